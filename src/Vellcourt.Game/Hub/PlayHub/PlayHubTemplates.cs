/*
 * Builds the node trees of the Play hub, the standalone screen, the pre-match tab, the matchups
 * popup and the small pieces of a series track. Each method marked Template is tied to a prefab
 * name, and the private helpers return parts of the pre-match tab. While building, Into binds
 * nodes to the fields of the screen or tile, so the screen's code can later fill, show and animate
 * them. Labels with empty text and grids without children wait for that code. Some helpers use
 * what earlier ones have bound, so the order of building matters.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The Play hub and its pre-match tab, after the matchup picture: a game card, both line-ups, the rewards.</summary>
public static class PlayHubTemplates
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>Between lines of text that read as one.</summary>
    const float TightGap = 2;

    /// <summary>The glyph that says the rewards panel opens what the game can pay.</summary>
    const float InfoGlyph = 20;

    /// <summary>
    /// The three track paths name templates at the end of this class. They are separate because
    /// SeriesTrack leaves its grid empty: a track's nodes and dashes are made by path, not laid out
    /// in advance.
    /// </summary>
    public const string WinTrackNodePath = "UI_FrontEnd_Prematch_WinTrackNode";
    public const string LossTrackNodePath = "UI_FrontEnd_Prematch_LossTrackNode";
    public const string TrackDashPath = "UI_FrontEnd_Prematch_TrackDash";
    /// <summary>
    /// Tiles in each side's row. LineupRow embeds this many and hands each to the side's list, so
    /// code that fills those lists by position has places 0 to 4.
    /// </summary>
    const int LineupSize = 5;
    /// <summary>
    /// Both sides of a crest image. TeamCrest sets it in a column 132 wide, which leaves 44 more
    /// for a team code or user name that is wider than the image.
    /// </summary>
    const float CrestSize = 88;
    /// <summary>
    /// Five tiles of this width take 490, and the row adds four gaps of Theme.Gap. Check that sum
    /// against the width of the page before raising this number or LineupSize.
    /// </summary>
    const float CharacterTileWidth = 98;

    /// <summary>
    /// The name in the attribute is the one that PlayHubController's push methods queue, so the two
    /// have to stay the same constant.
    /// </summary>
    [Template(PlayHubController.PREFAB_NAME)]
    static SceneObject PlayHub() =>
        Page<PlayHubController>(hub =>
        {
            // The order of the tabs is a contract with PlayHubController, which opens them by
            // index: Match is 0 and Calendar is 2, with Standings between them at 1. A tab
            // inserted before Calendar would make SelectCalendarTab and the playoffs check in
            // CanTabBeOpened act on the wrong one. The bar is bound twice, as the manager that
            // switches tabs and as the scene object that SetTitle hides when the tab bar is not
            // wanted.
            var tabs = TabBar(
                    "Tabs",
                    UITabManager.TabSwitchingMethod.loadTabScreenPrefab,
                    TabPage("Match", "!!PLAY_TAB_MATCH", PlayHubController.PREMATCH_TAB_PREFAB_NAME),
                    TabPage("Standings", "!!PLAY_TAB_STANDINGS", PlayHubController.STANDINGS_TAB_PREFAB_NAME),
                    TabPage("Calendar", "!!PLAY_TAB_CALENDAR", PlayHubController.CALENDAR_TAB_PREFAB_NAME)
                )
                .Into(out hub.tabManager)
                .Into(out hub.tabRoot);
            // An empty group that takes the height left under the tab bar. It has no children
            // here, because the tabs are given by prefab name and loaded by the manager.
            var pages = Group("Pages").Grow().Into(out LayoutRect pageRect);
            // This has to follow the building of the tab bar, since tabManager is bound there; it
            // tells the manager which rect the loaded tab screens belong in.
            hub.tabManager.tabScreenParent = pageRect;
            // The first piece keeps a control's height free at the top for the title strip, so
            // neither the tab bar nor a page starts beneath it.
            return [Space(Theme.ControlHeight).Named("TitleBarRoom"), tabs, pages];
        });

    /// <summary>
    /// Embeds the same pre-match prefab that the hub loads as its first tab, so a change to that
    /// template shows in both screens. The embedded tab is bound to prematchTabScreen, which the
    /// screen uses without a null check from PostPush on. The space above it is kept as
    /// topBarSpacer, which SetTitle switches on.
    /// </summary>
    [Template(PlayHubStandaloneScreen.PREFAB_NAME)]
    static SceneObject Standalone() =>
        Page<PlayHubStandaloneScreen>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom").Into(out screen.topBarSpacer),
                // The tab fills what it is given, as in the hub's page: the room under the title strip stays free.
                Group("Page", Embed(PlayHubController.PREMATCH_TAB_PREFAB_NAME).Into(out screen.prematchTabScreen))
                    .Grow(),
            ]
        );

    /// <summary>
    /// Assembles the whole tab and binds its fields. The result is used in two places: by the hub,
    /// which loads it by name, and by the standalone screen, which embeds it.
    /// </summary>
    [Template(PlayHubController.PREMATCH_TAB_PREFAB_NAME)]
    static SceneObject Prematch() =>
        Make<PlayPreMatchTabScreen>(tab =>
        {
            (tab.playoffWonSound, tab.claimSound) = (Sounds.Find("ui/star3"), Sounds.Find("ui/reward"));
            // The line-ups are built before the card although they stand below it, because
            // GameCard needs the opponents' node for its swap animations.
            var lineups = Lineups(tab, out var opponents);
            // The game card and the four season panels share one place, and the four start hidden,
            // so a freshly built tab shows the game. Whoever reveals one of them has to hide the
            // card as well. The spacer takes up the spare height and so holds the actions at the
            // foot of the screen.
            var body = Column(
                    Group("FightCard").Hidden().Into(out tab.fightCardRoot),
                    Panels(
                            GameCard(tab, opponents).Into(out tab.matchupPanel),
                            WinRequirement(tab).Hidden().Into(out tab.WinReqContent),
                            PlayoffsReady(tab).Hidden().Into(out tab.PlayoffsReadyContent),
                            PlayoffsWon(tab).Hidden().Into(out tab.PlayoffsWonContent),
                            PlayoffsLost(tab).Hidden().Into(out tab.PlayoffsLostContent)
                        )
                        .Into(out tab.seasonPanels),
                    lineups.Into(out tab.controlsRoot),
                    Rewards(tab),
                    Spacer(),
                    Actions(tab)
                )
                .Gap(Theme.Gap)
                .Fill();
            // Built apart from the body, so that the body's fade at the start does not touch it
            // and it can cover the body when open. Its scrim and its close button both call
            // CloseFormationFlyout, as does the hub before it leaves for another tab.
            var flyout = FormationFlyout(tab);
            // Three layers: the plain court colour, a large team logo at 8 percent, and an overlay
            // image at 12 percent. The court and the logo group are bound as separate roots, and
            // the logo group starts hidden.
            var backdrop = Stack(
                    Box(Theme.Navy).Fill().Named("Court").Into(out tab.GameBackgroundRoot),
                    Group("TeamLogo", Image().Size(320).Faded(0.08f).At(Alignment.Centre).Into(out tab.img_LargeLogo))
                        .Fill()
                        .Hidden()
                        .Into(out tab.LogoBackgroundRoot),
                    Image().Fill().Faded(0.12f).Into(out tab.img_Overlay)
                )
                .Fill();
            // The order in the stack is the order of drawing: the backdrop lies at the bottom and
            // the flyout comes last, over the line-ups and the buttons.
            var screen = Stack(backdrop, body, flyout).Fill();
            // The opening fade runs on the body alone, so the backdrop stands at full strength
            // from the first moment. The flyout gets a pair of its own, one animation to show it
            // and one to hide it.
            return screen
                .Animates(out tab.introTween, Motion.Fade(body, 0, 1))
                .Reveals(flyout, out tab.ShowFlyoutTween, out tab.HideFlyoutTween);
        });

    /// <summary>The height of a formation's tile.</summary>
    const float FormationRow = 112;

    /// <summary>The formations the player may field, over the foot of the screen while it is open.</summary>
    static Node FormationFlyout(PlayPreMatchTabScreen tab) =>
        Column(
                Scrim().OnClick(tab.CloseFormationFlyout).Grow(),
                Panel(
                        Row(
                            Label("!!PREMATCH_FORMATION", Theme.Title).Grow(),
                            IconButton("Close", "Dismiss", tab.CloseFormationFlyout, ButtonStyle.Quiet)
                        ),
                        // More formations than fit across the screen: the row scrolls sideways.
                        Scroll(Axis.Horizontal, Row().Gap(Theme.Gap).Into(out tab.flyoutGrid)).Height(FormationRow)
                    )
                    .Gap(Theme.Gap)
            )
            .Fill()
            .Hidden();

    /// <summary>
    /// The league's map in small, with a pin on the arena. The map is laid out at the size its pins are given in and
    /// drawn shrunk to fit beside the arena's name.
    /// </summary>
    static Node MiniMap(PlayPreMatchTabScreen tab)
    {
        // At this scale the map of 320 by 200 is drawn 48 by 30. The pin of 72 shrinks with it to
        // just under 11, which is why it is laid out so large.
        const float Width = 320,
            Height = 200,
            Scale = 0.15f;
        // The league's map at night in a lit rim, and the arena's pin on it.
        var map = Group(
                "Map",
                Box(Theme.Line, Theme.PopupRadius).Fill(),
                Image("map/league").Fill(10),
                Icon("Location", 72, Theme.Amber).At(Alignment.Centre).Named("Pin").Into(out tab.miniMapPin)
            )
            .Size(Width, Height)
            .At(Alignment.Centre);
        // The scale applies to the map and all that lies on it, so a pin placed in the map's own
        // units stays on its spot. Setting a smaller size instead would leave the pins' positions
        // too far out.
        map.Rect.LocalScale = new(Scale, Scale, 1);
        // The outer group claims the drawn size, 48 by 30, in the card's top row. Without it the
        // row would have to make room for the map's full 320 by 200.
        return Group("MiniMap", map).Size(Width * Scale, Height * Scale);
    }

    /// <summary>
    /// The game in a card: number and arena, both crests, the score to start from and the clock. A new opponent swaps in
    /// on the card and in the opponents' line-up beneath it together.
    /// </summary>
    static Node GameCard(PlayPreMatchTabScreen tab, Node opponents)
    {
        // The last game's victory or defeat takes the place of the caption while its final score shows.
        var banner = Label("", Theme.Title, Theme.Amber)
            .Centred()
            .Hidden()
            .Named("PrevGameBanner")
            .Into(tab.val_DefeatTitles);
        // Arguments are evaluated from left to right, and this panel depends on it: the two
        // TeamCrest calls create the team tiles and store them on the tab, and Ratings, further
        // down, binds more labels to those same tiles. Moving Ratings above the crests would bind
        // its labels to whatever the fields held before. The banner and the starting caption share
        // one stack, so one can replace the other without moving the score.
        var card = Panel(
                Row(
                        Label("", Theme.Caption, Theme.Amber).Named("GameNumber").Into(out tab.val_PlayoffSeriesName),
                        Spacer(),
                        Label("", Theme.Small, Theme.Muted).Into(out tab.val_HomeAway),
                        Label("", Theme.Small, Theme.Muted).Into(out tab.val_ArenaName),
                        MiniMap(tab),
                        Row(
                                IconButton("PVPInfo", "Info", tab.OnClickShowPVPTooltip, ButtonStyle.Quiet)
                                    .Into(out tab.tooltipRoot)
                            )
                            .Hidden()
                            .Into(out tab.PVPPlayerRoot)
                    )
                    .Gap(LineGap),
                Row(
                        TeamCrest(tab, player: true),
                        Column(
                                Stack(
                                    Label("!!PREMATCH_STARTS_AT", Theme.Caption, Theme.Muted)
                                        .Centred()
                                        .Into(out tab.obj_StartsAt),
                                    banner
                                ),
                                Row(
                                        Label("", Theme.Score).Into(out tab.val_PlayerScore),
                                        Label("–", Theme.Score),
                                        Label("", Theme.Score).Into(out tab.val_OpponentScore)
                                    )
                                    .Centred()
                                    .Gap(LineGap),
                                Pill(
                                        Label("", Theme.Small).Into(out tab.val_Quarter),
                                        Label("", Theme.Small).Into(out tab.val_Timer)
                                    )
                                    .Centred(),
                                Label("", Theme.Small, Theme.Muted).Centred().Hidden().Into(out tab.val_Instruction)
                            )
                            .Gap(LineGap)
                            .Grow(),
                        TeamCrest(tab, player: false)
                    )
                    .Gap(Theme.Gap),
                Divider(),
                Ratings(tab),
                SeriesTrack(tab)
            )
            .Gap(Theme.Gap)
            .Over(Image("shape/round16").Fill().Faded(0.18f).Into(tab.colorize_PlayerTeam));
        // The two opponent swaps fade the card and the opponents' line-up in one animation each,
        // so both change together. The scores' swap stops at 0.4 and leaves the card dimmed but
        // readable. Victory and defeat pop the same banner label, whose text therefore has to be
        // set before either is played.
        return card.Animates(out tab.SwapOutOppTween, Motion.Fade(card, 1, 0), Motion.Fade(opponents, 1, 0))
            .Animates(out tab.SwapInOppTween, Motion.Fade(card, 0, 1), Motion.Fade(opponents, 0, 1))
            .SwapsOut(out tab.SwapOutGameTween)
            .Animates(out tab.SwapOutScoresTween, self => Motion.Fade(self, 1, 0.4f))
            .Animates(out tab.PrevGameTween, self => Motion.Pop(self))
            .Animates(out tab.PrevGameVictoryTween, Motion.Pop(banner))
            .Animates(out tab.PrevGameDefeatTween, Motion.Pop(banner))
            .Animates(out tab.VicDefBannerTween, Motion.Fade(banner, 0, 1))
            .Animates(out tab.ScoreChangeAdvPlayerTween, self => Motion.Pop(self))
            .Animates(out tab.ScoreChangeAdvOpponentTween, self => Motion.Pop(self))
            .Animates(out tab.ScoreChangeTieTween, self => Motion.Pop(self))
            .SwapsIn(out tab.SwapInPlayoffsMatchTween);
    }

    /// <summary>A crest with the team's code under it; the tile that fills it lies on it.</summary>
    static Node TeamCrest(PlayPreMatchTabScreen tab, bool player)
    {
        // The tile is stored on the tab before its nodes exist, so that Ratings can find it later.
        // It is one object throughout: the bindings below fill it, and With attaches that same
        // instance to the column.
        var tile = new PreMatchTeamTile();
        if (player)
            tab.playerTeamTile = tile;
        else
            tab.opponentTeamTile = tile;
        // Both crests have the same fixed width and the score column between them grows, so the
        // score stays in the middle of the card however long a team code or a user name is. The
        // name starts hidden.
        return Column(
                Image().Size(CrestSize).Into(out tile.img_TeamLogo),
                Label("", Theme.Heading).Centred().Into(out tile.val_TeamCode),
                Label("", Theme.Small, Theme.Muted).Centred().Hidden().Into(out tile.val_UserName)
            )
            .Gap(LineGap)
            .Width(132)
            .With(tile);
    }

    /// <summary>
    /// Both sides' ratings on one line, under each what its formation and the matchup add to its players' tiles, and
    /// their formations on the next, each side from its own edge. A game rating over tiles that add up to far less,
    /// the rivals' above all, had read as a number from nowhere.
    /// </summary>
    static Node Ratings(PlayPreMatchTabScreen tab)
    {
        // Reads the tiles that TeamCrest has just stored, so it works only after both crests are
        // built. Each call returns three loose nodes, and the rows below place them.
        var (player, rivals) = (
            TeamRating(tab.playerTeamTile, player: true),
            TeamRating(tab.opponentTeamTile, player: false)
        );
        // Each row pairs like with like, instead of one column for each side. If only one side
        // shows its boosts, the two formations still stand level, because they share the next row.
        // The spacer pushes the sides to opposite edges.
        return Column(
                Row(player.Rating, Spacer(), rivals.Rating).Gap(Theme.Gap),
                Row(player.Boosts, Spacer(), rivals.Boosts).Gap(Theme.Gap),
                Row(player.Formation, Spacer(), rivals.Formation).Gap(Theme.Gap)
            )
            .Gap(TightGap);
    }

    /// <summary>The rating of one side, what lifts it over the tiles, and its formation with its class advantage.</summary>
    static (Node Rating, Node Boosts, Node Formation) TeamRating(PreMatchTeamTile tile, bool player)
    {
        // The number is bound twice: as the value of the tile's rating, and into colorizeAdvantage
        // with whatever else takes that colour. Its amber is thus just the colour it starts with.
        var rating = Row(
                Label("!!PREMATCH_OVR", Theme.Caption, Theme.Muted),
                Label("", Theme.Heading, Theme.Amber).Into(out tile.OVRStat.StatValue).Into(tile.colorizeAdvantage)
            )
            .Gap(LineGap);
        // Hidden until there is something to tell. The label has no text of its own, so code that
        // shows it has to write the text too.
        var boosts = Label("", Theme.Small, Theme.Muted).Hidden().Into(out tile.val_Boosts);
        // The advantage row after this starts hidden, with its up arrow on and its down arrow off.
        // Showing the row alone therefore reads as an advantage, and a disadvantage needs both
        // arrows switched as well. That one row fills three fields of the tile, so hiding it
        // through any of them also takes away the click that explains the classes.
        var formation = Label("", Theme.Small).Into(out tile.val_FormationName);
        // Each arrow brings its own words, so that the one shown says which way the classes lean.
        var advantage = Row(
                Row(Icon("ArrowUp", 16, Theme.Good), Label("!!PREMATCH_CLASS_ADVANTAGE", Theme.Small, Theme.Good))
                    .Gap(TightGap)
                    .Into(out tile.advatageArrow),
                Row(Icon("ArrowDown", 16, Theme.Bad), Label("!!PREMATCH_CLASS_DISADVANTAGE", Theme.Small, Theme.Bad))
                    .Gap(TightGap)
                    .Hidden()
                    .Into(out tile.disadvantageArrow)
            )
            .Hidden()
            .OnClick(tile.OnClickRPS)
            .Into(out tile.advDisArrows_Root)
            .Into(out tile.formationToolTipButton)
            .Into(out tile.rpsToolTipRoot);
        // The rivals' pair is the mirror of the player's: the formation's name lies at the outer
        // edge on both sides and the arrow points inward, next to the spacer.
        return (rating, boosts, (player ? Row(formation, advantage) : Row(advantage, formation)).Gap(Theme.Gap));
    }

    /// <summary>Seven games of a playoff series, over the card's foot.</summary>
    static Node SeriesTrack(PlayPreMatchTabScreen tab) =>
        Row(
                Icon("Trophy", 20, Theme.Amber).Into(out tab.playoffsLogo),
                Icon("Trophy", 20, Theme.Gilded.Gradient!.Value.Top).Hidden().Into(out tab.playoffsFinalsLogo),
                Row(
                        Label("", Theme.Heading).Into(out tab.val_FirstScore),
                        Label("–", Theme.Heading),
                        Label("", Theme.Heading).Into(out tab.val_SecondScore)
                    )
                    .Gap(Theme.Gap)
                    .Into(out tab.PlayoffScore),
                Row().Gap(TightGap).Grow().Into(out tab.grid_WinTrack)
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out tab.PlayoffHeader);

    /// <summary>Both line-ups; <paramref name="opponents"/> is the opponents' part, heading and tiles.</summary>
    static Node Lineups(PlayPreMatchTabScreen tab, out Node opponents)
    {
        // Heading and tiles are one node, so they hide and fade as one. The node joins
        // objs_NextGameOnly here, and the caller passes it on to the card for the swap. It must be
        // assigned before the return below, which places it under the player's row.
        opponents = Column(Section("!!PREMATCH_OPPONENTS"), LineupRow(tab.opponentCharTiles))
            .Gap(Theme.Gap)
            .Named("Opponents")
            .Into(tab.objs_NextGameOnly);
        // The player's heading and tiles stay outside objs_NextGameOnly, so they remain in view
        // when the opponents' part is hidden.
        return Column(LineupsHeading(tab), LineupRow(tab.playerCharTiles), opponents).Gap(Theme.Gap);
    }

    /// <summary>
    /// The line-ups' heading, whose end opens both line-ups at full size. The button lies over the heading's rule, so
    /// that the card keeps its height.
    /// </summary>
    static Node LineupsHeading(PlayPreMatchTabScreen tab) =>
        Section("!!PREMATCH_YOUR_LINEUP")
            .Over(
                Pill(Icon("Eye", 16), Label("!!PREMATCH_LINEUPS", Theme.Small))
                    .Named("Lineups")
                    .OnClick(tab.OnClickViewLineups)
                    .At(Alignment.Right)
            );

    /// <summary>
    /// The spread runs the selection once, from left to right, so the list receives the tiles in
    /// the order they stand on screen. The tiles are added to the list given, not put in place of
    /// its contents: a second call with the same list would leave ten in it.
    /// </summary>
    static Node LineupRow(List<WrestlerTileScript> tiles) =>
        Row([
                .. Enumerable
                    .Range(0, LineupSize)
                    .Select(_ => Embed(WrestlerTileScript.PREFAB_NAME).Width(CharacterTileWidth).Into(tiles)),
            ])
            .Gap(Theme.Gap)
            .Centred();

    /// <summary>
    /// The panel joins objs_NextGameOnly as a whole, so its parts need no hiding of their own while
    /// a result shows. Of the two headings the playoff one starts hidden, and switching to it means
    /// hiding the other. The hint and its glyph form one click target. The wins and losses start
    /// hidden, and the grid starts empty, to be filled with what the game pays.
    /// </summary>
    static Node Rewards(PlayPreMatchTabScreen tab) =>
        Panel(
                Row(
                    Column(
                            Label("!!PREMATCH_REWARDS", Theme.Heading).Into(out tab.standardRewardHeader),
                            Label("!!PREMATCH_PLAYOFF_REWARDS", Theme.Heading)
                                .Hidden()
                                .Into(out tab.playoffRewardHeader),
                            Row(
                                    Label("!!PREMATCH_WIN_TO_COLLECT", Theme.Note).Grow().Into(out tab.val_LootInfo),
                                    Icon("Info", InfoGlyph)
                                )
                                .Gap(LineGap)
                                .Named("LootInfo")
                                .OnClick(tab.OnClickLootInfo)
                        )
                        .Gap(TightGap)
                        .Grow(),
                    Row(
                            Icon("Trophy", 24, Theme.Amber),
                            Label("", Theme.Strong, Theme.Good).Into(out tab.val_PVPWin),
                            Label("", Theme.Strong, Theme.Bad).Into(out tab.val_PVPLoss)
                        )
                        .Gap(LineGap)
                        .Hidden()
                        .Into(out tab.WinLoss_Root),
                    Row().Gap(Theme.Gap).Into(out tab.Rewards_Grid)
                )
            )
            .Pad(12)
            .Into(tab.objs_NextGameOnly)
            .SwapsIn(out tab.SwapInRewardsTween);

    /// <summary>
    /// The controls at the foot: the team's buttons and the play button, each group faded out while the last game's
    /// result shows. The line-ups above stay, so the card is whole from the moment it opens.
    /// </summary>
    static Node Actions(PlayPreMatchTabScreen tab) =>
        Row(
                ActionBar(
                        IconButton("EditTeam", "Edit", tab.OnClickEditTeams, text: "!!PREMATCH_EDIT_TEAM")
                            .Into(out tab.editTeamButton),
                        IconButton(
                                "ChangeFormation",
                                "PeopleTeam",
                                tab.OnClickChangeFormation,
                                text: "!!PREMATCH_FORMATION"
                            )
                            .Hidden()
                            .Into(out tab.changeFormationButton),
                        IconButton("Matchups", "PeopleTeam", tab.OnClickViewMatchups, text: "!!PREMATCH_MATCHUPS")
                            .Into(tab.objs_NextGameOnly),
                        IconButton("OpenRoster", "People", tab.OnClickRoster, text: "!!PREMATCH_OPEN_ROSTER"),
                        NewOpponentButton(tab),
                        IconButton("Simulate", "FastForward", tab.OnClickSimFightCardMatch, text: "!!PREMATCH_SIMULATE")
                            .Hidden()
                            .Into(out tab.simButton)
                    )
                    .With<CanvasGroup>()
                    .Into(out tab.controlGroup),
                Stack(
                        Button("Play", "!!PREMATCH_PLAY", tab.OnClickPlay).Into(out tab.playButton),
                        Button(
                                "PlayCost",
                                tab.OnClickPlayCost,
                                ButtonStyle.Primary,
                                Label("!!PREMATCH_PLAY", Theme.Title)
                            )
                            .Add(Space(Theme.Gap), Label("", Theme.Heading).Into(out tab.val_PlayCost))
                            .Hidden()
                            .Into(out tab.playCostButton)
                    )
                    .Height(Theme.LargeButtonHeight)
                    .Grow()
                    // Beside a full bar of actions (a Versus match's new rival among them) Play keeps a button's width.
                    .Shrinks(Theme.ActionWidth)
                    .Into(tab.objs_NextGameOnly)
                    .With<CanvasGroup>()
                    .Into(out tab.buttonGroup)
            )
            .Gap(Theme.Gap);

    /// <summary>A fresh rival, with what he costs under the word: the first of the day may be free.</summary>
    static Node NewOpponentButton(PlayPreMatchTabScreen tab) =>
        Button(
                "NewOpponent",
                tab.OnClickNewOpponent,
                ButtonStyle.Secondary,
                Column(
                        Icon("ArrowSync", 24),
                        Label("!!PREMATCH_NEW_OPPONENT", Theme.Small),
                        Row(
                                Icon("prize/cash", 16).Into(out tab.img_NewOpponentCost),
                                Label("", Theme.Small).Into(out tab.val_NewOpponentCost)
                            )
                            .Gap(LineGap)
                            .Centred()
                            .Named("Price")
                    )
                    .Gap(TightGap)
                    .Centred()
            )
            .Pad(LineGap, 0)
            .Size(Theme.LargeButtonHeight)
            .Hidden()
            .Into(out tab.newOpponentButton);

    /// <summary>
    /// Stands in the card's place when the player needs more wins to go on. The large count and the
    /// sentence beside it are separate labels, both empty here, so they have to be written
    /// together. Its replay button calls the same handler as the one in PlayoffsReady, but it has
    /// no handler for a greyed state.
    /// </summary>
    static Node WinRequirement(PlayPreMatchTabScreen tab) =>
        Panel(
                SpeakingDialogNode(out tab.winReqSpeakingDialog, "!!WINREQ_SPEAKER", "!!WINREQ_DESC"),
                Row(
                        Label("", Theme.Display, Theme.Amber).Into(out tab.val_WinReqCount),
                        Label("", Theme.Body).Grow().Into(out tab.val_WinReq)
                    )
                    .Gap(Theme.Margin),
                Button("ReplayGames", "!!PLAYOFFS_REPLAY_GAMES", tab.OnClickReplayGames, ButtonStyle.Secondary)
            )
            .Gap(Theme.Margin)
            .SwapsIn(out tab.SwapInWinReqTween);

    /// <summary>The room inside the panel of a season ready for its playoffs, a page's column less its padding.</summary>
    const float PlayoffsReadyRoom = Display.ReferenceWidth - 4 * Theme.Margin;

    /// <summary>
    /// The buttons and the line that says the playoffs are still to come are bound separately, and
    /// only the buttons start visible, so showing one calls for hiding the other. A greyed replay
    /// button still answers a press, through a handler of its own. The rewards tile gets its width
    /// while it is embedded, because it has to fit inside this panel's padding. Leaving is played
    /// with Playing.Locked, unlike the won and lost panels, which name no mode.
    /// </summary>
    static Node PlayoffsReady(PlayPreMatchTabScreen tab) =>
        Panel(
                Row(
                        Image().Size(72).Into(out tab.img_PlayoffsLogo),
                        Label("", Theme.Body).Grow().Into(out tab.val_PlayoffsReadyDesc)
                    )
                    .Gap(Theme.Margin),
                Embed(StandingsTemplates.RankRowPath).Into(out tab.standingsRankTeamTile),
                Row(
                        Label("!!PLAYOFFS_SEASON_WINS", Theme.Caption, Theme.Muted),
                        Label("", Theme.Heading).Into(out tab.val_CurrentWins)
                    )
                    .Gap(Theme.Gap),
                Embed(ConferenceRewardsTile.PREFAB_NAME)
                    .Set<ConferenceRewardsTile>(tile => tile.roomWidth = PlayoffsReadyRoom)
                    .Into(out tab.conferenceRewardsTile),
                Row(
                        Button("ReplayGames", "!!PLAYOFFS_REPLAY_GAMES", tab.OnClickReplayGames, ButtonStyle.Secondary)
                            .WhenGreyed(tab.OnClickReplayGamesGreyed)
                            .Into(out tab.replayGamesButton),
                        Button("StartPlayoffs", "!!PLAYOFFS_START", tab.OnClickStartPlayoffs)
                            .Into(out tab.startPlayoffsButton)
                    )
                    .Into(out tab.obj_PlayoffsReadyButtons),
                Label("!!PLAYOFFS_COMING_SOON", Theme.Heading, Theme.Amber)
                    .Centred()
                    .Hidden()
                    .Into(out tab.obj_PlayoffsReadyComingSoon)
            )
            .Gap(Theme.Margin)
            .SwapsIn(out tab.SwapInPlayoffsReadyTween)
            .SwapsOut(out tab.SwapOutPlayoffsReadyTween, Playing.Locked);

    /// <summary>
    /// The banner is two images of the same shape, the upper one at 40 percent, with the logo and
    /// the title over them, so the two can be tinted separately. Below, the block for a season that
    /// is ready and the one for a season still to come lie in one stack. The first is visible and
    /// the second hidden, and changing over has to set both, or their texts would lie on top of
    /// each other.
    /// </summary>
    static Node PlayoffsWon(PlayPreMatchTabScreen tab) =>
        Panel(
                Stack(
                        Image("shape/round16").Fill().Into(out tab.img_BannerMain),
                        Image("shape/round16").Fill().Faded(0.4f).Into(out tab.img_BannerEdge),
                        Row(
                                Image().Size(44).Into(out tab.img_BannerLogo),
                                // Outlined, to stand out on the pale colours of some clubs.
                                Label("", Theme.Title).Centred().Outlined().Into(out tab.val_PlayoffsWonTitle)
                            )
                            .Gap(Theme.Gap)
                            .Centred()
                    )
                    .Height(64),
                PlayoffsTemplates.Summary(out tab.playoffsSummary),
                // The trophy stands beside what comes next, so that the summary and the line-up under the panel fit.
                Row(
                        Image().Size(120).Into(out tab.img_PlayoffsTrophy),
                        Stack(
                                Column(
                                        Label("!!PLAYOFFS_NEXT_SEASON_READY", Theme.Body).Centred().Lines(2),
                                        Button("NextSeason", "!!PLAYOFFS_NEXT_SEASON", tab.OnClickNextSeason)
                                    )
                                    .Gap(Theme.Gap)
                                    .Into(out tab.NextSeasonReadyBlock),
                                Column(
                                        Label("!!PLAYOFFS_NEXT_SEASON_SOON", Theme.Body).Centred().Lines(2),
                                        Button(
                                                "Versus",
                                                "!!PLAYOFFS_PLAY_VERSUS",
                                                tab.OnClickPVP,
                                                ButtonStyle.Secondary
                                            )
                                            .Into(out tab.PVPButtonArt)
                                    )
                                    .Gap(Theme.Gap)
                                    .Hidden()
                                    .Into(out tab.NextSeasonNotReadyBlock)
                            )
                            .Grow()
                    )
                    .Gap(Theme.Margin)
            )
            .Gap(Theme.Margin)
            .SwapsIn(out tab.SwapInPlayoffsWonTween)
            .SwapsOut(out tab.SwapOutPlayoffsWonTween);

    /// <summary>
    /// Offers a single way on, the restart of the series. The texts are fixed keys handed to the
    /// dialog, so the panel reads complete without being filled, apart from the speaker's picture.
    /// </summary>
    static Node PlayoffsLost(PlayPreMatchTabScreen tab) =>
        Panel(
                SpeakingDialogNode(
                    out tab.playoffsLostSpeakingDialog,
                    "!!PLAYOFFS_LOST_SPEAKER",
                    "!!PLAYOFFS_LOST_DESC"
                ),
                Button("RestartSeries", "!!PLAYOFFS_RESTART_SERIES", tab.OnClickResetPlayoff)
            )
            .Gap(Theme.Margin)
            .SwapsIn(out tab.SwapInPlayoffsLostTween)
            .SwapsOut(out tab.SwapOutPlayoffsLostTween);

    /// <summary>
    /// Makes the row of a speaker's picture, name, title and words that the win requirement and the
    /// lost playoffs share. Callers choose the name and the words; the title is the owner's in
    /// both.
    /// </summary>
    static Node SpeakingDialogNode(out SpeakingDialog dialog, string speaker, string text)
    {
        var made = new SpeakingDialog();
        // The caller's field is set before the labels are bound. Both names mean the same object,
        // so what is bound to made below is also seen through the field.
        dialog = made;
        return Row(
                Image().Size(88).Into(out made.img_Speaker),
                Column(
                        Label(speaker, Theme.Subheading).Into(out made.val_SpeakerName),
                        Label("!!SPEAKER_TITLE_OWNER", Theme.Caption, Theme.Muted).Into(out made.val_SpeakerTitle),
                        Label(text, Theme.Body).Into(out made.val_Desc)
                    )
                    .Gap(TightGap)
                    .Grow()
            )
            .Gap(Theme.Margin)
            .With(made);
    }

    /// <summary>
    /// The letter says the result as well as the colour does, so a win and a loss can be told apart
    /// without relying on green and red. Keep the size equal to that of LossTrackNode, or the track
    /// will look uneven.
    /// </summary>
    [Template(WinTrackNodePath)]
    static SceneObject WinTrackNode() =>
        Box(Theme.Good, Theme.CellRadius).Size(16).Over(Label("W", Theme.Small, Theme.Night).Centred().Fill());

    /// <summary>
    /// The counterpart of WinTrackNode, with the same 16 by 16 box and another colour and letter.
    /// </summary>
    [Template(LossTrackNodePath)]
    static SceneObject LossTrackNode() =>
        Box(Theme.Bad, Theme.CellRadius).Size(16).Over(Label("L", Theme.Small, Theme.Night).Centred().Fill());

    /// <summary>
    /// Sized to join two results. With a dash between neighbours, seven results take 7 × 16 + 6 ×
    /// 10 = 172, and the twelve gaps of 2 in SeriesTrack's grid bring that to 196.
    /// </summary>
    [Template(TrackDashPath)]
    static SceneObject TrackDash() => Box(Theme.Line).Size(10, 3);

    /// <summary>
    /// The list of matchups scrolls inside a fixed height of 420, so the popup keeps its size
    /// however many rows are added to the empty grid. The two wheel buttons call the same handler
    /// but are bound separately, and neither starts hidden, so code that wants one of them has to
    /// hide the other. The edit button is bound twice, to editButton and to editButtonText, from
    /// the same node.
    /// </summary>
    [Template(PrematchMatchupsPopup.PREFAB_NAME)]
    static SceneObject Matchups() =>
        Popup<PrematchMatchupsPopup>(
            "!!NAV_TITLE_MATCHUPS",
            popup =>
                [
                    Row(
                            Image().Size(56).Into(out popup.img_PlayerTeamLogo),
                            Spacer(),
                            Label("!!MATCHUPS_VS", Theme.Heading),
                            Spacer(),
                            Image().Size(56).Into(out popup.img_OppTeamLogo)
                        )
                        .Into(out popup.toolTipRoot),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out popup.grid_Matchups))
                        .Height(420)
                        .Into(out popup.scrollRect_Matchups),
                    Row(
                        IconButton("Info", "Info", popup.OnClickInfo, ButtonStyle.Quiet),
                        IconButton("Wheel5", "ArrowSync", popup.OnClickColorRPS, ButtonStyle.Quiet)
                            .Into(out popup.obj_5PointWheel_RPS),
                        IconButton("Wheel32", "ArrowSync", popup.OnClickColorRPS, ButtonStyle.Quiet)
                            .Into(out popup.obj_32Wheel_RPS),
                        Spacer(),
                        Button("Edit", "!!PREMATCH_EDIT_TEAM", popup.OnClickEditTeams, ButtonStyle.Secondary)
                            .Into(out popup.editButton)
                            .Into(out popup.editButtonText)
                    ),
                ]
        );
}
