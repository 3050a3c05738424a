/*
 * Holds one feud and works out which dates apply to it now. Populate reads the keys of a row, then
 * ReadSchedules builds the windows and UpdateSchedule moves the three dates to the window that
 * holds the server time; lineup, leaderboard and currency ids are resolved against their own
 * tables, which the data manager at the end passes to its base. UpdateSchedule can be called again
 * later as time moves on. Since Populate calls it too, AllowUpdateSchedule must be false before
 * Populate runs if the dates read are to stay.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One feud: its schedule, its rules and its art. The table's rows are the feuds that can be scheduled; the server's
/// feud-state reply fills the same row type with the feud that runs now, whose dates are then fixed.
/// </summary>
public sealed class FactionFeudData : LoadableData
{
    /// <summary>
    /// Sizes the lineup arrays. The FightCardSlot keys in Populate are spelled out, so a larger
    /// number needs new keys there too.
    /// </summary>
    public const int MAX_SLOT = 3;

    const string ArtFolder = "UI/FactionFeuds/";

    public DateTime priorTime;
    public DateTime startTime;
    public DateTime endTime;

    /// <summary>Whole seconds from the server time at population to the end, rounded up, never below 0.</summary>
    public int secondsUntilEndTime;

    /// <summary>
    /// The lead from preparation to start, measured once on the first window and then applied to
    /// each window.
    /// </summary>
    TimeSpan _PriorTimeSpan;
    /// <summary>
    /// Null when the row has no schedule list, empty when the list held no valid window.
    /// </summary>
    List<ScheduleData>? _Schedules;

    /// <summary>Rows of the table follow their schedules; a feud from the server keeps the dates it came with.</summary>
    public bool AllowUpdateSchedule { get; set; } = true;

    /// <summary>How long one brawl lasts, in minutes.</summary>
    public int warTimer;

    /// <summary>No key fills it.</summary>
    public int warCurrencyCost;

    public int maxMember;
    public int MinSuperstarsRequired;
    public int consumableLimit = 1;

    /// <summary>The three lineup templates; an entry may be empty.</summary>
    public FightCardSlotTemplateData?[] slots = new FightCardSlotTemplateData?[MAX_SLOT];

    public FactionFeudLeaderboardData? leaderboard;
    public string scoringID = "";
    public string? battleHubOTAArt;
    public string? backgroundOTAArt;
    public string? battleHubTileODLArt;

    /// <summary>No key fills them.</summary>
    public string headerOTAArt = "";
    public string bannerOTAArt = "";

    public Color primaryColor1 = Color.Black;
    public Color primaryColor2 = Color.Black;
    public Color secondaryColor1 = Color.Black;
    public Color secondaryColor2 = Color.Black;

    public int costAmount;
    readonly List<CurrencyData> _CostCurrencies = [];
    string _Name = "";
    string _EventCarouselID_Prep = "";
    string _MassMessage_Prep = "";
    string _PushNotif_Prep = "";
    string _EventCarouselID_Open = "";
    string _MassMessage_Open = "";
    string _PushNotif_Open = "";

    public IReadOnlyList<CurrencyData> costCurrencies => _CostCurrencies;

    public string Name => _Name;

    public IReadOnlyList<ScheduleData>? Schedules => _Schedules;

    public TimeSpan PriorTimeSpan => _PriorTimeSpan;

    /// <summary>Seconds from the server time to the start, 0 once started.</summary>
    public uint priorTimeLeft => SecondsUntil(startTime);

    /// <summary>Seconds from the server time to the end, 0 once ended.</summary>
    public uint activeTimeLeft => SecondsUntil(endTime);

    /// <summary>
    /// The preparation text holds until the start; from then on, even after the end, the open one
    /// is given. The next two properties switch the same way.
    /// </summary>
    public string EventCarouselID => priorTimeLeft > 0 ? _EventCarouselID_Prep : _EventCarouselID_Open;

    public string MassMessage => priorTimeLeft > 0 ? _MassMessage_Prep : _MassMessage_Open;

    public string PushNotificationMessage => priorTimeLeft > 0 ? _PushNotif_Prep : _PushNotif_Open;

    static uint SecondsUntil(DateTime time)
    {
        // Compared before subtracting because the timestamps are unsigned: 100 - 105 would wrap to
        // 4294967291 instead of going below 0.
        var (now, then) = (VQUtils.ServerTimeUtc.UnixTimestamp(), time.UnixTimestamp());
        return then > now ? then - now : 0;
    }

    public override void Populate(JsonMap dict)
    {
        // Reset because a row may lack the key. Most plain fields have no such reset and keep
        // their former value when their key is absent.
        consumableLimit = 1;
        // Ids are only gathered in the loop and resolved after it, so the order of keys in the row
        // does not matter.
        var slotIds = new string?[MAX_SLOT];
        var costIds = new List<string>();
        foreach (var (key, raw) in dict)
        {
            // Null is read as empty text, and its effect depends on the key: a date keeps its
            // value, art and leaderboard become null, a lineup is skipped.
            var value = raw is null ? "" : Json.TextOf(raw);
            switch (key)
            {
                case "FactionWarID":
                    ID = value;
                    break;
                case "Name":
                    _Name = value;
                    break;
                case "PrepTime":
                    priorTime = DateOf(value, priorTime);
                    break;
                case "StartTime":
                    startTime = DateOf(value, startTime);
                    break;
                case "EndTime":
                    endTime = DateOf(value, endTime);
                    break;
                case "WarTimer":
                    warTimer = VQUtils.GetIntValue(value);
                    break;
                case "CostAmt":
                    costAmount = VQUtils.GetIntValue(value);
                    break;
                case "CostCurrencies":
                    // "A, B,,C" gives A, B and C: blanks are trimmed and empty entries dropped.
                    costIds.AddRange(
                        value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    );
                    break;
                case "MaxMemberPerWar":
                    maxMember = VQUtils.GetIntValue(value);
                    break;
                case "MinSuperstarsRequired":
                    MinSuperstarsRequired = VQUtils.GetIntValue(value);
                    break;
                case "ConsumableLimit":
                    consumableLimit = VQUtils.GetIntValue(value);
                    break;
                case "LeaderboardID":
                    leaderboard = value.Length == 0 ? null : Resolve(FactionFeudLeaderboardDataManager.Instance, value);
                    break;
                case "FactionFeudScoringID":
                    scoringID = value;
                    break;
                case "FightCardSlot_1" or "FightCardSlot_2" or "FightCardSlot_3":
                    // The last character of the key gives the index: for "FightCardSlot_3", '3' -
                    // '1' is 2. An empty value leaves the entry null.
                    if (value.Length > 0)
                        slotIds[key[^1] - '1'] = value;
                    break;
                case "BattleHubOTAArt":
                    battleHubOTAArt = ArtOf(value);
                    break;
                case "BackgroundOTAArt":
                    backgroundOTAArt = ArtOf(value);
                    break;
                case "BattleHubTileODLArt":
                    battleHubTileODLArt = ArtOf(value);
                    break;
                case "PrimaryColor_1":
                    primaryColor1 = EngineUtils.ColorFromZVNString(value);
                    break;
                case "PrimaryColor_2":
                    primaryColor2 = EngineUtils.ColorFromZVNString(value);
                    break;
                case "SecondaryColor_1":
                    secondaryColor1 = EngineUtils.ColorFromZVNString(value);
                    break;
                case "SecondaryColor_2":
                    secondaryColor2 = EngineUtils.ColorFromZVNString(value);
                    break;
                case "PrepStateCarousel":
                    _EventCarouselID_Prep = value;
                    break;
                case "OpenStateCarousel":
                    _EventCarouselID_Open = value;
                    break;
                case "PrepStateMassMessage":
                    _MassMessage_Prep = value;
                    break;
                case "OpenStateMassMessage":
                    _MassMessage_Open = value;
                    break;
                case "PrepStatePushNotification":
                    _PushNotif_Prep = value;
                    break;
                case "OpenStatePushNotification":
                    _PushNotif_Open = value;
                    break;
            }
        }
        // Has to follow the loop, since the lead needs the row's PrepTime, and to precede the
        // seconds below, since it may move endTime.
        ReadSchedules(dict);
        // 90.2 seconds left count as 91. The bounds are applied before the cast, so a feud long
        // over gives 0 and a very distant end gives int.MaxValue.
        var untilEnd = Math.Ceiling((endTime - VQUtils.ServerTimeUtc).TotalSeconds);
        secondsUntilEndTime = (int)Math.Max(0, Math.Min(untilEnd, int.MaxValue));

        slots = new FightCardSlotTemplateData?[MAX_SLOT];
        for (var i = 0; i < MAX_SLOT; i++)
            if (slotIds[i] is { } slotId)
                slots[i] = Resolve(FightCardSlotTemplateDataManager.Instance, slotId);

        _CostCurrencies.Clear();
        // Listed ids that do not resolve are left out, and the fallback below is not used for
        // them: it applies only when the row lists no id at all.
        if (costIds.Count > 0)
        {
            foreach (var id in costIds)
                if (Resolve(CurrencyDataManager.Instance, id) is { } currency)
                    _CostCurrencies.Add(currency);
        }
        else
        {
            // Without listed ids, the feud takes each currency whose category text equals this
            // enum name exactly, case included.
            var category = CurrencyCategoryEnum.FactionFeudToken.ToString();
            _CostCurrencies.AddRange(
                CurrencyDataManager.Instance.GetDatabase().Where(currency => currency.CurrencyCategory == category)
            );
        }
    }

    /// <summary>
    /// Empty text keeps the current date. SpecifyKind only marks the parsed time as UTC; it does
    /// not shift the clock.
    /// </summary>
    static DateTime DateOf(string text, DateTime current) =>
        text.Length == 0 ? current : DateTime.SpecifyKind(VQUtils.ParseDateTime(text), DateTimeKind.Utc);

    static string? ArtOf(string value) => value.Length == 0 ? null : ArtFolder + value;

    void ReadSchedules(JsonMap dict)
    {
        // A missing key and a value that is not a list are treated alike.
        if (dict.GetValueOrDefault("schedules") is not JsonList list)
        {
            // Null makes UpdateSchedule return at once, so the dates read from the row stand.
            _Schedules = null;
            Log.Info("FactionFeud data doesn't have a schedules list");
            return;
        }
        _Schedules = [];
        foreach (var element in list)
        {
            var schedule = new ScheduleData();
            // An entry that is not a list leaves the schedule unfilled and meets the same validity
            // test as the others.
            if (element is JsonList window)
                schedule.Populate(window);
            if (schedule.isValid)
                _Schedules.Add(schedule);
            else
                Log.Error("FactionFeud schedule entry is not valid: " + Json.Serialize(element));
        }
        // With PrepTime on Friday 12:00 and a first start on Saturday 12:00 the lead is 24 hours.
        // It is zero when there is no PrepTime, no valid window, or a start before PrepTime. It
        // must be taken before UpdateSchedule, which overwrites priorTime.
        _PriorTimeSpan =
            priorTime != default && _Schedules.Count > 0 && _Schedules[0].start >= priorTime
                ? _Schedules[0].start - priorTime
                : TimeSpan.Zero;
        UpdateSchedule();
    }

    /// <summary>Moves the dates to the schedule window that holds the server time, preparation included.</summary>
    public void UpdateSchedule()
    {
        // A feud with fixed dates, or one without a schedule list, is left as it is.
        if (!AllowUpdateSchedule || _Schedules is null)
            return;
        var now = VQUtils.ServerTimeUtc;
        foreach (var schedule in _Schedules)
        {
            // Recurring windows are brought up to the present time first, since the test below
            // reads their start and end.
            schedule.adjustRecurringDates(now);
            // With a start at 12:00, an end at 18:00 and a lead of two hours, the window holds
            // from 10:00 until just before 18:00. The first match in list order wins; with no
            // match the dates stay as they were.
            var prep = schedule.start - _PriorTimeSpan;
            if (prep <= now && now < schedule.end)
            {
                (priorTime, startTime, endTime) = (prep, schedule.start, schedule.end);
                return;
            }
        }
    }

    /// <summary>Each lineup's slot count and the boosts of its slots, for whom the battle lifts.</summary>
    public List<(int SlotCount, string[] BonusIDs)> SlotTemplates =>
        [.. slots.Select(slot => (slot?.SlotCount ?? 0, slot?.BonusIDs.ToArray() ?? []))];

    /// <summary>The character slots of each of the three lineups.</summary>
    public int[] GetSlotCounts() => [.. slots.Select(slot => slot?.SlotCount ?? 0)];

    /// <summary>Whether the player last looked at this feud before it started.</summary>
    public bool IsNew =>
        (FactionFeudFeature.InstanceOrNull?.Manager.GetLastSeenTime(this) ?? PlayerInfoScript.GetLastSeenTime(ID))
        < startTime;

    /// <summary>
    /// A full date-time is that moment in UTC; "Day, hh:mm" is the next such server date; anything else the next Sunday
    /// at midnight.
    /// </summary>
    public static DateTime StringToDateTime(string text)
    {
        try
        {
            // The full date is tried first; the styles take text without an offset as UTC and
            // convert text that has one.
            if (
                VQUtils.TryParseWholeDate(
                    text,
                    CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                    out var date
                )
            )
                return date;
            // "Friday, 18:30" splits into the day and the time, giving the next Friday at 18:30.
            // Only hours and minutes are passed on, so seconds are dropped.
            var parts = text.Split(',', 2, StringSplitOptions.TrimEntries);
            if (
                parts.Length == 2
                && EnumNames.TryParse(parts[0], ignoreCase: true, out DayOfWeek day)
                && TimeSpan.TryParse(parts[1], CultureInfo.InvariantCulture, out var time)
            )
                return VQUtils.ServerTimeNextDate(day, time.Hours, time.Minutes);
        }
        catch (Exception error) when (error is FormatException or ArgumentException or OverflowException)
        {
            // Only an exception is logged; text that merely fits neither form goes on to the
            // Sunday default without a warning.
            Log.Warning($"FactionFeud date '{text}' is not readable: {error.Message}");
        }
        return VQUtils.ServerTimeNextDate(DayOfWeek.Sunday, 0, 0);
    }
}

/// <summary>"db_FactionWars.json": the feuds that can be scheduled.</summary>
public sealed class FactionFeudDataManager()
    : DataManager<FactionFeudDataManager, FactionFeudData>(
        "FactionWars",
        FightCardSlotTemplateDataManager.Instance,
        FactionFeudLeaderboardDataManager.Instance,
        CurrencyDataManager.Instance
    );
