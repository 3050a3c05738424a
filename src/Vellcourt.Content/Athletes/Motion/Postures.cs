/*
 * Supplies the directions, base postures and the periodic swing that the clips are built from.
 * Static fields are set in the order written, so the directions must stay above the postures that
 * use them, and Standing above those copied from it.
 */
namespace Vellcourt.Content.Athletes;

/// <summary>The postures and directions that moves start from.</summary>
public static class Postures
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Ahead = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>
    /// Ball is left unset, so Carry is 0 here, in Ready and in Guarding.
    /// </summary>
    public static readonly Posture Standing = new()
    {
        Hips = new(0, 1.045f, 0),
        Lean = 1,
        Feet = new(0.22f, 0),
        Hands = Hand.At(0.38f, -0.13f, 0.07f),
    };

    /// <summary>Knees soft, hands alive.</summary>
    public static readonly Posture Ready = Standing with
    {
        Hips = new(0, 0.96f, -0.05f),
        Lean = 16,
        Hands = Hand.At(0.36f, 0.02f, 0.33f),
    };

    /// <summary>
    /// Setting Ball turns Carry to 1, and the hands take their place from the ball.
    /// </summary>
    public static readonly Posture Holding = Ready with
    {
        Ball = new(0, 0.17f, 0.42f),
        Hands = Hand.OnBall(Left + Ahead * 0.3f, Ahead + Up * 0.6f),
    };

    public static readonly Posture Guarding = Standing with
    {
        Hips = new(0, 0.8f, -0.1f),
        Lean = 26,
        Feet = new(0.46f, 0, Splay: 22),
        Hands = Hand.At(0.76f, 0.22f, 0.36f).Facing(Ahead, Right + Up * 0.5f),
    };

    /// <summary>A smooth swing between -1 and 1, once a phase.</summary>
    public static float Swing(float phase) => float.SinPi(2 * phase);
}
