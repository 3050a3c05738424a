using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

// TODO(Puzzle): the overlay in which a side chooses the cells of a move: its window, highlights and confirm button.
public sealed class AbilityHelp : Singleton<AbilityHelp>
{
    public List<PZGameGridCell> selectedGridCells { get; } = [];

    /// <summary>The window is up and a side is choosing.</summary>
    public bool abilityHelpShown { get; private set; }
    public int selectionCount { get; private set; }
    public GemType exclusiveColor { get; private set; }
    public Func<PZGameBlock, bool>? isCandidate { get; private set; }
    public Action? confirmCallback { get; private set; }

    /// <summary>The scene's overlay; a board without one gets a bare one, so that choices still work.</summary>
    public static new AbilityHelp Instance =>
        HasInstance ? Singleton<AbilityHelp>.Instance : new SceneObject(nameof(AbilityHelp)).Add(new AbilityHelp());

    // TODO(Puzzle): show the window with its title and message.
    public static IEnumerator ShowChoice(
        int teamIndex,
        string? title,
        string? message,
        int count,
        Action? confirmedCallback,
        bool row,
        bool column,
        bool area,
        GemType exclusiveColor,
        Func<PZGameBlock, bool>? isCandidateCallback
    )
    {
        var help = Instance;
        help.selectedGridCells.Clear();
        help.abilityHelpShown = true;
        (help.selectionCount, help.exclusiveColor, help.isCandidate, help.confirmCallback) = (
            count,
            exclusiveColor,
            isCandidateCallback,
            confirmedCallback
        );
        yield break;
    }

    public bool IsSelected(PZGameGridCell cell) => selectedGridCells.Contains(cell);

    public void Select(IEnumerable<PZGameGridCell> cells)
    {
        foreach (var cell in cells.Where(Accepts))
            if (!IsSelected(cell) && (selectionCount < 1 || selectedGridCells.Count < selectionCount))
                selectedGridCells.Add(cell);
    }

    /// <summary>The area around a cell, moved to lie inside the board.</summary>
    public void SelectArea(PZGameGridCell center, int width, int height)
    {
        if (PZGameBoard.Instance is not { } board)
            return;
        ClearSelection();
        var column = Math.Clamp(center.gridColumn - (width - 1) / 2, 0, Math.Max(0, board.gridWidth - width));
        var row = Math.Clamp(center.gridRow - (height - 1) / 2, 0, Math.Max(0, board.gridHeight - height));
        selectedGridCells.AddRange(board.CellsIn(column, row, width, height).Where(cell => cell.block is not null));
    }

    public void Unselect(IEnumerable<PZGameGridCell> cells)
    {
        foreach (var cell in cells)
            selectedGridCells.Remove(cell);
    }

    public void ClearSelection() => selectedGridCells.Clear();

    // TODO(Puzzle): hide the window, telling it whether the targets were affected.
    public void Hide(bool targetsAffected)
    {
        abilityHelpShown = false;
        ClearSelection();
    }

    bool Accepts(PZGameGridCell cell) =>
        cell.block is { } block
        && (exclusiveColor == GemType.None || (block.gemType & exclusiveColor) != 0)
        && isCandidate?.Invoke(block) != false;
}
