/*
 * Drives the screen stack through pushes, pops, closings and popups, mostly where they overlap,
 * and checks that the right screen ends on top with input free. Push takes a name without its
 * "test_" prefix, and Screens lists the stack from the top down, so "second first" means second
 * lies over first. Stack.QueuePush only queues; frames must run before the screen arrives, which
 * lets a test step in halfway through a transition. Small page classes at the end stand in for
 * titled, untitled and slow pages.
 */
using System.Collections;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class ScreenStackTests : UiTest
{
    /// <summary>What the title strip says: pages that have a title put it up, one that has none takes it down.</summary>
    static string? strip;

    /// <summary>
    /// Runs once before the first test, as the template registry is shared. Each template only
    /// describes its page; the stack builds it when the name is pushed.
    /// </summary>
    static ScreenStackTests()
    {
        Templates.Register("test_scores", () => Page<TitledPage>(page => [Header("Scores", page.Back)]));
        Templates.Register("test_rules", () => Page<OtherTitledPage>(page => [Header("Rules", page.Back)]));
        Templates.Register("test_court", () => Page<UntitledPage>(page => [Header("Court", page.Back)]));
        Templates.Register("test_awaiting", () => Page<AwaitingPage>(page => [Header("Awaiting", page.Back)]));
        Templates.Register("test_reward", () => Popup<RewardPopup>("Reward", _ => [Label("Day one")]));
    }

    /// <summary>
    /// A popup that closes opens a page and, at the same moment, another popup: whichever arrives first, closing the
    /// popup and going back from the page leaves the first page as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 8)]
    [InlineData(false, 8)]
    public void A_page_and_a_popup_opened_together_as_a_popup_closes_both_leave_the_way_they_came(
        bool pageFirst,
        int framesBetween
    )
    {
        Push("rules");
        Push("framed");
        var framed = Stack.TopScreen()!;
        // Runs as the framed popup closes. With framesBetween above 0 the game advances inside
        // this callback, so the first push is already under way when the second is queued; with 0
        // both are queued in the same frame.
        Stack.SetCallbackWhenMenuClosed(
            "test_framed",
            () =>
            {
                Stack.QueuePush(pageFirst ? "test_scores" : "test_reward");
                Pilot.Host.Frames(framesBetween);
                Stack.QueuePush(pageFirst ? "test_reward" : "test_scores");
            }
        );
        framed.CloseScreen();
        Pilot.Settle();
        // The rules page, the scores page and the reward popup; the framed popup has gone.
        Assert.Equal(3, Stack.ScreenCount);

        // What the player sees in front is what is on top, and he leaves by it: the popup's close or the page's back.
        for (var step = 0; step < 2; step++)
        {
            // The order of arrival is left open, so each step asks the stack what is on top and
            // requires the screen to agree before leaving by that screen's own button.
            var popupInFront = Stack.TopScreen() is RewardPopup;
            Assert.Equal(popupInFront, Sees("Day one"));
            Do(popupInFront ? "tap Close" : "tap Back");
        }
        Assert.Equal(("rules", "Rules"), (Screens, strip));
        Assert.True(Sees("Rules") && !Sees("Scores") && !Sees("Day one"));
        // A transition that never finished would show here as a flag, a queued entry or a lock
        // left behind, even with the right page in view.
        Assert.False(Stack.isScreenBusy || Stack.isOutroTweenActive || Stack.QueueCount > 0 || InputLock.IsLocked());
    }

    [Fact]
    public void A_page_says_its_title_as_it_arrives_and_again_when_the_page_above_leaves()
    {
        // The strip is static and may carry a title from another test, so it starts from a known
        // text. The first page leaves that text alone.
        strip = "left by another screen";
        Push("first");
        Assert.Equal("left by another screen", strip);

        Push("scores");
        Push("rules");
        Assert.Equal("Rules", strip);
        Do("back");
        Assert.Equal(("scores first", "Scores"), (Screens, strip));

        // A popup has nothing to say about the strip, so the page under it keeps its own.
        Push("framed");
        Do("tap Close");
        Assert.Equal(("scores first", "Scores"), (Screens, strip));

        // A page that has no title leaves none over it, neither as it arrives nor when a titled page above leaves.
        Push("court");
        Assert.Null(strip);
        Push("rules");
        Do("back");
        Assert.Equal(("court scores first", null), (Screens, strip));
        Do("back");
        Assert.Equal("Scores", strip);
    }

    [Fact]
    public void A_page_whose_arrival_waits_on_a_retry_gets_it_from_the_popup_over_it()
    {
        var retried = false;
        // Holds the page in its arrival until the retry below sets the flag.
        AwaitingPage.Until = () => retried;
        Stack.QueuePush("test_awaiting");
        Pilot.RunUntil(() => Stack.isScreenBusy, "the page to begin arriving");
        Popups.ShowServerErrorMessage("Server trouble", "Try again", "500", () => retried = true, "Retry");

        // The page is still arriving, so this tap has to get through the popup while the
        // transition keeps input from everything else. Otherwise the page would wait for ever.
        Do("tap OK");
        Assert.Equal(("awaiting", true), (Screens, Sees("Awaiting")));
        Assert.False(PointerSystem.IsBlocked);
    }

    [Fact]
    public void Pages_cover_each_other_popups_do_not_and_escape_leads_all_the_way_back()
    {
        Push("first");
        Do("tap Next");
        Assert.Equal(("second first", false), (Screens, Sees("First")));

        Push("framed");
        Assert.True(Sees("Second") && Sees("In a frame"));
        // The framed popup left the page under it in view, but this screen takes the framed one
        // out of sight until it is popped.
        Push("plain");
        Assert.False(Sees("In a frame"));

        Do("back");
        Assert.True(Sees("In a frame"));
        Do("tap Close");
        Do("back");
        Assert.Equal(("first", true), (Screens, Sees("First")));

        // From the last page, two presses of back lead to the question whose Yes asks the game to
        // quit.
        Do("back; run 0.5; back; tap Yes");
        Assert.True(GameLoop.IsQuitRequested);
    }

    [Fact]
    public void A_popup_keeps_the_back_key_from_a_screen_that_arrives_beneath_it()
    {
        Push("first");
        Popups.ShowMessage("Note", "Text");
        Push("second");
        Do("back");
        Assert.Equal(("second first", false), (Screens, Popups.IsActive));

        // What registers while the popup shows goes beneath it, and takes the key once the popup has gone.
        var pressed = 0;
        Popups.ShowMessage("Note", "Text");
        // Lets the popup come up fully, so that the handler below registers after it.
        Pilot.Run(0.6f);
        BackButtonManager.Register(Pressed);
        Do("back");
        Assert.Equal((0, false), (pressed, Popups.IsActive));
        Do("back");
        // Removed before the assertion, so a failure leaves no handler behind in the shared
        // manager.
        BackButtonManager.Unregister(Pressed);
        Assert.Equal(("second first", 1), (Screens, pressed));

        void Pressed() => pressed++;
    }

    [Fact]
    public void Clearing_the_queue_during_a_transition_leaves_the_stack_usable()
    {
        Stack.QueuePush("test_first");
        Pilot.RunUntil(() => Stack.isScreenBusy, "the transition");
        // Empties the queue while the first page is still on its way. That page must arrive all
        // the same, or going back from the second would not lead to it.
        Stack.ForceClearQueue();

        Push("second");
        Do("tap Back");
        Assert.Equal("first", Screens);
    }

    [Fact]
    public void Two_pushes_in_one_frame_both_arrive()
    {
        Push("first");
        // Queued with no frame run, so the next push joins it in the queue.
        Stack.QueuePush("test_second");
        Push("framed");
        Assert.Equal(3, Stack.ScreenCount);
    }

    [Fact]
    public void News_that_comes_while_a_page_opens_stands_over_that_page_and_its_button_closes_the_news()
    {
        Push("first");
        // Pilot.Do does not wait for the game to settle, so the next line still finds the first
        // page leaving.
        Pilot.Do("tap Next");
        Assert.True(Stack.isOutroTweenActive, "the first page should still be making way");
        Stack.QueuePush("test_framed");
        Pilot.Settle();
        Assert.Equal("framed second first", Screens);
        // Index 0 is the top, so this compares the popup with the page just under it: being first
        // in the list is not enough, it must also be drawn in front.
        Assert.True(Stack.TopScreen()!.Get<Canvas>()!.SortingOrder > Stack.GetScreen(1)!.Get<Canvas>()!.SortingOrder);

        Do("tap Close");
        Assert.Equal("second first", Screens);
        Do("tap Back");
        Assert.Equal("first", Screens);
    }

    [Fact]
    public void A_popup_closed_as_a_page_comes_over_it_leaves_and_the_page_stays()
    {
        Push("first");
        Push("framed");
        // Taken before the push, as the top of the stack changes once the page arrives and the
        // wrong screen would be closed.
        var framed = Stack.TopScreen()!;
        Stack.QueuePush("test_second");
        framed.CloseScreen();
        Pilot.Settle();
        Assert.Equal("second first", Screens);
        Assert.True(Sees("Second"));
        Do("tap Back");
        Assert.Equal("first", Screens);
    }

    [Fact]
    public void A_page_pushed_as_a_popup_closes_arrives_over_the_page_below()
    {
        Push("first");
        Push("framed");
        // The opposite order to the test before: the closing starts first and the page comes while
        // it is under way.
        Stack.TopScreen()!.Back();
        Push("second");
        Assert.Equal(("second first", false), (Screens, Sees("In a frame")));
        Assert.False(Stack.isOutroTweenActive || Stack.QueueCount > 0);
    }

    [Fact]
    public void Only_the_screen_the_player_stops_at_is_checked_for_its_lessons_not_those_passed_on_the_way()
    {
        var checkedScreens = new List<string>();
        // One condition for each screen name; the callback notes the name only when the trigger
        // matches, so the list records which screens were checked and in what order.
        foreach (var name in (string[])["test_first", "test_second", "test_framed"])
            EventConditionSystem.Instance.RegisterCondition(
                name,
                new("Menu", name),
                [],
                (_, trigger, matched, _) =>
                {
                    if (matched)
                        checkedScreens.Add(trigger.EventID["test_".Length..]);
                }
            );
        Push("first");
        Push("second");
        Push("framed");
        Assert.Equal("first second framed", string.Join(' ', checkedScreens));

        checkedScreens.Clear();
        // The last in the list is the bottom screen. One jump goes from framed past second to
        // first, and second must not be checked on the way.
        Stack.QueuePopToScreen(Stack.ScreenList[^1].GetType());
        Pilot.Settle();
        Assert.Equal(("first", "first"), (Screens, string.Join(' ', checkedScreens)));
        // The condition system is shared, so conditions left in it would go on firing in later
        // tests.
        foreach (var name in (string[])["test_first", "test_second", "test_framed"])
            EventConditionSystem.Instance.RemoveCondition(name);
    }

    [Fact]
    public void A_push_of_an_unknown_screen_does_nothing_and_is_recorded()
    {
        Push("nowhere");
        // Exactly one error is expected, and it must name the screen that could not be found.
        Assert.Contains("test_nowhere", Assert.Single(Log.TakeErrors()).Message);
        Assert.Equal(("", false), (Screens, Stack.isOutroTweenActive));
    }

    [Fact]
    public void Any_run_of_pushes_pops_popups_and_back_presses_ends_in_a_sound_stack_and_free_input()
    {
        // Nine moves, any of which may come at any moment, so each must bear an empty stack or a
        // running transition. The last one flips the Escape key: one turn presses it, the next
        // releases it.
        Action[] moves =
        [
            .. ((string[])["first", "second", "framed", "plain"]).Select(name =>
                (Action)(() => Stack.QueuePush($"test_{name}"))
            ),
            () => Stack.QueuePop(),
            () => Stack.TopScreen()?.CloseScreen(),
            () => Popups.ShowMessage("Note", "Text"),
            () => Popups.ShowServerErrorMessage("Error", "Text", "0"),
            () => Input.Report(new InputEvent.KeyChanged(Key.Escape, !Input.IsDown(Key.Escape))),
        ];
        for (var seed = 0; seed < 60; seed++)
        {
            // The seed fixes both the moves and the pauses of 0 to 11 frames, so a failure, whose
            // message names the seed, can be played again.
            var random = new Random(seed);
            for (var move = 0; move < 25; move++)
            {
                moves[random.Next(moves.Length)]();
                Pilot.Host.Frames(random.Next(12));
            }
            // Three seconds let the transitions run out, then the popups still queued are closed
            // one at a time with time for the next to come up.
            for (Pilot.Run(3); Popups.IsActive; Pilot.Run(0.5f))
                Popups.OnClickClose();

            var state = $"seed {seed}: {Screens}";
            Assert.False(
                InputLock.IsLocked()
                    || InputLock.mLockInputBypass
                    || Stack.isScreenBusy
                    || Stack.isOutroTweenActive
                    || Stack.QueueCount > 0,
                state
            );
            // Counts different screens that still exist: a screen listed twice or one already
            // destroyed makes the number fall short of the stack's.
            Assert.True(Stack.ScreenList.Distinct().Count(screen => screen.Exists()) == Stack.ScreenCount, state);
            // An empty stack passes; otherwise the name of the top screen must be readable in
            // view, so a stack in order over a blank display fails.
            Assert.True(Stack.TopScreen() is not { } top || Sees(top.m_PrefabShortName["test_".Length..]), state);
            // Each seed starts from an empty stack, so a failure does not depend on the seeds
            // before it.
            Stack.ClearStackImmediate(toBattle: false);
            Pilot.Run(0.5f);
        }
    }

    /// <summary>A page that fills itself from a request, as the Versus hub does: it arrives once the request has come.</summary>
    sealed class AwaitingPage : UIScreen
    {
        /// <summary>
        /// Static because the template creates the page and the test has no instance to set it on.
        /// It stays set after a test.
        /// </summary>
        public static Func<bool> Until { get; set; } = () => true;

        public override IEnumerator PushRoutine(ScreenInfo info)
        {
            // The ordinary arrival comes first, then a check each frame. The stack counts as busy
            // until this routine ends.
            yield return base.PushRoutine(info);
            while (!Until())
                yield return null;
        }
    }

    /// <summary>
    /// A type of its own lets a test recognise this popup on top of the stack.
    /// </summary>
    sealed class RewardPopup : PopupContentScreen;

    sealed class TitledPage : UIScreen
    {
        protected override void ShowTitle() => strip = "Scores";
    }

    sealed class OtherTitledPage : UIScreen
    {
        protected override void ShowTitle() => strip = "Rules";
    }

    sealed class UntitledPage : UIScreen
    {
        /// <summary>
        /// Clears the strip rather than leaving it, or the title of the page before would stand
        /// over this one.
        /// </summary>
        protected override void ShowTitle() => strip = null;
    }
}
