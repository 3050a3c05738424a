/*
 * Joins a bag's table row to its live state and turns the row's pools into tiles for a screen.
 * GrabBag holds one bag's row, stock and token flag, and can be filled from the row alone, from a
 * count or from a server record. GrabBagInfo pairs an offered bag with one held unopened and asks
 * the offered one first. Its GeneratePool goes from the row's pool IDs to GrabBagPoolDataManager,
 * classifies each item as a PoolItemData and collects these in PoolGroups. The bag and pool tables
 * must be loaded before any of this gives a result.
 */
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A bag as the player can get it now: its row, the stock left, and whether a token opens it.</summary>
public sealed class GrabBag
{
    public GrabBag() { }

    /// <summary>
    /// With no server count to go by, the stock starts at the row's own limit. A null row leaves
    /// the defaults: empty ID, no data, stock 0.
    /// </summary>
    public GrabBag(GrabBagData? row, bool useToken)
    {
        if (row is null)
            return;
        (ID, Data, StockRemaining, this.useToken) = (row.ID, row, row.Stock, useToken);
    }

    public GrabBag(GrabBagPurchasableData record) => Populate(record);

    public string ID { get; private set; } = "";
    public GrabBagData? Data { get; private set; }
    public int StockRemaining { get; private set; }
    public bool useToken { get; private set; }

    /// <summary>
    /// The ID comes apart from the row, so a bag whose row is null can still be told by its ID. The
    /// count is taken as given, without the floor at 0 that SetStock applies.
    /// </summary>
    public void Populate(string id, GrabBagData? row, int count) =>
        (ID, Data, StockRemaining, useToken) = (id, row, count, false);

    /// <summary>The server's dates and stock limit replace the row's, where it sends them.</summary>
    public void Populate(GrabBagPurchasableData? record)
    {
        if (record is null)
            return;
        ID = record.bagID;
        // A bag the table does not know keeps its ID, stock and token flag, only without a row, so
        // readers of Data must expect null.
        Data = GrabBagDataManager.Instance.GetData(record.bagID, allowNull: true);
        if (Data is not null)
        {
            // These writes go to the row object itself, not to this bag, so whoever holds the same
            // row sees them, and IsActive and HasUnlimitedStock follow. A value the record leaves
            // out keeps what the row had before.
            if (record.StartDate is { } start)
                Data.StartTime = start;
            if (record.EndDate is { } end)
                Data.EndTime = end;
            if (record.stockLimit is { } limit)
                Data.Stock = limit;
        }
        (StockRemaining, useToken) = (record.remainingStock, record.isToken);
    }

    /// <summary>
    /// The stock stops at 0: 3 left and a delta of -5 gives 0, not -2.
    /// </summary>
    public void AddOrRemoveStock(int delta) => StockRemaining = Math.Max(0, StockRemaining + delta);

    public void SetStock(int count) => StockRemaining = Math.Max(0, count);

    /// <summary>
    /// An unlimited row counts as available whatever StockRemaining says. A row with Stock 0 starts
    /// its bag at StockRemaining 0, and the bag can still be had.
    /// </summary>
    public bool HasAvailableStock => StockRemaining >= 1 || Data?.HasUnlimitedStock == true;

    /// <summary>Whole seconds until the row's end; 0 without an end or once it has passed.</summary>
    public uint TimeLeft =>
        Data?.EndTime is { } end && end > VQUtils.ServerTimeUtc
            ? (uint)(UnixSeconds(end) - UnixSeconds(VQUtils.ServerTimeUtc))
            : 0;

    /// <summary>
    /// SpecifyKind only labels the time as UTC and shifts nothing. Without it DateTimeOffset would
    /// read a time of unspecified kind as local and move the result by the machine's offset.
    /// Fractions of a second are dropped on each side before TimeLeft subtracts.
    /// </summary>
    static long UnixSeconds(DateTime time) =>
        new DateTimeOffset(DateTime.SpecifyKind(time, DateTimeKind.Utc)).ToUnixTimeSeconds();
}

/// <summary>What a screen shows of a bag: as offered, as held unopened, and what its pools hold, grouped by kind.</summary>
public sealed class GrabBagInfo(GrabBag? available = null, GrabBag? unclaimed = null)
{
    /// <summary>
    /// The member names are data as well: PoolGroup.MysteryData looks up its row by
    /// type.ToString(), so renaming a member means renaming its ID in the mystery table.
    /// </summary>
    public enum PoolItemType
    {
        Invalid = -1,
        PosterWrestler,
        PosterWrestlerAcrobat,
        PosterWrestlerPowerhouse,
        PosterWrestlerShowboat,
        PosterWrestlerStriker,
        PosterWrestlerTechnician,
        PosterWrestlerTrickster,
        Token,
        Currency,
        CurrencySoft,
        CurrencyHard,
        Skin,
        Weapon,
    }

