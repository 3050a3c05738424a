/*
 * Shows one possession's progress as a bar, a running accumulator and a gem multiplier, with short
 * tween displays for the zone bonus and for stat and class edges. Init has to come first, because
 * the cost, the gem type and the side with the ball that it stores decide every later fill and
 * colour. Counting and the timed displays run as routines whose handles are kept in fields, so a
 * new call can stop the one before it and the ForceEnd methods can cut them short. The displays
 * share the multiplier: while isSettingMultiplier is set, SetMultiplier only stores its value in
 * pendingMultiplier, and the end of the edges' display plays it.
 */
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// How far the side with the ball has filled its action. Cleared gems land in an accumulator, are multiplied by the gem
/// multiplier and move into the bar; on the opponent's possession the bar empties as he fills his.
/// </summary>
public class BattleHudActionBar : ProgressBarTile
{
    /// <summary>
    /// The tags follow the number, so only the percent sign is raised and made smaller.
    /// </summary>
    public const string PERCENTAGE_FORMAT = "{0}<voffset=0.2em><size=66%>%";

    /// <summary>
    /// Raised for each arriving block, while the shine in OnFlyingBlockArrived plays for the first
    /// one of a turn only.
    /// </summary>
    public event Action<GemType>? OnFlyingBlockArrivedEvent;

    public List<ZVNTextComponent> val_Percentages = [];
    public ZVNTextComponent? val_PlayerName;
    public Image? img_ClassIcon;
    public ZVNTextComponent val_PercentageAccumulator = null!;
    public CanvasGroup cg_Accumulator = null!;
    public SceneObject? BasicAbilityFillRoot;
    public ColorizeImageAdjuster ColorizeImages = null!;
    public ColorizeImageAdjuster ColorizeAccumulatorArt = null!;
    /// <summary>
    /// Indexed by the accumulator's rating. The last colour also serves higher ratings, so the
    /// length of this array caps the rating that lights objs_AccumulatorExtras.
    /// </summary>
    public Color[] clrs_AccumulatorRanges = [Color.White];
    public SceneObject[] objs_AccumulatorExtras = [];
    public SceneObject? MultiplierRoot;
    public ZVNTextComponent? val_Multiplier;
    public SceneObject? multiplier_Scaler;
    public Image? img_MultiplierGlow;
    public Color clr_MultiplierNegative = Theme.Bad;
    public Color clr_MultiplierPositive = Theme.Good;
    public Color OpponentBarShineColor = Color.White;
    public SceneObject GemFXDestination = null!;
    public SceneObject MultiplierFXOrigin = null!;
    public UITweenController? PlayerBarShineTween;
    public UITweenController? OpponentBarShineTween;
    public Image? BarShineImage;
    public ZVNTextComponent? val_ZoneGrade;
    public SceneObject? ZoneBestEffectRoot;
    public Image[] ZoneGradeColors = [];
    public SceneObject? obj_StatAdvDis;
    public ZVNTextComponent? val_StatAdvDis;
    public Image? img_StatAdvDis;
    public Sprite? spr_StatAdv;
    public Sprite? spr_StatDis;
    public Image[] imgs_StatAdvDis = [];
    public SceneObject? obj_ClassAdvDis;
    public ZVNTextComponent? val_ClassAdvDis;
    public Image[] imgs_ClassAdvDis = [];
    public ClassAdvDisadvIcon? classAdvDis;
    public Color clr_Pos = Theme.Good;
    public Color clr_Neg = Theme.Bad;
    public SceneObject? obj_LtBoostedOutline;
    public UITweenController? ShowTween;
    public UITweenController? HideTween;
    public UITweenController? ColorBonusTween;
    public UITweenController? ShowZoneBonusTween;
    public UITweenController? ApplyZoneBonusTween;
    public UITweenController? FillEchoTween;
    public UITweenController? ColorizeAbilityFillTween;
    public UITweenController? ShowStatAdvDisTween;
    public UITweenController? ApplyStatAdvDisTween;
    public UITweenController? ShowClassAdvDisTween;
    public UITweenController? ApplyClassAdvDisTween;
    public UITweenController? ShowAccumulatorTween;
    public UITweenController? PopAccumulatorTween;
    public UITweenController? MoveAccumulatorTween;
    public UITweenController? ApplyMultiplierTween;
    public SoundClip? showPercentSound;
    public SoundClip? colorMatchSound;
    public UIToolTipController.Config gemMultToolTipConfig = new();
    public string gemMultToolTipPrefab = GemMultiplierTooltip.PREFAB_NAME;
    public SceneObject? gemMultToolTipRoot;

