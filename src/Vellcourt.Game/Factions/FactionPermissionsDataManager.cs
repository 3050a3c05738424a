using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One role of a faction and what it may do. The smaller its rank, the higher the role.</summary>
[IdColumn("RoleID")]
public sealed class FactionPermissionData : LoadableDataV2
{
    const int DefaultRank = 999999;

    [Column("RoleName")]
    string RoleName { get; set; } = "";

    /// <summary>The role's name in the player's language.</summary>
    public string Name => ZVNLocalization.Get(RoleName.Length > 0 ? RoleName : ID);

    [Column("FactionRank")]
    public int FactionRank { get; private set; } = DefaultRank;

    [Column("EditFactionDetails")]
    public bool EditFactionDetails { get; private set; }

    [Column("EditFactionStatus")]
    public bool EditFactionStatus { get; private set; }

    [Column("SendFactionMessage")]
    public bool SendMessage { get; private set; }

    [Column("MemberKick")]
    public bool MemberKick { get; private set; }

    [Column("MemberPromote")]
    public bool MemberPromote { get; private set; }

    [Column("MemberPromoteLeader")]
    public bool MemberPromoteToLeader { get; private set; }

    [Column("MemberDemote")]
    public bool MemberDemote { get; private set; }

    [Column("MemberAccept")]
    public bool MemberAccept { get; private set; }

    [Column("ItemUnlock")]
    public bool ItemUnlock { get; private set; }

    [Column("MemberInvite")]
    public bool MemberInvite { get; private set; }
}

/// <summary>
/// The roles of a faction. The rank look-ups sort the rows in place, lowest role first, and every later reader sees
/// that order.
/// </summary>
public sealed class FactionPermissionsDataManager()
    : DataManagerV2<FactionPermissionsDataManager, FactionPermissionData>("FactionPermission")
{
    /// <summary>-1 when a ranks below b, 1 when above: sorting puts the lowest role first.</summary>
    public static int CompareRank(FactionPermissionData a, FactionPermissionData b) =>
        b.FactionRank.CompareTo(a.FactionRank);

    List<FactionPermissionData> Sorted()
    {
        DatabaseArray.Sort(CompareRank);
        return DatabaseArray;
    }

    public string GetHighestRole() => Sorted() is [.., var highest] ? highest.ID : "";

    public string GetLowestRole() => Sorted() is [var lowest, ..] ? lowest.ID : "";

    /// <summary>The role that many places up (or down, for a negative step), held within the table.</summary>
    public FactionPermissionData? GetTargetRole(string? currentRole, int step)
    {
        var roles = Sorted();
        if (roles.Count == 0)
            return null;
        var at = roles.FindIndex(row => row.ID == currentRole);
        return at < 0 ? roles[0] : roles[Math.Clamp(at + step, 0, roles.Count - 1)];
    }

    public bool IsNewRoleIsHighestRank(AllianceUserData member) =>
        AllianceUserData.GetPromotedRole(member) is { Length: > 0 } promoted && promoted == GetHighestRole();

    public static FactionPermissionData? GetMemberPermissions(AllianceUserData? member) =>
        member is null ? null : Instance.GetData(member.Role, allowNull: true);

    /// <summary>The player's own role over another member of a faction that he belongs to; none otherwise.</summary>
    public static FactionPermissionData? GetFactionPermission(AllianceUserData? target, AllianceData? faction)
    {
        if (target is null || faction is null)
            return null;
        var own = FactionFeature.InstanceOrNull?.Manager.GetPlayerUserData();
        if (own is null || own.Id == target.Id || !faction.MemberIds.Contains(own.Id))
            return null;
        return GetMemberPermissions(own);
    }
}
