/*
 * Checks the buttons of a tab bar: their captions, badges, end caps and widths. Bar builds a
 * UITabManager with three generated tabs, while the last two tests build theirs with the kit's
 * TabBar to fix its width. Either way frames must run before Tab can reach a button's script, and
 * again after a change whose effect is measured in the layout.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class TabButtonTests : UiTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the page is registered here, once for the class
    /// and before any bar names it.
    /// </summary>
    static TabButtonTests() =>
        Templates.Register("test_tab_page", () => Page<UITabScreen>(_ => [Label("A page")], backdrop: false));

    UITabManager Bar()
    {
        var bar = Place<UITabManager>(() =>
        {
            var tabs = new UITabManager
            {
                dynamicallyGenerateTabButtons = true,
                StackPositionOffset = new(5, -3),
                tabs = [Tab("One"), Tab("Two"), Tab("Three")],
            };
            // Into fills tabScreenParent while the tree is being built, so the manager has a
            // parent for its pages before the first frame runs.
            return Column(Row().With(tabs), Group("Pages").Height(100).Into(out tabs.tabScreenParent));
        });
        Pilot.Run(0.2f);
        return bar;

        static UITabManager.TabConfig Tab(string name) =>
            new() { tabLocString = name, tabScreenPrefabName = "test_tab_page" };
    }

    /// <summary>
    /// The script is taken as present, so call this only after the bar has run its first frames.
    /// </summary>
    static GenericTabButtonScript Tab(UITabManager bar, int index) => bar.tabs[index].genericTabButtonScript!;

    [Fact]
    public void A_changed_label_outlives_the_bar_and_null_keeps_a_prefix_where_empty_clears_it()
    {
        var tab = Tab(Bar(), 1);
        tab.ChangeButtonText("Mine", "<", ">");
        // The new caption "Two" must not replace "Mine". The prefix argument is the word "null",
        // not a null reference, and keeps "<"; the empty suffix removes ">".
        tab.PopulateTabButton("Two", selected: false, 1, prependText: "null", appendText: "");
        Assert.Equal("<Mine", tab.Val_ButtonName.Text);
    }

    [Fact]
    public void Badge_spacers_follow_the_count_and_the_bars_offset_moves_the_badge_once()
    {
        var bar = Bar();
        var tab = Tab(bar, 0);
        var spacer = LayoutRect.Create("Spacer", tab.Transform).SceneObject;
        tab.stackSpacers = [spacer];
        // Read before the first count is set, because showing the badge is what moves it.
        var start = tab.stackSpawner.LayoutRect.AnchoredPosition;

        // The badge is shown twice with a zero between, so an offset added at each showing would
        // end at (10, -6) and not (5, -3).
        bar.SetStackCount(0, 5);
        bar.SetStackCount(0, 0);
        Assert.False(spacer.IsActiveSelf);
        bar.SetStackCount(0, 5);
        Assert.True(spacer.IsActiveSelf);
        Assert.Equal(start + new Vector2(5, -3), tab.stackSpawner.LayoutRect.AnchoredPosition);
    }

    [Fact]
    public void The_first_and_last_tabs_take_end_caps_and_only_the_last_is_mirrored()
    {
        var bar = Bar();
        var caps = new Image[3];
        var middles = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var tab = Tab(bar, i);
            tab.hasEndcaps = true;
            tab.Background_EndCap = caps[i] = LayoutRect.Create("Cap", tab.Transform).SceneObject.Add<Image>();
            tab.Background_Default = middles[i] = LayoutRect.Create("Middle", tab.Transform).SceneObject.Add<Image>();
        }
        // The images were swapped in after the buttons were made, so the tabs need frames to
        // choose between cap and middle.
        Pilot.Run(0.1f);

        Assert.Equal([true, false, true], caps.Select(cap => cap.SceneObject.IsActiveSelf));
        Assert.Equal([false, true, false], middles.Select(middle => middle.SceneObject.IsActiveSelf));
        // Mirroring is a negative X scale. The middle tab's cap is hidden, so its scale is left
        // unchecked.
        Assert.Equal((1f, -1f), (caps[0].Transform.LocalScale.X, caps[2].Transform.LocalScale.X));
    }

    [Fact]
    public void A_bar_of_many_tabs_that_fit_their_captions_draws_a_long_one_at_full_size_beside_short_ones()
    {
        string[] captions = ["Moves", "Player", "Stats", "Trainers", "Looks", "Gear", "Kit"];
        var bar = Place<UITabManager>(() =>
            TabBar(
                    "Tabs",
                    UITabManager.TabSwitchingMethod.indexedAction,
                    [.. captions.Select(text => TabPage(text, text))]
                )
                .Width(536)
                .With<UITabManager>(tabs => tabs.tabsFitCaptions = true)
        );
        Pilot.Run(0.2f);

        var drawn = captions.Select((_, i) => Tab(bar, i).Val_ButtonName).ToList();
        // A caption squeezed to fit would be drawn below the nominal size.
        Assert.All(drawn, caption => Assert.Equal(TabText.Size, caption.DrawnSize));
        // Full size alone could be had by overflowing, so the captions together must also fit the
        // bar's 536.
        Assert.True(drawn.Sum(caption => caption.LayoutRect.Width) <= 536);
    }

    /// <summary>
    /// A tab's badge stays on its own tab: the tab beside it is drawn after it and would cover what reaches over,
    /// as the chosen Offers tab hid the "+" of the Chance tab's "9+".
    /// </summary>
    [Fact]
    public void A_tab_s_widest_badge_does_not_reach_under_the_tab_beside_it()
    {
        var bar = Place<UITabManager>(() =>
            TabBar(
                    "Tabs",
                    UITabManager.TabSwitchingMethod.indexedAction,
                    TabPage("Chance", "Chance"),
                    TabPage("Offers", "Offers"),
                    TabPage("Currency", "Currency")
                )
                .Width(544)
        );
        Pilot.Run(0.2f);
        // A count of 12 is drawn as "9+", the wide text this test needs.
        bar.SetStackCount(0, 12);
        Pilot.Run(0.5f);

        var badge = Tab(bar, 0).stackSpawner.stackBubble!;
        Assert.Equal("9+", badge.stackCounter.Text.Trim());
        // Badge and neighbour have different parents, so both are compared in screen coordinates.
        // Touching edges pass.
        var drawn = ((LayoutRect)badge.canvasGroup.SceneObject.Transform).ScreenRect;
        var beside = ((LayoutRect)Tab(bar, 1).Transform).ScreenRect;
        Assert.True(drawn.Right <= beside.X, $"The badge {drawn} reaches under the next tab {beside}.");
    }
}
