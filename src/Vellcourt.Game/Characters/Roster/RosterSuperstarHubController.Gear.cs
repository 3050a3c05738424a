using Vellcourt.Ui;

namespace Vellcourt.Characters;

// The gear flyout over him: his gear level, its slots and its upgrade.
public sealed partial class RosterSuperstarHubController
{
    public CharacterGearFlyout gearFlyout = null!;
    public UITweenController ShowGearFlyoutTween = null!;
    public UITweenController HideGearFlyoutTween = null!;

    void OpenGearFlyout(CharacterItem character, bool deferStatUpdate)
    {
        isGearFlyoutShown = true;
        gearFlyout.OnActionChangeOVR = SetOVR;
        gearFlyout.OnLevelUpOVR = LevelUpOVR;
        gearFlyout.Populate(character, deferStatUpdate, isRefreshingOnFocus: false);
        ShowGearFlyoutTween.Play();
        SetTitle();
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
        SetTitle();
        ResetOVR();
    }

    /// <summary>Refreshes the page of the hub's tab bar, when it has one.</summary>
    public void RefreshActiveTab() => tabManager.RefreshActiveTab();

    // TODO(Characters): the gear level-up presentation: the banner, the rating counting up to the new gear level's,
    // the gauges, then the hub gives input back; with the promotion flag it runs as part of a promotion.
    public void PlayGearLevelUpSequence(bool isPromotion) =>
        UpdateLevelUpSequenceState(LevelUpSequenceState.NoSequence);
}
