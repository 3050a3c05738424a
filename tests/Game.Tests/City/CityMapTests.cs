/*
 * Checks the city map on the player's city as the server gives it: look-ups between slots and
 * buildings, the state each building shows, the locked zones, the camera's automatic pan and the
 * tutorial's calls. The constructor loads slots and job houses first, since the look-ups read them
 * from CityFeature. Tests that need the map instantiate its scene and let it settle, and some then
 * push the main menu root to make the map home. Several compare the shared input lock count before
 * and after. A second class checks pure sums that need no city.
 */
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.eJobHouseState;

namespace Game.Tests.City;

/// <summary>The map's look-ups, a building's states and the zones, over the player's real city from the server.</summary>
public sealed class CityMapTests : OnlineTest
{
    /// <summary>
    /// The gates and the screen stack come before the two requests, and each request is awaited, so
    /// every test starts with the city's slots and buildings in place.
    /// </summary>
    public CityMapTests()
    {
        LoadGates("city");
        OpenScreenStack();
        Assert.True(Link.Await(City.Server.GetSlotter).Success);
        Assert.True(Link.Await(City.Server.GetJobHouses).Success);
    }

    static CityFeature City => CityFeature.Instance;

    /// <summary>
    /// Throws away the null: a data id that the city has not built fails in the test that asked for
    /// it.
    /// </summary>
    static SlottedJobHouse Building(string id) => City.city.jobHouses.GetJobHouseByDataID(id)!;

    static BuildingManager Look => BuildingManager.Instance;

    [Fact]
    public void Buildings_are_found_by_slot_by_their_own_id_and_by_the_form_of_one_not_reached_yet()
    {
        var arena = Building("BLD_HQ");
        // Slot and building must lead to each other: the slot gives the building's unique id, and
        // that id gives the slot back.
        Assert.Equal(arena.UniqueID, Look.GetBuildingUniqueIdForSlotId("Slot_10_01"));
        Assert.Equal("Slot_10_01", Look.GetSlotIdForBuildingUniqueId(arena.UniqueID));
        Assert.Equal("BLD_HQ", Look.GetBuildingIdForBuilding(arena.UniqueID));
        // This lot is empty, so it has no building id to give.
        Assert.Null(Look.GetBuildingUniqueIdForSlotId("Slot_10_03"));
        // A building not reached yet has no unique id of its own. It goes by its data id with
        // LockedMarker behind it, and the look-up gives back the part before the marker.
        Assert.Equal(
            "BLD_Crafter_Gear",
            Look.GetBuildingIdForBuilding("BLD_Crafter_Gear" + BuildingManager.LockedMarker)
        );
        Assert.Null(Look.GetBuildingIdForBuilding("nothing of the kind"));

        Assert.True(Look.IsConstructionComplete("BLD_HQ"));
        Assert.False(Look.IsConstructionInProgress("BLD_HQ"));
        // For a building that was never built both questions answer no, so a no to one does not
        // mean a yes to the other.
        Assert.False(Look.IsConstructionComplete("BLD_Crafter_Gear"));
        Assert.False(Look.IsConstructionInProgress("BLD_Crafter_Gear"));
        Assert.False(Look.HasWeaponLab());
        Assert.Equal(("!!FREE", "1"), (BuildingManager.FormatSpeedUpCost(0), BuildingManager.FormatSpeedUpCost(1)));
    }

    /// <summary>
    /// Makes a lone building from its template with just an id and a state, so that
    /// OnJobHouseUpdated can be called on it directly without a map.
    /// </summary>
    BuildingView ViewOf(SlottedJobHouse house, eJobHouseState state)
    {
        var view = Templates.Instantiate(CitySceneTemplate.BuildingPath).Get<BuildingView>()!;
        view.UniqueId = house.UniqueID;
        view.BuildingState = state;
        return view;
    }

