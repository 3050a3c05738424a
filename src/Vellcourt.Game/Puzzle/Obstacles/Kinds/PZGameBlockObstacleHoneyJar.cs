namespace DZProto;

/// <summary>Once cracked, it sticks where it is.</summary>
public sealed class PZGameBlockObstacleHoneyJar : PZGameBlockObstacle
{
    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        if (Counter > 1)
            canBeDropped = false;
        return true;
    }
}
