using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A conversion in the store's list: one currency bought with another, its amount, its cost in the currency it is paid
/// with, and a bonus. A conversion that can buy nothing (the target is full) is covered and cannot be pressed. It shares
/// the pack tile's layout, yet a conversion is never on sale nor discounted.
/// </summary>
public sealed class StoreGoldTile : StoreTile
{
    public ZVNTextComponent? ProductName;
    public ZVNTextComponent? RewardLabel;
    public ZVNTextComponent? RewardName;
    public ZVNTextComponent? CostLabel;
    public Button? ButtonBuyOffer;
    public Image? CashImage;
    public Image? GoldImage;
    public Image? img_BG_Plate;
    public ZVNTextComponent? packageNameLabel;
    public SceneObject? saleRoot;
    public SceneObject? bonusRoot;
    public ZVNTextComponent? currencyCountLabel_Bonus;
    public ZVNTextComponent? currencyCountLabel_Sale;
    public SceneObject? saleTimerRoot;
    public ZVNTextComponent? saleTimerLabel;
    public SceneObject? saleEndsLabel;
    public SceneObject? popularChoiceRoot;
    public SceneObject? saleCountSlash;
    public SceneObject? freeLabel;
    public SceneObject? discountRoot;
    public SceneObject? discountTimerRoot;
    public ZVNTextComponent? discountSaleTimerLabel;
    public SceneObject? discountSaleEndsLabel;
    public SceneObject? discountPriceSlash;
    public ZVNTextComponent? discountPriceLabel;
    public ZVNTextComponent? bonusLabel;
    public SceneObject? FullParent;
    public SoundClip? clickSound;

    public string packageID = "";
    public string packageImageFilename = "";
    public string productID = "";
    public string packageName = "";
    public string formattedPrice = "";
    public string formattedReplacedPrice = "";
    public int currencyCount;
    public int saleCount;
    public int mPriceInUSD;
    public int replacedPrice;
    public bool sale;
    public bool discount;
    public bool popularChoice;
    public DateTime saleEndDate = DateTime.MaxValue;
    public ZVNIAPProduct? itemData;
    float lastUpdate = -1;

    public ZVNTextComponent? currencyCountLabel => RewardLabel;
    public ZVNTextComponent? packageCostLabel => CostLabel;
    public Image? packageImage => GoldImage;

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

    /// <param name="currencycount">What the conversion gives.</param>
    /// <param name="usd_price">What it costs, in the currency it is paid with.</param>
    /// <param name="bonus">Its bonus, in percent.</param>
    public void SetupForConversionItem(
        OnProcess? process,
        int itemindex,
        string packageid,
        string packageimage,
        int currencycount,
        int usd_price,
        float bonus,
        string _currency_id_from,
        string _currency_id_to
    )
    {
        Setup(process, itemindex);
        (packageID, packageImageFilename) = (packageid, packageimage);
        (currencyCount, mPriceInUSD) = (currencycount, usd_price);
        formattedPrice = usd_price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ButtonBuyOffer?.Interactable = currencycount > 0;
        Show(FullParent, currencycount < 1);
        var package = StoreDataManager.Instance.GetData(packageid, allowNull: true);
        packageName = package?.Name ?? "";
        SetText(ProductName, packageName);
        var target = CurrencyDataManager.Instance.GetData(_currency_id_to, allowNull: true);
        var healthPack = target?.CurrencyCategory == "HealthPack";
        SetText(
            RewardLabel,
            ZVNLocalization.GetFormattedNumber(currencycount) + (healthPack ? " " + target!.CurrencyName : "")
        );
        SetText(RewardName, healthPack ? "" : target?.CurrencyName ?? "");
        SetText(CostLabel, formattedPrice);
        LoadPicture(packageImageFilename, GoldImage);
        LoadPicture("UI/Misc/Generic_Store_Tile", img_BG_Plate);
        UpdateSalePanel();
        UpdateDiscountPanel();
        UpdateConversionBonus(bonus);
        Show(popularChoiceRoot, popularChoice);
    }

    public void Populate() { }

    public void OnBuyButtonClicked()
    {
        OnClick();
        ZVNSoundPlayer.InstanceOrNull?.Play(clickSound);
    }

    public int GetCurrencyCount()
    {
        UpdateSaleStatus();
        return sale ? saleCount : currencyCount;
    }

    public void UpdateSalePanel() => StorePackPanels.UpdateSalePanel(Parts, Values, ZVNLocalization.GetFormattedNumber);

    public void UpdateDiscountPanel() => StorePackPanels.UpdateDiscountPanel(Parts, Values);

    public void UpdateConversionBonus(float _bonus) =>
        StorePackPanels.UpdateConversionBonus(bonusRoot, bonusLabel, _bonus);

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

    /// <summary>Whether time is left to the end of the sale, and how much.</summary>
    public bool GetTimeLeft(out int days, out int hours, out int minutes, out int seconds) =>
        StoreMain.GetTimeLeft(saleEndDate, out days, out hours, out minutes, out seconds);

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
