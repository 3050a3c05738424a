using Vellcourt.Puzzle;

namespace DZProto;

// TODO(Puzzle): the rest of a group's queries, and multipliers and modifiers that follow whose turn it is.
public sealed class GemMatch(bool iscombo)
{
    public sealed record GemInfo(
        PZGameBlock? block,
        GemType gemType,
        int multiplier,
        GemModifier gemModifier,
        object? gemModifierParam1,
        object? gemModifierParam2
    );

    public List<PZGameGridCell> matches { get; } = [];
    public List<GemInfo> gems { get; } = [];
    public PZGameGridCell?[] swappedGridCells { get; } = new PZGameGridCell?[2];
    public bool isCombo => iscombo;
    public int origMatchCount { get; set; }
    public int CachedAIPriority { get; set; }
    public PZGameGridCell? TappedGridCell => swappedGridCells[0];

    // TODO(Puzzle): settle the board's blocks without motion.
    public static IEnumerator DropBlocks(bool runAsCoroutine)
    {
        yield break;
    }

    public void Add(PZGameGridCell? gc)
    {
        if (gc is not { block: var block })
            return;
        matches.Add(gc);
        gems.Add(
            new(
                block,
                block?.gemType ?? default,
                block?.GetMultiplier() ?? 0,
                block?.gemModifier ?? default,
                block?.gemModifierParam1,
                block?.gemModifierParam2
            )
        );
    }

    public bool Contains(PZGameGridCell? gc) => gc is not null && matches.Contains(gc);

    public void SetSwappedGridCell(int index, PZGameGridCell? gc) => swappedGridCells[index] = gc;

    public GemType GetGemType() =>
        matches.Select(cell => cell.block?.gemType).FirstOrDefault(type => type is not (null or GemType.Rainbow))
        ?? default;

    public GemType GetGemType(int matchIndex) => gems.ElementAtOrDefault(matchIndex)?.gemType ?? default;

    public int GetMultiplier(int matchIndex) => gems.ElementAtOrDefault(matchIndex)?.multiplier ?? 0;

    public GemModifier GetGemModifier(int matchIndex, int targetPlayerIndex) =>
        gems.ElementAtOrDefault(matchIndex)?.gemModifier ?? default;

    public object? GetGemModifierParam1(int matchIndex, int targetPlayerIndex) =>
        gems.ElementAtOrDefault(matchIndex)?.gemModifierParam1;

    public object? GetGemModifierParam2(int matchIndex, int targetPlayerIndex) =>
        gems.ElementAtOrDefault(matchIndex)?.gemModifierParam2;

    public List<GemType> GetUniqueGemTypes() => [.. gems.Select(gem => gem.gemType).Distinct()];
}
