/*
 * Draws one tile of the store and keeps its changing parts current. Show stores an entry and its
 * store, resets what an earlier entry may have left on the widgets, then fills them according to
 * the entry's kind. From then on OnUpdate redraws, about once a second, just what can change by
 * itself: stock, countdowns, sale notes and advert readiness. A tap is passed to the store with
 * the entry, so no purchase logic lives here. Show must run first, since until then there is no
 * entry to refresh or buy.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Analytics.QJAnalyticsManager;

namespace Vellcourt.Economy;

/// <summary>One tile of the store's list: a picture, a name, what it gives, a line of stock and time, and its button.</summary>
public sealed class StoreTileView : StoreTile
{
    /// <summary>How often an offer's countdown and an advert's readiness are redrawn, in seconds of real time.</summary>
    const float RefreshSeconds = 1;

    /// <summary>
    /// The widgets must be assigned before Show runs, because it writes to them without a null
    /// check; the null! only quiets the compiler.
    /// </summary>
    public Image icon = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Amount = null!;
    public ZVNTextComponent val_Note = null!;
    public SceneObject valueSticker = null!;
    public ZVNTextComponent val_ValueSticker = null!;
    public ZVNTextComponent val_Price = null!;
    public Button buyButton = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>
    /// Both stay null until Show sets them together; OnUpdate and OnClickBuy do nothing on a tile
    /// that has no entry.
    /// </summary>
    StoreTileData? entry;
    StoreMain? store;
    /// <summary>
    /// Real time of the last redraw by OnUpdate. The negative start means "not yet", so the first
    /// eligible frame redraws without waiting.
    /// </summary>
    float lastRefresh = -1;

    public StoreTileData? Entry => entry;

    public void Show(StoreTileData shown, StoreMain owner, int itemIndex = 0)
    {
        (entry, store, this.itemIndex) = (shown, owner, itemIndex);
        // The note, sticker and button are reset before the switch because several kinds never
        // touch them, and a tile shown a second time would keep the former entry's state. Cases
        // that then set only Interactable leave the tile at full opacity even when it can't be
        // bought.
        val_Note.SceneObject.SetActive(false);
        valueSticker.SetActive(false);
        EnableButton(true);
        switch (shown)
        {
            case StoreTileData.Pack { Package: var package }:
                icon.Sprite = Sprites.Get(package.PackageImage.Length > 0 ? package.PackageImage : "prize/cash");
                val_Name.Text = package.Name;
                val_Description.Text = package.Description;
                val_Amount.Text = "x" + package.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
                // Price text and button hang on the same lookup: without a store product the tile
                // says the purchase is unavailable and the button is locked, so a tap can't start
                // a purchase that has no product.
                val_Price.Text =
                    StoreTabContents.ProductOf(package)?.priceFormatted
                    ?? ZVNLocalization.Get("!!PURCHASE_UNAVAILABLE");
                buyButton.Interactable = StoreTabContents.ProductOf(package) is not null;
                // A pack's SpecialValue is shown as it stands, whereas an offer's is a
                // localization key and is looked up first.
                ShowSticker(package.SpecialValue);
                RefreshPack(package);
                break;
            case StoreTileData.Gacha { Event: var gacha, Active: var active, IsNew: var isNew }:
                ShowSticker(isNew ? ZVNLocalization.Get("!!NEW") : "");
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
                    StoreTabContents.ProductOf(package)?.priceFormatted
                    ?? ZVNLocalization.Get("!!PURCHASE_UNAVAILABLE");
                buyButton.Interactable = StoreTabContents.ProductOf(package) is not null;
                break;
            case StoreTileData.GrabBag { Bag.data: { } bag }:
                // Emptied before the image is handed to the loader, so the tile doesn't hold on to
                // the sprite of an entry shown earlier.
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
            case StoreTileData.Conversion { Package: var conversion }:
                icon.Sprite = Sprites.Get(conversion.PackageImage.Length > 0 ? conversion.PackageImage : "prize/coin");
                val_Name.Text = conversion.Name;
                val_Description.Text = StoreConfirmModals.ConversionText(
                    conversion,
                    conversion.CurrencyCountFrom,
                    conversion.CurrencyCountTo
                );
                val_Amount.Text = "x" + conversion.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
                // The price is an amount of another currency, such as "500 Coins", not a store
                // price. A currency that the table lacks leaves the name blank instead of failing.
                // The button stays usable from the reset above.
                val_Price.Text =
                    conversion.CurrencyCountFrom.ToString("N0", CultureInfo.CurrentCulture)
                    + " "
                    + (
                        CurrencyDataManager
                            .Instance.GetData(conversion.CurrencyConvertFrom, allowNull: true)
                            ?.CurrencyName
                        ?? ""
                    );
                break;
            case StoreTileData.Offer offer:
                icon.Sprite = Sprites.Get(OfferPicture(offer));
                val_Name.Text = offer.Data.StoreItemName;
                val_Description.Text = offer.Data.StoreItemTagline;
                val_Amount.Text = OfferContents(offer);
                val_Price.Text = offer.Product.priceFormatted;
                ShowSticker(offer.Data.SpecialValue is { Length: > 0 } key ? ZVNLocalization.Get(key) : "");
                RefreshOffer(offer);
                // Sent from Show and not from RefreshOffer, so the redraw each second doesn't
                // report the offer as loaded again.
                offer.Data.SendAnalytics(
                    ProposalLocationType.store,
                    itemIndex,
                    ProposalActionType.load,
                    ProposalContext.descStore
                );
                break;
            case StoreTileData.Video:
                icon.Sprite = Sprites.Get("icon/Play");
                val_Name.SetLocText("!!STORE_ADS_VIDEO_TILE");
                val_Description.Text = VideoReward();
                val_Amount.Text = "";
                val_Price.SetLocText("!!STORE_ADS_WATCH");
                RefreshAdvert();
                break;
            case StoreTileData.CompleteOffer:
                icon.Sprite = Sprites.Get("icon/Gift");
                val_Name.SetLocText("!!STORE_ADS_OFFERWALL_TILE");
                val_Description.SetLocText("!!STORE_ADS_OFFERWALL_DESC");
                val_Amount.Text = "";
                val_Price.SetLocText("!!STORE_ADS_OPEN");
                // Asks for the offer wall, then draws the button by its present state; OnUpdate
                // keeps checking, so the tile lights up within about a second of the wall being
                // ready.
                QJAdsManager.Instance.LoadOfferWall();
                RefreshAdvert();
                break;
        }
    }

    protected override void OnUpdate()
    {
        // The other kinds have nothing that changes with time, so what Show drew stands until the
        // next Show.
        if (
            entry
            is not (StoreTileData.Offer or StoreTileData.Video or StoreTileData.CompleteOffer or StoreTileData.Pack)
        )
            return;
        // With a redraw at 10.0, a frame at 10.6 is skipped and one at 11.0 passes.
        if (lastRefresh >= 0 && Time.RealNow - lastRefresh < RefreshSeconds)
            return;
        lastRefresh = Time.RealNow;
        if (entry is StoreTileData.Offer offer)
            RefreshOffer(offer);
        else if (entry is StoreTileData.Pack pack)
            RefreshPack(pack.Package);
        else
            RefreshAdvert();
    }

    public void OnClickBuy()
    {
        if (entry is not null)
            store?.OnTileTapped(entry, this);
    }

    /// <summary>The button usable and the tile fully drawn, or half faded and inert.</summary>
    public void EnableButton(bool enabled)
    {
        buyButton.Interactable = enabled;
        canvasGroup.Alpha = enabled ? 1 : 0.5f;
    }

    /// <summary>
    /// Empty text hides the sticker, so callers pass "" for none; null is not accepted, as its
    /// length is read.
    /// </summary>
    void ShowSticker(string text)
    {
        valueSticker.SetActive(text.Length > 0);
        val_ValueSticker.Text = text;
    }

    /// <summary>The stock left of a limited stock, and the time left on the offer's clock.</summary>
    void RefreshOffer(StoreTileData.Offer offer)
    {
        var parts = new List<string>();
        // A stock of 1 reads as a one-time offer, 3 of 5 fills the stock text with both numbers,
        // and 0 adds nothing.
        if (offer.Data.ShouldShowStock && offer.Data.Stock >= 1)
            parts.Add(
                offer.Data.Stock == 1
                    ? ZVNLocalization.Get("!!STORE_ONE_TIME_OFFER")
                    : Formatted("!!STORE_STOCK_AVAILABLE", offer.Data.Stock, offer.Data.StockMax)
            );
        if (offer.Data.GetExpirationTime() is { } end)
        {
            var left = StoreMain.GetTimeLeft(end);
            // An offer past its end is not redrawn: the store is told to rebuild its list with the
            // scroll position kept, and the return skips the note. As this can happen inside Show
            // too, code after the call must not count on the list being unchanged.
            if (left <= TimeSpan.Zero)
            {
                StoreMain.RepopulateOnFocus(true);
                store?.SetupUIElements(resetScroll: false);
                return;
            }
            // The cast drops the fraction, so 59.9 seconds left is passed as 59.
            parts.Add(PlayerInfoScript.BuildSeasonDaysString((int)left.TotalSeconds));
        }
        val_Note.Text = string.Join("  ·  ", parts);
        val_Note.SceneObject.SetActive(parts.Count > 0);
    }

    /// <summary>
    /// A pack that stands in for another (its replaced package) is on sale while it gives more, and discounted while it
    /// costs less; either shows with its countdown, and the pack's own amount and price are what it sells.
    /// </summary>
    void RefreshPack(StoreData package)
    {
        // No replaced package, or one that the table doesn't know, gives null, and the pack then
        // shows no note.
        var replaced =
            package.ReplacePackageID.Length > 0
                ? StoreDataManager.Instance.GetData(package.ReplacePackageID, allowNull: true)
                : null;
        var parts = new List<string>();
        // DateTime.MaxValue marks a pack without an end; it is tested first, so no time left is
        // worked out for it.
        var running = package.EndDate == DateTime.MaxValue || StoreMain.GetTimeLeft(package.EndDate) > TimeSpan.Zero;
        if (replaced is not null && running)
        {
            // More currency wins over a lower price, so only one of the two is shown. A pack of
            // 1,200 replacing one of 1,000 fills the text with "200" and "1,200". The discount
            // needs a replaced price above zero, and shows that price as the store formats it or,
            // without a product, as built from the USD price.
            if (package.CurrencyCountTo > replaced.CurrencyCountTo)
                parts.Add(
                    Formatted(
                        "!!STORE_SALE_BONUS",
                        (package.CurrencyCountTo - replaced.CurrencyCountTo).ToString("N0", CultureInfo.CurrentCulture),
                        package.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture)
                    )
                );
            else if (replaced.PriceInUSD > 0 && package.PriceInUSD < replaced.PriceInUSD)
                parts.Add(
                    Formatted(
                        "!!STORE_DISCOUNT_WAS",
                        StoreTabContents.ProductOf(replaced)?.priceFormatted
                            ?? DesktopBilling.PriceText(replaced.PriceInUSD)
                    )
                );
            // The countdown only accompanies a bonus or discount, so a pack that has neither shows
            // no time even if it ends. Once the end passes, the list is empty and the note is
            // hidden.
            if (parts.Count > 0 && package.EndDate != DateTime.MaxValue)
                parts.Add(StoreTimer.Format(StoreMain.GetTimeLeft(package.EndDate)));
        }
        val_Note.Text = string.Join("  ·  ", parts);
        val_Note.SceneObject.SetActive(parts.Count > 0);
    }

    void RefreshAdvert()
    {
        var ads = QJAdsManager.Instance;
        if (entry is StoreTileData.Video)
        {
            // Goes through EnableButton, not Interactable alone, so the tile also fades until a
            // video is loaded. The wait for the next reward affects only the note.
            EnableButton(ads.isVideoLoaded);
            var wait = PlayerInfoScript.Profile.GetAdvertAvailableRewardTime();
            val_Note.Text =
                wait >= 1 ? Formatted("!!STORE_ADS_NEXT_REWARD", PlayerInfoScript.BuildSeasonDaysString(wait)) : "";
            val_Note.SceneObject.SetActive(wait >= 1);
        }
        else
            EnableButton(ads.isOfferLoaded);
    }

    /// <summary>
    /// The offer's own image comes first, then its package's, then a stock picture; null and empty
    /// both fall through to the next.
    /// </summary>
    static string OfferPicture(StoreTileData.Offer offer) =>
        offer.Data.StoreItemImage is { Length: > 0 } image ? image
        : offer.Package.PackageImage is { Length: > 0 } picture ? picture
        : "prize/chest";

    /// <summary>What the offer gives: its hard currency, then its bonuses.</summary>
    static string OfferContents(StoreTileData.Offer offer)
    {
        var parts = new List<string>();
        // An offer of 500 currency and two of one bonus reads like "500 Gold + 2 Key"; a currency
        // count below 1 is left out, so the text starts with the bonuses.
        if (offer.Package.CurrencyCountTo >= 1)
            parts.Add(
                offer.Package.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture)
                    + " "
                    + (offer.Package.GetBenefitCurrencyName() ?? "")
            );
        parts.AddRange(
            offer.Data.Bonuses.Select(bonus =>
                bonus.GetItemCount().ToString("N0", CultureInfo.CurrentCulture) + " " + bonus.GetItemName(-1)
            )
        );
        return string.Join(" + ", parts);
    }

    /// <summary>
    /// The translated text may use only placeholders that the caller fills: {1} with a single value
    /// makes string.Format throw. Callers pass large counts already formatted as text to get digit
    /// grouping.
    /// </summary>
    static string Formatted(string key, params object[] values) =>
        string.Format(CultureInfo.CurrentCulture, ZVNLocalization.Get(key), values);

    /// <summary>
    /// With no reward known, the plain description is used, which needs no values. Only Show calls
    /// this, so the once-a-second refresh doesn't update the reward text.
    /// </summary>
    static string VideoReward() =>
        QJAdsManager.Instance.GetAdvertVideoReward() is { } reward
            ? Formatted(
                "!!STORE_ADS_VIDEO_DESC",
                reward.GetItemCount().ToString("N0", CultureInfo.CurrentCulture) + " " + reward.GetItemName(-1)
            )
            : ZVNLocalization.Get("!!STORE_ADS_VIDEO_DESC_PLAIN");
}

/// <summary>The caption over a section of the store's list.</summary>
public sealed class StoreSectionHeader : Component
{
    public ZVNTextComponent val_Title = null!;
}
