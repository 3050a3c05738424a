using Vellcourt.Engine;

namespace Vellcourt.Players;

public sealed class ResourceCounterBar : Component
{
    // TODO(Players): register the bar's template under this name; popups show copies of it.
    public const string PREFAB_NAME = "frontEnd_resource_counter_bar";

    // TODO(Players): the currency shown.
    public CurrencyData? currency => null;

    // TODO(Players): show a currency.
    public void PopulateResourceCounterBar(string currencyID, bool hideTooltipButton = false) { }
}
