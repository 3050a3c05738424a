using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The moves' scripts, whose parameters may name obstacles of the board's table. A gem that no move modified reads
/// them here by their ids alone.
/// </summary>
public sealed class TriggerScriptDataManager : DataManager<TriggerScriptDataManager, TriggerScriptData>
{
    public TriggerScriptDataManager()
        : base("AbilityTriggerScript", ObstacleDataManager.Instance) => IBoardMove.Unowned = TriggerScriptLookup.NoMove;
}

public sealed class SportsTriggerScriptDataManager
    : DataManagerWrapper<
        SportsTriggerScriptDataManager,
        SportsTriggerScriptData,
        TriggerScriptDataManager,
        TriggerScriptData
    >;

public sealed class ConsumableTriggerScriptDataManager()
    : DataManager<ConsumableTriggerScriptDataManager, TriggerScriptData>("ConsumableTriggerScript");

/// <summary>In this table a repeated ID adds a variant to the first row.</summary>
public sealed class PassiveTriggerScriptDataManager()
    : DataManager<PassiveTriggerScriptDataManager, TriggerScriptData>("PassiveTriggerScript")
{
    public void AddDataRow(JsonMap dict)
    {
        if (GetData(Json.TextOf(dict.GetValueOrDefault("ID")), allowNull: true) is { } first)
            first.AddVariant(dict);
        else
            base.ParseRows([dict]);
    }

    protected override void ParseRows(JsonList rows) => rows.ForEach(row => AddDataRow((JsonMap)row!));
}

/// <summary>Tells descriptions which buffs improve a script. Its ID is the script's class, or "default".</summary>
public sealed class TriggerScriptBuffTableData : LoadableData
{
    /// <summary>Which of the script's values names a gem colour, such as "min1".</summary>
    [Column("a0")]
    public string? gem { get; private set; }

    /// <summary>Which of them names a gem modifier.</summary>
    [Column("a1")]
    public string? mod_gem { get; private set; }

    /// <summary>For the damage, then for each value.</summary>
    public BuffData.BuffEffectType[] type { get; } = new BuffData.BuffEffectType[AbilityItem.VALUE_COUNT];

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        for (var index = 0; index < type.Length; index++)
        {
            if (TextAt(dict, $"b{index}") is { Length: > 0 } effect)
                type[index] = EnumNames.Parse<BuffData.BuffEffectType>(effect);
        }
    }
}

public sealed class TriggerScriptBuffTableDataManager()
    : DataManager<TriggerScriptBuffTableDataManager, TriggerScriptBuffTableData>("AbilityTriggerBuffTable");
