namespace Vellcourt.Server.Items;

/// <summary>Raised before a request first looks at a player's currencies: the time to add what has regenerated.</summary>
public sealed record WalletOpened;

/// <summary>A player's currency totals. Gifts and payments go through <see cref="Inventory"/>.</summary>
public sealed class Wallet(Player player) : IService
{
    bool opened;

    public int this[string currencyId] =>
        Open().Find<int>($"SELECT amount FROM currencies WHERE player_id = {player.Id} AND currency_id = {currencyId}");

    public Dictionary<string, int> All() =>
        Open()
            .Query<(string, int)>($"SELECT currency_id, amount FROM currencies WHERE player_id = {player.Id}")
            .ToDictionary();

    /// <summary>Stores a total and reports it to the client.</summary>
    public void Set(string currencyId, int total)
    {
        Open()
            .Execute(
                $"REPLACE INTO currencies (player_id, currency_id, amount) VALUES ({player.Id}, {currencyId}, {total})"
            );
        player.Inventory.Report("Currency", currencyId, total);
    }

    Database Open()
    {
        if (!opened)
        {
            opened = true;
            player.Raise(new WalletOpened());
        }
        return player.Db;
    }
}
