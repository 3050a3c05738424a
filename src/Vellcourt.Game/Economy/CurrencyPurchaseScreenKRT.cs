using System.Collections;
using System.Globalization;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A compact currency shop on the screen stack: the balances of coins and cash, the packs of cash for real money from
/// the cheapest up, the conversions of one currency into another, and the sponsor break and partner offer tiles. A pack
/// is bought at once through the billing sheet; a conversion asks first, and is refused at once when the player has
/// too little to pay for it.
/// </summary>
public sealed class CurrencyPurchaseScreenKRT : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_currency_purchase";
    public const string InfoDestroyWhenHidden = "destroyWhenHidden";
    public const string InfoCallback = "callback";
    public const string InfoIsOverlay = "isOverlay";
    public const string InfoDebugTest = "debugTest";

    public ZVNTextComponent softCurrencyLabel = null!;
    public ZVNTextComponent hardCurrencyLabel = null!;
    public CurrencyPurchaseStoreTile storeItemPrefab = null!;
    public CurrencyPurchaseStoreTile conversionItemPrefab = null!;
    public CurrencyPurchaseAdTile videoItemPrefab = null!;
    public CurrencyPurchaseAdTile offerItemPrefab = null!;
    public Transform storeItemListRoot = null!;
    public Transform offerItemListRoot = null!;
    public SceneObject backButton_FrontEnd = null!;
    public SceneObject backButton_BattleScene = null!;
    public SceneObject RootObject = null!;

    [NotCopied]
    readonly List<CurrencyPurchaseTile> tiles = [];

    bool initialized;
    bool mShownAsOverlap;
    bool destroyWhenHidden;
    Action? doneCallback;
    bool listening;
    string? buyingPackage;

    public IReadOnlyList<CurrencyPurchaseTile> Tiles => tiles;
    public bool Initialized => initialized;
    public bool IsStoreMenuActive => RootObject.IsActive;

    /// <summary>Opens the shop over the screen below it.</summary>
    public static void ShowAsOverlay() => UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoIsOverlay] = true });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<string>(InfoDebugTest) is { } debug)
            Log.Warning("KRT: Debug Text: " + debug);
        mShownAsOverlap = info.TryGet<object>(InfoIsOverlay) is true;
        if (info.KeyExists(InfoDestroyWhenHidden))
            Show(info.TryGet<object>(InfoDestroyWhenHidden) is true, info.TryGet<Action>(InfoCallback));
        else
            Show(false, null);
        return base.PushRoutine(info);
    }

    public void Show(bool hideDestroys, Action? done)
    {
        (destroyWhenHidden, doneCallback) = (hideDestroys, done);
        var inBattle = SceneFlowManager.InBattleScene();
        backButton_BattleScene.SetActive(inBattle);
        backButton_FrontEnd.SetActive(!inBattle);
        InitScreen();
    }

    public void InitScreen() => StartRoutine(InitScreenCoroutine());

    IEnumerator InitScreenCoroutine()
    {
        initialized = false;
        RemoveListeners();
        AddListeners();
        foreach (var tile in tiles)
            tile.SceneObject.Destroy();
        tiles.Clear();
        SetupUIElements();
        AddAdTile(videoItemPrefab);
        AddAdTile(offerItemPrefab);
        var productIds = StoreDataManager
            .Instance.DatabaseArray.Where(row => row.ShowInCurrencyStore && !row.ConversionStoreItem)
            .Select(row => row.ProductID_Google)
            .ToList();
        QJIAPManager.Billing.SetProductDataCallback(GetProductDataCallback);
        if (!QJIAPManager.Billing.GetProductData([.. productIds]))
        {
            ShowNoProductMessage();
            AddCurrencyConversionItems();
        }
        SetupUIElements();
        yield return null;
        initialized = true;
    }

    void AddAdTile(CurrencyPurchaseAdTile template)
    {
        var tile = template.Instantiate(offerItemListRoot);
        tile.SceneObject.SetActive(true);
        tile.Setup();
        tiles.Add(tile);
    }

    void AddListeners()
    {
        listening = true;
        QJAdsManager.Instance.OnRewardsEarned += SetupUIElements;
    }

    void RemoveListeners()
    {
        if (!listening)
            return;
        listening = false;
        QJAdsManager.InstanceOrNull?.OnRewardsEarned -= SetupUIElements;
        if (ZVNIAPManager.Instance is { } billing)
            billing.SetProductDataCallback(null);
    }

    /// <summary>The balances of coins and cash, as plain numbers.</summary>
    public void SetupUIElements()
    {
        softCurrencyLabel.Text = PlayerInfoScript.Resources.SoftCurrency.ToString(CultureInfo.InvariantCulture);
        hardCurrencyLabel.Text = PlayerInfoScript.Resources.HardCurrency.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The products arrived: the pack and conversion tiles of the list before make way for new ones.</summary>
    void GetProductDataCallback(List<ZVNIAPProduct>? products, string? error)
    {
        if (!listening)
            return;
        foreach (var tile in tiles.OfType<CurrencyPurchaseStoreTile>().ToList())
        {
            tile.SceneObject.Destroy();
            tiles.Remove(tile);
        }
        if (products is not { Count: > 0 })
        {
            ShowNoProductMessage();
            AddCurrencyConversionItems();
            return;
        }
        var active = StoreDataManager.Instance.GetActiveDataForCurrencyStore(VQUtils.ServerTimeUtc);
        var index = 0;
        foreach (var product in products.OrderBy(product => product.priceInCents))
        {
            var row = StoreDataManager.Instance.GetDataByProductID(product.productID, forCurrencyStoreOnly: false);
            if (row is null || !active.Contains(row))
                continue;
            var replaced =
                row.ReplacePackageID.Length > 0
                    ? StoreDataManager.Instance.GetData(row.ReplacePackageID, allowNull: true)
                    : null;
            var normal = replaced?.CurrencyCountTo ?? row.CurrencyCountTo;
            var saleAmount = replaced is null ? 0 : row.CurrencyCountTo;
            var replacedPrice = replaced?.PriceInUSD ?? 0;
            var replacedText = replaced is null
                ? null
                : products.FirstOrDefault(other => other.productID == replaced.ProductID_Google)?.priceFormatted;
            var tile = storeItemPrefab.Instantiate(storeItemListRoot);
            tile.SceneObject.SetActive(true);
            tile.Setup(
                this,
                index++,
                row,
                product,
                replacedText,
                normal,
                sale: normal < saleAmount,
                discount: replacedPrice > 0 && row.PriceInUSD < replacedPrice,
                saleAmount,
                replacedPrice
            );
            tiles.Add(tile);
        }
        if (index == 0)
            ShowNoProductMessage();
        AddCurrencyConversionItems();
    }

    static void ShowNoProductMessage() =>
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!PURCHASE_NO_PRODUCTS_TITLE"),
            ZVNLocalization.Get("!!PURCHASE_NO_PRODUCTS_BODY")
        );

    void AddCurrencyConversionItems()
    {
        var index = tiles.Count;
        foreach (var row in StoreDataManager.Instance.DatabaseArray)
        {
            if (!row.ConversionStoreItem || !row.ShowInCurrencyStore)
                continue;
            var tile = conversionItemPrefab.Instantiate(storeItemListRoot);
            tile.SceneObject.SetActive(true);
            tile.SetupForConversionItem(this, index++, row);
            tiles.Add(tile);
        }
    }

    /// <summary>A pack's tile: it is bought at once.</summary>
    public void OnStoreTileClicked(CurrencyPurchaseStoreTile tile)
    {
        if (buyingPackage is not null || tile.Package is not { } package)
            return;
        buyingPackage = package.ID;
        if (!QJIAPManager.PurchaseProduct(package, "", OnPurchased))
        {
            buyingPackage = null;
            StorePurchaseSequences.ShowCouldNotStart();
        }
    }

    void OnPurchased(
        TransactionResultType resultType,
        string packageId,
        string offerId,
        string productId,
        string transactionId,
        string analyticsTransactionId,
        bool paymentAnalytics,
        string failReason,
        string orgReceipt,
        string orgSignature
    )
    {
        buyingPackage = null;
        SetupUIElements();
        if (resultType == TransactionResultType.Succeeded)
            HideIfNotInStoreMenu();
        else if (resultType != TransactionResultType.Canceled)
            StorePurchaseSequences.ShowFailure(resultType);
    }

    void HideIfNotInStoreMenu()
    {
        if (SceneFlowManager.InBattleScene() || BottomMenuController.InstanceOrNull?.GetCurrentMenu() != MenuType.Store)
            Hide();
        else
            HideDone();
    }

    /// <summary>A conversion's tile: asked first, refused at once when the player has too little to pay.</summary>
    public void OnCurrencyConvertTileClicked(CurrencyPurchaseStoreTile tile)
    {
        if (tile.Package is not { } row)
            return;
        var (from, to) = (row.CurrencyConvertFrom, row.CurrencyConvertTo);
        var resources = PlayerInfoScript.Resources;
        if (!resources.CurrencyInventory.ContainsKey(from))
            return;
        if (resources.GetCurrencyAmount(from) < row.CurrencyCountFrom)
        {
            var id = from.ToUpperInvariant();
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!WARNING_NOTENOUGH_" + CurrencyKey(from)),
                ZVNLocalization.Get("!!WARNING_CONVERSION_NOTENOUGH_" + CurrencyKey(from)),
                playErrorSound: true
            );
            return;
        }
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!CONVERSION_CONFIRM_PROMPT_TITLE"),
            ZVNLocalization
                .Get("!!CONVERSION_CONFIRM_PROMPT_BODY")
                .Replace("<from_amount>", row.CurrencyCountFrom.ToString(CultureInfo.InvariantCulture))
                .Replace("<from_currency>", ZVNLocalization.Get(CurrencyNameKey(from)))
                .Replace("<to_amount>", row.CurrencyCountTo.ToString(CultureInfo.InvariantCulture))
                .Replace("<to_currency>", ZVNLocalization.Get(CurrencyNameKey(to))),
            () => CurrencyManager.Instance.ConvertCurrency(row.ID, OnConverted),
            null
        );
    }

    void OnConverted(bool success, JsonMap? reply) => SetupUIElements();

    /// <summary>"SoftCurrency" gives "SOFT": the currency's ID in capitals without "CURRENCY".</summary>
    public static string CurrencyKey(string currencyId) =>
        currencyId.ToUpperInvariant().Replace("CURRENCY", "", StringComparison.Ordinal).Trim('_');

    /// <summary>"!!CURRENCY_SOFT" for "SoftCurrency".</summary>
    public static string CurrencyNameKey(string currencyId) => "!!CURRENCY_" + CurrencyKey(currencyId);

    public void Hide()
    {
        RemoveListeners();
        HideDone();
        if (UIManager.Instance.TopScreen() == this)
            UIManager.Instance.QueuePop();
    }

    public void HideDone()
    {
        RemoveListeners();
        doneCallback?.Invoke();
        doneCallback = null;
        if (destroyWhenHidden)
            SceneObject.Destroy();
    }

    public void OnClickBack()
    {
        if (SceneFlowManager.InBattleScene())
            Hide();
        else if (mShownAsOverlap)
            UIManager.Instance.QueuePop();
        else
            BottomMenuController.InstanceOrNull?.HandleBackButtonStack();
    }

    public void OnBackBattleSceneClicked() => Hide();

    public override void Back() => OnClickBack();

    protected override void OnDisable()
    {
        RemoveListeners();
        base.OnDisable();
    }
}

