/*
 * Turns a character model by a sideways drag. Each frame OnUpdate hands Spin at most one touch;
 * Spin starts a drag when the touch begins on the model and not over the interface, and takes the
 * speed from the distance moved since the stored touch. HitsModel tests the touch against the
 * collider's box and OverInterface asks the pointer system. dragging and prevTouches carry the
 * gesture from frame to frame, and dragging also sets how often the target camera renders.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Characters;

/// <summary>One touch of the pointer, as the spin remembers it from the frame before.</summary>
public readonly record struct TouchInfo(
    Vector2 position,
    Vector2 deltaPosition,
    TouchPhase phase,
    float deltaTime,
    int fingerId
);

/// <summary>Turns a roster model about its up axis while one finger drags across him; it stops when the finger lifts.</summary>
public sealed class RosterSpinWithMouse : Component
{
    const float RayLength = 10000;

    public float RotationSpeed = 1;
    public float TouchDragSensitivity = 7;
    /// <summary>
    /// X is the turn in degrees for one frame, before RotationSpeed is applied.
    /// </summary>
    public Vector3 theSpeed;
    public Camera? TargetCam;
    public BoxCollider? CharCollider;
    public List<TouchInfo> prevTouches = [];
    public bool dragging;

    static readonly List<PointerHit> Hits = [];

    protected override void OnStart()
    {
        // A collider already present is kept but resized. The box reaches from 0 to 2 in height
        // above the object's origin.
        CharCollider = Get<BoxCollider>() ?? SceneObject.Add<BoxCollider>();
        (CharCollider.Size, CharCollider.Center) = (new(0.6f, 2, 0.6f), new(0, 1, 0));
        if (RosterWorldController.InstanceOrNull is { } rosterWorld)
            TargetCam = rosterWorld.RosterCamera;
    }

    protected override void OnUpdate() => Spin(Input.Touch is { } touch ? [touch] : [], Time.Delta);

    /// <summary>One frame of the spin with the touches of that frame.</summary>
    public void Spin(IReadOnlyList<Touch> touches, float deltaTime)
    {
        if (touches.Count == 0)
            dragging = false;
        else if (touches.Count == 1 && prevTouches.Count <= 1)
        {
            var touch = touches[0];
            var onModel = HitsModel(touch.Position);
            // Only the start of a touch must lie on the model; a drag under way goes on when the
            // finger leaves the box.
            if (touch.Phase == TouchPhase.Began && (OverInterface(touch.Position) || !onModel))
                return;
            if (touch.Phase == TouchPhase.Began || dragging)
            {
                dragging = true;
                if (touch.Phase == TouchPhase.Moved)
                {
                    // Moving from x 100 to x 86 gives -14, and 14 / 7 turns him by 2 degrees.
                    var delta = prevTouches.Count > 0 ? touch.Position - prevTouches[0].position : Vector2.Zero;
                    theSpeed = new(-delta.X / TouchDragSensitivity, delta.Y / TouchDragSensitivity, 0);
                }
                else
                {
                    // A finger that rests or lifts stops the turn at once; without this the last
                    // speed would go on.
                    theSpeed = Vector3.Zero;
                    if (touch.Phase == TouchPhase.Ended)
                        dragging = false;
                }
            }
        }
        if (touches.Count == 0)
            theSpeed = Vector3.Zero;
        prevTouches =
        [
            .. touches.Select(touch => new TouchInfo(touch.Position, touch.Delta, touch.Phase, deltaTime, touch.Id)),
        ];
        // Not scaled by deltaTime, because the drag distance already belongs to one frame.
        Transform.Rotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, theSpeed.X * RotationSpeed * MathF.PI / 180)
            * Transform.Rotation;
        // Under the finger he turns as smoothly as the finger moves.
        TargetCam?.FrameInterval = dragging ? 1 : RosterWorldController.RestingFrameInterval;
    }

    /// <summary>
    /// A hit that has no camera counts as interface.
    /// </summary>
    static bool OverInterface(Vector2 position)
    {
        PointerSystem.Raycast(position, Hits);
        return Hits.Any(hit => hit.Object is not null && hit.Camera is null);
    }

    /// <summary>The ray through the touch point meets the box around the model.</summary>
    bool HitsModel(Vector2 position)
    {
        if (TargetCam is null || CharCollider is null)
            return false;
        var ray = TargetCam.ScreenToRay(position);
        // The ray is moved into the collider's space, where the box lies along the axes and each
        // axis can be tested alone.
        var toLocal = CharCollider.Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal) - CharCollider.Center;
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = CharCollider.Size / 2;
        // The stretch of the ray still inside the box. Starting at 0 rules out a box behind the
        // camera.
        var (near, far) = (0f, RayLength);
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, h) = (origin[axis], direction[axis], half[axis]);
            // A ray parallel to these two faces would divide by almost zero; it misses only when
            // it starts outside them.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            // With half 0.3, origin -5 and direction 1 the ray is inside from 4.7 to 5.3. Once
            // near passes far, the axes share no stretch and the box is missed.
            var (t1, t2) = ((-h - o) / d, (h - o) / d);
            (near, far) = (MathF.Max(near, MathF.Min(t1, t2)), MathF.Min(far, MathF.Max(t1, t2)));
            if (near > far)
                return false;
        }
        return true;
    }
}
