using Vellcourt.Engine;
using ZVNCore;

namespace DZProto;

// Falling and gliding, which advance in fixed steps.
public partial class PZGameBlock
{
    public const float DEFAULT_SPEED = 0.16f,
        DEFAULT_EPSILON = 0.08f;

    /// <summary>The speed of a move that takes no time.</summary>
    public const float Instant = -1;
    const float DefaultGravity = 2800;

    readonly List<WaypointInfo> fallWaypoints = [];
    readonly List<Vector2> destinations = [];
    float SPEED = DEFAULT_SPEED,
        EPSILON = DEFAULT_EPSILON;
    Vector2 velocity;
    float initialFallDelay;
    bool everStartedFalling,
        isHiddenUntilFall;

    /// <summary>How far the last fixed step carried the block; the picture trails by the part that is still to come.</summary>
    Vector2 lastStep;

    public delegate void DestinationReachedCallback(PZGameBlock block);

    /// <summary>One leg of a fall, in the space of the block's parent.</summary>
    readonly record struct WaypointInfo(Vector2 start, Vector2 dest);

    public DestinationReachedCallback? destinationReachedCallback { get; set; }
    public Vector3 origPos { get; private set; }
    public Vector3 origScale { get; private set; }

    Vector2 Place
    {
        get => Transform.LocalPosition.XY();
        set => Transform.LocalPosition = value.WithZ(Transform.LocalPosition.Z);
    }

    bool IsBoardDropping => board is { isDroppingBlocks: true };

    public bool IsDropping() => fallWaypoints.Count > 0;

    public bool IsMoving() => SceneObject.IsActive && destinations.Count > 0;

    public bool IsInMotion() => IsDropping() || IsBouncing() || IsShaking() || IsMoving();

    public virtual bool ShouldBlockInputWhileFalling() => false;

    public void SaveScale() => origScale = Transform.LocalScale;

    /// <summary>Drops every pending fall and glide, and remembers where the block stands.</summary>
    public void SavePosition()
    {
        fallWaypoints.Clear();
        destinations.Clear();
        velocity = default;
        origPos = Transform.Position;
    }

    /// <summary>From the anchor cell to the middle of the cells that the block covers, in the world.</summary>
    public Vector3 GetPositionOffset() =>
        IsLarge && board is not null
            ? (
                (board.GetWorldBlockPosition(gridWidth - 1, gridHeight - 1) - board.GetWorldBlockPosition(0, 0)) / 2
            ).WithZ(0)
            : default;

    /// <summary>Where in the world the block rests when it is anchored in a cell.</summary>
    public Vector2 RestingPlace(PZGameGridCell cell) => (cell.Transform.Position + GetPositionOffset()).XY();

    public virtual void FallTo(Vector2 position, bool silent = false, float initialDelay = 0)
    {
        SetInitialFallDelay(initialDelay);
        fallWaypoints.Add(new(Place, ToLocal(position)));
        if (silent)
            FinishFalling();
    }

    public void FallTo(PZGameGridCell? gridCell, bool silent = false, float initialDelay = 0)
    {
        if (gridCell is not null)
            FallTo(RestingPlace(gridCell), silent, initialDelay);
    }

    /// <summary>A new block stays unseen while it waits.</summary>
    public void SetInitialFallDelay(float delay)
    {
        initialFallDelay = delay;
        HideUntilFall(delay > 0 && !everStartedFalling);
    }

    public void FinishFalling()
    {
        if (!IsDropping())
            return;
        Place = fallWaypoints[^1].dest;
        fallWaypoints.Clear();
        velocity = default;
        OnBlockMoved();
    }

    /// <summary>Glides to a point of the world, covering the fraction <paramref name="speed"/> of the rest each step.</summary>
    public void MoveTo(Vector2 position, float speed = DEFAULT_SPEED, float epsilon = DEFAULT_EPSILON)
    {
        // A fall that outlived the glide would set the block down where it no longer belongs.
        var wasFalling = IsDropping();
        fallWaypoints.Clear();
        velocity = default;
        if (speed > 0)
        {
            (SPEED, EPSILON) = (speed, epsilon);
            destinations.Add(ToLocal(position));
            return;
        }
        destinations.Clear();
        Place = ToLocal(position);
        if (wasFalling)
            OnBlockMoved();
    }

