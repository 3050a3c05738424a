using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>A level row: the XP from its level to the next and the price of each point of it.</summary>
public interface ILevelRow
{
    int Level { get; }
    int XPToNextLevel { get; }
    float SCPerXPRatio { get; }
}

/// <summary>
/// Levels read from a table of per-level XP and prices, kept under curve names. Every query falls back to the
/// "default" curve when its curve is unknown.
/// </summary>
public abstract class LevelDataManagerBase<TSelf, TRow>(string table, params IDataManager[] dependencies)
    : DataManager<TSelf, TRow>(table, dependencies)
    where TSelf : class, new()
    where TRow : LoadableDataCore, ILevelRow
{
    public const string DEFAULT_PATTERN_KEY = "default";

    /// <summary>Element i is the total XP needed to reach level i + 2.</summary>
    protected readonly Dictionary<string, List<int>> _XPToReachLevel = [];

    /// <summary>Element i is the price per XP while at level i + 1.</summary>
    protected readonly Dictionary<string, List<float>> _XPModifier = [];

    protected List<TRow> RowsInLevelOrder { get; private set; } = [];

    protected override void ParseRows(JsonList rows)
    {
        ClearRows();
        base.ParseRows(rows);
    }

    public override void Unload()
    {
        base.Unload();
        _XPToReachLevel.Clear();
        _XPModifier.Clear();
    }

    protected override void PostLoad()
    {
        _XPToReachLevel.Clear();
        _XPModifier.Clear();
        var costs = _XPModifier[DEFAULT_PATTERN_KEY] = [];
        RowsInLevelOrder = [.. DatabaseArray.OrderBy(row => row.Level)];
        var (thresholds, sum) = (new List<int>(), 0L);
        foreach (var row in RowsInLevelOrder)
        {
            sum += row.XPToNextLevel;
            thresholds.Add((int)Math.Min(sum, int.MaxValue));
            costs.Add(row.SCPerXPRatio);
        }
        _XPToReachLevel[DEFAULT_PATTERN_KEY] = thresholds;
    }

    List<int> Thresholds(string? pattern) =>
        _XPToReachLevel.GetValueOrDefault(pattern ?? DEFAULT_PATTERN_KEY)
        ?? _XPToReachLevel.GetValueOrDefault(DEFAULT_PATTERN_KEY)
        ?? [];

    List<float> Ratios(string? pattern) =>
        _XPModifier.GetValueOrDefault(pattern ?? DEFAULT_PATTERN_KEY)
        ?? _XPModifier.GetValueOrDefault(DEFAULT_PATTERN_KEY)
        ?? [];

    /// <summary>Levels beyond the table need the last threshold.</summary>
    public int GetXPToReachLevel(int level, string? pattern = DEFAULT_PATTERN_KEY)
    {
        var thresholds = Thresholds(pattern);
        if (level < 2 || thresholds.Count == 0)
            return 0;
        return thresholds[Math.Min(level - 2, thresholds.Count - 1)];
    }

    public int GetLevelAtXP(int xp, string? pattern = DEFAULT_PATTERN_KEY)
    {
        var thresholds = Thresholds(pattern);
        var reached = thresholds.FindIndex(threshold => xp < threshold);
        return (reached < 0 ? thresholds.Count : reached) + 1;
    }

    public int GetLevel(int levelCap, int xp, string? pattern = DEFAULT_PATTERN_KEY)
    {
        if (xp < 0)
            return 1;
        if (levelCap < 2)
            return levelCap;
        var level = 1;
        while (level + 1 <= levelCap && xp >= GetXPToReachLevel(level + 1, pattern))
            level++;
        return level;
    }

    /// <summary>Up to the player's rank level, and always up to the grace cap.</summary>
    public int GetLevelCap(bool isBot, int maxLevel)
    {
        var highestRank = XPTableDataManager.Instance.GetMaxPlayerLevel();
        var rank = (isBot ? null : LocalPlayer.Rank?.mCurrentLevel) ?? highestRank;
        var grace = MiscParams.VortakLevelGraceProgressionCap;
        var highest = Math.Min(highestRank, Math.Min(maxLevel, DatabaseArray.Count));
        return rank < grace ? grace : Math.Min(rank, highest);
    }

    public int CalcLevelUpXPCost(int currentXP, int targetLevel, string? pattern = DEFAULT_PATTERN_KEY) =>
        Math.Max(0, GetXPToReachLevel(targetLevel, pattern) - currentXP);

    /// <summary>Each part of the XP is priced at the ratio of the level it falls in; XP beyond the table is free.</summary>
    public int CalcCostForXP(int currentXP, int xpToBuy, string? xpPattern, string? costPattern)
    {
        if (xpToBuy < 1)
            return 0;
        var level = GetLevelAtXP(currentXP, xpPattern);
        var ratios = Ratios(costPattern);
        var (goal, x, sum) = ((long)currentXP + xpToBuy, (long)currentXP, 0.0);
        while (x < goal && level <= ratios.Count)
        {
            var y = Math.Min(goal, GetXPToReachLevel(level + 1, xpPattern));
            sum += ratios[level - 1] * (double)(y - x);
            x = Math.Max(x, y);
            level++;
        }
        return (int)Math.Ceiling(sum);
    }

    /// <summary>1 at or beyond the last threshold, where the level has no span left.</summary>
    public float GetFillRatio(int xp, string? pattern = DEFAULT_PATTERN_KEY)
    {
        var level = GetLevelAtXP(xp, pattern);
        var (from, to) = (GetXPToReachLevel(level, pattern), GetXPToReachLevel(level + 1, pattern));
        return to > from ? (float)(xp - from) / (to - from) : 1;
    }

    public XPLevelData GetLevelData(int levelCap, int xp, int currentLevel, string? pattern = DEFAULT_PATTERN_KEY) =>
        XPLevelData.Of(levelCap, xp, currentLevel, level => GetXPToReachLevel(level, pattern));
}
