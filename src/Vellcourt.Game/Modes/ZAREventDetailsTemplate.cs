using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>A scored event: its header with score, place and time left, then its milestones or its board.</summary>
static class ZAREventDetailsTemplate
{
    [Screen(ZAREventDetailsController.PREFAB_NAME, Title = "!!ZAR_EVENT_DETAILS")]
    static SceneObject Build() =>
        Page<ZAREventDetailsController>(screen =>
            [
                // The title bar with its back button sits over the top of the page.
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Panel(
                    Label("", Theme.Title).Into(out screen.val_Title),
                    Label("", Theme.Body).Lines(3).Into(out screen.val_Description),
                    Row(
                            Stat("!!ZAR_SCORE", Label("", Theme.Heading).Into(out screen.val_Score)).Grow(),
                            Stat("!!ZAR_RANK", Label("", Theme.Heading).Into(out screen.val_Rank)).Grow(),
                            Stat("!!ZAR_TIME_LEFT", Label("", Theme.Heading, Theme.Amber).Into(out screen.val_Timer))
                                .Grow()
                        )
                        .Gap(Theme.WideGap)
                ),
                Tabs(
                    Tab("Milestones", "!!ZAR_TAB_MILESTONES", screen.OnMilestonesTab).Into(out screen.milestonesTab),
                    Tab("Leaderboard", "!!ZAR_TAB_LEADERBOARD", screen.OnLeaderboardTab).Into(out screen.leaderboardTab)
                ),
                Scroll(
                        Axis.Vertical,
                        Column(
                                Section("!!ZAR_SCORING_DESC"),
                                Column().Gap(Theme.Gap).Into(out screen.scoringParent),
                                Section("!!ZAR_TAB_MILESTONES"),
                                Column().Gap(Theme.Gap).Into(out screen.milestoneParent)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                    )
                    .Grow()
                    .Into(out screen.milestonesRoot),
                Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(Theme.Gap).Into(out screen.leaderboardParent))
                    .Grow()
                    .Hidden()
                    .Into(out screen.leaderboardRoot),
                Button("Claim", "!!BUTTON_CLAIM", screen.OnClickClaim).Hidden().Into(out screen.claimButton),
                Make<ZARDetailLine>(line =>
                        ListRow(
                                Label("", Theme.Strong).Grow().Into(out line.val_Text),
                                Label("", Theme.Strong, Theme.Amber).Into(out line.val_Value)
                            )
                            .Gap(Theme.Gap)
                            .Over(Halo().Fill().Hidden().Into(out line.highlight))
                    )
                    .Named("DetailLine")
                    .Hidden()
                    .Into(out screen.lineTemplate),
            ]
        );
}
