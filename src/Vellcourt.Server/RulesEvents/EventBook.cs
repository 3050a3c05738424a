using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml;
using Vellcourt.Content.Tables;

namespace Vellcourt.Server.RulesEvents;

/// <summary>
/// Every mission, achievement and scored event as the content describes it, and when each one runs. A row with a
/// schedule ("R/start/duration") repeats: each repetition is a run of its own, with its own progress and board. A row
/// without one runs once, between its start and end, or for ever when it names neither.
/// </summary>
public sealed class EventBook(Call call) : IService
{
    public const string Individual = "Individual";
    public const string Faction = "Faction";
    public const string FtueAchievement = "FTUE_Achievement";
    public const string Achievement = "Achievement";
    public const string Mission = "Mission";

    public sealed record EventRow(
        string EventID,
        string EventType,
        string EventName,
        string? EventDescription,
        string? PointMethodGroup,
        string? ZARSegmentGroup,
        string? EventIcon,
        string? EventHubBannerTexture,
        string? EventSidebarIcon,
        string? MissionRedirect,
        int? ListPriority,
        string? StartTime,
        string? EndTime,
        string? MissionResetData
    )
    {
        public bool IsScored => EventType is Individual or Faction;
    }

    public sealed record MethodRow(
        string PointType,
        string? PointTypeDescription,
        string? CompletionCondition,
        int? CompletionCount,
        string? CompletionType1,
        string? CompletionType2,
        int? BonusPoint,
        int? Score
    )
    {
        public int Count => Math.Max(1, CompletionCount ?? 1);

        /// <summary>"Score" replaces "BonusPoint" when it is not zero.</summary>
        public int Points => Score is { } score and not 0 ? score : BonusPoint ?? 0;
    }

    public sealed record MethodGroupRow(string PointMethodGroup, string? PointType);

    public sealed record MilestoneRow(string ZARMilestoneID, string ID, int MilestonePoints, string? MilestoneRewards);

    public sealed record LeaderboardRow(
        string ZARLeaderboardID,
        int LeaderboardMin,
        int LeaderboardMax,
        string? LeaderboardLocale,
        string? LeaderboardRewards
    );

    public sealed record SegmentRow(
        string SegmentGroup,
        string SegmentsID,
        int SegmentMin,
        int SegmentMax,
        string? Milestone,
        string? Leaderboard,
        string? PointMethodGroupBonus
    );

    /// <summary>One run of an event: its number, and when it starts and ends (the end is open for an endless event).</summary>
    public sealed record Run(EventRow Event, long Number, DateTimeOffset Start, DateTimeOffset End)
    {
        public bool IsOpenAt(DateTimeOffset now) => Start <= now && now < End;
    }

    ContentTables Tables => call.Server.Tables;

    public DateTimeOffset Now => call.Now;

    public IReadOnlyList<EventRow> Events => Tables.Rows<EventRow>("ZAREvents");

    public EventRow? Event(string? id) => Events.FirstOrDefault(row => row.EventID == id);

    public MethodRow? Method(string? id) =>
        Tables.Rows<MethodRow>("ZARPointMethods").FirstOrDefault(row => row.PointType == id);

    /// <summary>The primary point methods of an event, in the group's order.</summary>
    public List<MethodRow> PrimaryMethods(EventRow row) => MethodsOf("ZARPointMethodGroupEvent", row.PointMethodGroup);

    /// <summary>The bonus point methods of a segment.</summary>
    public List<MethodRow> BonusMethods(SegmentRow? segment) =>
        MethodsOf("ZARPointMethodGroupBonus", segment?.PointMethodGroupBonus);

    List<MethodRow> MethodsOf(string table, string? group) =>
        group is null or ""
            ? []
            :
            [
                .. Tables
                    .Rows<MethodGroupRow>(table)
                    .Where(row => row.PointMethodGroup == group)
                    .Select(row => Method(row.PointType))
                    .OfType<MethodRow>(),
            ];

    public List<SegmentRow> Segments(EventRow row) =>
        [.. Tables.Rows<SegmentRow>("ZARSegments").Where(segment => segment.SegmentGroup == row.ZARSegmentGroup)];

