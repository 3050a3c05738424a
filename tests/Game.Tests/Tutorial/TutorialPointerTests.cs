/*
 * Begins lessons from small scripts and checks what the tutorial panel puts on the screen for
 * them: pointing hands, arrows, lit copies of targets, forced taps, full-screen pictures, headers
 * and boxes. A typical test makes its targets with Target, gets the panel from Begin, lets frames
 * run and then compares positions in screen space. Targets are made before Begin unless the test
 * is about one that comes late, and tests that show table content call LoadTables first. Many end
 * by stopping the lesson and destroying the parent of their targets, so that neither is left over.
 */
using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Tutorial;

/// <summary>The hands that point at a lesson's targets, the taps a lesson forces, and its full-screen pictures.</summary>
public sealed class TutorialPointerTests : LessonTest
{
    [Fact]
    public void Each_target_gets_a_hand_that_taps_down_on_it_near_the_foot_of_the_screen_and_up_elsewhere_then_glows()
    {
        // The aspectPointer gate is named with a ! here, while the board test below requires it to
        // be active.
        LoadGates("!auto_skip_tutorial", "!aspectPointer");
        // The number sets the height on the screen: 0.18 is low enough for the hand to come from
        // above, 0.5 is not.
        var low = Target("Low", 0.18f);
        var high = Target("High", 0.5f);
        var panel = Begin(
            """[{ "State": "F1", "Block": "F", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "Low;High" }]""",
            "F"
        );
        Host.Run(seconds: 0.1f);

        // The semicolon in TargetObjectName parts two targets, and the hands keep that order: the
        // first, also reachable as PointerObject, belongs to Low.
        Assert.Equal(2, panel.PointerObjects.Count);
        Assert.Same(panel.PointerObject, panel.PointerObjects[0]);
        Assert.All(panel.PointerObjects, pointer => Assert.True(pointer.IsActive));
        var hands = panel.PointerObjects.Select(pointer => pointer.Get<TutorialHandPointerView>()!.mHandAnimationType);
        Assert.Equal(
            [
                TutorialPanel.HandAnimationType.TapEnhancedTopToBottom,
                TutorialPanel.HandAnimationType.TapEnhancedBottomToTop,
            ],
            hands
        );
        // Each hand stands over its own target, the downward one a unit above it.
        var root = (LayoutRect)panel.FollowerRoot.Transform;
        Assert.Equal(
            root.ScreenToLocal(((LayoutRect)high.Transform).ScreenRect.Center),
            panel.PointerObjects[1].Transform.LocalPosition.AsVector2()
        );
        // The low hand is only compared with the other one, as it stands off its target and not on
        // its centre.
        Assert.True(
            panel.PointerObjects[0].Transform.LocalPosition.Y < panel.PointerObjects[1].Transform.LocalPosition.Y
        );

        // The glow has its own wait, read from the panel: it is still off here and on a tenth of a
        // second after that wait.
        Assert.False(panel.FXIconFingerGlowObject!.IsActive);
        Host.Run(seconds: panel.FXIconFingerGlowInitialWait + 0.1f);
        Assert.True(panel.FXIconFingerGlowObject.IsActive);
        // Each fingertip touches its own target all through its tap, never the one above it; near the foot of the
        // screen the hand hangs from above, turned over, so none of it is below its target.
        for (var moment = 0; moment < 6; moment++)
        {
            foreach (var (pointer, target) in panel.PointerObjects.Zip([low, high]))
            {
                var picture = (LayoutRect)pointer.Find("Reach/Hand")!.Transform;
                var hand = picture.ScreenRect;
                var over = target == low;
                Assert.Equal(over ? 180 : 0, picture.LocalAngles.Z, 0.01f);
                // The fingertip lies five units inside the picture's edge. Screen Y grows upwards,
                // so it is near the top of an upright hand and near the bottom, hand.Y, of one
                // turned by 180 degrees.
                var tip = new Vector2(hand.Center.X, over ? hand.Y + 5 : hand.Top - 5);
                var aim = ((LayoutRect)target.Transform).ScreenRect;
                Assert.True(aim.Contains(tip), $"The hand on {target.Name} {aim} taps at {tip}.");
                Assert.True(!over || hand.Y >= aim.Y, $"The hand on {target.Name} {aim} hangs below it to {hand.Y}.");
            }
            Host.Run(seconds: 0.1f);
        }

        // F1 is the only step, so advancing ends the lesson. The second hand is dropped, while the
        // panel keeps the first one, switched off.
        Engine.AdvanceTutorialState();
        Host.Run(seconds: 0.1f);
        Assert.Equal([panel.PointerObject], panel.PointerObjects);
        Assert.False(panel.PointerObject.IsActive);
        low.Transform.Parent!.SceneObject.Destroy();
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(288, 512)] // the smallest window the game allows
    [InlineData(450, 800)]
    [InlineData(1600, 1200)] // wider than the picture, which stands letterboxed in it
    [InlineData(1080, 2340)]
    public void A_hand_on_any_cell_of_the_board_taps_it_whole_in_the_window(int width, int height)
    {
        // The shared sprites are instantiated before the board, and the board gets its size of
        // nine by nine before Setup; the loops below then walk all 81 cells.
        Templates.Instantiate(Vellcourt.Puzzle.BlockTemplates.SharedSpritesPath);
        var board = Templates
            .Instantiate(Vellcourt.Puzzle.BoardTemplates.BoardPath, Canvas.Create("BattleCanvas").Transform)
            .Get<DZProto.PZGameBoard>()!;
        Vellcourt.Battle.BattleSceneTemplate.PlaceUnderCourt((LayoutRect)board.Transform);
        (board.gridWidth, board.gridHeight) = (9, 9);
        board.Setup(null);
        Host.WindowSize = (width, height);
        var panel = PanelReady();
        Assert.True(FeatureGateManager.IsFeatureActive(FeatureGate.aspectPointer), "the game ships the gate open");

        // Read after WindowSize is set, so the rectangle is that of the case at hand.
        var window = new Rect(Vector2.Zero, Display.Size);
        for (var row = 0; row < board.gridHeight; row++)
        for (var column = 0; column < board.gridWidth; column++)
        {
            // Taken in screen space, like the hand and its tip, so the comparison holds at any
            // window size.
            var cell = ((LayoutRect)board.GetGridCell(column, row)!.Transform).ScreenRect;
            panel.ShowArrows(board.GetGridCell(column, row)!.SceneObject, 0, 0, arrow: false);
            // One frame lets the new arrow take its place before it is measured.
            Host.Frame();
            // All through its tap, which starts at the foot of its travel.
            for (var moment = 0; moment < 4; moment++)
            {
                var picture = (LayoutRect)panel.arrows.Single().Find("Reach/Hand")!.Transform;
                var hand = picture.ScreenRect;
                // The tip is taken in the picture's own space, five units under its top, and then
                // carried to the screen. This stays right however the hand is turned or scaled,
                // which an edge of its screen rectangle would not.
                var tip = picture.LocalToScreen(new(picture.Rect.Center.X, picture.Rect.Top - 5));
                Assert.True(window.Contains(hand), $"the hand on cell {column}, {row} {hand} leaves {window}");
                Assert.True(cell.Contains(tip), $"the hand on cell {column}, {row} {cell} taps at {tip}");
                Host.Run(seconds: 0.12f);
            }
            // The hand must be gone before the next cell, because Single above fails when two
            // arrows are up; the frame after it lets the removal take effect.
            panel.HideArrows();
            Host.Frame();
        }
    }

