/*
 * Shows currency displays and the account choice with values picked to fill them. Most samples
 * open the front end, write amounts into the local inventory or pass them straight to the widget,
 * and run the pilot briefly. The pass tooltip instead plays a launched game, where the passes are
 * granted on the server and reach the client through a refresh.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

static class PlayerSamples
{
    /// <summary>Energy three quarters full, with its maximum and the time to its next refill.</summary>
    [Sample(ResourceCounterBar.PREFAB_NAME)]
    static void EnergyCounter(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The cap is held as a currency of its own, under the ID that CapOf gives, so both are
        // set: 45 of 60 is the three quarters shown.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("EnergyCurrency_PVE", 45, null);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.CapOf("EnergyCurrency_PVE"), 60, null);
        var bar = stage.Show<ResourceCounterBar>();
        stage.Pilot.Run(0.1f);
        bar.PopulateResourceCounterBar("EnergyCurrency_PVE");
        // Comes after the populate call, so the label ends on the time given here, 125, with the
        // bar not marked as full.
        bar.UpdateRegenLabel(max: false, time: 125);
        stage.Pilot.Run(0.5f);
    }

    /// <summary>
    /// What a scout pass is, in the bubble that opens from its tile in the locker, reached by taps from home, with the
    /// button that uses it on its draw.
    /// </summary>
    [Sample(ResourceCounterTooltip.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void PassTooltip(Showcase stage)
    {
        var pilot = stage.Pilot;
        pilot.Do("start");
        // The order matters: the game starts, the server's inventory gains two passes, and the
        // client awaits its refresh before the taps look for the pass's tile in the locker.
        pilot.Server.As(pilot.Link.PlayerId, player => player.Inventory.Grant("PremiumGachaToken", 2));
        pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency);
        pilot.Do("tap Items\nsettle\ntap LockerTile(PremiumGachaToken)\nwait Use\nsettle");
    }

    [Sample(CurrencyTileScript.PREFAB_NAME)]
    static void CoinsTile(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The amount goes straight to the tile, so the inventory needs no coins.
        stage.Show<CurrencyTileScript>().Populate(CurrencyDataManager.Instance.GetData(CurrencyIds.Soft), 1200);
        stage.Pilot.Run(0.5f);
    }

    /// <summary>A sign-in that holds another player than this computer's.</summary>
    [Sample(AccountManagementPopup.PREFAB_NAME)]
    static void AccountChoice(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        AccountManagementPopup.Show(
            new List<MatchingAuthData>
            {
                new()
                {
                    // The two entries differ in user, level and roster, 4 and 9 against 12 and 21,
                    // so each side of the choice can be told apart; the service named after the
                    // list is the second entry's.
                    Id = "device",
                    UserId = "A",
                    Name = "Ada",
                    LoginType = HBServer.LoginType.DEVICEID,
                    AuthServiceName = "!!THIS_DEVICE",
                    Level = 4,
                    RosterCount = 9,
                    Created = "2026-10-02T09:00:00Z",
                    LastUpdated = "2026-12-27T18:00:00Z",
                },
                new()
                {
                    Id = "fb_1",
                    UserId = "B",
                    Name = "Bram",
                    LoginType = HBServer.LoginType.FACEBOOK,
                    AuthServiceName = "!!FACEBOOK",
                    AuthServiceKey = "fb",
                    Level = 12,
                    RosterCount = 21,
                    Created = "2026-03-01T10:00:00Z",
                    LastUpdated = "2026-12-01T10:00:00Z",
                },
            },
            "!!FACEBOOK"
        );
        stage.Pilot.Run(1.5f);
    }
}
