/*
 * Checks the carousel of events on the home screen: how items become tiles, how it slides on by
 * itself, what joins later, the countdown under it and how it settles after a drag. The tests load
 * event rows, have the home screen fill itself and let game time run slide by slide, comparing the
 * content's position with the place worked out for each tile. Time is counted from the fill, so
 * the lengths of the runs matter. Other events may be in the carousel too, so counts come from the
 * home screen's own list.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class EventCarouselTests : HubTest
{
    /// <summary>Gacha events running with their carousel rows, as many as asked.</summary>
    static void Events(int count, int daysApart = 0)
    {
        // One ID serves as the carousel row's, the gacha event's and the reference from the event
        // to its row, which is what ties the two tables together.
        var ids = Enumerable.Range(1, count).Select(i => $"ev{i}").ToList();
        EventCarouselDataManager.Instance.Load(
            "["
                + string.Join(
                    ", ",
                    ids.Select(id =>
                        $$"""{ "ID": "{{id}}", "Title": "!!EVENT_ALLSTAR_DRAFT", "PrefabTemplate": "{{LiveEventAdvertisementTileScript.PREFAB_NAME}}", "LinkUri": "dat.action.gacha/{{id}}" }"""
                    )
                )
                + "]"
        );
        var start = VQUtils.ServerTimeUtc.AddHours(-2);
        // Each event ends 50 hours from now plus daysApart for every place in the list: with 3
        // days, ev1 ends in 50 hours and ev2 in 122.
        var end = (string id) => VQUtils.ServerTimeUtc.AddHours(50).AddDays(daysApart * (ids.IndexOf(id)));
        GachaEventDataManager.Instance.Load(
            "["
                + string.Join(
                    ", ",
                    ids.Select(id =>
                        $$"""{ "ID": "{{id}}", "carousel": "{{id}}", "start": "{{start:O}}", "end": "{{end(id):O}}" }"""
                    )
                )
                + "]"
        );
        // Called last, so that the home screen fills from both tables once they are loaded.
        Home.PopulateEventAdvertisement();
    }

    /// <summary>
    /// Moves the opposite way to the tile wanted: a tile laid at 470 is in the middle when this is
    /// -470.
    /// </summary>
    static float ContentX => Home.mScrollRectTransform!.AnchoredPosition.X;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Items_become_tiles_a_cell_apart_and_more_than_one_slide_on_every_nine_seconds(int added)
    {
        Events(added);
        // Whatever else runs now, such as the week's fight card, is in the carousel too.
        var items = Home.EventList.Count;
        Assert.InRange(items, added, added + 3);
        // Two items are laid out twice and make four tiles. A single one stays still, and any
        // other number gives one tile each.
        var (tiles, slides) = (items == 2 ? 4 : items, items != 1);
        Assert.Equal(tiles, Home.TileCount);
        Assert.Equal(slides, Home.mScrollRect!.Horizontal);
        // Tiles are placed by their middles. With a cell 300 wide and a gap of 20, they would
        // stand at 150, 470 and 790.
        var pitch = Home.CarouselCellSize.X + Home.CarouselSpacing.X;
        var places = Home.mAdvertisementNodeRoot!.Transform.Children.Select(tile =>
                ((LayoutRect)tile).AnchoredPosition.X
            )
            .ToList();
        Assert.Equal([.. Enumerable.Range(0, tiles).Select(i => Home.CarouselCellSize.X / 2 + i * pitch)], places);
        // Before the first slide, the first tile stands in the middle of the view.
        Assert.Equal(Home.GetAdPosition(0), ContentX, 0.5f);

        // One whole wait, the slide itself and a little over, so the carousel is at rest when it
        // is read.
        Pilot.Run(Home.RegularAdCycleSec + Home.mAdScrollSec + 0.2f);
        Assert.Equal(slides ? 1 : 0, Home.CurrentAd);
        if (slides)
            Assert.Equal(Home.GetAdPosition(1), ContentX, 0.5f);
    }

    [Fact]
    public void An_item_that_joins_later_is_laid_in_its_place_and_the_countdown_reads_the_tile_in_view()
    {
        Events(1);
        var before = Home.EventList.Count;
        var row = EventCarouselDataManager.Instance.DatabaseArray.First();
        // A new item on a row already shown is an item of its own, so the list grows by one.
        Home.AddEventItem(new LimitedTimeEventItem(row));
        var items = Home.EventList.Count;
        Assert.Equal(before + 1, items);
        // Two go round twice, as at a fill.
        Assert.Equal(items == 2 ? 4 : items, Home.TileCount);
        var pitch = Home.CarouselCellSize.X + Home.CarouselSpacing.X;
        var tiles = Home.mAdvertisementNodeRoot!.Transform.Children.ToList();
        Assert.Equal(
            [.. Enumerable.Range(0, tiles.Count).Select(i => Home.CarouselCellSize.X / 2 + i * pitch)],
            tiles.Select(tile => ((LayoutRect)tile).AnchoredPosition.X)
        );
        // Each tile is its item's, in the list's order, so that the countdown under the one in view is its own.
        var shown = tiles.Select(tile => tile.SceneObject.Get<LiveEventAdvertisementTileScript>()?.mEvent).ToList();
        // The remainder covers the doubled case: two items over four tiles read 0, 1, 0, 1.
        Assert.Equal([.. Enumerable.Range(0, tiles.Count).Select(i => Home.EventList[i % items])], shown);
        // As many slides as there are tiles, so the step on from the last one is covered as well.
        for (var slide = 1; slide <= tiles.Count; slide++)
        {
            Pilot.Run(Home.RegularAdCycleSec + Home.mAdScrollSec + 0.2f);
            Assert.Equal(Home.GetAdPosition(Home.CurrentAd), ContentX, 0.5f);
        }
    }

    [Fact]
    public void The_countdown_under_the_carousel_is_the_one_of_the_tile_in_view_after_each_slide()
    {
        // The second event ends days after the first, so that the two countdowns read apart.
        Events(2, daysApart: 3);
        var timer = Stack.ScreenList.OfType<MainMenuStackRoot>().Single().val_CarouselTimer;
        HashSet<string> seen = [];
        for (var slide = 0; slide <= Home.TileCount; slide++)
        {
            if (slide > 0)
                Pilot.Run(Home.RegularAdCycleSec + Home.mAdScrollSec + 0.2f);
            // Finds the tile in view by position and not by CurrentAd, so that the text is
            // compared with what the player really sees. The sum is zero for a tile exactly in the
            // middle.
            var inView = Home.mAdvertisementNodeRoot!.Transform.Children.Select(tile => (LayoutRect)tile)
                .MinBy(tile => MathF.Abs(tile.AnchoredPosition.X + ContentX))!;
            var expected = inView.SceneObject.Get<LiveEventAdvertisementTileScript>()!.mEvent!.GetCountDownTime();
            Assert.True(
                expected == timer.Text,
                $"slide {slide}: {expected} in view, {timer.Text} under it; current {Home.CurrentAd}, tiles {Home.TileCount}, x {ContentX}"
            );
            // An event without a countdown hides the timer's holder as well.
            Assert.Equal(expected.Length > 0, timer.SceneObject.Parent!.IsActiveSelf);
            seen.Add(timer.Text);
        }
        // Guards the loop above: if all countdowns read alike, a timer that never changed would
        // pass.
        Assert.True(seen.Count >= 2, $"the countdown read only {string.Join(", ", seen)}");
    }

    /// <summary>How far the middle of the tile nearest the middle of the view stands from it, in the view's units.</summary>
    static float TileInViewOffMiddle()
    {
        // Measured in the world and divided by the view's scale, so the result does not depend on
        // the size of the window. It keeps its sign: negative means left of the middle.
        var view = (LayoutRect)Home.mScrollRect!.Transform;
        var middle = view.WorldRect.X + view.WorldRect.Width / 2;
        var scale = view.WorldRect.Width / view.Size.X;
        return Home.mAdvertisementNodeRoot!.Transform.Children.Select(tile =>
                (((LayoutRect)tile).WorldRect.X + ((LayoutRect)tile).WorldRect.Width / 2 - middle) / scale
            )
            .MinBy(MathF.Abs);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_tile_in_turn_stands_in_the_middle_of_the_view_also_after_one_joins_later(int filled)
    {
        Events(filled);
        Pilot.Run(0.2f);
        var row = EventCarouselDataManager.Instance.DatabaseArray.First();
        Home.AddEventItem(new LimitedTimeEventItem(row));
        Pilot.Run(0.2f);
        // Goes past a full round, so the return to the first tile is measured too.
        for (var slide = 0; slide <= Home.TileCount + 1; slide++)
        {
            Assert.Equal(0, TileInViewOffMiddle(), 0.5f);
            Pilot.Run(Home.RegularAdCycleSec + Home.mAdScrollSec + 0.2f);
        }
    }

    [Fact]
    public void A_flung_carousel_settles_on_the_nearest_tile_once_it_slows_and_then_waits_out_the_rest_of_its_cycle()
    {
        Events(3);
        // Four seconds of the nine-second wait pass before the drag, which leaves the five that
        // the end of the test counts on.
        Pilot.Run(4);
        Home.OnBeginDrag();
        var view = Home.mScrollRect!;
        // Lets go 100 units short of tile 1 with a speed to the left, towards the later tiles, so
        // it may come to rest at tile 1 or 2.
        Home.mScrollRectTransform!.AnchoredPosition = Home.mScrollRectTransform.AnchoredPosition with
        {
            X = Home.GetAdPosition(1) + 100,
        };
        view.Velocity = new(-400, 0);
        Home.OnEndDrag();
        // The carousel settles only once the speed has fallen to this limit. Five seconds at most
        // are spent waiting, so a view that never slows can't hang the test.
        for (var waited = 0f; view.Velocity.Length() > Home.mAdRecoveryMinVelocity && waited < 5; waited += 0.1f)
            Pilot.Run(0.1f);
        Pilot.Run(Home.mAdScrollSec + 0.2f);
        Assert.Equal(Home.GetAdPosition(Home.CurrentAd), ContentX, 0.5f);
        Assert.InRange(Home.CurrentAd, 1, 2);
        var settled = Home.CurrentAd;
        // The slide that the drag broke into comes after the rest of its wait, five seconds, not a whole nine.
        Pilot.Run(4.6f);
        Assert.Equal(settled, Home.CurrentAd);
        // Together with the 4.6 seconds above this passes the five, and then leaves time for the
        // slide to finish.
        Pilot.Run(0.4f + Home.mAdScrollSec + 0.3f);
        // From the last tile the next is the first again.
        Assert.Equal((settled + 1) % Home.TileCount, Home.CurrentAd);
    }
}
