using DZProto;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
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
        if (SessionManager.InstanceOrNull is null || SessionManager.Instance.session is not { } session)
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
        /// <summary>The loading screen is still fetching the match's players, arena, kits or plays.</summary>
        public static bool IsPreloading => LoadingScreens.Current.IsPreloadingForBattle;

        /// <summary>The loading screen's spinner, and the input lock with it, last until the first period begins.</summary>
        public static void HideWaitIndicator() => LoadingScreens.Current.HideWaitIndicator();
    }

    static class Tutorials
    {
        static Tutorial.TutorialController? Engine => Tutorial.TutorialController.InstanceOrNull;

        public static bool IsBattlePaused => Engine?.IsBattlePaused == true;

        public static bool BlocksBattleInput =>
            Engine is { } engine && (engine.IsBattlePaused || engine.IsBattleUserInputDisabled);

        /// <summary>A lesson left early must not hold the next match still.</summary>
        public static void ReleaseMatch() => Engine?.ReleaseBattle();

        /// <summary>A popup tip is on screen or on its way: the turn waits for it.</summary>
        public static bool IsShowingPopupTip =>
            PopupTipsFeature.InstanceOrNull is not null
            && UIManager.InstanceOrNull?.GetScreen(UIGeneralPopupTipScreen.PREFAB_NAME) is not null;

        public static bool IsFtueComplete =>
            Tutorial.TutorialController.InstanceOrNull is null || Tutorial.TutorialController.Instance.IsFTUEComplete;

        static readonly Dictionary<Action<TutorialStateData?>, Action<bool, string>> listeners = [];

        /// <summary>Hears of each step that the tutorial shows, as the match needs to know of it.</summary>
        public static void SubscribeDisplayedState(Action<TutorialStateData?> handler)
        {
            if (Engine is not { } engine || listeners.ContainsKey(handler))
                return;
            Action<bool, string> heard = (isLessonHeader, header) => handler(new(isLessonHeader, header));
            listeners[handler] = heard;
            engine.displayedHeaderEvent += heard;
        }

        public static void UnsubscribeDisplayedState(Action<TutorialStateData?> handler)
        {
            if (listeners.Remove(handler, out var heard) && Engine is { } engine)
                engine.displayedHeaderEvent -= heard;
        }

        /// <summary>Raises the popup tip of this moment of a quest, by the quest's place in its league.</summary>
        public static void TipEvent(string name, SportsQuestData quest) =>
            PopupTipsFeature.InstanceOrNull?.controller.TipEvent(name, quest.GetNodeNumberInLeague());

        public static void CheckModuleTrigger(string location) =>
            TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(location);

        /// <summary>The tutorial sees a score within the frame it was made, before the period may end.</summary>
        public static void UpdateController() => Engine?.ProcessCurrentState();
    }

    /// <summary>The court, its players and its crowd.</summary>
    static class World
    {
        static BattleWorldController? Court => BattleWorldController.InstanceOrNull;

        static CrowdController? Crowd => CrowdController.InstanceOrNull;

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
            var game = BattleGameQVA.InstanceOrNull;
            var costumes = Vellcourt.Teams.CostumeDataManager.Instance;
            // A side of no club (a test's, a sample's) is dressed in the placeholder kit.
            var userTeam = game?.GetTeamData(0)?.ID ?? PlayerInfoScript.Profile.FavoriteCharacterCategoryId;
            if (!string.IsNullOrEmpty(userTeam))
                user ??= costumes.GetDefaultForTeam(userTeam, isHomeElseAway: true, null);
            if (game?.GetTeamData(1)?.ID is { Length: > 0 } opponentTeam)
                opponent ??= costumes.GetDefaultForTeam(opponentTeam, isHomeElseAway: false, user);
            var parent = Court?.Transform;
            // The front end's stage may still stand while the match loads: its dresser and kits make way.
            if (CostumeController.InstanceOrNull is not null && CostumeControllerBattle.InstanceOrNull is null)
                CostumeController.Instance.SceneObject.DestroyNow();
            var controller =
                CostumeControllerBattle.InstanceOrNull
                ?? new SceneObject("CostumeController", parent).Add<CostumeControllerBattle>();
            CostumeODBManager.Instance.LoadUniformPackages(user, opponent);
            controller.SetupUniformToAll(done);
        }

        public static void LoadPlayerModels(Action done)
        {
            if (BattleCharacterController.InstanceOrNull is { } battleCharacter)
                battleCharacter.LoadPlayerModels(done, useGreybox: false);
            else
                done();
        }

        public static void FixShaderInPlayerModels() =>
            BattleCharacterController.InstanceOrNull?.FixShaderInPlayerModels();

        public static void ShinePlayersOnArrival() => BattleCharacterController.InstanceOrNull?.ShineOnArrival();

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

        public static void PlayEndOfMatchCrowd(bool homeTeamWon) =>
            Crowd?.PlayAnimation(homeTeamWon ? CrowdController.AnimState.Cheer : CrowdController.AnimState.Boo);

        public static void HideCourtForEnd()
        {
            BallShooterController.InstanceOrNull?.EnableBall(false);
        }

        public static void TurnOnOffScreenOverlay(bool on) =>
            Court?.TurnOnOffScreenOverlay(on, usingCommandBuffer: false);

        public static void HighlightTheFocusedOp(bool on) => Court?.HighlightTheFocusedOp(on);
    }

    /// <summary>The plays of the match, shown by the director once the battle scene has one.</summary>
    static class Cinema
    {
        static CinemaTLController? Director => CinemaTLController.InstanceOrNull;

        /// <summary>
        /// The length of the play that the match waits for, once it shows: none while the director still loads it, and
        /// without a director the bare court's shot.
        /// </summary>
        public static float? ShowingPlaySeconds =>
            Director is { } director ? director.activeTL?.Duration
            : CourtStaging.InstanceOrNull is not null ? CourtStaging.Instance.PlayingSeconds
            : 0;

        public static bool IsPlayingPutback =>
            Director is { currentResultTLType: ResultTLType.putback } director && director.activeTL is not null;

        public static bool In1v1 => Director?.in1v1 ?? false;

        /// <summary>
        /// The end of the result play under way as the director was given it, the match's own callback that it calls,
        /// and the handler that forwards the play's markers to the match.
        /// </summary>
        static (Action Finished, Action End, Action<Cinematics.TimelineMarker>? Forward)? resultEnd;

        /// <summary>
        /// Takes the match's callback back from the end of the result play under way, and with it that play's markers:
        /// a play that stops the one before it would otherwise end the match's wait for itself.
        /// </summary>
        public static void RemoveTLStoppedEvent(Action finished)
        {
            if (resultEnd is not { } pending || !pending.Finished.Equals(finished))
                return;
            resultEnd = null;
            if (Director is not { } director)
                return;
            director.RemoveTLStoppedEvent(pending.End);
            if (pending.Forward is not null)
                director.RemoveTLMarkerReceivedEvent(pending.Forward);
        }

        /// <summary>Whether a put-back has a play to show: the director loaded some, or the bare court shows its own.</summary>
        public static bool HasPutbackPlay => Director is not { } director || director.putbackPackageNames.Count > 0;

        /// <summary>The director joins the court when the match starts loading, and chooses the match's plays.</summary>
        public static void LoadResultPackages(BattleBackgroundData? bg, Action done)
        {
            if (Director is null && BattleWorldController.InstanceOrNull is not null)
                new SceneObject(
                    "CinemaTLController",
                    BattleWorldController.Instance.Transform
                ).Add<CinemaTLController>();
            if (Director is { } director)
                director.LoadResultPackages(bg, done);
            else
                done();
        }

        /// <summary>Whether the director has a play of the ball's landing for a make or a miss; with no court, every
        /// landing is over at once.</summary>
        public static bool HasShotResolutionPlay(ShotResolutionType type) =>
            Director?.HasShotResolutionAnimTrigger(type) ?? true;

        public static void PlayShotResolution(
            PlayerType team,
            PlayerState? rebound,
            PlayerState? focused,
            ShotResolutionType type,
            Action done
        )
        {
            if (Director is { } director)
                director.PlayShotResolution(team, rebound, focused, type, done);
            else
                done();
        }

        public static void PlaySetupTLTo1v1(PlayerState? player, Action done)
        {
            if (Director is { } director)
                director.PlaySetupTLTo1v1(player, done);
            else
                done();
        }

        /// <summary>The fast-break plays that the match loaded, or else the first set of the battle parameters.</summary>
        public static List<string>? FastBreakTriggers() =>
            Director?.fastBreakPackageNames.FirstOrDefault()?.ToList()
            ?? SportsBattleParams.Instance.FastBreakAnims.FirstOrDefault();

        public static void PlayResultTL(
            PlayerType team,
            PlayerState? player,
            string trigger,
            bool success,
            bool isBestAbility,
            bool dramatic,
            bool couldTie,
            Action done
        ) => PlayResultTL(team, player, trigger, success, isBestAbility, dramatic, couldTie, done, null, null);

        /// <summary>
        /// The play of an action's result. The match hears of its score, defensive-score and fade-out markers until it
        /// stops; the kind of play follows from the trigger and the move in use.
        /// </summary>
        public static void PlayResultTL(
            PlayerType team,
            PlayerState? player,
            string trigger,
            bool success,
            bool isBestAbility,
            bool dramatic,
            bool couldTie,
            Action finished,
            Action<TimelineMarkerKind>? marker,
            Action<TimelineMarkerKind>? fadeout
        )
        {
            if (Director is not { } director)
            {
                // Without the director the court shows the bare shot of a play of the side with the ball.
                if (CourtStaging.InstanceOrNull is not null && player?.Type == team)
                    CourtStaging.Instance.PlayShot(
                        player,
                        trigger,
                        success,
                        () => marker?.Invoke(TimelineMarkerKind.Score),
                        () =>
                        {
                            fadeout?.Invoke(TimelineMarkerKind.Fadeout);
                            finished();
                        }
                    );
                else
                {
                    marker?.Invoke(TimelineMarkerKind.Score);
                    fadeout?.Invoke(TimelineMarkerKind.Fadeout);
                    finished();
                }
                return;
            }
            var type = ResultTLType.other;
            if (trigger == PutbackTrigger)
            {
                type = ResultTLType.putback;
                trigger = ZVNRandom.Looks.GetRandomElement(director.putbackPackageNames) ?? trigger;
            }
            else if (FastBreakTriggers()?.Contains(trigger) == true)
                type = ResultTLType.fastBreak;
            else if (isBestAbility && CinemaTLController.BattleGame?.usingAbilityState?.IsDefensive() == true)
                type = ResultTLType.defense;
            var forward = Forward(director, marker, fadeout);
            Action? end = null;
            end = () =>
            {
                if (resultEnd?.End == end)
                    resultEnd = null;
                if (forward is not null)
                    director.RemoveTLMarkerReceivedEvent(forward);
                finished();
            };
            resultEnd = (finished, end, forward);
            director.PlayResultTL(
                team,
                player,
                trigger,
                null,
                success,
                isBestAbility,
                useAnimVariation: true,
                usePlayOnMarker: false,
                usePlayOffMarker: false,
                dramatic,
                couldTie,
                0,
                type,
                ResultTLType.other,
                null,
                null,
                null,
                end
            );
        }

        /// <summary>The trigger that the match asks for an offensive rebound; the director picks one of its put-backs.</summary>
        const string PutbackTrigger = "Putback";

        public static void PlayEndOfGameTL(EOGEnergyLevel level, Action<TimelineMarkerKind> marker, Action done)
        {
            if (Director is not { } director)
            {
                done();
                return;
            }
            var forward = Forward(director, marker, null);
            director.StartRoutine(
                director.PlayEndOfGameTL(
                    level,
                    () =>
                    {
                        director.RemoveTLMarkerReceivedEvent(forward!);
                        done();
                    }
                )
            );
        }

        /// <summary>Hands the director's markers to the match in the kinds that it waits for.</summary>
        static Action<Cinematics.TimelineMarker>? Forward(
            CinemaTLController director,
            Action<TimelineMarkerKind>? marker,
            Action<TimelineMarkerKind>? fadeout
        )
        {
            if (marker is null && fadeout is null)
                return null;
            void Heard(Cinematics.TimelineMarker heard)
            {
                var kind = heard switch
                {
                    TimelineMarkerScore => TimelineMarkerKind.Score,
                    TimelineMarkerDefensiveScore => TimelineMarkerKind.DefensiveScore,
                    TimelineMarkerFadeout => TimelineMarkerKind.Fadeout,
                    _ => TimelineMarkerKind.Other,
                };
                marker?.Invoke(kind);
                if (kind == TimelineMarkerKind.Fadeout)
                    fadeout?.Invoke(kind);
            }
            director.SetTLMarkerReceivedEvent(Heard);
            return Heard;
        }
    }
}
