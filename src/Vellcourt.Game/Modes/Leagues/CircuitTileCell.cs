/*
 * Holds what a list tile shows for one league or book: flags and star progress that other code
 * fills in, and a power range worked out from the league's quests. CircuitTileCell builds its
 * CircuitTileInfo on the first read of info. That constructor walks the difficulties and calls
 * GetRecommendedTalent for the league itself, or for the chapters of its book, merging their
 * ranges into one.
 */
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Modes;

/// <summary>One league or book as a tile of a list: whether it is open and done, its stars, and its power range.</summary>
public sealed class CircuitTileCell : ScrollerDataBase
{
    CircuitTileInfo? mInfo;

    public bool Unlocked;
    public bool Complete;
    public StarProgress Progress = new();
    public LeagueData? League;
    public FightCard? FightCard;
    public int TotalNewQuestStackCount;
    public string? LeagueNameForUnlock;
    public Dictionary<string, CircuitProgressInfo>? ProgressInfo;

    public bool Book => League?.IsBook == true;

    /// <summary>
    /// Set League before reading this: while it is null nothing is stored, but once built the info
    /// is kept for later reads.
    /// </summary>
    public CircuitTileInfo? info => mInfo ??= League is null ? null : new CircuitTileInfo(League);

    public StarProgress? GetLeagueProgress(int difficulty, string leagueID) =>
        ProgressInfo?.GetValueOrDefault($"{difficulty}")?.Progress.GetValueOrDefault(leagueID);
}

/// <summary>One difficulty's share of a tile's progress.</summary>
public sealed class CircuitProgressInfo
{
    public bool Unlocked;
    public Dictionary<string, StarProgress> Progress = [];
    public int BookTotalStars;
    public int BookCurrentStars;
    public int NewQuestStackCount;
    public LeagueData? League;
}

/// <summary>The recommended team power of a tile's quests at each difficulty, and its featured rewards.</summary>
public sealed class CircuitTileInfo
{
    public int[] talentMin;
    public int[] talentMax;
    public RewardEntry[] rewards;

    public CircuitTileInfo(LeagueData league)
    {
        var book = !string.IsNullOrEmpty(league.BookID)
            ? LeagueDataManager.BookDict.GetValueOrDefault(league.BookID)
            : null;
        var n = league.QuestsWithDifficulty.Length;
        (talentMin, talentMax) = (new int[n], new int[n]);
        for (var difficulty = 0; difficulty < n; difficulty++)
        {
            // Without a book in the index the league's own quests give the range, and an empty
            // difficulty yields 0 to 0.
            if (book is null)
            {
                GetRecommendedTalent(league, difficulty, out talentMin[difficulty], out talentMax[difficulty]);
                continue;
            }
            (talentMin[difficulty], talentMax[difficulty]) = (int.MaxValue, int.MinValue);
            var any = false;
            foreach (var chapter in book)
            {
                // A chapter with no quests here reports 0 to 0, so it is skipped lest it drag the
                // minimum down to 0. Chapters of 40 to 60 and 55 to 90 merge to 40 to 90.
                if (!GetRecommendedTalent(chapter, difficulty, out var low, out var high))
                    continue;
                any = true;
                talentMin[difficulty] = Math.Min(talentMin[difficulty], Math.Min(low, high));
                talentMax[difficulty] = Math.Max(talentMax[difficulty], Math.Max(low, high));
            }
            // Otherwise the int.MaxValue and int.MinValue seeds would be left as the range.
            if (!any)
                (talentMin[difficulty], talentMax[difficulty]) = (0, 0);
        }
        rewards = league.BookFeatureItems;
    }

    /// <summary>The weakest and strongest opponents' summed talent among the league's quests at that difficulty.</summary>
    public static bool GetRecommendedTalent(LeagueData league, int difficulty, out int minTalent, out int maxTalent)
    {
        // An index outside the array gives null, which is treated like an empty list: zeros and
        // false.
        var quests = league.QuestsWithDifficulty.ElementAtOrDefault(difficulty);
        if (quests is not { Count: > 0 })
        {
            (minTalent, maxTalent) = (0, 0);
            return false;
        }
        (minTalent, maxTalent) = (int.MaxValue, int.MinValue);
        foreach (var quest in quests)
        {
            var talent = quest.GetRecommendedTalentScore(false);
            (minTalent, maxTalent) = (Math.Min(minTalent, talent), Math.Max(maxTalent, talent));
        }
        return true;
    }
}
