/*
 * Checks story scenes from written text to what the player sees. The tests near the top skip the
 * screens: PlayStory compiles a text into the script data manager, spawns an engine and binds the
 * external functions, and the test then steps the engine or the controller's tag queue itself. The
 * later ones push the full-screen scene or the chat on the screen stack and run the host until a
 * line or a set of choices stands. Managers, preferences and the input lock are shared through
 * static access, so loading a story unloads first, and a lock count is checked against the hold
 * the test took.
 */
using Vellcourt.Content.Stories;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Tutorial;

/// <summary>Story scenes: the story text compiled and played, the seen marks, the tags, and both screens.</summary>
public sealed class NarrativeTests : GameTest
{
    /// <summary>
    /// The pieces depend on each other. Bench stands between the two open choices so that passing
    /// it over moves Defend from the third place to index 1. The blank second argument of
    /// SetCharacter must come out as a null characterID, and the tag under Defend undoes the left
    /// side that SetCharacter gave.
    /// </summary>
    const string Story = """
        VAR TextCharacterSpeed = 40
        EXTERNAL GetTeamSize()
        # SetCharacter(Coach, , true, !!TUT_COACH, UI/WrestlersPortraitBig/PortraitFull_Coach)
        Coach: "Let's go!" #ShowBackground(true)
        <The crowd roars>
        {GetTeamSize() > 0} Coach: "Only in a match."
        * [Attack] -> attack
        * {GetTeamSize() > 0} [Bench] -> END
        * [Defend]
        Coach: "Lock them down." #PlaceCharacter(Coach, false)
        -> END
        == attack ==
        Coach: "Run!"
        """;

    /// <summary>
    /// The order counts: the text must be loaded before Lookup can find it, and engine.Story is
    /// there to bind to only after LoadNarrative. The engine comes back loaded but not started, so
    /// a caller that wants the first line calls StartNarrative itself.
    /// </summary>
    static NarrativeEngine PlayStory(string text, string id = "Test")
    {
        LoadStory(id, text);
        _ = NarrativeController.Instance;
        var engine = Spawn<NarrativeEngine>();
        engine.LoadNarrative(NarrativeScriptDataManager.Instance.Lookup(id));
        NarrativeController.Instance.BindExternalFunctions(engine.Story!);
        return engine;
    }

    static void LoadStory(string id, string text)
    {
        // Load comes after Unload, so that the table does not still hold the story of an earlier
        // call.
        NarrativeScriptDataManager.Instance.Unload();
        // The compiled story is set in as JSON, not as a quoted string, and only the double braces
        // are filled in. The id goes in unescaped, so it must hold no quote or backslash.
        NarrativeScriptDataManager.Instance.Load(
            $$"""[{"ID": "{{id}}", "content": {{StoryCompiler.Compile(id, text).ToJsonString()}}}]"""
        );
    }

