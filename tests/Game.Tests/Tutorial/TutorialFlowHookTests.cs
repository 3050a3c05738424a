/*
 * Runs the call strings of a lesson's rows, actions through TutorialCalls.RunAction and conditions
 * through TutorialCalls.Check, and reads what they did to the tutorial engine, the input lock, the
 * screens and the player's profile. The constructor sets up the UI managers and then loads the
 * script of nine steps; a test enters a block with Begin or runs a call with no step at all. Steps
 * and popups change over frames, so time has to pass between many calls and their checks. Some of
 * the state is static, and tests set it before or after use so that one case does not colour the
 * next.
 */
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Tutorial;

/// <summary>The rows that steer a lesson: its jumps, its checks, its delays and the finisher's step.</summary>
public sealed class TutorialFlowHookTests : LessonTest
{
    // Three steps to walk and jump along, two blocks to switch to, the step of the finisher, and three lessons of a
    // screen: two that its opening starts and one that only a row starts.
    const string Script = """
        [
          { "State": "F1", "Block": "F", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
          { "State": "F2", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
          { "State": "F3", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
          { "State": "Y1", "Block": "Yes", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
          { "State": "N1", "Block": "No", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
          { "State": "Fight4_UseFinisher", "Block": "Fight4", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
          { "State": "M1", "Block": "ModA", "Condition": "[Menu:all_player_levelup]", "PopupType": "Dialog", "Text": "!!OK" },
          { "State": "M2", "Block": "ModB", "Condition": "[Menu:all_player_levelup]", "PopupType": "Dialog", "Text": "!!OK" },
          { "State": "M3", "Block": "ModC", "PopupType": "Dialog", "Text": "!!OK" }
        ]
        """;

    public TutorialFlowHookTests()
    {
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        LoadScript(Script);
    }

    /// <summary>
    /// JumpIfGateIsActive takes a gate and a step, with spaces round them dropped.
    /// CheckConditionSwitch takes a condition, the block for true and the block for false:
    /// [IsFTUEComplete:false] does not hold here, so it picks No and lands on that block's first
    /// step, N1. An unknown gate or step, a missing argument or an empty block name gives no jump
    /// and no exception.
    /// </summary>
    [Theory]
    [InlineData("JumpIfGateIsActive(playoff, F3)", "F3")]
    [InlineData("JumpIfGateIsActive( playoff ,F3 )", "F3")]
    [InlineData("JumpIfGateIsActive(age_gate, F3)", null)]
    [InlineData("JumpIfGateIsActive(playoff, NoSuchStep)", null)]
    [InlineData("JumpIfGateIsActive(playoff)", null)]
    [InlineData("JumpIfGateIsActive(NoSuchGate, F3)", null)]
    [InlineData("CheckConditionSwitch([IsFTUEComplete:true], Yes, No)", "Y1")]
    [InlineData("CheckConditionSwitch([IsFTUEComplete:false], Yes, No)", "N1")]
    [InlineData("CheckConditionSwitch([IsFTUEComplete:true], , No)", null)]
    [InlineData("CheckConditionSwitch([IsFTUEComplete:false], Yes)", null)]
    [InlineData("CheckConditionSwitch()", null)]
    public void A_lesson_jumps_only_where_its_gate_or_its_condition_sends_it(string call, string? next)
    {
        // Cleared first so that a leftover cannot pass for a jump, and again at the end so that it
        // steers no later lesson.
        Engine.OverwriteNextState = null;
        TutorialCalls.RunAction(call, null);
        Assert.Equal(next, Engine.OverwriteNextState?.ID);
        Engine.OverwriteNextState = null;
    }

    [Fact]
    public void A_check_that_fails_tells_why_and_ends_the_lesson_with_input_free_and_one_that_holds_goes_on()
    {
        Begin("F");
        // A condition that holds leaves the step alone: the call itself does not advance the
        // lesson.
        TutorialCalls.RunAction("CheckCondition([IsFTUEComplete:true], !!TUT_F1_TAP)", Engine.currentState);
        Assert.Equal("F1", Engine.CurrentStateID);

        TutorialCalls.RunAction("CheckCondition([IsFTUEComplete:false], !!TUT_F1_TAP)", Engine.currentState);
        Host.Run(seconds: 0.5f);
        Assert.False(Engine.IsAnyTutorialActive());
        Assert.False(InputLock.IsLocked());
        // The second argument is a text key, and the tooltip shows its localised text.
        Assert.Equal(ZVNLocalization.Get("!!TUT_F1_TAP"), UIToolTipController.Instance.text.Text);
    }

