namespace Vellcourt.Modes;

/// <summary>A rules-based event.</summary>
public sealed class ZAREventData
{
    // TODO(Modes): the event's row.
    public string EventSidebarIcon { get; init; } = "";
}
