using Vellcourt.Engine.Animation;

namespace Vellcourt.Content.Athletes;

/// <summary>A foot, placed on the court and not on the body: while its place stays the same, it is planted.</summary>
/// <param name="Heel">Degrees by which the heel is raised about the toes.</param>
/// <param name="Splay">Degrees by which the toes point outward.</param>
public readonly record struct Foot(float X, float Z, float Lift = 0, float Heel = 0, float Splay = 10)
{
    public Foot Mirrored() => this with { X = -X };
}

/// <summary>A hand, placed from the hips. With no palm direction it hangs in line with its forearm.</summary>
/// <param name="Grip">At 1 the palm lies on the ball, wherever that is.</param>
public readonly record struct Hand(Vector3 Wrist, Vector3 Palm = default, Vector3 Fingers = default, float Grip = 0)
{
    public static Hand At(float x, float y, float z) => new(new Vector3(x, y, z));

    public static Hand OnBall(Vector3 palm, Vector3 fingers) => new(default, palm, fingers, Grip: 1);

    public Hand Facing(Vector3 palm, Vector3 fingers) => this with { Palm = palm, Fingers = fingers };

    public Hand Mirrored() => new(Wrist.Mirrored(), Palm.Mirrored(), Fingers.Mirrored(), Grip);

    /// <summary>With the wrist moved to where its grip puts it.</summary>
    public Hand Around(Vector3 ball)
    {
        const float palmThickness = 0.035f,
            wristToPalm = 0.09f;
        if (Grip <= 0)
            return this;
        var (palm, fingers) = Axes;
        return this with
        {
            Wrist = Vector3.Lerp(Wrist, ball - palm * (Rig.BallRadius + palmThickness) - fingers * wristToPalm, Grip),
        };
    }

    /// <summary>The two directions, made unit length and square to each other.</summary>
    internal (Vector3 Palm, Vector3 Fingers) Axes
    {
        get
        {
            var palm = Vector3.Normalize(Palm);
            return (palm, Vector3.Normalize(Fingers - palm * Vector3.Dot(Fingers, palm)));
        }
    }
}

/// <summary>
/// A whole body at one moment, in metres and degrees; elbows and knees follow. It holds nothing but floats, so that
/// postures can be blended number by number.
/// </summary>
public readonly record struct Posture
{
    /// <summary>How far the athlete has gone over the court.</summary>
    public Vector3 Travel { get; init; }

    /// <summary>From the point of travel. Standing tall they are 1.05 up; the shoulders are 0.5 above them.</summary>
    public Vector3 Hips { get; init; }

    /// <summary>Forward.</summary>
    public float Lean { get; init; }

    /// <summary>Sideways, to the left.</summary>
    public float Tilt { get; init; }

    /// <summary>The hips, to the right.</summary>
    public float Turn { get; init; }

    /// <summary>The shoulders against the hips, to the right.</summary>
    public float Twist { get; init; }

    /// <summary>The gaze, up from level.</summary>
    public float Look { get; init; }

    /// <summary>The gaze, to the right.</summary>
    public float Glance { get; init; }

    public Foot LeftFoot { get; init; }
    public Foot RightFoot { get; init; }
    public Hand LeftHand { get; init; }
    public Hand RightHand { get; init; }

    /// <summary>The ball's centre, from the hips. Both prop bones follow it from when it is set until it is let go.</summary>
    public Vector3 Ball
    {
        get;
        init => (field, Carry) = (value, 1);
    }

    /// <summary>Below 1 the ball has been let go, and each prop bone rests in its own hand.</summary>
    public float Carry { get; init; }

    /// <summary>Sets the right hand, and the left as its mirror image.</summary>
    public Hand Hands
    {
        init => (RightHand, LeftHand) = (value, value.Mirrored());
    }

    /// <summary>Sets the right foot, and the left as its mirror image.</summary>
    public Foot Feet
    {
        init => (RightFoot, LeftFoot) = (value, value.Mirrored());
    }
}
