using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A full popup that sells one offer: its cash from the offer's package, its bonus items as tiles, and a buy button
/// with the product's price. It waits, with the wait indicator, while a purchase or a product request runs.
/// </summary>
public sealed class SalesOfferPopupController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_sales_offer";
    public const string InfoOffer = "offer";
    public const string InfoDebugTest = "debugTest";

    public SalesOfferTileScript TilePrefab = null!;
    public SceneObject TileGrid = null!;
    public SalesOfferTileScript SingleTilePrefab = null!;
    public SceneObject SingleTileSlot = null!;
    public ZVNTextComponent OfferPrice = null!;
    public ZVNTextComponent OfferName = null!;
    public ZVNTextComponent OfferDescription = null!;
    public ZVNTextComponent HardCurrencyAmountLabel = null!;

    OffersData? mOffer;
    StoreData? package;
    bool buying;
    bool hidden;
    bool listening;

    public OffersData? Offer => mOffer;

    public static void Show(OffersData offer) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoOffer] = offer });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<string>(InfoDebugTest) is { } debug)
            Log.Warning("KRT: Debug Text: " + debug);
        if (info.TryGet<OffersData>(InfoOffer) is { } offer)
            Populate(offer);
        if (QJIAPManager.Instance.IsBusy())
        {
            var shown = JUWaitIndicator.InstanceOrNull is { Shown: false };
            if (shown)
                JUWaitIndicator.InstanceOrNull?.Show();
            // A purchase opened from this popup makes the billing busy too: the popup's own sheet must not wait on it.
            while (QJIAPManager.Instance.IsBusy() && !buying)
                yield return null;
            if (shown)
                JUWaitIndicator.InstanceOrNull?.Hide();
        }
        yield return base.PushRoutine(info);
    }

    /// <summary>Fills the popup with the offer, at the package's US price until the product's own is known.</summary>
    public void Populate(OffersData offer)
    {
        mOffer = offer;
        TileGrid.Transform.DestroyAllChildren();
        SingleTileSlot.Transform.DestroyAllChildren();
        for (var i = 0; i < offer.Bonuses.Count; i++)
        {
            var tile = (i == 0 ? SingleTilePrefab : TilePrefab).Instantiate(
                (i == 0 ? SingleTileSlot : TileGrid).Transform
            );
            tile.SceneObject.SetActive(true);
            tile.Populate(offer.Bonuses[i]);
        }
        package = StoreDataManager.Instance.GetData(offer.HardCurrencyPackageID, allowNull: true);
        UpdatePrice(DesktopBilling.PriceText(package?.PriceInUSD ?? 0).Replace(".00", "", StringComparison.Ordinal));
        OfferName.Text = offer.Title;
        OfferDescription.Text = (
            "[[offer_desc]] "
            + ZVNLocalization.Get("!!GET")
            + " [[currency_type]] x [[currency_amount]] "
            + ZVNLocalization.Get("!!OFFERS_PLUS_FOLLOWING_BONUSES")
            + ":"
        )
            .Replace("[[offer_desc]]", offer.Description)
            .Replace("[[currency_type]]", ZVNLocalization.Get("!!CURRENCY_HARD"))
            .Replace("[[currency_amount]]", (package?.CurrencyCountTo ?? 0).ToString(CultureInfo.InvariantCulture));
        HardCurrencyAmountLabel.Text = (package?.CurrencyCountTo ?? 0).ToString(CultureInfo.InvariantCulture);
        Log.Info("store data ID for bundle offer: " + package?.ID);
        RemovePurchaseListeners();
        QJIAPManager.Init();
        var driver = QJIAPManager.Instance;
        driver.onReceivedProductData += GetProductDataCallback;
        driver.onCurrencyRewarded += CurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback += IncompletePurchasesCompleteCallback;
        listening = true;
        if (package is not null && driver.getProduct(package.ProductID_Google) is { } product)
            UpdatePrice(product.priceFormatted);
        else if (!driver.GetAllProductData(null, true))
            StartRoutine(DoNoProductAvailable());
    }

    /// <summary>The store's products arrived, asked for by this popup or another screen: the package's gives the price.</summary>
    void GetProductDataCallback(List<ZVNIAPProduct>? products, string? error)
    {
        if (mOffer is null || package is null)
            return;
        if (products?.FirstOrDefault(product => product.productID == package.ProductID_Google) is { } found)
            UpdatePrice(found.priceFormatted);
    }

    /// <summary>This popup's purchase was awarded: it closes on the list of what came.</summary>
    void CurrencyRewardedCallback(bool forThisPurchase)
    {
        if (!forThisPurchase || !buying || package is null)
            return;
        buying = false;
        Hide();
        OfferResultListPopup.RaiseOfferResultListPopup(StoreMain.RewardsOf(package, mOffer), true);
    }

    /// <summary>Paid purchases were being finished and some could not be: the popup makes way.</summary>
    void IncompletePurchasesCompleteCallback(bool noneLeft)
    {
        if (!noneLeft)
            Hide();
    }

    void RemovePurchaseListeners()
    {
        if (!listening || QJIAPManager.InstanceOrNull is not { } driver)
            return;
        listening = false;
        driver.onReceivedProductData -= GetProductDataCallback;
        driver.onCurrencyRewarded -= CurrencyRewardedCallback;
        driver.onIncompletePurchasesCompleteCallback -= IncompletePurchasesCompleteCallback;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemovePurchaseListeners();
    }

    /// <summary>No product to sell: once the screen stack is still, the player hears so, and its button closes the popup.</summary>
    IEnumerator DoNoProductAvailable()
    {
        while (UIManager.Instance.IsChangingScreens)
            yield return null;
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!PURCHASE_NO_PRODUCTS_TITLE"),
            ZVNLocalization.Get("!!PURCHASE_NO_PRODUCTS_BODY"),
            Hide
        );
    }

    public void UpdatePrice(string price) => OfferPrice.Text = ZVNLocalization.Get("!!BUY") + " " + price;

    public void OnClickBuy()
    {
        if (buying || mOffer is null || package is null)
            return;
        buying = true;
        if (!QJIAPManager.Instance.PurchaseProduct(package, mOffer.ID, OnPurchased))
            buying = false;
    }

    /// <summary>A purchase that ended unpaid leaves the popup open to try again; the driver has said why.</summary>
    void OnPurchased(TransactionResultType resultType)
    {
        if (resultType != TransactionResultType.Succeeded)
            buying = false;
    }

    public void OnClickClose() => Hide();

    public override void Back() => Hide();

    public void Hide()
    {
        if (hidden)
            return;
        hidden = true;
        RemovePurchaseListeners();
        DestroyController();
    }

    public void DestroyController() => base.Back();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (mOffer is { AutoClickBuyButton: true })
        {
            mOffer.AutoClickBuyButton = false;
            OnClickBuy();
        }
    }
}

