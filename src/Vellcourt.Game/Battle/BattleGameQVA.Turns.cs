/*
 * Drives a match frame by frame through the gameState field, from loading through the intro and
 * the moves of a turn to the hand-over to the next. UpdateGameState runs the step for the present
 * state, and a step either changes the state or returns to be tried again next frame. Steps that
 * wait for an animation, a load or a routine set Idle, which has no case, and a callback sets the
 * next state. EndTurn leads back to AnimationBeforeTurn unless the period ends. The early1v1Setup
 * field lets a turn's intro play ahead, during the previous shot.
 */
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

// The match's state machine: loading, the start of each turn, the player's and the computer's turns, the end of a turn.
public partial class BattleGameQVA
{
    /// <summary>One frame of the match's state machine.</summary>
    public void UpdateGameState()
    {
        // While paused no step runs, though callbacks already under way can still change
        // gameState.
        if (Tutorials.IsBattlePaused)
            return;
        switch (gameState)
        {
            case GameState.LoadingData:
                UpdateLoadingData();
                break;
            case GameState.LoadingLevel:
                UpdateLoadingLevel();
                break;
            case GameState.RunSimulation:
                RunGamePeriodStartState();
                break;
            case GameState.AnimationBeforeTurn:
                UpdateAnimationBeforeTurn();
                break;
            case GameState.PlayerTurnStart:
                // When the intro was started early, the turn waits here until its callback marks
                // it finished.
                if (early1v1Setup != Early1v1SetupState.running)
                    StartPlayerTurn();
                break;
            case GameState.TutorialStart:
                UpdateTutorialStart();
                break;
            case GameState.Tutorial:
                if (!Tutorials.IsShowingPopupTip)
                    gameState = GameState.PassiveAbilityTurnStart;
                break;
            case GameState.PassiveAbilityTurnStart:
                UpdatePassiveAbilityTurnStart();
                break;
            case GameState.PlayerTurnContinue:
                UpdatePlayerTurnContinue();
                break;
            case GameState.PlayerTurn:
                UpdatePlayerTurn();
                break;
            case GameState.PlayerTurnAI:
                UpdatePlayerTurnAI();
                break;
            case GameState.InvalidMove:
                if (CollapseGame?.GetPuzzleState() == PZGame.PuzzleState.Play)
                    SetGameState(GameState.PlayerTurn);
                break;
            case GameState.ProcessingGemMatch:
                // A missing puzzle counts as ready, because null != false is true; the == false
                // checks further down let it through in the same way.
                if (PuzzleGame?.IsReady() != false)
                    StartRoutine(OnFinishedProcessingGemMatchingAsync(false));
                break;
            case GameState.WaitForReshuffle:
                if (CollapseGame?.GetPuzzleState() == PZGame.PuzzleState.Play)
                {
                    PuzzleGame?.BeginPuzzleGameplay(true);
                    SetGameState(GameState.PlayerTurn);
                }
                else
                    CheckForGameOver();
                break;
            case GameState.BoardLock_RepopulateBoard:
                UpdateBoardLockRepopulate();
                break;
        }
    }

    void UpdateLoadingData()
    {
        // An enabled session that is not ready holds loading back, and so does a missing player
        // profile. With no session manager, or a disabled one, the session is not waited for.
        if (
            SessionManager.InstanceOrNull?.Enabled == true && !SessionManager.Instance.IsReady()
            || PlayerInfoScript.InstanceOrNull is null
        )
            return;
        _ = AutoplayManager.Instance;
        Log.Info($"{LoadingLog}01-1 : InitializeTeams\t{elapsedTime}");
        if (!Tutorials.IsFtueComplete)
            Tutorials.SubscribeDisplayedState(TutorialDisplayedState);
        InitializeTeams(0);
        if (FeatureGates.IsOpen("battle_replay_tool") && BattleReplayController.InstanceOrNull is not null)
            BattleReplayController.Instance.RecordReplayConfigGame();
        InitializeBoosts();
        InitializeConsumables();
        pvpGamesPlayed = -1;
        if (PlayerInfoScript.Instance.StateData.IsPVP && FeatureGates.IsOpen("pvp_auto_win"))
        {
            // Set before the request because OnPlayerStats writes LoadingLevel: if it were called
            // at once, a later assignment here would overwrite that and the match would never
            // load.
            gameState = GameState.GetPlayerProfile;
            RequestPlayerStats(OnPlayerStats);
        }
        else
            gameState = GameState.LoadingLevel;
    }

