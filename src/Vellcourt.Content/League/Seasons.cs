using Vellcourt.Content.Moves;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// The three seasons. Each is a regular season, in which every club meets each of its seven conference rivals once,
/// then playoffs of four best-of-seven rounds. Each season the clubs field stronger forms at higher levels.
/// </summary>
static class Seasons
{
    public const int Count = 3;
    public const int PlayoffRounds = 4;
    public const int SeriesGames = 7;

    /// <summary>A club's five starters take the court; the other three are the bench.</summary>
    const int LineupSize = 5;

    static readonly string[] Formations = ["FR_Rock", "FR_Paper", "FR_Scissors", "FR_Dark", "FR_Light"];

    public static string SeasonId(int season) => $"Season_{season}";

    public static string PlayoffsId(int season) => $"Playoffs_{season}";

    public static string GameId(int season, int game) => $"S{season}_G{game}";

    public static string RoundId(int season, int round) => $"P{season}_R{round}";

    public static string LineupId(Team team, int season) => $"TL_{team.Code}_S{season}";

    /// <summary>The five that a club sends to one game of the first regular season.</summary>
    static string GameLineupId(Team team, int game) => $"TL_{team.Code}_S1_G{game}";

    /// <summary>The first regular season's games take line-ups of their own, past the seasons' and under the tower's.</summary>
    const int FirstGameLineup = 10;

    static int GameLineup(int game) => FirstGameLineup + game;

    /// <summary>The games of one season in calendar order, a round of both conferences at a time.</summary>
    public static IEnumerable<(int Round, Team Home, Team Away)> Calendar(int season)
    {
        foreach (var conference in new[] { Teams.East, Teams.West })
        {
            var clubs = Teams.League.Where(team => team.Conference == conference).ToArray();
            foreach (var (round, home, away) in RoundRobin(clubs, season))
                yield return (round, home, away);
        }
    }

    public static int GamesPerSeason => Teams.League.Count(team => team.Conference == Teams.East) - 1;

    /// <summary>The circle method: the first club stays, the others turn one place each round.</summary>
    static IEnumerable<(int Round, Team Home, Team Away)> RoundRobin(Team[] clubs, int season)
    {
        var ring = clubs.Skip(1).ToList();
        for (var round = 1; round <= clubs.Length - 1; round++)
        {
            var line = new[] { clubs[0] }.Concat(ring).ToArray();
            for (var pair = 0; pair < line.Length / 2; pair++)
            {
                var (first, second) = (line[pair], line[^(pair + 1)]);
                // Alternate who hosts, and turn it around each season, so that home games even out.
                var swap = (round + pair + season) % 2 == 0;
                yield return swap ? (round, second, first) : (round, first, second);
            }
            ring.Insert(0, ring[^1]);
            ring.RemoveAt(ring.Count - 1);
        }
    }

    sealed record LeagueRow(string Id, string Name, string QuestLine, string[] Rewards, string? Logo);

    sealed record QuestRow(
        string Id,
        string League,
        string LevelName,
        string TeamSize,
        int Xp,
        string[] Drops,
        string? Unlocks,
        string Number,
        bool Boss,
        int Order,
        int SeriesGames,
        int[]? SeriesLineups,
        float SeriesStrength
    )
    {
        // Every game's loot boxes after a win draw from the same three tables, the third the richest.
        public string LootBox1 { get; init; } = "weights_star_box_1";
        public string LootBox2 { get; init; } = "weights_star_box_2";
        public string LootBox3 { get; init; } = "weights_star_box_3";

        /// <summary>Points that the player's side starts the game with beyond the common score.</summary>
        public int? HeadStart { get; init; }
    }

    sealed record LoadoutRow(
        string Id,
        string Character,
        int Level,
        int Ai,
        int GearLevel,
        float[] Factors,
        MoveEntry[] Moves
    );

    /// <summary>One of an opponent's moves and the level that he has trained it to.</summary>
    sealed record MoveEntry(string Id, int Level, int Priority);

    sealed record TeamLineupRow(string Id, string Team, int Lineup, string Formation, string[] Loadouts);

    sealed record Side(string Team, int Lineup);

    sealed record MatchupRow(string Id, Side[] Teams, int Winner, string League, int Order);

    sealed record Tier(string Reward, int Needs);

    sealed record RewardRow(string Id, Tier[] Tiers, string Requirement);

