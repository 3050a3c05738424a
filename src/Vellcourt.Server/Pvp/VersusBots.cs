using System.Text.Json.Nodes;
using Vellcourt.Server.Accounts;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// The field of bots that keeps the ladder alive: a few in every league tier, each with a name, a club's crest and a
/// frame, and a team of league players within the bot settings and the talent that its tier gives bots. They never log
/// in and get no mail. Every few hours one of them attacks a player's defence, so that his battle log, rank points and
/// revenge targets move while he is away.
/// </summary>
static class VersusBots
{
    /// <summary>Bots in each league tier.</summary>
    public const int PerTier = 6;

    /// <summary>How often a bot attacks a player's defence, and how many attacks a long absence brings at most.</summary>
    public static readonly TimeSpan AttackEvery = TimeSpan.FromHours(3);
    const int MostAttacks = 3;

    const int TeamSize = 5;

    /// <summary>The width of the band of rank points of the open-ended top tier that bots are spread over.</summary>
    const int TopBand = 600;

    static readonly string[] FirstNames =
    [
        "Ari",
        "Bo",
        "Cyrus",
        "Deon",
        "Emmett",
        "Flynn",
        "Gray",
        "Hollis",
        "Isaac",
        "Jalen",
        "Knox",
        "Lamar",
        "Milo",
        "Nate",
        "Oren",
        "Pierce",
        "Reggie",
        "Silas",
        "Theo",
        "Vaughn",
        "Wade",
        "Xavi",
        "Yanni",
        "Zeke",
    ];

    static readonly string[] LastNames =
    [
        "Hooper",
        "Swish",
        "Glass",
        "Brick",
        "Dunkley",
        "Lane",
        "Post",
        "Rimes",
        "Arc",
        "Courtney",
        "Baseline",
        "Fastbreak",
    ];

    static readonly string[] Frames = ["Frame_Rookie", "Frame_Starter", "Frame_AllStar", "Frame_Champion"];

    sealed record BotConfigRow(string SsGroupId, int MinRarity, int MaxRarity, int MaxLevel);

    sealed record TeamRow(string Id, string? Kind);

    sealed record Candidate(string PlayerId, int Elo);

    /// <summary>Makes the bots of every tier once; a field that is there already is left as it is.</summary>
    public static void Ensure(Call call, Ladder ladder)
    {
        var tiers = ladder.Leagues;
        // Other features have bots of their own, which play no versus games: only the ladder's own count.
        var ladderBots = call.Db.Find<long>(
            $"SELECT count(*) FROM pvp_players JOIN players ON players.id = pvp_players.player_id WHERE players.is_bot = 1"
        );
        if (ladderBots >= tiers.Count * PerTier)
            return;
        var configs = call.Server.Tables.Rows<BotConfigRow>("PVPBotConfig");
        var forms = call.Server.Tables.Rows<Defences.CharacterRow>("Character");
        if (configs.Count < TeamSize)
            return;
        var clubs = call
            .Server.Tables.Rows<TeamRow>("CharacterCategories")
            .Where(row => row.Id.StartsWith("Team_", StringComparison.Ordinal))
            .Select(row => row.Id)
            .ToList();
        var number = 0;
        foreach (var tier in tiers)
        {
            for (var slot = 0; slot < PerTier; slot++, number++)
            {
                var random = new Random(7919 * (number + 1));
                var name = $"{FirstNames[number % FirstNames.Length]} {LastNames[number * 7 % LastNames.Length]}";
                var end = tier.RankPointRangeEnd < 1 ? tier.RankPointRangeStart + TopBand : tier.RankPointRangeEnd;
                var elo =
                    tier.Id == Ladder.Unranked
                        ? 0
                        : tier.RankPointRangeStart + (end - tier.RankPointRangeStart) * (slot + 1) / (PerTier + 1);
                var team = Team(random, configs, forms, tier);
                if (team is null)
                    continue;
                var id = Player.Create(call, name, isBot: true);
                var club = clubs.Count > 0 ? clubs[number % clubs.Count] : "";
                call.Db.Execute(
                    $"""
                    INSERT INTO profiles (player_id, team, icon, frame)
                    VALUES ({id}, {club}, {(club.Length > 0 ? "Icon_" + club : "")}, {Frames[number % Frames.Length]})
                    """
                );
                call.Db.Execute(
                    $"""
                    INSERT INTO pvp_players (player_id, player_name, loadout, talent, league_id, elo, tournament_id)
                    VALUES ({id}, {name}, {team.Loadout}, {team.Talent}, {ladder.LeagueOf(elo).Id}, {elo},
                        {ladder.Current?.TournamentId ?? ""})
                    """
                );
            }
        }
    }

