/*
 * Works out which cells an effect covers, in two steps: a Reach gives the arm lengths for the
 * effect on this board, and LineShape or AreaShape turns it into cells in ring order. The clear
 * sequences destroy those cells, and the target methods return the same shapes as grid cells, so a
 * change to a reach or shape alters both. GetPowerGemTargets first refreshes the gem's combined
 * effect and then picks the method for it. Colour targets have no shape and are found by scanning
 * the board.
 */
using System.Diagnostics.CodeAnalysis;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

// The cells a power gem's shape reaches, as its sequences clear them and as the aim and the coach show them.
public partial class DZGameBoard
{
    /// <summary>The cells that the block's effect would reach; null for a block with no power.</summary>
    public static List<PZGameGridCell>? GetPowerGemTargets(PZGameBlock? block, GemMatch? info)
    {
        if (block is not DZGameBlock gem || gem.powerEffectType == PowerEffectType.None)
            return null;
        info ??= OwnGroup(block) ?? new GemMatch(iscombo: false);
        // This makes the method more than a query: the gem's effect, cleared colour and dominant
        // type are rewritten from the group and its look is set up again. The target methods below
        // read those fields, so the call must come first. An empty group counts as None, which
        // gives null.
        GetPowerEffectType(info, gem);
        return gem.powerEffectType switch
        {
            PowerEffectType.ClearVertical
            or PowerEffectType.ClearHorizontal
            or PowerEffectType.ClearVertical3
            or PowerEffectType.ClearHorizontal3
            or PowerEffectType.ClearCross
            or PowerEffectType.ClearCross3x3 => GetLineClearTargets(block),
            PowerEffectType.ClearArea3x3
            or PowerEffectType.ClearArea5x5
            or PowerEffectType.ClearArea7x5
            or PowerEffectType.ClearBoard => GetAreaClearTargets(block),
            PowerEffectType.ClearColor or PowerEffectType.ColorIntoLineClear or PowerEffectType.ColorIntoAreaClear =>
                GetColorClearTargets(block),
            _ => null,
        };
    }

    public static List<PZGameGridCell>? GetLineClearTargets(PZGameBlock? block)
    {
        // Null means that there is nothing to measure from: no such gem, no cell or no board. A
        // cell with a negative position gives an empty list instead.
        if (
            block is not DZGameBlock gem
            || block.gridCell is not { } cell
            || (block.board ?? PZGameBoard.InstanceOrNull) is not { } board
        )
            return null;
        if (cell.gridColumn < 0 || cell.gridRow < 0)
            return [];
        // Asks for the two-way reach, which is what a fired gem clears; the one-way sweep is not
        // covered here.
        var reach = LineReach(board, gem.powerEffectType, cell.gridColumn, cell.gridRow, false);
        return Cells(board, LineShape(board, gem.powerEffectType, cell.gridColumn, cell.gridRow, reach));
    }

    public static List<PZGameGridCell>? GetAreaClearTargets(PZGameBlock? block)
    {
        if (
            block is not DZGameBlock gem
            || block.gridCell is not { } cell
            || (block.board ?? PZGameBoard.InstanceOrNull) is not { } board
        )
            return null;
        if (cell.gridColumn < 0 || cell.gridRow < 0)
            return [];
        // ClearBoard is treated as an area that is large enough from any cell: on a board 9 wide,
        // a reach of 9 is 8 steps each way, which gets from column 0 to column 8. AreaShape drops
        // what lies outside. An effect that is no area gets an empty reach and so no cells.
        var reach = gem.powerEffectType switch
        {
            PowerEffectType.ClearBoard => new Reach(
                board.gridWidth,
                board.gridWidth,
                board.gridHeight,
                board.gridHeight,
                0,
                0
            ),
            PowerEffectType.ClearArea3x3 or PowerEffectType.ClearArea5x5 or PowerEffectType.ClearArea7x5 => AreaReach(
                board,
                gem.powerEffectType
            ),
            _ => default,
        };
        return Cells(board, AreaShape(board, cell.gridColumn, cell.gridRow, reach));
    }

