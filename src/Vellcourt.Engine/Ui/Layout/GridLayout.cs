namespace Vellcourt.Engine.Ui;

/// <summary>Lays its children out in equal cells, row by row from the top left.</summary>
public class GridLayout : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => SetLayout(ref field, value);
    } = new(100);
    public Vector2 Spacing
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>A fixed number of columns; with 0, as many as fit.</summary>
    public int Columns
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>A fixed number of rows, filled column by column, for grids that grow sideways; 0 for none.</summary>
    public int Rows
    {
        get;
        set => SetLayout(ref field, value);
    }

    public override Extent Measure(Axis axis)
    {
        var count = Members().Count;
        if (axis == Axis.Horizontal && Columns <= 0 && Rows <= 0)
        {
            var square = MathF.Ceiling(MathF.Sqrt(count));
            return new(Length(axis, 1) + Padding.Horizontal, Length(axis, square) + Padding.Horizontal);
        }
        var length = Length(axis, Shape(count).On(axis)) + Padding.Along(axis);
        return new(length, length);
    }

    public override void Arrange(Axis axis)
    {
        var members = Members();
        var shape = Shape(members.Count);
        var start = StartOf(axis, Length(axis, Math.Min(shape.On(axis), members.Count)));
        var (columns, rows) = ((int)shape.X, (int)shape.Y);
        for (var i = 0; i < members.Count; i++)
        {
            var cell =
                Rows > 0 && Columns <= 0 ? new Vector2(i / rows, i % rows) : new Vector2(i % columns, i / columns);
            members[i].Place(axis, start + (cell * (CellSize + Spacing)).On(axis), CellSize.On(axis));
        }
    }

    /// <summary>How many columns and rows a number of cells take.</summary>
    Vector2 Shape(int count)
    {
        if (Rows > 0 && Columns <= 0)
            return new(MathF.Ceiling(count / (float)Rows), Rows);
        var fitting = MathF.Floor((Room(Axis.Horizontal) + Spacing.X + 0.001f) / Math.Max(CellSize.X + Spacing.X, 1));
        var columns = Columns > 0 ? Columns : Math.Max(1, fitting);
        return new(columns, MathF.Ceiling(count / columns));
    }

    float Length(Axis axis, float cells) => Math.Max(0, cells * (CellSize + Spacing).On(axis) - Spacing.On(axis));
}
