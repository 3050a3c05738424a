using Vellcourt.City;
using Vellcourt.Economy;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>The upsell popup's views, over home.</summary>
public static class CitySamples
{
    /// <summary>A cash conversion of supplies, as the store sells it to one who lacks them.</summary>
    public static void LoadSupplyConversion()
    {
        if (StoreDataManager.Instance.ContainsKey("Conversion_HC_to_SoftCurrency_Supply"))
            return;
        StoreDataManager.Instance.Load(
            """
            [{ "PackageID": "Conversion_HC_to_SoftCurrency_Supply", "Conversion": true,
               "Convert_Currency_From": "HardCurrency", "Convert_Currency_To": "SoftCurrency_Supply",
               "CurrencyCountFrom": 10, "CurrencyCountTo": 100 }]
            """
        );
    }

    /// <summary>Short of supplies for a purchase: 300 of them for cash.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME)]
    static void Currency(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSupplyConversion();
        CityUpsellPopup.RaiseUpsellPopup("SoftCurrency_Supply", 3400, null);
        stage.Pilot.Run(1);
    }

    /// <summary>A cost beyond what the drinks cooler holds.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME + " over the limit")]
    static void OverLimit(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.CapOf("SoftCurrency_Oil"), 250, null);
        CityUpsellPopup.AttemptPurchase(new() { ["SoftCurrency_Oil"] = 400 }, () => { });
        stage.Pilot.Run(1);
    }

    /// <summary>One more kit does not fit the kit locker.</summary>
    [Sample(CityUpsellPopup.PREFAB_NAME + " kit locker full")]
    static void KitLockerFull(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        CityUpsellPopup.RaiseUpsellOverLimitPopup(CityUpsellPopup.InfoOverLimitIDCrew, -1, null);
        stage.Pilot.Run(1);
    }
}