    [Fact]
    public void A_story_gives_its_lines_speakers_narration_and_the_choices_its_conditions_allow()
    {
        var engine = PlayStory(Story);

        Assert.True(engine.StartNarrative());
        // Starting only brings up the first line. The tags must be run before the speaker is asked
        // for, since it is SetCharacter that carries the name, side and texture checked next.
        engine.ExecuteNarrativeTags();
        Assert.Equal(("Coach", false, "Let's go!"), (engine.CharacterName, engine.IsActionText, engine.LocalizedText));
        var coach = engine.GetCurrentSpeaker(false)!;
        // The name is still the text key, not its translation: the engine's speaker record keeps
        // what the tag wrote.
        Assert.Equal(("!!TUT_COACH", true, null), (coach.name, coach.left, coach.characterID));
        Assert.Equal("UI/WrestlersPortraitBig/PortraitFull_Coach", coach.texture);
        Assert.True(IsServed(coach.texture));

        Assert.True(engine.Continue());
        Assert.Equal((true, "The crowd roars"), (engine.IsActionText, engine.LocalizedText));
        // Outside a match the team is empty: the line and the choice that need a team are passed over.
        Assert.False(engine.Continue());
        // Continue returns false when it meets choices as well as when nothing is left, so
        // WaitingForChoice is what tells the two apart.
        Assert.True(engine.WaitingForChoice);
        Assert.Equal(["Attack", "Defend"], engine.LocalizedChoices);

        // The index counts the choices offered, not those written: 0 is Attack and 1 is Defend,
        // because Bench was passed over.
        engine.ChooseOption(1);
        Assert.True(engine.Continue());
        Assert.Equal("Lock them down.", engine.LocalizedText);
        // The tag of the line reached through the choice is kept with that choice, and runs only
        // when ExecuteLastChoiceTags is called. The record fetched before the choice then turns
        // from left to right, so the tag changes the speaker in place and does not swap in a new
        // record.
        Assert.Equal(["PlaceCharacter(Coach, false)"], engine.SelectedChoices.Single().Value);
        engine.ExecuteLastChoiceTags();
        Assert.False(coach.left);
        Assert.True(engine.HasFinished);

        // A bare controller that was never put on a screen is enough here: the story's VAR is
        // written to the property of the same name.
        var overridden = new NarrativeUIController();
        engine.ApplyInkOverrides(overridden);
        Assert.Equal(40, overridden.TextCharacterSpeed);
    }

    /// <summary>
    /// Straight and curly quotes both mark speech, and a line with no quotes is shown whole. The
    /// third row holds a backslash escape in the story text itself, which must come out as the
    /// accented letter. Two quoted pieces are refused, and the complaint is shown in place of the
    /// line.
    /// </summary>
    [Theory]
    [InlineData("Coach: \"Hi\"", "Hi")]
    [InlineData("Coach: \u201CHi\u201D", "Hi")]
    [InlineData("Coach: \"Caf\\u00e9\"", "Caf\u00e9")]
    [InlineData("Coach says hi", "Coach says hi")]
    [InlineData(
        "Coach: \"One\" and \"two\"",
        "Narrative exception: more than 1 piece of dialog found in a single line near \"Coach: \"One\" and \"two\"\""
    )]
    public void A_line_shows_its_one_spoken_piece(string line, string shown)
    {
        var engine = PlayStory(line);
        engine.StartNarrative();
        Assert.Equal(shown, engine.LocalizedText);
        // Only the row with two pieces logs an error; for the others the empty list says that none
        // is expected.
        ExpectErrors(shown.StartsWith("Narrative exception") ? new[] { "more than 1 piece of dialog" } : []);
    }

    /// <summary>
    /// Each row breaks one rule: a divert to a missing section, a brace left open, a section name
    /// used again, and a VAR without a value. Compile throws before anything is loaded, so no
    /// engine or manager is needed.
    /// </summary>
    [Theory]
    [InlineData("-> nowhere", "there is no section 'nowhere'")]
    [InlineData("{GetWave( Coach: \"x\"", "not closed")]
    [InlineData("== a ==\n== a ==", "named twice")]
    [InlineData("VAR Speed", "needs '= value'")]
    public void A_story_that_cannot_compile_says_where_and_why(string text, string problem)
    {
        var error = Assert.Throws<StoryException>(() => StoryCompiler.Compile("Bad", text));
        Assert.Contains(problem, error.Message);
        // The name given to Compile is repeated in the message with the line, so that a writer can
        // find the fault among many stories.
        Assert.Contains("Bad, line", error.Message);
    }

