using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// One pack of cash for real money, or one conversion, in the currency shop: its name, amount and price, with the sale
/// (more cash for the same product) or discount (a cheaper price) that a replacing pack gives it while they run. The
/// shop writes its amounts as plain numbers, and a sale ends here once no whole second of it is left.
/// </summary>
public sealed class CurrencyPurchaseStoreTile : StorePackTile
{
    public ZVNTextComponent currencyCountLabel = null!;
    public Image? packageImage;
    public Button? button;

    public CurrencyPurchaseScreen? screen;
    public CurrencyPurchaseScreenKRT? screenKRT;
    public StoreItemTypeEnum ItemType;

    protected override string Amount(long number) => number.ToString(CultureInfo.InvariantCulture);

    protected override bool HasEnded => StorePackPanels.HasEnded(saleEndDate.AddSeconds(-1));

    public void Setup(Component host, int index, CashPack pack)
    {
        Shown(host, index, StoreItemTypeEnum.IAPPurchase);
        Hold(pack);
        SetText(packageNameLabel, pack.PackageName);
        ShowPicture();
        ShowOffer(currencyCountLabel);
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
        Shown(host, index, StoreItemTypeEnum.Conversion);
        (this.packageID, packageImageFilename) = (packageID, packageImage);
        (currencyCount, sale, discount) = (toAmount, false, false);
        formattedPrice = string.Format(CultureInfo.InvariantCulture, "{0} {1}", fromAmount, CurrencyName(fromCurrency));
        SetText(packageNameLabel, Package?.Name ?? "");
        ShowPicture();
        // The amount is written with the currency it gives.
        ShowOffer(amountLabel: null);
        currencyCountLabel.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            toAmount,
            CurrencyName(toCurrency)
        );
        UpdateConversionBonus(bonus);
        Wire(ConversionTileClicked);
    }

    void Shown(Component host, int index, StoreItemTypeEnum type)
    {
        (screen, screenKRT) = (host as CurrencyPurchaseScreen, host as CurrencyPurchaseScreenKRT);
        (itemIndex, ItemType) = (index, type);
    }

    void Wire(Action onTap)
    {
        button?.Clicked.Clear();
        button?.Clicked.Add(onTap);
    }

    /// <summary>The pack's picture when the game's own art has it; else the template's stays.</summary>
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

/// <summary>
/// An advert tile of the currency shop: it asks for its advert as it starts, and is usable (else half faded) exactly
/// while the advert is loaded, redrawn at each change of the adverts' load state while the tile is shown.
/// </summary>
public abstract class CurrencyPurchaseAdTile : StoreAdTile
{
    /// <summary>Asks for the tile's advert.</summary>
    protected abstract void Load(QJAdsManager ads);

    protected abstract bool IsLoaded(QJAdsManager ads);

    public override void Setup(OnProcess? process, int idx)
    {
        base.Setup(process, idx);
        Load(QJAdsManager.Instance);
        UpdateButton();
    }

    public void UpdateButton() => EnableButton(QJAdsManager.InstanceOrNull is { } ads && IsLoaded(ads));

    protected override void OnStart() => Setup(null, itemIndex);

    protected override void OnTileEnabled()
    {
        if (QJAdsManager.InstanceOrNull is not { } ads)
            return;
        ads.OnLoadStateChange -= UpdateButton;
        ads.OnLoadStateChange += UpdateButton;
    }

    protected override void OnTileDisabled() => QJAdsManager.InstanceOrNull?.OnLoadStateChange -= UpdateButton;
}

/// <summary>A rewarded video in the currency shop.</summary>
public sealed class CurrencyPurchaseVideoTile : CurrencyPurchaseAdTile
{
    protected override void Load(QJAdsManager ads) => ads.LoadRewardedVideo();

    protected override bool IsLoaded(QJAdsManager ads) => ads.isVideoLoaded;

    public override void TileClicked() => QJAdsManager.Instance.ShowRewardedVideo(QJAdsPlacementType.Store);
}

/// <summary>The offer wall in the currency shop.</summary>
public sealed class CurrencyPurchaseOfferTile : CurrencyPurchaseAdTile
{
    protected override void Load(QJAdsManager ads) => ads.LoadOfferWall();

    protected override bool IsLoaded(QJAdsManager ads) => ads.isOfferLoaded;

    public override void TileClicked() => QJAdsManager.Instance.ShowOfferWall(QJAdsPlacementType.Store);
}
