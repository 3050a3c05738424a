/*
 * Keeps the on-screen state of the turn in step with the match: moves left, scoreboard, score and
 * ability captions, and the first-to banner. Callers set a text first and then ask for its tween.
 * Flags such as isShowingScoreboard and isShowingScoredEffect record what was last asked for, so a
 * repeated request does not replay an animation. Most widgets and tweens are optional, and a
 * missing one is passed over.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// The state of the turn: whose it is, the moves left, the scoreboard and the captions of abilities.
public sealed partial class BattleHudControllerQVA
{
    public UITweenController? ShowManyMovesTween;
    public UITweenController? ShowLowMovesTween;
    public UITweenController? ShowZeroMovesTween;
    public ZVNTextComponent? ScoredText;
    public UITweenController? ShowScoredTween;
    public UITweenController?[] HideScoredTweens = [];
    public UITweenController?[] HighlightTeamScoreTweens = [];
    public UITweenController? ShowScoreboardTween;
    public UITweenController? HideScoreboardTween;
    public UITweenController? ShowAbilityFlashTween;
    public UITweenController? HideAbilityFlashTween;
    public ZVNTextComponent? AbilityText;
    public UITweenController?[] ShowAbilityTextTweens = [];
    public UITweenController?[] HideAbilityTextTweens = [];
    public SoundClip? abilityBannerSound;
    public ZVNTextComponent? val_FirstToX;
    public UITweenController? ShowFirstToXTween;
    public UITweenController? HideFirstToXTween;
    public ZVNTextComponent? val_StatFlyout_PlayerPhase;
    public ZVNTextComponent? val_StatFlyout_OpponentPhase;
    public ZVNTextComponent? val_StatFlyout_PlayerStat;
    public ZVNTextComponent? val_StatFlyout_OpponentStat;
    public SceneObject? arrowOffensePhase;
    public SceneObject? arrowDefensePhase;

    /// <summary>
    /// The last mood tween played by ShowMoveCountEffect, kept so that the same mood is not started
    /// again at each move.
    /// </summary>
    public UITweenController? showingMoveCountTween { get; private set; }

    /// <summary>The moves left as last shown, for whoever reads the interface.</summary>
    public int MovesShown { get; private set; }

    public void ShowUserActiveTurn(bool active)
    {
        // The puzzle is recoloured only on a change of turn; the flag starts true, so a first call
        // with true does nothing.
        if (active == isShowingUserActiveTurn)
            return;
        isShowingUserActiveTurn = active;
        BattleSceneRegistry.InstanceOrNull?.PuzzleGame?.UpdateUserActiveTurnColor(active);
    }

    public void ShowMoveLimit(bool show, bool animate, Action? callback)
    {
        // The match-up popup must not outlive the move counter, so hiding the counter closes it
        // first, which also takes its back call off.
        if (!show && isShowingMatchupPopup)
            HideMatchupPopup();
        movesTile?.ShowMovesTile(show, callback);
    }

    public void SetMoveLimit(int moves, bool animate, bool showEffect)
    {
        // Recorded before any widget is touched, so the count is right even where the countdown
        // and the moves tile are absent.
        MovesShown = moves;
        countdownDisplay?.SetCountDown(moves, animate);
        if (showEffect)
            ShowMoveCountEffect(moves, animate);
        movesTile?.SetTurnsRemaining(moves);
    }

    public void ShowMoveCountEffect(int moves, bool animate)
    {
        // The user is warned earlier than the opponent, and no driver counts as the user. With 3
        // moves left the user gets the low tween and the opponent still the many tween; below 1
        // both get the zero tween.
        var threshold = (Driver?.CurrentTeam ?? PlayerType.User) == PlayerType.User ? 3 : 1;
        var mood =
            moves < 1 ? ShowZeroMovesTween
            : moves > threshold ? ShowManyMovesTween
            : ShowLowMovesTween;
        // Going from 6 moves to 5 on the user's turn keeps the many tween, so nothing plays; going
        // from 4 to 3 switches to the low one.
        if (mood is null || mood == showingMoveCountTween)
            return;
        showingMoveCountTween = mood;
        mood.Play();
        // Ending the tween straight after starting it puts the counter in its final look without
        // the motion.
        if (!animate)
            mood.End();
    }

    public bool IsMoveLimitTweening() => countdownDisplay?.IsTweening() ?? false;

    public Vector3 GetMoveLimitPosition()
    {
        // The countdown is preferred and the moves tile stands in for it, so at least one of the
        // two must be assigned.
        var counter = countdownDisplay is not null ? countdownDisplay.Transform : movesTile!.Transform;
        // A layout rectangle's position need not be its middle, so the centre of its world
        // rectangle is taken and only the depth comes from the position.
        return counter is LayoutRect rect ? rect.WorldRect.Center.WithZ(rect.Position.Z) : counter.Position;
    }

    public void UpdateConsumableButtonInteractability(int moves)
    {
        foreach (var tile in consumablesView?.mConsumableTiles ?? [])
            tile.IfExists()?.SetInteractable(moves > 0);
    }

    public void SetScoredAmount(int points, Color textColor, Color outlineColor)
    {
        if (ScoredText is null)
            return;
        ScoredText.Text = points.ToString();
        Recolor(ScoredText, textColor, outlineColor);
    }

    static void Recolor(ZVNTextComponent text, Color textColor, Color outlineColor)
    {
        // A default colour means leave the present one. A given text colour keeps the text's
        // current alpha, so recolouring in the middle of a fade does not make it jump.
        if (textColor != default)
            text.Color = textColor.WithAlpha(text.Color.A);
        if (outlineColor != default)
            text.SetOutline(outlineColor);
    }

    public void ShowScoredEffect(bool show, int side, Action? callback)
    {
        if (show == isShowingScoredEffect)
        {
            // Nothing will play, so the callback runs at once and a caller that waits on it can go
            // on.
            callback?.Invoke();
            return;
        }
        isShowingScoredEffect = show;
        // The side matters only for hiding, where each side has its own tween; an index outside
        // the array gives null and plays nothing.
        var tween = show ? ShowScoredTween : HideScoredTweens.ElementAtOrDefault(side);
        tween?.PlayWithCallback(callback);
    }

    public void HighlightTeamScore(int side, Action? callback) =>
        HighlightTeamScoreTweens.ElementAtOrDefault(side)?.PlayWithCallback(callback);

    public void ShowScoreboard(bool show, bool animate, Action? callback)
    {
        if (show == isShowingScoreboard)
            return;
        isShowingScoreboard = show;
        var tween = show ? ShowScoreboardTween : HideScoreboardTween;
        tween?.PlayWithCallback(callback);
        if (!animate)
            tween?.End();
    }

    public void ShowAbilityFlash(bool show, Action? callback)
    {
        if (show == isShowingAbilityFlash)
            return;
        isShowingAbilityFlash = show;
        (show ? ShowAbilityFlashTween : HideAbilityFlashTween)?.PlayWithCallback(callback);
    }

    /// <summary>
    /// Asks the show tween alone, so the flash on its way out does not count as tweening.
    /// </summary>
    public bool isTweeningAbilityFlash() => ShowAbilityFlashTween?.AnyTweenPlaying() == true;

    public void SetAbilityText(string caption, Color textColor, Color outlineColor)
    {
        if (AbilityText is null)
            return;
        AbilityText.Text = caption;
        Recolor(AbilityText, textColor, outlineColor);
    }

    public void ShowAbilityText(bool show, int index, Action? callback)
    {
        // Hiding needs a caption on show, but showing is let through even while one is up, so a
        // new caption can replay the banner and its sound.
        if (!show && !isShowingAbilityText)
            return;
        isShowingAbilityText = show;
        UITweenController? tween;
        if (show)
        {
            // The alignment also serves as the memory of which side's banner is up; hiding reads
            // it back to choose the matching tween.
            AbilityText?.Alignment = index switch
            {
                0 => Alignment.Left,
                1 => Alignment.Right,
                _ => Alignment.Centre,
            };
            PlaySound(abilityBannerSound);
            tween = ShowAbilityTextTweens.ElementAtOrDefault(index);
        }
        else
        {
            // The caller's index is replaced here. A banner shown with index 0 is left-aligned and
            // so leaves by hide tween 0, even if 1 is passed.
            index = AbilityText?.Alignment switch
            {
                Alignment.Left => 0,
                Alignment.Right => 1,
                _ => 2,
            };
            tween = HideAbilityTextTweens.ElementAtOrDefault(index);
        }
        tween?.PlayWithCallback(callback);
    }

    public void SetFirstToXPoints(int points) => val_FirstToX?.Text = points.ToString();

    public void ShowFirstToXBanner(bool show, Action? callback)
    {
        if (show)
        {
            // Hiding the banner leaves this set, so it tells that the banner has been shown and
            // not that it is up now.
            hasShownFirstToXBanner = true;
            ShowFirstToXTween?.PlayWithCallback(callback);
        }
        else
            HideFirstToXTween?.PlayWithCallback(callback);
    }

    public Routine ShowFirstToXSequence() => StartRoutine(FirstToXSequence());

    IEnumerator FirstToXSequence()
    {
        var busy = true;
        hasShownFirstToXBanner = true;
        // The tween's callback clears busy, and the loop below gives up one frame at a time until
        // then; the banner then stays 1.5 seconds before it is hidden.
        ShowFirstToXTween?.PlayWithCallback(() => busy = false);
        while (busy)
            yield return null;
        yield return Wait.Seconds(1.5f);
        HideFirstToXTween?.Play();
    }

    public void SetStatFlyout(bool offensePhase, int userStat, int opponentStat)
    {
        // The phase is the user's: the opponent's label is always the reverse, so true reads
        // offence for the user and defence for the opponent.
        val_StatFlyout_PlayerPhase?.SetLocText(offensePhase ? "!!PVP_OFFENSE" : "!!PVP_DEFENSE");
        val_StatFlyout_OpponentPhase?.SetLocText(offensePhase ? "!!PVP_DEFENSE" : "!!PVP_OFFENSE");
        val_StatFlyout_PlayerStat?.Text = userStat.ToString();
        val_StatFlyout_OpponentStat?.Text = opponentStat.ToString();
        arrowOffensePhase?.SetActive(false);
        arrowDefensePhase?.SetActive(false);
    }
}
