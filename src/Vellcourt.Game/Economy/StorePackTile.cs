using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The base of the store's pack and conversion tiles: their sale and discount panels, the values those show, and the
/// once-a-second redraw while either runs, so that one that ends leaves the tile within a second.
/// </summary>
public abstract class StorePackTile : StoreTile
{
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
    public ZVNTextComponent? bonusLabel;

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

    /// <summary>The sale amount while a sale runs, else the normal amount.</summary>
    public int GetCurrencyCount()
    {
        UpdateSaleStatus();
        return sale ? saleCount : currencyCount;
    }

    public void UpdateSalePanel() => StorePackPanels.UpdateSalePanel(Parts, Values, ZVNLocalization.GetFormattedNumber);

    public void UpdateDiscountPanel() => StorePackPanels.UpdateDiscountPanel(Parts, Values);

    public void UpdateSaleStatus()
    {
        if (sale && StorePackPanels.HasEnded(saleEndDate))
        {
            sale = false;
            UpdateSalePanel();
        }
    }

    public void UpdateDiscountStatus()
    {
        if (discount && StorePackPanels.HasEnded(saleEndDate))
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