    [Fact]
    public void A_delayed_advance_waits_its_seconds_and_is_dropped_when_the_player_moved_on_meanwhile()
    {
        Begin("F");
        // The argument is in seconds: at 1.5 the lesson is still on F1, at 2.5 it stands on F2.
        TutorialCalls.RunAction("AdvanceTutorial(2)", Engine.currentState);
        Host.Run(seconds: 1.5f);
        Assert.Equal("F1", Engine.CurrentStateID);
        Host.Run(seconds: 1);
        Assert.Equal("F2", Engine.CurrentStateID);

        // The player taps on before the delay is up: the delay moves nothing further.
        TutorialCalls.RunAction("AdvanceTutorial(2)", Engine.currentState);
        Engine.AdvanceTutorialState();
        // Three seconds outlast the delay of two, so a delay that still acted would have taken the
        // lesson off F3.
        Host.Run(seconds: 3);
        Assert.Equal("F3", Engine.CurrentStateID);

        // A negative delay is not waited for. No frame runs before the check, and from F3, the
        // last step of its block, the lesson is over at once.
        TutorialCalls.RunAction("AdvanceTutorial(-1)", Engine.currentState);
        Assert.False(Engine.IsAnyTutorialActive());
    }

    [Fact]
    public void The_name_step_is_passed_by_a_player_who_has_his_name()
    {
        Begin("F");
        PlayerInfoScript.Profile.MultiplayerPlayerName = "";
        // Without a name the call does nothing, so the player stays on the step that needs one.
        TutorialCalls.RunAction("AdvanceIfPlayerNameSet", Engine.currentState);
        Host.Run(seconds: 0.2f);
        Assert.Equal("F1", Engine.CurrentStateID);

        PlayerInfoScript.Profile.MultiplayerPlayerName = "Harbour Hawks";
        // The same call with a name in place moves one step only, to F2.
        TutorialCalls.RunAction("AdvanceIfPlayerNameSet", Engine.currentState);
        Host.Run(seconds: 0.2f);
        Assert.Equal("F2", Engine.CurrentStateID);
        // Block F still has F3 to come, so the lesson would stay active past the test if it were
        // not stopped.
        Engine.StopTutorial();
    }