    Routine? coUpdateAccumulatedFill;
    Routine? setMultiplayeCo;
    Routine? coShowZoneGradeBonusSequence;
    Routine? coShowMultiplierEffectors;

    /// <summary>What waits on the running edges' display: the start of a possession goes on once it is over.</summary>
    Action? multiplierEffectorsDone;

    public GemType gemType { get; protected set; }
    public bool isShowing { get; protected set; }
    public PlayerType CurrentOffense { get; protected set; } = PlayerType.User;
    /// <summary>
    /// Divides the fill in ToProgress and in the accumulator's percentage; Init keeps it at 1 or
    /// more so that neither divides by zero.
    /// </summary>
    public int totalCost { get; protected set; } = 1;
    public int pointsValue { get; protected set; }
    public bool playedShineEffectThisTurn { get; private set; }
    public bool playedMatchingColorEffectThisTurn { get; private set; }
    /// <summary>
    /// Held in cost units, not percent, since the next count in SetAccumulatedFill starts from it.
    /// </summary>
    public float accumulatedFillAmountDisplayed { get; private set; }
    /// <summary>
    /// True during the multiplier's count and during the edges' display; a SetMultiplier call made
    /// meanwhile stores its value and starts nothing.
    /// </summary>
    public bool isSettingMultiplier { get; private set; }
    /// <summary>
    /// The last value asked for, kept even when it could not be shown at once, so that the end of
    /// the edges' display can count up to it.
    /// </summary>
    public float pendingMultiplier { get; private set; } = 1;
    public SportsPlayerState? Player { get; protected set; }
    /// <summary>
    /// The pattern is false both for a missing handle and for a routine that has finished, so a
    /// stale handle does no harm here.
    /// </summary>
    public bool waitingForZoneGradeBonus => coShowZoneGradeBonusSequence is { IsRunning: true };
    public bool waitingForMultiplierEffectors => coShowMultiplierEffectors is { IsRunning: true };

    bool UserOnOffense => CurrentOffense == PlayerType.User;

    static TutorialQuestOverrideDict? Overrides => LocalPlayer.Match?.QuestOverrides;

    public virtual void Init(SportsPlayerState player, int totalCost, int pointsValue, PlayerType currentOffense)
    {
        Player = player;
        // The gem type, cost and offense are set before the calls below, which read them for the
        // fill, the caption and the colour.
        gemType = player.Character.GetMainGemType().ToDZGemType();
        (this.totalCost, this.pointsValue, CurrentOffense) = (Math.Max(1, totalCost), pointsValue, currentOffense);
        // Zero cost is an empty bar when the user attacks and a full one when the opponent does,
        // through ToProgress.
        SetFilledAmount(0, false);
        UpdateBarText();
        ColorizeImages.Colorize(GetBarColor());
        img_ClassIcon?.Sprite = SharedSpritesHolder.Instance.GetClassIcon(gemType);
        val_PlayerName?.Text = player.SportsCharacter?.GetGameName() ?? "";
        BasicAbilityFillRoot?.SetActive(player.Type == currentOffense);
        ShowBoostedOutline(player, teamIndex: 0);
    }

    protected void ShowBoostedOutline(SportsPlayerState player, int teamIndex)
    {
        // Without a running battle or a team at this index the formation is null, and the match
        // mode's boost can still light the outline.
        var formation = BattleGameQVA.InstanceOrNull is not null
            ? BattleGameQVA.Instance.Teams.ElementAtOrDefault(teamIndex)?.Formation
            : null;
        obj_LtBoostedOutline?.SetActive(
            player.Character.IsLTBoosted(LocalPlayer.MatchMode) || player.Character.IsLTFormationBoosted(formation)
        );
    }

    public void SetFilledAmount(float filledCost, bool animate) => SetProgress(ToProgress(filledCost), animate);

