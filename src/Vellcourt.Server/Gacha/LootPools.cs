using System.Globalization;
using System.Text.Json;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Gacha;

/// <summary>Raised when a gacha has been opened <paramref name="Pulls"/> times, with everything the pulls granted.</summary>
public sealed record GachaOpened(string EventId, int Pulls, IReadOnlyList<ItemAmount> Items);

/// <summary>Loot pools as items: granting a pool grants one of its items per count, drawn by weight.</summary>
public sealed class LootPools(Player player) : IItemKind
{
    sealed record PoolItem(string Id, int Amt, int W);

    sealed record PoolRow(string Id, PoolItem[]? Items);

    IReadOnlyList<PoolRow> Pools => player.Call.Server.Tables.Rows<PoolRow>("GachaPools");

    public bool Covers(string itemId) => Pools.Any(pool => pool.Id == itemId);

    public void Grant(ItemAmount item) => Roll(item.Id, item.Amount);

    /// <summary>Draws <paramref name="count"/> items from a pool and grants them; what was granted, in order.</summary>
    public List<ItemAmount> Roll(string poolId, int count)
    {
        var granted = new List<ItemAmount>();
        var items = Pools.FirstOrDefault(pool => pool.Id == poolId)?.Items ?? [];
        for (var i = 0; i < count && items.Length > 0; i++)
        {
            var item = Draw(player, items, item => item.W);
            var drawn = new ItemAmount(item.Id, item.Amt);
            player.Inventory.Grant(drawn);
            granted.Add(drawn);
        }
        return granted;
    }

    /// <summary>One of the choices by weight; the first when none has weight.</summary>
    internal static T Draw<T>(Player player, IReadOnlyList<T> choices, Func<T, int> weightOf)
    {
        var total = choices.Sum(choice => Math.Max(0, weightOf(choice)));
        if (total <= 0)
            return choices[0];
        var roll = player.Call.Chance.Next(total);
        foreach (var choice in choices)
        {
            roll -= Math.Max(0, weightOf(choice));
            if (roll < 0)
                return choice;
        }
        return choices[^1];
    }
}

/// <summary>Loot events: which are on for the player, and opening them.</summary>
static class GachaEndpoints
{
    const int MostAtOnce = 10;

    sealed record PoolWeight(string Id, int W);

    sealed record WeightRow(string Id, PoolWeight[]? Pools);

    /// <summary>
    /// A loot event; one with a <paramref name="FixedPull"/> is the first-time flow's pull, which pays that. One with a
    /// <paramref name="Logo"/> is featured: its details carry the logo that the screens show for it.
    /// </summary>
    sealed record EventRow(
        string Id,
        string? Cost,
        string? Start,
        string? End,
        string? Weights,
        string? FixedPull,
        string? Logo = null
    )
    {
        public bool IsOnAt(DateTimeOffset now) =>
            (Moment(Start) is not { } start || start <= now) && (Moment(End) is not { } end || end >= now);

        static DateTimeOffset? Moment(string? text) =>
            string.IsNullOrEmpty(text)
                ? null
                : DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
    }

    static IEnumerable<EventRow> Running(Player player) =>
        player
            .Call.Server.Tables.Rows<EventRow>("GachaEvents")
            .Where(row =>
                row.IsOnAt(player.Now) && !(IsTutorialPull(player, row) && HasTakenTutorialPull(player, row))
            );

    /// <summary>A fixed pull counts only for a gacha that the first-time flow offers.</summary>
    static bool IsTutorialPull(Player player, EventRow row) =>
        !string.IsNullOrEmpty(row.FixedPull)
        && player
            .Call.Server.Tables.Parameter<string>("TutorialParams", "FTUEGachas")
            .Split(',', StringSplitOptions.TrimEntries)
            .Contains(row.Id);

    static string TutorialPullKey(EventRow row) => "tutorial:" + row.Id;

    static bool HasTakenTutorialPull(Player player, EventRow row) =>
        player.Db.Find<string>(
            $"SELECT results FROM gacha_pulls WHERE player_id = {player.Id} AND request_id = {TutorialPullKey(row)}"
        )
            is not null;

    [Endpoint(Routes.Gacha.GetGachaDetails, JUMPMessageType.GET_GACHA_DETAILS)]
    static List<Detail> Details(Player player) =>
        [
            .. Running(player)
                .Select(row => new Detail
                {
                    ID = row.Id,
                    Timestamp = player.Now.ToUnixTimeMilliseconds(),
                    Featured = string.IsNullOrEmpty(row.Logo) ? null : new Featured(row.Logo),
                }),
        ];

    /// <summary>What the screens show of a featured gacha.</summary>
    sealed record Featured(string logo_texture);

