/*
 * Checks a motion player's states, blending, layers, events and root motion, mostly by the
 * positions it leaves on two hand bones. Each test builds its graph through Run, which hangs the
 * bones under one actor and adds the player to it, then moves time on with Advance or the host and
 * reads the result back. Hold clips keep a bone still, so the number expected of them comes from
 * the blending alone.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class MotionPlayerTests : IDisposable
{
    const string Left = "Rig_L_Hand";
    const string Right = "Rig_R_Hand";

    readonly ManualHost host = new();
    readonly SceneObject actor = new("Actor");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_trigger_fades_to_its_state_and_the_state_leaves_at_its_end()
    {
        List<string> calls = [];
        var player = Run(
            new MotionLayer(
                "Body",
                new MotionState("Idle", Hold(0), new MotionTransition("Shoot", "Go", FadeSeconds: 0.5f)),
                new MotionState("Shoot", Hold(4), new MotionTransition("Idle") { ExitAt = 1 })
                {
                    Behaviours = [new Witness(calls)],
                }
            )
        );
        player.SetTrigger("Go");
        player.Advance(0.25f);
        // Half of the 0.5 second fade has passed, so the hand is halfway from 0 to 4.
        Assert.Equal(2, X(Right), 0.001f);
        // With this, 1.45 seconds in all carry the one-second Shoot past its exit and back to
        // Idle.
        host.Run(1.2f);
        Assert.Equal(("Idle", 0), (player.State().Name, X(Right)));
        Assert.Equal(["enter Shoot", "exit Shoot"], calls);
    }

    [Fact]
    public void Stepping_with_physics_poses_the_bones_in_fixed_steps_only()
    {
        // Ten units across a clip of ten seconds: one a second.
        var walk = new MotionClip(10, new BoneTrack(Right, [Vector3.Zero, new Vector3(10, 0, 0)], [], []));
        var player = Run(new MotionLayer("Body", new MotionState("Walk", walk)));
        player.StepsWithPhysics = true;
        var steps = 0;
        player.Posed.Add(() => steps++);
        host.Run(0.5f);
        // Half a second holds about 25 fixed steps; the range allows one more or less.
        Assert.InRange(steps, 24, 26);
        Assert.Equal(steps * Time.FixedDelta, X(Right), 0.001f);

        player.StepsWithPhysics = false;
        // The handler stays subscribed, so only the count starts again; now each of the host's
        // frames poses once.
        steps = 0;
        host.Frames(3);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Blends_overrides_mirrors_and_layers_combine()
    {
        var slow = Hold(0);
        var player = Run(
            new MotionLayer(
                "Body",
                new MotionState("Move", new MotionBlend("Pace", (0, slow), (2, Hold(8)))) { MirrorParameter = "Lefty" }
            ),
            new MotionLayer("Arm", new MotionState("Wave", Hold(10))) { Weight = 0 }
        );
        player.Graph = new OverrideSet(player.Graph!) { [slow] = Hold(4) };
        player.Set("Pace", 1);
        host.Frame();
        // The override puts 4 in place of slow's 0, and Pace 1 lies midway between 0 and 2: (4 +
        // 8) / 2 = 6.
        Assert.Equal(6, X(Right));
        player.SetLayerWeight(1, 0.5f);
        host.Frame();
        // Half of the Arm layer over the body gives 6 + (10 - 6) * 0.5 = 8.
        Assert.Equal(8, X(Right));
        player.Set("Lefty", true);
        host.Frame();
        // Mirroring moves the body's 6 to the other hand and turns its sign. The Arm layer has a
        // track for the right hand only, so it leaves this one alone.
        Assert.Equal(-6, X(Left));
    }

    [Fact]
    public void A_long_frame_loses_neither_events_nor_travel()
    {
        var feet = actor.Add<Feet>();
        var walk = new MotionClip(1)
        {
            Loop = true,
            Events = [new(0, "Step"), new(0.5f, "Step")],
            Travel = [Vector3.Zero, Vector3.UnitZ * 2],
        };
        var player = Run(new MotionLayer("Body", new MotionState("Walk", walk)));
        player.AppliesRootMotion = true;
        player.Advance(2.25f);
        // Two and a quarter loops pass the events at 0, 0.5, 1, 1.5 and 2 seconds, and travel 2.25
        // * 2 = 4.5.
        Assert.Equal((5, 4.5f), (feet.Steps, actor.Transform.Position.Z));
    }

    static MotionClip Hold(float x) => new(1, new BoneTrack(Right, [new Vector3(x, 0, 0)], [], []));

    float X(string bone) => actor.Find(bone)!.Transform.LocalPosition.X;

    MotionPlayer Run(params MotionLayer[] layers)
    {
        // Built only to hang under the actor, where X finds them by the names that the tracks use.
        _ = (new SceneObject(Left, actor.Transform), new SceneObject(Right, actor.Transform));
        return actor.Add(new MotionPlayer { Graph = new MotionGraph(layers) });
    }

    sealed class Feet : Component
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Reached through the clip's events named "Step" and not by a call in code, so the two
        /// names must agree.
        /// </summary>
        public void Step() => Steps++;
    }

    sealed class Witness(List<string> calls) : StateBehaviour
    {
        public override void OnEnter(MotionPlayer player, StateInfo state, int layer) =>
            calls.Add($"enter {state.Name}");

        public override void OnExit(MotionPlayer player, StateInfo state, int layer) => calls.Add($"exit {state.Name}");
    }
}
