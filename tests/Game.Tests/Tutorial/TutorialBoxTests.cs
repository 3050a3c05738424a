/*
 * Runs small lessons written as JSON rows and looks at the coach's panel after each step. Begin
 * starts a lesson and returns its panel, Next taps it on to the following step, and the row's
 * fields decide which box shows, where it stands and what it holds. The skip tests also put up the
 * game's popup, whose canvas order and fades are tied to the panel's. Most checks come after a
 * short run of the host, because boxes, fades and pictures need time to settle.
 */
using System.Numerics;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Game.Tests.Tutorial;

/// <summary>The coach's box: which of the four it is, where it stands, how its words sit, its portrait and its nudge.</summary>
public sealed class TutorialBoxTests : LessonTest
{
    static float WorldY(SceneObject item) => item.Transform.Position.Y;

    /// <summary>A first lesson's one step, with its Skip offered, under the game's own screens and popups.</summary>
    TutorialPanel BeginSkippableLesson()
    {
        // The tables, the managers' template and the screen manager are all set up before the
        // lesson begins, so the popup that Skip opens is there when a test taps it.
        LoadGates("!auto_skip_tutorial", "tutorial_skip");
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        return Begin(
            """[{ "State": "S1", "Block": "S", "isFTUE": true, "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }]""",
            "S"
        );
    }

    [Fact]
    public void The_box_is_picked_by_size_and_side_and_stands_high_low_or_in_the_middle_with_the_button_close_at_the_edges()
    {
        // Each row differs from the others in size, side, place, portrait or caption, so that a
        // failing step points at one of them. B1 and B2 share High and 30, and only IgnoreOffset
        // parts them.
        var panel = Begin(
            """
            [
              { "State": "B1", "Block": "B", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ButtonText": "!!TUT_CONTINUE",
                "BigPanel": true, "PanelReverse": true, "PopupLocation": "High", "PopupY": 30 },
              { "State": "B2", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ButtonText": "!!TUT_CONTINUE",
                "PopupLocation": "High", "PopupY": 30, "IgnoreOffset": true },
              { "State": "B3", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ButtonText": "!!TUT_CONTINUE",
                "PopupLocation": "High", "Tex": "PortraitFull_Coach" },
              { "State": "B4", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ButtonText": "!!TUT_CONTINUE",
                "PanelReverse": true },
              { "State": "B5", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """,
            "B"
        );
        Host.Run(seconds: 0.1f);
        // Big and reversed together give Big_Right, neither gives Reguler_Left, and reversed alone
        // gives Reguler_Right.
        Assert.Equal(TutorialPanel.PopupType.Big_Right, panel.mPopupType);
        Assert.Equal([panel.mCurrentPopupObject], panel.PopupObjects.Where(box => box.IsActive));
        // PopupY is added upwards to the anchor, so B1 stands 30 above it. B2 carries the same 30
        // but lands on the bare anchor.
        Assert.Equal(WorldY(panel.panelPositionHigh) + 30, WorldY(panel.mCurrentPopupObject!), 1);
        // The button gap of the box at the high edge is kept, to be compared with that of the
        // default place in step B4.
        var tight = panel.Boxes[3].ContinueButtonGap.PreferredHeight;

        Next(panel);
        Assert.Equal(TutorialPanel.PopupType.Reguler_Left, panel.mPopupType);
        Assert.Equal(WorldY(panel.panelPositionHigh), WorldY(panel.mCurrentPopupObject!), 1);

        Next(panel);
        // A step with a portrait uses an anchor of its own, lower than the plain high one.
        Assert.Equal(WorldY(panel.panelPositionHighPortrait), WorldY(panel.mCurrentPopupObject!), 1);
        Assert.True(WorldY(panel.panelPositionHighPortrait) < WorldY(panel.panelPositionHigh));

        // By default the box stands up from the foot of its room, with more room above its button.
        Next(panel);
        Assert.Equal(TutorialPanel.PopupType.Reguler_Right, panel.mPopupType);
        Assert.Equal(new Vector2(0.5f, 0), panel.MainPanelRoot.Pivot);
        Assert.True(panel.Boxes[1].ContinueButtonGap.PreferredHeight > tight);
        Assert.True(panel.DialogContinueButtonRoot.IsActive);

        // Without a caption there is no button: a tap anywhere moves on.
        Next(panel);
        // The button's root goes by the caption alone: B5 differs from a plain step only in having
        // no ButtonText.
        Assert.False(panel.DialogContinueButtonRoot.IsActive);
        Engine.StopTutorial();
    }

    void Next(TutorialPanel panel)
    {
        // The tap goes to the full-screen collider, which also moves on steps that have a button.
        // It must report the tap as taken, and the short run lets the next box come up before it
        // is read.
        Assert.True(panel.ClickFullScreenCollider());
        Host.Run(seconds: 0.2f);
    }