    [GeneratedRows("Leagues")]
    static IEnumerable<LeagueRow> Leagues(ContentTables tables) =>
        Enumerable
            .Range(1, Count)
            .SelectMany(season =>
                new[]
                {
                    new LeagueRow(
                        SeasonId(season),
                        $"!!SEASON_{season}",
                        "PVESimple",
                        [$"Reward_{SeasonId(season)}"],
                        "Season"
                    ),
                    new LeagueRow(
                        PlayoffsId(season),
                        $"!!PLAYOFFS_{season}",
                        "Playoffs",
                        [$"Reward_{PlayoffsId(season)}"],
                        "Playoffs"
                    ),
                }
            );

    [GeneratedRows("Quest")]
    static IEnumerable<QuestRow> Quests(ContentTables tables)
    {
        for (var season = 1; season <= Count; season++)
        {
            for (var game = 1; game <= GamesPerSeason; game++)
                yield return new(
                    GameId(season, game),
                    SeasonId(season),
                    $"!!SEASON_GAME_{game}",
                    "5",
                    40 + 20 * season,
                    [
                        $"SoftCurrency:{150 + 100 * season}",
                        $"{Progression.TrainingXp}:{120 * season}",
                        .. FirstSeasonKit(season, game),
                        .. Pages(season, 1),
                    ],
                    game == GamesPerSeason ? PlayoffsId(season) : null,
                    $"{game}",
                    game == GamesPerSeason,
                    game,
                    0,
                    null,
                    0
                )
                {
                    HeadStart = FirstSeasonHeadStart(season, game),
                };
            for (var round = 1; round <= PlayoffRounds; round++)
                yield return new(
                    RoundId(season, round),
                    PlayoffsId(season),
                    $"!!PLAYOFFS_ROUND_{round}",
                    "5",
                    60 + 30 * season,
                    [
                        $"SoftCurrency:{250 + 150 * season}",
                        $"{Progression.TrainingXp}:{150 * season * SeriesTraining(season)}",
                        // A series pays once, for the four games that won it.
                        .. Pages(season, SeriesGames / 2 + 1),
                    ],
                    round == PlayoffRounds && season < Count ? SeasonId(season + 1) : null,
                    $"{round}",
                    round == PlayoffRounds,
                    round,
                    SeriesGames,
                    [season - 1],
                    Clubs(season).Series[round - 1]
                );
        }
    }

    [GeneratedRows("QuestLoadoutsV2")]
    static IEnumerable<LoadoutRow> Loadouts(ContentTables tables)
    {
        var signable = Signable(tables);
        return from team in Teams.League
            from lineup in Enumerable
                .Range(1, Count)
                .Select(season => (Id: LineupId(team, season), Clubs: Clubs(season), Five: ClubFive(team, signable)))
                .Concat(
                    Enumerable
                        .Range(1, GamesPerSeason)
                        .Select(game => (Game: game, Five: FirstSeasonFive(team, game, signable)))
                        .Select(first =>
                            (
                                Id: GameLineupId(team, first.Game),
                                Clubs: FirstSeasonGame(first.Game, first.Five),
                                first.Five
                            )
                        )
                )
            from player in lineup.Five.Select((player, slot) => (player, slot))
            select new LoadoutRow(
                $"{lineup.Id}_{player.slot + 1}",
                player.player.FormId(Math.Min(player.player.MaxRarity, player.player.Rarity + lineup.Clubs.Promotions)),
                lineup.Clubs.LevelOf(player.slot),
                lineup.Clubs.Ai,
                lineup.Clubs.GearLevel,
                [.. Enumerable.Repeat(lineup.Clubs.Factor, 7)],
                [
                    .. MoveTables
                        .Of(player.player.Color)
                        .Select((move, index) => new MoveEntry(move, lineup.Clubs.MoveLevelOf(player.slot, index), 0)),
                ]
            );
    }

    sealed record PoolItem(string Id);

    sealed record PoolRow(string Id, PoolItem[] Items);

