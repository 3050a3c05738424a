using Vellcourt.Characters;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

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

/// <summary>The season that the player is in, as the sports modes see it: a league of games and its difficulty.</summary>
public static class SportsQuestDataManager
{
    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    /// <summary>The furthest quest's league; in the playoffs, the regular season that they follow.</summary>
    public static CurrentSeason? GetCurrentSeason()
    {
        if (GetSeasonLeague() is not var (league, difficulty, quest))
            return null;
        return new CurrentSeason(
            league,
            difficulty,
            IsSeasonComplete(league, difficulty),
            quest.League?.QuestLine == QuestLineEnum.Playoffs,
            PlayoffsController.IsPlayoffsInProgress(),
            PlayoffsController.IsPlayoffsWon(),
            PlayoffsController.IsPlayoffsLost(),
            PlayoffsController.IsPlayoffsFinalsInProgress(),
            NextOpponentOf(quest),
            ZVNLocalization.Get(quest.LevelName)
        );
    }

    /// <summary>The season league and difficulty alone, with the furthest quest, for the questions the season's state is built from.</summary>
    public static (LeagueData League, int Difficulty, QuestData Quest)? GetSeasonLeague()
    {
        if (QuestFeature.InstanceOrNull is null || GetFurthestPVESportsQuest(0) is not { League: { } furthest } quest)
            return null;
        var league =
            furthest.QuestLine == QuestLineEnum.Playoffs
                ? QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(furthest.ID)?.League ?? furthest
                : furthest;
        return (league, quest.Difficulty, quest);
    }

    static SeasonOpponent? NextOpponentOf(QuestData quest)
    {
        var team =
            quest.League?.QuestLine == QuestLineEnum.Playoffs
                ? PlayoffsController.GetOpponentAndHomeTeam(quest).Opponent?.Team
            : QuestTeamMatchupFeature.InstanceOrNull is not null
                ? QuestTeamMatchupDataManager.Instance.GetPlayerMatchup(quest, null)?.opponent.GetTeam()
            : null;
        return team is null ? null : new SeasonOpponent(team.Name, team.GetSmallLogoOnWhite());
    }

    /// <summary>The furthest quest that the player has reached at difficulty 0.</summary>
    public static QuestData? GetFurthestQuest() => GetFurthestPVESportsQuest(0);

    public static SportsQuestData? GetFurthestPVESportsQuest(int diff) =>
        Progress.FindFurthestQuest(Progress.FindFurthestLeague(diff)) as SportsQuestData;

    public static bool IsSeasonComplete(LeagueData league, int difficulty)
    {
        Progress.GetLeagueQuestCompletedRate(difficulty, league, out var total, out var completed);
        return completed >= total;
    }

    public static bool IsSeasonComplete() =>
        GetSeasonLeague() is var (league, difficulty, _) && IsSeasonComplete(league, difficulty);

    public static bool IsSeasonRewardClaimed(LeagueData league, int difficulty) =>
        Progress.GetLeagueRewardsClaimed(league, difficulty);

    public static bool IsSeasonRewardClaimed() =>
        GetSeasonLeague() is var (league, difficulty, _) && IsSeasonRewardClaimed(league, difficulty);

    /// <summary>How many requirements of the season's reward its stars meet: its games won, for a season.</summary>
    public static int GetSeasonRequirementsSatisfiedCount(LeagueData league, int difficulty) =>
        league.GetLeagueRewardData(difficulty) is { } reward
            ? QuestStarRequirement.GetRequirementsSatisfied(
                reward.RequirementType,
                Progress.GetLeagueStarCounts(difficulty, league)
            )
            : 0;
}
