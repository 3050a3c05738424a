using System.Globalization;
using Vellcourt.Server.Items;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Adverts;

/// <summary>Raised when a rewarded video has been watched to its end and its reward granted.</summary>
public sealed record AdvertRewarded(string Placement, IReadOnlyList<ItemAmount> Items);

/// <summary>
/// Rewarded videos. The game has no advert network: its video is a short sponsor card of its own, and when the player
/// has watched one to its end the game asks here for the reward. The server alone grants it, once per cooldown, within
/// the placement's daily and lifetime limits, and answers with the time of the reward that starts the next cooldown.
/// </summary>
static class AdvertEndpoints
{
    const string Placements = "AdvertPlacements";

    sealed record VariableRow(string Id, string? DefaultValue);

    sealed record Rewarded(long RewardedAt, long Day, int Today, int Lifetime);

    /// <param name="Reward">The reward text of "AdvertVideoReward"; empty when videos give nothing of their own.</param>
    /// <param name="RewardedAt">Unix seconds: the start of the next cooldown.</param>
    sealed record Granted(string Reward, long RewardedAt) : Payload;

    [Endpoint(Routes.Adverts.ClaimVideoReward, answers: JUMPMessageType.GRANT_VIDEO_REWARD)]
    static Granted Claim(Player player, VideoRewardRequest request)
    {
        var placement = request.Placement;
        var tables = player.Call.Server.Tables;
        var (daily, lifetime) = LimitsOf(player, placement) ?? throw new Refusal(CordavelErrorCode.FEATURE_DISABLED);
        var now = player.Now.ToUnixTimeSeconds();
        var today = now / 86400;
        var held = player.Db.Find<Rewarded>(
            $"SELECT rewarded_at, day, today, lifetime FROM advert_rewards WHERE player_id = {player.Id}"
        );
        var cooldown = tables.Parameter<int>("MiscParams", "AdvertVideoCooldownMinutes") * 60L;
        Refusal.Unless(held is null || now >= held.RewardedAt + cooldown, CordavelErrorCode.NOTREADY);
        var watchedToday = held is not null && held.Day == today ? held.Today : 0;
        Refusal.Unless(daily == 0 || watchedToday < daily, CordavelErrorCode.CANNOTEXCEEDLIMIT);
        Refusal.Unless(lifetime == 0 || (held?.Lifetime ?? 0) < lifetime, CordavelErrorCode.CANNOTEXCEEDLIMIT);

        var reward = tables.Parameter<string>("MiscParams", "AdvertVideoReward");
        var items = ItemAmount.ParseList(reward);
        player.Inventory.Explain("rewards", "Incent Ad");
        player.Inventory.Grant(items);
        player.Db.Execute(
            $"""
            INSERT INTO advert_rewards (player_id, rewarded_at, day, today, lifetime)
            VALUES ({player.Id}, {now}, {today}, {watchedToday + 1}, {(held?.Lifetime ?? 0) + 1})
            ON CONFLICT (player_id) DO UPDATE SET
                rewarded_at = excluded.rewarded_at, day = excluded.day, today = excluded.today, lifetime = excluded.lifetime
            """
        );
        player.Raise(new AdvertRewarded(placement, items));
        return new Granted(reward, now);
    }

    /// <summary>The daily and lifetime limits of a placement that the segmentation lists; null when it lists none.</summary>
    static (int Daily, int Lifetime)? LimitsOf(Player player, string placement)
    {
        var listed = player
            .Call.Server.Tables.Rows<VariableRow>("SegmentationVars")
            .FirstOrDefault(row => row.Id == Placements)
            ?.DefaultValue;
        foreach (var entry in (listed ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':', StringSplitOptions.TrimEntries);
            if (!parts[0].Equals(placement, StringComparison.OrdinalIgnoreCase))
                continue;
            int Limit(int at) =>
                at < parts.Length && int.TryParse(parts[at], CultureInfo.InvariantCulture, out var limit) ? limit : 0;
            return Limit(1) < 0 || Limit(2) < 0 ? null : (Limit(1), Limit(2));
        }
        return null;
    }

    /// <summary>The game counts the cooldown from the last reward that the server granted.</summary>
    [Listener]
    static void WriteLastReward(PlayerDataRequested requested, Player player) =>
        requested.Members["AdvertLastRewardedTime"] =
            player.Db.Find<long?>($"SELECT rewarded_at FROM advert_rewards WHERE player_id = {player.Id}") ?? 0;
}
