/*
 * Makes looping clips by computing a posture for each phase from 0 to 1, which Move.Cycle maps
 * from seconds. Bobbing adds sway to a still posture, Stepping adds travel and footfalls, and
 * Bouncing adds the ball and the right hand; each returns a changed copy, so they can be nested.
 * What a clip sets in `with` after such a call replaces the helper's value. Swings use whole
 * multiples of the phase, so that the last frame meets the first.
 */
using Vellcourt.Engine;
using static Vellcourt.Content.Athletes.Postures;

namespace Vellcourt.Content.Athletes;

/// <summary>Standing about and getting about, with and without the ball.</summary>
static class Footwork
{
    [Clip("idle")]
    static Move Idle() =>
        Move.Cycle(
            3.2f,
            phase =>
                Standing with
                {
                    Hips = Standing.Hips + new Vector3(0.025f * Swing(phase), 0.005f * Swing(2 * phase), 0),
                    Tilt = 2 * Swing(phase),
                    Glance = 7 * Swing(phase + 0.2f),
                    Hands = Hand.At(0.38f, -0.12f + 0.01f * Swing(2 * phase), 0.07f),
                }
        );

    /// <summary>
    /// Idle's At takes seconds, so the phase is turned back into time with Idle's own length; the
    /// 3.2 must match in both clips.
    /// </summary>
    [Clip("idle_ball")]
    static Move BallOnHip() =>
        Move.Cycle(
            3.2f,
            phase =>
                Idle().At(phase * 3.2f) with
                {
                    Ball = new(0.3f, 0.08f, 0.17f),
                    RightHand = Hand.OnBall(Left + Down * 0.2f, Down + Ahead),
                }
        );

    [Clip("ready")]
    static Move OnToes() => Move.Cycle(1.2f, phase => Bobbing(Ready, phase));

    /// <summary>
    /// Wrists and ball are placed from the hips without being turned, so the twist moves the
    /// shoulders while the ball only bobs.
    /// </summary>
    [Clip("hold")]
    static Move Hold() => Move.Cycle(1.6f, phase => Bobbing(Holding, phase) with { Twist = 8 * Swing(phase) });

    [Clip("stance")]
    static Move Stance() =>
        Move.Cycle(
            1.2f,
            phase =>
                Bobbing(Guarding, phase) with
                {
                    RightHand = Guarding.RightHand with { Wrist = new(0.72f, 0.36f + 0.18f * Swing(phase), 0.38f) },
                    LeftHand = Guarding.LeftHand with { Wrist = new(-0.72f, 0.26f - 0.14f * Swing(phase), 0.38f) },
                }
        );

    /// <summary>
    /// The argument is the direction, 1 for right and -1 for left, and Tilt leans the body that
    /// way. The feet draw together and apart without crossing: their places are 0.76 m apart at
    /// home, and the half stride between them makes that 0.385 to 1.135 m.
    /// </summary>
    [Clip("slide_right", 1)]
    [Clip("slide_left", -1)]
    static Move Slide(int way) =>
        Move.Cycle(
            0.45f,
            phase =>
                Stepping(
                    Guarding with
                    {
                        Feet = new(0.38f, 0, Splay: 20),
                    },
                    phase,
                    Right * way * 0.75f,
                    planted: 0.5f,
                    lift: 0.07f
                ) with
                {
                    Hips = Guarding.Hips + Up * 0.02f * Swing(2 * phase),
                    Tilt = -5 * way,
                }
        );

    [Clip("backpedal")]
    static Move Backpedal() =>
        Move.Cycle(0.55f, phase => Stepping(Bobbing(Ready, phase), phase, Back * 1.2f, planted: 0.45f, lift: 0.12f));

    /// <summary>
    /// Planted for more than half the cycle, the feet overlap on the floor. At phase 0 the right
    /// foot lands, the hips are at their lowest, 0.997, and the right hand is furthest back.
    /// </summary>
    [Clip("walk")]
    static Move Walk() =>
        Move.Cycle(
            1.05f,
            phase =>
                Stepping(
                    Standing with
                    {
                        Feet = new(0.13f, 0, Splay: 6),
                    },
                    phase,
                    Ahead * 1.35f,
                    planted: 0.56f,
                    lift: 0.09f
                ) with
                {
                    Hips = Up * (1.015f - 0.018f * Swing(2 * phase + 0.25f)),
                    Lean = 3,
                    Twist = 6 * Swing(phase + 0.25f),
                    RightHand = Hand.At(0.35f, -0.11f, 0.06f - 0.2f * Swing(phase + 0.25f)),
                    LeftHand = Hand.At(-0.35f, -0.11f, 0.06f + 0.2f * Swing(phase + 0.25f)),
                }
        );

    [Clip("run")]
    static Move Run() => Move.Cycle(0.65f, Running);

    /// <summary>
    /// Doubling the phase gives two bounces a cycle. The ball is on the floor at phases 0.25 and
    /// 0.75, which are also the sound times in seconds because the cycle lasts one second.
    /// </summary>
    [Clip("dribble")]
    static Move Dribble() =>
        Move.Cycle(
                1,
                phase =>
                    Bouncing(
                        Ready with
                        {
                            Hips = new(0.02f * Swing(phase), 0.88f + 0.018f * Swing(2 * phase + 0.25f), -0.06f),
                            Lean = 26,
                            Turn = 16,
                            LeftFoot = new(-0.3f, 0.14f),
                            RightFoot = new(0.34f, -0.2f, Heel: 12, Splay: 22),
                            LeftHand = Hand.At(-0.26f, 0.16f, 0.58f).Facing(Down + Ahead, Right + Ahead),
                        },
                        2 * phase,
                        new(0.5f, 0.86f, 0.3f)
                    )
            )
            .Sounding(Move.DribbleSound, 0.25f, 0.75f);

