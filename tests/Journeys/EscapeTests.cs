using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Journeys;

/// <summary>The back key, pressed on each screen of home, the Play hub and the team editor, leads back a screen at a time.</summary>
public sealed class EscapeTests : JourneyFolder
{
    /// <summary>What stands on the screen: the stack of screens, then everything that a tap can reach.</summary>
    static string Shown() =>
        string.Join(", ", UIManager.Instance.ScreenList.Select(screen => screen.m_PrefabShortName))
        + " | "
        + string.Join(
            ", ",
            Sight
                .Objects()
                .Where(member => Sight.PressTaker(member) == member && Sight.Reach(member) is not null)
                .Select(Sight.ShortPath)
                .Order()
        );

    /// <summary>
    /// Takes each step, checking that each one opens something, then presses back once for each: every press must
    /// leave the screen as it was before that step's tap, with input free.
    /// </summary>
    static void Walk(Pilot pilot, params string[] steps)
    {
        var before = new Stack<(string Step, string Shown)>();
        foreach (var step in steps)
        {
            var shown = Shown();
            pilot.Do(step);
            pilot.Do("settle");
            Assert.True(shown != Shown(), $"'{step}' opened nothing: {shown}");
            before.Push((step, shown));
        }
        while (before.TryPop(out var open))
        {
            pilot.Do("back");
            pilot.Do("settle");
            Assert.True(!PointerSystem.IsBlocked, $"input stays locked after going back from '{open.Step}'");
            var now = Shown();
            Assert.True(
                now == open.Shown,
                $"back from '{open.Step}' left {Difference(now, open.Shown)} and lost {Difference(open.Shown, now)}"
            );
        }
    }

    static string Difference(string shown, string other) =>
        string.Join(", ", shown.Split(", ").Except(other.Split(", ")));

