using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace Vellcourt.Legacy;

// Trial moves: what every cell holds, and putting it back; and what the board can tell about its gems.
public partial class PZGameBoard
{
    /// <summary>Each cell's gem as it is now, at column + row × width; null for an empty cell.</summary>
    public SavedBlockInfo?[] SaveBlocks()
    {
        var saved = new SavedBlockInfo?[gridWidth * gridHeight];
        for (var row = 0; row < gridHeight; row++)
        for (var column = 0; column < gridWidth; column++)
            saved[GetGridCellIndex(column, row)] = GetGridCell(column, row)?.block.IfExists()?.SaveBlock();
        return saved;
    }

    /// <summary>
    /// Puts every saved gem back in its cell as it was. Only placement and gem state return: positions on screen, the
    /// gems list and the gems' flags stay as the trial left them.
    /// </summary>
    public void RestoreBlocks(SavedBlockInfo?[] savedBlocks)
    {
        for (var row = 0; row < gridHeight; row++)
        for (var column = 0; column < gridWidth; column++)
        {
            if (GetGridCell(column, row) is not { } cell)
                continue;
            var index = GetGridCellIndex(column, row);
            var entry = index < savedBlocks.Length ? savedBlocks[index] : null;
            cell.block = entry?.block;
            if (cell.block is not { } gem)
                continue;
            gem.gridCell = cell;
            gem.RestoreBlock(entry);
        }
    }

    public bool HasGemModifierOnBoard(GemModifier modifier, int playerIndex) =>
        GridGems().Any(gem => gem.GetGemModifierForOwner(playerIndex) == modifier);

    public bool HasGemColorOnBoard(GemType gemType) => GridGems().Any(gem => gem.gemType == gemType);

    public int GetModifiedGemCount(GemModifier gemModifier, int ownerPlayerIndex) =>
        ModifiedGems(gemModifier, ownerPlayerIndex).Count();

    public List<PZGameBlock> GetModifiedGems(GemModifier gemModifier, int ownerPlayerIndex) =>
        [.. ModifiedGems(gemModifier, ownerPlayerIndex)];

    /// <summary>The colours of the gems that carry a submission modifier, each once, as first found.</summary>
    public List<GemType> GetSubmissionGemTypes() =>
        [
            .. LiveBlocks()
                .Where(gem => gem.Exists() && gem.gemModifier == GemModifier.Submission)
                .Select(gem => gem.gemType)
                .Distinct(),
        ];

    public void SetupBlockSprites()
    {
        foreach (var gem in LiveBlocks().Where(gem => gem.Exists()))
            gem.SetupBlockSprites();
    }

    // A modifier of None asks for any modifier; an owner below 0 counts every owner.
    IEnumerable<PZGameBlock> ModifiedGems(GemModifier gemModifier, int ownerPlayerIndex) =>
        LiveBlocks()
            .Where(gem =>
                gem.Exists()
                && !gem.isBeingDestroyed
                && (
                    gemModifier == GemModifier.None
                        ? gem.gemModifier != GemModifier.None
                        : gem.gemModifier == gemModifier
                )
                && (ownerPlayerIndex < 0 || gem.ownerPlayerIndex < 0 || gem.ownerPlayerIndex == ownerPlayerIndex)
            );

    /// <summary>The gems that lie in the grid, in row order.</summary>
    IEnumerable<PZGameBlock> GridGems()
    {
        for (var row = 0; row < gridHeight; row++)
        for (var column = 0; column < gridWidth; column++)
            if (GetGridCell(column, row)?.block.IfExists() is { } gem)
                yield return gem;
    }
}
