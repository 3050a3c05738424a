namespace Vellcourt.Server.Items;

/// <summary>
/// Firing a consumable spends one of the currency that counts it. The live match takes its consumables with its start,
/// so the one game that spends them one by one is the level game, which plays no match on the server.
/// </summary>
static class ConsumableEndpoints
{
    sealed record ConsumableRow(string Id, string Currency);

    /// <summary>Only a consumable of the game's, and only while the player still has one.</summary>
    [Endpoint(Routes.Consumables.UseConsumable, FeatureMessageType.Consumables.USE_CONSUMABLE_MSG)]
    static void Use(Player player, UseConsumableRequest request)
    {
        var consumableId = request.ConsumableId;
        var row = player
            .Call.Server.Tables.Rows<ConsumableRow>("Consumables")
            .FirstOrDefault(row => row.Id == consumableId);
        Refusal.Unless(row is { Currency.Length: > 0 }, CordavelErrorCode.INVALIDINPUT);
        player.Inventory.Charge(row!.Currency, 1);
    }
}