    /// <summary>
    /// The clubs' players whom a manager can sign: those whose posters or shards the draws hand out, the lessons' first
    /// pull among them, and those whose posters the seasons pay. A manager fields them himself, so no club does.
    /// </summary>
    static HashSet<Player> Signable(ContentTables tables)
    {
        var prizes = tables
            .Rows<PoolRow>("GachaPools")
            .SelectMany(pool => pool.Items)
            .Select(item => item.Id)
            .Concat(Enumerable.Range(1, Count).Select(season => Progression.PosterOf(Players.SeasonPrize(season))))
            .ToHashSet();
        return
        [
            .. Players.All.Where(player =>
                player.Team != Teams.Academy
                && (prizes.Contains(Progression.PosterOf(player)) || prizes.Contains(Progression.ShardOf(player)))
            ),
        ];
    }

    /// <summary>
    /// The five that a club sends to its playoffs and later seasons: its starters, each one whom a manager can sign
    /// standing down for one of the bench, the nearest to him in rarity and no better where one is, of his role first.
    /// </summary>
    static Player[] ClubFive(Team team, HashSet<Player> signable)
    {
        var bench = Players.OfTeam(team).Skip(LineupSize).Where(player => !signable.Contains(player)).ToList();
        return
        [
            .. Starters(team)
                .Select(starter =>
                {
                    if (!signable.Contains(starter))
                        return starter;
                    var standIn = bench
                        .OrderBy(player => player.Rarity > starter.Rarity)
                        .ThenBy(player => Math.Abs(player.Rarity - starter.Rarity))
                        .ThenBy(player => player.Role != starter.Role)
                        .First();
                    bench.Remove(standIn);
                    return standIn;
                }),
        ];
    }

    /// <summary>
    /// The later games of a new player's first season meet clubs rated some way above a five that has levelled as the
    /// coach shows, and that lead alone would put him the tip-off's full cap of points down; he starts with half of it
    /// back.
    /// </summary>
    static int? FirstSeasonHeadStart(int season, int game) => season == 1 && game >= 5 ? 2 : null;

    /// <summary>The first season's games hand out kit, a piece every other game, every class in turn.</summary>
    static IEnumerable<string> FirstSeasonKit(int season, int game) =>
        season == 1 && game % 2 == 1 ? [$"{SeasonKit[game / 2 % SeasonKit.Length]}:1"] : [];

    /// <summary>
    /// From the second season on every game won pays a playbook page of each tier that the season's squads can use,
    /// the second's up to a move's third level and the third's to its top, so that a manager who trains his moves keeps
    /// pace with clubs whose moves are trained further each season, and one who never does falls behind.
    /// </summary>
    static IEnumerable<string> Pages(int season, int games) =>
        Enumerable
            .Range(1, Math.Min(2 * (season - 1), Progression.MoveTokenTiers))
            .Select(tier => $"{Progression.MoveToken(tier)}:{games}");

    /// <summary>
    /// How many games' training a series won pays: the first season's, one, for a new player grows on its regular
    /// games; the later ones' clubs outgrow an untrained squad, so each of the four games that won it counts.
    /// </summary>
    static int SeriesTraining(int season) => season == 1 ? 1 : SeriesGames / 2 + 1;

    static readonly string[] SeasonKit =
    [
        "Kit_RookieSneakers",
        "Kit_TeamTowel",
        "Kit_Wristband",
        "Kit_LuckyBall",
        "Kit_Clipboard",
    ];

    [GeneratedRows("QuestTeamLoadouts")]
    static IEnumerable<TeamLineupRow> Lineups(ContentTables tables)
    {
        var beatsTheFirst = FormationsThatBeat(tables, tables.Parameter<string>("LoadoutParams", "DefaultFormationID"));
        return from team in Teams.League.Select((team, index) => (team, index))
            from lineup in Enumerable
                .Range(1, Count)
                .Select(season => (Id: LineupId(team.team, season), Index: season - 1, Season: season, Game: 0))
                .Concat(
                    Enumerable
                        .Range(1, GamesPerSeason)
                        .Select(game =>
                            (Id: GameLineupId(team.team, game), Index: GameLineup(game), Season: 1, Game: game)
                        )
                )
            let formation = Formations[(team.index + lineup.Season) % Formations.Length]
            select new TeamLineupRow(
                lineup.Id,
                team.team.Id,
                lineup.Index,
                // A new player's regular season is played in the formation that he is given, before anything has told
                // him what a formation does: a club whose own would beat it lines up in his instead, so that a game's
                // ratings climb with the season rather than swing a fifth either way on a choice he never made. The
                // playoffs are played in the clubs' own.
                lineup.Game > 0
                && beatsTheFirst.Formations.Contains(formation)
                    ? beatsTheFirst.First
                    : formation,
                [.. Enumerable.Range(1, LineupSize).Select(slot => $"{lineup.Id}_{slot}")]
            );
    }

