/*
 * Builds the scene objects for two tiles, each in a method tagged with its template name. Make
 * hands the method a script component, and Into stores the parts in that component's fields while
 * the tree is being put together. The scripts later write texts and switch parts on through those
 * fields, so a part left out here leaves its field unassigned. Parts that depend on an outcome
 * start hidden. The tweens are attached last because they animate objects that must already exist.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The live feed's tile and the match summary's.</summary>
public static partial class FactionFeudTemplates
{
    public const string LiveFeedTile = "frontEnd_factionfeud_live_feed_tile";
    public const string MatchSummaryTile = "frontEnd_factionfeud_match_summary_tile";
    /// <summary>
    /// Both tiles use this size, so changing it alters the feed's two portraits and the summary's
    /// one together.
    /// </summary>
    const float FeedPortrait = 48;

    /// <summary>
    /// The victory, defeat and score labels share one Stack and all start hidden, so the script has
    /// to show one at a time or they overlap. The score label is stored twice, as val_WarScorePlus
    /// for its text and as TickerScoreRoot for switching it on and off; both fields mean the same
    /// label.
    /// </summary>
    [Template(LiveFeedTile)]
    static SceneObject LiveFeed() =>
        Make<FactionFeudLiveFeedTileScript>(feed =>
            {
                // Kept in a local because the tweens below need the finished row as their target.
                var body = Row(
                        Image().Size(FeedPortrait).Into(out feed.AllyPortraitImg),
                        Column(
                                Label("", Theme.Strong).Verbatim().Into(out feed.val_AllyName),
                                Stack(
                                        Label("!!FF_FEED_WON", Theme.Small, Theme.Good)
                                            .Hidden()
                                            .Into(out feed.TickerVictoryRoot),
                                        Label("!!FF_FEED_LOST", Theme.Small, Theme.Bad)
                                            .Hidden()
                                            .Into(out feed.TickerDefeatRoot),
                                        Label("", Theme.Small, Theme.Amber)
                                            .Hidden()
                                            .Into(out feed.val_WarScorePlus)
                                            .Into(out feed.TickerScoreRoot)
                                    )
                                    .Height(BoardRowHeight),
                                Label("", Theme.Strong).Verbatim().Into(out feed.val_OppName)
                            )
                            .Grow(),
                        Image().Size(FeedPortrait).Into(out feed.OppPortraitImg)
                    )
                    .Gap(Theme.Gap)
                    .On("surface/well")
                    .Pad(Theme.Gap);
                // Show and hide are opposite fades of the whole row, and the ticker's pop also
                // moves the whole row rather than the label that changes. The script's other tween
                // fields are not assigned here, which is why it plays them with a null check.
                return body.Animates(out feed.ShowTween, Motion.Fade(body, 0, 1))
                    .Animates(out feed.HideTween, Motion.Fade(body, 1, 0))
                    .Animates(out feed.TickerShowTween, Motion.Pop(body, 0.98f));
            })
            .Named("LiveFeed");

    /// <summary>
    /// The script's Populate fills only the portrait, the bar and the hit points. The rows of the
    /// outcome start with empty texts and wait for other code to fill them.
    /// </summary>
    [Template(MatchSummaryTile)]
    static SceneObject MatchSummary() =>
        Make<FactionFeudMatchSummaryTileScript>(tile =>
            {
                // Held in a local so that the reveal can animate this column alone. It is hidden
                // as a whole, and both headers inside are hidden too, so making the column visible
                // does not by itself show a header: victory or defeat must be switched on
                // separately.
                var outcome = Column(
                        Stack(
                            Label("!!FF_SUMMARY_VICTORY", Theme.Heading, Theme.Good)
                                .Centred()
                                .Hidden()
                                .Into(out tile.Header_Victory),
                            Label("!!FF_SUMMARY_DEFEAT", Theme.Heading, Theme.Bad)
                                .Centred()
                                .Hidden()
                                .Into(out tile.Header_Defeat)
                        ),
                        Detail("!!FF_SUMMARY_BATTLE", Label("", Theme.Strong).Into(out tile.val_battle)),
                        Detail("!!FF_SUMMARY_BATTLES_WON", Label("", Theme.Strong).Into(out tile.val_battlesWon)),
                        Detail("!!FF_SUMMARY_INJURIES", Label("", Theme.Strong).Into(out tile.val_injuries)),
                        Detail("!!FF_BRAWL_INFO_MATCH_FIVE", Label("", Theme.Strong).Into(out tile.val_5ofAKindBonus)),
                        Detail("!!FF_SUMMARY_MOVES_BONUS", Label("", Theme.Strong).Into(out tile.val_movesBonuns)),
                        Detail("!!FF_SUMMARY_LOOT_BONUS", Label("", Theme.Strong).Into(out tile.val_lootBoxBonus)),
                        Detail(
                            "!!FF_SUMMARY_COMPLETE_VICTORY",
                            Label("", Theme.Strong).Into(out tile.val_completeVictory)
                        ),
                        Detail(
                            "!!FF_SUMMARY_WAR_SCORE",
                            Label("", Theme.Strong, Theme.Amber).Into(out tile.val_WarScore)
                        )
                    )
                    .Gap(TightGap)
                    .Hidden();
                // Portrait and health stay outside the hidden column and can be seen before the
                // outcome is revealed. RevealTween joins a fade from 0 to 1 with a pop, both on
                // the outcome only.
                return Column(
                        Row(
                                Image().Size(FeedPortrait).Into(out tile.wrestlerPortrait),
                                Column(
                                        Bar("good").Into(out tile.healthBar),
                                        Label("", Theme.Small).Into(out tile.val_hitPoints)
                                    )
                                    .Grow()
                            )
                            .Gap(Theme.Gap),
                        outcome
                    )
                    .Gap(Theme.Gap)
                    .On("surface/well")
                    .Pad(Theme.Gap)
                    .Animates(out tile.RevealTween, Motion.Fade(outcome, 0, 1), Motion.Pop(outcome));
            })
            .Named("MatchSummary");
}
