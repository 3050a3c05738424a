/*
 * Carries the match's requests to the battle interface and answers its questions about what is on
 * screen. Calls look up the interface through View, and side-specific ones go through Bar, which
 * picks the user's or the opponent's bar. When no interface exists, display calls do nothing,
 * questions give a fallback answer, and requests such as ShowOvertimeStart or ShowHeadlineBanner
 * run their callback straight away so that the match can go on. The only state kept here is two
 * pending continuations, one for the opening tap and one for overtime, each stored before its
 * screen is started and cleared as it runs.
 */
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

public partial class BattleGameQVA
{
    /// <summary>
    /// The battle interface as the match asks for it. Without an interface in the scene (a match played headless) every
    /// request finishes at once.
    /// </summary>
    static partial class Hud
    {
        /// <summary>
        /// Looked up afresh on each use and null when the scene has no interface, so callers test
        /// it or use a null-conditional call, and should not keep the result across frames.
        /// </summary>
        static BattleHudControllerQVA? View => BattleHudControllerQVA.InstanceOrNull;

        /// <summary>
        /// Null only when there is no interface. Any side other than User gets the opponent's
        /// display, so callers need no further check of the side.
        /// </summary>
        static BattleHudActionBar? Bar(PlayerType offense) =>
            View is { } hud
                ? offense == PlayerType.User
                    ? hud.actionBar
                    : hud.opponentAbilityDisplay
                : null;

        /// <summary>
        /// Continuations waiting for the player, at most one of each kind. A newer request replaces
        /// one that has not run yet. They are static, so they belong to no single match and stay
        /// set until their event comes or another request overwrites them.
        /// </summary>
        static Action? tapToContinue;
        static Action? overtimeContinue;

        /// <summary>
        /// With no effects controller nothing can be in flight, so the answer is true and a loop
        /// that waits for flights to land does not hang.
        /// </summary>
        public static bool IsFlyDone =>
            BattleHudVFXController.InstanceOrNull is null || BattleHudVFXController.Instance.isFlyDone;

        /// <summary>
        /// True without an interface, so that waiting for the bar to appear ends at once. The
        /// questions that ask whether something is still playing answer false for the same reason.
        /// </summary>
        public static bool IsActionBarShown => View?.IsFullyShowingActionBar() ?? true;

        public static bool IsShowingPlayBanner => View?.IsShowingPlayBanner ?? false;

        /// <summary>
        /// Where the effects of a move start from. The first match wins: the tile of a consumable,
        /// then the tile of the player who owns the move, then the portrait on the opponent's
        /// flyout. The order matters because a consumable must start from its own tile even if it
        /// also has an owner. Null when none of these is there.
        /// </summary>
        public static Transform? AbilitySource(AbilityState? ability)
        {
            if (View is not { } hud || ability is null)
                return null;
            if (hud.consumablesView?.GetConsumableTile(ability) is { } consumable)
                return consumable.Transform;
            if (ability.OwnerPlayer is { } owner && hud.GetCharacterTile(owner) is { } tile)
                return tile.abilityFXTarget.Transform;
            return hud.characterActionFlyout?.GetCharacterPortrait();
        }

        public static bool IsShowingActionBar => View?.IsShowingActionBar() ?? true;
        /// <summary>
        /// Both bars are asked because the zone bonus plays on the bar of the side with the ball,
        /// which can be either one.
        /// </summary>
        public static bool IsWaitingForZoneGradeBonus =>
            View is { } hud
            && (hud.actionBar.waitingForZoneGradeBonus || hud.opponentAbilityDisplay.waitingForZoneGradeBonus);
        public static bool IsShowingOpponentAbilityReadySequence =>
            View?.IsShowingOpponentAbilityReadySequence ?? false;
        public static Transform? OpponentAbilityOrigin => View?.opponentAbilityDisplay.FXOriginPoint.Transform;

