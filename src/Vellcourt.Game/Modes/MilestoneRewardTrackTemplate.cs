using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The milestone track that the PVP hub, the events and the towers embed.</summary>
static class MilestoneRewardTrackTemplate
{
    public const string Path = "ui_milestone_reward_track";
    public const string TilePath = "ui_milestone_reward_track_tile";

    const float TileWidth = 112;
    const float RewardScale = 0.8f;

    // From a tile's top down: its prize, the bar, the bar's marker, the milestone's points, each close under the last.
    // The points stood at the foot of a taller track, far from their marker, over a band of nothing.
    const float BarTop = 85;
    const float BarHeight = 16;
    const float MarkerTop = BarTop + BarHeight + 3;
    const float MarkerWidth = 20;
    const float MarkerHeight = 14;
    const float PointsTop = MarkerTop + MarkerHeight + 4;
    const float PointsHeight = 28;
    const float TrackHeight = 160;

    /// <summary>
    /// The track on a screen whose own action is its amber one, such as the Versus hub's Battle: the track's Claim
    /// stands beside it as a secondary button. Alone on a screen, as on an event's, the track's Claim stays amber.
    /// </summary>
    public static Node EmbeddedBesideAction() =>
        Embed(Path).Set<MilestoneRewardTrack>(track => track.claimButton!.look.Style = ButtonStyle.Secondary);

    /// <summary>How far above the track's middle a piece whose middle is this far from the top stands.</summary>
    static float AboveMiddle(float fromTop) => TrackHeight / 2 - fromTop;

    [Template(Path)]
    static SceneObject Build() =>
        Make<MilestoneRewardTrack>(track =>
        {
            track.RewardTile_Prefab = Templates.Get(TilePath);
            var bar = Group(
                    "MainTrack",
                    Image("bar/track").Fill(),
                    Image("bar/amber").Size(0, 16).At(Alignment.Left).Into(out track.UnClaimedFill).Named("UnClaimed"),
                    Image("bar/good").Size(0, 16).At(Alignment.Left).Into(out track.ClaimedFill).Named("Claimed")
                )
                .Size(TileWidth, BarHeight)
                .At(Alignment.Centre, 0, AboveMiddle(BarTop + BarHeight / 2))
                .Into(out track.MainTrack);
            var content = Group(
                    "MainContent",
                    bar,
                    Group("Grid").Size(0).At(Alignment.Centre).Into(out track.RewardTile_Grid)
                )
                .Size(TileWidth * 2, TrackHeight)
                .Into(out track.MainContent);
            var score = Row(
                    Label("", Theme.Title).Into(out track.val_CurrentScore),
                    Icon(null, 32).Into(out track.img_PointsIcon)
                )
                .Gap(6)
                .Centred();
            return Column(
                    score,
                    Scroll(Axis.Horizontal, content).Height(TrackHeight).Into(out track.MainContentViewport),
                    Row(
                            ActionButton("Claim", "!!BUTTON_CLAIM", track.OnClickClaim)
                                .Set<UIButtonArt>(art => art.allowClickWhenDisabed = true)
                                .Into(out track.claimButton)
                        )
                        .Centred()
                        .Into(out track.obj_ButtonRoot)
                )
                .Gap(Theme.Gap)
                .Into(out track.obj_TrackRoot);
        });

    [Template(TilePath)]
    static SceneObject Tile() =>
        Make<MilestoneRewardTrackTile>(tile =>
        {
            (tile.color_DarkText, tile.color_Unclaimed, tile.color_Claimed) = (Theme.Amber, Theme.Amber, Theme.Good);
            var item = Group("Item").Size(ItemTileTemplate.Side).At(Alignment.Centre).Into(out tile.item_AttachPoint);
            item.Rect.LocalScale = new(RewardScale, RewardScale, 1);
            var frames = Stack(
                    Image("shape/outline12", Theme.Good)
                        .Fill(-4)
                        .Hidden()
                        .Into(out tile.claimed_Frame)
                        .Named("Claimed"),
                    Image("shape/outline12", Theme.Amber)
                        .Fill(-4)
                        .Hidden()
                        .Into(out tile.claimbale_Frame)
                        .Named("Claimable")
                )
                .Fill();
            var reward = Group("Reward", item, frames).Size(ItemTileTemplate.Side * RewardScale).At(Alignment.Top);
            var marker = Image("shape/pointer", Theme.Line)
                .Size(MarkerWidth, MarkerHeight)
                .Turned(180)
                .At(Alignment.Centre, 0, AboveMiddle(MarkerTop + MarkerHeight / 2))
                .Into(out tile.img_Triangle)
                .Named("Marker");
            var points = Row(
                    Label("", Theme.Strong).Into(out tile.val_PointValue).Named("Points"),
                    Icon(null, 20).Into(out tile.img_PointsIcon)
                )
                .Gap(4)
                .Centred()
                .Height(PointsHeight)
                .Dock(Alignment.Bottom, new Edges(0, 0, 0, TrackHeight - PointsTop - PointsHeight));
            return Group("MilestoneTile", reward, marker, points)
                .Size(TileWidth, TrackHeight)
                .Animates(out tile.ClaimTween, self => Motion.Pop(self, 1.15f));
        });
}
