/*
 * Lays out the event details page and the scoring tile as node trees, and binds the nodes the
 * controllers need into their fields as it goes. Build makes the header, the milestones body and
 * the board body first, then returns them in page order with the tab tweens and the layer for
 * flying points. Texts, point icons and the banner start empty; ZAREventDetailsController fills
 * the header when it is pushed or focused, and swaps the bodies through the bound roots and
 * tweens. The tile comes from its own template and is kept hidden on the page.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>
/// A scored event: the header over its banner with name, time left, place and score; then the milestone track with the
/// scoring rules, or the board with its tiers; and the layer the won points fly across.
/// </summary>
static class ZAREventDetailsTemplate
{
    /// <summary>
    /// The header has this fixed height and is clipped, so the title row, the two-line description,
    /// the score row and the join button share it with the padding; whatever runs past it is cut
    /// off.
    /// </summary>
    const float BannerHeight = 168;
    const float PointIconSize = 28;
    /// <summary>
    /// Length of each tab fade. A change of main tab plays a start and then a finish fade, so it
    /// takes about 0.24 seconds in all.
    /// </summary>
    const float TabFadeSeconds = 0.12f;
    const float ScorePop = 1.3f;
    const float LineGap = 4;
    const float TightGap = 2;
    /// <summary>
    /// The flying label is built without text, so its box comes from this width and the height
    /// below, not from a number.
    /// </summary>
    const float FlyingScoreWidth = 120;
    const float FlyingScoreHeight = 56;

    /// <summary>
    /// The attribute takes the same constant that Push hands to QueuePush, so the page and its
    /// opener cannot drift apart in name.
    /// </summary>
    [Screen(ZAREventDetailsController.PREFAB_NAME, Title = "!!ZAR_EVENT_DETAILS")]
    static SceneObject Build() =>
        Page<ZAREventDetailsController>(screen =>
        {
            // Built without a texture. PushRoutine loads the event's point icon into every image
            // of imgs_PointsIcon, so a further icon added to that list is filled too, with the
            // faction's points for a faction event and the player's own otherwise.
            var points = Icon(null, PointIconSize).Into(screen.imgs_PointsIcon);
            var score = Label("", Theme.Heading, Theme.Amber)
                .Into(out screen.val_Score)
                .Animates(out screen.addScoreTween, self => Motion.Pop(self, ScorePop));
            // The banner comes first so that the column of texts lies over it, and it is faded to
            // 0.45 to keep them readable. The faction icon starts hidden because
            // PopulateHeaderSection turns it on for faction events only.
            var header = Stack(
                    Image(null).Fill().Faded(0.45f).Into(out screen.backgroundBanner),
                    Column(
                            Row(
                                    Label("", Theme.Title).Grow().Into(out screen.val_Title),
                                    Icon("Timer", 20, Theme.Amber),
                                    Label("", Theme.Strong, Theme.Amber).Into(out screen.val_Timer)
                                )
                                .Gap(Theme.Gap),
                            Label("", Theme.Body).Lines(2).Into(out screen.val_Description),
                            Row(
                                    Icon("PeopleTeam", 24, Theme.Good).Hidden().Into(out screen.factionIcon),
                                    Label("", Theme.Strong).Grow().Into(out screen.userOrFactionName),
                                    Label("!!RANK_COLON", Theme.Caption).Into(out screen.lbl_Rank),
                                    Label("", Theme.Heading).Into(out screen.val_Rank),
                                    Row(score, points).Gap(LineGap).Into(out screen.scoreFlyTarget)
                                )
                                .Gap(Theme.Gap)
                                .Into(out screen.mainScoreObject),
                            Button(
                                    "JoinFaction",
                                    "!!FACTION_ZAR_NO_FACTION_BUTTON",
                                    screen.OnClickJoinFaction,
                                    ButtonStyle.Secondary
                                )
                                .Hidden()
                                .Into(out screen.joinFactionButtonObject)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Margin)
                )
                .On("surface/panel")
                .Clipped()
                .Height(BannerHeight);

            // Starts visible while the board starts hidden, matching the tab PushRoutine selects.
            // The info button is itself bound as toolTipRoot, so OnClickInfo anchors the tooltip
            // to the button that was pressed.
            var milestones = Column(
                    Embed(MilestoneRewardTrackTemplate.Path).Into(out screen.milestoneRewardTrack),
                    Row(
                            Section("!!ZAR_SCORING_DESC").Grow(),
                            IconButton("ScoringInfo", "Info", screen.OnClickInfo, ButtonStyle.Quiet)
                                .Into(out screen.toolTipRoot),
                            Button(
                                    "Prizes",
                                    "!!ZAR_LEADERBOARD_REWARDS_TITLE",
                                    screen.OnClickLeaderBoardRewards,
                                    ButtonStyle.Secondary
                                )
                                .Into(out screen.viewRewardButton)
                        )
                        .Gap(Theme.Gap),
                    Scroll(
                            Axis.Vertical,
                            Column().Gap(Theme.Gap).Pad(Theme.Gap).Into(out screen.scoringScrollerContent)
                        )
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Grow()
                .Into(out screen.milestonesRoot);

            // The sub-tabs lie over the top of the list, whose content starts below them.
            var board = Stack(
                    MixedList().Fill().Into(out screen.lbScrollers),
                    Tabs(
                            Tab("Region", "!!GEOTAG_LOCAL", screen.OnClickGeo).Into(screen.leaderboardTabManager),
                            Tab("World", "!!ZAR_BOARD_GLOBAL", screen.OnClickGlobal).Into(screen.leaderboardTabManager),
                            Tab("Factions", "!!ZAR_BOARD_FACTIONS", screen.OnClickFaction)
                                .Into(screen.leaderboardTabManager)
                        )
                        .Dock(Alignment.Top)
                        .Into(out screen.leaderboardTabRoot)
                )
                .Grow()
                .Hidden()
                .Into(out screen.leaderboardRoot);

            // Both bodies fill the same space, so just one root may be active at a time. Fading
            // their shared parent lets one pair of tweens serve either direction of a switch.
            var bodies = Stack(milestones.Fill(), board.Fill()).Grow().Named("Bodies");
            // A main tab fades the bodies from 1 to 0, the roots are swapped while nothing shows,
            // and the finish tween brings them back to 1; without it they would stay invisible. A
            // sub-tab dims only to 0.4, so the list remains in sight. The flying layer follows the
            // bodies so that it lies above them.
            return
            [
                // The title bar with its back button sits over the top of the page.
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                header,
                Tabs(
                    Tab("Milestones", "!!ZAR_TAB_MILESTONES", screen.OnClickMilestonesTab)
                        .Into(out screen.milestonesTab),
                    Tab("Leaderboard", "!!ZAR_TAB_LEADERBOARD", screen.OnClickLeaderboardTab)
                        .Into(out screen.leaderboardTab)
                ),
                bodies
                    .Animates(out screen.SwitchTabStartTween, Motion.Fade(bodies, 1, 0, TabFadeSeconds))
                    .Animates(out screen.SwitchTabFinishTween, Motion.Fade(bodies, 0, 1, TabFadeSeconds))
                    .Animates(out screen.SwitchSubTabStartTween, Motion.Fade(bodies, 1, 0.4f, TabFadeSeconds))
                    .Animates(out screen.SwitchSubTabFinishTween, Motion.Fade(bodies, 0.4f, 1, TabFadeSeconds)),
                Group("FlyingScores").Fill().Into(out screen.fxLayerParent),
                Label("", Theme.Score, Theme.Amber)
                    .Outlined()
                    .Size(FlyingScoreWidth, FlyingScoreHeight)
                    .Centred()
                    .Faded(1)
                    .Hidden()
                    .Named("FlyingScore")
                    .Into(out screen.flyingScoreFXObj),
                ZARScoringTileTemplate.Tile().Hidden().Into(out screen.scoringTilePrefab),
            ];
        });
}

/// <summary>A scoring rule: its kind, what to do, and the points it gives, with the effects of its points coming in.</summary>
static class ZARScoringTileTemplate
{
    /// <summary>
    /// The points keep this width whether the number is 5 or 500, so the text beside them does not
    /// shift.
    /// </summary>
    const float PointsWidth = 96;
    const float LineGap = 4;
    const float TightGap = 2;

    public static Node Tile() =>
        Make<ZARScoringTileScript>(tile =>
            {
                var score = Label("", Theme.Heading, Theme.Amber).Into(tile.ScoreTexts);
                // This icon is bound to the tile, not to the screen's imgs_PointsIcon, so the
                // loading loop in PushRoutine does not reach it and the tile's own code has to
                // give it a texture.
                var points = Row(score, Icon(null, 24).Into(out tile.img_PointsIcon))
                    .Gap(LineGap)
                    .Width(PointsWidth)
                    .Into(out tile.ScoreSource);
                var done = Icon("GreenCheck", 32).Hidden().Into(out tile.CompletedOverlay);
                // Both labels sit in one row so that ProgressObj shows or hides them together and
                // AddProgressionTween pops them as one.
                var progress = Row(
                        Label("", Theme.Strong).Into(out tile.CompletionProgressCurrent),
                        Label("", Theme.Small).Into(out tile.CompletionProgressMax)
                    )
                    .Hidden()
                    .Into(out tile.ProgressObj);
                // The description column grows and pushes the progress, points and check to the
                // right. Three tweens pop single parts, while the bonus tweens fade the whole row;
                // ClearBonusTween ends at 0, so a tile shown again needs its opacity brought back,
                // as NewBonusTween does.
                return ListRow(
                        Column(
                                Label("", Theme.Caption, Theme.Muted).Into(out tile.PointType),
                                Label("", Theme.Strong).Lines(2).Into(out tile.DescriptionText)
                            )
                            .Gap(TightGap)
                            .Grow(),
                        progress,
                        points,
                        done
                    )
                    .Gap(Theme.Gap)
                    .Animates(out tile.AddScoreTween, Motion.Pop(points, 1.3f))
                    .Animates(out tile.AddProgressionTween, Motion.Pop(progress, 1.2f))
                    .Animates(out tile.BonusCompleteTween, Motion.Pop(done, 1.4f))
                    .Animates(out tile.NewBonusTween, self => Motion.Fade(self, 0, 1))
                    .Animates(out tile.ClearBonusTween, self => Motion.Fade(self, 1, 0));
            })
            .Named("ScoringTile");
}
