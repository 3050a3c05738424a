/*
 * Tests small components that drive battle effects: keeping particles on the board, timed
 * destruction, the glimmer, hue shifts, spinning, light curves and delayed switching. Each test
 * builds its own scene objects, advances the simulated host by frames or seconds, and then reads
 * the components' public state. The glimmer and colour controls are also called directly, so their
 * results can be checked between two calls. The shared particle helper emits nothing by itself,
 * which leaves the number and place of the particles to the test.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;

namespace Game.Tests.Battle.World;

public sealed class EffectBehaviourTests : GameTest
{
    /// <summary>
    /// Zero speed and zero rate keep the particles where a test puts them and let only Emit add
    /// any. The ten-second life is far longer than the few frames run, so a particle that is nearly
    /// gone was shortened by the component or by the test itself.
    /// </summary>
    static Particles System(string name, Transform parent, int most = 1000) =>
        new SceneObject(name, parent).Add(
            new Particles
            {
                InWorldSpace = true,
                MaxCount = most,
                Lifetime = 10,
                Speed = 0,
                PerSecond = 0,
                Loops = true,
            }
        );

    [Fact]
    public void Particles_that_leave_the_board_fade_out_quickly_unless_they_are_nearly_gone_or_a_trail()
    {
        var effect = new SceneObject("Effect");
        var sparks = System("Sparks", effect.Transform);
        var trail = System("Spark_Trail", effect.Transform);
        var bounded = effect.Add(new FX_Bounded { bounds = LayoutRect.Create("Board") });
        Host.Frame();
        // The buffer already has 200 places after the first frame, before a single particle has
        // been emitted.
        Assert.Equal(200, bounded.particles.Length);

        // Both systems get the same three cases: on the board with 5 s left, off it with 1 s left,
        // and off it with only 0.04 s left.
        foreach (var system in new[] { sparks, trail })
        {
            system.Emit(3);
            var live = system.Live;
            (live[0].Position, live[0].SecondsLeft) = (new Vector3(10, 10, 0), 5);
            (live[1].Position, live[1].SecondsLeft) = (new Vector3(80, 0, 0), 1);
            (live[2].Position, live[2].SecondsLeft) = (new Vector3(0, -90, 0), 0.04f);
        }
        Host.Frame();

        // The particle on the board loses no more than the frame's own time from its 5 s.
        Assert.True(sparks.Live[0].SecondsLeft > 4.9f);
        // Off the board, 1 s is cut to at most 0.2 s; the range leaves room for the frame that has
        // just passed.
        Assert.InRange(sparks.Live[1].SecondsLeft, 0.15f, 0.2f);
        Assert.Equal(0, sparks.Live[1].Color.A);
        // A particle with less time than the quick fade keeps its 0.04 s; setting it to the fade's
        // length would make it live longer.
        Assert.True(sparks.Live[2].SecondsLeft < 0.05f);
        Assert.InRange(trail.Live[1].SecondsLeft, 0.15f, 0.2f);
        // The trail's time is cut too, but its alpha stays 1. The two systems differ only in name,
        // so the name decides which treatment they get.
        Assert.Equal(1, trail.Live[1].Color.A);
        // An emitter carried off the board stops.
        Assert.True(sparks.IsPlaying);
        sparks.Transform.Position = new Vector3(0, 200, 0);
        Host.Frame();
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void The_bounds_buffer_grows_past_its_first_two_hundred_and_an_effect_without_particles_needs_none()
    {
        var effect = new SceneObject("Effect");
        var sparks = System("Sparks", effect.Transform);
        var bounded = effect.Add(new FX_Bounded { bounds = LayoutRect.Create("Board") });
        var empty = new SceneObject("Empty").Add(new FX_Bounded { bounds = LayoutRect.Create("Board") });
        Host.Frame();

        sparks.Emit(260);
        Host.Frame();

        // 260 live particles do not fit in 200 places, so the buffer grows to 310, fifty more than
        // are alive.
        Assert.Equal(310, bounded.particles.Length);
        Assert.Empty(empty.particles);
    }

    [Fact]
    public void A_timed_destroy_calls_back_once_and_frees_the_material_copies_of_its_effects()
    {
        var shared = new Material { Name = "Shared" };
        var effect = new SceneObject("Effect").Add(new MeshRenderer { Materials = [shared] }).SceneObject;
        var sparks = System("Sparks", effect.Transform);
        // The copy is kept in a local so that its state can still be read once the system that
        // owns it is gone.
        var copy = sparks.OwnMaterial;
        var destroy = effect.Add(new FX_Destroy { timer = 0.5f });
        var calls = new List<SceneObject?>();
        var owner = new SceneObject("Gem");
        destroy.AddDestroyCallback(owner, calls.Add);

        // 0.3 s is short of the 0.5 s timer, and the next 0.4 s brings the total to 0.7 s, well
        // past it.
        Host.Run(0.3f);
        Assert.Empty(calls);
        Host.Run(0.4f);

        // Comparing the whole list checks two things at once: a single call was made, and it was
        // given the owner, not the destroyed effect.
        Assert.Equal([owner], calls);
        Assert.False(effect.Exists());
        Assert.True(copy.IsDestroyed);
        // Other renderers may use the shared material, so only the copy may be destroyed with the
        // effect.
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void The_glimmer_never_shows_on_the_phone_and_comes_back_off_the_frame_after_it_is_allowed()
    {
        var gem = LayoutRect.Create("Gem").SceneObject;
        var glimmer = LayoutRect.Create("Glimmer", gem.Transform).SceneObject;
        var sparkle = LayoutRect.Create("Particle", gem.Transform).SceneObject;
        gem.Add(new Image());
        var control = gem.Add<FX_RandomControl>();
        Host.Frame();
        control.ZVNUpdate();
        Assert.True(control.ForceDisableGlimmer);
        Assert.False(glimmer.IsActiveSelf || sparkle.IsActiveSelf);

        // Clearing the flag allows the glimmer for one update: that update shows both children and
        // sets the flag again, so the following one hides them.
        control.ForceDisableGlimmer = false;
        control.ZVNUpdate();
        Assert.True(glimmer.IsActiveSelf && sparkle.IsActiveSelf);
        Assert.True(control.ForceDisableGlimmer);
        control.ZVNUpdate();
        Assert.False(glimmer.IsActiveSelf || sparkle.IsActiveSelf);
        Assert.True(control.mGlimmerHidden);
    }

    [Fact]
    public void A_hue_shift_turns_each_system_and_a_second_call_keeps_the_first_colours()
    {
        var effect = new SceneObject("Effect");
        var sparks = System("Sparks", effect.Transform);
        sparks.Color = new Color(1, 0, 0, 0.5f);
        var control = effect.Add(new FX_ColorControl { ColorH_Adjust = 120 });

        control.SetupAdjustedColor();
        // Red turned by 120 degrees is green, so R goes from 1 to 0 and G from 0 to 1, while the
        // alpha of 0.5 is left alone.
        Assert.Equal(0, sparks.Color.R, 2);
        Assert.Equal(1, sparks.Color.G, 2);
        Assert.Equal(0.5f, sparks.Color.A, 2);

        control.SetupAdjustedColor();
        // Had the second call started from the shifted green, another 120 degrees would give blue
        // and G would be 0. G is still 1, so it starts from the first red.
        Assert.Equal(1, sparks.Color.G, 2);
        Assert.Equal(2, control.UpdatedColor.Count);
    }

    [Fact]
    public void The_small_behaviours_run_at_their_own_pace()
    {
        var spinner = new SceneObject("Spinner").Add(new FX_Rotation { speed = 10 });
        var lamp = new SceneObject("Lamp").Add(new Light { Intensity = 5 }).SceneObject;
        var curve = lamp.Add(new FX_LightCurves { LightCurve = Curve.Linear, GraphTimeMultiplier = 2 });
        var lights = new[] { new SceneObject("A"), new SceneObject("B") };
        // The sequence can only be seen to switch the lights on if they start switched off.
        Array.ForEach(lights, light => light.SetActive(false));
        var sequence = new SceneObject("Sequence").Add(
            new FX_EnableOverTime
            {
                ObjectsList = lights,
                startTimer = 0.5f,
                time_wait = 0.5f,
            }
        );
        var mover = new SceneObject("Mover").Add(
            new FX_MovingInLoops { currentPoint = [new(1, 0, 0), Vector3.Zero], speed = 10 }
        );

        Host.Run(1);
        var turned = Vector3.Transform(Vector3.UnitX, spinner.Transform.LocalRotation);
        // A speed of 10 turns the spinner 60 degrees in one second. The angle is read from where
        // the X axis ends up, which gives one plain number instead of a quaternion.
        Assert.Equal(60, MathF.Atan2(turned.Y, turned.X) * 180 / MathF.PI, 0);
        // The multiplier of 2 stretches the linear curve over two seconds, so after one second it
        // stands at 0.5, and the curve's value has replaced the lamp's own 5.
        Assert.Equal(0.5f, lamp.Get<Light>()!.Intensity, 1);
        Assert.True(lights[0].IsActiveSelf);
        Assert.True(mover.targetIndex is 0 or 1);

        Host.Run(1.5f);
        // At 2.5 s the curve has passed its end: the light holds the last value, 1, and the
        // component stops updating.
        Assert.Equal(1, lamp.Get<Light>()!.Intensity, 2);
        Assert.False(curve.canUpdate);
        Assert.True(lights[1].IsActiveSelf);
    }

    [Fact]
    public void A_delayed_switch_starts_in_one_state_and_ends_in_the_other()
    {
        var target = new SceneObject("Target");
        new SceneObject("Delay").Add(
            new FX_DelayActive
            {
                delay = 0.5f,
                targetObj = target,
                ToDeactivate = false,
            }
        );
        // With ToDeactivate false the target is on until the 0.5 s delay has passed, and off after
        // it.
        Assert.True(target.IsActiveSelf);
        Host.Run(0.6f);
        Assert.False(target.IsActiveSelf);
    }
}
