/*
 * Covers tutorial modules, the lessons that start by themselves at a place in the game. A row's
 * Condition text is parsed into places, a repeat limit and conditions; TutorialModuleController
 * keeps the modules by place and starts one when CheckTrigger is called there. Some tests build a
 * lone module through Module, others load a small script and go through the controller, its saved
 * counts and the tutorial engine. Loading the data also fills the controller's places, so the
 * tests register nothing by hand.
 */
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;
using Condition = Vellcourt.Tutorial.TutorialModuleData.Condition;

namespace Game.Tests.Tutorial;

public sealed class ModuleTutorialTests : OnlineTest
{
    static TutorialDataManager Data => TutorialDataManager.Instance;
    static TutorialModuleController Modules => TutorialFeature.Instance.moduleController;

    public ModuleTutorialTests()
    {
        LoadGates("!auto_skip_tutorial");
        CreateFeatures();
        // Spawned only when there is none yet, so that two never stand side by side.
        if (PlayerInfoScript.InstanceOrNull is null)
            Spawn<PlayerInfoScript>();
    }

    /// <summary>
    /// Replaces the whole loaded table with one row and builds the module straight from its state,
    /// past the controller. Each call drops the row of the call before.
    /// </summary>
    static TutorialModuleData Module(string condition, string depend = "")
    {
        Data.Unload();
        // With two dollar signs only double braces insert a value; the single ones are plain JSON.
        Data.Load($$"""[{ "State": "M1", "Block": "M", "Condition": "{{condition}}", "Depend": "{{depend}}" }]""");
        return new TutorialModuleData(Data.GetData("M1"));
    }

    /// <summary>
    /// Menu and Flyout give the place, with spaces trimmed and "battle" when none is named. Repeat
    /// gives its number, 0 when absent and -1 when it stands bare. These three do not appear among
    /// the conditions, and text outside the brackets is ignored.
    /// </summary>
    [Theory]
    [InlineData("[Menu:UI_FrontEnd_Teams][TeamsDisplayMode:TurnOrder]", "UI_FrontEnd_Teams", 0, "TeamsDisplayMode")]
    [InlineData("[LevelUpReady:Team][Repeat:2]", "battle", 2, "LevelUpReady")]
    [InlineData("[Flyout:GearFlyout][GearUpgradeReady:Current][Repeat]", "GearFlyout", -1, "GearUpgradeReady")]
    [InlineData("[Menu: A , B ]", "A,B", 0, "")]
    [InlineData("[Menu]", "battle", 0, "")]
    [InlineData("[Menu:hub/missions] text outside", "hub/missions", 0, "")]
    public void A_condition_text_gives_the_places_the_repeats_and_the_conditions(
        string text,
        string location,
        int repeat,
        string conditions
    )
    {
        var module = Module(text);
        Assert.Equal(location, module.Location);
        Assert.Equal(repeat, module.Repeat);
        Assert.Equal(conditions, string.Join(' ', module.Conditions.Select(condition => condition.Type)));
    }

    [Fact]
    public void An_unknown_condition_is_reported_and_keeps_its_tutorial_from_ever_starting()
    {
        var module = Module("[NoSuchCheck:1]");
        Assert.Contains("Tutorial condition unknown: NoSuchCheck", TakeErrors());
        Assert.False(TutorialModuleData.CheckTrigger(module.Conditions));
        // The unknown condition was reported at parsing; checking it fails without also
        // complaining of a missing method.
        Assert.DoesNotContain(TakeErrors(), error => error.StartsWith("CheckTrigger method not found"));

        // Activate_Ready is a known condition, so it parses, but it has no check method. It fails
        // too, with the other error.
        var unbuilt = Module("[Activate_Ready]");
        Assert.False(TutorialModuleData.CheckTrigger(unbuilt.Conditions));
        Assert.Contains("CheckTrigger method not found: Check_Activate_Ready", TakeErrors());
        // No conditions means nothing stands in the way, while a null list counts as failing.
        Assert.True(TutorialModuleData.CheckTrigger([]));
        Assert.False(TutorialModuleData.CheckTrigger(null));
    }

