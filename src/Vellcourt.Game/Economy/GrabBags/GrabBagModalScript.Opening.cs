/*
 * Carries a bag from the button tap to the closed results. Taps lead to GetAndOpenFunction, which
 * checks time and funds and asks GrabBagManager to buy or open; the opened items come back through
 * the multiplayer events, whose handlers turn the records into rewards and start DoReveal. The
 * stage gets OnClickResultsBack as its way back, and that closes the screen or resets it for
 * another bag. The static announcing list is filled before the reveal and cleared on the way back,
 * while mIsOpening turns buy taps away until the stage has its items. Cash contract claims,
 * adverts and the local test reveal branch off from the same buttons, and ShowCurrencyFullWarning
 * compares what a bag may pay with the currency caps.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The grab bag screen's buying and opening, the reveal of an opened bag, and the full-storage warning.</summary>
public sealed partial class GrabBagModalScript
{
    // Buying and opening

    public void OnClickBuy()
    {
        // True from the start of DoReveal until the stage takes over, so a tap while the package
        // loads doesn't buy again.
        if (mIsOpening)
            return;
        GetAndOpenFunction(buy: true, 1);
    }

    public void OnClickBuyAll()
    {
        if (mIsOpening)
            return;
        DoConfirmBuyAll();
    }

    public void DoConfirmBuyAll()
    {
        // The amount is the one ShowBagForSale worked out at the last refresh; GetAndOpenFunction
        // checks the funds again before anything is sent.
        GetAndOpenFunction(buy: true, buyAllAmount);
    }

    /// <summary>
    /// The count comes from the last ShowTokenBag or ShowAdvertBag that set it and is at most
    /// MAX_OPEN_ALL.
    /// </summary>
    public void OnClickOpenAll() => GetAndOpenFunction(buy: false, numBagsToOpenAll);

    public void OnClickOpen()
    {
        switch (mMode)
        {
            // Applies while no token is owned. The video's reward arrives in
            // OnAdvertVideoRewardsEarned, which opens the bag; with a token in hand this case
            // doesn't match and the default opens at once.
            case GrabBagMode.RewardedVideoBag when Row is { } row && Owned(row.Currency?.ID) < 1:
                QJAdsManager.Instance.ShowRewardedVideo(mAdsPlacementType);
                return;
            // A contract bag is claimed through the contract's server call, not through
            // GrabBagManager. Without the feature instance the case doesn't match, and the bag
            // opens by the default route.
            case GrabBagMode.CashContractBag when CashContractFeature.InstanceOrNull is { } feature:
                // The test route plays a local reveal and advances the contract on the client,
                // with no claim sent.
                if (MainMenuController.InstanceOrNull?.TestRevealContract == true)
                {
                    TestReveal();
                    feature.CashContract?.OpenBag();
                    return;
                }
                if (feature.CashContract is { } contract)
                    feature.Server.ClaimCashContractRewards(contract.CashContractID, OnContractClaimed);
                return;
            default:
                GetAndOpenFunction(buy: false, 1);
                return;
        }
    }

    /// <summary>
    /// Toasts are blocked after a successful claim here, whereas GetAndOpenFunction blocks them
    /// before it sends.
    /// </summary>
    void OnContractClaimed(bool success, JsonMap? _)
    {
        if (success)
            LockToasts();
    }

    /// <summary>
    /// The common route for buying and opening, and also the retry after a cash offer. Test mode
    /// leaves before any check of stock, time or funds.
    /// </summary>
    public void GetAndOpenFunction(bool buy, int count)
    {
        if (mIsTest)
        {
            TestReveal();
            return;
        }
        // A count below 1 is dropped silently, which covers an open-all amount of 0.
        if (Bag is null || Row is not { } row || count < 1)
            return;
        // The sale period matters for currency bags; a token bag can be opened after its time is
        // over.
        if (!mGrabBag!.hasAvailableTime && !mGrabBag.useToken)
            return;
        var currency = row.Currency?.ID ?? "";
        // A token bag costs one token per bag, whatever the row's Cost. Three bags at Cost 50 need
        // 3 tokens, or 150 of the currency.
        var cost = mGrabBag.useToken ? count : row.Cost * count;
        var owned = Owned(currency);
        // A row without a currency gives an empty ID and skips the funds check.
        if (currency.Length > 0 && owned < cost)
        {
            // Hard currency leads to an offer for the shortfall: with 100 owned and 150 needed, it
            // asks for 50. The callback comes back here with the same arguments, so the balance is
            // read and checked again. Other currencies lead to the find-item popup, which has no
            // retry.
            if (currency == CurrencyIds.Hard)
                StorePackOfferPopup.ShowCashPackOffer(
                    row.Cost * count - owned,
                    ZVNLocalization.Get("!!CURRENCY_CASH_ACCESS_LOOT"),
                    () => GetAndOpenFunction(buy, count),
                    new ProposalContext(ProposalLocationType.store, "store")
                );
            else
                FindItemController.ShowUpsellAndFind(currency, cost, true, null, true);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            return;
        }
        // Blocked before the request goes out, so that no toast can come up ahead of the reveal.
        // PopRoutine lifts the block.
        LockToasts();
        // Marks the next open answer as one this screen asked for. The handler reports it to
        // analytics and clears the flag.
        fire_analytics = true;
        // Contract and advert bags skip the lookup among bags on offer, so the manager builds them
        // from the table row as token bags.
        var checkPurchasable = mMode is not (GrabBagMode.CashContractBag or GrabBagMode.RewardedVideoBag);
        // The completion just records the purchase time and the event. The reveal is started by
        // OnRequestBagOpenComplete, which hears the multiplayer event.
        GrabBagManager.Instance.RequestGrabBagBuyOpen(
            row.ID,
            count,
            buy,
            success =>
            {
                if (!success)
                    return;
                row.SetLastPurchasedTime();
                GameAnalytics.Instance.TrackPurchasedEvent("GrabBag", forceUpdate: true);
            },
            checkPurchasable
        );
    }

    /// <summary>
    /// mIsToastLocked records that this screen set the block, so that PopRoutine doesn't lift one
    /// it didn't set. Without a toast controller neither flag changes.
    /// </summary>
    void LockToasts()
    {
        if (ToastController.InstanceOrNull is { } toasts)
            (toasts.block, mIsToastLocked) = (true, true);
    }

    public void OnAdvertVideoRewardsEarned()
    {
        // The token must already be in the player's balance when the reward event fires; otherwise
        // the error is logged and the buttons are drawn anew.
        if (Row is { } row && Owned(row.Currency?.ID) >= 1)
            GetAndOpenFunction(buy: false, 1);
        else
        {
            Log.Error("Video did not reward expected grab bag token!");
            RefreshDisplay();
        }
    }

    public void OnClickDropRates()
    {
        if (Row is { } row)
            GachaProbabilityListController.ShowGrabBagProbabilityListPopup(row);
    }

    public void OnClickNextPrize() { }

    public void OnClickQuickBack() { }

    public void OnItemClick(GrabBagModalTileScript tile) { }

    // The opened bag

    /// <summary>
    /// The server has opened bags: their items play in the stage. An answer with no items (storage full) says why, and
    /// plays nothing.
    /// </summary>
    public void OnRequestBagOpenComplete(
        List<GrabBagOpenData> records,
        List<string> storageLimits,
        QJAnalyticsTransaction? transaction
    )
    {
        // OfType drops the nulls that unknown item IDs produce, so entries may be shorter than
        // records.
        var entries = records.Select(GrabBagOpenDataToRewardEntry).OfType<RewardEntry>().ToList();
        if (records.Count == 0 || entries.Count == 0)
        {
            // Cleared although nothing is reported, or a later answer would be tracked on behalf
            // of this request.
            fire_analytics = false;
            SimplePopupController.InstanceOrNull?.ShowMessage(
                "!!GRABBAG_NOTHING_TITLE",
                storageLimits.Count > 0 ? "!!GRABBAG_STORAGE_FULL" : "!!GRABBAG_NOTHING_BODY",
                playErrorSound: true
            );
            RefreshDisplay();
            return;
        }
        // One event is sent per answer, built from the first record, however many bags were
        // opened.
        if (fire_analytics)
            GameAnalytics.Instance.TrackGrabBagOpenItem(records[0], transaction);
        fire_analytics = false;
        // Replaced before the routine starts, so the counters already hold these rewards back
        // during the reveal's opening delay.
        announcing.Replace(entries);
        // Items and storage limits can come together. The items then still play, and the results
        // carry the storage note.
        StartRoutine(DoReveal(entries, storageLimits.Count > 0));
        RefreshDisplay();
    }

    /// <summary>A mission's reward bag, opened: its items play in the stage, and the first is always reported.</summary>
    public void OnRequestMissionRewardBagOpenComplete(
        List<GrabBagOpenData> records,
        QJAnalyticsTransaction? transaction
    )
    {
        var entries = records.Select(GrabBagOpenDataToRewardEntry).OfType<RewardEntry>().ToList();
        // An answer without known items ends quietly here, with no popup and nothing tracked.
        if (entries.Count == 0)
            return;
        GameAnalytics.Instance.TrackGrabBagOpenItem(records[0], transaction);
        announcing.Replace(entries);
        StartRoutine(DoReveal(entries));
    }

    /// <summary>What the bags being opened have paid, which the server counted with the opening.</summary>
    static readonly Announcing<GrabBagModalScript, RewardEntry> announcing = new();

    /// <summary>
    /// What of a currency the bags on the stage have paid: the counters take it in as their results close, not while the
    /// bag is still to be opened, as a pull's and the day's reward wait for theirs.
    /// </summary>
    public static int Announcing(string currencyID) =>
        announcing.Sum(currencyID, static (reward, id) => reward.ItemRewarded?.Currency?.ID == id ? reward.Amount : 0);

    /// <summary>An opened item as a reward, with what a duplicate became; none for an item the game doesn't know.</summary>
    public static RewardEntry? GrabBagOpenDataToRewardEntry(GrabBagOpenData record)
    {
        // Takes the part before the first colon, so "item:2" is looked up as "item"; an ID without
        // a colon is used whole.
        var itemID = record.itemID.Split(':')[0];
        var entry = LoadableData.CreateRewardEntry(
            itemID,
            record.amount,
            0,
            -1,
            (int)record.posterUsage,
            record.balance
        );
        // Needs both a known item and a non-empty converted ID. ConvertedToItem may still end up
        // null if the converted item is unknown.
        if (entry is not null && record.convertedToItemID.Length > 0)
            entry.ConvertedToItem = LoadableData.CreateRewardEntry(
                record.convertedToItemID,
                record.convertedToAmount,
                0,
                -1,
                (int)PosterUsageType.None,
                0
            );
        return entry;
    }

    /// <summary>
    /// Hides the main frame, loads the bag's package and hands the items to the stage. It ends when
    /// the stage has started, not when the player has finished looking.
    /// </summary>
    IEnumerator DoReveal(List<RewardEntry> entries, bool storageFull = false)
    {
        mIsOpening = true;
        HideMainFrameTween.Play();
        BagIdleVFX.SetActive(false);
        var world = GrabBagWorldController.Ensure();
        world.GrabBagData = Row;
        // Gives the hide tween half a second before the package load begins.
        yield return Wait.Seconds(0.5f);
        // A missing row or an empty BagAsset uses the fallback package, so the stage has a package
        // name in either case.
        var package = Row is { BagAsset.Length: > 0 } row ? row.BagAsset : TLPackageODBManager.FALLBACK_GRABBAG;
        var loaded = false;
        // The callback's argument is ignored, so the wait ends when the loader calls back,
        // whatever it reports.
        TLPackageODBManager.Instance.LoadSingleTLPackageForGrabBag(package, _ => loaded = true);
        yield return Wait.Until(() => loaded);
        var ui = GrabBagWorldUI.Instance;
        // OnClickResultsBack goes along as the callback that leads from the results back to this
        // screen.
        ui.OnClickGrabBagStart(package, entries, OnClickResultsBack);
        ui.SetResultsNote(
            storageFull ? ZVNLocalization.Get("!!GRABBAG_STORAGE_FULL") : null,
            storageFull ? "!!BUTTON_BACK" : "!!BUTTON_OK"
        );
        mIsOpening = false;
    }

    /// <summary>Back from the stage: closes when nothing is left to open, else readies the screen for the next bag.</summary>
    public void OnClickResultsBack()
    {
        announcing.Clear();
        // Has to come before the sold-out test, which reads the stock of the refreshed bag.
        mGrabBag?.Refresh();
        StoreMain.RepopulateOnFocus(true);
        // Unlimited rows don't sell out. For a limited row, having no available bag counts the
        // same as a stock below 1, and a null Row counts as not sold out.
        var soldOut =
            Row is { HasUnlimitedStock: false } && mGrabBag?.mAvailableGrabBag is not { StockRemaining: >= 1 };
        // A token bag is also done when the tokens run out: with stock 5 and 0 tokens the screen
        // closes. A currency bag closes on stock alone, even if the player can't afford another.
        var done = mGrabBag?.useToken == true ? soldOut || Owned(Row?.Currency?.ID) < 1 : soldOut;
        // A contract bag returns to the contract's page whether or not more bags could be opened.
        if (mMode == GrabBagMode.CashContractBag)
        {
            CloseScreen();
            CashContractDetailsController.OpenActiveContract(enteredFromGrabBags: true);
            return;
        }
        if (done)
        {
            CloseScreen();
            return;
        }
        BagResetTween.Play();
        ShowMainFrameTween.Play();
        RefreshDisplay();
    }

    /// <summary>Two frames on, a grid of tiles lower than its window stops scrolling.</summary>
    public IEnumerator DisableScrollIfFits()
    {
        yield return null;
        yield return null;
        if (TileRoot.SceneObject.GetInParent<ScrollView>() is not { } scroller)
            yield break;
        var (content, window) = (TileRoot.Size.Y, scroller.SceneObject.Get<LayoutRect>()!.Size.Y);
        Log.Info("Mask: " + window + "; Scroller: " + content);
        // Equal heights count as fitting: content 400 in a window of 400 doesn't scroll, 401 does.
        scroller.Vertical = content > window;
    }

    // The currency-full warning

    public void ShowCurrencyFullWarning()
    {
        // overFlows maps a currency ID to the amount one bag may add; an empty map hides both
        // warning objects.
        if (overFlows.Count == 0)
        {
            warningRoot.SetActive(false);
            warningButtonBGRoot.SetActive(false);
            return;
        }
        // The number of bags the player could open, taken as one token per bag.
        var bags = Owned(Row?.Currency?.ID);
        var resources = PlayerInfoScript.Resources;
        (string ID, int Cap, int Open, int All)? warned = null;
        var full = false;
        foreach (var (currency, amount) in overFlows)
        {
            var (cap, have) = (resources.GetCurrencyCapacity(currency), resources.GetCurrencyAmount(currency));
            // A currency already at its cap outranks the others, so the loop stops there and
            // earlier candidates are replaced.
            if (have >= cap)
            {
                (warned, full) = ((currency, cap, have, have), true);
                break;
            }
            // With cap 100, 80 held, 15 per bag and 3 tokens, one bag gives 95 and all of them
            // 125, so the warning is about opening all. With 25 per bag, one bag already gives 105
            // and the warning is about opening one.
            var (open, all) = (have + amount, have + bags * amount);
            // A currency becomes a candidate when either total passes its cap, and replaces the
            // earlier one if either of its totals is higher.
            if ((open > cap || all > cap) && (warned is null || open > warned.Value.Open || all > warned.Value.All))
                warned = (currency, cap, open, all);
        }
        var show = warned is { } w && (full || w.Open > w.Cap || w.All > w.Cap);
        warningRoot.SetActive(show);
        warningButtonBGRoot.SetActive(show);
        if (!show || warned is not { } shown)
            return;
        // Tested from the most to the least urgent: full now, then over the cap with all bags,
        // then over it with one. The middle test works because a warning is shown, so if one bag
        // fits it must be the total that doesn't.
        var key =
            full ? "!!GRABBAG_FULL_OVERFLOW"
            : shown.Open <= shown.Cap ? "!!GRABBAG_OPEN_ALL_OVERFLOW"
            : "!!GRABBAG_OPEN_OVERFLOW";
        // A currency missing from the table is shown by its ID.
        var name = CurrencyDataManager.Instance.GetData(shown.ID, allowNull: true)?.CurrencyName ?? shown.ID;
        val_WarningMessage.Text = ZVNLocalization.Get(key).Replace("<val1>", name);
        var icon = CurrencyDataManager.Instance.GetData(shown.ID, allowNull: true)?.IconTexture;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_WarningIcon, fadeInTime: 0.15f);
        // The results say the same, under the bag's items.
        if (GrabBagWorldUI.InstanceOrNull is { } results)
        {
            results.val_ResultsWarningMessage.Text = ZVNLocalization
                .Get("!!GRABBAG_FULL_OVERFLOW")
                .Replace("<val1>", name);
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                icon,
                results.img_ResultsWarningIcon,
                fadeInTime: 0.15f
            );
        }
    }

    // Trying the screen without the server

    /// <summary>Opens a bag here, one item drawn from each kind the bag may hold, and takes one from its stock.</summary>
    public void TestReveal()
    {
        if (Row is null || mGrabBag is null)
            return;
        // An unclaimed bag can be opened whatever the available stock, as long as its own stock
        // isn't 0; negative values pass too.
        var unclaimed = mGrabBag.mUnclaimedGrabBag is { StockRemaining: not 0 };
        if (!unclaimed && !mGrabBag.hasAvailableStock)
            return;
        var entries = new List<RewardEntry>();
        foreach (var group in mGrabBag.GeneratePool())
        {
            // Picks by position with a random index, without regard to the drop weights, so a test
            // reveal says nothing about the real chances.
            var item = group.items[ZVNRandom.GetRandomIndex(group.items.Count)];
            if (item.inventory is { } inventory)
                entries.Add(new RewardEntry(inventory, item.val));
        }
        StartRoutine(DoReveal(entries));
        // Passes the new count, not the change: a stock of 4 becomes 3. Without an available bag
        // it passes -1.
        GrabBagManager.InstanceOrNull?.UpdateGrabBag(
            Row.ID,
            mGrabBag.mAvailableGrabBag is { } bag ? bag.StockRemaining - 1 : -1
        );
        // Follows the manager's update, so that the info and then the buttons pick up the lowered
        // stock.
        mGrabBag.Refresh();
        RefreshDisplay();
    }
}
