namespace Vellcourt.Engine.World;

/// <summary>How a virtual camera frames what it looks at.</summary>
public sealed class CameraAim
{
    /// <summary>Where the target appears, from the left and from the top of the picture.</summary>
    public float ScreenX = 0.5f;

    public float ScreenY = 0.5f;

    /// <summary>The seconds that the camera takes to catch up.</summary>
    public float HorizontalDamping = 0.5f;

    public float VerticalDamping = 0.5f;

    /// <summary>Added to the target's position.</summary>
    public Vector3 Offset;

    /// <summary>
    /// Things that stand no higher in the picture than <see cref="UnderScreenY"/>: the camera tilts up as far as it must
    /// to keep the highest of them there, such as a hoop that would otherwise rise behind what covers the picture's top,
    /// and the ball that flies over it. One behind the camera counts for nothing.
    /// </summary>
    public List<Transform> Under = [];

    /// <summary>How far down the picture, from its top, what is kept <see cref="Under"/> stands at the highest.</summary>
    public float UnderScreenY;

    /// <summary>
    /// Something that stands no lower in the picture than <see cref="OverScreenY"/>: the camera tilts down as far as it
    /// must to keep it there, and where it cannot do so and keep <see cref="Under"/> under its line, it widens its view
    /// until all fit, such as a shooter's hips over what covers the picture's foot, with the hoop he shoots at.
    /// </summary>
    public Transform? Over;

    /// <summary>How far down the picture, from its top, <see cref="Over"/> stands at the lowest.</summary>
    public float OverScreenY = 1;
}

/// <summary>
/// A shot that a <see cref="CameraDirector"/> can give its camera. With nothing to follow or look at, it is simply the
/// pose of its transform, which a clip or a tween may move.
/// </summary>
public class VirtualCamera : Component
{
    /// <summary>The highest is live; among equals, the one enabled last.</summary>
    public int Priority = 10;

    /// <summary>
    /// Whether a director cuts to it rather than blending: a close shot from far off, whose blend would sweep across
    /// the floor past what both shots film, and whose cut may set the scene it films.
    /// </summary>
    public bool CutsIn;

    public Transform? Follow;
    public Vector3 FollowOffset = new(0, 0, -10);

    /// <summary>Whether the offset turns with the heading of what is followed.</summary>
    public bool FollowsHeading;

    /// <summary>
    /// Whose heading the offset turns with, when not that of what is followed: a player's body, whose facing holds
    /// while the hips that the camera follows twist through a move.
    /// </summary>
    public Transform? HeadingOf;

    public float FollowDamping;

    /// <summary>
    /// The space that the camera may stand in, as the floor of a hall within its walls. An offset that would carry it
    /// out leaves it at the nearest point within, from where it still looks at what it looks at.
    /// </summary>
    public Bounds? Room;
    public Transform? LookAt;
    public CameraAim Aim = new();
    public CameraShake Shake = new();
    public float FieldOfView = 40;

    /// <summary>
    /// The widest view that the camera opens to rather than back away, to keep what it keeps over and under their lines:
    /// wider, it stands farther off, along the floor from what it looks at, by as much as <see cref="Retreat"/>.
    /// </summary>
    public float CalmView = WidestView;

    /// <summary>How far the camera may back away rather than open its view past <see cref="CalmView"/>.</summary>
    public float Retreat;

    public float Near = 0.1f;
    public float Far = 200;

    [NotCopied]
    int shotFrame = int.MinValue;

    [NotCopied]
    Vector2 heading;

    [NotCopied]
    CameraShot shot;

    /// <summary>Makes it the newest of its priority.</summary>
    public void MoveToFront()
    {
        if (CameraCrew.Current.Cameras.Remove(this))
            CameraCrew.Current.Cameras.Add(this);
    }

    /// <summary>
    /// The next shot starts on the targets instead of catching up from the last one, as for a camera that was out of
    /// use: for a camera handed new targets, whose last shot filmed something else.
    /// </summary>
    public void StartOnTargets() => shotFrame = int.MinValue;

    /// <summary>This frame's shot. A camera that was not in use a frame ago starts on its targets instead of catching up.</summary>
    internal CameraShot ShotFor(float aspect)
    {
        if (shotFrame != Time.Frame)
            shot = Shake.Apply(Compose(aspect, settled: shotFrame != Time.Frame - 1));
        shotFrame = Time.Frame;
        return shot;
    }

    protected override void OnEnable() => CameraCrew.Current.Cameras.Add(this);

    protected override void OnDisable() => CameraCrew.Current.Cameras.Remove(this);

