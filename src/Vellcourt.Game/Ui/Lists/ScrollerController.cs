/*
 * Feeds a recycling list from an array of rows. The owner hands rows to SetData and calls Reset,
 * which makes the controller the list's source and reloads it; the list then asks back for the
 * number of cells, their size and each cell. GetCellView takes a cell from the list by template
 * and passes it the row, whose own callback fills it in. Changing the rows alone therefore shows
 * nothing until a reset.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>One row of a list. It carries the function that fills a cell with it.</summary>
[Shared]
public class ScrollerDataBase
{
    /// <summary>
    /// Receives the cell, the row and the cell's scene object. A row without it leaves the cell's
    /// content as it was, which in a recycled cell may be another row's.
    /// </summary>
    public Action<ScrollerTileCellView, ScrollerDataBase, SceneObject>? DataPopulateCallback;
}

/// <summary>The root of a cell's template.</summary>
public class ScrollerTileCellView : ListCell
{
    public ScrollerDataBase? data { get; private set; }

    public virtual void SetData(ScrollerDataBase row)
    {
        // Stored before the callback runs, so the callback can already read the row from the cell.
        data = row;
        row.DataPopulateCallback?.Invoke(this, row, SceneObject);
    }
}

/// <summary>Owns the rows of a recycling list whose cells are all alike.</summary>
public class ScrollerController : Component, IListSource
{
    public ListView myScroller = null!;
    public bool keepPositionOnReset;
    public ScrollerTileCellView? CellViewPrefab;

    /// <summary>The short name of the cell's template, if <see cref="CellViewPrefab"/> is not given.</summary>
    public string CellViewPrefabName = "";
    public Vector2 TileSize;

    protected ScrollerDataBase[]? data;

    public SceneObject GetContainerRoot => myScroller.Container.SceneObject;

    public ScrollerDataBase[]? GetData() => data;

    /// <summary>Takes new rows; the list shows them at its next <see cref="Reset()"/>.</summary>
    public virtual void SetData(IEnumerable<ScrollerDataBase> rows) => data = [.. rows];

    /// <summary>Swaps the rows between two tweens.</summary>
    public virtual void SetDataAndTween(
        IEnumerable<ScrollerDataBase> rows,
        UITweenController? hideCurrentTween,
        UITweenController? showNextTween,
        bool isResetOnShow = true,
        Action? onReset = null
    )
    {
        // With a hide tween the swap waits for its callback, so the old rows stay in place until
        // then. The sequence of new rows is also read at that point, not at the call.
        if (hideCurrentTween is null)
            Swap();
        else
            hideCurrentTween.PlayWithCallback(Swap);

        void Swap()
        {
            SetData(rows);
            if (isResetOnShow)
            {
                Reset();
                onReset?.Invoke();
            }
            showNextTween?.Play();
        }
    }

    public void Reset() => Reset(keepPositionOnReset);

    public virtual void Reset(bool keepPosition)
    {
        // Before the first SetData there is nothing to show, and the list is left untouched.
        if (data is null)
            return;
        // The source comes first, because the list gets its counts, sizes and cells from it.
        myScroller.Source = this;
        myScroller.Refresh();
        myScroller.Reload(keepPosition);
        // Until the first-time flow is complete, each reset pins the list at 0; the first reset
        // after that lets it go.
        if (!Tutorials.IsFirstTimeFlowComplete)
            myScroller.HoldAt(0);
        else if (myScroller.IsHeld)
            myScroller.ReleaseHold();
    }

    public void SetPositionOnResetFlag(bool keeps) => keepPositionOnReset = keeps;

    public float GetScrollerPos() => myScroller.ScrollPosition;

    public void SetScrollerPos(float position) => myScroller.ScrollPosition = position;

    /// <summary>Scrolls a row to the list's leading edge, as far as the list goes.</summary>
    public virtual void CenteringCell(ScrollerDataBase row) =>
        myScroller.ScrollPosition = myScroller.StartOf(Array.IndexOf(data ?? [], row));

    public void SetTileSize(Vector2 size) => TileSize = size;

    public void SetTileSize(float x, float y) => TileSize = new Vector2(x, y);

    public Vector2 GetTileSize() => TileSize;

    public void SetCellViewPrefab(SceneObject template) =>
        (CellViewPrefab, CellViewPrefabName) = (template.Get<ScrollerTileCellView>(), "");

    public void SetCellViewPrefab(string shortName) => CellViewPrefabName = shortName;

    public IReadOnlyList<ListCell> GetActiveCells() => myScroller.ActiveCells;

    public virtual int GetNumberOfCells(ListView list) => data?.Length ?? 0;

    public virtual float GetCellViewSize(ListView list, int dataIndex) => TileSize.On(list.Direction);

    public virtual ListCell GetCellView(ListView list, int dataIndex, int cellIndex)
    {
        // The indices are set before SetData, so that the row's callback can read them from the
        // cell.
        var cell = list.GetCell(TemplateFor(data![dataIndex]));
        (cell.CellIndex, cell.DataIndex) = (cellIndex, dataIndex);
        cell.SetData(data[dataIndex]);
        return cell;
    }

    protected static ScrollerTileCellView CellTemplate(string shortName) =>
        UIPrefabs.GetPrefabComponent<ScrollerTileCellView>(shortName)
        ?? throw new InvalidOperationException($"'{shortName}' does not have a ScrollerTileCellView");

    /// <summary>
    /// The template found by name is kept, so later cells skip the lookup.
    /// </summary>
    protected virtual ScrollerTileCellView TemplateFor(ScrollerDataBase row) =>
        CellViewPrefab ??= CellTemplate(CellViewPrefabName);
}
