using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

// The info panel: who he is, his rating, stars and gauges, and the badges on the buttons that can improve him.
public sealed partial class RosterSuperstarHubController
{
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_ClassName = null!;
    public ZVNTextComponent val_Level = null!;
    public Image img_ClassIcon = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public RosterHubStatsDisplay statsDisplay = null!;
    public StackBubbleSpawner stackLevel = null!;
    public StackBubbleSpawner stackPromote = null!;
    public StackBubbleSpawner stackGear = null!;

    [NotCopied]
    int level_stack = -1;

    [NotCopied]
    int promote_stack = -1;

    [NotCopied]
    int gear_stack = -1;

    public void PopulateWrestlerStats()
    {
        if (currentCharacter is not { } character)
            return;
        val_Name.Text = character.Form.Name;
        val_ClassName.Text = character.GetClassName();
        img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(character.GetMainGemType());
        UpdateSimpleLevelText();
        WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, character.Form.Rarity, false, false);
        var (offense, defense) = Ratings(character);
        statsDisplay.PopulateRadials(offense, offense, defense, defense, character, hideUnchanged: false);
        Stage?.SetClassColor(SharedSpritesHolder.Instance.GetGemColor(character.GetMainGemType()));
    }

    /// <summary>The level label, and the rating unless a presentation is counting it.</summary>
    public void UpdateSimpleLevelText()
    {
        if (currentCharacter is not { } character)
            return;
        val_Level.Text = $"{ZVNLocalization.Get("!!LV")} {character.Level}";
        if (levelUpSequenceState == LevelUpSequenceState.NoSequence)
            UpdateTalentValue();
        UpdateSSNewStack();
    }

    public void UpdateTalentValue()
    {
        if (currentCharacter is { } character)
            Stage?.UpdateTalentValue(character);
    }

    public void UpdateOVR(int rating)
    {
        if (currentCharacter is { } character)
            Stage?.UpdateOVR(rating, character);
    }

    public void SetOVR(int rating) => Stage?.SetOVR(rating);

    public void ResetOVR()
    {
        if (currentCharacter is { } character)
            Stage?.ResetOVR(character);
    }

    /// <summary>The count over his rating; a promotion's new star flies to the last star of his rarity row.</summary>
    public void LevelUpOVR(int from, int to, bool promote, Action? onFinished)
    {
        if (Stage is not { } stage)
            return;
        if (promote)
            stage.PromoteStar = RarityStarsGrid
                .Transform.Children.Select(child => child.SceneObject)
                .LastOrDefault(star => star.IsActiveSelf);
        stage.LevelUpOVR(from, to, promote, onFinished);
    }

    /// <summary>The gauges' values: offense and defense, boosts counted, as the user side has them.</summary>
    internal static (int Offense, int Defense) Ratings(CharacterItem character)
    {
        var rated = RosterWorldController.BoostedRatings(character);
        return (rated.Offense, rated.Defense);
    }

    /// <summary>The number on each button's badge: levels his XP would buy, a promotion ready, gear to fit.</summary>
    public void UpdateSSNewStack()
    {
        if (currentCharacter is not { } character)
            return;
        var levels = character.GetLevelupStackCount();
        if (levels != level_stack)
            stackLevel.SetCount(level_stack = levels);
        var promote = character.CanPromoteNow() ? 1 : 0;
        if (promote != promote_stack)
            stackPromote.SetCount(promote_stack = promote);
        var gear = character.CanUpgradeGear() ? 1 : 0;
        if (gear != gear_stack)
            stackGear.SetCount(gear_stack = gear);
    }

    public void UpdateUpgradeStar(int rarity)
    {
        if (currentCharacter is { } character && rarity >= 0 && rarity != character.Form.Rarity)
            WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, rarity, false, false);
    }

    public void UpdateLevelUpStatus() => UpdateSSNewStack();

    /// <summary>His class opens the wheel of which class beats which, once the player has reached it.</summary>
    public void OnClickClass()
    {
        if (!CanInteractWithHub())
            return;
        if (!LocalPlayer.Profile.IsFeatureUnlocked(MenuType.RPS))
        {
            BottomMenuController.InstanceOrNull?.HandleOnClickLockedMenu(MenuType.RPS);
            return;
        }
        skipFullRefreshOnFocus = true;
        RPSPopupController.RaiseRPSWheel();
    }

    public void ToggleInfoUI(bool show, Action? onFinished = null)
    {
        // An open page keeps the panel's place.
        show &= !IsPageOpen;
        (show ? ShowInfoTween : HideInfoTween).PlayWithCallback(onFinished);
        if (show)
            UpdateSSNewStack();
    }

    // Paging through his team-mates.

    public List<CharacterItem>? GetSSList(bool getListFromPrematch, CharacterItem? charcaterItem = null)
    {
        if (getListFromPrematch)
            return LocalPlayer.Match?.PlayerCharacters.OfType<CharacterItem>().ToList();
        if (charcaterItem is not null)
            return [charcaterItem];
        if (string.IsNullOrEmpty(formationID))
            return characterList ?? RosterList();
        return FormationsFeature
            .InstanceOrNull?.Loadouts.GetLoadout(formationID)
            ?.GetCharacterItems(removeDuplicates: true)
            .OfType<CharacterItem>()
            .ToList();
    }

    /// <summary>The roster's superstar list, as it is sorted and filtered now, when that is the page he came from.</summary>
    static List<CharacterItem>? RosterList()
    {
        if (UITabManager.GetActiveTab<RosterHubController, RosterInventoryController>() is not { } list)
            return null;
        list.CheckForEvoAndRefresh();
        return list.GetWrestlerList();
    }

    List<CharacterItem>? CurrentList() =>
        GetSSList(
            UIManager.Instance.TryGetScreen<PreMatchController>() is not null,
            UIManager.Instance.TryGetScreen<TeamsController>() is not null ? currentCharacter : null
        );

    void UpdateSelectArrows()
    {
        var paged = CurrentList() is { Count: > 1 };
        foreach (var arrow in SSSelectArrows)
            arrow.SetActive(paged);
    }

    public void OnClickNextSS()
    {
        if (CanInteractWithHub())
            StartSwap(next: true);
    }

    public void OnClickPrevSS()
    {
        if (CanInteractWithHub())
            StartSwap(next: false);
    }

    void StartSwap(bool next)
    {
        if (isInSSTransition)
            return;
        (isInSSTransition, hadClickedNext) = (true, next);
        ShowCharacterCoverTween.PlayWithCallback(StartSSTransition);
        HideInfoTween.Play();
    }

    void StartSSTransition()
    {
        DoSwap(hadClickedNext);
        UpdateWrestler();
        RefreshActiveTab();
        var owned =
            currentCharacter is not null && LocalPlayer.Resources.GetCharacter(currentCharacter.Form.ID) is not null;
        ToggleInfoUI(owned);
        if (!owned || Stage is null)
            HideCharacterCoverTween.PlayWithCallback(InfoTweenCallback);
    }

    public void InfoTweenCallback() => isInSSTransition = false;

    /// <summary>
    /// Steps to the next owned character of the list, wrapping at its ends. A character is found by his group, since a
    /// promotion gives him a new form while the list may still hold the old one.
    /// </summary>
    internal void DoSwap(bool next)
    {
        var list = CurrentList();
        if (list is null || list.Count == 0)
        {
            Log.Warning("Unexpected!");
            return;
        }
        var group = currentCharacter?.Form.SSGroupID;
        var index = list.FindIndex(entry => entry.Form.SSGroupID == group);
        for (var step = 1; step < list.Count || (index < 0 && step == list.Count); step++)
        {
            index =
                next ? (index + 1) % list.Count
                : index <= 0 ? list.Count - 1
                : index - 1;
            if (LocalPlayer.Resources.GetCharacterBySSGroupID(list[index].Form.SSGroupID) is not { } owned)
                continue;
            if (!ZVNLODManager.IsLowEndDevice())
            {
                Stage?.HideCharacterAndBallByLayer(false);
                ZVNMemoryManager.Instance.UnloadUnusedAssetsAsync();
            }
            currentCharacter = owned;
            knownCharcaterGroupID = owned.Form.SSGroupID;
            return;
        }
    }
}
