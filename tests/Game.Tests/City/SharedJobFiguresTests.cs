/*
 * Compares the client's job figures with the server's for each job row, at several moments and
 * with boosts switched on in the second half. Disagreements builds the same job on both sides,
 * reads progress, time left, completion, price and production from each, and returns a line of
 * text for each mismatch. The test moves the host clock between calls and gathers these lines,
 * failing at the end so that one run shows many differences. Both sides have to get the same
 * start, duration, repeats and house ID, or the comparison says nothing about the arithmetic.
 */
using Vellcourt.City;
using Vellcourt.Players;
using Vellcourt.Server.City;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Game.Tests.City;

/// <summary>
/// What the client shows of a job and what the server pays for it are worked out on each side: over every job of the
/// content, at moments through its run, with and without boosts running, the two must agree on progress, time left,
/// whether it is done, its speed-up price and what a producer holds.
/// </summary>
public sealed class SharedJobFiguresTests : OnlineTest
{
    /// <summary>
    /// Shared by the client's house, the server's job and the target of the staff boosts; if they
    /// differed, those boosts would reach one side or neither.
    /// </summary>
    const string House = "house1";

    public SharedJobFiguresTests()
    {
        LoadGates("city");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// Finds the building that this job builds. Other jobs, such as crafting or producing, build
    /// nothing and are placed in the supply depot.
    /// </summary>
    static string HouseOf(LatentJobData row) =>
        BuildingDataManager.Instance.GetDatabase().FirstOrDefault(building => building.BuildJobID == row.ID)?.JobHouseID
        ?? "BLD_Producer_Supply";

    /// <summary>
    /// The start is in Unix seconds and stays the same over several calls while the clock moves on,
    /// so the jobs appear further along each time. Houses and jobs are made anew for each row, so
    /// nothing carries over from an earlier one.
    /// </summary>
    List<string> Disagreements(long start)
    {
        List<string> found = [];
        var houses = new SlottedJobHouseList
        {
            jobHouseDataManager = BuildingDataManager.Instance,
            latentJobDataManager = BuildingJobDataManager.Instance,
        };
        foreach (var row in BuildingJobDataManager.Instance.GetDatabase())
        {
            var dataID = HouseOf(row);
            var house = houses.CreateJobHouse();
            house.Populate(
                new JsonMap
                {
                    ["UniqueID"] = House,
                    ["BaseDataID"] = dataID,
                    ["Level"] = 1,
                }
            );
            // Craft and boost jobs get one repeat if their row allows any, so that the sums over
            // several runs are tested too; with a RepeatMax of 0 they run once.
            var job = house.CreateJob(
                new JsonMap
                {
                    ["unique_id"] = "j",
                    ["data_id"] = row.ID,
                    ["type"] = row.Type,
                    ["start_time"] = start,
                    ["duration"] = row.Duration,
                    ["repeats"] = row.Type is "Craft" or "Boost" ? Math.Min(1, row.RepeatMax) : 0,
                },
                addToJobs: true
            )!;
            // The price depends on the step size and the free limit, so the job gets both from the
            // city parameters before any price is asked for.
            job.SpeedUpThreshold = CityParamsDataManager.Instance.SpeedUpThreshold;
            job.SpeedUpFreeThreshold = CityParamsDataManager.Instance.SpeedUpFreeThreshold;
            // Repeats are read back from the client's job, so both sides count the same number of
            // runs.
            var serverJob = new CityClock.Job(
                "j",
                House,
                row.ID,
                row.Type,
                start,
                row.Duration,
                job is RepeatableLatentJob repeatable ? repeatable.repeats : 0,
                null,
                null
            );
            var server = OnServer(player =>
            {
                var clock = new CityClock(player, new CityRules(player.Call.Server.Tables));
                return (
                    Progress: clock.Progress(serverJob, dataID),
                    Remaining: clock.Remaining(serverJob, dataID),
                    Finished: clock.IsFinished(serverJob, dataID),
                    Price: string.Join(
                        ",",
                        clock.SpeedUpPrice(serverJob, dataID).Select(cost => $"{cost.Id}:{cost.Amount}")
                    ),
                    Produced: row.Type == ProduceJob.TYPE ? clock.Produced(serverJob).Amount : 0
                );
            });
            // A repeatable job is measured over all of its runs, to match the server's figures.
            // The time left takes the sum over the queue just when there is at least one repeat.
            var progress = job is RepeatableLatentJob all ? all.GetAllJobProgress() : job.GetProgress();
            var remaining = job is RepeatableLatentJob { repeats: >= 1 } queued
                ? queued.GetAllJobRemainingSeconds()
                : job.GetRemainingSeconds();
            // A null price becomes empty text, equal to what the server's empty list gives, and
            // jobs that produce nothing show 0 on both sides.
            var client = (
                Progress: progress,
                Remaining: remaining,
                Finished: job.IsFinished(),
                Price: string.Join(",", (job.GetSpeedUpCosts() ?? []).Select(cost => $"{cost.Key}:{cost.Value}")),
                Produced: job is ProduceJob produce ? produce.GetProratedRewards()!.amount : 0
            );
            // Tuples compare item by item and exactly: a float that differs in its last bit, or
            // costs listed in another order, counts as a disagreement.
            if (client != server)
                found.Add($"{row.ID} at {VQUtils.ServerTimeUtc:HH:mm:ss}: {client} / {server}");
        }
        return found;
    }

    [Fact]
    public void Every_job_of_the_content_counts_the_same_on_both_sides_through_its_run_and_under_boosts()
    {
        List<string> disagreements = [];
        var start = (long)(VQUtils.ServerTimeUtc - DateTime.UnixEpoch).TotalSeconds;
        // These are steps, not moments: the jobs are seen 0, 7, 38, 97 and 222 minutes after their
        // start.
        foreach (var minutes in new[] { 0, 7, 31, 59, 125 })
        {
            if (minutes > 0)
                Host.Clock.Advance(TimeSpan.FromMinutes(minutes));
            disagreements.AddRange(Disagreements(start));
        }

        // Boosts that run for part of the jobs' time: building twice as fast, supplies half as fast again, staff.
        var now = (long)(VQUtils.ServerTimeUtc - DateTime.UnixEpoch).TotalSeconds;
        OnServer(player =>
        {
            foreach (
                var (uid, boost, begins, seconds, target) in new (string, string, long, int, string?)[]
                {
                    ("b1", "Boost_City_Build", now + 30, 900, null),
                    ("b2", "Boost_City_Produce", now - 600, 1800, null),
                    ("b3", "Boost_City_Staff_Craft", now + 60, -1, House),
                    ("b4", "Boost_City_Staff_Produce", now, -1, House),
                }
            )
                player.Db.Execute(
                    $"INSERT INTO calendar_events (unique_id, player_id, event_id, type, start, duration, target_id) VALUES ({uid}, {player.Id}, {boost}, 'boost', {begins}, {seconds}, {target})"
                );
        });
        // The rows went straight into the server's database, so the client knows of them once it
        // has fetched the calendar. The count makes sure that all four arrived; otherwise the
        // client would be reckoning without boosts.
        Assert.True(Link.Await(PlayerEventCalendarFeature.Instance.Server.GetEventCalendar).Success);
        Assert.Equal(4, PlayerEventCalendarFeature.Instance.calendar.GetEventCount());
        // The jobs now start two minutes back, inside the produce boost but before the build
        // boost, and are seen 2, 5, 25 and 70 minutes into their run.
        start = now - 120;
        foreach (var minutes in new[] { 0, 3, 20, 45 })
        {
            if (minutes > 0)
                Host.Clock.Advance(TimeSpan.FromMinutes(minutes));
            disagreements.AddRange(Disagreements(start));
        }
        // The message shows the first 12 mismatches, enough to see a pattern without flooding the
        // output.
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements.Take(12)));
    }
}
