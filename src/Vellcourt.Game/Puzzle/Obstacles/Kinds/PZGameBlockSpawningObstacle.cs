/*
 * Replaces a random neighbouring coloured gem with a copy of blockToSpawn, which slides out from
 * this obstacle. DoSpawnBlock runs the whole step, and subclasses change it through GetCandidates
 * and OnBlockSpawned.
 */
using Vellcourt.Core;

namespace DZProto;

/// <summary>Puts a block of its own in place of a gem.</summary>
public class PZGameBlockSpawningObstacle : PZGameBlockObstacle
{
    const float PushSpeed = 0.3f,
        PushEpsilon = 0.2f;

    public PZGameBlock? blockToSpawn;

    public static bool IsCandidate(PZGameGridCell cell) => cell.block?.gemType.IsColoredGem() == true;

    public virtual List<PZGameGridCell> GetCandidates() => gridCell?.Neighbors().Where(IsCandidate).ToList() ?? [];

    /// <summary>
    /// True comes back whether or not a block was made; only OnBlockSpawned tells of a real spawn.
    /// </summary>
    public virtual bool DoSpawnBlock()
    {
        // Without a board the pattern sees null, not an empty list, so nothing spawns.
        if (
            blockToSpawn is null
            || board?.GetProhibitedSpawns([new() { blockTemplate = blockToSpawn }]) is not []
            || GetCandidates() is not [_, ..] candidates
        )
            return true;
        var target = ZVNRandom.GetRandomElement(candidates)!;
        if (target.InstantiateObjectTemplate(blockToSpawn) is not { } spawned)
            return true;
        // Placed on this obstacle first, so that the move starts here and ends in the target cell.
        spawned.Transform.Position = Transform.Position;
        spawned.SavePosition();
        spawned.MoveTo(spawned.RestingPlace(target), PuzzleScene.IsSilent ? Instant : PushSpeed, PushEpsilon);
        OnBlockSpawned(target);
        return true;
    }

    public virtual void OnBlockSpawned(PZGameGridCell cell) { }
}