/// <summary>The base of the currency shop's tiles.</summary>
public abstract class CurrencyPurchaseTile : Component;

/// <summary>What a currency shop tile sells.</summary>
public enum StoreItemTypeEnum
{
    IAPPurchase = 0,
    Conversion = 1,
}

/// <summary>One pack of cash for real money, or one conversion, with its sale and discount while they run.</summary>
public sealed class CurrencyPurchaseStoreTile : CurrencyPurchaseTile
{
    public ZVNTextComponent packageNameLabel = null!;
    public ZVNTextComponent currencyCountLabel = null!;
    public ZVNTextComponent packageCostLabel = null!;
    public Image packageImage = null!;
    public ZVNTextComponent saleLine = null!;
    public SceneObject bonusRoot = null!;
    public ZVNTextComponent bonusLabel = null!;

    CurrencyPurchaseScreenKRT? screenKRT;

    public int itemIndex { get; private set; }
    public StoreData? Package { get; private set; }
    public StoreItemTypeEnum ItemType { get; private set; }
    public ZVNIAPProduct? itemData { get; private set; }
    public string formattedPrice { get; private set; } = "";
    public string? formattedReplacedPrice { get; private set; }
    public int currencyCount { get; private set; }
    public int saleCount { get; private set; }
    public bool sale { get; private set; }
    public bool discount { get; private set; }
    public int mPriceInUSD { get; private set; }
    public int replacedPrice { get; private set; }
    public DateTime saleEndDate { get; private set; } = DateTime.MaxValue;

