/*
 * Works out how far an amount of XP has come between two levels, and turns that into text and a
 * bar fill. Of reads the thresholds through a delegate and fills a new object; the string methods
 * and PopulateUI only read its fields. Nothing here recomputes them, so a change of XP takes a new
 * object.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>Where an amount of XP stands in a table of levels.</summary>
public sealed class XPLevelData
{
    public int mCurrentXP;
    public int mCurrentLevel;
    public int mXPToReachCurrentLevel;
    public int mXPToPassCurrentLevel;
    public int mTotalXPInCurrentLevel;
    public int mRemainingXPToLevelUp;
    public int mXPEarnedWithinCurrentLevel;

    /// <summary>From 0 to 1.</summary>
    public float mPercentThroughCurrentLevel;
    public bool mIsAtMaxLevel;
    public int mMaxLevel;

    /// <summary>What is still missing for the highest level.</summary>
    public int mXPToReachMaxLevel;

    /// <summary>
    /// Where <paramref name="xp"/> stands at <paramref name="level"/>, in a table that says how much XP reaches each level.
    /// A level with nothing left to earn counts as full.
    /// </summary>
    public static XPLevelData Of(int levelCap, int xp, int level, Func<int, int> xpToReach)
    {
        var start = xpToReach(level);
        var data = new XPLevelData
        {
            mCurrentXP = xp,
            mCurrentLevel = level,
            mXPToReachCurrentLevel = start,
            mMaxLevel = levelCap,
            mIsAtMaxLevel = level >= levelCap,
        };
        if (data.mIsAtMaxLevel)
        {
            // The cap has no next threshold, so int.MaxValue stands for one and the text methods
            // check mIsAtMaxLevel before using it. The last level's span counts as fully earned,
            // whatever the XP beyond it, and mXPToReachMaxLevel stays 0.
            data.mXPToPassCurrentLevel = data.mRemainingXPToLevelUp = int.MaxValue;
            data.mTotalXPInCurrentLevel = data.mXPEarnedWithinCurrentLevel = start - xpToReach(level - 1);
            data.mPercentThroughCurrentLevel = 1;
            return data;
        }
        // With level 3 at 100 XP, level 4 at 250 and xp 160, the span is 150, earned 60, remaining
        // 90 and the fraction 0.4, shown as "60/150" and "40%".
        var end = xpToReach(level + 1);
        data.mXPToPassCurrentLevel = end;
        data.mTotalXPInCurrentLevel = end - start;
        data.mRemainingXPToLevelUp = end - xp;
        data.mXPEarnedWithinCurrentLevel = xp - start;
        // The test keeps two equal thresholds from dividing by zero. Only this fraction is
        // clamped; the counts above keep their raw differences.
        data.mPercentThroughCurrentLevel = end > start ? Math.Clamp((float)(xp - start) / (end - start), 0, 1) : 1;
        data.mXPToReachMaxLevel = xpToReach(levelCap) - xp;
        return data;
    }

    public string GetLevelString(bool verbose) =>
        verbose ? $"{ZVNLocalization.Get("!!SORT_LEVEL")} {mCurrentLevel}" : $"{mCurrentLevel}";

    public string GetXpCountString() =>
        mIsAtMaxLevel ? "" : $"{mXPEarnedWithinCurrentLevel}/{mXPToPassCurrentLevel - mXPToReachCurrentLevel}";

    public string getXpCountString() => GetXpCountString();

    /// <summary>
    /// The cast cuts the fraction off, so 99.9 shows as 99% and never as a full level too early.
    /// </summary>
    public string GetXpPercentString() =>
        mIsAtMaxLevel ? ZVNLocalization.Get("!!MAX") : $"{(int)(mPercentThroughCurrentLevel * 100)}%";

    public void PopulateUI(
        bool verbose,
        Component? level,
        Component? xpCount = null,
        Component? xpPercent = null,
        Image? xpBar = null
    )
    {
        (level as ZVNTextComponent)?.Text = GetLevelString(verbose);
        (xpCount as ZVNTextComponent)?.Text = GetXpCountString();
        (xpPercent as ZVNTextComponent)?.Text = GetXpPercentString();
        xpBar?.FillAmount = mPercentThroughCurrentLevel;
    }
}