    /// <summary>Changes the block's cell without moving it on screen. With no cell, it leaves the grid.</summary>
    public void MoveToGridCell(PZGameGridCell? newcell, bool destroyExistingBlocks = false)
    {
        if (newcell == gridCell || board is null)
            return;
        board.Vacate(this);
        if (newcell?.block is { } occupant && occupant != this)
        {
            if (destroyExistingBlocks || occupant.isEmptyBlock)
                board.Discard(occupant);
            else
                Log.Warning(
                    $"a block ({this}) is being moved to an occupied grid cell ({newcell}, occupied by {occupant} {occupant.gridCell}, from {gridCell}){Environment.StackTrace}"
                );
        }
        gridCell = null;
        Reparent(newcell?.Transform ?? board.Transform);
        board.PlaceBlockInGridCell(this, newcell);
        UpdateSpriteColor();
    }

    /// <summary>Hangs the block elsewhere; it and the places it is heading for stay where they are in the world.</summary>
    public void Reparent(Transform parent)
    {
        if (Transform.Parent is not { } old || old == parent)
            return;
        Transform.SetParent(parent, keepWorldPose: true);
        Transform.MoveToFirstSibling();
        for (var i = 0; i < fallWaypoints.Count; i++)
            fallWaypoints[i] = new(Carry(fallWaypoints[i].start), Carry(fallWaypoints[i].dest));
        for (var i = 0; i < destinations.Count; i++)
            destinations[i] = Carry(destinations[i]);

        Vector2 Carry(Vector2 point) => parent.InverseTransformPoint(old.TransformPoint(point.WithZ(0))).XY();
    }

    public virtual void OnBlockMoved()
    {
        SetupSprite();
        if (ShouldBlockInputWhileFalling() && !IsMoving() && !IsDropping())
            PuzzleScene.Game?.RemoveBlockingFallingBlock(this);
    }

    protected override void OnFixedStep()
    {
        lastStep = default;
        if (initialFallDelay > 0)
        {
            initialFallDelay -= Time.FixedDelta;
            if (initialFallDelay <= 0)
                HideUntilFall(false);
            return;
        }
        everStartedFalling = true;
        if ((IsDropping() || destinations.Count > 0) && !IsBoardDropping)
        {
            var before = Place;
            if (IsDropping())
                StepFall();
            if (destinations.Count > 0)
                StepGlide();
            lastStep = PuzzleScene.IsSilent ? default : Place - before;
        }
        if (xSpringForce != 0)
            xSpring?.AddForce(xSpringForce);
        if (ySpringForce != 0)
            ySpring?.AddForce(ySpringForce);
    }

    Vector2 ToLocal(Vector2 world) =>
        Transform.Parent?.InverseTransformPoint(world.WithZ(Transform.Position.Z)).XY() ?? world;

    void HideUntilFall(bool hide)
    {
        if (hide == isHiddenUntilFall)
            return;
        isHiddenUntilFall = hide;
        if (translationRoot != Transform)
            translationRoot?.SetActive(!hide);
        else
            blockImage?.Enabled = !hide;
    }

    void StepFall()
    {
        var next = Place + velocity * Time.FixedDelta;
        var silent = PuzzleScene.IsSilent;

        // Passing the end of one leg runs straight on into the next, so that a long fall never stutters.
        while (
            fallWaypoints.Count > 1 && !silent && next.Y <= fallWaypoints[0].dest.Y && next.Y > fallWaypoints[1].dest.Y
        )
        {
            fallWaypoints[1] = fallWaypoints[1] with { start = fallWaypoints[0].dest };
            fallWaypoints.RemoveAt(0);
        }
        var (start, dest) = fallWaypoints[0];
        if (next.Y > dest.Y && !silent)
        {
            velocity.Y -= Math.Abs(PuzzleScene.Game?.FALL_GRAVITY ?? DefaultGravity) * Time.FixedDelta;
            Place = next with { X = float.Lerp(start.X, dest.X, Maths.InverseLerp(start.Y, dest.Y, next.Y)) };
            return;
        }
        Place = dest;
        fallWaypoints.RemoveAt(0);
        if (!IsDropping())
            Land();
    }

    void Land()
    {
        if (blockType == BlockType.Empty)
        {
            board?.Discard(this);
            return;
        }
        velocity = default;
        Bounce();
        landedAt = Time.Now;
        board?.PlayLandingSound();
        OnBlockMoved();
        destinationReachedCallback?.Invoke(this);
    }

    void StepGlide()
    {
        var target = destinations[0];
        var (x, y) = (Ease(Place.X, target.X), Ease(Place.Y, target.Y));
        if (!PuzzleScene.IsSilent && (Math.Abs(target.X - x) > EPSILON || Math.Abs(target.Y - y) > EPSILON))
        {
            Place = new(x, y);
            return;
        }
        Place = target;
        destinations.RemoveAt(0);
        OnBlockMoved();

        float Ease(float from, float to) => Math.Abs(to - from) <= EPSILON ? to : from + (to - from) * SPEED;
    }
}
