namespace Vellcourt.Server.Profiles;

/// <summary>What players see of each other, and the heartbeat that shows one as online.</summary>
static class PresenceEndpoints
{
    [Endpoint(Routes.Syndicate.UpdateLastOnline, answers: FeatureMessageType.CoreGame.PLAYER_LAST_ONLINE)]
    static void UpdateLastOnline(Player player) =>
        player.Db.Execute(
            $"INSERT OR REPLACE INTO presence (player_id, last_online) VALUES ({player.Id}, {player.Now.ToUnixTimeMilliseconds()})"
        );

    [Endpoint(Routes.Multiplayer.GetPlayerProfile, answers: JUMPMessageType.GET_PLAYER_PROFILE)]
    static object GetOwnProfile(Player player, Factions.Factions factions) => ProfileOf(player, factions, player.Id);

    /// <summary>
    /// The client expects a text that holds a list of one profile: the player as his faction's members see him, his
    /// role in it, and, for his own, the factions he blocked, applied to and was invited by.
    /// </summary>
    [Endpoint(Routes.Multiplayer.GetPlayerProfileById, answers: JUMPMessageType.GET_PLAYER_PROFILE_BY_ID)]
    static object GetProfile(Player player, Factions.Factions factions, PlayerRequest request) =>
        ProfileOf(player, factions, request.UserId);

    static object ProfileOf(Player player, Factions.Factions factions, string userId)
    {
        Refusal.Unless(
            player.Db.Find<long>($"SELECT count(*) FROM players WHERE id = {userId}") > 0,
            CordavelErrorCode.PLAYERNOTFOUND
        );
        var membership = factions.MembershipOf(userId);
        var profile = Factions.MemberFigures.Of(player.Call, userId).Record(membership?.Role ?? "");
        if (membership is null)
            profile.Remove("role");
        if (userId == player.Id)
        {
            profile["blocked_syndicate_ids"] = factions.BlockedFactionsOf(userId);
            profile["pending_apply_syndicate_ids"] = factions.ApplicationsOf(userId);
            profile["pending_invite_syndicate_ids"] = factions.InvitesOf(userId);
        }
        return Wire.Text(new[] { profile });
    }
}
