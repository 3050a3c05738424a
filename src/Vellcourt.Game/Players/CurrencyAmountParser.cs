namespace Vellcourt.Players;

public sealed class CurrencyAmount(string itemID, int amount)
{
    public string itemID = itemID;
    public int amount = amount;
}

// TODO(Players): lists of amounts.
public static class CurrencyAmountParser
{
    /// <summary>Reads "id:amount", a bare amount of the default currency, or a bare ID with the default amount.</summary>
    public static CurrencyAmount ParseSingle(string text, string defaultCurrency, int defaultAmount)
    {
        var pieces = text.Split(':', StringSplitOptions.TrimEntries);
        if (pieces.Length > 1)
            return new(pieces[0], int.Parse(pieces[1]));
        return int.TryParse(pieces[0], out var amount) ? new(defaultCurrency, amount) : new(pieces[0], defaultAmount);
    }
}
