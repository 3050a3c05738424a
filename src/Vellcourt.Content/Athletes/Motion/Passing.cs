/*
 * Builds the three passes and the catch as key postures for Move.Through. Holding the ball means
 * Carry at 1 and hands with a grip; letting go means Carry at 0 and hands placed by themselves.
 * The "Throw" and "Catch" events share their times with the release and meet keys, where that
 * change happens, so retiming a key means retiming its event.
 */
using static Vellcourt.Content.Athletes.Postures;

namespace Vellcourt.Content.Athletes;

/// <summary>Giving the ball up and taking it in.</summary>
static class Passing
{
    /// <summary>The ball is drawn back to one height above the hips and leaves from another.</summary>
    [Clip("pass_chest", 0.3f, 0.3f, 0.4f)]
    [Clip("pass_bounce", 0.3f, 0.3f, 0.05f)]
    [Clip("pass_overhead", 1.16f, -0.05f, 0.85f)]
    static Move Pass(float drawnHeight, float drawnAhead, float releaseHeight)
    {
        // Halfway between the held and the drawn height: for the overhead pass, (0.17 + 1.16) / 2
        // = 0.665.
        var lift = Holding with { Lean = 9, Ball = new(0, (Holding.Ball.Y + drawnHeight) / 2, 0.42f) };
        var draw = Holding with
        {
            Hips = new(0, 0.96f, -0.08f),
            Lean = 2,
            Ball = new(0, drawnHeight, drawnAhead),
            Hands = Hand.OnBall(Left + Ahead * 0.3f, Up + Ahead * 0.3f),
            LeftFoot = new(-0.22f, 0.15f, Lift: 0.1f),
        };
        var release = draw with
        {
            Hips = new(0, 0.92f, 0.14f),
            Lean = 20,
            Ball = new(0, releaseHeight, 0.82f),
            Hands = Hand.OnBall(Left + Ahead, Up + Ahead),
            LeftFoot = new(-0.22f, 0.42f),
            RightFoot = Holding.RightFoot with { Heel = 30 },
        };
        // Ball keeps its release value, so hands that are still losing their grip are not drawn
        // elsewhere. Setting Ball here after Carry would pick the ball up again.
        var follow = release with
        {
            Carry = 0,
            Hands = Hand.At(0.2f, releaseHeight - 0.04f, 0.8f).Facing(Right + Down, Ahead),
        };
        // Reuses the lifted foot of draw, so the front foot steps back instead of sliding.
        var recover = Ready with { LeftFoot = draw.LeftFoot };
        return Move.Through(
                (0, Holding),
                (0.1f, lift),
                (0.22f, draw),
                (0.36f, release),
                (0.52f, follow),
                (0.72f, recover),
                (0.88f, Ready)
            )
            .Calling("Throw", 0.36f);
    }

    [Clip("catch")]
    static Move Catch()
    {
        var meet = Holding with { Lean = 14, Ball = new(0, 0.42f, 0.74f), Hands = Hand.OnBall(Left + Ahead, Up) };
        // Open hands wait near the meeting point. Carry is cleared because copying meet brings its
        // 1 along.
        var target = meet with { Carry = 0, Hands = Hand.At(0.22f, 0.34f, 0.6f).Facing(Ahead, Up) };
        var absorb = Holding with { Hips = new(0, 0.9f, -0.12f), Lean = 12, Ball = new(0, 0.28f, 0.36f) };
        return Move.Through((0, Ready), (0.18f, target), (0.3f, meet), (0.46f, absorb), (0.75f, Holding))
            .Calling("Catch", 0.3f);
    }
}
