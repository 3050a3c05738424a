/*
 * Builds the league rows, quest rows and display texts of three character stories from one shared
 * list. The list is worked out anew from the club and player data at each enumeration, so Leagues,
 * Quests and Names agree only while that data gives the same result every time. Strings tie the
 * outputs together: quest rows point at a LeagueId, and the text keys used in Leagues and Quests
 * are spelled out again in Names. A key pattern must therefore change in both places at once.
 */
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// The character stories: a short league of games for one player, each a book of its own, played while the player is
/// on the roster. The first two belong to academy players whom every new manager has; the third to a club's star, who
/// has to be signed first. Each story ends with a piece of kit as its last game's prize.
/// </summary>
static class Stories
{
    /// <summary>
    /// Opponents stands in playing order: a club's position plus one is its game number, and the
    /// array's length decides which game is the last.
    /// </summary>
    sealed record Story(int Number, Player Hero, string Prize, Team[] Opponents);

    static IEnumerable<Story> All
    {
        get
        {
            var starters = Players.Starters.ToArray();
            // Weakest club first, with the unique code breaking ties, so the order within
            // Teams.League has no effect. The picks below reach index 12 and the star comes from
            // the last club, index 15 of 16; with only 13 clubs he would face his own.
            var clubs = Teams.League.OrderBy(Strength).ThenBy(team => team.Code, StringComparer.Ordinal).ToArray();
            // The sort is stable, so among equal rarities the first in OfTeam's order wins; First
            // throws if the club has no players.
            var star = Players.OfTeam(clubs[^1]).OrderByDescending(player => player.Rarity).First();
            yield return new(1, starters[0], "Kit_LuckyBall", [clubs[0], clubs[2], clubs[4]]);
            yield return new(2, starters[1], "Kit_Clipboard", [clubs[1], clubs[3], clubs[5]]);
            yield return new(3, star, "Kit_Wristband", [clubs[6], clubs[8], clubs[10], clubs[12]]);
        }
    }

    public static string LeagueId(int story) => $"Story_{story}";

    public static string GameId(int story, int game) => $"ST{story}_G{game}";

    // The league table reads its flags and numbers as text.
    sealed record LeagueRow(
        string Id,
        string Name,
        string QuestLine,
        string? Logo,
        string Book,
        string Unlock,
        string Priority
    );

    sealed record QuestRow(
        string Id,
        string League,
        string LevelName,
        string TeamSize,
        string[] Waves,
        int Xp,
        string[] Drops,
        string Number,
        bool Boss,
        int Order,
        string OpponentFormation,
        string Background,
        string Team
    );

    [GeneratedRows("Leagues")]
    static IEnumerable<LeagueRow> Leagues(ContentTables tables) =>
        All.Select(story => new LeagueRow(
            LeagueId(story.Number),
            $"!!STORY_{story.Number}",
            "Character",
            "Season",
            LeagueId(story.Number),
            story.Hero.Group,
            $"{story.Number}"
        ));

    [GeneratedRows("Quest")]
    static IEnumerable<QuestRow> Quests(ContentTables tables) =>
        All.SelectMany(story =>
            story.Opponents.Select(
                (club, index) =>
                {
                    var game = index + 1;
                    var last = game == story.Opponents.Length;
                    // In story 1, games 1 and 2 give 55 and 70 Xp, 200 and 250 SoftCurrency, and
                    // 80 and 160 training XP; game 3 gives 85 Xp, the prize and 400 SoftCurrency,
                    // but no training XP. Math.Min keeps the lineup number within Seasons.Count
                    // when there are fewer seasons than stories.
                    return new QuestRow(
                        GameId(story.Number, game),
                        LeagueId(story.Number),
                        $"!!STORY_{story.Number}_GAME_{game}",
                        "5",
                        [
                            .. Enumerable
                                .Range(1, 5)
                                .Select(slot =>
                                    $"{Seasons.LineupId(club, Math.Min(story.Number, Seasons.Count))}_{slot}"
                                ),
                        ],
                        40 + 15 * game,
                        last
                            ? [$"{story.Prize}:1", $"SoftCurrency:{400 * story.Number}"]
                            : [$"SoftCurrency:{150 + 50 * game}", $"{Progression.TrainingXp}:{80 * game}"],
                        $"{game}",
                        last,
                        game,
                        "FR_Paper",
                        RosterTables.ArenaOf(club),
                        club.Id
                    );
                }
            )
        );

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        foreach (var story in All)
        {
            var hero = story.Hero;
            yield return (
                $"!!STORY_{story.Number}",
                story.Number switch
                {
                    1 => $"{hero.LastName}'s First Summer",
                    2 => $"{hero.LastName} Learns the Floor",
                    _ => $"The Making of {hero.FullName}",
                }
            );
            // Each list needs as many titles as its story has opponents (3, 3 and 4), or a quest's
            // LevelName key is left without a text.
            string[] games = story.Number switch
            {
                1 => ["Open Gym", "The Pickup Run", "Summer League Final"],
                2 => ["Film Session", "Road Trip", "Coach's Test"],
                _ => ["The Tryout", "Rookie Wall", "Prime Time", "The Big Stage"],
            };
            for (var game = 1; game <= games.Length; game++)
                yield return ($"!!STORY_{story.Number}_GAME_{game}", games[game - 1]);
        }
    }

    /// <summary>
    /// Only the first five in OfTeam's order count, so reordering a club's players can change who
    /// meets whom in the stories.
    /// </summary>
    static int Strength(Team team) => Players.OfTeam(team).Take(5).Sum(player => player.Rarity);
}
