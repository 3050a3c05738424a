/*
 * Works the crafting, expedition, staff, upgrade and results screens through their own handlers
 * against the server, and checks both what they show and what the city holds afterwards. The
 * constructor loads the city, the kit and the characters and grants currency. House then reads a
 * building's current record, and Top settles the screens and returns the one on top. Jobs are
 * brought to their end by advancing Host.Clock, while Host.Run gives the screens frames in which
 * to notice. The second class checks the screens' sums without a server.
 */
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Game.Tests.City;

/// <summary>The screens of the city's buildings against the real server, driven by their own controls.</summary>
public sealed class CityScreensTests : OnlineTest
{
    /// <summary>
    /// The order matters: the city, kit and characters are loaded first, then the currency is
    /// granted on the server, and the balances are fetched last so that the client knows of the
    /// grant.
    /// </summary>
    public CityScreensTests()
    {
        LoadGates("city");
        OpenScreenStack();
        Assert.True(Link.Await(City.Server.GetSlotter).Success);
        Assert.True(Link.Await(City.Server.GetJobHouses).Success);
        Assert.True(Link.Await(WeaponFeature.Instance.ServerController.GetWeaponsOwned).Success);
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetWrestlers).Success);
        OnServer(player =>
            player.Inventory.Grant([
                new("SoftCurrency", 20000),
                new("HardCurrency", 500),
                new("SoftCurrency_Supply", 800),
            ])
        );
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetAllCurrency).Success);
    }

    static CityFeature City => CityFeature.Instance;

    /// <summary>
    /// Looks the building up anew on each call, so a test sees its present jobs and level. It gives
    /// null for a building that the city does not have.
    /// </summary>
    static SlottedJobHouse? House(string dataID) => City.city.jobHouses.GetJobHouseByDataID(dataID);

    /// <summary>
    /// Settles before looking, so screens still waiting to be pushed or closed are dealt with. The
    /// type must match exactly.
    /// </summary>
    T Top<T>()
        where T : UIScreen
    {
        Host.Settle();
        return Assert.IsType<T>(UIManager.Instance.TopScreen());
    }

    /// <summary>Builds a workshop at once on the free lot, as the build menu does.</summary>
    SlottedJobHouse BuildWorkshop()
    {
        // The true asks for the building at once, so the workshop is ready to craft without moving
        // the clock.
        Assert.True(
            Link.Await(done =>
                City.Server.ConstructJobHouse(City.city.UniqueID!, "Slot_10_03", "BLD_Crafter_Gear", true, done)
            ).Success
        );
        Host.Settle();
        return House("BLD_Crafter_Gear")!;
    }

    [Fact]
    public void The_hub_crafts_gear_queues_and_trims_runs_and_shows_what_was_made_once_collected()
    {
        var workshop = BuildWorkshop();
        CraftingHubScreen.Push("Slot_10_03", workshop.UniqueID!);
        var hub = Top<CraftingHubScreen>();
        Assert.Equal(
            ["JOB_Craft_Gear_Basic", "JOB_Craft_Gear_Sneakers", "JOB_Craft_Gear_Jersey"],
            hub.RecipeCellList.Select(cell => cell.data.RecipeID)
        );
        // The new workshop is at level 1, so only the first of the three recipes is open.
        Assert.Equal([1, 2, 3], hub.RecipeCellList.Select(cell => cell.data.unlockLevel));

        var basic = hub.RecipeCellList[0].data;
        UIManager.Instance.QueuePush(
            CraftingCraftPopup.PREFAB_NAME,
            new() { [CraftingCraftPopup.InfoCraftRecipeTileData] = basic }
        );
        var popup = Top<CraftingCraftPopup>();
        Assert.Equal(
            new Dictionary<string, int> { ["SoftCurrency"] = 150, ["SoftCurrency_Supply"] = 20 },
            popup.normalCosts
        );
        // If the buttons are hidden, the popup's own warning becomes the failure message.
        Assert.True(popup.buttonsBlock.IsActiveSelf, popup.val_Warning.Text);
        AssertClockBeside(popup.craftButton);
        Assert.Equal(["Craft"], AmberActions.Of(popup.SceneObject));
        popup.OnClickCraft();
        Host.Settle();
        // Gives the popup time to close and the job to reach the workshop.
        Host.Run(1);
        Assert.IsNotType<CraftingCraftPopup>(UIManager.Instance.TopScreen());
        var job = Assert.IsType<CraftJob>(workshop.GetCurrentJob());

        // The running recipe leads the list; a second run is queued and taken back again.
        hub.Refresh();
        Host.Settle();
        var tile = TileOf(hub, "JOB_Craft_Gear_Basic");
        Assert.True(tile.isInProgress);
        // A recipe the workshop's level has not reached stays locked, never grayed.
        Assert.Equal(
            (true, false),
            (TileOf(hub, "JOB_Craft_Gear_Sneakers").isLocked, TileOf(hub, "JOB_Craft_Gear_Sneakers").isBusy)
        );
        tile.OnClickAdd();
        Host.Settle();
        // repeats counts the runs still queued behind the one under way, so one tap on add makes
        // it 1.
        Assert.Equal(1, ((CraftJob)House("BLD_Crafter_Gear")!.GetCurrentJob()!).repeats);
        // The tile is looked up again, since the answer may have filled the list's cells anew.
        TileOf(hub, "JOB_Craft_Gear_Basic").OnClickSubtract();
        Host.Settle();
        // Taking the queued run back leaves the current job in place, with repeats at 0.
        Assert.Equal(0, ((CraftJob)House("BLD_Crafter_Gear")!.GetCurrentJob()!).repeats);

        // Collected once done: the results show what was made, and the job is gone.
        Host.Clock.Advance(TimeSpan.FromMinutes(11));
        hub.Refresh();
        Host.Settle();
        tile = TileOf(hub, "JOB_Craft_Gear_Basic");
        Assert.True(tile.isProgressComplete);
        // On a finished recipe a tap on the tile collects it.
        tile.OnClickTile();
        var results = Top<CraftingResultsPopup>();
        var reward = Assert.Single(results.rewardsList);
        Assert.StartsWith("Gear_", reward.GetItemID());
        // What was made shows its amount below it, one as well as several.
        var made = results.singleAttach.SceneObject.GetInChildren<ItemTileScript>()!;
        Assert.Equal($"x{reward.Amount}", made.numAmountText!.PlainText);
        Assert.True(made.numAmountText.SceneObject.IsActive);
        // Collecting removes the job from the building's record, so the workshop is free again.
        Assert.Null(House("BLD_Crafter_Gear")!.GetCurrentJob());
        Assert.NotNull(job.unique_id);
    }

    [Fact]
    public void The_hub_lists_its_recipes_under_its_title_and_a_row_of_tabs_only_once_it_holds_some()
    {
        var workshop = BuildWorkshop();
        CraftingHubScreen.Push("Slot_10_03", workshop.UniqueID!);
        var hub = Top<CraftingHubScreen>();
        // With no tabs the list must reach up to the top of the page that holds them, give or take
        // one unit.
        var page = ((LayoutRect)hub.tabGrid.Parent!).ScreenRect;
        var list = ((LayoutRect)hub.recipeScroller.Transform).ScreenRect;
        Assert.True(list.Top >= page.Top - 1, $"the recipes start at {list.Top}, under a blank band from {page.Top}");

        // Filled by hand, the row of tabs must show itself, as it stays hidden while it is empty.
        hub.PopulateTabs();
        Host.Settle();
        Assert.True(hub.tabGrid.SceneObject.IsActive);
        Assert.Contains(hub.tabGrid.SceneObject.SelfAndDescendants(), o => o.Get<CraftingHubTabButton>() is not null);
    }

    /// <summary>
    /// Finds a recipe's tile among the cells the scroller shows now. Single fails when the recipe
    /// is out of view or is shown twice.
    /// </summary>
    static CraftingRecipeTile TileOf(CraftingHubScreen hub, string recipe) =>
        hub
            .recipeScroller.GetActiveCells()
            .Select(cell => cell.SceneObject.GetInChildren<CraftingRecipeTile>())
            .OfType<CraftingRecipeTile>()
            .Single(tile => tile.data?.RecipeID == recipe);

    /// <summary>
    /// The player sends a team and stays on the club events: the tile counts the time left down, and once the team is
    /// back it offers the prizes, where it went on showing the time at sending and its cash finish.
    /// </summary>
    [Fact]
    public void An_expedition_under_way_counts_down_on_its_screen_and_offers_its_prizes_once_back()
    {
        Spawn<Vellcourt.Battle.BoostController>();
        var hq = House("BLD_HQ")!;
        ExpeditionsScreen.Push(hq.UniqueID!);
        var screen = Top<ExpeditionsScreen>();
        // Takes the first event whose requirement the player meets, as the others can't be sent.
        var chosen = screen.tileDatas.First(tile => tile.meetRequirement).jobData;
        ExpeditionsPlayerSelectScreen.Push(hq, chosen, true);
        var pick = Top<ExpeditionsPlayerSelectScreen>();
        pick.OnClickAutoAssign();
        pick.OnClickConfirm();
        // Confirming closes the picking screen and returns to the same list, not to a new one.
        Assert.Same(screen, Top<ExpeditionsScreen>());
        var tile = screen
            .Scroller.ActiveCells.Select(cell => cell.SceneObject.GetInChildren<ExpeditionsTile>())
            .OfType<ExpeditionsTile>()
            .Single(shown => shown.data?.ID == chosen.ID);
        Assert.Equal(ExpeditionsTile.ExpeditionTileState.InProgress, tile.tileState);
        // The other events' Send, finishing this one for cash and new events for cash are equal choices: none amber.
        Assert.True(tile.Instant_ButtonArt.SceneObject.IsActive && screen.NewExpedition_ButtonArt.SceneObject.IsActive);
        Assert.Contains(
            screen.Scroller.ActiveCells.Select(cell => cell.SceneObject.GetInChildren<ExpeditionsTile>()),
            other => other?.mainButton.IsActive == true
        );
        Assert.Empty(AmberActions.Of(screen.SceneObject));
        var atSending = tile.val_Timer.Text;

        // Half the time is put on the clock, and then only frames are run. Nothing fills the
        // screen again, so the tile has to count down by itself.
        Host.Clock.Advance(TimeSpan.FromSeconds(chosen.Duration / 2));
        Host.Run(1.5f);
        // The time left is worked out from the job and put in the screen's own format, then
        // compared with what the tile shows.
        var left = House("BLD_HQ")!.Jobs.Single(job => job.data_id == chosen.ID).GetRemainingSeconds(CityScreens.Now);
        Assert.NotEqual(atSending, tile.val_Timer.Text);
        Assert.Equal(CityScreens.Seconds(left), tile.val_Timer.Text);

        // The two seconds beyond the second half carry the clock clearly past the end of the job.
        Host.Clock.Advance(TimeSpan.FromSeconds(chosen.Duration / 2 + 2));
        Host.Run(1.5f);
        Assert.Equal(ExpeditionsTile.ExpeditionTileState.Completed, tile.tileState);
        Assert.True(tile.Claim_ButtonArt.SceneObject.IsActive, "the tile offers its prizes");
        Assert.False(tile.Instant_ButtonArt.SceneObject.IsActive, "the tile still offers to finish it for cash");
        // Collecting the team's prizes is the page's one next step, in amber.
        Assert.Equal(["Claim"], AmberActions.Of(screen.SceneObject));
    }

    [Fact]
    public void An_expedition_goes_with_the_picked_team_and_its_results_show_once_and_no_listener_is_left_behind()
    {
        Spawn<Vellcourt.Battle.BoostController>();
        var hq = House("BLD_HQ")!;
        ExpeditionsScreen.Push(hq.UniqueID!);
        var screen = Top<ExpeditionsScreen>();
        Assert.NotEmpty(screen.tileDatas);
        // Compares the list with its own sorted copy: the longest event comes first.
        Assert.Equal(
            screen.tileDatas.Select(tile => tile.jobData.Duration).OrderDescending(),
            screen.tileDatas.Select(tile => tile.jobData.Duration)
        );

        var chosen = screen.tileDatas.First(tile => tile.meetRequirement);
        ExpeditionsPlayerSelectScreen.Push(hq, chosen.jobData, chosen.meetRequirement);
        var pick = Top<ExpeditionsPlayerSelectScreen>();
        // With no team picked the screen can't be confirmed. The automatic team is what makes the
        // button work.
        Assert.False(pick.confirmButtonArtSpawner.isInteractive);
        pick.OnClickAutoAssign();
        Assert.True(pick.confirmButtonArtSpawner.isInteractive);
        pick.OnClickConfirm();
        Host.Settle();
        Assert.True(House("BLD_HQ")!.IsJobInProgress(chosen.jobData.ID));

        // A character on this expedition is not part of another automatic team.
        var busy = House("BLD_HQ")!.Jobs.Single().requirements_character_ids!;
        var next = screen.tileDatas.Select(tile => tile.jobData).First(row => row.ID != chosen.jobData.ID);
        Assert.DoesNotContain(
            ExpeditionsPlayerSelectScreen
                .GetAutoAssignedCharacters(House("BLD_HQ")!, next)
                .Select(character => character.Form.ID),
            busy.Contains
        );

        Host.Clock.Advance(TimeSpan.FromSeconds(chosen.jobData.Duration + 1));
        // The screen is handed the current record and filled again by hand, so that its tiles are
        // judged by the moved clock at once.
        screen.jobHouse = House("BLD_HQ");
        screen.Populate();
        Host.Settle();
        var tile = screen
            .Scroller.ActiveCells.Select(cell => cell.SceneObject.GetInChildren<ExpeditionsTile>())
            .OfType<ExpeditionsTile>()
            .Single(shown => shown.data?.ID == chosen.jobData.ID);
        Assert.Equal(ExpeditionsTile.ExpeditionTileState.Completed, tile.tileState);
        var soft = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency");
        tile.OnClickClaim();
        var results = Top<CraftingResultsPopup>();
        Assert.NotEmpty(results.rewardsList);
        // At least as much, not more, since the prizes need not include coins.
        Assert.True(PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency") >= soft);
        results.OnClickAction();
        Host.Settle();

        // A craft paid later raises no second results popup from the expedition's tile.
        City.city.jobEventManager.RaiseEvent(new CraftJobEvent().Populate([], null));
        Host.Settle();
        Assert.IsNotType<CraftingResultsPopup>(UIManager.Instance.TopScreen());
    }

    /// <summary>
    /// Two events sent one after the other, each with a team of its own, and back at once: the first one's Collect in
    /// the list is the page's one amber action, the other's blue, and once the first is collected the next takes it.
    /// </summary>
    [Fact]
    public void Two_events_go_side_by_side_and_of_those_back_only_the_first_ones_collect_is_amber_until_it_is_collected()
    {
        Spawn<Vellcourt.Battle.BoostController>();
        var hq = House("BLD_HQ")!;
        ExpeditionsScreen.Push(hq.UniqueID!);
        var screen = Top<ExpeditionsScreen>();
        var sent = new List<string>();
        // Goes down the list in its own order and sends the first two events for which a team can
        // still be found. That order decides which Collect is amber later.
        foreach (var row in screen.tileDatas.Select(tile => tile.jobData))
        {
            // Each team is picked from the players that the events already sent left free.
            if (sent.Count == 2 || ExpeditionsPlayerSelectScreen.GetAutoAssignedCharacters(House("BLD_HQ")!, row) is [])
                continue;
            ExpeditionsPlayerSelectScreen.Push(House("BLD_HQ")!, row, true);
            var pick = Top<ExpeditionsPlayerSelectScreen>();
            pick.OnClickAutoAssign();
            pick.OnClickConfirm();
            // The next event goes while this one is out: the page offers its Send, so the server takes it.
            Assert.Same(screen, Top<ExpeditionsScreen>());
            // Remembers the id rather than the tile, because the tiles are looked up again once
            // both teams are back.
            sent.Add(row.ID);
        }
        Assert.Equal(2, sent.Count);
        Assert.True(sent.All(House("BLD_HQ")!.IsJobInProgress), "both events are out");

        // The longest event on the list sets the wait, so both teams are back whichever two were
        // sent.
        Host.Clock.Advance(TimeSpan.FromSeconds(screen.tileDatas.Max(tile => tile.jobData.Duration) + 1));
        screen.jobHouse = House("BLD_HQ");
        screen.Populate();
        Host.Settle();
        ExpeditionsTile TileOf(string id) =>
            screen
                .Scroller.ActiveCells.Select(cell => cell.SceneObject.GetInChildren<ExpeditionsTile>())
                .OfType<ExpeditionsTile>()
                .Single(shown => shown.data?.ID == id);
        var (first, second) = (TileOf(sent[0]), TileOf(sent[1]));
        Assert.All(
            new[] { first, second },
            tile => Assert.Equal(ExpeditionsTile.ExpeditionTileState.Completed, tile.tileState)
        );
        // The whole screen holds a single amber button, and the next line shows that it belongs to
        // the first event.
        Assert.Equal(["Claim"], AmberActions.Of(screen.SceneObject));
        Assert.Equal(["Claim"], AmberActions.Of(first.SceneObject));

        first.OnClickClaim();
        Top<CraftingResultsPopup>().OnClickAction();
        Host.Settle();
        // A collected event keeps its place in the list as Claimed, so amber has to move on by
        // state and not by position.
        Assert.Equal(ExpeditionsTile.ExpeditionTileState.Claimed, first.tileState);
        Assert.Equal(["Claim"], AmberActions.Of(second.SceneObject));
        Assert.Equal(["Claim"], AmberActions.Of(screen.SceneObject));
    }

    [Fact]
    public void The_staff_screen_puts_kit_to_work_in_the_depot_and_shows_a_refused_set_as_not_saved()
    {
        var depot = House("BLD_Producer_Supply")!;
        BuildingEquipScreen.PushBuildingAssign("Slot_10_02", depot.UniqueID!);
        var screen = Top<BuildingEquipScreen>();
        // Three slots, opening at the depot's levels 1, 3 and 5.
        Assert.Equal(3, screen.staffSlotsDict.Count);
        // A slot that is open has an empty text. The others name the depot level they wait for.
        Assert.Equal(
            ["", "Needs Supply Depot, level 3", "Needs Supply Depot, level 5"],
            screen.staffSlotsDict.Values.Select(slot => slot.lockedReq)
        );
        // Nothing has changed yet, so there is nothing to confirm.
        Assert.False(screen.confirmButton.isInteractive);
        var kit = screen.weaponList.MasterList.Select(cell => cell.weaponItem).ToList();
        Assert.NotEmpty(kit);
        // The list offers only kit whose families name this building.
        Assert.All(kit, weapon => Assert.Contains("BLD_Producer_Supply", weapon.Weapon!.Families));
        // The filter is locked to the depot's kit, which shows as the one chosen rather than the greyed All.
        var filters = screen.weaponList.sortBar.filterGrid.SceneObject.GetAllInChildren<RosterFilterButton>();
        Assert.False(filters[0].IsSelected);
        Assert.Single(filters, filter => filter.IsSelected);

        // A piece tapped with no slot picked goes nowhere.
        var tile = screen.weaponList.GetTargetTileInScroller(kit[0].UniqueID!)!;
        screen.OnClickStaffTile(tile);
        Assert.Empty(screen.currentStaffDict);

        // A slot must be picked first: the same tap on the same piece now puts it to work.
        screen.OnActionClickSlot(0);
        screen.OnClickStaffTile(tile);
        Assert.True(screen.confirmButton.isInteractive);
        screen.OnClickConfirm();
        Host.Settle();
        // Loads the buildings again, so the set checked next is the one the server kept and not
        // the screen's own idea of it.
        Assert.True(Link.Await(City.Server.GetJobHouses).Success);
        Assert.Equal([kit[0].UniqueID], House("BLD_Producer_Supply")!.WeaponSet?.Select(weapon => weapon.UniqueID));
        // A saved set becomes the new starting point, so the screen sees no changes left.
        Assert.False(screen.HasUserMadeChanges());

        // Kit the player does not own is refused: the screen goes back to what the depot holds.
        screen.currentStaffDict[0] = new WeaponItem("not-mine");
        // Sends the made-up piece directly, past the tiles, which could never offer it.
        screen.DoConfirm();
        Host.Settle();
        Assert.False(screen.lastSaveSucceeded);
        // After a refusal both the shown set and the starting set hold the saved piece, so the
        // screen does not take the refused one for a change still to be saved.
        Assert.Equal(kit[0].UniqueID, screen.currentStaffDict[0].UniqueID);
        Assert.Equal(kit[0].UniqueID, screen.startingStaffDict[0].UniqueID);
    }

    [Fact]
    public void The_collect_buttons_amount_reads_dark_on_its_amber_face()
    {
        var depot = House("BLD_Producer_Supply")!;
        // Twenty minutes of production give the button an amount other than 0 to show.
        Host.Clock.Advance(TimeSpan.FromMinutes(20));
        var collect = Templates.Instantiate(BuildingMenuItemView.PREFAB_NAME).Get<BuildingMenuItemView>()!;
        var menu = Spawn<BuildingMenuView>();
        collect.Setup(
            menu,
            BuildingMenuView.eBuildingMenuItemType.BUILDINGMENUITEM_CLAIM,
            "!!BUTTON_COLLECT",
            menu.ClaimSprite,
            depot.UniqueID!,
            "Slot_10_02",
            depot.Jobs.OfType<ProduceJob>().Single(),
            ""
        );
        Assert.NotEqual("0", collect.val_RewardAmt.Text);
        // The face is checked as well, since the dark text is only right on the amber one.
        Assert.Equal(Sprites.Get(collect.spr_Orange), collect.img_Button.Sprite);
        Assert.Equal(Theme.OnAmber, collect.val_RewardAmt.Color);
    }

    /// <summary>The top bar as the collection sees it: it flies into the bars it names and records every flight.</summary>
    sealed class FlightsBar(params string[] shown) : ICityTopBar
    {
        public readonly List<(string Where, string Currency, int Start, string Text, int Icons)> Flights = [];

        /// <summary>
        /// Answers false for a currency the bar does not show, which sends the label to
        /// FlyIconsToInventory instead. Otherwise it notes the flight and calls landed at once, so
        /// the test waits for no animation.
        /// </summary>
        public bool FlyIcons(string currencyID, SceneObject source, int start, string text, int icons, Action landed)
        {
            if (!shown.Contains(currencyID))
                return false;
            Flights.Add(("bar", currencyID, start, text, icons));
            landed();
            return true;
        }

        public void FlyIconsToInventory(
            string currencyID,
            SceneObject source,
            int start,
            string text,
            int icons,
            Action landed
        )
        {
            Flights.Add(("inventory", currencyID, start, text, icons));
            landed();
        }

        public Transform? FlyTarget(string currencyID) => null;

        public Transform? FlyLayer => null;

        public void StopUpdatingCurrencies() { }

        public void ResumeUpdatingCurrencies() { }

        public void PlayRewardFlashes(IReadOnlyCollection<string> currencyIDs) { }

        public void ShowMainButtons(bool visible) { }

        public void GoHome() { }

        public bool IsHeadingHome => false;
    }

    /// <summary>
    /// What a building collects flies from it into its counter, an icon a tenth of the job done, counting up from what
    /// the player held; a currency the bar does not show flies into the bottom menu's inventory, an icon a unit up to ten.
    /// </summary>
    [Fact]
    public void A_collection_flies_into_its_counter_or_else_into_the_inventory()
    {
        // The top bar is a static link that other tests share, so the old one is kept here and put
        // back in the finally block, even when an assertion fails.
        var kept = CityLinks.TopBar;
        var bar = new FlightsBar("SoftCurrency_Supply");
        CityLinks.TopBar = bar;
        try
        {
            var label = Spawn<BuildingTextView>();
            foreach (
                var (currency, count, progress) in new[] { ("SoftCurrency_Supply", 40, 0.35f), ("Token_X", 3, 1f) }
            )
            {
                label.currency = new Vellcourt.Core.CurrencyData { ID = currency };
                (label.startingCollectCount, label.collectedCount, label.collectedProgress) = (800, count, progress);
                // Calls the answer's handler directly with success, so no server collection is
                // needed and the three numbers set above decide the flight.
                label.CollectCallback(true, null);
            }
            // At 0.35 of the job there are 3.5 tenths, which makes four icons for the bar. Three
            // units of the other currency make three icons for the inventory. Both start counting
            // from the 800 held before.
            Assert.Equal(
                [("bar", "SoftCurrency_Supply", 800, "40", 4), ("inventory", "Token_X", 800, "3", 3)],
                bar.Flights
            );
        }
        finally
        {
            CityLinks.TopBar = kept;
        }
    }

    [Fact]
    public void A_refused_collection_brings_the_bubble_back_and_the_free_finish_names_its_job()
    {
        var depot = House("BLD_Producer_Supply")!;
        var label = Spawn<BuildingTextView>();
        label.UniqueId = depot.UniqueID!;
        label.BuildingState = eJobHouseState.JOBHOUSESTATE_JOB_RUNNING;
        // Nothing made yet: the server refuses the claim, and the label does not wait on it for ever.
        label.isCollecting = true;
        // The refusal must clear isCollecting, or the label would go on as if its collection were
        // still under way.
        label.CollectCallback(false, null);
        Assert.False(label.isCollecting);

        // An upgrade short enough to be free is finished by the label, naming the job as the server asks.
        Assert.True(Link.Await(done => City.Server.UpgradeJobHouse(depot.UniqueID!, false, done)).Success);
        // The false above asks for an upgrade on the clock, which leaves a build job to finish.
        Host.Settle();
        var upgrade = House("BLD_Producer_Supply")!.Jobs.OfType<BuildJob>().Single();
        // One second past the end there is no time left to pay for.
        Host.Clock.Advance(TimeSpan.FromSeconds(upgrade.GetRemainingSeconds() + 1));
        label.BuildingState = eJobHouseState.JOBHOUSESTATE_UPGRADING;
        var level = depot.Level;
        // With purchases not allowed the label can finish only what is free. The depot gaining a
        // level shows that the server accepted the job it named.
        label.OnFinishClicked(isPurchaseAllowed: false);
        Host.Settle();
        Host.Run(1);
        Assert.Equal(level + 1, House("BLD_Producer_Supply")!.Level);
    }

    [Fact]
    public void The_upgrade_panel_shows_the_depots_next_level_and_upgrades_it_on_the_clock()
    {
        var depot = House("BLD_Producer_Supply")!;
        UpgradeBuildingPanel.Push("Slot_10_02", depot.UniqueID!, UpgradeBuildingPanel.PanelType.Upgrade);
        var panel = Top<UpgradeBuildingPanel>();
        Assert.Equal(("1", "2"), (panel.val_CurrentLevel.Text, panel.val_NextLevel.Text));
        Assert.True(panel.RegularButtons.IsActive);
        Assert.Contains(panel.UpgradeItemStats, tile => tile.cityUpgradeItemData!.itemDescription.Contains("an hour"));
        AssertClockBeside(panel.ButtonUpgrade);
        Assert.Equal(["Upgrade"], AmberActions.Of(panel.SceneObject));

        // Within a second of a filling a tap does nothing.
        panel.OnRegularClick();
        Host.Settle();
        Assert.False(House("BLD_Producer_Supply")!.HasBuildJob());
        // Waits out the one second in which taps are ignored, after which the same tap starts the
        // upgrade.
        Host.Run(1.2f);
        panel.OnRegularClick();
        Host.Settle();
        Host.Run(1);
        Assert.True(House("BLD_Producer_Supply")!.HasBuildJob());
        Assert.IsNotType<UpgradeBuildingPanel>(UIManager.Instance.TopScreen());
    }

    /// <summary>A button whose price is a job's time shows a clock beside it, not an empty place for an icon.</summary>
    static void AssertClockBeside(UIButtonArt button)
    {
        var clock = Sprites.Find(CityScreens.DurationIcon);
        // The icon must be found first, because Assert.Same would also accept null on both sides.
        Assert.NotNull(clock);
        Assert.Same(clock, button.img_PurchaseIcon?.Sprite);
        Assert.True(button.img_PurchaseIcon!.SceneObject.IsActive);
    }

    /// <summary>
    /// Nine lines are the most that leave scrolling off, so 9 and 10 stand on either side of the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    public void Results_of_several_items_show_every_one_and_a_scrollbar_only_where_the_list_scrolls(int lines)
    {
        string[] items =
        [
            "Gear_Headband",
            "Gear_Jersey",
            "Gear_Laces",
            "Gear_Sneakers",
            "Gear_Tape",
            "Gear_Wristband",
            "SoftCurrency",
            "HardCurrency",
            "SoftCurrency_Oil",
            "SoftCurrency_Supply",
        ];
        // Two of each item are listed, so every line has an amount of its own. With ten items to
        // draw on, Take gives exactly the number of lines asked for.
        CityScreens.PushResults(
            [.. items.Take(lines).Select(id => new RewardEntry(id + ":2"))],
            CraftingHubScreen.CraftVerb.Craft
        );
        var results = Top<CraftingResultsPopup>();
        Host.Settle();
        var view = results.listScroll;
        var viewport = view.Viewport.ScreenRect;
        // Screen rectangles count up from the bottom.
        Assert.All(
            results.rewardGrid.Children,
            tile =>
            {
                var place = ((LayoutRect)tile).ScreenRect;
                // A tile's Y is its lower edge, so the highest place allowed is the viewport's
                // upper edge less the tile's height.
                Assert.InRange(place.Y, viewport.Y, viewport.Y + viewport.Height - place.Height);
            }
        );
        Assert.Equal(lines > 9, view.Enabled);
        Assert.False(view.VerticalScrollbar!.SceneObject.IsActive);
    }

    /// <summary>
    /// The amount picks the form of the name: one gives the singular, three the plural.
    /// </summary>
    [Theory]
    [InlineData("Gear_Tape", 1, "Roll of Tape")]
    [InlineData("Gear_Tape", 3, "Rolls of Tape")]
    [InlineData("SoftCurrency", 1, "Coin")]
    public void One_item_made_is_named_for_how_many_were_made(string item, int amount, string name)
    {
        CityScreens.PushResults([new RewardEntry($"{item}:{amount}")], CraftingHubScreen.CraftVerb.Craft);
        var results = Top<CraftingResultsPopup>();
        Host.Settle();
        Assert.Equal(name, results.val_ItemTitle.PlainText);
    }
}

