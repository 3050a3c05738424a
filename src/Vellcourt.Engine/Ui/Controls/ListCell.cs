namespace Vellcourt.Engine.Ui;

/// <summary>Answers a <see cref="ListView"/>'s questions about the rows it shows.</summary>
public interface IListSource
{
    int GetNumberOfCells(ListView list);

    /// <summary>A row's length along the list.</summary>
    float GetCellViewSize(ListView list, int dataIndex);

    /// <summary>Takes a cell from <see cref="ListView.GetCell"/> and fills it with a row.</summary>
    ListCell GetCellView(ListView list, int dataIndex, int cellIndex);
}

/// <summary>The object that shows one row of a <see cref="ListView"/>, and then another.</summary>
public class ListCell : UiComponent
{
    /// <summary>The row shown.</summary>
    public int DataIndex { get; set; }

    /// <summary>The cell's place in the list.</summary>
    public int CellIndex { get; set; }

    /// <summary>The template it was copied from. Only cells of one template stand in for each other.</summary>
    [field: NotCopied]
    internal ListCell? Origin { get; set; }

    /// <summary>Shows its row again, for <see cref="ListView.RefreshActiveCells"/>.</summary>
    public virtual void Refresh() { }
}
