namespace DZProto;

/// <summary>Spreads at the end of every turn in which no obstacle was destroyed.</summary>
public sealed class PZGameBlockSpawningObstacleJelly : PZGameBlockSpawningObstacle
{
    /// <summary>What all jellies together have spawned this turn.</summary>
    static int jellyCount;

    public override void OnBeginTurn() => jellyCount = 0;

    public override bool HasEndOfTurnEffect() =>
        blockToSpawn is not null && board?.GetDestroyedBlockCountThisTurn(gemType, obstacleType) < 1;

    public override bool ProcessEndOfTurnEffect() => DoSpawnBlock();

    public override bool DoSpawnBlock() =>
        (((board as DZGameBoard)?.maxJellySpawnsPerTurn ?? 1) is var most and >= 0 && jellyCount >= most)
        || base.DoSpawnBlock();

    public override void OnBlockSpawned(PZGameGridCell cell) => jellyCount++;

    protected override void OnCreate()
    {
        base.OnCreate();

        // A template can't name itself while it is built.
        blockToSpawn ??= PuzzleScene.LoadTemplate<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Jelly");
    }
}