    /// <summary>One pool item, classified, with its worth for sorting.</summary>
    public sealed class PoolItemData
    {
        public PoolItemData(GrabBagPoolData.Item item, string poolID)
        {
            grabBagPoolItem = item;
            inventory = InventoryItem.TryCreate(item.ItemID);
            // An item that cannot be created stays Invalid with worth 0, and GeneratePool leaves
            // it out.
            if (inventory is null)
                return;
            if (inventory.Poster is { } poster)
            {
                if (poster.WrestlerID.Length == 0)
                {
                    Log.Error("grabbag pool data " + poolID + " contain TP poster, which is no longer supported");
                    // Leaving before the type is set keeps the item Invalid, so a poster without a
                    // wrestler is logged and then dropped from the tiles.
                    return;
                }
                // The gem colour decides the wrestler's class; a colour not listed here falls to
                // the general PosterWrestler.
                type = poster.AbilityColor switch
                {
                    Puzzle.GemType.Black => PoolItemType.PosterWrestlerStriker,
                    Puzzle.GemType.Red => PoolItemType.PosterWrestlerPowerhouse,
                    Puzzle.GemType.Blue => PoolItemType.PosterWrestlerAcrobat,
                    Puzzle.GemType.Green => PoolItemType.PosterWrestlerTechnician,
                    Puzzle.GemType.Yellow => PoolItemType.PosterWrestlerShowboat,
                    Puzzle.GemType.Purple => PoolItemType.PosterWrestlerTrickster,
                    _ => PoolItemType.PosterWrestler,
                };
                val = poster.Rarity;
            }
            else if (inventory.Currency is { } currency)
            {
                // Category and ID must both match. The hard currency's ID under another category
                // is classified as plain Currency, which is grouped by item ID.
                type = (currency.CurrencyCategory, currency.ID) switch
                {
                    ("NormalCurrency", CurrencyIds.Hard) => PoolItemType.CurrencyHard,
                    ("NormalCurrency", CurrencyIds.Soft) => PoolItemType.CurrencySoft,
                    _ => PoolItemType.Currency,
                };
                val = item.Amount;
            }
            else if (inventory.Skin is not null)
                (type, val) = (PoolItemType.Skin, 1);
            else if (inventory.Weapon is not null)
                (type, val) = (PoolItemType.Weapon, 1);
        }

        public PoolItemType type { get; } = PoolItemType.Invalid;
        public InventoryItem? inventory { get; }
        public GrabBagPoolData.Item? grabBagPoolItem { get; }
        /// <summary>
        /// Worth is comparable only inside one group: a poster's rarity, a currency's amount, and 1
        /// for skins and weapons, whose order then rests on the item ID.
        /// </summary>
        public int val { get; }
        public int TokenRarity { get; } = 0;
        public string tokenTier { get; } = "";
        public int weight => grabBagPoolItem?.Weight ?? 0;
    }

    /// <summary>Items of one kind, shown as one tile.</summary>
    public sealed class PoolGroup
    {
        public List<PoolItemData> items { get; } = [];

        /// <summary>
        /// The first item speaks for the group, which holds as long as items of one type only are
        /// added, as GeneratePool does.
        /// </summary>
        public PoolItemType type => items.Count > 0 ? items[0].type : PoolItemType.Invalid;

        /// <summary>
        /// items[0] is read only when the type is Currency, and that type needs at least one item.
        /// </summary>
        public bool IsItemClickable => type != PoolItemType.Currency || items[0].inventory?.Currency is not null;

        /// <summary>What stands for the group: a currency or a weapon speaks for itself; other kinds have a mystery row.</summary>
        public GrabBagMysteryData? MysteryData =>
            type switch
            {
                PoolItemType.Weapon => items[0].inventory?.Weapon is { } weapon
                    ? new GrabBagMysteryData(weapon.Name, weapon.Description, weapon.IconPath)
                    : null,
                PoolItemType.Currency => items[0].inventory?.Currency is { } currency
                    ? new GrabBagMysteryData(currency.CurrencyName, currency.Description, currency.IconTexture)
                    : null,
                _ => GrabBagMysteryDataManager.Instance.GetMysteryData(type.ToString()),
            };

        /// <summary>
        /// Lowest worth comes first, so amounts 500 and 100 end as 100, 500. Ties go by ordinal
        /// item ID. The order also picks items[0], from which MysteryData takes the name and
        /// picture of a weapon group.
        /// </summary>
        public void SortItemsByWorth() =>
            items.Sort(
                (a, b) =>
                    a.val != b.val
                        ? a.val.CompareTo(b.val)
                        : string.Compare(a.inventory?.GetItemID(), b.inventory?.GetItemID(), StringComparison.Ordinal)
            );
    }

    public GrabBag? mAvailableGrabBag { get; private set; } = available;
    public GrabBag? mUnclaimedGrabBag { get; private set; } = unclaimed;

