using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class MilestoneTrackLayoutTests : UiTest
{
    /// <summary>
    /// Down a milestone of the track that Versus, the events and the towers show: its prize, the bar, the marker on
    /// the bar and the points the milestone asks, each close under the last and none over another, and the track ends
    /// under the points: they stood 30 units under their marker over a band of 24 more, on every one of those screens.
    /// </summary>
    [Fact]
    public void A_milestones_points_stand_under_its_marker_and_the_track_ends_under_them()
    {
        var layer = Layer(CanvasOrder.Page, Group("Holder").Size(544, 400).At(Alignment.Centre)).SceneObject;
        var track = Templates
            .Instantiate(MilestoneRewardTrackTemplate.Path, layer.Find("Holder")!.Transform)
            .Get<MilestoneRewardTrack>()!;
        var tile = Templates
            .Instantiate(MilestoneRewardTrackTemplate.TilePath, track.RewardTile_Grid.Transform)
            .Get<MilestoneRewardTrackTile>()!;
        tile.val_PointValue.Text = "180";
        track.SceneObject.SetActive(true);
        Pilot.Host.Frames(2);

        // The canvas's y runs up.
        static Rect Box(SceneObject part) => ((LayoutRect)part.Transform).ScreenRect;
        var prize = Box(tile.SceneObject.Find("Reward")!);
        var (bar, marker) = (Box(track.MainTrack.SceneObject), Box(tile.img_Triangle.SceneObject));
        var points = Box(tile.val_PointValue.SceneObject.Transform.Parent!.SceneObject);
        var end = Box(track.MainContentViewport.SceneObject);
        var downward = new[] { prize, bar, marker, points };
        foreach (var (upper, lower) in downward.Zip(downward.Skip(1)))
            Assert.InRange(upper.Y - (lower.Y + lower.Height), 0, 9);
        Assert.InRange(points.Y - end.Y, 0, 12);
    }

    /// <summary>
    /// A track longer than its view, at rest, shows whole prizes: the view's edge falls between two tiles. The Versus
    /// hub's view, 544 wide, cut its fourth prize and its points through the middle, and the towers' and events' too.
    /// </summary>
    [Theory]
    [InlineData(544, 10)]
    [InlineData(544, 5)]
    [InlineData(400, 7)]
    [InlineData(700, 12)]
    public void A_track_longer_than_its_view_cuts_no_prize_at_its_edge(float width, int milestones)
    {
        // A column stretches the track to its width, as the screens' own columns do.
        var layer = Layer(CanvasOrder.Page, Column().Named("Holder").Size(width, 400).At(Alignment.Centre)).SceneObject;
        var track = Templates
            .Instantiate(MilestoneRewardTrackTemplate.Path, layer.Find("Holder")!.Transform)
            .Get<MilestoneRewardTrack>()!;
        track.SceneObject.SetActive(true);
        var nodes = Enumerable
            .Range(0, milestones)
            .Select(k => new MilestoneRewardTrackNodeData { milestoneIndex = k, pointValue = 10 * (k + 1) })
            .ToList();
        // Filled before its first layout, as the towers fill it while their screen is built.
        track.Populate(nodes, 0, "");
        Pilot.Host.Frames(3);

        var view = ((LayoutRect)track.MainContentViewport.SceneObject.Transform).ScreenRect;
        var tiles = track.tiles.Select(tile => ((LayoutRect)tile.SceneObject.Transform).ScreenRect).ToList();
        Assert.True(tiles[^1].X + tiles[^1].Width > view.X + view.Width, "the track should run past its view");
        Assert.All(
            tiles,
            tile => Assert.False(tile.X < view.X + view.Width && tile.X + tile.Width > view.X + view.Width)
        );
        Assert.All(tiles.Zip(tiles.Skip(1)), pair => Assert.InRange(pair.Second.X - pair.First.X, 135, 200));
    }
}
