using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// Two helps over the board. While a powerup waits for its targets, an instruction with the powerup's icon, a tap
/// on the background to cancel, and the selected cells kept under the powerup's limit. And a banner of a title and a
/// message that slides in, stays a moment and slides out, one at a time.
/// </summary>
public sealed class TempAbilityHelp : Singleton<TempAbilityHelp>, IBoardHelpBanner
{
    const float IconFadeSeconds = 0.5f;

    public ZVNTextComponent? abilityHelpTitle;
    public ZVNTextComponent? abilityHelpMessage;
    public ZVNTextComponent? boardHelpTitle;
    public ZVNTextComponent? boardHelpMessage;
    public Image? abilityImage;
    public UITweenController abilityHelpShowTween = null!,
        abilityHelpHideTween = null!;
    public UITweenController boardHelpShowTween = null!,
        boardHelpHideTween = null!;

    readonly List<PZGameGridCell> selectedGridCells = [];
    int selectCount;
    Action? confirmedCallback;
    bool shown;
    Routine? coBoardHelp;

    public bool abilityHelpShown => shown;
    public int SelectCount => selectCount;
    public Action? ConfirmedCallback => confirmedCallback;
    public bool IsBannerRunning => coBoardHelp is not null;

    public List<PZGameGridCell> SelectedGridCells => selectedGridCells;

    public List<PZGameGridCell> SelectedRows => [.. selectedGridCells.DistinctBy(cell => cell.gridRow)];

    public List<PZGameGridCell> SelectedColumns => [.. selectedGridCells.DistinctBy(cell => cell.gridColumn)];

    static PZGameBoard? Board => PZGameBoard.InstanceOrNull;

    public bool IsShown() => shown;

