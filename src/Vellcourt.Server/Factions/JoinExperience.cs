using Vellcourt.Server.Battles;

namespace Vellcourt.Server.Factions;

/// <summary>
/// A faction gains experience as players join it (<see cref="FactionRules.JoinXp"/>), and keeps it once the member
/// has played for it: played a match to its end in the faction, and stayed in it as long as his join keeps him from
/// joining another (<see cref="FactionRules.JoinCooldown"/>, a day). A member who leaves, or is put out, before that
/// takes it with him: a throwaway account that joins and leaves gives nothing, however fast it plays, and to give it
/// an account must hold one of the faction's places for a day. A bot stands for a mate who plays, and his join counts
/// at once.
/// </summary>
static class JoinExperience
{
    /// <summary>Gives the faction the experience of the player's join, held until he has played for it.</summary>
    public static void Give(Call call, string factionId, string playerId)
    {
        var xp = FactionRules.Of(call).JoinXp;
        call.Db.Execute($"UPDATE factions SET xp = xp + {xp} WHERE id = {factionId}");
        if (call.Db.Find<long>($"SELECT is_bot FROM players WHERE id = {playerId}") == 0)
            call.Db.Execute(
                $"INSERT OR REPLACE INTO faction_join_xp (player_id, faction_id, xp) VALUES ({playerId}, {factionId}, {xp})"
            );
    }

    sealed record Held(string FactionId, long Xp, bool Played);

    /// <summary>
    /// As the member goes: takes back what his join gave the faction, unless he had played for it. Call it while he
    /// is still a member.
    /// </summary>
    public static void Settle(Call call, Membership member)
    {
        var held = call.Db.Find<Held>(
            $"SELECT faction_id, xp, played FROM faction_join_xp WHERE player_id = {member.PlayerId}"
        );
        call.Db.Execute($"DELETE FROM faction_join_xp WHERE player_id = {member.PlayerId}");
        if (held is null || held.FactionId != member.FactionId)
            return;
        var stayed = call.Now.ToUnixTimeMilliseconds() - member.JoinedAt;
        if (held.Played && stayed >= FactionRules.Of(call).JoinCooldown.TotalMilliseconds)
            return;
        call.Db.Execute($"UPDATE factions SET xp = max(0, xp - {held.Xp}) WHERE id = {member.FactionId}");
    }

    [Listener]
    static void CountThePlay(MatchEnded ended, Player player)
    {
        if (!ended.Forfeited)
            player.Db.Execute($"UPDATE faction_join_xp SET played = 1 WHERE player_id = {player.Id}");
    }
}
