using System.Globalization;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Rewards;

/// <summary>Raised when <paramref name="Count"/> grab bags have been bought and opened, with everything they held.</summary>
public sealed record GrabBagBought(string BagId, int Count, IReadOnlyList<ItemAmount> Items);

/// <summary>
/// Grab bags: which are on for a player, and opening them. The server draws every item: first how many a bag holds,
/// then for each a pool by the bag's pool weights, then an item by the pool's weights.
/// </summary>
static class GrabBagEndpoints
{
    const int MostAtOnce = 10;
    const string Soft = "SoftCurrency";
    const string Hard = "HardCurrency";

    internal sealed record BagRow(
        string Id,
        string? Start,
        string? End,
        string? Cost,
        int Stock,
        int Pulls1,
        int Pulls2,
        int Pulls3,
        int PullsWeight1,
        int PullsWeight2,
        int PullsWeight3,
        string? Pool1,
        string? Pool2,
        string? Pool3,
        string? Pool4,
        string? Pool5,
        string? Pool6,
        string? Pool7,
        int PoolWeight1,
        int PoolWeight2,
        int PoolWeight3,
        int PoolWeight4,
        int PoolWeight5,
        int PoolWeight6,
        int PoolWeight7
    )
    {
        public ItemAmount? Price => string.IsNullOrEmpty(Cost) ? null : ItemAmount.ParseList(Cost)[0];

        /// <summary>A bag opened with anything but coins or cash is opened with its own token.</summary>
        public bool IsToken => Price is { Id: not (Soft or Hard) };

        public bool IsOnAt(DateTimeOffset now) =>
            (Moment(Start) is not { } start || start <= now) && (Moment(End) is not { } end || end >= now);

        public IEnumerable<(string Pool, int Weight)> Pools =>
            new[]
            {
                (Pool1, PoolWeight1),
                (Pool2, PoolWeight2),
                (Pool3, PoolWeight3),
                (Pool4, PoolWeight4),
                (Pool5, PoolWeight5),
                (Pool6, PoolWeight6),
                (Pool7, PoolWeight7),
            }
                .Where(pool => !string.IsNullOrEmpty(pool.Item1) && pool.Item2 > 0)
                .Select(pool => (pool.Item1!, pool.Item2));

        public IEnumerable<(int Pulls, int Weight)> PullCounts =>
            new[] { (Pulls1, PullsWeight1), (Pulls2, PullsWeight2), (Pulls3, PullsWeight3) }.Where(pulls =>
                pulls.Item1 > 0
            );

        static DateTimeOffset? Moment(string? text) =>
            string.IsNullOrEmpty(text)
                ? null
                : DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
    }

    sealed record PoolItem(string Id, int Amt, int W);

    sealed record PoolRow(string Id, PoolItem[]? Items);

    /// <summary>The bags that are on, with what is left of each one's stock for this player.</summary>
    [Endpoint(Routes.Grabbag.GetPurchasableBags, JUMPMessageType.GRABBAG_PURCHASABLE)]
    static List<BagOnSale> Purchasable(Player player, PurchasableBagsRequest request)
    {
        var now = player.Now;
        return
        [
            .. Bags(player)
                .Where(bag => bag.IsOnAt(now) && (request.UseToken == 0 || bag.IsToken))
                .Select(bag => new BagOnSale(
                    bag.Id,
                    RemainingStock: Math.Max(0, bag.Stock - Bought(player, bag.Id)),
                    StockLimit: bag.Stock,
                    bag.IsToken,
                    bag.Start,
                    bag.End
                )),
        ];
    }

