using System.Text.Json;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Battles;

/// <summary>
/// Reviving the team of the open match for hard currency. Each player costs the price of his rarity, which grows with
/// every revive the match has used; a rarity without a price cannot be revived.
/// </summary>
static class ReviveEndpoints
{
    const string Cash = "HardCurrency";

    sealed record OpenBattle(long Id, int Revives);

    sealed record FormRow(string Id, int Rarity);

    sealed record ParameterRow(string Name, string Value);

    /// <summary>
    /// The client names the team and the revives it has used: a count that is not the match's own is a repeated or
    /// stale request, and is refused before anything is charged.
    /// </summary>
    [Endpoint(Routes.Match.ResurrectAll, JUMPMessageType.RESURRECT_ALL)]
    static void ResurrectTeam(Player player, Roster.Roster roster, ReviveAllRequest request)
    {
        var (wrestlerIds, resurrectCount, battleId, stageId) = (
            request.WrestlerIds,
            request.ResurrectCount,
            request.BattleId,
            request.StageId ?? ""
        );
        var open = player.Db.Find<OpenBattle>(
            $"SELECT id, revives FROM battles WHERE player_id = {player.Id} AND state = 'open'"
        );
        Refusal.Unless(open is not null, CordavelErrorCode.MATCHNOTSTARTED);
        Refusal.Unless(resurrectCount == open!.Revives, CordavelErrorCode.INVALIDBATTLESTATE);
        var named = ParseIds(wrestlerIds);
        Refusal.Unless(
            named is { Length: > 0 } && named.Distinct().Count() == named.Length,
            CordavelErrorCode.INVALIDINPUT
        );
        var owned = roster
            .All()
            .ToDictionary(character => character.UniqueId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var tables = player.Call.Server.Tables;
        var forms = tables.Rows<FormRow>("Character");
        long price = 0;
        foreach (var id in named!)
        {
            Refusal.Unless(owned.TryGetValue(id, out var character), CordavelErrorCode.VORTAKNOTFOUND);
            var rarity = forms.FirstOrDefault(form => form.Id == character!.FormId)?.Rarity ?? 0;
            var cost = Cost(tables, rarity, resurrectCount);
            Refusal.Unless(cost is not null, CordavelErrorCode.FEATURE_DISABLED);
            price += cost!.Value;
        }
        Refusal.Unless(price <= int.MaxValue, CordavelErrorCode.INSUFFICIENTFUNDS);
        player.Inventory.Charge(Cash, (int)price);
        player.Db.Execute($"UPDATE battles SET revives = revives + 1 WHERE id = {open.Id}");
    }

    static string[]? ParseIds(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<string[]>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The price of one player of that rarity at that revive, as the game's tuning sets it; none without one.</summary>
    internal static long? Cost(Content.Tables.ContentTables tables, int rarity, int revives)
    {
        var parameters = tables.Rows<ParameterRow>("MiscParams");
        long? Read(string name) =>
            parameters.FirstOrDefault(row => row.Name == name) is { } row
            && long.TryParse(row.Value, System.Globalization.CultureInfo.InvariantCulture, out var value)
                ? value
                : null;
        return
            Read($"ResurrectCost_{rarity}Star") is { } cost && Read($"ResurrectCostIncrease_{rarity}Star") is { } step
            ? cost + revives * step
            : null;
    }
}