        /// <summary>
        /// The limit feeds two displays: the move counter, and the consumable buttons, whose
        /// availability depends on it. Change them together, or the buttons would still reflect the
        /// old limit.
        /// </summary>
        public static void SetMoveLimit(int limit, bool animate)
        {
            View?.SetMoveLimit(limit, animate, showEffect: true);
            View?.UpdateConsumableButtonInteractability(limit);
        }

        /// <summary>
        /// Adds the handler without removing an earlier one, so each call needs its own
        /// UnsubscribeForfeit with an equal delegate. With no pause controller nothing is
        /// subscribed.
        /// </summary>
        public static void SubscribeForfeit(Action forfeit)
        {
            BattlePauseController.InstanceOrNull?.OnForfeitEvent += forfeit;
        }

        public static void UnsubscribeForfeit(Action forfeit)
        {
            BattlePauseController.InstanceOrNull?.OnForfeitEvent -= forfeit;
        }

        /// <summary>
        /// Drops null slots and teams of another type, so the list may be shorter than Teams and
        /// its index need not be the side.
        /// </summary>
        static List<TeamInfo> TeamsOf(BattleGameQVA match) => [.. match.Teams.OfType<TeamInfo>()];

        public static void InitializeTeams(BattleGameQVA match)
        {
            if (View is not { } hud)
                return;
            hud.Initialize(TeamsOf(match));
            // Runs over the match's own array, not the filtered list, so that the index stays the
            // side number. An empty slot shows 0, and the scores are set without a roll.
            for (var side = 0; side < match.Teams.Length; side++)
                hud.scoreboard.GetScoreboardTile(side).SetScore(match.Teams[side]?.Score ?? 0, false);
        }

        public static void PopulateCharacterTiles(
            List<PlayerState> players,
            PlayerType? currentOffense,
            bool isInFocus
        ) => View?.PopulateCharacterTiles([.. players.OfType<SportsPlayerState>()], currentOffense, isInFocus);

        public static void ShowUserActiveTurn(bool show) => View?.ShowUserActiveTurn(show);

        public static bool TryShowPhaseFeedbackBanner(MatchMoment moment) =>
            View?.TryShowPhaseFeedbackBanner(moment) ?? false;

        /// <summary>
        /// The text is a localisation key, looked up here. The banner object is activated before
        /// Show, and Show takes the opposite of userHasBall, so true there means the opponent has
        /// the ball.
        /// </summary>
        public static void ShowPhaseTurnBanner(string text, bool userHasBall)
        {
            if (View?.phaseTurnBanner is not { } banner)
                return;
            banner.SceneObject.SetActive(true);
            banner.Show(ZVNLocalization.Get(text), !userHasBall);
        }

        public static void SetNextMatchupsInfo(BattleGameQVA match) => View?.SetNextMatchupsInfo();

        public static void SetGameClock(float seconds, bool regular, bool animate)
        {
            View?.gameClock.SetSecondsRemaining(seconds, animate);
            View?.gameClock.SetBackgroundType(regular, animate);
        }

        public static void SetClockSpecialText(string text) => View?.gameClock.SetSpecialText(text);

        public static void SetGamePeriodText(string text) => View?.gameClock.SetGamePeriod(text);

        public static void SetGamePeriod(int period) => View?.gameClock.SetGamePeriod(period, true);

        /// <summary>
        /// A side's score on the scoreboard and the arena's screens. An animated score is shown once it has rolled to
        /// its new figure: a match's last basket would otherwise leave the board for the end of the match unread.
        /// </summary>
        public static void ShowScore(PlayerType side, int score, bool animate, Action? shown)
        {
            if (View is not { } hud)
            {
                shown?.Invoke();
                return;
            }
            // The roll is started by SetScore, so IsTweening below must be asked after it. Screens
            // that no longer exist are skipped.
            var tile = hud.scoreboard.GetScoreboardTile(side);
            tile.SetScore(score, animate);
            foreach (var screen in hud.jumbos.Where(screen => screen.Exists()))
                screen.UpdateScores(side, score);
            if (animate)
                hud.HighlightTeamScore(side, null);
            // Waits only if the figure is really rolling. An unanimated score, a tile without a
            // score label, or a roll that has not started or is already over reports back at once,
            // so the callback is not lost.
            if (shown is not null && animate && tile.val_Score is { } roll && roll.IsTweening())
                hud.StartRoutine(WhenRolled(roll, shown));
            else
                shown?.Invoke();
        }

