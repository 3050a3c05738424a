/*
 * Builds the shooting clips from chains of poses, in which each pose inherits what it does not
 * set. The jump shot is one chain with its own timeline; the layup and the dunks supply only their
 * poses in the air, made by Aloft, and Drive puts the same run-up and landing around them. Travel
 * and the feet's forward positions are measured from where the clip starts, while the ball and
 * hands move along with the body. So a foot stays planted only while its numbers stay the same as
 * Travel grows. Each clip also names a call, timed to the pose that releases the ball.
 */
using static Vellcourt.Content.Athletes.Postures;

namespace Vellcourt.Content.Athletes;

/// <summary>Shots, all right-handed. The basket is straight ahead.</summary>
static class Scoring
{
    /// <param name="fade">How far the shooter drifts back in the air.</param>
    [Clip("jump_shot", 0f)]
    [Clip("fadeaway", 0.7f)]
    static Move JumpShot(float fade)
    {
        var dip = Holding with { Hips = new(0, 0.78f, -0.1f), Lean = 26, Look = 12, Ball = new(0.1f, 0.12f, 0.46f) };
        // Both feet are still on the floor here, so no Travel is set; the drift of a fadeaway
        // starts with the next pose, once he is in the air.
        var rise = dip with
        {
            Hips = new(0, 1.08f, 0),
            Lean = 4,
            Feet = new(0.22f, 0, Heel: 35),
            Ball = new(0.13f, 0.78f, 0.38f),
            RightHand = Hand.OnBall(Up + Ahead, Up + Back),
            LeftHand = Hand.OnBall(Right, Up),
        };
        // Every fade term vanishes at 0, which leaves a straight jump. At 0.7 he leans -4 - 20 *
        // 0.7 = -18 and has drifted 0.245 back.
        var set = rise with
        {
            Travel = Back * fade * 0.35f,
            Hips = new(0, 1.5f, 0),
            Lean = -4 - 20 * fade,
            Look = 18,
            Twist = -12,
            Feet = new(0.15f, -fade * 0.2f, Lift: 0.38f, Heel: 50),
            Ball = new(0.13f, 1.14f, 0.16f - 0.2f * fade),
            RightHand = Hand.OnBall(Up + Ahead * 0.4f, Back),
        };
        var release = set with
        {
            Travel = Back * fade * 0.55f,
            Hips = new(0, 1.58f, 0),
            Feet = new(0.14f, -fade * 0.25f, Lift: 0.45f, Heel: 55),
            Ball = new(0.17f, 1.3f, 0.38f - 0.2f * fade),
            RightHand = Hand.OnBall(Ahead + Up * 0.6f, Up),
            LeftHand = Hand.At(-0.14f, 1.02f, 0.2f).Facing(Right, Up),
        };
        // Carry drops to 0 only after the release pose, and the poses built on this one inherit
        // it, so the ball stays out of his hands.
        var follow = release with
        {
            Travel = Back * fade * 0.8f,
            Hips = new(0, 1.42f, 0),
            Feet = new(0.17f, -fade * 0.7f, Lift: 0.3f, Heel: 45),
            Carry = 0,
            RightHand = Hand.At(0.2f, 1.12f, 0.36f - 0.2f * fade).Facing(Down + Back * 0.5f, Ahead + Down * 0.5f),
        };
        // Travel and the feet both reach the full fade here, which brings the feet back under the
        // body for the landing. From here on they must not change, or he would slide.
        var touch = follow with
        {
            Travel = Back * fade,
            Hips = new(0, 1.07f, 0),
            Lean = 2,
            Feet = new(0.22f, -fade, Heel: 25),
            LeftHand = Hand.At(-0.32f, 0.6f, 0.32f),
        };
        var land = touch with
        {
            Hips = new(0, 0.88f, -0.06f),
            Lean = 14,
            Feet = new(0.22f, -fade),
            LeftHand = Hand.At(-0.38f, 0.15f, 0.3f),
            RightHand = follow.RightHand with { Wrist = new(0.22f, 0.95f, 0.52f) },
        };
        // Ready knows nothing of the fade, so Travel and the feet are copied from the landing;
        // without them a fadeaway would glide 0.7 forward to its start.
        var end = Ready with { Travel = land.Travel, Feet = land.RightFoot, Look = 14 };
        // The call's time equals the key of release, where the hips are highest at 1.58. Move the
        // two together.
        return Move.Through(
                (0, Holding),
                (0.22f, dip),
                (0.42f, rise),
                (0.6f, set),
                (0.7f, release),
                (0.86f, follow),
                (1.02f, touch),
                (1.16f, land),
                (1.55f, end)
            )
            .Calling("Shoot", 0.7f);
    }

    [Clip("layup")]
    static Move Layup()
    {
        // Aloft derives the feet from its two arguments: here the right foot is at 2.05 + 0.24 =
        // 2.29, lifted 1.5 - 0.66 = 0.84.
        var rise = Aloft(2.05f, 1.5f) with
        {
            Ball = new(0.24f, 0.9f, 0.42f),
            RightHand = Hand.OnBall(Up, Ahead + Right * 0.3f),
            LeftHand = Hand.At(-0.34f, 0.55f, 0.42f),
        };
        var release = Aloft(2.4f, 1.7f) with
        {
            Tilt = 8,
            Twist = -18,
            Ball = new(0.2f, 1.32f, 0.42f),
            RightHand = rise.RightHand,
            LeftHand = Hand.At(-0.56f, 0.2f, 0.1f),
        };
        // The right foot replaces the one from Aloft, which would be at 2.99 and lifted 0.79; it
        // is lower here, on its way to the floor.
        var fall = Aloft(2.75f, 1.45f) with
        {
            RightHand = Hand.At(0.24f, 1.1f, 0.26f),
            LeftHand = release.LeftHand,
            RightFoot = new(0.18f, 2.85f, Lift: 0.45f, Heel: 35),
        };
        return Drive((0.62f, rise), (0.78f, release), (0.96f, fall)).Calling("ShootLayup", 0.78f);
    }

