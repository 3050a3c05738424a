/*
 * Opens the store's confirm modal on the hub's screen stack and drives it with taps, as a player
 * would. Trades go in through QueuePush with an info map, while cash packs and offers go through
 * StoreConfirmModals.Show. The callback given to the modal adds each answer to one list, so a test
 * can tell an acceptance, a refusal and no answer apart. Pushing is queued, so a test waits for
 * the modal before it reads it.
 */
using Game.Tests.Hub;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>
/// The confirm modal's cash and conversion frames: the player's answer goes to the opener, and a trade short of cash
/// offers the packs that cover it while the modal waits.
/// </summary>
public sealed class StoreConfirmFramesTests : HubTest
{
    /// <summary>
    /// Holds one entry for each callback, true for Buy and false for Close. It stays empty while
    /// the modal is still waiting.
    /// </summary>
    readonly List<bool> answers = [];

    /// <summary>
    /// The owned cash is set before the modal opens, so that the trade is weighed against it. The
    /// lambda needs its cast, as its untyped parameters give it no delegate type of its own in the
    /// info map.
    /// </summary>
    void OpenConversion(int ownedCash)
    {
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("HardCurrency", ownedCash, null);
        Stack.QueuePush(
            StoreConfirmModals.PREFAB_NAME,
            new()
            {
                [StoreConfirmModals.infoStoreData] = StoreDataManager.Instance.GetData("Conversion_HC_to_Soft"),
                [StoreConfirmModals.infoCallback] = (Action<bool, object?>)((accepted, _) => answers.Add(accepted)),
            }
        );
        Do("wait StoreConfirmModals");
    }

    /// <summary>
    /// The trade costs 500, so the two cases lie on either side of the limit: exactly enough is
    /// covered, and one less is not.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_trade_covered_by_the_players_cash_is_accepted_and_one_short_offers_the_packs(int cash, bool covered)
    {
        OpenConversion(cash);
        var modal = Stack.TryGetScreen<StoreConfirmModals>()!;
        Assert.Equal(500, modal.ConvertHCCost);
        Assert.Contains("500", modal.goldButtonArt.val_PurchaseCost!.Text);

        Do("tap Buy; run 0.5");
        // A covered trade answers true and closes the modal. A short one gives no answer: the
        // modal stays open and the pack offer appears with it.
        Assert.Equal(covered ? [true] : [], answers);
        Assert.Equal(covered, Stack.TryGetScreen<StoreConfirmModals>() is null);
        Assert.Equal(!covered, Stack.TryGetScreen<StorePackOfferPopup>() is not null);
    }

    /// <summary>Cancel's word stood half as large again as Buy's beside it.</summary>
    [Fact]
    public void The_two_answers_words_are_of_one_size()
    {
        OpenConversion(500);
        var buy = Stack.TryGetScreen<StoreConfirmModals>()!.goldButtonArt;
        // Close is looked up from the parent of the Buy button, so the search finds the button
        // beside it.
        var cancel = buy.SceneObject.Transform.Parent!.SceneObject.Find("Close")!.GetInChildren<Label>()!;
        Assert.Equal("CANCEL", cancel.Text.ToUpperInvariant());
        Assert.Equal(buy.val_ButtonName.FontSize, cancel.FontSize);
    }

