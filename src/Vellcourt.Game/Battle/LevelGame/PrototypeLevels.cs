using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The levels of the level game, one board each, in the table "PrototypeLevels": a level is numbered from 0 by its
/// place in the table. A level that cannot be read is a data error, and the menu that offers it says so.
/// </summary>
public static class PrototypeLevels
{
    public const string Table = "PrototypeLevels";

    static List<(string Name, JsonMap Board)>? levels;

    /// <summary>Every level's name, in its order; empty when the table cannot be read.</summary>
    public static IReadOnlyList<string> Names => [.. Read().Select(level => level.Name)];

    /// <summary>The level's board as text, or null for a level that the table does not have.</summary>
    public static string? TextOf(int index, string? path)
    {
        if (!string.IsNullOrEmpty(path))
            return Blueprints.Source.Read(path);
        return index >= 0 && index < Read().Count ? Json.Serialize(Read()[index].Board) : null;
    }

    /// <summary>What is wrong with a level, in words for the one who wrote it; null when it can be played.</summary>
    public static string? Problem(int index)
    {
        var all = Read();
        if (index < 0 || index >= all.Count)
            return $"There is no level {index + 1}.";
        var board = all[index].Board;
        foreach (var key in new[] { "gridWidth", "gridHeight", "maxMoves", "goalCount" })
            if (!board.ContainsKey(key) || !int.TryParse(Json.TextOf(board[key]), out _))
                return $"Level {index + 1} has no whole number for \"{key}\".";
        var goals = int.Parse(Json.TextOf(board["goalCount"]), System.Globalization.CultureInfo.InvariantCulture);
        for (var goal = 0; goal < goals; goal++)
        {
            var type = Json.TextOf(board.GetValueOrDefault($"goal{goal}_goalType"));
            if (!EnumNames.TryParse<DZGameGoal.GoalType>(type, out _))
                return $"Goal {goal + 1} of level {index + 1} is of no kind that the game knows: \"{type}\".";
            var gem = Json.TextOf(board.GetValueOrDefault($"goal{goal}_gemType"));
            if (gem != "" && !EnumNames.TryParse<GemType>(gem, out _))
                return $"Goal {goal + 1} of level {index + 1} names a gem that does not exist: \"{gem}\".";
        }
        return null;
    }

    /// <summary>Reads the table again, as a tool that has changed it asks.</summary>
    public static void Forget() => levels = null;

    static List<(string Name, JsonMap Board)> Read()
    {
        if (levels is not null)
            return levels;
        levels = [];
        var text = Blueprints.Source.Read(Blueprints.PathOf(Table));
        foreach (var row in Json.ParseList(text) ?? [])
            if (row is JsonMap level && level.GetValueOrDefault("Board") is JsonMap board)
                levels.Add((Json.TextOf(level.GetValueOrDefault("ID")), board));
        return levels;
    }
}