    float lastUpdate = -1;

    public void Setup(
        CurrencyPurchaseScreenKRT screen,
        int index,
        StoreData row,
        ZVNIAPProduct product,
        string? replacedText,
        int normalAmount,
        bool sale,
        bool discount,
        int saleAmount,
        int replacedPriceInCents
    )
    {
        (screenKRT, itemIndex, Package, itemData, ItemType) = (
            screen,
            index,
            row,
            product,
            StoreItemTypeEnum.IAPPurchase
        );
        (formattedPrice, formattedReplacedPrice, currencyCount, saleCount) = (
            product.priceFormatted,
            replacedText,
            normalAmount,
            saleAmount
        );
        (this.sale, this.discount, mPriceInUSD, replacedPrice, saleEndDate) = (
            sale,
            !sale && discount,
            row.PriceInUSD,
            replacedPriceInCents,
            row.EndDate
        );
        packageNameLabel.Text = row.Name;
        currencyCountLabel.Text = normalAmount.ToString(CultureInfo.InvariantCulture);
        if (row.PackageImage.Length > 0)
            packageImage.Sprite = Sprites.Get(row.PackageImage);
        RefreshPanels();
        UpdateConversionBonus(0);
    }

    public void SetupForConversionItem(CurrencyPurchaseScreenKRT screen, int index, StoreData row)
    {
        (screenKRT, itemIndex, Package, ItemType) = (screen, index, row, StoreItemTypeEnum.Conversion);
        formattedPrice = $"{row.CurrencyCountFrom} {CurrencyName(row.CurrencyConvertFrom)}";
        packageNameLabel.Text = row.Name;
        currencyCountLabel.Text = $"{row.CurrencyCountTo} {CurrencyName(row.CurrencyConvertTo)}";
        if (row.PackageImage.Length > 0)
            packageImage.Sprite = Sprites.Get(row.PackageImage);
        RefreshPanels();
        UpdateConversionBonus((int)row.ConversionBonusPercent);
    }

