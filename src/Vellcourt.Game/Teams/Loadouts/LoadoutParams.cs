/*
 * Loads the settings that govern loadouts from a parameter table and hands them out through
 * read-only interfaces, from slot bounds and the loadout limit up to default teams and formation
 * buffs. Loading enters at PostLoad, which calls ReadParameters on the most derived level, and the
 * calls then run down the base chain. Before that, the properties hold initial values equal to the
 * fallbacks passed to the Load calls. The loadout sets and LoadoutItem validation use the bounds
 * and the limit, while the two Create methods turn loaded settings into buffs on request.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Teams;

public interface ICharacterLoadoutParamsDataManager : ILoadoutParamsDataManager
{
    /// <summary>
    /// Null when the table names no default team, and CharacterLoadoutItemSet then builds one from
    /// the characters owned. Otherwise it keeps only the named groups that the player owns, so the
    /// team may come out shorter than this list.
    /// </summary>
    string[]? DefaultLoadoutGroupIDs { get; }
}

public interface IFormationParamsDataManager : ICharacterLoadoutParamsDataManager
{
    float ZoneEfficiencyNormalizer { get; }
    string? DefaultFormationID { get; }
    string? DefaultCostumeID { get; }
    bool ValidateFormationOwnership { get; }
    int RPSBoostPercent { get; }
    bool UseRPSV2 { get; }
    BuffData.BuffEffectType ZoneGradeBuffEffectType { get; }
    BuffData.BuffParamType ZoneGradeBuffParamType { get; }

    BuffData CreateRPSBuffData(string strongAgainstFormationID);

    BuffData CreateZoneGradeBuffData(string zoneGrade, float zoneModifier);
}

/// <summary>The parameters of a kind of loadout: each level reads its keys, then hands on to the level below.</summary>
public abstract class LoadoutParamsDataManager<TSelf>(string table)
    : ParamsDataManager<TSelf>(table, Core.CurrencyDataManager.Instance),
        ILoadoutParamsDataManager
    where TSelf : class, new()
{
    public string? LoadoutLimitCurrencyID { get; private set; }
    /// <summary>
    /// Both bounds are inclusive, and the minimum must not exceed the maximum: GenerateEmptyLoadout
    /// passes the pair to Math.Clamp, which throws when they are reversed.
    /// </summary>
    public int LoadoutSlotMin { get; private set; } = 1;
    public int LoadoutSlotMax { get; private set; } = 5;

    /// <summary>With a limit currency, as many loadouts as the player holds of it; otherwise no limit.</summary>
    public int GetLoadoutCountLimit() =>
        string.IsNullOrEmpty(LoadoutLimitCurrencyID)
            ? int.MaxValue
            : (int)
                Math.Min(
                    PlayerInfoScript.Instance.SaveData.ResourcesData.GetCurrencyAmount(LoadoutLimitCurrencyID),
                    int.MaxValue
                );

    /// <summary>
    /// An override must call the base version, or the slot bounds stay at 1 and 5 and no limit
    /// currency is read.
    /// </summary>
    protected virtual void ReadParameters()
    {
        LoadoutSlotMin = LoadInt("LoadoutSlotMin", 1);
        LoadoutSlotMax = LoadInt("LoadoutSlotMax", 5);
        LoadoutLimitCurrencyID = LoadString("LoadoutLimitCurrency") is { Length: > 0 } currency ? currency : null;
        // An unknown currency is only logged. The ID stays set, so GetLoadoutCountLimit still asks
        // for the player's amount of it.
        if (
            !string.IsNullOrWhiteSpace(LoadoutLimitCurrencyID)
            && !Core.CurrencyDataManager.Instance.ContainsKey(LoadoutLimitCurrencyID)
        )
            Log.Error("DATA ERROR: missing loadout limit currency: " + LoadoutLimitCurrencyID);
    }

    /// <summary>
    /// Sealed so that derived tables extend ReadParameters instead, which keeps the values in place
    /// before the base class's own step runs.
    /// </summary>
    protected sealed override void PostLoad()
    {
        ReadParameters();
        base.PostLoad();
    }
}

public abstract class CharacterLoadoutParamsDataManager<TSelf>(string table)
    : LoadoutParamsDataManager<TSelf>(table),
        ICharacterLoadoutParamsDataManager
    where TSelf : class, new()
{
    public string[]? DefaultLoadoutGroupIDs { get; private set; }

    protected override void ReadParameters()
    {
        // "a, b" becomes the two IDs "a" and "b". Split keeps empty entries, so a trailing comma
        // adds an empty ID at the end.
        DefaultLoadoutGroupIDs = LoadString("DefaultLoadoutGroupIDs") is { Length: > 0 } ids
            ? [.. ids.Split(',').Select(id => id.Trim())]
            : null;
        base.ReadParameters();
    }
}

public abstract class FormationParamsDataManager<TSelf>(string table)
    : CharacterLoadoutParamsDataManager<TSelf>(table),
        IFormationParamsDataManager
    where TSelf : class, new()
{
    public float ZoneEfficiencyNormalizer { get; private set; } = 0.2f;
    public string? DefaultFormationID { get; private set; }
    public string? DefaultCostumeID { get; private set; }
    public bool ValidateFormationOwnership { get; private set; } = true;
    public int RPSBoostPercent { get; private set; } = 20;
    public bool UseRPSV2 { get; private set; }
    public BuffData.BuffEffectType ZoneGradeBuffEffectType { get; private set; } = BuffData.BuffEffectType.Offense;
    public BuffData.BuffParamType ZoneGradeBuffParamType { get; private set; } = BuffData.BuffParamType.Percent;

    protected override void ReadParameters()
    {
        ZoneEfficiencyNormalizer = LoadFloat("ZoneEfficiencyNormalizer", 0.2f);
        // An empty text is stored as null, so a reader has one case to test for "no default"; the
        // costume below follows the same rule.
        DefaultFormationID = LoadString("DefaultFormationID") is { Length: > 0 } formation ? formation : null;
        DefaultCostumeID = LoadString("DefaultCostumeID") is { Length: > 0 } costume ? costume : null;
        ValidateFormationOwnership = LoadBool("ValidateFormationOwnership", true);
        // Held in whole percent; CreateRPSBuffData divides by 100f, so 20 gives a buff value of
        // 0.2.
        RPSBoostPercent = LoadInt("RPSBoostPercent", 20);
        UseRPSV2 = LoadBool("UseRPSV2");
        ZoneGradeBuffEffectType = LoadEnum("ZoneGradeBuffEffectType", BuffData.BuffEffectType.Offense);
        ZoneGradeBuffParamType = LoadEnum("ZoneGradeBuffParamType", BuffData.BuffParamType.Percent);
        base.ReadParameters();
    }

    /// <summary>The first class-advantage scheme: a percentage on both ends against the formation beaten.</summary>
    public BuffData CreateRPSBuffData(string strongAgainstFormationID) =>
        new()
        {
            BuffID = "FormationRPSAgainst_" + strongAgainstFormationID,
            Value = RPSBoostPercent / 100f,
            Effect = BuffData.BuffEffectType.OffenseAndDefense,
            Source = BuffData.BuffSource.Link,
            Type = BuffData.BuffType.Buff,
            ParamType = BuffData.BuffParamType.Percent,
        };

    /// <summary>
    /// The value is stored as a magnitude, so for an Absolute modifier the buff type carries the
    /// sign: -3 gives a DebuffSelf of 3, while 3 gives a Buff of 3.
    /// </summary>
    public BuffData CreateZoneGradeBuffData(string zoneGrade, float zoneModifier) =>
        new()
        {
            BuffID = "ZoneGradeBuff_" + zoneGrade,
            Type =
                ZoneGradeBuffParamType == BuffData.BuffParamType.Absolute && zoneModifier < 0
                    ? BuffData.BuffType.DebuffSelf
                    : BuffData.BuffType.Buff,
            Value = Math.Abs(zoneModifier),
            Effect = ZoneGradeBuffEffectType,
            Source = BuffData.BuffSource.Link,
            ParamType = ZoneGradeBuffParamType,
        };
}

/// <summary>The standing teams' parameters, "db_LoadoutParams.json".</summary>
public sealed class EvergreenLoadoutParamDataManager()
    : FormationParamsDataManager<EvergreenLoadoutParamDataManager>("LoadoutParams");