/// <summary>The sums the city's screens make on their own.</summary>
public sealed class CityScreenSumsTests : GameTest
{
    // The results read their items from the tables.
    public CityScreenSumsTests() => LoadTables();

    /// <summary>
    /// A level opens one slot whenever its limit is above the number opened so far. With limits 0,
    /// 2, 2 the first slot opens at level 2 and the second at level 3, though the limit was already
    /// 2 a level earlier.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 2, 3 }, new[] { 1, 3, 5 })]
    [InlineData(new[] { 0, 2, 2 }, new[] { 2, 3 })]
    [InlineData(new int[0], new int[0])]
    public void A_building_opens_one_staff_slot_at_each_level_that_raises_its_limit(int[] limits, int[] opensAt)
    {
        // Place 0 in the array stands for level 1.
        var perLevel = limits
            .Select((limit, at) => (Level: at + 1, limit))
            .ToDictionary(pair => pair.Level, pair => pair.limit);
        Assert.Equal(opensAt, BuildingEquipScreen.SlotUnlockLevels(perLevel));
    }

    [Fact]
    public void Swapping_two_pieces_between_slots_is_no_change_but_another_piece_is()
    {
        var (a, b, c) = (new WeaponItem("a"), new WeaponItem("b"), new WeaponItem("c"));
        Dictionary<int, WeaponItem> saved = new() { [0] = a, [1] = b };
        // The pieces are compared without regard to their slots, so a swap has nothing to save.
        Assert.False(BuildingEquipScreen.HasChanges(saved, new Dictionary<int, WeaponItem> { [0] = b, [1] = a }));
        Assert.True(BuildingEquipScreen.HasChanges(saved, new Dictionary<int, WeaponItem> { [0] = a, [1] = c }));
        // Taking a piece out without putting another in its place is a change too.
        Assert.True(BuildingEquipScreen.HasChanges(saved, new Dictionary<int, WeaponItem> { [0] = a }));
    }

