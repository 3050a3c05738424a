using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;

namespace Game.Tests.Modes;

/// <summary>How strong the clubs of the first season come at a new player, game by game.</summary>
public sealed class SeasonCurveTests : OnlineTest
{
    /// <summary>The five that a new player is given, at their first level with their moves untrained.</summary>
    static readonly string[] FirstFive =
    [
        "SS_ACD_01_R2",
        "SS_ACD_03_R2",
        "SS_ACD_05_R2",
        "SS_ACD_07_R2",
        "SS_ACD_09_R2",
    ];

    const int Games = 7;

    /// <summary>
    /// Whichever club a new player manages, the clubs of his first games are about as strong as his five, and they come
    /// on game by game: each club is stronger in each game than in the one before and strongest in the playoffs, and the
    /// rival of a game is on average stronger than the one before him.
    /// </summary>
    [Fact]
    public void A_new_five_meets_clubs_of_its_own_strength_first_and_stronger_ones_game_by_game()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var five = FirstFive.Sum(form => CharacterItem.Create().Populate(form, 0).Talent);

        var clubs = CharacterCategoryDataManager.Instance.GetDatabase().Where(team => team.ID.StartsWith("Team_"));
        var rivals = clubs
            .Select(club =>
                QuestTeamMatchupDataManager
                    .Instance.GetAllPlayerMatchups("Season_1", club.ID)
                    .Select(game => Talent(game.opponent.GetLoadout()))
                    .ToList()
            )
            .ToList();
        Assert.All(rivals, games => Assert.Equal(Games, games.Count));
        Assert.All(rivals, games => Assert.InRange(games[0], five * 0.95, five * 1.25));
        Assert.InRange(rivals.Average(games => games[0]), five, five * 1.15);
        var average = Enumerable.Range(0, Games).Select(game => rivals.Average(games => games[game])).ToList();
        Assert.True(average.Zip(average.Skip(1)).All(pair => pair.Second > pair.First), string.Join(", ", average));

        foreach (var club in clubs)
        {
            var lineups = QuestTeamLoadoutDataManager.Instance;
            var games = Enumerable
                .Range(1, Games)
                .Select(game =>
                    Talent(lineups.GetDatabase().Single(lineup => lineup.ID == $"TL_{club.ID[5..]}_S1_G{game}"))
                )
                .Append(Talent(lineups.GetTeamLoadout(club.ID, 0)))
                .ToList();
            Assert.True(
                games.Zip(games.Skip(1)).All(pair => pair.Second > pair.First),
                $"{club.ID}: {string.Join(", ", games)}"
            );
        }
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// A player's rarity tells in a match far more than his level, so the first game's clubs field players of their own
    /// whose stars add up to a new five's, more of them each game, and the league climbs as one: in each game every
    /// club's five holds about the stars of every other's, and the last game's no more than the club brings into the
    /// playoffs. A club two of whose players a manager can sign has six left, and the first five it can field comes
    /// within a star of a new five's.
    /// </summary>
    [Fact]
    public void The_first_season_s_clubs_field_a_new_five_s_stars_first_and_climb_together_under_their_playoff_fives()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var five = FirstFive.Sum(form => CharacterItem.Create().Populate(form, 0).Form.Rarity);

        var lineups = QuestTeamLoadoutDataManager.Instance;
        var clubs = CharacterCategoryDataManager.Instance.GetDatabase().Where(team => team.ID.StartsWith("Team_"));
        var climbs = new List<(List<int> Games, int Playoffs)>();
        foreach (var club in clubs)
        {
            var code = club.ID[5..];
            var playoffs = Stars(lineups.GetTeamLoadout(club.ID, 0));
            var games = Enumerable
                .Range(1, Games)
                .Select(game => lineups.GetDatabase().Single(lineup => lineup.ID == $"TL_{code}_S1_G{game}"))
                .ToList();
            var stars = games.Select(Stars).ToList();
            var curve = $"{club.ID}: {string.Join(", ", stars)} then {playoffs}";
            Assert.True(stars[0] - Math.Min(five, playoffs) is 0 or 1, curve);
            Assert.True(stars.Zip(stars.Skip(1)).All(pair => pair.Second >= pair.First), curve);
            Assert.True(stars[^1] <= playoffs, curve);
            Assert.All(
                games.SelectMany(game => game.GetCharacterItems()),
                character => Assert.StartsWith($"SS_{code}_", character!.Form.ID)
            );
            climbs.Add((stars, playoffs));
        }
        // Each game's fives hold about the same stars, but for a club whose playoff five holds fewer than the league's
        // middle one.
        var middle = climbs.Select(climb => climb.Playoffs).Order().ElementAt((climbs.Count - 1) / 2);
        foreach (var game in Enumerable.Range(0, Games))
        {
            var stars = climbs.Where(climb => climb.Playoffs >= middle).Select(climb => climb.Games[game]).ToList();
            Assert.True(stars.Max() - stars.Min() <= 1, $"game {game + 1}: {string.Join(", ", stars)}");
        }
        Assert.True(climbs.Average(climb => climb.Games[^1]) > climbs.Average(climb => climb.Games[0]));
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// A game of the calendar between two clubs that no manager plays names as its fixed winner the club whose playoff
    /// five holds more stars, the home club on a tie: by the five that takes the court, where a star whom a manager
    /// can sign stands down for one of the bench, and not by the starters on paper.
    /// </summary>
    [Fact]
    public void A_computer_game_names_as_its_fixed_winner_the_club_whose_five_on_the_court_holds_more_stars()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var lineups = QuestTeamLoadoutDataManager.Instance;
        var wrong = QuestTeamMatchupDataManager
            .Instance.GetDatabase()
            .Where(game => game.HasTwoTeams)
            .Select(game =>
                (
                    game,
                    Home: Stars(lineups.GetTeamLoadout(game.Teams![0]!.TeamID, 0)),
                    Away: Stars(lineups.GetTeamLoadout(game.Teams[1]!.TeamID, 0))
                )
            )
            .Where(one => one.game.IsFirstTeamWinner != one.Home >= one.Away)
            .Select(one =>
                $"{one.game.ID}: {one.game.Teams![0]!.TeamID} {one.Home} against {one.game.Teams[1]!.TeamID} {one.Away}, "
                + $"won by {(one.game.IsFirstTeamWinner ? "the home club" : "the visitors")}"
            );
        Assert.Empty(wrong);
        Assert.Empty(TakeErrors());
    }

    static int Stars(QuestTeamLoadoutData? lineup) =>
        lineup!.GetCharacterItems().Sum(character => character!.Form.Rarity);

    static int Talent(QuestTeamLoadoutData? lineup) => lineup!.GetCharacterItems().Sum(character => character!.Talent);
}
