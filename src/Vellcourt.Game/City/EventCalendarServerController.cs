/*
 * Carries the server's calendar messages into the EventCalendar it is given. A full reply replaces
 * the calendar, while an update is merged into it by unique ID.
 */
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>Loads the calendar at start-up, and applies the updates that the server adds to its replies.</summary>
public sealed class EventCalendarServerController(GameFeature feature, EventCalendar calendar)
    : GameFeatureServerController(feature)
{
    public const string GET_CALENDAR = Routes.Calendar.GetCalendar;
    public const string UPDATE_CALENDAR = FeatureMessageType.Calendar.UPDATE_CALENDAR;

    public EventCalendar calendar { get; } = calendar;

    public void GetEventCalendar(MessageCallback callback) =>
        RequestFromServer(GET_CALENDAR, null, callback, blockTillAnswered: true);

    [CommMessageHandler(GET_CALENDAR)]
    void ProcessGetCalendar(string messageType, MessageCursor payload)
    {
        // A failed reply returns before the calendar is touched, so the events already known stay.
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        // An empty list, or a payload that is no list, means no events and clears the calendar.
        // Entries that are not maps are skipped.
        if (payload.Current is JsonList { Count: > 0 } events)
            calendar.Populate(events.OfType<JsonMap>());
        else
            calendar.Reset();
    }

    [CommMessageHandler(UPDATE_CALENDAR)]
    void ProcessUpdateCalendar(string messageType, MessageCursor payload)
    {
        if (
            !CheckMessageResponseError(messageType, allowErrorPrompt: false)
            && payload.Current is JsonList { Count: > 0 } updates
        )
            calendar.PopulateUpdates(updates.OfType<JsonMap>());
    }
}
