using System.Globalization;
using Vellcourt.Content.Tables;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// The tournaments of the versus schedule. The table writes them in US Pacific time; the server keeps them in UTC, and
/// copies each one that runs, or is about to, into its own table, so that a tournament that the table later drops
/// still ends with its prizes.
/// </summary>
public sealed class TournamentSchedule(Call call) : IService
{
    /// <summary>A row of the schedule table, as far as the server cares.</summary>
    public sealed record ScheduleRow(
        string? SeasonId,
        string? SeasonDisplayName,
        string? LeaderboardRewardTable,
        string TournamentId,
        string? TournamentDisplayName,
        string? Start,
        string? End,
        string? QuestId,
        string? MilestoneRewardTable,
        string? EntryType,
        int? FreePlayCount,
        string? EntryCurrencyCost,
        int? CooldownTime,
        string? RankRewardId
    );

    /// <summary>The rows copied ahead of their start, so that a tournament's first request finds it.</summary>
    static readonly TimeSpan Ahead = TimeSpan.FromDays(1);

    /// <summary>Copies the tournaments that run now or start within a day, each once, under the season that holds them.</summary>
    public void Fill()
    {
        var now = call.Now;
        var seasons = call.Server.Tables.Records<ScheduleRow>("PVPSchedule", row => row.SeasonId);
        foreach (var (row, season, seasonName) in seasons.SelectMany(Tournaments))
        {
            if (ToUtc(row.Start) is not { } start || ToUtc(row.End) is not { } end)
                continue;
            if (end <= now || start > now + Ahead)
                continue;
            call.Db.Execute(
                $"""
                INSERT INTO pvp_tournaments (tournament_id, display_name, season_id, season_display_name, start_time,
                    end_time, quest_id, leaderboard_reward_table, milestone_reward_table, entry_type, free_play_count,
                    cooldown_time, entry_currency_cost, rank_reward_id)
                VALUES ({row.TournamentId}, {row.TournamentDisplayName ?? ""}, {season}, {seasonName},
                    {start.ToUnixTimeSeconds()}, {end.ToUnixTimeSeconds()}, {row.QuestId ?? ""},
                    {row.LeaderboardRewardTable ?? ""}, {row.MilestoneRewardTable ?? ""}, {row.EntryType ?? "Cooldown"},
                    {row.FreePlayCount ?? 1}, {row.CooldownTime ?? 600}, {row.EntryCurrencyCost ?? "HardCurrency:100"},
                    {row.RankRewardId ?? ""})
                ON CONFLICT (tournament_id) DO NOTHING
                """
            );
        }
    }

    /// <summary>A season's tournaments, each with the season's ID and name from its first row.</summary>
    static IEnumerable<(ScheduleRow Row, string Season, string SeasonName)> Tournaments(
        RowRecord<ScheduleRow> season
    ) => season.Rows.Select(row => (row, season.Id ?? "", season.Rows[0].SeasonDisplayName ?? ""));

    /// <summary>The UTC moment of a Pacific local time text, or none for a text that is not one.</summary>
    public static DateTimeOffset? ToUtc(string? pacific)
    {
        if (!DateTime.TryParse(pacific, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var local))
            return null;
        return new DateTimeOffset(PacificTime.ToUtc(local, Pacific), TimeSpan.Zero);
    }

    static TimeZoneInfo Pacific => pacific ??= PacificTime.FromSystem() ?? PacificTime.Zone(PacificTime.UsRules());

    static TimeZoneInfo? pacific;
}
