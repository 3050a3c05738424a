using Vellcourt.Content.Tables;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Rewards;

/// <summary>The classic daily reward: the first visit of each day, by the server's clock, pays the next day of the table.</summary>
static class DailyRewardEndpoints
{
    /// <summary>A row of the table; a day of "^" adds to the day above it.</summary>
    sealed record DayRow(string Day, string? Reward1, string? Reward2, string? Reward3, string? Reward4);

    sealed record Progress(int NextDay, long GrantedAt);

    /// <param name="Day">The day granted, counted from 0, then what it paid as "item:amount" texts.</param>
    /// <param name="GrantedAt">When, in milliseconds; -1 for never.</param>
    sealed record Granted(object[] Day, long GrantedAt) : Payload;

    [Endpoint(Routes.Userdata.GetDailyRewards, JUMPMessageType.GET_DAILY_REWARDS)]
    static Granted Grant(Player player, Inventory inventory)
    {
        var days = Days(player);
        var progress = player.Db.Find<Progress>(
            $"SELECT next_day, granted_at FROM daily_rewards WHERE player_id = {player.Id}"
        );
        var today = player.Now.UtcDateTime.Date;
        if (days.Count == 0 || (progress is not null && Moment(progress.GrantedAt).Date >= today))
            return new Granted([(progress?.NextDay ?? 1) - 1], progress?.GrantedAt ?? -1);

        var day = (progress?.NextDay ?? 0) % days.Count;
        var rewards = days[day];
        inventory.Explain("rewards", "Retention");
        inventory.Grant(rewards);
        var now = player.Now.ToUnixTimeMilliseconds();
        player.Db.Execute(
            $"""
            INSERT INTO daily_rewards (player_id, next_day, granted_at) VALUES ({player.Id}, {day + 1}, {now})
            ON CONFLICT (player_id) DO UPDATE SET next_day = excluded.next_day, granted_at = excluded.granted_at
            """
        );
        return new Granted([day, .. rewards.Select(reward => reward.ToString())], now);
    }

    /// <summary>The rewards of each day, in table order.</summary>
    static List<List<ItemAmount>> Days(Player player) =>
        [
            .. player
                .Call.Server.Tables.Records<DayRow>("DailyReward", row => row.Day)
                .Select(day =>
                    day.Rows.SelectMany(row =>
                            ItemAmount.ParseList($"{row.Reward1},{row.Reward2},{row.Reward3},{row.Reward4}")
                        )
                        .ToList()
                ),
        ];

    static DateTime Moment(long epochMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(epochMilliseconds).UtcDateTime;
}