    /// <summary>Every plain gem of the colour that the block clears, row by row from the top.</summary>
    public static List<PZGameGridCell> GetColorClearTargets(PZGameBlock? block)
    {
        List<PZGameGridCell> targets = [];
        // A missing gem or board gives an empty list here, not null as in the line and area
        // methods.
        if (block is not DZGameBlock gem || (block.board ?? PZGameBoard.InstanceOrNull) is not { } board)
            return targets;
        // Types are compared as bits, so a gem matches when it shares any bit with clearedColor.
        foreach (var cell in board.GetGridCells())
            if (cell.block is { gemType: var type } && type.IsColoredGem() && (type & gem.clearedColor) != 0)
                targets.Add(cell);
        return targets;
    }

    public static void AddGridCellToList(List<PZGameGridCell> list, int col, int row)
    {
        // Positions without a cell and cells already listed are ignored, so overlapping shapes can
        // be added one after another.
        if (PZGameBoard.InstanceOrNull?.GetGridCell(col, row) is { } cell && !list.Contains(cell))
            list.Add(cell);
    }

    // Shard power-ups always add their shards: no item on this board counts as one.
    public static int GetCharacterShardBlockCount() => 0;

    /// <summary>
    /// Sweeping goes one way only, down or right, with one ring more than the visible height or the
    /// width; LineShape drops the steps that leave the board.
    /// </summary>
    static Reach LineReach(PZGameBoard board, PowerEffectType type, int col, int row, bool sweeping)
    {
        var (width, top, visible) = (board.gridWidth, board.topRow, board.VisibleGridHeight);
        // Counts the own cell and the rows up to the top row. With top = 2, 8 visible rows and row
        // = 5, up is 4 and covers rows 5 to 2, while the downward reach is 8 - 4 + 1 = 5 and
        // covers rows 5 to 9.
        var up = row - top + 1;
        return type switch
        {
            PowerEffectType.ClearVertical or PowerEffectType.ClearVertical3 => sweeping
                ? new(0, 0, 0, visible + 1, 0, 0)
                : new(0, 0, up, visible - up + 1, 0, type == PowerEffectType.ClearVertical3 ? 1 : 0),
            PowerEffectType.ClearHorizontal or PowerEffectType.ClearHorizontal3 => sweeping
                ? new(0, width + 1, 0, 0, 0, 0)
                : new(col + 1, width - col, 0, 0, type == PowerEffectType.ClearHorizontal3 ? 1 : 0, 0),
            PowerEffectType.ClearCross or PowerEffectType.ClearCross3x3 => new(
                col + 1,
                width - col,
                up,
                visible - up + 1,
                type == PowerEffectType.ClearCross3x3 ? 1 : 0,
                type == PowerEffectType.ClearCross3x3 ? 1 : 0
            ),
            _ => default,
        };
    }

    /// <summary>
    /// A side of n cells needs a reach of (n + 1) / 2, so 5 gives 3: the centre and two steps. In
    /// the 7x5 the sideways reach is 4 and the vertical one 3.
    /// </summary>
    static Reach AreaReach(PZGameBoard board, PowerEffectType type) =>
        type switch
        {
            PowerEffectType.ClearArea3x3 => new(2, 2, 2, 2, 0, 0),
            PowerEffectType.ClearArea5x5 => new(3, 3, 3, 3, 0, 0),
            PowerEffectType.ClearArea7x5 => new(4, 4, 3, 3, 0, 0),
            _ => default,
        };

