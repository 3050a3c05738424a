using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// One pack of cash for real money, or one conversion, in the currency shop: its name, amount and price, with the sale
/// (more cash for the same product) or discount (a cheaper price) that a replacing pack gives it while they run.
/// </summary>
public sealed class CurrencyPurchaseStoreTile : CurrencyPurchaseTile
{
    public ZVNTextComponent? packageNameLabel;
    public ZVNTextComponent currencyCountLabel = null!;
    public ZVNTextComponent packageCostLabel = null!;
    public SceneObject? saleRoot;
    public SceneObject? bonusRoot;
    public ZVNTextComponent? currencyCountLabel_Bonus;
    public ZVNTextComponent? currencyCountLabel_Sale;
    public SceneObject? saleTimerRoot;
    public ZVNTextComponent? saleTimerLabel;
    public SceneObject? saleEndsLabel;
    public SceneObject? popularChoiceRoot;
    public Image? packageImage;
    public SceneObject? saleCountSlash;
    public SceneObject? freeLabel;
    public SceneObject? discountRoot;
    public SceneObject? discountTimerRoot;
    public ZVNTextComponent? discountSaleTimerLabel;
    public SceneObject? discountSaleEndsLabel;
    public SceneObject? discountPriceSlash;
    public ZVNTextComponent? discountPriceLabel;
    public ZVNTextComponent? bonusLabel;
    public Button? button;

    public int itemIndex;
    public string packageID = "";
    public string packageImageFilename = "";
    public string productID = "";
    public string packageName = "";
    public string formattedPrice = "";
    public int currencyCount;
    public bool sale;
    public bool discount;
    public int saleCount;
    public string? formattedReplacedPrice;
    public DateTime saleEndDate = DateTime.MaxValue;
    public bool popularChoice;
    public ZVNIAPProduct? itemData;
    public int mPriceInUSD;
    public int replacedPrice;
    public CurrencyPurchaseScreen? screen;
    public CurrencyPurchaseScreenKRT? screenKRT;
    public StoreItemTypeEnum ItemType;
    float lastUpdate = -1;

    /// <summary>The store row of the tile's package.</summary>
    public StoreData? Package => StoreDataManager.Instance.GetData(packageID, allowNull: true);

    SalePanelParts Parts =>
        new(
            saleRoot,
            currencyCountLabel_Bonus,
            currencyCountLabel_Sale,
            saleTimerRoot,
            saleTimerLabel,
            saleEndsLabel,
            saleCountSlash,
            freeLabel,
            discountRoot,
            discountTimerRoot,
            discountSaleTimerLabel,
            discountSaleEndsLabel,
            discountPriceSlash,
            discountPriceLabel,
            packageCostLabel
        );

    SaleValues Values =>
        new(
            sale,
            discount,
            currencyCount,
            saleCount,
            saleEndDate,
            mPriceInUSD,
            replacedPrice,
            formattedPrice,
            formattedReplacedPrice
        );

    static string Plain(long number) => number.ToString(CultureInfo.InvariantCulture);

    public void Setup(
        Component host,
        int index,
        string packageID,
        string packageImage,
        string productID,
        string packageName,
        string formattedPrice,
        string? formattedReplacedPrice,
        int currencyCount,
        bool popularChoice,
        bool sale,
        bool discount,
        int saleCount,
        DateTime saleEndDate,
        ZVNIAPProduct? itemData,
        int usdPrice,
        int replacedPrice
    )
    {
        (screen, screenKRT) = (host as CurrencyPurchaseScreen, host as CurrencyPurchaseScreenKRT);
        (itemIndex, ItemType) = (index, StoreItemTypeEnum.IAPPurchase);
        (this.packageID, packageImageFilename, this.productID, this.packageName) = (
            packageID,
            packageImage,
            productID,
            packageName
        );
        (this.formattedPrice, this.formattedReplacedPrice, this.currencyCount, this.popularChoice) = (
            formattedPrice,
            formattedReplacedPrice,
            currencyCount,
            popularChoice
        );
        (this.sale, this.discount, this.saleCount, this.saleEndDate) = (
            sale,
            discount && !sale,
            saleCount,
            saleEndDate
        );
        (this.itemData, mPriceInUSD, this.replacedPrice) = (itemData, usdPrice, replacedPrice);
        packageNameLabel?.Text = packageName;
        currencyCountLabel.Text = Plain(currencyCount);
        packageCostLabel.Text = formattedPrice;
        ShowPicture();
        UpdateSalePanel();
        UpdateDiscountPanel();
        UpdateConversionBonus(0);
        popularChoiceRoot?.SetActive(popularChoice);
        Wire(TileClicked);
    }