    /// <summary>
    /// Five different players of the bot settings whose talents add up to a total within the band that the tier gives
    /// bots: each is levelled to his share of what is left of the total, and only a player who can come down to that
    /// share is picked, so that a tier of rookies is never met by a club's stars at their first level.
    /// </summary>
    static Defences.Team? Team(
        Random random,
        IReadOnlyList<BotConfigRow> configs,
        IReadOnlyList<Defences.CharacterRow> forms,
        Ladder.LeagueRow tier
    )
    {
        var (least, most) = (tier.PvpBotMinTalent ?? 0, tier.PvpBotMaxTalent ?? 0);
        var target = most > least ? random.Next(least, most + 1) : least;
        var picks = configs
            .OrderBy(_ => random.Next())
            .Select(config =>
                forms
                    .Where(form =>
                        form.Group == config.SsGroupId
                        && form.Rarity >= config.MinRarity
                        && form.Rarity <= config.MaxRarity
                    )
                    .Select(form => (form, most: Math.Max(1, Math.Min(config.MaxLevel, form.MaxLevel))))
                    .ToList()
            )
            .Where(choices => choices.Count > 0)
            .ToList();
        var records = new JsonArray();
        var talent = 0;
        while (records.Count < TeamSize && picks.Count > 0)
        {
            var share = target > 0 ? (target - talent) / (TeamSize - records.Count) : 0;
            // The first player in the shuffled order who can come down to his share; with none, the one who comes
            // nearest, at his first level.
            var index = picks.FindIndex(choices => choices.Any(choice => choice.form.TalentAt(1) <= share));
            if (index < 0)
                index = picks
                    .Select((choices, at) => (at, floor: choices.Min(choice => choice.form.TalentAt(1))))
                    .MinBy(pick => pick.floor)
                    .at;
            var fitting = picks[index].Where(choice => choice.form.TalentAt(1) <= share).ToList();
            var (form, top) =
                fitting.Count > 0
                    ? fitting[random.Next(fitting.Count)]
                    : picks[index].MinBy(choice => choice.form.TalentAt(1));
            picks.RemoveAt(index);
            var level = target > 0 ? LevelFor(form, share, top) : random.Next(1, top + 1);
            records.Add(
                Defences.Record(form.Id, form.Rarity, level, 1, form.Moves.Take(3), new Dictionary<string, int>())
            );
            talent += form.TalentAt(level);
        }
        return records.Count == 0 ? null : new(records.ToJsonString(), "", talent);
    }

    /// <summary>The level at which the form's talent comes nearest the share, within the most that the settings allow.</summary>
    static int LevelFor(Defences.CharacterRow form, int share, int most) =>
        Enumerable.Range(1, most).MinBy(level => (Math.Abs(form.TalentAt(level) - share), level));

