using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Tutorial;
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
        SetTitle();
        OnActionBack = CloseLevelUpFlyout;
    }

    void CloseLevelUpFlyout()
    {
        OnActionBack = null;
        HideLevelUpFlyoutTween.PlayWithCallback(RefreshOnBack);
        ToggleInfoUI(true);
        isLevelUpFlyoutShown = false;
        SetTitle();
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
        SetTitle();
        promoteFlyout.OnActionChangeRarity = UpdateUpgradeStar;
        OnActionBack = OnClosePromoteFlyout;
    }

    public void OnClosePromoteFlyout()
    {
        OnActionBack = null;
        if (currentCharacter is { } character)
        {
            UpdateOVR(-1);
            UpdateUpgradeStar(startingRarity);
            if (character.Form.Rarity == startingRarity)
                WrestlerTileScript.PopulateRarityStars(
                    RarityStarsGrid,
                    RarityStar,
                    character.Form.Rarity,
                    false,
                    false
                );
        }
        startingRarity = -1;
        HidePromoteFlyoutTween.PlayWithCallback(
            RefreshOnBack,
            doNotDisableInput: levelUpSequenceState != LevelUpSequenceState.NoSequence
        );
        ToggleInfoUI(true);
        isPromoteFlyoutShown = false;
        SetTitle();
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

    /// <summary>After the level-up's count: the panel, the badges and the rating show the new level.</summary>
    public void PostLevelUpRefreshStats()
    {
        skipCharacterReloadOnFocus = true;
        RefreshStats();
    }

    /// <summary>The promotion's reply is in: the hub finds his new form, and its model load starts the presentation.</summary>
    public void PrePromoteRefreshStats() => RefreshStats();

    /// <summary>
    /// A promotion's presentation: the banner, the rating counting from the old form's to the new one's, the star that
    /// joins the row, then the gauges and the panel on the new form.
    /// </summary>
    void PlayPromoteSequence()
    {
        if (currentCharacter is not { } character)
            return;
        PromoteAnimationCo?.Stop();
        PromoteAnimationCo = StartRoutine(PromoteAnimationSeq(character));
    }

    [NotCopied]
    Routine? PromoteAnimationCo;

    IEnumerator PromoteAnimationSeq(CharacterItem character)
    {
        UpdateLevelUpSequenceState(LevelUpSequenceState.Promoting);
        isSkippingSequence = false;
        var loaded = false;
        Stage?.LoadRosterAssets(
            character,
            null,
            BodyThicknessType.Unknown,
            null,
            CharLoadingMode.Roster,
            () => loaded = true
        );
        while (Stage is not null && !loaded)
            yield return null;
        ShowBanner(EvoSequenceMode.Promote, BannerAttachPoint_Upper);
        var counted = false;
        // The flyout knows both ratings when the promotion was made here; from elsewhere the new one simply shows.
        if (promoteFlyout.currentCharacter?.Form.SSGroupID == character.Form.SSGroupID)
        {
            promoteFlyout.PrepareForPromotion();
            promoteFlyout.LevelUpOVR(() => counted = true);
        }
        else
        {
            UpdateTalentValue();
            counted = true;
        }
        while (!counted && !isSkippingSequence)
            yield return null;
        var waited = 0f;
        while (waited < BannerSeconds && !isSkippingSequence)
        {
            yield return null;
            waited += Time.Delta;
        }
        UpdateLevelUpSequenceState(LevelUpSequenceState.NoSequence);
        isSkippingSequence = false;
        skipCharacterReloadOnFocus = true;
        RefreshStats();
        PromoteAnimationCo = null;
    }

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
