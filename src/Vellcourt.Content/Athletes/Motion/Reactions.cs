/*
 * Builds the clips in which a player reacts to how play went. Each method takes a shared posture
 * and changes parts of it using `with`, so whatever a pose leaves out comes from the pose it is
 * built on. Three clips hand timed poses to Move.Through, while the two slumped ones compute their
 * pose from a phase through Move.Cycle.
 */
using static Vellcourt.Content.Athletes.Postures;

namespace Vellcourt.Content.Athletes;

/// <summary>How it feels to win and to lose.</summary>
static class Reactions
{
    [Clip("celebrate")]
    static Move ArmsAloft()
    {
        var dip = Standing with
        {
            Hips = new(0, 0.88f, -0.05f),
            Lean = 10,
            Look = 8,
            Hands = Hand.At(0.46f, 0.72f, 0.24f).Facing(Ahead, Up),
        };
        var push = dip with
        {
            Hips = Up * 1.08f,
            Lean = -2,
            Feet = new(0.22f, 0, Heel: 30),
            Hands = Hand.At(0.54f, 1.02f, 0.12f).Facing(Ahead, Up),
        };
        var top = push with
        {
            Hips = Up * 1.36f,
            Lean = -8,
            Look = 20,
            Feet = new(0.26f, -0.1f, Lift: 0.3f, Heel: 50),
            Hands = Hand.At(0.62f, 1.12f, 0).Facing(Ahead, Up + Right * 0.4f),
        };
        // Starting and ending on dip lets the loop close without a jump. The second dip holds the
        // crouch from 0.76 to 0.85 before the next hop.
        return Move.Through((0, dip), (0.18f, push), (0.38f, top), (0.58f, push), (0.76f, dip), (0.85f, dip)) with
        {
            Loops = true,
        };
    }

    [Clip("fist_pump")]
    static Move FistPump()
    {
        var raise = Standing with { Lean = -5, Look = 14, Tilt = 5, RightHand = Hand.At(0.5f, 1.08f, 0.26f) };
        // Built on Ready rather than on raise, so the sideways Tilt of 5 does not carry over into
        // the pump.
        var pump = Ready with
        {
            Lean = 22,
            Twist = 22,
            Look = -8,
            RightHand = Hand.At(0.26f, 0.3f, 0.38f),
            LeftHand = Hand.At(-0.46f, 0, 0),
        };
        // A pose given at two times is held between them: raise for 0.12, pump for 0.35.
        return Move.Through(
            (0, Standing),
            (0.3f, raise),
            (0.42f, raise),
            (0.6f, pump),
            (0.95f, pump),
            (1.4f, Standing)
        );
    }

    [Clip("flex")]
    static Move Flex()
    {
        // The arms spread low and bent on their way up: thrown out straight and level, they would stand him for a
        // moment as a model that nothing moves.
        var wide = Standing with
        {
            Lean = -6,
            Look = 12,
            Hands = Hand.At(0.68f, 0.28f, 0.16f),
        };
        var flex = wide with
        {
            Hips = Up * 0.96f,
            Hands = Hand.At(0.56f, 0.82f, 0.04f).Facing(Down + Left * 0.3f, Left + Up * 0.3f),
        };
        // Twist and Glance change sign together, so the head leads the chest to one side and then
        // the other.
        return Move.Through(
            (0, Standing),
            (0.3f, wide),
            (0.5f, flex),
            (0.85f, flex with { Twist = 16, Glance = 30 }),
            (1.25f, flex with { Twist = -16, Glance = -30 }),
            (1.8f, Standing)
        );
    }

    /// <summary>
    /// Glance runs on twice the phase, so the head swings twice for each sway of the body. Keep
    /// that factor whole, or the cycle's ends no longer meet.
    /// </summary>
    [Clip("dejected")]
    static Move HandsOnHips() =>
        Move.Cycle(
            2.6f,
            phase =>
                Standing with
                {
                    Lean = 9 + 1.5f * Swing(phase),
                    Look = -34,
                    Glance = 16 * Swing(2 * phase),
                    Hands = Hand.At(0.27f, 0.1f, -0.01f).Facing(Left, Down + Ahead),
                }
        );

    /// <summary>
    /// Only Lean follows the phase. The hips sit 0.2 back to balance the deep bend, and the
    /// negative Look lifts the face against it.
    /// </summary>
    [Clip("winded")]
    static Move HandsOnKnees() =>
        Move.Cycle(
            1.4f,
            phase =>
                Standing with
                {
                    Hips = new(0, 0.92f, -0.2f),
                    Lean = 56 + 2.5f * Swing(phase),
                    Look = -45,
                    Hands = Hand.At(0.2f, -0.19f, 0.27f).Facing(Back + Down, Down + Ahead),
                }
        );
}
