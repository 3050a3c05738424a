using ZVNCore;

namespace Vellcourt.Economy;

public sealed class OffersManager : ZVNSingleton<OffersManager>
{
    // TODO(Economy): fetch the offers and redraw them.
    public void RefreshOffersAndDisplays() { }

    // TODO(Economy): after the player's offer groups change, refresh the offers and every display of them.
    public static void UpdateOffersAndDisplays() { }
}
