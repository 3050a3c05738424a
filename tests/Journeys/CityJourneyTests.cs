using Vellcourt.City;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// The city from today's home, by taps: the supply depot raised a level at once from the Build button, an hour of its
/// production collected from the Free button, and both still so after a relaunch, with nothing left to collect twice.
/// </summary>
public sealed class CityJourneyTests : JourneyFolder
{
    const string Supplies = "SoftCurrency_Supply";

    static Dictionary<string, int> Wallet(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.All());

    static int DepotLevel => CityFeature.Instance.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")?.Level ?? 0;

    [Fact]
    public void The_depot_is_raised_from_home_and_its_hour_of_supplies_is_collected_once()
    {
        int supplies;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle\ntap Build\nwait CityBuildMenuPopup\ntap Upgrade");
            pilot.SettleUntil(() => DepotLevel == 2, "the depot reaches level 2");
            pilot.Do("settle\ntap Close\nsettle");

            supplies = Wallet(pilot)[Supplies];
            pilot.Do("skip 1h\ntap Free\nwait CityCollectPopup\ntap Collect\nsettle");
            pilot.SettleUntil(() => UIManager.Instance.TryGetScreen<CityCollectPopup>() is null, "the popup closes");
            Assert.Equal(supplies + 90, Wallet(pilot)[Supplies]);
            Assert.Equal(supplies + 90, PlayerInfoScript.Resources.GetCurrencyAmount(Supplies));
            supplies += 90;
        }

        using var again = new Pilot(Options);
        again.Do("start\nsettle");
        Assert.Equal(2, DepotLevel);
        again.Do(
            "tap Free\nwait CityCollectPopup\nwait \"Nothing to collect yet. Come back soon.\"\ntap Collect\nsettle"
        );
        Assert.Equal(supplies, Wallet(again)[Supplies]);
    }
}
