using Vellcourt.Ui;

namespace Vellcourt.Economy;

// TODO(Economy): the cash contract's details: its buy, running and finished views.
public sealed class CashContractDetailsController : UIScreen
{
    // TODO(Economy): open the buy view of the player's contract offer that sells this offer, logging
    // "cannot find player cash contract offer for offer data: " with the offer when none does.
    public static void OpenContractBuyScreen(OffersData? offer, Action<bool, object?> onClick, object? param) =>
        ComingSoon.Show();
}
