using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Ui;

/// <summary>
/// A counter of one currency that the player owns, as the kit's popups show it over their scrim for what they spend;
/// the players' counter bar is the one there is.
/// </summary>
public abstract class CurrencyCounter : Component
{
    public const string PREFAB_NAME = "frontEnd_resource_counter_bar";

    /// <summary>A popup's own, which it shows above its scrim for the currency that it spends.</summary>
    public bool standsOverScrim;

    /// <summary>The currency it counts, once it is filled.</summary>
    public CurrencyData? currency { get; protected set; }

    /// <summary>Fills the counter for the currency.</summary>
    public abstract void PopulateResourceCounterBar(string currencyID, bool hideTooltipButton = false);
}
