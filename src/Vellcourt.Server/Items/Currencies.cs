namespace Vellcourt.Server.Items;

/// <summary>A row of the currency table, as far as the server cares.</summary>
public sealed record CurrencyRow(string Id, string Category, int RegenMinutes = 0, int Max = 0, int StartWith = 0)
{
    public bool Regenerates => RegenMinutes > 0;
}

/// <summary>The currency table, and what a new player starts with.</summary>
public sealed class Currencies(Call call) : IService
{
    public IReadOnlyList<CurrencyRow> All => call.Server.Tables.Rows<CurrencyRow>("Currency");

    public CurrencyRow? Find(string id) => All.FirstOrDefault(currency => currency.Id == id);

    [Listener]
    static void GiveStartingAmounts(PlayerCreated _, Currencies currencies, Inventory inventory)
    {
        inventory.Explain("rewards", "tutorial");
        inventory.Grant(currencies.All.Select(currency => new ItemAmount(currency.Id, currency.StartWith)));

        // The counters read the size of an energy's bar from this entry.
        foreach (var currency in currencies.All.Where(currency => currency.Regenerates))
            inventory.Wallet.Set(currency.Id + "_CurrentMax", currency.Max);
    }
}
