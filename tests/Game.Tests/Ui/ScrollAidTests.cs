/*
 * Drives three scrolling aids: the choice of drags a nested view passes on, the spacer that
 * centres short content, and the shadows at the edges. The drag test calls the threshold check on
 * a view that is never placed. The other two place a ScrollView and follow each change with
 * Pilot.Run, so that layout and fades catch up before widths and alphas are read.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class ScrollAidTests : UiTest
{
    /// <summary>
    /// The rows fit one rule for a view with a single axis: a drag passes when its travel across
    /// the axis exceeds the threshold times its travel along it. For (10, 10), 10 &gt; 10 fails at
    /// threshold 1 and 10 &gt; 5 holds at 0.5; for (10, 0) at -1, 0 &gt; -10 holds.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 10f, 2f, false)] // along a sideways strip: the strip keeps it
    [InlineData(true, false, 1f, 2f, 10f, true)] // steep: the page behind scrolls too
    [InlineData(true, false, 1f, 10f, 10f, false)]
    [InlineData(true, false, 0.5f, 10f, 10f, true)] // a lower threshold passes diagonals on
    [InlineData(false, true, 1f, 2f, 10f, false)]
    [InlineData(false, true, 1f, 10f, 2f, true)]
    [InlineData(true, true, 1f, 10f, 2f, true)] // a view that scrolls both ways passes everything
    [InlineData(true, false, -1f, 10f, 0f, true)]
    public void A_nested_view_passes_on_the_drags_that_are_not_along_its_axis(
        bool horizontal,
        bool vertical,
        float threshold,
        float x,
        float y,
        bool passes
    )
    {
        var view = new ScrollRectBubbleUp
        {
            Horizontal = horizontal,
            Vertical = vertical,
            threshold = threshold,
        };
        Assert.Equal(passes, view.TestCutOffThreshold(new Vector2(x, y)));
    }

    [Fact]
    public void Short_content_is_centred_and_held_still_until_it_outgrows_its_view()
    {
        var view = Place<ScrollView>(() =>
            Strip(new Node("Spacer").With<ScrollRectCenterSpacer>(), new Node("Item").Size(100)).Height(100)
        );
        var spacer = view.Content.SceneObject.GetInChildren<ScrollRectCenterSpacer>()!;
        spacer.scrollRect = view;
        var item = view.Content.SceneObject.SelfAndDescendants().First(o => o.Name == "Item").GetOrAdd<LayoutElement>();
        Pilot.Run(0.2f);
        var width = view.Viewport.Width;

        // The item leaves 200 free, and the spacer takes half of what remains once the gap is
        // taken off.
        SetWidth(width - 200);
        Assert.Equal((200 - Theme.Gap) / 2, spacer.layoutElement.MinWidth, 0.5f); // the row's gap stays on the item's side
        Assert.False(view.Horizontal);

        SetWidth(width + 100);
        Assert.Equal(0, spacer.layoutElement.MinWidth);
        Assert.True(view.Horizontal);

        void SetWidth(float itemWidth)
        {
            // Minimum and preferred width move together, so the row can neither squeeze the item
            // nor give it less than the test asks for.
            item.MinWidth = item.PreferredWidth = itemWidth;
            Pilot.Run(0.2f);
        }
    }

    [Fact]
    public void Edge_shadows_show_only_where_there_is_more_to_scroll_to()
    {
        var view = Place<ScrollView>(() => Scroll(Space(3000)));
        var (top, bottom) = (LayoutRect.Create("Top", view.Transform), LayoutRect.Create("Bottom", view.Transform));
        var shadows = view.SceneObject.Add(
            new ScrollerEdgeShadows { topShadow = top.SceneObject, bottomShadow = bottom.SceneObject }
        );
        Pilot.Run(0.6f);
        Assert.Equal((0f, 1f), (shadows.topShadowCG!.Alpha, shadows.bottomShadowCG!.Alpha));
        // The shadow must let touches through to the content even at full alpha.
        Assert.False(shadows.bottomShadowCG.BlocksPointer);

        // Position 0 is the bottom end, so the two alphas swap.
        view.VerticalPosition = 0;
        Pilot.Run(0.6f);
        Assert.Equal((1f, 0f), (shadows.topShadowCG.Alpha, shadows.bottomShadowCG.Alpha));
    }
}
