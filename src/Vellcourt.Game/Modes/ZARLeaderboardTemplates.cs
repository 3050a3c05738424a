/*
 * Builds the rows of an event's leaderboard, the tier headers, and the popup that lists a board's
 * prizes. Player and faction rows share BoardRow; the header and the popup's tier are laid out
 * differently but drive the same ZARLeaderboardRewardsTileScript and share the Prizes strip. Each
 * template is registered under a constant owned by the class that uses it, and the scripts'
 * Populate methods fill in the contents afterwards.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The rows of an event's board, the tier headers between them, and the popup of a board's prizes.</summary>
static class ZARLeaderboardTemplates
{
    /// <summary>
    /// Rank, picture and score have fixed widths so that the columns line up from row to row; the
    /// names take what is left.
    /// </summary>
    const float RankWidth = 56;
    const float AvatarSize = 48;
    const float RowHeight = 68;
    const float ScoreWidth = 112;
    const float TierTitleWidth = 140;
    const float LineGap = 4;
    const float TightGap = 2;

    /// <summary>A row of the prizes popup: the tier's title over its prizes at full size.</summary>
    public const float PrizeRowHeight = ItemTileTemplate.Side + Theme.Gap;

    [Template(ZARLeaderboardTileCell.PlayerTile)]
    static SceneObject PlayerTile() => BoardRow(faction: false);

    [Template(ZARLeaderboardTileCell.FactionTile)]
    static SceneObject FactionTile() => BoardRow(faction: true);

    /// <summary>
    /// The flag changes nothing but the node's name. What a row shows is decided in
    /// ZARLeaderboardTileScript.Populate by the type of event.
    /// </summary>
    static SceneObject BoardRow(bool faction) =>
        Make<ZARLeaderboardTileScript>(tile =>
            {
                // Stored twice: as val_Rank for its text, and in highlightedTexts, whose labels
                // Populate recolours together for the player's own row. The main name and the
                // score are added in the same way, while the secondary name keeps its muted
                // colour.
                var rank = Label("", Theme.Heading)
                    .Centred()
                    .Width(RankWidth)
                    .Into(out tile.val_Rank)
                    .Into(tile.highlightedTexts);
                // Avatar and faction icon fill the same square, so the icon starts hidden.
                var picture = Stack(
                        Embed(FramedAvatar.PREFAB_NAME).Fill().Into(out tile.framedAvatar),
                        Image(null).Fill().Hidden().Into(out tile.factionIcon)
                    )
                    .Size(AvatarSize);
                // The second line stays hidden until Populate finds a club name to show.
                var names = Column(
                        Label("", Theme.Strong).Into(out tile.val_PrimaryName).Into(tile.highlightedTexts),
                        Label("", Theme.Small, Theme.Muted).Hidden().Into(out tile.val_SecondaryName)
                    )
                    .Gap(TightGap)
                    .Grow();
                var score = Row(
                        Label("", Theme.Strong).Into(out tile.val_Score).Into(tile.highlightedTexts),
                        Icon(null, 24).Into(out tile.img_PointsIcon)
                    )
                    .Gap(LineGap)
                    .Align(Alignment.Right)
                    .Width(ScoreWidth);
                // The two tints come before the texts so that they lie behind them. They are
                // switched separately, so the player's own row at an odd rank shows both.
                return Stack(
                        Box(Theme.Line.WithAlpha(0.25f), Theme.CellRadius).Fill().Hidden().Into(out tile.OddRowBG),
                        Box(Theme.Amber.WithAlpha(0.18f), Theme.CellRadius).Fill().Hidden().Into(out tile.MySelfGroup),
                        Row(rank, picture, names, score).Gap(Theme.Gap).Pad(Theme.Gap, LineGap).Fill()
                    )
                    .Height(RowHeight)
                    .OnClick(tile.OnClick);
            })
            .Named(faction ? "FactionRow" : "PlayerRow");

    /// <summary>
    /// Title and "you" tag stand in a column of fixed width beside the prizes, so the prize strips
    /// of all headers start at the same place.
    /// </summary>
    [Template(PVPLeaderboardNestedView.RankRewardsTile)]
    static SceneObject TierHeader() =>
        Make<ZARLeaderboardRewardsTileScript>(tile =>
                Panel(
                        Row(
                                Column(
                                        Label("", Theme.Subheading).Into(out tile.rankTitleText),
                                        Tag("!!ZAR_YOU", Theme.Amber).Hidden().Into(out tile.thisIsYouObj)
                                    )
                                    .Gap(LineGap)
                                    .Width(TierTitleWidth),
                                Prizes(tile).Grow()
                            )
                            .Gap(Theme.Gap)
                    )
                    .Pad(Theme.Gap)
            )
            .Named("TierHeader");

    /// <summary>
    /// Here the title stands above the prizes, which leaves them the full width. The script is the
    /// header's, so any field it needs must be set in both layouts.
    /// </summary>
    [Template(ZARRewardsController.TierTile)]
    static SceneObject PrizeTier() =>
        Make<ZARLeaderboardRewardsTileScript>(tile =>
                Panel(
                        Row(
                                Label("", Theme.Subheading).Grow().Into(out tile.rankTitleText),
                                Tag("!!ZAR_YOU", Theme.Amber).Hidden().Into(out tile.thisIsYouObj)
                            )
                            .Gap(Theme.Gap),
                        Prizes(tile)
                    )
                    .Gap(LineGap)
            )
            .Named("PrizeTier");

    /// <summary>A tier's prizes in a strip that scrolls once there are more than fit.</summary>
    static Node Prizes(ZARLeaderboardRewardsTileScript tile) =>
        Scroll(Axis.Horizontal, Row().Gap(Theme.Gap).Into(out tile.rewardsGrid))
            .Height(ItemTileTemplate.Side + Theme.Gap)
            .Into(out tile.rewardsScroller);

    [Template(ZARRewardsController.PREFAB_NAME)]
    static SceneObject RewardsPopup() =>
        Popup<ZARRewardsController>(
            "!!ZAR_LEADERBOARD_REWARD_SECTION_TITLE",
            popup =>
            {
                // Created before the nodes because it is needed three times: by the popup, by the
                // list that stores itself in myScroller, and as the component attached to that
                // list.
                var scroller = new ZARRewardsScrollerController();
                popup.simpleScroller = scroller;
                popup.RewardsTileLeaderboard = Templates.Get(ZARRewardsController.TierTile);
                // The popup holds a whole number, so the cast drops any fraction of the height.
                popup.tileHeight = (int)PrizeRowHeight;
                return
                [
                    Label("", Theme.Body).Lines(3).Into(out popup.val_Desc),
                    List().Into(out scroller.myScroller).Named("List").With(scroller).Into(out popup.mainLayoutElement),
                    Button("Back", "!!BUTTON_OK", popup.OnClickBack, ButtonStyle.Secondary),
                ];
            }
        );
}