    /// <summary>A conversion: priced in what it costs, and it gives so much of a currency.</summary>
    public void SetupForConversionItem(
        Component host,
        int index,
        string packageID,
        string packageImage,
        int toAmount,
        int fromAmount,
        string fromCurrency,
        float bonus,
        string toCurrency
    )
    {
        (screen, screenKRT) = (host as CurrencyPurchaseScreen, host as CurrencyPurchaseScreenKRT);
        (itemIndex, ItemType, this.packageID, packageImageFilename) = (
            index,
            StoreItemTypeEnum.Conversion,
            packageID,
            packageImage
        );
        (currencyCount, sale, discount) = (toAmount, false, false);
        formattedPrice = string.Format(CultureInfo.InvariantCulture, "{0} {1}", fromAmount, CurrencyName(fromCurrency));
        packageNameLabel?.Text = Package?.Name ?? "";
        currencyCountLabel.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            toAmount,
            CurrencyName(toCurrency)
        );
        packageCostLabel.Text = formattedPrice;
        ShowPicture();
        UpdateSalePanel();
        UpdateDiscountPanel();
        UpdateConversionBonus(bonus);
        Wire(ConversionTileClicked);
    }

    void Wire(Action onTap)
    {
        button?.Clicked.Clear();
        button?.Clicked.Add(onTap);
    }

    void ShowPicture()
    {
        if (
            packageImage is not null
            && packageImageFilename.Length > 0
            && Sprites.Find(packageImageFilename) is { } sprite
        )
            packageImage.Sprite = sprite;
    }

    static string CurrencyName(string id) =>
        CurrencyDataManager.Instance.GetData(id, allowNull: true)?.GetSingularPluralName(-1) ?? id;

    /// <summary>The sale amount while a sale runs, else the normal amount.</summary>
    public int GetCurrencyCount()
    {
        UpdateSaleStatus();
        return sale ? saleCount : currencyCount;
    }

    public void UpdateSalePanel() => StorePackPanels.UpdateSalePanel(Parts, Values, Plain);

    public void UpdateDiscountPanel() => StorePackPanels.UpdateDiscountPanel(Parts, Values);

    public void UpdateConversionBonus(float percent) =>
        StorePackPanels.UpdateConversionBonus(bonusRoot, bonusLabel, percent);

    /// <summary>A sale ends when no whole second of it is left.</summary>
    void UpdateSaleStatus()
    {
        if (sale && StorePackPanels.HasEnded(saleEndDate.AddSeconds(-1)))
        {
            sale = false;
            UpdateSalePanel();
        }
    }

    void UpdateDiscountStatus()
    {
        if (discount && StorePackPanels.HasEnded(saleEndDate.AddSeconds(-1)))
        {
            discount = false;
            UpdateDiscountPanel();
        }
    }

    protected override void OnUpdate()
    {
        if ((!sale && !discount) || !StorePackPanels.Due(ref lastUpdate))
            return;
        UpdateSalePanel();
        UpdateSaleStatus();
        UpdateDiscountPanel();
        UpdateDiscountStatus();
    }

    public void TileClicked()
    {
        if (screen is not null)
            screen.OnStoreTileClicked(this);
        else
            screenKRT?.OnStoreTileClicked(this);
    }

    public void ConversionTileClicked()
    {
        if (screen is not null)
            screen.OnCurrencyConvertTileClicked(this);
        else
            screenKRT?.OnCurrencyConvertTileClicked(this);
    }
}

/// <summary>A shop tile that is one button, usable or half faded: the advert tiles.</summary>
public abstract class CurrencyPurchaseAdTile : CurrencyPurchaseTile
{
    [NotCopied]
    public CanvasGroup? canvasGroup;

    [NotCopied]
    public Button? button;

    public virtual void TileClicked() { }

    public virtual void Setup()
    {
        button = SceneObject.GetInChildren<Button>(includeInactive: true);
        button?.Clicked.Remove(TileClicked);
        button?.Clicked.Add(TileClicked);
        canvasGroup = SceneObject.Get<CanvasGroup>();
    }

    protected virtual void OnTileEnabled() { }

    protected virtual void OnTileDisabled() { }

    protected override void OnStart() => Setup();

    protected override void OnEnable() => OnTileEnabled();

    protected override void OnDisable() => OnTileDisabled();

    public void EnableButton(bool b)
    {
        button?.Interactable = b;
        canvasGroup?.Alpha = b ? 1 : 0.5f;
    }
}

/// <summary>A rewarded video in the currency shop, usable while one is loaded.</summary>
public sealed class CurrencyPurchaseVideoTile : CurrencyPurchaseAdTile
{
    public override void Setup()
    {
        base.Setup();
        QJAdsManager.Instance.LoadRewardedVideo();
        UpdateButton();
    }

    public void UpdateButton() => EnableButton(QJAdsManager.InstanceOrNull?.isVideoLoaded == true);

    protected override void OnTileEnabled()
    {
        if (QJAdsManager.InstanceOrNull is not { } ads)
            return;
        ads.OnLoadStateChange -= UpdateButton;
        ads.OnLoadStateChange += UpdateButton;
    }

    protected override void OnTileDisabled() => QJAdsManager.InstanceOrNull?.OnLoadStateChange -= UpdateButton;

    public override void TileClicked() => QJAdsManager.Instance.ShowRewardedVideo(QJAdsPlacementType.Store);
}

/// <summary>The offer wall in the currency shop, usable while it is loaded.</summary>
public sealed class CurrencyPurchaseOfferTile : CurrencyPurchaseAdTile
{
    public override void Setup()
    {
        base.Setup();
        QJAdsManager.Instance.LoadOfferWall();
        UpdateButton();
    }

    public void UpdateButton() => EnableButton(QJAdsManager.InstanceOrNull?.isOfferLoaded == true);

    protected override void OnTileEnabled()
    {
        if (QJAdsManager.InstanceOrNull is not { } ads)
            return;
        ads.OnLoadStateChange -= UpdateButton;
        ads.OnLoadStateChange += UpdateButton;
    }

    protected override void OnTileDisabled() => QJAdsManager.InstanceOrNull?.OnLoadStateChange -= UpdateButton;

    public override void TileClicked() => QJAdsManager.Instance.ShowOfferWall(QJAdsPlacementType.Store);
}