    [Fact]
    public void A_tag_with_a_bad_argument_fails_alone_and_the_queue_goes_on()
    {
        // The story is never started, but the engine must exist: tags queued on the controller
        // change the speakers that this engine holds.
        var engine = PlayStory("Coach: \"x\"");
        var controller = NarrativeController.Instance;

        // The first call has a word where true or false belongs, and the second names no known
        // tag. One UpdateFunctionQueue must get past both and still run the third, which adds Pal.
        controller.AddFunctionQueue("PlaceCharacter(Coach, maybe)");
        controller.AddFunctionQueue("NoSuchTag(1)");
        controller.AddFunctionQueue("SetCharacter(Pal, , false, !!TUT_COACH, UI/Pal)");
        controller.UpdateFunctionQueue();

        // Pal is asked for as pal and as PAL: speakers are found whatever the case of the name.
        Assert.Equal(
            ("UI/Pal", false),
            (engine.GetSpeakerInfo("pal", false)!.texture, engine.GetSpeakerInfo("PAL", false)!.left)
        );
        controller.AddFunctionQueue("SetCharacterVisible(Pal, false)");
        controller.UpdateFunctionQueue();
        Assert.False(engine.GetSpeakerInfo("Pal", false)!.visible);

        // The include text lists tags as comments with their parameter types, and functions as
        // EXTERNAL lines with a fallback body that returns 0. The checks spell out the line
        // breaks, so plain line feeds are part of what is tested.
        var include = controller.GenerateIncludeInk();
        Assert.Contains("// #SetBackground(string_image)\n", include);
        Assert.Contains("EXTERNAL GetWave()\n", include);
        Assert.Contains("=== function GetTeamSize() ===\n\t~return 0\n", include);
        Assert.Contains("\n\n//// FALLBACK FUNCTIONS ////\n\n", include);
    }

    [Fact]
    public void Calls_and_seen_marks_read_as_written()
    {
        var calls = new List<string>();
        // Pieces of no length are dropped before the rest are trimmed. The lone space between two
        // semicolons therefore survives and becomes an empty entry, while two semicolons side by
        // side, as in the next call, leave nothing.
        NarrativeData.LoadFunctions(new() { ["E"] = "A(1); ;B()" }, "E", calls, ';');
        Assert.Equal(["A(1)", "", "B()"], calls);
        // The list belongs to the caller and is emptied here so that the second check sees only
        // its own calls.
        calls.Clear();
        NarrativeData.LoadFunctions(new() { ["E"] = "A(1);;B()" }, "E", calls, ';');
        Assert.Equal(["A(1)", "B()"], calls);

        // Spaces and quotes around the parameter are taken off. A call without brackets is handed
        // back as it is, leading spaces included, with a null parameter.
        NarrativeController.ParseFunctionCall("C( \"y\" )", out var name, out var param);
        Assert.Equal(("C", "y"), (name, param));
        NarrativeController.ParseFunctionCall("  Name", out name, out param);
        Assert.Equal(("  Name", null), (name, param));

        var seen = new NarrativeSeenState();
        // The fifth id repeats the first, so five marks make four entries. Each is saved as it is
        // set, which is what lets a fresh state read the same list back below.
        foreach (var id in (string[])["q_a/prenode", "q_a/postnode", "q_a/prewave/1", "q_ab/prenode", "q_a/prenode"])
            seen.SetSeenNarrative(id, save: true);
        Assert.Equal(4, seen.narrativesSeen.Count);
        var stored = new NarrativeSeenState();
        stored.LoadNarrativeSeenStates();
        Assert.Equal(seen.narrativesSeen, stored.narrativesSeen);

        // A stored value that is valid JSON but no list must not wipe the marks: the four already
        // held stay.
        Preferences.SetString(NarrativeSeenState.NARRATIVES_SEEN_KEY, "{\"not\": \"a list\"}");
        stored.LoadNarrativeSeenStates();
        Assert.Equal(4, stored.narrativesSeen.Count);
    }