    static string CurrencyName(string id) =>
        CurrencyDataManager.Instance.GetData(id, allowNull: true)?.GetSingularPluralName(-1) ?? id;

    /// <summary>The sale amount while a sale runs, else the normal amount.</summary>
    public int GetCurrencyCount()
    {
        RefreshSaleState();
        return sale ? saleCount : currencyCount;
    }

    void RefreshPanels()
    {
        var parts = new List<string>();
        if (sale)
            parts.Add(
                string.Format(
                    CultureInfo.CurrentCulture,
                    ZVNLocalization.Get("!!STORE_SALE_BONUS"),
                    saleCount - currencyCount,
                    saleCount
                )
            );
        if (discount && formattedReplacedPrice is not null)
            parts.Add(
                string.Format(
                    CultureInfo.CurrentCulture,
                    ZVNLocalization.Get("!!STORE_DISCOUNT_WAS"),
                    formattedReplacedPrice
                )
            );
        if ((sale || discount) && saleEndDate != DateTime.MaxValue)
            parts.Add(StoreTimer.Format(StoreMain.GetTimeLeft(saleEndDate)));
        saleLine.Text = string.Join("  ·  ", parts);
        saleLine.SceneObject.SetActive(parts.Count > 0);
        packageCostLabel.Text = formattedPrice;
    }

