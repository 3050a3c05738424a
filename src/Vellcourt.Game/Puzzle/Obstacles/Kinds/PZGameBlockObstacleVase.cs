namespace DZProto;

/// <summary>Needs its own colour for the first hit, and any after that.</summary>
public sealed class PZGameBlockObstacleVase : PZGameBlockObstacle
{
    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        if (Counter > 1)
            adjacentMatchGemType = GemType.None;
        return true;
    }
}