    [Fact]
    public void A_quest_forgets_its_scenes_but_the_one_after_its_node()
    {
        LoadTables();
        // The ids are built on the quest's ID in lower case. The number goes in only for PreWave,
        // so 3 gives /prewave/3 while the 7 passed with PreNode leaves no trace, and None has no
        // id at all.
        var quest = Vellcourt.Modes.QuestDataManager.Instance.DatabaseArray[0];
        var prefix = quest.ID.ToLowerInvariant();
        Assert.Equal(prefix + "/prewave/3", NarrativeSeenState.GetSeenID(quest, NarrativeType.PreWave, 3));
        Assert.Equal(prefix + "/prenode", NarrativeSeenState.GetSeenID(quest, NarrativeType.PreNode, 7));
        Assert.Null(NarrativeSeenState.GetSeenID(quest, NarrativeType.None, 0));

        var seen = new NarrativeSeenState();
        // The last entry belongs to a quest whose ID merely begins with this one's, so matching on
        // the prefix without its slash would remove it too. Of the four, /prenode and /prewave/1
        // go and two stay.
        foreach (var id in (string[])["/prenode", "/postnode", "/prewave/1", "x/prenode"])
            seen.SetSeenNarrative(prefix + id, save: false);
        Assert.True(seen.RemoveSeenNarrative(quest, save: true));
        Assert.Equal([prefix + "/postnode", prefix + "x/prenode"], seen.narrativesSeen);
        // Nothing is left to remove the second time, so the result tells whether a mark really
        // went.
        Assert.False(seen.RemoveSeenNarrative(quest, save: true));
    }

    [Fact]
    public void With_story_scenes_off_a_tutorial_scene_ends_at_once_and_never_holds_input()
    {
        OpenScreenStack();
        Assert.False(NarrativeDataManager.Instance.IsLoaded);
        // This hold stands in for the tutorial's own. The count must still be 1 at the end: a
        // scene that does not play may neither take a hold nor give this one up.
        using var hold = InputLock.Hold();

        TutorialCalls.Actions["Func_PlayNarrative"]("Season_Start");
        Host.Frames(2);

        Assert.False(NarrativeController.IsTutorialNarrativePlaying);
        Assert.True(TutorialCalls.Conditions["Func_IsNarrativeDone"](null));
        Assert.Null(UIManager.Instance.TryGetScreen<NarrativeFullScreenController>());
        Assert.Equal(1, InputLock.lockInputCount);
    }

    [Fact]
    public void The_switch_plays_a_scene_to_its_end_through_its_choice_and_gives_input_back()
    {
        OpenScreenStack();
        // The lock count is followed all through: 1 for this hold, 0 while the scene has borrowed
        // it, 1 again once the scene is gone, and 0 after the block ends.
        using (InputLock.Hold())
        {
            NarrativeDeveloperSwitch.Play("Season_Start");
            var screen = WaitForLine();
            Assert.Equal(0, InputLock.lockInputCount); // the tutorial's hold is lent to the scene
            Assert.Equal("Coach Reyes", screen.val_SpeakerName.Text);
            Assert.True(screen.SpeakerPortrait.SceneObject.IsActive);
            // The portrait's object is on with the first line, but its picture is given a second
            // to arrive.
            Host.Run(1);
            Assert.NotNull(screen.SpeakerPortrait.Sprite);

            screen.OnClick_Continue();
            Assert.StartsWith("<i>", WaitForLine().val_Dialog.Text);
            screen.OnClick_Continue();
            WaitForLine();
            // A scene at its choices offers no tap to continue. Two choices light the first two
            // button arts and leave the third dark.
            Assert.False(screen.Button_TapToContinue.IsActive);
            Assert.Equal([true, true, false], screen.ButtonArts.Select(button => button.IsActive));
            screen.OnClick_OptionB();
            Assert.Contains("power gems", WaitForLine().val_Dialog.Text);
            screen.OnClick_Continue();
            WaitForLine();
            screen.OnClick_Continue();
            // The playing flag and the screen are waited for apart, and the lock is read only
            // after both are gone.
            Host.RunUntil(() => !NarrativeController.IsTutorialNarrativePlaying, 10);
            Host.RunUntil(() => UIManager.Instance.TryGetScreen<NarrativeFullScreenController>() is null, 5);
            Assert.Equal(1, InputLock.lockInputCount);
        }
        Assert.Equal(0, InputLock.lockInputCount);
    }

