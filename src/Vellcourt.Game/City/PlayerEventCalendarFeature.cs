using Vellcourt.City;

namespace ZVN.GameFeatures;

/// <summary>The server's calendar of events and boosts.</summary>
public sealed class PlayerEventCalendarFeature : GameFeature
{
    public const string FEATURE_ID = "event_calendar";

    public override string FeatureID => FEATURE_ID;

    // TODO(City): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(City): fill it from the server.
    public EventCalendar calendar { get; } = new();
}
