using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Server.Mail;
using Vellcourt.Server.Weapons;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Journeys;

/// <summary>
/// The city map as home, by taps: chosen in the settings, a season game played from it, panned and zoomed, a workshop
/// built on an empty lot and seen to its end, the depot upgraded and collected from its ring, practice gear made at the
/// workshop, the depot staffed, the arena raised and finished for cash, signature kit begun, stopped, begun again and
/// collected at the signature shop, players sent on a club event and its prizes collected, the kit locker's expand
/// button followed back to the equipment room, which is raised; all of it and the choice of home still there after a
/// relaunch, and the court chosen back.
/// </summary>
public sealed class CityMapJourneyTests : JourneyFolder
{
    static CityCamController Cameras => CityCamController.Instance;

    static JobHouse? HouseOf(string buildingID) => CityFeature.Instance.city.jobHouses.GetJobHouseByDataID(buildingID);

    static Dictionary<string, int> Wallet(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.All());

    /// <summary>How many pieces of signature kit the server holds for the player.</summary>
    static int Kit(Pilot pilot) =>
        pilot.Server.Transact(call => OwnedWeapons.All(call.ActAs(pilot.Link.PlayerId)).Count);

    /// <summary>
    /// A new player with a letter waiting, so that home's left column holds its three buttons, who has chosen the
    /// city map as home.
    /// </summary>
    Pilot CityHomeWithMailWaiting()
    {
        var pilot = new Pilot(Options);
        try
        {
            pilot.Do("start\nsettle");
            pilot.Server.Transact(call =>
                call.Get<Mailboxes>()
                    .Send(pilot.Link.PlayerId, "Inbox", "League Office", "Welcome", "Good luck tonight.")
            );
            pilot.Do("tap Roster\nsettle\ntap Home\nsettle\nwait Mail\ntap Settings\ntap CityHome\nsettle");
            return pilot;
        }
        catch
        {
            pilot.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The next zone's requirement and its padlock show in the band between home's panels: the padlock stood in the
    /// middle of the zone's fog, under home's buttons, and peeked through the gap between Game Modes and Versus.
    /// </summary>
    [Fact]
    public void The_next_zones_requirement_shows_with_its_padlock_in_the_band_between_homes_panels()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nsettle");
        static Rect On(SceneObject shown) => ((LayoutRect)shown.Transform).ScreenRect;
        var holder = pilot.WaitFor("Labels/ZoneText");
        var label = On(holder);
        var (top, landing) = (On(pilot.WaitFor("EventTile")), On(pilot.WaitFor("Landing/Play")));
        Assert.True(
            label.Y > landing.Top && label.Top < top.Y,
            $"the requirement at {label} stands between the event's tile at {top} and the landing's panels at {landing}"
        );
        var padlock = Assert.Single(holder.GetAllInChildren<Image>(), image => image.Sprite?.Name == "icon/LockClosed");
        Assert.True(
            padlock.SceneObject.IsActive && label.Contains(On(padlock.SceneObject)),
            "the padlock is not in the requirement's label"
        );
    }

    /// <summary>
    /// With mail waiting, home's left column holds three buttons, the last of them level with the lots beside the
    /// arena: their buildings' names show clear of every side button when the map opens.
    /// </summary>
    [Fact]
    public void The_buildings_beside_the_arena_show_their_names_clear_of_homes_side_buttons()
    {
        using var pilot = CityHomeWithMailWaiting();
        pilot.Do("wait Slot_10_01\nwait \"Supply Depot\"\nsettle");
        AssertNamesClearOfSideButtons(pilot);
    }

    /// <summary>
    /// A workshop built on the lot beside the arena: the map pans to the lot while the choice and the ring stand over
    /// it, and goes back once they have closed, so that home's buttons, mail's among them, cover no building's name.
    /// </summary>
    [Fact]
    public void The_map_goes_back_to_its_view_once_a_new_building_has_gone_up()
    {
        using var pilot = CityHomeWithMailWaiting();
        pilot.Do("wait Slot_10_01\nwait \"HQ Level 2\"\nsettle");
        pilot.Do("tap Slot_10_03\nwait NewBuildingPanel\ntap \"Gear Workshop\"\nsettle");
        // Home takes its buttons back beside the ring that the closing choice opens on the new building.
        Assert.Equal("Slot_10_03", CityView.Instance.OpenBuildingMenu?.SlotId);
        Assert.True(HomeButtons() > 0.95f, $"home's buttons show at {HomeButtons()} beside the new building's ring");
        pilot.Do("skip 3m\nrun 3\nsettle");
        Assert.Null(CityView.Instance.OpenBuildingMenu);
        pilot.Do("wait \"Gear Workshop\"\nsettle");
        AssertNamesClearOfSideButtons(pilot);
    }

    /// <summary>
    /// The equipment room built on the lot below the depot, with mail waiting: every building's name stands clear of
    /// home's buttons and of the badges that reach out over their corners, in the window's own size and in a wide one.
    /// </summary>
    [Fact]
    public void The_names_stand_clear_of_homes_buttons_and_badges_once_the_equipment_room_is_built()
    {
        using var pilot = CityHomeWithMailWaiting();
        pilot.Do("wait Slot_10_01\nwait \"HQ Level 2\"\nsettle");
        pilot.Do("tap Slot_10_04\nwait NewBuildingPanel\ntap \"Equipment Room\"\nsettle\nskip 3m\nrun 3\nsettle");
        pilot.Do("wait \"Equipment Room\"\nsettle");
        AssertNamesClearOfSideButtons(pilot);
        pilot.Host.WindowSize = (1280, 720);
        pilot.Do("settle");
        AssertNamesClearOfSideButtons(pilot);
    }

    static float HomeButtons() =>
        Vellcourt.Hub.MainMenuButtonLayoutController.Instance.currentLayout!.Get<CanvasGroup>()!.Alpha;

    /// <summary>
    /// With the builder busy, a second lot's building asks for a builder; once that popup and the lot's choice have
    /// closed, the map pans back under home's buttons, and Items takes the tap that comes at once.
    /// </summary>
    [Fact]
    public void Home_s_buttons_take_a_tap_at_once_while_the_map_pans_back_from_the_builders_popup()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"\nsettle");
        pilot.Do("tap Slot_10_03\nwait NewBuildingPanel\ntap \"Gear Workshop\"\nsettle\ntap-at 470 600\nsettle");
        pilot.Do("tap Slot_10_04\nwait NewBuildingPanel\nsettle\ntap \"Hype Studio\"\nwait \"Finish\"\nsettle");
        pilot.Do("back\nsettle\nback");
        pilot.RunUntil(
            () =>
                Sight.Find("Sides/Left/Items") is [var shown, ..]
                && Sight.ShortPath(PointerSystem.HitAt(Sight.Centre(shown)).Object!).Contains("Items"),
            "home's Items"
        );
        pilot.TapScreen(Sight.Centre(Sight.Find("Sides/Left/Items")[0]));
        pilot.Do("settle");
        Assert.Equal(
            Vellcourt.Items.InventoryController.PREFAB_NAME,
            UIManager.Instance.TopScreen()?.m_PrefabShortName
        );
    }

    static void AssertNamesClearOfSideButtons(Pilot pilot)
    {
        var buttons = pilot
            .WaitFor("Landing/Sides")
            .GetAllInChildren<Button>()
            .Where(button => button.SceneObject.IsActive)
            .Select(button => (button.SceneObject.Name, Rect: button.LayoutRect.ScreenRect))
            .ToList();
        // A badge on a button reaches out over its corner, onto the map.
        buttons.AddRange(
            pilot
                .WaitFor("Landing/Sides")
                .GetAllInChildren<StackBubbleController>()
                .Where(bubble => bubble.SceneObject.IsActive && bubble.canvasGroup.Alpha > 0)
                .Select(bubble =>
                    (
                        "the badge on " + bubble.Transform.Parent!.Parent!.SceneObject.Name,
                        Rect: ((LayoutRect)bubble.Transform).ScreenRect
                    )
                )
        );
        var names = Scenes
            .FindAll<BuildingTextView>()
            .Select(label => label.NameLabel)
            .Where(name => name.SceneObject.IsActive && name.Text.Length > 0)
            .ToList();
        Assert.Contains(names, name => name.Text == "Supply Depot");
        foreach (var name in names)
        {
            // The name's letters, centred in its label.
            var rect = name.LayoutRect.ScreenRect;
            var width = name.PreferredWidth * rect.Width / name.LayoutRect.Width;
            var letters = rect with { X = rect.Center.X - width / 2, Width = width };
            foreach (var (button, place) in buttons)
                Assert.False(letters.Overlaps(place), $"{button} at {place} covers \"{name.Text}\" at {letters}");
        }
    }

    /// <summary>
    /// A timed upgrade closes its panel and opens the building's ring again over the map: home's buttons stay away
    /// while the ring is open, as they do when the ring is tapped open, and come back when it closes.
    /// </summary>
    [Fact]
    public void Homes_buttons_stay_away_while_the_ring_that_an_upgrade_opens_again_stands_over_the_map()
    {
        static float Buttons() =>
            Vellcourt.Hub.MainMenuButtonLayoutController.Instance.currentLayout!.Get<CanvasGroup>()!.Alpha;
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");
        pilot.Do("tap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Upgrade");
        pilot.Do(
            "wait UI_City_UpgradeBuilding\nwait \"Supplies an hour\"\nrun 1.5\ntap RegularButtons/Upgrade\nsettle"
        );
        Assert.Equal(
            eJobHouseState.JOBHOUSESTATE_UPGRADING,
            CityView.Instance.GetBuildingViewInSlot("Slot_10_02")?.BuildingState
        );
        Assert.Equal("Slot_10_02", CityView.Instance.OpenBuildingMenu?.SlotId);
        Assert.True(Buttons() < 0.05f, $"home's buttons show at {Buttons()} over the depot's open ring");
        pilot.Do("drag-at 100 820 160 780\nrun 1\nsettle");
        Assert.Null(CityView.Instance.OpenBuildingMenu);
        Assert.True(Buttons() > 0.95f, $"home's buttons come back at {Buttons()} once the ring has closed");
    }

    /// <summary>
    /// The builders' button fills a bar with the work of the building going up, and goes on filling it after a
    /// relaunch.
    /// </summary>
    [Fact]
    public void The_builders_bar_fills_as_a_building_goes_up_also_after_a_relaunch()
    {
        static float Work() => Scenes.Find<Vellcourt.Hub.MainMenuButtonLayout>()!.workerFillBars[0].FillAmount;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");
            pilot.Do("tap Slot_10_04\nwait NewBuildingPanel\ntap \"Equipment Room\"\nsettle\nskip 30s\nrun 2\nsettle");
            Assert.InRange(Work(), 0.2f, 0.6f);
        }
        using var again = new Pilot(Options);
        again.Do("start\nwait Slot_10_04\nrun 2\nsettle");
        Assert.Equal(
            eJobHouseState.JOBHOUSESTATE_UPGRADING,
            CityView.Instance.GetBuildingViewInSlot("Slot_10_04")?.BuildingState
        );
        Assert.InRange(Work(), 0.01f, 0.99f);
    }

    /// <summary>The workshop's next level names the kit it opens to craft, where its row read a bare "0".</summary>
    [Fact]
    public void An_upgrade_names_what_its_level_opens_to_craft()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");
        pilot.Do("tap Slot_10_03\nwait NewBuildingPanel\ntap \"Gear Workshop\"\nsettle\nskip 3m\nrun 3\nsettle");
        pilot.Do(
            "tap Slot_10_03\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Upgrade\nwait \"New to Craft\""
        );
        var row = Assert.Single(Scenes.Find<UpgradeBuildingPanel>()!.UpgradeItemTiles);
        var shown = row
            .SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>()
            .Where(text => text.SceneObject.IsActive && text.Text.Length > 0)
            .Select(text => text.Text);
        Assert.Equal(["Sneakers"], shown.ToArray());
    }

    /// <summary>
    /// The names of a ring's buttons stand on plates of their own, which hold them whole: bare on the map they ran over
    /// what lay under them, such as the "+" of the empty lot below the depot.
    /// </summary>
    [Fact]
    public void The_names_of_a_rings_buttons_stand_on_plates_that_hold_them()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_02");
        pilot.Do("tap Slot_10_02\nwait BuildingMenuView\nrun 1.5\nsettle");
        var items = CityView
            .Instance.OpenBuildingMenu!.ItemsParent!.Children.Select(button =>
                button.SceneObject.GetInChildren<BuildingMenuItemView>()
            )
            .OfType<BuildingMenuItemView>()
            .Where(item => item.SceneObject.IsActive)
            .ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var name = item.val_ButtonName;
            var plate = name.Transform.Parent!.SceneObject.Get<Image>();
            Assert.True(plate is { Enabled: true, Color.A: >= 0.6f }, $"\"{name.Text}\" stands bare on the map");
            Assert.True(
                ((LayoutRect)name.Transform.Parent).ScreenRect.Contains(name.LayoutRect.ScreenRect),
                $"\"{name.Text}\" runs past its plate"
            );
        }
    }

    /// <summary>
    /// The depot's Move, from its info panel, waits for a lot: the empty lot of its kind tapped under the move panel takes
    /// the depot, on the server too, where the panel's scrim kept every lot out of reach and only Cancel led on; home
    /// comes back with its buttons, where the info panel stayed on the stack unseen and kept them away.
    /// </summary>
    [Fact]
    public void A_building_moves_to_the_empty_lot_tapped_while_the_move_panel_waits()
    {
        var depot = "BLD_Producer_Supply";
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");
            pilot.Do("tap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Info");
            pilot.Do(
                "wait UI_City_UpgradeBuilding\nrun 1.5\ntap Move\nwait UI_City_MoveBuilding\nrun 1\ntap Slot_10_03\nsettle"
            );
            Assert.Null(UIManager.Instance.TryGetScreen<MoveBuildingPanel>());
            pilot.SettleUntil(
                () => CityView.Instance.GetBuildingViewInSlot("Slot_10_03")?.UniqueId == HouseOf(depot)?.UniqueID,
                "the depot on the lot tapped"
            );
            pilot.Do("run 1\nsettle");
            Assert.Null(CityView.Instance.OpenBuildingMenu);
            var buttons = Vellcourt
                .Hub.MainMenuButtonLayoutController.Instance.currentLayout!.Get<CanvasGroup>()!
                .Alpha;
            Assert.IsType<Vellcourt.Hub.MainMenuStackRoot>(UIManager.Instance.TopScreen());
            Assert.True(buttons > 0.95f, $"home's buttons show at {buttons} once the depot has moved");
        }

        // The server kept the move: the next launch finds the depot on its new lot.
        using var again = new Pilot(Options);
        again.Do("start\nwait Slot_10_03\nsettle");
        Assert.Equal(HouseOf(depot)?.UniqueID, CityView.Instance.GetBuildingViewInSlot("Slot_10_03")?.UniqueId);
    }

    [Fact]
    public void A_building_rising_beside_the_next_zone_opens_its_ring_clear_of_the_zones_requirement()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");
        pilot.Do("tap Slot_10_04\nwait NewBuildingPanel\ntap \"Equipment Room\"\nsettle");
        pilot.Do("tap Slot_10_04\nwait BuildingMenuView\nwait \"Finish\"\nrun 1\nsettle");
        var label = CityView.Instance.ZoneUnlocker!.ZoneDict["Group_20"].ZoneTextHolder;
        var ring = (LayoutRect)CityView.Instance.OpenBuildingMenu!.ItemsParent!;
        var covered = ((LayoutRect)label.Transform).ScreenRect.Overlaps(ring.ScreenRect);
        Assert.True(covered, "the ring beside the zone should stand where its requirement is");
        Assert.Equal(0, label.GetOrAdd<CanvasGroup>().Alpha);
        // Another building's ring, up the map, leaves the requirement in sight.
        pilot.Do("tap Slot_10_02\nwait \"Collect\"\nrun 1\nsettle");
        Assert.Equal(1, label.GetOrAdd<CanvasGroup>().Alpha);
    }

    [Fact]
    public void The_map_is_chosen_as_home_panned_zoomed_built_on_and_its_buildings_answer_taps()
    {
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");

            // The season is played from the map as from the court: home's own buttons stand over the city.
            var card = pilot.OpenNextGame();
            var game = card.questData?.ID;
            pilot.PlayToResults();
            pilot.ContinueToHub();
            Assert.NotEqual(game, pilot.OpenGameCard().questData?.ID);
            pilot.GoBack();
            pilot.Do(
                "wait Slot_10_01\nwait Landing/Play/NextGame\ntap Sides/Right/Builders\nwait \"Free to build\"\nback\nsettle"
            );
            Assert.NotNull(CityView.InstanceOrNull);

            var (at, size) = (Cameras.CityCamWorld.Transform.Position, Cameras.CityCamWorld.OrthographicSize);
            pilot.Do("drag-at 200 600 380 400\nsettle");
            Assert.True(Cameras.CityCamWorld.Transform.Position.X < at.X, "a drag to the right shows more of the left");
            // As on any map of a desktop, the wheel turned away from the player zooms in and towards him out.
            pilot.Do("wheel-at 288 500 -2\nsettle");
            var closer = Cameras.CityCamWorld.OrthographicSize;
            Assert.True(closer < size, "the wheel turned away zooms the map in");
            pilot.Do("wheel-at 288 500 4\nsettle");
            Assert.True(Cameras.CityCamWorld.OrthographicSize > closer, "the wheel turned towards zooms the map out");

            pilot.Do("tap Slot_10_03\nwait NewBuildingPanel\nwait \"Supply Depot\"\ntap \"Gear Workshop\"\nsettle");
            var workshop = CityView.Instance.GetBuildingViewInSlot("Slot_10_03");
            Assert.Equal(eJobHouseState.JOBHOUSESTATE_UPGRADING, workshop?.BuildingState);
            pilot.Do("skip 3m\nrun 3\nsettle");
            Assert.Contains(
                workshop!.BuildingState,
                new[] { eJobHouseState.JOBHOUSESTATE_IDLE, eJobHouseState.JOBHOUSESTATE_CLAIMED }
            );
            Assert.False(InputLock.IsLocked(), "the end of the construction gives back the input it held");
            pilot.Do("wait \"Gear Workshop\"");
            pilot.Do("tap Slot_10_02\nwait BuildingMenuView\nwait \"Collect\"");
            Assert.Equal("Slot_10_02", CityView.Instance.OpenBuildingMenu?.SlotId);
            // The panel holds its buttons back for a moment after it opens, against a tap meant for the ring.
            pilot.Do(
                "tap BuildingMenuButton_Upgrade\nwait UI_City_UpgradeBuilding\nwait \"Supplies an hour\"\nrun 1.5"
            );
            pilot.Do("tap RegularButtons/Upgrade\nsettle");
            var depot = CityView.Instance.GetBuildingViewInSlot("Slot_10_02")!;
            Assert.Equal(eJobHouseState.JOBHOUSESTATE_UPGRADING, depot.BuildingState);
            pilot.Do("skip 10m\nrun 3\nsettle");
            Assert.Equal(2, CityFeature.Instance.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")?.Level);

            // An hour later the depot has made supplies, which its ring's Collect button brings in.
            var supplies = CityScreens.Owned("SoftCurrency_Supply");
            pilot.Do(
                "skip 1h\nrun 2\nsettle\ntap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Collect\nsettle"
            );
            Assert.True(CityScreens.Owned("SoftCurrency_Supply") > supplies, "the collect brings the supplies in");

            // The workshop makes practice gear: chosen in its hub, made on the skipped clock, collected from its bubble.
            pilot.Do(
                "tap Slot_10_03\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Craft\nwait \"Practice Gear\""
            );
            pilot.Do(
                "run 1.5\ntap \"Practice Gear\"\nwait UI_FrontEnd_Crafting_Craft\nrun 1.5\ntap buttonsBlock/Craft\nsettle\nback\nsettle"
            );
            pilot.Do("skip 11m\nrun 3\nsettle\ntap BuildingText_BLD_Crafter_Gear/AnchorHead/Collect");
            pilot.Do(
                "wait UI_FrontEnd_Crafting_Results\nwait \"Roll of Tape\"\nrun 1.5\ntap Content/Column/Action\nsettle"
            );

            // A pair of sneakers goes to work at the depot: its first staff place, then the shoe, then Confirm.
            pilot.Do(
                "tap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_StaffAssign\nwait UI_FrontEnd_BuildingEquipScreen"
            );
            // The screen heads itself with the depot as it stands on the map.
            pilot.Do("run 1.5");
            Assert.Equal(
                "Buildings/BLDProducerSupply",
                UIManager.Instance.TryGetScreen<BuildingEquipScreen>()?.img_Building.Sprite?.Name
            );
            pilot.Do(
                "tap slotGrid/BuildingEquipStaffSlot\nsettle\ntap Viewport/Container/WeaponTile(Kit_RookieSneakers)"
            );
            pilot.Do("settle\ntap Confirm\nsettle");
            pilot.GoBack();
            Assert.Contains(
                CityFeature.Instance.city.GetJobHouse("Slot_10_02")?.WeaponSet ?? [],
                weapon => weapon?.Weapon is not null
            );

            // The arena goes up a level, finished at once for cash from its ring, which opens the next zone.
            var cash = Wallet(pilot)["HardCurrency"];
            pilot.Do("tap Slot_10_01\nwait BuildingMenuView\nrun 1.5");
            // The ring stands below the arena's larger highlight, so that its buttons and their names are clear of it.
            var ring = CityView.Instance.OpenBuildingMenu!;
            var highlight = ((LayoutRect)ring.buildingTextView!.vignetteRoot.Transform).ScreenRect;
            foreach (var button in ring.ItemsParent!.Children)
            {
                var place = ((LayoutRect)button).ScreenRect;
                Assert.True(
                    place.Y + place.Height <= highlight.Y + 1,
                    $"{place} stands over the highlight at {highlight}"
                );
            }
            pilot.Do("tap BuildingMenuButton_Upgrade\nwait UI_City_UpgradeBuilding\nrun 1.5");
            pilot.Do("tap RegularButtons/Upgrade\nsettle\ntap Slot_10_01\nwait BuildingMenuView\nrun 1.5");
            pilot.Do("tap BuildingMenuButton_Complete\nsettle");
            Assert.Equal(2, HouseOf("BLD_HQ")?.Level);
            Assert.Equal(cash - 10, Wallet(pilot)["HardCurrency"]);

            // On the zone it opened, the signature shop, where a signature kit is begun, stopped for its price back,
            // begun again and, half an hour on, collected from the building's bubble.
            pilot.Do("drag-at 288 650 288 350\nsettle\nwait Slot_20_01\ntap Slot_20_01\nwait NewBuildingPanel\nsettle");
            pilot.Do("drag-at 450 500 150 500\nsettle\ntap \"Signature Shop\"\nsettle\nskip 6m\nrun 3\nsettle");
            Assert.Equal(1, HouseOf("BLD_Crafter_Staff")?.Level);
            pilot.Do(
                "tap Slot_20_01\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Craft\nwait \"Signature Kit\"\nrun 1.5"
            );
            var coins = Wallet(pilot)["SoftCurrency"];
            pilot.Do(
                "tap \"Signature Kit\"\nwait UI_FrontEnd_Crafting_Craft\nrun 1.5\ntap buttonsBlock/Craft\nsettle\nwait inProgressBlock"
            );
            Assert.Equal(coins - 500, Wallet(pilot)["SoftCurrency"]);
            pilot.Do("run 1.5\ntap inProgressBlock/Row/Cancel\ntap Yes\nsettle");
            Assert.Equal(coins, Wallet(pilot)["SoftCurrency"]);
            Assert.Null(HouseOf("BLD_Crafter_Staff")?.GetCurrentJob());
            var kit = Kit(pilot);
            pilot.Do(
                "run 1.5\ntap \"Signature Kit\"\nwait UI_FrontEnd_Crafting_Craft\nrun 1.5\ntap buttonsBlock/Craft\nsettle\nback\nsettle"
            );
            pilot.Do("skip 31m\nrun 3\nsettle\ntap BuildingText_BLD_Crafter_Staff/AnchorHead/Collect");
            pilot.Do(
                "wait UI_FrontEnd_Crafting_Results\nwait \"Done making\"\nrun 1.5\ntap PopupFrame/Card/Close\nsettle"
            );
            Assert.Equal(kit + 1, Kit(pilot));

            // Players go on a club event from the arena's ring and, back from it, bring its prizes to the arena's bubble.
            pilot.Do(
                "drag-at 288 350 288 650\nsettle\ntap Slot_10_01\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Expedition"
            );
            pilot.Do("wait Row/Row/Go\nrun 1.5\ntap Row/Row/Go\nwait AutoAssign\nrun 1.5\ntap AutoAssign\nsettle");
            pilot.Do("tap Column/Row/Confirm\nsettle\nback\nsettle");
            Assert.IsType<FetchJob>(HouseOf("BLD_HQ")?.GetCurrentJob());
            pilot.Do("skip 121m\nrun 3\nsettle\ntap BuildingText_BLD_HQ/AnchorHead/Collect");
            pilot.Do("wait UI_FrontEnd_Crafting_Results\nrun 1.5\ntap PopupFrame/Card/Close\nsettle");
            Assert.Null(HouseOf("BLD_HQ")?.GetCurrentJob());

            // The equipment room holds the kit locker's size: the locker's expand button leads back to the room on the
            // map, whose next level makes the locker bigger.
            pilot.Do(
                "tap Slot_10_04\nwait NewBuildingPanel\nsettle\ntap \"Equipment Room\"\nsettle\nskip 3m\nrun 3\nsettle"
            );
            pilot.Do("tap Roster\nsettle\ntap \"Kit\"\nsettle\nwait IncreaseCap");
            pilot.Do("run 1.5\ntap IncreaseCap\ntap Yes\nsettle\nwait BuildingMenuView");
            Assert.Equal("Slot_10_04", CityView.Instance.OpenBuildingMenu?.SlotId);
            var room = WeaponFeature.Instance.WeaponInventorySpace;
            pilot.Do(
                "run 1.5\ntap BuildingMenuButton_Upgrade\nwait UI_City_UpgradeBuilding\nrun 1.5\ntap RegularButtons/Upgrade\nsettle"
            );
            pilot.Do("skip 21m\nrun 3\nsettle");
            Assert.Equal(2, HouseOf("BLD_Feature_CrewUpgrade")?.Level);
            Assert.True(WeaponFeature.Instance.WeaponInventorySpace > room, "the locker grows");
        }

        using var again = new Pilot(Options);
        again.Do("start\nwait Slot_10_01");
        Assert.Equal(2, CityFeature.Instance.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")?.Level);
        Assert.Equal(2, HouseOf("BLD_HQ")?.Level);
        Assert.NotNull(HouseOf("BLD_Crafter_Staff"));
        Assert.Equal("BLD_Crafter_Gear", CityFeature.Instance.city.GetJobHouse("Slot_10_03")?.DataID);
        Assert.Contains(
            CityFeature.Instance.city.GetJobHouse("Slot_10_02")?.WeaponSet ?? [],
            weapon => weapon?.Weapon is not null
        );
        Assert.Equal(UIManager.MainMenuRoot, UIManager.Instance.TopScreen()?.m_PrefabShortName);
        again.Do("tap Settings\ntap CityHome\nsettle\nwait \"Next game\"");
        Assert.Null(CityView.InstanceOrNull);
    }

    [Fact]
    public void The_maps_pictures_leave_the_card_with_the_map_and_come_back_the_same_with_it()
    {
        const string ToCity = "tap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nsettle";
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        pilot.Do(ToCity);
        var shown = pilot.Capture();
        Texture[] pictures = [.. MapPictures(pilot)];
        Assert.Equal(2, pictures.Length);

        pilot.Do("tap Settings\ntap CityHome\nsettle\nwait \"Next game\"");
        pilot.Capture();
        Assert.Empty(MapPictures(pilot));

        pilot.Do(ToCity);
        Assert.Equal(shown, pilot.Capture());
        Assert.Equal(pictures, MapPictures(pilot));
    }

    /// <summary>The map's ground and the buildings' sheet, where the card holds them.</summary>
    static IEnumerable<Texture> MapPictures(Pilot pilot) =>
        pilot
            .Window.Renderer.Residents.Textures.Where(texture =>
                texture.Name is CityView.MapAtlas || texture.Name.StartsWith(CityODBManager.AtlasPrefix)
            )
            .OrderBy(texture => texture.Name);
}