    [Fact]
    public void A_steps_hand_on_a_button_at_the_windows_foot_taps_it_whole_in_the_window()
    {
        // At 0.04 the button almost touches the bottom edge, where an upright hand reaching up
        // from below would leave the window.
        var foot = Target("Foot", 0.04f);
        var panel = Begin(
            """[{ "State": "F1", "Block": "F", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "Foot" }]""",
            "F"
        );
        Host.Run(seconds: 0.1f);

        var button = ((LayoutRect)foot.Transform).ScreenRect;
        for (var moment = 0; moment < 6; moment++)
        {
            var picture = (LayoutRect)panel.PointerObject.Find("Reach/Hand")!.Transform;
            var tip = picture.LocalToScreen(new(picture.Rect.Center.X, picture.Rect.Top - 5));
            // Only the lower edge is checked, as that is the one a hand on this button could
            // cross.
            Assert.True(picture.ScreenRect.Y >= 0, $"the hand {picture.ScreenRect} hangs below the window");
            Assert.True(button.Contains(tip), $"the hand on {button} taps at {tip}");
            Host.Run(seconds: 0.1f);
        }
        Engine.StopTutorial();
        foot.Transform.Parent!.SceneObject.Destroy();
    }

    /// <summary>
    /// The vector is the way to the target, and the flag adds half a turn: (2, 0) gives -90, and
    /// with the flag 90; (-2, 0) gives 90, then 270. Straight up needs no turn. A zero vector has
    /// no direction and gets 270.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, -90)]
    [InlineData(-2, 0, false, 90)]
    [InlineData(0, 2, false, 0)]
    [InlineData(2, 0, true, 90)]
    [InlineData(-2, 0, true, 270)]
    [InlineData(0, 0, false, 270)]
    public void A_classic_hand_turns_to_its_target_and_over_again_near_the_edge(
        float x,
        float y,
        bool outer,
        float turn
    ) => Assert.Equal(turn, TutorialPanel.ClassicTurn(new(x, y), outer), 3);

