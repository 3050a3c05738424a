using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A pack of cash for real money: its name, amount, upsell line, sticker and price, and the sale (more cash for the
/// same product) or discount (a dearer pack's cash at a cheaper price) that a replacing pack gives it, each with its
/// countdown. A sale or discount that ends while the tile is shown leaves it within a second.
/// </summary>
public sealed class StoreCashTile : StorePackTile
{
    /// <summary>The gold dish that a pack's picture sits on.</summary>
    public const string GoldPlate = "UI/Misc/Generic_Gold_Plate";

    public ZVNTextComponent? Description;
    public ZVNTextComponent? UpsellText;
    public SceneObject? upsellRoot;
    public Button? ButtonBuy;
    public Image? ProductImage;
    public Image? img_GoldPlate;
    public SceneObject? valueStickerRoot;
    public ZVNTextComponent? val_ValueSticker;

    public ZVNTextComponent? currencyCountLabel => Description;
    public Image? packageImage => ProductImage;

    public void Setup(OnProcess? process, int itemIndex, CashPack pack)
    {
        Setup(process, itemIndex);
        Hold(pack);
        var package = Package;
        LoadPicture(GoldPlate, img_GoldPlate);
        SetText(ProductName, package?.Name ?? "");
        var upsell = package?.UpsellText ?? "";
        SetText(UpsellText, upsell);
        Show(upsellRoot, upsell.Trim().Length > 0);
        SetText(packageNameLabel, pack.PackageName);
        LoadPicture(packageImageFilename, ProductImage);
        var sticker = package?.SpecialValue ?? "";
        Show(valueStickerRoot, sticker.Length > 0);
        SetText(val_ValueSticker, sticker);
        // The description's place shows the amount.
        ShowOffer(Description);
    }
}
