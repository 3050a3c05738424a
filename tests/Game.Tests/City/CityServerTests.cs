/*
 * Drives the city feature from the game's side with real server requests, then compares the wallet
 * held on the server with the job houses the client keeps. The constructor loads gates and tables,
 * spawns the player info and fetches slots and job houses, so each test starts with a loaded city.
 * Tests set up balances directly on the server, move the host clock by hand, send a request and
 * wait for its reply. Production, build times and early-finish prices all follow that clock, so
 * the expected amounts are exact.
 */
using Vellcourt.City;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Game.Tests.City;

/// <summary>The city through its own server calls: building, collecting, finishing early and calling jobs off.</summary>
public sealed class CityServerTests : OnlineTest
{
    /// <summary>
    /// xUnit builds a new instance for each fact, so this setup runs before every test. The two
    /// fetches come last because House and GetJobHouse read the client's city, which these replies
    /// fill.
    /// </summary>
    public CityServerTests()
    {
        LoadGates("city");
        LoadTables();
        Spawn<PlayerInfoScript>();
        Assert.True(Link.Await(City.Server.GetSlotter).Success);
        Assert.True(Link.Await(City.Server.GetJobHouses).Success);
    }

    static CityFeature City => CityFeature.Instance;

    /// <summary>
    /// The lookup is by kind, not by slot, and the null-forgiving mark hides a miss: ask for a
    /// building only once the client has it, as the workshop is after its construction succeeds.
    /// </summary>
    static SlottedJobHouse House(string dataID) => City.city.jobHouses.GetJobHouseByDataID(dataID)!;

    /// <summary>
    /// Reads the wallet on the server side, so a balance check does not depend on what the client
    /// believes it holds.
    /// </summary>
    int Stock(string id) => OnServer(player => player.Call.Get<Wallet>()[id]);

    void Grant(string id, int amount) => OnServer(player => player.Inventory.Grant(id, amount));

    /// <summary>
    /// Waits for the reply and reduces it to success or refusal, so a refused request shows up as
    /// false rather than as an exception.
    /// </summary>
    bool Send(Action<MessageCallback> request) => Link.Await(request).Success;

    [Fact]
    public void A_slot_emptied_on_the_server_alone_leaves_the_map_as_it_was_and_logs_the_reply()
    {
        Assert.True(Send(done => City.Server.SlotterServer.EmptySlot("Slot_10_02", done)));
        ExpectErrors("TODO process response: {\"UniqueID\":\"city\"");
        Assert.Equal("BLD_Producer_Supply", City.city.GetJobHouse("Slot_10_02")?.DataID);
    }

