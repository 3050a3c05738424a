/*
 * Checks what Settling waits for: a queued push and a finite tween hold it back, while a looping
 * tween does not. Steadily is tested apart, on a scripted run of answers.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;

namespace Game.Tests.Ui;

public sealed class SettlingTests : UiTest
{
    [Fact]
    public void Settling_waits_out_a_push_and_a_tween_that_ends_but_not_one_that_loops()
    {
        var pulse = new SceneObject("Pulse");
        // This tween never ends, so Settle could not return if it counted.
        Tween.Run(pulse, 0.2f, _ => { }).Looping();
        Stack.QueuePush("test_first");
        Assert.False(Settling.IsSettled);

        Pilot.Settle();
        Assert.Equal("first", Screens);

        var fade = new SceneObject("Fade");
        var began = Time.Now;
        var tween = Tween.Run(fade, 0.5f, _ => { });
        Pilot.Settle();
        Assert.False(tween.IsRunning);
        Assert.InRange(Time.Now - began, 0.5f, 0.6f);
    }

    [Fact]
    public void A_condition_holds_steadily_only_after_frames_in_a_row()
    {
        bool[] seen = [true, true, false, true, true, true];
        var at = 0;
        // The false in third place restarts the count, so only calls four to six make three in a
        // row.
        var steadily = Settling.Steadily(() => seen[at++], frames: 3);
        Assert.Equal([false, false, false, false, false, true], seen.Select(_ => steadily()));
    }
}
