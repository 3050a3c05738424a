using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

// The four flyouts that slide in over him, and the screens of his moves, trainers and looks.
public sealed partial class RosterSuperstarHubController
{
    public const string MovesScreen = "frontEnd_roster_move_default";
    public const string TrainersScreen = RosterSuperstarTrainersScreen.PREFAB_NAME;
    public const string SkinsScreen = RosterSkinSelectController.PREFAB_NAME;

    public void OnClickLevelUpFlyout()
    {
        if (!CanInteractWithHub() || currentCharacter is not { } character || OnActionBack is not null)
            return;
        isLevelUpFlyoutShown = true;
        levelUpFlyout.OnActionChangeOVR = UpdateOVR;
        levelUpFlyout.OnLevelUpOVR = LevelUpOVR;
        levelUpFlyout.OnLevelUpComplete = PostLevelUpRefreshStats;
        (levelUpFlyout.ShowLevelUpFlyoutTween, levelUpFlyout.HideLevelUpFlyoutTween) = (
            ShowLevelUpFlyoutTween,
            HideLevelUpFlyoutTween
        );
        levelUpFlyout.Populate(character);
        // The flyout takes the panel's place, and gives it back when it closes.
        ToggleInfoUI(false);
        ShowLevelUpFlyoutTween.Play();
        PlayNameTween(open: true);
        ShowTitle();
        OnActionBack = CloseLevelUpFlyout;
    }

    /// <summary>A flyout takes his name's place: it hides, or with the tier row shown it shrinks out of the way.</summary>
    void PlayNameTween(bool open)
    {
        var tween = (open, TierShown) switch
        {
            (true, true) => MinimizeNameTween,
            (true, false) => HideNameTween,
            (false, true) => RestoreNameTween,
            (false, false) => ShowNameTween,
        };
        tween.Play(doNotDisableInput: true);
    }

    void CloseLevelUpFlyout()
    {
        OnActionBack = null;
        HideLevelUpFlyoutTween.PlayWithCallback(RefreshOnBack);
        ToggleInfoUI(true);
        isLevelUpFlyoutShown = false;
        ShowTitle();
        PlayNameTween(open: false);
        ResetOVR();
    }

    public void OnClickPromoteFlyout() => OnClickPromoteFlyout(deferStatUpdate: false);

    public void OnClickPromoteFlyout(bool deferStatUpdate)
    {
        if (!CanInteractWithHub() || currentCharacter is not { } character || OnActionBack is not null)
            return;
        OpenPromoteFlyout(character, deferStatUpdate);
    }

    void OpenPromoteFlyout(CharacterItem character, bool deferStatUpdate)
    {
        isPromoteFlyoutShown = true;
        startingRarity = character.Form.Rarity;
        promoteFlyout.OnActionChangeOVR = SetOVR;
        promoteFlyout.OnLevelUpOVR = LevelUpOVR;
        promoteFlyout.Populate(character, deferStatUpdate);
        ToggleInfoUI(false);
        ShowPromoteFlyoutTween.Play();
        PlayNameTween(open: true);
        ShowTitle();
        promoteFlyout.OnActionChangeRarity = UpdateUpgradeStar;
        OnActionBack = OnClosePromoteFlyout;
    }

    public void OnClosePromoteFlyout()
    {
        OnActionBack = null;
        var group = currentCharacter?.Form.SSGroupID;
        if (group is not null && EvoSequenceController.InstanceOrNull?.ShouldShowPresentation(group) == true)
            Stage?.UpgradeStar?.SetActive(true);
        else
        {
            UpdateOVR(-1);
            UpdateUpgradeStar(startingRarity);
            startingRarity = -1;
        }
        HidePromoteFlyoutTween.PlayWithCallback(
            RefreshOnBack,
            doNotDisableInput: levelUpSequenceState != LevelUpSequenceState.NoSequence
        );
        ToggleInfoUI(true);
        isPromoteFlyoutShown = false;
        PlayNameTween(open: false);
        ShowTitle();
    }

    public void OnClickZoneFlyout()
    {
        if (!CanInteractWithHub() || currentCharacter is not { } character || OnActionBack is not null)
            return;
        OpenZoneFlyout(character);
    }

    public void OnClickGearFlyout() => OnClickGearFlyout(deferStatUpdate: false);

    public void OnClickGearFlyout(bool deferStatUpdate)
    {
        if (!CanInteractWithHub() || currentCharacter is null)
            return;
        if (BottomMenuController.InstanceOrNull is { } bar && !bar.IsMenuUnlocked(MenuType.Gear))
        {
            bar.HandleLockedMenu(MenuType.Gear);
            return;
        }
        OpenGearFlyout(currentCharacter, deferStatUpdate);
    }

    void RefreshOnBack()
    {
        if (isRefreshOnBack)
            RefreshStats();
    }

    /// <summary>After a level-up, promotion or gear upgrade: the panel, the badges and the rating, the model left be.</summary>
    public void PostLevelUpRefreshStats()
    {
        skipCharacterReloadOnFocus = true;
        RefreshStats();
        if (currentCharacter is not null)
            ResetOVR();
    }