    [Fact]
    public void Every_condition_a_lesson_may_name_in_a_match_or_out_of_one_has_its_check()
    {
        // Repeat is the lesson's own count, and the rest name checks of the earlier board that no lesson here asks.
        Condition[] notChecks =
        [
            Condition.Repeat,
            Condition.Unknown,
            Condition.Activate_Ready,
            Condition.Promote_Ready,
            Condition.IsNodeSelected,
        ];
        // Checks are found by name, "Check_" plus the enum value, as in Check_CharacterOwn. A new
        // Condition without such an entry fails here unless it is listed above.
        Assert.DoesNotContain(
            Enum.GetValues<Condition>().Except(notChecks),
            condition => !TutorialModuleConditions.ByName.ContainsKey($"Check_{condition}")
        );
    }

    /// <summary>
    /// Half an hour is 1800 seconds; the cases lie one second to either side of it.
    /// </summary>
    [Theory]
    [InlineData(1801, true)]
    [InlineData(1799, false)]
    public void A_running_tournament_counts_only_with_more_than_half_an_hour_left(int secondsLeft, bool running)
    {
        // ActiveTournament is static, so the old value is put back in the finally block even when
        // an assertion fails.
        var before = PVPHubController.ActiveTournament;
        try
        {
            PVPHubController.ActiveTournament = new PVPTournamentEntry(null, [], convertTime: false)
            {
                TournamentEndTime = VQUtils.ServerTimeUtc.AddSeconds(secondsLeft),
            };
            Assert.Equal(running, TutorialModuleData.CheckTrigger(Module("[PVPTournamentRunning]").Conditions));
            PVPHubController.ActiveTournament = null;
            Assert.False(TutorialModuleData.CheckTrigger(Module("[PVPTournamentRunning]").Conditions));
        }
        finally
        {
            PVPHubController.ActiveTournament = before;
        }
    }

    /// <summary>
    /// The number counts repeats after the first start, so 0 or no Repeat at all gives one start
    /// and 1 gives two.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("[Repeat:0]", 1)]
    [InlineData("[Repeat:1]", 2)]
    public void A_module_starts_once_more_than_its_repeat_number(string repeat, int starts)
    {
        var module = Module(repeat);
        // This already holds on a fresh module, even for [Repeat:1] with two starts ahead, so it
        // cannot be read as "no starts left".
        Assert.True(module.IsRepeatDone);
        var count = 1;
        // IncrementRepeat returns true on the last start allowed. For [Repeat:1] it gives false,
        // the count goes to 2, then it gives true.
        while (!module.IncrementRepeat())
            count++;
        Assert.Equal(starts, count);
    }

    [Fact]
    public void A_module_without_a_limit_never_counts_its_starts()
    {
        var module = Module("[Repeat]");
        Assert.False(module.IncrementRepeat());
        // -1 marks a module without limit and must survive the call; counting it up would turn it
        // into 0.
        Assert.Equal(-1, module.RepeatedCount);
        Assert.False(module.IsRepeatDone);
    }

    [Fact]
    public void A_dependency_text_gives_block_ids_or_conditions()
    {
        Assert.Equal(["X", "Y"], Module("", "X, Y").Dependencies!);
        // Square brackets make the text a list of conditions, and the list of block IDs is then
        // null, so callers must expect either form.
        var conditional = Module("", "[CharacterOwn:SS_1]");
        Assert.Null(conditional.Dependencies);
        Assert.Equal([Condition.CharacterOwn], conditional.DependencyConditions!.Select(condition => condition.Type));
    }

    /// <summary>
    /// Index 1 is the part after the first colon. "HasMatch" has no such part and gives the default
    /// 7. In "HasMatch::5" the part is there but empty, so it reads as 0, and the 5 belongs to
    /// index 2.
    /// </summary>
    [Theory]
    [InlineData("HasMatch:x", 1, 7, 0)]
    [InlineData("HasMatch:4", 1, 7, 4)]
    [InlineData("HasMatch", 1, 7, 7)]
    [InlineData("HasMatch::5", 1, 7, 0)]
    public void Integer_parameters_read_a_bad_number_as_zero_and_a_missing_one_as_the_default(
        string text,
        int index,
        int fallback,
        int expected
    )
    {
        Assert.Equal(expected, TutorialModuleController.GetIntParameter(index, text, fallback));
    }

