using ZVNCore;

namespace Vellcourt.Economy;

public sealed class OffersManager : ZVNSingleton<OffersManager>
{
    // TODO(Economy): fetch the offers and redraw them.
    public void RefreshOffersAndDisplays() { }
}
