using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Battles;

/// <summary>
/// Opening, for a price, a loot box that the last match's stars left locked. Box i is earned by star i + 1; the others
/// of a won match may each be bought once, and hold what the quest's weight table for that box draws.
/// </summary>
static class LootBoxEndpoints
{
    const int OpenLockedLootBox = 8005;
    const int Boxes = 3;

    sealed record LastBattle(long Id, string QuestId, int Difficulty, string State, int Outcome, int Stars, int Opened);

    sealed record PoolWeight(string Id, int W);

    sealed record WeightRow(string Id, PoolWeight[]? Pools);

    /// <summary>
    /// Charges the box's price and grants what it holds. Anything refused on the way, the draw included, undoes the
    /// charge with the rest of the request.
    /// </summary>
    [Endpoint("qj_match/match/open_locked_loot_box/", OpenLockedLootBox)]
    static List<Dictionary<string, object?>> Open(
        Player player,
        Campaign campaign,
        Inventory inventory,
        LootPools pools,
        int boxIndex,
        int totalOpponentTalent = 0
    )
    {
        var last = player.Db.Find<LastBattle>(
            $"SELECT id, quest_id, difficulty, state, outcome, stars, opened_boxes FROM battles WHERE player_id = {player.Id} ORDER BY id DESC LIMIT 1"
        );
        Refusal.Unless(last is { State: "ended", Outcome: 1 }, ErrorCode.MatchNotStarted);
        Refusal.Unless(boxIndex >= last!.Stars && boxIndex < Boxes, ErrorCode.InvalidInput);
        Refusal.Unless((last.Opened & (1 << boxIndex)) == 0, ErrorCode.AlreadyPurchased);

        var tables = player.Call.Server.Tables;
        var price = PriceOf(player, boxIndex);
        Refusal.Unless(price is not null, ErrorCode.FeatureDisabled);
        var tableId = campaign.Quest(last.QuestId, last.Difficulty)?.LootBoxes.ElementAtOrDefault(boxIndex);
        var weights = tables.Rows<WeightRow>("GachaWeights").FirstOrDefault(row => row.Id == tableId);
        Refusal.Unless(weights?.Pools is { Length: > 0 }, ErrorCode.NoGachaResults);

        inventory.Charge(price!.Value.Id, price.Value.Amount);
        var pool = LootPools.Draw(player, weights!.Pools!, pool => pool.W);
        var granted = pools.Roll(pool.Id, 1);
        Refusal.Unless(granted.Count > 0, ErrorCode.NoGachaResults);
        player.Db.Execute($"UPDATE battles SET opened_boxes = opened_boxes | {1 << boxIndex} WHERE id = {last.Id}");
        return [.. granted.Select(item => LoginEventEndpoints.GrantedReward(item, inventory.Wallet[item.Id]))];
    }

    /// <summary>The price of box <paramref name="boxIndex"/>, as the client shows it on the box; none for a free box.</summary>
    static ItemAmount? PriceOf(Player player, int boxIndex)
    {
        var text = player
            .Call.Server.Tables.Rows<ParameterRow>("MiscParams")
            .FirstOrDefault(row => row.Name == $"Loot{boxIndex + 1}OpenCost")
            ?.Value;
        return text is not null && ItemAmount.ParseList(text) is [{ Amount: > 0 } cost, ..] ? cost : null;
    }

    sealed record ParameterRow(string Name, string Value);
}