    /// <summary>
    /// The promotion's reply is in: the hub finds his new form, whose model load starts the presentation, and the row
    /// shows the stars he had, the new one still unlit.
    /// </summary>
    public void PrePromoteRefreshStats()
    {
        RefreshStats();
        if (currentCharacter is not { } character)
            return;
        Stage?.UpgradeStar?.SetActive(false);
        WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, character.Form.Rarity - 1, false, false);
    }

    /// <summary>The level-up popup's reply: the hub shows the new level once it has its focus back.</summary>
    public void LevelUpAnimation(int deltaPower, int deltaAttack, int deltaHealth)
    {
        LevelUpAnimationCo?.Stop();
        LevelUpAnimationCo = StartRoutine(LevelUpRefresh());
    }

    [NotCopied]
    Routine? LevelUpAnimationCo;

    IEnumerator LevelUpRefresh()
    {
        UpdateLevelUpSequenceState(LevelUpSequenceState.LevelingUp);
        while (!hasFocus)
            yield return null;
        using (InputLock.Hold())
        {
            UpdateWrestler();
            UpdateLevelUpSequenceState(LevelUpSequenceState.NoSequence);
        }
        LevelUpAnimationCo = null;
    }

    [NotCopied]
    Routine? PromoteAnimationCo;

    /// <summary>The panel's pulse as his rating climbs, and the promote flyout's as the banner shows.</summary>
    public UITweenController PromoteTween = null!;
    public UITweenController PromoteBannerTween = null!;

    /// <summary>The tweens a presentation has started, forced to their end when it finishes.</summary>
    [NotCopied]
    readonly List<UITweenController> skippableTweens = [];

    [NotCopied]
    float waitTime;

    void StartPromotePresentation()
    {
        PromoteAnimationCo?.Stop();
        PromoteAnimationCo = StartRoutine(ActivatePromotePresentation(EvoSequenceMode.Promote));
    }

    /// <summary>Waits a while, or less once the player has skipped.</summary>
    IEnumerator Wait(float seconds)
    {
        for (waitTime = seconds; waitTime > 0 && !isSkippingSequence; waitTime -= Time.Delta)
            yield return null;
    }

    void ResetAndPlay(UITweenController? tween)
    {
        if (tween is null)
            return;
        tween.ResetToBeginning();
        tween.Play(doNotDisableInput: true);
        skippableTweens.Add(tween);
    }

    void EndSkippableTweens()
    {
        isSkippingSequence = false;
        foreach (var tween in skippableTweens)
            tween.ForceEnd();
        skippableTweens.Clear();
    }

    /// <summary>
    /// A promotion's presentation: the stage darkens, his rating counts from the old form's to the new one's while the
    /// new star lights, a banner announces it, and the promote flyout comes back with its gauges moving.
    /// </summary>
    IEnumerator ActivatePromotePresentation(EvoSequenceMode mode)
    {
        isSkippingSequence = false;
        skippableTweens.Clear();
        UpdateLevelUpSequenceState(LevelUpSequenceState.Promoting);
        Stage?.DarkenBackground();
        promoteFlyout.PrepareForPromotion();
        ResetAndPlay(PromoteTween);
        yield return Wait(PromoteLeadSeconds);
        var counted = false;
        promoteFlyout.LevelUpOVR(() => counted = true);
        if (promoteFlyout.OnLevelUpOVR is null)
            counted = true;
        if (currentCharacter is { } promoted)
            WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, promoted.Form.Rarity, false, false);
        PlayPromoteStarEffect();
        yield return Wait(PromoteStarSeconds);
        while (!counted && !isSkippingSequence)
            yield return null;
        ResetOVR();
        yield return Wait(PromoteBannerLead);
        banner = BannerController.CreateAndShowBanner(
            BannerAttachPoint,
            "!!BANNER_PROMOTE",
            CharacterLevelUpFlyout.BannerPrefab,
            PromoteBannerSeconds
        );
        ResetAndPlay(PromoteBannerTween);
        yield return Wait(PromoteBannerWait);
        if (currentCharacter is { } character)
            OpenPromoteFlyout(character, deferStatUpdate: true);
        yield return Wait(PromoteFlyoutReopenWait);
        promoteFlyout.rosterHubStatsDisplay.StartStatAnimation(null);
        yield return Wait(PromoteRadialsWait);
        if (currentCharacter is { } shown)
            promoteFlyout.Populate(shown, deferStatUpdate: false);
        Stage?.LightenBackground();
        UpdateLevelUpSequenceState(LevelUpSequenceState.NoSequence);
        PostLevelUpRefreshStats();
        if (currentCharacter is { } again)
            promoteFlyout.Populate(again, deferStatUpdate: false);
        Stage?.PromoteStar?.SetActive(false);
        EndSkippableTweens();
        PromoteAnimationCo = null;
    }

    const float PromoteLeadSeconds = 0.5f;
    const float PromoteStarSeconds = 0.2f;
    const float PromoteBannerLead = 0.8f;
    const float PromoteBannerSeconds = 1.5f;
    const float PromoteBannerWait = 2;
    const float PromoteFlyoutReopenWait = 0.3f;
    const float PromoteRadialsWait = 1;

    // The tabs.

    public void OnClickManage()
    {
        if (CanInteractWithHub() && currentCharacter is { } character)
            UIManager.Instance.QueuePush(MovesScreen, new() { [infoCurrentCharacter] = character });
    }

    public void OnClickTrainers() => OpenTab(TrainersTab);

    public void OnClickSkins() => OpenTab(LooksTab);

    public void OnRPSInfoPressed() => UIManager.Instance.QueuePush(Teams.RPSPopupController.PREFAB_NAME, new());
}
