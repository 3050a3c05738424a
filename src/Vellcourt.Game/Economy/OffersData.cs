/*
 * Holds one store offer and works out whether it can be shown, how long it lasts and where it
 * sorts. Populate fills it from a JSON row, and OffersDataManager then filters the offers by their
 * state and sorts them by Priority. Two clocks decide whether an offer is live: the shared
 * StartDate to EndDate window and a personal timer counted from OfferInteractedDate.
 * UpdateSchedule copies the schedule window that is on now into StartDate and EndDate, so even
 * reading IsActive can change those dates. Times are compared with VQUtils.ServerTimeUtc.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A store package dressed up for selling: its visual and texts, bonus and gift rewards, stock, a window or a personal
/// timer that starts when the player first sees it, and a priority. The server's copy adds the player's own state.
/// </summary>
public sealed class OffersData : LoadableData, IComparable<OffersData>
{
    public const string PrefabFolder = "UI/Advertisements/";

    string prefab = "";
    string hardCurrencyPackageID = "";
    string _EventCarousel_ID = "";
    int stock;
    int stockMax;
    bool showStock;
    readonly List<RewardEntry> bonuses = [];
    readonly List<RewardEntry> gifts = [];
    string _StoreItemName = "";
    string _StoreItemTagline = "";
    string _StoreItemDescription = "";
    List<ScheduleData>? _Schedules;
    /// <summary>
    /// A row without a priority sorts last. Priority adds the drop for seen offers as a long and
    /// caps it, because int.MaxValue plus a positive drop would wrap to a negative number and sort
    /// first.
    /// </summary>
    int _Priority = int.MaxValue;

    /// <summary>The offer's visual, under <see cref="PrefabFolder"/>.</summary>
    public string Prefab => prefab;
    public string HardCurrencyPackageID => hardCurrencyPackageID;

    /// <summary>The store package that the offer sells, when the store table has it.</summary>
    public StoreData? HardCurrencyPackage =>
        hardCurrencyPackageID.Length == 0
            ? null
            : StoreDataManager.Instance.GetData(hardCurrencyPackageID, allowNull: true);
    public string EventCarouselID
    {
        get => _EventCarousel_ID;
        set => _EventCarousel_ID = value;
    }
    public int Stock
    {
        get => stock;
        set => stock = value;
    }
    public int StockMax
    {
        get => stockMax;
        set => stockMax = value;
    }
    public bool ShowInStore { get; set; } = true;
    public bool Featured { get; set; }
    bool notificationActive;
    bool mAutoClickBuyButton;

    public bool NotificationActive
    {
        get => notificationActive;
        set => notificationActive = value;
    }
    public string NotificationID { get; set; } = "";
    public IReadOnlyList<RewardEntry> Bonuses => bonuses;
    public IReadOnlyList<RewardEntry> Gifts => gifts;
    public string StoreItemImage { get; set; } = "";
    public DateTime? StartDate { get; set; }
    public DateTime? EndDate { get; set; }
    public IReadOnlyList<ScheduleData>? Schedules => _Schedules;
    public int DurationInMin { get; set; }

    /// <summary>The player has not clicked the offer yet.</summary>
    public bool NewOffer { get; set; } = true;
    public bool MagnetOffer { get; set; }

    /// <summary>When the player first saw the offer: the start of its personal timer.</summary>
    public DateTime? OfferInteractedDate { get; set; }
    public DateTime? OfferLastPurchaseDate { get; set; }
    public OfferTypeEnum OfferType { get; set; } = OfferTypeEnum.Standard;
    public string[]? FeaturedItems { get; set; }
    public string? SpecialValue { get; set; }

    /// <summary>Set, the sales popup that shows the offer presses its own buy button once.</summary>
    public bool AutoClickBuyButton
    {
        get => mAutoClickBuyButton;
        set => mAutoClickBuyButton = value;
    }

    /// <summary>
    /// A duration of 0 means no personal timer, so only the window and the segment count.
    /// </summary>
    public bool LimitedTimeOffer => DurationInMin > 0;

    public string Title => StoreItemName;
    public string StoreItemName => ZVNLocalization.Get(_StoreItemName);
    public string Description => StoreItemTagline;
    public string StoreItemTagline => ZVNLocalization.Get(_StoreItemTagline);
    public string StoreItemDescription => ZVNLocalization.Get(_StoreItemDescription);

    public EventCarouselData? EventCarousel =>
        _EventCarousel_ID.Length == 0 ? null : EventCarouselDataManager.Instance.GetData(_EventCarousel_ID, true);

    /// <summary>
    /// The maximum alone marks a limit. Stock 0 of maximum 0 is unlimited and still available,
    /// while stock 0 of maximum 5 is sold out.
    /// </summary>
    public bool HasUnlimitedStock => stockMax < 1;
    public bool ShouldShowStock => showStock && stockMax > 0;
    public bool HasAvailableStock => stock >= 1 || HasUnlimitedStock;

    /// <summary>Out of stock for good: a limited stock that is used up.</summary>
    public bool IsSoldOut => stock < 1 && stockMax >= 1;

    /// <summary>
    /// Stops at 0, so an unlimited offer stored with stock 0 stays as it is and remains available.
    /// </summary>
    public void DecrementStock()
    {
        if (stock > 0)
            stock--;
    }

    /// <summary>The sort key, lower first: a seen offer drops behind the ones that the player has not seen yet.</summary>
    public int Priority =>
        IsOfferInteracted
            ? (int)Math.Min(int.MaxValue, (long)_Priority + MiscParams.OfferPriorityDropCountWhenSeen)
            : _Priority;

    /// <summary>
    /// Priority depends on OfferInteractedDate, so a sorted list goes out of order when an offer in
    /// it becomes seen and has to be sorted again. Offers of equal priority compare as 0, and
    /// List.Sort does not promise to keep their order.
    /// </summary>
    public int CompareTo(OffersData? other) => other is null ? -1 : Priority.CompareTo(other.Priority);

    public bool IsOfferInteracted => OfferInteractedDate is not null;
    public bool IsOfferTimerStarted => IsOfferInteracted;

    /// <summary>
    /// Only the first call sets the time; later calls must not restart the personal timer.
    /// </summary>
    public void SetInteractedTime() => OfferInteractedDate ??= VQUtils.ServerTimeUtc;

    public void SetLastPurchasedTime() => OfferLastPurchaseDate = VQUtils.ServerTimeUtc;

    public void SetOfferClicked() => NewOffer = false;

    /// <summary>
    /// Looks through bonuses and gifts only, not the package being sold. Rewards without an item
    /// are passed over before their ID is asked for.
    /// </summary>
    public bool ContainsItemID(string itemId) =>
        bonuses.Concat(gifts).Any(reward => reward.ItemRewarded is not null && reward.GetItemID() == itemId);

    /// <summary>
    /// Only the first bonus is considered. The package ID is returned when there are no bonuses,
    /// when the first has no item, or when its rewardAsString is null.
    /// </summary>
    public string GetFeaturedItem() =>
        bonuses is [{ ItemRewarded: not null } first, ..]
            ? first.rewardAsString ?? hardCurrencyPackageID
            : hardCurrencyPackageID;

    public override void Populate(JsonMap dict)
    {
        string Text(string key) => Json.TextOf(dict.GetValueOrDefault(key));
        int Int(string key, int fallback = 0) => VQUtils.LoadInt(dict, key, fallback);
        bool Flag(string key, bool fallback = false) => VQUtils.LoadBool(dict, key, fallback);

        base.Populate(dict);
        ID = Text("OffersID");
        // The folder is added only to a given name, so an offer without a visual keeps an empty
        // Prefab rather than a bare folder path.
        prefab = Text("Prefab") is { Length: > 0 } visual ? PrefabFolder + visual : "";
        hardCurrencyPackageID = Text("HardCurrencyPackageID");
        _EventCarousel_ID = Text("EventCarousel_ID");
        stock = Int("StockQuantity");
        stockMax = Int("StockMax");
        showStock = Flag("ShowStock");
        ShowInStore = Flag("ShowInStore", true);
        Featured = Flag("Featured");
        NotificationActive = Flag("NotificationActive");
        NotificationID = Text("NotificationID");
        ReadBonuses(dict);
        ReadGifts(dict);
        _StoreItemName = Text("StoreItemName");
        _StoreItemTagline = Text("StoreItemTagline");
        _StoreItemDescription = Text("StoreItemDescription");
        StoreItemImage = Text("StoreItemImage");
        StartDate = DateOf(dict, "StartDate");
        EndDate = DateOf(dict, "EndDate");
        // Has to follow the reading of StartDate and EndDate, because an active schedule window
        // overwrites them.
        ReadSchedules(dict);
        _Priority = Int("Priority", int.MaxValue);
        DurationInMin = Int("Duration");
        // The flag is inverted: a row without IsClicked counts as new.
        NewOffer = !Flag("IsClicked");
        MagnetOffer = Flag("Magnet");
        OfferInteractedDate = EpochOf(dict, "SeenTime");
        OfferLastPurchaseDate = EpochOf(dict, "LastPurchaseTime");
        OfferType = TypeOf(Text("OfferType"));
        // A missing key gives null. Empty pieces are kept, so "A; B,,C" gives "A", "B", "" and
        // "C".
        FeaturedItems = dict.ContainsKey("FeaturedItems")
            ? Text("FeaturedItems").Split([',', ';'], StringSplitOptions.TrimEntries)
            : null;
        SpecialValue = dict.GetValueOrDefault("SpecialValue") is { } special ? Json.TextOf(special) : null;
    }

    /// <summary>
    /// Bonuses sit under numbered keys from Bonus1 up, and reading stops at the first missing or
    /// empty one: with Bonus1 and Bonus3 only, Bonus3 is never reached.
    /// </summary>
    void ReadBonuses(JsonMap dict)
    {
        bonuses.Clear();
        for (var n = 1; Json.TextOf(dict.GetValueOrDefault("Bonus" + n)) is { Length: > 0 } reward; n++)
        {
            // The try is inside the loop so that one malformed bonus is logged and dropped while
            // the following ones are still read. The log uses ID, which Populate must have set by
            // then.
            try
            {
                var name = dict.GetValueOrDefault("BonusName" + n) is { } given ? Json.TextOf(given) : null;
                var icon = dict.GetValueOrDefault("BonusIcon" + n) is { } drawn ? Json.TextOf(drawn) : null;
                if (CreateRewardEntry(reward, name, icon, VQUtils.LoadInt(dict, "BonusCount" + n, -1)) is { } entry)
                    bonuses.Add(entry);
            }
            catch (Exception error) when (error is FormatException or OverflowException or InvalidCastException)
            {
                Log.Error($"Offer ID [{ID}] failed to parse reward strings");
            }
        }
    }

    /// <summary>
    /// Gifts is a map from item ID to amount. The old list is cleared first, so a row without the
    /// map leaves no gifts.
    /// </summary>
    void ReadGifts(JsonMap dict)
    {
        gifts.Clear();
        if (dict.GetValueOrDefault("Gifts") is not JsonMap given)
            return;
        foreach (var (itemId, amount) in given)
        {
            // Math.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
            var count = (int)Math.Round(Convert.ToDouble(amount, CultureInfo.InvariantCulture));
            if (CreateRewardEntry(itemId, count, 0, -1, (int)PosterUsageType.None, 0) is { } entry)
                gifts.Add(entry);
        }
    }

    /// <summary>
    /// Schedules is null when the row has no list, and empty when the list holds no valid window.
    /// UpdateSchedule leaves the row's own dates alone in both cases.
    /// </summary>
    void ReadSchedules(JsonMap dict)
    {
        if (dict.GetValueOrDefault("schedules") is not JsonList windows)
        {
            _Schedules = null;
            Log.Info("Offer data doesn't have a schedules");
            return;
        }
        _Schedules = [];
        foreach (var element in windows)
        {
            var window = new ScheduleData();
            if (element is JsonList list)
                window.Populate(list);
            if (window.isValid)
                _Schedules.Add(window);
            else
                Log.Warning("Offer schedule entry is not valid: " + Json.Serialize(element));
        }
        UpdateSchedule();
    }

    /// <summary>
    /// A name that does not parse and a value that parses but matches no member take the same path:
    /// the exception is caught here, logged as a warning, and the offer becomes Standard.
    /// </summary>
    static OfferTypeEnum TypeOf(string name)
    {
        try
        {
            if (!EnumNames.TryParse<OfferTypeEnum>(name, ignoreCase: true, out var type) || !EnumNames.IsDefined(type))
                throw new ArgumentException($"'{name}' names no kind of offer.");
            return type;
        }
        catch (ArgumentException error)
        {
            Log.Warning(
                $"Exception in OfferData.Populate Offer Type Data doesn't exist!:{error.Message}\n{error.StackTrace}"
            );
            return OfferTypeEnum.Standard;
        }
    }

    /// <summary>
    /// Only local times are converted; UTC and unspecified ones pass unchanged. DateTime comparison
    /// ignores the kind, so an unconverted local time would be off by its zone offset against the
    /// UTC server time.
    /// </summary>
    static DateTime? DateOf(JsonMap dict, string key) =>
        VQUtils.LoadDateTimeOrNull(dict, key) switch
        {
            { Kind: DateTimeKind.Local } zoned => zoned.ToUniversalTime(),
            var plain => plain,
        };

    /// <summary>
    /// Zero, negative or missing seconds mean that it has not happened. Turned into a date, 0 would
    /// be the start of 1970, and the offer would count as seen with its timer long over.
    /// </summary>
    static DateTime? EpochOf(JsonMap dict, string key) =>
        VQUtils.LoadInt(dict, key, 0) is > 0 and var seconds
            ? DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime
            : null;

    /// <summary>Takes the dates of the window that is on now, when there is one; else the dates stay.</summary>
    public void UpdateSchedule()
    {
        if (_Schedules is not { Count: > 0 })
            return;
        var now = VQUtils.ServerTimeUtc;
        // The first active window in list order wins when several overlap. Between windows the
        // dates of the last one applied remain, so InWindow turns false once its end has passed.
        if (_Schedules.Find(window => window.isActive(now)) is { } active)
            (StartDate, EndDate) = (active.start, active.end);
    }

    /// <summary>
    /// Both ends are inclusive, and a missing date leaves that side open.
    /// </summary>
    bool InWindow(DateTime now) =>
        (StartDate is not { } start || now >= start) && (EndDate is not { } end || now <= end);

    /// <summary>
    /// Null until the offer is seen, which also keeps TimerRunning false.
    /// </summary>
    DateTime? TimerEnd => OfferInteractedDate?.AddMinutes(DurationInMin);

    bool TimerRunning(DateTime now) => TimerEnd is { } end && now <= end;

    /// <summary>Live for the player now: in its window with a segment or a running timer, or a magnet on its timer.</summary>
    public bool IsActive
    {
        get
        {
            // The dates must be refreshed before InWindow reads them.
            UpdateSchedule();
            var now = VQUtils.ServerTimeUtc;
            if (IsSoldOut)
                return false;
            // Inside the window, a seen offer with a duration lives by its timer alone and skips
            // the segment check. With a duration of 60, seen at 12:00, it is live through 13:00
            // even if the window runs on. Any other offer needs its ID among the segment's offers.
            if (InWindow(now))
                return LimitedTimeOffer && IsOfferInteracted
                    ? TimerRunning(now)
                    : GameSegmentationManager.Instance.allOfferIds.Contains(ID);
            // Outside the window only a magnet offer can live on, until its timer ends.
            return MagnetOffer && TimerRunning(now);
        }
    }

    /// <summary>Live, and for any but a magnet offer also in one of the player's offer groups.</summary>
    public bool IsFullyActive
    {
        get
        {
            if (!IsActive)
                return false;
            if (MagnetOffer)
                return true;
            // A cash contract must pass its own validity check as well as belong to an active
            // offer group.
            return GameSegmentationManager.Instance.IsOfferActive(ID)
                && (OfferType != OfferTypeEnum.CashContract || LimitedTimeEventItem.IsValidCashContract(this));
        }
    }

    /// <summary>The current showing: the window while stocked, else a magnet's running timer.</summary>
    public bool GetStartEndTime(out DateTime? start, out DateTime? end)
    {
        UpdateSchedule();
        var now = VQUtils.ServerTimeUtc;
        var stocked = stock >= 1 || stockMax <= 0;
        // Segments and the timer of a seen offer are not checked here, so this can succeed while
        // IsActive is false. Either date may still be null on success, when the window is open on
        // that side.
        if (InWindow(now) && stocked)
        {
            (start, end) = (StartDate, EndDate);
            return true;
        }
        if (MagnetOffer && stocked && TimerRunning(now))
        {
            (start, end) = (OfferInteractedDate, TimerEnd);
            return true;
        }
        (start, end) = (null, null);
        return false;
    }

    /// <summary>
    /// The personal timer, once started, outranks the window's end. Null means that no end is
    /// known.
    /// </summary>
    public DateTime? GetExpirationTime()
    {
        if (LimitedTimeOffer && IsOfferInteracted)
            return TimerEnd;
        if (EndDate is null)
            return null;
        UpdateSchedule();
        return EndDate;
    }

    /// <summary>
    /// Gives 0 when there is no end and a negative number once the end has passed. A timed offer
    /// not seen yet falls through to the window's end.
    /// </summary>
    public double GetTimeLeftInSec()
    {
        var now = VQUtils.ServerTimeUtc;
        if (LimitedTimeOffer && TimerEnd is { } timer)
            return WholeSeconds(timer - now);
        UpdateSchedule();
        return EndDate is { } end ? WholeSeconds(end - now) : 0;
    }

    /// <summary>
    /// An unknown value stays -1, which sets it apart from 0 for time that has run out. From 10:00
    /// to 11:00, asked at 10:45, gives 3600 and 900; without a start it gives -1 and 900.
    /// </summary>
    public static void GetOfferTimes(DateTime? start, DateTime? end, out long initial, out long remaining)
    {
        (initial, remaining) = (-1, -1);
        if (start is { } from && end is { } to)
            initial = Math.Max(0, (long)WholeSeconds(to - from));
        if (end is { } until)
            remaining = Math.Max(0, (long)WholeSeconds(until - VQUtils.ServerTimeUtc));
    }

    public void SendAnalytics(ProposalLocationType location, int index, ProposalActionType action, string context)
    {
        GetStartEndTime(out var start, out var end);
        // A timed offer reports its full duration, cast to long before the multiplication so that
        // it cannot overflow an int. Without a duration both dates are needed; otherwise
        // int.MaxValue is sent for both times.
        var (initial, remaining) =
            LimitedTimeOffer ? ((long)DurationInMin * 60, (long)GetTimeLeftInSec())
            : start is { } from && end is { } to ? ((long)WholeSeconds(to - from), (long)GetTimeLeftInSec())
            : (int.MaxValue, int.MaxValue);
        GameAnalytics.InstanceOrNull?.TrackProposal_Offer(
            this,
            new(location, context),
            action,
            index,
            StoreItemTagline,
            StoreItemDescription,
            initial,
            remaining,
            null
        );
    }

    /// <summary>
    /// Cuts towards zero: 89.9 seconds give 89, and -0.5 gives 0.
    /// </summary>
    static double WholeSeconds(TimeSpan span) => Math.Truncate(span.TotalSeconds);
}

/// <summary>What an offer sells.</summary>
public enum OfferTypeEnum
{
    None = -1,
    Standard = 0,
    CashContract = 1,
    HardCurrency = 2,
    Character = 3,
}
