using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Factions;

static class JoinTimes
{
    /// <summary>The game counts the cooldown before its next join from the last one, which the server keeps.</summary>
    [Listener]
    static void WriteJoinTime(PlayerDataRequested requested, Factions factions, Player player)
    {
        if (factions.JoinTimeOf(player.Id) is > 0 and var joined)
            requested.Members["faction_join_time"] = joined;
    }
}
