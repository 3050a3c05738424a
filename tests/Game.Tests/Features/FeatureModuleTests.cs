/*
 * Checks the feature system from the gates up to the modules they switch on. Gates come from a
 * table row and can be overridden by a segment; the open ones decide which features are
 * registered, in dependency order, and which scene objects survive. Further tests cover how server
 * messages reach a controller's handlers, the core game's server calls, the timing of
 * notifications and the event triggers. Tests that replace a table do so before LoadGates or
 * LoadTables, since the rows are read during loading. TakeErrors collects the reported errors, for
 * tests that expect some.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Features;

public sealed class FeatureModuleTests : GameTest
{
    /// <summary>
    /// Keeps the order of registration, which the dependency tests compare.
    /// </summary>
    static IEnumerable<string> RegisteredIds =>
        GameFeatureManager.Instance.GetFeatures().Select(feature => feature.FeatureID);

    /// <summary>
    /// In a row, a is the default state and f makes that default final. A segment entry opens its
    /// gate, or closes it with a leading exclamation mark. So an open city is closed by "!city"
    /// unless f is set, and a closed final city stays closed against "city". The question " CITY "
    /// is trimmed and ignores case, but a segment entry must match in case: "CITY" opens nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"city","a":true}""", "", true)]
    [InlineData("""{"id":"city","a":true}""", "!city", false)]
    [InlineData("""{"id":"city","a":true,"f":true}""", "!city", true)]
    [InlineData("""{"id":"city","f":true}""", "city", false)]
    [InlineData("""{"id":"weapons"}""", "city", true)]
    [InlineData("""{"id":"weapons"}""", "CITY", false)]
    public void A_segment_overrides_a_gate_unless_its_default_is_final(string row, string segment, bool isOpen)
    {
        Tables["FeatureGates"] = $"[{row}]";
        LoadGates(segment);
        Assert.Equal(isOpen, FeatureGateManager.IsFeatureActive(" CITY "));
    }

    [Fact]
    public void Open_gates_are_listed_and_an_unknown_one_is_a_data_error()
    {
        Tables["FeatureGates"] = """[{"id":"city","a":true},{"id":"weapons"}]""";
        // A known gate needs no row of its own: newOptions is opened by the segment alone. Only
        // moon_base, which is no known gate, is reported, and it is left out of the list.
        LoadGates("weapons", "!city", "newOptions", "moon_base", "!auto_skip_tutorial");
        Assert.Equal(["weapons", "newOptions"], FeatureGateManager.GetActiveFeatureGates());
        Assert.StartsWith("DATA ERROR: feature gate is not defined: moon_base", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void An_object_behind_a_closed_gate_is_removed_once_the_gates_are_known()
    {
        var (closed, open) = (
            Spawn(new FeatureGateDestroy { featureGate = "pvp_auto_win" }),
            Spawn(new FeatureGateDestroy { featureGate = "playoff" })
        );
        // The gates are not loaded yet, so even the object behind the closed gate must wait;
        // removing it now would be a decision without data.
        Host.Frames(3);
        Assert.False(closed.SceneObject.IsDestroyed);

        LoadGates();
        Host.Frames(2);
        // Behind an open gate the object stays and only the checking component removes itself,
        // since its work is done.
        Assert.Equal(
            (true, false, true),
            (closed.SceneObject.IsDestroyed, open.SceneObject.IsDestroyed, open.IsDestroyed)
        );
    }

    [Fact]
    public void Global_modules_come_first_and_each_follows_its_dependencies()
    {
        // Opens every gate by name and then closes two of them; the later entry for the same gate
        // wins, so the closing entries must come last.
        LoadGates([.. Enum.GetNames<FeatureGate>(), "!popup_tips", "!formations"]);
        CreateFeatures();
        Assert.Equal(
            "qj_match CoreGame age_gate app_review CollapseGame cash_contract chat weapons city event_calendar ju_mail "
                + "ju_syndicate qj_faction_feud faction_requests quest fightcard gear character_loadouts PVP "
                + "quest_team_matchups qj_rules_events tutorial QvardenPrototype",
            string.Join(' ', RegisteredIds)
        );
        // With formations closed the loadouts feature stands on its own. With formations open,
        // both Instance properties give the same object, as the next test checks.
        Assert.Null(FormationsFeature.InstanceOrNull);
        Assert.NotNull(CharacterLoadoutsFeature.Instance);
    }

    [Fact]
    public void The_shipped_gates_load_every_table_with_formations_on()
    {
        LoadTables();
        Assert.Same(FormationsFeature.Instance, CharacterLoadoutsFeature.Instance);
        Assert.False(PopupTipsFeature.InstanceOrNull is not null);
    }

    [Fact]
    public void With_the_popup_tips_open_they_teach_in_place_of_the_lessons_each_tip_once()
    {
        LoadGates("popup_tips", "!auto_skip_tutorial");
        LoadTables();
        Assert.True(PopupTipsFeature.HasInstance);
        // The tips and the tutorial exclude each other: opening the tips gate leaves no tutorial
        // instance.
        Assert.Null(TutorialFeature.InstanceOrNull);
        Assert.True(PopupTipsDataManager.Instance.GetDataCount() >= 5);

        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        var tips = PopupTipsFeature.Instance.controller;
        // The repeated level 1 must not add a second entry, and level 9 has no tip to show, so one
        // view is recorded from three events.
        tips.TipEvent("LevelStart", 1);
        tips.TipEvent("LevelStart", 1);
        tips.TipEvent("LevelStart", 9);
        Assert.Equal(["level_start_1"], tips.ViewedList);
    }

    /// <summary>The newer team screens and the season's playoffs are on; tools, shortcuts and the old forms are off.</summary>
    [Theory]
    [InlineData("formations", true)]
    [InlineData("inclusion_system", true)]
    [InlineData("quest_team_matchups", true)]
    [InlineData("landing_home", true)]
    [InlineData("playoff", true)]
    [InlineData("gate_fightcard_formations", true)]
    [InlineData("gate_fightcard_reward_tiers", true)]
    [InlineData("first_playable", false)]
    [InlineData("character_loadouts", false)]
    [InlineData("popup_tips", false)]
    [InlineData("tutorial_skip", true)]
    [InlineData("pvp_auto_win", false)]
    [InlineData("battle_replay_tool", false)]
    public void The_shipped_gates_open_the_game_as_it_is_played(string gate, bool isOpen)
    {
        // No segment is passed, so the answers come from the shipped defaults alone.
        LoadGates();
        Assert.Equal(isOpen, FeatureGateManager.IsFeatureActive(gate));
    }

    [Fact]
    public void Bad_dependencies_are_reported_and_stop_nothing()
    {
        // Feature a needs a missing feature and b, while b needs a again. The missing one is
        // reported and passed over, the circle is reported when b leads back to a, and b is then
        // registered before a. The third module is refused because its ID is taken.
        GameFeatureManager.Instance.Initialize([new Module("a", "gone", "b"), new Module("b", "a"), new Module("b")]);
        Assert.Equal(["b", "a"], RegisteredIds);
        Assert.Equal(
            [
                "feature a's dependency is not found or inactive: gone",
                "feature a depends on itself",
                "feature already registered with ID: b",
            ],
            TakeErrors()
        );
    }

    [Fact]
    public void A_controller_hears_numbered_messages_as_they_are_a_route_s_answer_and_a_whole_name_as_named_and_others_under_its_module()
    {
        using var link = new ServerLink(Host);
        var dispatcher = Spawn<JUMultiplayer>();
        var controller = new Controller();
        // A message holds its type, an error code and then the payload. The code -5 is what makes
        // the second line end in True.
        dispatcher.ProcessMessage(new MessageCursor([4242, 0, "first"]));
        dispatcher.ProcessMessage(new MessageCursor(["calendar/get", -5, "second"]));
        // Must reach no handler: "tower/climb/" is a whole name and is not looked up under the
        // calendar module, whereas the bare "get" is heard as "calendar/get".
        dispatcher.ProcessMessage(new MessageCursor(["calendar/tower/climb", 0, "not the route's"]));
        dispatcher.ProcessMessage(new MessageCursor(["tower/climb", 0, "third"]));
        dispatcher.ProcessMessage(new MessageCursor(["league/moved", 0, "fourth"]));

        Assert.Equal(
            ["4242 first False", "calendar/get second True", "tower/climb third False", "league/moved fourth False"],
            controller.Heard
        );
        Assert.Equal(link.Server.Url + "calendar/get/", GameFeatureServerController.UrlOf("calendar/get/"));
    }

    [Fact]
    public void The_server_answers_the_profile_step_and_the_heartbeat()
    {
        using var link = new ServerLink(Host).LogIn();
        CreateFeatures();
        var core = CoreGameFeature.Instance;

        // Single also asserts that the core feature has exactly one load step; Await runs the host
        // until the callback has answered.
        Assert.True(link.Await(done => core.GetServerLoadSteps().Single()(done)).Success);
        Assert.True(link.Await(done => core.server.GetPlayerProfileById(link.PlayerId, done)).Success);
        Assert.True(link.Await(done => core.server.UpdateLastOnline(done, block: true)).Success);
        Assert.All(
            [47, 48, 3090],
            message => Assert.Equal(0, JUMultiplayer.Instance.GetMessageResponse(message)!.errorCode)
        );

        link.Await(done => core.server.GetPlayerProfileById("nobody", done));
        // An unknown player gives error -1, which replaces the earlier successful response kept
        // for message 47.
        Assert.Equal(-1, JUMultiplayer.Instance.GetMessageResponse(47)!.errorCode);
    }

    [Fact]
    public void Missions_reset_by_their_interval_or_at_the_daily_hour()
    {
        var seven = new DateTime(2030, 5, 1, 7, 0, 0);
        // The last reset lies 90,000 seconds back, one day of 86,400 plus 3,600. The next one is
        // therefore 86,400 - 3,600 = 82,800 seconds ahead and not in the past.
        Assert.Equal(
            seven.AddSeconds(82_800),
            CoreGameNotifications.NextReset(seven, seven.AddSeconds(-90_000), TimeSpan.FromDays(1))
        );
        // An interval of zero has no next reset, so the answer is null.
        Assert.Null(CoreGameNotifications.NextReset(seven, seven, TimeSpan.Zero));
        // At seven, hour 5 has passed and comes again in 22 hours, while hour 8 is still one hour
        // away today.
        Assert.Equal(seven.AddHours(22), CoreGameNotifications.NextDailyReset(seven, hour: 5));
        Assert.Equal(seven.AddHours(1), CoreGameNotifications.NextDailyReset(seven, hour: 8));
    }

    /// <summary>
    /// The prize is that of the next day, progress plus one: 3 leads to the small chase on day 4, 6
    /// to the big chase on day 7, and 0 to an ordinary day. A reward collected two hours ago is
    /// already due after its 60 minutes, so nothing is announced.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "small")]
    [InlineData(6, 0, "big")]
    [InlineData(0, 0, "day")]
    [InlineData(0, 2, null)]
    public void The_next_login_reward_is_announced_as_the_prize_that_day_brings(int progress, int hoursAgo, string? id)
    {
        Tables["LoginEvents"] = """
            [{"ID":"rookie_week","SmallChase":4,"BigChase":7,"MinutesBetweenRewards":60,"DailyRewardNotifID":"day",
              "SmallChaseNotifID":"small","BigChaseNotifID":"big","Rewards":"SoftCurrency:5"}]
            """;
        LoadTables();
        var collected = VQUtils.ServerTimeUtc.AddHours(-hoursAgo);
        var saved = new JsonMap
        {
            ["data_id"] = "rookie_board",
            ["current_progress"] = progress,
            ["last_collected_ts"] = VQUtils.UTCToEpochTimeMillis(collected),
        };

        var notification = CoreGameNotifications.ForNextLoginReward(saved);

        Assert.Equal(id, notification?.NotificationID);
        if (notification is not null)
            Assert.InRange(notification.SecondsUntilShown, 3590, 3600);
        Assert.Null(CoreGameNotifications.ForNextLoginReward(new JsonMap(saved) { ["data_id"] = "" }));
    }

    [Fact]
    public void A_trigger_hears_every_check_of_its_name_and_can_remove_itself()
    {
        var system = EventConditionSystem.Instance;
        var heard = new List<string>();
        system.RegisterCondition("review", new("Menu", "home"), [new("IsFTUEComplete", "true")], Hear);
        system.RegisterCondition("broken", new("Menu", "home"), [new("Luck", "")], Hear);

        // Both triggers hear this check, though its value does not match. Their conditions are not
        // evaluated, which is why Check_Luck is reported once, by the later "home" check.
        system.CheckConditions("Menu", "store");
        system.CheckConditions("Menu", "home");
        system.RemoveCondition("broken");
        // Nobody hears this one: review has removed itself and broken was removed just before.
        system.CheckConditions("Menu", "home");

        Assert.Equal(["review False False", "broken False False", "review True True", "broken False True"], heard);
        Assert.Equal(["CheckConditions method not found: Check_Luck"], TakeErrors());

        void Hear(bool success, EventConditionSystem.EventTrigger trigger, bool matches, bool[] results)
        {
            heard.Add($"{trigger.EventID} {success} {matches}");
            // The removal happens while the system is still calling its triggers; broken, which
            // comes after, must still hear the same check.
            if (success)
                system.RemoveCondition(trigger.EventID, useTmp: true);
        }
    }

    /// <summary>
    /// A bare feature whose ID and dependencies are given by the test, so that registration can be
    /// tried without real modules.
    /// </summary>
    sealed class Module(string id, params string[] dependencies) : GameFeature
    {
        public override string FeatureID => id;

        public override IEnumerable<string> GetDependencyFeatureIDs() => dependencies;

        public override void Initialize() { }
    }

    /// <summary>
    /// Its module's ID, calendar, is the prefix under which the short handler name "get" is heard.
    /// Each handler records the type, the text and whether the response carried an error.
    /// </summary>
    sealed class Controller() : GameFeatureLegacyServerController(new Module("calendar"))
    {
        public List<string> Heard { get; } = [];

        [CommMessageHandler(4242)]
        void OnNumbered(int type, MessageCursor payload) =>
            Heard.Add($"{type} {payload.Text()} {CheckMessageResponseError(type, false)}");

        [CommMessageHandler("get")]
        void OnNamed(string type, MessageCursor payload) =>
            Heard.Add($"{type} {payload.Text()} {CheckMessageResponseError(type, false)}");

        [CommMessageHandler("tower/climb/", "league/moved")]
        void OnAnswer(string type, MessageCursor payload) =>
            Heard.Add($"{type} {payload.Text()} {CheckMessageResponseError(type, false)}");
    }
}
