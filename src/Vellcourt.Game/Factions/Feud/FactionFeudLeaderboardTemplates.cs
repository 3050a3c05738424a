/*
 * Builds the views of the leaderboard screen, its two kinds of row and the prize popup, and hands
 * the controls to their controllers. The attributes tie each builder to a name held by a
 * controller, and CellList is given the same row names, which is how a list and its row template
 * meet. Into stores a built node in a controller's field or adds it to one of its lists, so the
 * order of building decides the order in those lists. Texts and art mostly start empty here and
 * are filled by the controllers.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The feud's leaderboard screen with its rows, and the prize popup with its trophy panels and bands.</summary>
static class FactionFeudLeaderboardTemplates
{
    const float TrophySize = 96;
    const float HeaderHeight = 120;
    /// <summary>
    /// Used for the lists' cells and for the row templates alike; the two must agree or the rows
    /// would not fit the space their list gives them.
    /// </summary>
    const float RowHeight = 88;
    const float PanelTrophy = 72;
    const float FlagSize = 20;
    const float SmallIcon = 18;
    const float TightGap = 4;
    /// <summary>
    /// Shared by the fade-out and the fade-in, so a tab switch takes twice this, 0.4 seconds in
    /// all.
    /// </summary>
    const float TweenSeconds = 0.2f;
    const float PrizeListHeight = 240;

    /// <summary>
    /// The controller's fields are assigned while this runs, and the click handlers are methods of
    /// that same controller. A control dropped from here leaves its field null, and Populate and
    /// PopulateMainFinish use most of them without a check.
    /// </summary>
    [Screen(FactionFeudLeaderboardController.PREFAB_NAME, Title = "!!FF_LEADERBOARD_TITLE")]
    static SceneObject Leaderboard() =>
        Page<FactionFeudLeaderboardController>(
            screen =>
            {
                // One list a tab: each recycles cells of its own kind.
                var factions = CellList(FactionFeudLeaderboardController.FactionRowPath, RowHeight)
                    .Into(out screen.Scroller);
                var members = CellList(FactionFeudLeaderboardController.MemberRowPath, RowHeight)
                    .Into(out screen.MemberScroller);
                // The two lists and the message share one space. The member list starts hidden
                // because Populate opens on the top 100, and the message lies with them so that it
                // can stand in for an empty list.
                var middle = Stack(
                        factions.Fill(),
                        members.Fill().Hidden(),
                        Label("", Theme.Body, Theme.Muted).Centred().Fill().Into(out screen.val_CentreMessage)
                    )
                    .Grow();
                // The fades act on the whole stack, so rows and message go together. Hide runs
                // from 1 to 0 and show from 0 to 1, so after a hide only the show makes the middle
                // visible again, which is why the controller pairs them in SwitchTab.
                middle
                    .Animates(out screen.ShowMiddleTween, Motion.Fade(middle, 0, 1, TweenSeconds))
                    .Animates(out screen.HideMiddleTween, Motion.Fade(middle, 1, 0, TweenSeconds));
                // Two things here are relied on by the controller. The Top100 tab must be added
                // before Members, since Populate turns on tabs[0]. The in-faction and
                // join-a-faction columns both grow into the same remaining room, so Populate shows
                // exactly one of them; the second starts hidden until it has checked the player's
                // faction.
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Stack(
                            Image().Fill().Faded(0.4f).Into(out screen.Background1ODL),
                            Row(
                                    Image().Size(TrophySize).Into(out screen.Trophy0ODL),
                                    Column(
                                            Label("", Theme.Title)
                                                .Into(out screen.val_FeudTitle)
                                                .Into(screen.ColorizePrimary1),
                                            Row(
                                                    Icon("Timer", SmallIcon, Theme.Amber),
                                                    Label("", Theme.Small, Theme.Muted)
                                                        .Into(out screen.val_TimerCaption),
                                                    Label("", Theme.Strong, Theme.Amber).Into(out screen.val_Timer)
                                                )
                                                .Gap(TightGap)
                                        )
                                        .Gap(TightGap)
                                        .Grow(),
                                    IconButton("Help", "Info", screen.OnClickHelp, ButtonStyle.Quiet)
                                )
                                .Gap(Theme.Gap)
                                .Pad(Theme.Gap)
                        )
                        .Height(HeaderHeight),
                    Column(
                            Tabs(
                                Tab("Top100", "!!FF_LEADERBOARD_TOP_100", screen.OnClickTop100).Into(screen.tabs),
                                Tab("Members", "!!FF_LEADERBOARD_MEMBERS", screen.OnClickMembers).Into(screen.tabs)
                            ),
                            middle
                        )
                        .Gap(Theme.Gap)
                        .Grow()
                        .Into(out screen.inFactionGroup),
                    Column(
                            Label("!!FF_LEADERBOARD_JOIN_FACTION", Theme.Body, Theme.Muted).Centred(),
                            Button("JoinFaction", "!!FF_LEADERBOARD_JOIN_BUTTON", screen.OnClickJoinFaction)
                        )
                        .Gap(Theme.Gap)
                        .Grow()
                        .Hidden()
                        .Into(out screen.notInFactionGroup),
                    Button("Prizes", "!!FF_PRIZES", screen.OnClickPrizes, icon: "Gift")
                        .Into(out screen.prizesButton)
                        .Into(screen.ColorizeSecondary1),
                ];
            },
            PageBars.Both
        );

    /// <summary>
    /// The tile is nested inside the cell view because the faction cell's callback searches the
    /// cell's children for its tile script and does nothing when it finds none.
    /// </summary>
    [Template(FactionFeudLeaderboardController.FactionRowPath)]
    static SceneObject FactionRow() =>
        Make<ScrollerTileCellView>(_ => Embed(FactionFeudTemplates.FactionTile).Height(RowHeight))
            .Named("FeudFactionRow");

    /// <summary>
    /// The member counterpart, kept as a template of its own so that a recycled cell never has to
    /// change from one kind of tile to the other.
    /// </summary>
    [Template(FactionFeudLeaderboardController.MemberRowPath)]
    static SceneObject MemberRow() =>
        Make<ScrollerTileCellView>(_ => Embed(FactionFeudTemplates.MemberTile).Height(RowHeight))
            .Named("FeudMemberRow");

    /// <summary>
    /// The three panels are built from left to right, and each adds its parts to the popup's shared
    /// lists, so index 0 in trophyRoots, val_trophyNames, val_trophyInfos and MyFactionFlagRoots
    /// belongs to first place, 1 to second and 2 to third. Reordering the calls would shift all of
    /// these together. The art goes to a separate list for each place instead. The panels and their
    /// flags start hidden, so a place stays invisible until the popup turns it on. The embedded
    /// tile in the scroll area is stored as RewardScrollTemplate, and the column around it as
    /// TrophyScrollerGrid.
    /// </summary>
    [Template(FactionFeudPrizePopupController.PREFAB_NAME)]
    static SceneObject PrizePopup() =>
        Popup<FactionFeudPrizePopupController>(
            "!!FF_PRIZES",
            popup =>
                [
                    Row(
                            TrophyPanel(popup, 0, popup.Trophy1ODL),
                            TrophyPanel(popup, 1, popup.Trophy2ODL),
                            TrophyPanel(popup, 2, popup.Trophy3ODL)
                        )
                        .Gap(Theme.Gap),
                    Scroll(
                            Column(
                                    Embed(FactionFeudLeaderboardTrophyTileScript.PREFAB_NAME)
                                        .Into(out popup.RewardScrollTemplate)
                                )
                                .Gap(Theme.Gap)
                                .Into(out popup.TrophyScrollerGrid)
                        )
                        .Height(PrizeListHeight),
                    Button("Back", "!!BUTTON_OK", popup.OnClickBack, ButtonStyle.Secondary),
                ]
        );

    /// <summary>One of the first three places: its trophy, its title, what the trophy gives, and its prizes.</summary>
    static Node TrophyPanel(FactionFeudPrizePopupController popup, int place, List<Image> art) =>
        Panel(
                Stack(
                    Image().Size(PanelTrophy).Into(art),
                    Icon("Flag", FlagSize, Theme.Amber)
                        .At(Alignment.TopRight, 0, 0)
                        .Hidden()
                        .Into(popup.MyFactionFlagRoots)
                ),
                Label("", Theme.Subheading).Centred().Into(popup.val_trophyNames).Into(popup.ColorizePrimary1),
                Label("", Theme.Note, Theme.Muted).Lines(4).Centred().Into(popup.val_trophyInfos),
                Embed(FactionFeudLeaderboardTrophyTileScript.PREFAB_NAME)
            )
            .Grow()
            .Named($"Place{place + 1}")
            .Hidden()
            .Into(popup.trophyRoots);
}
