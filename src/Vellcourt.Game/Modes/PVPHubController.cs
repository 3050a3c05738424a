using ZVN.GameFeatures;

namespace Vellcourt.Modes;

// TODO(Modes): the tournament hub, with its ladder, opponents and battle log.
public static class PVPHubController
{
    /// <summary>The tournament that the hub shows, if one runs.</summary>
    public static PVPTournamentEntry? ActiveTournament => PVPFeature.IfActive?.ActiveTournamentEntry;

    /// <summary>The whole seconds until the tournament ends, 0 without one.</summary>
    public static long SecondsUntilTournamentEnd(PVPTournamentEntry? entry) =>
        (long)(entry?.GetSecondsUntilTournamentEnd() ?? 0);

    /// <summary>The US Pacific rules, for systems that know no Pacific zone by name: UTC−8, summer UTC−7.</summary>
    public static TimeZoneInfo GetPacificTimeZone() =>
        pacific ??= TimeZoneInfo.CreateCustomTimeZone(
            "Pacific",
            TimeSpan.FromHours(-8),
            "Pacific Time",
            "Pacific Standard Time",
            "Pacific Daylight Time",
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
            ]
        );

    static TimeZoneInfo? pacific;

    // TODO(Modes): fetch a fresh PVP record, then push the fame milestone screen with the deep-link flag, or show the
    // failed-record popup.
    public static void OnClickFameReward(bool deepLink) { }

    // TODO(Modes): open the tournament hub, jumping on to one of its screens when asked.
    public static void OnClickRivalries(string? jumpTo) => Hub.NotBuiltYet.Push("frontEnd_pvp_hub");
}
