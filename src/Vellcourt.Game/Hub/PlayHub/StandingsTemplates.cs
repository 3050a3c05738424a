using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The standings and calendar tabs, their rows and tiles, and the season's reward tiles.</summary>
static class StandingsTemplates
{
    public const string RankRowPath = "UI_FrontEnd_Standings_RankRow";
    const string MatchupTilePath = "UI_FrontEnd_Standings_MatchupTile";
    const float RowHeight = 52;
    const float RowGap = 4;
    const float SwapSeconds = 0.2f;
    const float ChangeWidth = 480;
    const int ChangeRows = 5;

    /// <summary>A calendar row as tall as its words and one line of prizes.</summary>
    internal const float CalendarRowHeight = 76;

    /// <summary>A list row's own room above and below what it holds.</summary>
    const float CalendarRowPad = 8;
    const int PlayoffSpots = 4;
    const float PlayoffSpotsHeight = PlayoffSpots * RowHeight + (PlayoffSpots - 1) * RowGap;

    /// <summary>One line of caption, turned to run up the playoff line.</summary>
    const float PlayoffLabelWidth = 20;

    const float PlayoffLineWidth = 4;
    const float HeadingPad = 12;
    const float PlayoffFrameGap = 6;

    /// <summary>How far the table's rows stand in from its heading's edge: the playoff line and its words.</summary>
    const float PlayoffFrameWidth = PlayoffLabelWidth + PlayoffLineWidth + 2 * PlayoffFrameGap;

    /// <summary>The table's columns of wins and losses, and of the share won, under their captions.</summary>
    const float TallyColumn = 40;
    const float PercentColumn = 56;

    // A bracket's series: two team rows, and the gap between the columns its lines cross.
    const float TeamRowHeight = 36;
    const float TeamGap = 2;
    const float TilePad = 4;
    const float TileHeight = 2 * TeamRowHeight + TeamGap + 2 * TilePad;
    const float ColumnGap = Theme.Margin;
    const float LineWidth = 3;

    /// <summary>
    /// A game's prizes stand beside its score at half their size, four to a line; a game that pays more stands them in
    /// two lines, and the calendar's rows grow to hold them. The Replay of a game lost sits under its score.
    /// </summary>
    internal const float RewardScale = 0.5f;

    internal const int RewardsPerLine = 4;
    internal const int MostRewardLines = 2;

    /// <summary>Between two prizes of a line, and between two lines, before the tiles are drawn small.</summary>
    internal const float RewardGap = 4;

    internal const float RewardsWidth = RewardsPerLine * Items.ItemTileTemplate.Side + (RewardsPerLine - 1) * RewardGap;

    /// <summary>The room beside the score that a row's prizes stand in, as they are drawn.</summary>
    internal const float RewardsRoomWidth = RewardsWidth * RewardScale;

    /// <summary>The height of a calendar row whose prizes stand in this many lines.</summary>
    internal static float CalendarRowHeightFor(int lines) =>
        Math.Max(CalendarRowHeight, RewardLinesHeight(lines, RewardScale) + 2 * CalendarRowPad);

    /// <summary>The height of this many lines of prizes, drawn at this scale.</summary>
    internal static float RewardLinesHeight(int lines, float scale) =>
        (lines * Items.ItemTileTemplate.Side + (lines - 1) * RewardGap) * scale;

    /// <summary>A line of a row's prizes, which the row fills as it shows its game.</summary>
    internal static Node RewardLine() => Row().Gap(RewardGap).Named("RewardLine");

    // A calendar row's game name, and its score over the Replay of a game lost.
    const float GameNameWidth = 100;
    const float ScoreWidth = 88;
    const float ReplayHeight = 32;
    const float ScoreReplayGap = 4;

