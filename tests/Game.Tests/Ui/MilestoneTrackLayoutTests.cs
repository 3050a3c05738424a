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
}