    NarrativeFullScreenController WaitForLine()
    {
        // A screen may be present but on its way out, or up while the pointer is still blocked,
        // and a click would then be lost. Either the continue button or the first choice counts as
        // ready, since a scene at its choices has no continue button.
        Host.RunUntil(
            () =>
                UIManager.Instance.TryGetScreen<NarrativeFullScreenController>() is { IsClosing: false } screen
                && !Vellcourt.Engine.Ui.PointerSystem.IsBlocked
                && (screen.Button_TapToContinue.IsActive || screen.ButtonArts[0].IsActive),
            10
        );
        return UIManager.Instance.TryGetScreen<NarrativeFullScreenController>()!;
    }

    [Fact]
    public void A_scene_without_its_story_closes_its_screen_at_once()
    {
        OpenScreenStack();
        UIManager.Instance.QueuePush(
            NarrativeFullScreenController.PREFAB_NAME,
            new() { [NarrativeFullScreenController.keyNarrativeID] = "Nothing" }
        );
        // No story has this id, so the screen must log one error and close itself instead of
        // staying up empty. TakeErrors hands that error over to be checked.
        Host.Run(2);
        Assert.Null(UIManager.Instance.TryGetScreen<NarrativeFullScreenController>());
        Assert.Equal(["Can't load Nothing"], TakeErrors());
    }

    [Fact]
    public void The_chat_lists_each_line_offers_its_choices_as_buttons_and_closes_at_the_end()
    {
        OpenScreenStack();
        LoadStory(
            "Chat",
            """
            # Spawn2D(SS_ACD_01_R2, 0)
            SS_ACD_01: "Nerves?"
            <The room hums.>
            * [Warm up] -> warm
            * [Talk] -> END
            * [Third] -> END
            == warm ==
            SS_ACD_01: "Let's move."
            """
        );
        // Unlike PlayStory, nothing is bound here: this story declares no external function.
        _ = NarrativeController.Instance;
        UIManager.Instance.QueuePush(
            NarrativeUIController.PRREFAB_NAME,
            new() { [NarrativeUIController.KEY_NARRATIVE_ID] = "Chat" }
        );
        // No click comes before this wait: the chat moves past its first two lines by itself and
        // stops at the choices.
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<NarrativeUIController>() is { ChoicesDisplayed: true }, 20);
        var chat = UIManager.Instance.TryGetScreen<NarrativeUIController>()!;
        // Slot 0 is the number given in the Spawn2D tag; the portrait may take its place later
        // than the choices.
        Host.RunUntil(() => chat.NarrativeActors!.Slots.ContainsKey(0), 5);
        // Three choices take the one-button item: the first is offered, the rest have no button.
        var choices = chat.CurrentChoices!;
        Assert.Single(choices.buttons);
        Assert.Equal("Warm up", choices.buttons[0].SceneObject.GetInChildren<ZVNTextComponent>()!.Text);
        // The button goes dead within the click itself, before any frame runs, so a second click
        // cannot choose again.
        choices.buttons[0].Clicked.Raise();
        Assert.False(choices.buttons[0].Interactable);

        // The speaker is named as the player knows him, not by the ID the story writes.
        var captain = Vellcourt.Characters.SSGroupDataManager.Instance.GetData("SS_ACD_01")!;
        var spoken = chat.Content.GetInChildren<NarrativeTextController>()!;
        // The short name is used when there is one, else the full name, so the test holds for
        // either kind of character data.
        Assert.Equal(captain.ShortName.Length > 0 ? captain.ShortName : captain.Name, spoken.Name!.Text);
        Assert.NotEqual("SS_ACD_01", spoken.Name.Text);

