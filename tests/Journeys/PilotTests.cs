using System.Globalization;
using System.Text.RegularExpressions;
using Vellcourt.Engine;
using Vellcourt.Piloting;

namespace Journeys;

public sealed class PilotTests : JourneyFolder
{
    [Fact]
    public void A_relaunch_goes_on_in_the_same_folder_and_from_the_same_time()
    {
        var start = new Vellcourt.Engine.ManualClock().GetUtcNow();
        Assert.True(PilotProcess.Play("skip 2h\nrelaunch\nskip 1h\nshot second", Options), output.ToString());

        Assert.True(File.Exists(Path.Combine(folder, "second.png")));
        using var third = new Pilot(Options with { LaunchGame = false });
        Assert.Equal(3, (third.Host.Clock.GetUtcNow() - start).TotalHours, 2);
    }

    /// <summary>
    /// `settle` as a launch's first step waits out the whole way in, whichever home the player chose: the intro, the
    /// connection and login, and the loading screen, which shows its tips a while before it loads the front end. A first
    /// launch rests where the terms wait for the player; a returning one once his home is up, on top and still.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settle_as_a_launch_s_first_step_waits_for_the_terms_or_for_home_to_be_up(bool cityHome)
    {
        using (var first = new Pilot(Options))
        {
            first.Do("settle");
            Assert.NotEmpty(Sight.Find(Vellcourt.Boot.LegalPopupViewController.PREFAB_NAME));
            first.Do(cityHome ? "start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01" : "start");
        }

        using var again = new Pilot(Options);
        again.Do("settle");
        Assert.Null(Vellcourt.Boot.LoadingScreenController.InstanceOrNull);
        Assert.True(ZVNCore.SceneFlowManager.InFrontEnd());
        Assert.IsType<Vellcourt.Hub.MainMenuStackRoot>(Vellcourt.Ui.UIManager.Instance.TopScreen());
        Assert.NotEmpty(Sight.Find("NextGame"));
        Assert.Equal(cityHome, Sight.Find("Slot_10_01").Count > 0);
        // Home at rest takes a tap at once, as a player's would.
        again.Do("tap Roster\nsettle");
        Assert.IsType<Vellcourt.Characters.RosterHubController>(Vellcourt.Ui.UIManager.Instance.TopScreen());
    }

