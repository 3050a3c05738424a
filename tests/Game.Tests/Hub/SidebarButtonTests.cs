/*
 * Checks how a sidebar link button fills from a row of link data, counts down, hides and wears a
 * badge, and how a cycling button paces its icon changes. The link tests build a row with Row,
 * take a button from the prefab with Button, then call Populate and Update in that order: the
 * flags are read after the first and the visible state after the second. Moving the clock forward
 * brings a schedule or a cooldown to its end inside the test.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class SidebarButtonTests : HubTest
{
    static DateTime Now => VQUtils.ServerTimeUtc;

    /// <summary>
    /// The schedule opens an hour ago, so the row is already active and endsInSeconds alone sets
    /// how long it has left. Times are written in the round-trip format "O", which keeps fractions
    /// of a second. A result that is not a JsonMap falls back to an empty map.
    /// </summary>
    static SidebarLinkData Row(string type, int endsInSeconds, string text = "!!HOME_FREE", bool countdown = false)
    {
        var row = new SidebarLinkData();
        row.Populate(
            Json.Deserialize(
                $$"""
                { "ID": "link", "Type": "{{type}}", "Text": "{{text}}", "RizeDezer": {{(countdown ? "true" : "false")}},
                  "LinkUri": "dat.action.offer/offer_a",
                  "Schedules": [["{{Now.AddHours(-1):O}}", "{{Now.AddSeconds(endsInSeconds):O}}", false]] }
                """
            ) as JsonMap
                ?? []
        );
        return row;
    }

    /// <summary>
    /// Needs a screen on the stack, because the prefab is placed under the top screen's transform.
    /// </summary>
    static SidebarLinkButton Button()
    {
        var made = Templates.Instantiate(SidebarLinkButtonScript.PREFAB_NAME, Stack.TopScreen()!.Transform);
        return made.Get<SidebarLinkButtonScript>()!.SidebarLinkBtn;
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void A_link_shows_only_with_thirty_seconds_left_and_lets_go_of_itself_at_its_end(int left, bool shown)
    {
        var button = Button();
        var row = Row("NonOffer", left, countdown: true);
        button.Populate(row, SidebarLinkLocation.Map);
        // With 29 seconds left the row is refused and data is null, yet isDataSet is true: it
        // tells that Populate has dealt with the row, not that there is one to show.
        Assert.Equal((shown, shown ? row : null, true), (button.shouldShowButton, button.data, button.isDataSet));
        button.Update();
        Assert.Equal(shown, button.ButtonParent!.IsActiveSelf);
        if (!shown)
            return;
        Assert.Equal(PlayerInfoScript.BuildSeasonDaysString(left), button.label!.Text);

        // From 31 seconds this leaves half a second, and the next Update already drops the row and
        // its expiration time.
        Pilot.Host.Clock.Advance(TimeSpan.FromSeconds(left - 0.5));
        button.Update();
        // The owner decides what comes next; until then the button stays where it is.
        Assert.Equal((null, false, null), (button.data, button.isDataSet, button.expirationTime));
        Assert.True(button.ButtonParent.IsActiveSelf);
    }

    [Fact]
    public void The_same_row_twice_leaves_the_button_as_it_is_and_marks_its_data_set()
    {
        var button = Button();
        var row = Row("NonOffer", 3600);
        button.Populate(row, SidebarLinkLocation.Map);
        button.Update();
        Assert.Equal(ZVNLocalization.Get("!!HOME_FREE"), button.label!.Text);
        // A marker that the row would not produce: if Populate wrote the label again for the same
        // row, the marker would be gone.
        button.label.Text = "as it was";
        button.ForceDataReset();
        button.Populate(row, SidebarLinkLocation.Map);
        Assert.Equal(("as it was", true, true), (button.label.Text, button.isDataSet, button.shouldShowButton));

        // Without a row the button hides.
        button.Populate(null, SidebarLinkLocation.Map);
        button.Update();
        Pilot.Run(1);
        Assert.Equal((false, null), (button.ButtonParent!.IsActiveSelf, button.data));
    }

    [Fact]
    public void An_advert_counts_its_cooldown_down_then_shows_it_is_ready_and_is_faded_while_no_video_has_come()
    {
        MiscParams.AdvertVideoCooldownMinutes = 0;
        var button = Button();
        button.Populate(Row("RewardedVideo", 3600, text: "!!HOME_FREE"), SidebarLinkLocation.Home);
        Assert.Equal(Vellcourt.Economy.QJAdsPlacementType.Home, button.GetAdvertPlacementType());
        button.Update();
        // No cooldown: the row's text and the plain icon, whatever the last reward was.
        Assert.False(button.IsCooldownVideo());
        Assert.Equal(ZVNLocalization.Get("!!HOME_FREE"), button.label!.Text);
        Assert.False(button.spriteReadyImage!.SceneObject.IsActiveSelf);
        // No sponsor break has come yet, so the button waits, faded and not to be tapped.
        Assert.Equal((false, 0.5f), (button.button!.Interactable, button.canvasGroup!.Alpha));

        MiscParams.AdvertVideoCooldownMinutes = 10;
        // The reward is set to just now, in epoch seconds, so the ten minute cooldown has its full
        // 600 seconds to run.
        PlayerInfoScript.Profile.AdvertLastRewardedTime = (uint)VQUtils.EpochTime(Now);
        button.Populate(Row("RewardedVideo", 7200), SidebarLinkLocation.Home);
        button.Update();
        Assert.True(button.IsCooldownVideo());
        Assert.Equal(PlayerInfoScript.BuildSeasonDaysString(600), button.label.Text);
        Assert.Equal(
            (true, false),
            (button.spriteImage!.SceneObject.IsActiveSelf, button.spriteReadyImage.SceneObject.IsActiveSelf)
        );

        // 10.1 minutes is 606 seconds, past the 600 of the cooldown but well inside the row's
        // 7200, so the label changes because the cooldown is over and not because the row has
        // ended.
        Pilot.Host.Clock.Advance(TimeSpan.FromMinutes(10.1));
        button.Update();
        Assert.Equal(ZVNLocalization.Get("!!HOME_FREE"), button.label.Text);
        Assert.Equal(
            (false, true),
            (button.spriteImage.SceneObject.IsActiveSelf, button.spriteReadyImage.SceneObject.IsActiveSelf)
        );
        Assert.Equal((true, "!"), (button.stackObject!.IsActiveSelf, button.stackCount!.Text));
    }

    [Fact]
    public void A_badge_bubble_takes_the_count_alone_and_a_plain_badge_brings_the_glow_with_it()
    {
        var glow = new SceneObject("Glow");
        SidebarButton plain = Button();
        plain.fxTemplate = glow;
        // A negative count shows as "!", a positive one as its number, and zero hides the badge
        // and takes the glow away.
        plain.SetStackCount(-3, processFx: true);
        Assert.Equal(
            (true, "!", true),
            (plain.stackObject!.IsActiveSelf, plain.stackCount!.Text, plain.fxInstance.Exists())
        );
        plain.SetStackCount(4, processFx: true);
        Assert.Equal("4", plain.stackCount.Text);
        plain.SetStackCount(0, processFx: true);
        Assert.Equal((false, false), (plain.stackObject.IsActiveSelf, plain.fxInstance.Exists()));

        var bubble = Templates.Instantiate(StackBubbleController.PREFAB_NAME).Get<StackBubbleController>()!;
        // This button has a glow template and a node to attach it to, so the missing glow below
        // comes from the bubble taking the count.
        var withBubble = new SidebarButton
        {
            stackController = bubble,
            fxTemplate = glow,
            fxAttachNode = new SceneObject("Holder").Transform,
        };
        withBubble.SetStackCount(5, processFx: true);
        Assert.False(withBubble.fxInstance.Exists());
    }

    /// <summary>A cycling button over words, whose icon is the word's first letter.</summary>
    sealed class Letters : SidebarIconCyclingButton<string>
    {
        public readonly List<string> Shown = [];

        /// <summary>
        /// Compares first letters alone, so "date" and "dune" are the same icon. An empty word
        /// would throw here.
        /// </summary>
        public override bool IsIconDifferent(string a, string b) => a[0] != b[0];

        public override void UpdateStack() { }

        public override IEnumerator UpdateIcon(string item)
        {
            Shown.Add(item);
            yield break;
        }
    }

    [Fact]
    public void Starts_within_an_interval_wait_for_its_end_and_only_the_last_list_is_cycled()
    {
        new SceneObject("Runner").Add<MainThread>();
        var button = new Letters();
        button.StartCycle(["apple"]);
        Pilot.Run(0.1f);
        // The first start showed "apple" and opened the interval. These three fall inside it, each
        // replacing the list before, so "banana" and "cherry" never reach UpdateIcon.
        button.StartCycle(["banana"]);
        button.StartCycle(["cherry", "cocoa"]);
        button.StartCycle(["date", "dune", "elm"]);
        Assert.True(button.IsRestartPending);
        Pilot.Run(button.IconSwitchInterval + 0.1f);
        Assert.False(button.IsRestartPending);
        Assert.Equal(["apple", "date"], button.Shown);
        // "dune" looks like "date", so only "elm" brings a new icon, and after it "date" again.
        Pilot.Run(button.IconSwitchInterval * 3);
        // Three more intervals give "dune", "elm" and "date" a turn each. The turn of "dune"
        // passes without a call to UpdateIcon, so three turns add two words.
        Assert.Equal(["apple", "date", "elm", "date"], button.Shown);
    }
}