        static IEnumerator WhenRolled(QVACountDownPlayer roll, Action shown)
        {
            // Existence is tested first, because a destroyed label can no longer be asked whether
            // it is rolling. Its loss ends the wait as landing does, and the callback still runs.
            while (roll.Exists() && roll.IsTweening())
                yield return null;
            shown();
        }

        public static void ShowOvertimeStart(BattleGameQVA match, bool blackBackdrop, Action onContinue)
        {
            if (View is not { } hud)
            {
                onContinue();
                return;
            }
            var view = hud.GetGameStartView();
            // Stored before the view is populated, so that a continue event finds it. Removing the
            // handler before adding it keeps a single subscription when the same view is used for
            // a second overtime.
            overtimeContinue = onContinue;
            view.OnContinue -= ContinueOvertime;
            view.OnContinue += ContinueOvertime;
            view.ShowBlackout(blackBackdrop);
            view.Populate(TeamsOf(match), match.GameSecondsRemaining, match.GamePeriod);
        }

        /// <summary>
        /// The exchange empties the field before the callback runs. A second event therefore does
        /// nothing, and a callback that asks for another overtime start does not have its new
        /// continuation wiped out afterwards.
        /// </summary>
        static void ContinueOvertime() => Interlocked.Exchange(ref overtimeContinue, null)?.Invoke();

        public static void ShowTapToContinue(Action onContinue)
        {
            if (View is not { } hud)
            {
                onContinue();
                return;
            }
            // Set before the opening plays, so a tap during it has something to run. The handler
            // is removed and added again so that repeated calls leave one subscription.
            tapToContinue = onContinue;
            hud.OnTapToContinueEvent -= ContinueTap;
            hud.OnTapToContinueEvent += ContinueTap;
            hud.PlayBattleOpeningTL();
        }

        /// <summary>
        /// Taken out and cleared in one step before it runs, so a double tap continues the match
        /// once.
        /// </summary>
        static void ContinueTap() => Interlocked.Exchange(ref tapToContinue, null)?.Invoke();

        public static void ShowGemDamageIndicator(PZGameGridCell? cell, string text, Color color)
        {
            BattleHudVFXController.InstanceOrNull?.ShowGemDamageIndicator(cell, text, color);
        }

        public static void ResetForNewTurn() => View?.ResetForNewTurn();

        /// <summary>
        /// The fill effect is optional and comes after the refresh, so it plays over the up-to-date
        /// display. A player without a tile is skipped.
        /// </summary>
        public static void UpdateAbilityDisplay(PlayerState player, bool playFillEffect = false)
        {
            if (View?.GetCharacterTile(player) is not { } tile)
                return;
            tile.UpdateAbilityDisplay();
            if (playFillEffect)
                tile.PlayAbilityFillEffect();
        }

        public static void ShowHeadlineBanner(string key, Action done)
        {
            if (View is { } hud)
                hud.ShowZAZBanner(key, done);
            else
                done();
        }

        /// <summary>
        /// Returns whether a tween was started. False means there is no interface or no tween for
        /// that direction, so the caller has nothing to wait for.
        /// </summary>
        public static bool ShowBoardLockScreen(bool show)
        {
            if ((show ? View?.showBoardLockUI : View?.hideBoardLockUI) is not { } tween)
                return false;
            tween.Play();
            return true;
        }

