using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): one offer of the store, read from its row.
public sealed class StoreData : LoadableData
{
    public string CurrencyConvertFrom { get; init; } = "";
    public string CurrencyConvertTo { get; init; } = "";
    public int CurrencyCountTo { get; init; }

    // TODO(Economy): read from the row.
    public string UpsellText { get; init; } = "";

    public string Description { get; init; } = "";

    // TODO(Economy): read from the row.
    public string ProductID_Google { get; init; } = "";
}