    /// <summary>
    /// The fallback is on the row, not on the bag: an offered bag without a row still lets the
    /// unclaimed bag's row through.
    /// </summary>
    public GrabBagData? data => mAvailableGrabBag?.Data ?? mUnclaimedGrabBag?.Data;
    /// <summary>
    /// An offered bag settles this even when its flag is false; the unclaimed one is asked only
    /// when there is none.
    /// </summary>
    public bool useToken => mAvailableGrabBag?.useToken ?? mUnclaimedGrabBag?.useToken ?? false;
    public bool hasAvailableStock => mAvailableGrabBag?.HasAvailableStock == true;
    public int availableCount => mAvailableGrabBag?.StockRemaining ?? 0;
    /// <summary>
    /// For the unclaimed bag the stock is the number held.
    /// </summary>
    public int unclaimedCount => mUnclaimedGrabBag?.StockRemaining ?? 0;
    /// <summary>
    /// At least one of the two bags must be set before this is read.
    /// </summary>
    public int maxCount => (mAvailableGrabBag ?? mUnclaimedGrabBag)!.Data?.Stock ?? 0;
    /// <summary>
    /// A perpetual bag has to be let through first, because TimeLeft is 0 for a row without an end.
    /// </summary>
    public bool hasAvailableTime => mAvailableGrabBag is { } bag && (bag.Data?.IsPerpetual == true || bag.TimeLeft > 0);
    public uint timeLeft => mAvailableGrabBag?.TimeLeft ?? 0;

    public void SetAvailableGrabBag(GrabBag? bag) => mAvailableGrabBag = bag;

    public void SetUnclaimedGrabBag(GrabBag? bag) => mUnclaimedGrabBag = bag;

    /// <summary>The offered bag becomes the one the server lists now, or none.</summary>
    public void Refresh()
    {
        // Only the row's ID is needed for the new lookup. Without a row both bags stay as they
        // are.
        if ((mAvailableGrabBag ?? mUnclaimedGrabBag)?.Data is not { } row)
            return;
        // A bag the server no longer lists, or a manager that does not exist yet, leaves no
        // offered bag. The unclaimed one is not touched.
        mAvailableGrabBag = GrabBagManager.InstanceOrNull is not null
            ? GrabBagManager.Instance.purchaseableGrabBags.GetValueOrDefault(row.ID)
            : null;
    }

    /// <summary>The items of the first pools (all for -1), grouped by kind and each group sorted by worth.</summary>
    public List<PoolGroup> GeneratePool(int poolLimit = -1)
    {
        var groups = new List<PoolGroup>();
        if (data is not { BagPoolIDs.Count: > 0 } row)
            return groups;
        // With 3 pools, a limit of 2 takes 2, 5 takes 3 and -1 takes 3. Any other negative limit
        // ends as 0 through the Max below.
        var pools = poolLimit != -1 ? Math.Min(poolLimit, row.BagPoolIDs.Count) : row.BagPoolIDs.Count;
        foreach (var poolID in row.BagPoolIDs.Take(Math.Max(0, pools)))
        {
            if (GrabBagPoolDataManager.Instance.GetData(poolID, allowNull: true) is not { } pool)
                continue;
            foreach (var item in pool.items.OfType<GrabBagPoolData.Item>())
            {
                var classified = new PoolItemData(item, poolID);
                if (classified.type == PoolItemType.Invalid)
                    continue;
                // Each currency or skin gets a tile of its own, while posters of one class, or all
                // weapons, share a tile. Soft and hard currency are apart already by type.
                var byItem = classified.type is PoolItemType.Currency or PoolItemType.Skin;
                var group = groups.Find(group =>
                    group.type == classified.type
                    && (!byItem || group.items[0].inventory?.GetItemID() == classified.inventory?.GetItemID())
                );
                // A new group gets its first item straight away, so the search above can read
                // items[0] of every group in the list. Groups keep the order in which their kinds
                // first appear.
                if (group is null)
                    groups.Add(group = new PoolGroup());
                group.items.Add(classified);
            }
        }
        // Sorting waits until the pools are all read, since a later pool can add to an earlier
        // group.
        groups.ForEach(group => group.SortItemsByWorth());
        return groups;
    }

    public List<(InventoryItemType Type, string Category)> GetRewardTypes() => GetRewardTypes(data);

    /// <summary>The distinct kinds of reward in all of a row's pools, in order of first appearance.</summary>
    public static List<(InventoryItemType Type, string Category)> GetRewardTypes(GrabBagData? row)
    {
        var kinds = new List<(InventoryItemType, string)>();
        foreach (var poolID in row?.BagPoolIDs ?? [])
        {
            foreach (var item in GrabBagPoolDataManager.Instance.GetData(poolID, allowNull: true)?.items ?? [])
            {
                // Items that cannot be created, or whose type is None, give no kind.
                if (InventoryItem.TryCreate(item.ItemID) is not { ItemType: not InventoryItemType.None } inventory)
                    continue;
                // Tuples compare by value, so two currencies of one category count as a single
                // kind. Other items have "" as category.
                var kind = (inventory.ItemType, inventory.Currency?.CurrencyCategory ?? "");
                if (!kinds.Contains(kind))
                    kinds.Add(kind);
            }
        }
        return kinds;
    }
}