    /// <summary>
    /// Plays the attacks of bots on the player's defence since the last one: each against a bot near his rank points,
    /// won by the side of more talent more often than not. Nothing happens between tournaments or without a defence.
    /// </summary>
    public static void Attack(Call call, Ladder ladder, string playerId)
    {
        if (ladder.Current is not { } tournament || ladder.StandingOf(playerId) is not { } standing)
            return;
        var now = call.Now.ToUnixTimeSeconds();
        if (standing.BotAttackedAt == 0 || ladder.SideOf(playerId) is null)
        {
            call.Db.Execute($"UPDATE pvp_players SET bot_attacked_at = {now} WHERE player_id = {playerId}");
            return;
        }
        var every = (long)AttackEvery.TotalSeconds;
        var due = (now - standing.BotAttackedAt) / every;
        if (due <= 0)
            return;
        call.Db.Execute(
            $"UPDATE pvp_players SET bot_attacked_at = {standing.BotAttackedAt + due * every} WHERE player_id = {playerId}"
        );
        // The attacks played are the last that fell due, each dated when it did (within this week's tournament), so
        // that the log says how long ago.
        var played = Math.Min(due, MostAttacks);
        for (var attack = 0; attack < played; attack++)
        {
            var foughtAt = Math.Max(tournament.StartTime, standing.BotAttackedAt + (due - played + 1 + attack) * every);
            var defender = ladder.SideOf(playerId)!;
            // A bot of the player's own club never attacks him, so that no revenge is ever offered on it.
            var near = call.Db.Query<Candidate>(
                $"""
                SELECT pvp_players.player_id, elo FROM pvp_players JOIN players ON players.id = pvp_players.player_id
                LEFT JOIN profiles ON profiles.player_id = pvp_players.player_id
                WHERE players.is_bot = 1 AND ({defender.Team} = '' OR coalesce(profiles.team, '') <> {defender.Team})
                ORDER BY abs(elo - {defender.Elo}), pvp_players.player_id LIMIT 5
                """
            );
            if (near.Count == 0 || ladder.SideOf(near[call.Chance.Next(near.Count)].PlayerId) is not { } bot)
                return;
            var defended = call.Chance.NextDouble() < Share(defender.Talent, bot.Talent);
            var (winner, loser) = (18 + call.Chance.Next(14), 0);
            loser = winner - 2 - call.Chance.Next(11);
            // Those are the points of the game's close; it picked up where a versus match does, from a shared score.
            var start = StartingScore(call);
            (winner, loser) = (start + winner, start + loser);
            var (botScore, playerScore) = defended ? (loser, winner) : (winner, loser);
            var theirs = Ladder.Expected(bot.Elo, defender.Elo);
            var mine = Ladder.Expected(defender.Elo, bot.Elo);
            var botMove = ladder.Record(
                bot.Id,
                attacker: true,
                won: !defended,
                defended ? theirs.Lose : theirs.Win,
                isBot: true
            );
            var playerMove = ladder.Record(
                playerId,
                attacker: false,
                won: defended,
                defended ? mine.Win : mine.Lose,
                isBot: false
            );
            var botAfter = bot with { Elo = botMove.After.Elo };
            var playerAfter = defender with { Elo = playerMove.After.Elo };
            ladder.Log(
                playerId,
                tournament.TournamentId,
                botAfter,
                defender: true,
                defended,
                playerMove.EloDelta,
                playerMove.After.Elo,
                playerScore,
                botScore,
                foughtAt
            );
            ladder.Log(
                bot.Id,
                tournament.TournamentId,
                playerAfter,
                defender: false,
                !defended,
                botMove.EloDelta,
                botMove.After.Elo,
                botScore,
                playerScore,
                foughtAt
            );
        }
    }

    /// <summary>
    /// The score that both sides of a versus match start from, as the match's own tuning draws it: none for a match
    /// played to a number of points.
    /// </summary>
    static int StartingScore(Call call)
    {
        var tables = call.Server.Tables;
        int Parameter(string name)
        {
            try
            {
                return tables.Parameter<int>("BattleParams", name);
            }
            catch (KeyNotFoundException)
            {
                return 0;
            }
        }
        if (Parameter("FirstToXPointsPVP") > 0)
            return 0;
        var (least, most) = (Parameter("CommonStartingScoreMin"), Parameter("CommonStartingScoreMax"));
        return most > least ? call.Chance.Next(least, most) : least;
    }

    /// <summary>The chance that the first side wins: its share of the two sides' talent.</summary>
    public static double Share(int mine, int theirs) => mine + theirs <= 0 ? 0.5 : (double)mine / (mine + theirs);
}
