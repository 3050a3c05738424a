/*
 * Queues, fills and runs the popup that sells a cash contract or follows the running one. The
 * static openers end in a queued push whose info carries the mode, the contract and the seller;
 * PushRoutine copies these into fields, then calls Populate and RefreshDisplay in that order,
 * since the second reuses and overwrites what the first wrote. Populate also builds
 * listRewardEntry, and a reward button's index is a position in that list. While the buy view is
 * up the screen listens for awarded purchases, from push until pop, and goes home on one. Between
 * pushes, ManagedUpdate keeps the timer text current.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>Which of its two faces the contract screen shows.</summary>
public enum ContractDetailPanelMode
{
    /// <summary>
    /// Zero on purpose matters here: PushRoutine falls back to the enum's default, so a push
    /// without a mode opens the buy view.
    /// </summary>
    Buy = 0,
    ShowActiveContract = 1,
}

/// <summary>
/// One cash contract: what every bag brings, the bonus of the first and of the last, how many bags, and either its
/// price and a button that signs it, or how far the running contract has come and the time to its next bag.
/// </summary>
public sealed class CashContractDetailsController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_cash_contract_details";
    public const string InfoPanelMode = "panel_mode";
    public const string InfoFromGrabBags = "fromGBModal";
    public const string ClaimFxPath = "Economy/ContractClaimSparkle";
    public const string InfoContract = "contract_data";
    /// <summary>
    /// A buy push carries either this key or InfoPackage, depending on which opener was used;
    /// PushRoutine derives the package from the offer when only this one is present.
    /// </summary>
    public const string InfoOffer = "offer_data";
    public const string InfoPackage = "store_package";
    public const string InfoOnClick = "onclick";
    /// <summary>
    /// Handed to the onclick action as its second argument; OpenBuyView puts the seller itself here
    /// when the caller passes null.
    /// </summary>
    public const string InfoOnClickParam = "onclick_param";
    public const string Branding = "UI/Misc/CashContract_Logo";
    /// <summary>
    /// Populate indexes currencyImages and currencyAmountText up to this count, so both lists need
    /// at least this many elements.
    /// </summary>
    public const int EverydaySlots = 2;

    public Image brandingImage = null!;
    public Image HostIcon = null!;
    public SceneObject timerObject = null!;
    public ZVNTextComponent timerText = null!;
    public ZVNTextComponent mainDescriptionText1 = null!;
    public ZVNTextComponent bagsOpenedText = null!;
    public SceneObject discountTagObject = null!;
    public ZVNTextComponent discountText = null!;
    public SceneObject buyButtonObject = null!;
    public Button buyButton = null!;
    public ZVNTextComponent val_Price = null!;
    public Image detailsBagImage = null!;
    public List<Image> currencyImages = [];
    public List<ZVNTextComponent> currencyAmountText = [];
    public ZVNTextComponent totalBagsCountText = null!;
    public ZVNTextComponent everyBagTitleText = null!;
    public ZVNTextComponent everyBagPropositionText = null!;
    public List<Image> firstBagFeatItemImages = [];
    /// <summary>
    /// Read with the same index as firstBagFeatItemImages, so it must be at least as long as that
    /// list.
    /// </summary>
    public List<ZVNTextComponent> firstBagFeatItemAmountsText = [];
    public ZVNTextComponent firstBagTitle = null!;
    public ZVNTextComponent firstBagPropositionText = null!;
    public SceneObject firstBagEarnedBanner = null!;
    public UITweenController firstBagFeatItemsCollectedTween = null!;
    public Image lastBagFeatItemImage = null!;
    public ZVNTextComponent lastBagFeatItemAmountText = null!;
    public ZVNTextComponent lastBagTitle = null!;
    public ZVNTextComponent lastBagPropositionText = null!;
    public SceneObject lastBagEarnedBanner = null!;
    public UITweenController lastBagFeatItemCollectedTween = null!;
    public SceneObject lastRewardPosterFX = null!;
    /// <summary>
    /// Button i stands for entry i of listRewardEntry; Populate walks both lists together and stops
    /// at the shorter one.
    /// </summary>
    public List<Button> rewardButtons = [];
    public Button lastRewardButton = null!;
    /// <summary>
    /// May be left unset; TriggerClaimFX then does nothing.
    /// </summary>
    public SceneObject? claimFXPrefab;

    public ContractDetailPanelMode mPanelMode { get; private set; }
    public bool mEnteredFromGrabBags { get; private set; }
    /// <summary>
    /// The contract handed over by the opener, or else the running contract's data; null leaves the
    /// screen with little more than its general title.
    /// </summary>
    public CashContractData? mCurrentDisplayingContract { get; private set; }
    public Action<bool, object?>? mOnClick { get; private set; }
    public object? mOnClickParam { get; private set; }
    public OffersData? mOffer { get; private set; }
    public StoreData? mPackage { get; private set; }
    /// <summary>
    /// Null means that nothing can be bought: the price and the speech are empty, the button is off
    /// and OnClickBuy returns early.
    /// </summary>
    public ZVNIAPProduct? mIapProduct { get; private set; }
    public bool mIsDiscount { get; private set; }

    public ProposalContext analyticsProposalContext { get; } = new(ProposalLocationType.store, "store");

    /// <summary>What the reward buttons show, in button order; filled anew at each push.</summary>
    public List<RewardEntry> listRewardEntry { get; } = [];

    /// <summary>The least of each of the everyday bag's first two kinds of item.</summary>
    readonly RewardEntry?[] everyday = new RewardEntry?[EverydaySlots];

    /// <summary>
    /// Null while the feature has no instance, which is why its users go through a null check and
    /// fall back to no contract or zero time.
    /// </summary>
    static CashContractFeature? Feature => CashContractFeature.InstanceOrNull;

    // Openers

    public static void OpenActiveContract(bool enteredFromGrabBags) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [InfoPanelMode] = ContractDetailPanelMode.ShowActiveContract,
                [InfoFromGrabBags] = enteredFromGrabBags,
            }
        );

    public static void OpenContractBuyScreen(
        OffersData offer,
        CashContractData contract,
        Action<bool, object?> onClick,
        object? param
    ) => OpenBuyView(contract, InfoOffer, offer, onClick, param);

    /// <summary>The buy view of a contract sold as the store package that pays its token.</summary>
    public static void OpenContractBuyScreen(
        StoreData package,
        CashContractData contract,
        Action<bool, object?> onClick,
        object? param
    ) => OpenBuyView(contract, InfoPackage, package, onClick, param);

    /// <summary>The buy view of what sells the contract, an offer or a package; the button hands that on by default.</summary>
    static void OpenBuyView(
        CashContractData contract,
        string sellerKey,
        object seller,
        Action<bool, object?> onClick,
        object? param
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [InfoPanelMode] = ContractDetailPanelMode.Buy,
                [InfoContract] = contract,
                [sellerKey] = seller,
                [InfoOnClick] = onClick,
                [InfoOnClickParam] = param ?? seller,
            }
        );

    /// <summary>The buy button's action for a contract sold as a package: the package's purchase.</summary>
    public static void BuyPackage(bool confirmed, object? package)
    {
        // Works as the onclick action because OpenBuyView passes the package as the default
        // parameter. With a different parameter the type test fails and no purchase starts.
        if (confirmed && package is StoreData pack)
            QJIAPManager.Instance.PurchaseProduct(pack.ProductID_Google, pack.ID, "");
    }

    /// <summary>The buy view of a contract offer's active row; an offer without one is logged.</summary>
    public static void OpenContractBuyScreen(CashContractOffer? offer, Action<bool, object?> onClick, object? param)
    {
        // Both the active row and the contract data must exist. A null param is passed on as it
        // is, so the buy action ends up receiving the row, not the contract offer.
        if (offer?.findActiveOfferData() is { } row && offer.contractData is { } contract)
            OpenContractBuyScreen(row, contract, onClick, param);
        else
            Log.Error("cash contract offer is missing or inactive: " + offer);
    }

    /// <summary>The buy view of the player's contract offer that the offer row sells; a row that none sells is logged.</summary>
    public static void OpenContractBuyScreen(OffersData? offer, Action<bool, object?> onClick, object? param)
    {
        if (offer is not null && Feature?.ValidCashContractOffers.GetOffer(offer) is { } contractOffer)
            OpenContractBuyScreen(contractOffer, onClick, param);
        else
            Log.Error("cannot find player cash contract offer for offer data: " + offer?.ID);
    }

    // Arrival and leaving

    public override void Setup()
    {
        LoadPicture(Branding, brandingImage);
        base.Setup();
    }

    /// <summary>
    /// Has no yield, so its body runs as soon as it is called and the texts are in place before the
    /// base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // The mode is stored as a plain object, so it is unpacked by a type test; a missing value
        // or one of another type gives Buy.
        mPanelMode = info.TryGet<object>(InfoPanelMode) is ContractDetailPanelMode mode ? mode : default;
        mEnteredFromGrabBags = info.TryGet<object>(InfoFromGrabBags) is true;
        // OpenActiveContract sends no contract, so that view takes the running contract's data.
        mCurrentDisplayingContract = info.TryGet<CashContractData>(InfoContract) ?? Feature?.CashContract?.data;
        // An empty text and "0%" both count as no discount; "25%" would set the flag and so show
        // the tag and allow the renewal timer.
        mIsDiscount = mCurrentDisplayingContract?.DiscountText is { Length: > 0 } discount && discount != "0%";
        // Cleared first because the fields outlive a push: a product from an earlier push would
        // otherwise keep the buy button enabled when this one finds no package.
        mIapProduct = null;
        if (mPanelMode == ContractDetailPanelMode.Buy)
        {
            mOnClick = info.TryGet<Action<bool, object?>>(InfoOnClick);
            mOnClickParam = info.TryGet<object>(InfoOnClickParam);
            mOffer = info.TryGet<OffersData>(InfoOffer);
            // A contract sold as a package brings it directly; one sold as an offer is resolved
            // through the offer's package ID, and an unknown ID gives null instead of an error.
            mPackage =
                info.TryGet<StoreData>(InfoPackage)
                ?? StoreDataManager.Instance.GetData(mOffer?.HardCurrencyPackageID ?? "", allowNull: true);
            if (mPackage is not null)
                mIapProduct = DesktopBilling.ProductOf(mPackage.ProductID);
            ListenToPurchases();
        }
        else
            (mOnClick, mOnClickParam) = (null, null);
        // The general title is set first so that a push without a contract still has one; Populate
        // replaces it with the contract's name.
        SetTitle(ZVNLocalization.Get("!!NAV_TITLE_CASHCONTRACTS"));
        // Must come before RefreshDisplay: the buy speech reads the everyday amounts collected
        // here, and the claimed state blanks proposition texts that are written here.
        Populate();
        RefreshDisplay();
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Unsubscribes at the call itself, before the base routine is stepped, so a purchase awarded
    /// while the screen leaves no longer triggers the trip home.
    /// </summary>
    public override IEnumerator PopRoutine()
    {
        RemovePurchaseListeners();
        return base.PopRoutine();
    }

    public override string GetAnalyticsProdID() => mOffer?.ID ?? "";

    // Purchases

    bool listening;

    /// <summary>
    /// Drops an earlier subscription first, so two pushes without a pop between them still give one
    /// callback per award.
    /// </summary>
    void ListenToPurchases()
    {
        RemovePurchaseListeners();
        QJIAPManager.Init();
        QJIAPManager.Instance.onCurrencyRewarded += CurrencyRewardedCallback;
        listening = true;
    }

    /// <summary>
    /// Can be called at any time: it returns when nothing was subscribed or the driver is gone, and
    /// the flag is cleared only together with the actual unsubscription.
    /// </summary>
    void RemovePurchaseListeners()
    {
        if (!listening || QJIAPManager.InstanceOrNull is not { } driver)
            return;
        listening = false;
        driver.onCurrencyRewarded -= CurrencyRewardedCallback;
    }

    /// <summary>
    /// A purchase was awarded: with a token owned, no contract is for sale any more, so the store drops the offer
    /// before it is tapped again, and the player goes home, where the token starts its contract.
    /// </summary>
    void CurrencyRewardedCallback(bool forThisPurchase)
    {
        Feature?.ValidCashContractOffers.RemoveOffersForOwnedTokens();
        StartRoutine(HomeOnceInputIsFree());
    }

    /// <summary>
    /// Checks once a frame until input is unlocked and then acts as a tap on the main menu button;
    /// without a bottom menu nothing happens.
    /// </summary>
    static IEnumerator HomeOnceInputIsFree()
    {
        while (InputLock.IsLocked())
            yield return null;
        BottomMenuController.InstanceOrNull?.OnClickButton(MenuType.Main);
    }

    // What it shows

    public void Populate()
    {
        // Both collections are reused between pushes, so they are emptied even when there is no
        // contract to show; old entries would otherwise stay tappable.
        listRewardEntry.Clear();
        Array.Clear(everyday);
        if (mCurrentDisplayingContract is not { } contract)
            return;
        var drops = contract.NumDrops;
        // The order of additions fixes what each button shows: the token, the everyday items, the
        // first bag's bonuses, then the last bonus. With two everyday items and two bonuses these
        // take positions 0, 1 to 2, 3 to 4, and 5.
        if (
            contract.Currency is { } token
            && LoadableData.CreateRewardEntry(token.ID, 0, 0, -1, 0, 0) is { } tokenEntry
        )
            listRewardEntry.Add(tokenEntry);
        // The first scheduled bag stands for the everyday bag of the whole contract; an empty
        // schedule gives null and takes the warning branch.
        var first = contract.RewardsSchedule.FirstOrDefault();
        if (first?.BaseBagData is not { } bag)
            Log.Warning("CashContractDetailsController: baginfo is missing for [" + contract.ID + "]");
        else
        {
            var groups = new GrabBagInfo(new GrabBag(bag, useToken: true)).GeneratePool(EverydaySlots);
            // The pool may hold fewer groups than there are slots; the slots left over keep a null
            // entry, and their texts show "?".
            for (var i = 0; i < Math.Min(groups.Count, EverydaySlots); i++)
            {
                var group = groups[i];
                if (group.MysteryData is { } mystery)
                    LoadPicture(mystery.TextureName, currencyImages[i]);
                else
                    Log.Error("Could not find GrabBagMysteryData for type: " + group.type);
                // Takes the ends of the list as the least and the most, which relies on the items
                // being in ascending order of value and on the group not being empty. Values of
                // 100 and 500 give a range text, 100 and 100 just the number.
                var (least, most) = (group.items[0].val, group.items[^1].val);
                currencyAmountText[i].Text =
                    least == most
                        ? least.ToString(CultureInfo.CurrentCulture)
                        : Format("!!GRAB_BAG_POOL_ITEM_GENERIC", least, most);
                // A group whose first item has no inventory gets its picture and amount but no
                // everyday entry, so it has no reward to tap and its name reads "?".
                if (group.items[0].inventory is { } item)
                    listRewardEntry.Add(everyday[i] = new RewardEntry(item, least));
            }
            LoadPicture(contract.DetailsBagImage, detailsBagImage);
        }
        everyBagTitleText.Text = Format(contract.TitleEveryDrop, "");
        // The placeholders are, in order, the first item's total, its name, the second item's
        // total, its name, and the number of bags. A total is the least amount times the bags: 200
        // a bag over 30 bags gives 6,000, a guaranteed minimum.
        everyBagPropositionText.Text = Format(
            contract.DescriptionEveryDrop,
            Slot(0, value => drops * value),
            SlotName(0),
            Slot(1, value => drops * value),
            SlotName(1),
            drops
        );
        totalBagsCountText.Text = "x " + drops.ToString(CultureInfo.CurrentCulture);

        var bonuses = first?.BonusItems ?? [];
        // Runs over the slots, not the bonuses: slots without a bonus are hidden, and bonuses
        // beyond the last slot are neither shown nor put in the reward list.
        for (var i = 0; i < firstBagFeatItemImages.Count; i++)
        {
            var shown = i < bonuses.Count;
            firstBagFeatItemImages[i].SceneObject.SetActive(shown);
            firstBagFeatItemAmountsText[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            var bonus = bonuses[i];
            LoadPicture(bonus.ItemRewarded?.GetIconPath(), firstBagFeatItemImages[i]);
            firstBagFeatItemAmountsText[i].Text = AmountText(bonus);
            listRewardEntry.Add(bonus);
        }
        firstBagTitle.Text = ZVNLocalization.Get(contract.TitleFirstDrop);
        firstBagPropositionText.Text = ZVNLocalization.Get(contract.DescriptionFirstDrop);

        LoadPicture(contract.LastBonusTexture, lastBagFeatItemImage);
        // The last bag's panel shows the last bag's own bonus, not the first one's.
        var last = LastBonus();
        lastBagFeatItemAmountText.Text = last is null ? "" : AmountText(last);
        lastBagTitle.Text = ZVNLocalization.Get(contract.TitleLastDrop);
        lastBagPropositionText.Text = ZVNLocalization.Get(contract.DescriptionLastDrop);
        // Added after the others because OnClickLastReward falls back to the final entry of the
        // list. In a schedule of one bag, the same bonus can be in the list twice.
        if (last is not null)
            listRewardEntry.Add(last);

        // A boost's button is made inert, except when it is the last reward button, which has its
        // own handler.
        for (var i = 0; i < Math.Min(listRewardEntry.Count, rewardButtons.Count); i++)
        {
            if (rewardButtons[i] == lastRewardButton || !IsBoost(listRewardEntry[i]))
                continue;
            rewardButtons[i].Interactable = false;
        }
        LoadPicture(contract.HostIcon, HostIcon);
        SetTitle(ZVNLocalization.Get(contract.ContractName));
    }

    /// <summary>
    /// Just the first bonus of the last bag counts; without a contract, a schedule or a bonus the
    /// result is null, and callers treat that as nothing to show.
    /// </summary>
    RewardEntry? LastBonus() =>
        mCurrentDisplayingContract?.RewardsSchedule.LastOrDefault()?.BonusItems.FirstOrDefault();

    /// <summary>A row may leave a picture out: then the slot stays as it is.</summary>
    static void LoadPicture(string? path, Image image)
    {
        if (!string.IsNullOrEmpty(path))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image);
    }

    /// <summary>
    /// Any missing link, such as an item that is not a currency, makes the comparison false, so the
    /// reward counts as an ordinary one.
    /// </summary>
    static bool IsBoost(RewardEntry reward) => reward.ItemRewarded?.Currency?.CurrencyCategory == "Boost";

    /// <summary>
    /// A boost's amount is a length of time, so it goes through the same formatter as the timers;
    /// other amounts are grouped whole numbers, such as 1,500 for 1500 in English.
    /// </summary>
    static string AmountText(RewardEntry reward) =>
        IsBoost(reward)
            ? PlayerInfoScript.BuildSeasonDaysString(reward.Amount)
            : reward.Amount.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The function turns the least amount of one bag into the number to show, here the total over
    /// the contract; an empty slot skips it and gives "?".
    /// </summary>
    string Slot(int i, Func<int, int> value) =>
        everyday[i] is { } slot ? value(slot.Amount).ToString("N0", CultureInfo.CurrentCulture) : "?";

    string SlotName(int i) => everyday[i]?.DisplayName ?? "?";

    /// <summary>
    /// The key is localized first and the result used as the format, so a translation with a
    /// placeholder number beyond the given values throws a FormatException.
    /// </summary>
    static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.CurrentCulture, ZVNLocalization.Get(key), values);

    /// <summary>
    /// Sets what depends on the mode and on progress. It does not restore texts that it blanks for
    /// claimed bags, so a full redraw needs Populate first.
    /// </summary>
    public void RefreshDisplay()
    {
        buyButtonObject.SetActive(mPanelMode == ContractDetailPanelMode.Buy);
        bagsOpenedText.SceneObject.SetActive(true);
        discountTagObject.SetActive(mIsDiscount);
        if (mCurrentDisplayingContract is not { } contract)
            return;
        var drops = contract.NumDrops;
        if (mPanelMode == ContractDetailPanelMode.Buy)
        {
            UpdatePrice();
            discountText.Text = contract.DiscountText;
            // The renewal time is asked for only with a discount; in every other case it is zero,
            // which hides the timer below.
            var renewal = mIsDiscount ? Feature?.ValidCashContractOffers.GetRenewalTimeLeft() ?? 0 : 0;
            timerText.Text = PlayerInfoScript.BuildSeasonDaysString(renewal);
            timerObject.SetActive(renewal > 0);
            bagsOpenedText.Text = Format(contract.TotalBagCountText, drops);
        }
        else if (Feature?.CashContract is { } running)
        {
            var claimed = running.BagCountAlreadyClaimed;
            // Undoes the general setting above: a contract that is already running shows no
            // discount tag, even if its data has a discount.
            discountTagObject.SetActive(false);
            bagsOpenedText.Text = Format(contract.DropReceivedText, claimed, drops);
            timerText.Text = PlayerInfoScript.BuildSeasonDaysString(running.GetNextBagAvailableTime());
            // Hidden once all bags are claimed, which also stops ManagedUpdate from rewriting the
            // time.
            timerObject.SetActive(claimed < drops);
            // Speaks of the next bag by its number, counted from one: with 3 of 30 claimed it
            // names bag 4, and at 30 it switches to the final speech.
            mainDescriptionText1.Text =
                claimed >= drops
                    ? ZVNLocalization.Get(contract.SpeechTextFinal)
                    : Format(contract.SpeechTextDropComing, claimed + 1);
            if (claimed >= 1)
            {
                firstBagPropositionText.Text = "";
                firstBagEarnedBanner.SetActive(true);
                // The collected animation is played out just when the first bag is the only one
                // claimed and the player came from the grab bags. In other cases Play followed by
                // ForceEnd puts up the finished state at once.
                if (claimed == 1 && mEnteredFromGrabBags)
                    StartRoutine(PlayAfterIntro(firstBagFeatItemsCollectedTween, 1, 2));
                else
                {
                    firstBagFeatItemsCollectedTween.Play();
                    firstBagFeatItemsCollectedTween.ForceEnd();
                }
            }
            if (claimed >= drops)
            {
                // Unlike the first bag's, this animation plays at each showing of a completed
                // contract, wherever the player came from.
                StartRoutine(PlayAfterIntro(lastBagFeatItemCollectedTween, 3));
                lastBagPropositionText.Text = "";
                lastBagEarnedBanner.SetActive(true);
            }
        }
        // Applies to both modes: the effect is on when the last bag's first bonus is a poster.
        lastRewardPosterFX.SetActive(LastBonus()?.ItemRewarded?.Poster is not null);
    }

    void UpdatePrice()
    {
        val_Price.Text = mIapProduct?.priceFormatted ?? "";
        buyButton.Interactable = mIapProduct is not null;
        mainDescriptionText1.Text = BuySpeech();
    }

    /// <summary>
    /// Amounts here are those of a single bag, not totals as in the everyday proposition, and an
    /// empty slot gives an empty text where that one shows "?". The placeholders are the price, the
    /// number of bags, then amount and name of each of the two items.
    /// </summary>
    string BuySpeech() =>
        mIapProduct is null || mCurrentDisplayingContract is not { } contract
            ? ""
            : Format(
                contract.SpeechTextDescription,
                mIapProduct.priceFormatted,
                contract.NumDrops,
                everyday[0]?.Amount.ToString(CultureInfo.CurrentCulture) ?? "",
                everyday[0]?.DisplayName ?? "",
                everyday[1]?.Amount.ToString(CultureInfo.CurrentCulture) ?? "",
                everyday[1]?.DisplayName ?? ""
            );

    /// <summary>A bag's bonuses pop in as collected once the screen has come in, each with its claim's sparkle.</summary>
    IEnumerator PlayAfterIntro(UITweenController tween, params int[] sparkles)
    {
        // Two frames and a quarter of a second pass before the tween starts, so that it does not
        // run while the screen is still arriving.
        yield return null;
        yield return null;
        yield return Wait.Seconds(0.25f);
        tween.Play();
        // The sparkles start right after the tween is started, without waiting for its end.
        foreach (var index in sparkles)
            TriggerClaimFX(index);
    }

    /// <summary>
    /// RefreshDisplay decides whether the timer is visible; a hidden one is left alone here. In the
    /// buy view, a renewal that runs out while the screen is open leaves the text empty.
    /// </summary>
    public override void ManagedUpdate()
    {
        if (!timerObject.IsActiveSelf)
            return;
        if (mPanelMode == ContractDetailPanelMode.ShowActiveContract && Feature?.CashContract is { } running)
            timerText.Text = PlayerInfoScript.BuildSeasonDaysString(running.GetNextBagAvailableTime());
        else if (mPanelMode == ContractDetailPanelMode.Buy && mIsDiscount)
            timerText.Text = Feature?.ValidCashContractOffers.GetRenewalTimeLeft() is > 0 and var left
                ? PlayerInfoScript.BuildSeasonDaysString(left)
                : "";
    }

    // Taps

    public void OnClickBuy()
    {
        Log.Info("buy this: " + (mOffer?.ID ?? mPackage?.ID));
        // Repeats the condition that disables the button, so a call by another route cannot start
        // a purchase without a product.
        if (mIapProduct is null)
            return;
        // The true tells the action that the purchase is confirmed; BuyPackage, for one, does
        // nothing without it.
        mOnClick?.Invoke(true, mOnClickParam);
    }

    /// <summary>
    /// An index without an entry opens nothing, but the click is still heard.
    /// </summary>
    public void OnTapRewardItem(int index)
    {
        if (index >= 0 && index < listRewardEntry.Count)
            InventoryModalsScript.ShowReward(listRewardEntry[index], noButtons: true);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    /// <summary>
    /// A last bonus that is a bag token opens the bag's own modal, so the player can see what is
    /// inside; any other reward gets the plain reward view.
    /// </summary>
    public void OnClickLastReward()
    {
        if (
            LastBonus()?.ItemRewarded?.Currency is { CurrencyCategory: "BagToken" } token
            && GrabBagDataManager.Instance.GetGrabBagDataByCurrency(token.ID) is { } bag
        )
        {
            // A bag made just for this view, with a stock of one; the modal is opened in its info
            // mode with no reward available, so it is there to be read, not claimed.
            var shown = new GrabBag(bag, useToken: true);
            shown.SetStock(1);
            UIManager.Instance.QueuePush(
                GrabBagModalScript.PREFAB_NAME,
                new()
                {
                    [GrabBagModalScript.InfoMode] = GrabBagMode.InfoView,
                    [GrabBagModalScript.InfoProgressDescription] = "",
                    [GrabBagModalScript.InfoRewardAvailable] = false,
                    [GrabBagModalScript.InfoCustomDescBottom] = ZVNLocalization.Get(
                        mCurrentDisplayingContract?.DescriptionLastDrop ?? ""
                    ),
                    [GrabBagModalScript.InfoGrabBag] = new GrabBagInfo(shown),
                }
            );
            // Leaves here so that the plain reward view is not queued on top of the bag's modal.
            return;
        }
        // The final entry is the last bag's bonus when there is one, as Populate adds it at the
        // end; an empty list opens nothing.
        if (listRewardEntry is [.., var lastEntry])
            InventoryModalsScript.ShowReward(lastEntry, noButtons: true);
    }

    /// <summary>The claim's sparkle, on the first bag's first or second bonus (1, 2) or the last bag's (3).</summary>
    public void TriggerClaimFX(int index)
    {
        // An unknown index, or a slot the screen does not have, gives null, and the call then ends
        // without an effect.
        var at = index switch
        {
            1 => firstBagFeatItemImages.ElementAtOrDefault(0),
            2 => firstBagFeatItemImages.ElementAtOrDefault(1),
            3 => lastBagFeatItemImage,
            _ => null,
        };
        // Created under the picture's own transform, so the sparkle sits on the reward and moves
        // with it.
        if (claimFXPrefab is not null && at is not null)
            claimFXPrefab.Instantiate(at.LayoutRect.Transform);
    }
}

/// <summary>One of the contract screen's reward pictures: a tap shows its reward.</summary>
public sealed class ContractRewardButton : Component
{
    public CashContractDetailsController screen = null!;
    /// <summary>
    /// The position in the screen's listRewardEntry, counted from zero, so it must match this
    /// button's place in rewardButtons.
    /// </summary>
    public int index;

    public void OnClick() => screen.OnTapRewardItem(index);
}