/// <summary>One bonus item of the sales popup: its tile and its name.</summary>
public sealed class SalesOfferTileScript : Component
{
    public SceneObject RewardTileSpawnPoint = null!;
    public ZVNTextComponent ItemNameNoDesc = null!;
    public bool isSingle;

    public RewardEntry? entry { get; private set; }

    public void Populate(RewardEntry reward)
    {
        entry = reward;
        ItemManager.PopulateItemPanel(RewardTileSpawnPoint, reward);
        ItemNameNoDesc.Text = isSingle && reward.GetItemCount() > 1 ? "" : reward.GetItemName(-1);
    }
}

/// <summary>Makes the sales popup from its template on first use, under its own object, for a scene that has one.</summary>
public sealed class SalesOfferPopupControllerLoader : Component
{
    public Camera? UICameraFromScene;
    public string templatePath = SalesOfferPopupController.PREFAB_NAME;

    /// <summary>Set, the next frame makes the popup, for a look at it.</summary>
    public bool DebugSalesPopup;

    SalesOfferPopupController? theController;

    public SalesOfferPopupController? GetController()
    {
        if (theController.IfExists() is { } made)
            return made;
        var popup = Templates.Instantiate(templatePath, Transform);
        if (UICameraFromScene is not null && popup.Get<Canvas>() is { } canvas)
            canvas.Camera = UICameraFromScene;
        return theController = popup.Get<SalesOfferPopupController>();
    }

    public void DestroyController()
    {
        theController?.SceneObject.Destroy();
        theController = null;
    }

    protected override void OnUpdate()
    {
        if (!DebugSalesPopup)
            return;
        DebugSalesPopup = false;
        GetController();
    }
}
