using Vellcourt.Analytics;
using Vellcourt.Ui;

namespace Vellcourt.Economy;

public static class StorePackOfferPopup
{
    // TODO(Economy): offer a cash pack that covers the shortfall.
    public static void ShowCashPackOffer(
        int amountRequired,
        string actionText,
        Action? action,
        QJAnalyticsManager.ProposalContext? context,
        Action? closeAction = null
    ) => ComingSoon.Show();
}
