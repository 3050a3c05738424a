using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Offers;

/// <summary>
/// The offers on sale to a player: the rows of the offer table that the player's offer groups name, each with the
/// player's own state (when he first saw it, whether he tapped it, what is left of its stock). The server alone decides
/// whether an offer can still be bought: in its window, on its personal timer, and in stock.
/// </summary>
static class OfferEndpoints
{
    /// <summary>The player's full offer list, with the player's own seen time, clicks and stock.</summary>
    [Endpoint(Routes.Offers.GetOffers, answers: JUMPMessageType.GET_OFFERS)]
    static List<JsonObject> Get(Player player) => OfferBook.ListFor(player);

    /// <summary>
    /// The player has seen these offers (which starts their timers) and may have clicked them. The fresh offer list
    /// follows, so that the game counts the timers from the server's own seen times.
    /// </summary>
    [Endpoint(Routes.Offers.StoreOfferState, answers: JUMPMessageType.STORE_OFFER_STATE)]
    static object[] StoreState(Player player, StoreOfferStateRequest request)
    {
        Refusal.Unless(request.OfferIds.Length == request.IsClicked.Length, CordavelErrorCode.INVALIDINPUT);
        var onSale = OfferBook.OnSale(player).Select(OfferBook.IdOf).ToHashSet();
        Refusal.Unless(request.OfferIds.All(onSale.Contains), CordavelErrorCode.NOTFOUND);
        var now = player.Now.ToUnixTimeSeconds();
        for (var i = 0; i < request.OfferIds.Length; i++)
            player.Db.Execute(
                $"""
                INSERT INTO offer_state (player_id, offer_id, seen_at, clicked) VALUES ({player.Id}, {request.OfferIds[
                    i
                ]}, {now}, {request.IsClicked[i]})
                ON CONFLICT (player_id, offer_id) DO UPDATE SET
                    seen_at = CASE WHEN seen_at = 0 THEN excluded.seen_at ELSE seen_at END,
                    clicked = MAX(clicked, excluded.clicked)
                """
            );
        player.Send(JUMPMessageType.GET_OFFERS, OfferBook.ListFor(player));
        return [];
    }
}

/// <summary>What the player has done with one offer.</summary>
sealed record OfferState(long SeenAt, bool Clicked, long Bought, long BoughtAt);

/// <summary>Reads the offer table and the player's state of each offer, and judges whether one can be bought now.</summary>
static class OfferBook
{
    const string Table = "Offers";
    const string GroupList = "OfferVarsFieldList_live";

    sealed record VariableRow(string Id, string? DefaultValue);

    public static string IdOf(JsonObject row) => Text(row, "OffersID");

    /// <summary>The offer rows in the player's offer groups, in table order.</summary>
    public static IEnumerable<JsonObject> OnSale(Player player)
    {
        var variables = player
            .Call.Server.Tables.Rows<VariableRow>("SegmentationVars")
            .ToDictionary(row => row.Id, row => row.DefaultValue ?? "");
        var ids = Listed(variables.GetValueOrDefault(GroupList))
            .SelectMany(group => Listed(variables.GetValueOrDefault(group)))
            .ToHashSet();
        return player.Call.Server.Tables.Rows<JsonObject>(Table).Where(row => ids.Contains(IdOf(row)));

        static IEnumerable<string> Listed(string? text) =>
            (text ?? "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(entry => !entry.Equals("None", StringComparison.OrdinalIgnoreCase));
    }

    public static OfferState StateOf(Player player, string offerId) =>
        player.Db.Find<OfferState>(
            $"SELECT seen_at, clicked, bought, bought_at FROM offer_state WHERE player_id = {player.Id} AND offer_id = {offerId}"
        ) ?? new(0, false, 0, 0);

    /// <summary>The rows on sale as the game reads them, with the player's state written in.</summary>
    public static List<JsonObject> ListFor(Player player) =>
        [
            .. OnSale(player)
                .Select(row =>
                {
                    var state = StateOf(player, IdOf(row));
                    var copy = row.DeepClone().AsObject();
                    copy["StockQuantity"] = StockLeft(row, state);
                    copy["SeenTime"] = state.SeenAt;
                    copy["IsClicked"] = state.Clicked;
                    copy["LastPurchaseTime"] = state.BoughtAt;
                    return copy;
                }),
        ];

    /// <summary>What is left of a limited stock; the table's own count for an unlimited one.</summary>
    static int StockLeft(JsonObject row, OfferState state) =>
        Number(row, "StockMax") < 1
            ? Number(row, "StockQuantity")
            : (int)Math.Max(0, Number(row, "StockQuantity") - state.Bought);

    /// <summary>Why the offer cannot be bought now, or null when it can.</summary>
    public static CordavelErrorCode? RefusalFor(Player player, JsonObject row)
    {
        var state = StateOf(player, IdOf(row));
        var now = player.Now;
        if (Number(row, "StockMax") >= 1 && StockLeft(row, state) < 1)
            return CordavelErrorCode.ALREADYPURCHASED;
        if (Moment(row, "StartDate") is { } start && now < start)
            return CordavelErrorCode.NOTREADY;
        if (Moment(row, "EndDate") is { } end && now > end)
            return CordavelErrorCode.ALREADYFINISHED;
        var minutes = Number(row, "Duration");
        if (minutes > 0 && state.SeenAt > 0 && now.ToUnixTimeSeconds() > state.SeenAt + minutes * 60L)
            return CordavelErrorCode.ALREADYFINISHED;
        return null;
    }

    /// <summary>What the offer gives besides its package: its bonuses in order, then its gifts.</summary>
    public static List<ItemAmount> Extras(JsonObject row)
    {
        var extras = new List<ItemAmount>();
        for (var n = 1; Text(row, "Bonus" + n) is { Length: > 0 } bonus; n++)
            extras.AddRange(ItemAmount.ParseList(bonus));
        if (row["Gifts"] is JsonObject gifts)
            foreach (var (itemId, amount) in gifts)
                extras.Add(new(itemId, amount?.GetValue<int>() ?? 1));
        return extras;
    }

    /// <summary>Counts one bought.</summary>
    public static void CountBought(Player player, string offerId)
    {
        var now = player.Now.ToUnixTimeSeconds();
        player.Db.Execute(
            $"""
            INSERT INTO offer_state (player_id, offer_id, bought, bought_at) VALUES ({player.Id}, {offerId}, 1, {now})
            ON CONFLICT (player_id, offer_id) DO UPDATE SET bought = bought + 1, bought_at = excluded.bought_at
            """
        );
    }

    public static string Text(JsonObject row, string key) =>
        row[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    static int Number(JsonObject row, string key) =>
        row[key] is JsonValue value && value.TryGetValue<int>(out var number) ? number : 0;

    static DateTimeOffset? Moment(JsonObject row, string key) =>
        DateTimeOffset.TryParse(
            Text(row, key),
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal,
            out var moment
        )
            ? moment
            : null;
}