    /// <summary>
    /// One bounce a stride, with the ball on the floor at phase 0.5, hence the sound at half of
    /// 0.65 s. Bouncing replaces the right arm's pumping.
    /// </summary>
    [Clip("dribble_run")]
    static Move DribbleRun() =>
        Move.Cycle(0.65f, phase => Bouncing(Running(phase) with { Twist = 0 }, phase, new(0.44f, 0.94f, 0.48f)))
            .Sounding(Move.DribbleSound, 0.325f);

    /// <summary>The right foot lands at phase 0.</summary>
    public static Posture Running(float phase)
    {
        // Hips and shoulders turn against each other: at a pump of 1 the hips are 6 degrees left
        // and the chest, at -6 + 18, is 12 right. The hips are lowest near phase 0.14, the middle
        // of the right foot's 0.28 on the floor.
        var pump = Swing(phase + 0.33f);
        return Stepping(
            Standing with
            {
                Feet = new(0.11f, -0.08f, Splay: 3),
            },
            phase,
            Ahead * 2.7f,
            planted: 0.28f,
            lift: 0.38f
        ) with
        {
            Hips = Up * (0.985f - 0.04f * Swing(2 * phase - 0.03f)),
            Lean = 15,
            Turn = -6 * pump,
            Twist = 18 * pump,
            RightHand = Pumping(-pump),
            LeftHand = Pumping(pump).Mirrored(),
        };

        // Gives a right-side hand, so the left one has to be mirrored. From -1 to 1 the wrist goes
        // from 0.08 behind the hips to 0.52 ahead, rising and closing in.
        static Hand Pumping(float forward) =>
            Hand.At(0.31f - 0.06f * forward, 0.15f + 0.14f * forward, 0.22f + 0.3f * forward);
    }

    static Posture Bobbing(Posture posture, float phase) =>
        posture with
        {
            Hips = posture.Hips + new Vector3(0.025f * Swing(phase), 0.015f * Swing(2 * phase), 0),
        };

    /// <summary>Dribbles with the right hand, which rides the ball a little way down and meets it coming up.</summary>
    static Posture Bouncing(Posture posture, float phase, Vector3 top)
    {
        // 1 at whole phases and 0 at halves; the absolute value makes the ball turn sharply at the
        // floor.
        var height = Math.Abs(float.CosPi(phase));
        // The top is given in the model's space and Ball from the hips, so subtracting the hips
        // keeps the bounce clear of their bobbing.
        var ball = top with { Y = float.Lerp(Rig.BallRadius, top.Y, height) } - posture.Hips;
        // Above 0.8 the hand moves with the ball; below, it levels off towards 0.7. At 0.8 both
        // branches give 0.8 with the same slope, so the hand leaves and meets the ball without a
        // jerk.
        var ride = height > 0.8f ? height : 0.7f + 0.1f * MathF.Pow(height / 0.8f, 8);
        var touch = top with { Y = float.Lerp(Rig.BallRadius, top.Y, ride) } - posture.Hips;
        var hand = Hand.OnBall(Down + Ahead * 0.15f, Ahead).Around(touch);
        // The wrist is already worked out, so Grip goes to 0; otherwise the solver would pull the
        // hand down to the real ball. Tipping the palm back makes the fingers dip as the ball
        // falls.
        return posture with
        {
            Ball = ball,
            RightHand = hand with { Grip = 0, Palm = hand.Palm + Back * (1 - height) * 0.8f },
        };
    }

    /// <summary>Covers a stride a cycle. Each foot is planted for a share of it, then swings to its next place.</summary>
    static Posture Stepping(Posture posture, float phase, Vector3 stride, float planted, float lift)
    {
        return posture with
        {
            Travel = stride * phase,
            RightFoot = Step(posture.RightFoot, 0),
            LeftFoot = Step(posture.LeftFoot, 0.5f),
        };

        Foot Step(Foot home, float landsAt)
        {
            // The phase of this foot's latest landing. At phase 0 the left foot gives -0.5: it
            // came down half a cycle ago.
            var landed = MathF.Floor(phase - landsAt) + landsAt;
            // Stays 0 while the foot is planted, then runs to 1 at the next landing.
            var swing = Maths.InverseLerp(planted, 1, phase - landed);
            // Half the planted share puts the foot as far ahead of its home at landing as behind
            // it at lift-off. In a walk that is 0.28 * 1.35 = 0.378 m. A full swing adds one
            // stride, which is the next landing place.
            var place = stride * (landed + planted / 2 + float.Lerp(Ease.InOutSine.At(swing), swing, 0.3f));
            // The heel rises only in forward strides: from 40% of the planted time up to lift-off,
            // then it drops back through the swing.
            var push =
                stride.Z <= 0 ? 0
                : swing > 0 ? 1 - swing * swing
                : Maths.InverseLerp(planted * 0.4f, planted, phase - landed);
            return home with
            {
                X = home.X + place.X,
                Z = home.Z + place.Z,
                Lift = lift * float.SinPi(MathF.Pow(swing, 0.8f)),
                Heel = (20 + 80 * lift) * push,
            };
        }
    }
}
