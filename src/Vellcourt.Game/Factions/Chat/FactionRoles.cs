using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>How the chat names a role.</summary>
public static class FactionRoles
{
    /// <summary>The role's name as its row gives it, or the role's ID when the table has no such row.</summary>
    public static string DisplayName(string roleId) =>
        FactionPermissionsDataManager.Instance.GetData(roleId, true) is { } row ? row.Name : roleId;
}
