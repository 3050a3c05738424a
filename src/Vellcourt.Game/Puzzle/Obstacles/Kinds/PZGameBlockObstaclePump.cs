namespace DZProto;

/// <summary>Puts a block somewhere on the board each time it is hit.</summary>
public sealed class PZGameBlockObstaclePump : PZGameBlockSpawningObstacle
{
    public override List<PZGameGridCell> GetCandidates() =>
        board?.GetGridCells().Where(cell => cell.canContainBlock && (cell.block is null || IsCandidate(cell))).ToList()
        ?? [];

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints) =>
        DoSpawnBlock();
}