    [Template(PlayHubController.STANDINGS_TAB_PREFAB_NAME)]
    static SceneObject Standings() =>
        Make<PlayStandingsTabScreen>(tab =>
        {
            var table = Column(
                    TableHeading(indent: PlayoffFrameWidth),
                    Row(
                            // The clubs beside the line go to the playoffs, and the line says so along its length.
                            Column(
                                    Row(
                                            Group(
                                                    "PlayoffSpots",
                                                    Label("", Theme.Caption, Theme.Amber)
                                                        .Centred()
                                                        .Size(PlayoffSpotsHeight, PlayoffLabelWidth)
                                                        .At(Alignment.Centre)
                                                        .Turned(90)
                                                        .Into(out tab.val_PlayoffSpots)
                                                )
                                                .Size(PlayoffLabelWidth, PlayoffSpotsHeight),
                                            Box(Theme.Amber, 4).Width(PlayoffLineWidth).Height(PlayoffSpotsHeight)
                                        )
                                        .Gap(PlayoffFrameGap),
                                    Spacer()
                                )
                                .Named("playoffsSpotsFrame"),
                            Scroll(Axis.Vertical, Column().Gap(4).Into(out tab.standingsGrid))
                                .Grow()
                                .Into(out tab.standingsScroller)
                        )
                        .Gap(PlayoffFrameGap)
                        .Grow(),
                    Embed(ConferenceRewardsTile.PREFAB_NAME).Into(out tab.conferenceRewardsTile),
                    Label("!!STANDINGS_REWARDS_CLAIMED", Theme.Strong, Theme.Good)
                        .Centred()
                        .Hidden()
                        .Into(out tab.obj_RewardsClaimed)
                )
                .Gap(Theme.Gap)
                .Grow()
                .Into(tab.conferenceObjs);
            var bracket = Column(
                    Row(
                            Image().Size(56).Into(out tab.img_PlayoffsLogo),
                            Image().Size(56).Hidden().Into(out tab.img_PlayoffsFinalsLogo),
                            Spacer(),
                            Image().Size(56).Into(out tab.img_PlayoffsTrophy)
                        )
                        .Gap(Theme.Gap),
                    Scroll(Axis.Horizontal, Bracket(out tab.playStandingsBrackets))
                        .Grow()
                        .Into(out tab.playoffsScroller),
                    Embed(PlayoffsRewardTile.PREFAB_NAME).Into(out tab.playoffsRewardTile)
                )
                .Gap(Theme.Gap)
                .Grow()
                .Hidden()
                .Into(tab.playoffObjs);
            var body = Column(
                    TabBar(
                            "SubTabs",
                            UITabManager.TabSwitchingMethod.persistentEvent,
                            TabPage("Western", "!!STANDINGS_WESTERN"),
                            TabPage("Eastern", "!!STANDINGS_EASTERN"),
                            TabPage("Playoffs", "!!STANDINGS_PLAYOFFS")
                        )
                        .Into(out tab.subTabs),
                    Stack(table, bracket).Grow()
                )
                .Gap(Theme.Gap)
                .Fill();
            return body.Animates(out tab.introTween, Motion.Fade(body, 0, 1))
                .Animates(out tab.BeginSwapScroller, Motion.Fade(table, 1, 0))
                .Animates(out tab.FinishSwapScroller, Motion.Fade(table, 0, 1))
                .Animates(out tab.BeginSwapContent, Motion.Fade(body, 1, 0))
                .Animates(out tab.FinishSwapContent, Motion.Fade(body, 0, 1));
        });

    /// <summary>
    /// The three rounds of each conference facing each other, and the finals between them. Each later series stands
    /// level with the middle of the two that feed it, so that its lines reach back to both.
    /// </summary>
    internal static Node Bracket(out PlayStandingsBrackets view)
    {
        var brackets = view = new PlayStandingsBrackets();
        Node Round(List<StandingsMatchupTile> tiles, int round, Feeders side)
        {
            var pitch = (TileHeight + Theme.Gap) * (1 << round);
            var rise = round == 0 ? 0 : pitch / 4;
            return Column([
                    .. Enumerable
                        .Range(0, 4 >> round)
                        .Select(_ => new Node(MatchupTile(round == 0 ? Feeders.None : side, rise)).Into(tiles)),
                ])
                .Gap(pitch - TileHeight)
                .Centred();
        }
        // Each half lists its tiles from the first round in, so the Eastern rounds are made in that order and laid
        // out mirrored, the first round at the right edge.
        var western = Enumerable
            .Range(0, 3)
            .Select(round => Round(brackets.westernTiles, round, Feeders.Left))
            .ToArray();
        var finals = new Node(MatchupTile(Feeders.BothSides, 0)).Into(out brackets.finalsTile);
        var eastern = Enumerable
            .Range(0, 3)
            .Select(round => Round(brackets.easternTiles, round, Feeders.Right))
            .ToArray();
        return Row(western[0], western[1], western[2], finals, eastern[2], eastern[1], eastern[0])
            .Gap(ColumnGap)
            .Pad(Theme.Margin)
            .With(brackets);
    }

