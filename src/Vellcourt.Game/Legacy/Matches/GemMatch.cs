using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

/// <summary>
/// A group of gems that the swap game destroys or scores: its cells in the order they were found, what each gem was
/// when found, the two cells of the move that makes it, and its cascade level and size.
/// </summary>
public partial class GemMatch(bool isCombo = false)
{
    public List<PZGameGridCell> matches { get; } = [];
    public List<GemInfo> gems { get; } = [];
    public PZGameGridCell?[] swappedGridCells { get; } = new PZGameGridCell?[2];
    public bool isCombo { get; } = isCombo;
    public int cascadeLevel { get; set; }
    public int origMatchCount { get; set; }
    public int CachedAIPriority { get; set; }

    /// <summary>A gem of a match as it was when the match was found.</summary>
    public sealed class GemInfo(PZGameBlock? block)
    {
        public PZGameBlock? block { get; } = block;
        public GemType gemType { get; } = block?.gemType ?? GemType.None;
        public GemModifier gemModifier { get; } = block?.gemModifier ?? GemModifier.None;
        public GemModifierData? gemModifierData { get; } = block?.gemModifierData;
        public int ownerPlayerIndex { get; } = block?.ownerPlayerIndex ?? -1;
        public object? param1 { get; } = block?.gemModifierParam1;
        public object? param2 { get; } = block?.gemModifierParam2;
        public AbilityState? abilityState { get; } = block?.gemModifierAbilityState;
        public int multiplier { get; } = block?.GetMultiplier() ?? 1;

        /// <summary>The modifier as a side sees it.</summary>
        public GemModifier GetGemModifier(int playerIndex) =>
            gemModifierData is null || gemModifierData.AffectsPlayer(playerIndex, ownerPlayerIndex)
                ? gemModifier
                : GemModifier.None;
    }

    public int Count => matches.Count;

    public void Add(PZGameGridCell cell)
    {
        matches.Add(cell);
        gems.Add(new GemInfo(cell.block));
    }

    public bool Contains(PZGameGridCell? cell) => cell is not null && matches.Contains(cell);

    public GemInfo? GetGemInfo(int index) => index >= 0 && index < gems.Count ? gems[index] : null;

    public GemType GetGemType(int index) => GetGemInfo(index)?.gemType ?? GemType.None;

    public int GetMatchIndex(PZGameBlock? block) => block is null ? -1 : gems.FindIndex(gem => gem.block == block);

    /// <summary>Each colour of the match once, in the order of its gems.</summary>
    public List<GemType> GetUniqueGemTypes() =>
        [.. gems.Select(gem => gem.gemType).Where(type => type != GemType.None).Distinct()];

    public bool ContainsGemType(IEnumerable<GemType> colors) =>
        colors.Any(color => gems.Exists(gem => PZGameBlock.DoBlockColorsMatch(gem.gemType, color)));

    public void SetSwappedGridCell(int index, PZGameGridCell? cell) => swappedGridCells[index] = cell;

    // TODO(Legacy): rate the match for the computer player by its gems, its modifiers and what the cascade it starts
    // would destroy, looking ahead as many moves as the level says; until then every match is worth the same.
    public void CacheAIPriority(
        bool runAsCoroutine,
        int lookaheadLevel,
        bool pinned,
        bool inSubmission,
        List<GemMatch>? ignored,
        List<PZGameBlock?>? destroyed,
        PlayerState? player
    ) => CachedAIPriority = 0;

    // TODO(Legacy): the same rating as a timed sequence that puts the gems the match destroys into the destroyed list.
    public IEnumerator CacheAIPrioritySequence(
        bool runAsCoroutine,
        int lookaheadLevel,
        PlayerState? player,
        List<GemMatch>? ignored,
        List<PZGameBlock?>? destroyed,
        bool pinned,
        bool inSubmission
    )
    {
        CacheAIPriority(runAsCoroutine, lookaheadLevel, pinned, inSubmission, ignored, destroyed, player);
        yield break;
    }

    // TODO(Legacy): let the board's remaining gems fall straight down logically, for a look-ahead.
    public static IEnumerator DropBlocks(PZGameBoard board, bool runAsCoroutine)
    {
        yield break;
    }
}