    /// <summary>
    /// The lines stand three to a row: one row is 190 high and each further row adds 150, giving
    /// 340 and 490. A fourth row would make 640, but the height stops at 545.
    /// </summary>
    [Theory]
    [InlineData(1, 190)]
    [InlineData(3, 190)]
    [InlineData(4, 340)]
    [InlineData(7, 490)]
    [InlineData(9, 490)]
    [InlineData(10, 545)]
    public void The_results_grid_stands_taller_for_more_lines(int lines, float height) =>
        Assert.Equal(height, CraftingResultsPopup.GridHeight(lines));

    [Fact]
    public void Results_of_one_item_are_summed_in_the_order_the_items_first_came()
    {
        var lines = CraftingResultsPopup.Collate([
            new("SoftCurrency:2"),
            new("HardCurrency:1"),
            new("SoftCurrency:3"),
            new("HardCurrency:4"),
            new("SoftCurrency:1"),
        ]);
        // Coins add up to 2 + 3 + 1 = 6 and the other currency to 1 + 4 = 5. Coins lead because
        // they came first, not because their sum is larger.
        Assert.Equal(
            [("SoftCurrency", 6), ("HardCurrency", 5)],
            lines.Select(line => (line.rewardItemID, line.collatedCount))
        );
    }
}