    [Fact]
    public void A_forced_tap_waits_for_its_button_marks_the_nearest_button_of_a_label_and_keeps_it_marked_while_forced()
    {
        var panel = Begin(
            """
            [
              { "State": "P1", "Block": "P", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "ButtonText": "" },
              { "State": "P2", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """,
            "P"
        );
        // The argument is an object's name and the hand's animation. Nothing called Caption exists
        // yet, so nothing is forced, but the request stays open and is met once the object
        // appears.
        Engine.ForceTapButton("Caption, TapEnhancedTopToBottom");
        Host.Run(seconds: 0.2f);
        Assert.Null(panel.mTapForcedObject);

        var button = Target("Go", 0.5f);
        // The caption has no Button of its own and sits under one that has. The caption itself
        // becomes the forced object, joins the restriction list and gets the marker.
        var caption = LayoutRect.Create("Caption", button.Transform).SceneObject;
        Host.Run(seconds: 0.2f);

        Assert.Same(caption, panel.mTapForcedObject);
        Assert.Contains(caption, TutorialController.ColliderRestrictionList);
        Assert.Equal(TutorialPanel.HandAnimationType.TapEnhancedTopToBottom, panel.mHandAnimationType);
        Assert.NotNull(caption.Get<TutorialObject>());

        // A forced object that loses its marker gets it back the next frame, for as long as it is forced.
        caption.Get<TutorialObject>()!.Remove();
        Host.Run(seconds: 0.1f);
        Assert.NotNull(caption.Get<TutorialObject>());

        // The forcing is dropped first, because a forced object gets its marker back each frame,
        // and the last check needs a marker that stays off.
        panel.ResetForceObjects();
        panel.AttachTutorialObjectForTapForcedObject(button, "P1");
        // A click on the marked button takes the marker away, which shows a little later.
        button.Get<Button>()!.Clicked.Raise();
        Host.Run(seconds: 0.1f);
        Assert.Null(button.Get<TutorialObject>());
        Engine.StopTutorial();
        button.Transform.Parent!.SceneObject.Destroy();
    }

