/*
 * Covers the lesson table and the engine that runs it: grouping rows into blocks, starting,
 * advancing and stopping a run, saving progress, the first-time flow and the quest override texts.
 * Tests load a script through LoadScript, which replaces the table, then move the engine by
 * StartTutorialBlock, EnterTutorialState and AdvanceTutorialState and read CurrentStateID and the
 * Completed flags. Table and engine are shared instances, so the order of calls within a test
 * matters: a completed block or an open run decides what may start next.
 */
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;
using Popup = Vellcourt.Tutorial.TutorialState.PopupTypeEnum;

namespace Game.Tests.Tutorial;

/// <summary>
/// The test framework makes a new instance for each test, so the constructor's setup runs before
/// each one.
/// </summary>
public sealed class TutorialTests : OnlineTest
{
    // Three blocks: "A" on any screen, "B" after it in two screen variants, and "C" that needs "A".
    const string Script = """
        [
          { "State": "A1", "Block": "A", "isFTUE": true, "PopupType": "dialog", "Text": "!!OK" },
          { "State": "A2", "PopupLocation": "low", "PopupY": 50, "ShouldSkipFunctionCall": "IsFinisherSelected ; IsButtonActive(x)" },
          { "State": "B1", "Block": "B", "playerLocation": "screen_one", "PrerequisiteBlocks": "A", "QuestID": "Q1" },
          { "State": "B2", "ContinueThrough": "True" },
          { "State": "B1b", "Block": "B", "playerLocation": "screen_two" },
          { "State": "C1", "Block": "C", "isFTUE": true, "PrerequisiteBlocks": "A", "ContinueThrough": "False" },
          { "State": "C2" }
        ]
        """;

    static TutorialDataManager Data => TutorialDataManager.Instance;
    static TutorialController Engine => TutorialController.Instance;

