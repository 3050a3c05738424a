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

    public CurrencyShopView view = null!;
    public SceneObject RootObject = null!;

    [NotCopied]
    CurrencyShop? shop;

    bool mShownAsOverlap;

    CurrencyShop Shop => shop ??= new CurrencyShop(this, view, Hide, HideDone);

    public IReadOnlyList<CurrencyPurchaseTile> Tiles => Shop.Tiles;
    public bool Initialized => Shop.Initialized;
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
        view.ShowBackButton(SceneFlowManager.InBattleScene());
        Shop.Show(hideDestroys, done);
    }

    public void InitScreen() => Shop.InitScreen();

    /// <summary>The balances of coins and cash, as plain numbers.</summary>
    public void SetupUIElements() => Shop.SetupUIElements();

    public void OnStoreTileClicked(CurrencyPurchaseStoreTile tile) => Shop.OnStoreTileClicked(tile);

    public void OnCurrencyConvertTileClicked(CurrencyPurchaseStoreTile tile) => Shop.OnCurrencyConvertTileClicked(tile);

    /// <summary>"SoftCurrency" gives "SOFT": the currency's ID in capitals without "CURRENCY".</summary>
    public static string CurrencyKey(string currencyId) => CurrencyShop.CurrencyKey(currencyId);

    /// <summary>"!!CURRENCY_SOFT" for "SoftCurrency".</summary>
    public static string CurrencyNameKey(string currencyId) => CurrencyShop.CurrencyNameKey(currencyId);

    public void Hide()
    {
        HideDone();
        if (UIManager.Instance.TopScreen() == this)
            UIManager.Instance.QueuePop();
    }

    public void HideDone()
    {
        if (Shop.HideDone())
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
        Shop.RemoveListeners();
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

    /// <summary>The panel form that made the tile, else the screen form.</summary>
    public CurrencyPurchaseScreen? screen { get; private set; }

    public CurrencyPurchaseScreenKRT? screenKRT { get; private set; }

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
        Component host,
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
        (screen, screenKRT) = (host as CurrencyPurchaseScreen, host as CurrencyPurchaseScreenKRT);
        (itemIndex, Package, itemData, ItemType) = (index, row, product, StoreItemTypeEnum.IAPPurchase);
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

    public void SetupForConversionItem(Component host, int index, StoreData row)
    {
        (screen, screenKRT) = (host as CurrencyPurchaseScreen, host as CurrencyPurchaseScreenKRT);
        (itemIndex, Package, ItemType) = (index, row, StoreItemTypeEnum.Conversion);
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
        {
            if (screen is not null)
                screen.OnCurrencyConvertTileClicked(this);
            else
                screenKRT?.OnCurrencyConvertTileClicked(this);
        }
        else if (screen is not null)
            screen.OnStoreTileClicked(this);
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
