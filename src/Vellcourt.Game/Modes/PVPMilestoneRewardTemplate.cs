/*
 * Builds the scene objects of the fame milestone popup, of one row in its list and of a separate
 * fame award cell, each registered under a name by its Template attribute. The popup's list asks
 * for its rows by TilePath, so popup and row meet only through that name. Each builder hands the
 * pieces that change at run time to fields of the screen or cell script through Into, and the
 * scripts work on those fields afterwards. PVPMilestoneRewardController then writes the fame and
 * the countdown, loads the banner picture and fills each row through the
 * PVPMilestoneRewardTileScript it finds in the cell.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The fame milestone popup: the header, the player's fame and the time left, and the list of milestones.</summary>
static class PVPMilestoneRewardTemplate
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>Between lines of text that read as one.</summary>
    const float TightGap = 2;

    /// <summary>
    /// The list and the row's Template attribute must use the same path, or the list would ask for
    /// a template that isn't registered under it.
    /// </summary>
    public const string TilePath = "pvp/milestone_tile";
    /// <summary>
    /// The height of one list cell, gap included: the list is 5 * 112 = 560 high, and the row draws
    /// itself Theme.Gap shorter so that neighbours don't touch.
    /// </summary>
    const float TileHeight = 112;

    /// <summary>The prizes' item tiles, shrunk to sit in a row of the list.</summary>
    public const float RewardScale = 0.8f;

    /// <summary>
    /// The empty labels and the imageless banner are placeholders until the controller fills them.
    /// Scroller and MilestoneRewardRoot both come from the list node, so the controller's
    /// PVPMilestoneRewardOpen tells whether the list is active. The controller uses the banner and
    /// the list without a null check, so both must stay bound here.
    /// </summary>
    [Template(PVPMilestoneRewardController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PVPMilestoneRewardController>(
            "!!PVP_REWARD_MILESTONE_V2",
            popup =>
                [
                    Stack(
                        // The banner lies behind the whole row: in proportion it stood as a box between the fame
                        // and the countdown.
                        Image(null)
                            .Set<Image>(image => image.PreserveAspect = false)
                            .Fill()
                            .Into(out popup.headerBanner),
                        Row(
                                Label("!!PVP_MILESTONE_YOUR_FAME", Theme.Caption),
                                Label("", Theme.Title, Theme.Amber).Into(out popup.FamePoint),
                                Spacer(),
                                Label("", Theme.Small).Into(out popup.TournamentEndDate)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap, 0)
                    ),
                    CellList(TilePath, TileHeight)
                        .Height(5 * TileHeight)
                        .Into(out popup.Scroller)
                        .Into(out popup.MilestoneRewardRoot),
                    Button("Back", "!!PVP_MILESTONE_BACK", popup.OnClickBack, ButtonStyle.Secondary)
                        .Into(out popup.BackButton),
                ]
        );

    /// <summary>
    /// One row: the fame needed on the left, the prizes in the middle, the claim state on the
    /// right. The highlights, the star, the claim button and the collected marks start hidden, so
    /// an unfilled row shows the plain look.
    /// </summary>
    [Template(TilePath)]
    static SceneObject Tile() =>
        Make<PVPMilestoneRewardTileScript>(tile =>
            {
                (tile.DefaultColor, tile.HighlightedColor) = (Color.White, Theme.Amber);
                // Built ahead of the layout because it is needed twice: in ClaimedGroup and under
                // the check mark.
                var collected = Label("!!PVP_AWARD_COLLECTED", Theme.Caption, Theme.Good).Hidden();
                // Held in a local so that the claim animation below can pop the same node that the
                // layout places.
                var check = Icon("Checkmark", 26, Theme.Good).Hidden().Into(out tile.collectedCheck);
                // Only the caption is in the group; the check mark has its own field, so switching
                // the group leaves the mark as it is.
                tile.ClaimedGroup = [collected.SceneObject];
                // Starts empty and grows into the width left between the two fixed columns. The
                // height only reserves room for tiles at RewardScale; it doesn't shrink them, so
                // whatever spawns prizes here has to apply the scale itself.
                var prizes = Row()
                    .Gap(LineGap)
                    .Grow()
                    .Height(ItemTileTemplate.Side * RewardScale)
                    .Into(out tile.RewardSpawnRoot);
                // Order matters: the backgrounds come first so that they lie behind the text and
                // prizes. The award title, the claim button and the collected marks share one
                // 128-wide slot, so showing more than one of them at once would overlap them.
                return Stack(
                        Image("surface/row").Fill().Into(out tile.MainBG),
                        Box(Theme.Amber.WithAlpha(0.16f), 8).Fill().Hidden().Into(out tile.CurrentBG),
                        Box(Theme.Good.WithAlpha(0.10f), 8).Fill().Hidden().Into(out tile.CollectedBG),
                        Box(Theme.Amber).Width(5).Dock(Alignment.Left).Hidden().Into(out tile.CurrentGroup),
                        Row(
                                Column(
                                        Row(
                                                Icon("Trophy", 22, Theme.Amber).Into(out tile.FameIcon),
                                                Icon("Star", 22, Theme.Amber).Hidden().Into(out tile.ZARIcon),
                                                Label("", Theme.Heading, Theme.Amber).Into(out tile.FamePoint)
                                            )
                                            .Gap(LineGap),
                                        Label("!!PVP_MILESTONE_FAME", Theme.Caption)
                                    )
                                    .Width(104),
                                prizes,
                                Stack(
                                        Label("", Theme.Caption).Centred().Into(out tile.AwardTitle),
                                        Button("Claim", "!!MAIL_CLAIM", tile.OnClaimClick)
                                            .Hidden()
                                            .Into(out tile.ClaimGroup),
                                        Column(check, collected).Gap(TightGap).Centred()
                                    )
                                    .Width(128)
                            )
                            .Gap(Theme.Gap)
                            .Pad(12, 6)
                            .Fill()
                    )
                    .Height(TileHeight - Theme.Gap)
                    .Animates(out tile.ClaimTween, Motion.Pop(check, 0.3f))
                    .Animates(out tile.HidePrizeTween, Motion.Fade(prizes, 1, 0))
                    .Animates(out tile.ShowPrizeTween, Motion.Fade(prizes, 0, 1));
            })
            .Named("MilestoneTile");

    /// <summary>
    /// One award in a cell 200 wide. The fame target and the collect button share a slot of button
    /// height, so swapping them doesn't move the rest. A click on the cell goes to OnClickAwards,
    /// one on the button to OnClickCollect.
    /// </summary>
    [Template(FameAwardCellScript.PREFAB_NAME)]
    static SceneObject AwardCell() =>
        Make<FameAwardCellScript>(cell =>
            {
                // An empty square for the item tile, at full size unlike the prizes of a milestone
                // row. It is a local because the cell's animations all run on it.
                var anchor = Group("AwardTile").Size(ItemTileTemplate.Side).Into(out cell.AwardTileAnchor);
                // The three no-prize texts fill the same square as the anchor but are its
                // siblings, so fading the prize leaves them untouched. SetAsNextTween fades from 1
                // to 1, which holds the prize fully visible rather than changing it.
                return Panel(
                        Label("", Theme.Caption, Theme.Amber).Centred().Into(out cell.CurrentNextText),
                        Stack(
                                anchor,
                                NoPrize("!!ZAR_NO_PRIZE_UNRANKED").Into(out cell.NoPrizeUnrankedObj),
                                NoPrize("!!ZAR_NO_PRIZE_NO1").Into(out cell.NoPrizeNo1Obj),
                                NoPrize("!!ZAR_NO_PRIZE_COMPLETE").Into(out cell.NoPrizeThatsItObj)
                            )
                            .Size(ItemTileTemplate.Side),
                        Label("", Theme.Body).Centred().Lines(1).Into(out cell.ItemTitle),
                        Stack(
                                Row(
                                        Icon("Trophy", 22, Theme.Amber).Into(out cell.FameIconObj),
                                        Icon("Star", 22, Theme.Amber).Hidden().Into(out cell.ZARIconObj),
                                        Label("", Theme.Heading, Theme.Amber).Into(out cell.FameTargetText)
                                    )
                                    .Gap(LineGap)
                                    .Centred()
                                    .Into(out cell.FameGroupObject),
                                Button("Collect", "!!MAIL_CLAIM", cell.OnClickCollect)
                                    .Hidden()
                                    .Into(out cell.CollectButtonObject)
                            )
                            .Height(Theme.ButtonHeight)
                    )
                    .Gap(6)
                    .Centred()
                    .Width(200)
                    .OnClick(cell.OnClickAwards)
                    .Animates(out cell.ResetShiftedPositionTween, Motion.Fade(anchor, 0, 1))
                    .Animates(out cell.CollectAwardTween, Motion.Pop(anchor, 1.2f))
                    .Animates(out cell.SetAsNextTween, Motion.Fade(anchor, 1, 1))
                    .Animates(out cell.HidePrizeTween, Motion.Fade(anchor, 1, 0))
                    .Animates(out cell.ShowPrizeTween, Motion.Fade(anchor, 0, 1));
            })
            .Named("FameAwardCell");

    /// <summary>The empty look of an award cell with no prize to show.</summary>
    static Node NoPrize(string text) => Label(text, Theme.Caption).Centred().Fill().Hidden();
}
