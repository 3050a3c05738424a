using Vellcourt.Economy;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// A cash contract by taps: bought in the store, started at home from its token with the first bag at once, and the
/// next day's bag collected after a day has passed, with its welcome mail claimed once and its link followed home;
/// every bag and gift is owned once, also after a relaunch.
/// </summary>
public sealed class CashContractJourneyTests : JourneyFolder
{
    static Dictionary<string, int> Wallet(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.All());

    const string ScoutPass = "PremiumGachaToken";

    static QJCashContract? Contract => CashContractFeature.InstanceOrNull?.CashContract;

    /// <summary>Home's contract button, its bag dropped and tapped open, the results left and the progress closed.</summary>
    static void CollectBag(Pilot pilot)
    {
        pilot.Do(
            "tap Contract\nwait OpenBag\ntap OpenBag\nwait TapToOpen\ntap TapToOpen\nwait ResultsOK\ntap ResultsOK"
        );
        pilot.Do("wait CashContractDetailsController\nback\nsettle");
    }

    [Fact]
    public void A_contract_bought_in_the_store_starts_at_home_and_drops_a_bag_a_day()
    {
        Dictionary<string, int> after;
        using (var pilot = new Pilot(Options))
        {
            // The contract is on sale as an offer of the store.
            pilot.Do("start\nsettle\ntap Store\nsettle\ntap Offers\nsettle");
            var tile = UIManager
                .Instance.TryGetScreen<StoreMain>()!
                .storeTiles.OfType<StoreOfferTile>()
                .First(view => view.offersData?.OfferType == OfferTypeEnum.CashContract);
            pilot.Tap(tile.ButtonBuyOffer!.SceneObject);
            pilot.Do("wait SignContract\ntap SignContract\nwait BillingSheet\ntap Confirm\nsettle");
            pilot.SettleUntil(() => !QJIAPManager.Instance.isPurchasing, "the contract is paid");
            // Paid, the contract is no longer for sale, so that it cannot be paid for twice, and the player is taken
            // home, where its token starts it, and says so.
            Assert.False(CashContractFeature.Instance.ValidCashContractOffers.IsTrackingOffers);
            pilot.Do("wait \"CONTRACT SIGNED\"\ntap OK\nsettle");
            Assert.Equal(MenuType.Main, BottomMenuController.Instance.GetCurrentMenu());
            Assert.Equal(0, Contract!.BagCountAlreadyClaimed);
            CollectBag(pilot);
            Assert.Equal(1, Contract!.BagCountAlreadyClaimed);
            Assert.False(Contract.IsBagReadyToOpen);

            // The contract's welcome mail: read, its gift claimed once, and its link followed home.
            var passes = Wallet(pilot).GetValueOrDefault(ScoutPass);
            pilot.Do("tap Mail\nwait MailMainController\ntap Rewards\nsettle\ntap MailRow\nsettle\ntap Claim\nsettle");
            Assert.Equal(passes + 1, Wallet(pilot)[ScoutPass]);
            // The paid mail says Claimed where its Claim stood.
            var mail = UIManager.Instance.TryGetScreen<MailMainController>()!;
            Assert.False(mail.claimButton.SceneObject.IsActive);
            Assert.True(mail.claimedNote.IsActive);
            pilot.Do("tap MailLink\nsettle");
            pilot.SettleUntil(() => MainMenuStackRoot.isTop, "the link leads home");

            pilot.Do("skip 25h\nsettle");
            pilot.SettleUntil(() => Contract!.IsBagReadyToOpen, "the next bag is ready");
            CollectBag(pilot);
            Assert.Equal(2, Contract!.BagCountAlreadyClaimed);
            after = Wallet(pilot);
            Assert.Equal(after[CurrencyIds.Hard], PlayerInfoScript.Resources.HardCurrency);
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        again.SettleUntil(() => Contract is not null, "the contract is known");
        Assert.Equal(2, Contract!.BagCountAlreadyClaimed);
        Assert.Equal(after, Wallet(again));
        var welcome = again.Server.Transact(call =>
            call.Db.Find<int>($"SELECT is_claimed FROM mail WHERE player_id = {again.Link.PlayerId}")
        );
        Assert.Equal(1, welcome);
    }
}
