/*
 * Lists the owned weapons as tiles in a grid that can be filtered and sorted. Init builds the
 * cells, takes the filters from the city's production houses and hooks up the sort bar; ReInit
 * builds the cells anew with a tap action. The master list holds the cells the host has left in,
 * and UpdateScroller derives the display list from it, from which FillGrid makes the tiles. Marks
 * such as selection and dimming are written to the cells first and then pushed to the tiles
 * present in the grid.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// A grid of kit tiles under the sort bar, inside the staff and upgrade screens: the owned kit that the city's
/// production buildings can use, filtered by family and sorted by level, grade or assignment. Its hosts restrict,
/// exclude, select, dim and mark the pieces.
/// </summary>
public sealed class WeaponInventoryNested : Component
{
    // The last sort chosen on any bar holds for every list of the run.
    static SortTypeEnum sortType = SortTypeEnum.Level;
    /// <summary>
    /// Shared by all instances like the sort type; another list takes up a change when it next runs
    /// UpdateScroller.
    /// </summary>
    static bool isReverseSort;

    public GridLayout grid = null!;
    public WeaponSortBar sortBar = null!;
    public SceneObject obj_EmptyList = null!;
    public ZVNTextComponent val_EmptyList = null!;

    /// <summary>The grid fades out before a new sort or filter fills it, and back in after.</summary>
    public UITweenController? hideScrollerContentTween;

    public UITweenController? showScrollerContentTween;
    public Vector2 cellSize = new(100, 100);
    public int spacing = 10;

    /// <summary>
    /// Restricting or excluding removes cells from it for good; only Init or ReInit brings them
    /// back.
    /// </summary>
    [NotCopied]
    List<WeaponTileCell> masterWeaponList = [];

    /// <summary>
    /// The filtered and sorted view of the master list, holding the same cell objects, so a mark
    /// set through one list is seen through the other.
    /// </summary>
    [NotCopied]
    List<WeaponTileCell> displayList = [];

    [NotCopied]
    List<string> currentFilters = [];

    /// <summary>
    /// Keeps a repeated Init from subscribing twice, which would refill the grid twice for each
    /// change on the bar.
    /// </summary>
    [NotCopied]
    bool listening;

    public IReadOnlyList<WeaponTileCell> MasterList => masterWeaponList;

    public IReadOnlyList<WeaponTileCell> DisplayList => displayList;

    public static SortTypeEnum SortType => sortType;

    public static bool IsReverseSort => isReverseSort;

    public void Init()
    {
        val_EmptyList.Text = ZVNLocalization.Get("!!STAFF_INVENTORY_EMPTY");
        // These cells have no tap action until ReInit or SetOnTapCallback gives them one.
        masterWeaponList = Cells(null);
        var (families, icons) = (new List<string>(), new List<string>());
        // Two production houses with the same BuildingId add one filter, and the icon list stays
        // in step with the family list. Without a city there are no filters, so no weapon passes
        // and the list is empty.
        foreach (var house in WeaponLinks.City?.Houses ?? [])
            if (house.Type == "Production" && !families.Contains(house.BuildingId))
            {
                families.Add(house.BuildingId);
                icons.Add(house.IconPath);
            }
        currentFilters = families;
        sortBar.PopulateFilterBar(families, icons);
        if (!listening)
        {
            listening = true;
            sortBar.OnActionSortFilterChanged += UpdateFiltersAndSorting;
        }
        sortBar.showSort = true;
        sortBar.showReverse = true;
        UpdateScroller(false);
    }

    static List<WeaponTileCell> Cells(Action<WeaponTileScript>? onTap) =>
        [
            .. (WeaponFeature.InstanceOrNull?.Weapons.Values.AsEnumerable() ?? []).Select(
                (weapon, index) => new WeaponTileCell(weapon, index) { OnTapCallback = onTap }
            ),
        ];

    /// <summary>
    /// Starts again from the full set of owned weapons, so an earlier restriction or exclusion is
    /// undone and has to be applied again after this call. The chosen filters and sort stay. An
    /// empty id excludes nothing.
    /// </summary>
    public void ReInit(bool animate, string exlcudeUniqueID, Action<WeaponTileScript>? OnTapCallback)
    {
        masterWeaponList = Cells(OnTapCallback);
        if (exlcudeUniqueID != "")
            ExcludeByUniqueID(exlcudeUniqueID);
        UpdateScroller(animate);
    }

    public void SetOnTapCallback(Action<WeaponTileScript>? OnTapCallback)
    {
        foreach (var cell in masterWeaponList)
            cell.OnTapCallback = OnTapCallback;
    }

    public void RestrictToJobHouse(IWeaponHouse house, string buildingUniqueID)
    {
        // Narrows the current master list, so an exclusion made before still holds.
        masterWeaponList = [.. masterWeaponList.Where(cell => house.CanEquip(cell.weaponItem))];
        sortBar.RestrictToFilter(house.BuildingId);
        UpdateScroller(false);
    }

    public void ExcludeByUniqueID(string uniqueID)
    {
        masterWeaponList.RemoveAll(cell => cell.weaponItem.UniqueID == uniqueID);
        UpdateScroller(false);
    }

    public void FullRefresh() => UpdateScroller(false);

    void UpdateFiltersAndSorting(SortTypeEnum updatedSort, List<string> updatedFilters, bool updatedReverse)
    {
        sortType = updatedSort;
        currentFilters = updatedFilters;
        isReverseSort = updatedReverse;
        UpdateScroller(true);
    }

    /// <summary>
    /// Gives 1 for a piece assigned to a building and 0 for a null or empty id, so that assignment
    /// can serve as a sort key like level and tier.
    /// </summary>
    static int Assigned(WeaponTileCell cell) =>
        cell.weaponItem.GetAssignedBuildingUniqueID() is { Length: > 0 } ? 1 : 0;

    static int LevelOf(WeaponTileCell cell) => cell.weaponItem.Level;

    static int TierOf(WeaponTileCell cell) => cell.weaponItem.Weapon?.Tier ?? 0;

    /// <summary>Filters by family, sorts by the shared choice, and hands the cells to the grid.</summary>
    void UpdateScroller(bool animate)
    {
        // A weapon passes if at least one of its families is among the current filters; one
        // without data is left out.
        var shown = masterWeaponList.Where(cell =>
            cell.weaponItem.Weapon?.Families.Any(currentFilters.Contains) == true
        );
        // The first key decides and the others break ties, all ascending. By level, pieces of
        // (level, tier) (5,3), (2,4) and (5,1) come out as (2,4), (5,1), (5,3). A sort type not
        // named here keeps the master order.
        Func<WeaponTileCell, int>[]? keys = sortType switch
        {
            SortTypeEnum.Level => [LevelOf, TierOf, Assigned],
            SortTypeEnum.Tier => [TierOf, LevelOf, Assigned],
            SortTypeEnum.Equipped => [Assigned, LevelOf, TierOf],
            _ => null,
        };
        if (keys is not null)
            shown = shown.OrderBy(keys[0]).ThenBy(keys[1]).ThenBy(keys[2]);
        displayList = [.. shown];
        // Turns the whole order round, ties included: the example above becomes (5,3), (5,1),
        // (2,4).
        if (isReverseSort)
            displayList.Reverse();
        // The display list has already changed while the old tiles fade; FillGrid reads it when
        // the fade ends, so the newest list is shown. Without a hide tween the grid fills at once.
        if (animate && hideScrollerContentTween is { } hide)
            hide.PlayWithCallback(() =>
            {
                FillGrid();
                showScrollerContentTween?.Play();
            });
        else
            FillGrid();
    }

    void FillGrid()
    {
        grid.Transform.DestroyAllChildren();
        foreach (var cell in displayList)
            if (Templates.Instantiate(WeaponTileCell.PREFAB_NAME, grid.Transform).Get<WeaponTileScript>() is { } tile)
                PopulateWeaponTile(cell, tile);
    }

    public void PopulateWeaponTile(WeaponTileCell cell, WeaponTileScript tile) =>
        tile.Populate(cell, isLiteMode: false);

    IEnumerable<WeaponTileScript> Tiles() =>
        grid.Transform.Children.Select(child => child.SceneObject.Get<WeaponTileScript>()).OfType<WeaponTileScript>();

    /// <summary>
    /// Updates the tiles in place, without sorting or filtering again.
    /// </summary>
    public void RefreshTileStates()
    {
        foreach (var tile in Tiles())
        {
            tile.UpdateIsNew();
            tile.UpdateIsDimmed();
            tile.UpdateFavorite();
            tile.UpdataIsEquipped();
        }
    }

    /// <summary>
    /// Marks the whole master list, so a cell hidden by the filter still carries its selection when
    /// its tile is made later. An id that matches no cell clears the selection.
    /// </summary>
    public void SelectSingleItem(string weaponUID)
    {
        foreach (var cell in masterWeaponList)
            cell.Selected = cell.weaponItem.UniqueID == weaponUID;
        foreach (var tile in Tiles())
            tile.UpdateIsSelected();
    }

    /// <summary>
    /// An empty id lifts the override from all cells. Otherwise dimming adds up: calling it for one
    /// piece and then for another leaves both dimmed.
    /// </summary>
    public void DimCellsOfUID(string weaponUID)
    {
        foreach (var cell in masterWeaponList)
            if (weaponUID == "")
                cell.overrideIsDimmed = -1;
            else if (cell.weaponItem.UniqueID == weaponUID)
                cell.overrideIsDimmed = 1;
        foreach (var tile in Tiles())
            tile.UpdateIsDimmed();
    }

    public void ClearOverrideEquipped(bool clearDim)
    {
        foreach (var cell in masterWeaponList)
        {
            // Here -1 stands for no override.
            cell.overrideEquipped = -1;
            if (clearDim)
                cell.overrideIsDimmed = -1;
        }
        foreach (var tile in Tiles())
        {
            tile.UpdataIsEquipped();
            tile.UpdateIsDimmed();
        }
    }

    /// <summary>
    /// Finds only pieces that have a tile now, so one that is filtered out gives null here while
    /// GetTargetWeaponCell still finds its cell.
    /// </summary>
    public WeaponTileScript? GetTargetTileInScroller(string uid) =>
        Tiles().FirstOrDefault(tile => tile.Weapon?.UniqueID == uid);

    public WeaponTileCell? GetTargetWeaponCell(string uid) =>
        masterWeaponList.Find(cell => cell.weaponItem.UniqueID == uid);

    protected override void OnUpdate()
    {
        var width = ((LayoutRect)Transform).Size.X;
        // One spacing is taken off the width and each column then needs a cell plus a spacing: 450
        // wide with cells of 100 and spacing 10 gives 440 / 110 = 4 columns. A width too small for
        // one cell still gives 1.
        var columns = Math.Max(1, (int)MathF.Floor((width - spacing) / (cellSize.X + spacing)));
        (grid.CellSize, grid.Spacing, grid.Columns) = (cellSize, new Vector2(spacing), columns);
        // Goes by the display list, so the note also shows when weapons are owned but the filters
        // hide them.
        obj_EmptyList.SetActive(displayList.Count == 0);
    }
}
