using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>The pieces of one cell that make the board's background and frame follow the shape of the play area.</summary>
public sealed class PZGameGridCellBorderBG : Component
{
    const int NW = 1,
        NE = 2,
        SW = 4,
        SE = 8;

    /// <summary>The shape of a cell with no neighbour but diagonal ones, by which of those it has.</summary>
    static readonly GridCellConnectionType[] shapeByDiagonals =
    [
        GridCellConnectionType.Unconnected,
        GridCellConnectionType.Unconnected_NW,
        GridCellConnectionType.Unconnected_NE,
        GridCellConnectionType.Unconnected_NENW,
        GridCellConnectionType.Unconnected_SW,
        GridCellConnectionType.Left,
        GridCellConnectionType.Unconnected_NESW,
        GridCellConnectionType.Unconnected_NENWSW,
        GridCellConnectionType.Unconnected_SE,
        GridCellConnectionType.Unconnected_NWSE,
        GridCellConnectionType.Right,
        GridCellConnectionType.Unconnected_NENWSE,
        GridCellConnectionType.Down,
        GridCellConnectionType.LeftDown,
        GridCellConnectionType.RightDown,
        GridCellConnectionType.LeftRight,
    ];

    public Image? bgImage;
    public Sprite[] bgSprites = [];

    /// <summary>Three pieces each of the left, right, top and bottom sides, then the four convex corners.</summary>
    public Image?[] borderImages = [];

    /// <summary>The fills and lines of concave corners: top left, top right, bottom left, bottom right.</summary>
    public Image?[] outsideCornerImages = [],
        outsideCornerBorderImages = [];

    GridCellConnectionType? currentConnectionType;

    /// <summary>
    /// The sides on which a cell has a neighbour inside the play area; past those, the shapes that diagonal neighbours
    /// alone give. The values also number the background shapes.
    /// </summary>
    public enum GridCellConnectionType
    {
        None = -1,
        Unconnected = 0,
        Up = 1,
        Down = 2,
        UpDown = 3,
        Right = 4,
        RightUp = 5,
        RightDown = 6,
        RightUpDown = 7,
        Left = 8,
        LeftUp = 9,
        LeftDown = 10,
        LeftUpDown = 11,
        LeftRight = 12,
        LeftRightUp = 13,
        LeftRightDown = 14,
        LeftRightUpDown = 15,
        Unconnected_NW = 16,
        Unconnected_NE = 17,
        Unconnected_SW = 18,
        Unconnected_SE = 19,
        Unconnected_NESW = 20,
        Unconnected_NWSE = 21,
        Unconnected_NENW = 22,
        Unconnected_NENWSE = 23,
        Unconnected_NENWSW = 24,
    }

    /// <summary>The border pieces: the side, then the part of it; then the four convex corners.</summary>
    public enum BorderImageType
    {
        BorderLT,
        BorderLM,
        BorderLB,
        BorderRT,
        BorderRM,
        BorderRB,
        BorderTL,
        BorderTM,
        BorderTR,
        BorderBL,
        BorderBM,
        BorderBR,
        CornerLT,
        CornerRT,
        CornerLB,
        CornerRB,
        Count,
    }

    public enum OutsideCornerType
    {
        TopLeft,
        TopRight,
        BottomLeft,
        BottomRight,
    }

    public static bool IsGridCellConnected(PZGameGridCell? cell) => cell is { canContainBlock: true };

    public static bool IsGridCellConnected(int column, int row) =>
        IsGridCellConnected(PZGameBoard.InstanceOrNull?.GetGridCell(column, row));

    public static GridCellConnectionType GetConnectionType(PZGameGridCell? cell) =>
        cell is not { canContainBlock: true }
            ? GridCellConnectionType.None
            : (GridCellConnectionType)Bits(cell, (0, -1), (0, 1), (1, 0), (-1, 0));

