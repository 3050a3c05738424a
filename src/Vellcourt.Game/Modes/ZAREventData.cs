namespace Vellcourt.Modes;

/// <summary>A rules-based event.</summary>
public sealed class ZAREventData
{
    // TODO(Modes): the event's row.
    public string EventSidebarIcon { get; init; } = "";

    public string ID { get; init; } = "";

    // TODO(Modes): read from the row.
    public string EventName { get; init; } = "";
    public string Description { get; init; } = "";
    public string EventCarouselID { get; init; } = "";

    // TODO(Modes): whether the event runs now.
    public bool IsActive => false;

    // TODO(Modes): the event's point-method group, whose methods say how points are earned.
    public List<ZARPointMethodData>? PointMethods { get; init; }
}

/// <summary>One way to earn an event's points.</summary>
public sealed class ZARPointMethodData
{
    // TODO(Modes): the method's row.
    public string PointTypeDescription { get; init; } = "";
}
