/*
 * Runs one move of a match as a coroutine, from the choice of a tile or consumable to the end of
 * its turn. TryUseAbility and UseConsumable check the game state, then UseAbility or
 * UseConsumableApproved starts UseAbilityAsync. That routine charges the clock, settles success
 * and adds the score first; what follows shows a result already fixed. Three waiting flags tie it
 * to the timelines: they are raised before a play starts, lowered by the OnAbility callbacks, and
 * polled frame by frame. The routine then waits for the ball's return to play and the early
 * one-on-one set-up before it calls EndTurn or goes back to gem matching.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// Every move that acts in the match: the turn's shot, a defensive play, a character's move, a consumable.
public partial class BattleGameQVA
{
    /// <summary>How long a result timeline may keep the match waiting for its score marker beyond its own length.</summary>
    public const float ABILITY_ANIMATION_TIMEOUT_GRACE = 2;

    /// <summary>
    /// Starts the move without looking at gameState, so a caller must know that a move may run now;
    /// TryUseAbility is the entry that checks. The two counters rise independently of each other,
    /// and the extra script data is carried through to the move's trigger script.
    /// </summary>
    public void UseAbility(
        AbilityState ability,
        TriggerScriptData? extraTriggerScriptData,
        bool trackMoveCount,
        bool trackAutoplayMoveCount
    )
    {
        if (trackMoveCount)
            moveCount++;
        if (trackAutoplayMoveCount)
            autoplayMoveCount++;
        StartRoutine(UseAbilityAsync(ability, extraTriggerScriptData));
    }

    /// <summary>A move from a tile, taken only while the player may move.</summary>
    public bool TryUseAbility(AbilityState ability, bool trackMoveCount, bool trackAutoplayMoveCount)
    {
        // The check comes before the counters are touched, so a refused move returns false and is
        // not counted.
        if (gameState != GameState.PlayerTurn)
        {
            Log.Error("cannot use ability during gameState: " + gameState);
            return false;
        }
        UseAbility(ability, null, trackMoveCount, trackAutoplayMoveCount);
        return true;
    }

    /// <summary>
    /// Refuses with a log entry outside the player's turn, without stock, or with no gem matches
    /// left. The callback runs just when the consumable is accepted, and right after the routine is
    /// started, so it does not mean that the move has finished.
    /// </summary>
    public void UseConsumable(string consumableID, Action? doneCallback)
    {
        if (gameState != GameState.PlayerTurn)
        {
            Log.Error("cannot use consumable during gameState: " + gameState);
            return;
        }
        // The first entry with this id decides: if its stock is empty the move is refused, even if
        // a later entry has the same id.
        var consumable = Consumables.FirstOrDefault(state => state.consumableId == consumableID);
        if (consumable is null || consumable.quantity < 1)
        {
            Log.Error("consumable is missing or out of stock: " + consumableID);
            return;
        }
        if (GemMatchLimit <= 0)
        {
            Log.Error(
                "consumable move limit cost is more than available, or move limit is down to zero: " + consumableID
            );
            return;
        }
        UseConsumableApproved(consumable);
        doneCallback?.Invoke();
    }

    /// <summary>
    /// Takes one from the stock and starts the move, with no check of state or match limit; those
    /// are left to the caller. The quantity is not taken below zero, and it falls before the result
    /// of the move is known.
    /// </summary>
    public void UseConsumableApproved(ConsumableAbilityState consumable)
    {
        GameAnalytics.Instance.AddBattleConsumableUsed(consumable.Index, consumable.consumableId ?? "");
        if (consumable.quantity > 0)
            consumable.quantity--;
        StartRoutine(UseAbilityAsync(consumable, null));
    }

    /// <summary>One run of a move, from its draw to the end of its turn or back to the moves.</summary>
    IEnumerator UseAbilityAsync(AbilityState ability, TriggerScriptData? extraTriggerScriptData)
    {
        // Leaving PlayerTurn first makes TryUseAbility and UseConsumable refuse another move while
        // this one runs.
        SetGameState(GameState.ProcessingAbility);
        usingAbilityState = ability;
        // A move that asks for targets holds its choice back until its own banners have had their moment.
        Hud.SetChoiceReady(false);
        GameAnalytics.Instance.TrackBattleAction("use power");
        if (PuzzleGame is { } puzzle && CollapseGame?.GetPuzzleState() == DZProto.PZGame.PuzzleState.Play)
            puzzle.StopPuzzleGameplay();

        var item = ability.Item;
        var row = item?.Form as SportsAbilityData;
        var owner = ability.OwnerPlayer as SportsPlayerState;
        var ownerSide = ability.Owner;
        // Passives, consumables and a move without an item are not active. They skip the clock,
        // the play on the court and the end of the turn, and go through the scripts and banners at
        // the end alone.
        var active = item is { isPassive: false, isConsumable: false } && ability is not ConsumableAbilityState;
        var characterAbility = owner?.AbilitySet.Contains(ability) == true;
        var basicOffensive = ability == OffensiveAbility;
        var successful = true;
        var endsTurn = active;
        float filledShare;
        // The share is read here because the meter is set to zero further down. A randomized move
        // draws its success now and uses its chance as the share; another move uses how full its
        // meter is, with 0 for a maximum of zero so that nothing is divided by it.
        if (ability is RandomizedAbilityState randomized)
        {
            successful = randomized.DetermineSuccess();
            filledShare = randomized.SuccessChance;
        }
        else
            filledShare = ability.MaxFillAmount > 0 ? ability.CostFilled / ability.MaxFillAmount : 0;

        if (characterAbility && owner is not null)
        {
            BattleGoalManager.InstanceOrNull?.UpdateUseAbility(owner.Character);
            yield return null;
        }

        if (characterAbility && owner is not null)
        {
            owner.AbilitiesUsedCount++;
            if (GetTeamInfo(ownerSide) is { } ownerTeam && item?.Form is { } form)
                ownerTeam.AbilityUsage[form.CostType] = ownerTeam.AbilityUsage.GetValueOrDefault(form.CostType) + 1;
            // A character's move empties the meters of the owner's whole set and puts them all on
            // the used item's cooldown, so that one player cannot follow it at once with another
            // of his moves. The other branch resets the used move alone.
            foreach (var each in owner.AbilitySet.OfType<AbilityState>())
            {
                each.SetAbilityMeter(0, false);
                each.CurrentCooldown = item?.CoolDown ?? 0;
            }
        }
        else
        {
            ability.SetAbilityMeter(0, false);
            ability.CurrentCooldown = item?.Form is null ? 0 : item.CoolDown;
        }

        var pointsValue = row?.PointsValue ?? 0;
        // CurrentTeam is the side with the ball, so a move owned by the other side is defensive.
        // Such a move with points of its own is a fast break from the start; one without points
        // may still become a fast break by the draw below.
        var defensive = ownerSide != CurrentTeam;
        var fastBreak = defensive && pointsValue > 0;
        var defensiveNonScoring = defensive && pointsValue < 1;
        var animTriggers = row?.GetAnimTriggers().ToList() ?? [];

        if (!UseFirstToX)
        {
            var seconds = active && characterAbility ? Math.Max(0, GetSecondsToConsumeForAbility(endsTurn)) : 0;
            // A basic move longer than the time left asks for one second more than remains, so
            // that it surely runs the clock out: with 10 seconds left and 24 per action, it asks
            // for 11.
            if (!characterAbility && endsTurn)
            {
                seconds = GetSecondsToConsumeForAbility(true);
                if (SecondsPerAction > GameSecondsRemaining + float.Epsilon)
                    seconds = GameSecondsRemaining + 1;
            }
            // The clock must be charged before the last-play test and the checks for the end of
            // the period, so that they judge the time left after this move.
            ConsumeSecondsForAction(seconds);
        }

        var (dramatic, couldTie, couldWin) = LastPlayDrama(ownerSide, pointsValue);
        // Kept apart from dramatic, which may be cleared just below for the way the shot is shown.
        // EndTurn still learns that the move decided the game.
        var dramaticEndOfGame = dramatic;
        // A last play is played as one only by the turn's shot from a bar short of full, and only where there are
        // last-play shots to play it by: a lesson that lists none keeps its last shot a plain one.
        var lastPlayIds = dramatic && basicOffensive && filledShare < 1 ? LastPlayIds() : [];
        // Without last-play ids the shot is shown as a plain one. If there are ids but none fits
        // the points, LastPlayTriggers returns null: the shot keeps its usual animation and the
        // dramatic flags stay set.
        if (lastPlayIds.Length == 0)
            (dramatic, couldTie, couldWin) = (false, false, 0);
        else if (LastPlayTriggers(lastPlayIds, pointsValue) is { } lastPlay)
            animTriggers = lastPlay;

        SportsPlayerState? putbackPlayer = null;
        PlayerState? fastBreakPlayer = null;
        float putbackChance = 0,
            fastBreakChance = 0;
        // A forced result replaces the draw. With no-lose active the user's side succeeds and the
        // opponent's fails, whatever the bar shows; with forced luck alone this holds just for a
        // share strictly between 0 and 1, so an empty or full bar keeps its own draw. This branch
        // also rules out a put-back.
        if (ability is RandomizedAbilityState && (ShouldForceUserLuck(ability) || IsNoLoseActive()))
        {
            if (IsNoLoseActive())
                successful = ownerSide == PlayerType.User;
            else if (filledShare is > 0 and < 1)
                successful = ownerSide == PlayerType.User;
        }
        else if (basicOffensive && pointsValue >= 1 && filledShare > 0 && (GameSecondsRemaining > 0 || UseFirstToX))
        {
            // The parameter is a percentage, so 15 becomes 0.15. The random value is drawn even
            // when the shot went in, because it stands first in the condition; swapping the two
            // tests would change how many values are taken from ZVNRandom.
            putbackChance = Params.PutbackChance * 0.01f;
            if (ZVNRandom.GetValue() <= putbackChance && !successful)
                putbackPlayer = ChoosePutbackPlayer(owner);
        }
        else if (defensiveNonScoring && characterAbility)
        {
            fastBreakChance = Params.FastBreakChance * 0.01f;
            if (ZVNRandom.GetValue() <= fastBreakChance)
            {
                // The stop turns into a break worth two points, run by fastBreakPlayer. If no
                // replacement animation is found, the move keeps its own and the two points still
                // count. defensiveNonScoring was computed earlier and stays true.
                fastBreak = true;
                fastBreakPlayer = World.GetFastbreakPlayer(owner, GetFocusedTeammate(!CurrentTeam));
                pointsValue = 2;
                if (Cinema.FastBreakTriggers() is { Count: > 0 } replaced)
                    animTriggers = replaced;
                else
                    Log.Error(
                        "Fast break animation was not found to replace the defensive character ability animation."
                    );
            }
        }
        // The last trigger is read by index from the end later on, so the list must hold at least
        // one entry, even an empty name.
        if (animTriggers.Count == 0)
            animTriggers.Add("");
        if (ability is RandomizedAbilityState { Draw: { } draw })
            LogShot(owner, ability, filledShare, draw, successful, putbackPlayer is not null);

        // A put-back scores two whatever the missed shot was worth, and takes the place of the
        // shot's own points. The score changes here, before any play is shown; the scoreboard
        // catches up through UpdateScoreDisplay.
        if (putbackPlayer is not null)
            AddScore(ownerSide, 2);
        else if (successful && pointsValue > 0)
            AddScore(ownerSide, pointsValue);
        Tutorials.UpdateController();

        // Needs the new score and the charged clock. Outside first-to-X play, a level score does
        // not end the match: 80 to 80 after period 4 gives false, 82 to 80 gives true.
        var endsMatch = ShouldEndGamePeriod() && (UseFirstToX || GamePeriod > 3 && GetScore(0) != GetScore(1));
        if (endsMatch && !dramaticEndOfGame && PlayerInfoScript.Instance.StateData.CurrentActiveQuest is { } quest)
        {
            var userLeads = GetScore(PlayerType.User) > GetScore(PlayerType.Opponent);
            // The recorded wins do not yet hold this match, hence the added one: 3 wins become 4
            // and pass the test, 2 become 3 and do not.
            if (userLeads && quest.League?.QuestLine == QuestLineEnum.Playoffs && QuestSeriesWins(quest) + 1 > 3)
                dramaticEndOfGame = true;
        }

        var switchTeams = false;
        if (endsTurn)
        {
            // On a fast break the defenders score, so the ball goes back to CurrentTeam and the
            // sides stay as they are. After any other move that ends the turn, the ball changes
            // hands.
            switchTeams = !fastBreak;
            var overrides = PlayerInfoScript.Instance.StateData.QuestOverrides;
            if (overrides.TryGetValue(TutorialQuestOverride.StartingTeam, out var startingTeam))
            {
                // The override names the side that must have the ball next, so it replaces even
                // the fast-break rule. It is removed once used, and later turns follow the normal
                // order.
                switchTeams = Math.Clamp(Convert.ToInt32(startingTeam), 0, 1) != CurrentTeam;
                overrides.Remove(TutorialQuestOverride.StartingTeam);
            }
        }
        var nextTeam = switchTeams ? !CurrentTeam : CurrentTeam;
        next1v1SetupFocusedActor = GetNextFocusedTeammate(nextTeam, 0);
        if (endsTurn)
            ApplyModifiedGemWeights(next1v1SetupFocusedActor);

        var waitingOnAbilityText = false;
        if (active)
            Hud.PresentAbility(
                ability,
                owner,
                characterAbility,
                basicOffensive,
                pointsValue,
                couldWin,
                putbackChance,
                filledShare,
                fastBreakChance,
                defensiveNonScoring,
                () => waitingOnAbilityText = false,
                out waitingOnAbilityText
            );

        // The echo effect waits until the bar has stopped moving. This applies to basic moves and
        // to the opponent's character moves, and the latter get 0.4 seconds more.
        if (endsTurn && (!characterAbility || ownerSide == PlayerType.Opponent) && Hud.IsShowingActionBar)
        {
            while (Hud.IsBarTweening(CurrentTeam))
                yield return null;
            Hud.ShowEchoEffect(CurrentTeam);
            if (characterAbility)
                yield return Wait.Seconds(0.4f);
        }

        // When a character's move ends the match, the banners below stop holding the routine as
        // soon as the animation is over.
        var cutOffAnimation = endsMatch && characterAbility;
        Routine? shotResolution = null;
        if (active)
        {
            if (
                ownerSide == PlayerType.User
                && owner is not null
                && GetFocusedTeammate(0) != owner
                && GetTeamInfo(0) is { } userTeam
            )
            {
                // The old index is saved before the focus moves, because the pass needs to know
                // who holds the ball. When the user's side is defending, the focus moves and no
                // pass is made.
                var holder = userTeam.FocusedTeammateIndex;
                userTeam.FocusedTeammateIndex = GetTeammateIndex(owner);
                if (CurrentTeam == PlayerType.User)
                {
                    Hud.HideUnusedBars(ownerSide, characterAbility);
                    var passed = false;
                    World.PassBallToAbilityPlayer(owner, () => passed = true, holder);
                    while (!passed)
                        yield return null;
                }
            }
            var flashed = false;
            Hud.ShowAbilityFlash(true, () => flashed = true);
            while (!flashed)
                yield return null;
            Hud.HideUnusedBars(ownerSide, characterAbility);
            Hud.ShowAbilityFlash(false, null);

            // Each trigger but the last plays to its end before the next one starts. With A, B and
            // C, A and B are waited for in full, and C is played below with the marker callbacks,
            // since the score belongs to it.
            foreach (var trigger in animTriggers.SkipLast(1))
            {
                var done = false;
                Cinema.PlayResultTL(
                    CurrentTeam,
                    owner,
                    trigger,
                    successful,
                    characterAbility,
                    dramatic,
                    couldTie,
                    () => done = true
                );
                while (!done)
                    yield return null;
            }
            if (fastBreak)
            {
                Hud.ClearChance(ownerSide);
                if (!string.IsNullOrWhiteSpace(ZVNLocalization.Get("!!FAST_BREAK")))
                    Hud.ShowBlurBanner("!!FAST_BREAK", ownerSide == PlayerType.User);
            }
            // Raised before the play starts: a callback that came at once would otherwise be
            // overwritten, and its wait would go on for nothing.
            waitingOnAbilityTimelineMarker = waitingOnFadeoutTimelineMarker = waitingOnAbilityAnimationFinished = true;
            // A fast break's play is the breaking side's attack: played for the side with the ball, its shooter's part
            // went to that side's man, who scored the rival's points at the other hoop.
            Cinema.PlayResultTL(
                fastBreakPlayer is not null ? ownerSide : CurrentTeam,
                fastBreak && fastBreakPlayer is not null ? fastBreakPlayer : owner,
                animTriggers[^1],
                successful,
                characterAbility,
                dramatic,
                couldTie,
                OnAbilityAnimationFinished,
                OnAbilityMarkerReceived,
                OnAbilityFadeoutMarkerReceived
            );
            // Comes back at the score marker, usually with the play still running, so the fade-out
            // and finished flags may still be up after this line.
            yield return WaitForScoreMarker();

            Hud.HideBarsAfterPlay(characterAbility);
            if (putbackPlayer is not null)
            {
                // From here on the move counts as the put-back's: a missed three, (3, false),
                // becomes (2, true). The banners, the landing of the ball and the trigger script
                // below all read these values.
                Hud.ClearChance(ownerSide);
                (pointsValue, successful) = (2, true);
            }
            // A put-back without a play of its own still scores; it just shows nothing.
            if (putbackPlayer is not null && !Cinema.HasPutbackPlay)
                Log.Error("putback anim trigger not specified: " + ability.Item?.Form?.ID);
            else if (putbackPlayer is not null)
            {
                Hud.ShowBlurBanner("!!OFFENSIVE_REBOUND", CurrentTeam == PlayerType.User);
                GetTeamInfo(CurrentTeam)!.FocusedTeammate = putbackPlayer;
                if (GetTeamInfo(!CurrentTeam) is { } others)
                    others.FocusedTeammate = GetDefender(putbackPlayer);
                // The shot's own end must not count as the put-back's: the put-back's start stops the shot, and its
                // callback would clear the waits set below, so that the next play would start under the put-back.
                Cinema.RemoveTLStoppedEvent(OnAbilityAnimationFinished);
                waitingOnAbilityTimelineMarker =
                    waitingOnFadeoutTimelineMarker =
                    waitingOnAbilityAnimationFinished =
                        true;
                Cinema.PlayResultTL(
                    CurrentTeam,
                    putbackPlayer,
                    "Putback",
                    true,
                    characterAbility,
                    dramatic,
                    couldTie,
                    OnAbilityAnimationFinished,
                    OnAbilityMarkerReceived,
                    OnAbilityFadeoutMarkerReceived
                );
                yield return WaitForScoreMarker();
            }
            // A defensive move that ends the turn counts as a miss for the side that had the ball.
            if (endsTurn && defensive)
                GetTeamInfo(CurrentTeam)?.AddRecentMiss();
            Hud.HideChance(ownerSide);

            if (pointsValue > 0 && !ShouldEndGamePeriod())
            {
                var resolution = successful ? ShotResolutionType.Make : ShotResolutionType.Miss;
                // This is the side that took the shot. After a normal shot the teams switch, so it
                // is CurrentTeam; after a fast break they do not, and the shooter came from the
                // other side.
                PlayerType resolutionTeam = switchTeams ? CurrentTeam : !CurrentTeam;
                var start = () =>
                    Cinema.PlayShotResolution(
                        resolutionTeam,
                        putbackPlayer ?? World.GetReboundPlayer(next1v1SetupFocusedActor),
                        next1v1SetupFocusedActor,
                        resolution,
                        OnShotResolutionFinished
                    );
                // Without a landing to play, the next turn's set-up waits on the play's own end instead.
                if (!Cinema.HasShotResolutionPlay(resolution))
                    Log.Error("missing shot resolution TL name for: " + resolution);
                else
                    shotResolution = StartRoutine(
                        StartShotResolution(characterAbility, putbackPlayer is not null, start)
                    );
            }
            if (!ShouldEndGamePeriod())
            {
                // The next one-on-one set-up follows the last thing still to be shown: the ball's
                // return to play if that is running, otherwise the end of the animation.
                if (shotResolution is { IsRunning: true })
                    early1v1Setup = Early1v1SetupState.onShotResolutionFinished;
                else
                {
                    early1v1Setup = Early1v1SetupState.onAbilityAnimFinished;
                    // If the animation is already over, its callback has come and gone and will
                    // not start the set-up, so it is started here.
                    if (!waitingOnAbilityAnimationFinished)
                        StartEarly1v1Setup();
                }
            }
            if (ownerSide == HomeTeam && successful && characterAbility)
                PlayCrowdSound(crowdReactSuccessSound);
            if (waitingOnAbilityText)
            {
                Log.Info("Ability text banner will be cut short because the score marker is quick.");
                Hud.HideAbilityPresentation();
            }
        }

        // The ending, for every move.
        if (endsTurn && ShouldEndGamePeriod())
            Hud.PlayBuzzer();
        var waitingOnTriggerScripts = false;
        if (!endsMatch && successful)
        {
            // Raised before the call because the script may call back at once. A failed move or
            // one that ends the match runs no script and leaves the flag down.
            waitingOnTriggerScripts = true;
            var scripts = UseAbilityTriggerScript(
                ability,
                extraTriggerScriptData,
                () => waitingOnTriggerScripts = false
            );
            if (scripts.IsDone)
                Hud.SetFocusAllTeammates(false);
        }
        else
        {
            // No script will run to take the move's banner down: the last play's leaves with it.
            Hud.HideAbilityHelp(true);
        }
        if (successful && (pointsValue > 0 || characterAbility))
            World.PlayCrowdReaction(ownerSide == HomeTeam, characterAbility, pointsValue);
        if (!characterAbility)
            Hud.HideAbilityPresentation();
        // A move that asks for a choice is recognised by the word "Choose" in the class name of
        // its trigger script, so renaming such a class changes when its choice appears. A scoring
        // move shows it after the scoreboard update, a defensive one without points just before
        // the wait for scripts.
        var chooseAbility = ability.GetTriggerScript()?.GetType().Name.Contains("Choose") == true;
        Hud.SetChoiceReady(false);
        // One of three outcomes gets a banner: points made, points missed, or a defensive stop. A
        // successful attacking move without points shows none.
        if (successful && pointsValue != 0)
        {
            var banner = false;
            Hud.ShowPointsBanner(pointsValue, couldWin, ownerSide == PlayerType.User, () => banner = true);
            while (!banner && !(cutOffAnimation && !waitingOnAbilityAnimationFinished))
                yield return null;
            var shown = false;
            UpdateScoreDisplay(
                ownerSide,
                true,
                () =>
                {
                    shown = true;
                    // The points are on the scoreboard: the move's choice comes up over the board.
                    if (chooseAbility)
                        Hud.SetChoiceReady(true);
                }
            );
            while (!shown)
                yield return null;
        }
        else if (!successful && pointsValue != 0)
        {
            GetTeamInfo(ownerSide)?.AddRecentMiss();
            var banner = false;
            Hud.ShowBlurBanner("!!BATTLE_ABILITY_MISS", ownerSide == PlayerType.User, () => banner = true);
            while (!banner && !(cutOffAnimation && !waitingOnAbilityAnimationFinished))
                yield return null;
        }
        else if (successful && endsTurn && defensive)
        {
            // A stop ends the other side's possession with nothing on the scoreboard: the defenders' side says so, or
            // the possession would seem to vanish under the defensive play.
            var banner = false;
            Hud.ShowBlurBanner("!!BATTLE_STOPPED", ownerSide == PlayerType.User, () => banner = true);
            while (!banner && !(cutOffAnimation && !waitingOnAbilityAnimationFinished))
                yield return null;
        }
        if (defensiveNonScoring && chooseAbility)
            Hud.SetChoiceReady(true);
        while (waitingOnTriggerScripts)
            yield return null;
        Hud.EndOfPlay();
        // Cleared after the scripts have finished, and with it the stored draw, so that the next
        // use of the same move draws afresh.
        usingAbilityState = null;
        (ability as RandomizedAbilityState)?.ResetSuccess();
        // Character moves and last plays are seen through to their fade-out. The end of the
        // animation lowers this flag too, so a play without a fade-out marker does not hold the
        // turn.
        if (characterAbility || dramatic)
        {
            while (waitingOnFadeoutTimelineMarker)
                yield return null;
        }
        if (endsMatch)
            Hud.ShowAbilityFlash(true, null);
        if (shotResolution is not null)
            yield return shotResolution;
        // EndTurn must not come while the early set-up is pending or running. The ball's return to
        // play is awaited first because the set-up may itself be waiting for it.
        while (
            early1v1Setup
                is Early1v1SetupState.onAbilityAnimFinished
                    or Early1v1SetupState.onShotResolutionFinished
                    or Early1v1SetupState.running
        )
            yield return null;
        // A move that does not end the turn hands control back to gem matching. The argument is
        // false for a passive and true otherwise, also for a move without an item.
        if (endsTurn)
            EndTurn(switchTeams, dramaticEndOfGame);
        else
            OnFinishedProcessingGemMatching(!item?.isPassive ?? true);
        if (pointsValue < 1)
            Hud.ShowScoreboard(true);
    }

    /// <summary>The longest that the ball back in play waits for a made shot's ball to drop through the net.</summary>
    public const float MADE_BALL_DROP_LIMIT = 1.5f;

    /// <summary>
    /// The ball comes back into play after a move's play has faded out, or a moment after the score, and once a made
    /// shot's ball has dropped through the net: the hoop's score moment comes as the ball reaches the rim, and the
    /// play that took it from there showed a made fast break, lay-up or put-back stop at the rim or roll out.
    /// </summary>
    IEnumerator StartShotResolution(bool afterFadeout, bool putback, Action start)
    {
        // Character moves wait for the fade-out, a basic shot waits 0.3 seconds, and a basic
        // shot's put-back goes straight on.
        if (afterFadeout)
        {
            while (waitingOnFadeoutTimelineMarker)
                yield return null;
        }
        else if (!putback)
            yield return Wait.Seconds(0.3f);
        var waited = 0f;
        // The time is summed frame by frame and limited, so a ball that never reports its drop
        // cannot hold the match. If no made ball is falling, the loop is skipped.
        for (; BallShooterController.InstanceOrNull?.IsMadeBallFalling == true; waited += Time.Delta)
        {
            if (waited >= MADE_BALL_DROP_LIMIT)
            {
                ZVNLogger.Log(
                    BattleLogChannel,
                    $"The made shot's ball had not dropped through the net after {MADE_BALL_DROP_LIMIT} s; the ball is put back in play."
                );
                break;
            }
            yield return null;
        }
        start();
    }

    /// <summary>
    /// Waits for the result timeline's score marker. A timeline that never sends it is cut off after its length and a
    /// grace, counted from its start: a play that the director still loads is waited for, so that the next play does not
    /// start before it and leave it over the board.
    /// </summary>
    IEnumerator WaitForScoreMarker()
    {
        float? started = null;
        while (waitingOnAbilityTimelineMarker)
        {
            if (Cinema.ShowingPlaySeconds is { } seconds)
            {
                started ??= Time.Now;
                // A play of 3 seconds is given up once more than 5 have passed since it was first
                // seen showing. While Cinema reports no length, started stays null and no time is
                // counted.
                var limit = seconds + ABILITY_ANIMATION_TIMEOUT_GRACE;
                if (Time.Now - started > limit)
                {
                    Log.Error(
                        $"Timeout occurred for ability animation as it did not finish in duration + 2.0f seconds [{limit}] with timeScale [{Time.Scale}]"
                    );
                    // Uses the normal end handler, which lowers all three flags and starts a
                    // set-up that was waiting for the animation. The caller then goes on as if the
                    // play had finished.
                    OnAbilityAnimationFinished();
                    break;
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// Each shot's result goes into the log as the player saw its chance, with the value drawn and what, beside the draw,
    /// decided it: the result is fixed here, before the ball flies, and nothing on the court changes it.
    /// </summary>
    static void LogShot(
        SportsPlayerState? shooter,
        AbilityState shot,
        float chance,
        float draw,
        bool made,
        bool putback
    )
    {
        var shown = BattleHudActionBar.ShownPercent(chance);
        // The draw agrees with the result when a value at or below the chance was made. A draw of
        // 0.400 at a chance of 0.55 that is logged as missed shows that something else decided it,
        // and the note is added.
        var drawn = draw <= chance == made ? "" : ", as the help for new players decides";
        var result =
            made ? "made"
            : putback ? "missed, and rebounded for a put-back"
            : "missed";
        ZVNLogger.Log(
            BattleLogChannel,
            $"Shot: {shooter?.SportsCharacter?.GetGameName() ?? "?"} ({shooter?.Type}), {shot.Item?.Form?.ID} at {shown}% drew {draw.ToString("0.000", CultureInfo.InvariantCulture)}: {result}{drawn}"
        );
    }

    /// <summary>The log's channel of what happens in a match.</summary>
    public const string BattleLogChannel = "Match";

    (bool Dramatic, bool CouldTie, int CouldWin) LastPlayDrama(PlayerType ownerSide, int pointsValue)
    {
        // Only the side with the ball can have a last play. CouldWin is a sign, not a yes or no: 1
        // when the shot would win for the user, -1 for the opponent, 0 for neither.
        if (ownerSide != CurrentTeam)
            return (false, false, 0);
        var firstToX = SportsBattleParams.GetFirstToXPoints();
        // With a points target the clock plays no part: at a target of 21, a side on 19 has a last
        // play with a two-point shot but not with one worth a single point.
        if (firstToX >= 1)
            return GetScore(ownerSide) + pointsValue >= firstToX
                ? (true, false, ownerSide == PlayerType.User ? 1 : -1)
                : (false, false, 0);
        if (GameSecondsRemaining > 0)
            return (false, false, 0);
        // d is the user's lead before the shot and a the lead if it goes in. With the opponent
        // shooting, the play is dramatic if they are level or behind and would at least tie: a
        // user lead of 2 gives a = 0 and a tie for a two, a = -1 and a win for a three.
        var d = GetScore(PlayerType.User) - GetScore(PlayerType.Opponent);
        var a = ownerSide == PlayerType.User ? d + pointsValue : d - pointsValue;
        if (ownerSide == PlayerType.Opponent)
            return (a < 1 && d >= 0, a == 0, a < 1 && d >= 0 && a < 0 ? -1 : 0);
        // The same rule seen from the user's side: two behind with a three gives d = -2 and a = 1,
        // so (true, false, 1). A user already ahead gets no last play.
        return (d < 1 && a >= 0, a == 0, d < 1 && a >= 0 && a > 0 ? 1 : 0);
    }

    /// <summary>
    /// A quest's own list goes before the match parameters, even when it is empty. An override that
    /// is not a string array is passed over.
    /// </summary>
    string[] LastPlayIds() =>
        PlayerInfoScript.Instance.StateData.QuestOverrides.GetValueOrDefault(
            TutorialQuestOverride.LastPlayBasicAbilityIDs
        ) as string[]
        ?? [.. Params.LastPlayBasicAbilityIDs];

    List<string>? LastPlayTriggers(string[] ids, int pointsValue)
    {
        // Ids without a row, or with a row of another type, drop out; the rest must be worth
        // exactly the shot's points, so that the animation matches the score.
        var rows = ids.Select(id => SportsAbilityDataManager.Instance.GetData(id, allowNull: true))
            .OfType<SportsAbilityData>()
            .Where(data => data.PointsValue == pointsValue)
            .ToList();
        if (rows.Count == 0)
        {
            Log.Error($"could not find a last play basic ability for {pointsValue} points");
            return null;
        }
        // The pick affects just the look of the shot, so it is drawn from ZVNRandom.Looks and not
        // from the source that decides put-backs and fast breaks.
        return [.. ZVNRandom.Looks.GetRandomElement(rows)!.GetAnimTriggers()];
    }

    /// <summary>A big man grabs the miss: centres, then power forwards, then by zone from the basket out.</summary>
    SportsPlayerState? ChoosePutbackPlayer(SportsPlayerState? shooter)
    {
        // The shooter cannot rebound his own miss. With nobody else on the side the result is
        // null, and the shot stays missed although the put-back draw succeeded.
        var candidates = (GetTeamInfo(CurrentTeam)?.Players ?? []).Where(player => player != shooter).ToList();
        if (candidates.Count == 0)
            return null;
        var groups = new Func<SportsPlayerState, bool>[]
        {
            player => player.Character?.Form?.HasCategory("C") == true,
            player => player.Character?.Form?.HasCategory("PF") == true,
            player => player.formationSlot?.SubZone.GetParentZone() == BasketballZoneEnum.Interior,
            player => player.formationSlot?.SubZone.GetParentZone() == BasketballZoneEnum.MidRange,
            player => player.formationSlot?.SubZone.GetParentZone() == BasketballZoneEnum.Perimeter,
        };
        // The order of the tests is the priority: the first group with a player in it wins, and
        // one of its members is drawn at random. With no centre and two power forwards, it is one
        // of those two; if no test fits anyone, all candidates take part.
        var group =
            groups.Select(test => candidates.Where(test).ToList()).FirstOrDefault(list => list.Count > 0) ?? candidates;
        return ZVNRandom.GetRandomElement(group);
    }

    static int QuestSeriesWins(QuestData quest) =>
        QJPVEProgressionData
            .GetBestOfSeriesWinLossRecord(
                QuestFeature.InstanceOrNull?.PVEProgressionData.GetQuestDictObject(
                    quest.Difficulty,
                    quest,
                    quest.League
                )
            )
            .Wins;

    public void OnAbilityMarkerReceived(TimelineMarkerKind marker)
    {
        // A defensive score marker also ends the wait, except during a put-back, where just the
        // plain score marker counts.
        if (
            marker == TimelineMarkerKind.Score
            || marker == TimelineMarkerKind.DefensiveScore && !Cinema.IsPlayingPutback
        )
            waitingOnAbilityTimelineMarker = false;
    }

    public void OnAbilityFadeoutMarkerReceived(TimelineMarkerKind marker)
    {
        if (marker == TimelineMarkerKind.Fadeout)
            waitingOnFadeoutTimelineMarker = false;
    }

    /// <summary>
    /// Lowers all three flags, so a play that ends without sending its markers still releases every
    /// wait. The set-up starts here only if it was waiting for the animation, not for the ball's
    /// return to play.
    /// </summary>
    public void OnAbilityAnimationFinished()
    {
        waitingOnAbilityTimelineMarker = waitingOnFadeoutTimelineMarker = waitingOnAbilityAnimationFinished = false;
        if (early1v1Setup == Early1v1SetupState.onAbilityAnimFinished)
            StartEarly1v1Setup();
    }

    public void OnAbilityPopupChoiceTweenFinished() => Hud.ShowUserActiveTurn(true);

    /// <summary>A crowd sound for the visitors' possession; the single clip keeps one share of the draw.</summary>
    public void PlayDefenseSFX() => PlayCrowdSound(ChooseDefenseCrowdSound());

    public SoundClip? ChooseDefenseCrowdSound()
    {
        if (defenseCrowdSounds.Length == 0)
            return defenseCrowdSound;
        // The draw has one place more than the array: with three clips it covers 0 to 3, and 3
        // gives the single clip. An empty array is handled above and needs no draw.
        var index = ZVNRandom.Looks.GetRandomIndex(defenseCrowdSounds.Length + 1);
        return index < defenseCrowdSounds.Length ? defenseCrowdSounds[index] : defenseCrowdSound;
    }

    static void PlayCrowdSound(SoundClip? clip)
    {
        // Without a clip or a sound player the call does nothing, so callers may pass a sound that
        // was not set.
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlayOneShot(clip);
    }
}