    [Fact]
    public void A_new_city_has_its_arena_and_a_depot_that_fills_by_the_hour_and_pays_once_for_what_it_made()
    {
        Assert.Equal("city", City.city.UniqueID);
        Assert.Equal("BLD_HQ", City.city.GetJobHouse("Slot_10_01")!.DataID);
        var depot = House("BLD_Producer_Supply");
        var produce = Assert.IsType<ProduceJob>(depot.GetCurrentJob());
        var supplies = Stock("SoftCurrency_Supply");

        Host.Clock.Advance(TimeSpan.FromMinutes(30));
        // The level 1 depot makes one supply a minute, so 30 minutes give 30.
        Assert.Equal(30, produce.GetProratedRewards()!.amount);
        Assert.True(Send(done => City.Server.ClaimAllJobs(done)));
        Assert.Equal(supplies + 30, Stock("SoftCurrency_Supply"));
        // The client's own count must match the server's wallet after the claim.
        Assert.Equal(supplies + 30, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency_Supply"));

        // The depot starts again empty: a second claim at once finds nothing to pay.
        var again = depot.GetCurrentJob()!;
        Assert.NotSame(produce, again);
        Assert.False(Send(done => City.Server.ClaimJob(depot.UniqueID!, again.unique_id!, done)));
        Assert.Equal(supplies + 30, Stock("SoftCurrency_Supply"));
    }

    [Fact]
    public void An_instant_upgrade_charges_its_price_and_the_depot_keeps_what_it_had_made()
    {
        var depot = House("BLD_Producer_Supply");
        Grant("SoftCurrency", 1000);
        Grant("HardCurrency", 100);
        // Balances are read after the grants, so the price check holds whatever the player started
        // with.
        var (coins, cash) = (Stock("SoftCurrency"), Stock("HardCurrency"));
        Host.Clock.Advance(TimeSpan.FromMinutes(20));
        var states = new List<(eJobHouseState, eJobHouseState)>();
        // Subscribed before the request so that no change is missed; the list must end up with
        // exactly one entry, upgrading to idle.
        City.EventManager.JobHouseUpdatedEventHandler += (_, args) => states.Add((args.CurrentState, args.NewState));

        Assert.True(Send(done => City.Server.UpgradeJobHouse(depot.UniqueID!, true, done)));
        Assert.Equal(2, depot.Level);
        Assert.Equal((coins - 250, cash - 5), (Stock("SoftCurrency"), Stock("HardCurrency")));
        Assert.Equal([(eJobHouseState.JOBHOUSESTATE_UPGRADING, eJobHouseState.JOBHOUSESTATE_IDLE)], states);
        var produce = Assert.IsType<ProduceJob>(depot.GetCurrentJob());
        // Twenty minutes at one a minute were unclaimed before the upgrade, and the level 2 job
        // that replaces the old one must still show those 20.
        Assert.Equal(("JOB_Produce_Supply_02", 20), (produce.data_id, produce.GetProratedRewards()!.amount));
    }

    [Fact]
    public void An_upgrade_on_the_clock_keeps_what_the_depot_made_before_and_while_it_ran()
    {
        var depot = House("BLD_Producer_Supply");
        Grant("SoftCurrency", 1000);
        Host.Clock.Advance(TimeSpan.FromHours(1));
        // Claiming empties the depot, so the final count covers only the two minutes before the
        // upgrade and the time it runs.
        Assert.True(Send(done => City.Server.ClaimAllJobs(done)));
        Host.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(Send(done => City.Server.UpgradeJobHouse(depot.UniqueID!, false, done)));
        var build = Assert.IsType<BuildJob>(depot.Jobs.OfType<BuildJob>().Single());
        // One second past the remaining time makes sure the build has ended before it is claimed.
        Host.Clock.Advance(TimeSpan.FromSeconds(build.GetRemainingSeconds() + 1));
        // An upgrade on the clock is completed by claiming its build job; the instant one needs no
        // such second request.
        Assert.True(Send(done => City.Server.ClaimJob(depot.UniqueID!, build.unique_id!, done)));
        Assert.Equal(2, depot.Level);
        var produce = Assert.IsType<ProduceJob>(depot.GetCurrentJob());
        // Two supplies come from the two minutes before the upgrade and the other five from the
        // time it was running.
        Assert.Equal(("JOB_Produce_Supply_02", 7), (produce.data_id, produce.GetProratedRewards()!.amount));
    }

    [Fact]
    public void What_cannot_be_done_is_refused_and_charges_nothing()
    {
        var depot = House("BLD_Producer_Supply");
        var coins = Stock("SoftCurrency");
        // Upgrading without the coins, building on a taken lot, on a lot not yet opened, and a kind that is locked.
        OnServer(player => player.Inventory.Charge("SoftCurrency", coins));
        Assert.False(Send(done => City.Server.UpgradeJobHouse(depot.UniqueID!, false, done)));
        // The purse was just emptied, so this leaves exactly 5000, and the final check can compare
        // with that figure. It also rules out lack of coins as the reason for the refusals that
        // follow.
        Grant("SoftCurrency", 5000);
        Assert.False(
            Send(done => City.Server.ConstructJobHouse("city", "Slot_10_02", "BLD_Crafter_Gear", false, done))
        );
        Assert.False(
            Send(done => City.Server.ConstructJobHouse("city", "Slot_20_01", "BLD_Crafter_Gear", false, done))
        );
        Assert.False(
            Send(done => City.Server.ConstructJobHouse("city", "Slot_10_03", "BLD_Crafter_Staff", false, done))
        );
        // Kit that the player does not own cannot staff a building.
        Assert.False(Send(done => City.Server.EquipWeapon(depot.UniqueID!, "not-mine", 0, done)));
        Assert.Equal(5000, Stock("SoftCurrency"));
        Assert.Equal(1, depot.Level);
    }

    [Fact]
    public void A_build_runs_on_the_clock_can_be_finished_early_for_cash_and_a_craft_called_off_gives_its_price_back()
    {
        Grant("SoftCurrency", 5000);
        Grant("SoftCurrency_Supply", 500);
        Grant("HardCurrency", 100);
        Assert.True(Send(done => City.Server.ConstructJobHouse("city", "Slot_10_03", "BLD_Crafter_Gear", false, done)));
        var workshop = House("BLD_Crafter_Gear");
        var build = Assert.IsType<BuildJob>(workshop.GetCurrentJob());
        // A new building stays at level 0 until its build job is done.
        Assert.Equal((0, 120), (workshop.Level, build.GetRemainingSeconds()));

        // Half-way through: one of two minutes is left, so finishing costs half the price.
        Host.Clock.Advance(TimeSpan.FromMinutes(1));
        var cash = Stock("HardCurrency");
        Assert.Equal(new Dictionary<string, int> { ["HardCurrency"] = 2 }, build.GetSpeedUpCosts());
        Assert.True(Send(done => City.Server.SpeedUpJob(workshop.UniqueID!, build.unique_id!, done)));
        Assert.Equal((1, cash - 2), (workshop.Level, Stock("HardCurrency")));
        Assert.False(workshop.HasBuildJob());
        // The finished job is gone, so the same id is refused the second time.
        Assert.False(Send(done => City.Server.SpeedUpJob(workshop.UniqueID!, build.unique_id!, done)));

        var (coins, supplies) = (Stock("SoftCurrency"), Stock("SoftCurrency_Supply"));
        Assert.True(Send(done => City.Server.StartJob(workshop.UniqueID!, "JOB_Craft_Gear_Basic", null, false, done)));
        Assert.Equal((coins - 150, supplies - 20), (Stock("SoftCurrency"), Stock("SoftCurrency_Supply")));
        var craft = workshop.GetCurrentJob()!;
        // No time has passed since the craft began, so it cannot be claimed yet, though it can
        // still be cancelled for a full refund of 150 coins and 20 supplies.
        Assert.False(Send(done => City.Server.ClaimJob(workshop.UniqueID!, craft.unique_id!, done)));
        Assert.True(Send(done => City.Server.CancelJob(workshop.UniqueID!, craft.unique_id!, done)));
        Assert.Equal((coins, supplies), (Stock("SoftCurrency"), Stock("SoftCurrency_Supply")));
        Assert.Null(workshop.GetCurrentJob());
    }

    [Fact]
    public void A_clock_set_back_pays_nothing()
    {
        var depot = House("BLD_Producer_Supply");
        // Puts the clock ten minutes before the time at which the depot's job was set up, so its
        // elapsed time is negative.
        Host.Clock.Advance(TimeSpan.FromMinutes(-10));
        var supplies = Stock("SoftCurrency_Supply");
        Assert.False(Send(done => City.Server.ClaimJob(depot.UniqueID!, depot.GetCurrentJob()!.unique_id!, done)));
        Assert.Equal(supplies, Stock("SoftCurrency_Supply"));
    }

    [Fact]
    public void A_collection_whose_answers_were_lost_is_paid_once()
    {
        var depot = House("BLD_Producer_Supply");
        var supplies = Stock("SoftCurrency_Supply");
        Host.Clock.Advance(TimeSpan.FromHours(1));

        // The server pays the full depot, but its answers are lost: the game asks again and gets the same answer.
        Server.Faults.Inject(new Fault(FaultKind.Drop, AfterCommit: true), count: 2);
        Assert.True(Send(done => City.Server.ClaimJob(depot.UniqueID!, depot.GetCurrentJob()!.unique_id!, done)));
        Assert.Equal(supplies + 60, Stock("SoftCurrency_Supply"));
        Assert.Equal(0, Assert.IsType<ProduceJob>(depot.GetCurrentJob()).GetProratedRewards()!.amount);
        // With nothing made, claiming everything still succeeds but pays nothing, unlike a claim
        // on a single empty job, which is refused.
        Assert.True(Send(done => City.Server.ClaimAllJobs(done)));
        Assert.Equal(supplies + 60, Stock("SoftCurrency_Supply"));
        // The dropped answers make the client log these errors, so they are declared as expected
        // here.
        ExpectErrors("FAILED!!", "Network Request ERROR!!", "Writing out error");
    }
}