    private protected virtual CameraShot Compose(float aspect, bool settled)
    {
        if (Follow.Exists())
        {
            var offset = FollowsHeading
                ? Rotations.FromAngles(0, (HeadingOf.IfExists() ?? Follow).Angles.Y, 0).Rotate(FollowOffset)
                : FollowOffset;
            var wanted = TargetGroup.PositionOf(Follow) + offset;
            wanted = BackedOff(InRoom(wanted));
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, Catch(FollowDamping, settled));
        }
        var view = FieldOfView;
        if (LookAt.Exists())
        {
            view = ViewFor(Aim.Over, Transform.Position);
            var wanted = HeadingTo(TargetGroup.PositionOf(LookAt) + Aim.Offset, aspect, view);
            var under = UnderPitch(view, Transform.Position);
            if (under is { } highest)
                wanted.X = MathF.Min(wanted.X, highest);
            heading.X += Maths.DeltaAngle(heading.X, wanted.X) * Catch(Aim.VerticalDamping, settled);
            heading.Y += Maths.DeltaAngle(heading.Y, wanted.Y) * Catch(Aim.HorizontalDamping, settled);
            // Held in every frame, however the aim catches up: a lagging tilt would let a ball rising fast pass over
            // its line, or what is kept over its own dip under it.
            if (under is { } held)
                heading.X = MathF.Min(heading.X, held);
            if (Aim.Over.Exists())
                heading.X = MathF.Max(
                    heading.X,
                    PitchPutting(Aim.Over.Position, Aim.OverScreenY, view, Transform.Position)
                );
        }
        var rotation = LookAt.Exists() ? Rotations.FromAngles(heading.X, heading.Y, 0) : Transform.Rotation;
        return new CameraShot(Transform.Position, rotation, view, Near, Far);
    }

    Vector3 InRoom(Vector3 place) => Room is { } room ? Vector3.Clamp(place, room.Min, room.Max) : place;

    /// <summary>
    /// Where the camera stands to keep what it keeps over and under their lines within its calm view: the place it
    /// wants, or as little farther off as does it, within its retreat and its room. A long shot's arc over a shooter
    /// whose hips it keeps over its line opened the view to 70 degrees at its top and closed it again as the ball fell.
    /// </summary>
    Vector3 BackedOff(Vector3 wanted)
    {
        if (Retreat <= 0 || !LookAt.Exists() || ViewFor(Aim.Over, wanted) <= CalmView)
            return wanted;
        var away = (wanted - TargetGroup.PositionOf(LookAt)) with { Y = 0 };
        if (away.LengthSquared() < 1e-6f)
            return wanted;
        away = away.Normalized();
        Vector3 At(float distance) => InRoom(wanted + away * distance);
        if (ViewFor(Aim.Over, At(Retreat)) > CalmView)
            return At(Retreat);
        var (near, far) = (0f, Retreat);
        for (var step = 0; step < 10; step++)
        {
            var middle = (near + far) / 2;
            (near, far) = ViewFor(Aim.Over, At(middle)) <= CalmView ? (near, middle) : (middle, far);
        }
        return At(far);
    }

    /// <summary>The widest that a camera opens its view to keep what it keeps over and under their lines.</summary>
    public const float WidestView = 75;

    /// <summary>
    /// The view that lets the thing kept over its line stand over it while the thing kept under stands under: the
    /// camera's own, unless that is too narrow to hold both, as from close behind a shooter held at the boards.
    /// </summary>
    float ViewFor(Transform? over, Vector3 eye)
    {
        if (!over.Exists() || UnderPitch(FieldOfView, eye) is null)
            return FieldOfView;
        bool Fits(float view) => PitchPutting(over.Position, Aim.OverScreenY, view, eye) <= UnderPitch(view, eye);
        if (Fits(FieldOfView))
            return FieldOfView;
        var (narrow, wide) = (FieldOfView, WidestView);
        for (var step = 0; step < 12; step++)
        {
            var middle = (narrow + wide) / 2;
            (narrow, wide) = Fits(middle) ? (narrow, middle) : (middle, wide);
        }
        return wide;
    }

    /// <summary>The lowest pitch that keeps each thing kept under its line under it, or none if nothing is.</summary>
    float? UnderPitch(float view, Vector3 eye)
    {
        float? pitch = null;
        // Ahead is the way to what it looks at, along the floor.
        var ahead = LookAt.Exists() ? (TargetGroup.PositionOf(LookAt) - eye) with { Y = 0 } : default;
        foreach (var under in Aim.Under)
        {
            if (!under.Exists() || Vector3.Dot((under.Position - eye) with { Y = 0 }, ahead) <= 0)
                continue;
            var held = PitchPutting(under.Position, Aim.UnderScreenY, view, eye);
            pitch = pitch is { } lowest ? MathF.Min(lowest, held) : held;
        }
        return pitch;
    }

    /// <summary>The share of the gap to close in this frame, so that a hundredth is left after the damping time.</summary>
    static float Catch(float damping, bool settled) =>
        settled || damping <= 0 ? 1 : 1 - MathF.Pow(0.01f, Time.Delta / damping);

    /// <summary>The pitch that puts a point at a height in the picture, from its top; a lower pitch puts it lower.</summary>
    float PitchPutting(Vector3 point, float screenY, float view, Vector3 eye)
    {
        var span = 2 * MathF.Tan(view * Maths.DegreesToRadians / 2);
        var seen = new Vector3(0, (0.5f - screenY) * span, 1).Normalized();
        var way = (point - eye).Normalized();
        var upright = new Vector2(seen.Y, seen.Z).Length();
        return (MathF.Atan2(seen.Y, seen.Z) - MathF.Asin(Math.Clamp(way.Y / upright, -1, 1))) * Maths.RadiansToDegrees;
    }

    /// <summary>The pitch and yaw that put a point at the wanted place in the picture, keeping the horizon level.</summary>
    Vector2 HeadingTo(Vector3 point, float aspect, float view)
    {
        var span = 2 * MathF.Tan(view * Maths.DegreesToRadians / 2);
        var seen = new Vector3((Aim.ScreenX - 0.5f) * span * aspect, (0.5f - Aim.ScreenY) * span, 1).Normalized();
        var way = (point - Transform.Position).Normalized();
        var upright = new Vector2(seen.Y, seen.Z).Length();
        var pitch = MathF.Atan2(seen.Y, seen.Z) - MathF.Asin(Math.Clamp(way.Y / upright, -1, 1));
        var ahead = seen.Y * MathF.Sin(pitch) + seen.Z * MathF.Cos(pitch);
        return new Vector2(pitch, MathF.Atan2(way.X, way.Z) - MathF.Atan2(seen.X, ahead)) * Maths.RadiansToDegrees;
    }
}