    /// <summary>
    /// Each row gives the view's own state, the event's old and new states, and the state the view
    /// must end in. In rows one, two and four the event's old state is not the view's, and the view
    /// still takes the new one. In the last row a locked view ignores the same kind of change and
    /// stays locked.
    /// </summary>
    [Theory]
    [InlineData(JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_IDLE, JOBHOUSESTATE_UPGRADING, JOBHOUSESTATE_UPGRADING)]
    [InlineData(JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_UPGRADING, JOBHOUSESTATE_IDLE, JOBHOUSESTATE_IDLE)]
    [InlineData(JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_CLAIMED, JOBHOUSESTATE_CLAIMED)]
    [InlineData(JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_CLAIMED, JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_JOB_RUNNING)]
    [InlineData(JOBHOUSESTATE_NONE, JOBHOUSESTATE_NONE, JOBHOUSESTATE_JOB_RUNNING, JOBHOUSESTATE_JOB_RUNNING)]
    [InlineData(JOBHOUSESTATE_UPGRADING, JOBHOUSESTATE_UPGRADING, JOBHOUSESTATE_IDLE, JOBHOUSESTATE_IDLE)]
    [InlineData(JOBHOUSESTATE_LOCKED, JOBHOUSESTATE_NONE, JOBHOUSESTATE_IDLE, JOBHOUSESTATE_LOCKED)]
    public void A_building_follows_its_house_and_one_at_work_still_hears_of_its_upgrades(
        eJobHouseState before,
        eJobHouseState from,
        eJobHouseState to,
        eJobHouseState after
    )
    {
        var depot = Building("BLD_Producer_Supply");
        var view = ViewOf(depot, before);
        view.OnJobHouseUpdated(null, new JobHouseEventArgs(depot, from, to));
        Assert.Equal(after, view.BuildingState);
    }

    [Fact]
    public void An_update_for_another_building_changes_nothing()
    {
        var view = ViewOf(Building("BLD_Producer_Supply"), JOBHOUSESTATE_IDLE);
        // The event carries the arena's house while the view holds the depot's id, so the ids do
        // not match and the state stays idle.
        view.OnJobHouseUpdated(
            null,
            new JobHouseEventArgs(Building("BLD_HQ"), JOBHOUSESTATE_IDLE, JOBHOUSESTATE_UPGRADING)
        );
        Assert.Equal(JOBHOUSESTATE_IDLE, view.BuildingState);
    }

    [Fact]
    public void A_zone_lists_what_its_level_brings_and_one_with_no_requirement_lists_nothing_without_failing()
    {
        // The two lists run side by side: counts[0] is how many of buildings[0] the zone brings at
        // level 2.
        var (buildings, counts) = CityLockedBuildingsPopup.LockedBuildings(2, "Group_20");
        var depot = Assert.Single(buildings);
        Assert.Equal(("BLD_Producer_Supply", 1), (depot.JobHouseID, counts[0]));

        var none = CityLockedBuildingsPopup.LockedBuildings(CityZoneEventTrigger.NoRequirement, "Group_30");
        Assert.Empty(none.Buildings);
        // The popup still opens when it has nothing to list.
        CityLockedBuildingsPopup.RaiseLockedBuildingsPopup(CityZoneEventTrigger.NoRequirement, "Group_30");
        Host.Settle();
        Assert.IsType<CityLockedBuildingsPopup>(UIManager.Instance.TopScreen());
    }

    [Fact]
    public void An_auto_pan_holds_one_count_of_the_input_lock_and_a_second_one_takes_its_place()
    {
        Templates.Instantiate(Scenes.TemplateFolder + CityView.SceneName);
        Host.Settle();
        Assert.True(CityView.Instance.IsInitialized());
        Assert.NotNull(CityView.Instance.GetBuildingViewInSlot("Slot_10_01"));
        var pan = CityCamController.Instance.ZoomAndDrag!;
        // The lock count is compared with its value here, so locks that something else holds do
        // not upset the sums.
        var (held, first, second) = (InputLock.lockInputCount, 0, 0);
        pan.StartAutoPan(new Vector2(100, 100), () => first++, forced: false);
        Host.Run(0.05f);
        Assert.Equal(held + 1, InputLock.lockInputCount);
        // The first pan is only 0.05 seconds old. The second takes over its hold on the lock, so
        // the count stays at one above the start, and the first pan's callback is dropped, not
        // called early.
        pan.StartAutoPan(new Vector2(500, 900), () => second++, forced: false);
        Assert.Equal(held + 1, InputLock.lockInputCount);
        // Four seconds outlast the second pan, which then calls back once and gives the lock back.
        Host.Run(4);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(held, InputLock.lockInputCount);
        Assert.False(pan.IsAutoPanning);
    }

