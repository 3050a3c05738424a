using Vellcourt.Engine;

namespace DZProto;

// Between columns and rows, the board's own units and the world.
public partial class PZGameBoard
{
    /// <summary>The screen's height in the world, when neither a camera nor a canvas tells it.</summary>
    public const float FALL_HEIGHT = 10;
    public const float TOP_UI_HEIGHT = 198,
        BOTTOM_UI_HEIGHT = 128;

    Vector3 origScale;
    Bounds boardBounds;

    /// <summary>The pitch of the grid, in the board's units, as measured from a cell when the board was set up.</summary>
    float gridCellWidth,
        gridCellHeight;

    public float GridCellWidth
    {
        get => gridCellWidth;
        private set => gridCellWidth = value;
    }
    public float GridCellHeight
    {
        get => gridCellHeight;
        private set => gridCellHeight = value;
    }

    // The half extents are whole units, so that cells sit on the pixel grid.
    public float GetBlockX(int colIdx) =>
        gridCellOffset.X + GridCellWidth * (colIdx + 0.5f) - (int)(GridCellWidth * gridWidth / 2);

    public float GetBlockY(int rowIdx) =>
        gridCellOffset.Y + (int)(GridCellHeight * gridHeight / 2) - GridCellHeight * (rowIdx + 0.5f);

    public float GetWorldBlockX(int col) => Transform.TransformPoint(new(GetBlockX(col), 0, 0)).X;

    public float GetWorldBlockY(int row) => Transform.TransformPoint(new(0, GetBlockY(row), 0)).Y;

    public Vector2 GetWorldBlockPosition(int col, int row) => new(GetWorldBlockX(col), GetWorldBlockY(row));

    public int GetBlockColumn(float x) =>
        (int)((GridCellWidth * gridWidth / 2 + x - GridCellWidth / 2) / GridCellWidth);

    public int GetBlockRow(float y) =>
        (int)((GridCellHeight * gridHeight / 2 - y - GridCellHeight / 2) / GridCellHeight);

    public int GetWorldBlockColumn(float x) =>
        GetBlockColumn(Vector3.TransformNormal(new(x, 0, 0), Transform.WorldToLocal).X);

    public int GetWorldBlockRow(float y) =>
        GetBlockRow(Vector3.TransformNormal(new(0, y, 0), Transform.WorldToLocal).Y);

    /// <summary>The cell at a position in the board's units.</summary>
    public PZGameGridCell? GetGridCell(Vector2 pos) => GetGridCell(GetBlockColumn(pos.X), GetBlockRow(pos.Y));

    /// <summary>The cell whose square holds a point of the world.</summary>
    public PZGameGridCell? FindGridAtPosition(Vector3 pos)
    {
        var origin = GetWorldBlockPosition(0, 0);
        var place = (pos.XY() - origin) / (GetWorldBlockPosition(1, 1) - origin) + new Vector2(0.5f);
        return GetGridCell(Maths.FloorToInt(place.X), Maths.FloorToInt(place.Y));
    }

    /// <summary>How much the board has been scaled since it was made.</summary>
    public Vector3 GetBoardScale() =>
        origScale is { X: > 0, Y: > 0, Z: > 0 } ? Transform.LocalScale / origScale : default;

    /// <summary>The screen's height in the world, from the puzzle camera the first time it is known; −1 till then.</summary>
    float fallHeight = -1;

    public float GetScreenHeightInWorldUnits()
    {
        if (fallHeight < 0 && gameCamera.IfExists()?.theCamera is { } camera)
            fallHeight = 2 * camera.OrthographicSize;
        return fallHeight >= 0 ? fallHeight
            : canvas is not null ? Display.ReferenceHeight * canvas.Transform.WorldScale.Y
            : FALL_HEIGHT;
    }

    public void CalcBoardBounds()
    {
        if (
            PZGame.GetRendererBoundsRecursive(Transform, null, false, ignoreTags) is { Size: { X: > 0, Y: > 0 } } bounds
        )
            boardBounds = bounds;
    }

    /// <summary>The camera size at which the board fills the screen between the interface's bars.</summary>
    public float CalculateCameraOrthoSize()
    {
        var shown = GetAllInChildren<PZGameBlock>();
        shown.ForEach(block => block.SetActive(false));
        CalcBoardBounds();
        shown.ForEach(block => block.SetActive(true));

        var half = boardBounds.Extents;
        if (half.X <= 0 || half.Y <= 0)
            return 0;
        var screen = Display.Size;
        var free = screen.Y - (TOP_UI_HEIGHT + BOTTOM_UI_HEIGHT) * PZGame.GUIScale;
        if (screen.X / free < half.X / half.Y)
            return half.X / (screen.X / screen.Y);
        return free > 0 ? half.Y / (free / screen.Y) : half.Y;
    }

    public float CalculateGridCellDistSqr(PZGameGridCell? cell1, PZGameGridCell? cell2) =>
        cell1 is null || cell2 is null ? 0 : Vector2.DistanceSquared(cell1.Coordinates, cell2.Coordinates);

    public static int CompareGridCells(PZGameGridCell? cell1, PZGameGridCell? cell2) =>
        (cell1?.sortValue ?? 0).CompareTo(cell2?.sortValue ?? 0);

    public static int CompareBlocks(PZGameBlock? block1, PZGameBlock? block2) =>
        SortValueOf(block1).CompareTo(SortValueOf(block2));

    /// <summary>Nearest first. Without a centre, the list's first cell is the centre.</summary>
    public void SortGridCellsByDistance(List<PZGameGridCell> cells, PZGameGridCell? centerCell)
    {
        centerCell ??= cells.FirstOrDefault();
        SortBy(cells, cell => CalculateGridCellDistSqr(cell, centerCell));
    }

    public void SortGridCellsByDistanceFromCenter(List<PZGameGridCell> cells) =>
        SortBy(cells, cell => Vector2.DistanceSquared(cell.Coordinates, new Vector2(gridWidth, gridHeight) / 2));

    public void SortGridCellsTopLeftToBottomRight(List<PZGameGridCell> cells) => SortBy(cells, cell => cell.Index);

    public void SortBlocksTopLeftToBottomRight(List<PZGameBlock> blocks)
    {
        blocks.ForEach(block => block.sortValue = block.gridCell?.Index ?? 0);
        blocks.Sort(CompareBlocks);
    }

    static float SortValueOf(PZGameBlock? block) => block?.gridCell is null ? 0 : block.sortValue;

    static void SortBy(List<PZGameGridCell> cells, Func<PZGameGridCell, float> key)
    {
        cells.ForEach(cell => cell.sortValue = key(cell));
        cells.Sort(CompareGridCells);
    }
}
