using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// The versus ladder's requests: each player's standing and stored defence team, the tournaments that run, the
/// opponents, revenge and the battle log, and the ladder's leaderboards. Matches against other players are offered
/// only while a tournament runs; the match itself starts and ends as every match does, as the kind "pvp".
/// </summary>
static class PvpEndpoints
{
    /// <summary>The longest defence team a player may store; five characters fit with room to spare.</summary>
    const int LoadoutLimit = 16_384;
    const int OpponentCount = 3;
    const int BoardLength = 100;

    /// <summary>The rows around the player that his own board shows, on each side.</summary>
    const int AroundMe = 10;
    const int LogLength = 50;
    const string HardCurrency = "HardCurrency";

    [Endpoint(Routes.Pvp.GetPvp, FeatureMessageType.Pvp.GET_PVP_MSG)]
    static LadderRecord Get(Player player, Ladder ladder)
    {
        ladder.Open();
        var standing = ladder.StandingOf(player.Id);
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
            CurrentRank = standing is null ? 999 : ladder.RankOf(player.Id),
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
    sealed record LadderRecord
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
        public int CurrentRank { get; init; }
        public int UsedFreePlays { get; init; }
        public long MatchCooldown { get; init; }

        /// <summary>The defence team: its index among the player's teams, or the team itself; none until one is set.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public object? Loadout { get; init; }
    }

