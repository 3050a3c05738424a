using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// The versus ladder: each player's standing and stored defence team, the tournaments that run, and the ladder's
/// leaderboards. Matches against other players are offered only while a tournament runs.
/// </summary>
static class PvpEndpoints
{
    const string Api = "qj_tournament/r6/";
    const int GetTournaments = 2001;
    const int RequestOpponents = 2005;
    const int MatchStart = 2007;
    const int MatchCancel = 2008;
    const int MatchRevenge = 2009;
    const int TournamentLeaderboard = 2020;
    const int UserLeaderboard = 2030;
    const int GlobalLeaderboard = 2031;
    const int FactionLeaderboard = 2032;
    const int LeagueLeaderboard = 2033;
    const int SetPvp = 2040;
    const int GetPvp = 2050;
    const int GetBattleLog = 2080;
    const int ClearMatchCooldown = 2081;

    /// <summary>The longest defence team a player may store; five characters fit with room to spare.</summary>
    const int LoadoutLimit = 16_384;
    const int OpponentCount = 3;
    const int BoardLength = 100;

    sealed record Standing(
        string PlayerName,
        string Loadout,
        string LeagueId,
        int Battles,
        int AtkWins,
        int DefWins,
        int WinStreak,
        int Fame,
        int LastMilestoneFame,
        int Elo,
        int UsedFreePlays,
        long MatchCooldown
    );

    sealed record Tournament(
        string TournamentId,
        string DisplayName,
        string SeasonId,
        string SeasonDisplayName,
        long StartTime,
        long EndTime,
        string QuestId,
        string LeaderboardRewardTable,
        string MilestoneRewardTable,
        string EntryType,
        int FreePlayCount,
        int CooldownTime,
        string EntryCurrencyCost
    );

    sealed record Defender(string PlayerId, string PlayerName, string Loadout, int Talent, string LeagueId, int Elo);

    [Endpoint(Api + "get_pvp/", GetPvp)]
    static Ladder Get(Player player)
    {
        var standing = StandingOf(player);
        return new()
        {
            PlayerName = standing?.PlayerName ?? player.Name,
            LeagueId = standing?.LeagueId ?? "",
            Battles = standing?.Battles ?? 0,
            AtkWins = standing?.AtkWins ?? 0,
            DefWins = standing?.DefWins ?? 0,
            WinStreak = standing?.WinStreak ?? 0,
            Fame = standing?.Fame ?? 0,
            LastMilestoneFame = standing?.LastMilestoneFame ?? 0,
            Elo = standing?.Elo ?? 0,
            UsedFreePlays = standing?.UsedFreePlays ?? 0,
            MatchCooldown = (standing?.MatchCooldown ?? 0) * 1000,
            Loadout = standing is { Loadout.Length: > 0 }
                ? int.TryParse(standing.Loadout, CultureInfo.InvariantCulture, out var index)
                    ? index
                    : standing.Loadout
                : null,
        };
    }

    /// <summary>The player's place on the ladder. The cooldown is in milliseconds.</summary>
    [SnakeCase]
    sealed record Ladder
    {
        public required string PlayerName { get; init; }
        public required string LeagueId { get; init; }
        public int Battles { get; init; }
        public int AtkWins { get; init; }
        public int DefWins { get; init; }
        public int WinStreak { get; init; }
        public int Fame { get; init; }
        public int LastMilestoneFame { get; init; }
        public int Elo { get; init; }
        public int UsedFreePlays { get; init; }
        public long MatchCooldown { get; init; }

        /// <summary>The defence team: its index among the player's teams, or the team itself; none until one is set.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public object? Loadout { get; init; }
    }

    /// <summary>Stores the defence team that others will play against, under the name they will see.</summary>
    [Endpoint(Api + "set_pvp/", SetPvp)]
    static void Set(Player player, Call call, string loadout, int talent)
    {
        // The client names this field in camel case, unlike the others.
        var pName = call.Fields.GetValueOrDefault("pName") ?? "";
        Refusal.Unless(pName.Trim().Length is > 0 and <= 64, ErrorCode.InvalidInput);
        Refusal.Unless(loadout.Length <= LoadoutLimit && talent >= 0, ErrorCode.InvalidInput);
        player.Db.Execute(
            $"""
            INSERT INTO pvp_players (player_id, player_name, loadout, talent) VALUES ({player.Id}, {pName}, {loadout}, {talent})
            ON CONFLICT (player_id) DO UPDATE SET player_name = excluded.player_name, loadout = excluded.loadout,
                talent = excluded.talent
            """
        );
    }

