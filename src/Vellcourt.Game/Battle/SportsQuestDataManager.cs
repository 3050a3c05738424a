using Vellcourt.Modes;

namespace Vellcourt.Battle;

/// <summary>Where the player stands in the season, as the play buttons tell it.</summary>
public sealed record CurrentSeason(
    LeagueData League,
    int Difficulty,
    bool AllQuestsComplete,
    bool IsPlayoffsLeague,
    bool PlayoffsInProgress,
    bool PlayoffsWon,
    bool PlayoffsLost,
    bool IsFinals,
    SeasonOpponent? NextOpponent,
    string GameLabel
);

/// <summary>The team that the player meets next: its name key and its small logo.</summary>
public sealed record SeasonOpponent(string Name, string? LogoPath);

public static class SportsQuestDataManager
{
    // TODO(Battle): the league and difficulty of the furthest quest at difficulty 0, with its playoffs and next opponent.
    public static CurrentSeason? GetCurrentSeason() => null;

    // TODO(Battle): the furthest quest that the player has reached at difficulty 0.
    public static QuestData? GetFurthestQuest() => null;
}
