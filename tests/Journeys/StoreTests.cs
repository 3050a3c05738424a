using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// The store by taps: a cash pack bought through the billing sheet is owned once, on the server and on screen, after a
/// relaunch; one whose answer was lost before a kill is finished at the next start, and still paid once. An offer is
/// bought through its confirm modal, once, and is gone for good when its stock is; a sponsor break watched to its end
/// pays once, and the next waits for its cooldown, across a relaunch too.
/// </summary>
public sealed class StoreTests : JourneyFolder
{
    static int Cash(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet[CurrencyIds.Hard]);

    static int CashShown => PlayerInfoScript.Resources.HardCurrency;

    [Fact]
    public void A_pack_bought_by_taps_is_owned_once_and_a_purchase_cut_off_by_a_kill_is_finished_at_the_next_start()
    {
        int start;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle\ntap Store\nsettle\ntap Currency\nsettle");
            Assert.Equal(StoreMain.TabType.Currency, UIManager.Instance.TryGetScreen<StoreMain>()!.currentTabType);
            start = Cash(pilot);

            // The packs are listed largest first. The sheet is closed without buying: nothing changes, and the next
            // purchase may start a moment later.
            pilot.Do("tap Buy#4\nwait BillingSheet\ntap Cancel\nsettle\nrun 1");
            Assert.Equal(start, Cash(pilot));

            pilot.Do("tap Buy#4\nwait BillingSheet\ntap Confirm\nwait OfferResultListPopup\nsettle");
            Assert.Equal((start + 100, start + 100), (Cash(pilot), CashShown));
            pilot.Do("back\nsettle");

            // The next purchase is granted by the server, but its answer never comes back before the game is killed.
            pilot.Do("tap Buy#3\nwait BillingSheet");
            pilot.Server.Faults.Inject(
                new Fault(FaultKind.Drop, AfterCommit: true, Path: "verify_and_award"),
                count: 4
            );
            pilot.Do("tap Confirm\nrun 5");
            Assert.Equal(start + 650, Cash(pilot));
            Assert.Equal(1, QJIAPManager.Billing.IncompletePurchaseCount);
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        again.SettleUntil(() => QJIAPManager.Billing.IncompletePurchaseCount == 0, "the paid purchase is settled");
        Assert.Equal((start + 650, start + 650), (Cash(again), CashShown));
    }

    /// <summary>
    /// The sheet answers the player the moment it is up, under no spinner, by its buttons and the back key alike; the
    /// purchase then holds input again until the server has paid it.
    /// </summary>
    [Fact]
    public void The_billing_sheet_takes_taps_and_the_back_key_as_soon_as_it_shows()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle\ntap Store\nsettle\ntap Currency\nsettle");
        var start = Cash(pilot);

        pilot.Do("tap Buy#4\nwait-up-to 3s BillingSheet");
        Assert.False(Vellcourt.Net.JUWaitIndicator.Instance.Shown);
        pilot.Do("key Escape\nsettle\nrun 1");
        Assert.Null(UIManager.Instance.TryGetScreen<BillingSheet>());
        Assert.Equal(start, Cash(pilot));

