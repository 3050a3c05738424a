/*
 * Picks a random cell for a new tile in OnObstacleDamage, then lets DestroyBlock check whether
 * further tiles are prohibited and, if so, switch every fish on the board to another sprite
 * without shake or damage effects.
 */
using Vellcourt.Core;

namespace DZProto;

/// <summary>Blows a bubble onto a random cell with every hit. When no more are allowed, all fish fall asleep.</summary>
public sealed class PZGameBlockObstacleFish : TileSpawningObstacle
{
    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // A cell with a block qualifies only if that block could be destroyed there; an empty one
        // needs just IsCandidate. With no board or no candidate the hit still counts.
        var candidates = board
            ?.GetGridCells()
            .Where(cell =>
                IsCandidate(cell)
                && (cell.block is null || cell.AllowDestroyBlock(cell.block, DestroyType.None, GemType.None))
            )
            .ToList();
        if (candidates is [_, ..])
            SpawnTile(ZVNRandom.GetRandomElement(candidates)!, Transform.Position, silent);
        return true;
    }

    public override bool DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        var isGone = base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints);
        foreach (var fish in IsTileProhibited ? board!.Blocks.OfType<PZGameBlockObstacleFish>() : [])
        {
            fish.shouldShakeWhenDamagedButNotDead = fish.showDamageFXOnObstacleObjects = false;
            fish.UseSprite(obstacleSprites, 1);
            fish.SetupSprite();
        }
        return isGone;
    }
}
