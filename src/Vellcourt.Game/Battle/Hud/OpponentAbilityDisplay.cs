/*
 * Keeps the opponent's action bar in step with his character's ability. Init picks the ability for
 * the current phase, fills in the name, progress bar and skill icons, and subscribes to that
 * ability's CostFilledEvent. From then on OnAbilityFilled moves the bar as the charge changes,
 * until the next Init or OnDestroy drops the subscription. OnClick builds a tooltip from the same
 * ability, and the Show methods only play tweens, leaving the stored state alone.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The opponent's action bar, which also shows his character's ability and its charge.</summary>
public sealed class OpponentAbilityDisplay : BattleHudActionBar
{
    public SceneObject FXOriginPoint = null!;
    public SceneObject? characterGemRoot;
    public SceneObject abilityBarCover = null!;
    public ZVNTextComponent val_AbilityName = null!;
    public ZVNTextComponent? val_AbilityName2;
    public SceneObject skillObj_Holder = null!;
    public SceneObject skillObj_Off = null!;
    public SceneObject skillObj_Def = null!;
    public SceneObject skillObj_Both = null!;
    public SceneObject toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public ProgressBarTile? abilityProgressBar;
    public UITweenController AbilityReadyTransitionTween = null!;
    public UITweenController AbilityReadyStartTween = null!;
    public UITweenController AbilityReadyStopTween = null!;
    public UITweenController ActivateStartTween = null!;
    public UITweenController ActivatePulseTween = null!;
    public UITweenController ActivateDoneTween = null!;

    public SportsCharacterItem? sportsCharacterItem { get; private set; }
    public AbilityState? ability { get; private set; }
    /// <summary>
    /// True only when the current phase itself has an ability. An ability shown through the
    /// fallback in Init leaves this false, so the bar stays covered and does not count as ready
    /// even at full charge.
    /// </summary>
    public bool isAbilityInPhase { get; private set; }

    public override void Init(SportsPlayerState player, int totalCost, int pointsValue, PlayerType currentOffense)
    {
        base.Init(player, totalCost, pointsValue, currentOffense);
        // Must run before ability is overwritten, while the old object can still be reached.
        // Otherwise the old ability would keep calling this display, and one that is shown again
        // would call it twice.
        ability?.CostFilledEvent -= OnAbilityFilled;
        (sportsCharacterItem, ability, isAbilityInPhase) = (player.SportsCharacter, null, false);
        ShowBoostedOutline(player, teamIndex: 1);

        var holder = false;
        var phaseType = player.SportsCharacter?.GetPhaseType() ?? SportsCharacterPhaseType.none;
        // Stays at 1 when no ability is found, so the bar is drawn full. The ready test below also
        // asks for an ability, so that full bar does not count as ready.
        var progress = 1f;
        // With no match under way the override reads as false, and only the menu unlock decides.
        var disabled = LocalPlayer.Match?.QuestOverrides.Get(TutorialQuestOverride.DisableOppAbility, false) ?? false;
        if (!disabled && LocalPlayer.HasUnlocked(MenuType.OpponentAbilities))
        {
            var shown = player.GetCurrentPhaseAbility(currentOffense);
            isAbilityInPhase = shown is not null;
            // Out of phase, and with no charge limit by phase, the first ability of the set is
            // shown anyway, so that its charge can be followed. isAbilityInPhase was set one step
            // earlier and stays false.
            if (shown is null && !BattleGameQVA.UseCharacterChargePhaseLimit)
                shown = player.AbilitySet.FirstOrDefault();
            if (shown is not null)
            {
                progress = shown.GetFillPercent();
                shown.CostFilledEvent += OnAbilityFilled;
                ability = shown;
                // Without the phase limit only a character of type both gets a skill icon. The
                // offense and defense icons can therefore appear only while the limit is on.
                holder = BattleGameQVA.UseCharacterChargePhaseLimit || phaseType == SportsCharacterPhaseType.both;
            }
        }

        // An ability with no Item or Form takes the else branch too: it is treated as nothing to
        // name, and the icons are switched off.
        if (ability?.Item?.Form is { } row)
        {
            characterGemRoot?.SetActive(true);
            SetAbilityBarBrightness(isAbilityInPhase);
            val_AbilityName.Text = ZVNLocalization.Get(row.Name);
            val_AbilityName2?.Text = val_AbilityName.Text;
        }
        else
        {
            holder = false;
            characterGemRoot?.SetActive(false);
            // The label names the opponent's role, so it is the reverse of the user's: on the
            // user's turn the opponent defends. With no battle instance the offense text is used.
            val_AbilityName.SetLocText(
                BattleGameQVA.InstanceOrNull is not null && BattleGameQVA.Instance.CurrentTeam == PlayerType.User
                    ? "!!PVP_DEFENSE"
                    : "!!PVP_OFFENSE"
            );
        }
        if (abilityProgressBar is not null)
        {
            abilityProgressBar.img_BarFill?.Color = GetBarColor();
            abilityProgressBar.SetProgress(progress, false);
            // Three things must hold at once. A fill of 1 out of phase gives false, and so does
            // 0.8 in phase.
            SetAbilityReady(progress >= 1 && ability is not null && isAbilityInPhase);
        }
        skillObj_Off.SetActive(holder && phaseType == SportsCharacterPhaseType.offense);
        skillObj_Def.SetActive(holder && phaseType == SportsCharacterPhaseType.defense);
        skillObj_Both.SetActive(holder && phaseType == SportsCharacterPhaseType.both);
        skillObj_Holder.SetActive(holder);
    }

    protected override void OnDestroy() => ability?.CostFilledEvent -= OnAbilityFilled;

    public override bool IsTweening() => base.IsTweening() || abilityProgressBar?.IsTweening() == true;

    /// <summary>
    /// The cover lies over the bar as a dimmer, so it is active exactly when the bar should not be
    /// bright.
    /// </summary>
    public void SetAbilityBarBrightness(bool bright) => abilityBarCover.SetActive(!bright);

    /// <summary>
    /// Only false has an effect here: it plays the stop tween. The tweens that announce readiness
    /// are started by ShowAbilityReadySequence.
    /// </summary>
    public void SetAbilityReady(bool isReady)
    {
        if (!isReady)
            AbilityReadyStopTween.Play();
    }

    public void OnAbilityFilled()
    {
        if (ability is null || abilityProgressBar is null)
            return;
        // The event carries no amount, so the fill is read from the ability again on each call.
        var fill = ability.GetFillPercent();
        abilityProgressBar.SetProgress(fill, true);
        SetAbilityReady(fill >= 1 && isAbilityInPhase);
    }

    public void HideBasicAbility() => BasicAbilityFillRoot?.SetActive(false);

    public void HideCharacterAbility() => characterGemRoot?.SetActive(false);

    public void OnClick()
    {
        // A missing battle instance gives null, which differs from true, so the click is refused
        // just as when the battle does not accept input.
        if (
            BattleGameQVA.InstanceOrNull?.OKToAcceptInputForMoveSimple() != true
            || !BattleHudControllerQVA.AllowBattleTooltips
            || ability?.Item is not { } item
            || sportsCharacterItem is null
        )
            return;
        // The charge is rounded up to a whole number: 2.3 filled of 5 puts 3 in place of <filled>
        // and 5 in place of <total>.
        var text =
            "<size=120%><b>"
            + sportsCharacterItem.GetFullName()
            + "</b><size=100%><br>"
            + item.GetParsedDescription(ability)
            + "<br>"
            + ZVNLocalization
                .Get("!!BATTLE_ABILITY_CHARGING")
                .Replace("<filled>", Maths.CeilToInt(ability.CostFilled).ToString())
                .Replace("<total>", ability.MaxFillAmount.ToString());
        UIToolTipController.Instance.Show(toolTipRoot, toolTipConfig, text);
    }

    public Routine ShowAbilityReadySequence() => StartRoutine(AbilityReady());

    IEnumerator AbilityReady()
    {
        // The start tween follows 0.2 seconds after the transition begins, whether or not the
        // transition has finished.
        AbilityReadyTransitionTween.Play();
        yield return Wait.Seconds(0.2f);
        AbilityReadyStartTween.Play();
    }

    public void ShowActivationStartTween()
    {
        // The ready effect is ended first, so that it does not run on under the activation.
        AbilityReadyStopTween.Play();
        ActivateStartTween.Play();
    }

    public void ShowActivationPulseTween()
    {
        AbilityReadyStopTween.Play();
        ActivatePulseTween.Play();
    }

    public void ShowActivationDoneTween() => ActivateDoneTween.Play();
}
