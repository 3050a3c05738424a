/*
 * Builds a bare figure whose player has one state per trigger name, then fires triggers and reads
 * which state is playing as time runs. The script works by position: a trigger's number picks its
 * clip, and the clip after it in the list is the idle it settles into. The names must therefore
 * stay in the order of the enum.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>A coaching figure plays the clip of its trigger and then settles into the idle after it.</summary>
public sealed class TutorialActorTests : GameTest
{
    /// <summary>
    /// Every clip has this length, and the waits below are multiples of it, so changing it moves
    /// them all together.
    /// </summary>
    const float ClipSeconds = 0.5f;

    static readonly string[] Clips = [.. Enum.GetNames<actor_anim_trigger>().Select(name => name + "_clip")];

    TutorialActorAnimScript Figure(bool realTime)
    {
        var figure = new SceneObject("Figure");
        var player = figure.Add(
            new MotionPlayer
            {
                Graph = new MotionGraph(
                    new MotionLayer(
                        "Base",
                        [.. Clips.Select(clip => new MotionState(clip, new MotionClip(ClipSeconds)))]
                    )
                ),
            }
        );
        // The script is given its player directly, so the player is made first. The short run
        // afterwards lets both start before a trigger is fired.
        var script = figure.Add(
            new TutorialActorAnimScript
            {
                source_anim = player,
                anim_name_list = [.. Clips],
                ignore_time_scale = realTime,
            }
        );
        Host.Run(seconds: 0.05f);
        return script;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_plays_its_clip_then_the_one_after_it_again_and_again(bool realTime)
    {
        var script = Figure(realTime);
        var actor = new TutorialActor(script.SceneObject, "Coach");
        Assert.Same(script, actor.anim_script);
        Assert.Same(script.source_anim, actor.animator);

        // With clips of 0.5 s, the checks fall at 0.25 s inside the clip, at 0.75 s in its idle,
        // and at 2.25 s, three idle lengths on, where the idle must still be playing.
        script.TriggerAnim(nameof(actor_anim_trigger.Actor_ClapPoint));
        Host.Run(seconds: ClipSeconds / 2);
        Assert.Equal("Actor_ClapPoint_clip", script.source_anim!.State().Name);

        Host.Run(seconds: ClipSeconds);
        Assert.Equal("Actor_ClapPoint_Idle_clip", script.source_anim.State().Name);
        Host.Run(seconds: 3 * ClipSeconds);
        Assert.Equal("Actor_ClapPoint_Idle_clip", script.source_anim.State().Name);
        // The index stays at the trigger that was asked for, though the idle after it is what
        // plays.
        Assert.Equal((int)actor_anim_trigger.Actor_ClapPoint, script.current_index);
        script.SceneObject.Destroy();
    }

    [Fact]
    public void An_unknown_trigger_is_warned_of_and_changes_nothing_and_the_last_clip_has_nothing_after_it()
    {
        var script = Figure(realTime: true);
        var warnings = new List<string>();
        // The event outlives the test, so the handler is taken off in the finally block even when
        // a check fails.
        Log.Emitted += Heard;
        try
        {
            script.TriggerAnim("Actor_Cartwheel");
            Assert.Contains("UNKNOWN TUTORIAL ACTOR TRIGGER", warnings);
            Assert.False(script.isPlaying);

            // This trigger is the last in the list, so after its clip there is no idle to go to:
            // playing ends and the name of the clip stays.
            script.TriggerAnim(nameof(actor_anim_trigger.Actor_ShrugAndPoint_Idle));
            Host.Run(seconds: 2 * ClipSeconds);
            Assert.False(script.isPlaying);
            Assert.Equal("Actor_ShrugAndPoint_Idle_clip", script.current_anim);
        }
        finally
        {
            Log.Emitted -= Heard;
        }
        script.SceneObject.Destroy();

        void Heard(LogEntry entry) => warnings.Add(entry.Message);
    }
}
