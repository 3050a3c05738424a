using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>One cost or reward as a table writes it: "HardCurrency:100", a bare amount of coins, or a bare ID.</summary>
public sealed class ItemDataStrings
{
    public const string DEFAULT_CURRENCY = CurrencyIds.Soft;
    public const string INVALID_CURRENCY = "Invalid";

    public ItemDataStrings(LoadableDataCore? parent, string? text) => (this.parent, Data) = (parent, text);

    /// <summary>The row that the text stands in.</summary>
    public LoadableDataCore? parent { get; }
    public string CurrencyID { get; set; } = INVALID_CURRENCY;
    public int CurrencyAmount { get; set; }

    /// <summary>Setting it reads the ID and the amount. What cannot be read becomes invalid, and is no error.</summary>
    public string? Data
    {
        get;
        set => (CurrencyID, CurrencyAmount) = Read(field = value);
    }

    public bool IsValid => CurrencyID is not ("" or INVALID_CURRENCY);

    /// <summary>The valid entries of a comma-separated list.</summary>
    public static IEnumerable<ItemDataStrings> Parse(LoadableDataCore? parent, string? list) =>
        (list ?? "")
            .Split(',')
            .Select(entry => new ItemDataStrings(parent, entry.Trim()))
            .Where(entry => entry.IsValid);

    public CurrencyData? GetCurrencyData() => CurrencyDataManager.Instance.Lookup(CurrencyID);

    (string Id, int Amount) Read(string? text)
    {
        var pieces = (text ?? "").Split(':', StringSplitOptions.TrimEntries);
        var (id, amount) = (pieces[0], CurrencyAmountParser.WholeNumber(pieces[pieces.Length > 1 ? 1 : 0]));
        return (pieces.Length, amount) switch
        {
            (1, { } coins) => (DEFAULT_CURRENCY, coins),
            (1, null) => id.Length > 0 ? (id, 1) : (INVALID_CURRENCY, 0),
            (_, { } count) => (id, count),
            _ => CurrencyDataManager.Instance.ContainsKey(id) ? (id, 1) : (INVALID_CURRENCY, CurrencyAmount),
        };
    }
}
