namespace Vellcourt.Server.Calendar;

/// <summary>The player's calendar of timed events. Features that grant boosts add their events here.</summary>
static class CalendarEndpoints
{
    /// <summary>An event as the table keeps it and as the client reads it.</summary>
    [SnakeCase]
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

    [Endpoint(Routes.Calendar.GetCalendar, AnswersByName = true)]
    static List<EventRow> Get(Player player) =>
        player.Db.Query<EventRow>(
            $"""
            SELECT unique_id, event_id, type, start, duration, target_id, source_id, event_param
            FROM calendar_events WHERE player_id = {player.Id} ORDER BY start, unique_id
            """
        );
}
