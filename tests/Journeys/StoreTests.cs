using Vellcourt.Economy;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// The store by taps: a cash pack bought through the billing sheet is owned once, on the server and on screen, after a
/// relaunch; one whose answer was lost before a kill is finished at the next start, and still paid once.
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
            Assert.Equal(StoreMain.StoreTab.Currency, UIManager.Instance.TryGetScreen<StoreMain>()!.CurrentTab);
            start = Cash(pilot);

            // The sheet is closed without buying: nothing changes.
            pilot.Do("tap Buy\nwait BillingSheet\ntap Cancel\nsettle");
            Assert.Equal(start, Cash(pilot));

            pilot.Do("tap Buy\nwait BillingSheet\ntap Confirm\nwait OfferResultListPopup\nsettle");
            Assert.Equal((start + 100, start + 100), (Cash(pilot), CashShown));
            pilot.Do("back\nsettle");

            // The next purchase is granted by the server, but its answer never comes back before the game is killed.
            pilot.Do("tap Buy#2\nwait BillingSheet");
            pilot.Server.Faults.Inject(new Fault(FaultKind.Drop, AfterCommit: true), count: 4);
            pilot.Do("tap Confirm\nrun 5");
            Assert.Equal(start + 650, Cash(pilot));
            Assert.Equal(1, QJIAPManager.Billing.IncompletePurchaseCount);
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        again.SettleUntil(() => QJIAPManager.Billing.IncompletePurchaseCount == 0, "the paid purchase is settled");
        Assert.Equal((start + 650, start + 650), (Cash(again), CashShown));
    }
}
