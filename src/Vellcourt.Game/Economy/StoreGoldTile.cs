using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A conversion in the store's list: one currency bought with another, its amount, its cost in the currency it is paid
/// with, and a bonus. A conversion that can buy nothing (the target is full) is covered and cannot be pressed. It shares
/// the pack tile's layout, yet a conversion is never on sale nor discounted.
/// </summary>
public sealed class StoreGoldTile : StorePackTile
{
    /// <summary>The plate that a trade's picture sits on.</summary>
    public const string TradePlate = "UI/Misc/Generic_Store_Tile";

    public ZVNTextComponent? RewardLabel;
    public ZVNTextComponent? RewardName;
    public Button? ButtonBuyOffer;
    public Image? CashImage;
    public Image? GoldImage;
    public Image? img_BG_Plate;
    public SceneObject? FullParent;

    public ZVNTextComponent? currencyCountLabel => RewardLabel;
    public Image? packageImage => GoldImage;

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
        packageName = Package?.Name ?? "";
        SetText(ProductName, packageName);
        var target = CurrencyDataManager.Instance.GetData(_currency_id_to, allowNull: true);
        var healthPack = target?.CurrencyCategory == "HealthPack";
        SetText(RewardLabel, Amount(currencycount) + (healthPack ? " " + target!.CurrencyName : ""));
        SetText(RewardName, healthPack ? "" : target?.CurrencyName ?? "");
        // A conversion without a picture of its own shows the currency it gives.
        if (packageImageFilename.Length > 0)
            LoadPicture(packageImageFilename, GoldImage);
        else if (GoldImage is not null)
            target?.LoadTextureToImage(GoldImage);
        LoadPicture(TradePlate, img_BG_Plate);
        // A conversion is never on sale: its amount is the reward label's, written with its currency.
        ShowOffer(amountLabel: null);
        UpdateConversionBonus(bonus);
    }

    /// <summary>Whether time is left to the end of the sale, and how much.</summary>
    public bool GetTimeLeft(out int days, out int hours, out int minutes, out int seconds) =>
        StoreMain.GetTimeLeft(saleEndDate, out days, out hours, out minutes, out seconds);
}
