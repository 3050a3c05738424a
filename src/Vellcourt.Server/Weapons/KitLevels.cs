using System.Globalization;

namespace Vellcourt.Server.Weapons;

/// <summary>
/// The kit level table as the client reads it: the XP that each level takes, and the coins that each point of it costs
/// while the kit stands at that level. XP beyond the table's last level is free.
/// </summary>
sealed class KitLevels(IReadOnlyList<int> thresholds, IReadOnlyList<double> prices)
{
    sealed record LevelRow(string Level, int Xp, double CoinsPerXp);

    public static KitLevels Of(Content.Tables.ContentTables tables)
    {
        var rows = tables
            .Rows<LevelRow>("WeaponLevels")
            .OrderBy(row => int.Parse(row.Level, CultureInfo.InvariantCulture))
            .ToList();
        var (thresholds, sum) = (new List<int>(), 0L);
        foreach (var row in rows)
            thresholds.Add((int)Math.Min(sum += row.Xp, int.MaxValue));
        return new(thresholds, [.. rows.Select(row => row.CoinsPerXp)]);
    }

    /// <summary>The XP to reach a level: the steps of the levels below it.</summary>
    public int XpToReach(int level) =>
        level < 2 || thresholds.Count == 0 ? 0 : thresholds[Math.Min(level - 2, thresholds.Count - 1)];

    public int LevelAt(int xp)
    {
        var reached = thresholds.ToList().FindIndex(threshold => xp < threshold);
        return (reached < 0 ? thresholds.Count : reached) + 1;
    }

    /// <summary>Each part of the XP is priced at the level it falls in, rounded up once at the end.</summary>
    public int CostOf(int currentXp, int xpToBuy)
    {
        if (xpToBuy < 1)
            return 0;
        var level = LevelAt(currentXp);
        var (goal, x, sum) = ((long)currentXp + xpToBuy, (long)currentXp, 0.0);
        while (x < goal && level <= prices.Count)
        {
            var y = Math.Min(goal, XpToReach(level + 1));
            sum += prices[level - 1] * (y - x);
            x = Math.Max(x, y);
            level++;
        }
        return (int)Math.Ceiling(sum);
    }
}