    [Fact]
    public void Words_without_a_speaker_stand_centred_on_one_line_and_from_the_left_on_more_under_a_speaker_always()
    {
        LoadTables();
        // W1 and W3 show the same one-line text, so the speaker alone turns it from centred to
        // left. W2 has no speaker but wraps to two lines or more, which has the same effect.
        var panel = Begin(
            """
            [
              { "State": "W1", "Block": "W", "PopupType": "Dialog", "Text": "!!TUT_CONTINUE" },
              { "State": "W2", "PopupType": "Dialog", "Text": "!!TUT_COACH_WELCOME" },
              { "State": "W3", "PopupType": "Dialog", "Text": "!!TUT_CONTINUE", "TextHeader": "!!TUT_COACH" }
            ]
            """,
            "W"
        );
        Assert.Equal(Alignment.Top, panel.mCurrentPopupText!.Alignment);
        Assert.False(panel.SpeakerRoot.IsActive);
        Next(panel);
        Assert.True(panel.mCurrentPopupText!.LineCount >= 2);
        Assert.Equal(Alignment.TopLeft, panel.mCurrentPopupText.Alignment);
        Next(panel);
        Assert.Equal(Alignment.TopLeft, panel.mCurrentPopupText!.Alignment);
        Assert.True(panel.SpeakerRoot.IsActive);
        // The header is compared in capitals, so the case in which the panel shows it does not
        // matter.
        Assert.Equal("COACH REYES", panel.mCurrentPopupTextHeader!.Text.ToUpperInvariant());
        Engine.StopTutorial();
    }

    [Fact]
    public void A_portrait_loads_once_for_steps_that_share_it_shows_in_every_box_and_goes_for_a_step_without_one()
    {
        LoadTables();
        var panel = Begin(
            """
            [
              { "State": "P1", "Block": "P", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "Tex": "PortraitFull_Coach" },
              { "State": "P2", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "Tex": "PortraitFull_Coach", "PanelReverse": true },
              { "State": "P3", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
              { "State": "P4", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ActorGroupID": "SS_HBL_04" }
            ]
            """,
            "P"
        );
        // The picture arrives some time after the step begins, so it is waited for. The later Same
        // checks would prove nothing if both sides were still null.
        Host.RunUntil(() => panel.loadedPortraitSprite is not null, 5);
        var loaded = panel.loadedPortraitSprite;
        Next(panel);
        Assert.Same(loaded, panel.loadedPortraitSprite);
        // P2 is reversed, so another box is up and its own image must have been given the shared
        // sprite. The popup type serves as the index into the images.
        Assert.Same(loaded, panel.CharacterSpritesForLowEnd[(int)panel.mPopupType].Sprite);

        Next(panel);
        Assert.Null(panel.loadedPortraitSprite);
        Assert.False(panel.CharacterSpritesForLowEnd[(int)panel.mPopupType].SceneObject.IsActive);

        // A step whose actor is a character, with no picture of its own, has him speak with his face and name.
        Next(panel);
        // P4 names a character but no Tex or header, so the picture's file, the name and the
        // speaker's plate all have to come from the character's data.
        var star = State("P4").GetWrestlerData()!;
        Host.RunUntil(() => panel.loadedPortraitSprite is not null, 5);
        Assert.Equal(star.PortraitTextureBig, panel.loadedPortraitFilename);
        Assert.Equal(star.ShortName.Length > 0 ? star.ShortName : star.Name, panel.mCurrentPopupTextHeader!.Text);
        Assert.True(panel.SpeakerRoot.IsActive);
        Engine.StopTutorial();
    }

    [Fact]
    public void The_continue_button_is_nudged_after_ten_idle_seconds_and_never_once_the_box_is_gone()
    {
        var panel = Begin(
            """
            [
              { "State": "A1", "Block": "A", "PopupType": "Dialog", "Text": "!!OK", "ButtonText": "!!TUT_CONTINUE" },
              { "State": "A2", "PopupType": "Dialog", "Text": "!!OK", "ButtonText": "!!TUT_CONTINUE" }
            ]
            """,
            "A"
        );
        var nudges = 0;
        // Each box has its own tween, so all are counted, whichever box the steps use.
        foreach (var box in panel.Boxes)
            box.ShowTapToContinueTween!.OnFinished.Add(() => nudges++);
        // The first run stops a second short of the limit. The next goes a second past it, which
        // also gives the tween time to end, since only a finished one is counted.
        Host.Run(TutorialPanel.TapToContinueSeconds - 1);
        Assert.Equal(0, nudges);
        Host.Run(2);
        Assert.Equal(1, nudges);

        Next(panel);
        // Step A2 has started a wait of its own by now. Stopping the lesson must drop it, or the
        // full wait below would bring a second nudge.
        Engine.StopTutorial();
        Host.Run(TutorialPanel.TapToContinueSeconds + 1);
        Assert.Equal(1, nudges);
    }

