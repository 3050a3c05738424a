using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>When one stone breaks, its whole group shatters.</summary>
public sealed class PZGameBlockObstacleStone : ConnectedObstacle<PZGameBlockObstacleStone>
{
    const int Stages = 5,
        ConnectionTypes = 16;

    /// <summary>Sixteen connection types for each stage of damage.</summary>
    public Sprite?[] stoneSprites = [];

    bool? wasInMotion;

    public override int ConnectionType => IsUnderWay ? 0 : base.ConnectionType;

    bool IsUnderWay => IsDropping() || IsMoving();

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
        if (!silent)
            HitOtherMembers(match ?? new(iscombo: false), destroyType, silent, noPoints, member => member.Counter = 1);
        return true;
    }

    public override void SetupSprite()
    {
        UseSprite(
            stoneSprites,
            Math.Max(ConnectionType, 0) + ConnectionTypes * Math.Clamp(Stages - Counter, 0, Stages - 1)
        );
        base.SetupSprite();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (wasInMotion == IsUnderWay)
            return;
        wasInMotion = IsUnderWay;
        foreach (var stone in TouchingPieces.Append(this))
            stone.SetupSprite();
    }
}