    /// <summary>
    /// The opponent's possession runs the bar backwards. With a cost of 20 and 5 filled, the user's
    /// side gives 0.25 and the opponent's 0.75.
    /// </summary>
    float ToProgress(float filledCost) => UserOnOffense ? filledCost / totalCost : 1 - filledCost / totalCost;

    public override void SetProgress(float progress, bool animate = false)
    {
        // Compared before the base call, so the new progress is measured against the fill shown
        // until now. Only an animated drop plays the colour tween.
        if (animate && progress < fillAmountDisplayed)
            ColorizeAbilityFillTween?.Play();
        base.SetProgress(progress, animate);
    }

    public override void UpdateDisplay(float pctFilled)
    {
        // Runs for each shown fill, so the colour and every percentage label follow the bar as it
        // moves and not just its final value.
        base.UpdateDisplay(pctFilled);
        SetBarColor(GetBarColor());
        var text = PercentCaption(ShownPercent(pctFilled));
        foreach (var label in val_Percentages)
            label.IfExists()?.Text = text;
    }

    /// <summary>The caption of each whole percent, made as it is first shown: a bar counts up through them as it fills.</summary>
    static readonly string?[] percentCaptions = new string?[101];

    /// <summary>
    /// The cast turns a negative percent into a huge number, so one comparison rejects both ends:
    /// -1 becomes 4294967295, far above the 101 slots. Such values are formatted anew on each call
    /// and not kept.
    /// </summary>
    static string PercentCaption(int percent) =>
        (uint)percent < percentCaptions.Length
            ? percentCaptions[percent] ??= string.Format(PERCENTAGE_FORMAT, percent)
            : string.Format(PERCENTAGE_FORMAT, percent);

    /// <summary>A bar that is not quite full never reads 100, and one with any fill never reads 0.</summary>
    public static int ShownPercent(float pctFilled)
    {
        // Halves round up, so 0.125 reads 13. The two tests then pull in the ends: 0.996 rounds to
        // 100 but reads 99, and 0.004 rounds to 0 but reads 1. A fill above 1 is not capped, so
        // 1.2 reads 120.
        var n = (int)Math.Round(pctFilled * 100, MidpointRounding.AwayFromZero);
        if (pctFilled < 1 && n > 99)
            return 99;
        if (pctFilled > 0 && n < 1)
            return 1;
        return n;
    }

    /// <summary>
    /// A value below 1 point marks a possession with nothing to score, and the bar takes the
    /// defense caption instead.
    /// </summary>
    public void UpdateBarText() =>
        SetBarText(
            pointsValue < 1
                ? ZVNLocalization.Get("!!BATTLE_DEFENSE_BAR")
                : ZVNLocalization.Get("!!BATTLE_POINTS_VALUE").Replace("<val>", pointsValue.ToString())
        );

    public Color GetBarColor() =>
        gemType.IsColoredGem()
            ? SharedSpritesHolder.Instance.GetGemColor((Puzzle.GemType)gemType)
            : new(0.8f, 0.8f, 0.8f, 1);

    public Transform GetFXTarget() => GemFXDestination.Transform;

    public Transform GetMultiplierTransform() => MultiplierFXOrigin.Transform;

    public Color GetMultiplierColor() => val_Multiplier?.Color ?? Color.White;

    /// <summary>
    /// Arms the shine and the matching colour effect again; without this call each plays once and
    /// then stays silent.
    /// </summary>
    public void ResetForNewTurn() => playedShineEffectThisTurn = playedMatchingColorEffectThisTurn = false;

    public void SetAccumulatedFill(float filledCost, bool animate, Action? callback)
    {
        // A faded-out accumulator counts as hidden even while its object is active, so both are
        // tested before the show tween plays.
        if (!cg_Accumulator.SceneObject.IsActive || cg_Accumulator.Alpha <= 0)
            ShowAccumulatorTween?.Play();
        // A count still running is stopped and its callback is not called. The new count starts
        // from the amount on display, so the number does not jump.
        coUpdateAccumulatedFill?.Stop();
        if (animate && SceneObject.IsActive)
            coUpdateAccumulatedFill = StartRoutine(Accumulate(accumulatedFillAmountDisplayed, filledCost, callback));
        else
        {
            // An inactive bar takes this branch even when animation was asked for, so the value
            // and the callback do not depend on a routine.
            UpdateAccumulatedFillDisplay(filledCost);
            callback?.Invoke();
        }
    }

