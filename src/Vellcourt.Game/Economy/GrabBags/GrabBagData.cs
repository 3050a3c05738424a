using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A mystery bag: what opens it, how many items it yields, and the weighted pools the server draws them from.</summary>
public sealed class GrabBagData : LoadableData
{
    /// <summary>
    /// Populate reads the columns BagPool_1 to BagPool_7; a further column is ignored until this
    /// number is raised.
    /// </summary>
    public const int MAX_BAG_POOLS = 7;

    public string DisplayName { get; private set; } = "";
    public string Description { get; private set; } = "";
    public string DescriptionStore { get; private set; } = "";
    /// <summary>
    /// The dates and Stock have public setters because GrabBag.Populate overwrites them with the
    /// server's values.
    /// </summary>
    public DateTime? StartTime { get; set; }
    public DateTime? EndTime { get; set; }
    public CurrencyData? Currency { get; private set; }
    public int Cost { get; private set; }

    /// <summary>Below 1: unlimited.</summary>
    public int Stock { get; set; }
    public string? BagTexture { get; private set; }
    public string? BagTextureOpen { get; private set; }
    public string? BagTextureStore { get; private set; }
    public string? BackgroundTexture { get; private set; }
    public int Priority { get; private set; }
    public int PullCount_1 { get; private set; }
    public int PullCount_2 { get; private set; }
    public int PullCount_3 { get; private set; }
    public int PullCountWeight_1 { get; private set; }
    public int PullCountWeight_2 { get; private set; }
    public int PullCountWeight_3 { get; private set; }
    public string EventCarouselID { get; private set; } = "";
    public string BagAsset { get; private set; } = "";
    /// <summary>
    /// The smallest and largest number of items a pull can yield, worked out in Populate from the
    /// three PullCount columns.
    /// </summary>
    public int PullCountMin { get; private set; }
    public int PullCountMax { get; private set; }
    public bool ShowInStore { get; private set; }
    /// <summary>
    /// BagPoolIDs and BagWeights are filled together, so the same index in both means the same
    /// pool.
    /// </summary>
    public List<string> BagPoolIDs { get; } = [];
    public List<(string PoolID, int Weight)> BagWeights { get; } = [];
    public string SpecialValue { get; private set; } = "";
    /// <summary>
    /// The two dates below are not read from the row but set during play: the first interaction is
    /// kept, while each purchase replaces the last.
    /// </summary>
    public DateTime? GrabBagInteractedDate { get; private set; }
    public DateTime? GrabBagLastPurchasedDate { get; private set; }

    public int StockLimit => Stock;

    public bool HasUnlimitedStock => Stock < 1;

    /// <summary>
    /// DateTime.MaxValue as the end counts as no end. A start date alone is enough to make this
    /// false.
    /// </summary>
    public bool IsPerpetual => StartTime is null && (EndTime is null || EndTime == DateTime.MaxValue);

    /// <summary>On by its dates now, and on sale by the server's last word.</summary>
    public bool IsActive
    {
        get
        {
            var now = VQUtils.ServerTimeUtc;
            // Both dates are inclusive, and a missing one sets no bound. Comparing with true makes
            // a missing manager count as not on sale.
            return (StartTime is not { } start || start <= now)
                && (EndTime is not { } end || end >= now)
                && GrabBagManager.InstanceOrNull?.purchaseableGrabBags.ContainsKey(ID) == true;
        }
    }