    [Fact]
    public void A_cash_pack_shows_its_name_and_price_and_each_button_answers_once_and_closes()
    {
        StoreMain.Show(StoreMain.TabType.Currency);
        Do("run 1");
        // The tile exists only once the store's currency tab has been shown and has run for a
        // moment.
        var tile = Scenes.FindAll<StoreCashTile>().First(tile => tile.packageID == "HC_Pack_2");
        // Close comes first because it leaves the store as it was; the modal is then opened anew
        // for Buy, from the same tile.
        foreach (var (button, accepted) in new[] { ("Close", false), ("Buy", true) })
        {
            StoreConfirmModals.Show(StoreMain.TabType.Currency, (yes, _) => answers.Add(yes), tile, null);
            Do("wait StoreConfirmModals");
            var modal = Stack.TryGetScreen<StoreConfirmModals>()!;
            Assert.Equal(StoreDataManager.Instance.GetData("HC_Pack_2").Name, modal.CashTitleText.Text);
            Assert.True(modal.CashModalObject.IsActive);
            Assert.False(modal.OffersModalObject.IsActiveSelf);
            Do($"tap {button}; run 0.5");
            Assert.Null(Stack.TryGetScreen<StoreConfirmModals>());
            Assert.Equal(accepted, answers[^1]);
        }
        // The last answer was checked in each round; the total shows that neither button answered
        // twice.
        Assert.Equal(2, answers.Count);
    }

    [Theory]
    [InlineData("Offer_Star", true)]
    [InlineData("Offer_Playoff", false)]
    public void An_offer_heads_its_own_frame_and_its_last_one_is_marked_one_time_only(string id, bool lastOne)
    {
        var offer = OffersDataManager.Instance.GetData(id)!;
        // Guards the test data: the flags below depend on whether the offer's stock is exactly
        // one.
        Assert.Equal(lastOne, offer.Stock == 1);
        StoreConfirmModals.Show(StoreMain.TabType.Offers, (yes, _) => answers.Add(yes), offer, null);
        Do("wait StoreConfirmModals");
        var modal = Stack.TryGetScreen<StoreConfirmModals>()!;

        // The offer's name stands in its own frame, so the modal's general title must be empty or
        // the name would show twice.
        Assert.Equal((offer.StoreItemName, ""), (modal.OfferTitleText.Text, modal.titleString));
        // The one-time marks and the limit text exclude each other: a stock of one shows both
        // marks, and any other stock shows the limit instead.
        Assert.Equal(
            (lastOne, lastOne, !lastOne),
            (
                modal.OneTimeOfferObj_Offer.IsActiveSelf,
                modal.OneTimeOfferObj_Cash.IsActiveSelf,
                modal.OfferLimitText.SceneObject.IsActiveSelf
            )
        );
        // The spacer makes room for the value sticker, so the two must be shown or hidden
        // together.
        Assert.Equal(modal.ValueStickerObj_Offer.IsActiveSelf, modal.ValueSticker_Spacer.IsActiveSelf);
        Do("tap Close; run 0.5");
        Assert.Equal([false], answers);
    }

    /// <summary>
    /// The bonuses beyond the featured slots read their counts as the purchase's result reads them, on the reward
    /// frame and with the thousands marked, where the coins read "x 5000", and name what they are; a tap on one leaves
    /// the modal as it is.
    /// </summary>
    [Fact]
    public void An_offer_s_further_bonuses_read_their_counts_as_the_purchase_s_result_does()
    {
        var offer = OffersDataManager.Instance.GetData("Offer_Star")!;
        StoreConfirmModals.Show(StoreMain.TabType.Offers, (yes, _) => answers.Add(yes), offer, null);
        Do("wait StoreConfirmModals");
        var modal = Stack.TryGetScreen<StoreConfirmModals>()!;

        var tiles = modal.BonusTiles.Select(tile => tile.GetInChildren<ItemTileScript>()!).ToList();
        // Only one tile needs to carry this count; it proves the "x" prefix and the thousands
        // mark.
        Assert.Contains("x5,000", tiles.Select(tile => tile.val_RewardFrameAmount?.Text));
        // Each names what it is under its tile, since a tap tells nothing.
        Assert.Equal(
            tiles.Select(tile => tile.rewardEntry!.GetItemName(tile.rewardEntry.Amount)),
            modal.BonusTiles.Select(tile => tile.Get<NamedItemTile>()?.val_Name.Text)
        );
        // The comparison above would also hold if both names were blank, so blank names are ruled
        // out here.
        Assert.DoesNotContain("", tiles.Select(tile => tile.rewardEntry!.GetItemName(tile.rewardEntry.Amount)));
        // The handler is called directly. The modal must still be the top screen afterwards, with
        // no answer given.
        tiles[^1].OnClickItem();
        Do("run 0.5");
        Assert.Same(modal, Stack.TopScreen());
        Assert.Empty(answers);
    }

