/*
 * Builds the node trees of the playoffs screens: the notice that offers the playoffs, the
 * presentation of a series, and the completion popup with its summary panel. Each template is tied
 * to a prefab name by its attribute, and its lambda receives the screen and returns the content.
 * On the way, Into hands nodes to the screen's fields and Animates hands it named tweens. The
 * screen classes then decide when those tweens play, so a node or tween dropped here leaves a
 * field that its screen may still use.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The champions' popup: the trophy, the season summary and the playoffs' prize.</summary>
static class PlayoffsTemplates
{
    /// <summary>
    /// How many round rows the summary makes. PlayoffsSummary checks its label counts, so a longer
    /// playoffs simply shows no row for the extra rounds, and a shorter one leaves the last rows
    /// blank.
    /// </summary>
    const int Rounds = 4;
    /// <summary>
    /// Must be no lower than the number of metric names in PlayoffsSummary, which indexes these
    /// labels without a check: with 5 here, its sixth figure would be out of range.
    /// </summary>
    const int Metrics = 6;
    /// <summary>
    /// The delay before the last, very short motion of the start card's tween. That motion fades
    /// from 1 to 1, so it changes nothing on screen and only makes the tween last about 2.6
    /// seconds.
    /// </summary>
    const float StartCardSeconds = 2.6f;

    /// <summary>The room inside a popup's card, which the season's prizes share.</summary>
    const float NoticeRoom = Theme.PopupWidth - 2 * PopupPad;

    /// <summary>A popup card's own padding around what it holds.</summary>
    const float PopupPad = 24;

    /// <summary>
    /// The embedded rewards tile is told its width because it sits inside the card's padding: the
    /// popup's width less 24 on each side, so 48 in all. Both buttons grow, so they share the row
    /// between them.
    /// </summary>
    [Template(SpecialNoticePlayoffsPopup.PREFAB_NAME)]
    static SceneObject SpecialNotice() =>
        Popup<SpecialNoticePlayoffsPopup>(
            "!!PLAYOFFS_READY_TAB",
            popup =>
                [
                    Label("!!PLAYOFFS_READY_DESC", Theme.Body).Centred(),
                    Embed(ConferenceRewardsTile.PREFAB_NAME)
                        .Set<ConferenceRewardsTile>(tile => tile.roomWidth = NoticeRoom)
                        .Into(out popup.conferenceRewardsTile),
                    Row(
                            Button(
                                    "ReplayGames",
                                    "!!PLAYOFFS_REPLAY_GAMES",
                                    popup.OnClickReplayGames,
                                    ButtonStyle.Secondary
                                )
                                .Grow(),
                            Button("StartPlayoffs", "!!PLAYOFFS_START", popup.OnClickStartPlayoffs).Grow()
                        )
                        .Gap(Theme.Gap),
                ]
        );

    /// <summary>The start of a series: the playoffs' card the first time, then the bracket under the two crests.</summary>
    [Template(PlayoffSeriesPresentationScreen.prefabName)]
    static SceneObject SeriesPresentation() =>
        Overlay<PlayoffSeriesPresentationScreen>(screen =>
        {
            // Starts hidden and appears through ShowPlayoffsStartTween. The reward tile and the
            // banner's attach point are only placed here, and the screen receives both through its
            // fields.
            var start = Column(
                    Label("!!PLAYOFFS_START_CARD", Theme.Display).Centred(),
                    // The prize is the title's: the card says so over it.
                    Label("!!PLAYOFFS_START_CARD_PRIZE", Theme.Subheading, Theme.Amber).Centred(),
                    Embed(PlayoffsRewardTile.PREFAB_NAME).Into(out screen.playoffsRewardTile),
                    Group("Banner").Height(120).Into(out screen.bannerAttachPoint)
                )
                .Gap(Theme.Margin)
                .Pad(Theme.Margin)
                .Width(Theme.PopupWidth)
                .At(Alignment.Centre)
                .Hidden();
            // The crests and both titles start out empty and are handed to the screen as fields.
            // The block is docked to the top, while the bracket is centred.
            var titles = Column(
                    Row(
                            Image().Size(96).Into(out screen.img_TeamLogo),
                            Label("!!VS", Theme.Heading, Theme.Muted),
                            Image().Size(96).Into(out screen.img_OppTeamLogo)
                        )
                        .Gap(Theme.Margin)
                        .Centred(),
                    Label("", Theme.Title).Centred().Lines(2).Into(out screen.val_Title),
                    Label("", Theme.Subheading, Theme.Amber).Centred().Into(out screen.val_SubTitle)
                )
                .Gap(Theme.Gap)
                .Width(Theme.PopupWidth)
                .Dock(Alignment.Top, 120);
            // Built ahead of the group that holds it, and the call also fills the screen's
            // playStandingsBrackets field.
            var bracket = StandingsTemplates.Bracket(out screen.playStandingsBrackets).At(Alignment.Centre);
            // Bracket, focus point and titles share one group so that a single fade shows or hides
            // them together. It begins hidden, which keeps it from showing behind the start card
            // until ShowBracketsTween plays.
            var brackets = Group(
                    "Brackets",
                    bracket,
                    Space(8).At(Alignment.Centre, 0, -80).Into(out screen.focusPoint),
                    titles
                )
                .Fill()
                .Hidden();
            // The start card holds while its banner shows, and the bracket comes after it.
            return Stack(Box(Theme.Night).Fill().Faded(0.94f), brackets, start)
                .Fill()
                .Animates(
                    out screen.ShowPlayoffsStartTween,
                    Motion.Fade(start, 0, 1),
                    Motion.Pop(start),
                    Motion.Fade(start, 1, 1, 0.01f).After(StartCardSeconds)
                )
                .Animates(out screen.HidePlayoffsStartTween, Playing.ThenHidden, Motion.Fade(start, 1, 0))
                .Animates(out screen.ShowBracketsTween, Motion.Fade(brackets, 0, 1))
                .Animates(out screen.HideBracketsTween, Motion.Fade(brackets, 1, 0));
        });

    /// <summary>
    /// The tweens made here are played by PlayoffsCompleteScreen in two runs. On opening come the
    /// title's fade, the trophy's pop, its shrinking to 0.8 and the summary's fade; after Continue
    /// the summary fades out and is hidden, then the title pops, the prize pops and the button row
    /// fades in. The title label therefore carries two tweens, one for each run. Claim calls Back,
    /// whose first call claims the prize if it is still unclaimed and plays the clear checks, after
    /// which the screen calls Back again to close.
    /// </summary>
    [Template(PlayoffsCompleteScreen.PREFAB_NAME)]
    static SceneObject PlayoffsComplete() =>
        Popup<PlayoffsCompleteScreen>(
            "!!PLAYOFFS_COMPLETE_TITLE",
            screen =>
                [
                    Stack(
                            Image("shape/round16").Fill().Faded(0.35f).Into(out screen.img_BGFlat),
                            Image()
                                .Size(160)
                                .At(Alignment.Right, Theme.Gap, 0)
                                .Faded(0.5f)
                                .Into(out screen.img_LargeLogo),
                            Rays(320).At(Alignment.Centre),
                            Image().Size(140).Into(out screen.img_PlayoffsTrophy)
                        )
                        .Height(170)
                        .On("shape/round16", Theme.Navy)
                        .Masked()
                        .Animates(out screen.ShowTrophyTween, self => Motion.Pop(self))
                        .Animates(
                            out screen.MinimizeTrophyTween,
                            self => Motion.Scale(self, 1, 0.8f, 0.3f, Ease.OutQuad)
                        ),
                    Label("!!PLAYOFF_WON_TITLE", Theme.Display, Theme.Amber)
                        .Centred()
                        .Animates(out screen.ShowStartTextTween, self => Motion.Fade(self, 0, 1))
                        .Animates(out screen.ShowTextTween, self => Motion.Pop(self)),
                    Summary(out screen.playoffsSummary)
                        .Animates(out screen.ShowSummaryTween, self => Motion.Fade(self, 0, 1))
                        .Animates(out screen.HideSummaryTween, Playing.ThenHidden, self => Motion.Fade(self, 1, 0)),
                    Embed(PlayoffsRewardTile.PREFAB_NAME)
                        .Into(out screen.playoffsRewardTile)
                        .Animates(out screen.ShowRewardTween, self => Motion.Pop(self)),
                    Row(
                            Button(
                                    "Continue",
                                    "!!PLAYOFFS_COMPLETE_CONTINUE",
                                    screen.OnClickContinue,
                                    ButtonStyle.Secondary
                                )
                                .Into(out screen.continueButton),
                            Button("Claim", "!!PLAYOFFS_COMPLETE_CLAIM", screen.Back).Into(out screen.primaryButton)
                        )
                        .Animates(out screen.ShowButtonsTween, self => Motion.Fade(self, 0, 1)),
                ]
        );

    /// <summary>The season summed up: the club and its record, each round's opponent and series, and six figures.</summary>
    public static Node Summary(out PlayoffsSummary summary)
    {
        // The local copy is needed because the lambdas below use the component, and C# does not
        // let a lambda capture an out parameter. Both names refer to the same object.
        var made = summary = new PlayoffsSummary();
        // Each row adds its labels to the component's lists as it is made, so a label's index is
        // its row: the third round row fills entry 2 of all three series lists. The spreads run
        // the selects at once, so the lists are full before this method returns. The texts stay
        // blank until PopulateSummary writes them. With attaches the component to the finished
        // panel, and the node is returned so that the caller can add its own tweens, as the
        // completion popup does.
        return Panel(
                Row(
                        Image().Size(48).Into(out made.img_TeamLogo),
                        Column(
                                Label("", Theme.Subheading).Into(out made.val_TeamName),
                                Label("", Theme.Small, Theme.Muted).Into(out made.val_Champs)
                            )
                            .Gap(2)
                            .Grow(),
                        Label("", Theme.Heading).Into(out made.val_SeasonWinLoss)
                    )
                    .Gap(Theme.Gap),
                Column([
                        .. Enumerable
                            .Range(0, Rounds)
                            .Select(_ =>
                                Row(
                                    Label("", Theme.Small, Theme.Muted).Width(156).Into(made.val_SeriesNames),
                                    Label("", Theme.Small).Grow().Into(made.val_SeriesOppName),
                                    Label("", Theme.Strong).Into(made.val_SeriesWinLoss)
                                )
                            ),
                    ])
                    .Gap(2),
                Grid(
                    200,
                    28,
                    [
                        .. Enumerable
                            .Range(0, Metrics)
                            .Select(_ =>
                                Row(
                                    Label("", Theme.Small, Theme.Muted).Grow().Into(made.val_Metrics),
                                    Label("", Theme.Strong, Theme.Amber).Into(made.val_Stats)
                                )
                            ),
                    ]
                )
            )
            .Gap(Theme.Gap)
            .With(made);
    }
}
