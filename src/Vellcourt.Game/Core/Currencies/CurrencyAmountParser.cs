using System.Globalization;

namespace Vellcourt.Core;

public sealed class CurrencyAmount(string itemID, int amount)
{
    public string itemID = itemID;
    public int amount = amount;

    public CurrencyAmount Clone() => new(itemID, amount);
}

/// <summary>Reads and writes the tables' amount texts, as in "SoftCurrency:100,HardCurrency:5".</summary>
public static class CurrencyAmountParser
{
    /// <summary>Reads "id:amount", a bare amount of the default currency, or without one a bare ID in the default amount.</summary>
    /// <exception cref="FormatException">What follows the colon is no whole number.</exception>
    public static CurrencyAmount ParseSingle(string dataString, string? defaultCurrency = null, int defaultAmount = 1)
    {
        var pieces = dataString.Split(':', StringSplitOptions.TrimEntries);
        if (pieces.Length > 1)
            return new(
                pieces[0],
                WholeNumber(pieces[1]) ?? throw new FormatException($"'{dataString}' has no readable amount.")
            );
        if (defaultCurrency is null)
            return new(pieces[0], defaultAmount);
        return WholeNumber(pieces[0]) is { } amount ? new(defaultCurrency, amount) : new(pieces[0], 0);
    }

    /// <summary>The total of each ID, in the order in which they first appear.</summary>
    public static Dictionary<string, int> Parse(
        string? dataString,
        string? defaultCurrency = null,
        int defaultAmount = 1
    )
    {
        Dictionary<string, int> totals = [];
        foreach (var entry in ParseListOfCurrencyAmounts(dataString, defaultCurrency, defaultAmount))
            totals[entry.itemID] = totals.GetValueOrDefault(entry.itemID) + entry.amount;
        return totals;
    }

    public static List<CurrencyAmount> ParseListOfCurrencyAmounts(
        string? dataString,
        string? defaultCurrency = null,
        int defaultAmount = 1
    ) => [.. Split(dataString, ',').Select(entry => ParseSingle(entry, defaultCurrency, defaultAmount))];

    /// <summary>Reads several lists that semicolons keep apart.</summary>
    public static List<Dictionary<string, int>> ParseListOfDicts(
        string? dataString,
        string? defaultCurrency = null,
        int defaultAmount = 1
    ) => [.. Split(dataString, ';').Select(list => Parse(list, defaultCurrency, defaultAmount))];

    public static string ToString(string currencyID, int amount, string? defaultCurrency = null) =>
        currencyID == defaultCurrency
            ? amount.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1}", currencyID, amount);

    public static string ToString(IReadOnlyDictionary<string, int> items, string? defaultCurrency = null) =>
        string.Join(',', items.Select(item => ToString(item.Key, item.Value, defaultCurrency)));

    internal static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;

    static string[] Split(string? text, char separator) => string.IsNullOrEmpty(text) ? [] : text.Split(separator);
}
