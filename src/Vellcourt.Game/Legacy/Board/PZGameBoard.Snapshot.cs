using Vellcourt.Engine;

namespace Vellcourt.Legacy;

// Trial moves: what every cell holds, and putting it back.
public partial class PZGameBoard
{
    /// <summary>What each cell held, and what each of those gems was.</summary>
    public sealed record BoardSnapshot(PZGameBlock?[] Cells, List<SavedBlockInfo> Gems);

    public BoardSnapshot SaveBlocks() =>
        new([.. GetGridCells().Select(cell => cell?.block)], [.. LiveBlocks().Select(block => block.SaveBlock())]);

    /// <summary>Puts every gem back in the cell it held and as it was; gems made since are not touched.</summary>
    public void RestoreBlocks(BoardSnapshot snapshot)
    {
        var cells = GetGridCells();
        for (var i = 0; i < cells.Length && i < snapshot.Cells.Length; i++)
        {
            if (cells[i] is not { } cell)
                continue;
            cell.block = snapshot.Cells[i].IfExists();
            cell.block?.gridCell = cell;
        }
        foreach (var gem in snapshot.Gems)
            if (gem.block.Exists() && (gem.block.gemType != gem.gemType || gem.block.gemModifier != gem.modifier))
                gem.block.RestoreBlock(gem);
    }
}
