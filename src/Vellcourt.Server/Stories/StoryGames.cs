using Vellcourt.Server.Battles;
using Vellcourt.Server.Leagues;

namespace Vellcourt.Server.Stories;

/// <summary>
/// The character stories: leagues on the "Character" line, played like a season's games, one after another, but only
/// while the player owns a character of every group that the story names. A story's first game opens the first time it
/// is played; the seasons then keep its results and open its next game.
/// </summary>
static class StoryGames
{
    public const string QuestLine = "Character";

    /// <summary>The stories look after the towers and before the seasons, which then take the game as their own.</summary>
    [Listener(Order = 0)]
    static void CheckTheStoryIsOpen(MatchStarting starting, Campaign campaign, Roster.Roster roster, Seasons seasons)
    {
        if (
            starting is not { Kind: QuestMatches.Pve, Quest: { } quest, Taken: false }
            || campaign.League(quest.League) is not { QuestLine: QuestLine } story
        )
            return;
        var groups = (story.Unlock ?? "").Split(
            ',',
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        Refusal.Unless(groups.All(roster.OwnsGroup), CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        if (campaign.QuestsOf(story.Id, starting.Difficulty).FirstOrDefault()?.Id == quest.Id)
            seasons.Open(quest, starting.Difficulty);
    }

    /// <summary>A story's game is won before the story goes on: a lost one waits to be played again.</summary>
    [Listener(Order = 0)]
    static void RecordStoryGame(MatchEnded ended, Campaign campaign, Seasons seasons)
    {
        if (
            ended is not { Kind: QuestMatches.Pve, Quest: { } quest, Taken: false }
            || campaign.League(quest.League)?.QuestLine != QuestLine
        )
            return;
        var game = seasons.RecordGame(
            ended.QuestId,
            ended.Difficulty,
            ended.Won,
            ended.PlayerScore,
            ended.OpponentScore,
            untilWon: true
        );
        ended.Rewards.AddRange(game.Rewards);
        ended.Take(game.Progress);
    }
}
