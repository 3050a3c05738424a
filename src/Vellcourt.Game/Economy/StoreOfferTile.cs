using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A panel that sells one grab bag outside the store's list: the bag's picture, name, price and stock, and a tap that
/// hands the tile to whoever set it up. Its parts are optional, so a panel may show only some of them.
/// </summary>
public sealed class StoreOfferTile : StoreTile
{
    public SceneObject? LimitCountText;
    public Image? icon;
    public ZVNTextComponent? val_Name;
    public ZVNTextComponent? val_Price;
    public ZVNTextComponent? val_Stock;

    Action<StoreOfferTile>? onTap;

    /// <summary>The bag that the tile sells, once set up.</summary>
    public GrabBagInfo? GrabBagInfo { get; private set; }

    /// <summary>Shows a bag on sale; the callback hears of a tap.</summary>
    public void SetupGrabBag(GrabBagInfo info, Action<StoreOfferTile>? onTap)
    {
        (GrabBagInfo, this.onTap) = (info, onTap);
        if (info.data is not { } bag)
            return;
        if (icon is not null && (bag.BagTextureStore ?? bag.BagTexture) is { Length: > 0 } picture)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(picture, icon);
        val_Name?.Text = ZVNLocalization.Get(bag.DisplayName);
        val_Price?.Text = bag.Cost.ToString("N0", CultureInfo.CurrentCulture);
        var stock = info.mAvailableGrabBag?.StockRemaining ?? 0;
        val_Stock?.Text = stock >= 1 ? stock.ToString(CultureInfo.CurrentCulture) : "";
    }

    public void OnClick() => onTap?.Invoke(this);
}
