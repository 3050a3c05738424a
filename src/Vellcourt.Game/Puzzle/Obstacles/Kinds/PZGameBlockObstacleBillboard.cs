using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Its pieces go down one by one, and the last takes the others with it.</summary>
public sealed class PZGameBlockObstacleBillboard : ConnectedObstacle<PZGameBlockObstacleBillboard>
{
    /// <summary>By connection type.</summary>
    public Sprite?[] billboardSprites = [];

    bool AreOthersDown => OtherMembers.TrueForAll(member => member.Counter <= 0);

    public override bool CanBeDestroyed(DestroyType destroyType, GemType matchGemType) =>
        base.CanBeDestroyed(destroyType, matchGemType) && (Counter != 0 || AreOthersDown);

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        if (Counter < 1)
            return AreOthersDown;

        // Without a type it is never tallied again.
        board?.AddBlockTally(this, destroyType);
        gemType = GemType.None;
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
        if (!base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints))
            return false;
        if (AreOthersDown)
            HitOtherMembers(
                new(iscombo: false),
                destroyType,
                silent,
                noPoints,
                member => member.gemType = GemType.None
            );
        return true;
    }

    public override void SetupSprite()
    {
        UseSprite(billboardSprites, ConnectionType);
        base.SetupSprite();
    }
}