    /// <summary>A row of a league table; when the table re-sorts, its face slides a row's height and snaps home.</summary>
    [Template(RankRowPath)]
    static SceneObject RankRow() =>
        Make<StandingsRankTeamTile>(row =>
        {
            var face = Stack(
                    Image("surface/highlight").Fill().Hidden().Into(out row.bg_Highlight),
                    ListRow(
                            Label("", Theme.Strong).Width(28).Into(out row.val_Rank),
                            Image().Size(36).Into(out row.img_TeamLogo),
                            Label("", Theme.Strong).Grow().Into(out row.val_TeamName),
                            Label("", Theme.Strong).Width(TallyColumn).Into(out row.val_Wins),
                            Label("", Theme.Strong).Width(TallyColumn).Into(out row.val_Losses),
                            Label("", Theme.Small).Width(PercentColumn).Into(out row.val_WinLoss)
                        )
                        .Fill()
                )
                .Fill()
                .Named("animRoot")
                .Into(out row.animRoot);
            var step = new System.Numerics.Vector2(0, RowHeight + RowGap);
            return Stack(face)
                .Height(RowHeight)
                .Animates(out row.swapUpLinearTween, Motion.Slide(face, default, step, SwapSeconds, Ease.Linear))
                .Animates(out row.swapDownLinearTween, Motion.Slide(face, default, -step, SwapSeconds, Ease.Linear))
                .Animates(out row.resetPosTween, Motion.Slide(face, default, default, 0.01f, Ease.Linear));
        });

    /// <summary>The captions over a league table's columns.</summary>
    /// <summary>The columns' captions, over rows that stand <paramref name="indent"/> in.</summary>
    static Node TableHeading(float indent = 0) =>
        Row(
                Label("!!STANDINGS_RANK", Theme.Caption, Theme.Muted).Width(36),
                Label("!!STANDINGS_TEAM", Theme.Caption, Theme.Muted).Grow(),
                Label("!!STANDINGS_WINS", Theme.Caption, Theme.Muted).Width(TallyColumn),
                Label("!!STANDINGS_LOSSES", Theme.Caption, Theme.Muted).Width(TallyColumn),
                Label("!!STANDINGS_PERCENT", Theme.Caption, Theme.Muted).Width(PercentColumn)
            )
            .Pad(new Edges(HeadingPad + indent, 0, HeadingPad, 0));

    /// <summary>The conference table on the results of a season game, in a window of a few rows around the player's.</summary>
    [Template(StandingChangeDisplay.PREFAB_NAME)]
    static SceneObject StandingChange() =>
        Make<StandingChangeDisplay>(display =>
        {
            var body = Column(
                    TableHeading(),
                    Group(
                            "Window",
                            Column().Gap(RowGap).Width(ChangeWidth).Into(out display.standingsGrid).At(Alignment.Centre)
                        )
                        .Height(ChangeRows * (RowHeight + RowGap))
                        .Clipped()
                        .Into(out display.standingsMask)
                )
                .Gap(RowGap)
                .Width(ChangeWidth)
                .Hidden();
            // The widget itself stays awake while the table is hidden, to run its sequence when asked.
            return Stack(body).Reveals(body, out display.showStandingsTween, out display.hideStandingsTween);
        });

