using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A tile that sells currency, for real money or for another currency, or earns it by an advert: the tiles that the
/// currency shop lists, and those of the store's currency tab.
/// </summary>
public abstract class CurrencyPurchaseTile : StoreTile;

/// <summary>
/// The base of every pack and conversion tile, in the store and in the currency shop: what it sells, its sale and
/// discount panels, its conversion bonus, and the once-a-second redraw while a sale or discount runs, so that one that
/// ends leaves the tile within a second. A tile says how it writes an amount and when a sale is over.
/// </summary>
public abstract class StorePackTile : CurrencyPurchaseTile
{
    public ZVNTextComponent? ProductName;
    public ZVNTextComponent? packageNameLabel;
    public ZVNTextComponent? CostLabel;
    public SceneObject? saleRoot;
    public ZVNTextComponent? currencyCountLabel_Bonus;
    public ZVNTextComponent? currencyCountLabel_Sale;
    public SceneObject? saleCountSlash;
    public SceneObject? freeLabel;
    public SceneObject? saleTimerRoot;
    public ZVNTextComponent? saleTimerLabel;
    public SceneObject? saleEndsLabel;
    public SceneObject? popularChoiceRoot;
    public SceneObject? discountRoot;
    public SceneObject? discountTimerRoot;
    public ZVNTextComponent? discountSaleTimerLabel;
    public SceneObject? discountSaleEndsLabel;
    public SceneObject? discountPriceSlash;
    public ZVNTextComponent? discountPriceLabel;
    public SceneObject? bonusRoot;
    public ZVNTextComponent? bonusLabel;
    public SoundClip? clickSound;

    public string packageID = "";
    public string packageImageFilename = "";
    public string productID = "";
    public string packageName = "";
    public string formattedPrice = "";
    public string? formattedReplacedPrice;
    public int currencyCount;
    public bool sale;
    public bool discount;
    public int saleCount;
    public DateTime saleEndDate = DateTime.MaxValue;
    public bool popularChoice;
    public ZVNIAPProduct? itemData;
    public int mPriceInUSD;
    public int replacedPrice;
    public float lastUpdate = -1;

    public ZVNTextComponent? packageCostLabel => CostLabel;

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
            CostLabel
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

    /// <summary>An amount as the tile writes it: grouped by the player's language.</summary>
    protected virtual string Amount(long number) => ZVNLocalization.GetFormattedNumber(number);

    /// <summary>Whether the running sale or discount is over: when no time is left to its end.</summary>
    protected virtual bool HasEnded => StorePackPanels.HasEnded(saleEndDate);

    /// <summary>Keeps what a pack for real money sells; a discount counts only where no sale runs, for the sale wins.</summary>
    protected void Hold(CashPack pack)
    {
        (packageID, packageImageFilename, productID, packageName) = (
            pack.PackageID,
            pack.PackageImage,
            pack.ProductID,
            pack.PackageName
        );
        (formattedPrice, formattedReplacedPrice) = (pack.FormattedPrice, pack.FormattedReplacedPrice);
        (currencyCount, popularChoice, sale, saleCount) = (
            pack.CurrencyCount,
            pack.PopularChoice,
            pack.Sale,
            pack.SaleCount
        );
        discount = pack.Discount && !pack.Sale;
        (saleEndDate, itemData, mPriceInUSD, replacedPrice) = (
            pack.SaleEndDate,
            pack.Product,
            pack.UsdPrice,
            pack.ReplacedPrice
        );
    }

    /// <summary>
    /// What every pack tile shows of what it sells: the amount on its label (the sale's where no label of the sale's
    /// own shows it), the price, the sale and discount panels and the popular-choice badge.
    /// </summary>
    protected void ShowOffer(ZVNTextComponent? amountLabel)
    {
        SetText(amountLabel, Amount(sale && currencyCountLabel_Sale is null ? saleCount : currencyCount));
        SetText(CostLabel, formattedPrice);
        UpdateSalePanel();
        UpdateDiscountPanel();
        Show(popularChoiceRoot, popularChoice);
    }

    public void Populate() { }

    public void OnBuyButtonClicked()
    {
        OnClick();
        ZVNSoundPlayer.InstanceOrNull?.Play(clickSound);
    }

    public void UpdateConversionBonus(float percent) =>
        StorePackPanels.UpdateConversionBonus(bonusRoot, bonusLabel, percent);

    /// <summary>The sale amount while a sale runs, else the normal amount.</summary>
    public int GetCurrencyCount()
    {
        UpdateSaleStatus();
        return sale ? saleCount : currencyCount;
    }

    public void UpdateSalePanel() => StorePackPanels.UpdateSalePanel(Parts, Values, Amount);

    public void UpdateDiscountPanel() => StorePackPanels.UpdateDiscountPanel(Parts, Values);

    public void UpdateSaleStatus()
    {
        if (sale && HasEnded)
        {
            sale = false;
            UpdateSalePanel();
        }
    }

    public void UpdateDiscountStatus()
    {
        if (discount && HasEnded)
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
}