    void RefreshSaleState()
    {
        if (saleEndDate == DateTime.MaxValue || StoreMain.GetTimeLeft(saleEndDate) > TimeSpan.Zero)
            return;
        (sale, discount) = (false, false);
        RefreshPanels();
    }

    /// <summary>A conversion's bonus, shown only above 0.</summary>
    public void UpdateConversionBonus(int percent)
    {
        bonusRoot.SetActive(percent > 0);
        if (percent > 0)
            bonusLabel.Text = string.Format(
                CultureInfo.CurrentCulture,
                ZVNLocalization.Get("!!PERCENT_BONUS"),
                percent.ToString(CultureInfo.InvariantCulture)
            );
    }

    protected override void OnUpdate()
    {
        if (!sale && !discount)
            return;
        if (lastUpdate >= 0 && Time.RealNow - lastUpdate < 1)
            return;
        lastUpdate = Time.RealNow;
        RefreshPanels();
        RefreshSaleState();
    }

    public void TileClicked()
    {
        if (ItemType == StoreItemTypeEnum.Conversion)
            screenKRT?.OnCurrencyConvertTileClicked(this);
        else
            screenKRT?.OnStoreTileClicked(this);
    }
}

/// <summary>A tile that is one button: the sponsor break or the partner offers, usable only while it has loaded.</summary>
public sealed class CurrencyPurchaseAdTile : CurrencyPurchaseTile
{
    public bool isOfferWall;
    public Button button = null!;
    public CanvasGroup canvasGroup = null!;

    public void Setup()
    {
        if (isOfferWall)
            QJAdsManager.Instance.LoadOfferWall();
        else
            QJAdsManager.Instance.LoadRewardedVideo();
        UpdateButton();
    }

    protected override void OnEnable()
    {
        QJAdsManager.Instance.OnLoadStateChange -= UpdateButton;
        QJAdsManager.Instance.OnLoadStateChange += UpdateButton;
    }

    protected override void OnDisable() => QJAdsManager.InstanceOrNull?.OnLoadStateChange -= UpdateButton;

    public void UpdateButton() =>
        EnableButton(
            isOfferWall ? QJAdsManager.InstanceOrNull?.isOfferLoaded == true : QJAdsManager.Instance.isVideoLoaded
        );

    public void EnableButton(bool enabled)
    {
        button.Interactable = enabled;
        canvasGroup.Alpha = enabled ? 1 : 0.5f;
    }

    public void TileClicked()
    {
        if (isOfferWall)
            QJAdsManager.Instance.ShowOfferWall(QJAdsPlacementType.Store);
        else
            QJAdsManager.Instance.ShowRewardedVideo(QJAdsPlacementType.Store);
    }
}

/// <summary>Sale and discount countdowns: hours, whole days counted in, then minutes and seconds.</summary>
public static class StoreTimer
{
    public static string Format(TimeSpan left) =>
        left <= TimeSpan.Zero
            ? "0:00:00"
            : string.Format(
                CultureInfo.InvariantCulture,
                "{0}:{1:D2}:{2:D2}",
                left.Days * 24 + left.Hours,
                left.Minutes,
                left.Seconds
            );
}
