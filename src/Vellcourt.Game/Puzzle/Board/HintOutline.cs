using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Lights the cells of a hinted group in its colour and rules a white line around them.</summary>
public sealed class HintOutline : Graphic
{
    const float LineWidth = 2,
        FillAlpha = 0.35f;

    /// <summary>The cells of the largest board: a group that fills it has a square each and four sides to a cell.</summary>
    const int MostCells = PZGameBoard.MAX_GRID_WIDTH * PZGameBoard.MAX_GRID_HEIGHT;

    // Room for a group that fills any board, taken as the outline is made: taken at the first hint, it cost the frame
    // of a match that waits for a move 6.5 KB, and grown as ever larger groups came up, the lists made new arrays at
    // the hints after it.
    [NotCopied]
    readonly List<Rect> fills = new(MostCells);

    [NotCopied]
    readonly List<Rect> lines = new(4 * MostCells);
    Color fill;
    float shownAt;

    public void Show(PZGameBoard board, GemMatch group)
    {
        Hide();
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
