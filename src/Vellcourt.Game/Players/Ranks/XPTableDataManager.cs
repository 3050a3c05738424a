/*
 * Turns the level rows of the file into one XPTableData per column, and gives the highest player
 * level from the PlayerRank ladder. Levels are numbered by the order of the rows, not by the
 * "Level" column, so the rows must come in ascending order.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The XP ladders. The file has a row for each level and a column for each ladder.</summary>
public sealed class XPTableDataManager() : DataManager<XPTableDataManager, XPTableData>("XPTables")
{
    public const string PlayerRank = "PlayerRank";
    const int FallbackMaxLevel = 150;

    public int GetMaxPlayerLevel()
    {
        if (Lookup(PlayerRank) is { } ranks)
            return ranks.GetMaxLevel();
        Log.Error($"DATA ERROR: XPTable missing {PlayerRank}");
        return FallbackMaxLevel;
    }

    protected override void ParseRows(JsonList rows)
    {
        if (rows.Count == 0)
            return;
        // The first row names the ladders; a column that only a later row has would throw at the
        // lookup below.
        var ladders = Cells(rows[0]).ToDictionary(cell => cell.Key, cell => new XPTableData(cell.Key));
        foreach (var (id, cell) in rows.SelectMany(Cells))
        {
            // A null cell adds a level at 0 XP, while an empty one adds none, which lets a ladder
            // end before the others.
            if (((string?)cell ?? "0") is { Length: > 0 } total)
                ladders[id].AddLevel(int.Parse(total, CultureInfo.InvariantCulture));
        }

        foreach (var ladder in ladders.Values)
            AddToDatabase(ladder, []);
    }

    static IEnumerable<KeyValuePair<string, object?>> Cells(object? row) =>
        ((JsonMap)row!).Where(cell => cell.Key is not ("Level" or "gate"));
}
