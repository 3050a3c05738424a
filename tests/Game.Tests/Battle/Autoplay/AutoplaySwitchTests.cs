/*
 * Checks the autoplay switch and its speed button on a freshly spawned AutoplayBattle. Each test
 * drives the component through the handlers its buttons call, then reads the state back through
 * its getters. The tests cover what turns the switch off or keeps it off: a tutorial step being
 * entered, a step already running, and the end of the match.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Tutorial;

namespace Game.Tests.Battle.Autoplay;

public sealed class AutoplaySwitchTests : GameTest
{
    readonly AutoplayBattle autoplay;

    public AutoplaySwitchTests()
    {
        LoadTables();
        autoplay = Spawn<AutoplayBattle>();
    }

    [Fact]
    public void The_speed_button_goes_round_the_speeds_and_an_unknown_speed_is_normal_speed()
    {
        Assert.Equal([1f, 1.5f, 2f], autoplay.battleAutoplaySpeed_Values);
        List<float> seen = [];
        // Four presses are one more than there are speeds, so the wrap shows: from 1 the button
        // gives 1.5, 2, 1 and then 1.5 again.
        for (var press = 0; press < 4; press++)
        {
            autoplay.OnAutoplaySpeedButtonPress();
            seen.Add(autoplay.GetAutoplaySpeed());
        }
        Assert.Equal([1.5f, 2f, 1f, 1.5f], seen);

        // Index 7 lies past the three-entry array, and the getter answers 1 instead of throwing.
        autoplay.battleAutoplaySpeedIdx = 7;
        Assert.Equal(1f, autoplay.GetAutoplaySpeed());
    }

    [Fact]
    public void A_change_of_tutorial_step_hands_the_match_back_to_the_player()
    {
        autoplay.OnAutoplayToggleButtonPress();
        Assert.True(autoplay.IsAutoplayEnabled());

        TutorialController.Instance.EnterTutorialState(new TutorialState());

        Assert.False(autoplay.IsAutoplayEnabled());
    }

    /// <summary>While a lesson's step runs the switch stays off, and the tap says why: it had done nothing.</summary>
    [Fact]
    public void A_tap_that_a_lesson_refuses_says_why()
    {
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        TutorialController.Instance.EnterTutorialState(new TutorialState());

        autoplay.OnAutoplayToggleButtonPress();
        Host.Run(0.3f);

        Assert.False(autoplay.IsAutoplayEnabled());
        Assert.Contains(
            ZVNCore.ZVNLocalization.Get("!!AUTOPLAY_AFTER_LESSON"),
            ZVNCore.SimplePopupController.Instance.SimpleNotice.Text
        );
    }

    [Fact]
    public void The_end_of_the_match_turns_the_switch_off_at_normal_speed()
    {
        autoplay.OnAutoplayToggleButtonPress();
        // The scale is raised by hand, so the final check can pass only if BattleComplete sets it
        // back to 1.
        Time.Scale = 2;

        autoplay.BattleComplete();

        Assert.False(autoplay.IsAutoplayEnabled());
        Assert.Equal(1f, Time.Scale);
    }
}