        public static void ShowMoveLimit(bool show, bool animate, Action? done)
        {
            // Nothing to animate: no interface, no moves tile, or a tile already in the wanted
            // state. The callback then runs at once instead of waiting for a tween that would not
            // start.
            if (View is not { } hud || hud.movesTile is not { } moves || moves.isShowing == show)
            {
                // The matchup popup can be up while the move limit is already hidden, so a request
                // to hide still closes it on this early path.
                if (!show && View?.isShowingMatchupPopup == true)
                    View.HideMatchupPopup();
                done?.Invoke();
                return;
            }
            hud.ShowMoveLimit(show, animate, done);
        }

        /// <summary>Whether there is an interface for gems to fly over.</summary>
        public static bool IsShown => View is not null;

        /// <summary>The trail that a kind of flight leaves: to a player's move, the opponent's, the bar, or its multiplier.</summary>
        public static SceneObject? FlightTrail(FlyFxType type) =>
            type switch
            {
                FlyFxType.UserAbilityFill => View?.UserAbilityFillVFXPrefab,
                FlyFxType.OpponentAbilityFill => View?.OpponentAbilityFillVFXPrefab,
                FlyFxType.MultiplierToAccumulator => View?.MultiplierToAccumulatorVFXPrefab,
                _ => View?.GemBreakVFXPrefab,
            };

        public static bool IsBarShowing(PlayerType offense) => Bar(offense)?.isShowing ?? true;

        public static Transform? BarDestination(PlayerType offense) => Bar(offense)?.GetFXTarget();

        /// <summary>
        /// Null for no player, no tile or a tile without a carry-over gem, so a caller must be
        /// ready to have no destination.
        /// </summary>
        public static Transform? CarryOverDestination(PlayerState? player) =>
            player is null ? null : View?.GetCharacterTile(player)?.carryOverGemTile?.Transform;

        public static Transform? CharacterTileDestination(PlayerState player) =>
            View?.GetCharacterTile(player)?.abilityFXTarget.Transform;

        public static Transform? OpponentTileDestination(PlayerState player) =>
            View?.GetOpponentTileScript(player)?.abilityFXTarget.Transform;

        /// <summary>
        /// White stands in when the shared sprites are not loaded, so a flight can still be tinted.
        /// </summary>
        public static Color GemColor(GemType gem) =>
            SharedSpritesHolderDZ.InstanceOrNull is not null
                ? SharedSpritesHolderDZ.Instance.GetGemColor(gem)
                : Color.White;

        public static void OnFlyingBlockArrived(PlayerType offense, GemType gem) =>
            Bar(offense)?.OnFlyingBlockArrived(gem);

        public static void ShowCarryOverGem(PlayerState player, GemType gem)
        {
            if (View?.GetCharacterTile(player)?.carryOverGemTile is { } tile)
                tile.Show(true, gem);
        }

        public static void HideCarryOverGems(PlayerState player)
        {
            if (View?.GetCharacterTile(player)?.carryOverGemTile is { } tile)
                tile.Show(false, GemType.None);
        }

        public static void TryPlayMatchingColorEffect(GemType gem)
        {
            // Concerns the user's bar alone. The gem must equal the bar's type and also be
            // coloured: if the bar's type were None, a None gem would match it but still play
            // nothing.
            if (View?.actionBar is { } bar && gem == bar.gemType && gem.IsColoredGem())
                bar.TryPlayMatchingColorEffect();
        }

        /// <summary>Ends every glow that marks a gem which a move is about to take.</summary>
        public static void PreGlowGemsDestroyAll()
        {
            BattleVFXController.InstanceOrNull?.PreGlowGemsDestroyAll();
        }

        /// <summary>Hides the ability help overlay, telling it whether the script affected its target.</summary>
        public static void HideAbilityHelp(bool? didAffectTarget)
        {
            AbilityHelp.InstanceOrNull?.Hide(didAffectTarget);
        }

        /// <summary>Lets the choice of a move that asks for targets come up, or holds it back until the move allows.</summary>
        public static void SetChoiceReady(bool ready)
        {
            // Holding the choice back when there is no help overlay needs no work, hence
            // InstanceOrNull there. Letting it come up needs the overlay to carry the flag, so
            // that branch goes through Instance.
            if (ready)
                AbilityHelp.Instance.showChooseWindow = true;
            else if (AbilityHelp.InstanceOrNull is { } help)
                help.showChooseWindow = false;
        }

