/*
 * Makes the ready kinds of tween, each of which ends in Run, whose new Tween adds itself to the
 * running list and needs no further call to start. The Value overloads blend between two given
 * states and hand the result to a setter. Those that take a target go through FromCurrent, which
 * reads the state to start from and blends it towards the goal. MoveAlong does the same with a
 * whole path, which PointOnPath turns into a position.
 */
namespace Vellcourt.Engine.Ui;

public sealed partial class Tween
{
    /// <summary>The general form: calls <paramref name="apply"/> with eased progress from 0 to 1.</summary>
    public static Tween Run(SceneObject owner, float seconds, Action<float> apply, Ease ease = Ease.Linear) =>
        new(owner, seconds, ease, apply);

    /// <summary>
    /// From 10 to 20, an eased progress of 0.25 sets 12.5. With zero seconds the first step sets
    /// the end value at once.
    /// </summary>
    public static Tween Value(
        SceneObject owner,
        float from,
        float to,
        float seconds,
        Action<float> set,
        Ease ease = Ease.Linear
    ) => Run(owner, seconds, t => set(float.Lerp(from, to, t)), ease);

    public static Tween Value(
        SceneObject owner,
        Vector2 from,
        Vector2 to,
        float seconds,
        Action<Vector2> set,
        Ease ease = Ease.Linear
    ) => Run(owner, seconds, t => set(Vector2.Lerp(from, to, t)), ease);

    public static Tween Value(
        SceneObject owner,
        Vector3 from,
        Vector3 to,
        float seconds,
        Action<Vector3> set,
        Ease ease = Ease.Linear
    ) => Run(owner, seconds, t => set(Vector3.Lerp(from, to, t)), ease);

    public static Tween Value(
        SceneObject owner,
        Color from,
        Color to,
        float seconds,
        Action<Color> set,
        Ease ease = Ease.Linear
    ) => Run(owner, seconds, t => set(Color.Lerp(from, to, t)), ease);

    /// <summary>
    /// The corners are blended, so position and size change together: halfway from (0, 0)-(10, 10)
    /// to (20, 0)-(40, 10) lies (10, 0)-(25, 10).
    /// </summary>
    public static Tween Value(
        SceneObject owner,
        Rect from,
        Rect to,
        float seconds,
        Action<Rect> set,
        Ease ease = Ease.Linear
    ) =>
        Run(
            owner,
            seconds,
            t => set(Rect.FromCorners(Vector2.Lerp(from.Min, to.Min, t), Vector2.Lerp(from.Max, to.Max, t))),
            ease
        );

    /// <summary>Moves to a position in the world.</summary>
    public static Tween Move(Transform target, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        FromCurrent(
            target,
            seconds,
            ease,
            () => target.Position,
            (from, t) => target.Position = Vector3.Lerp(from, to, t)
        );

    /// <summary>
    /// The goal is relative to the parent, so the object still follows a parent that moves
    /// meanwhile.
    /// </summary>
    public static Tween MoveLocal(Transform target, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        FromCurrent(
            target,
            seconds,
            ease,
            () => target.LocalPosition,
            (from, t) => target.LocalPosition = Vector3.Lerp(from, to, t)
        );

    /// <summary>Moves to an anchored position.</summary>
    public static Tween Slide(LayoutRect target, Vector2 to, float seconds, Ease ease = Ease.OutQuad) =>
        FromCurrent(
            target,
            seconds,
            ease,
            () => target.AnchoredPosition,
            (from, t) => target.AnchoredPosition = Vector2.Lerp(from, to, t)
        );

    /// <summary>
    /// The goal is the scale itself and not a factor: from 2 to 3 ends at 3, not at 6.
    /// </summary>
    public static Tween Scale(Transform target, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        FromCurrent(
            target,
            seconds,
            ease,
            () => target.LocalScale,
            (from, t) => target.LocalScale = Vector3.Lerp(from, to, t)
        );

    /// <summary>Turns to a rotation in the world, the short way round.</summary>
    public static Tween Rotate(Transform target, Quaternion to, float seconds, Ease ease = Ease.OutQuad) =>
        FromCurrent(
            target,
            seconds,
            ease,
            () => target.Rotation,
            (from, t) => target.Rotation = Quaternion.Slerp(from, to, t)
        );

    /// <summary>
    /// Does not stop a fade already running on the same object; both would write Alpha in each
    /// frame, so stop the old one first.
    /// </summary>
    public static Tween Fade(CanvasGroup target, float to, float seconds, Ease ease = Ease.Linear) =>
        FromCurrent(target, seconds, ease, () => target.Alpha, (from, t) => target.Alpha = float.Lerp(from, to, t));

    public static Tween Fade(Graphic target, float to, float seconds, Ease ease = Ease.Linear) =>
        FromCurrent(target, seconds, ease, () => target.Alpha, (from, t) => target.Alpha = float.Lerp(from, to, t));

    /// <summary>Moves along a smooth curve from where the object is through points in the world.</summary>
    public static Tween MoveAlong(
        Transform target,
        IReadOnlyList<Vector3> points,
        float seconds,
        Ease ease = Ease.Linear
    ) =>
        FromCurrent<Vector3[]>(
            target,
            seconds,
            ease,
            () => points.Count > 0 && points[0] == target.Position ? [.. points] : [target.Position, .. points],
            (path, t) => target.Position = PointOnPath(path, t)
        );

    /// <summary>A point from 0 to 1 along the smooth curve through some points.</summary>
    public static Vector3 PointOnPath(IReadOnlyList<Vector3> points, float progress)
    {
        // The number of segments. There must be at least one point; a single one has no segment
        // and is returned for any progress.
        var last = points.Count - 1;
        // Each segment gets an equal share of progress, however long it is. With four points, 0.5
        // becomes 1.5, which is segment 1 at t 0.5. Progress 1 would name a segment past the end,
        // so the clamp keeps it in segment 2 at t 1.
        var segment = Math.Clamp((int)(progress * last), 0, Math.Max(0, last - 1));
        var t = progress * last - segment;
        var (b, c) = (points[segment], points[Math.Min(segment + 1, last)]);
        // The curve needs a neighbour on either side of b and c. At the ends it is mirrored: for
        // points 0 and 10 these are -10 and 20, which makes the path a straight line.
        var a = segment > 0 ? points[segment - 1] : 2 * b - c;
        var d = segment + 2 <= last ? points[segment + 2] : 2 * c - b;
        // A Catmull-Rom curve: t 0 gives b and t 1 gives c. The slope is (c - a) / 2 at b and (d -
        // b) / 2 at c, so neighbouring segments meet without a kink.
        return b + t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a))) / 2;
    }

    /// <summary>Reads the starting state at the first step, so that a delayed tween starts from wherever things are by then.</summary>
    static Tween FromCurrent<T>(Component target, float seconds, Ease ease, Func<T> read, Action<T, float> blend)
    {
        // Lazy calls read once, when blend first asks for it, and keeps the result; reading again
        // in each step would blend from a state already moved.
        var from = new Lazy<T>(read);
        return Run(target.SceneObject, seconds, t => blend(from.Value, t), ease);
    }
}