    /// <summary>
    /// Loading goes on whether or not the request worked; without stats the count stays -1, which
    /// differs from a real 0. The figures come from PlayerProfileScreen.playerStats and not from
    /// data: 3 wins and 2 losses give 5.
    /// </summary>
    void OnPlayerStats(bool success, JsonMap? data)
    {
        pvpGamesPlayed = -1;
        if (success && PlayerProfileScreen.playerStats is { } stats)
            pvpGamesPlayed = VQUtils.LoadLong(stats, "pvp_wins", 0) + VQUtils.LoadLong(stats, "pvp_losses", 0);
        else if (!success)
            Log.Warning("GetPlayerStats() failed.  Disabling PVP auto-win");
        gameState = GameState.LoadingLevel;
    }

    void UpdateLoadingLevel()
    {
        if (LoadingScreen.IsPreloading)
            return;
        ZVNMusicController.InstanceOrNull?.StartPlayListMusic(1, true, ZVNMusicController.FadeMode.None, -1);
        Log.Info($"{LoadingLog}02-0 : start loading BG\t{elapsedTime}");
        // Idle keeps the loads below from being started again on the next frame;
        // OnPlayerModelsLoaded later moves the machine on.
        gameState = GameState.Idle;
        // The background, the result packages and the uniforms each report through a flag of their
        // own, so they may finish in any order, before or after the models.
        World.LoadBattleBG(
            BattleBG,
            Teams[(int)HomeTeam]?.TeamData,
            () =>
            {
                isLoadBGDone = true;
                Log.Info($"{LoadingLog}02-1 : done loading BG\t{elapsedTime}");
            }
        );
        Cinema.LoadResultPackages(
            BattleBG,
            () =>
            {
                Log.Info($"{LoadingLog}02-2 : done loading priorty TL\t{elapsedTime}");
                isPriorityTLLoadDone = true;
            }
        );
        Log.Info($"{LoadingLog}03-0 : start loading models\t{elapsedTime}");
        World.SetupUniformToAll(
            Teams[0]?.Costume,
            Teams[1]?.Costume,
            () =>
            {
                Log.Info($"{LoadingLog}03-1 : done setting up uniformTL\t{elapsedTime}");
                isSetupUniformsDone = true;
            }
        );
        World.LoadPlayerModels(OnPlayerModelsLoaded);
        Hud.InitializeTeams(this);
        UpdateScoreDisplay(PlayerType.User, false, null);
        UpdateScoreDisplay(PlayerType.Opponent, false, null);
        if (
            PlayerInfoScript.Instance.StateData.QuestOverrides.TryGetValue(
                Tutorial.TutorialQuestOverride.StartingAbilityPoints,
                out var points
            ) && points is int[] starting
        )
        {
            var users = GetTeamPlayers(0);
            // Entry i charges the user's player i, and the shorter length rules: 2 values for 5
            // players fill the first 2.
            for (var i = 0; i < Math.Min(starting.Length, users.Count); i++)
                (users[i] as SportsPlayerState)?.FillAbilityMeter(starting[i], false);
        }
        Hud.PopulateCharacterTiles(GetTeamPlayers(0), CurrentTeam, false);
        InitializePuzzle();
        Hud.ShowUserActiveTurn(false);
    }

