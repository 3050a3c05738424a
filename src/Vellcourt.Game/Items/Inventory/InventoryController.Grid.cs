using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// The sortable grid of the locker, with its category and sort drop-downs. The locker as it opens shows its sections;
// the grid is there for the one who switches to it.
public sealed partial class InventoryController
{
    public SceneObject? mScrollerSquareRoot;
    public SceneObject? mScrollerSquare;
    public string inventoryTilePrefab = InventoryTileScript.PREFAB_NAME;
    public SceneObject? mCurScroller { get; private set; }
    public List<ScrollerDataLoot> mData { get; } = [];
    public List<SortType[]> mInventorySortFilter { get; set; } = [];
    public int mInventorySortFilterInd { get; private set; }
    public bool mInventorySortAscending { get; private set; } = true;
    bool dropDownsReady;

    /// <summary>One row of the grid: a currency, or the bag that a token opens.</summary>
    public sealed class ScrollerDataLoot(CurrencyData currency, GrabBag? bag = null)
    {
        public CurrencyData inventoryData { get; } = currency;
        public GrabBag? mGrabBag { get; } = bag;

        static int Owned(CurrencyData currency) => Resources.CurrencyInventory.GetValueOrDefault(currency.ID);

        public int CompareTo(SortType sort, ScrollerDataLoot other) =>
            sort switch
            {
                SortType.Alphabetical => string.Compare(
                    inventoryData.CurrencyName,
                    other.inventoryData.CurrencyName,
                    StringComparison.CurrentCulture
                ),
                SortType.Amount => (Owned(inventoryData), Owned(other.inventoryData)) switch
                {
                    (> 0, > 0) and var (mine, theirs) => mine - theirs,
                    (> 0, _) => -1,
                    (_, > 0) => 1,
                    _ => 0,
                },
                SortType.ID or SortType.ItemID => string.CompareOrdinal(inventoryData.ID, other.inventoryData.ID),
                _ => 0,
            };
    }

    /// <summary>The first key decides, turned round when descending; the others break ties, always turned round.</summary>
    public sealed class ScrollerDataComparer(SortType[] keys, bool ascending) : IComparer<ScrollerDataLoot>
    {
        public int Compare(ScrollerDataLoot? a, ScrollerDataLoot? b)
        {
            if (a is null || b is null || keys.Length == 0)
                return 0;
            var first = a.CompareTo(keys[0], b);
            if (first != 0)
                return ascending ? first : -first;
            foreach (var key in keys.Skip(1))
                if (a.CompareTo(key, b) is not 0 and var next)
                    return -next;
            return 0;
        }
    }

    public void SetCurrentScroller(ScrollerType type)
    {
        mScrollerSquare?.Transform.DestroyAllChildren();
        mScrollerSquareRoot?.SetActive(true);
        mCurScroller = mScrollerSquare;
    }

    void FillGrid()
    {
        if (mCurScroller is not { } grid)
            return;
        grid.Transform.DestroyAllChildren();
        foreach (var row in mData)
        {
            var tile = Templates.Instantiate(inventoryTilePrefab, grid.Transform).Get<InventoryTileScript>();
            tile?.Populate(
                row.inventoryData,
                Resources.CurrencyInventory.GetValueOrDefault(row.inventoryData.ID),
                _ => OnRowTapped(row)
            );
        }
    }

    /// <summary>A row acts once a focus: a bag is opened, anything else explained.</summary>
    void OnRowTapped(ScrollerDataLoot row)
    {
        if (hasClickedTile)
            return;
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
        if (mInventorySortFilter.Count == 0)
            return;
        mInventorySortFilterInd = Math.Clamp(index, 0, mInventorySortFilter.Count - 1);
        if (
            mInventorySortFilter[mInventorySortFilterInd] is [SortType.Amount, ..]
            && currentInventoryType == InventoryType.Loot
        )
            mInventorySortAscending = false;
        if (clickSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        SortApply();
    }

    public void OnClickSortReverse()
    {
        mInventorySortAscending = !mInventorySortAscending;
        UpdateSortDirectionArrow();
        SortApply();
    }

    public void SortApply()
    {
        if (mCurScroller is null)
            return;
        if (mInventorySortFilter.ElementAtOrDefault(mInventorySortFilterInd) is { } keys)
            mData.Sort(new ScrollerDataComparer(keys, mInventorySortAscending));
        FillGrid();
    }

    public void UpdateSortDirectionArrow()
    {
        iconAsc?.SetActive(mInventorySortAscending);
        iconDesc?.SetActive(!mInventorySortAscending);
    }

    public void PopulateDropDown()
    {
        if (!dropDownsReady)
        {
            categoryDropDown?.Changed.Add(OnSetCategory);
            sortDropDown?.Changed.Add(OnClickSortType);
            dropDownsReady = true;
        }
        if (categoryDropDown is not null)
        {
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
        currentInventoryType = (InventoryType)index;
        PanelHideTweenCallback();
    }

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
        locker.currentInventoryType = type;
        locker.Populate(false);
        if (locker.clickSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(locker.clickSound);
    }
}
