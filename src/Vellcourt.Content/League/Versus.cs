using System.Globalization;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// Versus play: a tournament every week, from Monday to Monday in Pacific time, four to a season, played as one quest
/// of a league of its own against other managers' defences; and the league players that bots may field.
/// </summary>
static class Versus
{
    public const string LeagueId = "PVP_Ladder";
    public const string QuestId = "PVP_Match";

    /// <summary>The first tournament's Monday, and how many weeks the schedule runs.</summary>
    static readonly DateTime FirstMonday = new(2026, 1, 5);
    const int Weeks = 260;
    const int WeeksPerSeason = 4;

    /// <summary>The level up to which bots raise their players.</summary>
    const int BotMaxLevel = 30;

    sealed record LeagueRow(string Id, string Name, string QuestLine, string? Logo);

    sealed record QuestRow(
        string Id,
        string League,
        string LevelName,
        string TeamSize,
        string[] Waves,
        int Xp,
        string Number,
        bool Boss,
        int Order,
        string OpponentFormation,
        string Background,
        string Team
    );

    sealed record ScheduleRow(
        string SeasonId,
        string SeasonDisplayName,
        string LeaderboardRewardTable,
        string TournamentId,
        string TournamentDisplayName,
        string Start,
        string End,
        string QuestId,
        string MilestoneRewardTable,
        string EntryType,
        int FreePlayCount,
        string EntryCurrencyCost,
        int CooldownTime,
        string RankRewardId,
        string BackgroundArt,
        string EventCarouselId,
        bool SeasonNew
    );

    sealed record BotRow(string SsGroupId, int MinRarity, int MaxRarity, int MaxLevel);

    [GeneratedRows("Leagues")]
    static IEnumerable<LeagueRow> Leagues(ContentTables tables) => [new(LeagueId, "!!PVP_LADDER", "Special", null)];

    /// <summary>The versus match: its line-up is the opponent's defence, so the waves only stand in for one.</summary>
    [GeneratedRows("Quest")]
    static IEnumerable<QuestRow> Quests(ContentTables tables)
    {
        var club = Teams.League[0];
        return
        [
            new(
                QuestId,
                LeagueId,
                "!!PVP_MATCH",
                "5",
                [.. Enumerable.Range(1, 5).Select(slot => $"{Seasons.LineupId(club, 1)}_{slot}")],
                0,
                "1",
                false,
                1,
                "FR_Paper",
                RosterTables.ArenaOf(club),
                club.Id
            ),
        ];
    }

    [GeneratedRows("PVPSchedule")]
    static IEnumerable<ScheduleRow> Schedule(ContentTables tables) =>
        Enumerable
            .Range(0, Weeks)
            .Select(week =>
            {
                var season = week / WeeksPerSeason + 1;
                var start = FirstMonday.AddDays(7 * week);
                var first = week % WeeksPerSeason == 0;
                return new ScheduleRow(
                    first ? $"PVP_S{season}" : "^",
                    $"Versus Season {season}",
                    "PVP_LeagueRewards",
                    $"PVP_W{week + 1}",
                    $"Versus Week {week % WeeksPerSeason + 1}",
                    Text(start),
                    Text(start.AddDays(7)),
                    QuestId,
                    "PVP_Fame",
                    "Cooldown",
                    5,
                    "HardCurrency:20",
                    600,
                    "PVP_Ranks",
                    "FrontEnd_PVP_SeasonArt",
                    "EC_Versus",
                    first
                );
            });

    /// <summary>Every club's players, at the rarities they can reach; the academy's are the managers' own.</summary>
    [GeneratedRows("PVPBotConfig")]
    static IEnumerable<BotRow> Bots(ContentTables tables) =>
        Players
            .All.Where(player => player.Team != Teams.Academy)
            .Select(player => new BotRow(player.Group, player.Rarity, player.MaxRarity, BotMaxLevel));

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables) =>
        [("!!PVP_LADDER", "Versus"), ("!!PVP_MATCH", "Versus match")];

    static string Text(DateTime pacific) => pacific.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