    [Fact]
    public void A_buildings_name_and_level_stay_where_they_are_when_its_bubble_comes_up()
    {
        Templates.Instantiate(Scenes.TemplateFolder + CityView.SceneName);
        UIManager.Instance.QueuePush(UIManager.MainMenuRoot);
        Host.Settle();
        var label = CityView.Instance.GetBuildingViewInSlot("Slot_10_02")!.GetBuildingText()!;
        Rect Place(Component part) => ((LayoutRect)part.Transform).ScreenRect;
        Assert.False(label.resourceRoot.IsActive);
        // The places are taken while the bubble is still hidden, to be compared once it shows.
        var (name, level) = (Place(label.NameLabel), Place(label.LevelLabel));

        // Twenty minutes of production give the depot something to collect, which brings the
        // bubble up.
        Host.Clock.Advance(TimeSpan.FromMinutes(20));
        Host.Run(3);
        Host.Settle();
        Assert.True(label.resourceRoot.IsActive);
        Assert.Equal((name, level), (Place(label.NameLabel), Place(label.LevelLabel)));
        // The bubble stands above the name, clear of it.
        Assert.True(((LayoutRect)label.resourceRoot.Transform).ScreenRect.Y >= name.Top);
    }

    [Fact]
    public void The_lessons_point_at_an_empty_lot_a_building_and_its_bubble_only_while_the_map_is_home()
    {
        Templates.Instantiate(Scenes.TemplateFolder + CityView.SceneName);
        Host.Settle();
        // Turns a failed look-up into null, so that found and not found can be checked in the same
        // way.
        SceneObject? Find(string keyword, string id) => CityLessons.TryFind(keyword, id, out var found) ? found : null;
        // Another screen over the map: nothing on it is pointed at.
        Assert.Null(Find("EmptyCitySlot", "Production"));

        // With the main menu root on top the map counts as home, and the same question now finds
        // the lot.
        UIManager.Instance.QueuePush(UIManager.MainMenuRoot);
        Host.Settle();
        Assert.Equal("Slot_10_03", Find("EmptyCitySlot", "Production")?.Name);
        Assert.Equal("Slot_10_04", Find("EmptyCitySlot", "Civilian")?.Name);
        // No empty lot takes an HQ building, so there is nothing to point at.
        Assert.Null(Find("EmptyCitySlot", "HQ"));
        Assert.Same(CityView.Instance.GetBuildingViewInSlot("Slot_10_01")?.SceneObject, Find("CitySlot", "BLD_HQ"));
        var depot = CityView.Instance.GetBuildingViewInSlot("Slot_10_02")!;
        Assert.Same(
            depot.GetBuildingText()?.ResourceButton?.SceneObject,
            Find("ResourceButton", "BLD_Producer_Supply")
        );
        // The workshop is not built, so it has no slot to point at, and a keyword that the city
        // does not know is turned down below.
        Assert.Null(Find("CitySlot", "BLD_Crafter_Gear"));
        Assert.False(CityLessons.TryFind("Mission", "any", out _));
    }

