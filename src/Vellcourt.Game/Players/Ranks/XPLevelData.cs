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

    public string GetLevelString(bool verbose) =>
        verbose ? $"{ZVNLocalization.Get("!!SORT_LEVEL")} {mCurrentLevel}" : $"{mCurrentLevel}";

    public string GetXpCountString() =>
        mIsAtMaxLevel ? "" : $"{mXPEarnedWithinCurrentLevel}/{mXPToPassCurrentLevel - mXPToReachCurrentLevel}";

    public string getXpCountString() => GetXpCountString();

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
