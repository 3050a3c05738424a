/*
 * Builds, sorts and filters the rows of the kit grid, and keeps the sort and filter menus, the
 * slot count and the cache-full warning in step with them. PopulateWeaponList makes a cell per
 * owned piece and sorts them into mMasterList; RefreshList then copies the cells that pass the
 * filters and the menu mode into mDispList; ShowWeaponCells hands that list to the grid. A change
 * of sort or filter must run the later stages again, in that order. The sort, its direction and
 * the filters are static, so all instances of the page read the same values.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// The grid's list: every owned piece in sort order, and the part of it that the filters and the mode let through.
public sealed partial class WeaponCacheTabController
{
    public const float SquareCell = 110;
    public const float TallCell = 330;

    /// <summary>
    /// The values double as row numbers in the sort menu; Count only marks the end.
    /// </summary>
    public enum SortType
    {
        Talent,
        Level,
        Grade,
        Count,
    }

    /// <summary>
    /// Each value is an index into mFilters and a row of the filter menu. The five colours must
    /// come first and in the order of FilterColours, because IsFiltered and the compare mode turn
    /// one into the other by position.
    /// </summary>
    public enum FilterType
    {
        Red,
        Green,
        Blue,
        Purple,
        Yellow,
        New,
        Unequipped,
        Count,
    }

    /// <summary>
    /// Must cover every sort before Count. A new sort also needs a name in GetSortTypeName and,
    /// unless the talent order suits it, a chain in SortMasterList.
    /// </summary>
    const int SortTypesOffered = 3;
    /// <summary>
    /// Filters numbered below this are colours and exclude one another; those from it upwards
    /// combine freely.
    /// </summary>
    const int ColourFilters = 5;

    static readonly GemType[] FilterColours =
    [
        GemType.Red,
        GemType.Green,
        GemType.Blue,
        GemType.Purple,
        GemType.Yellow,
    ];

    // The sort and the filters outlive the page: every cache of this run shares them.
    static SortType mSortType = SortType.Talent;
    /// <summary>
    /// Turns round every key of the sort chain, not just the first.
    /// </summary>
    static bool mReverseSort;
    static bool[] mFilters = new bool[(int)FilterType.Count];

    public DropDownControllerScript sortDropDown = null!;
    public DropDownFilterControllerScript filterDropDown = null!;
    public SceneObject? sortAscending;
    public SceneObject? sortDescending;

    /// <summary>The grid of kit tiles, or of player cards while equipping, and how it fades between two fills.</summary>
    public TileGridController grid = null!;
    public UITweenController gridHideTween = null!;
    public UITweenController gridShowTween = null!;
    public ZVNTextComponent val_SlotCount = null!;
    public ZVNTextComponent val_Warning = null!;
    public SceneObject[] warningBackgrounds = [];
    public SceneObject weaponButton_Top = null!;
    public SceneObject weaponButton_Corner = null!;

    /// <summary>
    /// All owned pieces in sort order. Sorting may put a new list in this field, so don't hold on
    /// to the old one.
    /// </summary>
    [NotCopied]
    List<WeaponTileCell> mMasterList = [];

    /// <summary>
    /// The same cell objects as in mMasterList, so a selection made on a tile is seen through both.
    /// RefreshList clears and refills it in place, which is why the grid is given a copy.
    /// </summary>
    [NotCopied]
    List<WeaponTileCell> mDispList = [];

    [NotCopied]
    Dictionary<string, WeaponItem> weapons = [];

    /// <summary>
    /// The focused piece's cell, set when comparing or improving takes it out of the display list.
    /// </summary>
    [NotCopied]
    WeaponTileCell? upgradeTargetCell;

    /// <summary>
    /// A copy of the player's filters from before a mode forced its own; it counts only while
    /// FilterStateStored is true.
    /// </summary>
    [NotCopied]
    bool[] preUnequippedFilterState = new bool[(int)FilterType.Count];

    [NotCopied]
    bool FilterStateStored;

    [NotCopied]
    bool sortMenuReady;

    [NotCopied]
    bool filterMenuReady;

    /// <summary>
    /// The warning state last applied, kept so that UpdateCacheFullWarning can tell a change from a
    /// repeat.
    /// </summary>
    [NotCopied]
    public bool isShowingWarning;

    public static SortType CurrentSort => mSortType;

    public static bool IsReverseSort => mReverseSort;

    public IReadOnlyList<WeaponTileCell> MasterList => mMasterList;

    public IReadOnlyList<WeaponTileCell> DisplayList => mDispList;

    /// <summary>
    /// Replaces every cell, so marks on the old ones, such as chosen food, go with them. mDispList
    /// still holds the old cells until RefreshList runs.
    /// </summary>
    public void PopulateWeaponList()
    {
        upgradeTargetCell = null;
        mMasterList.Clear();
        weapons = Feature?.Weapons ?? [];
        var index = 0;
        foreach (var weapon in weapons.Values)
            mMasterList.Add(
                new WeaponTileCell(weapon, index++)
                {
                    DataPopulateCallback = PopulateWeaponTile,
                    OnTapCallback = OnWeaponTileTapped,
                }
            );
        SortMasterList();
        UpdateWeaponSlotCount();
    }

    /// <summary>
    /// The order of colours in a sort, kept apart from the enum's own numbers: descending gives
    /// blue, red, green, purple, yellow, then anything else.
    /// </summary>
    static int ClassRank(GemType colour) =>
        colour switch
        {
            GemType.Blue => 10,
            GemType.Red => 9,
            GemType.Green => 8,
            GemType.Purple => 7,
            GemType.Yellow => 6,
            _ => 0,
        };

    static int Power(WeaponTileCell cell) => cell.weaponItem.Talent;

    static int LevelOf(WeaponTileCell cell) => cell.weaponItem.Level;

    /// <summary>
    /// A piece without a blueprint counts as tier 0.
    /// </summary>
    static int Grade(WeaponTileCell cell) => cell.weaponItem.Weapon?.Tier ?? 0;

    static int ClassOf(WeaponTileCell cell) => ClassRank(cell.weaponItem.Weapon?.Color ?? GemType.None);

    /// <summary>
    /// Used only to tell one colour's run from the next; ClassOf has already put the runs in order.
    /// </summary>
    static int ColourOf(WeaponTileCell cell) => (int)(cell.weaponItem.Weapon?.Color ?? GemType.None);

    /// <summary>Descending unless reversed, by a chain of keys: each later key orders the runs the earlier cut left.</summary>
    public void SortMasterList()
    {
        (Func<WeaponTileCell, int> Key, Func<WeaponTileCell, int>? Cut)[] chain = mSortType switch
        {
            SortType.Level => [(LevelOf, LevelOf), (ClassOf, ColourOf), (Grade, null)],
            SortType.Grade => [(Grade, Grade), (Power, Power), (ClassOf, null)],
            _ => [(Power, Power), (ClassOf, null)],
        };
        // By level, a level 30 blue piece of grade 2 comes before a level 30 red one of grade 5,
        // because class (10 against 9) is compared before grade. A level 20 piece follows both.
        mMasterList = SortByChain(mMasterList, chain, mReverseSort);
    }

    /// <summary>Sorts by the first key, then each run of equal cut values by the rest of the chain.</summary>
    public static List<T> SortByChain<T>(
        List<T> rows,
        IReadOnlyList<(Func<T, int> Key, Func<T, int>? Cut)> chain,
        bool reversed
    )
    {
        // Ends the recursion, and returns the caller's own list rather than a copy.
        if (chain.Count == 0 || rows.Count < 2)
            return rows;
        var (key, cut) = chain[0];
        // LINQ's ordering is stable, so rows with equal keys keep the order they came in, in both
        // directions.
        var sorted = reversed ? rows.OrderBy(key).ToList() : rows.OrderByDescending(key).ToList();
        // A null cut or the last key ends the chain: there is nothing left to break ties with.
        if (cut is null || chain.Count == 1)
            return sorted;
        var rest = chain.Skip(1).ToList();
        var result = new List<T>(sorted.Count);
        foreach (var run in Runs(sorted, cut))
            result.AddRange(SortByChain(run, rest, reversed));
        return result;
    }

    /// <summary>
    /// Splits rows wherever the cut value changes: levels 30, 30, 20 give [30, 30] and [20]. It
    /// compares neighbours only, so rows with equal values must already stand together.
    /// </summary>
    static IEnumerable<List<T>> Runs<T>(List<T> rows, Func<T, int> cut)
    {
        var run = new List<T>();
        foreach (var row in rows)
        {
            if (run.Count > 0 && cut(run[0]) != cut(row))
            {
                yield return run;
                // A new list, not a cleared one, because the caller has been handed the one just
                // yielded.
                run = [];
            }
            run.Add(row);
        }
        // The last run has no later row to close it, so it is yielded here; empty input yields
        // nothing.
        if (run.Count > 0)
            yield return run;
    }

    /// <summary>
    /// Rebuilds mDispList in the master list's order but does not touch the grid. The marks on each
    /// cell are renewed before IsFiltered is asked, since it reads Equipped and newItem from the
    /// cell.
    /// </summary>
    public void RefreshList()
    {
        mDispList.Clear();
        var equipped = Feature?.GetEquippedWeaponUniqueIds().ToHashSet() ?? [];
        foreach (var cell in mMasterList)
        {
            var id = cell.weaponItem.UniqueID;
            cell.Equipped = equipped.Contains(id);
            cell.Favorite = Profile.IsFavoriteWeapon(id);
            cell.newItem = Profile.IsWeaponNew(id);
            if (!IsFiltered(cell))
                mDispList.Add(cell);
        }
        // The focused piece can't be compared with itself or fed to itself, so it leaves the list
        // even when it passes the filters.
        if (menuMode is WeaponMenuMode.COMPARE or WeaponMenuMode.IMPROVE)
            TakeFocusedOut();
        // Favourites are not offered as food.
        if (menuMode == WeaponMenuMode.IMPROVE)
            mDispList.RemoveAll(cell => cell.Favorite);
    }

    void TakeFocusedOut()
    {
        if (currentWeapon is null)
            return;
        var focused = mDispList.Find(cell => cell.weaponItem.UniqueID == currentWeapon.UniqueID);
        if (focused is null)
            return;
        upgradeTargetCell = focused;
        // Deselected so that a mark left from earlier doesn't stay on a cell the player can no
        // longer tap.
        focused.Selected = false;
        mDispList.Remove(focused);
    }

    /// <summary>
    /// A piece must satisfy every filter that is on: with Red and New on, only new red pieces stay.
    /// Two colours at once would hide everything, which is why the menu allows one at a time. With
    /// no filter on, nothing is hidden.
    /// </summary>
    public bool IsFiltered(WeaponTileCell cell)
    {
        for (var i = 0; i < mFilters.Length; i++)
        {
            if (!mFilters[i])
                continue;
            // The default arm is reached only for colour filters, whose number is also their place
            // in FilterColours. A piece without a blueprint fails any of them.
            var hides = (FilterType)i switch
            {
                FilterType.New => !cell.newItem,
                FilterType.Unequipped => cell.Equipped,
                _ => cell.weaponItem.Weapon?.Color != FilterColours[i],
            };
            if (hides)
                return true;
        }
        return false;
    }

    public bool IsFilterOn() => mFilters.Contains(true);

    public void PopulateDropdownMenu()
    {
        // The menu is set up and its handler attached once per page; the rows below are redefined
        // on each call so that names and the selected sort are current.
        if (!sortMenuReady)
        {
            sortMenuReady = true;
            sortDropDown.InitDropDown();
            sortDropDown.onClickReturnsIndex = true;
            sortDropDown.onSelectIndex = OnClickSortType;
        }
        sortDropDown.ResetDropDownData();
        for (var i = 0; i < SortTypesOffered; i++)
            sortDropDown.DefineDropDownDataItem(i, $"{i}", GetSortTypeName(i), isSelected: i == (int)mSortType);
        sortDropDown.UpdateButtonDisplay();
        UpdateSortArrow();
    }

    public void PopulateDropdownFilterMenu()
    {
        if (!filterMenuReady)
        {
            filterMenuReady = true;
            filterDropDown.InitDropDown();
            filterDropDown.onClickReturnsIndex = true;
            filterDropDown.onSelectIndex = OnClickFilterType;
            // A page's first build of this menu switches all filters off, in the shared array too;
            // later builds keep what is set.
            mFilters = new bool[(int)FilterType.Count];
        }
        filterDropDown.ResetDropDownData();
        for (var i = 0; i < (int)FilterType.Count; i++)
            filterDropDown.DefineDropDownDataItem(
                i,
                $"{i}",
                GetFilterTypeName(i),
                isSelected: mFilters[i],
                showCheckbox: i is (int)FilterType.New or (int)FilterType.Unequipped
            );
        filterDropDown.UpdateButtonDisplay(force: true);
        filterDropDown.UpdateFilterText();
        filterDropDown.SetArrow(true);
    }

    /// <summary>
    /// Borrows the names of the general sort entries, where grade goes by Tier. An index outside
    /// the offered sorts gives an empty name.
    /// </summary>
    public static string GetSortTypeName(int sortType) =>
        (SortType)sortType switch
        {
            SortType.Talent => new SortEntry(SortTypeEnum.Talent, false).GetName(),
            SortType.Level => new SortEntry(SortTypeEnum.Level, false).GetName(),
            SortType.Grade => new SortEntry(SortTypeEnum.Tier, false).GetName(),
            _ => "",
        };

    public static string GetFilterTypeName(int filterType) =>
        (FilterType)filterType switch
        {
            FilterType.Red => ZVNLocalization.Get("!!SORT_RED"),
            FilterType.Green => ZVNLocalization.Get("!!SORT_GREEN"),
            FilterType.Blue => ZVNLocalization.Get("!!SORT_BLUE"),
            FilterType.Purple => ZVNLocalization.Get("!!SORT_PURPLE"),
            FilterType.Yellow => ZVNLocalization.Get("!!SORT_YELLOW"),
            FilterType.New => ZVNLocalization.Get("!!NEW"),
            FilterType.Unequipped => ZVNLocalization.Get("!!WEAPON_FILTER_UNEQUIPPED"),
            _ => "",
        };

    /// <summary>
    /// The display list takes its order from the master list, so the master is sorted first, then
    /// filtered, then shown.
    /// </summary>
    public void OnClickSortType(int index)
    {
        mSortType = (SortType)index;
        UpdateSortArrow();
        SortMasterList();
        RefreshList();
        ShowWeaponCells();
    }

    public void OnClickSortReverseButton()
    {
        mReverseSort = !mReverseSort;
        UpdateSortArrow();
        // Picks the current sort again, which sorts and shows the list in the new direction.
        OnClickSortType((int)mSortType);
    }

    /// <summary>
    /// The unreversed order is descending, so the ascending arrow belongs to the reversed one.
    /// </summary>
    void UpdateSortArrow()
    {
        sortAscending?.SetActive(mReverseSort);
        sortDescending?.SetActive(!mReverseSort);
    }

    /// <summary>At most one colour is on at a time; "new" and "unequipped" add to it.</summary>
    public void OnClickFilterType(int index)
    {
        // The tapped colour is left out of the clearing so that the toggle below still sees its
        // old state. With Red on, tapping Green leaves only Green; tapping Green again leaves no
        // colour.
        if (index < ColourFilters)
            for (var i = 0; i < ColourFilters; i++)
                if (i != index)
                    filterDropDown.SetSelectedFlag(i, false);
        filterDropDown.SetSelectedFlag(index, !filterDropDown.GetSelectedFlag(index));
        filterDropDown.UpdateButtonDisplay(force: true);
        // The menu's flags are the source here, and must be read back before RefreshList, which
        // filters by mFilters.
        mFilters = filterDropDown.GetFilters();
        RefreshList();
        ShowWeaponCells();
    }

    /// <summary>Improving hides worn kit; comparing shows only the focused piece's colour; leaving gives the player's filters back.</summary>
    public void UpdateUnequippedFilterForImproveMenu()
    {
        filterDropDown.overrideTitle = "";
        switch (menuMode)
        {
            case WeaponMenuMode.IMPROVE:
                // Copied before the next line writes to the array; sharing it would lose the
                // player's own choice.
                preUnequippedFilterState = [.. mFilters];
                mFilters[(int)FilterType.Unequipped] = true;
                FilterStateStored = true;
                break;
            case WeaponMenuMode.COMPARE:
                preUnequippedFilterState = [.. mFilters];
                Array.Clear(mFilters);
                FilterStateStored = true;
                // The place in FilterColours is also the filter's number: purple is 3 in both. A
                // colour outside the list gives -1, and Unequipped is forced instead.
                var colour = Array.IndexOf(FilterColours, currentWeapon?.Weapon?.Color ?? GemType.None);
                var forced = colour >= 0 ? colour : (int)FilterType.Unequipped;
                mFilters[forced] = true;
                filterDropDown.overrideTitle = GetFilterTypeName(forced);
                // With the colour rows hidden, the player can't leave the focused piece's colour
                // while comparing.
                for (var i = 0; i < ColourFilters; i++)
                    filterDropDown.SetHideState(i, true);
                break;
            default:
                for (var i = 0; i < (int)FilterType.Count; i++)
                    filterDropDown.SetHideState(i, false);
                // Only filters put aside by a mode are given back. The flag is then dropped, so
                // that a later call here doesn't undo filters the player has since changed.
                if (FilterStateStored)
                    mFilters = [.. preUnequippedFilterState];
                FilterStateStored = false;
                break;
        }
        // The menu must match the array, because the next tap reads all its flags back into
        // mFilters and would otherwise bring old ones with it.
        for (var i = 0; i < (int)FilterType.Count; i++)
            filterDropDown.SetSelectedFlag(i, mFilters[i]);
        filterDropDown.UpdateButtonDisplay(force: true);
        filterDropDown.UpdateFilterText();
        // Refills mDispList only; showing it in the grid is left to the caller.
        RefreshList();
    }

    /// <summary>
    /// While improving, shows the count as it would be once the chosen food is eaten. With 52
    /// pieces and 50 spaces the 52 is red; choosing three gives a plain 49 / 50. A count equal to
    /// the space is not red.
    /// </summary>
    public void UpdateWeaponSlotCount()
    {
        var count = weapons.Count;
        if (menuMode == WeaponMenuMode.IMPROVE)
            count -= mMasterList.Count(cell => cell.Selected && cell.weaponItem.UniqueID != currentWeapon?.UniqueID);
        var space = Feature?.WeaponInventorySpace ?? 0;
        val_SlotCount.Text = space < count ? $"<color=#FF0000>{count}</color> / {space}" : $"{count} / {space}";
    }

    public void UpdateCacheFullWarning()
    {
        var full = Feature?.IsWeaponCacheFull() == true;
        val_Warning.Text = ZVNLocalization.Get(
            "!!WEAPON_CACHE_FULL_WARNING",
            "CACHE FULL! EXPAND CACHE OR DROP OR CONSUME WEAPONS"
        );
        // FlexBlock runs only when the state flips, so repeated calls with the same answer don't
        // start it again.
        if (full != isShowingWarning)
        {
            isShowingWarning = full;
            if (menuMode != WeaponMenuMode.UNKNOWN)
                FlexBlock(WarningMessageBlock, full);
        }
        else if (menuMode == WeaponMenuMode.UNKNOWN)
            WarningMessageBlock.SetActive(full);
        foreach (var background in warningBackgrounds)
            background.SetActive(full);
    }

    // The grid.

    /// <summary>Hands the display list to the grid: the tiles shown fade out, and the list's fade in, square.</summary>
    void ShowWeaponCells() => HandToGrid([.. mDispList], ForceScrollerCellSizeSquare);

    /// <summary>The grid takes new rows between its hide and show tweens, and then its cells' size.</summary>
    void HandToGrid(IEnumerable<ScrollerDataBase> rows, Action reset) =>
        grid.SetDataAndTween(rows, gridHideTween, gridShowTween, isResetOnShow: true, onReset: reset);

    /// <summary>
    /// Passed to the grid as the reset step of a kit list, so the cell size changes together with
    /// the rows.
    /// </summary>
    public void ForceScrollerCellSizeSquare()
    {
        ForceScrollerCellSize(SquareCell, SquareCell);
        UpdateGetWeaponButton(true, mDispList.Count);
    }

    /// <summary>The player cards of the equip mode are three kit tiles tall.</summary>
    public void ForceScrollerCellSizeTall()
    {
        ForceScrollerCellSize(SquareCell, TallCell);
        UpdateGetWeaponButton(true, mDispList.Count);
    }

    public void ForceScrollerCellSize(float width, float height) => grid.SetCellSize(width, height);

    /// <summary>
    /// An empty list shows the top button, a filled one the corner button, and the corner one only
    /// while the cache has room. Neither is shown while the gacha is open.
    /// </summary>
    public void UpdateGetWeaponButton(bool isShow, int count)
    {
        // When no check is linked, the gacha counts as closed.
        var gachaOpen = WeaponLinks.IsGachaOpen?.Invoke() == true;
        if (gachaOpen || !isShow)
        {
            weaponButton_Top.SetActive(false);
            weaponButton_Corner.SetActive(false);
            return;
        }
        weaponButton_Top.SetActive(count == 0);
        weaponButton_Corner.SetActive(count > 0 && Feature is { } feature && !feature.IsWeaponCacheFull());
    }

    /// <summary>The kit tiles that the grid shows.</summary>
    public List<WeaponTileScript> GetWeaponTiles() =>
        [.. grid.GetActiveCells().Select(cell => cell.Get<WeaponTileScript>()).OfType<WeaponTileScript>()];
}
