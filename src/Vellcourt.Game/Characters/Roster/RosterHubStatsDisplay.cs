/*
 * Shows a character's offense and defense on two gauges and can animate them from the current to
 * the next values. PopulateRadials comes first: it stops a running count, stores values, deltas
 * and arc shares in the fields, and draws the gauges with their ceilings and boosts.
 * StartStatAnimation then runs a routine that reads those fields, counts offense, then defense,
 * and calls back after a short pause. SkipSequence ends that routine early. The arcs, markers and
 * tweens must already be assigned, while the delta labels may be null.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// A character's offense and defense as two round gauges: the value and its arc, the arc after an upgrade with its
/// "+N", the character's ceiling as a marker, and an arrow while a boost raises the stat. It can count up to the new
/// values and say when it is done.
/// </summary>
public sealed class RosterHubStatsDisplay : Component
{
    public const string PREFAB_NAME = "UI_Roster_StatsDisplay";
    /// <summary>
    /// Length of one stat's count. Offense and defense run in turn, so with the settling pause a
    /// whole animation takes about 0.4 + 0.4 + 0.5 = 1.3 seconds.
    /// </summary>
    const float StatSeconds = 0.4f;
    const float SettleSeconds = 0.5f;
    /// <summary>
    /// Smallest share of the ring, half a percent, by which the next arc leads the current one on a
    /// rise.
    /// </summary>
    const float NextArcGap = 0.005f;

    public SceneObject obj_OffRadial = null!;
    public SceneObject obj_DefRadial = null!;
    public ZVNTextComponent val_Offense = null!;
    public ZVNTextComponent val_Defense = null!;
    /// <summary>
    /// The delta labels may be absent, so each write to them is null-conditional.
    /// </summary>
    public ZVNTextComponent? val_OffenseDelta;
    public ZVNTextComponent? val_DefenseDelta;
    public Image img_OffFill = null!;
    public Image img_DefFill = null!;
    public Image img_NextOffFill = null!;
    public Image img_NextDefFill = null!;
    /// <summary>
    /// These arcs cover the part of the ring beyond the ceiling, so their fill is one minus the
    /// ceiling's share.
    /// </summary>
    public Image img_MaxOffFill = null!;
    public Image img_MaxDefFill = null!;
    /// <summary>
    /// Turned as a whole about its centre to point at the ceiling.
    /// </summary>
    public SceneObject maxOffRoot = null!;
    public SceneObject maxDefRoot = null!;
    public SceneObject boostArrowOffense = null!;
    public SceneObject boostArrowDefense = null!;
    public UITweenController offenseLevelUpTween = null!;
    public UITweenController defenseLevelUpTween = null!;
    public SceneObject offToolTipRoot = null!;
    public UIToolTipController.Config offToolTipConfig = new();
    public SceneObject defToolTipRoot = null!;
    public UIToolTipController.Config defToolTipConfig = new();
    public TextMaterial? boost_text_material = Theme.Gilded;
    /// <summary>
    /// Put on the number when no boost applies; may be null.
    /// </summary>
    public TextMaterial? base_text_material;
    public SoundClip? lvlUpFlashSound;

    /// <summary>
    /// The values, deltas and fills down to nextDefenseFill are set by PopulateRadials and are the
    /// count's only input, so changing one does not redraw a gauge.
    /// </summary>
    public int offenseValue;
    public int nextOffenseValue;
    public int defenseValue;
    public int nextDefenseValue;
    public int deltaOffense;
    public int deltaDefense;
    /// <summary>
    /// The share drawn, after Arcs has adjusted it, which can differ from the value divided by the
    /// maximum.
    /// </summary>
    public float offenseFill;
    public float nextOffenseFill;
    public float defenseFill;
    public float nextDefenseFill;

    /// <summary>
    /// The callback and the running routine belong to this one display, so both are marked to stay
    /// out of copies.
    /// </summary>
    [NotCopied]
    public Action? onAnimComplete;

    [NotCopied]
    public Routine? StatAnimationCo;

    static CharacterParamsDataManager Params => CharacterParamsDataManager.Instance;

    /// <summary>
    /// Negative when the next value is lower.
    /// </summary>
    public int GetDeltaOffense() => nextOffenseValue - offenseValue;

    public int GetDeltaDefense() => nextDefenseValue - defenseValue;

    /// <summary>
    /// The character serves for the ceilings and the boosts only; the ratings shown are the ones
    /// passed in. A null character gives the game's ceilings and no boost.
    /// </summary>
    public void PopulateRadials(
        int offenseValue,
        int nextOffenseValue,
        int defenseValue,
        int nextDefenseValue,
        CharacterItem? maxCharacterItem,
        bool hideUnchanged
    )
    {
        // Comes first, since a count still running would write its old numbers over the new ones
        // on the next frame.
        SkipSequence();
        (this.offenseValue, this.nextOffenseValue) = (offenseValue, nextOffenseValue);
        (this.defenseValue, this.nextDefenseValue) = (defenseValue, nextDefenseValue);
        // Visibility is touched only when this is asked for; otherwise both gauges stay as they
        // were.
        if (hideUnchanged)
        {
            obj_OffRadial.SetActive(offenseValue != nextOffenseValue);
            obj_DefRadial.SetActive(defenseValue != nextDefenseValue);
        }
        (deltaOffense, deltaDefense) = (GetDeltaOffense(), GetDeltaDefense());
        // Shows the current value, not the next one; the rise stands beside it as "+N" until the
        // count moves it across.
        val_Offense.Text = offenseValue.ToString(System.Globalization.CultureInfo.CurrentCulture);
        val_Defense.Text = defenseValue.ToString(System.Globalization.CultureInfo.CurrentCulture);
        val_OffenseDelta?.Text = DeltaText(deltaOffense);
        val_DefenseDelta?.Text = DeltaText(deltaDefense);

        (offenseFill, nextOffenseFill) = Arcs(offenseValue, nextOffenseValue, deltaOffense, Params.MaxOffense);
        (defenseFill, nextDefenseFill) = Arcs(defenseValue, nextDefenseValue, deltaDefense, Params.MaxDefense);
        (img_OffFill.FillAmount, img_NextOffFill.FillAmount) = (offenseFill, nextOffenseFill);
        (img_DefFill.FillAmount, img_NextDefFill.FillAmount) = (defenseFill, nextDefenseFill);

        var (offenseCeiling, defenseCeiling) = Ceilings(maxCharacterItem);
        ShowCeiling(img_MaxOffFill, maxOffRoot, offenseCeiling, Params.MaxOffense);
        ShowCeiling(img_MaxDefFill, maxDefRoot, defenseCeiling, Params.MaxDefense);
        var (offenseBoosted, defenseBoosted) = Boosted(maxCharacterItem);
        ShowBoost(val_Offense, boostArrowOffense, offenseBoosted);
        ShowBoost(val_Defense, boostArrowDefense, defenseBoosted);
    }

    /// <summary>
    /// Gives an empty text for zero or a fall, so the label never shows "+0" or a minus.
    /// </summary>
    static string DeltaText(int delta) =>
        delta >= 1 ? "+" + delta.ToString(System.Globalization.CultureInfo.CurrentCulture) : "";

    /// <summary>
    /// The current and next arcs. A rise always leaves a sliver of the next arc in sight; on a fall the current arc
    /// stands at the next value.
    /// </summary>
    public static (float Current, float Next) Arcs(int value, int next, int delta, int maximum)
    {
        // A maximum of zero or less gives empty arcs instead of a division by zero.
        var current = maximum > 0 ? value / (float)maximum : 0;
        var after = maximum > 0 ? next / (float)maximum : 0;
        if (current != after)
        {
            // With a maximum of 1000, a rise from 500 to 501 gives 0.5 and 0.501. That lead of
            // 0.001 is under 0.005, so the current arc is drawn back to 0.496. On a fall from 500
            // to 400 the gap is 0 and the lead is -0.1, so the current arc moves to 0.4.
            var gap = delta >= 1 ? NextArcGap : 0;
            if (after - current < gap)
                current = after - gap;
        }
        return (current, after);
    }

    /// <summary>The highest ratings the character can reach: his own at his level cap, or the game's ceilings.</summary>
    static (int Offense, int Defense) Ceilings(CharacterItem? character)
    {
        // Also catches null, which matches no type.
        if (character is not SportsCharacterItem sports)
            return (Params.MaxOffense, Params.MaxDefense);
        var cap = CharacterLevelDataManager.Instance.GetLevelCap(character);
        // The level is raised on a clone, so that asking for the ceiling does not level up the
        // character passed in. A character at or above his cap is rated as he is.
        if (character.Level < cap && sports.Clone() is SportsCharacterItem copy)
        {
            copy.Level = cap;
            sports = copy;
        }
        return (sports.GetPhaseRating(true), sports.GetPhaseRating(false));
    }

    static void ShowCeiling(Image fill, SceneObject marker, int ceiling, int maximum)
    {
        // Clamped, so a rating above the maximum counts as a full ring. Without a usable maximum
        // the share is 1, which covers nothing and leaves the marker at the top.
        var share = maximum > 0 ? Math.Clamp(ceiling / (float)maximum, 0, 1) : 1;
        fill.FillAmount = 1 - share;
        // The negative angle turns the marker clockwise, the way the value arcs fill. A share of
        // 0.75 turns it 270 degrees and leaves a cover of 0.25, which fills anticlockwise from the
        // top to meet it.
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -share * MathF.Tau);
    }

    static (bool Offense, bool Defense) Boosted(CharacterItem? character)
    {
        // No boost is shown without a character, without player info, or when the player's
        // resources have no character of the same group. The order matters: the instance is
        // checked before Resources is used.
        if (
            character is null
            || PlayerInfoScript.InstanceOrNull is null
            || PlayerInfoScript.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID) is null
        )
            return (false, false);
        var boosts = BoostDataManager.Instance.GetActiveBoosts(
            character.Form,
            null,
            RosterInventoryController.GetPreMatchMode()
        );
        // The flags are only ever raised, so several boosts add up and one for offense cannot
        // clear one for defense. Boosts on other stats match no case.
        var (offense, defense) = (false, false);
        foreach (var boost in boosts)
        {
            switch (boost.TargetStatType)
            {
                case BoostData.TargetStatTypeEnum.Offense_Perc or BoostData.TargetStatTypeEnum.Offense_Abs:
                    offense = true;
                    break;
                case BoostData.TargetStatTypeEnum.Defense_Perc or BoostData.TargetStatTypeEnum.Defense_Abs:
                    defense = true;
                    break;
                case BoostData.TargetStatTypeEnum.OffenseAndDefense_Perc
                or BoostData.TargetStatTypeEnum.OffenseAndDefense_Abs:
                    (offense, defense) = (true, true);
                    break;
            }
        }
        return (offense, defense);
    }

    void ShowBoost(ZVNTextComponent value, SceneObject arrow, bool boosted)
    {
        // Both states are written each time, so a display filled again for another character loses
        // the earlier boost's look.
        value.FontMaterial = boosted ? boost_text_material : base_text_material;
        arrow.SetActive(boosted);
    }

    /// <summary>Counts offense, then defense, up to their new values, and calls back once it has settled.</summary>
    public void StartStatAnimation(Action? callback)
    {
        // Replaces the callback of a run that is still going, which is then never called.
        onAnimComplete = callback;
        StatAnimationCo?.Stop();
        StatAnimationCo = StartRoutine(StatAnimationSeq());
    }

    /// <summary>Stops the count where it is, without calling back.</summary>
    public void SkipSequence()
    {
        StatAnimationCo?.Stop();
        StatAnimationCo = null;
        // Puts the level-up motions back to their start, so a gauge stopped mid-swell returns to
        // its own size. Tweens without motions are passed over.
        foreach (var tween in new[] { offenseLevelUpTween, defenseLevelUpTween })
        {
            if (tween.Tweens.Count > 0)
                tween.ResetToBeginning();
        }
    }

    IEnumerator StatAnimationSeq()
    {
        // Yielding the inner routine holds defense back until offense is done. A stat that did not
        // change still gets its flash, sound and time.
        yield return CountUp(
            offenseLevelUpTween,
            val_Offense,
            val_OffenseDelta,
            img_OffFill,
            (offenseValue, nextOffenseValue, deltaOffense, offenseFill, nextOffenseFill)
        );
        yield return CountUp(
            defenseLevelUpTween,
            val_Defense,
            val_DefenseDelta,
            img_DefFill,
            (defenseValue, nextDefenseValue, deltaDefense, defenseFill, nextDefenseFill)
        );
        yield return Wait.Seconds(SettleSeconds);
        // The field is cleared before the call, so a callback that starts another animation keeps
        // the new callback it sets.
        var done = onAnimComplete;
        onAnimComplete = null;
        done?.Invoke();
    }

    /// <summary>
    /// Moves the number, the "+N" and the arc together by one fraction of the time. After a fall
    /// the arc already stands at its end, so only the number moves.
    /// </summary>
    IEnumerator CountUp(
        UITweenController tween,
        ZVNTextComponent value,
        ZVNTextComponent? deltaText,
        Image fill,
        (int From, int To, int Delta, float FillFrom, float FillTo) stat
    )
    {
        tween.ResetToBeginning();
        tween.Play();
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(lvlUpFlashSound, oneshot: true, pitch: 1, maxInstanceCount: 20);
        var elapsed = 0f;
        var fraction = 0f;
        while (fraction < 1)
        {
            elapsed += Time.Delta;
            fraction = Math.Clamp(elapsed / StatSeconds, 0, 1);
            // Rounded up: from 100 to 103, halfway is 101.5 and shows 102, while the delta of 3
            // shows +2. At fraction 1 the number is exactly the next value and the delta text is
            // empty.
            value.Text = ((int)MathF.Ceiling(float.Lerp(stat.From, stat.To, fraction))).ToString(
                System.Globalization.CultureInfo.CurrentCulture
            );
            deltaText?.Text = DeltaText((int)MathF.Ceiling(float.Lerp(stat.Delta, 0, fraction)));
            fill.FillAmount = float.Lerp(stat.FillFrom, stat.FillTo, fraction);
            // The last step skips this wait and leaves the loop; the single wait after it gives
            // the final values their frame.
            if (fraction < 1)
                yield return null;
        }
        yield return null;
    }

    /// <summary>
    /// Both texts are looked up at the tap, so they follow the language in use then.
    /// </summary>
    public void OnClickOFFTooltip() =>
        UIToolTipController.Instance.Show(
            offToolTipRoot,
            offToolTipConfig,
            $"<b>{ZVNLocalization.Get("!!ROSTER_OFF_TOOLTIP")}</b><br>{ZVNLocalization.Get("!!ROSTER_OFF_TOOLTIP_DESC")}"
        );

    public void OnClickDEFTooltip() =>
        UIToolTipController.Instance.Show(
            defToolTipRoot,
            defToolTipConfig,
            $"<b>{ZVNLocalization.Get("!!ROSTER_DEF_TOOLTIP")}</b><br>{ZVNLocalization.Get("!!ROSTER_DEF_TOOLTIP_DESC")}"
        );
}
