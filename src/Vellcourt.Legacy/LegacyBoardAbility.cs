using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

/// <summary>
/// A move of the swap board's own: its script and values are written here rather than read from the move tables,
/// which hold the live court's moves.
/// </summary>
public sealed class LegacyBoardAbility : AbilityData
{
    readonly TriggerScriptData script;

    LegacyBoardAbility(string id, string name, TriggerScriptData script, GemType cost)
    {
        this.script = script;
        Populate(
            new JsonMap
            {
                ["ID"] = id,
                ["a0"] = name,
                ["b1"] = cost.ToString(),
            }
        );
    }

    public override TriggerScriptData? GetTriggerScriptData() => script;

    /// <summary>
    /// A move of the side's player that runs the script with the values, in pairs of least and most (val1 first),
    /// as a script row writes them.
    /// </summary>
    public static AbilityState Create(PlayerState owner, string scriptName, GemType cost, params string[] values) =>
        Create(owner, scriptName, cost, ("", ""), values);

    /// <summary>The same, named by the text keys of its name and of the instructions its choice shows.</summary>
    public static AbilityState Create(
        PlayerState owner,
        string scriptName,
        GemType cost,
        (string Name, string Instructions) texts,
        params string[] values
    )
    {
        var row = new JsonMap
        {
            ["ID"] = scriptName,
            ["a0"] = scriptName,
            ["a2"] = texts.Instructions,
        };
        for (var i = 0; i < values.Length; i++)
            row[$"b{i}"] = values[i];
        var script = new TriggerScriptData();
        script.Populate(row);
        return AbilityState.Create(
            owner,
            new AbilityItem(new LegacyBoardAbility(scriptName, texts.Name, script, cost)),
            false,
            null,
            null
        );
    }
}
