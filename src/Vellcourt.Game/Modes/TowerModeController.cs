namespace Vellcourt.Modes;

/// <summary>The tower: a ladder of levels that starts again on a schedule.</summary>
public sealed class TowerModeController
{
    // TODO(Modes): when the tower of that league last started again.
    public DateTime? GetLastResetTime(LeagueData league) => null;

    // TODO(Modes): the team that the tower sends out at this quest's level.
    public QuestTeamLoadoutData? GetOpponent(QuestData quest) => null;
}
