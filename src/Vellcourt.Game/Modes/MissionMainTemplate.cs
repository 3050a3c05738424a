using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The missions screen: the tabs, the reset counter, the tiles, and Claim all with what it paid.</summary>
static class MissionMainTemplate
{
    [Screen(MissionMainController.PREFAB_NAME, Title = "!!NAV_TITLE_ACTIVITIES")]
    static SceneObject Build() =>
        Page<MissionMainController>(screen =>
            [
                // The title bar with its back button sits over the top of the page.
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Tabs(
                    Tab("FirstTime", "!!MISSION_TAB_FTUE", screen.OnClickTab_Ftue_Missions).Into(out screen.tabFtue),
                    Tab("Daily", "!!MISSION_TAB_DAILY", screen.OnClickTab_Missions).Into(out screen.tabDaily),
                    Tab("Weekly", "!!MISSION_TAB_WEEKLY", screen.OnClickTab_WeeklyMissions).Into(out screen.tabWeekly),
                    Tab("Achievements", "!!MISSION_TAB_ACHIEVEMENTS", screen.OnClickTab_Achievements)
                        .Into(out screen.tabAchievements),
                    Tab("Events", "!!MISSION_TAB_EVENTS", screen.OnClickTab_ZAR).Into(out screen.tabEvents)
                ),
                Row(
                        Label("", Theme.Strong).Grow().Into(out screen.missionsText),
                        Row(
                                Label("", Theme.Caption).Into(out screen.val_TopCounterDesc),
                                Label("", Theme.Strong, Theme.Amber).Into(out screen.val_TopCounter)
                            )
                            .Gap(Theme.Gap)
                            .Into(out screen.timerRoot)
                    )
                    .Gap(Theme.Gap),
                Stack(
                        Stack(
                                Scroll(
                                    Axis.Vertical,
                                    Column().Gap(Theme.Gap).Pad(Theme.Gap).Into(out screen.rowParent)
                                ),
                                Label("!!MISSION_EMPTY", Theme.Note).Centred().Into(out screen.emptyRoot)
                            )
                            .Fill()
                            .Into(out screen.nonZARScrollerRoot),
                        EventList(screen).Fill().Hidden().Into(out screen.ZARScrollerRoot)
                    )
                    .Grow(),
                Stack(
                    Button("ClaimAll", "!!BUTTON_CLAIM", screen.OnClickClaimAll)
                        .Into(out screen.claimAllButtonHolder)
                        .Into(out screen.claimAllLabel),
                    Label("!!MISSION_CLAIMING", Theme.Strong).Centred().Hidden().Into(out screen.claimingLabel),
                    Label("!!MISSION_UNABLE_CLAIM", Theme.Strong, Theme.Bad)
                        .Centred()
                        .Hidden()
                        .Into(out screen.unableClaimLabel)
                ),
                Panel(
                        Label("!!MISSION_REWARDS_COLLECTED", Theme.Subheading).Centred(),
                        Row()
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre)
                            .Height(ItemTileTemplate.Side)
                            .Into(out screen.claimAllRewardLayoutGrid),
                        Button("CloseRewards", "!!BUTTON_OK", screen.OnClickCloseRewards, ButtonStyle.Secondary)
                    )
                    .Hidden()
                    .Into(out screen.claimAllRewardsGroup),
                MissionTileTemplate.Tile().Hidden().Into(out screen.tileTemplate),
            ]
        );

    /// <summary>The scored events, a tile each, that the events tab shows in place of missions.</summary>
    static Node EventList(MissionMainController screen)
    {
        var nested = new ZAREventListNestedController();
        screen.zarEventListNestedController = nested;
        return Stack(
                Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(Theme.Gap).Into(out nested.scrollListContent)),
                ZAREventListTemplate.Tile().Hidden().Into(out nested.scrollListTilePrefab)
            )
            .With(nested);
    }
}

/// <summary>A mission: what to do, the progress bar, what the milestone pays, and Go or Claim.</summary>
static class MissionTileTemplate
{
    /// <summary>The column of Go and Claim: room for the wider of the two captions.</summary>
    const float ActionWidth = 112;

    [Template("frontEnd_mission_tile")]
    static SceneObject Build() => Tile();

    [Template("frontEnd_mission_special_tile")]
    static SceneObject BuildSpecial() => Tile(special: true);

    public static Node Tile(bool special = false) =>
        Make<MissionTileController>(tile =>
                ListRow(
                        Column(
                                Label("", special ? Theme.Subheading : Theme.Strong)
                                    .Lines(2)
                                    .Into(out tile.description),
                                Label("!!MISSION_FTUE_HINT", Theme.Caption).Hidden().Into(out tile.val_Hint),
                                Row(
                                        Bar("good").Grow().Into(out tile.progressFillBar),
                                        Label("", Theme.Small).Into(out tile.progress)
                                    )
                                    .Gap(Theme.Gap),
                                Row().Gap(Theme.Gap).Height(ItemTileTemplate.Side).Into(out tile.RewardsRoot)
                            )
                            .Gap(Theme.Gap)
                            .Grow(),
                        Stack(
                                Button("Go", "!!MISSION_GO", tile.OnClickGo, ButtonStyle.Secondary)
                                    .Into(out tile.GoButtonHolder),
                                Button("Details", "!!ZAR_DETAILS", tile.OnClickDetails, ButtonStyle.Secondary)
                                    .Hidden()
                                    .Into(out tile.DetailsButtonHolder),
                                Button("Claim", "!!BUTTON_CLAIM", tile.OnClickClaim)
                                    .Hidden()
                                    .Into(out tile.ClaimButtonHolder),
                                Icon("GreenCheck", 40).Hidden().Into(out tile.CollectedChecks)
                            )
                            .Width(ActionWidth)
                    )
                    .Gap(Theme.Gap)
                    .Over(Halo().Fill().Hidden().Into(out tile.completeBG))
                    .Into(out tile.MainContent)
            )
            .Named(special ? "MissionSpecialTile" : "MissionTile");
}
