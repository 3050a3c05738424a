namespace Vellcourt.Server.Calendar;

/// <summary>The player's calendar of timed events. Features that grant boosts add their events here.</summary>
static class CalendarEndpoints
{
    sealed record EventRow(
        string UniqueId,
        string EventId,
        string Type,
        long Start,
        int Duration,
        string? TargetId,
        string? SourceId,
        string? EventParam
    );

    [Endpoint("event_calendar/get_calendar/", answers: "event_calendar/get_calendar")]
    static List<Dictionary<string, object?>> Get(Player player) =>
        [
            .. player
                .Db.Query<EventRow>(
                    $"""
                    SELECT unique_id, event_id, type, start, duration, target_id, source_id, event_param
                    FROM calendar_events WHERE player_id = {player.Id} ORDER BY start, unique_id
                    """
                )
                .Select(row => new Dictionary<string, object?>
                {
                    ["unique_id"] = row.UniqueId,
                    ["event_id"] = row.EventId,
                    ["type"] = row.Type,
                    ["start"] = row.Start,
                    ["duration"] = row.Duration,
                    ["target_id"] = row.TargetId,
                    ["source_id"] = row.SourceId,
                    ["event_param"] = row.EventParam,
                }),
        ];
}
