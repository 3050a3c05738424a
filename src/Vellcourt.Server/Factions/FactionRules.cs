using Vellcourt.Content.Tables;

namespace Vellcourt.Server.Factions;

/// <summary>The roles that the server knows by name; every other role is a row of the role table.</summary>
public static class FactionRoles
{
    public const string Leader = "Leader";
    public const string Officer = "Officer";
    public const string Enforcer = "Enforcer";
    public const string Recruit = "Recruit";
}

/// <summary>What a member may do to his faction or to another member.</summary>
public enum FactionAction
{
    Invite,
    Accept,
    Kick,
    Promote,
    PromoteToLeader,
    Demote,
    EditDetails,
    EditStatus,
    SendMail,
    UnlockItem,
    Chat,
}

/// <summary>
/// The faction tables as the server reads them: the roles and their rights, the levels and the parameters. A role
/// that the table lacks may do nothing and ranks below all.
/// </summary>
public sealed class FactionRules
{
    /// <summary>One role: the smaller its rank, the higher the role.</summary>
    public sealed record RoleRow(
        string RoleId,
        int FactionRank,
        bool EditFactionDetails,
        bool EditFactionStatus,
        bool SendFactionMessage,
        bool MemberKick,
        bool MemberPromote,
        bool MemberPromoteLeader,
        bool MemberDemote,
        bool MemberAccept,
        bool ItemUnlock,
        bool MemberInvite
    );

    sealed record LevelRow(string Level, int Exp);

    sealed record LogoRow(string Id, string Filename, string? Requirement, string? Cost);

    public const int UnknownRank = int.MaxValue;

    readonly ContentTables tables;

    FactionRules(ContentTables tables)
    {
        this.tables = tables;
        Roles = [.. tables.Rows<RoleRow>("FactionPermission").OrderBy(role => role.FactionRank)];
        var levels = tables
            .Rows<LevelRow>("FactionPerks")
            .Select(row => (Level: int.Parse(row.Level, System.Globalization.CultureInfo.InvariantCulture), row.Exp))
            .OrderBy(row => row.Level)
            .ToList();
        // The experience at which each level begins: level 1 at none, each later one at what it takes on top.
        var total = 0L;
        Thresholds = [.. levels.Select((row, i) => i == 0 ? 0 : total += row.Exp)];
    }

    /// <summary>Highest first.</summary>
    public IReadOnlyList<RoleRow> Roles { get; }

    /// <summary>Slot i: the total experience at which level i+1 begins.</summary>
    public IReadOnlyList<long> Thresholds { get; }

    public static FactionRules Of(Call call) => Of(call.Server.Tables);

    public static FactionRules Of(ContentTables tables) => new(tables);

