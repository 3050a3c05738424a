namespace Vellcourt.Server.Items;

/// <summary>Firing a consumable in a match spends one of the currency that counts it.</summary>
static class ConsumableEndpoints
{
    const int UseConsumable = 3200;

    sealed record ConsumableRow(string Id, string Currency);

    sealed record OpenBattle(long Id, string State);

    /// <summary>Only in a match of the player's own, and only a consumable of the game's that he still has.</summary>
    [Endpoint("qj_consumables/use_consumable/", UseConsumable)]
    static void Use(Player player, string consumableId)
    {
        var open = player.Db.Find<OpenBattle>(
            $"SELECT id, state FROM battles WHERE player_id = {player.Id} AND state = 'open'"
        );
        Refusal.Unless(open is not null, ErrorCode.MatchNotStarted);
        var row = player
            .Call.Server.Tables.Rows<ConsumableRow>("Consumables")
            .FirstOrDefault(row => row.Id == consumableId);
        Refusal.Unless(row is { Currency.Length: > 0 }, ErrorCode.InvalidInput);
        player.Inventory.Charge(row!.Currency, 1);
    }
}
