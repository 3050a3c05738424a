namespace Vellcourt.Contract;

/// <summary>
/// The zone that the versus schedule is written in. The game shows a tournament's hours by it and the server opens and
/// closes the tournament by it, so both turn its local times into UTC here.
/// </summary>
public static class PacificTime
{
    public const string ZoneName = "Cordavel Pacific Time Zone";

    /// <summary>The names a system may know the zone by, tried in turn.</summary>
    static readonly string[] ZoneIds = ["America/Los_Angeles", "America_Pacific", "Pacific Standard Time\\Dynamic DST"];

    /// <summary>The first of the Pacific zones that the system knows, or none.</summary>
    public static TimeZoneInfo? FromSystem()
    {
        foreach (var id in ZoneIds)
        {
            try
            {
                return TimeZoneInfo.FindSystemTimeZoneById(id);
            }
            catch (Exception error)
                when (error is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
            {
                // Try the next name.
            }
        }
        return null;
    }

    /// <summary>UTC−8 with the daylight rules given.</summary>
    public static TimeZoneInfo Zone(TimeZoneInfo.AdjustmentRule[] rules) =>
        TimeZoneInfo.CreateCustomTimeZone(
            ZoneName,
            TimeSpan.FromHours(-8),
            ZoneName,
            "Cordavel Pacific Standard Time",
            "Cordavel Pacific Daylight Time",
            rules
        );

    /// <summary>The US rules since 2007: UTC−7 from the second Sunday of March to the first of November, at 2:00.</summary>
    public static TimeZoneInfo.AdjustmentRule[] UsRules() =>
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2007, 1, 1),
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(
                    new DateTime(1, 1, 1, 2, 0, 0),
                    3,
                    2,
                    DayOfWeek.Sunday
                ),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(
                    new DateTime(1, 1, 1, 2, 0, 0),
                    11,
                    1,
                    DayOfWeek.Sunday
                )
            ),
        ];

    /// <summary>
    /// The UTC moment of a local time of the zone. An hour that the spring change skips still names a moment: the one
    /// of the zone's standard offset; an hour that the autumn change repeats is read as standard time.
    /// </summary>
    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return zone.IsInvalidTime(local)
            ? DateTime.SpecifyKind(local - zone.BaseUtcOffset, DateTimeKind.Utc)
            : TimeZoneInfo.ConvertTimeToUtc(local, zone);
    }
}
