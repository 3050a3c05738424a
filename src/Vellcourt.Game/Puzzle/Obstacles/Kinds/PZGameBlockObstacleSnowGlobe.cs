namespace DZProto;

/// <summary>Hangs in place until its first hit knocks it loose.</summary>
public sealed class PZGameBlockObstacleSnowGlobe : PZGameBlockObstacle
{
    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        if (Counter > 1)
            canBeDropped = true;
        return true;
    }
}
