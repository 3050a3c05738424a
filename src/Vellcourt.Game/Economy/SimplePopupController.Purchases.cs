/*
 * Purchase side of the popup controller: it compares a price with the wallet and then asks for
 * confirmation or reports the shortfall. Nothing here takes currency from the wallet; a confirmed
 * purchase is left to the caller's callback. Too little hard currency leads to a cash pack offer,
 * too little soft currency to a shortfall popup that may link to the store. A separate observer
 * waits for a store visit to end and repeats a recruitment or promotion offer that has become
 * affordable.
 */
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace ZVNCore;

public sealed partial class SimplePopupController
{
    const string Hard = "!!CURRENCY_HARD";
    const string Soft = "!!CURRENCY_SOFT";

    /// <summary>
    /// The running observer, kept so that a new one can stop it.
    /// </summary>
    Routine? StorePurchaseObserver;

    /// <summary>
    /// Read afresh on each use, so a balance checked after a store visit includes what was bought
    /// there.
    /// </summary>
    static QJResourceData Wallet => PlayerInfoScript.Instance.SaveData.ResourcesData;

    /// <summary>How much of a currency the player owns, as a purchase button's price weighs it.</summary>
    static int Owned(string currencyId) => Wallet.GetCurrencyAmount(currencyId);

    public void ShowHardCurrencyPurchasePrompt(
        string confirmMsg,
        string insufficientActionMsg,
        int cost,
        PopupButtonCallback? confirmCallback,
        string confirmTitle = "",
        ProposalContext? promptContext = null,
        string costCurrencyID = "",
        string buttonYes = "",
        string buttonNo = ""
    )
    {
        // A balance equal to the cost is enough. With 30 owned and a cost of 50, the pack offer is
        // asked to cover 20.
        if (Wallet.HardCurrency < cost)
        {
            // The null test comes first because taking Invoke from a null callback would throw.
            StorePackOfferPopup.ShowCashPackOffer(
                cost - Wallet.HardCurrency,
                insufficientActionMsg,
                confirmCallback is null ? null : confirmCallback.Invoke,
                promptContext
            );
            return;
        }
        ShowPrompt(
            confirmTitle,
            WithBalance(confirmMsg, cost, "!!YOU_HAVE", Wallet.HardCurrency, Hard),
            confirmCallback,
            null,
            buttonYes is "" ? "!!YES" : buttonYes,
            buttonNo is "" ? "!!NO" : buttonNo,
            showCost: true,
            costCurrencyID: costCurrencyID,
            cost: cost
        );
    }

    public void ShowSoftCurrencyPurchasePrompt(
        string confirmMsg,
        string insufficientString,
        int cost,
        PopupButtonCallback? confirmCallback,
        bool takeToStore = true,
        string confirmTitle = "",
        string insufficientTitle = ""
    )
    {
        // Unlike the hard currency prompt, a shortfall here opens no pack offer; takeToStore
        // decides whether the popup may link to the store.
        if (Wallet.SoftCurrency < cost)
            ShowNotEnoughSoftCurrency(insufficientString, cost, takeToStore, insufficientTitle);
        else
            ShowPrompt(
                confirmTitle,
                WithBalance(confirmMsg, cost, "!!YOU_HAVE", Wallet.SoftCurrency, Soft),
                confirmCallback,
                null
            );
    }

    public void ShowNotEnoughHardCurrency(string message, int coinAmount, bool takeToBank = true, string title = "") =>
        ShowShortfall(
            title,
            WithBalance(message, coinAmount, "!!YOUR_BALANCE", Wallet.HardCurrency, Hard),
            takeToBank,
            "!!BUY_HARD_CURRENCY",
            OpenStoreToHardCurrency
        );

    public void ShowNotEnoughSoftCurrency(string message, int cost, bool takeToBank = true, string title = "")
    {
        ShowShortfall(
            title,
            WithBalance(message, cost, "!!YOUR_BALANCE", Wallet.SoftCurrency, Soft),
            takeToBank,
            "!!BUY_SOFT_CURRENCY",
            OpenStoreToSoftCurrency
        );
        PlayErrorSound();
    }

    public void OpenStoreToHardCurrency() => TopMenuController.Instance.ShowStore("Currency");

    public void OpenStoreToSoftCurrency() => StoreMain.Show(StoreMain.TabType.Currency, CurrencyIds.Soft);

    /// <summary>Offers the recruitment or promotion again if a visit to the store has made it affordable.</summary>
    public void StartStorePurchaseObserverForCharacterActivate(
        ActivatePromoteController.Mode mode,
        string wrestlerID,
        float wait
    )
    {
        // Stops the earlier observer, so two offers cannot follow from the same store visit.
        StorePurchaseObserver?.Stop();
        StorePurchaseObserver = StartRoutine(Observe());

        IEnumerator Observe()
        {
            // Both waits are needed: the store may not be open yet, and waiting just for its
            // absence would then end at once. If the player does not go now, the observer keeps
            // waiting and reacts to a later visit.
            yield return Wait.Until(IsInStore);
            yield return Wait.While(IsInStore);
            // The character is looked up after the visit, so the test uses the current state. A
            // missing character or form, or another mode, counts as not affordable.
            var isAffordable = (Wallet.GetCharacter(wrestlerID)?.Form, mode) switch
            {
                ({ } form, ActivatePromoteController.Mode.Activate or ActivatePromoteController.Mode.PosterActivate) =>
                    form.hasEnoughCurrencyForUnlock(),
                ({ } form, ActivatePromoteController.Mode.Promote) => form.hasEnoughCurrencyForPromote(),
                _ => false,
            };
            if (isAffordable)
                ActivatePromoteNotice.Create(mode, wrestlerID, wait);
        }

        // Looks through the whole screen list, so a screen opened over the store does not count as
        // leaving it.
        static bool IsInStore() => UIManager.Instance.ScreenList.OfType<StoreMain>().Any();
    }

    /// <summary>
    /// Puts the price in place of &lt;val1&gt; and adds the balance below. With cost 50 and balance
    /// 80, "Recruit for &lt;val1&gt;?" gives "Recruit for 50 X?", a blank line, then the balance
    /// text and "80 X", X being the localized currency name. The message itself is not localized
    /// here.
    /// </summary>
    static string WithBalance(string message, int cost, string balanceKey, int balance, string currencyKey)
    {
        var currency = ZVNLocalization.Get(currencyKey);
        return $"{message.Replace("<val1>", $"{cost} {currency}")}\n\n{ZVNLocalization.Get(balanceKey)}: {balance} {currency}";
    }

    void ShowShortfall(string title, string body, bool takeToBank, string buyKey, PopupButtonCallback openStore)
    {
        // The store button needs both the caller's consent and the front end or a battle; in other
        // scenes the player gets a plain message even when takeToBank is true.
        if (takeToBank && (SceneFlowManager.InFrontEnd() || SceneFlowManager.InBattleScene()))
            ShowPrompt(title, body, openStore, null, buyKey, Cancel);
        else
            ShowMessage(title, body);
    }
}
