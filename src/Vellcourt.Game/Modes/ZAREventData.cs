using System.Globalization;
using System.Xml;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A rules-based event: a daily or weekly mission, an achievement, a first-time mission or a scored event, with its
/// scoring rules, segments and schedule. The table holds them all; the server sends the ones that run now in the same
/// form, with the times of their current run.
/// </summary>
public sealed class ZAREventData : LoadableData
{
    public ZAREventType EventType { get; private set; } = ZAREventType.Individual;
    public string EventName { get; set; } = "";
    public string Description { get; set; } = "";
    public ZARPointMethodGroupData? PointMethodGroup { get; private set; }
    public ZARSegmentData? SegmentData { get; private set; }
    public string EventIcon { get; private set; } = "";
    public string EventMarqueeText { get; private set; } = "";
    public string EventHubBannerTexture { get; private set; } = "";
    public string EventSidebarIcon { get; private set; } = "";
    public string EventCarouselID { get; set; } = "";
    public string EventTutorialBlockID { get; private set; } = "";
    public int EventListPriority { get; private set; } = int.MaxValue;
    public int ListPriority => EventListPriority;
    public bool NotificationActive { get; private set; }
    public string NotificationID { get; private set; } = "";
    public string MissionRedirect { get; private set; } = "";
    public bool IsActive { get; private set; } = true;
    public DateTime StartTime { get; private set; } = DateTime.MinValue;
    public DateTime EndTime { get; set; } = DateTime.MinValue;
    public DateTime MissionResetStartTime { get; private set; }
    public TimeSpan MissionResetInterval { get; private set; } = TimeSpan.FromDays(1);

    bool specialMission;

    /// <summary>Set by the missions screen for a mission it shows apart.</summary>
    public bool overrideSpecialMission;

    public bool SpecialMission => specialMission || overrideSpecialMission;

    /// <summary>The primary point methods, in the group's order.</summary>
    public List<ZARPointMethodData>? PointMethods => PointMethodGroup?.MethodEntries;

    public bool IsScored => EventType is ZAREventType.Individual or ZAREventType.Faction;

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "EventID") ?? "";
        var type = TextAt(dict, "EventType") ?? "";
        if (type.Length > 0)
        {
            if (EnumNames.TryParse<ZAREventType>(type, out var parsed) && EnumNames.IsDefined(parsed))
                EventType = parsed;
            else
                Log.Error("ERROR!! EventType [" + type + "] is Not Registered!!");
        }
        EventName = TextAt(dict, "EventName") ?? "";
        Description = TextAt(dict, "EventDescription") ?? "";
        PointMethodGroup = ZARPointMethodGroupDataManager.Instance.Lookup(TextAt(dict, "PointMethodGroup"));
        SegmentData = ZARSegmentDataManager.Instance.Lookup(TextAt(dict, "ZARSegmentGroup"));
        EventIcon = TextAt(dict, "EventIcon") ?? "";
        EventMarqueeText = TextAt(dict, "EventMarqueeText") ?? "";
        EventHubBannerTexture = TextAt(dict, "EventHubBannerTexture") ?? "";
        EventSidebarIcon = TextAt(dict, "EventSidebarIcon") ?? "";
        EventCarouselID = TextAt(dict, "CarouselID") ?? "";
        EventTutorialBlockID = TextAt(dict, "FTUEBlockID") ?? "";
        EventListPriority = ZARRead.Int(dict, "ListPriority", int.MaxValue);
        NotificationActive = ZARRead.Bool(dict, "NotificationActive", false);
        NotificationID = TextAt(dict, "NotificationID") ?? "";
        specialMission = ZARRead.Bool(dict, "SpecialMission", false);
        MissionRedirect = TextAt(dict, "MissionRedirect") ?? "";
        IsActive = ZARRead.Bool(dict, "active", true);
        StartTime = UtcAt(dict, "StartTime");
        EndTime = UtcAt(dict, "EndTime");
        ReadSchedule(TextAt(dict, "MissionResetData"));
    }

    /// <summary>"R/start/duration": the first reset and the time between resets; one day from now otherwise.</summary>
    void ReadSchedule(string? text)
    {
        MissionResetStartTime = VQUtils.ServerTimeUtc;
        MissionResetInterval = TimeSpan.FromDays(1);
        var parts = (text ?? "").Split('/');
        if (parts.Length != 3)
            return;
        if (
            DateTime.TryParse(
                parts[1],
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var start
            )
        )
            MissionResetStartTime = DateTime.SpecifyKind(start, DateTimeKind.Utc);
        try
        {
            MissionResetInterval = XmlConvert.ToTimeSpan(parts[2]);
        }
        catch (FormatException)
        {
            Log.Error($"'{ID}' has an unreadable mission reset interval: {parts[2]}");
        }
    }

    /// <summary>The segment of that ID, else the event's first.</summary>
    public ZARSegmentEntry? Segment(string? segmentId) => SegmentData?.Find(segmentId);
}

public sealed class ZAREventDataManager()
    : DataManager<ZAREventDataManager, ZAREventData>(
        "ZAREvents",
        ZARPointMethodGroupDataManager.Instance,
        ZARSegmentDataManager.Instance
    )
{
    /// <summary>Whole seconds from now to the event's end; 0 once it has passed.</summary>
    public static long SecondsUntilEventEnd(ZAREventData? zarEvent) =>
        zarEvent is null
            ? 0
            : Math.Max(0, VQUtils.UTCToEpochTime(zarEvent.EndTime) - VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc));

    /// <summary>An event as the server sent it, read against these tables but not added to them.</summary>
    public ZAREventData Read(JsonMap dict)
    {
        var row = new ZAREventData();
        row.SetParent(this);
        row.Populate(dict);
        return row;
    }
}
