/*
 * Holds one obstacle's points, texts and type as loaded from a data row, with a manager that loads
 * the "Obstacles" set.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>One character gem that abilities and matches can put on the board.</summary>
[IdColumn("ObstacleID")]
public sealed class ObstacleData : LoadableData
{
    [Column("Points")]
    public int Points { get; private set; } = 1000;

    [Column("nm")]
    public string DisplayName { get; private set; } = "";

    [Column("dsc")]
    public string Description { get; private set; } = "";
    public ObstacleType ObstacleType { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // A row without a type reads as None, which parses without an error. A name that does not
        // parse is logged and leaves the type as it was, which is None on a new object.
        var name = VQUtils.LoadString(dict, "ObstacleType", "None");
        if (EnumNames.TryParse(name, ignoreCase: true, out ObstacleType type))
            ObstacleType = type;
        else
            Log.Error("DATA ERROR: obstacle data type is invalid: " + name);
    }
}

public sealed class ObstacleDataManager() : DataManager<ObstacleDataManager, ObstacleData>("Obstacles");
