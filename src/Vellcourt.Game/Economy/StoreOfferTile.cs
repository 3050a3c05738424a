using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// An offer or a grab bag on sale: its title, description, picture, price, stock, value sticker and countdown, and a
/// badge for a new offer or for the bags the player can open now. A tile whose time runs out leaves the list. Every
/// part is optional, so the grab bag manager's sell panel shows only some of them.
/// </summary>
public sealed class StoreOfferTile : StoreTile
{
    public ZVNTextComponent? OfferTitle;
    public ZVNTextComponent? OfferDescription;
    public ZVNTextComponent? CountdownText;
    public ZVNTextComponent? PriceText;
    public ZVNTextComponent? LimitCountText;
    public Button? ButtonBuyOffer;
    public Image? MainBGImage;
    public Image? GrabbagImage;
    public SceneObject? timerRoot;
    public Image? CurrencyIcon;
    public UITweenController? RemoveTileTween;
    public SceneObject? NewStack;
    public SceneObject? ValueStickerObj_Offer;
    public ZVNTextComponent? val_ValueSticker_Offer;
    public SceneObject? OneTimeOfferObj_Offer;
    public SoundClip? clickSound;

    public OffersData? offersData;
    public DateTime? startDate;
    public DateTime? endDate;
    public GrabBagInfo? grabBagInfo;
    public string grabBagID = "";
    public bool bHideTimer;

    public void Setup(
        OnProcess? process,
        OffersData data,
        int idx,
        DateTime? startdate,
        DateTime? enddate,
        string formattedPrice
    )
    {
        Setup(process, idx);
        // A personal timer runs from the player's first sight of the offer and is in no window of the list: the tile
        // counts it down as the offer's popup does, and leaves the list when it runs out.
        (offersData, startDate, endDate) = (data, startdate, enddate ?? data.GetExpirationTime());
        SceneObject.Name = "UI_FrontEnd_Offer_Tile_" + data.ID;
        SetText(OfferTitle, data.Title);
        SetText(OfferDescription, data.Description);
        SetText(PriceText, formattedPrice);
        if (data.StoreItemImage.Length > 0)
            LoadPicture(data.StoreItemImage, MainBGImage);
        if (LimitCountText is not null || OneTimeOfferObj_Offer is not null)
        {
            Show(LimitCountText, data.ShouldShowStock);
            if (data.ShouldShowStock)
                SetText(
                    LimitCountText,
                    data.Stock == 1
                        ? ZVNLocalization.Get("!!STORE_ONE_TIME")
                        : Formatted("!!STORE_STOCK_AVAILABLE", data.Stock, data.StockMax)
                );
            Show(OneTimeOfferObj_Offer, false);
            if (data.Stock == 1 && OneTimeOfferObj_Offer is not null)
            {
                Show(OneTimeOfferObj_Offer, true);
                Show(LimitCountText, false);
            }
        }
        ShowSticker(data.SpecialValue is { } key ? ZVNLocalization.Get(key) : null);
        UpdateCountdownText();
        UpdateNewOfferStack();
    }