    [Fact]
    public void Full_screen_pictures_take_turns_in_two_slots_with_their_own_content_and_one_without_a_path_frees_input()
    {
        LoadTables();
        var panel = Begin(
            """
            [
              { "State": "Pull_Done", "Block": "O", "PopupType": "FullScreenODL", "Tex": "UI/Tips/EndFTUE,true" },
              { "State": "O2", "PopupType": "FullScreenODL", "Tex": "UI/Tips/PowerGem" },
              { "State": "O3", "PopupType": "FullScreenODL", "Tex": "" },
              { "State": "O4", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """,
            "O"
        );
        var picture = panel.tutorialFullScreenODL;
        // The picture loads over several frames, so the test waits for it, up to a limit, and does
        // not count on a fixed time.
        Host.RunUntil(() => picture.isODLShown, 5);
        Assert.Same(picture.img_FullScreenODL_A, picture.lastLoadedImg);
        // The caption belongs to the step Pull_Done: it is on with that step's picture and off
        // again once O2's has taken over.
        var caption = picture.nestedTutorialInfo.Single().nestedContentObj;
        Assert.True(caption.IsActive);
        // The picture moves on at a tap, which its caption asks for in words.
        Assert.Contains(
            "Tap anywhere to go on",
            caption.GetAllInChildren<ZVNTextComponent>().Select(text => text.Text)
        );
        Assert.False(InputLock.IsLocked());

        Assert.True(panel.ClickFullScreenCollider());
        // Just after the tap the second picture is only the next one, in slot B, and slot A must
        // still be showing, so the screen is never bare between the two. A is switched off once B
        // counts as the last loaded.
        Host.Run(seconds: 0.05f);
        Assert.Same(picture.img_FullScreenODL_B, picture.nextLoadedImg);
        Assert.True(picture.img_FullScreenODL_A.SceneObject.IsActive);
        Host.RunUntil(() => picture.lastLoadedImg == picture.img_FullScreenODL_B, 5);
        Assert.False(picture.img_FullScreenODL_A.SceneObject.IsActive);
        Assert.False(caption.IsActive);

        // The change of pictures can hold input, so the next tap waits until the collider is on
        // and the lock is off.
        Host.RunUntil(() => panel.IsFullScreenColliderActive && !InputLock.IsLocked(), 5);
        Assert.True(panel.ClickFullScreenCollider());
        Host.Run(seconds: 0.2f);
        // O3 has an empty path: the lesson still reaches the step, reports an error in place of a
        // picture and leaves input free, so the player is not stuck on it.
        Assert.Equal("O3", Engine.CurrentStateID);
        Assert.False(InputLock.IsLocked());
        Assert.Contains("cannot load ODL texture, path is empty!", TakeErrors());
        Engine.StopTutorial();
    }

    [Fact]
    public void The_lesson_header_switch_shows_a_sample_lesson_the_frame_after_the_header_goes()
    {
        LoadTables();
        var panel = Begin(
            """[{ "State": "L1", "Block": "L", "PopupType": "fullScreenText", "TextHeader": "!!TUT_LESSON_1", "Text": "!!TUT_LESSON_1_TEXT" }]""",
            "L"
        );
        var header = panel.tutorialLessonHeader;
        Assert.True(header.IsShown);
        // The lesson's text is spread over three line fields. It fills two here, so the third is
        // empty and switched off; TrimEnd drops white space left at the end of the first two.
        Assert.Equal(
            ["TAP GEMS TO", "SCORE", ""],
            [header.val_Line1.Text.TrimEnd(), header.val_Line2.Text.TrimEnd(), header.val_Line3.Text]
        );
        Assert.False(header.val_Line3.SceneObject.IsActiveSelf);
        // The title moves on at a tap, which it asks for in words.
        Assert.True(header.val_TapToStart.SceneObject.IsActive);
        Assert.Equal("Tap anywhere to start", header.val_TapToStart.Text);

        // With TEST set, hiding the header brings it back soon after with the sample text. The
        // switch clears itself on the way, so it works once for each time it is set.
        header.TEST = true;
        header.HideLessonHeader();
        Assert.False(header.IsShown);
        Host.Run(seconds: 0.05f);
        Assert.True(header.IsShown);
        Assert.Equal(TutorialLessonHeader.SampleHeader, header.val_Header.Text);
        Assert.False(header.TEST);
        Engine.StopTutorial();
    }

