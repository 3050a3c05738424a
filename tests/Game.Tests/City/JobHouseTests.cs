/*
 * Checks which buildings a player may build or raise, how the offers are sorted, how job results
 * reach listeners and how a house takes new data from the server. The constructor loads the
 * building, job and city tables into their shared managers and then takes an empty house list from
 * a slotter tied to them. Tests put buildings into that list with House and ask the list for
 * verdicts, which depend on the level of BLD_HQ and on what already stands. xUnit makes a new
 * instance for each test, so no test sees another's houses.
 */
using Vellcourt.City;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Game.Tests.City;

/// <summary>The player's buildings weighed against the city's level rows: what may be built or raised, and what not.</summary>
public sealed class JobHouseTests : GameTest
{
    readonly SlottedJobHouseList houses;

    public JobHouseTests()
    {
        // The tables have to be in the managers before a house is populated, since houses find
        // their level rows there by data ID.
        LoadGates("city");
        Load(BuildingDataManager.Instance, BuildingJobDataManager.Instance, CityParamsDataManager.Instance);
        houses = new JobHouseSlotter
        {
            jobHouseDataManager = BuildingDataManager.Instance,
            latentJobDataManager = BuildingJobDataManager.Instance,
        }.jobHouses;
    }

    /// <summary>
    /// Fills a house from the same kind of map that a later update uses, so the tests go through
    /// the list's own path for new data. Without jobs it sends an empty job list, not a missing
    /// one.
    /// </summary>
    SlottedJobHouse House(string id, string dataID, int level, params JsonMap[] jobs) =>
        houses.PopulateJobHouse(
            new()
            {
                ["UniqueID"] = id,
                ["BaseDataID"] = dataID,
                ["Level"] = level,
                ["ActiveJobList"] = new JsonList(jobs),
            },
            isNew: true
        )!;

