using DZProto;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

// What the match asks of the interface, the court and the timelines. Until they answer, each request finishes at once,
// so that a match plays through whole without them (as it does headless).
public partial class BattleGameQVA
{
    /// <summary>The kinds of timeline marker that the match listens for.</summary>
    public enum TimelineMarkerKind
    {
        Other,
        Score,
        DefensiveScore,
        Fadeout,
    }

    /// <summary>A tutorial step as the match sees it: whether it is a full-screen text, and its header.</summary>
    public sealed record TutorialStateData(bool IsFullScreenText, string TextHeader);

    static class FeatureGates
    {
        public static bool IsOpen(string gate) => FeatureGateManager.IsFeatureActive(gate);
    }

    bool TutorialBlocksInput() => Tutorials.BlocksBattleInput;

    void RequestPlayerStats(Action<bool, JsonMap?> callback)
    {
        if (!SessionManager.HasInstance || SessionManager.Instance.session is not { } session)
        {
            callback(false, null);
            return;
        }
        var op = Multiplayer.Multiplayer.GetPlayerStats(
            session,
            Players.PlayerInfoScript.Profile.ID,
            (success, data) => callback(success, data)
        );
        JUMultiplayer.Instance.BlockTillMessage(PlayerStatsMessage, null, op);
        op.Execute();
    }

    const int PlayerStatsMessage = 4848;

    static class LoadingScreen
    {
        // TODO(Boot): whether a loading screen is still preloading for the battle.
        public static bool IsPreloading => false;

        // TODO(Boot): hide the loading screen's wait indicator.
        public static void HideWaitIndicator() { }
    }

    static class Tutorials
    {
        // TODO(Tutorial): whether the tutorial holds the match still.
        public static bool IsBattlePaused => false;

        // TODO(Tutorial): whether the tutorial keeps the player's taps from the board.
        public static bool BlocksBattleInput => false;

        // TODO(Tutorial): whether a popup tip is on screen or about to be.
        public static bool IsShowingPopupTip => false;

        public static bool IsFtueComplete =>
            !Tutorial.TutorialController.HasInstance || Tutorial.TutorialController.Instance.IsFTUEComplete;

        // TODO(Tutorial): hear of each step that the tutorial shows.
        public static void SubscribeDisplayedState(Action<TutorialStateData?> handler) { }

        public static void UnsubscribeDisplayedState(Action<TutorialStateData?> handler) { }

        // TODO(Tutorial): the popup tip of this point of a quest.
        public static void TipEvent(string name, SportsQuestData quest) { }

        public static void CheckModuleTrigger(string location) =>
            TutorialFeature.IfActive?.moduleController.CheckTrigger(location);

        // TODO(Tutorial): let the tutorial see a score at once.
        public static void UpdateController() { }
    }

    /// <summary>The battle interface.</summary>
    static class Hud
    {
        // TODO(Hud): whether every gem flight has landed.
        public static bool IsFlyDone => true;

        public static bool IsActionBarShown => true;

        // TODO(Hud): the consumable's tile, the user's character tile, or the opponent's portrait in the flyout.
        public static Transform? AbilitySource(AbilityState? ability) => null;

        public static bool IsShowingActionBar => true;
        public static bool IsWaitingForZoneGradeBonus => false;
        public static bool IsShowingOpponentAbilityReadySequence => false;
        public static Transform? OpponentAbilityOrigin => null;

        // TODO(Hud): the moves left, on the moves tile and the consumable buttons.
        public static void SetMoveLimit(int limit, bool animate) { }

        // TODO(Hud): the pause popup's give-up button.
        public static void SubscribeForfeit(Action forfeit) { }

        public static void UnsubscribeForfeit(Action forfeit) { }

        // TODO(Hud): fill the interface with both teams.
        public static void InitializeTeams(BattleGameQVA match) { }

        public static void PopulateCharacterTiles(
            List<PlayerState> players,
            PlayerType? currentOffense,
            bool isInFocus
        ) { }

        public static void ShowUserActiveTurn(bool show) { }

        // TODO(Hud): the banner of a match moment; false when it shows none.
        public static bool TryShowPhaseFeedbackBanner(MatchMoment moment) => false;

        public static void ShowPhaseTurnBanner(string text, bool userHasBall) { }

        // TODO(Hud): both bars for the turn's matchup, with its points and multiplier.
        public static void InitActionBars(
            SportsPlayerState? userFocused,
            int fullBar,
            int pointsValue,
            PlayerType offense,
            float multiplier
        ) { }

        public static void SetNextMatchupsInfo(BattleGameQVA match) { }

        public static void ShowActionBars(Action shown) => shown();

        public static void SetGameClock(float seconds, bool regular, bool animate) { }

        public static void SetClockSpecialText(string text) { }

        public static void SetGamePeriodText(string text) { }

        public static void SetGamePeriod(int period) { }

        public static void ShowScore(PlayerType side, int score, bool animate, Action? shown) => shown?.Invoke();