    [Fact]
    public void The_repeat_counts_are_saved_beside_the_completed_blocks_and_read_back()
    {
        Data.Unload();
        Data.Load(
            """
            [
              { "State": "M1", "Block": "M", "Condition": "[Menu:screen_a][Repeat:3]" },
              { "State": "N1", "Block": "N", "Condition": "[Menu:screen_a]" }
            ]
            """
        );
        // The place "tab" has no modules here; those of "screen_a" are found all the same.
        Assert.True(Modules.TryGetModules("screen_a", "tab", out var stored));
        Assert.Equal(2, stored.Count);
        stored[0].RepeatedCount = 1;

        var saved = new JsonMap();
        TutorialFeature.Instance.SaveClientPlayerData(saved);
        var counts = (JsonMap)saved[TutorialModuleController.TutorialsRepeatedKey]!;
        // Only the module with a repeat limit is saved. Its key is block "M" followed by state
        // "M1"; N has no count to keep.
        Assert.Equal(["MM1"], counts.Keys);

        // Overwrites the live count, so the 1 found after loading can only have come from the
        // save.
        stored[0].RepeatedCount = -1;
        // Both blocks are written as done, so that loading has to tell the one with repeats left
        // from the one without.
        saved[TutorialDataManager.TutorialsDoneKey] = new List<object?> { "M", "N" };
        TutorialFeature.Instance.LoadClientPlayerData(saved);
        Assert.Equal(1, stored[0].RepeatedCount);

        // M may still run twice more and stays open; N is done and leaves the place.
        Assert.False(Data.GetDefaultBlock("M")!.Completed);
        Assert.True(Data.GetDefaultBlock("N")!.Completed);
        Assert.Equal(["M1"], Modules.Dict["screen_a"].Select(module => module.State.ID));
    }

    [Fact]
    public void A_module_starts_at_its_place_as_often_as_its_limit_allows_and_then_leaves()
    {
        Data.Unload();
        Data.Load(
            """
            [
              { "State": "M1", "Block": "M", "Condition": "[Menu:screen_a][Repeat:1]" },
              { "State": "M2" },
              { "State": "W1", "Block": "W", "PrerequisiteBlocks": "Missing", "Condition": "[Menu:screen_a]" }
            ]
            """
        );
        var engine = TutorialController.Instance;
        Assert.False(Modules.CheckTrigger("screen_b"));

        // [Repeat:1] allows two starts, hence two rounds.
        for (var start = 0; start < 2; start++)
        {
            Assert.True(Modules.CheckTrigger("screen_a"));
            Assert.Equal("M1", engine.CurrentStateID);
            // While M is running, a second trigger at the same place starts nothing.
            Assert.False(Modules.CheckTrigger("screen_a"));
            // M has two states, as the M2 row without a Block follows on from M1. The first call
            // moves to M2 and the second ends the block.
            engine.AdvanceTutorialState();
            engine.AdvanceTutorialState();
            Assert.True(engine.IsBlockComplete("M"));

            // The next scene opens again a block whose module may still repeat.
            Data.ResetBlockCompletionForRepeat();
        }
        // The reset at the end of the last round left M complete, since its starts were used up.
        Assert.True(engine.IsBlockComplete("M"));

        // M has gone; W waits for a block that the table lacks, and stays.
        Assert.False(Modules.CheckTrigger("screen_a"));
        Assert.Null(engine.CurrentStateID);
        Assert.Equal(["W1"], Modules.Dict["screen_a"].Select(module => module.State.ID));
    }

    [Theory]
    [InlineData("frontEnd_roster_hub", "Module_Roster")]
    [InlineData("frontEnd_store", "Module_Store")]
    [InlineData("frontEnd_pvp_hub", "Module_Versus")]
    [InlineData("frontEnd_roster_ss/Kit", "Module_Kit")]
    [InlineData("frontEnd_ss_trainers", "Module_Trainers")]
    public void Each_screen_s_own_lesson_waits_for_that_screen(string screen, string lesson)
    {
        // Uses the game's own tables, so a renamed screen or lesson shows up here.
        LoadTables();
        Assert.True(Modules.TryGetModules(screen, null, out var modules));
        var module = Assert.Single(modules, module => module.State.ID == lesson);
        // With no conditions, reaching the screen is the only trigger the module itself asks for.
        Assert.Empty(module.Conditions);
        Assert.False(module.State.Block!.Completed);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void No_module_starts_while_the_popup_tips_teach_instead()
    {
        // The gates are loaded again, now with popup_tips, before the new controller is built.
        LoadGates("popup_tips", "!auto_skip_tutorial");
        Assert.False(new TutorialModuleController().CheckTrigger("battle"));
    }
}