    /// <summary>Shows the help for one choice of targets; a second show only refreshes its texts, icon and limit.</summary>
    public void Show(
        string? instructions,
        string? iconTexture,
        int selectcount,
        Action? callback,
        bool selectColumns,
        bool selectRows,
        bool selectArea
    )
    {
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame?.isMatchOver == true)
            return;
        selectCount = selectcount;
        if (selectColumns && Board is { } columns && columns.gridWidth < selectCount)
            selectCount = columns.gridWidth;
        if (selectRows && Board is { } rows && rows.gridHeight < selectCount)
            selectCount = rows.gridHeight;
        if (selectArea && selectCount > 1)
            selectCount = 1;
        confirmedCallback = callback;
        abilityHelpTitle?.Text = "";
        if (!string.IsNullOrEmpty(instructions) && abilityHelpMessage is not null)
            abilityHelpMessage.Text = ZVNLocalization.Get(instructions);
        if (abilityImage is not null)
        {
            abilityImage.SetActive(!string.IsNullOrEmpty(iconTexture));
            if (!string.IsNullOrEmpty(iconTexture))
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    iconTexture,
                    abilityImage,
                    null,
                    false,
                    null,
                    IconFadeSeconds,
                    true,
                    false
                );
        }
        if (!shown)
        {
            abilityHelpShowTween.Play();
            shown = true;
        }
        DZGameBoard.InstanceOrNull?.EnableBackgroundClickDetector(true, OnCancelPressed, BattleTopPanel.DetectorAlpha);
        BattleTopPanel.InstanceOrNull?.EnablePowerupButtonRaycast(false);
    }

    public void Hide()
    {
        if (shown)
        {
            abilityHelpHideTween.Play();
            shown = false;
        }
        DZGameBoard.InstanceOrNull?.EnableBackgroundClickDetector(false, null, BattleTopPanel.DetectorAlpha);
        BattleTopPanel.InstanceOrNull?.EnablePowerupButtonRaycast(true);
    }

    /// <summary>A tap beside the board gives the powerup no cell; the help stays until its owner hides it.</summary>
    public void OnCancelPressed()
    {
        PZGame.InstanceOrNull?.CancelSelectGridCell(true);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public bool IsGridCellSelected(PZGameGridCell? cell) => cell is not null && selectedGridCells.Contains(cell);

    public void AddSelectedGridCell(PZGameGridCell? cell, bool isSingleGridCell, int count, bool forceHighlight)
    {
        if (cell is null)
            return;
        var taken = count < 0 ? selectedGridCells.Count : count;
        if (taken < selectCount && !selectedGridCells.Contains(cell))
            selectedGridCells.Add(cell);
    }

    /// <summary>Rows count as units: a new row is taken whole while fewer rows than the limit are chosen.</summary>
    public void AddSelectedRow(PZGameGridCell? cell)
    {
        if (cell is null || Board is not { } board)
            return;
        var rows = SelectedRows.Count;
        for (var column = 0; column < board.gridWidth; column++)
            AddSelectedGridCell(board.GetGridCell(column, cell.gridRow), false, rows, false);
    }

    public void AddSelectedColumn(PZGameGridCell? cell)
    {
        if (cell is null || Board is not { } board)
            return;
        var columns = SelectedColumns.Count;
        for (var row = 0; row < board.gridHeight; row++)
            AddSelectedGridCell(board.GetGridCell(cell.gridColumn, row), false, columns, false);
    }

    /// <summary>The area is pulled back inside the grid at its right and bottom edges; it counts as one unit.</summary>
    public void AddSelectedArea(PZGameGridCell? cell, int xSize, int ySize)
    {
        if (cell is null || Board is not { } board)
            return;
        var column = Math.Min(cell.gridColumn, board.gridWidth - xSize);
        var row = Math.Min(cell.gridRow, board.gridHeight - ySize);
        var taken = selectedGridCells.Count > 0 ? 1 : 0;
        for (var y = 0; y < ySize; y++)
        for (var x = 0; x < xSize; x++)
            AddSelectedGridCell(board.GetGridCell(column + x, row + y), false, taken, false);
    }

    public void RemoveSelectedGridCell(PZGameGridCell? cell, bool unchecktally)
    {
        if (cell is not null)
            selectedGridCells.Remove(cell);
    }

    public void RemoveSelectedRow(PZGameGridCell? cell)
    {
        if (cell is not null)
            selectedGridCells.RemoveAll(selected => selected.gridRow == cell.gridRow);
    }

    public void RemoveSelectedColumn(PZGameGridCell? cell)
    {
        if (cell is not null)
            selectedGridCells.RemoveAll(selected => selected.gridColumn == cell.gridColumn);
    }

    public void ClearSelectedGridCells() => selectedGridCells.Clear();

    /// <summary>A tapped cell of the powerup's choice: a chosen one goes again, a new one is added, by the choice's kind.</summary>
    public void ToggleSelection(PZGameGridCell gc, bool row, bool col, bool area, int xSize, int ySize)
    {
        var isChosen = IsGridCellSelected(gc);
        if (area)
        {
            if (isChosen)
                ClearSelectedGridCells();
            else
                AddSelectedArea(gc, xSize, ySize);
        }
        else if (row)
        {
            if (isChosen)
                RemoveSelectedRow(gc);
            else
                AddSelectedRow(gc);
        }
        else if (col)
        {
            if (isChosen)
                RemoveSelectedColumn(gc);
            else
                AddSelectedColumn(gc);
        }
        else if (isChosen)
            RemoveSelectedGridCell(gc, true);
        else
            AddSelectedGridCell(gc, true, -1, false);
    }

    /// <summary>Starts a banner unless one is running; a request meanwhile is dropped, not queued.</summary>
    public void StartBoardHelpSequence(string title, string body, float waitSec)
    {
        if (coBoardHelp is not null)
            return;
        boardHelpTitle?.Text = title;
        boardHelpMessage?.Text = body;
        coBoardHelp = StartRoutine(BoardHelpSequence(waitSec));
    }

    IEnumerator BoardHelpSequence(float waitSec)
    {
        try
        {
            var shownIn = false;
            boardHelpShowTween.PlayWithCallback(() => shownIn = true, true, true);
            while (!shownIn)
                yield return null;
            yield return Wait.Seconds(waitSec);
            var gone = false;
            boardHelpHideTween.PlayWithCallback(() => gone = true, true, true);
            while (!gone)
                yield return null;
        }
        finally
        {
            coBoardHelp = null;
        }
    }
}