    [Fact]
    public void A_box_with_content_of_its_own_shows_it_and_sits_in_the_middle_by_default_and_low_without()
    {
        LoadTables();
        var panel = Begin(
            """
            [
              { "State": "Fight1_PowerIntro", "Block": "N", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" },
              { "State": "N2", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP" }
            ]
            """,
            "N"
        );
        // Only one piece of nested content is listed for the panel here, and it goes with the step
        // Fight1_PowerIntro; N2 has none.
        var nested = panel.nestedTutorialInfo.Single();
        var box = (LayoutRect)panel.Boxes[0].Transform;
        Assert.True(nested.nestedContentObj.IsActive);
        // A pivot of 0.5 centres the box and 0 rests it on its foot, which is how the two places
        // are told apart.
        Assert.Equal(0.5f, box.Pivot.Y);
        // The nested picture arrives after the box does, so its sprite is waited for before moving
        // on.
        Host.RunUntil(() => nested.img_ODL!.Sprite is not null, 5);

        Assert.True(panel.ClickFullScreenCollider());
        Host.Run(seconds: 0.2f);
        Assert.False(nested.nestedContentObj.IsActive);
        Assert.Equal(0, box.Pivot.Y);
        Engine.StopTutorial();
    }

    /// <summary>
    /// A follower of a thing of the world, as a lot of the city is, stands where the camera that draws it shows it, and
    /// keeps there as it moves; where no camera shows it, it stays put.
    /// </summary>
    [Fact]
    public void A_follower_of_a_thing_of_the_world_stands_where_its_camera_shows_it()
    {
        // The follower needs a camera that draws the lot, so the test makes its own and places the
        // lot in its view.
        var eye = new SceneObject("Eye").Add(new Vellcourt.Engine.Graphics.Camera());
        var lot = new SceneObject("Lot") { Transform = { Position = new Vector3(1, 0.5f, 8) } };
        // The arrow hangs under the same parent as the panel target, and positions are compared in
        // that parent's local space.
        var screen = (LayoutRect)Target("Panel").Transform.Parent!;
        var arrow = LayoutRect.Create("Arrow", screen).SceneObject;
        var follower = arrow.Add<TutorialObjectFollower>();

        follower.StartFollow(lot, 0, 0, 0, highlight: false);
        // No frame has run since StartFollow, so the arrow must be placed by that call itself and
        // not by a later update.
        Assert.Equal(Shown(), new Vector2(arrow.Transform.LocalPosition.X, arrow.Transform.LocalPosition.Y));
        lot.Transform.Position += new Vector3(-2, 0, 0);
        Host.Run(seconds: 0.1f);
        Assert.Equal(Shown(), new Vector2(arrow.Transform.LocalPosition.X, arrow.Transform.LocalPosition.Y));

        Vector2 Shown()
        {
            // Worked out afresh from the lot's present position at each call: world to screen
            // through the camera, then screen to the parent's local space.
            var seen = eye.WorldToScreen(lot.Transform.Position);
            return screen.ScreenToLocal(new Vector2(seen.X, seen.Y));
        }
    }

    /// <summary>
    /// A step's highlights wait for each entry in turn, so that one still to come is lit with the others, where only
    /// those on screen at first were lit.
    /// </summary>
    [Fact]
    public void A_steps_highlights_wait_for_each_entry_in_turn()
    {
        var first = Target("First", 0.6f);
        var panel = Begin(
            """
            [
              { "State": "H1", "Block": "H", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "First",
                "HighlightObjectName": "First;Second" }
            ]
            """,
            "H"
        );
        // First is on the screen already, yet nothing is lit: while Second is missing the whole
        // set waits, and both copies come together.
        Assert.Empty(panel.highlights);

        var second = Target("Second", 0.3f);
        Host.Run(seconds: 0.1f);
        Assert.Equal(2, panel.highlights.Count);
        Engine.StopTutorial();
        first.Transform.Parent!.SceneObject.Destroy();
        second.Transform.Parent!.SceneObject.Destroy();
    }

