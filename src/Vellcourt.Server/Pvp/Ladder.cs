using System.Globalization;
using System.Text.Json.Nodes;
using Vellcourt.Content.Tables;
using Vellcourt.Server.Items;
using Vellcourt.Server.Mail;
using Vellcourt.Server.Notices;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// The versus ladder as one player meets it: the tournament that runs, his standing in it, the league tiers that his
/// rank points fall in, and what moves when he plays. Every request of the ladder opens it first: that copies the
/// schedule, fills the field of bots, starts the player's standing afresh in a new tournament once the one before has
/// ended (sending its prizes), and plays the bots' attacks on his defence since he was last here.
/// </summary>
public sealed class Ladder(Player player, Call call, Mailboxes mail, TournamentSchedule schedule, NoticeBoard notices)
    : IService
{
    public const string Mailbox = "PVP";
    public const string Unranked = "Unranked";

    /// <summary>
    /// The most rank points a player has held: his standing's now, or the most that a versus match ever left him with,
    /// since a new tournament starts his standing afresh and a loss takes points off. What others see as his best
    /// league is read from it.
    /// </summary>
    public static long BestRating(Database db, string playerId) =>
        db.Find<long>(
            $"SELECT MAX(COALESCE((SELECT elo FROM pvp_players WHERE player_id = {playerId}), 0), COALESCE((SELECT MAX(elo_after) FROM pvp_battles WHERE player_id = {playerId}), 0))"
        );

    /// <summary>The rank points that a match stakes between equals, either way; more against a stronger side.</summary>
    const double Stake = 40;

    public sealed record Tournament(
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
        string EntryCurrencyCost,
        string RankRewardId
    );

    public sealed record Standing(
        string PlayerName,
        string Loadout,
        string FormationId,
        int Talent,
        string LeagueId,
        int Battles,
        int AtkWins,
        int DefWins,
        int WinStreak,
        int Fame,
        int LastMilestoneFame,
        int Elo,
        int UsedFreePlays,
        long MatchCooldown,
        string TournamentId,
        long BotAttackedAt
    );

    public sealed record LeagueRow(
        string Id,
        int RankPointRangeStart,
        int RankPointRangeEnd,
        int? FameWin,
        int? PvpBotMinTalent,
        int? PvpBotMaxTalent
    );

    sealed record MilestoneRow(
        string MilestoneId,
        int FamePointRequired,
        string? MilestoneReward1,
        string? MilestoneReward2,
        string? MilestoneReward3,
        string? MilestoneReward4
    );

    sealed record LeagueRewardRow(
        string LeaderboardRewardId,
        string LeaderboardId,
        string? LeaderboardReward1,
        string? LeaderboardReward2,
        string? LeaderboardReward3,
        string? LeaderboardReward4
    );

    sealed record RankRewardRow(
        string PvpRankLeaderboardId,
        int LeaderboardMin,
        int LeaderboardMax,
        string? LeaderboardLocale,
        string? LeaderboardRewards
    );

    sealed record ConfigRow(string Key, JsonNode? Value);

    public Player Player => player;

    public IReadOnlyList<LeagueRow> Leagues => call.Server.Tables.Rows<LeagueRow>("PVPLeaderboard");

    /// <summary>The tournament in play, once the ladder is open; none between tournaments.</summary>
    public Tournament? Current { get; private set; }

    /// <summary>The tournament in play, or a refusal: every match of the ladder belongs to one.</summary>
    public Tournament Running => Current ?? throw new Refusal(CordavelErrorCode.INVALIDTOURNAMENT);

    /// <summary>Brings the schedule, the bots and the player's standing up to now. Safe to call more than once.</summary>
    public Ladder Open()
    {
        schedule.Fill();
        VersusBots.Ensure(call, this);
        Current = RunningAt(player.Now.ToUnixTimeSeconds()).FirstOrDefault();
        if (Current is not null)
            Announce(Current);
        if (StandingOf(player.Id) is { } standing)
        {
            if (standing.TournamentId != (Current?.TournamentId ?? "") && !YetToEnd(standing.TournamentId))
                RollOver(standing);
            VersusBots.Attack(call, this, player.Id);
        }
        return this;
    }

    /// <summary>
    /// Whether a standing's tournament has still to end: the clock stands before its end, as when the computer's clock
    /// was set back. Such a standing is kept as it is, its fame and its prizes to come, until the tournament truly ends.
    /// </summary>
    bool YetToEnd(string tournamentId) =>
        TournamentOf(tournamentId) is { } tournament && tournament.EndTime > player.Now.ToUnixTimeSeconds();

    /// <summary>
    /// Tells every player, once, that a tournament has begun, and whether it opens a season; the announcements of
    /// tournaments that are over go.
    /// </summary>
    void Announce(Tournament tournament)
    {
        const string Kind = "NewTournament";
        var announced = call.Db.Query<string>(
            $"SELECT json_extract(details, '$.tourney') FROM notices WHERE player_id IS NULL AND kind = {Kind}"
        );
        if (announced.Contains(tournament.TournamentId))
            return;
        call.Db.Execute(
            $"""
            DELETE FROM notices WHERE player_id IS NULL AND kind = {Kind} AND json_extract(details, '$.tourney') NOT IN
                (SELECT tournament_id FROM pvp_tournaments WHERE end_time > {player.Now.ToUnixTimeSeconds()})
            """
        );
        var before = Tournaments().LastOrDefault(row => row.EndTime <= tournament.StartTime);
        notices.Post(
            null,
            Kind,
            new JsonObject
            {
                ["tourney"] = tournament.TournamentId,
                ["season"] = tournament.SeasonId,
                ["quest"] = tournament.QuestId,
                ["new_season"] = before?.SeasonId != tournament.SeasonId,
                ["start"] = AnnouncedTime(tournament.StartTime),
                ["end"] = AnnouncedTime(tournament.EndTime),
            }
        );
    }

    /// <summary>A moment as announcements write it: UTC, to the second, the hour without a leading zero.</summary>
    static string AnnouncedTime(long seconds) =>
        DateTimeOffset
            .FromUnixTimeSeconds(seconds)
            .UtcDateTime.ToString("yyyy-MM-dd H:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The tournaments that run at a moment, the earliest to end first.</summary>
    public List<Tournament> RunningAt(long now) =>
        Tournaments().Where(row => row.StartTime <= now && row.EndTime > now).ToList();

    Tournament? TournamentOf(string id) => Tournaments().FirstOrDefault(row => row.TournamentId == id);

    List<Tournament> Tournaments() =>
        call.Db.Query<Tournament>(
            $"""
            SELECT tournament_id, display_name, season_id, season_display_name, start_time, end_time, quest_id,
                leaderboard_reward_table, milestone_reward_table, entry_type, free_play_count, cooldown_time,
                entry_currency_cost, rank_reward_id
            FROM pvp_tournaments ORDER BY end_time, tournament_id
            """
        );

    public Standing? StandingOf(string playerId) =>
        call
            .Db.Query<Standing>(
                $"""
                SELECT player_name, loadout, formation_id, talent, league_id, battles, atk_wins, def_wins, win_streak,
                    fame, last_milestone_fame, elo, used_free_plays, match_cooldown, tournament_id, bot_attacked_at
                FROM pvp_players WHERE player_id = {playerId}
                """
            )
            .FirstOrDefault();

    /// <summary>Puts the player on the ladder, with no defence team yet, in the tournament that runs.</summary>
    public void Enter()
    {
        call.Db.Execute(
            $"""
            INSERT INTO pvp_players (player_id, player_name, tournament_id) VALUES ({player.Id}, {player.Name},
                {Current?.TournamentId ?? ""})
            ON CONFLICT DO NOTHING
            """
        );
    }

    /// <summary>
    /// A standing of a tournament that is over: its prizes go out by mail, and fame, streak, free plays, cooldown and
    /// refreshes start again for the one that runs. Rank points, and so the league, carry over.
    /// </summary>
    void RollOver(Standing standing)
    {
        if (standing.TournamentId.Length > 0 && TournamentOf(standing.TournamentId) is { } ended)
            SendPrizes(player.Id, standing, ended);
        call.Db.Execute(
            $"""
            UPDATE pvp_players SET tournament_id = {Current?.TournamentId ?? ""}, fame = 0, last_milestone_fame = 0,
                win_streak = 0, used_free_plays = 0, match_cooldown = 0, refresh_count = 0
            WHERE player_id = {player.Id}
            """
        );
    }

    /// <summary>The league prize of the player's tier and the prize of his final rank, once per tournament.</summary>
    void SendPrizes(string playerId, Standing standing, Tournament ended)
    {
        if (
            call.Db.Execute(
                $"INSERT INTO pvp_prizes_sent (player_id, tournament_id) VALUES ({playerId}, {ended.TournamentId}) ON CONFLICT DO NOTHING"
            ) == 0
        )
            return;
        var tables = call.Server.Tables;
        var league = LeagueOf(standing.Elo).Id;
        var leaguePrize = LeaguePrizes(ended.LeaderboardRewardTable)
            .Where(row => row.LeaderboardId == league)
            .Select(row =>
                Rewards(row.LeaderboardReward1, row.LeaderboardReward2, row.LeaderboardReward3, row.LeaderboardReward4)
            )
            .LastOrDefault();
        if (leaguePrize is { Length: > 0 })
            mail.Send(
                playerId,
                Mailbox,
                "Versus Office",
                "League prize",
                $"{ended.DisplayName} is over. You finished it in the league of your rank points: here is its prize.",
                leaguePrize
            );
        var rank = RankOf(playerId);
        var rankPrize = tables
            .Rows<RankRewardRow>("PVPLeaderboardRankRewards")
            .Where(row => row.PvpRankLeaderboardId == ended.RankRewardId)
            .Where(row => (row.LeaderboardLocale ?? "default") == "default")
            .FirstOrDefault(row => row.LeaderboardMin <= rank && rank <= row.LeaderboardMax)
            ?.LeaderboardRewards;
        if (rank > 0 && !string.IsNullOrEmpty(rankPrize))
            mail.Send(
                playerId,
                Mailbox,
                "Versus Office",
                "Rank prize",
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"You finished {ended.DisplayName} in place {rank}. Here is the prize of your place."
                ),
                rankPrize
            );
    }

    /// <summary>Everyone on the ladder by rank points, the best first: players and bots alike.</summary>
    public List<string> Ranking() =>
        call.Db.Query<string>($"SELECT player_id FROM pvp_players ORDER BY elo DESC, player_id");

    /// <summary>The place of a player on the whole ladder, from 1; 0 when he is not on it.</summary>
    public int RankOf(string playerId) => Ranking().IndexOf(playerId) + 1;

    /// <summary>The tier whose band holds the rank points; the open-ended top tier ends below 1.</summary>
    public LeagueRow LeagueOf(int elo) =>
        Leagues.LastOrDefault(row =>
            row.RankPointRangeStart <= elo
            && (row.RankPointRangeEnd < 1 ? row.Id != Unranked : elo <= row.RankPointRangeEnd)
        )
        ?? Leagues.FirstOrDefault(row => row.Id == Unranked)
        ?? new LeagueRow(Unranked, 0, 0, 10, 0, 0);

    /// <summary>What a win against <paramref name="theirs"/> gains and a loss costs, from <paramref name="mine"/>.</summary>
    public static (int Win, int Lose) Expected(int mine, int theirs)
    {
        var chance = 1 / (1 + Math.Pow(10, (theirs - mine) / 400.0));
        return (Math.Max(1, (int)Math.Round(Stake * (1 - chance))), -Math.Max(1, (int)Math.Round(Stake * chance)));
    }

    /// <summary>A setting of the versus table, or the fallback.</summary>
    public int Setting(string key, int fallback) =>
        call.Server.Tables.Rows<ConfigRow>("PVPConfig").LastOrDefault(row => row.Key == key)?.Value is JsonValue value
        && (
            value.TryGetValue(out int number)
            || (value.TryGetValue(out string? text) && int.TryParse(text, CultureInfo.InvariantCulture, out number))
        )
            ? number
            : fallback;

    /// <summary>
    /// Moves a player's standing by one match: rank points, league, the count of battles and wins, the streak, and the
    /// fame that a win in his league earns with the streak's bonus. Fame milestones passed are paid by mail.
    /// </summary>
    public (int EloDelta, int FameDelta, Standing After) Record(
        string playerId,
        bool attacker,
        bool won,
        int eloDelta,
        bool isBot
    )
    {
        var before = StandingOf(playerId) ?? throw new Refusal(CordavelErrorCode.PLAYERNOTFOUND);
        var elo = Math.Max(0, before.Elo + eloDelta);
        var streak = won ? before.WinStreak + 1 : 0;
        var fameDelta = 0;
        if (attacker && won)
        {
            var league = LeagueOf(before.Elo);
            var bonus = Setting("fame_bonus", 5) * (Math.Min(streak, Setting("max_win_streak", 5)) - 1);
            fameDelta = (league.FameWin is > 0 ? league.FameWin.Value : 10) + bonus;
        }
        call.Db.Execute(
            $"""
            UPDATE pvp_players SET elo = {elo}, league_id = {LeagueOf(elo).Id}, fame = fame + {fameDelta},
                battles = battles + {(attacker ? 1 : 0)}, atk_wins = atk_wins + {(attacker && won ? 1 : 0)},
                def_wins = def_wins + {(!attacker && won ? 1 : 0)},
                win_streak = {(attacker ? streak : before.WinStreak)}
            WHERE player_id = {playerId}
            """
        );
        var after = StandingOf(playerId)!;
        if (!isBot && fameDelta > 0)
            PayMilestones(playerId, after);
        if (!isBot && LeagueOf(before.Elo).Id != after.LeagueId)
            TellOfLeagueChange(playerId, LeagueOf(before.Elo).Id, after);
        return (elo - before.Elo, fameDelta, after);
    }

    /// <summary>
    /// Leaves the player a notice that his rank points took him up or down a league, for his next time home: by his
    /// own match, or by a rival's attack on his defence.
    /// </summary>
    void TellOfLeagueChange(string playerId, string previous, Standing after) =>
        notices.Post(
            playerId,
            "LeagueChange",
            new JsonObject
            {
                ["tourney"] = after.TournamentId,
                ["prev_league"] = previous,
                ["league"] = after.LeagueId,
                ["promoted"] = TierOf(after.LeagueId) > TierOf(previous) ? 1 : 0,
            }
        );

    /// <summary>The place of a league among the tiers, the lowest first.</summary>
    int TierOf(string leagueId) => Leagues.Select(row => row.Id).ToList().IndexOf(leagueId);

    /// <summary>A "PVP" mail for each fame milestone of the tournament that the player's fame has reached, once each.</summary>
    void PayMilestones(string playerId, Standing standing)
    {
        if (TournamentOf(standing.TournamentId) is not { } tournament)
            return;
        var milestones = Milestones(tournament.MilestoneRewardTable);
        var reached = -1;
        for (var index = 0; index < milestones.Count; index++)
        {
            var (fame, rewards) = milestones[index];
            if (standing.Fame < fame)
                break;
            reached = fame;
            var sent = call.Db.Execute(
                $"INSERT INTO pvp_milestones_sent (player_id, tournament_id, fame_idx) VALUES ({playerId}, {tournament.TournamentId}, {index}) ON CONFLICT DO NOTHING"
            );
            if (sent == 0)
                continue;
            mail.Send(
                playerId,
                Mailbox,
                "Versus Office",
                "Fame milestone",
                string.Create(CultureInfo.InvariantCulture, $"Your fame reached {fame}. Claim your milestone reward."),
                rewards,
                new JsonObject
                {
                    ["notify_id"] = "MilestoneReward",
                    ["fame_idx"] = index,
                    ["fame_req"] = fame,
                    ["tourney"] = tournament.TournamentId,
                }
            );
        }
        if (reached >= 0)
            call.Db.Execute($"UPDATE pvp_players SET last_milestone_fame = {reached} WHERE player_id = {playerId}");
    }

    /// <summary>The leagues' rows of a prize table; of two tables of one ID the first is the one, as the game reads them.</summary>
    List<LeagueRewardRow> LeaguePrizes(string table) =>
        call.Server.Tables.Records<LeagueRewardRow>("PVPLeaderboardReward", row => row.LeaderboardRewardId)
            .FirstOrDefault(record => record.Id == table)
            ?.Rows
        ?? [];

    /// <summary>A milestone table's fame and rewards, in file order.</summary>
    List<(int Fame, string Rewards)> Milestones(string table) =>
        [
            .. call
                .Server.Tables.Records<MilestoneRow>("PVPMilestoneReward", row => row.MilestoneId)
                .Where(record => record.Id == table)
                .SelectMany(record => record.Rows)
                .Select(row =>
                    (
                        row.FamePointRequired,
                        Rewards(row.MilestoneReward1, row.MilestoneReward2, row.MilestoneReward3, row.MilestoneReward4)
                    )
                ),
        ];

    /// <summary>"item:amount" texts as one mail's rewards; an item without an amount is one of it.</summary>
    static string Rewards(params string?[] texts) =>
        string.Join(
            ",",
            texts
                .Where(text => !string.IsNullOrWhiteSpace(text))
                .Select(text => text!.Contains(':', StringComparison.Ordinal) ? text : text + ":1")
                .Where(text => IsReward(text))
        );

    static bool IsReward(string text)
    {
        try
        {
            return ItemAmount.ParseList(text).Length > 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// An entry of a player's battle log; the defender's may be avenged later. It is dated now, or at the moment given:
    /// an attack that fell due while the player was away.
    /// </summary>
    public void Log(
        string playerId,
        string tournamentId,
        Side opponent,
        bool defender,
        bool won,
        int eloDelta,
        int eloAfter,
        int playerScore,
        int opponentScore,
        long? foughtAt = null
    ) =>
        call.Db.Execute(
            $"""
            INSERT INTO pvp_battles (player_id, tournament_id, opponent_id, opponent_name, opponent_league,
                opponent_talent, opponent_loadout, opponent_team, defender, win, elo_delta, elo_after, opponent_elo,
                player_score, opponent_score, fought_at)
            VALUES ({playerId}, {tournamentId}, {opponent.Id}, {opponent.Name}, {opponent.League}, {opponent.Talent},
                {opponent.Loadout}, {opponent.Team}, {defender}, {won}, {eloDelta}, {eloAfter}, {opponent.Elo},
                {playerScore}, {opponentScore}, {foughtAt ?? player.Now.ToUnixTimeSeconds()})
            """
        );

    /// <summary>One side of a match as the other's log keeps it.</summary>
    public sealed record Side(
        string Id,
        string Name,
        string League,
        int Talent,
        string Loadout,
        string Team,
        int Elo,
        string FormationId = ""
    );

    /// <summary>A defender as an attacker meets him: his team resolved, or none when he has nobody to field.</summary>
    public Side? SideOf(string playerId)
    {
        if (StandingOf(playerId) is not { } standing)
            return null;
        var team = Defences.Resolve(call, playerId, standing);
        if (team is null)
            return null;
        var club = ClubOf(playerId);
        return new(
            playerId,
            standing.PlayerName,
            standing.LeagueId,
            team.Talent,
            team.Loadout,
            club,
            standing.Elo,
            team.FormationId
        );
    }

    /// <summary>The club a player plays for, empty before he has picked one.</summary>
    public string ClubOf(string playerId) =>
        call.Db.Find<string>($"SELECT team FROM profiles WHERE player_id = {playerId}") ?? "";

    /// <summary>Whether the side may be met by a player of the club: a club never plays itself.</summary>
    public static bool IsRivalOf(Side side, string club) => club.Length == 0 || side.Team != club;
}