    /// <summary>
    /// Stores the defence team that others will play against, under the name they will see: the index of one of the
    /// player's saved teams, or the team as a loadout text.
    /// </summary>
    [Endpoint(Routes.Pvp.SetPvp, FeatureMessageType.Pvp.SET_PVP_MSG)]
    static void Set(Player player, Ladder ladder, VersusDefenceRequest request)
    {
        var (pName, loadout, talent) = (request.PName.Trim(), request.Loadout, request.Talent);
        Refusal.Unless(pName.Length is > 0 and <= 64, CordavelErrorCode.INVALIDINPUT);
        Refusal.Unless(loadout.Length <= LoadoutLimit && talent >= 0, CordavelErrorCode.INVALIDINPUT);
        var isIndex = int.TryParse(loadout, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        Refusal.Unless(isIndex || IsLoadoutText(loadout), CordavelErrorCode.INVALIDINPUT);
        ladder.Open();
        player.Db.Execute(
            $"""
            INSERT INTO pvp_players (player_id, player_name, loadout, talent, tournament_id)
            VALUES ({player.Id}, {pName}, {loadout}, {talent}, {ladder.Current?.TournamentId ?? ""})
            ON CONFLICT (player_id) DO UPDATE SET player_name = excluded.player_name, loadout = excluded.loadout,
                talent = excluded.talent
            """
        );
        // A team of the player's own is weighed by the server: the client's word for its talent counts only for a text.
        if (isIndex && ladder.SideOf(player.Id) is { } side)
            player.Db.Execute($"UPDATE pvp_players SET talent = {side.Talent} WHERE player_id = {player.Id}");
    }

    static bool IsLoadoutText(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonArray list && list.All(entry => entry is JsonObject);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The tournaments running now, the earliest to end first; an empty list between tournaments.</summary>
    [Endpoint(Routes.Pvp.GetTournaments, FeatureMessageType.Pvp.GET_TOURNAMENTS_MSG)]
    static List<Dictionary<string, object?>> Tournaments(Player player, Ladder ladder, Call call)
    {
        ladder.Open();
        var rows = call.Server.Tables.Rows<ArtRow>("PVPSchedule");
        return
        [
            .. ladder
                .RunningAt(player.Now.ToUnixTimeSeconds())
                .Select(tournament =>
                    Describe(tournament, rows.FirstOrDefault(row => row.TournamentId == tournament.TournamentId))
                ),
        ];
    }

    /// <summary>The art that a schedule row names for its tournament.</summary>
    internal sealed record ArtRow(
        string TournamentId,
        string? BackgroundArt,
        string? BannerArt,
        string? LogoArt,
        string? EventCarouselId
    );

    /// <summary>Puts the player in the tournament that runs; refused between tournaments.</summary>
    [Endpoint(Routes.Pvp.JoinTournament, FeatureMessageType.Pvp.JOIN_TOURNAMENT_MSG)]
    static void Join(Ladder ladder)
    {
        _ = ladder.Open().Running;
        ladder.Enter();
    }

    [Endpoint(Routes.Pvp.ClearMatchCooldown, FeatureMessageType.Pvp.CLEAR_PVP_COOLDOWN_MSG)]
    static void ClearCooldown(Player player, Ladder ladder)
    {
        var tournament = ladder.Open().Running;
        if (Price(tournament.EntryCurrencyCost) is { Amount: > 0 } cost)
            player.Inventory.Charge(cost.Id, cost.Amount);
        player.Db.Execute($"UPDATE pvp_players SET match_cooldown = 0 WHERE player_id = {player.Id}");
    }

    /// <summary>
    /// Others' defence teams, those the player has attacked least often in this tournament first and among them the
    /// nearest in rank points, each with what a win gains and a loss costs against it: the same rivals come back while
    /// he only asks again, and a match played sends its rival behind those he has not met yet. New opponents are paid
    /// for at the price of the settings table, for the player's league when it has its own list; the last price
    /// repeats. The bots make sure that there are always some.
    /// </summary>
    [Endpoint(Routes.Pvp.RequestOpponents, FeatureMessageType.Pvp.REQUEST_OPPONENTS_MSG)]
    static OpponentList Opponents(Player player, Ladder ladder, VersusOpponentsRequest request)
    {
        var refresh = request.Refresh;
        var tournament = ladder.Open().Running;
        // Asking for opponents puts a player on the ladder, with no defence team yet.
        ladder.Enter();
        // Rivals are asked for an ordinary match: a revenge asked for and never started (its pre-match left, or the
        // game killed on it) lapses, so a match against that same attacker picked from the list stays an ordinary one.
        player.Db.Execute($"UPDATE pvp_players SET pending_revenge = NULL WHERE player_id = {player.Id}");
        var mine = player
            .Db.Query<Rung>($"SELECT elo, league_id, refresh_count FROM pvp_players WHERE player_id = {player.Id}")
            .First();
        var (elo, league, refreshes) = (mine.Elo, mine.LeagueId, mine.RefreshCount);
        // No bot of the player's own club is his rival, however near its defences stand; another manager is, whatever
        // club he plays for, and of two defences equally near a manager's comes before a bot's.
        var club = ladder.ClubOf(player.Id);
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
                SELECT pvp_players.player_id, players.is_bot FROM pvp_players
                JOIN players ON players.id = pvp_players.player_id
                LEFT JOIN (
                    SELECT opponent_id, count(*) AS met FROM pvp_battles
                    WHERE player_id = {player.Id} AND defender = 0 AND tournament_id = {tournament.TournamentId}
                    GROUP BY opponent_id
                ) AS attacked ON attacked.opponent_id = pvp_players.player_id
                WHERE pvp_players.player_id <> {player.Id} AND loadout <> ''
                ORDER BY coalesce(attacked.met, 0), abs(elo - {elo}), players.is_bot, pvp_players.player_id
                """
            )
            .Select(defender => (defender.IsBot, Side: ladder.SideOf(defender.PlayerId)))
            .Where(defender => defender.Side is { } side && (!defender.IsBot || Ladder.IsRivalOf(side, club)))
            .Select(defender => defender.Side!)
            .ToList();
        var first = defenders.Count == 0 ? 0 : refreshes * OpponentCount % defenders.Count;
        return new(
            refreshes,
            [
                .. defenders
                    .Skip(first)
                    .Concat(defenders.Take(first))
                    .Take(OpponentCount)
                    .Select(side => Opponent.Of(side, elo)),
            ]
        );
    }

    [SnakeCase]
    sealed record OpponentList(int RefreshCount, List<Opponent> Opponents);

    sealed record Rung(int Elo, string LeagueId, int RefreshCount);

    sealed record Defender(string PlayerId, bool IsBot);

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
    internal static (string Id, int Amount)? Price(string text)
    {
        var price = text.Split(':', StringSplitOptions.TrimEntries);
        return price.Length > 1
            ? (price[0], int.TryParse(price[1], CultureInfo.InvariantCulture, out var amount) ? amount : 0)
            : (HardCurrency, int.TryParse(price[0], CultureInfo.InvariantCulture, out var coins) ? coins : 0);
    }

    sealed record Entry(int UsedFreePlays, long MatchCooldown, long? PendingRevenge);

    /// <summary>
    /// Names the opponent of the next match, once the tournament's entry rule lets the player play: a free play, the
    /// cooldown over, or the price in his wallet. The match's start then plays against him, once.
    /// </summary>
    [Endpoint(Routes.Pvp.MatchStart, FeatureMessageType.Pvp.MATCH_START_MSG)]
    static void Start(Player player, Ladder ladder, VersusMatchRequest request)
    {
        var opponentId = request.OpponentId;
        var tournament = ladder.Open().Running;
        Refusal.Unless(
            opponentId != player.Id && ladder.SideOf(opponentId) is not null,
            CordavelErrorCode.INVALIDOPPONENT
        );
        ladder.Enter();
        var entry = player
            .Db.Query<Entry>(
                $"SELECT used_free_plays, match_cooldown, pending_revenge FROM pvp_players WHERE player_id = {player.Id}"
            )
            .First();
        if (
            VersusMatches.EntryOf(player, tournament, entry.UsedFreePlays, entry.MatchCooldown) == "paid"
            && Price(tournament.EntryCurrencyCost) is { Amount: > 0 } cost
        )
            Refusal.Unless(
                player.Inventory.Wallet[cost.Id] >= cost.Amount,
                CordavelErrorCode.INSUFFICIENT_FUNDS_TO_START_MATCH
            );
        // A revenge asked for holds only for a start against its own attacker.
        var revenge =
            entry.PendingRevenge is { } battle
            && player.Db.Find<string>($"SELECT opponent_id FROM pvp_battles WHERE id = {battle}") == opponentId
                ? entry.PendingRevenge
                : null;
        player.Db.Execute(
            $"UPDATE pvp_players SET pending_opponent = {opponentId}, pending_revenge = {revenge} WHERE player_id = {player.Id}"
        );
    }

    /// <summary>A match given up before it began: the streak is over, and nothing else moves.</summary>
    [Endpoint(Routes.Pvp.MatchCancel, FeatureMessageType.Pvp.MATCH_CANCEL_MSG)]
    static Cancelled Cancel(Player player, Ladder ladder)
    {
        _ = ladder.Open().Running;
        player.Db.Execute(
            $"UPDATE pvp_players SET win_streak = 0, pending_opponent = '', pending_revenge = NULL WHERE player_id = {player.Id}"
        );
        var standing = ladder.StandingOf(player.Id);
        return new(Fame: standing?.Fame ?? 0, Elo: standing?.Elo ?? 0);
    }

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

    sealed record Avenged(string OpponentId, bool Win, bool RevengeUsed, string TournamentId);

    /// <summary>
    /// The attacker who beat one of the player's defences in this tournament, as the opponent of a revenge match: each
    /// lost defence may be avenged once, and a defence that held has nothing to avenge.
    /// </summary>
    [Endpoint(Routes.Pvp.MatchRevenge, FeatureMessageType.Pvp.MATCH_REVENGE_MSG)]
    static Opponent Revenge(Player player, Ladder ladder, VersusRevengeRequest request)
    {
        var revengeId = request.RevengeId;
        var tournament = ladder.Open().Running;
        Refusal.Unless(
            long.TryParse(revengeId, NumberStyles.None, CultureInfo.InvariantCulture, out var id),
            CordavelErrorCode.INVALIDOPPONENT
        );
        var battle = player.Db.Find<Avenged>(
            $"SELECT opponent_id, win, revenge_used, tournament_id FROM pvp_battles WHERE id = {id} AND player_id = {player.Id} AND defender = 1"
        );
        Refusal.Unless(
            battle is not null && !battle.Win && battle.TournamentId == tournament.TournamentId,
            CordavelErrorCode.INVALIDOPPONENT
        );
        Refusal.Unless(!battle!.RevengeUsed, CordavelErrorCode.OPPONENTREVENGED);
        var side = ladder.SideOf(battle.OpponentId) ?? throw new Refusal(CordavelErrorCode.INVALIDOPPONENT);
        player.Db.Execute($"UPDATE pvp_players SET pending_revenge = {id} WHERE player_id = {player.Id}");
        var elo = ladder.StandingOf(player.Id)?.Elo ?? 0;
        return Opponent.Of(side, elo);
    }

    sealed record LogRow(
        long Id,
        string TournamentId,
        string OpponentId,
        string OpponentName,
        string OpponentLeague,
        int OpponentTalent,
        string OpponentLoadout,
        string OpponentTeam,
        bool Defender,
        bool Win,
        int EloDelta,
        int EloAfter,
        int OpponentElo,
        int PlayerScore,
        int OpponentScore,
        long FoughtAt,
        bool RevengeUsed
    );

    /// <summary>The player's latest attacks and defences, newest first, each a JSON text as the client reads it.</summary>
    [Endpoint(Routes.Pvp.GetBattleLog, FeatureMessageType.Pvp.GET_BATTLE_LOG_MSG)]
    static BattleLogPage BattleLog(Player player, Ladder ladder)
    {
        var running = ladder.Open().Current?.TournamentId;
        var standing = ladder.StandingOf(player.Id);
        var (league, talent) = (standing?.LeagueId ?? "", standing?.Talent ?? 0);
        var rows = player.Db.Query<LogRow>(
            $"""
            SELECT id, tournament_id, opponent_id, opponent_name, opponent_league, opponent_talent, opponent_loadout,
                opponent_team, defender, win, elo_delta, elo_after, opponent_elo, player_score, opponent_score,
                fought_at, revenge_used
            FROM pvp_battles WHERE player_id = {player.Id} ORDER BY fought_at DESC, id DESC LIMIT {LogLength}
            """
        );
        return new([.. rows.Select(row => LogText(row, running, league, talent))]);
    }

    static string LogText(LogRow row, string? running, string league, int talent)
    {
        var avengeable = row.Defender && !row.Win && !row.RevengeUsed && row.TournamentId == running;
        var entry = new JsonObject
        {
            ["win"] = row.Win,
            ["timestamp"] = DateTimeOffset
                .FromUnixTimeSeconds(row.FoughtAt)
                .UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            ["defender"] = row.Defender,
            ["revenge_id"] = avengeable ? row.Id.ToString(CultureInfo.InvariantCulture) : "",
            ["elo_delta"] = row.EloDelta,
            ["opponent_elo"] = row.OpponentElo,
            ["current_elo"] = row.OpponentElo,
            ["my_league_id"] = league,
            ["total_player_talent"] = talent,
            ["opponent_id"] = row.OpponentId,
            ["opponent_name"] = row.OpponentName,
            ["opponent_league_id"] = row.OpponentLeague,
            ["opponent_talent"] = row.OpponentTalent,
            ["opponent_team"] = row.OpponentTeam,
            ["opponent_data"] = row.OpponentLoadout,
            ["battle_stats"] = new JsonObject
            {
                ["playerScore"] = row.PlayerScore,
                ["opponentScore"] = row.OpponentScore,
            },
        };
        return entry.ToJsonString();
    }

    /// <param name="Battles">Every attack and defence of the player, newest first.</param>
    sealed record BattleLogPage(string[] Battles) : Payload;

    [Endpoint(Routes.Pvp.TournamentLeaderboard, FeatureMessageType.Pvp.TOURNAMENT_LEADERBOARD_MSG)]
    static Board TournamentBoard(Player player, Ladder ladder, TournamentBoardRequest request)
    {
        var (start, stop) = (request.Start, request.Stop);
        Refusal.Unless(start >= 0 && stop >= start, CordavelErrorCode.INVALIDINPUT);
        ladder.Open();
        return Leaderboard(player, Ranked(player, null), start, Math.Min(stop - start + 1, BoardLength));
    }

    /// <summary>The rows around the player, ten on each side.</summary>
    [Endpoint(Routes.Pvp.UserLeaderboard, FeatureMessageType.Pvp.USER_LEADERBOARD_MSG)]
    static Board UserBoard(Player player, Ladder ladder)
    {
        ladder.Open();
        var all = Ranked(player, null);
        var mine = all.FindIndex(row => row.PlayerId == player.Id);
        return Leaderboard(player, all, Math.Max(0, mine - AroundMe), 2 * AroundMe + 1);
    }

    /// <summary>Everyone's board, or with <paramref name="isGeo"/> the board of the player's region.</summary>
    [Endpoint(Routes.Pvp.GlobalLeaderboard, FeatureMessageType.Pvp.GLOBAL_LEADERBOARD_MSG)]
    static Board GlobalBoard(Player player, Ladder ladder, Regions regions, VersusBoardRequest request)
    {
        var isGeo = request.IsGeo == true;
        ladder.Open();
        return Regional(player, regions, Ranked(player, null), isGeo);
    }

    /// <summary>The board of the player's club: his club-mates on the ladder, by rank points. Without a club it is empty.</summary>
    [Endpoint(Routes.Pvp.FactionLeaderboard, FeatureMessageType.Pvp.FACTION_LEADERBOARD_MSG)]
    static Board FactionBoard(Player player, Ladder ladder)
    {
        ladder.Open();
        if (
            player.Db.Find<string>($"SELECT faction_id FROM faction_members WHERE player_id = {player.Id}")
            is not { } club
        )
            return new([], MyRank: 0, MyPercentile: -1);
        var mates = player
            .Db.Query<string>($"SELECT player_id FROM faction_members WHERE faction_id = {club}")
            .ToHashSet();
        return Leaderboard(player, [.. Ranked(player, null).Where(row => mates.Contains(row.PlayerId))]);
    }

    [Endpoint(Routes.Pvp.LeagueLeaderboard, FeatureMessageType.Pvp.LEAGUE_LEADERBOARD_MSG)]
    static Board LeagueBoard(Player player, Ladder ladder, Regions regions, VersusBoardRequest request)
    {
        var isGeo = request.IsGeo == true;
        ladder.Open();
        var league = Ranked(player, ladder.StandingOf(player.Id)?.LeagueId ?? Ladder.Unranked);
        return Regional(player, regions, league, isGeo);
    }

    /// <summary>A board as it stands, or cut down to the player's region, which its locale then names.</summary>
    static Board Regional(Player player, Regions regions, List<RankedRow> all, bool isGeo)
    {
        if (!isGeo)
            return Leaderboard(player, all);
        var mine = regions.Of(player.Id);
        var board = Leaderboard(player, [.. all.Where(row => regions.Of(row.PlayerId) == mine)]);
        return board with { Locale = Regions.LocaleOf(mine) };
    }

    sealed record RankedRow(
        string PlayerId,
        string PlayerName,
        string LeagueId,
        int Elo,
        string? Icon,
        string? Frame,
        string? FactionId,
        string? FactionName
    );

    /// <summary>Everyone on the ladder, or in one league, by rank points, with his faction: players and bots alike.</summary>
    static List<RankedRow> Ranked(Player player, string? league) =>
        player.Db.Query<RankedRow>(
            $"""
            SELECT pvp_players.player_id, player_name, league_id, elo, profiles.icon, profiles.frame,
                factions.id AS faction_id, factions.name AS faction_name
            FROM pvp_players LEFT JOIN profiles ON profiles.player_id = pvp_players.player_id
            LEFT JOIN faction_members ON faction_members.player_id = pvp_players.player_id
            LEFT JOIN factions ON factions.id = faction_members.faction_id
            WHERE {league} IS NULL OR league_id = {league}
            ORDER BY elo DESC, pvp_players.player_id
            """
        );

    /// <summary>The rows of a board from a place on, ranked from 1, with the player's own rank (0 when not on it).</summary>
    static Board Leaderboard(Player player, List<RankedRow> all, int start = 0, int length = BoardLength)
    {
        var mine = all.FindIndex(row => row.PlayerId == player.Id);
        var rows = all.Skip(start).Take(length);
        var percentile = mine < 0 || all.Count == 0 ? -1 : 100.0 * (all.Count - mine - 1) / all.Count;
        return new(
            [
                .. rows.Select(
                    (row, at) =>
                        new BoardRow(
                            row.PlayerName,
                            start + at + 1,
                            row.Elo,
                            row.LeagueId.Length > 0 ? row.LeagueId : Ladder.Unranked,
                            row.PlayerId,
                            row.Icon ?? "",
                            row.Frame ?? "",
                            row.FactionName ?? "",
                            row.FactionId ?? ""
                        )
                ),
            ],
            mine + 1,
            Math.Round(percentile, 1)
        );
    }

    /// <param name="Locale">"default" for everyone's board, or "geo:" and the code of a region.</param>
    [SnakeCase]
    sealed record Board([property: JsonPropertyName("lb")] List<BoardRow> Rows, int MyRank, double MyPercentile)
    {
        public string Locale { get; init; } = Regions.Everyone;
    }

    /// <summary>A ranked player, with the crest and frame that he shows and the faction he plays in.</summary>
    [SnakeCase]
    sealed record BoardRow(
        string Name,
        int Rank,
        int Elo,
        string League,
        string UserId,
        string IconId,
        string FrameId,
        string AllianceName,
        string AllianceId
    );

    /// <summary>A tournament in the form of a schedule row, its times in UTC, with its art.</summary>
    static Dictionary<string, object?> Describe(Ladder.Tournament tournament, ArtRow? art)
    {
        var described = new Dictionary<string, object?>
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
        if (tournament.RankRewardId.Length > 0)
            described["RankRewardID"] = tournament.RankRewardId;
        if (art?.BackgroundArt is { Length: > 0 } background)
            described["BackgroundArt"] = background;
        if (art?.BannerArt is { Length: > 0 } banner)
            described["BannerArt"] = banner;
        if (art?.LogoArt is { } logo)
            described["LogoArt"] = logo;
        if (art?.EventCarouselId is { Length: > 0 } carousel)
            described["EventCarousel_ID"] = carousel;
        return described;
    }

    static string Time(long epochSeconds) =>
        DateTimeOffset
            .FromUnixTimeSeconds(epochSeconds)
            .UtcDateTime.ToString("M/d/yyyy h:mm:ss tt", CultureInfo.GetCultureInfo("en-US"));

    /// <summary>A defence to play against, with the rank points that a win gains and a loss costs against it.</summary>
    [SnakeCase]
    sealed record Opponent(
        string UserId,
        string PlayerName,
        int Talent,
        int Elo,
        string LeagueId,
        string FormationId,
        string Team,
        Expected ElosExpected,
        string Loadout
    )
    {
        public static Opponent Of(Ladder.Side side, int myElo)
        {
            var (win, lose) = Ladder.Expected(myElo, side.Elo);
            return new(
                side.Id,
                side.Name,
                side.Talent,
                side.Elo,
                side.League.Length > 0 ? side.League : Ladder.Unranked,
                side.FormationId,
                side.Team,
                // The client reads what a loss costs as an amount to take away.
                new(win, -lose),
                side.Loadout
            );
        }
    }

    [SnakeCase]
    sealed record Expected(int P1WinDelta, int P1LoseDelta);
}
