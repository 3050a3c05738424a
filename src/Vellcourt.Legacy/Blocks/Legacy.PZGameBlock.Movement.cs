/*
 * Moves a gem in two ways, both advanced by ZVNFixedUpdate: slides queued by MoveTo and falls
 * queued by FallTo. Queued points are kept in the parent's space, so MoveToGridCell must convert
 * them when it changes the parent. Slides go first, a fall waits until none is left, and both wait
 * while the board's isDroppingBlocks is set. Finishing either one ends in OnBlockMoved, and the
 * last leg of a fall also bounces the gem and calls destinationReachedCallback.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Legacy;

// Slides to queued places at a share of the rest each physics step, and falls along waypoints under gravity.
public partial class PZGameBlock
{
    public const float DEFAULT_SPEED = 0.16f,
        DEFAULT_EPSILON = 0.08f;

    public delegate void DestinationReachedCallback(PZGameBlock block);

    /// <summary>One leg of a fall, in the space of the block's parent.</summary>
    public readonly record struct WaypointInfo(Vector2 start, Vector2 dest);

    readonly List<WaypointInfo> fallWaypoints = [];
    readonly List<Vector2> destinations = [];
    /// <summary>
    /// SPEED is the share of the remaining distance covered per physics step; EPSILON is the
    /// distance on each axis at which the gem snaps to its target.
    /// </summary>
    public float SPEED = DEFAULT_SPEED;
    public float EPSILON = DEFAULT_EPSILON;
    /// <summary>
    /// Carried from one leg of a fall to the next, and zeroed on landing at the last.
    /// </summary>
    Vector2 velocity;
    Vector3 origPos;
    Vector3 origScale;

    public UITweenController? scaleTweenController { get; set; }
    public UITweenController? bounceTweenController { get; set; }
    public UITweenController? shakeTweenController { get; set; }
    public UITweenController? matchSelectedShowTween,
        matchSelectedHideTween;

    public DestinationReachedCallback? destinationReachedCallback { get; set; }
    public Vector3 OriginPos => origPos;

    Vector2 Place
    {
        get => Transform.LocalPosition.XY();
        set => Transform.LocalPosition = value.WithZ(Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The absolute value makes the sign of the setting irrelevant; without a game 2800 is used.
    /// </summary>
    static float Gravity => Math.Abs(PZGame.InstanceOrNull?.FALL_GRAVITY ?? 2800);

    public void MoveTo(Vector2 pos, float speed)
    {
        // A negative speed means a jump: the gem is placed at once in world space and nothing is
        // queued.
        if (speed < 0)
        {
            Transform.Position = pos.WithZ(Transform.Position.Z);
            return;
        }
        // One speed serves the whole queue, so a new call also changes the pace of slides already
        // waiting.
        SPEED = speed;
        destinations.Add(ToLocal(pos));
    }

    public bool IsMoving() => SceneObject.IsActive && destinations.Count > 0;

    /// <summary>
    /// The leg starts from where the gem stands at the time of the call.
    /// </summary>
    public void FallTo(Vector2 p) => fallWaypoints.Add(new(Place, ToLocal(p)));

    public bool IsDropping() => fallWaypoints.Count > 0;

    public void FinishFalling()
    {
        if (fallWaypoints.Count == 0)
            return;
        // Goes straight to the end of the last leg, with no bounce and no callback.
        Place = fallWaypoints[^1].dest;
        fallWaypoints.Clear();
    }

    public void SavePosition()
    {
        fallWaypoints.Clear();
        destinations.Clear();
        origPos = Transform.Position;
    }

    public void SaveScale() => origScale = Transform.LocalScale;

    /// <summary>Changes cell; a fall under way goes on toward the same points of the world.</summary>
    public void MoveToGridCell(PZGameGridCell? newcell)
    {
        if (newcell == gridCell)
            return;
        var old = gridCell;
        // The old cell is released only if it still points at this gem, since another may have
        // moved in.
        if (old is not null && old.block == this)
            old.block = null;
        if (newcell is not null)
        {
            if (newcell.block is { } occupant && occupant != this)
                Log.Warning(
                    $"a block ({this}) is being moved to an occupied grid cell ({newcell}, occupied by {occupant} {occupant.gridCell}, from {old}){Environment.StackTrace}"
                );
            // An occupant is reported and then displaced; its own gridCell is not changed here.
            newcell.block = this;
        }
        gridCell = newcell;
        // Legs are turned into world points before the parent changes, because their local values
        // would mean other places afterwards.
        var world = fallWaypoints.ConvertAll(leg => (Start: ToWorld(leg.start), Dest: ToWorld(leg.dest)));
        if (gridCell is { } cell)
            Transform.SetParent(cell.Transform, keepWorldPose: true);
        if (Transform.Parent is not null)
            for (var i = 0; i < fallWaypoints.Count; i++)
                fallWaypoints[i] = new(ToLocal(world[i].Start), ToLocal(world[i].Dest));
        DoUpdateSpriteColor();
    }

    public void ZVNFixedUpdate()
    {
        var dropping = PZGameBoard.isDroppingBlocks;
        if (destinations.Count > 0 && !dropping)
            StepSlide();
        if (fallWaypoints.Count > 0 && destinations.Count == 0 && !dropping)
            StepFall(Time.FixedDelta);
    }

    void StepSlide()
    {
        var target = destinations[0];
        var place = Place;
        // A gap of 1 at the default speed shrinks to 0.84, 0.7056 and so on, and at step 15 it is
        // about 0.073, within the default EPSILON, so the gem snaps.
        float Approach(float from, float to) => Math.Abs(to - from) <= EPSILON ? to : from + (to - from) * SPEED;
        Place = new(Approach(place.X, target.X), Approach(place.Y, target.Y));
        if (Math.Abs(Place.X - target.X) > EPSILON || Math.Abs(Place.Y - target.Y) > EPSILON)
            return;
        Place = target;
        destinations.RemoveAt(0);
        OnBlockMoved();
    }

    void StepFall(float dt)
    {
        var (start, dest) = fallWaypoints[0];
        var y = Place.Y;
        // The leg goes on while the next step would still end above the destination; otherwise the
        // gem lands exactly on it.
        if (dest.Y < y + velocity.Y * dt)
        {
            // Position moves before velocity grows, so a step from rest covers nothing. With
            // gravity 2800 and a step of 0.02, the drops are 0, 1.12, 2.24.
            Place += velocity * dt;
            velocity += new Vector2(0, -Gravity) * dt;
            if (dest.X == start.X)
                return;
            // Sideways movement follows the share of the height already fallen; a level leg uses 0
            // to avoid dividing by zero.
            var f = dest.Y == start.Y ? 0 : Math.Clamp((Place.Y - start.Y) / (dest.Y - start.Y), 0, 1);
            Place = new(start.X + (dest.X - start.X) * f, Place.Y);
            return;
        }
        Place = dest;
        fallWaypoints.RemoveAt(0);
        if (fallWaypoints.Count > 0)
            return;
        velocity = default;
        // Clears both queues before the callback runs, so moves queued by the callback survive.
        SavePosition();
        PlayBounce();
        OnBlockMoved();
        destinationReachedCallback?.Invoke(this);
    }

    public void PlayBounce() => bounceTweenController?.Play(doNotDisableInput: false);

    public void PlayScale() => scaleTweenController?.Play(doNotDisableInput: false);

    public void PlayShake() => shakeTweenController?.Play(doNotDisableInput: false);

    public void ShowHint() => PlayScale();

    public void SetHeld(bool b)
    {
        held = b;
        if (b && scaleTweenController is not null)
            PlayScale();
        SetupSprite();
    }

    public void PlayAISelectedTween(bool selected)
    {
        (selected ? matchSelectedShowTween : matchSelectedHideTween)?.Play(doNotDisableInput: false);
        // Set before the recolour, which reads it.
        selectedByAI = selected;
        DoUpdateSpriteColor();
    }

    public void ResetSprings() { }

    public virtual Vector3 GetBlockFXPosition() => Transform.Position;

    public Vector3 GetSpriteScale() =>
        blockImage is { } image ? Transform.LocalScale * image.Transform.LocalScale : Transform.LocalScale;

    public virtual void OnBlockMoved()
    {
        SetupSprite();
        if (gridCell is { } cell)
            board?.ResetGridCellPosition(cell);
    }

    Vector2 ToLocal(Vector2 world) =>
        Transform.Parent?.InverseTransformPoint(world.WithZ(Transform.Position.Z)).XY() ?? world;

    Vector2 ToWorld(Vector2 local) => Transform.Parent?.TransformPoint(local.WithZ(0)).XY() ?? local;
}