    IEnumerator Accumulate(float from, float to, Action? callback)
    {
        const float Seconds = 0.1f;
        for (var t = 0f; t < 1; )
        {
            // Time is added before the display and capped at 1, so the last step shows exactly the
            // target. At 0.016 seconds a frame t grows by 0.16 and the seventh step, 1.12, is cut
            // to 1.
            t += Time.Delta / Seconds;
            UpdateAccumulatedFillDisplay(float.Lerp(from, to, Math.Min(t, 1)));
            yield return null;
        }
        // Cleared before the callback, so a callback that starts another count does not have its
        // new handle wiped.
        coUpdateAccumulatedFill = null;
        callback?.Invoke();
    }

    public void UpdateAccumulatedFillDisplay(float filledCost)
    {
        // With 3 filled of a cost of 40 this is 7.5, shown with one decimal and a point whatever
        // the system's language.
        var percent = filledCost / totalCost * 100;
        val_PercentageAccumulator.Text = string.Format(
            PERCENTAGE_FORMAT,
            percent.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
        );
        accumulatedFillAmountDisplayed = filledCost;
        // Capped to the colours there are. An empty colour array gives -1, which skips the
        // colouring and turns all extras off.
        var rating = Math.Min(AccumulatorRating(percent), clrs_AccumulatorRanges.Length - 1);
        if (rating >= 0)
            ColorizeAccumulatorArt.Colorize(clrs_AccumulatorRanges[rating]);
        // Extras add up with the rating: 2 switches on the first three and switches off the rest.
        for (var j = 0; j < objs_AccumulatorExtras.Length; j++)
            objs_AccumulatorExtras[j].SetActive(rating >= j);
    }

    public static int AccumulatorRating(float percent)
    {
        var parameters = SportsBattleParams.Instance;
        // Ranges set in the battle parameters take precedence. The steps below serve otherwise,
        // each including its lower bound: 4.9 rates 0, 5 rates 1 and 20 or more rates 4.
        if (parameters.IsSetAccumulatorFeedbackRanges())
            return parameters.GetAccumulatorVisualFeedbackRating(percent);
        return percent switch
        {
            < 5 => 0,
            < 10 => 1,
            < 15 => 2,
            < 20 => 3,
            _ => 4,
        };
    }

    public void PopAccumulator(Action? callback) => Play(PopAccumulatorTween, callback);

    public void MoveAccumulator(Action? callback)
    {
        // Reset before the tween, so the next count starts from zero. The label is not rewritten
        // here and keeps its last number while it moves.
        accumulatedFillAmountDisplayed = 0;
        Play(MoveAccumulatorTween, callback);
    }

    public void ForceEndAccumulatorTweens()
    {
        // Does nothing unless the count is running. When it is, the count stops where it is and
        // its callback is not called.
        if (coUpdateAccumulatedFill is not { IsRunning: true })
            return;
        ForceEnd(ApplyMultiplierTween, ShowAccumulatorTween, PopAccumulatorTween, MoveAccumulatorTween);
        coUpdateAccumulatedFill.Stop();
        coUpdateAccumulatedFill = null;
        accumulatedFillAmountDisplayed = 0;
    }

    /// <summary>Leaves each tween at its end, playing first one that never started.</summary>
    protected static void ForceEnd(params UITweenController?[] tweens)
    {
        // Tweens are finished in the order given, so callers list a show before the apply that
        // follows it. Starting one here is silent.
        foreach (var tween in tweens)
        {
            if (tween is null)
                continue;
            if (!tween.AnyTweenPlaying())
                tween.Play(playSounds: false);
            tween.End();
        }
    }

    public void SetMultiplier(float value, bool playWithDelay)
    {
        // Stored before the early return: a call during the edges' display is picked up by
        // EndMultiplierEffectors, which sends this value through again.
        pendingMultiplier = value;
        if (isSettingMultiplier || !SceneObject.IsActive)
            return;
        setMultiplayeCo?.Stop();
        setMultiplayeCo = StartRoutine(CountMultiplier(value, playWithDelay));
    }