    /// <summary>Charges for <paramref name="amount"/> bags, draws their items and pays them; one record an item.</summary>
    [Endpoint(Routes.Grabbag.OpenBag, JUMPMessageType.GRABBAG_OPEN)]
    static Opened Open(Player player, Inventory inventory, OpenGrabBagRequest request)
    {
        var bag =
            Bags(player).FirstOrDefault(row => row.Id == request.BagId)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(bag.IsOnAt(player.Now), CordavelErrorCode.GRABBAGNOTACTIVE);
        inventory.Explain("rewards", "Grab Bag");
        Refusal.Unless(request.Amount is > 0 and <= MostAtOnce, CordavelErrorCode.INVALIDINPUT);
        var bought = Bought(player, bag.Id);
        Refusal.Unless(bag.Stock < 1 || bought + request.Amount <= bag.Stock, CordavelErrorCode.GRABBAGNOSTOCK);
        if (bag.Price is { } price)
            inventory.Charge(price.Id, price.Amount * request.Amount);

        var records = new List<GrantedReward>();
        var granted = new List<ItemAmount>();
        for (var opened = 0; opened < request.Amount; opened++)
            records.AddRange(Pay(player, inventory, bag, granted));
        Refusal.Unless(records.Count > 0, CordavelErrorCode.NOGRABBAGRESULTS);
        player.Db.Execute(
            $"""
            INSERT INTO grab_bag_purchases (player_id, bag_id, count) VALUES ({player.Id}, {bag.Id}, {request.Amount})
            ON CONFLICT (player_id, bag_id) DO UPDATE SET count = count + excluded.count
            """
        );
        player.Raise(new GrabBagBought(bag.Id, request.Amount, granted));
        var left = bag.Stock < 1 ? 0 : bag.Stock - bought - request.Amount;
        return Opened.Of(records.Select(record => record with { RemainingStock = left }));
    }

    /// <summary>
    /// Opens one bag that was paid for elsewhere, a contract's drop for one: the bag that opens with this token.
    /// </summary>
    internal static List<GrantedReward> PayBag(Player player, Inventory inventory, string tokenId)
    {
        var bag =
            Bags(player).FirstOrDefault(row => row.Price?.Id == tokenId)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var granted = new List<ItemAmount>();
        var records = Pay(player, inventory, bag, granted);
        Refusal.Unless(records.Count > 0, CordavelErrorCode.NOGRABBAGRESULTS);
        player.Raise(new GrabBagBought(bag.Id, 1, granted));
        return records;
    }

    /// <summary>Draws one bag's items and pays them, adding each to <paramref name="granted"/>.</summary>
    static List<GrantedReward> Pay(Player player, Inventory inventory, BagRow bag, List<ItemAmount> granted)
    {
        var pools = PoolsOf(player);
        var records = new List<GrantedReward>();
        for (var pull = Draw(player, bag.PullCounts.ToList()); pull > 0; pull--)
        {
            if (Draw(player, bag.Pools.ToList()) is not { } poolId || pools.GetValueOrDefault(poolId) is not { } pool)
                continue;
            if (Draw(player, pool.Select(item => (item, item.W)).ToList()) is not { } item)
                continue;
            var paid = new ItemAmount(item.Id, item.Amt);
            inventory.Grant(paid);
            granted.Add(paid);
            records.Add(
                GrantedRewards.Of(paid, inventory.Wallet[item.Id]) with
                {
                    BagId = bag.Id,
                    IsToken = bag.IsToken,
                }
            );
        }
        return records;
    }

    /// <param name="Items">Each paid item as its own JSON text, as the client reads them.</param>
    /// <param name="Transaction">For the client's analytics: nothing to add.</param>
    /// <param name="Texts">Lines to show beside the items: none.</param>
    internal sealed record Opened(List<string> Items, Dictionary<string, object?> Transaction, string[] Texts) : Payload
    {
        public static Opened Of(IEnumerable<GrantedReward> items) => new([.. items.Select(Wire.Text)], [], []);
    }

    static IReadOnlyList<BagRow> Bags(Player player) => player.Call.Server.Tables.Rows<BagRow>("GrabBags");

    static Dictionary<string, PoolItem[]> PoolsOf(Player player) =>
        player.Call.Server.Tables.Rows<PoolRow>("BagPoolsV2").ToDictionary(pool => pool.Id, pool => pool.Items ?? []);

    static int Bought(Player player, string bagId) =>
        player.Db.Find<int>($"SELECT count FROM grab_bag_purchases WHERE player_id = {player.Id} AND bag_id = {bagId}");

    /// <summary>One of the choices by weight; none when there are none.</summary>
    static T? Draw<T>(Player player, List<(T Choice, int Weight)> choices) =>
        choices.Count == 0 ? default : Gacha.LootPools.Draw(player, choices, choice => choice.Weight).Choice;
}
