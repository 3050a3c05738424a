namespace Vellcourt.Modes;

/// <summary>The tower: a ladder of levels that starts again on a schedule.</summary>
public sealed class TowerModeController
{
    // TODO(Modes): when the tower of that league last started again.
    public DateTime? GetLastResetTime(LeagueData league) => null;

    // TODO(Modes): refresh the running towers when a league's window opens or closes.
    public void UpdateActiveTowers() { }

    // TODO(Modes): the team that the tower sends out at this quest's level.
    public QuestTeamLoadoutData? GetOpponent(QuestData quest) => null;

    // TODO(Modes): the furthest level the player has reached, from the league's "highest_level".
    public QuestData? GetFurthestQuest(LeagueData league, int difficulty) => null;

    // TODO(Modes): the level after the league's "current_level", or its first level.
    public QuestData? GetCurrentQuest(LeagueData league, int difficulty) => null;
}
