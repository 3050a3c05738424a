using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The faction's calls to the game server.</summary>
public static class FactionServerController
{
    // TODO(Factions): ask for the player's own faction and its members, which refreshes the cache, and call back.
    public static void GetPlayerAlliance(MessageCallback? callback) => callback?.Invoke(false, null);

    // TODO(Factions): invite a player into the faction and call back with the answer.
    public static void InviteToAlliance(string allianceId, string userId, MessageCallback? callback) =>
        callback?.Invoke(false, null);
}

/// <summary>What a role in a faction may do.</summary>
public sealed class FactionPermissionData
{
    // TODO(Factions): the role's row of the permissions table.
    public static FactionPermissionData? Of(string role) => null;

    public bool MemberInvite { get; init; }
}
