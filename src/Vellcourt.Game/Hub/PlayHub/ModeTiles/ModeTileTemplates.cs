/*
 * Builds the scene objects of the event pages, the mode selection and their tiles, each in a
 * method that a [Template] or [Screen] attribute ties to a name. A builder gets its controller or
 * tile script, puts together a tree of nodes and writes the pieces that change at run time into
 * the script's fields with Into; OnClick passes clicks to the script and Animates stores its
 * tweens. Many texts therefore start empty and optional pieces hidden, for the script to fill. An
 * object whose fields are out targets must exist before the chain that fills them. TileList,
 * TabbedPages and ScrollPage hold the shared layouts.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The events page, the events hub, the mode selection and the tiles of their lists.</summary>
static class ModeTileTemplates
{
    /// <summary>
    /// These names are public so that other code can ask for a tile by the very name that its
    /// [Template] attribute below carries. They have to stay const, since an attribute accepts only
    /// compile-time constants.
    /// </summary>
    public const string EventTilePath = "UI_FrontEnd_ModeSelect_EventTile";
    public const string ChapterTilePath = "UI_FrontEnd_ModeSelect_ChapterTile";
    public const string FightCardTilePath = "UI_FrontEnd_ModeSelect_FightCardTile";
    public const string WarGamesTilePath = "UI_FrontEnd_ModeSelect_WarGamesTile";
    /// <summary>
    /// The head of an event tile is this less 24, which is TileInset at the top and at the bottom:
    /// 132 - 24 = 108. A change to TileInset has to be carried over to that 24, or head and insets
    /// no longer add up to the tile's height.
    /// </summary>
    const float TileHeight = 132;
    /// <summary>
    /// Less than half of an event tile's height is enough for a chapter, since its row holds a
    /// single line: the name, then either the stars and power or the reason for the lock.
    /// </summary>
    const float ChapterHeight = 64;
    /// <summary>
    /// Sets how many leader rows WarGamesTile builds and so how many entries topFactionEntries
    /// holds; the two cannot drift apart, because both come from the same loop.
    /// </summary>
    const int TopFactions = 3;

    /// <summary>A tile's content stands this far in from its edge.</summary>
    const float TileInset = 12;

    /// <summary>Between the lines and pieces of a tile.</summary>
    const float LineGap = 4;

    /// <summary>Between lines of text that read as one block.</summary>
    const float TightGap = 2;

    /// <summary>A fight card that has run out fades to this over these seconds.</summary>
    const float EndedAlpha = 0.5f;

    /// <summary>
    /// Goes with EndedAlpha in the endTween of FightCardTile, which runs from full opacity to 0.5
    /// in 0.4 seconds.
    /// </summary>
    const float EndSeconds = 0.4f;

    /// <summary>Room over the first tile of a list for the badge that stands past its corner, which the list's view cuts.</summary>
    const float BadgeRoom = 8;

    /// <summary>The list of modes in a scroll, with word that there is nothing to play when it is empty.</summary>
    static Node TileList(ModeTileList list, string emptyText, Node? pinned = null)
    {
        // NothingRuns hands the notice back hidden, and it goes into list.emptyNotice so that the
        // list can turn it on. It stands inside the scroll, under the pinned tile, so a pinned
        // tile stays in place when the notice shows.
        var notice = NothingRuns("Calendar", emptyText).Named("NoEvents").Into(out list.emptyNotice);
        // The side margin is inside the scrolled column and not around the scroll, so the view's
        // clipping edge lies outside the margin. The second number is the room above the first
        // tile, without which a badge past its corner would be cut. The pinned node comes first
        // and may be null.
        var column = Column(pinned, notice).Gap(Theme.Gap).Pad(Theme.Margin, BadgeRoom).Into(out list.scrollContent);
        // The scroll takes the height that is left over. The list component is attached last, when
        // its notice, content and scroll fields have been written.
        return Scroll(Axis.Vertical, column).Grow().Into(out list.scrollRect).With(list);
    }

    /// <summary>
    /// EventsStandalone names this page by the same constant in its first tab, so the tab finds the
    /// page only as long as both keep to it.
    /// </summary>
    [Template(PlayEventsTabScreen.PREFAB_NAME)]
    static SceneObject EventsPage() =>
        Make<PlayEventsTabScreen>(page =>
        {
            // The list is made before any node, because the chains below write into its fields and
            // would fail on a null list. This page asks for unlocked fight cards first, while
            // ModeSelect leaves that setting at its default.
            var list = page.list = new ModeTileList { unlockedFightCardsFirst = true };
            // One node goes into two fields: the page holds it as its tournament tile, the list as
            // the tile pinned above the others. Its timer, its lock line and its rank points start
            // hidden, so until the page turns them on it shows the art, the heading and the name.
            var pvp = TournamentTile(page).Into(out page.pvpTile).Into(out list.pinnedTile);
            var body = Column(TileList(list, "!!EVENTS_NONE_NOW", pvp)).Gap(Theme.Gap).Fill();
            // The fade needs the finished body as its target, which is why the body is held in a
            // local and returned through Animates.
            return body.Animates(out page.introTween, Motion.Fade(body, 0, 1));
        });

    /// <summary>The tournament: its art, name and time left, the player's rank points, or the lock over it.</summary>
    static Node TournamentTile(PlayEventsTabScreen page) =>
        Panel(
                Row(
                        Stack(
                                Image("surface/tile").Size(72).Into(out page.img_PvPTournamentArt),
                                Icon("Trophy", 40, Theme.Amber).At(Alignment.Centre)
                            )
                            .Size(72),
                        Column(
                                Label("!!EVENTS_TOURNAMENT", Theme.Caption, Theme.Amber),
                                Label("", Theme.Title).Lines(1).Into(out page.val_PvPTournamentName),
                                Row(
                                        Icon("Clock", 16, Theme.Muted),
                                        Label("", Theme.Small, Theme.Muted).Into(out page.val_PvPTournamentTimer)
                                    )
                                    .Gap(LineGap)
                                    .Hidden()
                                    .Into(out page.pvpTimerBlade),
                                Row(
                                        Icon("LockClosed", 16, Theme.Muted),
                                        Label("!!EVENTS_TOURNAMENT_LOCKED", Theme.Small, Theme.Muted)
                                            .Into(out page.val_PvPLockedText)
                                    )
                                    .Gap(LineGap)
                                    .Hidden()
                                    .Into(out page.pvpLockedOverlayObj)
                            )
                            .Gap(TightGap)
                            .Grow(),
                        Column(
                                Label("!!EVENTS_RANK_POINTS", Theme.Caption, Theme.Muted).Centred(),
                                Label("0", Theme.Heading, Theme.Amber).Centred().Into(out page.val_NotorietyAmountText)
                            )
                            .Hidden()
                            .Into(out page.NotorietyDisplayObject),
                        Icon("ChevronRight", 24, Theme.Muted)
                    )
                    .Gap(Theme.Margin)
            )
            .Pad(TileInset)
            .Named("PvpTile")
            .OnClick(page.OnClickPVP)
            .Over(BadgeSpot().Into(out page.pvpStackSpawner));

    /// <summary>
    /// The space at the top keeps one control's height free for the title bar, which would
    /// otherwise cover the tab buttons. The root of the buttons is kept in tabButtonRoot so that
    /// the screen can reach the bar; EventsHub discards the same value.
    /// </summary>
    [Template(PlayEventsStandaloneScreen.PREFAB_NAME)]
    static SceneObject EventsStandalone() =>
        Page<PlayEventsStandaloneScreen>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                .. TabbedPages(
                    out screen.tabManager,
                    out screen.tabButtonRoot,
                    TabPage("Events", "!!EVENTS_TAB_EVENTS", PlayEventsTabScreen.PREFAB_NAME),
                    TabPage("Towers", "!!EVENTS_TAB_TOWERS", PlayTowerModeTabScreen.PREFAB_NAME)
                ),
            ]
        );

    // A hub of the bottom bar has no title strip above it.
    [Template(EventsHubController.PREFAB_NAME)]
    static SceneObject EventsHub() =>
        Page<EventsHubController>(hub =>
            TabbedPages(
                out hub.tabManager,
                out _,
                TabPage("Scored", "!!EVENTS_TAB_SCORED", EventsHubController.ZAR_TAB_PREFAB_NAME),
                TabPage("Events", "!!EVENTS_TAB_EVENTS", EventsHubController.EVENTS_TAB_PREFAB_NAME)
            )
        );

    /// <summary>A tab bar and the room where its pages open.</summary>
    static Node[] TabbedPages(out UITabManager manager, out SceneObject bar, params UITabManager.TabConfig[] tabs)
    {
        // The bar is built without buttons, since the manager is told to make them from the tabs
        // it is given. An added tab therefore needs just another TabPage in the caller's list.
        manager = new UITabManager { dynamicallyGenerateTabButtons = true, tabs = tabs };
        var buttons = TabBar().Into(out bar);
        manager.tabLayoutGroup = bar;
        // The tabs are run from the room of the pages, which always shows: a screen with one page to offer hides the
        // buttons and still opens its page.
        var pages = Group("Pages").Grow().Into(out LayoutRect pageRect).With(manager);
        // The rect exists only once the chain above has run, so this field is set after the
        // manager has been attached. It has to be set before the method returns, as callers get no
        // other chance to say where the pages go.
        manager.tabScreenParent = pageRect;
        // The order is the order on the screen: the buttons first, then the room that grows to
        // fill the rest. EventsHub returns the pair as its whole content, and EventsStandalone
        // spreads it in after its title space.
        return [buttons, pages];
    }

    /// <summary>
    /// The Scored tab of EventsHub opens this page by the same constant. The notice, the content
    /// and the scroll all go straight into the page's fields, and ScrollPage adds the intro fade.
    /// </summary>
    [Template(EventsHubController.ZAR_TAB_PREFAB_NAME)]
    static SceneObject ScoredEventsPage() =>
        Make<EventsZARTabScreen>(page =>
            ScrollPage(
                page,
                NothingRuns("Trophy", "!!EVENTS_NONE_SCORED").Into(out page.lbl_NoZARMessage),
                out page.scrollContent,
                out page.scrollRect
            )
        );

    /// <summary>Word that there is nothing to play here now.</summary>
    internal static Node NothingRuns(string icon, string text) =>
        Well(Row(Icon(icon, 40, Theme.Muted)).Centred(), Label(text, Theme.Body, Theme.Muted).Centred())
            .Gap(Theme.Gap)
            .Hidden();

    /// <summary>A tab page that lists tiles in a scroll, under a notice for when there are none.</summary>
    internal static Node ScrollPage(UITabScreen page, Node notice, out LayoutRect content, out ScrollView scroll)
    {
        // Unlike in TileList, the notice stands above the scroll and does not move with it. The
        // side margin is around both here, so the scrolled column needs no side padding and keeps
        // just the room for badges.
        var body = Column(
                notice,
                Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(0, BadgeRoom).Into(out content))
                    .Grow()
                    .Into(out scroll)
            )
            .Gap(Theme.Gap)
            .Pad(Theme.Margin, 0)
            .Fill();
        // Any UITabScreen can be passed in, since the one field set on the page itself is
        // introTween. Content and scroll come back through out parameters because they belong to
        // the caller's own type.
        return body.Animates(out page.introTween, Motion.Fade(body, 0, 1));
    }

    /// <summary>
    /// The attribute gives the title, and the space at the head of the page keeps its strip clear
    /// of the list.
    /// </summary>
    [Screen(ModeSelectPVEController.PREFAB_NAME, Title = "!!MODE_PVE")]
    static SceneObject ModeSelect() =>
        Page<ModeSelectPVEController>(screen =>
        {
            // Made first for the same reason as in EventsPage: the row of buttons and TileList
            // both write into its fields.
            var list = screen.list = new ModeTileList();
            // Both buttons sit in one row, and the row as a whole is the pinned tile, so they stay
            // or go together. Each button grows, so they share the width between them.
            var ways = Row(
                    WayIn("Towers", "Building", "!!MODES_TOWERS", "!!MODES_TOWERS_HINT", screen.OnClickTowers),
                    WayIn("Stories", "Person", "!!MODES_STORIES", "!!MODES_STORIES_HINT", screen.OnClickStories)
                )
                .Gap(Theme.Gap)
                .Into(out list.pinnedTile);
            // The row is passed as the pinned node and thus scrolls with the tiles. If no event
            // runs, these two ways in still stand above the notice.
            return [Space(Theme.ControlHeight).Named("TitleBarRoom"), TileList(list, "!!EVENTS_NONE_NOW", ways)];
        });

    /// <summary>One of the modes that always run, as a button with its picture, name and a line about it.</summary>
    static Node WayIn(string name, string icon, string title, string hint, Action onClick) =>
        Button(
                name,
                onClick,
                ButtonStyle.Secondary,
                Icon(icon, 28, Theme.Amber),
                Column(Label(title, Theme.Subheading), Label(hint, Theme.Small, Theme.Muted)).Gap(TightGap).Grow()
            )
            .Height(Theme.TallButtonHeight)
            .Grow();

    // The tiles.

    [Template(EventTilePath)]
    static SceneObject EventTile() =>
        Make<PVEEventTileScript>(tile =>
        {
            // Held in a local because three places need it: the head that contains it and the two
            // tints that colour it. It starts hidden, so a tile without a hard mode needs no
            // further step.
            var hard = Button(
                    "HardMode",
                    tile.OnClickDifficultyToggle,
                    ButtonStyle.Secondary,
                    Label("!!EVENTS_HARD", Theme.Small)
                )
                .Size(88, 36)
                .Hidden()
                .Into(out tile.hardModeButton);
            // The head has a fixed height, so the name, texts and buttons stay where they are when
            // chapters are added under it. The left column grows and pushes the timer, the hard
            // tag and the hard button to the right edge.
            var head = Row(
                    Column(
                            Label("", Theme.Title).Lines(1).Into(out tile.eventNameText),
                            Label("", Theme.Small, Theme.Muted).Lines(2).Into(out tile.eventDescText),
                            Row(
                                    Row(
                                            Icon("Star", 16, Theme.Amber),
                                            Label("", Theme.Strong).Into(out tile.progressText)
                                        )
                                        .Gap(LineGap)
                                        .Into(out tile.progressGroup),
                                    Tag("!!EVENTS_NEW").Hidden().Into(out tile.newBadgeObj),
                                    Row(
                                            Icon("Flash", 16, Theme.Muted),
                                            Label("", Theme.Small, Theme.Muted).Into(out tile.minPowerText),
                                            Label("–", Theme.Small, Theme.Muted),
                                            Label("", Theme.Small, Theme.Muted).Into(out tile.maxPowerText)
                                        )
                                        .Gap(TightGap)
                                )
                                .Gap(Theme.Margin)
                        )
                        .Gap(TightGap)
                        .Grow(),
                    Column(
                            Pill(Icon("Clock", 16), Label("", Theme.Small).Into(out tile.timerText))
                                .Hidden()
                                .Into(out tile.timerGroup),
                            Tag("!!EVENTS_HARD", Theme.Bad).Hidden().Into(out tile.hardModeBadge),
                            hard
                        )
                        .Gap(LineGap)
                )
                .Gap(Theme.Gap)
                .Height(TileHeight - 24);
            // Hidden at first, so a tile counts as open until its script turns this line on.
            var locked = Row(Icon("LockClosed", 20, Theme.Muted), Label("!!LEAGUE_LOCKED", Theme.Small, Theme.Muted))
                .Gap(LineGap)
                .Hidden()
                .Into(out tile.lockedGroup);
            // The same image goes into BGImage, for its picture, and into hideBGArtGroup, for
            // hiding it. It is faded to a quarter so that the text over it stays readable.
            var art = Image().Fill().Faded(0.25f).Into(out tile.BGImage).Into(out tile.hideBGArtGroup);
            // The chapter group starts empty and stands last, so chapters put into it open
            // downwards below the head. The small spacer above it is hidden with it empty, or it
            // would take up height in a closed tile.
            var panel = Panel(
                    head,
                    locked,
                    Space(4).Hidden().Into(out tile.chapterTileSpacerObj),
                    Column().Gap(LineGap).Into(out tile.chapterGroup)
                )
                .Pad(TileInset)
                .Gap(LineGap)
                .Fill();
            // The height is set on the stack, and both art and panel fill the stack. A change of
            // height through mainLayoutElement therefore resizes the two together. The two tints
            // are each other's reverse: white to Theme.Bad when hard mode is picked, and back
            // again on reset.
            return Stack(art, panel)
                .Height(TileHeight)
                .Into(out tile.mainLayoutElement)
                .OnClick(tile.OnClickTile)
                .Animates(out tile.unlockTween, self => Motion.Pop(self, 0.9f))
                .Animates(out tile.HardModeButtonSelectTween, Motion.Tint(hard, Color.White, Theme.Bad))
                .Animates(out tile.HardModeButtonResetTween, Motion.Tint(hard, Theme.Bad, Color.White));
        });

    /// <summary>
    /// A chapter is a template of its own and not part of EventTile, whose chapter group is built
    /// empty.
    /// </summary>
    [Template(ChapterTilePath)]
    static SceneObject ChapterTile() =>
        Make<PVEChapterTileScript>(chapter =>
        {
            // The open and the locked part stand side by side in the row and are meant to take
            // turns. This one starts visible and the locked one hidden, so whoever changes the
            // state has to switch both.
            var open = Row(
                    Row(Icon("Star", 16, Theme.Amber), Label("", Theme.Strong).Into(out chapter.progressText))
                        .Gap(LineGap)
                        .Into(out chapter.progressGroupObj),
                    Row(
                            Icon("Flash", 16, Theme.Muted),
                            Label("", Theme.Small, Theme.Muted).Into(out chapter.recPowerText)
                        )
                        .Gap(TightGap)
                )
                .Gap(Theme.Margin)
                .Into(out chapter.unlockedGroupObj);
            // The reason grows to take the width that is left, so a long text has room beside the
            // lock.
            var locked = Row(
                    Icon("LockClosed", 16, Theme.Muted),
                    Label("", Theme.Small, Theme.Muted).Grow().Into(out chapter.lockedReasonText)
                )
                .Gap(LineGap)
                .Hidden()
                .Into(out chapter.lockedGroupObj);
            // The name grows too, which pushes the open part to the right edge of the row.
            var row = ListRow(Label("", Theme.Strong).Grow().Into(out chapter.chapterNameText), open, locked)
                .Height(ChapterHeight)
                .Into(out chapter.layoutElement)
                .OnClick(chapter.OnClickTile);
            // The tweens move the whole row, apart from resetLockGroupTween, which fades in the
            // locked part alone. The normal and the hard unlock use the same pop but have a field
            // each, so one can be changed or played without the other.
            return row.Animates(out chapter.introTween, Motion.Fade(row, 0, 1))
                .Animates(out chapter.outroTween, Motion.Fade(row, 1, 0))
                .Animates(out chapter.unlockTween, Motion.Pop(row, 0.9f))
                .Animates(out chapter.unlockHardTween, Motion.Pop(row, 0.9f))
                .Animates(out chapter.resetLockGroupTween, Motion.Fade(locked, 0, 1));
        });

    /// <summary>
    /// What a fight card's state decides starts hidden: the next match, the joined tag, the check
    /// mark and the lock. The timer and action pills are visible from the start, with empty texts.
    /// </summary>
    [Template(FightCardTilePath)]
    static SceneObject FightCardTile() =>
        Make<FightCardSelectTile>(tile =>
        {
            // The panel is held in a local because endTween fades it as a whole, with all that
            // stands in it.
            var panel = Panel(
                    Row(
                            Icon("Trophy", 40, Theme.Amber),
                            Column(
                                    Label("", Theme.Title).Lines(1).Into(out tile.nameText),
                                    Row(
                                            Tag("!!EVENTS_FIGHT_CARD"),
                                            Label("", Theme.Small, Theme.Amber).Lines(1).Into(out tile.tierText)
                                        )
                                        .Gap(Theme.Margin),
                                    Row(
                                            Label("", Theme.Small, Theme.Muted).Lines(1).Into(out tile.progressText),
                                            Label("", Theme.Small).Lines(1).Hidden().Into(out tile.val_NextMatch),
                                            Tag("!!FC_TILE_JOINED", Theme.Good).Hidden().Into(out tile.joinedObject),
                                            Icon("Checkmark", 16, Theme.Good).Hidden().Into(out tile.completeCheck)
                                        )
                                        .Gap(Theme.Gap)
                                )
                                .Gap(TightGap)
                                .Grow(),
                            Column(
                                    Pill(
                                        Icon("Clock", 16).Into(out tile.timerIcon),
                                        Label("", Theme.Small).Into(out tile.timerText)
                                    ),
                                    Pill(Label("", Theme.Strong).Into(out tile.actionText)),
                                    Pill(
                                            Icon("LockClosed", 16, Theme.Muted),
                                            Label("", Theme.Small).Lines(1).Into(out tile.val_LockedReq)
                                        )
                                        .Hidden()
                                        .Into(out tile.lockedGroup)
                                )
                                .Gap(LineGap)
                        )
                        .Gap(Theme.Gap)
                )
                // As tall as its three lines, like the tournament's tile above it: it has no art to fill a taller one.
                .Pad(TileInset)
                .OnClick(tile.OnClick)
                .Over(BadgeSpot().Into(out tile.newStack));
            // The fade ends at half opacity and not at zero, so a card that has run out can still
            // be read in the list.
            return panel.Animates(out tile.endTween, Motion.Fade(panel, 1, EndedAlpha, EndSeconds));
        });

    /// <summary>
    /// The time line has two timer texts, of which the second starts hidden. The new tag, the
    /// prompt to set a team and the line for missing scores are hidden at first as well.
    /// </summary>
    [Template(WarGamesTilePath)]
    static SceneObject WarGamesTile() =>
        Make<WarGamesTileScript>(tile =>
        {
            // The nodes go into the tile's column and the row objects into its script, so the loop
            // fills two collections in step: entry 0 of each is first place.
            var leaders = new Node[TopFactions];
            var rows = new List<TopFactionNameScore>();
            for (var i = 0; i < TopFactions; i++)
            {
                // A new object for each place, made before its labels because they are written
                // into its fields. One shared object would end up holding the labels of the last
                // row alone.
                var row = new TopFactionNameScore();
                rows.Add(row);
                // The place is i + 1, so the rows read 1, 2 and 3. It is fixed here, while name
                // and score are left empty for the script to fill through the row object.
                leaders[i] = Row(
                        Label($"{i + 1}", Theme.Strong).Width(20),
                        Label("", Theme.Small).Grow().Verbatim().Into(out row.TopFaction1Name),
                        Label("", Theme.Strong, Theme.Amber).Into(out row.TopFaction1Score)
                    )
                    .Gap(LineGap)
                    .With(row);
            }
            // Set after the loop, when every row has its labels; the order of the entries is the
            // order of the places.
            tile.topFactionEntries = [.. rows];
            // The image comes first and the panel second, so the text stands over the art. The
            // column of leaders and the line for missing scores are both built in, and the script
            // chooses between them by hiding.
            return Stack(
                    Image().Fill().Faded(0.25f).Into(out tile.BGImage),
                    Panel(
                            Row(
                                    Image().Size(48).Into(out tile.FFLogoImage),
                                    Column(
                                            Label("!!EVENTS_FEUD", Theme.Title),
                                            Row(
                                                    Label("", Theme.Small, Theme.Muted).Into(out tile.TimeTilText),
                                                    Label("", Theme.Small).Into(out tile.timerText),
                                                    Label("", Theme.Small).Hidden().Into(out tile.timerText2)
                                                )
                                                .Gap(LineGap)
                                        )
                                        .Grow(),
                                    Tag("!!EVENTS_NEW").Hidden().Into(out tile.newObj)
                                )
                                .Gap(Theme.Gap),
                            Label("!!EVENTS_FEUD_SET_TEAM", Theme.Small, Theme.Amber)
                                .Hidden()
                                .Into(out tile.teamSetupPrompt),
                            Label("", Theme.Caption, Theme.Muted).Into(out tile.topFactionsTitle),
                            Column(leaders).Gap(TightGap),
                            Label("!!FF_NO_LB_DATA", Theme.Small, Theme.Muted).Hidden().Into(out tile.noScoresText)
                        )
                        .Pad(TileInset)
                        .Gap(LineGap)
                )
                // As high as what it shows: the leaders' rows are hidden until factions have scored.
                .OnClick(tile.OnClickTile);
        });
}
