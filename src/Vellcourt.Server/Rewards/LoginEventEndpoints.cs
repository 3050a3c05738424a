using System.Globalization;
using Vellcourt.Content.Tables;
using Vellcourt.Server.Items;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Segments;

namespace Vellcourt.Server.Rewards;

/// <summary>Raised when the next reward of a login board has been claimed: <paramref name="Day"/> counts from 1.</summary>
public sealed record LoginRewardClaimed(string BoardId, int Day, ItemAmount Reward);

/// <summary>
/// Login boards: a reward each time the player comes back after a set wait, while the board runs. The board is chosen by
/// rank and date; a player's place on it is kept here.
/// </summary>
static class LoginEventEndpoints
{
    const string GetProgress = "get_login_progress";
    const string ClaimProgress = "claim_login_progress";

    sealed record EventRow(string Id, int MinutesBetween, int MinutesToComplete, string? Rewards);

    sealed record BoardRow(string Id, int MinLevel, int MaxLevel, string? Start, int Days, string? Event);

    sealed record Progress(string BoardId, long StartedAt, int Collected, long CollectedAt);

    /// <summary>The gate of login boards: while it is closed the home's daily reward is the day's one, and no board runs.</summary>
    const string Gate = "daily_progression_reward";

    [Endpoint(Routes.LoginEvents.GetLoginProgress, GetProgress)]
    static List<Board> Get(Player player, Ranks ranks, FeatureGates gates) =>
        gates.IsOpen(Gate) && Current(player, ranks) is { } progress ? [Describe(progress)] : [];

    [Endpoint(Routes.LoginEvents.ClaimLoginProgress, ClaimProgress)]
    static List<Claimed> Claim(Player player, Ranks ranks, Inventory inventory, FeatureGates gates)
    {
        Refusal.Unless(gates.IsOpen(Gate), CordavelErrorCode.NOTFOUND);
        var progress = Current(player, ranks) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var loginEvent = EventOf(player, progress.BoardId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var rewards = ItemAmount.ParseList(loginEvent.Rewards?.Replace(';', ',') ?? "");
        var now = player.Now.ToUnixTimeMilliseconds();
        Refusal.Unless(progress.Collected < rewards.Length, CordavelErrorCode.ALREADYFINISHED);
        Refusal.Unless(progress.CollectedAt + loginEvent.MinutesBetween * 60_000L < now, CordavelErrorCode.NOTREADY);

        var reward = rewards[progress.Collected];
        inventory.Explain("rewards", "Retention");
        inventory.Grant(reward);
        player.Db.Execute(
            $"UPDATE login_progress SET collected = collected + 1, collected_at = {now} WHERE player_id = {player.Id}"
        );
        var collected = progress with { Collected = progress.Collected + 1, CollectedAt = now };
        player.Raise(new LoginRewardClaimed(progress.BoardId, collected.Collected, reward));
        return [new(Describe(collected), [GrantedRewards.Of(reward, inventory.Wallet[reward.Id])])];
    }

    [SnakeCase]
    sealed record Claimed(Board ProgressDict, GrantedReward[] Rewards);

    /// <summary>The player's place on a board, as the client reads it. Times are in milliseconds.</summary>
    [SnakeCase]
    sealed record Board(string DataId, long StartedTs, int CurrentProgress, long LastCollectedTs);

    /// <summary>The player's progress on the board that runs for them now; a board that changed or ended starts anew.</summary>
    static Progress? Current(Player player, Ranks ranks)
    {
        var stored = player.Db.Find<Progress>(
            $"SELECT board_id, started_at, collected, collected_at FROM login_progress WHERE player_id = {player.Id}"
        );
        if (ActiveBoard(player, ranks.Rank) is not { } board)
            return stored;
        var now = player.Now;
        var over =
            stored is not null
            && EventOf(player, stored.BoardId) is { } running
            && DateTimeOffset.FromUnixTimeMilliseconds(stored.StartedAt).AddMinutes(running.MinutesToComplete) <= now;
        if (stored is not null && stored.BoardId == board.Id && !over)
            return stored;

        var fresh = new Progress(board.Id, now.ToUnixTimeMilliseconds(), 0, 0);
        player.Db.Execute(
            $"""
            INSERT INTO login_progress (player_id, board_id, started_at, collected, collected_at)
            VALUES ({player.Id}, {fresh.BoardId}, {fresh.StartedAt}, 0, 0)
            ON CONFLICT (player_id) DO UPDATE SET board_id = excluded.board_id, started_at = excluded.started_at,
                collected = 0, collected_at = 0
            """
        );
        return fresh;
    }

    /// <summary>Of the boards that run now and fit the rank, the one for the highest ranks; the earlier on a tie.</summary>
    static BoardRow? ActiveBoard(Player player, int rank)
    {
        BoardRow? best = null;
        // Only a board's first row is read; the rows that continue it are not.
        var boards = player.Call.Server.Tables.Records<BoardRow>("LoginEventSchedule", row => row.Id);
        foreach (var board in boards.Select(record => record.Rows[0]))
        {
            var start = Start(board.Start);
            var running = start < player.Now && (board.Days == 0 || start.AddDays(board.Days) > player.Now);
            var fits = board.MinLevel <= rank && (board.MaxLevel <= 0 || rank <= board.MaxLevel);
            if (running && fits && (best is null || (board.MinLevel > 0 && board.MinLevel > best.MinLevel)))
                best = board;
        }
        return best;
    }

    static EventRow? EventOf(Player player, string boardId)
    {
        var tables = player.Call.Server.Tables;
        var eventId = tables.Rows<BoardRow>("LoginEventSchedule").FirstOrDefault(row => row.Id == boardId)?.Event;
        return tables.Rows<EventRow>("LoginEvents").FirstOrDefault(row => row.Id == eventId);
    }

    static DateTimeOffset Start(string? text) =>
        string.IsNullOrWhiteSpace(text)
            ? DateTimeOffset.MinValue
            : DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    static Board Describe(Progress progress) =>
        new(progress.BoardId, progress.StartedAt, progress.Collected, progress.CollectedAt);
}
