/*
 * Builds the list of events for the home carousel and shows one of them on a tile.
 * GetLimitedTimeEventList collects entries source by source, and SortLimitedTimeEvent puts them in
 * order. Populate stores the entry in mEvent, finds missing labels through Initialize, hides the
 * optional parts and lets ShowRow bring back those that the event's carousel row fills; an offer's
 * price follows through a store callback. The countdown, the click and the queries read mEvent, so
 * before Populate they do nothing or give defaults.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>
/// A live event's tile in the home carousel: its name, description, countdown, logos, prizes and starbursts, and a tap
/// that leads to the event. Its static side gathers the carousel's entries.
/// </summary>
public sealed class LiveEventAdvertisementTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_live_event_tile";
    /// <summary>
    /// Kept in lower case, because AddAdvert lowers a row's link before it searches for this text
    /// with an ordinal comparison.
    /// </summary>
    const string AdvertLink = "dat.action.advert";
    const string PortraitFolder = "UI/WrestlersPortraitBig/";

    public ZVNTextComponent? mTextName;
    public ZVNTextComponent? mTextDesc;
    public ZVNTextComponent? mTextTimer;
    public List<SceneObject> mDescriptionRoots = [];
    public List<Image> mLogos = [];
    public List<Image> mTexturesGroup = [];
    public List<Image> mPrizeImageGroup1 = [];
    public List<ZVNTextComponent> mPrizeAmountGroup1 = [];
    public List<Image> mPrizeImageGroup2 = [];
    public List<ZVNTextComponent> mPrizeAmountGroup2 = [];
    public List<ZVNTextComponent> mStarBurst = [];
    public SceneObject? StorePriceGroup;
    public ZVNTextComponent? StorePriceText;
    public List<Image> extraImages = [];

    [NotCopied]
    public LimitedTimeEventItem? mEvent;

    /// <summary>
    /// Index into mDescriptionRoots of the root that takes the description; with an index outside
    /// the list, StartAdDescriptionScroll returns without a change.
    /// </summary>
    [NotCopied]
    public int mCurrentTextIndex;

    [NotCopied]
    public bool mInitialized;

    // --- The carousel's entries ---

    public static List<LimitedTimeEventItem> GetLimitedTimeEventList()
    {
        // The order of the sources below is the list's order until it is sorted. The onboarding
        // row, the advert and the ZAR events go in without the IsCarouselActive check that the
        // other sources must pass.
        var list = new List<LimitedTimeEventItem>();
        void AddIfShown(LimitedTimeEventItem item)
        {
            if (item.IsCarouselActive())
                list.Add(item);
        }

        // The onboarding row shows only below the rank limit: with a limit of 5, rank 4 keeps it
        // and rank 5 drops it. A missing or inactive row fails the pattern.
        if (
            PlayerInfoScript.Profile.GetPlayerRank() < MiscParams.PVE_OnboardingCarousel_DeleteLevel
            && EventCarouselDataManager.Instance.Lookup(MiscParams.PVE_OnboardingCarousel_CarouselID)
                is { IsActive: true } onboarding
        )
            list.Add(new LimitedTimeEventItem(onboarding));

        foreach (var gacha in GachaEventDataManager.Instance.GetCurrentEvents())
        {
            if (gacha is { LimitedTimeGacha: true, Active: true, Event.EventCarouselID.Length: > 0 })
                AddIfShown(new LimitedTimeEventItem(gacha));
        }

        foreach (var bag in CarouselGrabBags())
            AddIfShown(new LimitedTimeEventItem(bag));

        foreach (var card in FightCardFeature.InstanceOrNull?.Manager.GetCurrentFightCards(false) ?? [])
            AddIfShown(new LimitedTimeEventItem(card.Data));

        var now = VQUtils.ServerTimeUtc;
        foreach (var feud in FactionFeudDataManager.Instance.DatabaseArray)
        {
            feud.UpdateSchedule();
            // A feud is listed from its prior period on: one of the two start times must have
            // come, and one of the two remaining times must be above zero. With priorTime an hour
            // ago, startTime an hour ahead and priorTimeLeft above zero, it qualifies.
            if ((feud.priorTime <= now || feud.startTime <= now) && (feud.priorTimeLeft > 0 || feud.activeTimeLeft > 0))
                AddIfShown(new LimitedTimeEventItem(feud));
        }

        foreach (var league in LeagueDataManager.Instance.GetActiveEvents())
        {
            if (!string.IsNullOrEmpty(league.AdvertisementPrefab) || !string.IsNullOrEmpty(league.EventCarouselID))
                AddIfShown(new LimitedTimeEventItem(league));
        }

        // The item comes last in the condition, so it is built only in the front end with the PVP
        // hub unlocked; the pattern then drops the null that CreatePVPTournamentItem gives for an
        // unusable entry.
        if (
            SceneFlowManager.InFrontEnd()
            && BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVPHub) == true
            && CreatePVPTournamentItem(PVPFeature.InstanceOrNull?.ActiveTournamentEntry) is { } tournament
        )
            AddIfShown(tournament);

        // While a tutorial controller reports IsFTUEComplete as false, the list ends here, without
        // offers, advert or ZAR events. With no controller at all, the rest is added.
        if (TutorialController.InstanceOrNull is not null && !TutorialController.Instance.IsFTUEComplete)
            return list;

        AddOffers(list);
        AddAdvert(list);

        foreach (var zar in ZARFeature.InstanceOrNull?.Manager.lastZAREvents ?? [])
        {
            if (zar.IsActive && zar.EventCarouselID.Length > 0)
                list.Add(new LimitedTimeEventItem(zar));
        }
        return list;
    }

    /// <summary>The server's bags on sale with stock and time left, or without any, the table's current bags.</summary>
    static IEnumerable<GrabBagData> CarouselGrabBags()
    {
        if (GrabBagManager.InstanceOrNull is null)
            return [];
        var manager = GrabBagManager.Instance;
        // The fallback depends on the server's collection being empty, not on the filter below: if
        // it holds bags and none passes, the carousel gets no bag.
        if (manager.purchaseableGrabBags.Count == 0)
            return manager.GetCurrentGrabBagsLocal();
        return manager
            .purchaseableGrabBags.Values.Where(bag =>
                bag is { HasAvailableStock: true, Data: { ShowInStore: true, EventCarouselID.Length: > 0 } }
                && (IsUntimed(bag.Data) || bag.TimeLeft >= 1)
            )
            .Select(bag => bag.Data!);
    }

    /// <summary>
    /// Both times must be DateTime.MinValue for CarouselGrabBags to ignore TimeLeft; with just one
    /// of them set, the bag still needs a TimeLeft of at least 1.
    /// </summary>
    static bool IsUntimed(GrabBagData row) => row.StartTime == DateTime.MinValue && row.EndTime == DateTime.MinValue;

    static void AddOffers(List<LimitedTimeEventItem> list)
    {
        // Holds the offers that reach the list, so that the single product query at the end asks
        // only for what the carousel can show.
        var offers = new List<OffersData>();
        foreach (var id in GameSegmentationManager.Instance.allOfferIds)
        {
            if (
                OffersDataManager.Instance.Lookup(id) is { IsActive: true } offer
                && (offer.OfferType != OfferTypeEnum.CashContract || LimitedTimeEventItem.IsValidCashContract(offer))
            )
            {
                var item = new LimitedTimeEventItem(offer, offer.StartDate, offer.EndDate);
                if (item.IsCarouselActive())
                {
                    list.Add(item);
                    offers.Add(offer);
                }
            }
        }
        if (offers.Count == 0)
            return;
        List<string> products =
        [
            .. offers
                .Select(offer => StoreDataManager.Instance.Lookup(offer.HardCurrencyPackageID)?.ProductID_Google)
                .OfType<string>(),
        ];
        QJIAPManager.Instance.GetAllProductData(products, false);
    }

    /// <summary>The first active row that links to a rewarded video, while the carousel placement is on.</summary>
    static void AddAdvert(List<LimitedTimeEventItem> list)
    {
        if (!GameSegmentationManager.Instance.IsAdvertPlacementActive(QJAdsPlacementType.Carousel))
            return;
        var row = EventCarouselDataManager.Instance.DatabaseArray.FirstOrDefault(row =>
            row.LinkUri.ToLowerInvariant().Contains(AdvertLink, StringComparison.Ordinal) && row.IsActive
        );
        if (row is null)
            return;
        // Requested before the check below, which asks whether a video is expected; if none is,
        // the row stays out of the list.
        QJAdsManager.Instance.LoadRewardedVideo(row);
        if (QJAdsManager.Instance.isVideoExpectedToLoad)
            list.Add(new LimitedTimeEventItem(row, advert: true));
    }

    /// <summary>Lower priorities first.</summary>
    public static List<LimitedTimeEventItem> SortLimitedTimeEvent(List<LimitedTimeEventItem> items)
    {
        // Sorts the caller's own list and returns that same list. List.Sort is not stable, so
        // entries that compare equal may change places.
        items.Sort(new EventItemComparer());
        return items;
    }

    public static bool IsPvPTournamentExist(List<LimitedTimeEventItem> items) =>
        items.Exists(item => item.PvPTournament is not null);

    /// <summary>The tournament's entry, unless it has under a second left or names neither a template nor a row.</summary>
    public static LimitedTimeEventItem? CreatePVPTournamentItem(PVPTournamentEntry? entry)
    {
        if (entry is null || PVPHubController.SecondsUntilTournamentEnd(entry) < 1)
            return null;
        var item = new LimitedTimeEventItem(entry);
        return item.HasOwnTemplateOrRow ? item : null;
    }

    // --- The tile ---

    public void Populate(LimitedTimeEventItem item)
    {
        // Set before Initialize, which reads the event's countdown and HideTimer to decide on the
        // timer.
        mEvent = item;
        Initialize();
        mTextName?.Text = item.GetName();
        mTextDesc?.Text = ZVNLocalization.Get(item.GetDescription());

        // Optional parts are hidden first, so that a tile filled a second time does not go on
        // showing pictures from its last event. ShowRow turns on what the new row provides;
        // without a row they stay hidden.
        foreach (var image in mTexturesGroup.Concat(mPrizeImageGroup1).Concat(mPrizeImageGroup2).Concat(extraImages))
            image.SceneObject.SetActive(false);
        foreach (var amount in mPrizeAmountGroup1.Concat(mPrizeAmountGroup2))
            amount.SceneObject.SetActive(false);
        // Hidden through the parent, since the label sits inside a badge that would otherwise
        // remain visible around it.
        foreach (var label in mStarBurst)
            label.SceneObject.Parent?.SetActive(false);
        foreach (var logo in mLogos)
            logo.SceneObject.SetActive(false);

        if (item.EventCarousel is { } row)
            ShowRow(row);

        StartAdDescriptionScroll(ZVNLocalization.Get(item.GetDescription()));
        mInitialized = true;
        if (item.Offer is { } offer)
            ShowOfferPrice(offer);
    }

    public void Initialize()
    {
        // Noted before the lookup, since afterwards the two cases look alike: a timer already
        // assigned is kept whatever the event, while one just found by name is hidden if there is
        // no countdown or HideTimer says so.
        var timerByName = mTextTimer is null;
        mTextName ??= Named("Val_EventName");
        mTextTimer ??= Named("Val_ActiveTimer");
        mTextDesc ??= mDescriptionRoots.FirstOrDefault()?.GetInChildren<ZVNTextComponent>(true);
        if (timerByName && mTextTimer is { } timer && (mEvent?.GetCountDownTime() is null or "" || HideTimer()))
        {
            // The timer's surroundings go with it, and clearing the field stops OnUpdate from
            // writing the countdown. A later Initialize looks the timer up again.
            timer.SceneObject.Parent?.SetActive(false);
            mTextTimer = null;
        }
    }

    /// <summary>
    /// Takes the first part with the name, the tile itself included; if that part has no text
    /// component the result is null, and later parts of the same name are not tried.
    /// </summary>
    ZVNTextComponent? Named(string name) =>
        SceneObject.SelfAndDescendants().FirstOrDefault(part => part.Name == name)?.Get<ZVNTextComponent>();

    void ShowRow(EventCarouselData row)
    {
        var resources = ZVNResourceManager.Instance;
        // Blank names are removed before logos are matched to slots, so later ones move up: "" and
        // "a" put "a" in slot 0. Logos beyond the last slot are dropped.
        var logos = (row.Logos ?? []).Where(logo => logo.Length > 0).ToList();
        for (var i = 0; i < Math.Min(logos.Count, mLogos.Count); i++)
        {
            var slot = mLogos[i];
            slot.SceneObject.SetActive(true);
            resources.LoadOnDemandLooseTextureToImage(
                LimitedTimeEventItem.GetAssetPath(logos[i]),
                slot,
                (_, texture, _) =>
                {
                    // The tint waits for the texture, and is skipped when the load gives none or
                    // the row provides no colour.
                    if (texture is not null && row.ColorProvided)
                        slot.Color = row.Color;
                }
            );
        }
        var textures = (row.Textures ?? []).Where(texture => texture.Length > 0).ToList();
        for (var i = 0; i < Math.Min(textures.Count, mTexturesGroup.Count); i++)
            resources.LoadOnDemandLooseTextureToImage(PortraitFolder + textures[i], mTexturesGroup[i]);

        ShowPrizes(row.PrizeSlotOption1, mPrizeImageGroup1, mPrizeAmountGroup1);
        ShowPrizes(row.PrizeSlotOption2, mPrizeImageGroup2, mPrizeAmountGroup2);

        if (row is { StarburstText: { Count: > 0 } texts, StarburstNum: { } numbers })
        {
            // The shortest of the three lists sets the limit: 3 texts, 2 numbers and 1 label show
            // one starburst.
            for (var i = 0; i < Math.Min(texts.Count, Math.Min(numbers.Count, mStarBurst.Count)); i++)
            {
                mStarBurst[i].Text = ZVNLocalization.Get(texts[i]).Replace("<Percent>", numbers[i]);
                mStarBurst[i].SceneObject.Parent?.SetActive(true);
            }
        }

        // Extra images keep their positions, unlike logos: "" and "a" leave slot 0 hidden and put
        // "a" in slot 1.
        for (var i = 0; i < Math.Min(extraImages.Count, row.ExtraImages.Length); i++)
        {
            if (row.ExtraImages[i].Length == 0)
                continue;
            extraImages[i].SceneObject.SetActive(true);
            resources.LoadOnDemandLooseTextureToImage("UI/" + row.ExtraImages[i], extraImages[i]);
        }
    }

    static void ShowPrizes(List<RewardEntry> rewards, List<Image> images, List<ZVNTextComponent> amounts)
    {
        foreach (var image in images)
            image.SceneObject.Parent?.SetActive(false);
        // Rewards beyond the shorter slot list are dropped: 3 rewards with 2 images and 2 amounts
        // show the first 2. Slots without a reward keep the hidden parent set above.
        for (var i = 0; i < rewards.Count && i < images.Count && i < amounts.Count; i++)
        {
            images[i].SceneObject.Parent?.SetActive(true);
            images[i].SceneObject.SetActive(true);
            Items.ItemManager.LoadItemSpriteToImage(images[i], rewards[i], out var amount);
            amounts[i].Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            amounts[i].SceneObject.SetActive(true);
        }
    }

    public void StartAdDescriptionScroll(string text)
    {
        if (mDescriptionRoots.ElementAtOrDefault(mCurrentTextIndex) is not { } root)
            return;
        if (root.GetInChildren<ZVNTextComponent>(true) is { } label)
            label.Text = text;
        root.SetActive(true);
    }

    const float PriceFadeSeconds = 0.5f;

    /// <summary>The badge shows the product's price once the platform has named it, fading in.</summary>
    void ShowOfferPrice(OffersData offer)
    {
        // Hidden until the callback brings a product, so that no earlier offer's price shows while
        // the request is pending; without a store row it stays hidden.
        StorePriceGroup?.SetActive(false);
        if (StoreDataManager.Instance.Lookup(offer.HardCurrencyPackageID) is not { } store)
            return;
        QJIAPManager.Instance.GetProductInfoWithCallback(store.ProductID_Google, OnProductInfo);
    }

    void OnProductInfo(ZVNIAPProduct? product)
    {
        if (product is null || StorePriceGroup is null || StorePriceText is null)
            return;
        StorePriceGroup.SetActive(true);
        StorePriceText.Text = product.priceFormatted;
        // The resource manager hosts the fade, so it ends even while the tile is hidden.
        ZVNResourceManager.Instance.StartRoutine(FadeInPrice(StorePriceText));
    }

    static System.Collections.IEnumerator FadeInPrice(ZVNTextComponent price)
    {
        // Alpha grows by each frame's share of the fade: at 0.125 seconds a frame it takes 0,
        // 0.25, 0.5 and 0.75, then the loop ends without writing 1, which is set after it.
        for (var alpha = 0f; alpha < 1; alpha += Time.Delta / PriceFadeSeconds)
        {
            price.Alpha = alpha;
            yield return null;
        }
        price.Alpha = 1;
    }

    public void OnClickAdButton() => mEvent?.JumpToEvent();

    /// <summary>The tile's animation calls this once its intro is over.</summary>
    public void SetScrollAnimation()
    {
        StartAdDescriptionScroll(ZVNLocalization.Get(mEvent?.GetDescription() ?? ""));
        mInitialized = true;
    }

    /// <summary>
    /// Initialize asks this about a timer found by name. The first matching arm decides: a gacha's
    /// own event setting, then a league, hidden only on the main quest line, then a tournament,
    /// which shows its timer. Other entries, such as offers, hide it.
    /// </summary>
    public bool HideTimer() =>
        mEvent switch
        {
            null => true,
            { Gacha: { } gacha } => gacha.Event.HideTimer,
            { League: { } league } => league.QuestLine == QuestLineEnum.Main,
            { PvPTournament: not null } => false,
            _ => true,
        };

    public string? GetOfferID() => mEvent?.Offer?.ID;

    public OfferTypeEnum GetOfferType() => mEvent?.Offer?.OfferType ?? OfferTypeEnum.None;

    /// <summary>
    /// A tile without an event counts as active, while the advert checks then answer false.
    /// </summary>
    public bool IsEventActive() => mEvent?.IsEventActive() ?? true;

    public bool IsAdvert() => mEvent?.isAdvert == true;

    public bool IsAdvertActive() => IsAdvert() && QJAdsManager.Instance.isVideoLoaded;

    /// <summary>For trying a tile out: moves its event's end to the time given.</summary>
    public void DebugSetEndTime(DateTime end)
    {
        // Only the first kind that matches is changed, and for a league just its first
        // availability window. Other kinds, such as offers, are left as they are.
        if (mEvent?.Gacha is { } gacha)
            gacha.Event.DebugSetEndTime(end);
        else if (mEvent?.League?.AvailabilityTimes.FirstOrDefault() is { } window)
            window.EndTime = end;
        else if (mEvent?.PvPTournament is { } tournament)
            tournament.TournamentEndTime = end;
    }

    protected override void OnUpdate()
    {
        if (mTextTimer is not null && mEvent is not null)
            mTextTimer.Text = mEvent.GetCountDownTime();
    }

    /// <summary>
    /// The template's key joins ASSET_PATH and PREFAB_NAME. Into ties parts to the tile's lists,
    /// which Populate works through, and "Val_EventName" must match the name that Initialize
    /// searches for, or the title is not found.
    /// </summary>
    [Template(LimitedTimeEventItem.ASSET_PATH + PREFAB_NAME)]
    static SceneObject Build() =>
        Make<LiveEventAdvertisementTileScript>(tile =>
            Button(
                "EventTile",
                tile.OnClickAdButton,
                ButtonStyle.Secondary,
                Row(
                        Icon(null, 64).Into(tile.mLogos),
                        Column(
                                Label("", Theme.Title).Lines(1).Named("Val_EventName"),
                                Label("", Theme.Small, Theme.Muted)
                                    .Lines(1)
                                    .Named("Description")
                                    .Into(tile.mDescriptionRoots),
                                Row(
                                        Group("Prize", Icon(null, 24).Into(tile.mPrizeImageGroup1)),
                                        Label("", Theme.Caption).Into(tile.mPrizeAmountGroup1),
                                        Group("Prize", Icon(null, 24).Into(tile.mPrizeImageGroup1)),
                                        Label("", Theme.Caption).Into(tile.mPrizeAmountGroup1)
                                    )
                                    .Gap(4)
                            )
                            .Gap(2)
                            .Grow(),
                        Pill(Label("", Theme.Caption, Theme.Amber).Into(tile.mStarBurst))
                    )
                    .Gap(12)
                    .Pad(12)
            )
        );
}
