using Vellcourt.Ui;

namespace Vellcourt.Economy;

// TODO(Economy): the store.
public sealed class StoreMain : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_store";

    /// <summary>The store's tabs, by the names that links and buttons give.</summary>
    public enum StoreTab
    {
        Featured,
        Currency,
        Gold,
        Offers,
    }

    // TODO(Economy): open the store on a tab.
    public static void Show(StoreTab tab) => ComingSoon.Show();

    // TODO(Economy): open the purchase dialog of an offer in stock, once its product is known; false when it can't.
    public static bool OpenOfferModal(string offerId)
    {
        ComingSoon.Show();
        return false;
    }

    // TODO(Economy): the purchase of an offer: its confirmation, payment and rewards.
    public static void StartConfirmPurchaseOfferSequence(OffersData offer) => ComingSoon.Show();

    // TODO(Economy): the purchase of a grab bag on sale, by its id.
    public static void StartGrabBagOfferSequence(string grabBagId) => ComingSoon.Show();

    // TODO(Economy): the answer of the offer purchase dialog: buy the offer when confirmed.
    public static void OfferConfirmModalCallback(bool confirmed, object? param) { }

    // TODO(Economy): true while the store's menu is on screen.
    public static bool IsStoreMenuActive => false;

    // TODO(Economy): open the store at one currency, opening its single offer when asked, or only to look.
    public static void ShowSingleCurrency(string currencyID, bool openSingleOption, bool preview) => ComingSoon.Show();

    // TODO(Economy): the tab that the store shows.
    public StoreTab CurrentTab { get; private set; } = StoreTab.Featured;

    // TODO(Economy): build the tabs and tiles anew, keeping the scroll position unless asked to reset it.
    public void SetupUIElements(bool resetScroll) { }

    // TODO(Economy): rebuild the store when it next gains focus, for a list that changed underneath it.
    public static void RepopulateOnFocus(bool repopulate) { }

    // TODO(Economy): leave a single-offer or single-currency view for the store's usual tabs.
    public void RestoreScreenMode() { }
}