    int Parameter(string name, int otherwise) =>
        tables.Rows<ParameterRow>("FactionParams").FirstOrDefault(row => row.Name == name) is { } row
        && int.TryParse(row.Value, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : otherwise;

    string Text(string name, string otherwise) =>
        tables.Rows<ParameterRow>("FactionParams").FirstOrDefault(row => row.Name == name)?.Value ?? otherwise;

    sealed record ParameterRow(string Name, string Value);

    public TimeSpan JoinCooldown => TimeSpan.FromMinutes(Parameter("JoinRequestBlockMin", 1440));
    public TimeSpan LeaderExpiry => TimeSpan.FromMinutes(Parameter("LeaderExpireTime", 7200));
    public string CreateCostCurrency => Text("CreateCostCurrency", "HardCurrency");
    public int CreateCostAmount => Parameter("CreateCostAmount", 100);
    public int MaxMembers => Parameter("MaxMembers", 30);
    public int MaxPendingApplications => Parameter("MaxPendingApplications", 5);
    public int NameMinLength => Parameter("NameMinLength", 3);
    public int NameMaxLength => Parameter("NameMaxLength", 20);
    public int TagMaxLength => Parameter("TagMaxLength", 5);
    public int DescriptionMaxLength => Parameter("DescriptionMaxLength", 200);
    public int HeadlineMaxLength => Parameter("HeadlineMaxLength", 140);
    public int MailSubjectMaxLength => Parameter("MailSubjectMaxLength", 60);
    public int MailBodyMaxLength => Parameter("MailBodyMaxLength", 500);
    public int JoinXp => Parameter("JoinXp", 50);

    /// <summary>How many members may hold a role at once; no cap for the roles that the parameters do not name.</summary>
    public int CapOf(string role) => Parameter("Max" + role + "s", int.MaxValue);

    /// <summary>Unicode categories, besides letters, digits and spaces, that a faction's name may use.</summary>
    public IReadOnlyList<string> ExtraNameCategories =>
        Text("NameValidationAllowedUnicodeCategory", "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public RoleRow? Role(string? roleId) => Roles.FirstOrDefault(role => role.RoleId == roleId);

    public int RankOf(string? roleId) => Role(roleId)?.FactionRank ?? UnknownRank;

    public string HighestRole => Roles.Count > 0 ? Roles[0].RoleId : FactionRoles.Leader;

    public string LowestRole => Roles.Count > 0 ? Roles[^1].RoleId : FactionRoles.Recruit;

    /// <summary>The role one step up (toward the leader) or down, held within the table.</summary>
    public string? Step(string roleId, int step)
    {
        var at = Roles.ToList().FindIndex(role => role.RoleId == roleId);
        if (Roles.Count == 0)
            return null;
        return at < 0 ? LowestRole : Roles[Math.Clamp(at - step, 0, Roles.Count - 1)].RoleId;
    }

    /// <summary>Whether the role's row grants the action.</summary>
    public bool Allows(string? roleId, FactionAction action) =>
        Role(roleId) is { } role
        && action switch
        {
            FactionAction.Invite => role.MemberInvite,
            FactionAction.Accept => role.MemberAccept,
            FactionAction.Kick => role.MemberKick,
            FactionAction.Promote => role.MemberPromote,
            FactionAction.PromoteToLeader => role.MemberPromoteLeader,
            FactionAction.Demote => role.MemberDemote,
            FactionAction.EditDetails => role.EditFactionDetails,
            FactionAction.EditStatus => role.EditFactionStatus,
            FactionAction.SendMail => role.EditFactionDetails,
            FactionAction.UnlockItem => role.ItemUnlock,
            FactionAction.Chat => role.SendFactionMessage,
            _ => false,
        };

    /// <summary>An action on another member needs the right and a strictly higher role.</summary>
    public bool MayActOn(string actorRole, string targetRole, FactionAction action) =>
        Allows(actorRole, action) && RankOf(actorRole) < RankOf(targetRole);

    public int LevelOf(long xp)
    {
        var level = 1;
        for (var i = 1; i < Thresholds.Count && xp >= Thresholds[i]; i++)
            level = i + 1;
        return level;
    }

    public long ExperienceAt(int level) => level >= 1 && level <= Thresholds.Count ? Thresholds[level - 1] : 0;

    /// <summary>What the next level takes from this one; 0 at the highest.</summary>
    public long ExperienceToNext(int level) => level < Thresholds.Count ? Thresholds[level] - Thresholds[level - 1] : 0;

    /// <summary>The logo row of a file name, with its level requirement and its price.</summary>
    public (int MinimumLevel, string? Currency, int Amount)? Logo(string fileOrId)
    {
        var row = tables
            .Rows<LogoRow>("AllianceLogos")
            .FirstOrDefault(logo => logo.Filename == fileOrId || logo.Id == fileOrId);
        if (row is null)
            return null;
        var minimum = (row.Requirement ?? "")
            .Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split(':'))
            .Where(parts => parts is ["Level", _])
            .Select(parts =>
                int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0
            )
            .DefaultIfEmpty(0)
            .Max();
        if (string.IsNullOrEmpty(row.Cost))
            return (minimum, null, 0);
        var cost = row.Cost.Split(':', 2);
        var amount =
            cost.Length < 2 ? 1
            : int.TryParse(cost[1], System.Globalization.CultureInfo.InvariantCulture, out var a) ? a
            : 0;
        return (minimum, cost[0], amount);
    }

    public string? LogoFile(string fileOrId) =>
        tables
            .Rows<LogoRow>("AllianceLogos")
            .FirstOrDefault(logo => logo.Filename == fileOrId || logo.Id == fileOrId)
            ?.Filename;
}
