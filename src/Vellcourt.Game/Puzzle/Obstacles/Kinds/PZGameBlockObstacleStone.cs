/*
 * Draws each stone by the neighbours it touches and the damage it has taken, and spreads a break
 * through its group. SetupSprite turns both into one index in stoneSprites and hands that picture
 * to the base. OnUpdate redraws a stone and its neighbours when it starts or stops moving.
 * DestroyBlock passes the final hit on to the other members.
 */
using Vellcourt.Engine.Ui;

namespace DZProto;

/// <summary>When one stone breaks, its whole group shatters.</summary>
public sealed class PZGameBlockObstacleStone : ConnectedObstacle<PZGameBlockObstacleStone>
{
    const int Stages = 5,
        ConnectionTypes = 16;

    /// <summary>The sides on which a stone touches another: up 1, down 2, right 4, left 8.</summary>
    public enum StoneConnectionType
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

    /// <summary>Sixteen connection types for each stage of damage.</summary>
    public Sprite?[] stoneSprites = [];

    /// <summary>The picture last chosen, so it is swapped only when the neighbours or the damage change.</summary>
    public int currSpriteIndex = -1;

    /// <summary>
    /// Null at first, so the first update differs from either state and draws the stone.
    /// </summary>
    bool? wasInMotion;

    public List<PZGameBlockObstacleStone>? stoneGroup;

    protected override List<PZGameBlockObstacleStone>? group
    {
        get => stoneGroup;
        set => stoneGroup = value;
    }

    /// <summary>
    /// A stone in motion counts as touching nothing, so it is drawn with closed edges until it
    /// rests.
    /// </summary>
    public override int ConnectionType => IsUnderWay ? (int)StoneConnectionType.Unconnected : base.ConnectionType;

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
        // The base also returns false for a hit that only lowers the counter, so the group is
        // struck only when this stone really goes.
        if (!base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints))
            return false;
        // A counter of 1 makes the next accepted hit the last one for that member. A silent break
        // does not spread.
        if (!silent)
            HitOtherMembers(match ?? new(iscombo: false), destroyType, silent, noPoints, member => member.Counter = 1);
        return true;
    }

    public override void SetupSprite()
    {
        if (stoneSprites.Length > 0)
        {
            // None is -1 and would point before the right row, so it is drawn as Unconnected.
            var connection = (StoneConnectionType)Math.Max(ConnectionType, 0);
            // LeftRight (12) with 3 hits left gives 12 + 16 * 2 = 44. Counters of 5 or more use
            // the first row, and 1 or less the last.
            var index = (int)connection + ConnectionTypes * Math.Clamp(Stages - Counter, 0, Stages - 1);
            if (index != currSpriteIndex)
            {
                currSpriteIndex = index;
                UseSprite(stoneSprites, index);
            }
        }
        // Comes last, because the base draws from obstacleSprites, which UseSprite has just
        // replaced.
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
