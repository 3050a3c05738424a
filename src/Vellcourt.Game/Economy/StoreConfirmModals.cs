/*
 * Opens the store's confirm modal, fills one of its three frames and runs the offer's timer. Show
 * queues the screen with its values under the info keys; PushRoutine reads them into fields and
 * picks a setup by mode. SetupFrame handles offers and cash packs, while SetupConversion and
 * SetupMultiConversion handle currency. Each setup stores what the buttons and the analytics need
 * later, and names its frame in contentRootToShow, which is put on show after the push. From then
 * on OnUpdate watches the timer, and a verified purchase reaches the modal through the event that
 * OnEnable subscribes to.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>What the confirm modal was opened for.</summary>
public enum StoreConfirmMode
{
    /// <summary>
    /// Covers packs of cash too; SetupFrame tells them from offers by the type of the callback
    /// parameter.
    /// </summary>
    OFFER = 0,
    /// <summary>
    /// Also the mode used when the opener gives none.
    /// </summary>
    CONVERSION = 1,
    LOOT = 2,
}

/// <summary>Lets the opener set the texts of the prompt shown when hard currency is short.</summary>
public delegate void GetHCPurhcaseTexts(ref string title, ref string body, ref string action);

/// <summary>
/// Asks the player to confirm a store purchase before it starts: an offer with its featured rewards, bonuses, stock
/// and timer; a pack of cash; or another currency bought with cash, one package or several at once. The modal buys
/// nothing itself: its buttons tell the opener the player's answer. It closes itself once the server has verified the
/// purchase it was opened for.
/// </summary>
public sealed partial class StoreConfirmModals : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_store_detail";
    /// <summary>
    /// The keys under which an opener passes its values. PushRoutine reads each as one type, so a
    /// new opener must match both the key and the type.
    /// </summary>
    public const string infoMode = "mode";
    public const string infoCallback = "callback";
    public const string infoCallbackParams = "callbackParams";
    public const string infoStoreData = "storeData";
    public const string infoToAmount = "toAmount";
    public const string infoMultiConvert = "multiConvert";
    public const string infoOfferData = "offerData";
    public const string infoIAPProduct = "iapProduct";
    public const string infoTabType = "tabType";
    public const string infoHCPurhcaseTexts = "HCPurhcaseTexts";

    const int OfferRoot = 0;
    const int CashRoot = 1;
    const int GoldRoot = 2;
    /// <summary>
    /// Sets the length of RewardsForFeaturedSlots and the range of slots that OnTap accepts.
    /// </summary>
    const int FeaturedSlots = 2;
    /// <summary>
    /// From three bonuses on, includesBonusContent is shown; gifts do not count towards it.
    /// </summary>
    const int ScrollingBonuses = 3;
    /// <summary>
    /// From four tiles on, the strip starts at its left end, position 0; with three or fewer it
    /// sits at 0.5, the middle.
    /// </summary>
    const int LeftAlignedBonusTiles = 4;
    /// <summary>
    /// Stands on the buy button until a price is known.
    /// </summary>
    const string NoPrice = "--";

    // The frames: the offer's, the cash pack's and the conversion's.
    public SceneObject ScreenMainRoot = null!;
    public SceneObject OffersModalObject = null!;
    public SceneObject CashModalObject = null!;
    public SceneObject GoldModalObject = null!;

    // The offer frame.
    public ZVNTextComponent OfferTitleText = null!;
    public ZVNTextComponent OfferTaglineText = null!;
    public ZVNTextComponent OfferDescriptionText = null!;
    public SceneObject offerTimerRoot = null!;
    public ZVNTextComponent OfferTimerText = null!;
    public ZVNTextComponent OfferLimitText = null!;
    public SceneObject OneTimeOfferObj_Offer = null!;
    public SceneObject OneTimeOfferObj_Cash = null!;
    public SceneObject ValueStickerObj_Offer = null!;
    public SceneObject ValueSticker_Spacer = null!;
    public ZVNTextComponent val_ValueSticker_Offer = null!;
    public UIButtonArt offerButtonArt = null!;
    public Image OfferFeatItem1Image = null!;
    public ZVNTextComponent OfferFeatItem1Desc = null!;
    public ZVNTextComponent OfferFeatItem1Count = null!;
    public SceneObject bonusItem1Root = null!;
    public Image OfferFeatItem2Image = null!;
    public ZVNTextComponent OfferFeatItem2Desc = null!;
    public ZVNTextComponent OfferFeatItem2Count = null!;
    public SceneObject BonusContentRoot = null!;
    public SceneObject BonusItemGrid = null!;
    public ScrollView BonusItemsScroller = null!;
    public SceneObject includesBonusContent = null!;
    public ScrollView OffersScrollRect = null!;
    /// <summary>
    /// Indexed by featured slot: OnTap anchors the tooltip of slot 0 on entry 0.
    /// </summary>
    public List<SceneObject> RewardSlotToolTipRoots = [];
    public Image PosterStarImage = null!;
    public SceneObject PosterStarGrid = null!;

    // The cash frame.
    public ZVNTextComponent CashTitleText = null!;
    public ZVNTextComponent CashTaglineText = null!;
    public ZVNTextComponent CashBodyText = null!;
    public SceneObject ValueStickerObj_Cash = null!;
    public ZVNTextComponent val_ValueSticker_Cash = null!;
    public UIButtonArt cashButtonArt = null!;

    // The conversion frame.
    public ZVNTextComponent GoldDescriptionText = null!;
    public ZVNTextComponent val_GoldAmount = null!;
    public Image GoldImage = null!;
    public UIButtonArt goldButtonArt = null!;
    public SceneObject FindObject = null!;
    public SceneObject SinglePurchaseItemsGroup = null!;
    public SceneObject MultiPurchaseItemsGroup = null!;
    public StoreMultiConvertTile MultiPurchaseTileTemplate = null!;

    /// <summary>
    /// Comes from the opener, or later from OnProductInfo. While it is null, the offer's buy button
    /// sends no answer.
    /// </summary>
    ZVNIAPProduct? iapProduct;
    StoreTile? storeTile;
    OffersData? offersData;
    /// <summary>
    /// For an offer this is replaced by the package behind its hard currency, which may be null.
    /// </summary>
    StoreData? storeData;
    Dictionary<StoreData, int>? multiConvertData;
    /// <summary>
    /// The offer's dates. Without an end the timer stays hidden and the offer does not run out in
    /// the modal.
    /// </summary>
    DateTime? offerStartDate;
    DateTime? offerEndDate;
    /// <summary>
    /// Gets true for buy and false for close, with callbackParam as its second argument.
    /// </summary>
    Action<bool, object?>? callback;
    object? callbackParam;
    /// <summary>
    /// The full hard currency cost, summed over the packages of a multiple conversion.
    /// OnClickGoldBuy compares the balance with it, so it has to be set before the frame can be
    /// tapped.
    /// </summary>
    int convertHCCost;
    GetHCPurhcaseTexts? getHCPurchaseTexts;
    /// <summary>
    /// Set at the end of a setup; the timer does not run from OnUpdate before that.
    /// </summary>
    bool confirmModalOpen;
    /// <summary>
    /// Once set, Back really leaves, CloseModal ignores further calls and OnFocus leaves the buy
    /// button as it is.
    /// </summary>
    bool closing;
    /// <summary>
    /// The ID reported to analytics. Later steps overwrite earlier ones: the package, then the
    /// store product, then the offer or the cash pack that SetupFrame found.
    /// </summary>
    string prod_id = "";
    /// <summary>
    /// At 0 or more, OnUpdate holds the bonus strip at this position on each update; -1 lets the
    /// strip scroll freely.
    /// </summary>
    float bonusScrollerPos = -1;
    /// <summary>
    /// The frame that the setup chose, kept until the push has finished.
    /// </summary>
    SceneObject? contentRootToShow;

    /// <summary>
    /// Tiles made for the present offer; the next SetupOffer destroys them before it makes its own.
    /// </summary>
    [NotCopied]
    readonly List<SceneObject> bonusTiles = [];

    [NotCopied]
    readonly List<SceneObject> multiRows = [];

    [NotCopied]
    readonly List<Image> posterStarImages = [];

    readonly ProposalContext analyticsProposalContext = new(ProposalLocationType.store, ProposalContext.descStore);

    /// <summary>The rewards behind the two featured slots of the offer frame.</summary>
    public RewardEntry?[] RewardsForFeaturedSlots { get; private set; } = new RewardEntry?[FeaturedSlots];

    /// <summary>The tile that the modal was opened for, or null.</summary>
    public StoreTile? currentStoreTile => storeTile;

    public StoreMain.TabType currentTabType { get; private set; }
    public bool IsConfirmModalOpen => confirmModalOpen;
    public int ConvertHCCost => convertHCCost;
    public IReadOnlyList<SceneObject> BonusTiles => bonusTiles;

    /// <summary>Opens the modal for a tile of the store, in offer mode.</summary>
    public static void Show(
        StoreMain.TabType tabType,
        Action<bool, object?> callback,
        object? callbackParam,
        ZVNIAPProduct? product
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoMode] = StoreConfirmMode.OFFER,
                [infoCallback] = callback,
                [infoCallbackParams] = callbackParam,
                [infoIAPProduct] = product,
                [infoTabType] = tabType,
            }
        );

    /// <summary>Opens the modal for an offer that no tile shows, in offer mode.</summary>
    public static void Show(
        StoreMain.TabType tabType,
        Action<bool, object?> callback,
        OffersData offer,
        ZVNIAPProduct? product
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoMode] = StoreConfirmMode.OFFER,
                [infoCallback] = callback,
                [infoOfferData] = offer,
                [infoIAPProduct] = product,
                [infoTabType] = tabType,
            }
        );

    public override string GetAnalyticsProdID() => prod_id;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Removing first keeps a single subscription; a second one would record the same purchase
        // twice.
        JUMultiplayer.InstanceOrNull?.onVerifyAndAwardPurchase -= OnPurchaseVerified;
        JUMultiplayer.InstanceOrNull?.onVerifyAndAwardPurchase += OnPurchaseVerified;
    }

    protected override void OnDisable()
    {
        JUMultiplayer.InstanceOrNull?.onVerifyAndAwardPurchase -= OnPurchaseVerified;
        base.OnDisable();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // The mode is an enum, so it is read as an object and matched by type, which gives a
        // missing value a fallback. The tab and the amount are read in the same way.
        var mode = info.TryGet<object>(infoMode) is StoreConfirmMode given ? given : StoreConfirmMode.CONVERSION;
        callback = info.TryGet<Action<bool, object?>>(infoCallback);
        callbackParam = info.TryGet<object>(infoCallbackParams);
        storeData = info.TryGet<StoreData>(infoStoreData);
        multiConvertData = info.TryGet<Dictionary<StoreData, int>>(infoMultiConvert);
        offersData = info.TryGet<OffersData>(infoOfferData);
        iapProduct = info.TryGet<ZVNIAPProduct>(infoIAPProduct);
        currentTabType = info.TryGet<object>(infoTabType) is StoreMain.TabType tab ? tab : StoreMain.TabType.None;
        getHCPurchaseTexts = info.TryGet<GetHCPurhcaseTexts>(infoHCPurhcaseTexts);
        // Without an amount from the opener the package's own count is bought, or 0 when there is
        // no package.
        var toAmount = info.TryGet<object>(infoToAmount) is int amount ? amount : storeData?.CurrencyCountTo ?? 0;
        if (storeData is not null)
            prod_id = storeData.ID;
        if (iapProduct is not null)
            prod_id = iapProduct.productID;

        // The order of the cases matters: several packages win over a single one, and an offer
        // passed directly wins over the callback parameter. A combination that no case names fills
        // no frame.
        switch (mode)
        {
            case StoreConfirmMode.CONVERSION when multiConvertData is not null:
                SetupMultiConversion(multiConvertData);
                break;
            case StoreConfirmMode.CONVERSION when storeData is not null:
                SetupConversion(storeData, toAmount);
                break;
            case StoreConfirmMode.OFFER when offersData is not null:
                OffersDataManager.Instance.OfferInteracted(offersData);
                // An offer opened without a tile has no parameter of its own, so the callback gets
                // the offer itself.
                callbackParam = offersData;
                SetupFrame(offersData);
                break;
            case StoreConfirmMode.OFFER:
                SetupFrame(callbackParam);
                break;
        }
        // Null keeps the frames as SelectRoot left them while the modal slides in; the call after
        // the push then leaves just the chosen frame active.
        ShowContent(null);
        yield return base.PushRoutine(info);
        popupFrame?.hidePopupTween.OnFinished.Add(HideDoneCallback);
        ShowContent(contentRootToShow);
        // The strip was held in place during the push; from here on the player can scroll it.
        bonusScrollerPos = -1;
    }

    /// <summary>Once the modal has slid away, its frames go too, so that nothing of this purchase shows at the next.</summary>
    public void HideDoneCallback() => ScreenMainRoot.SetActive(false);

    void ShowContent(SceneObject? root)
    {
        foreach (var frame in (SceneObject[])[OffersModalObject, CashModalObject, GoldModalObject])
            frame.SetActive(root is null ? frame.IsActiveSelf : frame == root);
    }

    /// <summary>Back from the billing sheet unpaid, the offer can be bought again.</summary>
    public override void OnFocus()
    {
        base.OnFocus();
        // A closing modal keeps its buy button as it is, so regaining focus on the way out does
        // not allow another purchase.
        if (!closing)
            offerButtonArt.parentButton.Interactable = true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (offersData is not null && confirmModalOpen)
            UpdateTimer();
        // Only the horizontal position is held; the vertical one is passed back unchanged.
        if (bonusScrollerPos >= 0)
            BonusItemsScroller.NormalizedPosition = new(bonusScrollerPos, BonusItemsScroller.NormalizedPosition.Y);
    }

    /// <summary>Picks the frame by what the modal was opened with: an offer's tile or an offer, or a pack's tile.</summary>
    void SetupFrame(object? param)
    {
        // The patterns also check the contents: an offer tile must hold an offer, and a cash
        // tile's package must still be found by its ID.
        switch (param)
        {
            case StoreOfferTile { offersData: { } offer } tile:
                storeTile = tile;
                SetupOffer(offer, tile);
                break;
            case OffersData offer:
                SetupOffer(offer, null);
                break;
            case StoreCashTile tile when StoreDataManager.Instance.GetData(tile.packageID, allowNull: true) is { } pack:
                SetupCash(pack, tile);
                break;
        }
        confirmModalOpen = true;
    }

    void SetupOffer(OffersData offer, StoreOfferTile? tile)
    {
        offersData = offer;
        // Has to be known before the bonuses are laid out, because IsCharacterOffer decides which
        // rewards go into the strip as well.
        characterItem = GetCharacterItemFromOffer(offer);
        prod_id = offer.ID;
        storeData = StoreDataManager.Instance.GetData(offer.HardCurrencyPackageID, allowNull: true);
        // The tile's route reads the offer's own start and end. An expiration time, where there is
        // one, then replaces the end on either route.
        if (tile is not null)
            offer.GetStartEndTime(out offerStartDate, out offerEndDate);
        else
            (offerStartDate, offerEndDate) = (null, null);
        if (offer.GetExpirationTime() is { } expires)
            offerEndDate = expires;

        // Switched off first, so that an offer without stock to show keeps nothing from an earlier
        // one.
        OfferLimitText.SceneObject.SetActive(false);
        OneTimeOfferObj_Offer.SetActive(false);
        OneTimeOfferObj_Cash.SetActive(false);
        // A stock of 1 shows the one-time badges, and a stock of 3 out of 5 shows the limit text
        // with both numbers. A stock of 0, or an offer that does not show its stock, shows
        // neither.
        if (offer.ShouldShowStock && offer.Stock >= 1)
        {
            var once = offer.Stock == 1;
            OneTimeOfferObj_Offer.SetActive(once);
            OneTimeOfferObj_Cash.SetActive(once);
            OfferLimitText.SceneObject.SetActive(!once);
            OfferLimitText.Text = string.Format(
                CultureInfo.CurrentCulture,
                ZVNLocalization.Get("!!STORE_STOCK_AVAILABLE"),
                offer.Stock,
                offer.StockMax
            );
        }

        // The offer's name heads its own frame; the popup's title bar stays empty.
        SetTitle("");
        OfferTitleText.Text = offer.StoreItemName;
        // SetupCharacterCard hides both texts for a character, so they are switched on again for
        // each offer.
        OfferTaglineText.SceneObject.SetActive(true);
        OfferDescriptionText.SceneObject.SetActive(true);
        OfferTaglineText.Text = offer.StoreItemTagline;
        OfferDescriptionText.Text = offer.StoreItemDescription;
        OfferFeatItem1Desc.Text = OfferFeatItem2Desc.Text = "";
        offerButtonArt.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_BUY"));
        // Replaces any earlier price; the real one follows further down, or later through
        // OnProductInfo.
        ShowPlainPrice(offerButtonArt, NoPrice);
        // The offer holds a localization key here; without one, the sticker and its spacer are
        // both hidden.
        var sticker = offer.SpecialValue is { Length: > 0 } key ? ZVNLocalization.Get(key) : "";
        ValueStickerObj_Offer.SetActive(sticker.Length > 0);
        ValueSticker_Spacer.SetActive(sticker.Length > 0);
        val_ValueSticker_Offer.Text = sticker;

        OfferFeatItem1Image.SceneObject.SetActive(false);
        OfferFeatItem2Image.SceneObject.SetActive(false);
        OfferFeatItem1Count.SceneObject.SetActive(false);
        OfferFeatItem2Count.SceneObject.SetActive(false);
        foreach (var made in bonusTiles)
            made.Destroy();
        bonusTiles.Clear();
        includesBonusContent.SetActive(offer.Bonuses.Count >= ScrollingBonuses);
        // A new array drops the rewards of an earlier offer, so that OnTap cannot open one of
        // them.
        RewardsForFeaturedSlots = new RewardEntry?[FeaturedSlots];

        // The first slot shows the package's hard currency, when it gives some.
        var hardCurrencySlot = storeData is { CurrencyCountTo: >= 1 };
        // The next free index in RewardsForFeaturedSlots, the array that OnTap reads; it does not
        // choose the widgets, which the loop below picks by the bonus's position.
        var nextFree = 0;
        if (hardCurrencySlot)
        {
            OfferFeatItem1Desc.Text = storeData!.GetBenefitCurrencyName() ?? "";
            if (storeData.PackageImage.Length > 0)
            {
                OfferFeatItem1Image.Sprite = Sprites.Get(storeData.PackageImage);
                OfferFeatItem1Image.SceneObject.SetActive(true);
                // Builds an item text of the form ID:amount, so 500 of a currency "abc" becomes
                // "abc:500". An entry that cannot be made is left null.
                RewardsForFeaturedSlots[0] = LoadableData.CreateRewardEntry(
                    $"{storeData.CurrencyConvertTo}:{storeData.CurrencyCountTo}",
                    ignoreError: true
                );
            }
            OfferFeatItem1Count.Text = storeData.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
            OfferFeatItem1Count.SceneObject.SetActive(true);
            // With the package's reward at index 0, the bonuses are stored from index 1 on.
            nextFree = RewardsForFeaturedSlots[0] is null ? 0 : 1;
        }
        // The second slot needs one bonus when hard currency fills the first, and two when it does
        // not.
        bonusItem1Root.SetActive(offer.Bonuses.Count >= (hardCurrencySlot ? 1 : 2));
        // The card takes the featured slots' place, so the pack's cash goes into the strip with the rest.
        if (IsCharacterOffer && RewardsForFeaturedSlots[0] is { } cash)
            AddBonusTile(cash);

        // With hard currency and three bonuses, the first bonus takes the second slot and the
        // other two go into the strip. Without hard currency the first two fill both slots and the
        // third goes into the strip.
        for (var i = 0; i < offer.Bonuses.Count; i++)
        {
            var bonus = offer.Bonuses[i];
            if (nextFree < FeaturedSlots)
                RewardsForFeaturedSlots[nextFree++] = bonus;
            if (i == 0)
            {
                ShowFeatured(hardCurrencySlot ? 1 : 0, bonus);
                // The character's shards are in the bonus strip too, beside his card.
                if (IsCharacterOffer)
                    AddBonusTile(bonus);
            }
            else if (i == 1 && !hardCurrencySlot)
                ShowFeatured(1, bonus);
            else
                AddBonusTile(bonus);
        }
        foreach (var gift in offer.Gifts)
            AddBonusTile(gift);

        // A product passed by the opener gives its price at once. Otherwise the package's product
        // ID is looked up, and the price stays "--" until OnProductInfo gets an answer.
        if (iapProduct is not null)
            ShowPlainPrice(offerButtonArt, iapProduct.priceFormatted);
        else if (storeData is { ProductID_Google.Length: > 0 })
            QJIAPManager.Instance.GetProductInfoWithCallback(storeData.ProductID_Google, OnProductInfo);
        offerButtonArt.parentButton.Interactable = true;

        // Sent after the dates and the tile are stored, because OfferProposal reads both.
        OfferProposal(ProposalActionType.open);
        OffersScrollRect.NormalizedPosition = new(0, 1);
        // If the offer has already run out, this answers the opener with false and starts to close
        // the modal during the setup.
        UpdateTimer();
        SelectRoot(OfferRoot);
        // Comes after the texts and the strip, since it hides the tagline and the description and
        // swaps the main content for the card.
        SetupCharacterCard();
        // Set once the strip is complete, because the number of tiles decides between left and
        // centred.
        bonusScrollerPos = bonusTiles.Count >= LeftAlignedBonusTiles ? 0 : 0.5f;
        BonusContentRoot.SetActive(bonusTiles.Count > 0);
        contentRootToShow = OffersModalObject;
    }

    /// <summary>
    /// The late answer to the price lookup. Null changes nothing: the price stays "--" and the buy
    /// button still has no product to sell.
    /// </summary>
    void OnProductInfo(ZVNIAPProduct? product)
    {
        if (product is null)
            return;
        iapProduct = product;
        ShowPlainPrice(offerButtonArt, product.priceFormatted);
    }

    /// <summary>A featured slot: the item's name, picture and, above one, its amount (a boost's as a duration).</summary>
    void ShowFeatured(int slot, RewardEntry reward)
    {
        // Picks the three widgets of the slot together, so that the lines below serve both slots.
        var (image, name, count) =
            slot == 0
                ? (OfferFeatItem1Image, OfferFeatItem1Desc, OfferFeatItem1Count)
                : (OfferFeatItem2Image, OfferFeatItem2Desc, OfferFeatItem2Count);
        name.Text = reward.GetItemName(-1);
        reward.LoadItemTextureToImage(image);
        SetupPosterStars(reward, PosterStarImage, PosterStarGrid, posterStarImages);
        image.SceneObject.SetActive(true);
        var amount = reward.GetItemCount();
        count.SceneObject.SetActive(amount > 1);
        count.Text = reward.ItemRewarded?.Boost is not null
            ? PlayerInfoScript.BuildSeasonDaysString(amount)
            : amount.ToString("N0", CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The stars of a poster that recruits a character, one a rarity point, copied from the template into the grid;
    /// the stars of an earlier call are removed first.
    /// </summary>
    public static void SetupPosterStars(RewardEntry? reward, Image template, SceneObject grid, List<Image> created)
    {
        foreach (var star in created)
            star.SceneObject.Destroy();
        created.Clear();
        // Anything but a poster that names a character to recruit leaves the grid empty.
        if (reward?.ItemRewarded?.Poster is not { CharacterToRecruit: not null } poster)
            return;
        for (var i = 0; i < poster.Rarity; i++)
        {
            var star = template.Instantiate(grid.Transform);
            star.Sprite = SharedSpritesHolder.Instance.RarityStarSprite[0];
            // The copy is switched on by itself, so the template may stay hidden.
            star.SceneObject.SetActive(true);
            created.Add(star);
        }
    }

    /// <summary>
    /// A bonus beyond the featured slots: the shared item tile with its count on the reward frame, as the purchase's
    /// result shows it. A bag or a token opens its preview; nothing else answers a tap.
    /// </summary>
    void AddBonusTile(RewardEntry reward)
    {
        // Comparing with true makes a reward without an item count as one that has no preview.
        var previewed =
            reward.ItemRewarded?.IsCurrencyCategory(CurrencyCategoryEnum.GrabBag) == true
            || reward.ItemRewarded?.IsCurrencyCategory(CurrencyCategoryEnum.GachaToken) == true;
        // When no tile can be made the reward is left out of the list, so the strip's position and
        // visibility depend only on tiles that exist.
        if (
            NamedItemTile.Create(
                BonusItemGrid.Transform,
                reward,
                ItemNumberOrientation.RewardFrame,
                onClick: previewed ? tile => tile.Get<ItemTileScript>()?.ShowPreviewItemTooltip(tile) : null,
                suppressInfo: true
            )
            is not { } cell
        )
            return;
        bonusTiles.Add(cell.SceneObject);
    }

    void SetupCash(StoreData package, StoreCashTile tile)
    {
        storeTile = tile;
        storeData = package;
        prod_id = package.ID;
        CashTitleText.Text = package.Name;
        CashTaglineText.Text = package.Tagline;
        CashTaglineText.SceneObject.SetActive(package.Tagline.Length > 0);
        CashBodyText.Text = package.CurrencyCountTo.ToString("N0", CultureInfo.CurrentCulture);
        // Takes the price text that the tile already shows instead of asking the store again, and
        // "--" when the tile has none.
        ShowPlainPrice(cashButtonArt, tile.packageCostLabel?.Text is { Length: > 0 } price ? price : NoPrice);
        CashProposal(ProposalActionType.open);
        ValueStickerObj_Cash.SetActive(package.SpecialValue.Length > 0);
        val_ValueSticker_Cash.Text = package.SpecialValue;
        SetFrameTitle(package.Name);
        SelectRoot(CashRoot);
        contentRootToShow = CashModalObject;
    }

    void SetupConversion(StoreData package, int toAmount)
    {
        // The parameter may be something other than a tile; storeTile is then null and the
        // analytics report order -1.
        storeTile = callbackParam as StoreTile;
        currentTabType = StoreMain.TabType.Gold;
        storeData = package;
        // Stored before ShowFractionPrice, which reads the cost from this field.
        convertHCCost = package.GetFromAmount(toAmount);
        ShowFractionPrice(package);
        GoldDescriptionText.Text = ConversionText(package, convertHCCost, toAmount);
        val_GoldAmount.Text = toAmount.ToString(CultureInfo.InvariantCulture);
        val_GoldAmount.SceneObject.SetActive(true);
        package.CurrencyConvertToReward?.LoadItemTextureToImage(GoldImage);
        SinglePurchaseItemsGroup.SetActive(true);
        MultiPurchaseItemsGroup.SetActive(false);
        GoldProposal(package, ProposalActionType.open, storeTile?.itemIndex ?? -1);
        findTarget = (package.CurrencyConvertTo, toAmount);
        // The find button needs its feature switched on, a dialogue to open and one of these three
        // currencies; a multiple conversion asks only for the first two.
        FindObject.SetActive(
            FeatureGateManager.IsFeatureActive(FeatureGate.FindEngagementCurrencies)
                && FindItem is not null
                && package.CurrencyConvertTo is "HealthPack" or "SimTicket" or "FightCardGenericTicket"
        );
        SetFrameTitle(package.Name);
        SelectRoot(GoldRoot);
        confirmModalOpen = true;
        contentRootToShow = GoldModalObject;
    }

    void SetupMultiConversion(Dictionary<StoreData, int> conversions)
    {
        storeTile = null;
        currentTabType = StoreMain.TabType.Gold;
        SinglePurchaseItemsGroup.SetActive(false);
        MultiPurchaseItemsGroup.SetActive(true);
        // Rows of an earlier conversion go first, or they would stand beside the new ones.
        foreach (var row in multiRows)
            row.Destroy();
        multiRows.Clear();
        convertHCCost = 0;
        foreach (var (package, toAmount) in conversions)
        {
            var cost = package.GetFromAmount(toAmount);
            // Packages that cost 20 and 35 add up to 55, which the player pays with one answer.
            convertHCCost += cost;
            var row = MultiPurchaseTileTemplate.Instantiate(MultiPurchaseItemsGroup.Transform);
            row.SceneObject.SetActive(true);
            package.CurrencyConvertToReward?.LoadItemTextureToImage(row.itemImage);
            row.descriptionText.Text = ConversionText(package, cost, toAmount);
            multiRows.Add(row.SceneObject);
            GoldProposal(package, ProposalActionType.open, -1);
        }
        // Hidden once the rows are copied from it; each copy was switched on by itself.
        MultiPurchaseTileTemplate.SceneObject.SetActive(false);
        val_GoldAmount.SceneObject.SetActive(false);
        // One total has room for one icon, which comes from the first package's source currency.
        ShowFractionPrice(conversions.Keys.FirstOrDefault());
        SetFrameTitle(ZVNLocalization.Get("!!SIM_MULTI_CONVERSION"));
        // The button can look for one currency at a time, so it takes the first pair.
        findTarget = conversions.Select(pair => (pair.Key.CurrencyConvertTo, pair.Value)).FirstOrDefault();
        FindObject.SetActive(
            FeatureGateManager.IsFeatureActive(FeatureGate.FindEngagementCurrencies) && FindItem is not null
        );
        SelectRoot(GoldRoot);
        confirmModalOpen = true;
        contentRootToShow = GoldModalObject;
    }

    /// <summary>The player's cash over the cost, coloured by whether it covers it.</summary>
    void ShowFractionPrice(StoreData? package)
    {
        var owned = PlayerInfoScript.Resources.HardCurrency;
        // The cost comes from the field and not from the package, so a multiple conversion shows
        // its sum here.
        goldButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(convertHCCost, owned, showAsFraction: true));
        goldButtonArt.UpdateButtonPriceIconByCurrencyData(
            CurrencyDataManager.Instance.GetData(package?.CurrencyConvertFrom ?? "", allowNull: true)
        );
        CreateResourceBar("HardCurrency");
    }

    /// <summary>
    /// The dialogue that shows where else an item is found, set by the mail feature that owns it; without it the
    /// conversion offers no way to find more.
    /// </summary>
    public static Action<string, int>? FindItem { get; set; }

    /// <summary>What the conversion's find button looks for: the currency bought, and how much.</summary>
    (string Item, int Amount)? findTarget;

    /// <summary>Where else the currency being bought can be found, instead of paying cash for it.</summary>
    public void OnClickFind()
    {
        if (findTarget is { } target)
            FindItem?.Invoke(target.Item, target.Amount);
    }

    /// <summary>A store's price under the button's name, with no currency's icon beside it.</summary>
    static void ShowPlainPrice(UIButtonArt art, string price)
    {
        art.UpdateButtonPriceIcon(null);
        art.BottomPriceGroup?.SetActive(true);
        art.img_PurchaseIcon?.SceneObject.SetActive(false);
        art.UpdateButtonPriceText(price);
    }

    /// <summary>"!!CURRENCY_CONVERT_COMMON" with both amounts and both currencies' names.</summary>
    public static string ConversionText(StoreData package, int fromAmount, int toAmount) =>
        ZVNLocalization
            .Get("!!CURRENCY_CONVERT_COMMON")
            .Replace("<currency_from_amount>", fromAmount.ToString(CultureInfo.InvariantCulture))
            .Replace("<currency_to_amount>", toAmount.ToString(CultureInfo.InvariantCulture))
            .Replace("<currency_from>", CurrencyName(package.CurrencyConvertFrom))
            .Replace("<currency_to>", CurrencyName(package.CurrencyConvertTo));

    /// <summary>
    /// An unknown ID gives an empty name, so the placeholder disappears from the text instead of
    /// the lookup failing.
    /// </summary>
    static string CurrencyName(string id) =>
        CurrencyDataManager.Instance.GetData(id, allowNull: true)?.CurrencyName ?? "";

    /// <summary>
    /// An empty title, a single space and "!!BLANK" all count as no title and become "!!BUY".
    /// </summary>
    void SetFrameTitle(string title) =>
        SetTitle(title is "" or "!!BLANK" or " " ? ZVNLocalization.Get("!!BUY") : title);

    void SelectRoot(int index)
    {
        OffersModalObject.SetActive(index == OfferRoot);
        CashModalObject.SetActive(index == CashRoot);
        GoldModalObject.SetActive(index == GoldRoot);
        // HideDoneCallback switches this root off when the modal has slid away, so it has to be
        // switched on again for the next purchase.
        ScreenMainRoot.SetActive(true);
    }

    // The timer.

    void UpdateTimer()
    {
        if (offerEndDate is null)
        {
            offerTimerRoot.SetActive(false);
            return;
        }
        // The expiration is read anew each time, so a change to it shows while the modal is open;
        // the stored end serves offers without one.
        var end = offersData?.GetExpirationTime() ?? offerEndDate.Value;
        var left = StoreMain.GetTimeLeft(end);
        // An offer that runs out is treated like a tap on close: the opener gets false and a
        // decline is reported.
        if (left <= TimeSpan.Zero)
        {
            OnClickOffersClose();
            return;
        }
        OfferTimerText.Text = PlayerInfoScript.BuildSeasonDaysString((int)left.TotalSeconds);
        offerTimerRoot.SetActive(true);
    }
}

/// <summary>One row of a conversion of several currencies at once: what is bought, and for how much.</summary>
public sealed class StoreMultiConvertTile : Component
{
    /// <summary>
    /// SetupMultiConversion fills both widgets on each copy of the template.
    /// </summary>
    public Image itemImage = null!;
    public ZVNTextComponent descriptionText = null!;
}
