using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>What the locker's category filter offers.</summary>
public enum InventoryType
{
    Loot = 0,
    Firmware = 1,
    ResearchTokens = 2,
    Shards = 3,
    Stratagems = 4,
    Materials = 5,
}

/// <summary>
/// The rewards locker: everything the player owns at least one of, in titled sections in the order of the currency
/// find-priority table, each as an item tile. A token that can be spent now (a bag token with bags to open, a draw token
/// with a draw on) offers to use it; anything else explains itself. It also keeps the "inventory" badge: what has grown
/// since the locker was last seen.
/// </summary>
public sealed partial class InventoryController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_inventory_grid";
    public const string inactiveLocString = "!!REWARDSLOCKER_SEC_INACTIVE";
    public const string INVENTORY_SEEN_KEY = "zvn_seen_inventory_stack";
    public const string GACHA_EVENT_LAST_VISIT_PREFIX = "Gacha_Event_Last_Visit_";
    public const string Stack_Inventory = "inventory";
    public const string InactiveSection = "inactive";
    const float TileScale = 0.8f;

    public enum SortType
    {
        Alphabetical = 0,
        Amount = 1,
        Color = 2,
        Rarity = 3,
        ID = 4,
        ItemID = 5,
    }

    public enum OpenableCurrencies
    {
        Inactive = 0,
        GrabBag = 1,
        Gacha = 2,
    }

    public enum ScrollerType
    {
        Square = 0,
        Consumable = 1,
    }

    public string sectionHeaderPrefab = InventoryTemplates.SectionHeader;
    public string sectionGridPrefab = InventoryTemplates.SectionGrid;
    public ScrollView scroller = null!;
    public SceneObject scrollContent = null!;
    public ZVNTextComponent lbl_Empty = null!;
    public ZVNTextComponent? mTextTitle;
    public DropDown? categoryDropDown;
    public DropDown? sortDropDown;
    public StackBubbleSpawner? categoryBubble;
    public SceneObject? iconAsc;
    public SceneObject? iconDesc;
    public UITweenController? SortRefresh_Show;
    public UITweenController? SortRefresh_Hide;
    public SoundClip? clickSound;

    public string InventoryTitle { get; private set; } = "";
    public InventoryType currentInventoryType { get; set; } = InventoryType.Loot;

    /// <summary>The draws and the bags on sale that a token opens now, as the store lists them.</summary>
    public List<LockerStoreTile> gachaList { get; } = [];
    public List<LockerStoreTile> grabBagList { get; } = [];
    public string singleCurrencyID { get; set; } = "";
    bool isFocusing;
    bool hasClickedTile;
    public bool refreshOnFocus { get; set; }
    public int newGachaCount { get; private set; }
    public int grabbagStackCount { get; private set; }

    /// <summary>The sections as last built: their title keys and the currencies they show, in order.</summary>
    public List<(string Title, List<string> Currencies)> Sections { get; } = [];

    public List<ItemTileScript> Tiles { get; } = [];

    static QJResourceData Resources => PlayerInfoScript.Resources;

    static IItemWays Ways => ItemWays.Current;

    public static void RaiseInventoryScreen() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    public static void RegisterInventoryStack()
    {
        var badges = StackCountManager.Instance;
        badges.Register(Stack_Inventory, GetUnseenInventoryStack);
        badges.AddShouldHide(Stack_Inventory, () => !Ways.LockerUnlocked);
    }

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentInventoryType = InventoryType.Loot;
        categoryBubble?.Subscribe(Stack_Inventory);
        if (mTextTitle is not null)
            mTextTitle.Text = InventoryTitle = ZVNLocalization.Get("!!NAV_TITLE_INVENTORY");
        Refresh();
        yield return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        DressTheFrontEnd();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        isFocusing = true;
        hasClickedTile = false;
        if (currentInventoryType == InventoryType.Loot)
            Refresh();
        DressTheFrontEnd();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        SortRefresh_Hide?.Play(doNotDisableInput: true);
    }

    static void DressTheFrontEnd()
    {
        Ways.SetMenuTitle("!!NAV_TITLE_REWARDSLOCKER");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker", null);
        TopMenuController.InstanceOrNull?.ResetCurrencyBarsToStandard();
    }

    /// <summary>Bags, then regeneration timers, then the sections; a failed request still lets the rebuild run.</summary>
    void Refresh()
    {
        if (GrabBagManager.InstanceOrNull is not { } bags)
        {
            RefreshTimers();
            return;
        }
        bags.RequestPurchasableBags(
            GrabBagManager.RequestBagsFilter.Currency | GrabBagManager.RequestBagsFilter.Token,
            _ => RefreshTimers()
        );
    }

    void RefreshTimers()
    {
        if (CurrencyManager.InstanceOrNull is not { } currencies)
        {
            PopulateIfShown();
            return;
        }
        currencies.RefreshAllCurrencyRegenerationTimer((_, _) => PopulateIfShown());
    }

    void PopulateIfShown()
    {
        if (this.Exists() && UIManager.InstanceOrNull?.TryGetScreen<InventoryController>() == this)
            Populate(false);
    }

    public void PanelHideTweenCallback()
    {
        Populate(false);
        SortRefresh_Show?.Play(doNotDisableInput: true);
    }
}

/// <summary>A draw that a token pulls now, as its store tile shows it: its event, its currency, whether it is new.</summary>
public sealed record GachaStoreTileData(string EventId, string CurrencyId, bool isNew)
{
    /// <summary>Cleared once the player has opened the draw from its tile.</summary>
    public bool isNew { get; set; } = isNew;

    /// <summary>What a tap on the tile starts.</summary>
    public Action<GachaStoreTileData>? onClick { get; set; }
}

/// <summary>
/// One of the locker's store tiles: a draw or a bag on sale that a token opens, the kind of tile that shows it and its
/// place among the others (a larger priority first).
/// </summary>
public sealed record LockerStoreTile(
    LockerStoreTile.ScriptType scriptType,
    int sortingPriority,
    GachaStoreTileData? gachaStoreTileData = null,
    GrabBagInfo? grabBagInfo = null
)
{
    public enum ScriptType
    {
        GachaTileScript,
        StoreOfferTile,
    }
}
