using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>The kinds of move that the computer looks for on the tap board, in the order of their weights.</summary>
public enum AutoplayLogicType
{
    TriggerAbility,
    AnyColorClearCombo,
    CurrentColorClear,
    AnyPowerGemCombo,
    CurrentMakePowerGem,
    AnyMakePowerGems,
    AnyPowerGem,
    CurrentGems,
    OpponentGems,
    AnyGems,

    /// <summary>Where the obstacle kinds begin: 10 + k is an attack on obstacles of kind k.</summary>
    ObstacleGems,
}

/// <summary>The character gems that the computer may choose to attack.</summary>
public enum AutoplayObstacleGemType
{
    OB_AbilityLock,
    OB_ColorLock,
    OB_Spreader,
    OB_ShuffleRow,
    OB_ShuffleBoard,
    OB_Basic,
}

/// <summary>How much the computer of one level wants each kind of move. Weights below 1 are never played.</summary>
[IdColumn("AILevel")]
public sealed class AILevelDataQVA : LoadableData
{
    const int LogicTypeCount = (int)AutoplayLogicType.ObstacleGems;
    const int ObstacleGemTypeCount = (int)AutoplayObstacleGemType.OB_Basic + 1;

    public int[] LogicTypeWeights { get; } = new int[LogicTypeCount];
    public int[] ObstacleGemTypeWeights { get; } = new int[ObstacleGemTypeCount];

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        for (var type = 0; type < LogicTypeCount; type++)
            LogicTypeWeights[type] = VQUtils.LoadInt(dict, ((AutoplayLogicType)type).ToString(), 0);

        var obstacles =
            VQUtils.TryLoadString(dict, "ObstacleGems")
            ?? throw new FormatException($"'{ID}' in 'AILevels_Collapse' has no ObstacleGems");
        foreach (var entry in obstacles.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length < 2)
                continue;
            if (!EnumNames.TryParse(parts[0].Trim(), ignoreCase: false, out AutoplayObstacleGemType kind))
            {
                Log.Error(
                    $"Error parsing ObstacleGems: {parts[0]} isn't a valid obstacle ID; exception: no such obstacle kind"
                );
                continue;
            }
            if ((int)kind is < 0 or >= ObstacleGemTypeCount)
                continue;
            if (int.TryParse(parts[1].Trim(), out var weight))
                ObstacleGemTypeWeights[(int)kind] = weight;
            else
                Log.Error($"Error parsing ObstacleGems: {parts[1]} isn't a valid integer; exception: not a number");
        }
    }

    public int GetLogicTypeCount() => LogicTypeCount;

    public int GetLogicType(int index) => index is >= 0 and < LogicTypeCount ? index : -1;

    public int GetLogicTypeWeight(AutoplayLogicType type) => GetLogicTypeWeight((int)type);

    /// <summary>Past the logic kinds come the obstacle kinds: 10 + k weighs an attack on obstacles of kind k.</summary>
    public int GetLogicTypeWeight(int index) =>
        index switch
        {
            < 0 => 0,
            >= LogicTypeCount => GetObstacleGemTypeWeight(index - LogicTypeCount),
            _ => LogicTypeWeights[index],
        };

    public int GetObstacleGemTypeCount() => ObstacleGemTypeCount;

    public int GetObstacleGemType(int index) => index is >= 0 and < ObstacleGemTypeCount ? index : -1;

    public int GetObstacleGemTypeWeight(AutoplayObstacleGemType type) => GetObstacleGemTypeWeight((int)type);

    public int GetObstacleGemTypeWeight(int index) =>
        index is >= 0 and < ObstacleGemTypeCount ? ObstacleGemTypeWeights[index] : 0;
}

public sealed class AILevelDataManagerQVA() : DataManager<AILevelDataManagerQVA, AILevelDataQVA>("AILevels_Collapse")
{
    /// <summary>The row of a level, or of level 0 when the table lacks it.</summary>
    public AILevelDataQVA? GetAILevelData(int aiLevel) =>
        GetData($"{aiLevel}", allowNull: true) ?? GetData("0", allowNull: true);
}
