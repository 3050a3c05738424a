using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

static class StoreSamples
{
    static OffersData Offer(string id) => OffersDataManager.Instance.GetData(id)!;

    /// <summary>The cash pack offer at a shortfall of 300: the smallest pack that covers it, at its price.</summary>
    [Sample(StorePackOfferPopup.PREFAB_NAME)]
    static void PackOffer(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        StorePackOfferPopup.ShowCashPackOffer(300, "!!CURRENCY_CASH_ACCESS_LOOT", null, null);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The store's Chance tab by taps: the gacha events and the bags on sale.</summary>
    [Sample("Journey/Store/Chance", LaunchGame = true)]
    static void StoreChance(Showcase stage) => stage.Pilot.Do("start\nsettle\ntap Store\nsettle");

    /// <summary>The Offers tab: the offers with their stock and time, the contract, the sponsor break.</summary>
    [Sample("Journey/Store/Offers", LaunchGame = true)]
    static void StoreOffers(Showcase stage) => stage.Pilot.Do("start\nsettle\ntap Store\nsettle\ntap Offers\nsettle");

    /// <summary>The Currency tab: the cash packs, larger first, then the conversions.</summary>
    [Sample("Journey/Store/Currency", LaunchGame = true)]
    static void StoreCurrency(Showcase stage) =>
        stage.Pilot.Do("start\nsettle\ntap Store\nsettle\ntap Currency\nsettle");

    /// <summary>The confirm modal of the playoff offer: its stock and clock, cash and coins featured, the rest below.</summary>
    [Sample(StoreConfirmModals.PREFAB_NAME)]
    static void ConfirmModal(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var offer = Offer("Offer_Playoff");
        StoreConfirmModals.Show(
            StoreMain.TabType.Offers,
            StoreMain.OfferConfirmModalCallback,
            offer,
            DesktopBilling.ProductOf(offer.HardCurrencyPackage!.ProductID)
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// The bubble of a scout pass at the playoff offer's first featured slot: what it is, and the button that
    /// previews what it draws.
    /// </summary>
    [Sample(StoreConfirmModals.PREFAB_NAME + "/preview")]
    static void PreviewTooltip(Showcase stage)
    {
        ConfirmModal(stage);
        var modal = UIManager.Instance.TryGetScreen<StoreConfirmModals>()!;
        var token = Items.InventoryItem.TryCreate("PremiumGachaToken")!;
        Items.ItemTileScript.ShowPreviewItemTooltip(
            modal.RewardSlotToolTipRoots[0],
            new Players.RewardEntry(token, 2),
            new UIToolTipController.Config(),
            modal.RewardSlotToolTipRoots[0],
            null,
            Players.ResourceCounterTooltip.PREFAB_NAME
        );
        stage.Pilot.Run(1);
    }

    /// <summary>The confirm modal of the star offer: the character's card, his stars, rating, role and move.</summary>
    [Sample(StoreConfirmModals.PREFAB_NAME + "/character")]
    static void CharacterOffer(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var offer = Offer("Offer_Star");
        StoreConfirmModals.Show(
            StoreMain.TabType.Offers,
            StoreMain.OfferConfirmModalCallback,
            offer,
            DesktopBilling.ProductOf(offer.HardCurrencyPackage!.ProductID)
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The confirm modal of a cash pack of the Currency tab: its name, tagline and amount over its price.</summary>
    [Sample(StoreConfirmModals.PREFAB_NAME + "/cash")]
    static void CashConfirm(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        StoreMain.Show(StoreMain.TabType.Currency);
        stage.Pilot.Run(1.5f);
        var tile = Engine.Scenes.FindAll<StoreCashTile>().First(tile => tile.packageID == "HC_Pack_2");
        StoreConfirmModals.Show(StoreMain.TabType.Currency, (_, _) => { }, tile, null);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The confirm modal of a trade of cash for coins: the coins bought, and the player's cash over the cost.</summary>
    [Sample(StoreConfirmModals.PREFAB_NAME + "/conversion")]
    static void ConversionConfirm(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        UIManager.Instance.QueuePush(
            StoreConfirmModals.PREFAB_NAME,
            new()
            {
                [StoreConfirmModals.infoStoreData] = StoreDataManager.Instance.GetData("Conversion_HC_to_Soft"),
                [StoreConfirmModals.infoCallback] = (Action<bool, object?>)((_, _) => { }),
            }
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The sales popup of the rookie offer: its cash, its first bonus large and the other beside it.</summary>
    [Sample(SalesOfferPopupController.PREFAB_NAME)]
    static void SalesOffer(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        SalesOfferPopupController.Show(Offer("Offer_Rookie"));
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The currency panel that a shortfall outside the store opens: the balances, the packs, the trades.</summary>
    [Sample(CurrencyPurchaseScreen.PREFAB_NAME)]
    static void CurrencyPanel(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        CurrencyPurchaseScreen.ShowOverMenus(null);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The currency shop over the menus: the balances, the packs from the cheapest, and the sponsor break.</summary>
    [Sample(CurrencyPurchaseScreenKRT.PREFAB_NAME)]
    static void CurrencyShop(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        CurrencyPurchaseScreenKRT.ShowAsOverlay();
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The review popup after a pull that brought a new player, as a device with a store shows it.</summary>
    [Sample(AppReviewRedirectPopup.PREFAB_NAME)]
    static void AppReview(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        AppReviewRedirectPopup.Show(AppReviewNotice.GachaTrigger);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>A contract's progress come from its first bag just opened: the bag's bonuses pop in, sparkling.</summary>
    [Sample(CashContractDetailsController.PREFAB_NAME + "/First bag collected", Seconds = 0)]
    static void ContractBagCollected(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var contract = CashContractDataManager.Instance.DatabaseArray[0];
        CashContractFeature.Instance.CashContract = new QJCashContract(contract)
        {
            BagCountAlreadyClaimed = 1,
            LastTimeClaimed = VQUtils.ServerTimeUtc.UnixTimestamp(),
        };
        CashContractDetailsController.OpenActiveContract(enteredFromGrabBags: true);
        // Midway through the sparkle, which starts a quarter of a second after the screen is up.
        stage.Pilot.Run(0.5f);
    }
}