    IEnumerator CountMultiplier(float value, bool playWithDelay)
    {
        isSettingMultiplier = true;
        try
        {
            if (playWithDelay)
                yield return Wait.Seconds(1.5f);
            // Counts from 1 to the value over half a second. For a value of 1.5 the label reads
            // 1.25 at 0.25 seconds; the clamp makes the last pass land exactly on the value before
            // the loop breaks.
            for (var elapsed = 0f; ; elapsed += Time.Delta)
            {
                var share = Math.Clamp(elapsed / 0.5f, 0, 1);
                UpdateMultiplier(float.Lerp(1, value, share));
                if (share >= 1)
                    break;
                yield return null;
            }
            PopMultiplier(null);
        }
        finally
        {
            // In a finally block so that an exception in a step cannot leave the flag set, which
            // would make later SetMultiplier calls store their value and show nothing.
            isSettingMultiplier = false;
        }
    }

    public void UpdateMultiplier(float m)
    {
        // Without a match or an override the multiplier is shown. When a tutorial hides it, the
        // text, colour and scale below are still kept up to date.
        MultiplierRoot?.SetActive(!(Overrides?.Get(TutorialQuestOverride.DisableGemMultiplier, false) ?? false));
        val_Multiplier?.Text = "x" + m.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        // One of the two strengths is always 0. It drives colour and size together: a strength of
        // 0.5 above 1 is halfway to the positive colour and a scale of about 1.17.
        var (weaker, stronger) = MultiplierStrength(m);
        val_Multiplier?.Color =
            m < 1
                ? Color.Lerp(Color.White, clr_MultiplierNegative, weaker)
                : Color.Lerp(Color.White, clr_MultiplierPositive, stronger);
        var scale = m < 1 ? float.Lerp(1, 0.666f, weaker) : float.Lerp(1, 1.333f, stronger);
        multiplier_Scaler?.Transform.LocalScale = new(scale, scale, 1);
        if (img_MultiplierGlow is not null)
        {
            var glow = m < 0 ? Color.Black : Color.Lerp(clr_MultiplierPositive, Color.Grey, 0.5f);
            // The glow's opacity follows whichever strength applies, from none at a multiplier of
            // 1 to 0.15 at the table's end.
            img_MultiplierGlow.Color = glow.WithAlpha(
                float.Lerp(0, 0.15f, Math.Clamp(Math.Max(weaker, stronger), 0, 1))
            );
        }
    }

    /// <summary>
    /// How strongly a multiplier departs from 1, as 0 to 1 on its own side: below 1 it is measured toward the table's lowest
    /// multiplier (or 0), above 1 toward its highest.
    /// </summary>
    public static (float Weaker, float Stronger) MultiplierStrength(float m)
    {
        var parameters = SportsBattleParams.Instance;
        var (low, high) = (parameters.GetLowestGemPercentMultiplier(), parameters.GetHighestGemPercentMultiplier());
        // With a highest multiplier of 1.5, 1.25 gives 0.5, and anything past 1.5 stays at 1. A
        // table that never rises above 1 gives 0 rather than dividing by zero.
        if (m >= 1)
            return (0, high > 1 ? Math.Clamp((m - 1) / (high - 1), 0, 1) : 0);
        // With a lowest multiplier of 0.6, 0.8 gives 0.2 / 0.4 = 0.5. If the lowest is 1 or more
        // the floor becomes 1, and the test below returns 0 instead of dividing by zero.
        var floor = Math.Min(low, 1);
        return (floor < 1 ? Math.Clamp((1 - m) / (1 - floor), 0, 1) : 0, 0);
    }

    public void PopMultiplier(Action? callback) => ApplyMultiplierTween?.PlayWithCallback(callback);

    public void OnClickMultiplier()
    {
        if (gemMultToolTipRoot is not null)
            UIToolTipController.Instance.Show(gemMultToolTipRoot, gemMultToolTipConfig, gemMultToolTipPrefab, new());
    }

    public void OnFlyingBlockArrived(GemType flyingGemType)
    {
        // Only the first block of a turn shines, so a burst of arrivals does not restart the tween
        // and sound each time.
        if (!playedShineEffectThisTurn)
        {
            playedShineEffectThisTurn = true;
            PlayOnce(showPercentSound);
            BarShineImage?.Color = gemType.IsColoredGem() ? GetBarColor() : OpponentBarShineColor;
            (UserOnOffense ? PlayerBarShineTween : OpponentBarShineTween)?.Play();
        }
        OnFlyingBlockArrivedEvent?.Invoke(flyingGemType);
    }

