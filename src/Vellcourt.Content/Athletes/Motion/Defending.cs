/*
 * Builds the block, rebound and steal clips from key postures at set seconds, which Move.Through
 * blends. Keys are copied from earlier ones with `with`, so a change to spring, grab or lunge
 * carries into the keys built on it. In the rebound and the steal, "Catch" is called at the time
 * of the first key that holds the ball, so the two times must move together.
 */
using static Vellcourt.Content.Athletes.Postures;

namespace Vellcourt.Content.Athletes;

/// <summary>Getting the ball back.</summary>
static class Defending
{
    static readonly Posture crouch = Ready with
    {
        Hips = new(0, 0.74f, -0.12f),
        Lean = 32,
        Look = 25,
        Hands = Hand.At(0.38f, -0.12f, 0.05f),
    };
    /// <summary>
    /// Serves both take-off and touchdown. The hips are higher than the 1.045 of Standing, and the
    /// raised heels lift the ankles so that the legs still reach the floor.
    /// </summary>
    static readonly Posture spring = Ready with
    {
        Hips = Up * 1.08f,
        Lean = 4,
        Look = 28,
        Feet = new(0.22f, 0, Heel: 35),
        Hands = Hand.At(0.3f, 0.7f, 0.42f),
    };

    [Clip("block")]
    static Move Block()
    {
        // Feet are placed on the court, so a jump must raise Lift along with Hips: 1.8 less 0.72
        // leaves 1.08 between them, as in spring.
        var peak = spring with
        {
            Hips = Up * 1.8f,
            Lean = -5,
            Tilt = 10,
            Feet = new(0.2f, -0.12f, Lift: 0.72f, Heel: 55),
            RightHand = Hand.At(0.2f, 1.22f, 0.02f).Facing(Ahead, Up),
            LeftHand = Hand.At(-0.62f, 0.3f, 0.1f),
        };
        var swat = peak with
        {
            Hips = Up * 1.7f,
            Lean = 14,
            Twist = -25,
            Look = 0,
            RightHand = Hand.At(0.02f, 0.8f, 0.68f).Facing(Down, Ahead),
            Feet = new(0.22f, 0.1f, Lift: 0.66f, Heel: 40),
        };
        var touch = spring with { Look = 0, Hands = Hand.At(0.48f, 0.2f, 0.35f) };
        return Move.Through(
            (0, Ready),
            (0.18f, crouch),
            (0.34f, spring),
            (0.58f, peak),
            (0.72f, swat),
            (0.94f, touch),
            (1.07f, crouch with { Look = 0 }),
            (1.35f, Ready)
        );
    }

    [Clip("rebound")]
    static Move Rebound()
    {
        // Setting Ball also sets Carry to 1, and the grip keeps both hands on the ball in rip,
        // touch and land, which only move it. Its centre is 1.72 + 1.24 = 2.96 m up here.
        var grab = spring with
        {
            Hips = Up * 1.72f,
            Lean = -4,
            Feet = new(0.2f, -0.1f, Lift: 0.62f, Heel: 55),
            Ball = new(0, 1.24f, 0.22f),
            Hands = Hand.OnBall(Left, Up),
        };
        var rip = grab with
        {
            Hips = Up * 1.5f,
            Lean = 10,
            Look = 5,
            Feet = new(0.42f, 0.05f, Lift: 0.55f, Heel: 30),
            Ball = new(0, 0.75f, 0.45f),
        };
        var touch = rip with { Hips = Up * 1.02f, Feet = new(0.38f, 0, Heel: 25), Ball = new(0, 0.42f, 0.42f) };
        var land = touch with
        {
            Hips = new(0, 0.76f, -0.1f),
            Lean = 26,
            Twist = 22,
            Feet = new(0.38f, 0),
            Ball = new(0.14f, 0.3f, 0.48f),
        };
        // The last key keeps the landing's wide feet, so they stay planted while the body rises
        // into Holding.
        return Move.Through(
                (0, Ready),
                (0.18f, crouch),
                (0.34f, spring),
                (0.58f, grab),
                (0.76f, rip),
                (0.92f, touch),
                (1.05f, land),
                (1.4f, Holding with { Feet = land.RightFoot })
            )
            .Calling("Catch", 0.58f);
    }

    [Clip("steal")]
    static Move Steal()
    {
        var coil = Guarding with
        {
            Twist = 20,
            RightHand = Hand.At(0.6f, 0.1f, 0.2f),
            RightFoot = new(0.42f, 0.25f, Lift: 0.12f),
        };
        // The right foot lands 0.8 m ahead on the court and keeps that place to the end, while
        // Travel brings the hips up to it. Only the right hand grips; the left joins by scoop.
        var lunge = Guarding with
        {
            Travel = Ahead * 0.35f,
            Hips = new(0.08f, 0.72f, 0.05f),
            Lean = 42,
            Twist = -30,
            Look = -12,
            RightFoot = new(0.34f, 0.8f),
            LeftFoot = Guarding.LeftFoot with { Heel = 40 },
            Ball = new(0.1f, 0.02f, 1),
            RightHand = Hand.OnBall(Left, Ahead),
            LeftHand = Hand.At(-0.62f, 0.2f, -0.05f),
        };
        var scoop = Holding with
        {
            Travel = Ahead * 0.62f,
            Hips = Up * 0.84f,
            Lean = 30,
            Ball = new(-0.08f, 0.08f, 0.58f),
            RightFoot = lunge.RightFoot,
            LeftFoot = new(-0.34f, 0.4f, Lift: 0.14f, Heel: 25),
        };
        var end = Holding with { Travel = Ahead * 0.8f, Feet = lunge.RightFoot };
        // The end key is given twice so that its pace is zero: the body stands still from 0.78 to
        // 1 s.
        return Move.Through((0, Guarding), (0.16f, coil), (0.34f, lunge), (0.58f, scoop), (0.78f, end), (1, end))
            .Calling("Catch", 0.34f);
    }
}