    [Theory]
    [InlineData("Fight4_PlayerTurn3Exit")]
    [InlineData("Fight4_PlayerTurn4Exit")]
    public void A_turns_exit_holds_input_a_frame_then_starts_the_finisher_s_step(string call)
    {
        // No lesson is begun here, so the panel is made ready by hand before the call needs it.
        PanelReady();
        TutorialCalls.RunAction(call, null);
        // Checked before any frame runs: input is already held while there is no step yet, which
        // closes the gap between the turn and the lesson to taps.
        Assert.True(InputLock.IsLocked());
        Assert.Null(Engine.currentState);
        Host.Run(seconds: 0.2f);
        Assert.Equal("Fight4_UseFinisher", Engine.CurrentStateID);
        Engine.StopTutorial();
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void The_pre_match_pick_is_asked_what_he_can_do_and_no_pick_can_do_nothing()
    {
        // The star below is built from the first row of the character table, so the tables come
        // first.
        LoadTables();
        LoadScript(Script);
        var star = CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0].ID, 0);
        // Place 0 of the line-up is empty and place 1 holds the star; the slot numbers below point
        // into this list.
        PlayerInfoScript.Instance.StateData = new GameStateData(MatchMode.PVE, null, [null, star], []);
        // The hook is static, so it is kept here and put back in the finally block even when a
        // check fails.
        var before = TutorialScreenHooks.PreMatchSelectedSlot;
        try
        {
            var slot = -1;
            // The lambda reads the variable at each call, so a new value of slot changes the pick
            // without setting the hook again.
            TutorialScreenHooks.PreMatchSelectedSlot = () => slot;
            bool Ask(string condition) => TutorialCalls.Check($"CheckPreSelected({condition})", new());

            // Slot -1 is no pick and slot 0 a pick of an empty place; both answer false and do not
            // fail on the missing character.
            Assert.False(Ask("GearEquippable"));
            slot = 0;
            Assert.False(Ask("LevelUpgradable"));

            slot = 1;
            // The star's own methods give the expected answers, so the test holds whatever the
            // first character in the table can do.
            Assert.Equal(star.GetEquippableGearCount() > 0, Ask("GearEquippable"));
            Assert.Equal(star.CanLevelup(), Ask(" LevelUpgradable "));
            Assert.False(Ask("None"));
            Assert.False(Ask("NoSuchCondition"));
        }
        finally
        {
            TutorialScreenHooks.PreMatchSelectedSlot = before;
        }
    }

    [Fact]
    public void A_screen_s_lessons_named_again_may_start_again_there_and_nowhere_else()
    {
        var modules = TutorialFeature.Instance.moduleController;
        // Only M1 is registered after the clearing, so ModA alone is waiting for its screen when
        // the rows run.
        modules.Dict.Clear();
        modules.AddToDict(State("M1"));
        // All three start as completed, so a flag found false later was cleared by ResetModule.
        foreach (var block in new[] { "ModA", "ModB", "ModC" })
            Data.GetDefaultBlock(block)!.Completed = true;
        // Searches the modules of the screen named in the conditions of M1 and M2, and is false
        // too when that screen has none.
        bool Registered(string block) =>
            modules.TryGetModules("all_player_levelup", null, out var here)
            && here.Exists(module => module.State.BlockId == block);

        // No screen up: the row changes nothing.
        TutorialCalls.RunAction("ResetModule(ModB)", null);
        Assert.True(Data.GetDefaultBlock("ModB")!.Completed);

        // A popup is opened and left to settle, so that the next ResetModule has a screen to work
        // for. Its list also carries stray spaces and an unknown block, which must not stop the
        // known ones.
        TutorialCalls.RunAction("OpenRankupPopup(3)", null);
        Host.Settle();
        TutorialCalls.RunAction("ResetModule(ModA, ModB ,ModC,NoSuchBlock)", null);
        // The one still waiting there is left as it is; the others may run again, and the one with a condition waits
        // for the screen again.
        Assert.Equal(
            [true, false, false],
            new[] { "ModA", "ModB", "ModC" }.Select(block => Data.GetDefaultBlock(block)!.Completed)
        );
        // ModC has no condition that ties it to a screen, so it is free to run again without being
        // registered here.
        Assert.Equal([true, true, false], new[] { "ModA", "ModB", "ModC" }.Select(Registered));
        TutorialCalls.RunAction("CloseRankupPopup", null);
        Host.Settle();
        Assert.Null(UIManager.Instance.TopScreen());
    }

    [Fact]
    public void The_terms_a_lesson_shows_again_let_it_go_on_once_they_are_accepted_and_closed()
    {
        // The flag is static: left true by an earlier acceptance, it would let the first check of
        // Done fail.
        TutorialController.isLegalPopupDone = false;
        bool Done() => TutorialCalls.Check("IsLegalPopupComplete", new());
        TutorialCalls.RunAction("PlayTermsAndPrivacy", null);
        Host.Settle();
        var legal = Assert.IsType<LegalPopupViewController>(UIManager.Instance.TopScreen());
        Assert.False(Done());

        // The box is ticked before accepting, and the flag is read only after the popup has had
        // time to close.
        legal.OnTapCheckmark(true);
        legal.OnTapAccept();
        Host.Settle();
        Assert.Null(UIManager.Instance.TryGetScreen<LegalPopupViewController>());
        Assert.True(Done());
    }

    [Theory]
    [InlineData("iOS", false, true)]
    [InlineData("Windows", false, true)]
    [InlineData("EdgeCase", false, true)]
    [InlineData("Android", true, true)]
    [InlineData("Android", false, false)]
    public void The_lesson_that_asks_for_notices_runs_only_for_a_player_who_has_them_off(
        string platform,
        bool noticesOn,
        bool cancelled
    )
    {
        var profile = PlayerInfoScript.Profile;
        profile.LocalNotificationsEnabled = noticesOn;
        // EnableNotifications acts only once this static flag is true, so each case has to start
        // with it false.
        TutorialController.processedNotificationTutorial = false;

        // Turning notices on before the lesson was let run does nothing.
        TutorialCalls.RunAction("EnableNotifications", null);
        Assert.Equal(noticesOn, profile.LocalNotificationsEnabled);

        // True means that the lesson is to be skipped. Only Android with notices off gives false;
        // that case also sets the flag, and so the next EnableNotifications turns notices on. In
        // the other cases the setting stays as it was.
        Assert.Equal(cancelled, TutorialCalls.Check($"CancelNotificationTutorial({platform})", new()));
        Assert.Equal(!cancelled, TutorialController.processedNotificationTutorial);
        TutorialCalls.RunAction("EnableNotifications", null);
        Assert.Equal(noticesOn || !cancelled, profile.LocalNotificationsEnabled);
        TutorialController.processedNotificationTutorial = false;
    }
}