    void OnPlayerModelsLoaded()
    {
        Characters.CostumeController.InstanceOrNull?.isCharacterODBDone = true;
        // Finished models are not enough: the three flags must be set too. A further load would
        // need its own flag in this test, or the match could start before it is done.
        WaitForBool(
            () => isLoadBGDone && isPriorityTLLoadDone && isSetupUniformsDone,
            true,
            () =>
            {
                Log.Info($"{LoadingLog}03-2 : done Loading character models\t{elapsedTime}");
                SetGameState(GameState.RunSimulation);
                World.FixShaderInPlayerModels();
                World.ShinePlayersOnArrival();
            }
        );
    }

    void UpdateAnimationBeforeTurn()
    {
        // Commits the ball handler first, since the steps below read the focused player. It can
        // also change CurrentTeam when a tutorial names the starting side, so CurrentTeam is read
        // again afterwards.
        GetOrSetNextFocusedTeammate(CurrentTeam, true, 0);
        SetMatchMoment();
        TryStartingGamePeriodActivePlay();
        if (!Hud.TryShowPhaseFeedbackBanner(CurrentMatchMoment))
            ShowPhaseBanner();
        // The intro has already begun during the last shot and must not play twice. If it is still
        // running, PlayerTurnStart waits for it.
        if (early1v1Setup is Early1v1SetupState.running or Early1v1SetupState.finished)
        {
            gameState = GameState.PlayerTurnStart;
            return;
        }
        gameState = GameState.Idle;
        var focused = GetFocusedTeammate((int)CurrentTeam);
        Cinema.PlayShotResolution(
            CurrentTeam,
            World.GetReboundPlayer(focused),
            focused,
            ShotResolutionType.SideInbound,
            () => Cinema.PlaySetupTLTo1v1(focused, () => gameState = GameState.PlayerTurnStart)
        );
    }

    /// <summary>The start of a turn: its moves, its clock cost, its shot and the bars.</summary>
    void StartPlayerTurn()
    {
        // Cleared as the turn starts, so the next one plays its normal intro unless the early
        // setup is asked for again.
        early1v1Setup = Early1v1SetupState.none;
        var userHasBall = CurrentTeam == PlayerType.User;
        var limit = Params.GetNumberOfMoves(userHasBall);
        if (limit < 1)
        {
            Log.Error(
                "Move limit was not positive at turn start. This should never happen. Setting move limit to 1 to avoid soft lock."
            );
            limit = 1;
        }
        // Moves are paid for in seconds. If the shot clock were 24 seconds and the limit 4, an
        // action would cost 6; with 12.5 seconds left, 12.5 / 6 is about 2.08 and the ceiling
        // allows 3 moves. The division relies on limit being at least 1, which the check above
        // ensures. UseFirstToX skips the cut by remaining time.
        SecondsPerAction = SECONDS_PER_SHOT_CLOCK / limit;
        if (!UseFirstToX)
            limit = Math.Min(limit, (int)MathF.Ceiling(GameSecondsRemaining / SecondsPerAction));
        SetMoveLimit(limit, false);
        // Must come before the bars are set up, because their points value is read from
        // OffensiveAbility; with none chosen it is 0.
        SelectOffenseAbility();

        var userFocused = GetFocusedTeammate(0) as SportsPlayerState;
        var pointsValue = (OffensiveAbility?.Item?.Form as SportsAbilityData)?.PointsValue ?? 0;
        Hud.InitActionBars(
            userFocused,
            GetFullBarFill(),
            pointsValue,
            CurrentTeam,
            GetUserGemBreakStatsDeltaMultiplier()
        );
        if (GetFocusedTeammate(1) is SportsPlayerState opponentFocused)
        {
            var forced = GetForceUserLuckAbilityFillAmount(opponentFocused, 0);
            if (forced != 0)
                opponentFocused.FillAbilityMeter(forced, false);
        }
        Hud.SetNextMatchupsInfo(this);

        // The percent becomes bar units: a full bar of 200 at 45 percent starts at 90. The HUD
        // also gets the fill before the bonus, next to the final one.
        var start = StartingBarPercent(userHasBall);
        SetActionBarFill(GetFullBarFill() * start.Percent * 0.01f, false);
        Hud.ShowStartingFill(
            CurrentTeam,
            start.ZoneGrade,
            start.ZoneBonus,
            GetFullBarFill() * start.BeforeBonus * 0.01f,
            ObjectiveBarFill,
            OnFinishedShowingStartingPercentageBonus
        );

        Hud.PopulateCharacterTiles(GetTeamPlayers(0), null, true);
        TrySetLastMoveForOpponentCharacterAbilityReady(false);
        if (CurrentTeam != HomeTeam)
            PlayDefenseSFX();
        AutoplayBattle.InstanceOrNull?.Initialize();

        // Holds the machine until the bars have been shown and their callback opens TutorialStart.
        gameState = GameState.Idle;
        Hud.ShowUserActiveTurn(true);
        Hud.ShowActionBars(() => gameState = GameState.TutorialStart);
    }

