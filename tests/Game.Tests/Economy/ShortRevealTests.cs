/*
 * Plays the short reveal of a recruit through the hub and checks when its taps count. The handler
 * is attached before the reveal starts, so it counts each completion.
 */
using Game.Tests.Hub;
using Vellcourt.Economy;
using Vellcourt.Piloting;

namespace Game.Tests.Economy;

public sealed class ShortRevealTests : HubTest
{
    [Fact]
    public void The_reveal_shows_the_recruit_and_a_tap_after_its_entrance_ends_the_sequence_once()
    {
        var recruit = RevealSamples.Recruit();
        var ended = 0;
        GachaWorldUI.Instance.onRewardSequenceCompleted += () => ended++;
        GachaWorldUI.Instance.CharacterRevealAbridged(recruit.Form.ID);
        Pilot.Do("wait ShortRevealController");
        var reveal = Stack.TryGetScreen<ShortRevealController>()!;
        Assert.True(Sees($"{recruit.Form.Name} joins your club!"));

        // A tap that was meant for the screen below does not skip it.
        reveal.OnClickContinue();
        Assert.Equal(0, ended);

        // After half a second taps are accepted. Two are sent, and the count must still be one, so
        // the second tap cannot complete the sequence again.
        Do("run 0.5; tap Scrim; tap-at 10 500");
        Assert.Equal(1, ended);
        Assert.Null(Stack.TryGetScreen<ShortRevealController>());
    }
}