    /// <summary>
    /// A dialogue's target that is gone by the time its arrow comes points the arrow at what the step lights instead,
    /// and one whose highlight finds nothing either has none; the lit copy pulses down to a quarter of its light and back.
    /// </summary>
    [Fact]
    public void A_dialogs_arrow_falls_back_on_its_highlight_whose_copy_pulses_down_to_a_quarter()
    {
        // Both targets exist when the lesson begins. The start delay of half a second leaves time
        // to switch Gone off before its arrow is due.
        var gone = Target("Gone", 0.3f);
        var lit = Target("Lit", 0.6f);
        // White makes the red channel of the copy read directly as its brightness, from 0 to 1.
        lit.Add<Image>().Color = Color.White;
        var panel = Begin(
            """
            [
              { "State": "D1", "Block": "D", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "StartDelay": 0.5,
                "TargetObjectName": "Gone", "HighlightObjectName": "Lit" },
              { "State": "D2", "Block": "D", "PopupType": "Dialog", "Text": "!!TUT_F1_TAP", "StartDelay": 0.5,
                "TargetObjectName": "Gone", "HighlightObjectName": "Neither" }
            ]
            """,
            "D"
        );
        gone.SetActive(false);
        Host.Run(seconds: 0.5f);
        var arrow = Assert.Single(panel.arrows);
        // The arrow stands near its target and not on its centre, hence the wide tolerance; Gone,
        // much lower on the screen, would fall outside it.
        Assert.Equal(
            ((LayoutRect)lit.Transform).ScreenRect.Center.Y,
            ((LayoutRect)arrow.Transform).ScreenRect.Center.Y,
            tolerance: 60
        );
        var copy = Assert.Single(panel.highlights).Get<Image>()!;
        // Each starts at the far end of its range, so the first sample replaces both.
        var (lowest, highest) = (1f, 0f);
        // Ninety steps of a sixtieth of PulseSeconds cover one and a half times that length, so
        // the lowest and the highest light are both sampled wherever the pulse starts. The bounds
        // below allow for samples that fall beside the exact turning points.
        for (var frame = 0; frame < 90; frame++)
        {
            Host.Run(seconds: ColorDimmer.PulseSeconds / 60);
            (lowest, highest) = (Math.Min(lowest, copy.Color.R), Math.Max(highest, copy.Color.R));
        }
        Assert.InRange(lowest, 0.24f, 0.27f);
        Assert.InRange(highest, 0.97f, 1f);

        panel.HideArrows();
        // Gone is back while D2 begins and goes off within D2's own delay, as it did in D1. This
        // time the highlight names nothing that exists, so there is nothing to fall back on.
        gone.SetActive(true);
        Engine.AdvanceTutorialState();
        Host.Run(seconds: 0.2f);
        gone.SetActive(false);
        Host.Run(seconds: 0.5f);
        // Shows that the lesson is still on D2, so the empty list of arrows is not just the result
        // of a lesson that ended.
        Assert.Equal("D2", Engine.currentState?.ID);
        Assert.Empty(panel.arrows);
        Engine.StopTutorial();
        lit.Transform.Parent!.SceneObject.Destroy();
        gone.Transform.Parent!.SceneObject.Destroy();
    }

