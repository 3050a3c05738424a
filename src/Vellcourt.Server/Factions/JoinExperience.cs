using Vellcourt.Server.Battles;

namespace Vellcourt.Server.Factions;

/// <summary>
/// A faction gains experience as players join it (<see cref="FactionRules.JoinXp"/>), and keeps it once the member
/// has played a match to its end in the faction. A member who leaves, or is put out, before that takes it with him:
/// a throwaway account that joins and leaves gives nothing. A bot stands for a mate who plays, and his join counts at
/// once.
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

    /// <summary>Takes back what the player's join gave the faction, if he never played for it.</summary>
    public static void TakeBack(Call call, string factionId, string playerId)
    {
        var held = call.Db.Find<long>(
            $"SELECT xp FROM faction_join_xp WHERE player_id = {playerId} AND faction_id = {factionId}"
        );
        call.Db.Execute($"DELETE FROM faction_join_xp WHERE player_id = {playerId}");
        if (held > 0)
            call.Db.Execute($"UPDATE factions SET xp = max(0, xp - {held}) WHERE id = {factionId}");
    }

    [Listener]
    static void Settle(MatchEnded ended, Player player)
    {
        if (!ended.Forfeited)
            player.Db.Execute($"DELETE FROM faction_join_xp WHERE player_id = {player.Id}");
    }
}