    /// <summary>The tournaments running now, the earliest to end first; an empty list between tournaments.</summary>
    [Endpoint(Api + "get_tournaments/", GetTournaments)]
    static List<Dictionary<string, object?>> Tournaments(Player player) => [.. Running(player).Select(Describe)];

    [Endpoint(Api + "join_tournament/", 2003)]
    static void Join(Player player) => RunningTournament(player);

    [Endpoint(Api + "clear_match_cooldown/", ClearMatchCooldown)]
    static void ClearCooldown(Player player)
    {
        var tournament = RunningTournament(player);
        if (Price(tournament.EntryCurrencyCost) is { Amount: > 0 } cost)
            player.Inventory.Charge(cost.Id, cost.Amount);
        player.Db.Execute($"UPDATE pvp_players SET match_cooldown = 0 WHERE player_id = {player.Id}");
    }

    /// <summary>
    /// Other players' stored defence teams, the nearest in rank points first. New opponents are paid for at the price
    /// of the settings table, for the player's league when it has its own list; the last price repeats.
    /// </summary>
    [Endpoint(Api + "request_opponents/", RequestOpponents)]
    static OpponentList Opponents(Player player, int refresh = 0)
    {
        RunningTournament(player);
        // Asking for opponents puts a player on the ladder, with no defence team yet.
        player.Db.Execute(
            $"INSERT INTO pvp_players (player_id, player_name) VALUES ({player.Id}, {player.Name}) ON CONFLICT DO NOTHING"
        );
        var mine = player
            .Db.Query<Rung>($"SELECT elo, league_id, refresh_count FROM pvp_players WHERE player_id = {player.Id}")
            .First();
        var (elo, league, refreshes) = (mine.Elo, mine.LeagueId, mine.RefreshCount);
        if (refresh > 0)
        {
            if (RefreshCost(player, league, refreshes) is { Amount: > 0 } cost)
                player.Inventory.Charge(cost.Id, cost.Amount);
            refreshes++;
            player.Db.Execute($"UPDATE pvp_players SET refresh_count = {refreshes} WHERE player_id = {player.Id}");
        }
        var defenders = player
            .Db.Query<Defender>(
                $"""
                SELECT player_id, player_name, loadout, talent, league_id, elo FROM pvp_players
                WHERE player_id <> {player.Id} AND loadout <> '' ORDER BY abs(elo - {elo}), player_id
                """
            )
            .ToList();
        var first = defenders.Count == 0 ? 0 : refreshes * OpponentCount % defenders.Count;
        return new(
            refreshes,
            [.. defenders.Skip(first).Concat(defenders.Take(first)).Take(OpponentCount).Select(Opponent.Of)]
        );
    }

    [SnakeCase]
    sealed record OpponentList(int RefreshCount, List<Opponent> Opponents);

    sealed record Rung(int Elo, string LeagueId, int RefreshCount);

    sealed record ConfigRow(string Key, JsonElement Value);

    const string RefreshCostKey = "PVPCostToFindNewMatch";

    static (string Id, int Amount)? RefreshCost(Player player, string league, int refreshes)
    {
        var rows = player.Call.Server.Tables.Rows<ConfigRow>("PVPConfig");
        string? List(string key) =>
            rows.LastOrDefault(row => row.Key == key)?.Value is { } value
                ? value.ValueKind == JsonValueKind.String
                    ? value.GetString()
                    : value.GetRawText()
                : null;
        var text = List(RefreshCostKey + "_" + league) is { Length: > 0 } own ? own : List(RefreshCostKey);
        if (string.IsNullOrEmpty(text))
            return null;
        var prices = text.Split(',');
        return Price(prices[Math.Clamp(refreshes, 0, prices.Length - 1)]);
    }