    public static int GetBGSpriteIndex(PZGameGridCell cell, GridCellConnectionType connectionType)
    {
        var diagonals = Bits(cell, (-1, -1), (1, -1), (-1, 1), (1, 1));
        return (int)connectionType switch
        {
            0 => (int)shapeByDiagonals[diagonals],
            1 => Has(SW | SE) ? 3
            : Has(SE) ? 5
            : Has(SW) ? 9
            : 1,
            2 => Has(NW | NE) ? 12
            : Has(NE) ? 6
            : Has(NW) ? 10
            : 2,
            4 => Has(NW) ? 23
            : Has(SW) ? 6
            : 4,
            5 when Has(SW) => 15,
            6 when Has(NW) => 12,
            8 => Has(NE | SE) ? 12
            : Has(SE) ? 10
            : Has(NE) ? 24
            : 8,
            9 when Has(SE) => 15,
            10 when Has(NE) => 12,
            var shape => shape,
        };

        bool Has(int corners) => (diagonals & corners) == corners;
    }

    public void SetupSprites(PZGameGridCell cell, bool forceUpdate)
    {
        var type = GetConnectionType(cell);
        if (type == currentConnectionType && !forceUpdate)
            return;
        currentConnectionType = type;
        var shape = bgSprites.ElementAtOrDefault(GetBGSpriteIndex(cell, type));
        bgImage?.Sprite = shape;
        bgImage?.SetActive(shape is not null);
        for (var i = 0; i < borderImages.Length && i < (int)BorderImageType.Count; i++)
            borderImages[i]?.SetActive(shape is not null && HasBorder(cell, (BorderImageType)i));
        SetupOutsideCornerImages(cell, outsideCornerImages, shape is null);
        SetupOutsideCornerImages(cell, outsideCornerBorderImages, shape is null);
    }

    /// <summary>An outside cell fills each corner where the cells on both of its sides are inside.</summary>
    public static void SetupOutsideCornerImages(PZGameGridCell cell, Image?[] images, bool isOutside = true)
    {
        foreach (var (i, piece) in images.Index())
            piece?.SetActive(
                isOutside
                    && cell.IsInside(Corner((OutsideCornerType)i).X, 0)
                    && cell.IsInside(0, Corner((OutsideCornerType)i).Y)
            );
    }

    public void MoveBackgroundImages(PZGameGridCell cell, Transform parent) =>
        Array.ForEach([bgImage, .. outsideCornerImages], piece => cell.MoveBorderBGImage(parent, piece));

    public void MoveBorderImages(PZGameGridCell cell, Transform parent) =>
        Array.ForEach([.. borderImages, .. outsideCornerBorderImages], piece => cell.MoveBorderBGImage(parent, piece));

    /// <summary>In columns and rows.</summary>
    internal static (int X, int Y) Corner(OutsideCornerType corner) =>
        ((int)corner % 2 * 2 - 1, (int)corner / 2 * 2 - 1);

    /// <summary>For one of the twelve side pieces: the way out of the cell, and the way along the side to the piece.</summary>
    internal static ((int X, int Y) Out, (int X, int Y) Along) SidePiece(BorderImageType piece)
    {
        var index = (int)piece;
        var (side, along) = (index / 3 % 2 * 2 - 1, index % 3 - 1);
        return index < 6 ? ((side, 0), (0, along)) : ((0, side), (along, 0));
    }

    static bool HasBorder(PZGameGridCell cell, BorderImageType piece)
    {
        if (piece >= BorderImageType.CornerLT)
        {
            var (x, y) = Corner((OutsideCornerType)(piece - BorderImageType.CornerLT));
            return cell.IsOpenCorner(x, y);
        }
        var (outwards, along) = SidePiece(piece);
        return !cell.IsInside(outwards.X, outwards.Y)
            && cell.IsInside(along.X, along.Y)
            && !cell.IsInside(outwards.X + along.X, outwards.Y + along.Y);
    }

    static int Bits(PZGameGridCell cell, params (int X, int Y)[] ways) =>
        ways.Select((way, bit) => cell.IsInside(way.X, way.Y) ? 1 << bit : 0).Sum();
}