    /// <summary>A lesson that moves on, by its own step or by the hook that hides its arrows, leaves no lit copy.</summary>
    [Fact]
    public void Moving_on_or_hiding_the_arrows_takes_the_highlight_away()
    {
        var lit = Target("Lit", 0.5f);
        var panel = Begin(
            """
            [
              { "State": "H1", "Block": "H", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "Lit",
                "HighlightObjectName": "Lit" },
              { "State": "H2", "Block": "H", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "Lit",
                "HighlightObjectName": "Lit" }
            ]
            """,
            "H"
        );
        Host.Run(seconds: 0.1f);
        Assert.Single(panel.highlights);

        // The hook is looked up under its full name, prefix included, just as a lesson's row would
        // reach it.
        TutorialCalls.Actions[TutorialCalls.Prefix + "HideArrows"](null);
        Host.Run(seconds: 0.5f);
        Assert.Empty(panel.highlights);

        // The hook has taken the copy away, so it is lit again by hand for the same step to try
        // the other way of losing it.
        panel.ShowHighlight([lit], Engine.currentState!);
        Host.Run(seconds: 0.1f);
        var first = Assert.Single(panel.highlights);
        Engine.AdvanceTutorialState();
        Host.Run(seconds: 0.1f);
        // H2 lights the same target, so a new copy may well be up by now. What counts is that the
        // old one is gone, not that the list is empty.
        Assert.False(first.Exists());
        Engine.StopTutorial();
        lit.Transform.Parent!.SceneObject.Destroy();
    }

    [Fact]
    public void A_highlight_is_a_copy_that_takes_no_taps_and_follows_its_target_and_its_dimmer_may_come_later_once()
    {
        var target = Target("Lit", 0.5f);
        target.Add<Image>();
        // Placed by its foot, as a button at the bottom of a screen is: its copy still stands right over it.
        ((LayoutRect)target.Transform).Pivot = new(0.5f, 0);
        // Puts a marker on the target itself, so that the check on the copy's children proves that
        // markers are not carried over.
        TutorialObject.Attach(target, "Elsewhere", expander: false);
        var panel = Begin(
            """
            [
              { "State": "H1", "Block": "H", "PopupType": "Finger", "Text": "!!TUT_F1_TAP", "TargetObjectName": "Lit",
                "HighlightObjectName": "Lit", "HighlightDelay": 2 }
            ]
            """,
            "H"
        );
        Host.Run(seconds: 0.1f);
        var copy = Assert.Single(panel.highlights);
        Assert.Same(panel.HighlightParent.Transform, copy.Transform.Parent);
        // Inactive children are searched too, since one switched on later could otherwise bring a
        // marker or catch taps meant for the target.
        Assert.Empty(copy.GetAllInChildren<TutorialObject>(includeInactive: true));
        Assert.All(
            copy.GetAllInChildren<Graphic>(includeInactive: true),
            graphic => Assert.False(graphic.ReceivesPointer)
        );
        Assert.Equal(((LayoutRect)target.Transform).ScreenRect.Center, ((LayoutRect)copy.Transform).ScreenRect.Center);
        // HighlightDelay holds back only the dimmer: the copy is up after a tenth of a second
        // while the fader is still off.
        Assert.False(panel.fullScreenFader.IsActive);

        var waiting = panel.DelayedHighlight_Coroutine;
        Host.Run(seconds: 1);
        // Lighting the target again at about 1.1 seconds must keep the wait that is running. The
        // fader is then on by 2.3 seconds, where a wait begun afresh would last until about 3.1.
        panel.ShowHighlight([target], Engine.currentState!);
        Assert.Same(waiting, panel.DelayedHighlight_Coroutine);
        Host.Run(seconds: 1.2f);
        Assert.True(panel.fullScreenFader.IsActive);
        // A finished wait clears its field, so null here means that no dimmer is pending.
        Assert.Null(panel.DelayedHighlight_Coroutine);

        // The target moves: its copy goes with it.
        ((LayoutRect)target.Transform).AnchoredPosition += new Vector2(30, 0);
        Host.Run(seconds: 0.1f);
        Assert.Equal(
            ((LayoutRect)target.Transform).ScreenRect.Center,
            ((LayoutRect)panel.highlights[0].Transform).ScreenRect.Center
        );

        // Hiding takes a few frames, so the copies and the fader are checked half a second later.
        panel.HideHighlight();
        Host.Run(seconds: 0.5f);
        Assert.Empty(panel.highlights);
        Assert.False(panel.fullScreenFader.IsActive);
        Engine.StopTutorial();
        target.Transform.Parent!.SceneObject.Destroy();
    }
}