    public TutorialTests()
    {
        LoadGates("!auto_skip_tutorial");
        CreateFeatures();
        // Spawned only where none exists, so that a second player object does not take the place
        // of the first.
        if (PlayerInfoScript.InstanceOrNull is null)
            Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// Unloading first makes the given script the whole table. The check on IsLoaded stops a test
    /// at once instead of letting it run on an empty table.
    /// </summary>
    static void LoadScript(string script = Script)
    {
        Data.Unload();
        Data.Load(script);
        Assert.True(Data.IsLoaded);
    }

    static TutorialState State(string id) => Data.GetData(id);

    [Fact]
    public void Rows_group_into_blocks_and_carry_their_columns_to_the_rows_after_them()
    {
        LoadScript();

        // B appears once although it has two variants; GetBlocks returns both, in row order.
        Assert.Equal(["A", "B", "C"], Data.blockIds);
        Assert.Equal(2, Data.GetBlocks("B")!.Count);
        Assert.Equal(["A1", "A2"], Data.GetDefaultBlock("A")!.states.Select(state => state.ID));
        // The index counts block names, not block rows: B1, B2 and B1b all share index 1.
        Assert.Equal([0, 0, 1, 1, 1, 2, 2], Data.DatabaseArray.Select(state => state.BlockIndex));
        // A block row hands its own columns to its block and carries nothing on to the rows after it.
        Assert.Equal(("Q1", ""), (State("B1").QuestID, State("B2").QuestID));
        Assert.Equal(["A"], Data.GetDefaultBlock("C")!.PrerequisiteBlocks!);
        Assert.Null(State("B2").PrerequisiteBlocks);
        Assert.Equal("screen_two", Data.GetBlocks("B")![1].PlayerLocation);
        // The location and the PopupY offset fold into one position: "low" with 50 gives -150.
        Assert.Equal(-150f, State("A2").PopupPos.y);
        // int.MinValue marks a column that was left out, so that a written 0 stays a real offset.
        Assert.Equal(int.MinValue, State("A2").PopupX);
        // The semicolon is replaced by " AND " and the blanks around it stay, hence the double
        // spaces. The list in the next check is split and trimmed instead.
        Assert.Equal("IsFinisherSelected  AND  IsButtonActive(x)", State("A2").ShouldSkipExpression);
        Assert.Equal(["IsFinisherSelected", "IsButtonActive(x)"], State("A2").ShouldSkipFunctionCalls);
        Assert.True(State("A2").IsEndState);
        // Only blocks flagged isFTUE enter the flow, in table order, so B is left out.
        Assert.Equal(["A", "C"], TutorialFeature.Instance.ftue.FtueBlocks);
        Assert.Equal(Popup.Dialog, State("A1").PopupType);
    }

    /// <summary>
    /// The three rows fail for different reasons: a first row with no block to belong to, a popup
    /// type that does not exist, and a Tex flag that is neither true nor false.
    /// </summary>
    [Theory]
    [InlineData("""[{ "State": "X1" }]""")]
    [InlineData("""[{ "State": "X1", "Block": "X", "PopupType": "Sideways" }]""")]
    [InlineData("""[{ "State": "X1", "Block": "X", "PopupType": "FullScreenODL", "Tex": "Art/Intro,maybe" }]""")]
    public void A_table_that_cannot_be_read_fails_as_a_whole(string script)
    {
        Data.Unload();
        Assert.ThrowsAny<Exception>(() => Data.Load(script));
    }

    /// <summary>
    /// A second block row needs another screen to become a variant. Here both have none, so the
    /// A1again row is dropped while A2 still joins the block of A1.
    /// </summary>
    [Fact]
    public void A_block_repeated_on_the_same_screen_is_not_registered_and_its_rows_continue_the_one_before()
    {
        LoadScript(
            """
            [
              { "State": "A1", "Block": "A" },
              { "State": "A1again", "Block": "A" },
              { "State": "A2" }
            ]
            """
        );
        Assert.Equal(["A1", "A2"], Data.GetDefaultBlock("A")!.states.Select(state => state.ID));
        Assert.Single(Data.GetBlocks("A")!);
    }

    [Fact]
    public void A_block_runs_through_its_states_and_its_end_completes_it()
    {
        LoadScript();
        Assert.True(Engine.StartTutorialBlock("A", false));
        Assert.Equal("A1", Engine.CurrentStateID);
        // A is still running, and C also needs it complete.
        Assert.False(Engine.StartTutorialBlock("C", false));

        Engine.AdvanceTutorialState();
        Assert.Equal("A2", Engine.CurrentStateID);
        Engine.AdvanceTutorialState();

        // The next row belongs to another block, so the run ends there.
        Assert.False(Engine.IsAnyTutorialActive());
        Assert.True(Engine.IsBlockComplete("A"));
        Assert.True(Engine.IsTutorialComplete("A1"));
        // A name that is not in the table counts as complete, so a prerequisite on a removed block
        // cannot hold others back for good.
        Assert.True(Engine.IsBlockComplete("Missing"));
    }

    [Fact]
    public void A_block_met_only_on_its_screens_is_complete_once_one_of_them_is()
    {
        LoadScript();
        Assert.False(Engine.IsBlockComplete("B"));

        // Both variants of B name a screen. Completing the second alone is enough, since the block
        // is judged by any of them.
        Data.GetBlocks("B")![1].Completed = true;

        Assert.True(Engine.IsBlockComplete("B"));
    }

    [Fact]
    public void A_story_scene_asked_for_while_stories_are_off_ends_at_once_and_the_lesson_goes_on()
    {
        // The precondition of the test: without the feature there is nothing that could play the
        // scene.
        Assert.Null(NarrativeFeature.InstanceOrNull);

        TutorialCalls.Actions["Func_PlayNarrative"](" Season_Opener ");

        Assert.False(NarrativeController.IsTutorialNarrativePlaying);
        // A step that waits for the scene's end is released, where a false here would hold it for
        // good.
        Assert.True(TutorialCalls.Conditions["Func_IsNarrativeDone"](null));
    }

    [Fact]
    public void A_jump_to_a_state_that_is_not_in_the_table_is_a_data_error_and_the_run_goes_on()
    {
        LoadScript();
        Engine.StartTutorialBlock("A", false);

        // The unknown name is logged, and the run stays on A1 instead of ending or moving to a
        // null state.
        Engine.AdvanceToState("Nowhere");

        Assert.Equal("A1", Engine.CurrentStateID);
        Assert.Contains(TakeErrors(), error => error.Contains("Nowhere"));
    }

    [Fact]
    public void What_follows_a_state_depends_on_how_it_continues_and_on_an_overwritten_next_state()
    {
        LoadScript();
        Data.ForceCompleteBlock("A");

        // True: from the last row of B into C, whatever C asks for.
        Engine.EnterTutorialState(State("B2"));
        Engine.AdvanceTutorialState();
        // The row after B2 is B1b, which opens the variant for screen_two.
        Assert.Equal("B1b", Engine.CurrentStateID);

        // False: nothing follows, not even an overwritten next state.
        Engine.EnterTutorialState(State("C1"));
        Engine.OverwriteNextState = State("A1");
        Engine.AdvanceTutorialState();
        Assert.Null(Engine.CurrentStateID);
        // The overwrite is cleared even though it was not followed, so it cannot leak into a later
        // run.
        Assert.Null(Engine.OverwriteNextState);

        // Default: an overwritten next state of the same block wins over the next row.
        Engine.EnterTutorialState(State("A1"));
        Engine.OverwriteNextState = State("A1");
        Engine.AdvanceTutorialState();
        // Without the overwrite the next row, A2, would have followed.
        Assert.Equal("A1", Engine.CurrentStateID);
    }

    [Fact]
    public void A_block_that_is_complete_or_waits_for_another_does_not_start()
    {
        LoadScript();
        // C1 is refused while A is open. Once A is complete the answers swap: A1 may not start
        // again, and C1 may.
        Assert.False(Engine.StartTutorial(State("C1")));
        Data.ForceCompleteBlock("A");
        Assert.False(Engine.StartTutorial(State("A1")));
        Assert.True(Engine.StartTutorial(State("C1")));
        // Ends the run of C, so that the refusal of B1 below does not come from a run that is
        // still open.
        Engine.StopTutorial();

        // B runs only while its quest is the one being played.
        Assert.False(Engine.StartTutorial(State("B1")));
    }

    [Fact]
    public void Stopping_a_run_clears_its_states_back_to_the_last_completed_block_and_resumes_a_saved_one()
    {
        LoadScript();
        Engine.StartTutorialBlock("A", false);
        // Keeps A1 and its phase aside; StopTutorial returns to it after the other run is cleared.
        Engine.SaveCurrentState();
        Data.ForceCompleteBlock("A");
        State("A2").Completed = true;

        // Enters C1 directly, without the checks of StartTutorial, as a run that interrupts the
        // saved one.
        Engine.EnterTutorialState(State("C1"));
        State("B2").Completed = true;
        // The rewind walks back from C1 and clears it, then meets B2, a completed end state, and
        // halts there.
        Engine.StopTutorial();

        // B2 is an end state, so the rewind stops before it; the saved run comes back as it stood.
        Assert.True(State("B2").Completed);
        Assert.False(State("C1").Completed);
        Assert.Equal("A1", Engine.CurrentStateID);
        Assert.Equal(TutorialPhase.Awake, State("A1").State);
    }

    [Fact]
    public void Progress_is_saved_per_block_and_a_save_without_it_loads_as_nothing_done()
    {
        LoadScript();
        // This variant of B is complete but does not show up in the save below: only C is written.
        Data.GetBlocks("B")![1].Completed = true;
        Data.ForceCompleteBlock("C");
        var saved = new JsonMap();
        Data.SaveToDict(saved);
        Assert.Equal(["C"], (List<object?>)saved[TutorialDataManager.TutorialsDoneKey]!);
        // The text keeps a comma after the last name, so a strict JSON reader would refuse it.
        Assert.Equal("[\"C\",]", Data.Serialize());

        // Loading replaces progress instead of adding to it: A becomes complete and C, complete
        // until now, is open again. "Gone" matches no block and is passed over without an error.
        Data.LoadFromDict(
            new JsonMap
            {
                [TutorialDataManager.TutorialsDoneKey] = new List<object?> { "A", "Gone" },
            }
        );
        Assert.True(Data.GetDefaultBlock("A")!.Completed);
        Assert.False(Data.GetDefaultBlock("C")!.Completed);

        // A map without the key clears A too, so progress from an earlier player does not remain.
        Data.LoadFromDict([]);
        Assert.False(Data.GetDefaultBlock("A")!.Completed);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void An_unknown_action_is_a_data_error_at_load_and_in_play_and_the_step_still_passes()
    {
        // The lookup puts "Func_" before the name in the table, so a name already written with it
        // is reported as Func_Func_NoSuchThing. Scripts must give the bare name.
        LoadScript("""[{ "State": "X1", "Block": "X", "ExitFunctionCall": "Func_NoSuchThing(3)" }]""");
        var atLoad = Assert.Single(TakeErrors());
        Assert.StartsWith("DATA ERROR: 'X1' in '", atLoad);
        Assert.EndsWith(
            "db_Tutorials.json' has undefined reference to 'Func_Func_NoSuchThing' in 'TutorialController'",
            atLoad
        );
        Engine.StartTutorialBlock("X", false);
        // The exit call runs on leaving X1. It logs a second error, yet the step completes its
        // move and the run ends.
        Engine.AdvanceTutorialState();
        Assert.False(Engine.IsAnyTutorialActive());
        Assert.Contains(TakeErrors(), error => error.StartsWith("DATA ERROR") && error.Contains("Func_NoSuchThing"));
    }

    [Fact]
    public void Leaving_a_match_of_the_first_time_flow_asks_the_front_end_for_the_download_after_it_and_its_slides()
    {
        PlayerInfoScript.Instance.IsInitialized = true;
        (QJAssetBundleDownloader.ShouldTriggerAfterFTUEDownload, QJAssetBundleDownloader.ShouldTriggerSlideShow) = (
            false,
            false
        );
        // No blocks are loaded yet, so the flow counts as complete and both flags must stay false.
        Vellcourt.Battle.PostMatchUtils.LoadFrontEndSceneAfterFade();
        Assert.False(
            QJAssetBundleDownloader.ShouldTriggerAfterFTUEDownload || QJAssetBundleDownloader.ShouldTriggerSlideShow
        );

        LoadScript();
        Assert.False(Engine.IsFTUEComplete);
        // The same call with open first-time blocks sets both flags, so the difference comes from
        // the flow alone.
        Vellcourt.Battle.PostMatchUtils.LoadFrontEndSceneAfterFade();
        Assert.True(
            QJAssetBundleDownloader.ShouldTriggerAfterFTUEDownload && QJAssetBundleDownloader.ShouldTriggerSlideShow
        );
    }

    [Fact]
    public void The_first_time_flow_is_complete_without_blocks_and_once_its_last_block_is()
    {
        PlayerInfoScript.Instance.IsInitialized = true;
        Assert.True(FTUEManager.IsComplete());

        LoadScript();
        Assert.False(FTUEManager.IsComplete());
        // A stays open here, yet the flow is complete: only the last flagged block, C, decides.
        Data.ForceCompleteBlock("C");
        Assert.True(FTUEManager.IsComplete());
    }

    [Fact]
    public void The_quests_around_a_first_time_block_pass_over_blocks_without_one()
    {
        // A and B share one quest, C has none, and D has the next. This tells a neighbouring block
        // apart from a neighbouring quest.
        LoadScript(
            """
            [
              { "State": "A1", "Block": "A", "isFTUE": true, "QuestID": "S1_G1" },
              { "State": "B1", "Block": "B", "isFTUE": true, "QuestID": "S1_G1" },
              { "State": "C1", "Block": "C", "isFTUE": true },
              { "State": "D1", "Block": "D", "isFTUE": true, "QuestID": "S1_G2" }
            ]
            """
        );
        LoadTables();
        var flow = TutorialFeature.Instance.ftue;

        var (previous, current, next) = flow.GetQuests(Data.GetDefaultBlock("B"));
        // A comes before B but has the same quest, so there is no previous one. The search forward
        // passes over C and finds S1_G2 at D.
        Assert.Equal((null, "S1_G1", "S1_G2"), (previous?.ID, current?.ID, next?.ID));
        (previous, current, next) = flow.GetQuests(Data.GetDefaultBlock("D"));
        // Going back from D passes over C to S1_G1. No block follows, so the next quest is the
        // first one after the flow.
        Assert.Equal(
            ("S1_G1", "S1_G2", TutorialParamsDataManager.FirstPostFtueQuest),
            (previous?.ID, current?.ID, next?.ID)
        );
    }

    /// <summary>
    /// Pairs are split at semicolons and trimmed, and the key decides how the value is read.
    /// OppTeam keeps its comma as plain text, while UsrAbilityIDs splits at commas and then at
    /// bars. In a map, a name without "=" gets an empty list. An unknown key and a pair with a
    /// second colon are dropped without an error, and a numeric key is taken as the enum value, so
    /// "3:2" sets StartingTeam to 2.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("FirstToXPoints:21; StartingTeam : 1", "FirstToXPoints=21 StartingTeam=1")]
    [InlineData("StartingScores:3,x,5", "StartingScores=3|0|5")]
    [InlineData("OppTeam:Team_A,Team_B;SkipServer: TRUE", "SkipServer=True OppTeam=Team_A,Team_B")]
    [InlineData("UsrAbilityIDs:a|b, c", "UsrAbilityIDs=a/b|c")]
    [InlineData("ODBEndOfGame:High=x|y,Low", "ODBEndOfGame=High:x/y|Low:")]
    [InlineData("GemMultiplier:1.5;NoSuchKey:1;GemValuePer:a:b;3:2", "GemMultiplier=1.5 StartingTeam=2")]
    public void Override_texts_read_each_key_by_its_kind(string text, string expected)
    {
        var overrides = TutorialQuestOverrideDict.Parse(text);
        // Sorted by key, so the expected text follows the order of the enum and not that of the
        // input.
        var shown = overrides.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key}={Show(pair.Value)}");
        Assert.Equal(expected, string.Join(' ', shown));
        // A bad number in an array becomes 0 and is logged, and the other elements are kept:
        // "3,x,5" gives 3, 0, 5.
        ExpectErrors(
            text.Contains(",x,") ? new[] { "Invalid game override int array element for 'StartingScores'" } : []
        );

        // Uses "/" inside a list and "|" between lists, so that both levels of nesting can be told
        // apart in the expected text. The float is written with a point whatever the machine's
        // culture.
        static string Show(object value) =>
            value switch
            {
                int[] numbers => string.Join('|', numbers),
                string[][] lists => string.Join('|', lists.Select(list => string.Join('/', list))),
                Dictionary<string, string[]> map => string.Join(
                    '|',
                    map.Select(e => $"{e.Key}:{string.Join('/', e.Value)}")
                ),
                float number => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => $"{value}",
            };
    }

    /// <summary>
    /// Unlike a bad array number, which is logged and read as 0, these two errors throw, so no
    /// partly read set of overrides is returned.
    /// </summary>
    [Fact]
    public void A_bad_flag_or_a_name_twice_in_a_map_fails_the_row()
    {
        Assert.ThrowsAny<Exception>(() => TutorialQuestOverrideDict.Parse("SkipServer:maybe"));
        Assert.ThrowsAny<Exception>(() => TutorialQuestOverrideDict.Parse("ODBEndOfGame:High=a,High=b"));
    }
}
