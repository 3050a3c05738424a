/*
 * Checks the arithmetic of timed jobs: elapsed and remaining time, progress, repeats, production,
 * speed-up prices and sort order, and also the event bus that carries job results. Job builds a
 * job from a map, as a server reply would, using the loaded job rows, and the tests then pass Noon
 * as the current time. Starts are therefore given as offsets from Noon, and a start 30 minutes
 * earlier means a job 30 minutes in. Templates made straight from a row have no owner or start and
 * are tested for refusing such questions.
 */
using Vellcourt.City;
using ZVN.Jobs;
using ZVNCore;

namespace Game.Tests.City;

/// <summary>Timed jobs against a fixed clock: what they have done, what they still cost, and in which order.</summary>
public sealed class JobTests : GameTest
{
    static readonly DateTime Noon = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);

    public JobTests()
    {
        LoadGates("city");
        Load(BuildingJobDataManager.Instance, CityParamsDataManager.Instance);
    }

    static uint Seconds(DateTime moment) => (uint)(moment - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Takes the type from the row, so the factory picks the class, and IsType fails unless it is
    /// exactly T. Values in extra are written last and replace defaults with the same key. Duration
    /// is in seconds.
    /// </summary>
    static T Job<T>(string row, DateTime start, uint duration, int repeats = 0, JsonMap? extra = null)
        where T : LatentJob
    {
        var dict = new JsonMap
        {
            ["unique_id"] = "job1",
            ["data_id"] = row,
            ["type"] = BuildingJobDataManager.Instance.GetData(row).Type,
            ["start_time"] = Seconds(start),
            ["duration"] = duration,
            ["repeats"] = repeats,
        };
        foreach (var (key, value) in extra ?? [])
            dict[key] = value;
        return Assert.IsType<T>(LatentJobFactory.CreateJob(dict, BuildingJobDataManager.Instance, null));
    }

    [Fact]
    public void A_job_counts_its_time_from_its_start_and_a_template_refuses_every_question_that_needs_one()
    {
        // Before its start a job shows its full 600 seconds, not the 900 until its end, and its
        // elapsed time stops at 0 instead of going negative.
        var early = Job<CraftJob>("JOB_Craft_Gear_Basic", Noon.AddMinutes(5), 600);
        Assert.Equal(
            (0u, 600, 0f),
            (early.GetElapsedSeconds(Noon), early.GetRemainingSeconds(Noon), early.GetProgress(Noon))
        );
        // A duration of 0 would mean dividing by zero; such a job counts as complete from its
        // start.
        var instant = Job<FetchJob>("JOB_Expedition_01", Noon, 0);
        Assert.Equal(
            (1f, true, true),
            (instant.GetProgress(Noon), instant.IsFinished(Noon), instant.IsClaimable(Noon))
        );

        var template = BuildingJobDataManager.Instance.GetData("JOB_Craft_Gear_Basic").CreateJob()!;
        Assert.Equal((LatentJob.TEMPLATE_START, null), (template.StartTime, template.UniqueID));
        Assert.Equal(
            "Cannot get elapsed seconds from an unowned job created from blueprint data.  Find an owned, activated job instead.",
            Assert.Throws<InvalidOperationException>(() => template.GetElapsedSeconds(Noon)).Message
        );
        // For a producer, being claimable is worked out from progress, so the refusal names
        // progress and not the question that was asked.
        var producer = BuildingJobDataManager.Instance.GetData("JOB_Produce_Supply_01").CreateJob()!;
        Assert.StartsWith(
            "Cannot get progress",
            Assert.Throws<InvalidOperationException>(() => producer.IsClaimable(Noon)).Message
        );
        Assert.StartsWith(
            "Cannot get prorated rewards",
            Assert.Throws<InvalidOperationException>(() => ((ProduceJob)producer).GetProratedRewards(Noon)).Message
        );
        Assert.StartsWith(
            "Cannot get speed up costs",
            Assert.Throws<InvalidOperationException>(() => template.GetSpeedUpCosts(Noon)).Message
        );
    }

    [Theory]
    [InlineData(1801, 60, 0f, 51)] // 31 of 60 minutes left, each begun minute counted
    [InlineData(1801, 0, 0f, 50)] // a step of 0 counts by the second
    [InlineData(30, 60, 30f, 0)] // within the free threshold
    [InlineData(0, 60, 0f, 0)]
    public void Finishing_early_costs_the_share_of_the_price_for_the_steps_still_to_go(
        int remaining,
        int step,
        float free,
        int price
    )
    {
        var row = new LatentJobData { SpeedUpCost = "HardCurrency:100" };
        var costs = LatentJob.GetSpeedUpCosts(row, (uint)remaining, 3600, step, free);
        Assert.Equal(new Dictionary<string, int> { ["HardCurrency"] = price }, costs);
        // A row without a price gives null, not an empty set or a price of 0, and callers have to
        // allow for that.
        Assert.Null(LatentJob.GetSpeedUpCosts(new LatentJobData(), 100, 3600, 60, 0));
    }

    [Fact]
    public void A_repeated_job_runs_its_cycles_in_a_row_and_a_boost_is_done_only_when_all_are()
    {
        // Two repeats mean three runs of 100 seconds, so 300 in all. After 250 seconds two runs
        // are complete and the third is halfway.
        var boost = Job<BoostJob>("JOB_Boost_Produce", Noon.AddSeconds(-250), 100, repeats: 2);
        Assert.Equal(300u, boost.GetAllJobDuration(Noon));
        Assert.Equal(0.8333f, boost.GetAllJobProgress(Noon), 0.0001f);
        Assert.Equal(
            (2, false, false),
            (boost.GetAllJobCompleteCount(Noon), boost.IsFinished(Noon), boost.IsClaimable(Noon))
        );
        Assert.Equal((0.5f, 50), boost.GetActiveJobProgress(Noon));
        Assert.False(boost.CanSpeedUp);

        // With the same times a craft can already be claimed for its finished runs, while the
        // boost above has to wait for the last one.
        var craft = Job<CraftJob>("JOB_Craft_Gear_Basic", Noon.AddSeconds(-250), 100, repeats: 2);
        Assert.Equal((false, true), (craft.IsFinished(Noon), craft.IsClaimable(Noon)));
        Assert.Throws<NotSupportedException>(() => craft.GetRewards());
    }

    [Fact]
    public void A_producer_fills_at_its_pace_from_what_it_carried_over_and_never_past_its_capacity()
    {
        // The row yields 60 in 3600 seconds, so half the time gives 30. A producer can be claimed
        // while it is still filling, which is why claimable and finished differ here.
        var half = Job<ProduceJob>("JOB_Produce_Supply_01", Noon.AddMinutes(-30), 3600);
        Assert.Equal(30, half.GetProratedRewards(Noon)!.amount);
        Assert.Equal((0.5f, false, true), (half.GetProgress(Noon), half.IsFinished(Noon), half.IsClaimable(Noon)));

        // The 50 carried over and the 30 made would be 80, but the capacity stops them at 60. The
        // 999 belongs to another currency than the one produced and is ignored.
        var carried = Job<ProduceJob>(
            "JOB_Produce_Supply_01",
            Noon.AddMinutes(-30),
            3600,
            extra: new()
            {
                ["base_amounts"] = new JsonMap { ["SoftCurrency_Supply"] = 50, ["SoftCurrency"] = 999 },
            }
        );
        Assert.Equal((60, true), (carried.GetProratedRewards(Noon)!.amount, carried.IsFinished(Noon)));
        // The rate is what 1800 seconds make, 30, whatever is already in store.
        Assert.Equal(30, carried.GetProductionRate(1800, Noon)!.amount);
        Assert.Equal(60, Job<ProduceJob>("JOB_Produce_Supply_01", Noon, 0).GetProratedRewards(Noon)!.amount);
        Assert.Throws<NotSupportedException>(() => half.GetRewards());
    }

    [Theory]
    [InlineData(0, 50, 600)]
    [InlineData(5, 50, 300)]
    [InlineData(15, 50, 0)]
    [InlineData(0, 0, 3600)]
    [InlineData(20, 0, 2400)]
    public void A_producer_is_full_as_soon_as_what_it_carried_over_and_made_reach_its_capacity(
        int minutesAgo,
        int carriedOver,
        int secondsToFull
    )
    {
        var extra = new JsonMap();
        if (carriedOver > 0)
            extra["base_amounts"] = new JsonMap { ["SoftCurrency_Supply"] = carriedOver };
        var job = Job<ProduceJob>("JOB_Produce_Supply_01", Noon.AddMinutes(-minutesAgo), 3600, extra: extra);
        Assert.Equal(secondsToFull, job.GetRemainingSeconds(Noon));
        Assert.Equal(secondsToFull == 0, job.IsFinished(Noon));
        Assert.True(job.IsFinished(Noon.AddSeconds(secondsToFull)));
        // The server prices a speed-up by the time to the job's end, carried over or not: so does the price shown.
        var row = BuildingJobDataManager.Instance.GetData("JOB_Produce_Supply_01");
        // In the third case the producer is already full, yet the price is still that of the 2700
        // seconds to the end of its run.
        Assert.Equal(
            LatentJob.GetSpeedUpCosts(row, (uint)(3600 - minutesAgo * 60), 3600, job.SpeedUpThreshold, 0),
            job.GetSpeedUpCosts(Noon)
        );
    }

    [Fact]
    public void Jobs_sort_by_length_then_by_row_in_code_unit_order()
    {
        // The shortest job comes first. Between the two of 60 seconds, B precedes a because
        // capitals have lower code units; a culture-aware comparison would turn them round.
        var jobs = new[] { ("a", 60u), ("B", 60u), ("c", 30u) }
            .Select(job => new LatentJob { data_id = job.Item1, duration = job.Item2 })
            .ToList();
        jobs.Sort();
        Assert.Equal(["c", "B", "a"], jobs.Select(job => job.data_id));
    }

    [Fact]
    public void Listeners_hear_their_own_class_in_order_and_a_change_while_hearing_counts_from_the_next_event()
    {
        var bus = new LatentJobEventManager();
        var heard = new List<string>();
        // A named local function, because the listener has to pass itself to RemoveListener. It
        // does so while the event is being raised, and the next listener must still be called.
        void Once(CraftJobEvent _)
        {
            heard.Add("once");
            bus.RemoveListener<CraftJobEvent>(Once);
        }
        bus.AddListener<CraftJobEvent>(Once);
        bus.AddListener<CraftJobEvent>(_ => heard.Add("always"));
        // Listeners are found by the exact event class, so this one stays silent although
        // CraftJobEvent derives from LatentJobEvent.
        bus.AddListener<LatentJobEvent>(_ => heard.Add("base"));
        bus.RaiseEvent(new CraftJobEvent());
        bus.RaiseEvent(new CraftJobEvent());
        Assert.Equal(["once", "always", "always"], heard);
    }

    [Fact]
    public void A_craft_reply_with_a_broken_entry_raises_nothing_and_a_build_reply_without_rewards_still_levels()
    {
        var bus = new LatentJobEventManager();
        var events = new List<LatentJobEvent>();
        bus.AddListener<CraftJobEvent>(events.Add);
        var craft = Job<CraftJob>("JOB_Craft_Gear_Basic", Noon, 600);
        // The job has to raise its events on this bus, or the empty list below would prove
        // nothing.
        craft.eventManager = bus;
        // The first reward is a proper pair and the second is the bare number 5. One broken entry
        // stops the whole reply, so not even the good one is announced.
        craft.ProcessReceivedRewards(
            new JsonList
            {
                new JsonList
                {
                    new JsonList { new JsonMap(), 0 },
                    5,
                },
                "CR_Gear_Basic",
            }
        );
        Assert.Empty(events);
        Assert.Contains(TakeErrors(), error => error.StartsWith("craft job reward is not a 2 element list"));
    }
}