    public void TryPlayMatchingColorEffect()
    {
        if (playedMatchingColorEffectThisTurn)
            return;
        playedMatchingColorEffectThisTurn = true;
        PlayOnce(colorMatchSound);
        ColorBonusTween?.PlayWithCallback(() => { });
    }

    /// <summary>
    /// Does nothing without a clip or a sound player. The name means one play per call: up to 20
    /// instances of a clip may sound together.
    /// </summary>
    protected static void PlayOnce(SoundClip? clip)
    {
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(clip, maxInstanceCount: 20, spatialBlend: 1);
    }

    public void Show(bool show, Action? callback)
    {
        // A call for the state the bar is already in ends here, and its callback is not called.
        if (isShowing == show)
            return;
        // Changes as the tween starts, not when it ends; IsTweening tells whether the bar is still
        // moving. Hiding leaves the object active.
        isShowing = show;
        if (show)
            SceneObject.SetActive(true);
        Play(show ? ShowTween : HideTween, callback);
    }

    protected static void Play(UITweenController? tween, Action? callback)
    {
        // A bar set up without this tween still calls back, so a sequence waiting on it goes on.
        if (tween is null)
            callback?.Invoke();
        else
            tween.PlayWithCallback(callback);
    }

    /// <summary>
    /// The multiplier's count and the edges' display are not part of this; isSettingMultiplier and
    /// waitingForMultiplierEffectors report them.
    /// </summary>
    public override bool IsTweening() =>
        waitingForZoneGradeBonus
        || coUpdateAccumulatedFill is { IsRunning: true }
        || PopAccumulatorTween?.AnyTweenPlaying() == true
        || ShowAccumulatorTween?.AnyTweenPlaying() == true
        || MoveAccumulatorTween?.AnyTweenPlaying() == true
        || base.IsTweening()
        || ShowTween?.AnyTweenPlaying() == true
        || HideTween?.AnyTweenPlaying() == true;

    protected override void OnDisable()
    {
        // With the handle gone, IsTweening and ForceEndAccumulatorTweens treat the count as over.
        coUpdateAccumulatedFill = null;
        // The user's bar hides as the other side takes the ball, under the edges that its possession's start shows on
        // it: the display stops with the bar, and the possession goes on.
        if (multiplierEffectorsDone is not null)
            EndMultiplierEffectors();
    }

    public void ShowZoneGradeBonus(
        int zoneGrade,
        int percentBonus,
        float fillAmountAfterBonus,
        float startDelay,
        Action? done
    )
    {
        val_ZoneGrade?.Text = ZVNLocalization.Get("!!ZONE_BONUS") + ": +" + percentBonus;
        ZoneBestEffectRoot?.SetActive(zoneGrade == 3);
        Array.ForEach(
            ZoneGradeColors,
            image => image.Color = SharedSpritesHolder.Instance.GetEfficiencyColor(zoneGrade + 1)
        );
        // Activated before the routine starts, since the bonus may be shown on a hidden bar.
        // Restarting stops an earlier sequence without calling its done.
        SceneObject.SetActive(true);
        coShowZoneGradeBonusSequence?.Stop();
        coShowZoneGradeBonusSequence = StartRoutine(ZoneGradeBonus(fillAmountAfterBonus, startDelay, done));
    }

    IEnumerator ZoneGradeBonus(float fillAfterBonus, float startDelay, Action? done)
    {
        if (startDelay > 0)
            yield return Wait.Seconds(startDelay);
        // The edges go on the HUD's main action bar, which need not be this one. Nothing waits on
        // them, hence the null callback.
        BattleHudControllerQVA.Instance.actionBar.ShowMultiplierEffectors(0.1f, 0.2f, null);
        ShowZoneBonusTween?.Play();
        yield return Wait.Seconds(1);
        // Set before the tween is played, so a callback that comes during the call is not
        // overwritten. Without a tween it is false and the loop below waits for the fill alone.
        var busy = ApplyZoneBonusTween is not null;
        ApplyZoneBonusTween?.PlayWithCallback(() => busy = false);
        yield return Wait.Seconds(0.1f);
        SetProgress(ToProgress(fillAfterBonus), animate: true);
        // Asks the base class, not this class's IsTweening: that one is true for as long as this
        // very routine runs, and the loop would never end.
        while (busy || base.IsTweening())
            yield return null;
        FillEchoTween?.Play();
        // Cleared before done, which may read waitingForZoneGradeBonus or start the next bonus.
        coShowZoneGradeBonusSequence = null;
        done?.Invoke();
    }