    [Fact]
    public void A_lesson_hears_when_a_building_stands_and_takes_the_map_to_a_lot_or_a_building_it_names()
    {
        static bool Ask(string call) => TutorialCalls.Check(call, new());
        // The answers follow the calls in order. Blanks around the name and a call with no
        // argument are both taken without an exception, and the latter answers no.
        Assert.Equal(
            [true, false, false, false],
            new[]
            {
                "IsConstructionComplete(BLD_HQ)",
                "IsConstructionInProgress( BLD_HQ )",
                "IsConstructionComplete(BLD_Crafter_Gear)",
                "IsConstructionComplete",
            }.Select(Ask)
        );

        Templates.Instantiate(Scenes.TemplateFolder + CityView.SceneName);
        UIManager.Instance.QueuePush(UIManager.MainMenuRoot);
        Host.Settle();
        var pan = CityCamController.Instance.ZoomAndDrag!;
        // Each pair holds a tutorial call and whether it should move the camera. A kind with no
        // empty lot, a building not built and a missing name must all leave it still.
        foreach (
            var (call, pans) in new[]
            {
                ("CenteringEmptyCitySlot(Production)", true),
                ("CenteringEmptyCitySlot(HQ)", false),
                ("CenteringCitySlot(BLD_HQ)", true),
                ("CenteringCitySlot(BLD_Crafter_Gear)", false),
                ("CenteringCitySlot()", false),
            }
        )
        {
            TutorialCalls.RunAction(call, null);
            Assert.Equal(pans, pan.IsAutoPanning);
            // Lets a started pan finish, so that the next call begins with the camera at rest.
            Host.Run(4);
            Assert.False(pan.IsAutoPanning);
        }
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void The_kit_lockers_expand_leads_to_the_room_whose_next_level_grows_it_and_without_one_says_so()
    {
        // No map is home here: the room's upgrade panel stands in for its menu on the map.
        City.OpenWeaponLimitBuilding();
        Host.Settle();
        Assert.Equal(
            "No building can make room for more kit yet. Raise the arena first.",
            SimplePopupController.Instance.SimpleNotice.Text
        );
        Assert.IsNotType<UpgradeBuildingPanel>(UIManager.Instance.TopScreen());

        // The true builds the room at once, so it can be upgraded as soon as the answer is in.
        Assert.True(
            Link.Await(done =>
                City.Server.ConstructJobHouse("city", "Slot_10_04", "BLD_Feature_CrewUpgrade", true, done)
            ).Success
        );
        City.OpenWeaponLimitBuilding();
        Host.Settle();
        var panel = Assert.IsType<UpgradeBuildingPanel>(UIManager.Instance.TopScreen());
        // The panel is opened for the slot the room was just built in, which shows that the
        // building was looked up and not assumed.
        Assert.Equal(("Slot_10_04", UpgradeBuildingPanel.PanelType.Upgrade), (panel.SlotId, panel.panelType));
    }

    [Fact]
    public void The_next_zone_shows_its_level_and_lifts_its_fog_when_the_arena_reaches_it_leaving_input_free()
    {
        Templates.Instantiate(Scenes.TemplateFolder + CityView.SceneName);
        Host.Settle();
        var zones = CityView.Instance.ZoneUnlocker!.ZoneDict;
        var (next, later) = (zones["Group_20"], zones["Group_30"]);
        Assert.Equal(
            ("HQ Level 2", true, 2),
            (next.ZoneText.Text, next.ZoneTextHolder.IsActiveSelf, next.HQLevelRequirement)
        );
        // Only the next zone in line shows its level. The one after it keeps its text hidden.
        Assert.False(later.ZoneTextHolder.IsActiveSelf);
        Assert.False(CityView.Instance.ZoneUnlocker.AllZonesUnlocked());

        var held = InputLock.lockInputCount;
        var arena = Building("BLD_HQ");
        // The level is raised on the client's record alone and the event is raised by hand, so the
        // zones react without an upgrade being sent.
        arena.Level = 2;
        City.city.jobEventManager.RaiseEvent(new BuildJobEvent().Populate(arena, []));
        // Four seconds let the fog's lifting run to its end, after which the zone and its collider
        // are both off and the input lock is back at its count.
        Host.Run(4);
        Assert.False(next.SceneObject.IsActiveSelf);
        Assert.False(next.ZoneCollider.Enabled);
        Assert.True(later.SceneObject.IsActiveSelf);
        Assert.Equal(held, InputLock.lockInputCount);
    }

    [Fact]
    public void A_zone_that_hears_its_building_finish_gives_back_no_count_of_the_input_lock_it_never_took()
    {
        // The zone is put together by hand with the parts it uses, outside any map, so no other
        // zone or unlocker touches the lock count.
        var zone = new SceneObject("Zone").Add(
            new CityZoneEventTrigger
            {
                ZoneGroupID = "Group_20",
                ZoneTextHolder = new SceneObject("Text"),
                ZoneText = Vellcourt
                    .Engine.Ui.LayoutRect.Create("Label")
                    .SceneObject.Add<Vellcourt.Core.ZVNTextComponent>(),
                ZoneTextAnchor = new SceneObject("Anchor").Transform,
                RevealFXAnchor = new SceneObject("Reveal").Transform,
                ZoneCollider = new SceneObject("Area").Add<Vellcourt.Engine.World.PolygonCollider2D>(),
                JobHouseLevelRequired = BuildingDataManager.Instance.GetRequirementToUnlockSlotGroup("Group_20"),
            }
        );
        // The test takes a lock of its own first. The count is then above zero, and a release that
        // the zone does not own would show as a drop.
        InputLock.Lock();
        var held = InputLock.lockInputCount;
        // The arena is still at level 1, short of the level 2 that Group_20 asks for, and the
        // depot is not the arena: neither event opens the zone.
        zone.OnBuildJobComplete(new BuildJobEvent().Populate(Building("BLD_HQ"), []));
        zone.OnBuildJobComplete(new BuildJobEvent().Populate(Building("BLD_Producer_Supply"), []));
        Assert.Equal(held, InputLock.lockInputCount);
        // Gives back the test's own lock, as the count is static and would carry on past this
        // test.
        InputLock.Unlock();
    }
}

/// <summary>What the map works out without a city: how its buildings share their refresh, and how walkers turn.</summary>
public sealed class CityMapFiguresTests
{
    /// <summary>
    /// The stride grows with the frame rate but never passes the number of buildings: at 60 frames
    /// ten buildings give 6, while two give 2. A rate of 0 still gives 3, so the refresh never
    /// stalls.
    /// </summary>
    [Theory]
    [InlineData(10, 60, 6)]
    [InlineData(2, 60, 2)]
    [InlineData(10, 0, 3)]
    [InlineData(1, 30, 1)]
    public void The_buildings_refresh_a_few_a_frame(int buildings, int frameRate, int stride) =>
        Assert.Equal(stride, CityView.RefreshStride(buildings, frameRate));

