/*
 * Runs short scripted lessons through the engine and the coach's panel, and checks the plain
 * helpers that read call texts, names, headers and angles. A scripted run loads its rows with
 * LoadScript, starts a block with Begin and lets frames pass with Host.Run before it reads the
 * current state, the input lock or the panel. Engine, table, input lock and battle pause are
 * reached through shared objects, so several tests end with ReleaseBattle or StopTutorial. Tests
 * on the shipped lessons call LoadTables instead of writing a script.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Tutorial;

/// <summary>How a step's calls are read and asked, and how a step goes from waking to done on the coach's panel.</summary>
public sealed class TutorialStepTests : LessonTest
{
    /// <summary>
    /// Null and empty arguments differ: "Name" and the unclosed "Name(" give null, while "Name()"
    /// gives an empty string. Inner parentheses stay in the argument, so "Name(Inner(1), 2)" yields
    /// "Inner(1), 2".
    /// </summary>
    [Theory]
    [InlineData("Name", "Name", null)]
    [InlineData(" Name (x) ", "Name", "x")]
    [InlineData("Name(", "Name", null)]
    [InlineData("Name()", "Name", "")]
    [InlineData("Name(Inner(1), 2)", "Name", "Inner(1), 2")]
    public void A_call_is_a_name_and_an_argument_in_its_outer_parentheses(string call, string name, string? argument) =>
        Assert.Equal((name, argument), TutorialCalls.Parse(call));

    /// <summary>
    /// An unknown hook is logged with its index in the list and counts as false, so a misspelt
    /// condition holds a step back instead of throwing.
    /// </summary>
    [Fact]
    public void Start_conditions_stop_at_the_first_that_fails_end_conditions_are_all_asked_and_skips_read_as_logic()
    {
        LoadScript(
            """
            [
              { "State": "S1", "Block": "S", "ShouldStartFunctionCall": "IsFinisherSelected; NoSuchHook; TurnsCompleted(1)" },
              { "State": "S2", "ShouldEndFunctionCall": "IsButtonActive(Nowhere); TurnsCompleted(1); NoSuchHook" },
              { "State": "S3", "ShouldSkipFunctionCall": "IsFinisherSelected AND NOT IsButtonActive(Nowhere)" },
              { "State": "S4", "ShouldSkipFunctionCall": "IsButtonActive(Nowhere) OR NoSuchHook" },
              { "State": "S5", "ShouldSkipFunctionCall": "IsFinisherSelected; IsButtonActive(Nowhere)" }
            ]
            """
        );
        // The -1 is a marker: TurnsCompleted sets this count to 0 when it is asked, so the field
        // shows whether evaluation got that far.
        TutorialController.turnsCompletedStartCount = -1;
        Assert.False(TutorialCalls.ShouldStart(State("S1")));
        // IsFinisherSelected passes here and NoSuchHook at index 1 fails, so TurnsCompleted at
        // index 2 is not reached.
        Assert.Equal(-1, TutorialController.turnsCompletedStartCount);
        Assert.Contains("ShouldStartFunctionCalls[1] not found (NoSuchHook)", TakeErrors());

        Assert.False(TutorialCalls.ShouldEnd(State("S2")));
        // The first condition of S2 already failed, yet the count moved from -1 to 0 and index 2
        // was logged: the whole list was asked.
        Assert.Equal(0, TutorialController.turnsCompletedStartCount);
        Assert.Contains("ShouldExitFunctionCalls[2] not found (NoSuchHook)", TakeErrors());
        // S3 has no end conditions, and an empty list does not end a step.
        Assert.False(TutorialCalls.ShouldEnd(State("S3")));

        Assert.True(TutorialCalls.ShouldSkip(State("S3")));
        Assert.False(TutorialCalls.ShouldSkip(State("S4")));
        Assert.Contains("ShouldSkipFunctionCalls[1] not found (NoSuchHook)", TakeErrors());
        // The semicolon reads as AND: the first call is true, the second false, so the step is not
        // skipped.
        Assert.False(TutorialCalls.ShouldSkip(State("S5")));
        Assert.False(TutorialCalls.ShouldSkip(State("S1")));
    }

    /// <summary>
    /// A text that TryEvaluate refuses is shown as null, which keeps it apart from a readable
    /// false. Operators are read in either letter case, and parentheses are not part of the
    /// grammar. "NOT false AND false" is (NOT false) AND false, hence false; negating the whole
    /// would give true.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("NOT false AND false", false)]
    [InlineData("false OR not false and true", true)]
    [InlineData("true AND", null)]
    [InlineData("( true )", null)]
    public void A_truth_expression_binds_not_before_and_before_or(string text, bool? expected) =>
        Assert.Equal(expected, TruthExpression.TryEvaluate(text, out var value) ? value : null);

    [Fact]
    public void A_step_with_nothing_to_wait_for_runs_its_entry_and_moves_on_within_the_call()
    {
        // N1 has no popup, target or condition, so nothing holds it; N2 is a dialog and does.
        LoadScript(
            """
            [
              { "State": "N1", "Block": "N", "EntryFunctionCall": "PauseBattle" },
              { "State": "N2", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """
        );
        // Cleared first, so that a pause seen below can only come from N1's entry call.
        Engine.IsBattlePaused = false;
        Begin("N");

        Assert.True(Engine.IsBattlePaused);
        // No frames are run between Begin and this check, so N1 must have been left inside the
        // call itself.
        Assert.Equal("N2", Engine.CurrentStateID);
        Assert.Equal(TutorialPhase.Active, State("N2").State);
        Assert.False(InputLock.IsLocked());
        Engine.ReleaseBattle();
    }

    [Fact]
    public void A_dialogue_moves_on_by_a_tap_anywhere_and_a_finger_step_only_by_its_target()
    {
        LoadScript(
            """
            [
              { "State": "D1", "Block": "D", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ButtonText": "" },
              { "State": "D2", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "TargetA" },
              { "State": "D3", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """
        );
        var target = Target("TargetA");
        Begin("D");
        var panel = TutorialPopupLoader.GetController()!;
        // The empty ButtonText of D1 hides the continue button, which leaves the tap on the full
        // screen as the way on.
        Assert.False(panel.DialogContinueButtonRoot.IsActive);
        Assert.True(panel.ClickFullScreenCollider());
        Host.Run(seconds: 0.2f);

        Assert.Equal("D2", Engine.CurrentStateID);
        // The finger step refuses the tap, and the state stays D2.
        Assert.False(panel.ClickFullScreenCollider());
        Assert.Equal("D2", Engine.CurrentStateID);
        // The target has to be on this list to take input while the step restricts clicks to it.
        Assert.Contains(target, TutorialController.ColliderRestrictionList);
        Assert.True(panel.PointerObject.IsActive);

        target.Get<TutorialObject>()!.OnPointerClick(new());
        Host.Run(seconds: 0.2f);
        Assert.Equal("D3", Engine.CurrentStateID);
        Engine.StopTutorial();
    }

    [Fact]
    public void A_step_waits_with_input_locked_for_all_its_targets_and_gives_up_on_one_that_never_comes()
    {
        // T1 needs both names of its semicolon list. T2 names an object that is not created, and
        // its SkipFunctionCall leaves a visible trace when the step is given up.
        LoadScript(
            """
            [
              { "State": "T1", "Block": "T", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "TargetA;TargetB" },
              { "State": "T2", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "Nowhere", "SkipFunctionCall": "PauseBattle" },
              { "State": "T3", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """
        );
        Target("TargetA");
        Begin("T");
        Host.Run(seconds: 1);
        // One of two targets is not enough: after a second the step is still waiting, and the lock
        // keeps the player from acting meanwhile.
        Assert.Equal(TutorialPhase.StartWait, State("T1").State);
        Assert.True(InputLock.IsLocked());

        Target("TargetB");
        Host.Run(seconds: 0.2f);
        Assert.Equal(TutorialPhase.Active, State("T1").State);
        Assert.False(InputLock.IsLocked());

        Engine.AdvanceTutorialState();
        Engine.IsBattlePaused = false;
        // Runs one second past the limit, so T2 has given up on its target by the time of the
        // checks.
        Host.Run(seconds: TutorialController.TargetWaitSeconds + 1);
        // The pause shows that giving up runs the SkipFunctionCall before the run goes on to T3.
        Assert.True(Engine.IsBattlePaused);
        Assert.Equal("T3", Engine.CurrentStateID);
        Assert.False(InputLock.IsLocked());
        Engine.ReleaseBattle();
        Engine.StopTutorial();
    }

    [Fact]
    public void Skipping_the_lessons_tells_the_server_ends_every_lesson_and_leaves_input_free()
    {
        LoadTables();
        Assert.False(Engine.IsFTUEComplete);
        Begin("Welcome");
        Assert.Equal("Welcome_Hello", Engine.CurrentStateID);

        TutorialPopupLoader.GetController()!.SkipFtue();
        // The skip works over several frames, so both the flow's completion and the end of the
        // skip are awaited before the lock is read.
        Host.RunUntil(() => Engine.IsFTUEComplete && !TutorialSkip.IsRunning, 10);

        Assert.False(Engine.IsAnyTutorialActive());
        Assert.False(InputLock.IsLocked());
        // ModuleRoster is not among the first-time blocks, so this shows that the skip completes
        // lessons outside that flow too.
        Assert.True(Data.GetDefaultBlock("ModuleRoster")!.Completed);
        Assert.True(PlayerInfoScript.Profile.GetExperience(TutorialController.RESET_USER_DATA_EVENT_ID, out _));
    }

    [Fact]
    public void A_save_from_before_the_lessons_is_past_them_and_a_new_player_in_the_middle_of_them_is_not()
    {
        LoadTables();
        Assert.False(Engine.IsFTUEComplete);
        var first = QuestDataManager.GetDataWithDifficulty(TutorialParamsDataManager.FirstPostFtueQuest, 0)!;
        // With no lesson done, a completed first quest after the flow is enough to count the flow
        // as complete.
        QuestFeature.Instance.PVEProgressionData.AddQuestToCompList(0, first, 1, 1);
        Assert.True(Engine.IsFTUEComplete);

        Data.ForceCompleteBlock("Welcome");
        // The quest is still recorded, but one finished lesson with others open marks a player in
        // the middle, and that outweighs the quest.
        Assert.False(Engine.IsFTUEComplete);
    }

    [Fact]
    public void An_arrow_on_a_buff_waits_a_while_for_it_and_then_lets_the_step_be()
    {
        var panel = PanelReady();
        var never = panel.StartRoutine(panel.AttachTutorialObjectToBuffedItem("NoSuchBuff"));
        Host.Run(seconds: TutorialController.TargetWaitSeconds + 1);
        // The routine must end by itself, without an arrow, or a step that waits on it would hang.
        Assert.True(never.IsDone);
        Assert.Empty(panel.arrows);

        Target("BuffIcon");
        // The names form a comma list: Missing is passed over, and BuffIcon gets the single arrow.
        panel.StartRoutine(panel.AttachTutorialObjectToBuffedItem("Missing, BuffIcon"));
        Host.Run(seconds: 0.2f);
        Assert.Single(panel.arrows);
        panel.HideArrows();
    }

    /// <summary>
    /// In a path the first part keeps its name and the later ones take the prefix. A name without
    /// "(Clone)", or with nothing before it, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Button(Clone)", "low_Button(Clone)")]
    [InlineData("Panel/Row/Button(Clone)", "Panel/low_Row/low_Button(Clone)")]
    [InlineData("Button", "Button")]
    [InlineData("(Clone)", "(Clone)")]
    public void A_low_detail_copy_carries_the_prefix_on_each_part_of_its_path(string name, string expected) =>
        Assert.Equal(expected, TutorialController.NameConvertToLowEndDevice(name));

    [Fact]
    public void A_lesson_header_deals_its_words_out_by_the_letters_before_them()
    {
        // BALL has 7 letters before it and stays on the first line, TO has 11 and opens the
        // second, PLAYER has 20 and opens the third. Words keep their trailing space, and unused
        // lines are empty strings, not null.
        Assert.Equal(
            ["PASS THE BALL ", "TO THE OPEN ", "PLAYER "],
            TutorialLessonHeader.SplitLines("PASS THE BALL TO THE OPEN PLAYER")
        );
        Assert.Equal(["SIXTEEN LETTERS!", "", ""], TutorialLessonHeader.SplitLines("SIXTEEN LETTERS!"));
    }

    /// <summary>
    /// The sign counts: 150 and -150 degrees pick different hands.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 1)]
    [InlineData(-150, 2)]
    [InlineData(90, 3)]
    public void A_swipe_picks_its_hand_by_its_angle(float angle, int tween) =>
        Assert.Equal(tween, TutorialChevron.SwipeOf(angle));

    [Fact]
    public void The_shipped_lessons_name_only_hooks_conditions_and_screens_that_the_game_has()
    {
        LoadTables();
        Assert.NotEmpty(Data.DatabaseArray);
        foreach (var state in Data.DatabaseArray)
        {
            Assert.Empty(TutorialCalls.UnknownCalls(state));
            // Conditions are looked up under "Check_" plus their type, so a new type in the table
            // needs an entry of that name in ByName.
            if (state.Condition.Length > 0)
                Assert.DoesNotContain(
                    new TutorialModuleData(state).Conditions,
                    condition => !TutorialModuleConditions.ByName.ContainsKey($"Check_{condition.Type}")
                );
        }
        Assert.Equal(
            ["Welcome", "Fight1", "TeamEditor", "RosterLevelUp", "StorePull"],
            TutorialFeature.Instance.ftue.FtueBlocks
        );
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// Height is the target's anchor as a fraction of its parent. At 0.97, above 0.875, the arrow
    /// keeps turn 0 and points up; at 0.5 it turns 180 degrees to point down; at 0.04 its picture
    /// is turned over as well.
    /// </summary>
    [Theory]
    [InlineData(0.97f, 0f, false)]
    [InlineData(0.5f, 180f, false)]
    [InlineData(0.04f, 180f, true)]
    public void A_simple_indicator_points_down_at_its_target_but_up_in_the_top_eighth_and_turns_over_at_the_bottom(
        float height,
        float turn,
        bool turnedOver
    )
    {
        LoadScript("""[{ "State": "M1", "Block": "M", "Condition": "[Menu:screen_a]", "SI": true }]""");
        PanelReady();
        var target = Target("Indicated");
        ((LayoutRect)target.Transform).SetAnchors(new(0.5f, height), new(0.5f, height), default, new(40, 40));
        var module = new TutorialModuleData(State("M1"));

        var arrow = TutorialSimpleIndicatorObject.Attach(target, module)!;
        // A target carries one indicator for a module; a second Attach returns null instead of
        // stacking another.
        Assert.Null(TutorialSimpleIndicatorObject.Attach(target, module));
        Host.Run(seconds: 0.1f);

        Assert.Equal(turn, Degrees(arrow.Transform.LocalRotation), 0.5f);
        var picture = arrow.Get<TutorialArrow>()!.rotationOffsetRoot!;
        Assert.Equal(turnedOver ? 180f : 0f, Degrees(picture.Transform.LocalRotation), 0.5f);

        // Reads the turn about the z axis from the quaternion: Z 1 and W 0 give 2 * 90 = 180. The
        // absolute value makes 180 and -180 equal.
        static float Degrees(System.Numerics.Quaternion turn) =>
            MathF.Abs(2 * MathF.Atan2(turn.Z, turn.W) * 180 / MathF.PI);
    }
}