    /// <summary>Which way a series' lines lead back to the two series that fed it.</summary>
    enum Feeders
    {
        None,
        Left,
        Right,

        /// <summary>The finals: the Western champion on the left, the Eastern on the right, both level with it.</summary>
        BothSides,
    }

    [Template(MatchupTilePath)]
    static SceneObject MatchupTile() => MatchupTile(Feeders.None, 0);

    /// <summary>A series, with the lines back to its feeders <paramref name="rise"/> above and below its middle.</summary>
    static SceneObject MatchupTile(Feeders feeders, float rise) =>
        Make<StandingsMatchupTile>(tile =>
            Column(MatchupTeam(tile), MatchupTeam(tile))
                .Gap(TeamGap)
                .Width(148)
                .On("surface/tile")
                .Pad(TilePad)
                .Over(
                    BracketLines(tile, feeders, rise),
                    Image("light/halo", Theme.Amber).Fill(-6).Hidden().Into(out tile.highlightObj),
                    // Astride the top edge, clear of the names beneath it.
                    Tag("!!STANDINGS_NEXT").At(Alignment.TopRight, -4, 14).Hidden().Into(out tile.nextMatchObj)
                )
        );

    /// <summary>
    /// The plain lines and their gold copies: a stub out of the series' side to halfway across the gap, then a branch
    /// up and a branch down to the feeders' sides. The finals' branches run straight out to either side.
    /// </summary>
    static Node? BracketLines(StandingsMatchupTile tile, Feeders feeders, float rise)
    {
        if (feeders == Feeders.None)
            return null;
        var lines = new PlayoffsBracketLines();
        var (edge, outwards) = feeders == Feeders.Right ? (Alignment.Right, 1f) : (Alignment.Left, -1f);
        var half = ColumnGap / 2;
        // A piece of line placed from the series' side: x outwards across the gap, y up from the series' middle.
        Node Piece(List<SceneObject> into, bool gold, Alignment side, float x, float y, float width, float height) =>
            Box(gold ? Theme.Amber : Theme.Line).Size(width, height).At(side, x, y).Hidden(gold).Into(into);
        Node[] Branch(List<SceneObject> into, bool gold, float up) =>
            feeders == Feeders.BothSides
                ?
                [
                    up > 0
                        ? Piece(into, gold, Alignment.Left, -ColumnGap, 0, ColumnGap, LineWidth)
                        : Piece(into, gold, Alignment.Right, ColumnGap, 0, ColumnGap, LineWidth),
                ]
                :
                [
                    Piece(
                        into,
                        gold,
                        edge,
                        outwards * (half + LineWidth / 2),
                        up * rise / 2,
                        LineWidth,
                        rise + LineWidth
                    ),
                    Piece(into, gold, edge, outwards * ColumnGap, up * rise, half, LineWidth),
                ];
        Node[] Set(bool gold) =>
            [
                .. Branch(gold ? lines.upperLinesGold : lines.upperLines, gold, 1),
                .. Branch(gold ? lines.lowerLinesGold : lines.lowerLines, gold, -1),
                .. feeders == Feeders.BothSides
                    ? []
                    : new[]
                    {
                        Piece(
                            gold ? lines.middleLinesGold : lines.middleLines,
                            gold,
                            edge,
                            outwards * half,
                            0,
                            half,
                            LineWidth
                        ),
                    },
            ];
        tile.bracketLines = lines;
        // The gold copies lie over the plain lines they stand in for.
        return Group("BracketLines", [.. Set(gold: false), .. Set(gold: true)]).With(lines);
    }

    static Node MatchupTeam(StandingsMatchupTile tile)
    {
        var team = new StandingsMatchupTeamTile();
        tile.teamTiles.Add(team);
        var content = Row(
                Stack(
                        Image().Size(32).Into(out team.img_Logo),
                        Icon("Shield", 24, Theme.Muted).Into(out team.emptyLogo)
                    )
                    .With<CanvasGroup>()
                    .Into(out team.cg_Logo),
                Label("", Theme.Small).Grow().Into(out team.val_TeamCode),
                Label("", Theme.Strong).Width(20).Into(out team.val_Score)
            )
            .Gap(6);
        // The winner's bar in his colours lies under his logo, code and games, never over them.
        return Stack(Image("shape/round8").Faded(0.9f).Into(out team.img_Bar), content)
            .Height(TeamRowHeight)
            .On("surface/row")
            .Into(out team.img_BG)
            .With(team);
    }

