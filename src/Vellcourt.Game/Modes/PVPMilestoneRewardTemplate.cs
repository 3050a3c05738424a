using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The fame milestone popup: the header, the player's fame and the time left, and the list of milestones.</summary>
static class PVPMilestoneRewardTemplate
{
    public const string TilePath = "pvp/milestone_tile";
    const float TileHeight = 84;

    [Template(PVPMilestoneRewardController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<PVPMilestoneRewardController>(
            "!!PVP_REWARD_MILESTONE_V2",
            popup =>
                [
                    Stack(
                        Image(null).Fill().Into(out popup.headerBanner),
                        Row(
                                Label("!!PVP_MILESTONE_YOUR_FAME", Theme.Caption),
                                Label("", Theme.Title, Theme.Amber).Into(out popup.FamePoint),
                                Spacer(),
                                Label("", Theme.Small).Into(out popup.TournamentEndDate)
                            )
                            .Gap(Theme.Gap)
                    ),
                    CellList(TilePath, TileHeight)
                        .Height(5 * TileHeight)
                        .Into(out popup.Scroller)
                        .Into(out popup.MilestoneRewardRoot),
                    Button("Back", "!!PVP_MILESTONE_BACK", popup.OnClickBack, ButtonStyle.Secondary)
                        .Into(out popup.BackButton),
                ]
        );

    [Template(TilePath)]
    static SceneObject Tile() =>
        Make<PVPMilestoneRewardTileScript>(tile =>
                ListRow(
                        Column(
                                Label("", Theme.Heading, Theme.Amber).Into(out tile.val_Fame),
                                Label("!!PVP_MILESTONE_FAME", Theme.Caption)
                            )
                            .Width(110),
                        Label("", Theme.Body).Grow().Into(out tile.val_Rewards),
                        Label("", Theme.Caption, Theme.Amber).Into(out tile.val_State)
                    )
                    .Gap(Theme.Gap)
                    .Height(TileHeight - Theme.Gap)
            )
            .Named("MilestoneTile");
}