    /// <summary>"HardCurrency:100", or a bare number of hard currency.</summary>
    static (string Id, int Amount)? Price(string text)
    {
        var price = text.Split(':', StringSplitOptions.TrimEntries);
        return price.Length > 1
            ? (price[0], int.TryParse(price[1], CultureInfo.InvariantCulture, out var amount) ? amount : 0)
            : (HardCurrency, int.TryParse(price[0], CultureInfo.InvariantCulture, out var coins) ? coins : 0);
    }

    const string HardCurrency = "HardCurrency";

    [Endpoint(Api + "match_start/", MatchStart)]
    static void Start(Player player, string opponentId)
    {
        RunningTournament(player);
        Refusal.Unless(
            opponentId != player.Id
                && player.Db.Find<long>($"SELECT count(*) FROM pvp_players WHERE player_id = {opponentId}") > 0,
            ErrorCode.InvalidOpponent
        );
    }

    [Endpoint(Api + "match_cancel/", MatchCancel)]
    static Cancelled Cancel(Player player)
    {
        RunningTournament(player);
        var standing = StandingOf(player);
        return new(Fame: standing?.Fame ?? 0, Elo: standing?.Elo ?? 0);
    }

    /// <summary>A match given up before it began: the streak is over, and nothing else moves.</summary>
    [SnakeCase]
    sealed record Cancelled(int Fame, int Elo)
    {
        public int WinStreak => 0;
        public int Fame { get; } = Fame;
        public int FameDelta => 0;
        public int Elo { get; } = Elo;
        public int EloDelta => 0;
        public int OpponentElo => 0;
        public int OpponentEloDelta => 0;
        public int Xp => 0;
    }

    /// <summary>Nobody has attacked a defence yet, so there is nobody to take revenge on.</summary>
    [Endpoint(Api + "match_revenge/", MatchRevenge)]
    static void Revenge(Player player, string revengeId)
    {
        RunningTournament(player);
        throw new Refusal(ErrorCode.InvalidOpponent);
    }

    [Endpoint(Api + "get_battle_log/", GetBattleLog)]
    static BattleLogPage BattleLog(Player player) => new([]);

    /// <param name="Battles">Every defence and attack of the player: none yet.</param>
    sealed record BattleLogPage(string[] Battles) : Payload;

    [Endpoint(Api + "tourny_lb/", TournamentLeaderboard)]
    static Board TournamentBoard(Player player, int start = 0, int stop = 50)
    {
        Refusal.Unless(start >= 0 && stop >= start, ErrorCode.InvalidInput);
        return Leaderboard(
            player,
            $"SELECT player_id, player_name, league_id, elo FROM pvp_players ORDER BY elo DESC, player_id",
            start,
            Math.Min(stop - start + 1, BoardLength)
        );
    }

    [Endpoint(Api + "user_lb/", UserLeaderboard)]
    static Board UserBoard(Player player) =>
        Leaderboard(
            player,
            $"SELECT player_id, player_name, league_id, elo FROM pvp_players ORDER BY elo DESC, player_id"
        );

    [Endpoint(Api + "global_lb/", GlobalLeaderboard)]
    static Board GlobalBoard(Player player, bool isGeo = false) =>
        Leaderboard(
            player,
            $"SELECT player_id, player_name, league_id, elo FROM pvp_players ORDER BY elo DESC, player_id"
        );

    [Endpoint(Api + "faction_lb/", FactionLeaderboard)]
    static Board FactionBoard(Player player) => new([], MyRank: 0);

    [Endpoint(Api + "league_lb/", LeagueLeaderboard)]
    static Board LeagueBoard(Player player, bool isGeo = false)
    {
        var league = StandingOf(player)?.LeagueId ?? "";
        return Leaderboard(
            player,
            $"SELECT player_id, player_name, league_id, elo FROM pvp_players WHERE league_id = {league} ORDER BY elo DESC, player_id"
        );
    }

    sealed record Ranked(string PlayerId, string PlayerName, string LeagueId, int Elo);

    /// <summary>The rows of a board from a rank on, ranked from 1, with the player's own rank (0 when not on it).</summary>
    static Board Leaderboard(Player player, FormattableString query, int start = 0, int length = BoardLength)
    {
        var all = player.Db.Query<Ranked>(query).ToList();
        var mine = all.FindIndex(row => row.PlayerId == player.Id);
        var rows = all.Skip(start).Take(length);
        return new(
            [
                .. rows.Select(
                    (row, at) => new BoardRow(row.PlayerName, start + at + 1, row.Elo, row.LeagueId, row.PlayerId)
                ),
            ],
            mine + 1
        );
    }