    public void SetupGrabBag(OnProcess? process, int idx, GrabBagInfo? aGrabBagInfo)
    {
        Setup(process, idx);
        offersData = null;
        grabBagInfo = aGrabBagInfo;
        grabBagID = "";
        if (aGrabBagInfo?.data is not { } bag)
            return;
        grabBagID = bag.ID;
        SceneObject.Name = "UI_FrontEnd_GrabBag_Tile_" + bag.ID;
        if (!string.IsNullOrEmpty(bag.BackgroundTexture))
            LoadPicture(bag.BackgroundTexture, MainBGImage);
        if (!string.IsNullOrEmpty(bag.BagTextureStore))
            LoadPicture(bag.BagTextureStore, GrabbagImage);
        SetText(OfferTitle, bag.DisplayName.Length > 0 ? ZVNLocalization.Get(bag.DisplayName).ToUpperInvariant() : "");
        Show(OfferDescription, true);
        SetText(OfferDescription, bag.DescriptionStore.Length > 0 ? ZVNLocalization.Get(bag.DescriptionStore) : "");
        SetText(PriceText, bag.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (startDate, endDate) = aGrabBagInfo.unclaimedCount < 1 ? (bag.StartTime, bag.EndTime) : (null, null);
        if (LimitCountText is not null || OneTimeOfferObj_Offer is not null)
        {
            Show(LimitCountText, !bag.HasUnlimitedStock);
            if (!bag.HasUnlimitedStock)
                SetText(LimitCountText, ZVNLocalization.Get("!!STORE_LIMIT") + " " + aGrabBagInfo.availableCount);
            Show(OneTimeOfferObj_Offer, false);
            if (aGrabBagInfo.availableCount == 1 && OneTimeOfferObj_Offer is not null)
            {
                Show(OneTimeOfferObj_Offer, true);
                Show(LimitCountText, false);
            }
        }
        ShowSticker(bag.SpecialValue.Length > 0 ? ZVNLocalization.Get(bag.SpecialValue) : null);
        if (CurrencyIcon is not null)
            bag.Currency?.LoadTextureToImage(CurrencyIcon, 0.15f);
        UpdateNewOfferStack();
    }

    void ShowSticker(string? text)
    {
        Show(ValueStickerObj_Offer, false);
        if (text is null)
            return;
        Show(ValueStickerObj_Offer, text.Length > 0);
        SetText(val_ValueSticker_Offer, text);
    }

    /// <summary>
    /// An offer's badge while it is new; a bag's while the player can open it with what he holds: the bags he has won,
    /// else as many as his tokens pay for, up to the stock.
    /// </summary>
    public void UpdateNewOfferStack()
    {
        if (NewStack is null)
            return;
        if (offersData is { } offer)
        {
            NewStack.SetActive(offer.NewOffer);
            return;
        }
        if (NewStack.Get<StackBubbleSpawner>() is not { } bubble)
            return;
        if (grabBagInfo?.data is { IsClaimable: true } bag)
        {
            NewStack.SetActive(true);
            bubble.SetCount(BadgeCount(grabBagInfo, bag));
        }
        else
            NewStack.SetActive(false);
    }

    public static int BadgeCount(GrabBagInfo info, GrabBagData bag)
    {
        if (info.unclaimedCount >= 1)
            return info.unclaimedCount;
        if (!bag.HasUnlimitedStock)
            return info.availableCount;
        var held = bag.Currency is { } currency ? PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) : 0;
        return bag.Cost == 0 ? 0 : held / bag.Cost;
    }

    protected override void OnUpdate()
    {
        if (!bHideTimer)
            UpdateCountdownText();
    }

    /// <summary>The time left; a tile whose time has run out leaves the list.</summary>
    public void UpdateCountdownText()
    {
        if (CountdownText is null)
            return;
        var written = false;
        if (endDate is not null)
        {
            if (!GetTimeLeft(out var seconds))
            {
                SceneObject.Destroy();
                return;
            }
            CountdownText.Text = PlayerInfoScript.BuildSeasonDaysString((int)seconds);
            written = true;
        }
        Show(timerRoot, written);
    }

    public bool GetTimeLeft(out double _seconds)
    {
        if (offersData is { } offer)
        {
            _seconds = offer.GetTimeLeftInSec();
            return _seconds >= 0;
        }
        if (endDate is { } end)
        {
            var left = StoreMain.GetTimeLeft(end, out var days, out var hours, out var minutes, out var seconds);
            _seconds = ((days * 24 + hours) * 60 + minutes) * 60 + seconds;
            return left;
        }
        _seconds = 0;
        return true;
    }

    public void OnBuyButtonClicked()
    {
        if (offersData is { } offer)
            OffersDataManager.Instance.OfferInteracted(offer);
        UpdateNewOfferStack();
        OnClick();
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    public void HideTimer()
    {
        bHideTimer = true;
        Show(timerRoot, false);
    }

    /// <summary>Plays the tile's leaving, then calls back and destroys the tile.</summary>
    public void Remove(Action? finishCallback)
    {
        void Gone()
        {
            finishCallback?.Invoke();
            SceneObject.Destroy();
        }
        if (RemoveTileTween is { } tween)
            tween.PlayWithCallback(Gone);
        else
            Gone();
    }

    static string Formatted(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, ZVNLocalization.Get(key), values);
}
