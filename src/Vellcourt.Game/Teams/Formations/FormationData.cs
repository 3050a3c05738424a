/*
 * Holds the formations and answers what each one gives, which others it beats and when it is on
 * offer. Rows refer to layouts, boosts and each other by ID. After loading, the manager's PostLoad
 * makes each row read its schedules and then links the rows, so the schedule and strength queries
 * have their answers only from then on. Strength is stored on the winning formation alone, and
 * weakness is found by asking the other one. Offers are judged by the server's clock, so those
 * answers change with time.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Teams;

public enum FormationType
{
    None,
    Normal,
    FC,
}

/// <summary>
/// A formation: its court layout, its team boosts, the formations it beats, and, for a limited-time one, when it is
/// on offer.
/// </summary>
public sealed class FormationData : LoadableDataV2
{
    /// <summary>
    /// Formations with an icon of their own. IconPath gives any other the limited-time icon while
    /// its schedule runs and the reward icon otherwise.
    /// </summary>
    static readonly Dictionary<string, string> Icons = new()
    {
        ["FR_Paper"] = "UI/Formations/BigMan",
        ["FR_Scissors"] = "UI/Formations/5Out",
        ["FR_Rock"] = "UI/Formations/PerimeterIso",
        ["FR_Dark"] = "UI/Formations/StretchBig",
        ["FR_Light"] = "UI/Formations/TriplePG",
    };

    /// <summary>
    /// Filled by the manager's PostLoad: the formation named in this row's rps goes to the front,
    /// and rows that name this one in their rps2 are appended.
    /// </summary>
    readonly List<string> strongAgainstFormationIds = [];
    FormationType? type;

    [Column("t")]
    string? t;

    [Column("nm")]
    public string? nm { get; private set; }

    [Column("l")]
    public string? LayoutID { get; private set; }

    [Column("b")]
    public string[] BoostIDs { get; private set; } = [];

    /// <summary>Every player has it from the start.</summary>
    [Column("o")]
    public bool o { get; private set; }

    /// <summary>
    /// The ID of a formation that this one beats.
    /// </summary>
    [Column("rps")]
    public string? rps { get; private set; }

    /// <summary>
    /// The ID of a formation that beats this one; the link is stored on that other row.
    /// </summary>
    [Column("rps2")]
    public string? rps2 { get; private set; }

    [Column("ar")]
    public string[]? ar { get; private set; }

    [Column("sch")]
    SerializableScheduleData[]? sch;

    [Column("NotificationActive")]
    public bool NotificationActive { get; private set; }

    [Column("NotificationID")]
    public string? NotificationID { get; private set; }

    /// <summary>
    /// Empty until ReadSchedules has run, and until then IsLimitedTime is false.
    /// </summary>
    public ScheduleData[] Schedules { get; private set; } = [];

    public bool InitiallyOwned => o;

    /// <summary>
    /// Read in any letter case and cached; a missing or unknown text gives None.
    /// </summary>
    public FormationType FormationType =>
        type ??=
            EnumNames.TryParse(t, ignoreCase: true, out FormationType parsed) && parsed != FormationType.None
                ? parsed
                : FormationType.None;

    public string Name => ZVNLocalization.Get(nm);

    public string Description => ZVNLocalization.Get("!!FORMATION_DESCRIPTION");

    internal const string LimitedTimeIcon = "UI/Formations/LT_Generic";
    internal const string RewardIcon = "UI/Currency/UI_Reward_Formation";

    public string IconPath => Icons.GetValueOrDefault(ID) ?? (IsScheduleActive() ? LimitedTimeIcon : RewardIcon);

    public IReadOnlyList<string> StrongAgainstFormationIds => strongAgainstFormationIds;

    /// <summary>The windows that read, a repeating one moved to this week once.</summary>
    internal void ReadSchedules()
    {
        Schedules = [.. (sch ?? []).ToScheduleData()];
        Schedules.AdjustRecurringDates();
        // A second call would find no raw windows and leave Schedules empty, so PostLoad calls
        // this once per row.
        sch = null;
        // Caches the type before its text is cleared; in the other order it would read as None.
        _ = FormationType;
        t = null;
    }

    internal void InsertStrongAgainst(string id) => strongAgainstFormationIds.Insert(0, id);

    internal void AddStrongAgainst(string id) => strongAgainstFormationIds.Add(id);

    public bool IsStrongAgainst(string? id) => id is not null && strongAgainstFormationIds.Contains(id);

    public bool IsStrongAgainst(FormationData? other) => IsStrongAgainst(other?.ID);

    public bool IsStrongAgainstAny(IEnumerable<string> ids) => ids.Any(IsStrongAgainst);

    /// <summary>
    /// Derived from the other formation's list, so the two directions cannot disagree. Null is no
    /// threat.
    /// </summary>
    public bool IsWeakAgainst(FormationData? other) => other?.IsStrongAgainst(this) == true;

    /// <summary>False for an ID that names no formation.</summary>
    public bool IsWeakAgainst(string? id) =>
        IsWeakAgainst(FormationDataManager.Instance.GetData(id ?? "", allowNull: true));

    public bool IsWeakAgainstAny(IEnumerable<string> ids) => ids.Any(IsWeakAgainst);

    /// <summary>The layout with this formation's extra slot requirements on it.</summary>
    public FormationLayoutData? GetLayout()
    {
        var layout = FormationLayoutDataManager.Instance.GetData(LayoutID ?? "", allowNull: true);
        if (layout is null)
        {
            Log.Error("DATA ERROR: formation layout does not exist: " + LayoutID);
            return null;
        }
        // Applied on each call, before the layout is handed out, so callers should take the layout
        // from here.
        layout.InitSlotRequirements(ar);
        return layout;
    }

    /// <summary>
    /// Lazy and in column order. An ID without a row is logged during enumeration and skipped.
    /// </summary>
    public IEnumerable<FormationBoostData> GetBoosts()
    {
        foreach (var id in BoostIDs)
        {
            if (FormationBoostDataManager.Instance.GetData(id, allowNull: true) is { } boost)
                yield return boost;
            else
                Log.Error("DATA ERROR: formation boost does not exist: " + id);
        }
    }

    public string GetBoostsToString(float boostPercent = 1) =>
        string.Concat(GetBoosts().Select(boost => boost.ToString(boostPercent) + "\n"));

    /// <summary>
    /// True for any formation with a window, even one that is past or still to come.
    /// </summary>
    public bool IsLimitedTime => Schedules.Length > 0;

    public bool IsScheduleActive() => Schedules.Any(schedule => schedule.isActive(VQUtils.ServerTimeUtc));

    /// <summary>
    /// The end of the first running window in array order. When none is running it returns the
    /// current time, so a countdown shows nothing left.
    /// </summary>
    public DateTime GetScheduledEndTime() =>
        Schedules.FirstOrDefault(schedule => schedule.isActive(VQUtils.ServerTimeUtc))?.end ?? VQUtils.ServerTimeUtc;

    /// <summary>
    /// The start of the first window in array order that is still ahead, or the current time if
    /// there is none. At 10:00, with windows 8:00 to 9:00 and 12:00 to 14:00, it gives 12:00.
    /// </summary>
    public DateTime GetScheduledStartTime()
    {
        var now = VQUtils.ServerTimeUtc;
        return Schedules.FirstOrDefault(schedule => !schedule.isActive(now) && schedule.start > now)?.start ?? now;
    }

    public override void Validate()
    {
        base.Validate();
        GetLayout();
        // The empty loop is needed: GetBoosts looks up and logs nothing until it is enumerated.
        foreach (var _ in GetBoosts()) { }
    }
}

public sealed class FormationDataManager()
    : DataManagerV2<FormationDataManager, FormationData>(
        "Formations",
        FormationLayoutDataManager.Instance,
        FormationBoostDataManager.Instance
    )
{
    public IEnumerable<FormationData> GetFormationsByType(FormationType type) =>
        DatabaseArray.Where(row => row.FormationType == type);

    public bool IsLTFormationActive() => DatabaseArray.Any(row => row.IsLimitedTime && row.IsScheduleActive());

    /// <summary>How the player comes to own a formation: a player rank, a building's level, or nothing that is known.</summary>
    public string GetUnlockRequirement(string formationID)
    {
        // A level below 1 is taken as no reward. The player rank is asked first, so it wins over a
        // building that grants the same formation.
        var level = PlayerRankRewardsDataManager.Instance.GetLevelWithReward(formationID);
        if (level >= 1)
            return ZVNLocalization.Get("!!FORMATION_REQUIREMENT_PLAYER_LEVEL").Replace("<level>", $"{level}");
        return City.BuildingDataManager.Instance.GetWithBuildReward(formationID) is { } building
            ? ZVNLocalization
                .Get("!!FORMATION_REQUIREMENT_BUILDING_LEVEL")
                .Replace("<building>", ZVNLocalization.Get(building.Name))
                .Replace("<level>", $"{building.Level}")
            : "";
    }

    /// <summary>Reads each row's schedules and links each row to the formations that it beats.</summary>
    protected override void PostLoad()
    {
        // The rows look each other up below, so the base's work comes first.
        base.PostLoad();
        foreach (var row in DatabaseArray)
        {
            row.ReadSchedules();
            // A row A with rps B gets B at the front of its own list. An ID that names no row is
            // ignored.
            if (!string.IsNullOrWhiteSpace(row.rps) && GetData(row.rps.Trim(), allowNull: true) is { } beaten)
                row.InsertStrongAgainst(beaten.ID);
            // The reverse link: a row A with rps2 C adds A to C's list, not to its own.
            if (!string.IsNullOrWhiteSpace(row.rps2) && GetData(row.rps2.Trim(), allowNull: true) is { } beater)
                beater.AddStrongAgainst(row.ID);
        }
    }
}