    [Fact]
    public void Back_closes_each_of_homes_screens_and_popups_a_screen_at_a_time()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        pilot.Do("settle");
        string[][] walks =
        [
            ["tap Settings"],
            ["tap Settings", "tap Credits"],
            ["tap Settings", "tap Notifications"],
            ["tap Settings", "tap Achievements"],
            ["tap Settings", "tap Power"],
            ["tap GameModes"],
            ["tap GameModes", "tap Towers"],
            ["tap PlayerXP"],
        ];
        foreach (var walk in walks)
            Walk(pilot, walk);
    }

    /// <summary>
    /// A page that hides the bottom bar leaves a mouse no tab to flee by: a tap on its back control, its own or the
    /// title strip's, must take the player back to where he came from.
    /// </summary>
    [Fact]
    public void Each_page_that_hides_the_bottom_bar_is_left_by_a_tap_on_its_back_button()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        pilot.Do("settle");
        string[][] walks =
        [
            ["tap NextGame"],
            ["tap GameModes", "tap Towers"],
            ["tap PlayerXP"],
            ["tap GameModes"],
            ["tap Missions"],
            ["tap Items"],
            ["tap Store", "tap UI_FrontEnd_GrabBag_Tile_GB_Training_Amber/BuyBag"],
        ];
        foreach (var walk in walks)
        {
            foreach (var step in walk[..^1])
                pilot.Do($"{step}\nsettle");
            var before = Shown();
            pilot.Do($"{walk[^1]}\nsettle");
            var page = UIManager.Instance.TopScreen()!.m_PrefabShortName;
            Assert.True(
                BottomMenuController.Instance.CheckMenuStatus() == BottomMenuController.BottomMenuStatus.Hide,
                $"{page} shows the bottom bar"
            );
            pilot.Do("tap Back\nsettle");
            Assert.True(before == Shown(), $"a tap on back left {page} for {Difference(Shown(), before)}");
            while (!MainMenuStackRoot.isTop)
                pilot.Do("back\nsettle");
        }
    }

    [Fact]
    public void Back_closes_the_play_hub_its_tabs_and_the_team_editor_with_its_pickers_a_screen_at_a_time()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        pilot.Do("settle");
        string[][] walks =
        [
            ["tap NextGame"],
            ["tap NextGame", "tap Matchups"],
            ["tap NextGame", "tap ChangeFormation"],
            ["tap NextGame", "tap EditTeam"],
            // With the formation picker open, back leaves the editor as its Cancel does.
            ["tap NextGame", "tap EditTeam\nsettle\ntap Formation"],
            ["tap NextGame", "tap EditTeam", "tap RPSInfo"],
            ["tap NextGame", "tap Matchups", "tap Edit"],
        ];
        foreach (var walk in walks)
            Walk(pilot, walk);

        // Back closes the list of a slot's players and keeps the editor, its slot still chosen.
        pilot.Do("tap NextGame\nsettle\ntap EditTeam\nsettle\ntap MapSlot_SS_ACD_05\nsettle");
        Assert.NotEmpty(Sight.Find("Character_SS_ACD_06"));
        pilot.Do("back\nsettle");
        Assert.Empty(Sight.Find("Character_SS_ACD_06"));
        Assert.Equal("UI_FrontEnd_Teams", UIManager.Instance.TopScreen()!.m_PrefabShortName);
        pilot.Do("back\nsettle\nback\nsettle");

        // From any of the hub's tabs, back leaves the hub.
        var home = Shown();
        foreach (var tab in new[] { 1, 2, 0 })
        {
            pilot.Do($"tap NextGame\nsettle\ntap frontEnd_generic_tab_button_{tab}\nsettle\nback\nsettle");
            Assert.True(!PointerSystem.IsBlocked, $"input stays locked after going back from tab {tab}");
            Assert.Equal((tab, home), (tab, Shown()));
        }
    }

    [Fact]
    public void Back_closes_the_line_up_requirement_and_boost_popups_that_no_button_shows_here_and_the_event_tiles_two_screens()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle\ntap NextGame\nsettle");
        var tab = Scenes.Find<PlayPreMatchTabScreen>()!;
        Action[] raise =
        [
            tab.OnClickViewLineups,
            () =>
                LoadoutRequirementsPopup.RaiseLoadoutRequirementsPopup(
                    tab.questData!,
                    FormationsFeature.Instance.Loadouts.SelectedLoadoutItem
                ),
        ];
        var hub = Shown();
        foreach (var popup in raise)
        {
            popup();
            pilot.Do("settle");
            Assert.NotEqual(hub, Shown());
            pilot.Do("back\nsettle");
            Assert.True(!PointerSystem.IsBlocked);
            Assert.Equal(hub, Shown());
        }

        // The editor's boosts panel, whose button shows only for a team with boosts: back leaves the editor with it.
        pilot.Do("tap EditTeam\nsettle");
        Scenes.Find<TeamsController>()!.OnClickBoostsInfo();
        pilot.Do("settle\nback\nsettle");
        Assert.True(!PointerSystem.IsBlocked);
        Assert.Null(Scenes.Find<TeamsController>());
        Assert.Equal(hub, Shown());

        // The carousel's event tile opens the events page with the fight card's hub over it: back closes one, then the
        // other.
        pilot.Do("back\nsettle");
        var home = Shown();
        // The events page opens first, and the card's hub comes over it once the page has its events.
        pilot.Do("tap EventTile");
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is FightCardHubScreen, "the card's hub");
        Assert.Equal(
            [FightCardHubScreen.PREFAB_NAME, "UI_FrontEnd_Events_Hub"],
            UIManager.Instance.ScreenList.Select(screen => screen.m_PrefabShortName).Take(2)
        );
        pilot.Do("back\nsettle");
        Assert.Equal("UI_FrontEnd_Events_Hub", UIManager.Instance.TopScreen()!.m_PrefabShortName);
        pilot.Do("back\nsettle");
        Assert.Equal(home, Shown());
    }

    [Fact]
    public void In_the_playoffs_back_leaves_the_hub_from_each_tab_the_bracket_among_them()
    {
        using var pilot = LaunchAfter(first => HubSamples.PlayoffsStarted(first));
        // The prize poster comes a moment after home does.
        pilot.Do("start\nrun 1");
        // The season's prize poster asks to be signed on arrival; back puts it off.
        for (var popup = 0; popup < 3 && !MainMenuStackRoot.isTop; popup++)
            pilot.Do("back\nsettle");
        Assert.True(MainMenuStackRoot.isTop);
        var home = Shown();
        foreach (var tab in new[] { 0, 1, 2 })
        {
            pilot.Do(
                $"tap NextGame\nwait frontEnd_generic_tab_button_{tab}\nrun 8\ntap frontEnd_generic_tab_button_{tab}\nsettle"
            );
            if (tab == 1)
                Assert.True(Scenes.Find<PlayStandingsBrackets>()?.SceneObject.IsActive == true);
            pilot.Do("back\nsettle");
            Assert.True(!PointerSystem.IsBlocked, $"input stays locked after going back from tab {tab}");
            Assert.Equal((tab, home), (tab, Shown()));
        }
    }

    /// <summary>
    /// Escape pressed at any frame of a screen's arrival, from the tap to the end of its intro, acts on nothing that is
    /// leaving: it does nothing, or it closes the screen that came. Either way input is free and back still leads home.
    /// </summary>
    [Fact]
    public void Escape_while_a_screen_comes_never_acts_on_the_screen_it_covers()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        (string Before, string Tap)[] openings =
        [
            ("", "tap NextGame"),
            ("", "tap Settings"),
            ("", "tap Notices"),
            ("tap NextGame", "tap Matchups"),
            ("tap NextGame", "tap EditTeam"),
            ("tap NextGame", "tap ChangeFormation"),
        ];
        var home = Shown();
        foreach (var (before, tap) in openings)
        {
            if (before.Length > 0)
                pilot.Do($"{before}\nsettle");
            var covered = Shown();
            pilot.Do($"{tap}\nsettle");
            var opened = Shown();
            pilot.Do("back\nsettle");
            foreach (var frames in new[] { 0, 1, 3, 6, 10, 16, 24 })
            {
                pilot.Do(tap);
                for (var frame = 0; frame < frames; frame++)
                    pilot.Frame();
                pilot.Do("key Escape\nsettle");
                var moment = $"Escape {frames} frames after '{tap}'";
                Assert.False(SimplePopupController.Instance.IsActive, $"{moment} raised a popup");
                Assert.True(!PointerSystem.IsBlocked, $"{moment} left input locked");
                var now = Shown();
                Assert.True(now == opened || now == covered, $"{moment} left {Difference(now, opened)}");
                if (now == opened)
                    pilot.Do("back\nsettle");
                Assert.Equal((moment, covered), (moment, Shown()));
            }
            if (before.Length > 0)
                pilot.Do("back\nsettle");
            Assert.Equal(home, Shown());
        }
    }

    /// <summary>
    /// A new player's terms and first club have nothing behind them: back asks whether to quit and leaves them up, where
    /// it once closed them and left him on the loading screen for good.
    /// </summary>
    [Fact]
    public void Back_on_a_first_launchs_terms_and_club_asks_to_quit_and_leaves_them_up()
    {
        using var pilot = new Pilot(Options);
        foreach (
            var (screen, next) in new[]
            {
                (LegalPopupViewController.PREFAB_NAME, "tap Agree\nsettle\ntap Accept"),
                (ChangeTeamScreen.PREFAB_NAME, "start"),
            }
        )
        {
            pilot.Do($"wait {screen}\nsettle");
            // Pressed once the game hears the key, as a player presses again a key that went unheard.
            pilot.RunUntil(() => BackButtonManager.Instance.canProcess, "the back key");
            pilot.Do("back\nsettle");
            Assert.True(SimplePopupController.Instance.IsActive, $"back on {screen} asked nothing");
            Assert.Equal(screen, UIManager.Instance.TopScreen()?.m_PrefabShortName);
            pilot.Do("back\nsettle");
            Assert.False(SimplePopupController.Instance.IsActive, $"the next press on {screen} left the question open");
            Assert.Equal(screen, UIManager.Instance.TopScreen()?.m_PrefabShortName);
            pilot.Do(next);
        }
        Assert.True(MainMenuStackRoot.isTop);
    }

    /// <summary>
    /// Escape pressed while a returning player's game starts, before home is there, asks to quit; home arriving beneath
    /// the question leaves it the back key, so the next press closes it.
    /// </summary>
    [Fact]
    public void Escape_before_home_arrives_asks_to_quit_and_the_next_press_closes_the_question()
    {
        using var pilot = LaunchAfter(first => first.Do("settle"));
        var pressedBeforeHome = false;
        pilot.EachFrame = () =>
        {
            if (Input.IsDown(Key.Escape))
                Input.Report(new InputEvent.KeyChanged(Key.Escape, IsDown: false));
            else if (!pressedBeforeHome && BackButtonManager.InstanceOrNull?.canProcess == true)
            {
                pressedBeforeHome = !MainMenuStackRoot.isTop;
                Input.Report(new InputEvent.KeyChanged(Key.Escape, IsDown: true));
            }
        };
        pilot.RunUntil(() => MainMenuStackRoot.isTop && !UIManager.Instance.IsChangingScreens, "home");
        pilot.EachFrame = null;
        pilot.Do("settle");
        Assert.True(pressedBeforeHome, "the game let no key through before home");
        Assert.True(SimplePopupController.Instance.IsActive, "Escape before home asked nothing");

        pilot.Do("back\nsettle");
        Assert.False(SimplePopupController.Instance.IsActive, "the next press left the question open");
        Assert.True(MainMenuStackRoot.isTop);
        pilot.Do("back\nsettle\ntap No\nsettle");
        Assert.False(SimplePopupController.Instance.IsActive);
    }

    /// <summary>
    /// The season's prizes tick off and the ready panel makes way with input held, so Escape pressed meanwhile cannot
    /// take the player out of the hub before the playoffs' welcome arrives over it.
    /// </summary>
    [Fact]
    public void Escape_while_the_season_prizes_are_claimed_waits_for_the_playoffs_welcome()
    {
        using var pilot = LaunchAfter(first => HubSamples.SeasonWon(first));
        pilot.Do("start\nsettle\ntap NextGame\nwait StartPlayoffs\nsettle\ntap StartPlayoffs\nsettle\ntap Yes");
        var welcome = false;
        pilot.EachFrame = () =>
            welcome |=
                UIManager.Instance.TopScreen() is { m_PrefabShortName: PlayoffSeriesPresentationScreen.prefabName };
        for (var press = 0; press < 10 && !welcome; press++)
            pilot.Do("run 0.25\nkey Escape");
        pilot.RunUntil(
            () => welcome || (MainMenuStackRoot.isTop && !UIManager.Instance.IsChangingScreens),
            "the playoffs' welcome"
        );
        pilot.EachFrame = null;
        Assert.True(welcome, $"Escape left the hub before the playoffs' welcome: {Shown()}");
        pilot.RunUntil(
            () =>
                UIManager.Instance.TopScreen() is not PlayoffSeriesPresentationScreen
                && !InputLock.IsLocked()
                && !UIManager.Instance.IsChangingScreens,
            "the welcome to end"
        );
        Assert.Equal("frontEnd_playHub", UIManager.Instance.TopScreen()!.m_PrefabShortName);
    }
}
