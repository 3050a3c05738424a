using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>One tile of the store's list: a picture, a name, what it gives and its price button.</summary>
public sealed class StoreTileView : Component
{
    public Image icon = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Amount = null!;
    public ZVNTextComponent val_Price = null!;
    public Button buyButton = null!;

    StoreTileData? entry;
    StoreMain? store;

    public StoreTileData? Entry => entry;

    public void Show(StoreTileData shown, StoreMain owner)
    {
        (entry, store) = (shown, owner);
        switch (shown)
        {
            case StoreTileData.Pack { Package: var package }:
                icon.Sprite = Sprites.Get(package.PackageImage.Length > 0 ? package.PackageImage : "prize/cash");
                val_Name.Text = package.Name;
                val_Description.Text = package.Description;
                val_Amount.Text = "x" + package.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
                val_Price.Text =
                    DesktopBilling.ProductOf(package.ProductID)?.priceFormatted
                    ?? ZVNLocalization.Get("!!PURCHASE_UNAVAILABLE");
                buyButton.Interactable = DesktopBilling.ProductOf(package.ProductID) is not null;
                break;
            case StoreTileData.Gacha { Event: var gacha, Active: var active }:
                icon.Sprite = Sprites.Get("prize/star");
                val_Name.Text = gacha.Name;
                val_Description.Text = gacha.Description;
                val_Amount.Text = "";
                val_Price.Text = ZVNLocalization.Get(active ? "!!STORE_GACHA_OPEN" : "!!STORE_GACHA_SOON");
                buyButton.Interactable = active;
                break;
            case StoreTileData.Contract { Package: var package, Row: var contract }:
                icon.Sprite = Sprites.Get(package.PackageImage.Length > 0 ? package.PackageImage : "prize/chest");
                val_Name.Text = ZVNLocalization.Get(contract.ContractName);
                val_Description.Text = package.Description;
                val_Amount.Text = "";
                val_Price.Text =
                    DesktopBilling.ProductOf(package.ProductID)?.priceFormatted
                    ?? ZVNLocalization.Get("!!PURCHASE_UNAVAILABLE");
                buyButton.Interactable = DesktopBilling.ProductOf(package.ProductID) is not null;
                break;
            case StoreTileData.GrabBag { Bag.data: { } bag }:
                icon.Sprite = null;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    bag.BagTextureStore ?? bag.BagTexture,
                    icon
                );
                val_Name.Text = ZVNLocalization.Get(bag.DisplayName);
                val_Description.Text = ZVNLocalization.Get(bag.DescriptionStore);
                val_Amount.Text = "";
                val_Price.Text = bag.Cost.ToString("N0", CultureInfo.CurrentCulture);
                buyButton.Interactable = true;
                break;
        }
    }

    public void OnClickBuy()
    {
        if (entry is not null)
            store?.OnTileTapped(entry);
    }
}

/// <summary>The caption over a section of the store's list.</summary>
public sealed class StoreSectionHeader : Component
{
    public ZVNTextComponent val_Title = null!;
}
