using Vellcourt.Analytics;
using Vellcourt.Ui;

namespace Vellcourt.Economy;

public static class StorePackOfferPopup
{
    /// <summary>Until the store sells packs, the offer is a notice that closes at once without a purchase.</summary>
    // TODO(Economy): offer a cash pack that covers the shortfall.
    public static void ShowCashPackOffer(
        int amountRequired,
        string actionText,
        Action? action,
        QJAnalyticsManager.ProposalContext? context,
        Action? closeAction = null
    )
    {
        ComingSoon.Show();
        closeAction?.Invoke();
    }
}
