using ZVNCore;

namespace Vellcourt.Analytics;

// The faction feud: lineups set, teams that enter matchmaking, the pairings found and the wars joined.
public sealed partial class QJAnalyticsManager
{
    public const string EventFactionFeud = "faction_feud";

    /// <summary>The player saved his feud lineups.</summary>
    public void TrackFactionFeudLineups(string feudId, string[][] lineups, int totalTalent) =>
        TrackEvent(
            EventFactionFeud,
            new()
            {
                ["action"] = "lineups",
                ["feud_id"] = feudId,
                ["lineup_count"] = lineups.Length,
                ["character_count"] = lineups.Sum(lineup => lineup.Count(id => id.Length > 0)),
                ["total_talent"] = totalTalent,
            }
        );

    /// <summary>A full feud team entered matchmaking; its first member reports it.</summary>
    public void TrackFactionFeudTeams(string feudId, string teamId, int memberCount, int totalTalent) =>
        TrackEvent(
            EventFactionFeud,
            new()
            {
                ["action"] = "team",
                ["feud_id"] = feudId,
                ["team_id"] = teamId,
                ["member_count"] = memberCount,
                ["total_talent"] = totalTalent,
            }
        );

    /// <summary>Two feud teams were paired; the team that sorts first reports it.</summary>
    public void TrackFactionFeudSkirmishes(
        string feudId,
        string teamId,
        string opponentTeamId,
        string opponentFactionId
    ) =>
        TrackEvent(
            EventFactionFeud,
            new()
            {
                ["action"] = "skirmish",
                ["feud_id"] = feudId,
                ["team_id"] = teamId,
                ["opponent_team_id"] = opponentTeamId,
                ["opponent_faction_id"] = opponentFactionId,
            }
        );

    /// <summary>The player's faction was matched in a named feud.</summary>
    public void TrackAllianceDataJoinedWar(string feudName, string factionId) =>
        TrackEvent(
            EventFactionFeud,
            new()
            {
                ["action"] = "joined_war",
                ["feud_name"] = feudName,
                [ParamAllianceId] = factionId,
            }
        );
}
