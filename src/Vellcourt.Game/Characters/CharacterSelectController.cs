/*
 * Builds the rows of a character list from the player's inventory or from a list its host hands
 * in. The host calls Initialize, then Populate, or RefreshRoster with lists of its own.
 * RefreshRoster sorts the characters into owned, loot, greyed-out and secret lists, filters and
 * orders them, and turns them into titled sections in mItemList, which it gives to the scroller.
 * The sort, filter and tab handlers change the stored settings and rebuild through
 * RefreshWithPanelTweens. The lists are shared fields that a rebuild empties and refills, so the
 * order of steps within it matters.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The character picker: sections of character tiles in a recycling list. Its host picks the mode, the taps and what to
/// list; the picker decides who shows where and in which order, which kind of tile each gets and whether it is locked.
/// Owned characters come first, then those in a loot event now, those still to be found and those coming soon.
/// </summary>
public sealed partial class CharacterSelectController : Component
{
    public enum SortType
    {
        Stardom,
        Talent,
        Level,
    }

    /// <summary>
    /// The order of these values matters: Populate counts the fighters of the active quest for the
    /// range from WrestlerSelect to FactionFeud, so a mode inserted between them joins that range.
    /// </summary>
    public enum MenuMode
    {
        Inventory,
        WrestlerSelect,
        PVP_DefenseSelect,
        PVP_OffenseSelect,
        FightCard,
        FactionFeud,
        Boosted,
    }

    public enum TabMode
    {
        Regular,
        LT_Boost,
        SS_Link,
    }

    public const int PORTRAIT_COUNT_IN_ROW = 7;

    /// <summary>The width a tile takes in a row, its gap included.</summary>
    public const float TileSlotWidth = 110;

    public WrestlerTileScript.CallbackDelegate? onSelected;
    public WrestlerTileScript.CallbackDelegate? onDefenseSelected;
    public WrestlerTileScript.CallbackDelegate? onOffenseSelected;
    public WrestlerTileScript.CallbackDelegate? onPortraitTapped;
    public WrestlerTileScript.CallbackDelegate? onLootJumpTapped;
    public WrestlerTileScript.CallbackDelegate? onActivateTapped;
    public WrestlerTileScript.CallbackDelegate? onGrayPortraitTapped;
    public WrestlerTileScript.CallbackDelegate? onSecretPortraitTapped;
    public int comparePower = -1;
    public TabMode mTabMode = TabMode.Regular;
    /// <summary>
    /// Takes the place of mTabMode while bTagTeamMatch is true; see CurrentTabMode.
    /// </summary>
    public TabMode mTabModeInTagMatch = TabMode.Regular;
    public RosterSortBar? rosterSortBar;
    /// <summary>
    /// Each entry takes one character of the same group off the list, whatever his rarity.
    /// </summary>
    public List<CharacterItem>? mExcludeSS;
    /// <summary>
    /// Read only while mSSRequiredTrainerCount is below 1, as a trainer count replaces this rule in
    /// LockState.
    /// </summary>
    public List<string>? mSSGroupToBlock;
    /// <summary>
    /// From 1 upwards this switches the lock rule to counting trainers and makes the Regular tab
    /// show its requirement section.
    /// </summary>
    public int mSSRequiredTrainerCount;
    public string? mCurrentID;
    public List<string>? mWrestlersSelected;
    public float valueRegular = 1;
    public float valueDarkened = 0.5f;
    public SortTypeEnum SortEntryType = SortTypeEnum.Rarity;

    public MultiViewScrollerController scroller = null!;
    public ScrollView? scrollView;
    public UITweenController? SortRefresh_Hide_R15;
    public UITweenController? SortRefresh_Show_R15;
    public SceneObject? iconAsc;
    public SceneObject? iconDesc;

    MenuMode mMode;
    public SortTypeEnum currentSort { get; private set; } = SortTypeEnum.Talent;
    public bool mReverseSort { get; private set; }
    public bool mRosterPrefSave { get; set; }
    /// <summary>
    /// IDs of the roles to keep. A character needs one of them to stay listed, so an empty list
    /// keeps nobody.
    /// </summary>
    public List<string> currentFilters = [];
    /// <summary>
    /// Rebuilt by each RefreshRoster; before the first one it is empty and GetPrimarySort answers
    /// Talent.
    /// </summary>
    List<SortEntry> mSorts = [];
    public int mPlayerSSCount { get; private set; } = 1;
    public int mOpponentSSCount { get; private set; } = 1;
    public bool bTagTeamMatch { get; private set; }
    /// <summary>
    /// While this holds anyone, it stands in for the player's inventory, and the loot and
    /// coming-soon lists stay empty.
    /// </summary>
    List<CharacterItem> mWrestlerExclusiveList = [];
    List<CharacterItem> mAssignedSS = [];
    /// <summary>
    /// Both requirement fields point at the same array after RefreshRoster: this one decides who is
    /// listed and titles the section, the other feeds the lock rule.
    /// </summary>
    string[]? mRequiredSSGroupIDs;
    string[]? mSSStableRequirements;
    bool mCheckRequirement;
    readonly List<CharacterItem> mWrestlerList = [];
    /// <summary>
    /// Characters ready to sign. They are also added to mWrestlerList, and GetFinalList looks them
    /// up here to tell them from the owned.
    /// </summary>
    List<CharacterItem> mNewWrestlerList = [];
    readonly List<CharacterItem> mGetInLootWrestlerList = [];
    readonly List<CharacterItem> mGreyedoutWrestlerList = [];
    readonly List<CharacterItem> mSecretWrestlerList = [];
    Dictionary<string, string> WrestlerToLootDict = [];
    readonly List<CharacterItem> registeredCharacterList = [];
    readonly List<MultiViewScrollerData> mItemList = [];
    int knownNumPerRow;
    /// <summary>
    /// Work put off for tiles of the current rows. RefreshRoster empties it, since an entry left
    /// from an earlier list would fill a tile for a row that no longer exists.
    /// </summary>
    readonly Queue<(
        RosterInventoryRow.TilePopulateDelegate Populate,
        WrestlerTileScript Tile,
        CharacterItem? Character
    )> tilePopulateQueue = [];
    Routine? tilePopulateCo;

    static QJResourceData Resources => PlayerInfoScript.Resources;

    public MenuMode GetCurrentInventoryMode() => mMode;

    public List<CharacterItem> GET_IN_LOOT_SS_LIST => mGetInLootWrestlerList;

    public IReadOnlyDictionary<string, string> GET_LOOT_SS_DICT => WrestlerToLootDict;

    /// <summary>
    /// Hands out the picker's own list, not a copy, so its contents change under the caller at the
    /// next refresh. On the Regular tab it follows the order of the rows; with a requirement in
    /// force it is left empty once the section is built.
    /// </summary>
    public List<CharacterItem> GetWrestlerList() => mWrestlerList;

    public List<CharacterItem> RegisteredCharacterList => registeredCharacterList;

    public bool mWrestlerListLocked => mWrestlerExclusiveList.Count > 0;

    public bool IsRequirementExist => mSSStableRequirements is not null || mSSRequiredTrainerCount > 0;

    public IReadOnlyList<MultiViewScrollerData> Rows => mItemList;

    /// <summary>Tiles still waiting to be filled.</summary>
    public int QueuedTiles => tilePopulateQueue.Count;

    public SceneObject GetScrollerRoot() => scroller.GetContainerRoot;

    /// <summary>
    /// Inventory and Boosted share one callback and the two PVP modes have their own; the other
    /// modes fall through to onSelected. The result is null when the host has not set that
    /// callback.
    /// </summary>
    public WrestlerTileScript.CallbackDelegate? GetOnClickCallBack() =>
        mMode switch
        {
            MenuMode.Inventory or MenuMode.Boosted => onPortraitTapped,
            MenuMode.PVP_DefenseSelect => onDefenseSelected,
            MenuMode.PVP_OffenseSelect => onOffenseSelected,
            _ => onSelected,
        };

    /// <summary>
    /// Stores the settings and wires the sort bar, but does not itself call Populate. The fields
    /// must be set first because the arrow is drawn from mReverseSort.
    /// </summary>
    public void Initialize(MenuMode mode, SortTypeEnum sortType, bool reverseSort, bool rosterPrefSave)
    {
        (mMode, currentSort, mReverseSort, mRosterPrefSave) = (mode, sortType, reverseSort, rosterPrefSave);
        UpdateSortDirectionArrow(); // a saved reverse order shows on the arrow before the first tap
        if (rosterSortBar is null)
            return;
        rosterSortBar.OnActionSortFilterChanged = UpdateSorting;
        rosterSortBar.PopulateFilterBar();
        rosterSortBar.UpdateSortButton();
    }

    public void RefreshList() => Populate();

    /// <summary>
    /// Refreshes what depends on the mode, then rebuilds with the lists of the last RefreshRoster.
    /// Boosted meets neither branch, so it keeps the counts it had, which start at 1 each.
    /// </summary>
    public void Populate()
    {
        if (mMode == MenuMode.Inventory)
            mAssignedSS = GetAssignedSSList();
        else if (mMode is >= MenuMode.WrestlerSelect and <= MenuMode.FactionFeud)
        {
            PreMatchUtils.GetWrestlerCount(ActiveQuest, out var player, out var opponent);
            (mPlayerSSCount, mOpponentSSCount) = (player, opponent);
        }
        // Has to be settled before RefreshRoster, which picks the tab by it. Two fighters on the
        // player's side make a tag match; one does not.
        bTagTeamMatch = mPlayerSSCount > 1;
        // These are the picker's own fields passed back in, so RefreshRoster must copy them before
        // it changes them.
        RefreshRoster(mWrestlerExclusiveList, mAssignedSS, mRequiredSSGroupIDs);
        if (rosterSortBar is not null)
        {
            rosterSortBar.UpdateFilterButtons();
            rosterSortBar.UpdateSortButton();
        }
    }

    static QuestData? ActiveQuest => PlayerInfoScript.InstanceOrNull?.StateData.CurrentActiveQuest;

    /// <summary>
    /// Rebuilds the whole list. A null or empty exclusive list means the player's inventory; a null
    /// requirement list means no requirement, unless a trainer count is set. Calling it replaces
    /// the lists that later Populate calls reuse.
    /// </summary>
    public void RefreshRoster(
        IReadOnlyList<CharacterItem>? listExclusive,
        IReadOnlyList<CharacterItem>? listAssigned,
        string[]? listRequirement
    )
    {
        mWrestlerExclusiveList = [.. listExclusive ?? []];
        registeredCharacterList.Clear();
        mAssignedSS = [.. listAssigned ?? []];
        mRequiredSSGroupIDs = mSSStableRequirements = listRequirement;
        // An empty but non-null requirement array still counts as a requirement here.
        mCheckRequirement = listRequirement is not null || mSSRequiredTrainerCount > 0;
        mItemList.Clear();
        // Rows built for the last list are gone; their tiles are not filled any more.
        tilePopulateQueue.Clear();

        PopulateWrestlerList();
        // Talent follows the chosen sort as the second key, and both take the same direction.
        mSorts = [new SortEntry(currentSort, mReverseSort), new SortEntry(SortTypeEnum.Talent, mReverseSort)];
        var comparer = new WrestlerComparer(mSorts);
        foreach (var excluded in mExcludeSS ?? [])
        {
            // Runs after the ready-to-sign list was made, so an owned character taken off here was
            // still seen as taken then and is not offered for signing in his place.
            var index = mWrestlerList.FindIndex(character => SameGroup(character, excluded));
            if (index >= 0)
                mWrestlerList.RemoveAt(index);
        }
        // Those ready to sign join before the filter and the sort, so the role filter applies to
        // them as well.
        mWrestlerList.AddRange(mNewWrestlerList);
        foreach (
            var list in new[] { mWrestlerList, mGetInLootWrestlerList, mGreyedoutWrestlerList, mSecretWrestlerList }
        )
        {
            // The filter returns a new list, which is why the original can be cleared and refilled
            // in place without losing anyone.
            var kept = ApplyRoleSorting(list);
            list.Clear();
            list.AddRange(kept);
            list.Sort(comparer);
        }

        // With nobody left after the filter, no leading section or title is added.
        if (mWrestlerList.Count > 0)
            AddLeadingSections(bTagTeamMatch ? mTabModeInTagMatch : mTabMode, comparer);
        AddTrailingSection(
            mGetInLootWrestlerList,
            "!!ROSTER_SEC_GET_IN_LOOT",
            RosterInventorySection.sectionType.Loot,
            TileKind.LootJump
        );
        AddTrailingSection(
            mGreyedoutWrestlerList,
            mMode == MenuMode.FightCard ? "!!ROSTER_SEC_DEFEATED" : "!!ROSTER_SEC_TO_BE_FOUND",
            RosterInventorySection.sectionType.Find,
            TileKind.GreyedOut
        );
        AddTrailingSection(
            mSecretWrestlerList,
            "!!ROSTER_SEC_COMING_SOON",
            RosterInventorySection.sectionType.Coming,
            TileKind.ComingSoon
        );
        // The scroller gets its data once the rows are complete; a row added later would need
        // another SetData.
        scroller.SetData(mItemList);
        scroller.Reset();
    }

    /// <summary>
    /// Adds the sections that come before loot, to-be-found and coming soon. SS_Link has no case
    /// and adds nothing here.
    /// </summary>
    void AddLeadingSections(TabMode mode, WrestlerComparer comparer)
    {
        switch (mode)
        {
            case TabMode.LT_Boost:
                AddBoostSections(comparer);
                break;
            // Must stand before the plain Regular case, which would otherwise catch the tab first.
            case TabMode.Regular when mCheckRequirement:
                // matchAll is false here but true in LockState. With two requirements, a character
                // who meets one can be listed and still show as locked.
                var met = mWrestlerList
                    .Where(character => character.CanHeFightThisMatch(mRequiredSSGroupIDs, matchAll: false))
                    .ToList();
                if (met.Count > 0)
                {
                    var ordered = GetFinalList(met, comparer);
                    AddSectionTile(
                        RequirementTitle(mRequiredSSGroupIDs),
                        ordered.Count,
                        RosterInventorySection.sectionType.RequirementMet
                    );
                    AddRowTileOwnedSS(ordered);
                }
                mWrestlerList.Clear();
                // Emptying this list makes AddTrailingSection skip the loot section, so it does
                // not appear under a requirement.
                mGetInLootWrestlerList.Clear();
                break;
            case TabMode.Regular:
                var owned = GetFinalList(mWrestlerList, comparer);
                // Written back in final order so that GetWrestlerList agrees with the rows on
                // screen.
                mWrestlerList.Clear();
                mWrestlerList.AddRange(owned);
                AddSectionTile("!!ROSTER_SEC_OWNED", owned.Count, RosterInventorySection.sectionType.Owned);
                AddRowTileOwnedSS(owned);
                break;
        }
    }

    void AddTrailingSection(
        List<CharacterItem> list,
        string title,
        RosterInventorySection.sectionType type,
        TileKind kind
    )
    {
        // Returning before the spacer keeps an empty section from leaving a gap.
        if (list.Count == 0)
            return;
        AddSpacer();
        AddSectionTile(title, list.Count, type);
        AddRowTile(list, kind);
    }

    /// <summary>"Requirement met" and each requirement's text, joined by ampersands; an empty first one adds no text.</summary>
    public static string RequirementTitle(IReadOnlyList<string>? requirements)
    {
        var title = ZVNLocalization.Get("!!ROSTER_SEC_REQUIREMENT_MET") + " ";
        // Two requirements with texts A and B give the localised words, a space, then "A & B". A
        // null list gives the words and the space alone.
        for (var i = 0; i < (requirements?.Count ?? 0); i++)
        {
            if (requirements![i] is not { Length: > 0 } id)
                continue;
            title += (i == 0 ? "" : " & ") + PreMatchUtils.GetRequirementText(id);
        }
        return title;
    }

    /// <summary>
    /// Compares groups, so two rarities of one group count as the same character. Two characters
    /// without a form also match.
    /// </summary>
    static bool SameGroup(CharacterItem a, CharacterItem b) => a.Form?.SSGroupID == b.Form?.SSGroupID;

    /// <summary>
    /// Fills the lists, unfiltered. Without an exclusive list, a listed group lands in one place:
    /// owned, ready to sign, in loot, to be found or coming soon.
    /// </summary>
    void PopulateWrestlerList()
    {
        mWrestlerList.Clear();
        mNewWrestlerList = [];
        mGetInLootWrestlerList.Clear();
        mGreyedoutWrestlerList.Clear();
        mSecretWrestlerList.Clear();
        WrestlerToLootDict = CharacterSelectUtils.GetAvailableWrestlerListInLoot();
        if (mWrestlerExclusiveList.Count == 0)
        {
            Resources.SortWrestlerInventory();
            mWrestlerList.AddRange(Resources.Characters);
            // Needs mWrestlerList filled first, since it skips groups found there, and must come
            // before the loop below, which skips the groups it returns.
            mNewWrestlerList = GetReadyToActivateCharacterList();
            foreach (var (group, characterID) in ListedGroups())
            {
                if (
                    mNewWrestlerList.Exists(character => character.Form?.SSGroupID == group.ID)
                    || Resources.GetCharacterBySSGroupID(group.ID) is not null
                )
                    continue;
                if (CharacterDataManager.Instance.GetData(characterID, allowNull: true) is not { } form)
                    continue;
                var character = CharacterItem.Create().Populate(form);
                // ListedGroups has already dropped the Excluded state, so whatever is not Grey
                // here counts as coming soon.
                if (group.InventoryPortraitState == SSGroupData.PortraitState.Grey)
                    (WrestlerToLootDict.ContainsKey(group.ID) ? mGetInLootWrestlerList : mGreyedoutWrestlerList).Add(
                        character
                    );
                else
                {
                    character.IsComingSoon = true;
                    mSecretWrestlerList.Add(character);
                }
            }
            return;
        }
        // On a fight card the injured go to the greyed-out list, which that mode titles as
        // defeated.
        if (mMode == MenuMode.FightCard)
        {
            foreach (var character in mWrestlerExclusiveList)
                (character.CalculateIsInjured() ? mGreyedoutWrestlerList : mWrestlerList).Add(character);
        }
        else
            mWrestlerList.AddRange(mWrestlerExclusiveList);
        // The pattern covers both match modes, so the line reads as WrestlerSelect and either PVE
        // or PVP.
        if (mMode == MenuMode.WrestlerSelect && PreMatchUtils.GetGameMode() is MatchMode.PVE or MatchMode.PVP)
            mNewWrestlerList = GetReadyToActivateCharacterList();
    }

    /// <summary>The groups the collection shows, each with the character that stands for it before he is owned.</summary>
    static IEnumerable<(SSGroupData Group, string CharacterID)> ListedGroups()
    {
        foreach (var group in SSGroupDataManager.Instance.DatabaseArray)
        {
            if (
                group.CharacterType == CharacterType.Zombie
                || group.InventoryPortraitState == SSGroupData.PortraitState.Excluded
            )
                continue;
            // The group's base rarity is tried first. If it gives no ID, or one without data, the
            // group's lowest character is used; a group with neither is left out.
            var id = CharacterItem.GetCharacterIDWithSSGroupRarity(group.ID, group.BaseRarity);
            if (id.Length == 0 || !CharacterDataManager.Instance.ContainsKey(id))
                id = CharacterItem.GetLowestCharacterIDOnSSGroup(group.ID);
            if (id.Length > 0)
                yield return (group, id);
        }
    }

    /// <summary>Characters the player can sign now: one a group, from a poster first, then from the shards he holds.</summary>
    public List<CharacterItem> GetReadyToActivateCharacterList()
    {
        var ready = new List<CharacterItem>();
        // Looks at both the result so far and mWrestlerList, so a second poster for one group adds
        // nothing and a group signed by poster is not added again for its shards.
        bool Taken(string? group) =>
            ready.Exists(character => character.Form?.SSGroupID == group)
            || mWrestlerList.Exists(character => character.Form?.SSGroupID == group);
        foreach (var poster in Resources.Posters.Keys)
        {
            if (poster.CharacterToRecruit is { } form && !Taken(form.SSGroupID))
                ready.Add(CharacterItem.Create().Populate(form));
        }
        foreach (var (group, characterID) in ListedGroups())
        {
            if (Resources.GetCharacterBySSGroupID(group.ID) is not null || Taken(group.ID))
                continue;
            // Holding exactly the unlock cost is enough. A character without a shard type cannot
            // qualify this way.
            if (
                CharacterDataManager.Instance.GetData(characterID, allowNull: true) is { ShardType: { } shard } form
                && Resources.GetCurrencyAmount(shard.ID) >= form.UnlockShardCost
            )
                ready.Add(CharacterItem.Create().Populate(form));
        }
        return ready;
    }

    /// <summary>
    /// Filters and does not sort: the order is kept, and a character without a form is dropped.
    /// </summary>
    List<CharacterItem> ApplyRoleSorting(List<CharacterItem> list) =>
        [
            .. list.Where(character =>
                character.Form?.GetCategories(Link_Category.Role).Any(role => currentFilters.Contains(role.ID)) == true
            ),
        ];

    /// <summary>Those who can play now, then those ready to sign, then the locked, then the rest.</summary>
    List<CharacterItem> GetFinalList(List<CharacterItem> list, WrestlerComparer comparer)
    {
        List<CharacterItem> available = [],
            ready = [],
            locked = [],
            rest = [];
        foreach (var character in list)
        {
            var owned = Resources.GetCharacterBySSGroupID(character.Form?.SSGroupID) is not null;
            // In the inventory, locks do not move an owned character back, as nobody is being
            // chosen for a match there.
            if (owned && (mMode == MenuMode.Inventory || !GetWrestlerLockState(character)))
                available.Add(character);
            else if (owned)
                locked.Add(character);
            else if (mNewWrestlerList.Contains(character))
                ready.Add(character);
            else
                rest.Add(character);
        }
        // Each group is sorted by itself, so standing outranks the chosen sort: under a level
        // sort, a locked level 50 still comes after an unlocked level 10.
        foreach (var group in new[] { available, ready, locked, rest })
            group.Sort(comparer);
        return [.. available, .. ready, .. locked, .. rest];
    }

    /// <summary>Whether the character may not be chosen here.</summary>
    public bool GetWrestlerLockState(CharacterItem? character) =>
        LockState(character, mMode, mSSGroupToBlock, mSSStableRequirements, mSSRequiredTrainerCount);

    /// <summary>
    /// Depends on its arguments, the character and the open screens, not on a picker's fields, so
    /// it can be asked without one. A missing character or form counts as locked.
    /// </summary>
    public static bool LockState(
        CharacterItem? character,
        MenuMode mode,
        IReadOnlyCollection<string>? blockedGroups,
        IReadOnlyCollection<string>? requirements,
        int requiredTrainers
    )
    {
        if (character?.Form is null)
            return true;
        // A trainer count replaces the other two tests. With 3 required, a character with 2
        // trainers is locked and one with 3 is not; with 0 required, a blocked group or an unmet
        // requirement locks him.
        var locked =
            requiredTrainers >= 1
                ? character.GetTrainerCount() < requiredTrainers
                : blockedGroups?.Contains(character.Form.SSGroupID) == true
                    || requirements is not null && !character.CanHeFightThisMatch(requirements, matchAll: true);
        if (character.IsLockedByFightCard && mode is not (MenuMode.FightCard or MenuMode.PVP_DefenseSelect))
            locked = true;
        // Returns at once, replacing the result worked out above: outside the two named modes, a
        // character in a feud is locked unless the feud screen is found.
        if (character.InFactionFeud && mode is not (MenuMode.FactionFeud or MenuMode.PVP_DefenseSelect))
            return UIManager.Instance.TryGetScreen<Factions.FactionFeudController>() is null;
        return locked;
    }

    public List<CharacterItem> GetAssignedSSList()
    {
        var assigned = new List<CharacterItem>();
        if (FormationsFeature.InstanceOrNull is not { } formations)
            return assigned;
        foreach (var loadout in formations.Loadouts)
        foreach (var character in loadout.GetCharacterItems(removeDuplicates: true))
        {
            // Skips empty places and characters that an earlier loadout already gave.
            if (character is not null && !assigned.Contains(character))
                assigned.Add(character);
        }
        return assigned;
    }

    public SortTypeEnum GetPrimarySort() =>
        mSorts.FirstOrDefault(entry => entry.SortType != SortTypeEnum.Count)?.SortType ?? SortTypeEnum.Talent;

    /// <summary>
    /// Copies the filters, so later changes to the caller's list do not reach the picker until it
    /// calls again.
    /// </summary>
    public void UpdateSorting(SortTypeEnum updatedSort, List<string> updatedFilters)
    {
        (currentSort, currentFilters) = (updatedSort, [.. updatedFilters]);
        RefreshWithPanelTweens();
    }

    /// <summary>
    /// The index is cast without a check, so it must be the numeric value of a SortTypeEnum member.
    /// </summary>
    public void OnClickSortType(int index)
    {
        currentSort = (SortTypeEnum)index;
        UpdateSortDirectionArrow();
        RefreshWithPanelTweens();
    }

    public void OnClickSortReverseButton()
    {
        mReverseSort = !mReverseSort;
        // The order is written to the profile only when the host asked for it in Initialize;
        // otherwise it lasts as long as this picker.
        if (mRosterPrefSave)
        {
            PlayerInfoScript.Profile.rosterReverseSort = mReverseSort;
            PlayerInfoScript.Instance.SaveQJ();
        }
        UpdateSortDirectionArrow();
        RefreshWithPanelTweens();
    }

    public void OnClickSortButton() { }

    public void OnClickGroupButton(TabMode newMode)
    {
        mTabMode = newMode;
        RefreshWithPanelTweens();
    }

    public TabMode CurrentTabMode => bTagTeamMatch ? mTabModeInTagMatch : mTabMode;

    /// <summary>
    /// Shows one arrow and hides the other. SortTypeEnum.Count has no direction to look up and gets
    /// the descending arrow.
    /// </summary>
    public void UpdateSortDirectionArrow()
    {
        var ascending = SortEntryType != SortTypeEnum.Count && SortEntry.GetDirection(SortEntryType, mReverseSort);
        iconAsc?.SetActive(ascending);
        iconDesc?.SetActive(!ascending);
    }

    /// <summary>
    /// With a hide tween the rebuild waits for its callback, so the old rows leave the screen first
    /// and the lists may still be the old ones when this returns. Without one, the rebuild is done
    /// on return.
    /// </summary>
    void RefreshWithPanelTweens()
    {
        if (SortRefresh_Hide_R15 is null)
        {
            Populate();
            SortRefresh_Show_R15?.Play();
            return;
        }
        SortRefresh_Hide_R15.PlayWithCallback(() =>
        {
            Populate();
            SortRefresh_Show_R15?.Play();
        });
    }

    /// <summary>Tiles to a row: what the picker's parent holds, from one to seven.</summary>
    public int TilesPerRow()
    {
        // The parent's width counts, with the picker's own as the fallback. If neither is a
        // LayoutRect the width is 0, which gives one tile.
        var holder = Transform.Parent as LayoutRect ?? Transform as LayoutRect;
        // A page that fills as its screen arrives, as the roster's does when it opens on it, is not laid out yet: its
        // rows would be cut for a width of nothing, one tile each.
        if (holder is not null && holder.Size.X < TileSlotWidth)
            Layout.Flush();
        return TilesPerRow(holder?.Size.X ?? 0);
    }

    /// <summary>
    /// The cast drops the fraction: 500 / 110 is 4.5 and gives 4, 900 / 110 is 8.1 and is held to
    /// 7, and a width of 0 is raised to 1.
    /// </summary>
    public static int TilesPerRow(float width) => Math.Clamp((int)(width / TileSlotWidth), 1, PORTRAIT_COUNT_IN_ROW);

    /// <summary>Tiles still to fill when the picker was hidden are filled once it shows again.</summary>
    protected override void OnEnable() => FillQueuedTiles();

    protected override void OnUpdate()
    {
        // Set again on each update, so scrolling stops while a tutorial is active and comes back
        // when it ends. Without a tutorial controller the list scrolls.
        scrollView?.Vertical = !(TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true);
    }

    public void ShowMessageToast(string message)
    {
        SimplePopupController.Instance.ShowNotice(message, 1);
        SimplePopupController.Instance.PlayErrorSound();
    }
}
