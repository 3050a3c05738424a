using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Paging through his team-mates: the list he is one of, and the previous and next.</summary>
public sealed partial class RosterSuperstarHubController
{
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
        FollowWithOpenFlyout();
        RefreshActiveTab();
        var owned =
            currentCharacter is not null && LocalPlayer.Resources.GetCharacter(currentCharacter.Form.ID) is not null;
        ToggleInfoUI(owned);
        if (!owned || Stage is null)
            HideCharacterCoverTween.PlayWithCallback(InfoTweenCallback);
    }

    public void InfoTweenCallback() => isInSSTransition = false;

    /// <summary>
    /// A flyout left open through a swap now serves the player on show: its Level up or Promote acts on him, and not
    /// on the one paged away from. The gear flyout follows through the stats that the swap fills.
    /// </summary>
    void FollowWithOpenFlyout()
    {
        if (currentCharacter is not { } character)
            return;
        if (isLevelUpFlyoutShown)
            levelUpFlyout.Populate(character);
        else if (isPromoteFlyoutShown)
        {
            startingRarity = character.Form.Rarity;
            promoteFlyout.Populate(character, deferStatUpdate: false);
        }
        else if (isZoneFlyoutShown)
        {
            zoneMap_Large.Populate(character);
            zoneFlyout.Populate(character);
            zoneFlyout.PopulateTable();
        }
    }

    /// <summary>A tab page's hide tween has ended: the swap it waited for runs.</summary>
    public void TabHideTweenCallback()
    {
        isInSSTransition = false;
        StartSSTransition();
    }

    /// <summary>The panel hides with the swap to follow, when asked.</summary>
    public void UpdateSSInfo(bool swap)
    {
        if (swap)
            ToggleInfoUI(false, StartSSTransition);
    }

    /// <summary>
    /// Steps to the next owned character of the list, wrapping at its ends, at most one step short of the whole list.
    /// A character is found by his group, since a promotion gives him a new form while the list may still hold the
    /// old one.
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
        for (var step = 1; step < list.Count; step++)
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
