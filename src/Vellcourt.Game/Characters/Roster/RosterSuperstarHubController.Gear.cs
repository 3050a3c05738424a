using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

// The gear flyout over him: his gear level, its slots and its upgrade.
public sealed partial class RosterSuperstarHubController
{
    public const string GearLevelUpBanner = "!!BANNER_GEAR_LEVEL_UP";
    const float GearCountUpLead = 1;
    const float GearBannerSeconds = 1.5f;
    const float GearBannerSkipSeconds = 0.1f;
    const float GearBannerWait = 2;
    const float GearFlyoutReopenWait = 0.3f;
    const float GearEffectWait = 1;
    const float GearRadialsWait = 1;

    public CharacterGearFlyout gearFlyout = null!;
    public UITweenController ShowGearFlyoutTween = null!;
    public UITweenController HideGearFlyoutTween = null!;
    public UITweenController GearLevelUpTween = null!;
    public UITweenController? HideForUpgradeSeqTween;
    public UITweenController? ShowFromUpgradeSeqTween;

    [NotCopied]
    Routine? gearLevelUpCo;

    void OpenGearFlyout(CharacterItem character, bool deferStatUpdate)
    {
        Tutorials.CheckTrigger("GearFlyout");
        isGearFlyoutShown = true;
        gearFlyout.OnActionChangeOVR = SetOVR;
        gearFlyout.OnLevelUpOVR = LevelUpOVR;
        gearFlyout.OnActionSetStats = SetStats;
        gearFlyout.Populate(character, deferStatUpdate, isRefreshingOnFocus: false);
        ShowGearFlyoutTween.Play(doNotDisableInput: levelUpSequenceState != LevelUpSequenceState.NoSequence);
        PlayNameTween(open: true);
        ShowTitle();
        OnActionBack = OnCloseGearFlyout;
    }

    public void OnCloseGearFlyout()
    {
        OnActionBack = null;
        isGearFlyoutShown = false;
        HideGearFlyoutTween.PlayWithCallback(
            RefreshOnBack,
            doNotDisableInput: levelUpSequenceState != LevelUpSequenceState.NoSequence
        );
        ShowTitle();
        PlayNameTween(open: false);
        RefreshGear();
        ResetOVR();
        StackCountManager.InstanceOrNull?.Refresh(GearStack);
    }

    /// <summary>The badge counter of gear that can be fitted.</summary>
    public const string GearStack = "gear";

    /// <summary>Back from a gear screen over the flyout: his slots show what was equipped or crafted meanwhile.</summary>
    void RefreshGearOnFocus()
    {
        if (!isGearFlyoutShown || currentCharacter is not { } character)
            return;
        gearFlyout.Populate(character, deferStatUpdate: false, isRefreshingOnFocus: true);
        gearFlyout.OnFocus();
    }

    /// <summary>Refreshes the page of the hub's tab bar, when it has one.</summary>
    public void RefreshActiveTab() => tabManager.RefreshActiveTab();

    /// <summary>The gear tab's upgrade presentation covers the hub, which steps aside for it and comes back after.</summary>
    public void HideForUpgradeSeq() => HideForUpgradeSeqTween?.Play(doNotDisableInput: true);

    public void ShowFromUpgradeSeq() => ShowFromUpgradeSeqTween?.Play(doNotDisableInput: true);

    /// <summary>
    /// His new gear level: the rating counts up to the new level's, a banner announces it, the flyout comes back with
    /// its gauges moving, then the hub gives input back.
    /// </summary>
    public void PlayGearLevelUpSequence(bool isSkipping)
    {
        gearLevelUpCo?.Stop();
        gearLevelUpCo = StartRoutine(ActivateGearLevelUpPresentation(isSkipping));
    }

    IEnumerator ActivateGearLevelUpPresentation(bool isSkipping)
    {
        isSkippingSequence = isSkipping;
        skippableTweens.Clear();
        Stage?.DarkenBackground();
        gearFlyout.PrepareForPromotion();
        ResetAndPlay(PromoteTween);
        var counted = false;
        gearFlyout.LevelUpOVR(() => counted = true);
        if (gearFlyout.OnLevelUpOVR is null)
            counted = true;
        yield return Wait(GearCountUpLead);
        while (!counted && Stage is not null)
            yield return null;
        ResetOVR();
        banner = BannerController.CreateAndShowBanner(
            BannerAttachPoint,
            GearLevelUpBanner,
            CharacterLevelUpFlyout.BannerPrefab,
            isSkippingSequence ? GearBannerSkipSeconds : GearBannerSeconds
        );
        yield return Wait(GearBannerWait);
        if (currentCharacter is { } character)
            OpenGearFlyout(character, deferStatUpdate: true);
        yield return Wait(GearFlyoutReopenWait);
        ResetAndPlay(GearLevelUpTween);
        yield return Wait(GearEffectWait);
        gearFlyout.rosterHubStatsDisplay.StartStatAnimation(null);
        yield return Wait(GearRadialsWait);
        if (currentCharacter is { } upgraded)
            gearFlyout.Populate(upgraded, deferStatUpdate: false, isRefreshingOnFocus: false);
        Stage?.LightenBackground();
        UpdateLevelUpSequenceState(LevelUpSequenceState.NoSequence);
        PostLevelUpRefreshStats();
        if (currentCharacter is { } shown)
            gearFlyout.Populate(shown, deferStatUpdate: false, isRefreshingOnFocus: false);
        if (gearFlyout.upgradeOutroTween is { } outro)
        {
            outro.Play(doNotDisableInput: true);
            skippableTweens.Add(outro);
        }
        EndSkippableTweens();
        gearLevelUpCo = null;
    }
}
