/*
 * Checks the city's collect, build menu and new building popups against the server, from opening
 * them to the change they leave in the player's wallet and city. The constructor loads the slots
 * and job houses, and Open raises a popup and returns it once it is on top. Tests that spend first
 * grant currency on the server and then fetch the balances, because the client checks prices
 * against its own copy. Time passes in two ways: Host.Clock.Advance moves the clock that jobs
 * count by, and Host.Run lets the screens work.
 */
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.City;

/// <summary>Home's two city popups against the real server: the producer's instant upgrade and the collection.</summary>
public sealed class CityPopupTests : OnlineTest
{
    public CityPopupTests()
    {
        LoadGates("city");
        OpenScreenStack();
        Assert.True(Link.Await(City.Server.GetSlotter).Success);
        Assert.True(Link.Await(City.Server.GetJobHouses).Success);
    }

    static CityFeature City => CityFeature.Instance;

    /// <summary>
    /// Looked up afresh at each use, so a level read after an upgrade comes from the record the
    /// city holds then.
    /// </summary>
    static SlottedJobHouse Depot => City.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")!;

    /// <summary>
    /// Reads the wallet on the server's side, so a collection is proved there and not just in the
    /// client's copy.
    /// </summary>
    int Supplies() => OnServer(player => player.Inventory.Wallet["SoftCurrency_Supply"]);

    /// <summary>
    /// The exact type is asserted after settling, so a popup that failed to open, or one covered by
    /// another, fails here and not later.
    /// </summary>
    T Open<T>(Action raise)
        where T : UIScreen
    {
        raise();
        Host.Settle();
        return Assert.IsType<T>(UIManager.Instance.TopScreen());
    }

    [Fact]
    public void The_collect_popup_shows_what_is_ready_collects_it_once_and_then_has_nothing_to_collect()
    {
        // The depot makes 60 an hour and holds 60, so half an hour gives 30, shown as 50%.
        Host.Clock.Advance(TimeSpan.FromMinutes(30));
        var popup = Open<CityCollectPopup>(CityCollectPopup.RaiseCityCollectPopup);
        var tile = Assert.Single(popup.itemCollection);
        Assert.Equal(30, tile.rewardEntry!.Amount);
        Assert.False(popup.emptyMessage.IsActive);
        Assert.Equal("50%", popup.val_Percent.Text);

        var supplies = Supplies();
        popup.OnClickClaim();
        Host.Settle();
        Host.Run(2);
        Assert.Equal(supplies + 30, Supplies());
        // The client's own balance must follow the server's, not only the server's rise.
        Assert.Equal(supplies + 30, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency_Supply"));
        Assert.False(tile.Exists());
        Assert.NotEqual(popup, UIManager.Instance.TopScreen());

        var again = Open<CityCollectPopup>(CityCollectPopup.RaiseCityCollectPopup);
        Assert.True(again.emptyMessage.IsActive);
        Assert.Empty(again.itemCollection);
        // Claiming with nothing ready must leave the server's balance as it was.
        again.OnClickClaim();
        Host.Settle();
        Assert.Equal(supplies + 30, Supplies());
    }

    /// <summary>
    /// The popup left open as the depot fills reads full with what it holds then: it went on showing the totals of its
    /// last refresh, up to five seconds old, for good once nothing counted down any more.
    /// </summary>
    [Fact]
    public void The_collect_popup_open_as_the_depot_fills_shows_it_full()
    {
        // One second short of the hour, 59.98 supplies count as 59 whole ones. The percentage
        // comes from those, 59 of 60 being 98%, and not from the time, which would read 99%.
        Host.Clock.Advance(TimeSpan.FromSeconds(3599));
        var popup = Open<CityCollectPopup>(CityCollectPopup.RaiseCityCollectPopup);
        Assert.Equal(("98%", 59), (popup.val_Percent.Text, Assert.Single(popup.itemCollection).rewardEntry!.Amount));
        Assert.True(popup.val_Timer.SceneObject.IsActive);

        // Two more seconds carry the clock past the full hour. The popup gets just half a second
        // to notice, then shows 60, hides the timer and shows the description instead.
        Host.Clock.Advance(TimeSpan.FromSeconds(2));
        Host.Run(0.5f);
        Assert.Equal(
            ("100%", 60, false, true),
            (
                popup.val_Percent.Text,
                Assert.Single(popup.itemCollection).rewardEntry!.Amount,
                popup.val_Timer.SceneObject.IsActive,
                popup.val_Description.SceneObject.IsActive
            )
        );
    }

    [Fact]
    public void The_build_menu_raises_the_depot_at_once_and_shows_its_next_level_and_stops_at_the_arenas_cap()
    {
        OnServer(player => player.Inventory.Grant([new("SoftCurrency", 5000), new("HardCurrency", 100)]));
        // The grant above changed only the server's wallet. This brings the new balances to the
        // client before the popup reads them.
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetAllCurrency).Success);
        var popup = Open<CityBuildMenuPopup>(CityBuildMenuPopup.RaiseBuildMenuPopup);
        Assert.Equal(("Level 1", "Level 2"), (popup.val_CurrentLevel.Text, popup.val_NextLevel.Text));
        var display = Assert.Single(popup.rewardDisplays);
        // The rates per hour at the present level and at the next.
        Assert.Equal((60f, 90f), (display.currentCurrencyRate, display.nextCurrencyRate));