        Host.RunUntil(() => UIManager.Instance.TryGetScreen<NarrativeUIController>() is null, 20);
        // The screen has left the stack, but the reference kept above still reaches its list.
        // Spacers are filtered out by name, and the order of the rest is part of the check.
        var items = chat.Content.Transform.Children.Select(child => child.SceneObject.Name).ToList();
        Assert.Equal(
            ["DialogueRight(Clone)", "DialogueAction(Clone)", "OneChoice(Clone)", "ChoiceMade(Clone)"],
            items.Where(name => name != NarrativeUIController.EmptySpaceName)
        );
    }

    [Fact]
    public void Portraits_take_the_focus_in_turn_and_a_changed_one_fades_in_its_place()
    {
        OpenScreenStack();
        // The actors are copied out of the chat's template without the chat, so no screen drives
        // them. The copy may come inactive, as its source may be, hence the switch just below.
        var actors = Vellcourt
            .Engine.Templates.Get(NarrativeUIController.PRREFAB_NAME)
            .GetInChildren<NarrativeActors>(includeInactive: true)!
            .Instantiate();
        actors.SceneObject.SetActive(true);
        NarrativeActors.CharacterSlotInfo Record(int slot, string name) =>
            new()
            {
                Slot = slot,
                Name = name,
                Index = 0,
                Image = actors.CharacterSets[slot].images[0],
            };

        // The load callback is called by hand with a ready record, so no picture has to load. Slot
        // 1 is left empty on purpose: slots are found by number, not by the order they fill.
        actors.ODLLoaded("a", null, Record(0, "Whitlock"));
        actors.ODLLoaded("b", null, Record(2, "Okafor"));
        // Part of a name in any case is enough: whit finds Whitlock and OKA finds Okafor. The
        // state is Focusing at once and Focused only when time has passed.
        actors.FocusCharacter("whit");
        Assert.Equal(NarrativeActors.FocusState.Focusing, actors.Slots[0].State);
        Host.Run(1);
        Assert.Equal(NarrativeActors.FocusState.Focused, actors.Slots[0].State);

        actors.FocusCharacter("OKA");
        Host.Run(2);
        Assert.Equal(
            (NarrativeActors.FocusState.Unfocused, NarrativeActors.FocusState.Focused),
            (actors.Slots[0].State, actors.Slots[2].State)
        );
        // A name that matches nobody still takes the focus from the one who had it.
        actors.FocusCharacter("nobody");
        Host.Run(1);
        Assert.Equal(NarrativeActors.FocusState.Unfocused, actors.Slots[2].State);

        // A second picture in a slot that shows one cross-fades in place, with no entrance.
        actors.CharacterSets[2].index = 1;
        // The set's index, the record's Index and the image all say 1, as they must agree on which
        // picture is the new one.
        actors.ODLLoaded(
            "c",
            null,
            new()
            {
                Slot = 2,
                Name = "Okafor",
                Index = 1,
                Image = actors.CharacterSets[2].images[1],
            }
        );
        // Both images are active at this moment, because the old one has to stay on while the new
        // one fades in over it.
        Assert.False(actors.EnterTweens[2].AnyTweenPlaying());
        Assert.True(actors.CharacterSets[2].images.All(image => image.SceneObject.IsActive));

        actors.Destroy2DAllSlots();
        Host.Run(1);
        // Clearing the slots hides their images but keeps their records. Slots 5 and 7 then pass
        // without an exception and without a new entry, so the count stays at the two filled
        // above.
        Assert.True(actors.Slots.ContainsKey(2));
        Assert.DoesNotContain(actors.CharacterSets[2].images, image => image.SceneObject.IsActive);
        actors.Process2DPortrait("x", "UI/x", 5);
        actors.Destroy2DPortrait(7);
        Assert.Equal(2, actors.Slots.Count);
    }
}
