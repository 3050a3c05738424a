using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Which script a move runs, and with what values. Each variant is one set of values.</summary>
public class TriggerScriptData : LoadableData
{
    const int HighestVariant = 3;

    /// <summary>The name of the script's class.</summary>
    [Column("a0")]
    public string? TriggerScript { get; private set; }

    /// <summary>A text key.</summary>
    [Column("a1")]
    public string? Description { get; private set; }

    /// <summary>A text key.</summary>
    [Column("a2")]
    public string? Instructions { get; private set; }

    /// <summary>The script is a side effect, which no buff improves.</summary>
    public bool SecondlyEffect { get; private set; }
    public List<TriggerScriptDataVariant?> param { get; } = [null];
    public TriggerScriptBuffTableData? BuffTable { get; private set; }

    public MinMaxVal TriggerVal1 => GetVariant(0).TriggerVals[0];
    public MinMaxVal TriggerVal2 => GetVariant(0).TriggerVals[1];
    public MinMaxVal TriggerVal3 => GetVariant(0).TriggerVals[2];
    public MinMaxVal TriggerVal4 => GetVariant(0).TriggerVals[3];
    public MinMaxVal TriggerVal5 => GetVariant(0).TriggerVals[4];
    public MinMaxVal TriggerVal6 => GetVariant(0).TriggerVals[5];

    public override void Populate(JsonMap dict) => Populate(dict, VariantNumberIn(dict));

    public void Populate(JsonMap dict, int variantNo)
    {
        base.Populate(dict);
        SecondlyEffect = bool.TryParse(TextAt(dict, "c0"), out var isSecondary) && isSecondary;
        AddVariant(dict, variantNo);
    }

    public virtual void AddVariant(JsonMap dict) => AddVariant(dict, VariantNumberIn(dict));

    public virtual void AddVariant(JsonMap values, int variantNo)
    {
        if (variantNo > HighestVariant)
            Log.Error($"### ERROR ### TriggerScriptData. ID[{ID}] Variante No is greater than 2. [{variantNo}]");
        while (param.Count <= variantNo)
            param.Add(null);
        param[variantNo] = new(values);
    }

    /// <summary>A variant that the row lacks is an error, and gives its first.</summary>
    public TriggerScriptDataVariant GetVariant(int variantIndex)
    {
        if (param.ElementAtOrDefault(variantIndex) is { } variant)
            return variant;
        Log.Error(
            $"TriggerScriptData [{ID}]  has variant NO.[{variantIndex}] (Start from 0).  param has only [{param.Count}] variants."
        );
        return param.Find(first => first is not null) ?? new([]);
    }

    /// <summary>The raw value that "min1" to "max6" names; null for any other key.</summary>
    public object? GetTargetObject(string? key, int vno = 0) =>
        key switch
        {
            ['m', 'i', 'n', >= '1' and <= '6' and var n] => GetVariant(vno).TriggerVals[n - '1'].MinVal,
            ['m', 'a', 'x', >= '1' and <= '6' and var n] => GetVariant(vno).TriggerVals[n - '1'].MaxVal,
            _ => null,
        };

    public TriggerScriptBuffTableData? GetBuffTable() =>
        BuffTable ??=
            TriggerScriptBuffTableDataManager.Instance.GetData(TriggerScript ?? "", allowNull: true)
            ?? TriggerScriptBuffTableDataManager.Instance.GetData("default", allowNull: true);

    public GemModifier GetGemModifierUsedInScript() =>
        GetTargetObject(GetBuffTable()?.mod_gem) as GemModifier? ?? GemModifier.None;

    /// <summary>Which buffs improve the damage and each of the six values, and the gems that the script is about.</summary>
    public BuffData.BuffEffectType[] GetBoostTypeArray(
        int size,
        out GemType targetGemType,
        out GemModifier targetGemModifier
    )
    {
        targetGemType = GetTargetObject(GetBuffTable()?.gem) as GemType? ?? GemType.None;
        targetGemModifier = GetGemModifierUsedInScript();
        return [.. Enumerable.Range(0, size).Select(index => BuffTable?.type.ElementAtOrDefault(index) ?? default)];
    }

    public void DebugSetTriggerScript(
        string triggerScript,
        string triggerMin1,
        string triggerMax1,
        string triggerMin2,
        string triggerMax2
    )
    {
        TriggerScript = triggerScript;
        param[0] = new(
            new()
            {
                ["b0"] = triggerMin1,
                ["b1"] = triggerMax1,
                ["b2"] = triggerMin2,
                ["b3"] = triggerMax2,
            }
        );
    }

    static int VariantNumberIn(JsonMap dict) => Math.Max(0, CharacterData.GetIntValue(TextAt(dict, "v0")));
}

public sealed class SportsTriggerScriptData : TriggerScriptData;

/// <summary>A script's damage and six values, each from level 1 to the last.</summary>
public sealed class TriggerScriptDataVariant
{
    public const int VALUE_PAIRS = 6;

    public TriggerScriptDataVariant(JsonMap values)
    {
        Damage = new(AbilityData.ParseValData(Text("a3")), AbilityData.ParseValData(Text("a4")));
        for (var pair = 0; pair < VALUE_PAIRS; pair++)
            TriggerVals[pair] = new(
                AbilityData.ParseValData(Text($"b{2 * pair}"), out _),
                AbilityData.ParseValData(Text($"b{2 * pair + 1}"), out val_damage_flags[pair])
            );

        string Text(string key) => Json.TextOf(values.GetValueOrDefault(key));
    }

    public MinMaxVal Damage { get; }
    public MinMaxVal[] TriggerVals { get; } = new MinMaxVal[VALUE_PAIRS];

    /// <summary>Which of the values are damage, and so gain from gem-damage buffs.</summary>
    public bool[] val_damage_flags { get; } = new bool[VALUE_PAIRS];
}
