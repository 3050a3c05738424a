using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Lights the cells of a hinted group in its colour and rules a white line around them.</summary>
public sealed class HintOutline : Graphic
{
    const float LineWidth = 2,
        FillAlpha = 0.35f;

    readonly List<Rect> fills = [],
        lines = [];
    Color fill;
    float shownAt;

    public void Show(PZGameBoard board, GemMatch group)
    {
        Hide();
        // Room for a group that fills the board, four sides to a cell, taken at the first hint: grown as ever larger
        // groups came up, the lists made new arrays at the hints of a board that waits for a move.
        var cells = board.gridWidth * board.gridHeight;
        if (fills.Capacity < cells)
            (fills.Capacity, lines.Capacity) = (cells, 4 * cells);
        (shownAt, fill, Alpha) = (Time.Now, PuzzleScene.Art.GetGemColor(group.GetGemType()).WithAlpha(FillAlpha), 0);
        var size = new Vector2(board.GridCellWidth, board.GridCellHeight);
        foreach (var cell in group.matches)
        {
            if (!cell.Exists() || cell.disableShowHint)
                continue;
            var square = new Rect(Transform.InverseTransformPoint(cell.Transform.Position).XY() - size / 2, size);
            fills.Add(square);
            Rule(cell.Left, square with { Width = 0 });
            Rule(cell.Right, square with { X = square.Right, Width = 0 });
            Rule(cell.Below, square with { Height = 0 });
            Rule(cell.Above, square with { Y = square.Top, Height = 0 });
        }
        MarkMeshDirty();

        void Rule(PZGameGridCell? beyond, Rect side)
        {
            if (!group.Contains(beyond))
                lines.Add(side.Inflate(LineWidth / 2));
        }
    }

    /// <summary>A group is lit.</summary>
    public bool IsLit => fills.Count > 0;

    public void Hide()
    {
        if (fills.Count > 0)
            MarkMeshDirty();
        fills.Clear();
        lines.Clear();
    }

    protected override void OnUpdate()
    {
        var age = Time.Now - shownAt;
        if (age > PZGameBlock.HINT_SHINE_TIME)
            Hide();
        else if (fills.Count > 0)
            Alpha = Maths.Clamp01(Math.Min(age, PZGameBlock.HINT_SHINE_TIME - age) / PZGameBlock.HINT_SHINE_RAMP_TIME);
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        foreach (var square in fills)
            mesh.Add(square, fill);
        foreach (var line in lines)
            mesh.Add(line, Color.White);
    }
}