    /// <summary>
    /// `settle` after Play waits while the loading screen shows the line-ups and loads the match behind them, and
    /// rests once the match is up and waits for the player's tap.
    /// </summary>
    [Fact]
    public void Settle_after_Play_waits_for_the_match_to_be_up_past_its_loading_screen()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\nsettle\ntap Play\nsettle");
        Assert.Null(Vellcourt.Boot.LoadingScreenController.InstanceOrNull);
        Assert.NotNull(Vellcourt.Battle.BattleGameQVA.InstanceOrNull);
        Assert.NotEmpty(Sight.Find("TapToContinue"));
    }

    [Fact]
    public void Two_runs_of_a_seeded_road_record_the_same_replies_with_ids_tokens_and_times_masked()
    {
        string Record(string run)
        {
            var replies = Path.Combine(folder, $"{run}.txt");
            var options = Options with { DataFolder = Directory.CreateDirectory(Path.Combine(folder, run)).FullName };
            Assert.True(
                PilotProcess.Play("start\nrelaunch\nstart", options with { Replies = replies }),
                output.ToString()
            );
            return File.ReadAllText(replies);
        }

        var first = Record("first");
        Assert.Equal(first, Record("second"));
        Assert.Contains("### launch 2", first);
        Assert.Contains("## POST account/perform_login/", first);
        Assert.Contains("\"user_id\": \"<id", first);
        Assert.DoesNotMatch("[0-9a-f]{8}-[0-9a-f]{4}-|127\\.0\\.0\\.1|\"session_token\": \"[^<]", first);
    }

    /// <summary>
    /// The coach's lessons as a relaunch's first step, in the coached game that the relaunch takes up again: they wait
    /// for the launch to come back into it, where the loading screen has no lesson running and the flow reads as done.
    /// </summary>
    [Fact]
    public void Lessons_as_a_relaunch_s_first_step_wait_for_the_coached_game_and_answer_it()
    {
        using (var first = new Pilot(Options))
        {
            first.Do("start-lessons");
            first.Lessons();
            first.Lesson();
        }

        using var pilot = new Pilot(Options);
        var steps = pilot.Lessons();
        Assert.Equal("Fight1_Lesson", steps.FirstOrDefault());
        Assert.Equal("Fight1_Defence", steps[^1]);
        Assert.NotNull(Vellcourt.Battle.BattleGameQVA.InstanceOrNull);
    }

    [Fact]
    public void The_next_day_s_reward_that_start_collected_is_not_offered_again_after_a_relaunch_on_that_day()
    {
        using (var pilot = new Pilot(Options))
            pilot.Do("start\nskip 25h");
        using (var pilot = new Pilot(Options))
            pilot.Do("start");

        using var again = new Pilot(Options);
        again.Do("start-lessons\nsettle");
        Assert.Empty(Vellcourt.Players.PlayerInfoScript.Profile.Notices.OfType<Vellcourt.Economy.DailyRewardNotice>());
        Assert.Null(Vellcourt.Ui.UIManager.Instance.TryGetScreen<Vellcourt.Economy.DailyRewardController>());
        Assert.Equal(1, Vellcourt.Players.PlayerInfoScript.Profile.DailyRewardNotificationProgress);
    }

    /// <summary>
    /// Two changes in a row, as two quick taps of the auto-play's speed make, and the game closed at once: the second
    /// save waits behind the first, and the close lets both reach the server.
    /// </summary>
    [Fact]
    public void Changes_saved_just_before_the_game_closes_are_there_after_a_relaunch()
    {
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start");
            var player = Vellcourt.Players.PlayerInfoScript.Instance;
            foreach (var speed in new[] { 1, 2 })
            {
                Vellcourt.Players.PlayerInfoScript.Profile.AutoplaySpeedIndex = speed;
                player.SaveQJ();
            }
            Assert.True(player.IsSaveOnItsWay);
        }

        using var again = new Pilot(Options);
        again.Do("start");
        Assert.Equal(2, Vellcourt.Players.PlayerInfoScript.Profile.AutoplaySpeedIndex);
    }

    [Fact]
    public void A_server_that_cannot_start_fails_the_launch_with_its_own_reason()
    {
        // The server keeps its files in a folder of that name, which a file stands in the way of.
        File.WriteAllText(Path.Combine(folder, "server"), "");

        var failure = Assert.ThrowsAny<IOException>(() =>
        {
            using var pilot = new Pilot(Options);
            pilot.Do("start");
        });

        Assert.Contains("server", failure.Message);
    }

    [Fact]
    public void A_launch_that_never_asks_for_its_server_ends_it_before_the_folder_goes()
    {
        using (var pilot = new Pilot(Options with { LaunchGame = false }))
            pilot.Do("run 1");

        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void A_step_that_fails_ends_the_run_and_leaves_a_picture()
    {
        Assert.False(PilotProcess.Play("run soon\nrelaunch\nshot never", Options));

        Assert.Contains("'run soon' failed", output.ToString());
        Assert.Equal("failure.png", Path.GetFileName(Assert.Single(Directory.GetFiles(folder, "*.png"))));
    }

    /// <summary>
    /// `play-on` goes on from home or the Play hub: from another screen of the front end, such as the store where the
    /// lessons end, it goes home by the bottom bar first; as a launch's first step it lets home come up and hear from
    /// the server, where a Play tapped sooner started no match; before a first launch's terms and club it says what
    /// it needs.
    /// </summary>
    [Fact]
    public void Play_on_goes_home_from_the_store_and_from_a_launch_and_says_what_it_needs_at_a_first_launch()
    {
        RefusedBeforeAFirstLaunchIsTaken("play-on");

        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Bar/Buttons/Store\nsettle StoreMain");
            Assert.StartsWith("S1_G1 ", pilot.Do("play-on"));
        }
        using var again = new Pilot(Options);
        Assert.StartsWith("S1_G2 ", again.Do("play-on"));
    }

    /// <summary>A step that plays on refuses a first launch's terms and club, and says to take them with start.</summary>
    void RefusedBeforeAFirstLaunchIsTaken(string step)
    {
        Assert.False(PilotProcess.Play(step, Options));
        Assert.Contains("take it past them first with start", output.ToString());
    }

    /// <summary>
    /// `match` as a launch's first step waits for the launch to come home before it sets up its own game, which needs
    /// the player's club; before a first launch's terms and club it says what it needs.
    /// </summary>
    [Fact]
    public void Match_as_a_launch_s_first_step_plays_once_home_has_come_and_says_what_it_needs_at_a_first_launch()
    {
        RefusedBeforeAFirstLaunchIsTaken("match best 1");

        using (var pilot = new Pilot(Options))
            pilot.Do("start");
        using var again = new Pilot(Options);
        var moves = 0;
        again.EachMove = _ => moves++;
        again.Do("match best 1");
        Assert.Equal(1, moves);
        Assert.False(Vellcourt.Battle.BattleGameQVA.Instance.isMatchOver);
    }

    /// <summary>
    /// Each `match` of a script plays a match of its own: the results of the one before are left by Continue first,
    /// not reported again as a match of no taps.
    /// </summary>
    [Fact]
    public void A_second_match_step_leaves_the_first_one_s_results_and_plays_a_new_match()
    {
        using var pilot = new Pilot(Options);
        var played = new HashSet<Vellcourt.Battle.BattleGameQVA>();
        pilot.EachMove = match => played.Add(match);
        pilot.Do("start\nmatch best\nmatch best");

        var reports = output
            .ToString()
            .Split('\n')
            .Where(line => line.StartsWith("match best: ", StringComparison.Ordinal));
        Assert.Equal(2, reports.Count());
        Assert.All(reports, line => Assert.DoesNotContain(" 0 taps", line));
        Assert.Equal(2, played.Count);
    }

    /// <summary>
    /// A versus's Play asks the server for the match before its line-ups come up: a `match` straight after the tap plays
    /// that match, not a stand-in of its own while the answer is on its way.
    /// </summary>
    [Fact]
    public void A_match_step_straight_after_a_versus_Play_plays_the_versus_match()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        VersusTests.PlayToVersus(pilot);
        VersusTests.EnterVersus(pilot);
        pilot.Do("tap InputField\ntype Coach Kay\ntap Yes\nsettle\ntap Battle\nsettle\ntap Play\nmatch best");

        var versusPlayed = pilot.Server.Transact(call =>
            call.Db.Find<int>($"SELECT COUNT(*) FROM pvp_battles WHERE player_id = {pilot.Link.PlayerId}")
        );
        Assert.Equal(1, versusPlayed);
    }

    /// <summary>
    /// Home's Gauntlet tile jumps through the events hub to the card, whose tile the jump waits for and taps: the game
    /// has not settled before the card is up, and Back goes from it to the events hub and from there home.
    /// </summary>
    [Fact]
    public void Settle_waits_for_a_jump_to_the_Gauntlet_and_Back_twice_from_it_goes_home()
    {
        using (var first = new Pilot(Options))
            first.Do("start");
        using var pilot = new Pilot(Options);
        string Top() => Vellcourt.Ui.UIManager.Instance.TopScreen()!.m_PrefabShortName;
        pilot.Do("tap Viewport/Tiles/EventTile\nsettle");
        Assert.IsType<Vellcourt.Modes.FightCardHubScreen>(Vellcourt.Ui.UIManager.Instance.TopScreen());

        pilot.Do("back\nsettle");
        Assert.Equal(Vellcourt.Hub.EventsHubController.PREFAB_NAME, Top());
        pilot.Do("back\nsettle");
        Assert.Equal(Vellcourt.Ui.UIManager.MainMenuRoot, Top());
    }

    /// <summary>
    /// Home's notice that asks for a club raises the same choice as a first launch, before a launch's first step or
    /// after a game, and changed terms are asked again at a launch: a player who has a club is at no first launch, and
    /// `play-on` accepts the terms, answers with the club he has and plays on.
    /// </summary>
    [Fact]
    public void Play_on_answers_the_club_choice_that_home_raises_for_a_player_who_has_one_with_his_own_club()
    {
        const string Terms = Vellcourt.Boot.ConnectScreenController.TOS_VERSION_TRACKER;
        var (club, terms) = ("", 0);
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start");
            var profile = Vellcourt.Players.PlayerInfoScript.Profile;
            club = profile.FavoriteCharacterCategoryId!;
            Assert.True(profile.GetExperience(Terms, out terms) && terms != 0);
            // Terms that have changed since he accepted them are asked again at the next launch.
            profile.SetExperience(Terms, 0);
            Vellcourt.Hub.SetTeamNotice.Create();
        }
        using (var again = new Pilot(Options))
        {
            Assert.StartsWith("S1_G1 ", again.Do("play-on"));
            Vellcourt.Hub.SetTeamNotice.Create();
            again.Do("back\nwait UI_FrontEnd_ChangeTeam_Screen");
            Assert.StartsWith("S1_G2 ", again.Do("play-on"));
            var profile = Vellcourt.Players.PlayerInfoScript.Profile;
            Assert.Equal(club, profile.FavoriteCharacterCategoryId);
            Assert.True(profile.GetExperience(Terms, out var accepted) && accepted == terms);
        }
        Assert.Equal(2, output.ToString().Split('\n').Count(line => line == $"Home asked for a club: kept {club}."));
    }

    /// <summary>
    /// A notice over the hub takes no tap while it comes in, so `play-on` taps its button until one tells, and the
    /// notice, already on its way out, may still stand there when `play-on` looks again: the button that it then aims
    /// at goes with the notice, and `play-on` lets it go and plays on.
    /// </summary>
    [Fact]
    public void Play_on_plays_on_when_a_notice_over_the_hub_goes_as_its_button_is_aimed_at()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nplay-on best");
        Vellcourt.Battle.PlayerRankupController.Show(2);
        pilot.Do("wait all_player_levelup\nsettle");
        var news = Assert.IsType<Vellcourt.Battle.PlayerRankupController>(Vellcourt.Ui.UIManager.Instance.TopScreen());
        // It goes in the first frame that `play-on` lets pass, the one in which it aims.
        pilot.EachFrame = () =>
        {
            pilot.EachFrame = null;
            news.SceneObject.SetActive(false);
        };

        Assert.StartsWith("S1_G2 ", pilot.Do("play-on best"));
    }

    [Fact]
    public void The_spender_looks_at_what_he_can_buy_before_every_game()
    {
        using (var pilot = new Pilot(Options))
            pilot.Do("start\nplay-on spender\nplay-on spender");
        // As a launch's first step, spend waits for home and goes to the card itself.
        using (var pilot = new Pilot(Options))
            pilot.Do("spend");

        var said = output.ToString().Split('\n');
        Assert.Equal(2, said.Count(line => line.StartsWith("S1_G", StringComparison.Ordinal)));
        Assert.Equal(
            3,
            said.Count(line =>
                line.StartsWith("Bought ", StringComparison.Ordinal)
                || line.StartsWith("Nothing to spend on.", StringComparison.Ordinal)
            )
        );
    }

    /// <summary>
    /// The match report's own ratings of a five are the roster's: each player's rating with his kit in it. A piece
    /// handed to a starter lifts him past his bare talent, and the report counts the lift as the roster does.
    /// </summary>
    [Fact]
    public void The_match_report_rates_each_five_as_the_roster_does_with_the_kit_that_they_wear()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_01)\nsettle");
        pilot.Do("tap \"Kit\"\nsettle\ntap Equip\nsettle\ntap WeaponTile(Kit_LuckyBall)\nsettle");
        pilot.Do("tap WeaponTile(Kit_LuckyBall)\nsettle\nhome");
        pilot.OpenNextGame();
        pilot.Do("tap Play\nmatch best 1");

        var match = Vellcourt.Battle.BattleGameQVA.Instance;
        var five = match
            .GetTeamInfo(ZVNCore.PlayerType.User)!
            .Players.Select(player => player?.Character)
            .OfType<Vellcourt.Characters.SportsCharacterItem>()
            .ToList();
        Assert.Contains(five, player => player.Form.SSGroupID == "SS_ACD_01" && player.Rating > player.Talent);
        Assert.Equal(Vellcourt.Teams.SportsCharacterTeam.RatingOf(five), MatchRatings.Of(match).Own[0]);
    }

    /// <summary>
    /// The ratings step takes the card's two fives apart: each side's Game OVR is the card's, its players' game ratings
    /// add up to it, and the five in the formation that the card plays reads the card's pair again.
    /// </summary>
    [Fact]
    public void The_ratings_step_takes_apart_the_game_ratings_that_the_card_shows()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start");
        var card = pilot.OpenNextGame();
        var shown = new[] { card.playerTeamTile, card.opponentTeamTile }
            .Select(tile => int.Parse(tile.OVRStat.StatValue!.Text, CultureInfo.InvariantCulture))
            .ToArray();

        var lines = pilot.Ratings().Split(Environment.NewLine);

        int[] sides =
        [
            .. lines
                .Select(line => Regex.Match(line, @"^  \w+: Game OVR (\d+),"))
                .Where(found => found.Success)
                .Select(found => int.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture)),
        ];
        Assert.Equal(shown, sides);
        var players = lines
            .Select(line => Regex.Match(line, @"^    \S+ .*, game (\d+) "))
            .Where(found => found.Success)
            .Select(found => int.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture))
            .ToArray();
        Assert.Equal(10, players.Length);
        Assert.Equal(shown, new[] { players[..5].Sum(), players[5..].Sum() });
        var formation = card.playerTeamTile.formationLoadoutItem!.Formation!.ID;
        Assert.Contains($"{formation} {shown[0]}-{shown[1]}", lines[^1]);
        Assert.StartsWith("ratings of S1_G1: the card reads ", lines[0]);
    }

    /// <summary>
    /// The pilot's own game has no quest and so no arena, and may say so; a season game that Play started must have
    /// its arena, and one that reports it missing fails the match.
    /// </summary>
    [Fact]
    public void A_season_game_that_Play_started_fails_on_a_missing_arena()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play");
        var reported = false;
        pilot.EachMove = _ =>
        {
            if (!reported)
                Vellcourt.Engine.Log.Error("DATA ERROR: home team background not found for: 'HBL'");
            reported = true;
        };

        var failure = Assert.Throws<PilotException>(() => pilot.Do("match best 1"));
        Assert.Contains("home team background not found", failure.Message);
    }

    /// <summary>A tap that cannot land says what stands in its way, so that a failed run tells its own story.</summary>
    [Fact]
    public void A_tap_that_cannot_land_says_what_stands_in_its_way()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap Settings\nwait MoreMenuController");

        Assert.Contains(
            "nothing of that name is on screen",
            Assert.Throws<PilotException>(() => pilot.Do("tap NoSuchThing")).Message
        );
        Assert.Matches("Store.* is under ", Assert.Throws<PilotException>(() => pilot.Do("tap Store")).Message);
    }

    /// <summary>
    /// `stale` names what a static still holds of a destroyed scene, but not what a live component lets go of in its
    /// next update: a step can end in the frame that destroyed a screen.
    /// </summary>
    [Fact]
    public void Stale_names_a_destroyed_thing_held_for_good_and_not_one_let_go_in_the_next_update()
    {
        using var pilot = new Pilot(Options with { LaunchGame = false });
        string StaleAfterDestroying(SceneObject screen, bool letsGo)
        {
            new SceneObject(letsGo ? "Neighbour" : "Keeper").Add(new Holder { Held = screen, LetsGo = letsGo });
            pilot.Frame();
            screen.Destroy();
            pilot.Frame();
            output.GetStringBuilder().Clear();
            pilot.Do("stale");
            return output.ToString();
        }

        Assert.Equal("", StaleAfterDestroying(new SceneObject("Closed screen"), letsGo: true));
        Assert.Contains("'Keeper'", StaleAfterDestroying(new SceneObject("Kept screen"), letsGo: false));
    }

    sealed class Holder : Component
    {
        public SceneObject? Held;
        public bool LetsGo;

        protected override void OnUpdate()
        {
            if (LetsGo && !Held.Exists())
                Held = null;
        }
    }
}
