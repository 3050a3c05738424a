namespace Vellcourt.Server.Profiles;

/// <summary>What players see of each other, and the heartbeat that shows one as online.</summary>
static class PresenceEndpoints
{
    [Endpoint("ju_syndicate/update_last_online/", answers: 3090)]
    static void UpdateLastOnline(Player player) =>
        player.Db.Execute(
            $"INSERT OR REPLACE INTO presence (player_id, last_online) VALUES ({player.Id}, {player.Now.ToUnixTimeMilliseconds()})"
        );

    [Endpoint("ju_multiplayer/get_player_profile/", answers: 48)]
    static object GetOwnProfile(Player player) => GetProfile(player.Db, player.Id);

    /// <summary>The client expects a text that holds a list of one profile.</summary>
    [Endpoint("ju_multiplayer/get_player_profile_by_id/", answers: 47)]
    static object GetProfile(Database db, string userId)
    {
        // TODO(Factions): the player's role, the three lists of factions and the roster's figures.
        var profile = new PublicProfile(
            userId,
            db.Find<string>($"SELECT name FROM players WHERE id = {userId}")
                ?? throw new Refusal(ErrorCode.PlayerNotFound),
            db.Find<long>($"SELECT COALESCE(MAX(last_online), 0) FROM presence WHERE player_id = {userId}")
        );
        return Wire.Text(new[] { profile });
    }

    [SnakeCase]
    sealed record PublicProfile(string Id, string Name, long LastOnline);
}