    /// <summary>A running gacha as its tile reads it: always there to open, never claimed, with no free pulls.</summary>
    sealed record Detail
    {
        public required string ID { get; init; }
        public int New => 0;
        public int Available => 1;
        public int Value => 0;
        public required long Timestamp { get; init; }
        public int Claimed => 0;
        public object[] Rewards => [];
        public Featured? Featured { get; init; }
    }

    /// <summary>
    /// What the client's analytics call a pull of this event: a draw that ends is a limited one, and a standing draw
    /// paid in cash or premium tokens the premium one.
    /// </summary>
    static string FlowOf(EventRow row) =>
        row.End is { Length: > 0 } ? "Limited Time"
        : ItemAmount.ParseList(row.Cost ?? "") is [{ Id: "HardCurrency" or "PremiumGachaToken" }, ..] ? "Premium"
        : "";

    /// <summary>
    /// Charges for the pulls asked of a running event and grants what each draws. A pull asked for again under its
    /// request's id answers what it drew the first time, and charges and grants nothing.
    /// </summary>
    [Endpoint(Routes.Gacha.OpenGacha, JUMPMessageType.OPEN_GACHA)]
    static List<string> Open(Player player, Inventory inventory, LootPools pools, OpenGachaRequest request)
    {
        var (eventTypeId, amount, requestId) = (request.EventTypeId, request.Amount, request.RequestId ?? "");
        if (
            requestId.Length > 0
            && player.Db.Find<string>(
                $"SELECT results FROM gacha_pulls WHERE player_id = {player.Id} AND request_id = {requestId}"
            )
                is { } earlier
        )
            return JsonSerializer.Deserialize<List<string>>(earlier)!;
        var row =
            Running(player).FirstOrDefault(row => row.Id == eventTypeId)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(amount is > 0 and <= MostAtOnce, CordavelErrorCode.INVALIDINPUT);
        inventory.Explain("gacha", FlowOf(row));
        if (IsTutorialPull(player, row))
        {
            inventory.Explain("rewards", "tutorial");
            return TutorialPull(player, inventory, row, amount, requestId);
        }
        if (!string.IsNullOrEmpty(row.Cost) && ItemAmount.ParseList(row.Cost) is [var price, ..])
            inventory.Charge(price.Id, price.Amount * amount);
        var table = player
            .Call.Server.Tables.Rows<WeightRow>("GachaWeights")
            .FirstOrDefault(table => table.Id == row.Weights);
        Refusal.Unless(table?.Pools is { Length: > 0 }, CordavelErrorCode.NOGACHARESULTS);
        var results = new List<string>();
        var granted = new List<ItemAmount>();
        for (var pull = 0; pull < amount; pull++)
        {
            var pool = LootPools.Draw(player, table!.Pools!, pool => pool.W);
            foreach (var item in pools.Roll(pool.Id, 1))
            {
                granted.Add(item);
                results.Add(Wire.Text(GrantedRewards.Of(item, inventory.Wallet[item.Id])));
            }
        }
        Refusal.Unless(results.Count > 0, CordavelErrorCode.NOGACHARESULTS);
        if (requestId.Length > 0)
            player.Db.Execute(
                $"INSERT INTO gacha_pulls (player_id, request_id, results) VALUES ({player.Id}, {requestId}, {JsonSerializer.Serialize(results)})"
            );
        player.Raise(new GachaOpened(row.Id, amount, granted));
        return results;
    }

    /// <summary>
    /// The first-time flow's pull: one, free, once, and it pays exactly the items that the lessons show, not a draw.
    /// </summary>
    static List<string> TutorialPull(Player player, Inventory inventory, EventRow row, int amount, string requestId)
    {
        Refusal.Unless(amount == 1, CordavelErrorCode.INVALIDINPUT);
        Refusal.Unless(!HasTakenTutorialPull(player, row), CordavelErrorCode.ALREADYPURCHASED);
        var granted = ItemAmount.ParseList(row.FixedPull!);
        var results = new List<string>();
        foreach (var item in granted)
        {
            inventory.Grant(item);
            results.Add(Wire.Text(GrantedRewards.Of(item, inventory.Wallet[item.Id])));
        }
        var written = JsonSerializer.Serialize(results);
        player.Db.Execute(
            $"INSERT INTO gacha_pulls (player_id, request_id, results) VALUES ({player.Id}, {TutorialPullKey(row)}, {written})"
        );
        if (requestId.Length > 0)
            player.Db.Execute(
                $"INSERT INTO gacha_pulls (player_id, request_id, results) VALUES ({player.Id}, {requestId}, {written})"
            );
        player.Raise(new GachaOpened(row.Id, amount, granted));
        return results;
    }
}