    [Fact]
    public void The_skip_prompt_says_what_skipping_means_and_cancelling_it_puts_the_popups_back_in_their_order()
    {
        var panel = BeginSkippableLesson();
        // Popups that would come under the panel are raised over it while the prompt is up.
        var popups = Canvas.Of(ZVNCore.SimplePopupController.Instance.Transform)!.Root;
        // One below the panel's order is the case in which the prompt would be hidden. The value
        // is kept, because cancelling must bring back exactly this number.
        var before = popups.SortingOrder = panel.mCanvas!.SortingOrder - 1;
        panel.OnClickSkipTutorial();
        // The panel holds the popups' canvas only while it is raised. After the cancel the
        // reference is null and the old order is back.
        Assert.Same(popups, panel.popupCanvas);
        Assert.Equal(TutorialPanel.PopupOrderOverPanel, popups.SortingOrder);
        Assert.True(popups.SortingOrder > panel.mCanvas.SortingOrder);
        ZVNCore.SimplePopupController.Instance.NoButton.Clicked.Raise();
        Host.Run(seconds: 0.2f);
        Assert.Null(panel.popupCanvas);
        Assert.Equal(before, popups.SortingOrder);

        // A prompt shows its words as it is given them, and the popup's body has been shown before: the panel hands
        // it the text, never its key.
        panel.OnClickSkipTutorial();
        // This is the second opening, when the popup's body has already shown a text, which is why
        // the words are checked here and not on the first.
        Host.Run(seconds: 0.3f);
        Assert.StartsWith("You can start playing at once.", ZVNCore.SimplePopupController.Instance.Body.Text);
        ZVNCore.SimplePopupController.Instance.NoButton.Clicked.Raise();
        Host.Run(seconds: 0.2f);
        Engine.StopTutorial();
    }

    /// <summary>
    /// The prompt stands over the coach's box and closes before its answer comes: the box, its Skip and the dimmer fade
    /// out under it as it comes, so that a confirmed skip neither shows the coach again nor drops the dimmer at once while
    /// the prompt goes; a cancel brings them back.
    /// </summary>
    [Fact]
    public void The_coachs_box_skip_and_dimmer_fade_out_under_the_skip_prompt_never_show_as_it_closes_and_come_back_if_cancelled()
    {
        var panel = BeginSkippableLesson();
        Host.Run(seconds: 0.5f);
        // These three are followed together through the whole test: full before the prompt,
        // nothing under it, and full again after a cancel.
        SceneObject[] coach = [panel.mCurrentPopupObject!, panel.skipButtonRoot, panel.fullScreenFader];
        Assert.All(coach, piece => Assert.Equal(1, Shown(piece), tolerance: 0.001f));
        var prompt = ZVNCore.SimplePopupController.Instance;

        panel.OnClickSkipTutorial();
        Host.Run(seconds: 0.5f);
        // Each piece must be wholly gone, so this check has no tolerance, unlike the one for full.
        Assert.All(coach, piece => Assert.Equal(0, Shown(piece)));
        prompt.NoButton.Clicked.Raise();
        Host.Run(seconds: 0.5f);
        Assert.All(coach, piece => Assert.Equal(1, Shown(piece), tolerance: 0.001f));
        Assert.True(panel.IsOpen);

        panel.OnClickSkipTutorial();
        Host.Run(seconds: 0.5f);
        prompt.YesButton.Clicked.Raise();
        // Looking only at the end would miss a short flash as the prompt closes. Sixty steps of a
        // sixtieth cover one second, each piece is checked at every step, and the message names
        // the piece and the frame.
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Run(seconds: 1 / 60f);
            foreach (var piece in coach)
                Assert.True(Shown(piece) < 0.01f, $"{piece.Name} showed at {Shown(piece):0.00} {frame} frames on");
        }
        Assert.False(panel.IsOpen);
    }

    /// <summary>How much of a piece shows: nothing while it is hidden, else its fade.</summary>
    static float Shown(SceneObject piece) =>
        !piece.IsActive ? 0 : piece.Get<CanvasGroup>()?.Alpha ?? piece.Get<Graphic>()?.Alpha ?? 1;

    /// <summary>
    /// The search climbs from the tapped piece. A label inside a button stops at the button, and a
    /// button is its own answer. The label on the plate passes the plate, which draws an image, and
    /// ends at Group, which draws nothing.
    /// </summary>
    [Theory]
    [InlineData("Button/Label", "Button")]
    [InlineData("Button", "Button")]
    [InlineData("Plate/Label", "Group")]
    public void A_tap_on_a_piece_means_its_button_or_the_first_holder_that_draws_nothing(string tapped, string means)
    {
        var group = LayoutRect.Create("Group").SceneObject;
        var button = LayoutRect.Create("Button", group.Transform).SceneObject;
        // The button draws an image just as the plate does, so only its Button component can stop
        // the climb there; without that the first two rows would end at Group.
        button.Add<Button>();
        button.Add<Image>();
        var buttonLabel = LayoutRect.Create("Label", button.Transform).SceneObject;
        buttonLabel.Add<Image>();
        var plate = LayoutRect.Create("Plate", group.Transform).SceneObject;
        plate.Add<Image>();
        var plateLabel = LayoutRect.Create("Label", plate.Transform).SceneObject;
        plateLabel.Add<Image>();
        var pieces = new Dictionary<string, SceneObject>
        {
            ["Button/Label"] = buttonLabel,
            ["Button"] = button,
            ["Plate/Label"] = plateLabel,
        };

        var found = TutorialPanel.FindNonUIParent(pieces[tapped]);
        Assert.Equal(means, found.Name);
    }
}
