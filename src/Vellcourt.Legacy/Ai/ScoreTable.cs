using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// The candidates of a choice by score. A candidate counts only when it scores at least as well as the best so far
/// (the highest, or with <c>lowest</c> the lowest); the pick is a random one of those that reached the final best.
/// </summary>
sealed class ScoreTable<T>(bool lowest = false)
    where T : class
{
    readonly Dictionary<int, List<T>> byScore = [];
    int best = lowest ? int.MaxValue : int.MinValue;

    public bool IsEmpty => byScore.Count == 0;

    public void Record(int score, T candidate)
    {
        if (lowest ? score > best : score < best)
            return;
        best = score;
        if (!byScore.TryGetValue(score, out var list))
            byScore[score] = list = [];
        list.Add(candidate);
    }

    public T? Pick() =>
        byScore.TryGetValue(best, out var list) && list.Count > 0 ? list[ZVNRandom.GetRandomIndex(list.Count)] : null;
}
