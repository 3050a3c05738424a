using Vellcourt.Economy;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The store over home, on its cash packs, and the billing sheet of one of them.</summary>
static class StoreSamples
{
    [Sample(StoreMain.PREFAB_NAME)]
    static void CashPacks(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        StoreMain.Show(StoreMain.StoreTab.Currency);
        stage.Pilot.Run(1);
    }

    [Sample("Store/Chance")]
    static void Chance(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        StoreMain.Show(StoreMain.StoreTab.Chance);
        stage.Pilot.Run(1);
    }

    [Sample(BillingSheet.PREFAB_NAME)]
    static void Sheet(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        QJIAPManager.PurchaseProduct(
            StoreDataManager.Instance.GetData("HC_Pack_2"),
            "",
            (_, _, _, _, _, _, _, _, _, _) => { }
        );
        stage.Pilot.Run(1);
    }

    /// <summary>Short of 420 cash for a revive: the pack of 550 covers it.</summary>
    [Sample(StorePackOfferPopup.PREFAB_NAME)]
    static void PackOffer(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        StorePackOfferPopup.ShowCashPackOffer(420, "!!CURRENCY_CASH_CONTINUE_BATTLE", null, null);
        stage.Pilot.Run(1);
    }
}
