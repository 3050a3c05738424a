using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Battles;

/// <summary>Raised when a locked loot box of the last match has been bought open, with its price and what it held.</summary>
public sealed record LootBoxBought(string QuestId, int BoxIndex, ItemAmount Price, IReadOnlyList<ItemAmount> Items);

/// <summary>
/// Opening, for a price, a loot box that the last match's stars left locked. Box i is earned by star i + 1; the others
/// of a won match may each be bought once, and hold what the quest's weight table for that box draws.
/// </summary>
static class LootBoxEndpoints
{
    const int Boxes = 3;

    sealed record LastBattle(long Id, string QuestId, int Difficulty, string State, int Outcome, int Stars, int Opened);

    internal sealed record PoolWeight(string Id, int W);

    sealed record WeightRow(string Id, PoolWeight[]? Pools);

    /// <summary>
    /// Charges the box's price and grants what it holds. Anything refused on the way, the draw included, undoes the
    /// charge with the rest of the request.
    /// </summary>
    [Endpoint(Routes.Match.OpenLockedLootBox, JUMPMessageType.OPEN_LOCKED_LOOT_BOX)]
    static List<GrantedReward> Open(
        Player player,
        Campaign campaign,
        Inventory inventory,
        LootPools pools,
        OpenLootBoxRequest request
    )
    {
        var (boxIndex, totalOpponentTalent) = (request.BoxIndex, request.TotalOpponentTalent);
        var last = player.Db.Find<LastBattle>(
            $"SELECT id, quest_id, difficulty, state, outcome, stars, opened_boxes FROM battles WHERE player_id = {player.Id} ORDER BY id DESC LIMIT 1"
        );
        Refusal.Unless(last is { State: "ended", Outcome: 1 }, CordavelErrorCode.MATCHNOTSTARTED);
        Refusal.Unless(boxIndex >= last!.Stars && boxIndex < Boxes, CordavelErrorCode.INVALIDINPUT);
        Refusal.Unless((last.Opened & (1 << boxIndex)) == 0, CordavelErrorCode.ALREADYPURCHASED);

        var price = PriceOf(player, boxIndex);
        Refusal.Unless(price is not null, CordavelErrorCode.FEATURE_DISABLED);
        var weights = WeightsOf(player, campaign, last.QuestId, last.Difficulty, boxIndex);
        Refusal.Unless(weights is not null, CordavelErrorCode.NOGACHARESULTS);

        inventory.Charge(price!.Value.Id, price.Value.Amount);
        var granted = Roll(player, pools, weights!);
        Refusal.Unless(granted.Count > 0, CordavelErrorCode.NOGACHARESULTS);
        player.Db.Execute($"UPDATE battles SET opened_boxes = opened_boxes | {1 << boxIndex} WHERE id = {last.Id}");
        player.Raise(new LootBoxBought(last.QuestId, boxIndex, price.Value, granted));
        return [.. granted.Select(item => GrantedRewards.Of(item, inventory.Wallet[item.Id]))];
    }

    /// <summary>
    /// A won season game opens the boxes that its stars earned, box i for star i + 1, and grants what they hold: the
    /// match's "loot", one entry a box, in the order of the boxes. A box whose table draws nothing ends the list, so that
    /// no later box's reward slides into its place. The boxes open before the season pays, and a card's bout has none.
    /// </summary>
    [Listener]
    static void OpenEarned(MatchEnded ended, Player player, Campaign campaign, Inventory inventory, LootPools pools)
    {
        if (ended is not { Kind: QuestMatches.Pve, Quest: not null, Won: true, Taken: false })
            return;
        for (var box = 0; box < Math.Min(ended.Stars, Boxes); box++)
        {
            if (WeightsOf(player, campaign, ended.QuestId, ended.Difficulty, box) is not { } weights)
                break;
            if (Roll(player, pools, weights) is not [var item, ..])
                break;
            ended.Loot.Add(GrantedRewards.Of(item, inventory.Wallet[item.Id]));
        }
    }

    /// <summary>The weight table of box <paramref name="boxIndex"/> of a quest; none when it has no pools to draw.</summary>
    internal static PoolWeight[]? WeightsOf(
        Player player,
        Campaign campaign,
        string questId,
        int difficulty,
        int boxIndex
    )
    {
        var tableId = campaign.Quest(questId, difficulty)?.LootBoxes.ElementAtOrDefault(boxIndex);
        var weights = player
            .Call.Server.Tables.Rows<WeightRow>("GachaWeights")
            .FirstOrDefault(row => row.Id == tableId)
            ?.Pools;
        return weights is { Length: > 0 } ? weights : null;
    }

    /// <summary>One pool drawn by weight, and one item of it, granted.</summary>
    internal static List<ItemAmount> Roll(Player player, LootPools pools, PoolWeight[] weights) =>
        pools.Roll(LootPools.Draw(player, weights, pool => pool.W).Id, 1);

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