    /// <summary>The segment of that ID in the event, else its first.</summary>
    public SegmentRow? Segment(EventRow row, string? id)
    {
        var segments = Segments(row);
        return segments.FirstOrDefault(segment => segment.SegmentsID == id) ?? segments.FirstOrDefault();
    }

    /// <summary>The milestones of a segment's track, in ascending points.</summary>
    public List<MilestoneRow> Milestones(SegmentRow? segment) =>
        segment?.Milestone is null or ""
            ? []
            :
            [
                .. Tables
                    .Rows<MilestoneRow>("ZARMilestones")
                    .Where(row => row.ZARMilestoneID == segment.Milestone)
                    .OrderBy(row => row.MilestonePoints),
            ];

    public List<LeaderboardRow> Tiers(SegmentRow? segment) =>
        segment?.Leaderboard is null or ""
            ? []
            :
            [
                .. Tables
                    .Rows<LeaderboardRow>("ZARLeaderboards")
                    .Where(row => row.ZARLeaderboardID == segment.Leaderboard),
            ];

    /// <summary>The run of an event that is open now, if any.</summary>
    public Run? Current(EventRow row) => RunAt(row, call.Now) is { } run && run.IsOpenAt(call.Now) ? run : null;

    /// <summary>The run that holds a moment, or the one that starts next when the event has not begun.</summary>
    public Run? RunAt(EventRow row, DateTimeOffset moment)
    {
        if (Schedule(row) is { } schedule)
        {
            if (moment < schedule.Start)
                return RunNumbered(row, 0);
            var number = (long)((moment - schedule.Start).Ticks / schedule.Interval.Ticks);
            return RunNumbered(row, number);
        }
        var start = ParseTime(row.StartTime) ?? DateTimeOffset.MinValue;
        var end = ParseTime(row.EndTime) ?? DateTimeOffset.MaxValue;
        return new Run(row, 0, start, end);
    }

    Run? RunNumbered(EventRow row, long number)
    {
        if (Schedule(row) is not { } schedule)
            return number == 0 ? RunAt(row, call.Now) : null;
        var start = schedule.Start + schedule.Interval * number;
        return new Run(row, number, start, start + schedule.Interval);
    }

    /// <summary>The repeating interval "R/start/duration" of a row; none for a row that runs once.</summary>
    public static (DateTimeOffset Start, TimeSpan Interval)? Schedule(EventRow row)
    {
        var parts = (row.MissionResetData ?? "").Split('/');
        if (parts.Length != 3 || ParseTime(parts[1]) is not { } start)
            return null;
        try
        {
            var interval = XmlConvert.ToTimeSpan(parts[2]);
            return interval > TimeSpan.Zero ? (start, interval) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    static DateTimeOffset? ParseTime(string? text) =>
        DateTimeOffset.TryParse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
            out var time
        )
            ? time
            : null;

    /// <summary>An event row as the client reads the event table, with the times of the run it is in.</summary>
    public JsonObject ToWire(Run run)
    {
        var row = run.Event;
        var wire = new JsonObject
        {
            ["EventID"] = row.EventID,
            ["EventType"] = row.EventType,
            ["EventName"] = row.EventName,
            ["EventDescription"] = row.EventDescription ?? "",
            ["PointMethodGroup"] = row.PointMethodGroup ?? "",
            ["ZARSegmentGroup"] = row.ZARSegmentGroup ?? "",
            ["EventIcon"] = row.EventIcon ?? "",
            ["EventHubBannerTexture"] = row.EventHubBannerTexture ?? "",
            ["EventSidebarIcon"] = row.EventSidebarIcon ?? "",
            ["MissionRedirect"] = row.MissionRedirect ?? "",
            ["active"] = run.IsOpenAt(call.Now),
            ["MissionResetData"] = row.MissionResetData ?? "",
        };
        if (row.ListPriority is { } priority)
            wire["ListPriority"] = priority;
        if (run.Start > DateTimeOffset.MinValue)
            wire["StartTime"] = run.Start.UtcDateTime.ToString(
                "yyyy-MM-dd'T'HH:mm:ss'Z'",
                CultureInfo.InvariantCulture
            );
        if (run.End < DateTimeOffset.MaxValue)
            wire["EndTime"] = run.End.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        return wire;
    }
}