        // TODO(Hud): the overtime view; the player continues from it.
        public static void ShowOvertimeStart(BattleGameQVA match, bool blackBackdrop, Action onContinue) =>
            onContinue();

        // TODO(Hud): the tap to continue into a period, with the opening timeline.
        public static void ShowTapToContinue(Action onContinue) => onContinue();

        public static void ShowGemDamageIndicator(PZGameGridCell? cell, string text, Color color) { }

        public static void ResetForNewTurn() { }

        public static void UpdateAbilityDisplay(PlayerState player, bool playFillEffect = false) { }

        public static void ShowHeadlineBanner(string key, Action done) => done();

        // TODO(Hud): the board-lock screen; false when there is none to show.
        public static bool ShowBoardLockScreen(bool show) => false;

        public static void SetBarFill(PlayerType offense, float fill, bool animate) { }

        public static void SetAccumulatedFill(PlayerType offense, float fill, bool animate, Action? done) =>
            done?.Invoke();

        // TODO(Hud): the multiplier, accumulator and move-into-bar tweens of a move's fill.
        public static IEnumerator PlayApplyAccumulator(PlayerType offense, float multiplier, float added)
        {
            yield break;
        }

        public static void ForceEndAccumulatorTweens(PlayerType offense) { }

        // TODO(Hud): cut short the start-of-turn bonus display; true when one was running.
        public static bool ForceEndZoneGradeBonus(PlayerType offense) => false;

        public static void ShowMoveLimit(bool show, bool animate, Action? done) => done?.Invoke();

        // TODO(Hud): fly a gem's trail between two points and call back when it lands.
        public static void Fly(Transform? from, Transform? to, Color color, FlyFxType type, Action landed) => landed();

        public static bool IsBarShowing(PlayerType offense) => true;

        public static Transform? BarDestination(PlayerType offense) => null;

        public static Transform? CarryOverDestination(PlayerState? player) => null;

        public static Transform? CharacterTileDestination(PlayerState player) => null;

        public static Transform? OpponentTileDestination(PlayerState player) => null;

        public static Color GemColor(GemType gem) =>
            SharedSpritesHolderDZ.HasInstance ? SharedSpritesHolderDZ.Instance.GetGemColor(gem) : Color.White;

        public static void OnFlyingBlockArrived(PlayerType offense, GemType gem) { }

        public static void ShowCarryOverGem(PlayerState player, GemType gem) { }

        public static void HideCarryOverGems(PlayerState player) { }

        public static void TryPlayMatchingColorEffect(GemType gem) { }

        public static void PreGlowGemsDestroyAll() { }

        // TODO(Hud): hide the ability help overlay, telling whether a script affected its target.
        public static void HideAbilityHelp(bool? didAffectTarget) { }

        // TODO(Hud): put a target of a board script in focus: a character tile, or the cell's gem.
        public static void SetTargetInFocus(Component target) { }

        public static void TargetGemPreglow(PZGameGridCell? cell) { }

        public static void ShowOpponentAbilityReadySequence() { }

        public static void ShowLastMove() { }

        public static void SetTileInFocus(PlayerState player, bool inFocus) { }

        // TODO(Hud): name the move: the user's move presentation, the opponent's flyout, or the shot's moment banner.
        public static void PresentAbility(
            AbilityState ability,
            SportsPlayerState? owner,
            bool characterAbility,
            bool basicOffensive,
            int pointsValue,
            int couldWin,
            float putbackChance,
            float filledShare,
            float fastBreakChance,
            bool defensiveNonScoring,
            Action textShown,
            out bool waitingOnText
        ) => waitingOnText = false;

        public static bool IsBarTweening(PlayerType offense) => false;

        public static void ShowEchoEffect(PlayerType offense) { }

        public static void ShowAbilityFlash(bool show, Action? shown) => shown?.Invoke();

        public static void HideBarsAfterPlay(bool characterAbility) { }

        public static void ShowBlurBanner(string key, bool userSide, Action? done = null) => done?.Invoke();

        public static void HideAbilityPresentation() { }

        public static void PlayBuzzer() { }

        public static void SetFocusAllTeammates(bool focus) { }

        public static void ShowPointsBanner(int points, int couldWin, bool userSide, Action done) => done();

        public static void EndOfPlay() { }

        public static void ShowScoreboard(bool show) { }

        public static void HideBarsForEndOfTurn() { }

        // TODO(Hud): fill the end view with both teams, and leave through the continue handler.
        public static void PopulateEndView(BattleGameQVA match, Action onContinue) { }

        public static IEnumerator HideAbilityFlashAndScoreboard()
        {
            yield break;
        }

        public static void ShowEndViewFinal() { }

        public static void ShowConsumables(List<ConsumableAbilityState> consumables, Action<string, Action?> use) { }
    }

