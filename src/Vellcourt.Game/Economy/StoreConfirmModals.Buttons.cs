/*
 * Answers the taps on the confirm modal, sends the proposal analytics and closes the modal. Each
 * frame has a buy and a close handler, which pass true or false with callbackParam to the opener's
 * callback. They leave through CloseModal, which sets closing and then calls Back, at once or from
 * a routine. Back, when closing is still false, acts as a decline instead of leaving. A bought
 * offer stays open until OnPurchaseVerified closes it, whereas the cash frame closes on the answer
 * and the conversion frame once the balance covers the cost.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The confirm modal's buttons, which tell the opener the player's answer, and its analytics.</summary>
public sealed partial class StoreConfirmModals
{
    // The buttons.

    public void OnClickOffersBuy()
    {
        StoreMain.RepopulateOnFocus(true);
        // The product may still be on its way through OnProductInfo; until it is there a tap sends
        // neither an answer nor an accept event.
        if (iapProduct is null)
            return;
        // Switched off before the callback runs, so a second tap cannot repeat the answer; OnFocus
        // switches it on again unless the modal is closing.
        offerButtonArt.parentButton.Interactable = false;
        callback?.Invoke(true, callbackParam);
        OfferProposal(ProposalActionType.accept);
    }

    public void OnClickOffersClose()
    {
        callback?.Invoke(false, callbackParam);
        OfferProposal(ProposalActionType.decline);
        CloseModal();
    }

    /// <summary>
    /// With a callback the answer goes to the opener and no accept event is sent from here;
    /// CashProposal runs only when there is none.
    /// </summary>
    public void OnClickCashBuy()
    {
        StoreMain.RepopulateOnFocus(true);
        if (callback is not null)
            callback(true, callbackParam);
        else
            CashProposal(ProposalActionType.accept);
        CloseModal();
    }

    public void OnClickCashClose()
    {
        if (callback is not null)
            callback(false, callbackParam);
        else
            CashProposal(ProposalActionType.decline);
        CloseModal();
    }

    /// <summary>
    /// Compares the balance with the cost that the setup stored. With a cost of 50 and 30 owned,
    /// the prompt to buy hard currency opens; its callback runs this method again, and a balance of
    /// 80 then sends the answer and closes the modal.
    /// </summary>
    public void OnClickGoldBuy()
    {
        if (PlayerInfoScript.Resources.HardCurrency >= convertHCCost)
        {
            StoreMain.RepopulateOnFocus(true);
            callback?.Invoke(true, callbackParam);
            // Several packages each report an accept with order -1; a single one reports its
            // tile's index, or -1 without a tile.
            if (multiConvertData is not null)
                foreach (var package in multiConvertData.Keys)
                    GoldProposal(package, ProposalActionType.accept, -1);
            else if (storeData is not null)
                GoldProposal(storeData, ProposalActionType.accept, storeTile?.itemIndex ?? -1);
            CloseModal();
            return;
        }
        var title = "";
        var body = "";
        var action = multiConvertData is not null
            ? ZVNLocalization.Get("!!SIM_MULTI_CONVERSION")
            : ZVNLocalization
                .Get("!!CURRENCY_CONVERSION_ACTION")
                .Replace("<currency>", CurrencyName(storeData?.CurrencyConvertTo ?? ""));
        // The opener may rewrite the three texts by reference. It runs before the blank check, so
        // a title it leaves empty still becomes "!!BUY".
        getHCPurchaseTexts?.Invoke(ref title, ref body, ref action);
        if (title is "" or "!!BLANK" or " ")
            title = ZVNLocalization.Get("!!BUY");
        SimplePopupController.Instance.ShowHardCurrencyPurchasePrompt(
            body,
            action,
            convertHCCost,
            OnGoldBuyAfterPurchase,
            title,
            new ProposalContext(ProposalLocationType.roster, ProposalContext.descRevive)
        );
    }

    void OnGoldBuyAfterPurchase() => OnClickGoldBuy();

    /// <summary>
    /// The opener hears false for either kind of conversion, but a decline event is sent only for a
    /// single package.
    /// </summary>
    public void OnClickGoldClose()
    {
        callback?.Invoke(false, callbackParam);
        if (storeData is not null && multiConvertData is null)
            GoldProposal(storeData, ProposalActionType.decline, storeTile?.itemIndex ?? -1);
        CloseModal();
    }

    /// <summary>A tap on a featured slot: a bag or a gacha token opens its preview, anything else says what it is.</summary>
    public void OnTap(int slot)
    {
        if (slot < 0 || slot >= FeaturedSlots || RewardsForFeaturedSlots[slot] is not { ItemRewarded: { } item } reward)
            return;
        // The anchor list may be shorter than the number of slots; the tooltip then hangs on the
        // modal itself.
        var anchor = slot < RewardSlotToolTipRoots.Count ? RewardSlotToolTipRoots[slot] : SceneObject;
        if (
            item.IsCurrencyCategory(CurrencyCategoryEnum.GrabBag)
            || item.IsCurrencyCategory(CurrencyCategoryEnum.GachaToken)
        )
        {
            ShowPreview(anchor, reward);
            return;
        }
        UIToolTipController.Instance.Show(
            anchor,
            "<size=+6><b>"
                + ZVNLocalization.Get(reward.GetItemName(-1)).ToUpperInvariant()
                + "</b></size>\r\n"
                + ZVNLocalization.Get(item.GetItemDescription())
        );
    }

    /// <summary>A bag's or a token's tooltip with its preview button, which opens the store where it is sold.</summary>
    static void ShowPreview(SceneObject anchor, RewardEntry reward) =>
        ItemTileScript.ShowPreviewItemTooltip(
            anchor,
            reward,
            new UIToolTipController.Config(),
            anchor,
            null,
            ResourceCounterTooltip.PREFAB_NAME
        );

    public void OnTapFirstSlot() => OnTap(0);

    public void OnTapSecondSlot() => OnTap(1);

    /// <summary>The modal goes back once it is the top screen.</summary>
    void CloseModal()
    {
        // A tap and a verified purchase can both ask to close; only the first goes on, so one
        // routine at most waits to call Back.
        if (closing)
            return;
        // Must be set before Back, which would otherwise take the call for the back key and
        // decline.
        closing = true;
        if (UIManager.Instance.TopScreen() == this)
            Back();
        else
            StartRoutine(CloseWhenOnTop());
    }

    /// <summary>
    /// Waits one frame, then looks once a frame until whatever covers the modal has gone.
    /// </summary>
    IEnumerator CloseWhenOnTop()
    {
        yield return null;
        while (UIManager.Instance.TopScreen() != this)
            yield return null;
        Back();
    }

    /// <summary>
    /// Runs twice for the back key: the first pass declines, CloseModal sets closing and calls Back
    /// again, and the second pass reaches base.Back.
    /// </summary>
    public override void Back()
    {
        if (!closing)
        {
            // The back key answers as the close button of the frame on show.
            if (GoldModalObject.IsActiveSelf)
                OnClickGoldClose();
            else if (CashModalObject.IsActiveSelf)
                OnClickCashClose();
            else
                OnClickOffersClose();
            return;
        }
        base.Back();
    }

    /// <summary>The server has verified a purchase: the modal records it and closes.</summary>
    void OnPurchaseVerified(string packageId, OffersData? offer, string analyticsId)
    {
        // The offer is tested first because SetupOffer also fills storeData with the offer's
        // package. Without an offer the package is looked up by its ID, and an unknown one closes
        // the modal with no event.
        if (offersData is not null)
            OfferProposal(ProposalActionType.complete, analyticsId);
        else if (StoreDataManager.Instance.GetData(packageId, allowNull: true) is { } package)
            GameAnalytics.InstanceOrNull?.TrackProposal_Cash(
                package,
                analyticsProposalContext,
                ProposalActionType.complete,
                storeTile?.itemIndex ?? -1,
                package.UpsellText,
                package.Description,
                null,
                analyticsId
            );
        CloseModal();
    }

    // Analytics.

    void OfferProposal(ProposalActionType action, string? analyticsId = null)
    {
        // Worked out anew for each event from the dates that SetupOffer stored, which are null for
        // an offer with no known end.
        OffersData.GetOfferTimes(offerStartDate, offerEndDate, out var initial, out var remaining);
        GameAnalytics.InstanceOrNull?.TrackProposal_Offer(
            offersData,
            analyticsProposalContext,
            action,
            storeTile?.itemIndex ?? -1,
            offersData?.StoreItemTagline,
            offersData?.StoreItemDescription,
            initial,
            remaining,
            analyticsId
        );
    }

    void CashProposal(ProposalActionType action) =>
        GameAnalytics.InstanceOrNull?.TrackProposal_Cash(
            storeData,
            analyticsProposalContext,
            action,
            storeTile?.itemIndex ?? -1,
            storeData?.UpsellText,
            storeData?.Description,
            null,
            null
        );

    void GoldProposal(StoreData package, ProposalActionType action, int order) =>
        GameAnalytics.InstanceOrNull?.TrackProposal_Gold(
            package,
            analyticsProposalContext,
            action,
            order,
            package.UpsellText,
            package.Description,
            null,
            null
        );
}