    /// <summary>
    /// A scout pass in an offer's featured slot tells what it is at the slot, with the button that previews what it
    /// draws, and that button opens the one draw that takes it; any other featured item tells only what it is.
    /// </summary>
    [Fact]
    public void A_featured_token_offers_its_preview_and_the_preview_leads_to_its_draws()
    {
        StoreConfirmModals.Show(
            StoreMain.TabType.Offers,
            (yes, _) => answers.Add(yes),
            OffersDataManager.Instance.GetData("Offer_Star")!,
            null
        );
        Do("wait StoreConfirmModals");
        var modal = Stack.TryGetScreen<StoreConfirmModals>()!;
        var token = CurrencyDataManager.Instance.GetData("PremiumGachaToken")!;
        // The slot is replaced after the modal has opened, so the test does not depend on what the
        // offer features. A tap reads the slot's current content.
        modal.RewardsForFeaturedSlots[0] = new RewardEntry(InventoryItem.TryCreate(token.ID)!, 2);

        modal.OnTapFirstSlot();
        Do("run 0.5");

        var tip = UIToolTipController.Instance.Screen?.Get<ResourceCounterTooltip>();
        Assert.Equal(token, tip?.Currency);
        Assert.Equal(ZVNLocalization.Get(token.Description), tip!.val_Description.Text);
        // The tooltip has a preview and a use button; from an offer only the preview may show, as
        // the player does not own the tokens yet.
        Assert.Equal((true, false), (tip.previewButton.IsActiveSelf, tip.useButton.IsActiveSelf));
        Do("tap Preview; run 1");
        // Preview has to close the tooltip as well, or it would stay above the draw's screen.
        Assert.False(UIToolTipController.Instance.IsActiveNotClosing());
        Assert.IsType<GachaDetailController>(Stack.TopScreen());

        // Coins in the same slot must not bring up the currency tooltip, and so offer no preview.
        modal.RewardsForFeaturedSlots[0] = new RewardEntry(InventoryItem.TryCreate(CurrencyIds.Soft)!, 5);
        modal.OnTapFirstSlot();
        Do("run 0.5");
        Assert.Null(UIToolTipController.Instance.Screen?.Get<ResourceCounterTooltip>());
    }

    [Fact]
    public void A_trade_for_tickets_can_look_for_them_elsewhere_instead()
    {
        // The gate is added to a copy of the current list, which keeps the other gates, and before
        // the modal opens, so that the Find button is there from the start.
        Vellcourt.Features.GameSegmentationManager.Instance.FeatureGates =
        [
            .. Vellcourt.Features.GameSegmentationManager.Instance.FeatureGates,
            nameof(Vellcourt.Core.FeatureGate.FindEngagementCurrencies),
        ];
        // No callback is passed, as this test never answers the trade.
        Stack.QueuePush(
            StoreConfirmModals.PREFAB_NAME,
            new()
            {
                [StoreConfirmModals.infoStoreData] = StoreDataManager.Instance.GetData("Conversion_HC_to_SimTicket"),
                [StoreConfirmModals.infoToAmount] = 10,
            }
        );
        Do("wait StoreConfirmModals");
        Assert.True(Stack.TryGetScreen<StoreConfirmModals>()!.FindObject.IsActiveSelf);

        Do("tap Find; run 0.5");
        var find = Stack.TryGetScreen<Vellcourt.Mail.FindItemController>();
        // The search must open for the item the trade would have given, not for the cash it costs.
        Assert.Equal("SimTicket", find?.target?.GetItemID());
    }
}
