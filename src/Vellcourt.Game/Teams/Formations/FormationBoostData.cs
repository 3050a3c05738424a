/*
 * Describes one effect of a formation and turns it into a battle buff or a line of rich text. The
 * enumeration columns arrive as text; each is parsed on first read, cached in a nullable field and
 * its text cleared. The role column is resolved through the category table and the condition
 * through the condition table, both by ID. CreateBuffData and ToString scale the same amount by a
 * factor where 1 means full strength, but neither checks the condition, which is left to the
 * caller.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>What a formation gives: offence, defence or both, to players of some roles on one side.</summary>
public sealed class FormationBoostData : LoadableDataV2
{
    public enum TargetTeamEnum
    {
        None,
        Self,
        Opp,
    }

    public enum TargetStatTypeEnum
    {
        None,
        Off,
        Def,
        Both,
    }

    /// <summary>
    /// Null means not parsed yet. These caches are essential: Parse clears the column text, so a
    /// second parse would return the fallback.
    /// </summary>
    TargetTeamEnum? team;
    TargetStatTypeEnum? stat;
    BuffData.BuffParamType? paramType;

    [Column("t")]
    string? t;

    [Column("r")]
    public string[]? r { get; private set; }

    [Column("s")]
    string? s;

    [Column("e")]
    public int EffectAmount { get; private set; }

    [Column("c")]
    public string ConditionID { get; private set; } = "";

    [Column("d")]
    public string? Description { get; private set; }

    [Column("bpt")]
    string? bpt;

    public string[]? TargetRoles => r;

    public TargetTeamEnum TargetTeam => team ??= Parse(ref t, TargetTeamEnum.None, "target team");

    public TargetStatTypeEnum TargetStatType => stat ??= Parse(ref s, TargetStatTypeEnum.None, "target stat");

    /// <summary>
    /// A row without this column counts as a percentage.
    /// </summary>
    public BuffData.BuffParamType BuffParamType =>
        paramType ??= Parse(ref bpt, BuffData.BuffParamType.Percent, "buff param type");

    public bool HasCondition => ConditionID != "";

    /// <summary>
    /// Null both for a boost without a condition and for an ID that finds no row; only the second
    /// is logged. HasCondition tells the two apart.
    /// </summary>
    public FormationBoostConditionData? GetCondition()
    {
        if (!HasCondition)
            return null;
        var condition = FormationBoostConditionDataManager.Instance.GetData(ConditionID, allowNull: true);
        if (condition is null)
            Log.Error("DATA ERROR: formation boost condition does not exist:" + ConditionID);
        return condition;
    }

    /// <summary>
    /// One "all" among the roles is enough, in any letter case. A row without roles does not target
    /// all of them.
    /// </summary>
    public bool IsTargetingAllRoles() =>
        r?.Any(role => string.Equals(role, "all", StringComparison.OrdinalIgnoreCase)) == true;

    /// <summary>
    /// Runs lazily, so its errors and warnings are logged on each enumeration. It treats "all" as
    /// an ordinary category ID, which is why ToString returns before calling it for such a boost.
    /// </summary>
    public IEnumerable<CharacterCategoryData> GetTargetCharacterCategories()
    {
        foreach (var id in (r ?? []).Where(id => !string.IsNullOrWhiteSpace(id)))
        {
            if (CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is not { } category)
            {
                Log.Error("DATA ERROR: missing character category: " + id);
                continue;
            }
            // A category that is not a role only earns a warning and is still returned.
            if (category.Category != Link_Category.Role)
                Log.Warning(
                    "DATA WARNING: formation boosts were designed for roles, but it's a different type: "
                        + category.LinkCategory
                );
            yield return category;
        }
    }

    /// <summary>
    /// The amount is in hundredths: 15 at a factor of 1 gives 0.15, and at 0.5 gives 0.075.
    /// Dividing by 100f keeps the fraction that an integer division would lose.
    /// </summary>
    public BuffData CreateBuffData(float effectivePercent) =>
        new()
        {
            BuffID = "FormationBoost_" + ID,
            Value = EffectAmount / 100f * effectivePercent,
            Effect = TargetStatType.GetBuffEffectType(),
            Source = BuffData.BuffSource.Link,
            Type = BuffData.BuffType.Buff,
            ParamType = BuffParamType,
        };

    public string ToString(float boostPercent)
    {
        // Halves round to the even number: 5 at a factor of 0.5 is 2.5 and shows as 2, while 15
        // gives 7.5 and shows as 8. The buff itself is not rounded.
        var amount = (int)Math.Round(EffectAmount * boostPercent, MidpointRounding.ToEven);
        var line =
            EffectAmount * boostPercent > 0 ? "<color=#FEC01A><b><sprite=\"arrowDeltaUpWhite\" index=0 tint=1> " : "";
        line +=
            amount.ToString(CultureInfo.InvariantCulture)
            + (BuffParamType == BuffData.BuffParamType.Percent ? "%" : "");
        line += "</color> " + StatName(TargetStatType) + "</b> ";
        if (IsTargetingAllRoles())
            return line;
        // Prefers the short name, falls back to the full one and leaves out categories that have
        // neither.
        var names = GetTargetCharacterCategories()
            .Select(category => category.ShortName is { Length: > 0 } shortName ? shortName : category.Name)
            .Where(name => !string.IsNullOrEmpty(name))
            .ToList();
        if (names.Count > 0)
        {
            var forWord = ZVNLocalization.Get("!!LT_FORMATION_BOOST_X_FOR_Y", "for");
            line += $"<i>{forWord}</i> " + string.Join(" + ", names.Select(name => $"<b>{name}</b>"));
        }
        return line;
    }

    public override string ToString() => ToString(1);

    public static string StatName(TargetStatTypeEnum stat) =>
        stat switch
        {
            TargetStatTypeEnum.Off => ZVNLocalization.Get("!!TARGET_STAT_OFFENSE"),
            TargetStatTypeEnum.Def => ZVNLocalization.Get("!!TARGET_STAT_DEFENSE"),
            TargetStatTypeEnum.Both => ZVNLocalization.Get("!!TARGET_STAT_BOTH"),
            _ => "None",
        };

    public static string TeamName(TargetTeamEnum target) =>
        target switch
        {
            TargetTeamEnum.Self => ZVNLocalization.Get("!!TARGET_TEAM_SELF"),
            TargetTeamEnum.Opp => ZVNLocalization.Get("!!TARGET_TEAM_OPPONENT"),
            _ => "None",
        };

    /// <summary>
    /// Reading the three properties forces their parse, and GetCondition logs a missing row, so bad
    /// data shows at validation.
    /// </summary>
    public override void Validate()
    {
        base.Validate();
        _ = (TargetTeam, TargetStatType, BuffParamType);
        GetCondition();
    }

    /// <summary>An enumeration column, read once and case-sensitively; a bad text is a data error and keeps the default.</summary>
    T Parse<T>(ref string? text, T fallback, string what)
        where T : struct, Enum
    {
        // A missing text keeps the fallback silently. The text must also be a declared name, so
        // "Self" is accepted but "self" and "1" are refused, whatever the parser makes of them.
        var value = fallback;
        if (text is not null && !(EnumNames.TryParse(text, out value) && Enum.GetNames<T>().Contains(text)))
        {
            Log.Error($"DATA ERROR: formation boost {what} is invalid: {text}");
            // The failed parse may have overwritten the value, so the fallback is put back.
            value = fallback;
        }
        text = null;
        return value;
    }
}

public static class FormationBoostDataExtensions
{
    /// <summary>
    /// Maps the column's stat to the battle's effect type; a boost whose stat is missing or invalid
    /// ends up with the effect None.
    /// </summary>
    public static BuffData.BuffEffectType GetBuffEffectType(this FormationBoostData.TargetStatTypeEnum stat) =>
        stat switch
        {
            FormationBoostData.TargetStatTypeEnum.Off => BuffData.BuffEffectType.Offense,
            FormationBoostData.TargetStatTypeEnum.Def => BuffData.BuffEffectType.Defense,
            FormationBoostData.TargetStatTypeEnum.Both => BuffData.BuffEffectType.OffenseAndDefense,
            _ => BuffData.BuffEffectType.None,
        };
}

/// <summary>
/// Boost rows look up both categories and conditions by ID, so both tables are handed to the base.
/// </summary>
public sealed class FormationBoostDataManager()
    : DataManagerV2<FormationBoostDataManager, FormationBoostData>(
        "FormationBoosts",
        CharacterCategoryDataManager.Instance,
        FormationBoostConditionDataManager.Instance
    );
