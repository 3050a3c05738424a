/*
 * Gives subclasses the test for a cell that can take a tile and the step that swaps the tile in.
 */
namespace DZProto;

/// <summary>An obstacle whose hits turn cells into bubble tiles, as far as the level's tile limits allow.</summary>
public abstract class TileSpawningObstacle : PZGameBlockObstacle
{
    public PZGameGridCell? spawnedTileTemplate;

    /// <summary>
    /// Without a board this is false, so SpawnTile checks for the board itself.
    /// </summary>
    protected bool IsTileProhibited =>
        spawnedTileTemplate is { } tile
        && board?.GetProhibitedTileSpawns([tile.TileName ?? tile.SceneObject.Name]).Count > 0;

    /// <summary>
    /// An empty cell passes, since null is not false; a cell with an uncoloured block does not.
    /// </summary>
    protected static bool IsCandidate(PZGameGridCell cell) =>
        cell is { canContainBlock: true } and not PZGameGridCellBubbleTile { isDestroyed: false }
        && cell.block?.gemType.IsColoredGem() != false;

    protected void SpawnTile(PZGameGridCell at, Vector3 from, bool silent)
    {
        // Asked again for each tile, so a limit reached midway stops the rest.
        if (board is null || spawnedTileTemplate is null || IsTileProhibited)
            return;
        var tile = board.InstantiateGridCellTemplate(spawnedTileTemplate, at.gridRow, at.gridColumn);
        tile.SetupEdgesAndCorners(forceUpdate: false);
        tile.PostDeserialize();
        board.FixGridCellOrder();
        // A block that the new tile cannot hold is discarded.
        if (tile.block is { } held && !tile.CanContainBlock(held))
            board.Discard(held);
        (tile as PZGameGridCellBubbleTile)?.SetBubblePosition(from);
        (tile as PZGameGridCellBubbleTile)?.MoveBubbleTo(tile.Transform.Position, silent);
    }
}
