namespace DZProto;

/// <summary>Only blasts crack it; once cracked, a group beside it does too.</summary>
public sealed class PZGameBlockObstacleCoconut : PZGameBlockObstacle
{
    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        if (Counter > 1)
            destroyedByAdjacentMatch_Orthogonal = true;
        return true;
    }
}