    /// <summary>The cells of a line or cross shape with the destroy type each gets, ring by ring, each cell once.</summary>
    static List<ShapeCell> LineShape(PZGameBoard board, PowerEffectType type, int col, int row, Reach reach)
    {
        // The arms of a cross carry different types, so that a line gem hit by one of them can be
        // turned off that arm's axis. The centre lies on both arms and gets AreaClear.
        var (horizontal, vertical, centre) = type switch
        {
            PowerEffectType.ClearVertical or PowerEffectType.ClearVertical3 => (
                DestroyType.VerticalClear,
                DestroyType.VerticalClear,
                DestroyType.VerticalClear
            ),
            PowerEffectType.ClearHorizontal or PowerEffectType.ClearHorizontal3 => (
                DestroyType.HorizontalClear,
                DestroyType.HorizontalClear,
                DestroyType.HorizontalClear
            ),
            _ => (DestroyType.HorizontalClear, DestroyType.VerticalClear, DestroyType.AreaClear),
        };
        List<ShapeCell> cells = [];
        HashSet<(int, int)> seen = [];
        if (reach.Rings == 0)
            return cells;
        Add(col, row, centre, 0);
        // ClearHorizontal3 has hH = 1 and vW = 0, so the cells above and below the gem join ring
        // 0; the main loop starts one column out and would miss them. With both at 1, as in
        // ClearCross3x3, the crossing arm brings these cells in ring 1, and both blocks are
        // skipped.
        if (reach.vW == 0)
            for (var k = 1; k <= reach.hH; k++)
            {
                Add(col, row - k, horizontal, 0);
                Add(col, row + k, horizontal, 0);
            }
        if (reach.hH == 0)
            for (var k = 1; k <= reach.vW; k++)
            {
                Add(col - k, row, vertical, 0);
                Add(col + k, row, vertical, 0);
            }
        // The horizontal arm is added first in each ring, so a cell that both arms cover keeps its
        // type: the corners next to the centre of a ClearCross3x3 are HorizontalClear.
        for (var i = 1; i < reach.Rings; i++)
        {
            if (i < reach.L)
                for (var r = row - reach.hH; r <= row + reach.hH; r++)
                    Add(col - i, r, horizontal, i);
            if (i < reach.R)
                for (var r = row - reach.hH; r <= row + reach.hH; r++)
                    Add(col + i, r, horizontal, i);
            if (i < reach.U)
                for (var c = col - reach.vW; c <= col + reach.vW; c++)
                    Add(c, row - i, vertical, i);
            if (i < reach.D)
                for (var c = col - reach.vW; c <= col + reach.vW; c++)
                    Add(c, row + i, vertical, i);
        }
        return cells;

        void Add(int c, int r, DestroyType destroyType, int ring)
        {
            // The first call for a position decides its type and ring; later ones are ignored, as
            // are positions without a cell.
            if (board.GetGridCell(c, r) is not null && seen.Add((c, r)))
                cells.Add(new(c, r, destroyType, ring));
        }
    }

    static List<ShapeCell> AreaShape(PZGameBoard board, int col, int row, Reach reach)
    {
        List<ShapeCell> cells = [];
        HashSet<(int, int)> seen = [];
        if (reach.Rings == 0)
            return cells;
        Add(col, row, 0);
        for (var i = 1; i < reach.Rings; i++)
        {
            // Each ring is a frame round the centre whose sides stop at the shape's edge. In ring
            // 3 of a 7x5, top and bottom stay at row - 2 and row + 2, so the left and right sides
            // add up to 5 cells each, and no row is added because 3 < 3 fails.
            int top = row - Math.Min(i, reach.U - 1),
                bottom = row + Math.Min(i, reach.D - 1),
                left = col - Math.Min(i, reach.L - 1),
                right = col + Math.Min(i, reach.R - 1);
            if (i < reach.L)
                for (var r = top; r <= bottom; r++)
                    Add(col - i, r, i);
            if (i < reach.R)
                for (var r = top; r <= bottom; r++)
                    Add(col + i, r, i);
            if (i < reach.U)
                for (var c = left; c <= right; c++)
                    Add(c, row - i, i);
            if (i < reach.D)
                for (var c = left; c <= right; c++)
                    Add(c, row + i, i);
        }
        return cells;

        void Add(int c, int r, int ring)
        {
            // Neighbouring sides of a frame share their corner, and the set keeps it from being
            // listed twice.
            if (board.GetGridCell(c, r) is not null && seen.Add((c, r)))
                cells.Add(new(c, r, DestroyType.AreaClear, ring));
        }
    }

    /// <summary>
    /// The lookup is taken as non-null because both shape methods list only positions where this
    /// board returned a cell. The order is kept, so the targets run from the centre outward.
    /// </summary>
    static List<PZGameGridCell> Cells(PZGameBoard board, List<ShapeCell> shape) =>
        [.. shape.Select(cell => board.GetGridCell(cell.col, cell.row)!)];
}
