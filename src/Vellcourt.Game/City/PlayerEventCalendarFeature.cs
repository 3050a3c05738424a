/*
 * Ties one EventCalendar to the server controller that works on it; Initialize has to run before
 * GetServerLoadSteps, which passes that controller's GetEventCalendar to the session and would
 * otherwise find Server null.
 */
using Vellcourt.City;
using Vellcourt.Net;

namespace ZVN.GameFeatures;

/// <summary>The server's calendar of the player's timed events, such as boosts.</summary>
public sealed class PlayerEventCalendarFeature : GameFeature
{
    public const string FEATURE_ID = "event_calendar";

    public override string FeatureID => FEATURE_ID;

    public EventCalendar calendar { get; } = new();

    public EventCalendarServerController Server { get; private set; } = null!;

    public override void Initialize() => Server = new EventCalendarServerController(this, calendar);

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() => [Server.GetEventCalendar];
}
