/*
 * Exercises the popup manager: its queue and priorities, the callbacks of its buttons, text input,
 * context menus, popup frames, and how popups and animated widgets share the input lock. Tests
 * raise popups through Popups, press keys and buttons by short scripts, and have each callback add
 * a word to a shared list, so one comparison shows which callbacks ran, how often and in what
 * order. Pilot.Do and Pilot.Run serve where the test must look in before the game comes to rest.
 */
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class PopupTests : UiTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the list starts empty every time.
    /// </summary>
    readonly List<string> heard = [];

    [Fact]
    public void An_error_interrupts_a_prompt_which_then_comes_back_ahead_of_later_ones()
    {
        // Raised in one go: the error takes the screen from the prompt, the prompt returns before
        // the later message, and the message of priority None does not show at all.
        Popups.ShowPrompt("Trade", "Swap them?", () => heard.Add("yes"), () => heard.Add("no"));
        Popups.ShowMessage("Later", "Afterwards", () => heard.Add("later"));
        Popups.ShowMessage("Never", "Unseen", priority: PopupPriority.None);
        Popups.ShowServerErrorMessage("Trouble", "No answer", "0", () => heard.Add("error"));

        // The back key answers the prompt as No does, which is why "no" is heard between the two
        // OKs.
        Do("wait \"No answer\"; tap OK; wait \"Swap them?\"; run 0.5; back; wait \"Afterwards\"; tap OK");
        Assert.Equal(["error", "no", "later"], heard);
        Assert.False(Popups.IsActive);
    }

    /// <summary>
    /// A prompt answered and gone lets go of its callbacks: its last popup kept them, and with them the screen that
    /// asked, such as the play hub that asks for the playoffs' start, long after that screen was destroyed.
    /// </summary>
    [Fact]
    public void A_popup_gone_keeps_nothing_that_its_callbacks_reach()
    {
        // Only a weak reference comes back, so from here on the list lives just as long as
        // something in the popup code still reaches it.
        var asker = Ask();
        Do("wait \"Start them?\"; tap Yes; run 1");
        Assert.Equal(["yes"], heard);
        Assert.False(Popups.IsActive);

        // The first pass finds what is unreachable, the wait lets finalizers finish, and the
        // second pass frees what those finalizers were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(asker.IsAlive, "the popup gone still holds what asked");
    }

    /// <summary>
    /// Kept out of line so that the list and the closures stay in a stack frame that has ended
    /// before the collection. Inlined, they could remain as live temporaries of the test and keep
    /// the list alive with no popup involved.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    WeakReference Ask()
    {
        var asker = new List<string>();
        // Each callback reads asker.Count for the sake of capturing the list: whichever of the
        // three a popup still held would keep it alive and fail the test.
        Popups.ShowPrompt(
            "Playoffs",
            "Start them?",
            () => heard.Add(asker.Count == 0 ? "yes" : "?"),
            () => heard.Add(asker.Count == 0 ? "no" : "?"),
            "!!YES",
            "!!NO",
            showClose: true,
            closeCallback: () => heard.Add(asker.Count == 0 ? "close" : "?")
        );
        return new WeakReference(asker);
    }

    [Fact]
    public void The_next_popup_is_up_before_the_closed_ones_callback_runs_and_a_second_press_runs_nothing()
    {
        PopupData? onScreenDuringCallback = null;
        Popups.ShowMessage(
            "First",
            "One",
            () =>
            {
                // Read inside the callback, where the closed popup must already have given way to
                // the second.
                onScreenDuringCallback = Popups.currentPopupData;
                heard.Add("one");
            }
        );
        Popups.ShowMessage("Second", "Two", () => heard.Add("two"));

        Do("wait \"One\"");
        // Two presses with no frame between them. By the second press the next popup is current,
        // and it must neither repeat "one" nor answer the new popup with "two".
        Popups.OnClickYes();
        Popups.OnClickYes();
        Do("wait \"Two\"");
        Assert.Equal(["one"], heard);
        Assert.Equal("Two", onScreenDuringCallback?.Body);

        // Each queued message of a frame costs a frame; the first comes up at once.
        Do("tap OK");
        Popups.QueueMessage("A", "Deferred A");
        Popups.QueueMessage("B", "Deferred B");
        Pilot.Do("run 0.1");
        Assert.Equal("Deferred A", Popups.currentPopupData?.Body);
        Do("tap OK");
        Assert.Equal("Deferred B", Popups.currentPopupData?.Body);
    }

    [Fact]
    public void A_warning_shows_its_check_box_unticked_and_the_cell_panel_is_hidden_at_every_raise()
    {
        // Switched on beforehand, as an earlier popup might leave it, so that finding it hidden
        // proves the raise hid it.
        Popups.CellPanel_Root.SetActive(true);
        var ticks = new List<bool>();
        Popups.ShowWarning("Careful", "Sell him?", () => heard.Add("yes"), () => heard.Add("no"), ticks.Add);
        Do("run 0.5");
        Assert.False(Popups.CellPanel_Root.IsActiveSelf);
        Assert.True(Popups.TogglePanel.IsActive);
        Assert.False(Popups.ToggleButton.IsOn);
        Assert.True(Popups.ButtonBar.IsActive);
        // The tick reaches its own callback as true, apart from the answer, so choosing No still
        // reports it.
        Do("tap DontAskAgain; tap No");
        Assert.Equal([true], ticks);
        Assert.Equal(["no"], heard);

        // A popup without a check box must put away the panel that the warning showed, since both
        // use the same objects.
        Popups.ShowMessage("Plain", "No box");
        Do("run 0.5");
        Assert.False(Popups.TogglePanel.IsActive);
    }

    [Fact]
    public void A_frame_caps_its_title_and_its_background_stops_closing_once_told_to()
    {
        Assert.Equal("frontEnd_popupFrame", PopupFrameController.GetThemePrefabName((PopupFrameController.Theme)7));
        var root = Templates.Build(() => Layer(CanvasOrder.Page, Page([]))).Instantiate();
        var content = new SceneObject("Content");
        var frame = PopupFrameController.CreatePopupFrame(root, content, "Rules", showCloseButton: true)!;
        Assert.Equal(400, frame.titleMaxWidthField!.maxWidth);
        // The frame adopts the content: it is moved from wherever it was to under contentRoot.
        Assert.Same(frame.contentRoot.Transform, content.Transform.Parent);

        // Four presses must reach the handler once in all: the background while it may close, the
        // background while that is disabled, the background after the close button is hidden, and
        // the close handler itself.
        frame.onClickClose = () => heard.Add("closed");
        frame.OnClickBackGround();
        frame.DisableBackgroundClose = true;
        frame.OnClickBackGround();
        frame.DisableBackgroundClose = false;
        frame.HideCloseButton();
        frame.OnClickBackGround();
        frame.OnClickClose();
        Assert.Equal(["closed"], heard);
    }

    [Fact]
    public void A_popup_takes_taps_through_the_input_lock_and_a_withdrawn_one_calls_nobody()
    {
        InputLock.Lock();
        // Both answers share one word, so either of them running after the withdrawal would show
        // in the list.
        var withdrawn = Popups.ShowPrompt("Gone", "Gone", () => heard.Add("gone"), () => heard.Add("gone"));
        Popups.ShowMessage("Stays", "Stays", () => heard.Add("stays"));
        Assert.True(Popups.RemovePopup(withdrawn));

        // Input stays locked, so the game never settles: the wait is for the popup to go.
        Pilot.Do("wait \"Stays\"\ntap OK");
        Pilot.RunUntil(() => !Popups.IsActive, "the popup to close");
        Assert.Equal(["stays"], heard);
        // The lock taken at the start belongs to the test, and the popup that let taps through
        // must leave it in place.
        Assert.True(InputLock.IsLocked(checkBypass: true));
    }

    [Fact]
    public void Typed_text_is_limited_filtered_and_still_there_for_the_callback_when_another_input_follows()
    {
        // The callback asks Popups for the text rather than being handed it, so the value has to
        // outlive the arrival of the next input.
        Popups.ShowInput("Name", () => heard.Add(Popups.GetInputValue()), primaryInputConfig: new(characterLimit: 5));
        Popups.ShowInput("Motto");
        // The ball is filtered out without using up the limit: R, o, o, k and w fill the five
        // places and "ell" is dropped.
        Do("tap InputField; type Ro🏀okwell; wait \"5/5\"; key Enter");
        Assert.Equal(["Rookw"], heard);
        Assert.True(Sees("Motto"));
    }

    [Fact]
    public void A_context_menu_runs_the_chosen_entry_and_nothing_on_escape()
    {
        NewButtonContext[] entries =
        [
            new("Visit", () => heard.Add("visit")),
            new("Block", () => heard.Add("block"), ButtonColor.Red),
        ];
        // The two menus open at opposite corners of the display, the extremes of where a press can
        // land.
        Popups.ShowNewContext(Vector2.Zero, entries);
        Do("run 0.3; back");
        Popups.ShowNewContext(Display.Size, entries);
        Do("tap \"Block\"");
        Assert.Equal(["block"], heard);
        Assert.False(Sees("Visit"));
    }

    [Fact]
    public void The_two_button_menu_runs_a_choice_once_and_a_disabled_button_is_greyed_and_dead()
    {
        // Buttons count from 0, so button1Disabled kills Release and leaves Trade alive.
        Popups.ShowContext(
            Display.Size / 2,
            "Trade",
            "Release",
            () => heard.Add("trade"),
            () => heard.Add("release"),
            button1Disabled: true
        );
        Do("run 0.3");
        Assert.False(Popups.Context1Label.GetInParent<Vellcourt.Engine.Ui.Button>()!.Interactable);
        Assert.NotEqual(Popups.Context0Label.Color, Popups.Context1Label.Color);
        Do("tap \"Trade\"");
        Assert.Equal(["trade"], heard);
        Assert.False(Sees("Trade"));

        // The close area runs nothing, and a new menu starts with both buttons alive.
        Popups.ShowContext(Display.Size / 2, "Trade", "Release", () => heard.Add("trade"), () => heard.Add("release"));
        Do("run 0.1");
        Assert.True(Popups.Context1Label.GetInParent<Vellcourt.Engine.Ui.Button>()!.Interactable);
        Popups.OnContextCloseClicked();
        Do("run 0.3");
        Assert.Equal(["trade"], heard);
        Assert.False(Sees("Release"));
    }

    /// <summary>
    /// Each row names who takes the lock and how its holder ends. The input popup is held by the
    /// popup manager's own object, the others by a scroll view made for the test.
    /// </summary>
    [Theory]
    [InlineData("input", "destroyed")]
    [InlineData("banner", "destroyed")]
    [InlineData("scroller", "destroyed")]
    [InlineData("flex", "destroyed")]
    [InlineData("track", "destroyed")]
    [InlineData("banner", "hidden")]
    [InlineData("scroller", "hidden")]
    [InlineData("flex", "hidden")]
    [InlineData("track", "hidden")]
    public void What_is_destroyed_or_hidden_while_it_holds_the_input_lock_gives_it_back(string kind, string ending)
    {
        // Content 3000 tall gives the scroller a distance to cover, so it is still under way when
        // the lock is checked.
        var view = Place<Vellcourt.Engine.Ui.ScrollView>(() => Kit.Scroll(Kit.Space(3000)));
        var holder = kind == "input" ? Popups.SceneObject : view.SceneObject;
        if (kind == "input")
            Popups.ShowInputNoCancel("Name");
        else if (kind == "banner")
            BannerController.CreateAndShowBanner(holder, "Level up", autoHideTime: 2);
        else if (kind == "scroller")
            PercentageAutoScroller.CreateAutoScroll(view, isVertical: true, 0, lockInput: true);
        else if (kind == "track")
        {
            var track = Templates
                .Get(MilestoneRewardTrackTemplate.Path)
                .Instantiate(holder.Transform)
                .Get<MilestoneRewardTrack>()!;
            // Time passes before the track is filled and again before it pans, so that the pan
            // starts on a track already laid out.
            Pilot.Run(0.1f);
            track.Populate(
                [.. Enumerable.Range(1, 12).Select(i => new MilestoneRewardTrackNodeData { pointValue = i * 100 })],
                50,
                ""
            );
            Pilot.Run(0.1f);
            track.PlayPanSequence(5, 1000);
        }
        else
            holder
                .Add(new FlexBlocksController { flexBlocks = [new() { FlexObject = view.Content.SceneObject }] })
                .FlexBlocks([]);
        // Short beside the banner's 2 seconds: the holder must be caught in the middle, or there
        // would be no lock to give back.
        Pilot.Run(0.1f);
        Assert.True(InputLock.IsLocked());

        // A tab switched away hides its list in the middle of its scroll, as a closed screen destroys it.
        if (ending == "hidden")
            holder.SetActive(false);
        else
            holder.DestroyNow();
        // Checked with no frame in between, so the lock has to be returned during the hiding or
        // destroying itself.
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void A_hold_from_before_a_forced_unlock_releases_nobody_elses_lock()
    {
        // The forced unlock ends this hold and reports the one it released. If disposing it later
        // simply took one off a count, the newer lock would go from 1 to 0.
        var stale = InputLock.Hold();
        Assert.Equal(1, InputLock.ForceUnlock());
        InputLock.Lock();
        stale.Dispose();
        Assert.True(InputLock.IsLocked());
    }
}
