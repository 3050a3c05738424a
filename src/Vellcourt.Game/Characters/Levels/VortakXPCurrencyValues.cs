/*
 * Holds the table of what each training currency is worth in XP, and multiplies one unit's worth
 * by an amount for callers such as the spinner.
 */
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A currency that characters gain XP from.</summary>
public sealed class VortakXPCurrencyValues : LoadableData
{
    [Column("cid")]
    public string CurrencyID { get; private set; } = "";

    [Column("xp")]
    public int XPValue { get; private set; }

    public CurrencyData? Currency { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // Read after the base call has filled the columns; a row with no id skips the lookup.
        Currency = CurrencyID == "" ? null : Resolve(CurrencyDataManager.Instance, CurrencyID);
    }
}

public sealed class VortakXPCurrencyValuesDataManager()
    : DataManager<VortakXPCurrencyValuesDataManager, VortakXPCurrencyValues>(
        "VortakXPCurrencyValues",
        CurrencyDataManager.Instance
    )
{
    /// <summary>
    /// A currency with no row counts as 0: 4 units at 25 XP give 100, unlisted ones nothing.
    /// </summary>
    public int CalcXPValue(string currencyID, int amount) =>
        amount * (Find(row => row.CurrencyID == currencyID)?.XPValue ?? 0);

    public int CalcXPValue(CurrencyData currency, int amount) => CalcXPValue(currency.ID, amount);
}
