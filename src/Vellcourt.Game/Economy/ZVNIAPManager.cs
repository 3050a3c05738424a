using ZVNCore;

namespace Vellcourt.Economy;

public sealed class ZVNIAPManager : Singleton<ZVNIAPManager>
{
    // TODO(Economy): the current purchase, or else the last.
    public static PendingPurchase? getCurrentPurchase() => null;
}
