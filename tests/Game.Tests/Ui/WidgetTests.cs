/*
 * Checks the interface's pieces one at a time, from avatars, tabs and tooltips to badges, buttons
 * and tweens. Most tests build a piece with Place, then step time with the pilot's frames or act
 * as the player through Do, and read the piece's fields or what stands on screen. Tooltips, toasts
 * and badge counts are reached through shared instances, so a test arranges their state itself
 * before it asserts. Templates that tests ask for by name are registered in the static
 * constructor, and a renamed one has to change in both places.
 */
using System.Runtime.CompilerServices;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class WidgetTests : UiTest
{
    static WidgetTests()
    {
        // The tab test puts these names together from "test_tab_" and a letter.
        Templates.Register("test_tab_a", () => Page<UITabScreen>(_ => [Label("Page A")], backdrop: false));
        Templates.Register("test_tab_b", () => Page<UITabScreen>(_ => [Label("Page B")], backdrop: false));
        // TextRow names this template as its cell, and its callback writes into the label here, so
        // the cell must keep a text component among its children.
        Templates.Register("test_cell", () => Make<ScrollerTileCellView>(_ => Column(Label()).Pad(8)));
        Templates.Register("test_tip", () => Column(Label("What the other control does")));
    }

    /// <summary>A leaderboard's row comes back for another player as the board scrolls: one without a picture of his
    /// own shows the blank one, not that of the player who had the row before.</summary>
    [Fact]
    public void A_players_row_used_again_for_one_without_a_picture_shows_the_blank_picture()
    {
        var layer = Layer(CanvasOrder.Page, Group("Holder").Size(100, 100).At(Alignment.Centre)).SceneObject;
        var avatar = Templates
            .Instantiate(FramedAvatar.PREFAB_NAME, layer.Find("Holder")!.Transform)
            .Get<FramedAvatar>()!;
        // Read before anything else touches the avatar: the template's own sprites are the blank
        // pictures that the row must come back to.
        var (blankIcon, blankFrame) = (avatar.img_Icon.Sprite, avatar.img_RearFrame.Sprite);
        // The pictures of the row's last player, as their loads left them.
        (avatar.img_Icon.Sprite, avatar.img_RearFrame.Sprite) = (
            Sprites.Get("icon/LockClosed"),
            Sprites.Get("shape/ring")
        );

        // Both sprites were just overwritten, so the call passes only if it puts the blank ones
        // back itself; leaving them alone when there is no picture would keep the last player's.
        avatar.PopulateLeaderboardAvatarFromCurrenies("", null);
        Assert.Equal((blankIcon, blankFrame), (avatar.img_Icon.Sprite, avatar.img_RearFrame.Sprite));
    }

    [Fact]
    public void A_marquee_shows_its_text_twice_and_runs_left_at_its_speed_each_later_pass_from_a_quarter_in()
    {
        const float Speed = 400;
        var marquee = Place<ScrollTextObject>(() =>
        {
            var scroller = new ScrollTextObject { MarqueeSpeedPixelPerSec = Speed };
            return Group("Marquee", Label("").Into(out scroller.objText).Into(out scroller.objTarget))
                .Size(200, 40)
                .With(scroller);
        });
        var text = marquee.objText!;
        var target = (LayoutRect)marquee.objTarget.Transform;
        marquee.ResetText("Tip-off tonight at the Harbour Dome");
        Pilot.Frame();
        Pilot.Frame();
        // Splitting gives one part more than there are matches, so two copies of the text give
        // three parts.
        Assert.Equal(2, text.Text.Split("Harbour Dome").Length - 1);

        var (width, length) = (text.LayoutRect.Width, text.PreferredWidth);
        var xs = new List<float>();
        for (var frame = 0; frame < 240; frame++)
        {
            Pilot.Frame();
            xs.Add(target.AnchoredPosition.X);
        }
        // The text only moves left within a pass, so x falls from frame to frame; a rise of more
        // than a pixel marks a restart. Index i is then the first frame of a new pass and i - 1
        // the last of the old one.
        var jumps = Enumerable.Range(1, xs.Count - 1).Where(i => xs[i] > xs[i - 1] + 1).ToList();
        Assert.True(jumps.Count >= 2, $"passes restarted {jumps.Count} times");
        // The length is that of both copies, so a pass from a quarter to three quarters of it
        // moves by one copy, and the text looks the same at the restart as at the end. With a
        // width of 200 and a length of 800, x runs from 0 to -400. The slack of Speed / 20 is 20
        // pixels, the way of three frames at 60 a second.
        Assert.All(jumps, i => Assert.InRange(xs[i], width - 0.25f * length - Speed / 20, width - 0.25f * length));
        Assert.All(
            jumps,
            i => Assert.InRange(xs[i - 1], width - 0.75f * length - 1, width - 0.75f * length + Speed / 20)
        );
        // Measured between two restarts, which leaves out the first pass with its different start.
        // Half a length of 800 at 400 pixels a second takes one second, or 60 frames.
        var framesPerPass = jumps[1] - jumps[0];
        Assert.InRange(framesPerPass / 60f, 0.5f * length / Speed - 0.1f, 0.5f * length / Speed + 0.1f);
    }

    [Fact]
    public void A_submit_field_reports_done_once_per_enter_and_only_with_text()
    {
        var done = 0;
        var field = Place<SubmitTextInputField>(() => Field("Motto", kind: new SubmitTextInputField()));
        field.onKeyboardDone.Add(() => done++);
        // Enter on the empty field must stay silent.
        Do("tap Motto; key Enter");
        Assert.Equal(0, done);
        Do("tap Motto; type Run and gun; key Enter");
        Assert.Equal(1, done);
        // No tap and no typing come before this Enter, so the entry already reported must not be
        // reported again.
        Do("key Enter");
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_toggle_fades_its_group_in_and_out_or_at_once_without_a_fade()
    {
        var switcher = Place<ToggleCanvasGroups>(() =>
        {
            // The switcher sits on the checkbox and fades the group beside it; Into hands it that
            // group while the page is being built.
            var groups = new ToggleCanvasGroups { duration = 0.4f };
            var shown = Group("Extra").Size(100, 40).With<CanvasGroup>().Into(out groups.canvasGroup);
            return Column(Checkbox("More", "More").With(groups), shown);
        });
        var toggle = switcher.Get<Toggle>()!;
        Pilot.Frame();
        Assert.Equal(0, switcher.canvasGroup.Alpha);
        toggle.IsOn = true;
        Pilot.Run(0.2f);
        // Half of the 0.4 seconds have gone, so the fade is about midway; the wide range leaves
        // room for its curve and for whole frames.
        Assert.InRange(switcher.canvasGroup.Alpha, 0.3f, 0.7f);
        // Brings the total to 0.5 seconds, past the end of the fade.
        Pilot.Run(0.3f);
        Assert.Equal(1, switcher.canvasGroup.Alpha);

        switcher.duration = 0;
        toggle.IsOn = false;
        // No frame runs between the switch and this check, so a duration of zero has to act within
        // the setter's own call.
        Assert.Equal(0, switcher.canvasGroup.Alpha);
    }

    [Fact]
    public void Tabs_swap_their_pages_and_a_disabled_one_says_so()
    {
        var bar = Place<UITabManager>(() =>
        {
            var tabs = new UITabManager
            {
                dynamicallyGenerateTabButtons = true,
                tabs = [Tab("One", "a"), Tab("Two", "b"), Tab("Three", "b")],
            };
            // The tab stays in the bar and can be tapped, but answers with a message instead of
            // its page.
            tabs.tabs[2].isEnables = false;
            return Column(Row().With(tabs), Group("Pages").Height(400).Into(out tabs.tabScreenParent));
        });
        // Gives the second tab a count of 12, which its badge shows as "9+".
        bar.SetStackCount(1, 12);

        Do(
            "wait \"Page A\"; wait \"9+\"; run 0.3; tap \"Two\"; wait \"Page B\"; run 0.3; tap \"Three\"; wait \"Coming soon!\""
        );
        // The tap on the disabled third tab must leave the second one active, and the first page
        // must have gone when the second came.
        Assert.Equal((1, false), (bar.activeTabIndex, Sees("Page A")));

        static UITabManager.TabConfig Tab(string name, string page) =>
            new() { tabLocString = name, tabScreenPrefabName = $"test_tab_{page}" };
    }

    [Theory]
    [InlineData(Alignment.TopLeft)]
    [InlineData(Alignment.BottomRight)]
    [InlineData(Alignment.Right)]
    public void A_tooltip_stays_on_screen_and_off_its_target_and_closes_on_a_tap(Alignment place)
    {
        var target = Place<Button>(() => IconButton("Info", "Info", null).At(place)).LayoutRect;
        var tooltip = UIToolTipController.Instance;
        Pilot.Frame();
        // Auto leaves the side to the controller. The targets lie in two corners and at one edge,
        // where a bubble always opened on the same side could run off the screen or over its
        // target.
        tooltip.Show(
            target.SceneObject,
            new() { tailDirection = UIToolTipController.TailDirection.Auto },
            "A longer text that needs a few lines in its bubble to fit."
        );
        Pilot.Run(0.5f);

        var bubble = tooltip.body.ScreenRect;
        Assert.True(
            bubble
                is {
                    X: >= 0,
                    Y: >= 0,
                    Right: <= Display.ReferenceWidth,
                    Top: <= Display.ReferenceHeight,
                    Width: <= 251
                },
            $"{bubble}"
        );
        Assert.False(bubble.Overlaps(target.ScreenRect), $"{bubble} covers {target.ScreenRect}");
        Do("tap-at 288 512");
        Assert.False(tooltip.IsActive());
    }

    /// <summary>
    /// A tap beside an open bubble closes it and still lands on the control it was made on, so the player need not tap
    /// twice; a tap on the bubble only closes it, even over a control.
    /// </summary>
    [Fact]
    public void A_tap_beside_a_tooltip_closes_it_and_lands_where_it_was_made_and_one_on_the_bubble_only_closes_it()
    {
        // The space of 200 keeps the second button clear of the bubble at the first one, so that a
        // tap on it counts as beside the bubble.
        var greyed = Place<Button>(() =>
            Column(Button("Greyed", "Greyed", null), Space(200), Button("Other", "Other", null))
        ).SceneObject;
        var other = greyed.Parent!.GetAllInChildren<Button>().Single(button => button.SceneObject.Name == "Other");
        var taps = 0;
        other.Clicked.Add(() => taps++);
        var tooltip = UIToolTipController.Instance;
        Pilot.Frame();

        tooltip.Show(greyed, new() { tailDirection = UIToolTipController.TailDirection.Up }, "Not yet");
        Pilot.Run(0.5f);
        Do("tap Other");
        // One tap has to do both: close the bubble and reach the button under it.
        Assert.Equal((false, 1), (tooltip.IsActive(), taps));

        // The bubble laid over the other button takes the tap itself.
        tooltip.Show(other.SceneObject, new() { tailDirection = UIToolTipController.TailDirection.Up }, "Not yet");
        Pilot.Run(0.5f);
        // Moves the bubble's centre onto the button's. Screen rectangles are in screen pixels and
        // anchored positions in layout units, hence the division: at a scale of 2, a distance of
        // 100 pixels is a move of 50 units.
        tooltip.body.AnchoredPosition +=
            (other.LayoutRect.ScreenRect.Center - tooltip.body.ScreenRect.Center) / Display.Scale;
        Pilot.Frame();
        Pilot.TapScreen(other.LayoutRect.ScreenRect.Center);
        Pilot.Settle();
        // The count is still the 1 of the earlier tap, so the button did not get this one.
        Assert.Equal((false, 1), (tooltip.IsActive(), taps));
    }

    /// <summary>
    /// A tap beside an open bubble on a control that opens a bubble of its own shows the new bubble whole: the first
    /// bubble's closing, still under way as the new one opened, threw the new one's content away as it ended, and an
    /// empty bubble stood there.
    /// </summary>
    [Fact]
    public void A_tap_beside_a_bubble_on_a_control_that_opens_another_shows_the_new_one_whole()
    {
        var first = Place<Button>(() =>
            Column(Button("First", "First", null), Space(200), Button("Other", "Other", null))
        ).SceneObject;
        var other = first.Parent!.GetAllInChildren<Button>().Single(button => button.SceneObject.Name == "Other");
        var tooltip = UIToolTipController.Instance;
        // The new bubble is shown from within the click that also closes the first, so the hide of
        // the one and the opening of the other overlap.
        other.Clicked.Add(() => tooltip.Show(other.SceneObject, new(), "test_tip", null));
        Pilot.Frame();

        tooltip.Show(first, new() { tailDirection = UIToolTipController.TailDirection.Up }, "About the first");
        Pilot.Run(0.5f);
        Do("tap Other");
        // Long enough for the first bubble's hide to end, as its end is the moment at which the
        // new content could be lost.
        Pilot.Run(1);
        Assert.True(tooltip.IsActiveNotClosing(), "the other control's bubble closed");
        Assert.True(tooltip.Screen.IfExists() is not null, "the other control's bubble stands empty");
        Assert.True(Sees("What the other control does"));
    }

    [Fact]
    public void A_tooltip_with_a_time_out_closes_itself_and_a_second_close_while_it_goes_does_nothing()
    {
        var target = Place<Button>(() => IconButton("Info", "Info", null)).LayoutRect;
        var tooltip = UIToolTipController.Instance;
        var closes = 0;
        Pilot.Frame();
        tooltip.Show(target.SceneObject, new() { timeout = 3 }, "Soon gone");
        // Still half a second short of the time-out of 3; the next run brings the total to 3.1,
        // when the bubble is closing but not yet gone.
        Pilot.Run(2.5f);
        Assert.True(tooltip.IsActiveNotClosing());

        Pilot.Run(0.6f);
        Assert.False(tooltip.IsActiveNotClosing());
        // Added only once the hide is under way, so it counts the end of that run; a hide started
        // afresh by CloseIfOpen would upset the single count or the time at which the bubble has
        // gone.
        tooltip.hideTween.OnFinished.Add(() => closes++);
        tooltip.CloseIfOpen();
        Pilot.Run(1);
        Assert.Equal((false, 1), (tooltip.IsActive(), closes)); // the one hide that was running
    }

    [Fact]
    public void Toasts_wait_for_free_input_and_count_their_like()
    {
        // Toasts shown while the input is locked are kept: after three seconds none may be
        // playing.
        InputLock.Lock();
        ToastController.ShowInjuredWrestler();
        ToastController.ShowSimpleText("And another thing");
        ToastController.ShowInjuredWrestler();
        Pilot.Run(3);
        Assert.Equal(ToastController.ShowState.None, ToastController.Instance.mPlayingState);

        InputLock.Unlock();
        // The two injured-player toasts became one with a count of 2, although another toast was
        // asked for between them, and that other one follows in its turn.
        Do("wait \"2 of your players need a rest.\"; wait \"And another thing\"; run 2");
        Assert.False(Sees("And another thing"));
    }

    [Fact]
    public void Only_a_toast_that_leads_somewhere_takes_taps_and_gives_press_feedback()
    {
        var toast = ToastController.Instance;
        ToastController.ShowSimpleText("Nothing to open");
        Do("wait \"Nothing to open\"; run 0.5");
        // Without a link the toast must neither take the tap nor shrink under the finger as if it
        // did.
        Assert.False(toast.Button.Interactable || toast.ToastButtonScale.Enabled);
        Assert.False(toast.progressRoot.IsActiveSelf);

        // One of the same style that comes while this shows would only be counted into it.
        Do("run 3");
        // The second argument is the link, and it alone makes this toast differ in kind from the
        // one before.
        ToastController.ShowSimpleText("Your club has news", "cordavel://dat.Action.alliance");
        Do("wait \"Your club has news\"");
        Assert.True(toast.Button.Interactable && toast.ToastButtonScale.Enabled);
    }

    /// <summary>
    /// A toast rests over the top bar: the row under it holds a screen's back arrow and title, and under that come the
    /// mail's tabs or home's event tile, which the player reads while the toast stays.
    /// </summary>
    [Theory]
    [InlineData("Claimed: Cash, Supplies")]
    [InlineData("Your line did not go out. It is back in the box: send it again.")]
    [InlineData("One of your players needs a rest.")]
    public void A_toast_rests_over_the_top_bar_clear_of_the_row_of_a_screens_title(string text)
    {
        // The injured players' toast comes with a title over its line.
        if (text.StartsWith("One of"))
            ToastController.ShowInjuredWrestler();
        else
            ToastController.ShowSimpleText(text);
        Do($"wait \"{text}\"; run 1");
        var banner = ToastController.Instance.img_Background.LayoutRect.ScreenRect;
        // Screen y counts upwards from the bottom, so the distance from the top is the height less
        // the banner's upper edge. With a height of 2048, a scale of 2 and a banner of 100 at y
        // 1900, top is 24 and bottom 74 layout units.
        var top = (Display.Height - (banner.Y + banner.Height)) / Display.Scale;
        var bottom = top + banner.Height / Display.Scale;
        Assert.True(
            top >= 0 && bottom <= Theme.TopBarHeight + Theme.Gap,
            $"the toast rests from {top} to {bottom}, over the top bar's {Theme.TopBarHeight}"
        );
    }

    [Fact]
    public void Margins_scale_with_their_parent_from_the_size_that_they_were_drawn_for()
    {
        var helper = Place<IrregularScaleAnchorHelper>(() =>
            Group("Parent", new Node("Inset").Fill(new Edges(20, 10, 30, 40)).With<IrregularScaleAnchorHelper>())
                .Size(300, 200)
        );
        // The fields pair up as the layout's offsets do: initialTop goes with the lower left
        // corner and holds the bottom margin of 40, initialBottom goes with the upper right one
        // and holds the top margin as -10. Right and top margins are negative because they point
        // inwards.
        var min = new Vector2(helper.initialLeft, helper.initialTop);
        var max = new Vector2(helper.initialRight, helper.initialBottom);
        Assert.Equal((new Vector2(20, 40), new Vector2(-30, -10)), (min, max));

        // Pretends that the margins were drawn for a parent of 150 by 50. The real one is 300 by
        // 200, so they grow twofold across and fourfold down: (20, 40) becomes (40, 160) and (-30,
        // -10) becomes (-60, -40).
        helper.initalParentSize = helper.parentRect!.Size / new Vector2(2, 4);
        Pilot.Frame();
        Assert.Equal(
            (min * new Vector2(2, 4), max * new Vector2(2, 4)),
            (helper.myRect!.OffsetMin, helper.myRect.OffsetMax)
        );
    }

    [Fact]
    public void A_darken_calls_back_once_while_dark_and_then_brightens()
    {
        // Instantiated only if none stands yet, so that there is no second controller beside the
        // first.
        if (GlobalBGScreenFadeController.InstanceOrNull is null)
            Templates.Instantiate(GlobalBGScreenFadeController.PREFAB_NAME);
        var fade = GlobalBGScreenFadeController.Instance;
        var calls = 0;
        fade.DarkenPanel(() => calls++, 0.3f);
        // The darkening takes 0.3 seconds: at 0.1 the callback is still to come, at 0.4 it has run
        // once and the brightening plays, and at 1.4 all is still.
        Pilot.Run(0.1f);
        Assert.Equal((0, true), (calls, fade.DarkenTween.AnyTweenPlaying()));
        Pilot.Run(0.3f);
        Assert.Equal((1, true), (calls, fade.BrightenTween.AnyTweenPlaying()));
        Pilot.Run(1);
        Assert.Equal((1, false), (calls, fade.IsAnimationActive()));
    }

    [Fact]
    public void A_drop_down_reports_and_shows_the_first_choice_and_escape_closes_it()
    {
        var menu = Place<DropDownControllerScript>(() => Group("Sort").Size(240, 44).With<DropDownControllerScript>());
        var chosen = "";
        (menu.onClickReturnsKey, menu.onSelectKey) = (true, key => chosen = key);
        menu.InitDropDown();
        // Index pairs each name with its position, which becomes the item's place; key and shown
        // text are the same here.
        foreach (var (i, name) in ((string[])["Name", "Level", "Rarity"]).Index())
            menu.DefineDropDownDataItem(i, name, name);

        Do("tap Open; tap \"Level\"");
        Assert.Equal(("Level", "Level"), (chosen, menu.dropDownDisplay!.TextA.Text));
        Do("tap Open; run 0.5; back");
        // The menu's own flag and the popup behind it are both checked, since Escape has to clear
        // the two together.
        Assert.False(menu.isOpen || Popups.IsActive);
    }

    [Fact]
    public void A_mixed_list_measures_its_rows_and_scrolls_with_a_few_cells()
    {
        var list = Place<MultiViewScrollerController>(() => MixedList());
        // Only row 1 has two lines, so its measured size must exceed that of its neighbour.
        var rows = Enumerable.Range(0, 200).Select(i => new TextRow(i == 1 ? "two\nlines" : $"Row {i}")).ToList();
        Pilot.Frame();
        list.SetData(rows);
        list.Reset();
        Assert.True(list.myScroller.SizeOf(1) > list.myScroller.SizeOf(0) + 10);

        // The list is asked for the row object itself, not for its number, so the test keeps the
        // rows that it handed over.
        list.CenteringCell(rows[150]);
        Do("wait \"Row 150\"; scroll List 40");
        Assert.False(Sees("Row 150"));
        // With 200 rows, only those in or near view may have a cell; a count near 200 would mean
        // that cells are no longer used again.
        Assert.InRange(list.GetActiveCells().Count, 5, 30);
    }

    [Theory]
    [InlineData("https://example.org/rules", true)]
    [InlineData("mailto:coach@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/reboot", false)]
    public void Only_harmless_links_are_opened(string link, bool opens)
    {
        Place<HyperlinkController>(() =>
            Label($"<link={link}>Rules</link>").Named("Link").Centred().With<HyperlinkController>()
        );
        Do("tap Link");
        // The pilot's host notes each address it is asked to open, so a refused link shows as an
        // empty list. Web and mail links pass; a file link and a bare path do not.
        Assert.Equal(opens ? [link] : [], Pilot.Host.OpenedUrls);
    }

    [Fact]
    public void Badge_counts_are_cached_until_refreshed_and_attention_outweighs_numbers()
    {
        var (counts, mail, heard) = (StackCountManager.Instance, 3, 0);
        // The provider reads the variable each time it is asked, so a later change to mail shows
        // up only when the manager asks again.
        counts.Register("mail", () => mail);
        counts.Register("gifts", () => 2);
        Assert.Equal(5, counts.GetStackCount(["mail", "gifts"]));
        mail = 4;
        // Still the cached 3, although the provider would now say 4; only Refresh asks it again.
        Assert.Equal(3, counts.GetStackCount("mail"));
        counts.Refresh("mail");
        Assert.Equal(4, counts.GetStackCount("mail"));

        var first = counts.Subscribe(["mail", "gifts"], total => heard = total);
        mail = StackCountManager.Attention;
        counts.Refresh("mail");
        // Attention is a mark and not a number: added to the 2 gifts it must come out as itself,
        // not as a sum.
        Assert.Equal(StackCountManager.Attention, heard);

        // A hide condition wins over the provider; a subscription that has ended hears nothing, the others still do.
        var (locked, later) = (true, 0);
        counts.AddShouldHide("gifts", () => locked);
        counts.Subscribe("gifts", total => later = total);
        first.Dispose();
        counts.Refresh("gifts");
        // The first subscription has ended, so its last value stays, while the second one is told
        // of the hidden gifts as 0.
        Assert.Equal(StackCountManager.Attention, heard);
        Assert.Equal(0, later);
        // Changing the condition alone tells nobody; the refresh after it reads the condition
        // again and brings back the provider's 2.
        locked = false;
        counts.Refresh("gifts");
        Assert.Equal(2, later);
    }

    [Fact]
    public void A_badge_follows_its_counts_while_it_shows_and_one_never_shown_is_let_go()
    {
        var (counts, mail) = (StackCountManager.Instance, 2);
        counts.Register("mail", () => mail);
        var badge = Place<StackBubbleSpawner>(() => Group("Mail").Size(80, 40).Over(BadgeSpot().Hidden()));
        badge.Subscribe("mail");
        // Made in a method of its own, so that no local of this test keeps the badge alive.
        var neverShown = SubscribedAndDestroyed();
        mail = 3;
        counts.Refresh("mail");

        badge.SceneObject.SetActive(true);
        Pilot.Frame();
        // The count went from 2 to 3 while the badge was hidden, and its bubble is made only once
        // it shows, so it has to start from the newest value.
        Assert.Equal("3", badge.stackBubble!.stackCounter.Text);
        badge.SceneObject.SetActive(false);
        mail = 4;
        counts.Refresh("mail");
        badge.SceneObject.SetActive(true);
        // No frame runs after the badge is shown again, so it must catch up with the missed 4 as
        // it becomes active.
        Assert.Equal("4", badge.stackBubble.stackCounter.Text);

        // The first collection queues objects with finalizers, and the second frees what those
        // objects still held, so a reference alive after both is a real hold.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(neverShown.TryGetTarget(out _));
    }

    [Theory]
    [InlineData(false, "NEW")]
    [InlineData(true, "3")]
    public void A_badge_shows_what_it_was_given_before_its_bubble_was_made_a_count_before_a_text(
        bool alsoCounted,
        string shown
    )
    {
        var badge = Place<StackBubbleSpawner>(() => Group("News").Size(80, 40).Over(BadgeSpot().Hidden()));
        if (alsoCounted)
            badge.SetCount(3);
        // The text comes last, and yet an earlier count wins: the case with both shows "3", the
        // other "NEW".
        badge.SetCountString("NEW");
        badge.SceneObject.SetActive(true);
        Pilot.Frame();
        Assert.Equal(shown, badge.stackBubble!.stackCounter.Text);
    }

    /// <summary>
    /// Inlined, the local badge could live on in the caller's frame and survive the collection
    /// there. Only a weak reference leaves this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<StackBubbleSpawner> SubscribedAndDestroyed()
    {
        var badge = Place<StackBubbleSpawner>(() => Group("Gifts").Size(80, 40).Over(BadgeSpot().Hidden()));
        badge.Subscribe("mail");
        // Destroys the whole layer that Place built, from its root. The badge was hidden from the
        // start, so it goes without ever having been shown.
        badge.Transform.Root.SceneObject.DestroyNow();
        Pilot.Frame();
        return new(badge);
    }

    /// <summary>
    /// The price turns to the first colour when less is owned than it costs, and a cost of 0 reads
    /// "Free" whatever is owned. As a fraction, the owned amount comes first and carries the
    /// colour, with the cost after it in white.
    /// </summary>
    [Theory]
    [InlineData(100, 50, false, "<#FF9393>100")]
    [InlineData(0, 50, false, "<#FFFFFF>Free")]
    [InlineData(100, 1500, true, "<#93FFA2>1,500</color><alpha=#C0> / <#FFFFFF>100")]
    public void A_price_is_coloured_by_whether_it_can_be_paid(int cost, int owned, bool asFraction, string text) =>
        Assert.Equal(text, UIButtonArt.FormatPriceText(cost, owned, asFraction));

    [Fact]
    public void A_button_told_its_label_price_and_state_before_start_up_is_ready_shows_them_once_its_art_is_in_use()
    {
        // While this disabled session manager stands, start-up does not count as ready and the
        // spawner holds its updates back; destroying it further down lets them through.
        var session = new SceneObject("Session").Add(new Vellcourt.Net.SessionManager { Enabled = false });
        var spawner = Place<UIButtonArtSpawner>(() => PurchaseButton("Buy", "!!BUTTON_OK", null));
        var art = spawner.SceneObject.Get<UIButtonArt>()!;
        spawner.UpdateButtonName("Buy now");
        spawner.UpdateButtonPriceText("100");
        spawner.UpdateButtonInteractivity(false);
        Pilot.Host.Frames(3);

        // Kept, and not yet shown.
        Assert.False(spawner.isInit);
        Assert.NotEqual("Buy now", art.val_ButtonName.Text);
        Assert.True(art.isInteractive);
        // The spawner answers with the state it has kept, although the art is still interactive.
        Assert.False(spawner.GetButtonInteractivity());

        session.SceneObject.Destroy();
        Pilot.Host.Frames(2);
        Assert.True(spawner.isInit);
        // All three kept updates arrive together, the price inside a tag that stops it from
        // breaking over two lines.
        Assert.Equal(
            ("Buy now", "<nobr>100", false),
            (art.val_ButtonName.Text, art.val_PurchaseCost!.Text, art.isInteractive)
        );

        // From now on each update goes straight to the art, and another button can be made to look the same.
        spawner.UpdateButtonInteractivity(true);
        Assert.True(art.isInteractive);
        var copy = Place<UIButtonArtSpawner>(() => PurchaseButton("Copy", "!!BUTTON_OK", null));
        Pilot.Host.Frames(2);
        spawner.UpdateToDuplicate(copy);
        Assert.Equal("Buy now", copy.SceneObject.Get<UIButtonArt>()!.val_ButtonName.Text);
    }

    [Fact]
    public void A_button_greyed_on_its_art_before_its_spawner_takes_the_art_into_use_stays_grey()
    {
        // A screen that holds the art itself, as the daily board's Collect does, greys it as it fills.
        var session = new SceneObject("Session").Add(new Vellcourt.Net.SessionManager { Enabled = false });
        var spawner = Place<UIButtonArtSpawner>(() => ActionButton("Collect", "!!BUTTON_COLLECT", null));
        var art = spawner.SceneObject.Get<UIButtonArt>()!;
        // Goes past the spawner straight to the art, so the spawner has nothing kept and must not
        // put a default of its own over this when it starts.
        art.UpdateButtonInteractivity(false);
        session.SceneObject.Destroy();
        Pilot.Host.Frames(2);

        Assert.True(spawner.isInit);
        // The art's flag, the button that takes the taps and the drawn look must agree, or a grey
        // button could still be pressed.
        Assert.Equal((false, false, true), (art.isInteractive, art.parentButton.Interactable, art.look.LooksDisabled));
    }

    [Fact]
    public void A_tween_does_not_jump_in_a_hitch_and_darkening_twice_is_undone_exactly()
    {
        var box = Place<Image>(() => Box(Theme.Amber));
        var tween = TweenAlpha.Begin(box.SceneObject, 1, 0);
        Pilot.Frame();
        Pilot.Host.Frame(0.5f);
        // After one common frame and one of half a second, the tween of one second stands at about
        // 0.067; counting the whole hitch would have put it at half or beyond.
        Assert.Equal(1 / 15f, tween.tweenFactor, 3);

        // Stopped here, as a running fade would change the colour that the next checks compare.
        tween.Enabled = false;
        var (before, shade) = (box.Color, box.SceneObject.Add<DarkenAndRestoreColors>());
        shade.DarkenColors(0.5f);
        shade.DarkenColors(0.5f);
        // The second call must not darken the already darkened colour, and restoring has to give
        // back the kept one exactly.
        Assert.Equal(before.Darker(0.5f), box.Color);
        shade.RestoreColors();
        Assert.Equal(before, box.Color);
    }

    sealed class TextRow : MultiViewScrollerData
    {
        /// <summary>
        /// Cells are used again for other rows, so each row brings a callback that writes its own
        /// text over whatever the cell showed.
        /// </summary>
        public TextRow(string text) =>
            DataPopulateCallback = (cell, _, _) => cell.GetInChildren<ZVNTextComponent>()!.Text = text;

        public override string GetPrefabName() => "test_cell";
    }

    [Fact]
    public void A_width_bar_in_a_column_spans_the_column_and_its_picture_fill_follows_the_share()
    {
        // A picture fill would size itself to its art, and the track shrank after it.
        var bar = Place<UIWidthFillBar>(() =>
        {
            var fill = Image("shape/round4", Theme.Amber).Named("Fill");
            var track = Group("Track", Box(Theme.Night, 4), fill.Dock(Alignment.Left))
                .Height(8)
                .With(new UIWidthFillBar { minWidth = 6 });
            // Track and fill are handed over once both nodes exist, since the bar needs the
            // rectangles of its own node and of a child.
            track.Set<UIWidthFillBar>(bar => (bar.Track, bar.Fill) = (track.Rect, fill.Rect));
            return Column(Label("Charge"), track).Gap(6).Width(280);
        });
        // The fill grows from its least width to the track's: half is 6 + 0.5 × (280 - 6) = 143.
        // At 0 the fill is switched off, so its width is not checked.
        foreach (var (share, width) in new[] { (1f, 280f), (0.5f, 143f), (0f, 6f) })
        {
            bar.fillPercent = share;
            Pilot.Run(0.2f);
            Assert.Equal(280, bar.Track.Width, 0.5f);
            if (share > 0)
                Assert.Equal(width, bar.Fill.Width, 0.5f);
            Assert.Equal(share > 0, bar.Fill.SceneObject.IsActiveSelf);
        }
    }
}
