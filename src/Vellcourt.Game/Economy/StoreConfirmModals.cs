using Vellcourt.Ui;

namespace Vellcourt.Economy;

public sealed class StoreConfirmModals : UIScreen
{
    // TODO(Economy): the tile whose purchase is being confirmed.
    public StoreTile? currentStoreTile => null;
}