    [Fact]
    public void The_arena_caps_the_depot_and_names_the_level_that_raises_the_cap()
    {
        House("hq", "BLD_HQ", 1);
        var depot = House("depot", "BLD_Producer_Supply", 1);
        Assert.Equal(available, houses.GetUpgradeAvailability("depot", findUnlockRow: true)!.status);

        // At headquarters level 1 the depot may reach level 3. Setting the level directly puts it
        // at that cap without running an upgrade job.
        depot.Level = 3;
        var capped = houses.GetUpgradeAvailability("depot", findUnlockRow: true)!;
        Assert.Equal((levelLimitReached, "BLD_HQ_02"), (capped.status, capped.jobHouseToUnlock?.ID));
        // With no search for the unlocking row the same depot reports the final limit, so a caller
        // that wants to tell the two limits apart has to pass true.
        Assert.Equal(maxLevelLimitReached, houses.GetUpgradeAvailability("depot", findUnlockRow: false)!.status);

        // At level 5 no headquarters level helps any more, so even the search ends in the final
        // limit, and without logging an error.
        depot.Level = 5;
        Assert.Equal(maxLevelLimitReached, houses.GetUpgradeAvailability("depot", true)!.status);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void What_may_be_built_follows_the_arenas_unlocks_and_the_number_already_standing()
    {
        House("hq", "BLD_HQ", 1);
        House("depot", "BLD_Producer_Supply", 1);
        // ToDictionary throws on a repeated key, so this also checks that each building gets a
        // single verdict.
        var verdicts = houses
            .GetBuildAvailability("Production")
            .ToDictionary(verdict => verdict.jobHouseId, verdict => (verdict.status, verdict.jobHouseToUnlock?.ID));
        // Three cases at headquarters level 1: the one depot allowed already stands, the gear
        // crafter is unlocked and not yet built, and the staff crafter waits for BLD_HQ_02.
        Assert.Equal((numberLimitReached, "BLD_HQ_02"), verdicts["BLD_Producer_Supply"]);
        Assert.Equal((available, null), verdicts["BLD_Crafter_Gear"]);
        Assert.Equal((stillLocked, "BLD_HQ_02"), verdicts["BLD_Crafter_Staff"]);
        Assert.Equal(3, houses.GetJobHouseLevelCap("BLD_Producer_Supply"));
        // A building that isn't standing has the highest level -1, and one that isn't unlocked yet
        // has a number cap of 0.
        Assert.Equal(
            (-1, 1, 0),
            (
                houses.GetHighestLevel("BLD_Crafter_Gear"),
                houses.GetJobHouseNumberCap("BLD_Crafter_Gear"),
                houses.GetJobHouseNumberCap("BLD_Crafter_CharacterShards")
            )
        );
    }

    [Fact]
    public void Offers_sort_without_fail_though_their_order_skips_the_unlock_level_between_some_of_them()
    {
        // a < b by the unlock level, b < c by priority, and c < a by priority: no order fits all three.
        JobHouseData Unlock(int level) => new BuildingData { Level = level };
        var a = new JobHouseAvailability("a", 1) { status = stillLocked, jobHouseToUnlock = Unlock(2) };
        var b = new JobHouseAvailability("b", 3) { status = stillLocked, jobHouseToUnlock = Unlock(5) };
        var c = new JobHouseAvailability("c", 2) { status = numberLimitReached };
        var free = new JobHouseAvailability("free", 0) { status = available };
        // A comparison that runs in a circle can make a library sort throw or give any order. The
        // test therefore asks for no full order, just what has to hold: the available offer comes
        // first despite its priority of 0, nothing is lost, and a stays before b.
        var sorted = JobHouseAvailability.Sort([a, b, c, free]);
        Assert.Equal("free", sorted[0].jobHouseId);
        Assert.Equal(4, sorted.Count);
        Assert.True(sorted.IndexOf(a) < sorted.IndexOf(b));
    }

    [Fact]
    public void A_result_reaches_the_listeners_of_its_kind_and_a_value_that_is_no_number_reaches_none()
    {
        var bus = new JobHouseResultEventManager();
        var limits = new List<int>();
        // The first listener settles the value type of a result kind, here int. The second asks
        // for string and is refused with an error; if it had been taken, a -1 would show up in
        // limits.
        bus.AddListener("WeaponLimit", (JobHouseResultEventManager.ResultEventHandler<int>)limits.Add);
        bus.AddListener("WeaponLimit", (JobHouseResultEventManager.ResultEventHandler<string?>)(_ => limits.Add(-1)));
        Assert.Contains(TakeErrors(), error => error.Contains("already registered under a different delegate type"));
        // A number of another type is converted, so 12.5 arrives as 12. Text that is no number is
        // logged and dropped, and a kind without listeners passes quietly.
        bus.RaiseEvent("WeaponLimit", 12.5);
        bus.RaiseEvent("WeaponLimit", "many");
        bus.RaiseEvent("Nobody", 3);
        Assert.Equal([12], limits);
        Assert.Contains(TakeErrors(), error => error.StartsWith("job house result type 'WeaponLimit' was not int"));
    }

    [Fact]
    public void A_refill_replaces_the_jobs_and_keeps_the_reset_time_when_it_sends_none()
    {
        var depot = House(
            "depot",
            "BLD_Producer_Supply",
            1,
            new JsonMap
            {
                ["unique_id"] = "p1",
                ["data_id"] = "JOB_Produce_Supply_01",
                ["type"] = "Produce",
            }
        );
        // This map has no job list at all, and the house still ends up without p1: a refill drops
        // the old jobs instead of merging them.
        depot.Populate(
            new JsonMap
            {
                ["UniqueID"] = "depot",
                ["BaseDataID"] = "BLD_Producer_Supply",
                ["Level"] = 1,
                ["NextResetTime"] = 1_800_000_000_000,
            }
        );
        var reset = depot.NextResetTime;
        var old = depot.GetJob("p1");
        Assert.Null(old);
        // The unique ID is already in the list, so the standing house is updated in place: the
        // count stays 1 and the depot variable shows the new level. A reset time of 0 leaves the
        // earlier one as it was.
        houses.PopulateJobHouse(
            new()
            {
                ["UniqueID"] = "depot",
                ["BaseDataID"] = "BLD_Producer_Supply",
                ["Level"] = 2,
                ["NextResetTime"] = 0,
                ["ActiveJobList"] = new JsonList
                {
                    new JsonMap { ["unique_id"] = "x", ["type"] = "Nonsense" },
                },
            },
            isNew: false
        );
        Assert.Equal((2, reset, 1), (depot.Level, depot.NextResetTime, houses.Count));
        // An unknown job type still gives a job, of the plain base class, plus a logged error. The
        // exact type is compared because a derived job would pass a looser check.
        Assert.Equal(typeof(LatentJob), depot.GetCurrentJob()!.GetType());
        Assert.Contains("job type not registered: Nonsense", TakeErrors());
    }
}