    [Template(PlayHubController.CALENDAR_TAB_PREFAB_NAME)]
    static SceneObject Calendar() =>
        Make<PlayCalendarTabScreen>(tab =>
        {
            var body = Column(
                    Row(
                            Label("!!CALENDAR_GAME", Theme.Caption, Theme.Muted).Grow(),
                            Label("!!CALENDAR_REWARDS", Theme.Caption, Theme.Muted)
                        )
                        .Pad(12, 0)
                        .Into(out tab.rewardsLabel),
                    Stack(
                            CellList(PlayCalendarTabScreen.TILE_PREFAB_NAME, CalendarRowHeight, gap: 4)
                                .Into(out tab.scrollerController)
                                .Into(out tab.scroller)
                                .Fill(),
                            Group("Prize").Fill().Into(out tab.parallelContainer)
                        )
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Fill();
            return body.Animates(out tab.introTween, Motion.Fade(body, 0, 1));
        });

    [Template(PlayCalendarTabScreen.TILE_PREFAB_NAME)]
    static SceneObject CalendarRow() =>
        Make<ScrollerTileCellView>(_ =>
        {
            var tile = new PlayCalendarTile();
            // The row sizes and scales its lines of prizes to the room as it fills them.
            var rewards = Column()
                .Gap(RewardGap)
                .Size(RewardsWidth, Items.ItemTileTemplate.Side)
                .At(Alignment.Centre)
                .Named("RewardLines");
            rewards.Rect.LocalScale = new(RewardScale, RewardScale, 1);
            return Stack(
                    Box(Theme.Text.WithAlpha(0.04f), 12).Fill().Hidden().Into(out tile.bg_Alt),
                    Image("surface/highlight").Fill().Hidden().Into(out tile.BG_Highlight),
                    ListRow(
                            Column(
                                    Label("!!CALENDAR_NEXT_GAME", Theme.Caption, Theme.Amber)
                                        .Hidden()
                                        .Into(out tile.lbl_NextGame),
                                    Label("", Theme.Strong).Into(out tile.val_GameName)
                                )
                                .Gap(2)
                                .Width(GameNameWidth),
                            Image().Size(44).Into(out tile.img_TeamIcon),
                            Label("", Theme.Heading).Width(28).Into(out tile.val_WinOrLose),
                            Column(
                                    Label("", Theme.Strong).Into(out tile.val_Scores),
                                    Button("Replay", "!!CALENDAR_REPLAY", tile.OnClickReplay, ButtonStyle.Secondary)
                                        .Size(ScoreWidth, ReplayHeight)
                                        .Hidden()
                                        .Into(out tile.buttonReplay)
                                )
                                .Gap(ScoreReplayGap)
                                .Width(ScoreWidth),
                            Spacer(),
                            Group("Rewards", rewards.Into(out tile.itemGrid))
                                .Size(RewardsRoomWidth, RewardLinesHeight(1, RewardScale))
                                .Into(out tile.rewardHolder)
                        )
                        .Into(out tile.BG_Default)
                        .Into(out tile.Calendar_Root),
                    Label("", Theme.Strong, Theme.Amber)
                        .Centred()
                        .Hidden()
                        .Into(out tile.val_WinReq)
                        .Into(out tile.WinReq_Root)
                )
                .Height(CalendarRowHeight)
                .Over(Box(Theme.Night.WithAlpha(0.45f), 12).Fill().Hidden().Into(out tile.BG_Dull))
                .With(tile);
        });

    /// <summary>A playoff round's prize, across the list in the room of two rows under the round's games.</summary>
    internal const float PlayoffPrizeWidth = Display.ReferenceWidth - 4 * Theme.Margin;

    /// <summary>The prize's tiles stand in one line at three quarters of their size, smaller where that line is too long.</summary>
    internal const float PlayoffPrizeScale = 0.75f;

    internal const float PlayoffPrizeLineWidth = PlayoffPrizeWidth - 2 * Theme.Margin;

    [Template(PlayCalendarPlayoffRewardsTile.PREFAB_NAME)]
    static SceneObject PlayoffPrize() =>
        Make<PlayCalendarPlayoffRewardsTile>(tile =>
            Panel(
                    Label("", Theme.Subheading).Centred().Into(out tile.val_RewardsHeader),
                    Row().Gap(Theme.Gap).Centred().Into(out tile.Rewards_Grid)
                )
                .Gap(Theme.Gap)
                .Width(PlayoffPrizeWidth)
                .At(Alignment.Top)
        );

    [Template(ConferenceRewardsTile.PREFAB_NAME)]
    static SceneObject ConferenceRewards() =>
        Make<ConferenceRewardsTile>(tile =>
            Panel(
                    Label("!!PLAYOFFS_SEASON_PRIZES", Theme.Subheading),
                    Label("!!PLAYOFFS_SEASON_PRIZES_PAID", Theme.Small, Theme.Muted).Centred().Lines(2),
                    // The line of prizes is drawn to the room of the group around it, which it fills as it fills.
                    Group("Prizes", Row().Gap(Theme.Gap).At(Alignment.Centre).Into(out tile.nodeGrid))
                )
                .Gap(Theme.Gap)
                .Animates(out tile.completeTween, Playing.Locked, self => Motion.Fade(self, 1, 1))
        );

    [Template(ConferenceRewardsTileNode.PREFAB_NAME)]
    static SceneObject ConferenceRewardNode() =>
        Make<ConferenceRewardsTileNode>(node =>
            // The open or the shut lock sits on the prize's corner, above the wins that it takes: a tick is kept for
            // a prize paid, which the item tile shows once the season's prizes are claimed.
            Column(
                    Group(
                            "Prize",
                            Group("Item").Size(Items.ItemTileTemplate.Side).Into(out node.itemAttachPoint),
                            Stack(Icon("LockOpen", 16, Theme.Good))
                                .On("shape/circle", Theme.Night)
                                .Size(24)
                                .At(Alignment.TopRight, 6, 6)
                                .Into(node.objs_Earned),
                            Stack(Icon("LockClosed", 16, Theme.Muted))
                                .On("shape/circle", Theme.Night)
                                .Size(24)
                                .At(Alignment.TopRight, 6, 6)
                                .Into(node.objs_NotEarned)
                        )
                        .Size(Items.ItemTileTemplate.Side),
                    Label("", Theme.Small).Centred().Into(out node.val_WinReq)
                )
                .Gap(4)
                .Animates(out node.failedTween, self => Motion.Fade(self, 1, 0.4f))
        );

    [Template(PlayoffsRewardTile.PREFAB_NAME)]
    static SceneObject PlayoffsReward() =>
        Make<PlayoffsRewardTile>(tile =>
            Stack(
                Panel(
                        Row(
                            Row().Gap(Theme.Gap).Height(Items.ItemTileTemplate.Side).Into(out tile.itemAttachPoint),
                            Stack(
                                    Label("", Theme.Strong)
                                        .Into(out tile.val_RewardName)
                                        .Into(out tile.NonCharacterRewardRoot),
                                    Column(
                                            Label("", Theme.Strong).Into(out tile.val_ChacaterName),
                                            Row(Icon("prize/star", 16).Into(out tile.RarityStar))
                                                .Gap(2)
                                                .Into(out tile.RarityStarsGrid)
                                        )
                                        .Hidden()
                                        .Into(out tile.CharacterRewardRoot)
                                )
                                .Grow()
                        )
                    )
                    .Into(out tile.obj_FullBG),
                Panel(Label("", Theme.Strong, Theme.Muted).Centred().Into(out tile.val_ErrorMessage))
                    .Hidden()
                    .Into(out tile.obj_ErrorBG)
            )
        );
}