    /// <summary>
    /// The bar's starting percent, from 0 to 100: the tutorial's, or the table's for the ball handler's spot on the
    /// court, moved by his grade in that spot once the zone bonus is open to the player (up when the user has the ball).
    /// </summary>
    StartingBar StartingBarPercent(bool userHasBall)
    {
        var focused = GetFocusedTeammate((int)CurrentTeam) as SportsPlayerState;
        var slot = focused?.formationSlot;
        var before = Math.Clamp(TableOrTutorialPercent(userHasBall, slot), 0, 100);
        // The bonus needs the feature unlocked, a slot with a zone and a character with sports
        // data. If one is lacking, the clamped percent stands with the grade Excluded.
        if (
            !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.ZoneBonus)
            || slot is not { SubZone: not BasketballSubZoneEnum.None }
            || focused?.Character.Form is not SportsCharacterData form
        )
            return new(before, before, ZoneEfficiencyGrade.Excluded, 0);
        var grade = CharacterZoneFlyout.GradeIn(form, slot.SubZone);
        var bonus = Params.GetActionBarAddedPercentZoneGrade(userHasBall, grade);
        if (bonus < 1)
            return new(before, before, grade, 0);
        // The bar is read from the user's side: 50 with a bonus of 10 becomes 60 on the user's
        // ball and 40 on the opponent's. From 95 the clamp stops at 100, yet ZoneBonus still
        // reports 10.
        return new(Math.Clamp(before + (userHasBall ? bonus : -bonus), 0, 100), before, grade, bonus);
    }

    /// <summary>
    /// Gives the percent from the user's side in both cases, so a figure stated for the opponent is
    /// turned round: 30 becomes 70. A tutorial value wins over the table. The result is not limited
    /// here; StartingBarPercent clamps it.
    /// </summary>
    float TableOrTutorialPercent(bool userHasBall, FormationSlotData? slot)
    {
        var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
        if (userHasBall && overrides.TryGetValue(Tutorial.TutorialQuestOverride.StartingUsrActionBarPer, out var user))
            return Convert.ToSingle(user, System.Globalization.CultureInfo.InvariantCulture);
        if (!userHasBall && overrides.TryGetValue(Tutorial.TutorialQuestOverride.StartingOppActionBarPer, out var opp))
            return 100 - Convert.ToSingle(opp, System.Globalization.CultureInfo.InvariantCulture);
        // A player without a formation slot plays from the middle of the court.
        var zone = slot is { SubZone: not BasketballSubZoneEnum.None } ? slot.SubZone : BasketballSubZoneEnum.CenterMid;
        var percent = Params.GetActionBarStartingPercent(userHasBall, zone, slot?.GetPointsValue() == 2);
        return userHasBall ? percent : 100 - percent;
    }

    /// <summary>A turn's starting percent, the percent before the zone's bonus, and the grade that earned it.</summary>
    readonly record struct StartingBar(float Percent, float BeforeBonus, ZoneEfficiencyGrade ZoneGrade, int ZoneBonus);

    void UpdateTutorialStart()
    {
        if (!FeatureGates.IsOpen("popup_tips"))
        {
            gameState = GameState.PassiveAbilityTurnStart;
            return;
        }
        // TurnCount goes up by one in EndTurnAsync, so 0 is the opening turn. Turn 3 and those
        // after 4 have no tip.
        var tip = TurnCount switch
        {
            0 => "LevelStart",
            1 => "FirstDefense",
            2 => "SecondOffense",
            4 => "ThirdOffense",
            _ => null,
        };
        if (
            tip is not null
            && PlayerInfoScript.Instance.StateData.CurrentActiveQuest is SportsQuestData quest
            && quest.League?.QuestLine == Modes.QuestLineEnum.PVESimple
        )
        {
            // The coach's tip waits for the last play's banner to leave the court, which it would stand under: a
            // fast break's banner runs on into the next turn, the same side's.
            if (Hud.IsShowingPlayBanner)
                return;
            // Raised once in a turn, because the state changes right after; the early return above
            // stays in TutorialStart and tries again next frame.
            Tutorials.TipEvent(tip, quest);
        }
        gameState = GameState.Tutorial;
    }

    void UpdatePassiveAbilityTurnStart()
    {
        // A true result means the match is ending, so the turn does not open. With board_lock open
        // no check is made at this point.
        if (!FeatureGates.IsOpen("board_lock") && CheckForGameOver())
            return;
        if (PuzzleGame?.IsReady() == false || !Hud.IsActionBarShown)
            return;
        // Without FasterGemMatching the turn also waits until the zone bonus has been shown, so
        // the carried-over gems fill the bar after it.
        if (!Params.FasterGemMatching && Hud.IsWaitingForZoneGradeBonus)
            return;
        ResetPuzzleGemTurnCount();
        World.ReturnCrowdToIdle(3);
        // Idle comes first, so the routine is started once and its callback has the last word on
        // the state.
        gameState = GameState.Idle;
        StartRoutine(FillActionBarFromCarryOverGemsAsync(() => gameState = GameState.PlayerTurnContinue));
    }

    void UpdatePlayerTurnContinue()
    {
        if (PuzzleGame?.IsReady() == false)
            return;
        // The bar may already be full enough for its ability. When that is used, this step stops
        // without opening the board or choosing a state. The argument tells whether a move is
        // left.
        if (TryUseActionBarAbility(GemMatchLimit > 0))
            return;
        // With no move left the board is not opened, but the reshuffle and game-over checks below
        // still run.
        if (GemMatchLimit >= 1)
        {
            PuzzleGame?.OnBeginTurn();
            PuzzleGame?.BeginPuzzleGameplay(true);
            DZBattleEffectManager.Instance.RemoveExpiredBattleEffects();
            Hud.ShowUserActiveTurn(true);
        }
        if (CollapseGame?.GetPuzzleState() == PZGame.PuzzleState.Reshuffling)
            gameState = GameState.WaitForReshuffle;
        else if (!CheckForGameOver())
        {
            Tutorials.CheckModuleTrigger("battle");
            SetGameState(GameState.PlayerTurn);
        }
    }

    void UpdatePlayerTurn()
    {
        if (AutoplayManager.Instance.IsAutoplayEnabled())
        {
            gameState = GameState.PlayerTurnAI;
            AutoplayManager.Instance.RunPlayerAI();
            return;
        }
        var puzzle = CollapseGame;
        if (puzzle is null)
            return;
        // A rejected move is tested first so that it is not played as a real one. Otherwise, a
        // state besides Play and Ready means the board has left its waiting states, and PlayMove
        // takes over.
        if (puzzle.IsPuzzleStateInvalidMove())
            gameState = GameState.InvalidMove;
        else if (puzzle.GetPuzzleState() is not (PZGame.PuzzleState.Play or PZGame.PuzzleState.Ready))
            PlayMove(false);
    }

    void UpdatePlayerTurnAI()
    {
        var autoplay = AutoplayManager.Instance;
        // Autoplay can be turned off in mid-turn: the AI is stopped and the turn goes back to the
        // player. If it stays on, runningAI turning false means the AI is done and the result can
        // be processed.
        if (!autoplay.IsAutoplayEnabled())
        {
            autoplay.StopPlayerAI();
            SetGameState(GameState.PlayerTurn);
        }
        else if (!autoplay.runningAI)
            gameState = GameState.ProcessingGemMatch;
    }

    void UpdateBoardLockRepopulate()
    {
        if (PuzzleGame?.IsReady() == false)
        {
            CheckForGameOver();
            return;
        }
        // Once the board is ready again, the opponent's abilities gain charge, the bar is emptied,
        // time is spent and the moves drop to 0. The turn then finishes through the same routine
        // as a gem match.
        foreach (var player in GetTeamPlayers(1))
        {
            foreach (var ability in player.AbilitySet)
                ability?.FillAbilityMeter(Params.BoardLockOpponentAbilityChargeAmount, true);
        }
        SetActionBarFill(0, true);
        ConsumeSecondsForAction(GetSecondsToConsumeForAbility(true));
        SetMoveLimit(0, false);
        StartRoutine(OnFinishedProcessingGemMatchingAsync(false));
    }

    /// <summary>Ends the turn: the period or the match when due, otherwise the next turn.</summary>
    public Routine EndTurn(bool shouldSwitchTeams, bool isLastPlayDramatic) =>
        StartRoutine(EndTurnAsync(shouldSwitchTeams, isLastPlayDramatic));

    IEnumerator EndTurnAsync(bool shouldSwitchTeams, bool isLastPlayDramatic)
    {
        // Counted before the period check, so a turn that closes a period counts too.
        TurnCount++;
        foreach (var player in GetTeamPlayers(0))
            player.IncrementAbilityChargedTurnCount();
        CollapseGame?.IncrementMatchIgnoredTurnCount();
        CollapseGame?.IncrementPowerGemIngoredTurnCount();
        Hud.HideBarsForEndOfTurn();
        // When the period ends here, CurrentTeam and OffensiveAbility are not changed by this
        // routine, and it does not start the next turn.
        if (TryEndGamePeriod(isLastPlayDramatic))
            yield break;
        OffensiveAbility = null;
        if (shouldSwitchTeams)
            CurrentTeam = !CurrentTeam;
        // A decay routine already under way is waited for and not started twice. Clearing the
        // field afterwards lets the next turn start a fresh one.
        characterGemDecay ??= StartRoutine(ProcessCharacterGemDecay());
        yield return characterGemDecay;
        characterGemDecay = null;
        gameState = GameState.Idle;
        SwitchTeams_FadeIn();
    }

    public void SwitchTeams_FadeIn() => SetGameState(GameState.AnimationBeforeTurn, true);

    /// <summary>
    /// Acts when early1v1Setup asks for the early intro at this moment; in other states the next
    /// turn plays its intro itself.
    /// </summary>
    public void OnShotResolutionFinished()
    {
        if (early1v1Setup == Early1v1SetupState.onShotResolutionFinished)
            StartEarly1v1Setup();
    }

    /// <summary>Sets up the next turn's one-on-one while the current shot is still ending.</summary>
    public void StartEarly1v1Setup()
    {
        Log.Info("using early 1v1 setup for next phase before end of current phase.");
        var actor = next1v1SetupFocusedActor;
        if (actor is null)
        {
            Log.Error("Early 1v1 setup does not have the next focused actor! The current one will probably be wrong.");
            // The focused player stored now is the best guess left: the next turn has not been
            // committed, so he may still be the present handler.
            actor = GetFocusedTeammate((int)CurrentTeam) as SportsPlayerState;
        }
        // Set before the clip starts: if the callback came at once, a later write of running would
        // replace finished and PlayerTurnStart would wait for good.
        early1v1Setup = Early1v1SetupState.running;
        Cinema.PlaySetupTLTo1v1(actor, () => early1v1Setup = Early1v1SetupState.finished);
        // Cleared so that a later early setup cannot pick up this turn's actor.
        next1v1SetupFocusedActor = null;
    }
}