    [SnakeCase]
    sealed record Board([property: JsonPropertyName("lb")] List<BoardRow> Rows, int MyRank);

    /// <summary>A ranked player. Nobody has an icon or frame on the boards yet.</summary>
    [SnakeCase]
    sealed record BoardRow(string Name, int Rank, int Elo, string League, string UserId)
    {
        public string Name { get; } = Name;
        public int Rank { get; } = Rank;
        public int Elo { get; } = Elo;
        public string League { get; } = League;
        public string IconId => "";
        public string FrameId => "";
        public string UserId { get; } = UserId;
    }

    static Standing? StandingOf(Player player) =>
        player
            .Db.Query<Standing>(
                $"""
                SELECT player_name, loadout, league_id, battles, atk_wins, def_wins, win_streak, fame,
                    last_milestone_fame, elo, used_free_plays, match_cooldown
                FROM pvp_players WHERE player_id = {player.Id}
                """
            )
            .FirstOrDefault();

    static IEnumerable<Tournament> Running(Player player)
    {
        var now = player.Now.ToUnixTimeSeconds();
        return player.Db.Query<Tournament>(
            $"""
            SELECT tournament_id, display_name, season_id, season_display_name, start_time, end_time, quest_id,
                leaderboard_reward_table, milestone_reward_table, entry_type, free_play_count, cooldown_time,
                entry_currency_cost
            FROM pvp_tournaments WHERE start_time <= {now} AND end_time > {now} ORDER BY end_time, tournament_id
            """
        );
    }

    /// <summary>The tournament in play, or a refusal: every match of the ladder belongs to one.</summary>
    static Tournament RunningTournament(Player player) =>
        Running(player).FirstOrDefault() ?? throw new Refusal(ErrorCode.InvalidTournament);

    /// <summary>A tournament in the form of a schedule row, its times in UTC.</summary>
    static Dictionary<string, object?> Describe(Tournament tournament) =>
        new()
        {
            ["TournamentID"] = tournament.TournamentId,
            ["TournamentDisplayName"] = tournament.DisplayName,
            ["SeasonID"] = tournament.SeasonId,
            ["SeasonDisplayName"] = tournament.SeasonDisplayName,
            ["Start"] = Time(tournament.StartTime),
            ["End"] = Time(tournament.EndTime),
            ["QuestID"] = tournament.QuestId,
            ["LeaderboardRewardTable"] = tournament.LeaderboardRewardTable,
            ["MilestoneRewardTable"] = tournament.MilestoneRewardTable,
            ["EntryType"] = tournament.EntryType,
            ["FreePlayCount"] = tournament.FreePlayCount,
            ["CooldownTime"] = tournament.CooldownTime,
            ["EntryCurrencyCost"] = tournament.EntryCurrencyCost,
        };

    static string Time(long epochSeconds) =>
        DateTimeOffset
            .FromUnixTimeSeconds(epochSeconds)
            .UtcDateTime.ToString("M/d/yyyy h:mm:ss tt", CultureInfo.GetCultureInfo("en-US"));

    /// <summary>A defence to play against. Every match moves the rank points by the same amount either way.</summary>
    [SnakeCase]
    sealed record Opponent(string UserId, string PlayerName, int Talent, int Elo, string LeagueId, string Loadout)
    {
        public string UserId { get; } = UserId;
        public string PlayerName { get; } = PlayerName;
        public int Talent { get; } = Talent;
        public int Elo { get; } = Elo;
        public string LeagueId { get; } = LeagueId;
        public string FormationId => "";
        public Expected ElosExpected => new(P1WinDelta: 20, P1LoseDelta: -20);
        public string Loadout { get; } = Loadout;

        public static Opponent Of(Defender defender) =>
            new(
                defender.PlayerId,
                defender.PlayerName,
                defender.Talent,
                defender.Elo,
                defender.LeagueId,
                defender.Loadout
            );
    }

    [SnakeCase]
    sealed record Expected(int P1WinDelta, int P1LoseDelta);
}