        /// <summary>A board script's target that is a player's tile comes into focus; a cell has its own effects.</summary>
        public static void SetTargetInFocus(Component target)
        {
            if (target is BattleHudCharacterTileScript tile)
                tile.SetInFocus(true, true);
        }

        /// <summary>Glows a gem that charges the other side's moves: its own colour, gone by itself, no highlight.</summary>
        public static void TargetGemPreglow(PZGameGridCell? cell)
        {
            BattleVFXController.InstanceOrNull?.TargetGemPreglow(cell, addAutoDestory: true, needsHighlight: false);
        }

        public static void ShowOpponentAbilityReadySequence()
        {
            // Only starts when it is not already running, so repeated calls do not restart it.
            if (View is { IsShowingOpponentAbilityReadySequence: false } hud)
                hud.ShowOpponentAbilityReadySequence();
        }

        public static void ShowLastMove() => View?.movesTile?.ShowLastMove();

        public static void SetTileInFocus(PlayerState player, bool inFocus) =>
            View?.GetCharacterTile(player)?.SetInFocus(inFocus, true);

        public static bool IsBarTweening(PlayerType offense) => Bar(offense)?.IsTweening() ?? false;

        public static void ShowEchoEffect(PlayerType offense) => Bar(offense)?.ShowEchoEffect();

        public static void ShowAbilityFlash(bool show, Action? shown)
        {
            // Already in the wanted state, or no interface: the callback runs at once, as no tween
            // will come to call it.
            if (View is not { } hud || hud.isShowingAbilityFlash == show)
            {
                shown?.Invoke();
                return;
            }
            hud.ShowAbilityFlash(show, shown);
        }

        /// <summary>
        /// As a play begins, the bars it does not use leave: the move limit always; the player's bar under a move or the
        /// rival's play; the rival's whole bar under the player's play, or under his own only the part he does not use
        /// (his move's row under his shot, his shot's fill under his move).
        /// </summary>
        public static void HideUnusedBars(PlayerType owner, bool characterAbility)
        {
            if (View is not { } hud)
                return;
            // Goes through the helper above, so a matchup popup still open closes even if the
            // limit was hidden before.
            ShowMoveLimit(false, true, null);
            // Leaves the player's bar up in one case only, his own basic shot, which is the play
            // that uses it.
            if (characterAbility || owner == PlayerType.Opponent)
                hud.ShowPlayerActionBar(false, null);
            if (owner == PlayerType.Opponent && characterAbility)
                hud.opponentAbilityDisplay.HideBasicAbility();
            else if (owner == PlayerType.Opponent)
                hud.opponentAbilityDisplay.HideCharacterAbility();
            else
                hud.ShowOpponentActionBar(false, null);
            hud.StopOpponentAbilityReadySequence();
        }

        /// <summary>Once the play has scored, the player's bar and the move limit go, and the rival's bar after a shot.</summary>
        public static void HideBarsAfterPlay(bool characterAbility)
        {
            View?.ShowPlayerActionBar(false, null);
            ShowMoveLimit(false, true, null);
            // After a move the rival's bar is left as it is; HideBarsForEndOfTurn takes it away
            // later.
            if (!characterAbility)
                View?.ShowOpponentActionBar(false, null);
            View?.StopOpponentAbilityReadySequence();
        }

        public static void ShowBlurBanner(string key, bool userSide, Action? done = null)
        {
            if (View is { } hud)
                hud.ShowBlurBanner(key, userSide, done);
            else
                done?.Invoke();
        }

        /// <summary>
        /// Both sides' presentations are told to leave, so the caller need not know whose move was
        /// shown. Then calls this once a move's text has been read.
        /// </summary>
        public static void HideAbilityPresentation()
        {
            View?.playerAbilityPresentation?.HideAbilityTween();
            View?.characterActionFlyout?.Show(false, null);
        }

