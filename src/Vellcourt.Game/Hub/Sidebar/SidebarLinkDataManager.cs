using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Hub;

public enum SidebarLinkType
{
    None = -1,
    Offer = 0,
    CashContract = 1,
    RewardedVideo = 2,
    NonOffer = 3,
    All = 4,
}

[Flags]
public enum SidebarLinkLocation
{
    Home = 1,
    Home2 = 2,
    Map = 4,
    Superstar = 8,
    All = 15,
}

/// <summary>A promotional link at the side of the home screen or the quest map, shown inside its schedules.</summary>
[IdColumn("ID")]
public sealed class SidebarLinkData : LoadableData
{
    public string IconTexture { get; private set; } = "";
    public string LinkUri { get; private set; } = "";
    public string Text { get; private set; } = "";
    public bool RizeDezer { get; private set; }
    public int Duration { get; private set; }
    public string VFXName { get; private set; } = "";
    public SidebarLinkType Type { get; private set; } = SidebarLinkType.None;
    public List<ScheduleData> Schedules { get; } = [];
    public SidebarLinkLocation OfferLocationConditions { get; private set; } = SidebarLinkLocation.All;
    public string? OfferId { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        IconTexture = VQUtils.LoadString(dict, "IconTexture", "") is { Length: > 0 } icon
            ? "UI/SidebarLinks/" + icon
            : "";
        LinkUri = VQUtils.LoadString(dict, "LinkUri", "") ?? "";
        var text = VQUtils.LoadString(dict, "Text", "") ?? "";
        Text = text.Length > 0 ? ZVNLocalization.Get(text) : "";
        RizeDezer = VQUtils.LoadBool(dict, "RizeDezer", false);
        Duration = VQUtils.LoadInt(dict, "Duration", 0);
        VFXName = VQUtils.LoadString(dict, "VFXName", "") ?? "";
        Type = Enum.TryParse<SidebarLinkType>(VQUtils.TryLoadString(dict, "Type"), ignoreCase: true, out var type)
            ? type
            : SidebarLinkType.None;
        foreach (var entry in dict.GetValueOrDefault("Schedules") as JsonList ?? [])
        {
            var schedule = new ScheduleData();
            if (entry is JsonList list)
                schedule.Populate(list);
            if (schedule.isValid)
                Schedules.Add(schedule);
            else
                Log.Error("DATA ERROR: sidebar link schedule entry is not valid:" + Json.Serialize(entry));
        }
        if (dict.GetValueOrDefault("Locations") is JsonList locations)
            OfferLocationConditions = ParseLocations(locations);
        OfferId = PathSegment("dat.action.offer");
    }

    SidebarLinkLocation ParseLocations(JsonList locations)
    {
        SidebarLinkLocation flags = 0;
        foreach (var item in string.Join(",", locations.Select(value => value?.ToString())).Split(','))
        {
            var name = item.Trim();
            if (name.Length == 0)
                continue;
            if (Enum.TryParse<SidebarLinkLocation>(name, ignoreCase: false, out var flag) && Enum.IsDefined(flag))
                flags |= flag;
            else
                Log.Warning(
                    $"SBL ID[{ID}]   Condition information is not Valid!! [{item}]. This condition need to be matched to one of OfferLocationTypeEnum."
                );
        }
        return flags;
    }

    /// <summary>The first segment of the link's path when the link goes to that host.</summary>
    string? PathSegment(string host)
    {
        var parts = LinkUri.Split('/');
        return parts.Length > 1 && parts[0].Equals(host, StringComparison.OrdinalIgnoreCase) && parts[1].Length > 0
            ? parts[1]
            : null;
    }

    public string? GetGachaId() => PathSegment("dat.action.gacha");

    public string GetOfferId() => OfferId ?? "";

    public bool HasOfferId => OfferId is not null;

    public Uri GetUri() => new("zvnqvagame://" + LinkUri);

    public bool IsActive(DateTime? time = null) =>
        Schedules.Exists(schedule => schedule.isActive(time ?? VQUtils.ServerTimeUtc));

    public DateTime? GetActiveStart(DateTime? time = null) =>
        Schedules
            .Where(schedule => schedule.isActive(time ?? VQUtils.ServerTimeUtc))
            .Select(s => (DateTime?)s.start)
            .Min();

    public DateTime? GetActiveEnd(DateTime? time = null) =>
        Schedules
            .Where(schedule => schedule.isActive(time ?? VQUtils.ServerTimeUtc))
            .Select(s => (DateTime?)s.end)
            .Max();

    public bool SupportsLocation(SidebarLinkLocation location) => (location & OfferLocationConditions) != 0;
}

public sealed class SidebarLinkDataManager() : DataManager<SidebarLinkDataManager, SidebarLinkData>("SidebarLinks")
{
    /// <summary>The links to show at a place, by the earliest start; none before the first-time flow is done.</summary>
    public List<SidebarLinkData> GetActiveLinks(SidebarLinkLocation location, SidebarLinkType filter)
    {
        if (!TutorialController.Instance.IsFTUEComplete)
            return [];
        var now = VQUtils.ServerTimeUtc;
        var kept = DatabaseArray
            .Where(row =>
                (
                    filter == SidebarLinkType.All
                    || (filter == SidebarLinkType.NonOffer && row.Type != SidebarLinkType.Offer)
                    || row.Type == filter
                )
                && row.SupportsLocation(location)
                && row.GetActiveStart(now) is not null
            )
            .ToList();
        kept.Sort((a, b) => Nullable.Compare(a.GetActiveStart(now), b.GetActiveStart(now)));
        return kept;
    }
}
