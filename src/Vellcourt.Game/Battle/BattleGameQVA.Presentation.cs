using DZProto;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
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

        /// <summary>
        /// Dresses both teams, then calls back. A side without a costume of its own wears its club's kit: the user's at
        /// home, the opponent's away in whatever does not clash with it.
        /// </summary>
        public static void SetupUniformToAll(Teams.CostumeData? user, Teams.CostumeData? opponent, Action done)
        {
            var game = BattleGameQVA.HasInstance ? BattleGameQVA.Instance : null;
            var costumes = Vellcourt.Teams.CostumeDataManager.Instance;
            // A side of no club (a test's, a sample's) is dressed in the placeholder kit.
            var userTeam = game?.GetTeamData(0)?.ID ?? PlayerInfoScript.Profile.FavoriteCharacterCategoryId;
            if (!string.IsNullOrEmpty(userTeam))
                user ??= costumes.GetDefaultForTeam(userTeam, isHomeElseAway: true, null);
            if (game?.GetTeamData(1)?.ID is { Length: > 0 } opponentTeam)
                opponent ??= costumes.GetDefaultForTeam(opponentTeam, isHomeElseAway: false, user);
            var parent = Court?.Transform;
            var controller =
                CostumeControllerBattle.Instance
                ?? new SceneObject("CostumeController", parent).Add<CostumeControllerBattle>();
            CostumeODBManager.Instance.LoadUniformPackages(user, opponent);
            controller.SetupUniformToAll(done);
        }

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

        public static void PassBallToAbilityPlayer(PlayerState player, Action done, int ballHolderIndex)
        {
            if (Court is { } court)
                court.PassBallToAbilityPlayer(player, done, ballHolderIndex);
            else
                done();
        }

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
        public static float ActiveTimelineDuration =>
            CourtStaging.HasInstance ? CourtStaging.Instance.PlayingSeconds : 0;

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
            // Until then the court shows the bare shot of a play of the side with the ball, flown as decided.
            if (CourtStaging.HasInstance && player?.Type == team)
                CourtStaging.Instance.PlayShot(
                    player,
                    trigger,
                    success,
                    () => marker(TimelineMarkerKind.Score),
                    () =>
                    {
                        fadeout(TimelineMarkerKind.Fadeout);
                        finished();
                    }
                );
            else
            {
                marker(TimelineMarkerKind.Score);
                fadeout(TimelineMarkerKind.Fadeout);
                finished();
            }
        }

        // TODO(Cinematics): the closing timeline of the match.
        public static void PlayEndOfGameTL(EOGEnergyLevel level, Action<TimelineMarkerKind> marker, Action done) =>
            done();
    }
}