    sealed record FormationRow(string Id, string? Beats, string? BeatenBy);

    /// <summary>The formations that beat one: those that name it as beaten, and the one that it names as its master.</summary>
    static (string First, HashSet<string> Formations) FormationsThatBeat(ContentTables tables, string formation)
    {
        var rows = tables.Rows<FormationRow>("Formations");
        return (
            formation,
            [
                .. rows.Where(row => row.Beats == formation).Select(row => row.Id),
                .. rows.Where(row => row.Id == formation && row.BeatenBy is not null).Select(row => row.BeatenBy!),
            ]
        );
    }

    [GeneratedRows("QuestTeamMatchups")]
    static IEnumerable<MatchupRow> Matchups(ContentTables tables)
    {
        // The fixed winner of a game between two clubs, which the standings read where a league's results are not
        // drawn: the one whose five on the court holds more stars, the home club on a tie.
        var signable = Signable(tables);
        int Strength(Team team) => ClubFive(team, signable).Sum(player => player.Rarity);
        return Enumerable
            .Range(1, Count)
            .SelectMany(season =>
                Calendar(season)
                    .OrderBy(game => game.Round)
                    .Select(
                        (game, index) =>
                            new MatchupRow(
                                $"{SeasonId(season)}_{index + 1:000}",
                                [
                                    new(game.Home.Id, LineupOf(season, game.Round)),
                                    new(game.Away.Id, LineupOf(season, game.Round)),
                                ],
                                Strength(game.Home) >= Strength(game.Away) ? 0 : 1,
                                SeasonId(season),
                                index + 1
                            )
                    )
            );
    }

    /// <summary>The line-up that a club sends to a game of the season: the first season's each game its own.</summary>
    static int LineupOf(int season, int game) => season == 1 ? GameLineup(game) : season - 1;

