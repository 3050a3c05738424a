using Vellcourt.Engine;

namespace Vellcourt.Economy;

// TODO(Economy): an offer of the store: a pack, an offer or a grab bag, with its price, stock and timer.
public sealed class StoreOfferTile : StoreTile
{
    public SceneObject? LimitCountText;

    // TODO(Economy): show a bag on sale, its contents and its price; the callback hears of a tap.
    public void SetupGrabBag(GrabBagInfo info, Action<StoreOfferTile>? onTap) { }
}
