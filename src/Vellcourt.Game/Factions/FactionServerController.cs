using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The faction's calls to the game server.</summary>
public static class FactionServerController
{
    // TODO(Factions): ask for the player's own faction and its members, which refreshes the cache, and call back.
    public static void GetPlayerAlliance(MessageCallback? callback) => callback?.Invoke(false, null);

    // TODO(Factions): take a player who asked to join into the faction, or turn him away.
    public static void ApproveAllianceApplication(string allianceId, string userId, MessageCallback? callback) { }

    public static void RejectAllianceApplication(string allianceId, string userId, MessageCallback? callback) { }

    // TODO(Factions): invite a player into the faction and call back with the answer.
    public static void InviteToAlliance(string allianceId, string userId, MessageCallback? callback) =>
        callback?.Invoke(false, null);
}

/// <summary>What a role in a faction may do; the lower its rank, the higher the role.</summary>
public sealed class FactionPermissionData
{
    // TODO(Factions): the role's row of the permissions table.
    public static FactionPermissionData? Of(string role) => null;

    public string Role { get; init; } = "";
    public int Rank { get; init; }
    public bool MemberInvite { get; init; }
    public bool MemberPromote { get; init; }
    public bool MemberPromoteToLeader { get; init; }
    public bool MemberDemote { get; init; }
    public bool MemberKick { get; init; }
    public bool MemberAccept { get; init; }
}

/// <summary>The roles of a faction, by rank.</summary>
public static class FactionPermissionsDataManager
{
    // TODO(Factions): the rows of the permissions table, highest role first.
    public static IReadOnlyList<FactionPermissionData> Roles => [];

    /// <summary>The viewer's own row, when he is a member of the faction.</summary>
    public static FactionPermissionData? GetFactionPermission(AllianceUserData viewer, AllianceData faction) =>
        faction.MemberIds.Contains(viewer.ID) ? FactionPermissionData.Of(viewer.Role) : null;
}
