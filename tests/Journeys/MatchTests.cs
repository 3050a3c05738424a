using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Profiles;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>
/// Season games played from the Play hub by taps, as a player plays them: with abilities, the pause, the auto-battle and
/// giving up, and the interface checked against the match before every move.
/// </summary>
public sealed class MatchTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-").FullName;
    readonly List<string> faults = [];
    int movesChecked;
    int abilitiesReady;

    PilotOptions Options(int seed) =>
        new()
        {
            DataFolder = folder,
            PictureFolder = folder,
            Output = TextWriter.Null,
            Seed = seed,
        };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>What the scoreboard, clock, moves and bar say, beside what the match holds.</summary>
    void CheckInterface(BattleGameQVA match)
    {
        var hud = BattleHudControllerQVA.Instance;
        movesChecked++;
        if (hud.CharacterTileScripts.Any(tile => tile.CanUseAbility(callHold: false, ignoreGameState: false)))
            abilitiesReady++;
        void Expect(string what, object expected, object? shown)
        {
            if (!Equals(expected, shown))
                faults.Add($"move {movesChecked}: {what} shows {shown}, the match has {expected}");
        }
        foreach (var side in new[] { PlayerType.User, PlayerType.Opponent })
        {
            var score = hud.scoreboard.GetScoreboardTile(side).val_Score!;
            if (!score.IsTweening())
                Expect($"the {side}'s score", match.GetScore(side).ToString(), score.val_currentNumber.Text);
        }
        Expect(
            "the period",
            match.GamePeriod > BattleGameQVA.GAME_PERIOD_COUNT
                ? ZVNLocalization.Get("!!GAME_CLOCK_OVERTIME")
                : ZVNLocalization.GetOrdinalNumber(match.GamePeriod),
            hud.gameClock.val_GamePeriod.Text
        );
        if (!hud.gameClock.IsTweening())
            Expect(
                "the clock",
                GameClockTile.FormatTime(Math.Max(match.GameSecondsRemaining, 1), false),
                hud.gameClock.val_Time.Text
            );
        Expect("the moves left", match.GemMatchLimit, hud.movesTile!.Pips.Count(pip => !pip.isCleared));
        Expect("the side on offense", (int)match.CurrentTeam, hud.movesTile.CurrentOffense?.IntValue);
        if (!hud.actionBar.IsTweening() && !match.IsApplyingActionBarFill && match.CurrentTeam == PlayerType.User)
            Expect(
                "the shot's chance",
                string.Format(
                    BattleHudActionBar.PERCENTAGE_FORMAT,
                    BattleHudActionBar.ShownPercent(match.ObjectiveBarFill / match.GetFullBarFill())
                ),
                hud.actionBar.val_Percentages[0].Text
            );
    }

    void AssertInterfaceFollowedTheMatch()
    {
        Assert.True(movesChecked > 10, $"only {movesChecked} moves were checked");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static BattleHudGameEndView Summary(Pilot pilot)
    {
        pilot.Settle("Continue");
        return Scenes.Find<BattleHudGameEndView>()!;
    }

    /// <summary>
    /// A game left for the Play hub goes back through home under the black: no frame from the tap to the hub at rest
    /// shows home with the black lifted, even in part, nor the hub darkened again by the bar's scrim once it lifts.
    /// </summary>
    static void WatchForHomeOnTheWayBack(Pilot pilot, Action leave)
    {
        List<string> seen = [];
        var frame = 0;
        pilot.EachFrame = () =>
        {
            frame++;
            var fade = ScreenFadeController.InstanceOrNull;
            var uncovered = fade is null || !fade.FadePlane.SceneObject.IsActive || fade.FadeCanvas.Alpha < 1;
            if (MainMenuController.InstanceOrNull is null || !uncovered)
                return;
            if (UIManager.Instance.TopScreen() is not PlayHubController || UIManager.Instance.isScreenBusy)
                seen.Add($"home in frame {frame}");
            else if (
                BottomMenuController.Instance is var bar
                && (bar.ShowScrimTween.AnyTweenPlaying() || bar.HideScrimTween.AnyTweenPlaying())
            )
                seen.Add($"the scrim in frame {frame}");
        };
        leave();
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is PlayHubController, "the hub");
        pilot.EachFrame = null;
        Assert.True(seen.Count == 0, $"{string.Join(", ", seen)} of {frame}");
    }

    static void AssertBackAtTheHub(Pilot pilot)
    {
        pilot.SettleUntil(() => UIManager.Instance.TopScreen() is PlayHubController, "the hub");
        Assert.Null(BattleGameQVA.InstanceOrNull);
        Assert.IsType<PlayHubController>(UIManager.Instance.TopScreen());
    }

    /// <summary>
    /// A Pause tapped before the tip-off says that the game waits for it; one tapped once it has tipped off, while the
    /// opening play still runs, says that the game pauses between plays, not that it waits for the tip-off.
    /// </summary>
    [Fact]
    public void Pause_before_the_tip_off_and_during_the_opening_play_says_what_it_waits_for()
    {
        using var pilot = new Pilot(Options(seed: 8));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play\nwait TapToContinue\ntap Pause");
        pilot.Do($"wait \"{ZVNLocalization.Get("!!PAUSE_NOT_YET")}\"");

        pilot.Do("tap TapToContinue");
        var (game, hud) = (BattleGameQVA.Instance, BattleHudControllerQVA.Instance);
        pilot.RunUntil(
            () => !Vellcourt.Engine.Ui.PointerSystem.IsBlocked && !game.OKToAcceptInputForMoveSimple(),
            "the opening play, with input free"
        );
        pilot.TapScreen(Sight.Centre(hud.pauseButton!.SceneObject));
        pilot.Do($"wait \"{ZVNLocalization.Get("!!PAUSE_BETWEEN_PLAYS")}\"");
        Assert.False(BattlePauseController.Instance.PauseMenuOpen());
    }

    /// <summary>
    /// From the tip-off until the first move can be made, the ball comes in and the turn opens on court: a gem or a
    /// player's tile tapped then goes nowhere, while the input lock holds and after it, and says that the play on court
    /// comes first, where it said nothing. Once the turn is open the same gem plays.
    /// </summary>
    [Fact]
    public void Taps_between_the_tip_off_and_the_first_move_say_that_the_play_on_court_comes_first()
    {
        using var pilot = new Pilot(Options(seed: 8));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play\nwait TapToContinue\ntap TapToContinue");
        var (game, hud) = (BattleGameQVA.Instance, BattleHudControllerQVA.Instance);
        var middle = Sight.Find("GridCell_E5")[0].Get<DZProto.PZGameGridCell>()!;
        var gems = ZVNLocalization.Get("!!BOARD_WHY_PLAY_RUNS");
        var tiles = ZVNLocalization.Get("!!BATTLE_WAIT_FOR_PLAY");
        void TapSays(SceneObject target, string says, string when)
        {
            pilot.TapScreen(Sight.Centre(target));
            pilot.RunUntil(() => Shown(says), $"\"{says}\" {when}", 2);
            // The back key waits for free input; the bubble is closed as its own button would.
            UIToolTipController.Instance.OnClickClose();
            pilot.RunUntil(() => !Shown(says), "the bubble to close", 2);
        }

        pilot.RunUntil(() => InputLock.IsLocked() && middle.block is not null, "the gems in, the ball still coming in");
        Assert.True(Vellcourt.Engine.Ui.PointerSystem.IsBlocked);
        TapSays(middle.SceneObject, gems, "over a gem tapped as the ball comes in");
        TapSays(hud.CharacterTileScripts[0].SceneObject, tiles, "over a tile tapped as the ball comes in");

        pilot.RunUntil(
            () => !Vellcourt.Engine.Ui.PointerSystem.IsBlocked && !game.OKToAcceptInputForMoveSimple(),
            "the turn opening, with input free"
        );
        TapSays(middle.SceneObject, gems, "over a gem tapped as the turn opens");

        pilot.RunUntil(game.OKToAcceptInputForMoveSimple, "the first move");
        var moves = game.GetMoveLimit();
        pilot.Do("match best 1");
        Assert.Equal(moves - 1, game.GetMoveLimit());
        Assert.False(Shown(gems), "a move made once the turn is open is told to wait");
    }

    /// <summary>
    /// The players shine on the court from its first picture on as they do once the first turn opens, where they came
    /// on without their sweat and took it at the first turn: the first pictures drew them with shaders of their own.
    /// </summary>
    [Fact]
    public void The_players_shine_before_the_tip_off_as_they_do_in_the_first_period()
    {
        using var pilot = new Pilot(Options(seed: 8));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play\nwait TapToContinue");
        static float[] Shine() =>
            BattleCharacterController
                .Instance.AllModels()
                .SelectMany(model => model.GetAllInChildren<Vellcourt.Engine.Graphics.SkinnedMeshRenderer>())
                .Where(renderer => renderer.SceneObject.IsActive)
                .Select(renderer => renderer.Materials.FirstOrDefault()?.Gloss ?? 0)
                .ToArray();
        var beforeTipOff = Shine();
        Assert.NotEmpty(beforeTipOff);
        Assert.All(beforeTipOff, gloss => Assert.True(gloss > 0, $"a surface shines {gloss} before the tip-off"));

        pilot.Do("tap TapToContinue");
        pilot.RunUntil(BattleGameQVA.Instance.OKToAcceptInputForMoveSimple, "the first move");
        Assert.Equal(beforeTipOff, Shine());
    }

    static bool Shown(string words) =>
        Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Any(label => Sight.TextOf(label).Contains(words));

    [Fact]
    public void A_win_with_abilities_and_a_pause_pays_its_rewards_then_the_next_game_is_played_on_auto_and_given_up()
    {
        // A seed on which the greedy player wins this game: the test is about what a win pays and opens.
        using var pilot = new Pilot(Options(seed: 8)) { EachMove = CheckInterface };
        pilot.Start();
        pilot.OpenNextGame();
        // A player one win short of the rank that opens the auto-battle.
        var unlock = PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(MenuType.AutoBattle_PVE);
        var needed = PlayerInfoScript.Profile.GetXpToReachRank(unlock) - 1;
        pilot.Server.As(pilot.Link.PlayerId, player => player.Call.Get<Profile>().RankXp = needed);

        pilot.Do("tap Play");
        pilot.Do("match best 3 abilities");
        Assert.True(pilot.Host.IsScreenKeptAwake, "the screen may sleep in the middle of a game");
        Assert.True(AutoplayBattle.Instance.isFeatureRankLocked);
        pilot.Do("tap Pause\nsettle Resume");
        Assert.True(BattlePauseController.Instance.PauseMenuOpen());
        var clock = BattleGameQVA.Instance.GameSecondsRemaining;
        pilot.Do("run 3");
        Assert.Equal(clock, BattleGameQVA.Instance.GameSecondsRemaining);
        pilot.Do("tap Resume\nsettle");
        Assert.False(BattlePauseController.Instance.PauseMenuOpen());
        pilot.Do("match best 0 abilities");

        var summary = Summary(pilot);
        Assert.True(summary.isVictory, "the pilot's team lost the game that it should win");
        Assert.NotEmpty(summary.RewardTiles);
        Assert.True(PlayerInfoScript.Profile.GetPlayerRank() >= unlock);
        Assert.True(abilitiesReady > 0, "no ability was ready to use");
        AssertInterfaceFollowedTheMatch();
        // Back at the hub, the new rank is presented: it opens the auto-battle.
        pilot.Do("tap Continue\nsettle PlayerRankupController");
        var rankUp = Scenes.Find<PlayerRankupController>()!;
        Assert.Equal(unlock, rankUp.nLevel);
        Assert.True(rankUp.isNewFeatureUnlocked);
        Assert.NotEmpty(rankUp.rewardedItems);
        pilot.Do("tap Later");
        AssertBackAtTheHub(pilot);
        Assert.False(pilot.Host.IsScreenKeptAwake, "the screen is kept awake in the front end");
        // The rank-up came over the card while it showed the game won: once it has gone, the card gives way to the
        // game to come, which the hub's first tab names.
        var tab = Scenes.Find<PlayPreMatchTabScreen>()!;
        pilot.SettleUntil(() => !tab.IsSwappingFromPreviousGame, "the card to show the next game");
        Assert.Null(tab.prevQuestData);
        Assert.All(tab.val_DefeatTitles, title => Assert.False(title.SceneObject.IsActive));
        var starts = BattleGameQVA.CalculateStartingScores(
            tab.playerTeam!.OverallRating,
            tab.opponentTeam!.OverallRating
        );
        Assert.Equal(($"{starts[0]}", $"{starts[1]}"), (tab.val_PlayerScore.Text, tab.val_OpponentScore.Text));

        // The next game: the computer plays while the switch is on, and the player gives up by the back key.
        pilot.EachMove = null;
        pilot.Do("tap Play");
        pilot.Do("match best 1");
        Assert.False(AutoplayBattle.Instance.isFeatureRankLocked);
        pilot.Do("tap Autoplay\nrun 1");
        Assert.True(AutoplayBattle.Instance.IsAutoplayEnabled());
        Assert.True(AutoplayBattle.Instance.FullscreenBlocker!.IsActive);
        var before = BattleGameQVA.Instance.GameSecondsRemaining;
        pilot.Do("run 20");
        Assert.True(BattleGameQVA.Instance.GameSecondsRemaining < before, "the auto-battle made no move");
        // It plays each turn as it opens, so Pause finds no moment between its plays: the tap says to switch it off,
        // where it said that the game pauses between plays and never did.
        var switchOff = ZVNLocalization.Get("!!PAUSE_AUTO_ON");
        pilot.Do("tap Pause");
        pilot.RunUntil(() => Shown(switchOff), $"\"{switchOff}\"", 2);
        Assert.False(BattlePauseController.Instance.PauseMenuOpen());
        UIToolTipController.Instance.OnClickClose();
        pilot.Do("tap AutoplayOn\nrun 1");
        Assert.False(AutoplayBattle.Instance.IsAutoplayEnabled());
        pilot.Do("match best 1");
        // The back key closes first a bubble that the board may show, telling what the move's group left.
        if (UIToolTipController.InstanceOrNull?.IsActiveNotClosing() == true)
            pilot.Do("key Escape\nrun 1");
        pilot.Do("key Escape\ntap \"Give Up\"");
        pilot.RunUntil(() => PostMatchUtils.resultReceived, "the server's answer to giving up");
        Assert.Equal(BattleGameQVA.GameEndType.quit, PostMatchUtils.EndType);
        AssertBackAtTheHub(pilot);
    }

    [Theory]
    [InlineData(3, "best 3")]
    [InlineData(5, "random 10")] // a move left ready on its tile, and the focused opponent filmed over the court
    public void A_match_that_waits_for_a_move_draws_the_window_only_as_often_as_its_court_is_filmed(
        int seed,
        string moves
    )
    {
        using var pilot = new Pilot(Options(seed));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do($"tap Play\nmatch {moves}");
        pilot.SettleUntil(() => BattleGameQVA.Instance.OKToAcceptInputForMoveSimple(), "the board to wait");
        pilot.Do("run 1");

        // The court breathes and its crowd sways at thirty pictures a second; the gems' glints, a power gem's glow, a
        // hint and a ready move's ring keep its pace.
        var (width, height) = pilot.Host.WindowSize;
        var drawn = 0;
        for (var frame = 0; frame < 6 * 60; frame++)
            pilot.Host.Frame(draw: () => drawn += pilot.Window.Renderer.DrawIfChanged(width, height) ? 1 : 0);
        Assert.InRange(drawn, 3 * 60 - 10, 3 * 60 + 10);
    }

    /// <summary>
    /// A run that drew a match once and then played on without pictures, as the bench's does, lets go of the match's
    /// shader programs when the hub comes back, as a window would with its next picture: the release after the hub's
    /// load draws the picture that lets go of every program it does not draw with.
    /// </summary>
    [Fact]
    public void A_match_drawn_once_leaves_no_shader_programs_behind_when_the_hub_comes_back_without_pictures()
    {
        using var pilot = new Pilot(Options(seed: 8));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play\nmatch best 1");
        pilot.Draw();
        var drawn = pilot.Window.Renderer.Programs.Select(program => program.Name).ToHashSet();
        Assert.Contains(drawn, name => name.Contains("Skin"));

        pilot.Do("match best");
        Summary(pilot);
        pilot.Do("tap Continue");
        AssertBackAtTheHub(pilot);
        var renderer = pilot.Window.Renderer;
        Assert.False(renderer.LetsGoOfIdleProgramsNext);
        Assert.All(renderer.Programs, program => Assert.Equal(renderer.Pictures, program.LastPicture));
        Assert.True(renderer.LinkedPrograms < drawn.Count, $"{renderer.LinkedPrograms} of {drawn.Count} stayed");
    }

    /// <summary>
    /// The way back from a won game to the hub, which shows the game's result first and then the next game, which
    /// starts from the score its card reads.
    /// </summary>
    [Fact]
    public void A_won_game_goes_back_to_the_hub_under_the_black_and_the_next_starts_as_its_card_reads()
    {
        using var pilot = new Pilot(Options(seed: 8));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play\nmatch best");
        Assert.True(Summary(pilot).isVictory, "the pilot's team lost the game that it should win");
        WatchForHomeOnTheWayBack(pilot, () => pilot.Do("tap Continue"));
        AssertBackAtTheHub(pilot);

        pilot.Do("settle Play");
        var tab = Scenes.Find<PlayPreMatchTabScreen>()!;
        Assert.Equal("S1_G2", tab.questData?.ID);
        var card = (tab.val_PlayerScore.Text, tab.val_OpponentScore.Text);
        pilot.Do("tap Play\nmatch best 1");
        var match = BattleGameQVA.Instance;
        Assert.Equal(card, ($"{match.GetStartScore(PlayerType.User)}", $"{match.GetStartScore(PlayerType.Opponent)}"));
    }

    /// <summary>
    /// Taps that follow Continue while the way back is under the black land nowhere: the Play hub that comes up behind
    /// it, with its Matchups where Continue was, opens nothing of its own.
    /// </summary>
    [Fact]
    public void Taps_after_a_results_Continue_land_nowhere_until_the_black_has_lifted()
    {
        using var pilot = new Pilot(Options(seed: 8));
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play\nmatch best");
        Summary(pilot);
        var continueAt = Sight.Centre(Sight.Find("Continue")[0]);
        var frame = 0;
        pilot.EachFrame = () =>
        {
            var pressing = frame++ % 2 == 0;
            if (pressing)
                Input.Report(new InputEvent.PointerMoved(continueAt));
            Input.Report(new InputEvent.PointerButton(pressing));
        };
        pilot.Do("tap Continue");
        pilot.RunUntil(
            () =>
                UIManager.Instance.TopScreen() is PlayHubController
                && ScreenFadeController.InstanceOrNull is { FadePlane.SceneObject.IsActive: false },
            "the hub uncovered"
        );
        pilot.EachFrame = null;
        Input.Report(new InputEvent.PointerButton(false));
        pilot.Do("settle");
        Assert.Null(Scenes.Find<PrematchMatchupsPopup>());
        Assert.IsType<PlayHubController>(UIManager.Instance.TopScreen());
        pilot.TapScreen(continueAt);
        pilot.Do("settle");
        Assert.NotNull(Scenes.Find<PrematchMatchupsPopup>());
    }

    [Fact]
    public void A_lost_game_shows_advice_and_the_coins_it_paid_and_a_game_given_up_from_the_pause_counts_as_lost()
    {
        using var pilot = new Pilot(Options(seed: 6)) { EachMove = CheckInterface };
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play");
        pilot.Do("match worst");
        var summary = Summary(pilot);
        Assert.False(summary.isVictory, "the pilot's team won the game that it should lose");
        Assert.True(summary.AdviceRoot.IsActive);
        Assert.True(summary.RewardsRoot.IsActive);
        Assert.Contains(summary.RewardTiles, tile => tile.rewardEntry?.GetItemID() == "SoftCurrency");
        AssertInterfaceFollowedTheMatch();
        WatchForHomeOnTheWayBack(pilot, () => pilot.Do("tap Continue"));
        AssertBackAtTheHub(pilot);

        pilot.EachMove = null;
        pilot.Do("tap Play");
        pilot.Do("match worst 2");
        pilot.Do("tap Pause\ntap GiveUp\ntap \"Stay\"\nwait GiveUp");
        Assert.False(BattleGameQVA.Instance.isMatchOver);
        pilot.Do("tap GiveUp");
        WatchForHomeOnTheWayBack(
            pilot,
            () =>
            {
                pilot.Do("tap \"Give Up\"");
                pilot.RunUntil(() => PostMatchUtils.resultReceived, "the server's answer to giving up");
            }
        );
        Assert.Equal(BattleGameQVA.GameEndType.quit, PostMatchUtils.EndType);
        AssertBackAtTheHub(pilot);
    }
}