    [GeneratedRows("LeagueRewards")]
    static IEnumerable<RewardRow> Rewards(ContentTables tables) =>
        Enumerable
            .Range(1, Count)
            .SelectMany(season =>
                new[]
                {
                    new RewardRow(
                        $"Reward_{SeasonId(season)}",
                        [
                            new($"SoftCurrency:{1000 * season}", 0),
                            // Two playbook pages early on, so that a move can be raised before the season ends.
                            new($"{Progression.MoveToken(Math.Min(season, Progression.MoveTokenTiers))}:2", 2),
                            new($"HardCurrency:{20 * season}", 4),
                            new($"HardCurrency:{30 * season}", GamesPerSeason),
                            // A tier pays one prize, so the poster is a tier of its own at the same count.
                            new($"{Progression.PosterOf(Players.SeasonPrize(season))}:1", GamesPerSeason),
                        ],
                        "wins"
                    ),
                    new RewardRow(
                        $"Reward_{PlayoffsId(season)}",
                        [
                            new($"SoftCurrency:{2500 * season}", 0),
                            new($"{Progression.MoveToken(Math.Min(season + 1, Progression.MoveTokenTiers))}:2", 1),
                            new($"HardCurrency:{100 * season}", PlayoffRounds),
                        ],
                        "wins"
                    ),
                }
            );

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        for (var season = 1; season <= Count; season++)
        {
            yield return ($"!!SEASON_{season}", $"Season {season}");
            yield return ($"!!PLAYOFFS_{season}", $"Season {season} Playoffs");
        }
        for (var game = 1; game <= GamesPerSeason; game++)
            yield return ($"!!SEASON_GAME_{game}", $"Game {game}");
        string[] rounds = ["First Round", "Conference Semifinals", "Conference Finals", "Finals"];
        for (var round = 1; round <= PlayoffRounds; round++)
            yield return ($"!!PLAYOFFS_ROUND_{round}", rounds[round - 1]);
    }

    /// <summary>How the clubs take the court in one season.</summary>
    /// <param name="Level">
    /// Where the line-up's levels start; they climb by one a place, and the star in the first place plays two above it.
    /// Nobody plays under the first level, so a start below it holds the first places there.
    /// </param>
    /// <param name="Promotions">How many rarities above his signing each player has been promoted, as far as he can go.</param>
    /// <param name="GearLevel">The tier of everyone's gear, which lifts the ratings most of all.</param>
    /// <param name="MoveLevel">How far the moves are trained: the further, the sooner they charge.</param>
    /// <param name="Ai">
    /// Each player's AI level, which the earlier swap board reads: how far he looks ahead and which gem modifiers he
    /// favours. The computer side of the tap board plays at the one battle parameter <c>Autoplay_AILevel</c> whatever
    /// the club.
    /// </param>
    /// <param name="Factor">What the club's stats are multiplied by.</param>
    /// <param name="Series">
    /// Round by round, how much stronger a playoff opponent plays for each game that the player has won in the series.
    /// </param>
    sealed record Club(int Level, int Promotions, int GearLevel, int MoveLevel, int Ai, float Factor, float[] Series)
    {
        public int LevelOf(int slot) => Math.Max(1, Level + slot + (slot == 0 ? 2 : 0));

        /// <summary>
        /// How many moves of each place, in the five's order, have been trained one level past <see cref="MoveLevel"/>,
        /// each player's in the order that he knows them, his shots first.
        /// </summary>
        public int[] MovesAhead { get; init; } = [];

        public int MoveLevelOf(int slot, int move) => MoveLevel + (move < MovesAhead.ElementAtOrDefault(slot) ? 1 : 0);
    }

    /// <summary>
    /// The first season is a new player's; these are its clubs in the playoffs, and its regular season comes up to
    /// them game by game (<see cref="FirstSeasonGame"/>). The later ones climb from it a step at a time, and each playoff round
    /// presses a little harder than the one before. From the second season the clubs come at levels, trained moves and
    /// stats that the squad a player starts with, untrained, no longer matches: the manager who levels his starters and
    /// raises their moves with what the seasons pay keeps winning his series, and one who never does falls behind. Gear
    /// lifts the ratings most of all, so the clubs keep their first tier and grow by promotions, trained moves and a
    /// sharper game instead.
    /// </summary>
    static Club Clubs(int season) =>
        season switch
        {
            1 => new(
                Level: 4,
                Promotions: 0,
                GearLevel: 1,
                MoveLevel: 3,
                Ai: 1,
                Factor: 1,
                Series: [1.03f, 1.03f, 1.03f, 1.03f]
            ),
            2 => new(
                Level: 10,
                Promotions: 1,
                GearLevel: 1,
                MoveLevel: 4,
                Ai: 3,
                Factor: 1.15f,
                Series: [1.03f, 1.035f, 1.04f, 1.045f]
            ),
            _ => new(
                Level: 15,
                Promotions: 1,
                GearLevel: 1,
                MoveLevel: 5,
                Ai: 4,
                Factor: 1.3f,
                Series: [1.035f, 1.04f, 1.045f, 1.05f]
            ),
        };

    /// <summary>
    /// The first regular season, game by game. A new player's five is at its first level with its moves untrained, so
    /// the clubs meet it that way in the first game and climb to their playoffs a step a game: a level, a few stars
    /// (<see cref="FirstSeasonFive"/>) and their share (<see cref="Climb"/>) of the move levels between untrained moves
    /// and the playoffs' trained ones. A club trains one move at a time, so that no game's rating jumps where every move
    /// of its five would go up a level at once: that came at the fourth game and the last, forty-odd points each,
    /// between steps of a point or two.
    /// </summary>
    static Club FirstSeasonGame(int game, Player[] five)
    {
        var playoffs = Clubs(1);
        var moves = five.Select(player => MoveTables.Of(player.Color).Count()).ToArray();
        var toTrain = moves.Sum() * (playoffs.MoveLevel - 1);
        var trained = (int)Math.Round(toTrain * Climb((game - 1.0) / GamesPerSeason));
        // Level by level, each place in turn trains every move of his before the next place starts on his.
        var (rounds, left) = Math.DivRem(trained, moves.Sum());
        var ahead = new int[moves.Length];
        for (var slot = 0; slot < moves.Length && left > 0; slot++)
            left -= ahead[slot] = Math.Min(moves[slot], left);
        return playoffs with
        {
            Level = playoffs.Level - (GamesPerSeason + 1 - game),
            MoveLevel = 1 + rounds,
            MovesAhead = ahead,
        };
    }

    /// <summary>
    /// How far the clubs of the first regular season have come of their climb from a new player's five to their
    /// playoffs, in stars or trained moves, once a share of the season's games has gone by. A new player grows by a few
    /// points a game, so the climb starts slowly and steepens towards the playoffs: climbing evenly, the clubs came
    /// forty points above him by the fourth game, four points on the scoreboard before the tip-off.
    /// </summary>
    static double Climb(double share) => Math.Pow(share, ClimbCurve);

    /// <summary>Above one, the first games climb less than an even share and the last ones more.</summary>
    const double ClimbCurve = 1.75;

    static Player[] Starters(Team team) => [.. Players.OfTeam(team).Take(LineupSize)];

    /// <summary>How many stars the five that a new player is given hold between them.</summary>
    static readonly int NewFiveStars = Players
        .Starters.Where(player => player.Rarity == Players.Starters.Max(starter => starter.Rarity))
        .Take(LineupSize)
        .Sum(player => player.Rarity);

    /// <summary>
    /// The five that a club sends to a game of the first regular season. A player's rarity tells in a match far more than
    /// his level, so the clubs field players of their own whose stars add up to a new player's five in the first game,
    /// and each game after a share of the climb (<see cref="Climb"/>) from there to the stars of the league's middle
    /// playoff five (<see cref="LeagueStars"/>), never more than the club's own playoff five's. The league climbs as one:
    /// whichever club the calendar brings, a game's five holds about the stars of the game before it and a few more,
    /// where each club climbing to its own playoff five had a new player meet one of the weakest clubs in one game and
    /// the strongest with its star, up to ninety points above it, in the next. The last game comes a step under the
    /// playoffs, which bring the clubs' own fives. A club's star of the top rarity, who rates half as much again as a new
    /// player's best, is kept for the playoffs. Of the fives of the club's eight that come nearest, it takes the one that
    /// keeps most of its five, each in his place, and a bench player of the same role where it can. Nobody whom a manager
    /// can sign plays for a club (<see cref="Signable"/>).
    /// </summary>
    static Player[] FirstSeasonFive(Team team, int game, HashSet<Player> signable)
    {
        var roster = Players
            .OfTeam(team)
            .Where(player => !signable.Contains(player) && player.Rarity < Player.TopRarity)
            .ToArray();
        var starters = ClubFive(team, signable);
        var full = starters.Sum(player => player.Rarity);
        var first = Math.Min(NewFiveStars, full);
        var league = Math.Max(first, LeagueStars(signable));
        var stars = Math.Min(full, first + (int)Math.Round((league - first) * Climb((game - 1.0) / GamesPerSeason)));
        return Fives(roster)
            .Select(five => Placed(starters, five))
            .OrderBy(five => Math.Abs(five.Sum(player => player.Rarity) - stars))
            .ThenByDescending(five => five.Where((player, slot) => player == starters[slot]).Count())
            .ThenByDescending(five => five.Where((player, slot) => player.Role == starters[slot].Role).Count())
            .First();
    }

    /// <summary>The stars of the league's middle five of the first playoffs, the lower of the two middle ones.</summary>
    static int LeagueStars(HashSet<Player> signable)
    {
        var stars = Teams.League.Select(team => ClubFive(team, signable).Sum(player => player.Rarity)).Order().ToList();
        return stars[(stars.Count - 1) / 2];
    }

    /// <summary>Every five of a roster, each in the roster's order.</summary>
    static IEnumerable<Player[]> Fives(Player[] roster) =>
        Enumerable
            .Range(0, 1 << roster.Length)
            .Where(mask => int.PopCount(mask) == LineupSize)
            .Select(mask => roster.Where((player, index) => (mask >> index & 1) == 1).ToArray());

    /// <summary>
    /// A five in the starters' places: each starter in it keeps his own, and each of the others takes a place left open,
    /// one of his role first.
    /// </summary>
    static Player[] Placed(Player[] starters, Player[] five)
    {
        var placed = starters.Select(starter => five.Contains(starter) ? starter : null).ToArray();
        var bench = five.Except(starters).ToList();
        Player? Take(Func<Player, bool> fits)
        {
            var player = bench.FirstOrDefault(fits);
            if (player is not null)
                bench.Remove(player);
            return player;
        }
        for (var slot = 0; slot < placed.Length; slot++)
            placed[slot] ??= Take(player => player.Role == starters[slot].Role);
        for (var slot = 0; slot < placed.Length; slot++)
            placed[slot] ??= Take(_ => true);
        return [.. placed.Select(player => player!)];
    }
}
