/*
 * Reads the standings from the PVP and quest features on each access and keeps no copy, falling
 * back to zero, an empty ladder or null when a feature or its data is absent.
 */
using Vellcourt.Battle;
using ZVN.GameFeatures;

namespace Vellcourt.Modes;

/// <summary>The tournament's ladder and the tower's best floor, as the end of a match shows them.</summary>
public sealed class MatchStandings : BattleHudGameEndView.IStandings
{
    public int TournamentRankPoints => PVPFeature.InstanceOrNull?.TournamentPlayerData?.rankpoint ?? 0;

    /// <summary>
    /// Entries without a league are dropped first, since the projection reads the league's point
    /// range.
    /// </summary>
    public IEnumerable<BattleHudGameEndView.LadderLeague> TournamentLeagues =>
        (PVPFeature.InstanceOrNull?.ActiveTournamentEntry?.LeaderboardReward?.LeaderboardEntries ?? [])
            .Where(entry => entry.LeaderboardLeague is not null)
            .Select(entry => new BattleHudGameEndView.LadderLeague(
                entry.LeaderboardLeague,
                entry.LeaderboardLeague.RankPointRangeStart,
                entry.LeaderboardLeague.RankPointRangeEnd
            ));

    public QuestData? FurthestTowerQuest(LeagueData league) =>
        QuestFeature.InstanceOrNull?.towerController?.GetFurthestQuest(league, 0);
}
