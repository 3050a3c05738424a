/*
 * Checks two ways of scrolling a view by code: ScrollRectAutoScroll, which glides to a position in
 * content coordinates, and PercentageAutoScroller, which eases to a share of the range after a
 * delay. Tests start from the same tall view and step time with Pilot.Run, so positions are read
 * at known moments. VerticalPosition is 1 at the top and 0 at the bottom, while content
 * coordinates go from 0 down to minus the range.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class AutoScrollTests : UiTest
{
    /// <summary>
    /// The content of 3000 is there to outgrow the view and give it a range; the short run lets the
    /// layout settle before Range is read.
    /// </summary>
    ScrollView Tall()
    {
        var view = Place<ScrollView>(() => Scroll(Space(3000)));
        Pilot.Run(0.1f);
        return view;
    }

    [Fact]
    public void Content_coordinates_run_from_zero_at_the_top_to_minus_the_range_and_clamp_beyond()
    {
        var view = Tall();
        var range = view.Range.Y;
        Assert.True(range > 0);
        view.VerticalPosition = 1;
        Assert.Equal(0, ScrollRectAutoScroll.GetVerticalDenormalizedPosition(view), 0.01f);
        view.VerticalPosition = 0;
        Assert.Equal(-range, ScrollRectAutoScroll.GetVerticalDenormalizedPosition(view), 0.01f);
        // Twice the range below the top clamps to 0, and a point above the top clamps to 1.
        Assert.Equal(0, ScrollRectAutoScroll.Normalize(view, new(0, -range * 2)).Y);
        Assert.Equal(1, ScrollRectAutoScroll.Normalize(view, new(0, range)).Y);
    }

    [Fact]
    public void A_glide_moves_only_the_axes_that_scroll_and_a_glide_to_where_it_is_ends_at_once()
    {
        var view = Tall();
        var range = view.Range.Y;
        // The 500 across must have no effect, as this view scrolls only up and down; half the
        // range down is a VerticalPosition of 0.5.
        var glide = ScrollRectAutoScroll.AutoScrollToLocalPosition(view, new(500, -range / 2), 0.3f, Ease.Linear);
        var routine = view.StartRoutine(glide);
        Pilot.Run(0.1f);
        // The updater sits on the view only while a glide runs: it is there 0.1 s into the 0.3 s
        // and gone by 0.5 s.
        Assert.NotNull(view.Get<ScrollRectAutoScroll.ScrollRectAutoScrollUpdater>());
        Pilot.Run(0.4f);
        Assert.Equal(0.5f, view.VerticalPosition, 0.01f);
        Assert.Null(view.Get<ScrollRectAutoScroll.ScrollRectAutoScrollUpdater>());
        Assert.False(routine.IsRunning);

        var still = ScrollRectAutoScroll.AutoScrollToLocalPosition(
            view,
            ScrollRectAutoScroll.GetDenormalizedPosition(view),
            0.3f,
            Ease.Linear
        );
        // The first MoveNext already returns false, so a caller that waits on this glide loses no
        // frame and no updater is added.
        Assert.False(still.MoveNext());
        Assert.Null(view.Get<ScrollRectAutoScroll.ScrollRectAutoScrollUpdater>());
    }

    [Fact]
    public void A_percentage_scroll_holds_then_eases_to_its_target_and_a_restart_leaves_one_lock_at_most()
    {
        var view = Tall();
        view.VerticalPosition = 0.8f;
        var locks = InputLock.lockInputCount;
        PercentageAutoScroller.CreateAutoScroll(view, isVertical: true, 0.6f, lockInput: true);
        Pilot.Run(0.1f);
        // Starts a second scroll on the same view while the first still holds its input lock; a
        // leaked lock would show as locks + 2.
        var scroller = PercentageAutoScroller.CreateAutoScroll(
            view,
            isVertical: true,
            0.25f,
            animTime: 0.5f,
            startDelay: 0.3f,
            lockInput: true
        );
        Assert.Equal(locks + 1, InputLock.lockInputCount); // the first run's lock went back
        Pilot.Run(0.45f);
        // An even run begun after the 0.3 s delay would by now be about 0.165 down (0.15 / 0.5 of
        // the 0.55 to go), so a tolerance of 0.02 also demands a slow start.
        Assert.Equal(0.8f, view.VerticalPosition, 0.02f);
        Assert.False(view.Inertia);
        Assert.Equal(locks + 1, InputLock.lockInputCount);

        Pilot.Run(0.7f);
        Assert.Equal(0.25f, view.VerticalPosition);
        // Inertia is off during the scroll and must come back with the end of it, together with
        // the input lock.
        Assert.True(view.Inertia);
        Assert.Equal(locks, InputLock.lockInputCount);
        Assert.False(scroller.hasLockedInput);
    }

    [Fact]
    public void An_object_in_the_middle_of_the_content_is_half_way()
    {
        var view = Tall();
        var middle = LayoutRect.Create("Middle", view.Content);
        middle.LocalPosition = Vector3.Zero;
        // The scroller is added by hand, so GetTargetPercent can be asked without a scroll made
        // through CreateAutoScroll.
        var scroller = view.SceneObject.Add(new PercentageAutoScroller { scroller = view, isVertial = true });
        Assert.Equal(0.5f, scroller.GetTargetPercent(middle.SceneObject));
    }
}