    [Clip("dunk", false)]
    [Clip("dunk_two_hands", true)]
    static Move Dunk(bool twoHands)
    {
        // Two hands keep the ball on the body's midline; one hand holds it 0.3 to the right, and
        // the slam halves that to 0.15.
        var x = twoHands ? 0 : 0.3f;
        // The left foot overrides Aloft's 1.82 and 0.74 with 1.45 and a lift of 1.05, which tucks
        // the leg up behind him.
        var cock = Aloft(2.1f, 1.8f) with
        {
            Lean = -14,
            Ball = new(x, 1.16f, -0.24f),
            RightHand = Hand.OnBall(twoHands ? Left : Up + Ahead * 0.5f, Up + Back),
            LeftHand = twoHands ? Hand.OnBall(Right, Up + Back) : Hand.At(-0.45f, 0.7f, 0.45f),
            LeftFoot = new(-0.2f, 1.45f, Lift: 1.05f, Heel: 80),
        };
        var slam = Aloft(2.5f, 2.12f) with
        {
            Lean = 12,
            Look = 5,
            Ball = new(x / 2, 1.08f, 0.62f),
            RightHand = Hand.OnBall(twoHands ? Left + Down * 0.5f : Down + Ahead, Ahead + Up),
            LeftHand = twoHands ? Hand.OnBall(Right + Down * 0.5f, Ahead + Up) : Hand.At(-0.7f, 0.3f, -0.1f),
        };
        var hang = Aloft(2.78f, 1.8f) with
        {
            Look = 0,
            Hands = Hand.At(0.3f, 0.95f, 0.36f),
            Feet = new(0.3f, 2.85f, Lift: 0.9f, Heel: 35),
        };
        // Hang places both hands alike, so the one-handed dunk puts back the left arm from the
        // slam, which never held the ball.
        return Drive((0.64f, cock), (0.82f, slam), (0.98f, twoHands ? hang : hang with { LeftHand = slam.LeftHand }))
            .Calling("ShootLayup", 0.82f);
    }

    /// <summary>In the air off the left foot, with the right knee driven up.</summary>
    static Posture Aloft(float distance, float hips) =>
        Standing with
        {
            Travel = Ahead * distance,
            Hips = Up * hips,
            Lean = -3,
            Look = 28,
            RightFoot = new(0.14f, distance + 0.24f, Lift: hips - 0.66f, Heel: 35),
            LeftFoot = new(-0.12f, distance - 0.28f, Lift: hips - 1.06f, Heel: 60),
        };

    /// <summary>Two steps with the ball gathered, a flight, and a landing three metres on.</summary>
    static Move Drive(params (float Time, Posture Posture)[] flight)
    {
        // The right foot is planted at 0.25 and keeps that place through push, while the body
        // moves 0.6 over it.
        var gather = Holding with
        {
            Hips = Up * 0.96f,
            Ball = new(0.16f, 0.14f, 0.42f),
            RightFoot = new(0.12f, 0.25f),
            LeftFoot = new(-0.12f, -0.6f, Lift: 0.25f, Heel: 50),
        };
        var push = gather with
        {
            Travel = Ahead * 0.6f,
            RightFoot = new(0.12f, 0.25f, Heel: 40),
            LeftFoot = new(-0.12f, 0.85f, Lift: 0.22f),
        };
        var plant = gather with
        {
            Travel = Ahead * 1.15f,
            Hips = Up * 0.86f,
            Look = 18,
            LeftFoot = new(-0.12f, 1.45f),
            RightFoot = new(0.12f, 0.6f, Lift: 0.25f, Heel: 60),
        };
        // The left foot stays at the 1.45 where plant set it and only raises its heel: this is the
        // take-off foot.
        var leap = plant with
        {
            Travel = Ahead * 1.65f,
            Hips = Up * 1.08f,
            Lean = 4,
            Ball = new(0.14f, 0.6f, 0.42f),
            LeftFoot = new(-0.12f, 1.45f, Heel: 45),
            RightFoot = new(0.14f, 1.85f, Lift: 0.42f, Heel: 30),
        };
        // Touch and land are built from this last pose, so all three keep the feet at 3.05 while
        // the body settles the last 0.07 over them.
        var end = Ready with { Travel = Ahead * 3.05f, Feet = new(0.24f, 3.05f) };
        var touch = end with
        {
            Travel = Ahead * 2.98f,
            Hips = Up * 1.06f,
            Lean = 5,
            Feet = new(0.24f, 3.05f, Heel: 25),
            Hands = Hand.At(0.5f, 0.45f, 0.3f),
        };
        var land = end with { Hips = new(0, 0.76f, -0.08f), Lean = 30, Hands = Hand.At(0.48f, 0.02f, 0.36f) };
        // The flight's keys go in as given, so a caller must keep their times rising and between
        // 0.45 and 1.16.
        return Move.Through([
            (0, gather),
            (0.15f, push),
            (0.3f, plant),
            (0.45f, leap),
            .. flight,
            (1.16f, touch),
            (1.3f, land),
            (1.65f, end),
        ]);
    }
}
