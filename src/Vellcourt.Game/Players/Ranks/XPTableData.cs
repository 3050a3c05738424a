using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The total XP that each level of one ladder takes. A negative cap means the ladder's own length.</summary>
public sealed class XPTableData : LoadableData
{
    readonly List<int> _XPToReachLevel = [];

    public XPTableData(string tableId) => ID = tableId;

    public void AddLevel(int xpToReach) => _XPToReachLevel.Add(xpToReach);

    /// <summary>A ladder is a column of the file, so its manager fills it.</summary>
    public override void Populate(JsonMap dict) { }

    public int GetMaxLevel() => _XPToReachLevel.Count;

    /// <returns>-1 for a level that the ladder lacks.</returns>
    public int GetXpToReachLevel(int level) => level >= 1 && level <= GetMaxLevel() ? _XPToReachLevel[level - 1] : -1;

    public int GetXpForCurrentLevel(int _level) => Math.Max(GetXpToReachLevel(Math.Min(_level, GetMaxLevel())), 0);

    public int GetCurrentLevel(int currentXP, int levelCap = -1)
    {
        if (currentXP < 0)
            return 1;
        var highest = levelCap < 0 ? GetMaxLevel() : Math.Min(levelCap, GetMaxLevel());
        var level = 0;
        while (level < highest && _XPToReachLevel[level] <= currentXP)
            level++;
        return level;
    }

    /// <summary>The level that spending so much soft currency as XP would reach.</summary>
    public int GetMaxLevelWithCurrentInventory(int currentXP, int softCurrency, int maxLevel)
    {
        var level = GetCurrentLevel(currentXP, maxLevel);
        while (level < maxLevel && GetXpToReachLevel(level + 1) - currentXP <= softCurrency)
            level++;
        return Math.Min(level, maxLevel);
    }

    public XPLevelData GetLevelData(int currentXP, int levelCap = -1)
    {
        if (levelCap > GetMaxLevel())
            Log.Warning($"Level cap {levelCap} passed into GetLevelData for a table with only {GetMaxLevel()} entries");
        var cap = levelCap < 0 ? GetMaxLevel() : Math.Min(levelCap, GetMaxLevel());
        var level = GetCurrentLevel(currentXP, cap);
        var (atMax, reached, next) = (level >= cap, GetXpToReachLevel(level), GetXpToReachLevel(level + 1));

        // At the top, the last level's bar is shown full.
        var span = atMax ? reached - GetXpToReachLevel(level - 1) : next - reached;
        var earned = atMax ? span : currentXP - reached;
        return new()
        {
            mCurrentXP = currentXP,
            mCurrentLevel = level,
            mMaxLevel = cap,
            mIsAtMaxLevel = atMax,
            mXPToReachCurrentLevel = reached,
            mXPToPassCurrentLevel = atMax ? int.MaxValue : next,
            mRemainingXPToLevelUp = atMax ? int.MaxValue : next - currentXP,
            mTotalXPInCurrentLevel = span,
            mXPEarnedWithinCurrentLevel = earned,
            mPercentThroughCurrentLevel = atMax ? 1 : Math.Clamp((float)earned / span, 0, 1),
            mXPToReachMaxLevel = atMax ? 0 : GetXpToReachLevel(cap) - currentXP,
        };
    }
}