    public void ForceEndZoneGradeBonus()
    {
        if (coShowZoneGradeBonusSequence is not { IsRunning: true })
            return;
        // Cutting the sequence short neither calls done nor sets the fill after the bonus; the
        // caller has to see to both.
        coShowZoneGradeBonusSequence.Stop();
        coShowZoneGradeBonusSequence = null;
        BattleHudControllerQVA.Instance.actionBar.ForceEndMultiplierEffectors();
        ForceEnd(ShowZoneBonusTween, ApplyZoneBonusTween, FillEchoTween);
    }

    public void ShowMultiplierEffectors(float showTweenDelay, float moveTweenDelay, Action? done)
    {
        coShowMultiplierEffectors?.Stop();
        // Replaces whatever was waiting on an earlier display, and that callback is not called.
        multiplierEffectorsDone = done;
        // A hidden bar can show no edges: the possession's start goes on at once.
        if (!SceneObject.IsActive)
        {
            EndMultiplierEffectors();
            return;
        }
        coShowMultiplierEffectors = StartRoutine(MultiplierEffectors(showTweenDelay, moveTweenDelay));
    }

    /// <summary>The edges' display is over, shown out or cut short: the multiplier stands and what waits goes on.</summary>
    void EndMultiplierEffectors()
    {
        coShowMultiplierEffectors = null;
        // Must be false before SetMultiplier, which would otherwise store the value and return
        // without counting.
        isSettingMultiplier = false;
        SetMultiplier(pendingMultiplier, false);
        // Taken out of the field before it is called, because it may start a new display that sets
        // the field again.
        var done = multiplierEffectorsDone;
        multiplierEffectorsDone = null;
        done?.Invoke();
    }

    IEnumerator MultiplierEffectors(float showDelay, float moveDelay)
    {
        // Holds back SetMultiplier while the edges show, so the label stays at the 1.0 set below
        // until they are over.
        isSettingMultiplier = true;
        UpdateMultiplier(1);
        var driver = BattleGameQVA.InstanceOrNull;
        var team = driver?.CurrentTeam ?? PlayerType.User;
        var attacker = driver?.GetFocusedTeammate(team) as SportsPlayerState;
        var defender = driver?.GetDefender(attacker);
        // The edges are told from the user's side whoever has the ball: on the opponent's
        // possession the user's player is the defender.
        var (user, opponent) = team == PlayerType.User ? (attacker, defender) : (defender, attacker);
        // Both ratings are for the phase of the team with the ball, and a missing player counts as
        // 0. With 80 against 75 the advantage shows; equal ratings hide the stat edge.
        var a = user?.GetCurrentPhaseStats(team).rating ?? 0;
        var b = opponent?.GetCurrentPhaseStats(team).rating ?? 0;
        var (strong, weak) = ClassRelation(user?.Character, opponent?.Character);

        obj_StatAdvDis?.SetActive(a != b);
        var statColor = a > b ? clr_Pos : clr_Neg;
        val_StatAdvDis?.SetLocText(a > b ? "!!STAT_ADV" : "!!STAT_DIS");
        val_StatAdvDis?.Color = statColor;
        img_StatAdvDis?.Sprite = a > b ? spr_StatAdv : spr_StatDis;
        Array.ForEach(imgs_StatAdvDis, image => image.Color = statColor);

        var showClass = strong || weak;
        obj_ClassAdvDis?.SetActive(showClass);
        val_ClassAdvDis?.SetActive(true);
        var classColor = strong ? clr_Pos : clr_Neg;
        val_ClassAdvDis?.SetLocText(strong ? "!!CLASS_ADV" : "!!CLASS_DIS");
        val_ClassAdvDis?.Color = classColor;
        Array.ForEach(imgs_ClassAdvDis, image => image.Color = classColor);
        // With no class relation the icon is cleared with None, so it does not keep the picture of
        // an earlier matchup.
        classAdvDis?.Populate(showClass ? gemType.ToCoreGemType() : Puzzle.GemType.None, showClass ? strong : true);

        SetDelays(ShowStatAdvDisTween, showDelay);
        if (a > b && strong)
            SetDelays(ShowClassAdvDisTween, showDelay + 0.1f);
        // Set before any tween is played. From the zone bonus, which passes 0.2, the stat edge
        // moves in after 0.2 seconds and the class edge after 0.3.
        SetDelays(ApplyStatAdvDisTween, moveDelay);
        SetDelays(ApplyClassAdvDisTween, moveDelay + 0.1f);

        List<UITweenController> running = [];
        if (a != b && ShowStatAdvDisTween is not null)
            running.Add(ShowStatAdvDisTween);
        if (showClass && ShowClassAdvDisTween is not null)
            running.Add(ShowClassAdvDisTween);
        running.ForEach(tween => tween.Play());
        // Each slot holds a show tween until it ends, then its apply tween, so the stat and class
        // edges advance independently. The walk goes backwards so that removing a slot skips none.
        while (running.Count > 0)
        {
            for (var i = running.Count - 1; i >= 0; i--)
            {
                var tween = running[i];
                if (tween.AnyTweenPlaying())
                    continue;
                // An apply tween matches neither show tween and yields null, which ends its slot;
                // so does a show tween with no apply set.
                var apply =
                    tween == ShowStatAdvDisTween ? ApplyStatAdvDisTween
                    : tween == ShowClassAdvDisTween ? ApplyClassAdvDisTween
                    : null;
                if (apply is null)
                    running.RemoveAt(i);
                else
                {
                    running[i] = apply;
                    apply.Play();
                }
            }
            // Skipped when the last tween is done, so the multiplier starts counting in the same
            // frame.
            if (running.Count > 0)
                yield return null;
        }
        EndMultiplierEffectors();
    }

