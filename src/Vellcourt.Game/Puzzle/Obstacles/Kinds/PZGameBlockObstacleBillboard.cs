using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>Its pieces go down one by one, and the last takes the others with it.</summary>
public sealed class PZGameBlockObstacleBillboard : ConnectedObstacle<PZGameBlockObstacleBillboard>
{
    /// <summary>The sides on which a piece touches another: up 1, down 2, right 4, left 8.</summary>
    public enum BillboardConnectionType
    {
        None = -1,
        Unconnected = 0,
        Up = 1,
        Down = 2,
        UpDown = 3,
        Right = 4,
        RightUp = 5,
        RightDown = 6,
        RightUpDown = 7,
        Left = 8,
        LeftUp = 9,
        LeftDown = 10,
        LeftUpDown = 11,
        LeftRight = 12,
        LeftRightUp = 13,
        LeftRightDown = 14,
        LeftRightUpDown = 15,
    }

    /// <summary>By connection type.</summary>
    public Sprite?[] billboardSprites = [];

    /// <summary>The picture last chosen, so it is swapped only when the neighbours change.</summary>
    public BillboardConnectionType currentConnectionType = BillboardConnectionType.None;

    public List<PZGameBlockObstacleBillboard>? billboardGroup;

    protected override List<PZGameBlockObstacleBillboard>? group
    {
        get => billboardGroup;
        set => billboardGroup = value;
    }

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
        if (
            billboardSprites.Length > 0
            && (BillboardConnectionType)ConnectionType is var type
            && type != currentConnectionType
        )
        {
            currentConnectionType = type;
            UseSprite(billboardSprites, (int)type);
        }
        base.SetupSprite();
    }
}
