using Vellcourt.Content.Tables;

namespace Vellcourt.Content.Players;

/// <summary>The player's ranks. The first come after a game or two each; later ones take a season.</summary>
static class RankLadder
{
    const int TopRank = 100;

    /// <summary>The rewards of the ranks up to this one are written by hand.</summary>
    const int LastWrittenRank = 10;

    sealed record Threshold(int Level, string PlayerRank);

    sealed record Rewards(int Rank, string Reward1, string Reward2, string Reward3);

    [GeneratedRows("XPTables")]
    static IEnumerable<Threshold> Thresholds(ContentTables tables) =>
        Enumerable.Range(1, TopRank).Select(rank => new Threshold(rank, $"{50 * rank * (rank - 1)}"));

    [GeneratedRows("PlayerRankRewards")]
    static IEnumerable<Rewards> LaterRewards(ContentTables tables) =>
        Enumerable
            .Range(LastWrittenRank + 1, TopRank - LastWrittenRank)
            .Select(rank => new Rewards(
                rank,
                $"SoftCurrency:{250 * rank}",
                $"HardCurrency:{(rank % 5 == 0 ? 100 : 25)}",
                "EnergyCurrency_PVE:30"
            ));
}