    /// <summary>A token bag that the player holds the tokens for, and that is on now.</summary>
    public bool IsClaimable =>
        Currency is { ID: not (CurrencyIds.Hard or CurrencyIds.Soft) } currency
        && PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) >= Cost
        && IsActive;

    public void SetInteractedTime() => GrabBagInteractedDate ??= VQUtils.ServerTimeUtc;

    public void SetLastPurchasedTime() => GrabBagLastPurchasedDate = VQUtils.ServerTimeUtc;

    /// <summary>
    /// Pools are appended to lists that are not cleared here, so fill each object once; a second
    /// call would list its pools twice.
    /// </summary>
    public override void Populate(JsonMap dict)
    {
        string Text(string key) => Json.TextOf(dict.GetValueOrDefault(key));
        int Int(string key) => VQUtils.GetIntValue(Text(key));
        // An empty column gives null rather than the bare folder, so callers can tell that there
        // is no picture.
        string? Picture(string key) => Text(key) is { Length: > 0 } name ? "UI/GrabBags/" + name : null;

        ID = Text("BagID");
        DisplayName = Text("DisplayName");
        Description = Text("Description");
        DescriptionStore = Text("DescriptionStore");
        if (Text("BagCost") is { Length: > 0 } cost)
        {
            // The cost is a currency ID with an optional amount: "abc:5" costs 5 of abc, and "abc"
            // alone costs 1. An unknown ID leaves Currency null but still sets Cost. An empty
            // column leaves no currency and cost 0.
            var pieces = cost.Split(':');
            Currency = CurrencyDataManager.Instance.GetData(pieces[0], allowNull: true);
            // An amount that is not a whole number throws out of Populate; only Priority below has
            // a catch of its own.
            Cost = pieces.Length > 1 ? int.Parse(pieces[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        }
        Stock = Int("BagStock");
        (BagTexture, BagTextureOpen) = (Picture("BagTexture"), Picture("BagTextureOpen"));
        (BagTextureStore, BackgroundTexture) = (Picture("BagTextureStore"), Picture("BackgroundTexture"));
        // A priority that cannot be read is logged and stays 0, so the rest of the row still
        // loads.
        try
        {
            Priority = Int("Priority");
        }
        catch (FormatException error)
        {
            Log.Error(
                string.Format(
                    "DATA ERROR: grab bag {0} has non-integer priority: {1}\n{2}",
                    ID,
                    Text("Priority"),
                    error
                )
            );
        }
        // The range starts at the first count alone; the loop at the end widens it with the other
        // two, so this has to come first.
        PullCount_1 = PullCountMin = PullCountMax = Int("PullCount_1");
        (PullCount_2, PullCount_3) = (Int("PullCount_2"), Int("PullCount_3"));
        PullCountWeight_1 = Int("PullCountWeight_1");
        (PullCountWeight_2, PullCountWeight_3) = (Int("_PullCountWeight_2"), Int("_PullCountWeight_3"));
        EventCarouselID = Text("_EventCarouselID");
        BagAsset = Text("BagAsset");
        ShowInStore = VQUtils.GetBoolValue(Text("ShowInStore"));
        SpecialValue = Text("SpecialValue");
        // Gaps are allowed: with columns 1 and 3 filled and 2 empty, the lists hold two pools.
        for (var n = 1; n <= MAX_BAG_POOLS; n++)
        {
            if (Text($"BagPool_{n}") is not { Length: > 0 } pool)
                continue;
            BagPoolIDs.Add(pool);
            // The weight is read by column number, not by place in the list, so a gap does not
            // pair a pool with another's weight.
            BagWeights.Add((pool, Int($"BagPoolWeight_{n}")));
        }
        StartTime = VQUtils.LoadDateTimeOrNull(dict, "Start");
        EndTime = VQUtils.LoadDateTimeOrNull(dict, "End");
        foreach (var count in (int[])[PullCount_2, PullCount_3])
        {
            // A count below 1 means the column is not in use and must not pull the minimum down.
            if (count < 1)
                continue;
            // A minimum of 0 or less means that PullCount_1 was not in use, so the first real
            // count replaces it. Counts 1, 3, 5 give 1 to 5; counts 0, 3, 2 give first 3 to 3,
            // then 2 to 3.
            if (count < PullCountMin || PullCountMin <= 0)
                PullCountMin = count;
            PullCountMax = Math.Max(PullCountMax, count);
        }
    }
}

public sealed class GrabBagDataManager()
    : DataManager<GrabBagDataManager, GrabBagData>("GrabBags", CurrencyDataManager.Instance)
{
    /// <summary>
    /// Several bags may share a currency; this gives the first in table order, or null. Bags
    /// without a currency do not match a real ID.
    /// </summary>
    public GrabBagData? GetGrabBagDataByCurrency(string currencyID) =>
        DatabaseArray.FirstOrDefault(bag => bag.Currency?.ID == currencyID);

    public List<GrabBagData> GetMultipleGrabBagDataByCurrency(string currencyID) =>
        [.. DatabaseArray.Where(bag => bag.Currency?.ID == currencyID)];
}

/// <summary>A pool of a bag: items with their amounts and weights.</summary>
public sealed class GrabBagPoolData : LoadableData
{
    public sealed record Item(string id, int amt, int w)
    {
        public string ItemID => id;
        public int Amount => amt;
        public int Weight => w;

        /// <summary>
        /// The weight goes along with the item and amount, and the poster usage is set to None.
        /// </summary>
        public RewardEntry CreateRewardEntry() => new(id, amt, weight: w, poster_usage: (int)PosterUsageType.None);
    }

    /// <summary>
    /// Another name for the base class's ID, not a second value, so setting it sets the key of the
    /// pool.
    /// </summary>
    public string id
    {
        get => ID;
        set => ID = value;
    }

    public Item[] items { get; set; } = [];

    public override void Populate(JsonMap dict)
    {
        id = Json.TextOf(dict.GetValueOrDefault("id"));
        // A missing or malformed list gives an empty array, and entries that are not maps are
        // skipped. An absent amount or weight becomes 0. The array is replaced, not added to.
        items =
        [
            .. (dict.GetValueOrDefault("items") as JsonList ?? [])
                .OfType<JsonMap>()
                .Select(item => new Item(
                    Json.TextOf(item.GetValueOrDefault("id")),
                    VQUtils.LoadInt(item, "amt", 0),
                    VQUtils.LoadInt(item, "w", 0)
                )),
        ];
    }
}

/// <summary>
/// The pools in either of their files: one row per pool with its items, or, in the older file, one row per item with a
/// column of weights for each pool. The parameter "GrabBagPoolDataVersion" says which.
/// </summary>
public sealed class GrabBagPoolDataManager()
    : DataManager<GrabBagPoolDataManager, GrabBagPoolData>(
        "BagPools",
        MiscParams.Instance,
        PosterDataManager.Instance,
        CurrencyDataManager.Instance,
        SkinDataManager.Instance,
        WeaponDataManager.Instance
    )
{
    /// <summary>
    /// The version is read here and again in ParseRows, and both must split at 2, or one layout's
    /// file would go to the other's parser. MiscParams must therefore be loaded before the path is
    /// built.
    /// </summary>
    protected override string BuildFilePath() =>
        Blueprints.PathOf(MiscParams.GrabBagPoolDataVersion >= 2 ? "BagPoolsV2" : "BagPools");

    protected override void ParseRows(JsonList rows)
    {
        if (MiscParams.GrabBagPoolDataVersion >= 2)
        {
            foreach (var row in rows.OfType<JsonMap>())
            {
                var pool = new GrabBagPoolData();
                pool.Populate(row);
                AddToDatabase(pool, row);
            }
            return;
        }
        // Each row of the older file adds one item to many pools, so the pools are gathered here
        // first, in the order their columns appear.
        var pools = new OrderedDictionary<string, List<GrabBagPoolData.Item>>();
        foreach (var row in rows.OfType<JsonMap>())
        {
            // The item is parsed once per row because every pool column shares it. An ID without
            // an amount gets 0.
            var item = CurrencyAmountParser.ParseSingle(Json.TextOf(row.GetValueOrDefault("ItemID")), defaultAmount: 0);
            foreach (var (poolID, value) in row)
            {
                // Any other column is taken for a pool ID. A new column that is not a pool must be
                // named here, or its numbers would become a pool.
                if (poolID is "ItemID" or "gate")
                    continue;
                int weight;
                try
                {
                    // Null converts to 0, while empty or non-numeric text throws; that cell is
                    // then logged and skipped, and the row's other pools still get the item.
                    weight = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
                }
                catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
                {
                    Log.Error("DATA ERROR: could not create GrabBag pool weight: " + error.Message);
                    continue;
                }
                // The pool is created before the weight is tested, so one whose weights are all 0
                // still exists, with no items. A row with A = 10 and B = 0 adds its item to A
                // only, but B is in the table too.
                if (!pools.TryGetValue(poolID, out var items))
                    pools[poolID] = items = [];
                if (weight >= 1)
                    items.Add(new(item.itemID, item.amount, weight));
            }
        }
        // Pools are stored only after the last row, when their items are complete. No file row
        // matches a single pool, so a small map with just the ID stands in for it.
        foreach (var (poolID, items) in pools)
            AddToDatabase(new GrabBagPoolData { id = poolID, items = [.. items] }, new() { ["id"] = poolID });
    }
}

/// <summary>The title, text and picture that stand for a kind of pool item without naming one.</summary>
public sealed class GrabBagMysteryData : LoadableData
{
    string titleKey = "";
    string descriptionKey = "";

    /// <summary>
    /// The text is looked up at each read, not when the row loads.
    /// </summary>
    public string Title => ZVNLocalization.Get(titleKey);
    public string Description => ZVNLocalization.Get(descriptionKey);
    /// <summary>
    /// Populate puts the folder in front of the name, whereas the constructor for a single item
    /// keeps the picture path as it is given.
    /// </summary>
    public string TextureName { get; private set; } = "";

    /// <summary>
    /// The constructor below removes the implicit empty one, which is needed for a blank record
    /// that Populate can fill.
    /// </summary>
    public GrabBagMysteryData() { }

    /// <summary>A record made for one item, such as a currency or a weapon.</summary>
    public GrabBagMysteryData(string title, string description, string picture) =>
        (titleKey, descriptionKey, TextureName) = (title, description, picture);

    public override void Populate(JsonMap dict)
    {
        ID = Json.TextOf(dict.GetValueOrDefault("ID"));
        titleKey = Json.TextOf(dict.GetValueOrDefault("Title"));
        descriptionKey = Json.TextOf(dict.GetValueOrDefault("Description"));
        TextureName = "UI/GrabBagMysterySprites/" + Json.TextOf(dict.GetValueOrDefault("TextureName"));
        // These IDs are the names of PoolItemType members. The two main currencies show the name
        // from the currency table in place of the file's title, but keep the file's description
        // and picture.
        var currency = ID switch
        {
            "CurrencySoft" => CurrencyIds.Soft,
            "CurrencyHard" => CurrencyIds.Hard,
            _ => null,
        };
        // If the currency is not in its table, the title from the file stays.
        if (currency is not null && CurrencyDataManager.Instance.GetData(currency, allowNull: true) is { } row)
            titleKey = row.CurrencyName;
    }
}

public sealed class GrabBagMysteryDataManager()
    : DataManager<GrabBagMysteryDataManager, GrabBagMysteryData>("GrabBagMysteryData", CurrencyDataManager.Instance)
{
    /// <summary>
    /// Before the table is loaded this gives null without a lookup, the same answer as for an
    /// unknown ID, so a screen has one case to handle.
    /// </summary>
    public GrabBagMysteryData? GetMysteryData(string id) => IsLoaded ? GetData(id, allowNull: true) : null;
}
