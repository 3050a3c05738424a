/*
 * Shows the locker's items as one grid that can be filtered and sorted. RebuildGridRows turns the
 * Sections and grabBagList that Populate has filled into the rows of mData, SortApply orders them
 * in place, and FillGrid makes a tile for each. A non-null mCurScroller is what marks grid mode,
 * and without it sorting changes only the remembered choice. The drop-downs and the direction
 * button change the filter, sort index or direction, which all these steps share. Tapping a tile
 * opens its bag or explains the item.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// The sortable grid of the locker, with its category and sort drop-downs. The locker opens on its sections; the grid
// button beside them lays every owned item out as one grid that sorts by name, amount or ID, and back.
public sealed partial class InventoryController
{
    public SceneObject? mScrollerSquareRoot;
    public SceneObject? mScrollerSquare;
    public SceneObject? sectionsRoot;
    public SceneObject? sortBarRoot;
    public string inventoryTilePrefab = InventoryTileScript.PREFAB_NAME;
    public SceneObject? mCurScroller { get; private set; }
    /// <summary>
    /// The rows behind the grid, already filtered by category. Sorting reorders this list itself,
    /// and FillGrid lays tiles out in its order.
    /// </summary>
    public List<ScrollerDataLoot> mData { get; } = [];

    /// <summary>The ways the grid sorts: each a sequence of keys, the first deciding and the rest breaking ties.</summary>
    public List<SortType[]> mInventorySortFilter { get; set; } =
    [
        [SortType.Amount, SortType.Alphabetical],
        [SortType.Alphabetical, SortType.Amount],
        [SortType.ItemID],
    ];
    /// <summary>
    /// Position in mInventorySortFilter; OnClickSortType clamps it before storing it. It outlives a
    /// switch back to the sections, so the grid reopens with the same sort.
    /// </summary>
    public int mInventorySortFilterInd { get; private set; }
    public bool mInventorySortAscending { get; private set; } = true;
    /// <summary>
    /// Set once the drop-downs have their handlers, so that PopulateDropDown can run again without
    /// adding them twice.
    /// </summary>
    bool dropDownsReady;

    /// <summary>The grid's tiles as last laid out, in order.</summary>
    public List<InventoryTileScript> GridTiles { get; } = [];

    public bool IsGridMode => mCurScroller is not null;

    /// <summary>What a grid row compares itself with another by.</summary>
    public interface IScrollerDataBaseCompareTo
    {
        /// <summary>
        /// Negative puts this row first, positive the other, and 0 leaves the choice to the next
        /// key.
        /// </summary>
        int CompareTo(SortType sort, IScrollerDataBaseCompareTo other);
    }

    /// <summary>One row of the grid over some data; the grid fills its tile through the row's own callback.</summary>
    public abstract class ScrollerDataInventory<T>(
        T data,
        Action<InventoryTileScript, ScrollerDataInventory<T>> populate
    ) : IScrollerDataBaseCompareTo
    {
        public T inventoryData { get; } = data;

        /// <summary>
        /// Hands the row itself to the callback, so one callback such as FillRow can serve all
        /// rows.
        /// </summary>
        public void OnPopulate(InventoryTileScript tile) => populate(tile, this);

        public abstract int CompareTo(SortType sort, IScrollerDataBaseCompareTo other);
    }

    /// <summary>One row of the grid: a currency, or a token with the bag that it opens.</summary>
    public sealed class ScrollerDataLoot(
        CurrencyData currency,
        Action<InventoryTileScript, ScrollerDataInventory<CurrencyData>> populate,
        GrabBag? bag = null
    ) : ScrollerDataInventory<CurrencyData>(currency, populate)
    {
        public GrabBag? mGrabBag { get; } = bag;

        /// <summary>
        /// A currency missing from the inventory counts as 0.
        /// </summary>
        static int Owned(CurrencyData currency) => Resources.CurrencyInventory.GetValueOrDefault(currency.ID);

        /// <summary>
        /// A row of another kind compares as equal, since there is no shared data to order them by.
        /// </summary>
        public override int CompareTo(SortType sort, IScrollerDataBaseCompareTo other) =>
            other is ScrollerDataLoot loot ? CompareTo(sort, loot.inventoryData) : 0;

        /// <summary>
        /// For amounts, 5 against 2 gives 3, so the smaller comes first. An owned item goes before
        /// an unowned one, whatever its amount: 5 against 0 gives -1. The subtraction cannot
        /// overflow because both sides are above zero. Names follow the player's culture, IDs plain
        /// character order, and a key without an arm gives 0.
        /// </summary>
        public int CompareTo(SortType sort, CurrencyData other) =>
            sort switch
            {
                SortType.Alphabetical => string.Compare(
                    inventoryData.CurrencyName,
                    other.CurrencyName,
                    StringComparison.CurrentCulture
                ),
                SortType.Amount => (Owned(inventoryData), Owned(other)) switch
                {
                    (> 0, > 0) and var (mine, theirs) => mine - theirs,
                    (> 0, _) => -1,
                    (_, > 0) => 1,
                    _ => 0,
                },
                SortType.ID or SortType.ItemID => string.CompareOrdinal(inventoryData.ID, other.ID),
                _ => 0,
            };
    }

    /// <summary>The first key decides, turned round when descending; the others break ties, always turned round.</summary>
    public sealed class ScrollerDataComparer(SortType[] keys, bool ascending) : IComparer<IScrollerDataBaseCompareTo>
    {
        public int Compare(IScrollerDataBaseCompareTo? a, IScrollerDataBaseCompareTo? b)
        {
            // With no keys all rows are equal, so the sort promises no order among them.
            if (a is null || b is null || keys.Length == 0)
                return 0;
            var first = a.CompareTo(keys[0], b);
            if (first != 0)
                return ascending ? first : -first;
            // With the keys Amount and Alphabetical, two rows of 5 named "Alpha" and "Beta" tie on
            // the first key. The name gives a negative number, which is negated, so "Beta" comes
            // first in both directions.
            foreach (var key in keys.Skip(1))
                if (a.CompareTo(key, b) is not 0 and var next)
                    return -next;
            return 0;
        }
    }

    /// <summary>
    /// Empties the square scroller and makes it current. Without a scroller object mCurScroller
    /// stays null, and the locker remains in section mode.
    /// </summary>
    public void SetCurrentScroller(ScrollerType type)
    {
        mScrollerSquare?.Transform.DestroyAllChildren();
        GridTiles.Clear();
        mScrollerSquareRoot?.SetActive(true);
        mCurScroller = mScrollerSquare;
    }

    /// <summary>The grid button: the sections give way to the sortable grid, or the grid to the sections.</summary>
    public void OnClickGridMode()
    {
        if (IsGridMode)
        {
            // Leaving the grid drops its tiles but keeps mData, which is rebuilt on the next
            // entry.
            mScrollerSquare?.Transform.DestroyAllChildren();
            GridTiles.Clear();
            mScrollerSquareRoot?.SetActive(false);
            mCurScroller = null;
        }
        else
        {
            // The order matters: the scroller must be current before the sort, because SortApply
            // returns at once without one, and the rows must exist before they are sorted.
            SetCurrentScroller(ScrollerType.Square);
            RebuildGridRows();
            PopulateDropDown();
            OnClickSortType(mInventorySortFilterInd);
            // Repeated after the sort, because OnClickSortType may have just switched the
            // direction to descending.
            UpdateSortDirectionArrow();
        }
        // Read after the switch above, so these follow the new mode: exactly one of the sections
        // and the sort bar is switched on.
        sectionsRoot?.SetActive(!IsGridMode);
        sortBarRoot?.SetActive(IsGridMode);
        if (clickSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    const string BagTokenCategory = "BagToken";

    /// <summary>Every item the sections show; a bag token that opens a bag on sale carries that bag.</summary>
    void RebuildGridRows()
    {
        // Several bags can take the same token. They are grouped by currency and the first in
        // grabBagList's order is kept, since building the dictionary from repeated keys would
        // throw.
        mData.Clear();
        var bags = grabBagList
            .Select(tile => tile.grabBagInfo?.mAvailableGrabBag)
            .OfType<GrabBag>()
            .GroupBy(bag => Ways.BagOf(bag).Currency?.ID ?? "")
            .ToDictionary(group => group.Key, group => group.First());
        // Starts from the sections, so an item without a section tile gets no row either. IDs that
        // the currency table lacks are passed over.
        foreach (var id in Sections.SelectMany(section => section.Currencies))
            if (
                CurrencyDataManager.Instance.GetData(id, allowNull: true) is { } currency
                && IsOfType(currency, currentInventoryType)
            )
                mData.Add(
                    new ScrollerDataLoot(
                        currency,
                        FillRow,
                        currency.CurrencyCategory == BagTokenCategory ? bags.GetValueOrDefault(id) : null
                    )
                );
    }

    /// <summary>Whether the grid's category filter lets an item through: everything, or the items of one kind.</summary>
    public static bool IsOfType(CurrencyData currency, InventoryType type) =>
        type switch
        {
            InventoryType.Firmware => currency.CurrencyCategory.Contains("XP", StringComparison.Ordinal),
            InventoryType.ResearchTokens => currency.CurrencyCategory == "AbilityToken",
            InventoryType.Shards => currency.CurrencyCategory.Contains("Shard", StringComparison.Ordinal),
            InventoryType.Stratagems => currency.CurrencyCategory == "Consumable",
            InventoryType.Materials => currency.CurrencyCategory == "Gear",
            _ => true,
        };

    /// <summary>
    /// The amount is read when the tile is filled, not when the row is made. The cast holds because
    /// RebuildGridRows passes this callback only to ScrollerDataLoot rows.
    /// </summary>
    void FillRow(InventoryTileScript tile, ScrollerDataInventory<CurrencyData> row) =>
        tile.Populate(
            row.inventoryData,
            Resources.CurrencyInventory.GetValueOrDefault(row.inventoryData.ID),
            _ => OnRowTapped((ScrollerDataLoot)row)
        );

    void FillGrid()
    {
        if (mCurScroller is not { } grid)
            return;
        // Tiles are made anew on each fill, so references to earlier ones must not be kept.
        grid.Transform.DestroyAllChildren();
        GridTiles.Clear();
        foreach (var row in mData)
        {
            // A prefab without the tile script is skipped, so GridTiles can be shorter than mData
            // and their indexes need not match.
            if (Templates.Instantiate(inventoryTilePrefab, grid.Transform).Get<InventoryTileScript>() is not { } tile)
                continue;
            tile.SceneObject.Name = $"GridTile({row.inventoryData.ID})";
            row.OnPopulate(tile);
            GridTiles.Add(tile);
        }
    }

    /// <summary>A row acts once a focus: a bag is opened, anything else explained.</summary>
    void OnRowTapped(ScrollerDataLoot row)
    {
        if (hasClickedTile)
            return;
        // Set before anything opens, so a second tap is ignored until the flag is cleared.
        hasClickedTile = true;
        if (row.mGrabBag is { } bag)
        {
            refreshOnFocus = true;
            InventoryOpenController.Instance.GrabBag(bag);
        }
        else
            InventoryModalsScript.ShowLoot(
                row.inventoryData,
                Resources.CurrencyInventory.GetValueOrDefault(row.inventoryData.ID),
                false,
                false,
                null
            );
    }

    public void OnClickSortType(int index)
    {
        // An empty list must return here, because Math.Clamp throws when its upper bound of -1
        // lies below 0.
        if (mInventorySortFilter.Count == 0)
            return;
        // With three sorts, an index of 7 becomes 2 and -1 becomes 0.
        mInventorySortFilterInd = Math.Clamp(index, 0, mInventorySortFilter.Count - 1);
        // Sorting by amount under the Loot filter switches to descending, so the largest amounts
        // lead. Other choices keep the current direction.
        if (
            mInventorySortFilter[mInventorySortFilterInd] is [SortType.Amount, ..]
            && currentInventoryType == InventoryType.Loot
        )
            mInventorySortAscending = false;
        if (clickSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        SortApply();
    }

    /// <summary>
    /// Turns only the first key round. Rows with equal amounts move as a group, but keep their
    /// order within it.
    /// </summary>
    public void OnClickSortReverse()
    {
        mInventorySortAscending = !mInventorySortAscending;
        UpdateSortDirectionArrow();
        SortApply();
    }

    public void SortApply()
    {
        // In section mode the sort index and direction are only remembered; OnClickGridMode
        // applies them on entry.
        if (mCurScroller is null)
            return;
        if (mInventorySortFilter.ElementAtOrDefault(mInventorySortFilterInd) is { } keys)
            mData.Sort(new ScrollerDataComparer(keys, mInventorySortAscending).Compare);
        // Runs even when no sort matches the index, so rebuilt rows still appear, in section
        // order.
        FillGrid();
    }

    public void UpdateSortDirectionArrow()
    {
        iconAsc?.SetActive(mInventorySortAscending);
        iconDesc?.SetActive(!mInventorySortAscending);
    }

    public void PopulateDropDown()
    {
        // A second registration would run each handler twice for one choice.
        if (!dropDownsReady)
        {
            categoryDropDown?.Changed.Add(OnSetCategory);
            sortDropDown?.Changed.Add(OnClickSortType);
            dropDownsReady = true;
        }
        if (categoryDropDown is not null)
        {
            // The options follow the enum's values in ascending order. OnSetCategory casts the
            // chosen position straight back, so InventoryType must count up from 0 without gaps.
            categoryDropDown.Options = [.. Enum.GetValues<InventoryType>().Select(GetInventoryTypeText)];
            categoryDropDown.SetQuietly((int)currentInventoryType);
        }
        if (sortDropDown is not null)
        {
            sortDropDown.Options = [.. Enumerable.Range(0, mInventorySortFilter.Count).Select(GetSortDisplayName)];
            sortDropDown.SetQuietly(mInventorySortFilterInd);
        }
        UpdateSortDirectionArrow();
    }

    public void OnSetCategory(int index)
    {
        // Stored before the callback, so that whatever it refreshes sees the new filter.
        currentInventoryType = (InventoryType)index;
        PanelHideTweenCallback();
    }

    /// <summary>
    /// Any type without its own arm reads as materials, so a new type needs one here and in
    /// IsOfType.
    /// </summary>
    public static string GetInventoryTypeText(InventoryType type) =>
        ZVNLocalization.Get(
            type switch
            {
                InventoryType.Loot => "!!INVENTORY_FILTER_LOOT",
                InventoryType.Firmware => "!!INVENTORY_FILTER_XP",
                InventoryType.ResearchTokens => "!!INVENTORY_FILTER_MOVETOKENS",
                InventoryType.Shards => "!!INVENTORY_FILTER_SHARDS",
                InventoryType.Stratagems => "!!INVENTORY_FILTER_CONSUMABLES",
                _ => "!!INVENTORY_FILTER_MATERIALS",
            }
        );

    /// <summary>
    /// Named by the first key alone: Amount then Alphabetical reads as "!!SORT_AMOUNT". An index
    /// outside the list or a sort without keys gives empty text.
    /// </summary>
    public string GetSortDisplayName(int index) =>
        mInventorySortFilter.ElementAtOrDefault(index) is [var first, ..]
            ? ZVNLocalization.Get(
                first switch
                {
                    SortType.Alphabetical => "!!SORT_ALPHABETICAL",
                    SortType.Amount => "!!SORT_AMOUNT",
                    SortType.Color => "!!SORT_GEM_FOCUS",
                    SortType.Rarity => "!!SORT_RARITY",
                    SortType.ID => "!!SORT_TALENT",
                    _ => "!!SORT_ITEMID",
                }
            )
            : "";

    /// <summary>
    /// Searches the whole currency table, owned or not, so callers must look up the amounts.
    /// Categories must match exactly.
    /// </summary>
    static IEnumerable<CurrencyData> Shown(params string[] categories) =>
        CurrencyDataManager
            .Instance.GetDatabase()
            .Where(currency => !currency.isHidden && categories.Contains(currency.CurrencyCategory));

    /// <summary>Everything countable that is owned: currencies, draw and bag tokens, consumables.</summary>
    public static int GetTotalItemCount() =>
        Shown("NormalCurrency", "GachaToken", "BagToken", "Consumable")
            .Select(currency => Resources.CurrencyInventory.GetValueOrDefault(currency.ID))
            .Where(owned => owned >= 1)
            .Sum();

    /// <summary>
    /// Adds up units, not kinds: consumables owned 3 and 1 times give 4. Only these two types are
    /// counted; the others give 0.
    /// </summary>
    public static int GetItemCount(InventoryType type) =>
        type switch
        {
            InventoryType.Stratagems => Shown("Consumable")
                .Select(currency => Resources.CurrencyInventory.GetValueOrDefault(currency.ID))
                .Where(owned => owned >= 1)
                .Sum(),
            InventoryType.ResearchTokens => Shown("AbilityToken")
                .Sum(currency => Resources.GetCurrencyAmount(currency.ID)),
            _ => 0,
        };
}

/// <summary>One entry of the locker's category drop-down.</summary>
public sealed class InventoryDropDownItem : Component
{
    public ZVNTextComponent? label;
    public StackBubbleSpawner? badge;
    public InventoryType type { get; private set; }
    InventoryController? locker;

    public void Populate(InventoryType type)
    {
        // Looked up on the first call and kept, so the item must already sit under the locker.
        // Until then a click does nothing.
        locker ??= GetInParent<InventoryController>();
        this.type = type;
        label?.Text = InventoryController.GetInventoryTypeText(type);
        UpdateStackCount();
    }

    public void UpdateStackCount() => badge?.SceneObject.SetActive(false);

    public void OnClickDropDownItem()
    {
        if (locker is null)
            return;
        // Must be set before Populate, which in grid mode filters the rebuilt rows by it.
        locker.currentInventoryType = type;
        locker.Populate(false);
        if (locker.clickSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(locker.clickSound);
    }
}