        public static void PlayBuzzer() => View?.gameClock.PlayBuzzerSound();

        public static void SetFocusAllTeammates(bool focus) => View?.SetFocusAllTeammates(focus, true);

        /// <summary>A made basket's points fly to its side's score; the one that wins the game at the end is good.</summary>
        public static void ShowPointsBanner(int points, int couldWin, bool userSide, Action done)
        {
            // Only a couldWin of 1 or more gets the winning banner, which shows no points. At 0,
            // or at -1 when the opponent's shot is the one to stop, a 3-point basket gets the
            // points banner with 3.
            if (View is not { } hud)
                done();
            else if (couldWin < 1)
                hud.ShowPointsBanner(points, "!!BATTLE_POINTS_VALUE_SUCCESS", userSide, done);
            else
                hud.ShowMomentBanner("!!MATCH_MOMENT_ITS_GOOD", done);
        }

        public static void EndOfPlay() => View?.ShowAbilityText(false, 0, null);

        public static void ShowScoreboard(bool show) => View?.ShowScoreboard(show, true, null);

        /// <summary>
        /// Hides all the bars whatever the play was. The move limit goes straight to the view here,
        /// without the helper's check of whether it is already hidden.
        /// </summary>
        public static void HideBarsForEndOfTurn()
        {
            View?.ShowPlayerActionBar(false, null);
            View?.ShowOpponentActionBar(false, null);
            View?.StopOpponentAbilityReadySequence();
            View?.ShowMoveLimit(false, true, null);
        }

        public static void PopulateEndView(BattleGameQVA match, Action onContinue)
        {
            if (View is not { } hud)
                return;
            var view = hud.GetGameEndView();
            // Removing first prevents a double subscription only if the same delegate is passed
            // again; a fresh lambda would be added beside the old one.
            view.OnContinue -= onContinue;
            view.OnContinue += onContinue;
            // A missing side gives null, which EndInfo turns into a score and rating of 0 and an
            // empty owner name. The view is filled and coloured before the intro starts, so the
            // animation opens on finished content.
            var (user, opponent) = (match.Teams.ElementAtOrDefault(0), match.Teams.ElementAtOrDefault(1));
            view.Populate(EndInfo(user), EndInfo(opponent));
            view.ShowTeamColors(user?.TeamData?.GetColor(0), opponent?.TeamData?.GetColor(0));
            view.ShowIntroAnimation();
        }

        static BattleHudGameEndView.TeamInfo EndInfo(TeamInfo? team) =>
            new(
                team?.Score ?? 0,
                team?.TeamData?.GetMainLogo(),
                ZVNLocalization.Get(team?.TeamData?.Name),
                ZVNLocalization.Get(team?.TeamData?.ShortName),
                team?.OwnerName ?? "",
                team?.OverallRating ?? 0
            );

        /// <summary>
        /// Starts both hides together but waits for the flash alone; the scoreboard may still be
        /// moving when this ends. Without an interface it ends at once.
        /// </summary>
        public static IEnumerator HideAbilityFlashAndScoreboard()
        {
            if (View is not { } hud)
                yield break;
            hud.ShowAbilityFlash(false, null);
            hud.ShowScoreboard(false, true, null);
            while (hud.isTweeningAbilityFlash())
                yield return null;
        }

        public static void ShowEndViewFinal() => View?.GetGameEndView().ShowFinalAnimation();

        public static void ShowConsumables(List<ConsumableAbilityState> consumables, Action<string, Action> use)
        {
            if (View?.consumablesView.IfExists() is not { } tray)
                return;
            // The same delegate must be passed each time for this to keep one subscription;
            // otherwise one tap would use a consumable more than once. The tray is filled before
            // it is shown.
            tray.OnUseConsumable -= use;
            tray.OnUseConsumable += use;
            tray.Populate(consumables);
            tray.Show();
        }
    }
}
