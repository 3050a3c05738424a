/*
 * Starts a routine on the game when hit, which waits for the clearing to end and then spawns
 * tiles.
 */
using Vellcourt.Engine;

namespace DZProto;

/// <summary>Covers the cells around it in bubbles, once the clearing that hit it is over.</summary>
public sealed class PZGameBlockObstacleSoap : TileSpawningObstacle
{
    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // Column, row and position are read now, since the soap may have left its cell when the
        // routine resumes.
        if (spawnedTileTemplate is not null && gridCell is { } cell && PuzzleScene.Game is { } game)
            game.StartRoutine(Foam(game, cell.gridColumn, cell.gridRow, Transform.Position, silent));
        return true;
    }

    IEnumerator Foam(PZGame game, int column, int row, Vector3 from, bool silent)
    {
        // The count passed to the wait includes this routine's own hold.
        var held = ++game.directionalGemCount;
        yield return null;
        yield return Wait.Until(() => game.IsDoneDestroyingBlocks(0, held));
        // From column 4, row 2 this covers columns 3 to 5 and rows 1 to 3. The sort picks all the
        // cells before the first spawn.
        foreach (
            var cell in board!.CellsIn(column - 1, row - 1, 3, 3).Where(IsCandidate).OrderBy(cell => cell.gridColumn)
        )
            SpawnTile(cell, from, silent);
        game.directionalGemCount--;
    }
}
