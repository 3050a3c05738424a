namespace DZProto;

/// <summary>A cell that speaks for a rectangle of cells, of which it is the top left one.</summary>
public class PZGameGridCellGroup : PZGameGridCell
{
    public int groupWidth = 1,
        groupHeight = 1;

    public override int gridWidth => groupWidth;
    public override int gridHeight => groupHeight;

    /// <summary>Row by row, left to right.</summary>
    public PZGameGridCell[] otherGridCells { get; private set; } = [];

    public void SetupOtherGridCells()
    {
        var members = board?.CellsIn(gridColumn, gridRow, groupWidth, groupHeight).ToList() ?? [];
        members.ForEach(cell => cell.SetGridCellGroup(this));
        otherGridCells = [.. members.Where(cell => cell != this)];
    }

    public override void PostDeserialize()
    {
        base.PostDeserialize();
        SetupOtherGridCells();
    }

    protected override void OnStart()
    {
        base.OnStart();
        SetupOtherGridCells();
    }
}