        popup.PerformBuildingUpgrade();
        Host.Settle();
        Host.Run(3);
        Assert.Equal(2, Depot.Level);
        // The popup stays open after the upgrade and fills itself again for the following level.
        Assert.Equal("Level 3", popup.val_NextLevel.Text);
        Assert.False(popup.val_Requirement.SceneObject.IsActive);
        Assert.True(popup.upgradeButton.parentButton.Interactable);

        popup.PerformBuildingUpgrade();
        Host.Settle();
        Host.Run(3);
        // At level 3 the arena's first level allows no more: the button stays, greyed, with what it waits for beside
        // it, and the upgrade is not sent.
        Assert.Equal(3, Depot.Level);
        Assert.True(popup.val_Requirement.SceneObject.IsActive);
        Assert.EndsWith("Needs Arena at level 2.", popup.val_Requirement.Text);
        Assert.False(popup.upgradeButton.parentButton.Interactable);
        // Called directly, past the greyed button, to show that the method itself also refuses at
        // the cap.
        popup.PerformBuildingUpgrade();
        Host.Settle();
        Assert.Equal(3, Depot.Level);
    }

    [Fact]
    public void The_build_menu_s_upgrade_shows_every_currency_that_the_server_takes_for_it()
    {
        string[] currencies = ["SoftCurrency", "HardCurrency"];
        OnServer(player => player.Inventory.Grant([new("SoftCurrency", 5000), new("HardCurrency", 100)]));
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetAllCurrency).Success);
        var popup = Open<CityBuildMenuPopup>(CityBuildMenuPopup.RaiseBuildMenuPopup);
        // The ids are sorted here and below, so the order in which the button shows its currencies
        // does not matter.
        var shown = popup.upgradeButton.TryGetCurrencyData().Select(currency => currency.ID).Order().ToArray();
        var before = currencies.Select(id => OnServer(player => player.Inventory.Wallet[id])).ToArray();

        popup.PerformBuildingUpgrade();
        Host.Settle();
        Host.Run(3);
        Assert.Equal(2, Depot.Level);
        // A currency counts as taken when its balance on the server is lower than the one stored
        // at the same place in before.
        var taken = currencies
            .Where((id, index) => OnServer(player => player.Inventory.Wallet[id]) < before[index])
            .Order()
            .ToArray();
        Assert.Equal(taken, shown);
    }

    [Fact]
    public void A_tile_builds_what_may_stand_in_its_slot_and_a_locked_one_says_what_it_waits_for()
    {
        OnServer(player => player.Inventory.Grant([new("SoftCurrency", 5000), new("HardCurrency", 100)]));
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetAllCurrency).Success);
        var popup = Open<CityBuildMenuPopup>(CityBuildMenuPopup.RaiseBuildMenuPopup);
        var houses = City.city.jobHouses;
        // Passing no house makes a tile for a new building at level 1. The tile made below passes
        // the depot and so offers an upgrade.
        CityBuildMenuTile Tile(string id) =>
            popup.CreateTile(
                null,
                BuildingDataManager.Instance.GetData(id, 1)!,
                houses.GetBuildAvailabilityForJobHouse(id),
                houses.GetBuildCosts(id),
                "Slot_10_03",
                autoShowTooltip: false
            )!;
        var upgrade = popup.CreateTile(
            Depot,
            (BuildingData)Depot.GetData()!,
            houses.GetUpgradeAvailability(Depot.UniqueID!, true)!,
            Depot.GetUpgradeCosts(),
            "Slot_10_02",
            autoShowTooltip: false
        )!;
        var locked = Tile("BLD_Crafter_Staff");
        var workshop = Tile("BLD_Crafter_Gear");
        Host.Settle();

        Assert.True(upgrade.button.SceneObject.IsActive);
        Assert.Equal(("Upgrade", true), (upgrade.button.val_ButtonName.Text, upgrade.levelArea.IsActive));
        Assert.False(locked.button.SceneObject.IsActive);
        Assert.True(locked.lockedArea.IsActive);
        Assert.Equal("Needs Arena at level 2.", locked.val_Condition.Text);
        Assert.Equal("Build", workshop.button.val_ButtonName.Text);

        // The tap is made by calling the handler, though the locked tile hides its button, and
        // must still leave the lot empty.
        locked.OnClickUpgrade();
        Host.Settle();
        Assert.Null(City.city.GetJobHouse("Slot_10_03"));
        workshop.OnClickUpgrade();
        Host.Settle();
        // This menu builds at once: the workshop stands at level 1 with no wait, and the popup has
        // closed itself.
        Assert.Equal(
            ("BLD_Crafter_Gear", 1),
            (City.city.GetJobHouse("Slot_10_03")?.DataID, City.city.GetJobHouse("Slot_10_03")?.Level)
        );
        Assert.Null(UIManager.Instance.TryGetScreen<CityBuildMenuPopup>());
    }

    [Fact]
    public void An_empty_lot_offers_what_may_stand_there_first_and_builds_the_tapped_one_on_the_clock()
    {
        OnServer(player => player.Inventory.Grant("SoftCurrency", 5000));
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetAllCurrency).Success);
        // The second argument names the building to point out, whose tile is the highlighted one.
        var panel = Open<NewBuildingPanel>(() => NewBuildingPanel.Push("Slot_10_03", "BLD_Crafter_Gear"));
        // What can be built comes first, then the depot, which has reached its number for now, and
        // last the one still locked.
        Assert.Equal(
            ["BLD_Crafter_Gear", "BLD_Producer_Supply", "BLD_Crafter_Staff"],
            panel.tiles.Select(tile => tile.GetBuildingId())
        );
        var (workshop, depot, store) = (panel.tiles[0], panel.tiles[1], panel.tiles[2]);
        Assert.True(workshop.highlight.IsActive);
        Assert.Equal((true, false), (depot.maxArea.IsActive, depot.lockedArea.IsActive));
        Assert.Equal("Needs Arena at level 2.", depot.val_Max!.Text);
        Assert.Equal("Needs Arena at level 2.", store.val_Unlock!.Text);
        // Both reasons for not building are written in the same colour, whichever area of the tile
        // holds them.
        Assert.Equal(store.val_Unlock.Color, depot.val_Max.Color);
        Assert.Equal("2m", workshop.val_BuildTime.Text);
        Assert.Same(store.SceneObject, panel.FocusAndGetBuildingTileObject("BLD_Crafter_Staff"));
        // The HQ is not on offer for this lot, so there is no tile to focus on.
        Assert.Null(panel.FocusAndGetBuildingTileObject("BLD_HQ"));

        store.OnClickBuildingTile();
        Host.Settle();
        Assert.Null(City.city.GetJobHouse("Slot_10_03"));
        workshop.OnClickBuildingTile();
        Host.Settle();
        var built = City.city.GetJobHouse("Slot_10_03")!;
        // Built on the clock, the workshop takes the lot at level 0 with its build job running. It
        // has no first level until that job is done.
        Assert.Equal((0, true), (built.Level, built.HasBuildJob()));
        Assert.Null(UIManager.Instance.TryGetScreen<NewBuildingPanel>());
    }
}
