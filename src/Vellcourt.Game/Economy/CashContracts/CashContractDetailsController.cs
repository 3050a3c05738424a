using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Economy;

// TODO(Economy): the cash contract's details: its buy, running and finished views.
public sealed class CashContractDetailsController : UIScreen
{
    // TODO(Economy): open the buy view of the player's contract offer that sells this offer, logging
    // "cannot find player cash contract offer for offer data: " with the offer when none does.
    public static void OpenContractBuyScreen(OffersData? offer, Action<bool, object?> onClick, object? param) =>
        ComingSoon.Show();

    // TODO(Economy): open the buy view of the contract offer's active offer row, logging
    // "cash contract offer is missing or inactive: " with the contract offer when it has none.
    public static void OpenContractBuyScreen(CashContractOffer? offer, Action<bool, object?> onClick, object? param) =>
        ComingSoon.Show();

    // TODO(Economy): open the running contract's view: its bags claimed and the time to the next.
    public static void OpenActiveContract(bool enteredFromGrabBags) => ComingSoon.Show();
}