    /// <summary>Whether the user's class beats the opponent's, or is beaten by it, where class advantage is open.</summary>
    public static (bool Strong, bool Weak) ClassRelation(CharacterItem? user, CharacterItem? opponent)
    {
        // A missing form on either side or a locked feature means no relation, and neither edge is
        // shown.
        if (user?.Form is null || opponent?.Form is null || !LocalPlayer.HasUnlocked(MenuType.RPS))
            return (false, false);
        var (mine, theirs) = (user.Form.GetClassID(), opponent.Form.GetClassID());
        // The null test matters because a lookup that finds nothing would equal a missing class ID
        // and count as a relation.
        return (
            RPSDataManager.Instance.GetStrongAgainstColor(mine ?? "") == theirs && theirs is not null,
            RPSDataManager.Instance.GetWeakAgainstColor(mine ?? "") == theirs && theirs is not null
        );
    }

    static void SetDelays(UITweenController? tween, float delay)
    {
        // Writes to the tweeners themselves, so the delay stays for later plays until it is set
        // again. A missing tween is an empty list.
        foreach (var tweener in tween?.Tweens ?? [])
            tweener.delay = delay;
    }

    public void ForceEndMultiplierEffectors()
    {
        if (coShowMultiplierEffectors is not { IsRunning: true })
            return;
        coShowMultiplierEffectors.Stop();
        coShowMultiplierEffectors = null;
        // Dropped without being called, unlike in EndMultiplierEffectors: whoever forces the end
        // carries on by itself, and OnDisable finds nothing waiting.
        multiplierEffectorsDone = null;
        ForceEnd(ShowStatAdvDisTween, ApplyStatAdvDisTween, ShowClassAdvDisTween, ApplyClassAdvDisTween);
        isSettingMultiplier = false;
        SetMultiplier(pendingMultiplier, false);
    }

    public void ShowEchoEffect() => FillEchoTween?.Play();

    /// <summary>
    /// This and the methods below play one step alone, without the delays, waits or callbacks of
    /// the full sequences.
    /// </summary>
    public void PlayShowZoneBonus() => ShowZoneBonusTween?.Play();

    public void PlayApplyZoneBonus() => ApplyZoneBonusTween?.Play();

    public void PlayShowStatAdvDis() => ShowStatAdvDisTween?.Play();

    public void PlayApplyStatAdvDis() => ApplyStatAdvDisTween?.Play();
}
