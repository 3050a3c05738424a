using System.Globalization;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>A login board: which event it shows, to which rank levels, and when.</summary>
public sealed class DailyLoginScheduleData : LoadableData
{
    public List<DailyLoginScheduleEntry> Entries { get; } = [];

    public override void Populate(JsonMap dict) => ID = TextAt(dict, "id") ?? "";
}

public sealed class DailyLoginScheduleEntry(JsonMap dict)
{
    public int MinPlayerLevel { get; } = VQUtils.LoadInt(dict, "MinPlayerLevel", 1);

    /// <summary>0 or less: no upper bound.</summary>
    public int MaxPlayerLevel { get; } = VQUtils.LoadInt(dict, "MaxPlayerLevel", 0);
    public DateTime StartTime { get; } = ReadStart(LoadableDataCore.TextAt(dict, "StartTime"));

    /// <summary>0: the board never ends.</summary>
    public int DurationDays { get; } = VQUtils.LoadInt(dict, "DurationDays", 0);
    public string EventID { get; } = LoadableDataCore.TextAt(dict, "event ID") ?? "";

    public bool IsRunningAt(DateTime now) =>
        StartTime < now && (DurationDays == 0 || StartTime.AddDays(DurationDays) > now);

    public bool Fits(int level) => MinPlayerLevel <= level && (MaxPlayerLevel <= 0 || level <= MaxPlayerLevel);

    /// <summary>A time without an offset is the device's own; empty is the earliest date there is.</summary>
    static DateTime ReadStart(string? text) =>
        string.IsNullOrWhiteSpace(text)
            ? DateTime.MinValue
            : DateTime.Parse(
                text,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal
            );
}

public sealed class DailyLoginScheduleDataManager()
    : DataManager<DailyLoginScheduleDataManager, DailyLoginScheduleData>(
        "LoginEventSchedule",
        DailyLoginRewardDataManager.Instance
    )
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows, idColumn: "id"))
        {
            var board = new DailyLoginScheduleData();
            board.Populate(record[0]);
            board.Entries.AddRange(record.Select(row => new DailyLoginScheduleEntry(row)));
            AddToDatabase(board, record[0]);
        }
    }

    /// <summary>
    /// The board for a rank level now: of those that fit and run, the one with the highest lowest level, the earlier on
    /// a tie. A board open from level 0 or below wins only as the first that fits.
    /// </summary>
    public DailyLoginScheduleData? GetActiveSchedule(int playerLevel)
    {
        if (!IsLoaded)
            return null;
        var now = VQUtils.ServerTimeUtc;
        DailyLoginScheduleData? best = null;
        foreach (var board in DatabaseArray)
        {
            if (board.Entries is not [var entry, ..] || !entry.Fits(playerLevel) || !entry.IsRunningAt(now))
                continue;
            if (best is null || (entry.MinPlayerLevel > 0 && entry.MinPlayerLevel > best.Entries[0].MinPlayerLevel))
                best = board;
        }
        return best;
    }

    public DailyLoginScheduleData? GetBoard(string? id) => IsLoaded ? GetData(id, allowNull: true) : null;
}