    /// <summary>The court, its players and its crowd.</summary>
    static class World
    {
        static BattleWorldController? Court =>
            BattleWorldController.HasInstance ? BattleWorldController.Instance : null;

        static CrowdController? Crowd => CrowdController.HasInstance ? CrowdController.Instance : null;

        public static void LoadBattleBG(
            BattleBackgroundData? bg,
            Characters.CharacterCategoryData? homeTeam,
            Action done
        )
        {
            if (Court is { } court)
                court.StartRoutine(court.LoadBattleBG(bg, homeTeam, done));
            else
                done();
        }

        // TODO(Characters): dress every model in its team's uniform, then call back.
        public static void SetupUniformToAll(Teams.CostumeData? user, Teams.CostumeData? opponent, Action done) =>
            done();

        public static void LoadPlayerModels(Action done)
        {
            if (BattleCharacterController.HasInstance)
                BattleCharacterController.Instance.LoadPlayerModels(done, useGreybox: false);
            else
                done();
        }

        public static void ReturnCrowdToIdle(float seconds) =>
            Crowd?.PlayAnimationAfterDelay(CrowdController.AnimState.Idle, seconds);

        public static SportsPlayerState? GetReboundPlayer(PlayerState? focused) =>
            (Court?.GetReboundPlayer(focused) ?? focused) as SportsPlayerState;

        public static PlayerState? GetFastbreakPlayer(PlayerState? owner, PlayerState? ballHandler) =>
            Court is { } court ? court.GetFastbreakPlayer(owner, ballHandler) : owner;

        // TODO(World): show the pass from the ball holder to the user of the ability, then call back.
        public static void PassBallToAbilityPlayer(PlayerState player, Action done, int ballHolderIndex) => done();

        public static void PlayCrowdSuccessSound() => Crowd?.PlayCrowdSFX(CrowdController.AnimState.Cheer);

        /// <summary>The home crowd cheers its own team's plays, claps a long one of the other side's and boos the rest.</summary>
        public static void PlayCrowdReaction(bool homeTeam, bool characterAbility, int points) =>
            Crowd?.PlayAnimation(
                homeTeam
                    ? (
                        characterAbility || points >= 3
                            ? CrowdController.AnimState.Cheer
                            : CrowdController.AnimState.Clap
                    )
                    : CrowdController.AnimState.Boo,
                CrowdController.AnimState.Idle,
                3
            );

        public static void PlayDefenseCrowdSound() => Crowd?.PlayCrowdSFX(CrowdController.AnimState.Clap);

        public static void PlayEndOfMatchCrowd(bool homeTeamWon) =>
            Crowd?.PlayAnimation(homeTeamWon ? CrowdController.AnimState.Cheer : CrowdController.AnimState.Boo);

        public static void HideCourtForEnd()
        {
            if (BallShooterController.HasInstance)
                BallShooterController.Instance.EnableBall(false);
        }

        public static void TurnOnOffScreenOverlay(bool on) =>
            Court?.TurnOnOffScreenOverlay(on, usingCommandBuffer: false);

        public static void HighlightTheFocusedOp(bool on) => Court?.HighlightTheFocusedOp(on);
    }

    /// <summary>The timelines of the match.</summary>
    static class Cinema
    {
        // TODO(Cinematics): the length of the timeline that plays now, 0 when none does.
        public static float ActiveTimelineDuration => 0;

        public static bool IsPlayingPutback => false;

        // TODO(Cinematics): whether a one-on-one view is on screen.
        public static bool In1v1 => false;

        public static void LoadResultPackages(BattleBackgroundData? bg, Action done) => done();

        public static void PlayShotResolution(
            PlayerType team,
            PlayerState? rebound,
            PlayerState? focused,
            ShotResolutionType type,
            Action done
        ) => done();

        public static void PlaySetupTLTo1v1(PlayerState? player, Action done) => done();

        // TODO(Cinematics): one of the fast-break packages' trigger lists.
        public static List<string>? FastBreakTriggers() => SportsBattleParams.Instance.FastBreakAnims.FirstOrDefault();

        public static void PlayResultTL(
            PlayerType team,
            PlayerState? player,
            string trigger,
            bool success,
            bool isBestAbility,
            bool dramatic,
            bool couldTie,
            Action done
        ) => done();

        // TODO(Cinematics): the result timeline: its score and fade-out markers, then its end.
        public static void PlayResultTL(
            PlayerType team,
            PlayerState? player,
            string trigger,
            bool success,
            bool isBestAbility,
            bool dramatic,
            bool couldTie,
            Action finished,
            Action<TimelineMarkerKind> marker,
            Action<TimelineMarkerKind> fadeout
        )
        {
            marker(TimelineMarkerKind.Score);
            fadeout(TimelineMarkerKind.Fadeout);
            finished();
        }

        // TODO(Cinematics): the closing timeline of the match.
        public static void PlayEndOfGameTL(EOGEnergyLevel level, Action<TimelineMarkerKind> marker, Action done) =>
            done();
    }
}
