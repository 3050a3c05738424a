using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// The swap board's overlay for abilities whose user picks cells: it keeps the cells chosen so far, in order. The
/// computer player fills the same list without showing anything.
/// </summary>
// TODO(Abilities): the overlay itself: title and instructions, tally marks, cell, row, column and area highlights,
// and the confirm and clear buttons.
public sealed class AbilityHelp : Singleton<AbilityHelp>
{
    public List<PZGameGridCell> selectedGridCells { get; } = [];
    public int selectCount { get; private set; }
    public int selectedCount { get; private set; }

    public List<PZGameGridCell> SelectedGridCells => selectedGridCells;

    public bool IsGridCellSelected(PZGameGridCell? cell) => cell is not null && selectedGridCells.Contains(cell);

    /// <summary>Readies a choice for the computer player: nothing shows.</summary>
    public void SetupForAI(int selectcount)
    {
        if (selectcount >= 0)
            selectCount = selectcount;
        selectedCount = 0;
    }

    /// <summary>Adds a cell not chosen yet while fewer than the wanted count are; a negative count means the cells so far.</summary>
    public void AddSelectedGridCell(PZGameGridCell? cell, bool isSingleGridCell, int count, bool forceHighlight)
    {
        if (count < 0)
            count = selectedGridCells.Count;
        if (cell is not null && count < selectCount && !IsGridCellSelected(cell))
            selectedGridCells.Add(cell);
        if (isSingleGridCell)
            selectedCount = selectedGridCells.Count;
    }

    public void RemoveSelectedGridCell(PZGameGridCell? cell, bool unchecktally)
    {
        if (cell is not null)
            selectedGridCells.Remove(cell);
        if (unchecktally)
            selectedCount = selectedGridCells.Count;
    }

    public void ClearSelectedGridCells()
    {
        selectedGridCells.Clear();
        selectedCount = 0;
    }
}