        pilot.Do("tap Buy#4\nwait-up-to 3s BillingSheet\ntap Confirm");
        Assert.True(Vellcourt.Engine.Ui.PointerSystem.IsBlocked);
        pilot.Do("wait OfferResultListPopup\nsettle");
        Assert.Equal((start + 100, start + 100), (Cash(pilot), CashShown));
    }

    static int Coins(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet[CurrencyIds.Soft]);

    static IEnumerable<string> OffersListed() =>
        UIManager
            .Instance.TryGetScreen<StoreMain>()!
            .storeTiles.OfType<StoreOfferTile>()
            .Select(tile => tile.offersData?.ID)
            .OfType<string>();

    [Fact]
    public void An_offer_bought_through_its_confirm_modal_pays_once_and_leaves_the_store_when_its_stock_is_gone()
    {
        int cash,
            coins;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle\ntap Store\nsettle\ntap Offers\nsettle");
            Assert.Contains("Offer_Rookie", OffersListed());
            (cash, coins) = (Cash(pilot), Coins(pilot));

            // The cash, under its once-only badge, stands level with the coins beside it, and the one bonus beyond
            // them in the middle of the modal, under them.
            pilot.Do("tap \"$2.99\"\nwait StoreConfirmModals\nsettle");
            var modal = UIManager.Instance.TryGetScreen<StoreConfirmModals>()!;
            Assert.True(modal.OneTimeOfferObj_Cash.IsActive);
            Assert.Equal(
                ((LayoutRect)modal.OfferFeatItem1Image.Transform).ScreenRect.Y,
                ((LayoutRect)modal.OfferFeatItem2Image.Transform).ScreenRect.Y,
                0.5f
            );
            var bonus = Assert.Single(modal.BonusTiles);
            var middle = ((LayoutRect)modal.BonusItemsScroller.Transform).ScreenRect.Center.X;
            Assert.InRange(((LayoutRect)bonus.Transform).ScreenRect.Center.X, middle - 1, middle + 1);

            // Closing the modal buys nothing.
            pilot.Do("tap Close\nsettle");
            Assert.Equal((cash, coins), (Cash(pilot), Coins(pilot)));

            pilot.Do("tap \"$2.99\"\nwait StoreConfirmModals\nsettle\ntap Buy\nwait BillingSheet\ntap Confirm");
            pilot.Do("wait OfferResultListPopup\nsettle");
            Assert.Equal((cash + 300, coins + 5000), (Cash(pilot), Coins(pilot)));
            // The result lists what was paid, the cash among it.
            var bought = UIManager.Instance.TryGetScreen<OfferResultListPopup>()!.items;
            Assert.Equal(
                [(CurrencyIds.Hard, 300), (CurrencyIds.Soft, 5000), ("SimTicket", 5)],
                bought.Select(tile => (tile.rewardEntry!.GetItemID(), tile.rewardEntry.Amount))
            );
            Assert.Null(UIManager.Instance.TryGetScreen<StoreConfirmModals>());
            pilot.Do("back");
            pilot.SettleUntil(
                () => UIManager.Instance.TryGetScreen<OfferResultListPopup>() is null,
                "the purchase's result is closed"
            );
            Assert.DoesNotContain("Offer_Rookie", OffersListed());
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle\ntap Store\nsettle\ntap Offers\nsettle");
        Assert.DoesNotContain("Offer_Rookie", OffersListed());
        Assert.Contains("Offer_Playoff", OffersListed());
        Assert.Equal((cash + 300, coins + 5000, cash + 300), (Cash(again), Coins(again), CashShown));
    }

    [Fact]
    public void A_sponsor_break_watched_to_its_end_pays_once_and_the_next_waits_for_its_cooldown_after_a_relaunch()
    {
        int coins;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle\ntap Store\nsettle\ntap Offers\nsettle");
            coins = Coins(pilot);

            // Skipped before its end, the break pays nothing.
            pilot.Do("tap \"Watch\"\nwait SponsorBreakScreen\ntap Skip\nsettle\nback\nsettle");
            Assert.Equal(coins, Coins(pilot));

            pilot.Do("tap \"Watch\"\nwait SponsorBreakScreen");
            pilot.Do($"run {SponsorBreakScreen.BreakSeconds + 1}\ntap Collect\nsettle");
            Assert.Equal(coins + 500, Coins(pilot));
            pilot.Do("back\nsettle");
            Assert.Equal(coins + 500, PlayerInfoScript.Resources.SoftCurrency);

            // During the cooldown no break is shown and nothing is paid.
            pilot.Do("tap \"Watch\"\nsettle");
            Assert.Null(UIManager.Instance.TryGetScreen<SponsorBreakScreen>());
            pilot.Do("back\nsettle");
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle\ntap Store\nsettle\ntap Offers\nsettle\ntap \"Watch\"\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<SponsorBreakScreen>());
        Assert.Equal(coins + 500, Coins(again));
        again.Do("back\nsettle\nskip 1h\nsettle\ntap \"Watch\"\nwait SponsorBreakScreen");
    }

    [Fact]
    public void A_shortfall_of_cash_opens_the_packs_and_the_pack_bought_there_is_owned_after_a_relaunch()
    {
        int cash;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle\ntap Store\nsettle\ntap Currency\nsettle");
            cash = Cash(pilot);

            // A trade that costs more cash than the player has: its buy offers the pack that covers the shortfall.
            pilot.Do("tap Convert\nsettle\ntap Buy\nwait StorePackOfferPopup\nsettle");
            Assert.Equal(cash, Cash(pilot));
            pilot.Do("tap ViewMore\nsettle");
            Assert.Equal(StoreMain.TabType.Currency, UIManager.Instance.TryGetScreen<StoreMain>()!.currentTabType);

            pilot.Do("tap \"$4.99\"\nwait BillingSheet\ntap Confirm\nwait OfferResultListPopup\nsettle");
            Assert.Equal((cash + 550, cash + 550), (Cash(pilot), CashShown));
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        Assert.Equal((cash + 550, cash + 550), (Cash(again), CashShown));
    }

    static int Owned(Pilot pilot, string id) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet[id]);

    [Fact]
    public void A_season_game_simmed_from_its_loot_popup_pays_what_the_popup_reveals_for_its_tickets()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle\ntap \"Next game\"\nsettle\ntap LootInfo\nwait LootInfoController\nsettle");
        var (tickets, coins) = (Owned(pilot, CurrencyIds.SimTicket), Owned(pilot, CurrencyIds.Soft));

        pilot.Do("tap Plus\ntap Sim\nwait SimAgain");
        var popup = UIManager.Instance.TryGetScreen<LootInfoController>()!;
        pilot.SettleUntil(() => popup.simAgainButton.Interactable, "the sim's rewards are all revealed");

        Assert.Equal(LootInfoMode.SIM_RESULT, popup.Mode);
        Assert.Equal(tickets - 2, Owned(pilot, CurrencyIds.SimTicket));
        var shown = popup
            .prizeLayoutGrid.Children.Select(tile => tile.SceneObject.GetInChildren<ItemTileScript>()?.rewardEntry)
            .OfType<RewardEntry>()
            .ToList();
        Assert.Equal(
            coins + shown.Where(reward => reward.GetItemID() == CurrencyIds.Soft).Sum(reward => reward.Amount),
            Owned(pilot, CurrencyIds.Soft)
        );
        Assert.Equal("PlayerRankXP", shown[^1].GetItemID());
    }

    [Fact]
    public void A_character_offer_shows_his_card_in_its_confirm_modal_and_its_shards_are_owned_once_bought()
    {
        using var pilot = new Pilot(Options);
        pilot.Do(
            "start\nsettle\ntap Store\nsettle\ntap Offers\nsettle\ntap \"$4.99\"\nwait StoreConfirmModals\nsettle"
        );
        var modal = UIManager.Instance.TryGetScreen<StoreConfirmModals>()!;
        Assert.True(modal.CharaterContentRoot.IsActive);
        Assert.False(modal.MainContentRoot.IsActive);
        Assert.Equal("SS_HBL_04", modal.characterItem!.Form.SSGroupID);
        var shards = Owned(pilot, "Shard_SS_HBL_04");

        pilot.Do(
            "tap Role0\nwait Tooltip\nback\nsettle\ntap Buy\nwait BillingSheet\ntap Confirm\nwait OfferResultListPopup\nsettle"
        );
        Assert.Equal(shards + 40, Owned(pilot, "Shard_SS_HBL_04"));
    }

    [Fact]
    public void A_shortfall_of_cash_outside_the_store_opens_the_stores_packs_and_a_pack_bought_there_is_owned()
    {
        using var pilot = LaunchAfter(first =>
            first.Server.Transact(call =>
            {
                var wallet = call.ActAs(first.Link.PlayerId).Inventory.Wallet;
                wallet.Set(CurrencyIds.SimTicket, 0);
                wallet.Set(CurrencyIds.Hard, 0);
                return 0;
            })
        );
        // No ticket to sim with, and no cash to buy one: the pack is offered, and every pack in the store.
        pilot.Do("start\nsettle\ntap \"Next game\"\nsettle\ntap LootInfo\nwait LootInfoController\nsettle");
        pilot.Do("tap GetMore\nwait CityUpsellPopupScreen\ntap Buy\nwait StorePackOfferPopup\nsettle\ntap ViewMore");
        pilot.Do("wait StoreMain\nsettle");
        Assert.Equal(StoreMain.TabType.Currency, UIManager.Instance.TryGetScreen<StoreMain>()!.currentTabType);

        // Once the pack is paid the offer makes way, and what the player was short of cash for goes through.
        pilot.Do("tap \"$4.99\"\nwait BillingSheet\ntap Confirm\nwait OfferResultListPopup\nsettle\nback");
        pilot.SettleUntil(
            () => UIManager.Instance.TryGetScreen<StorePackOfferPopup>() is null,
            "the offer goes once the pack is paid"
        );
        // The trade that was short of cash went through with the pack's cash: ten tickets for twenty.
        Assert.Equal((530, 530), (Cash(pilot), CashShown));
        Assert.Equal(10, Owned(pilot, CurrencyIds.SimTicket));
        Assert.NotNull(UIManager.Instance.TryGetScreen<LootInfoController>());
    }
}
