/*
 * Builds the node trees of the event list popup and of one event tile, and hands each node that
 * code must reach later to a field of the popup's controller or the tile's script. Both the
 * popup's hidden prefab tile and the template registered on its own come from Tile(), so a change
 * to the layout there reaches both. Pictures and most texts start empty here;
 * ZAREventListTileScript.Populate fills them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The list of running events and its tile: banner, name, points, place, badge and time left.</summary>
static class ZAREventListTemplate
{
    const float BrandingHeight = 72;
    const float ListHeight = 560;
    const float BannerWidth = 132;
    const float TileHeight = 132;
    /// <summary>
    /// The tile's height less one gap at the top and one at the bottom, so it follows when either
    /// value changes.
    /// </summary>
    const float BannerHeight = TileHeight - 2 * Theme.Gap;
    const float LineGap = 4;

    /// <summary>The badge sits a little over the tile's corner.</summary>
    const float BadgeNudge = -4;

    /// <summary>
    /// The hidden tile at the end is no entry of the list: the controller receives it as
    /// scrollListTilePrefab, apart from the scrolled column that it receives as scrollListContent.
    /// </summary>
    [Template(ZAREventListController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<ZAREventListController>(
            "!!ZAR_EVENT_PANEL_TITLE",
            popup =>
                [
                    Image(null).Height(BrandingHeight).Into(out popup.brandingImage),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(Theme.Gap).Into(out popup.scrollListContent))
                        .Height(ListHeight),
                    Tile().Hidden().Into(out popup.scrollListTilePrefab),
                ]
        );

    [Template(ZAREventListTileScript.PREFAB_NAME)]
    static SceneObject Build_Tile() => Tile();

    public static Node Tile() =>
        Make<ZAREventListTileScript>(tile =>
            {
                var banner = Image(null).Size(BannerWidth, BannerHeight).Into(out tile.EventBannerImage);
                // Laid over the finished row by Over below, not placed among its columns, so the
                // badge takes no width from the texts.
                var badge = Group("Badge")
                    .Size(StackBubbleSpawner.NaturalWidth)
                    .At(Alignment.TopRight, BadgeNudge, BadgeNudge)
                    .With(new StackBubbleSpawner())
                    .Into(out tile.stackSpawner);
                // The spacer takes up the free width, which keeps the points at the left and the
                // place at the right.
                var standing = Row(
                        Label("", Theme.Strong, Theme.Amber).Into(out tile.val_Points),
                        Icon(null, 22).Into(out tile.img_PointsIcon),
                        Spacer(),
                        Label("!!RANK_COLON", Theme.Caption).Into(out tile.lbl_Rank),
                        Label("", Theme.Strong).Into(out tile.val_Rank)
                    )
                    .Gap(LineGap);
                // The two labels share one spot and Tick switches between them. The urgent one
                // starts hidden so that both don't show before the first Tick.
                var timer = Stack(
                    Label("", Theme.Small, Theme.Muted).Into(out tile.val_Timer),
                    Label("", Theme.Small, Theme.Bad).Hidden().Into(out tile.val_Timer_Alerting)
                );
                return ListRow(
                        banner,
                        Column(
                                Row(
                                        Icon("PeopleTeam", 20, Theme.Good).Hidden().Into(out tile.factionIcon),
                                        Label("", Theme.Subheading).Grow().Into(out tile.val_EventName)
                                    )
                                    .Gap(LineGap),
                                Label("", Theme.Small).Lines(2).Into(out tile.val_Description),
                                standing,
                                Row(Icon("Timer", 16, Theme.Muted), timer).Gap(LineGap)
                            )
                            .Gap(LineGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Height(TileHeight)
                    .Over(badge)
                    .OnClick(tile.OnClickEventTile);
            })
            .Named("EventTile");
}