    /// <summary>
    /// Taking the same corner the other way turns the sign round, and keeping the same orientation
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(TankOrientationType.RF, TankOrientationType.LF, -90)]
    [InlineData(TankOrientationType.LF, TankOrientationType.RF, 90)]
    [InlineData(TankOrientationType.LB, TankOrientationType.RB, -90)]
    [InlineData(TankOrientationType.RB, TankOrientationType.LB, 90)]
    [InlineData(TankOrientationType.LF, TankOrientationType.RB, -90)]
    [InlineData(TankOrientationType.RB, TankOrientationType.RB, 0)]
    public void A_walker_turns_a_quarter_at_each_corner(
        TankOrientationType current,
        TankOrientationType next,
        float angle
    ) => Assert.Equal(angle, NPCCameraSpaceController.GetRotationAngle(current, next));

    [Fact]
    public void A_walker_knows_its_way_by_its_leg_and_turns_its_wheels_with_the_ground_it_covers()
    {
        // The first two legs join the same two points in opposite directions, so they must give
        // different orientations.
        Assert.Equal(TankOrientationType.LF, NPCWaypointNavigator.OrientationOf(new(5, 5, 0), new(0, 0, 0)));
        Assert.Equal(TankOrientationType.RB, NPCWaypointNavigator.OrientationOf(new(0, 0, 0), new(5, 5, 0)));
        Assert.Equal(TankOrientationType.LB, NPCWaypointNavigator.OrientationOf(new(5, 0, 0), new(0, 5, 0)));
        // A wheel 0.68 across covers π × 0.68 ≈ 2.136 in one turn, so one unit of ground turns it
        // 360 / 2.136 ≈ 168.5 degrees. The last argument compares to one decimal.
        Assert.Equal(168.5f, NPCCityTankAnimOffset.WheelTurn(1, 0.68f), 1);
    }
}
