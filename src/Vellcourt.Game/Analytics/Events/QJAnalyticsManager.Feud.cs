namespace Vellcourt.Analytics;

// The faction feud's events: the lineups saved, the teams that enter matchmaking and the skirmishes found. The
// factions build their fields from the feud's state, which stands below the reports.
public sealed partial class QJAnalyticsManager
{
    public const string EventFFLineups = "ff_lineups";
    public const string EventFFTeams = "ff_teams";
    public const string EventFFSkirmishes = "ff_Skirmishes";
}
