/*
 * Builds the node trees for the faction screens: the join hub and its tabs, the create and edit
 * form, the details, the member and perk cells and the blocked players. A builder marked with
 * Template gives its tree a name, by which other builders embed it or a list asks for its cells.
 * During building, Into stores nodes or their components in the controller's fields and taps are
 * bound to methods; the controllers supply the data afterwards. DetailsBody, PerksList and
 * BlockedList each serve a popup and a page, which differ in how the list gets its height.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>
/// The type of the target decides what Into hands over: a SceneObject field gets the object, a text
/// field its text component. With out it sets the field; without out it adds to a collection the
/// controller must already have made, such as RecruitmentSelectButtons. Chained Into calls hand
/// over the same node in several forms, so those fields share one object and its visibility.
/// </summary>
static class FactionTemplates
{
    /// <summary>
    /// Leaves 24 of the tile's 88 free above and below the crest together.
    /// </summary>
    const float CrestSize = 64;
    const float SmallIcon = 18;
    /// <summary>
    /// Height of the tile and of the cell around it. Lists add Theme.Gap to get the distance
    /// between rows. FactionSearchTemplate lists the same cell with a constant of its own, so
    /// change both together.
    /// </summary>
    const float TileHeight = 88;
    /// <summary>
    /// Set on the member row itself, because MixedList is given no row height here, unlike
    /// CellList.
    /// </summary>
    const float MemberHeight = 76;
    /// <summary>
    /// Leaves 24 of the row's 76, the same margin as the crest has in its tile.
    /// </summary>
    const float MemberAvatar = 52;
    const float PerkHeight = 64;
    /// <summary>
    /// A fixed width for the level figure, so the perk texts begin at the same place in each row
    /// whether the level has one digit or two.
    /// </summary>
    const float LevelWidth = 56;
    /// <summary>
    /// Used where a popup holds the list: the members in the details and the blocked players. Their
    /// page versions let the list grow instead.
    /// </summary>
    const float PopupListHeight = 360;
    const float PerksListHeight = 420;
    const float EmblemSize = 96;
    /// <summary>
    /// Gives the three recruitment choices one height, whether a subtitle takes one line or two.
    /// </summary>
    const float StatusHeight = 72;
    const float TrophySize = 48;
    /// <summary>
    /// Height of the two empty groups in the details, both built hidden for the view to show.
    /// </summary>
    const float TrophySpacer = 8;
    const float FrameFade = 0.5f;
    const float MarkWidth = 4;
    const float LineGap = 4;

    // The faction tile and its cell.

    [Template(FactionTileController.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<FactionTileController>(tile =>
                ListRow(
                        Embed(FramedAvatar.PREFAB_NAME).Size(CrestSize).Into(out tile.LogoObject),
                        Column(
                                Label("", Theme.Subheading).Verbatim().Into(out tile.factionName),
                                Row(
                                        Tag("").Into(out tile.level),
                                        Icon("People", SmallIcon, Theme.Muted),
                                        Label("", Theme.Small).Into(out tile.memberCount),
                                        Row(
                                                Icon("Flash", SmallIcon, Theme.Amber),
                                                Label("", Theme.Small).Into(out tile.power)
                                            )
                                            .Gap(LineGap)
                                            .OnClick(tile.OnTapTotalTalent)
                                            .Into(out tile.tooltipTarget),
                                        Icon("Heart", SmallIcon, Theme.Muted),
                                        Label("", Theme.Small).Into(out tile.assist)
                                    )
                                    .Gap(LineGap)
                            )
                            .Gap(LineGap)
                            .Grow(),
                        Column(Label("!!FACTION_RECRUITMENT_OPEN", Theme.Caption).Into(out tile.status))
                            .Into(out tile.statusObject)
                    )
                    .Height(TileHeight)
                    .OnClick(tile.OnClickTile)
                    .Set<PressLook>(look => tile.ButtonScaller = look)
            )
            .Named("FactionTile");

    /// <summary>
    /// Wraps the faction tile in the cell view that the scrolling list works with. The cell is 88
    /// high while the lists space their rows at 88 plus Theme.Gap, and that difference is the space
    /// between two tiles.
    /// </summary>
    [Template(FactionSearchNested.TileCell)]
    static SceneObject TileCell() =>
        Make<ScrollerTileCellView>(_ => Embed(FactionTileController.PREFAB_NAME).Height(TileHeight));

    // The join hub.

    [Template(FactionJoinHubScreen.PREFAB_NAME)]
    static SceneObject JoinHub() =>
        Page<FactionJoinHubScreen>(
            hub =>
            {
                // The manager is made before the nodes because the two need each other: With
                // attaches it to the pages group, while its layout fields can be set only once the
                // bar and that group exist. Each tab names its page by template, so that name has
                // to match a Template attribute or the tab has nothing to open.
                var manager = hub.tabManager = new UITabManager
                {
                    dynamicallyGenerateTabButtons = true,
                    tabs =
                    [
                        // The open factions come first: a push that names no page opens the first.
                        TabPage("Join", "!!FACTION_TAB_JOIN", FactionJoinTabScreen.PREFAB_NAME),
                        TabPage("Search", "!!FACTION_TAB_SEARCH", FactionSearchTabScreen.PREFAB_NAME),
                        TabPage("Create", "!!FACTION_TAB_CREATE", FactionCreateTabScreen.PREFAB_NAME),
                    ],
                };
                // No buttons are added here, since dynamicallyGenerateTabButtons leaves making
                // them to the manager. Setting tabLayoutGroup to this bar's object tells it where
                // they belong.
                var bar = TabBar().Into(out SceneObject buttons);
                manager.tabLayoutGroup = buttons;
                // The group is the parent for the tab pages and grows into the height that the bar
                // leaves. Declaring pageRect as a LayoutRect makes Into hand over the rectangle
                // rather than the object, which is what tabScreenParent takes.
                var pages = Group("Pages").Grow().Into(out LayoutRect pageRect).With(manager);
                manager.tabScreenParent = pageRect;
                // Listed from top to bottom. Other pages here show the room for the title bar from
                // the start; this one hides it and keeps it in titleBarRoom, so the hub can
                // decide.
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom").Hidden().Into(out hub.titleBarRoom),
                    bar,
                    pages,
                ];
            },
            PageBars.Both
        );

    /// <summary>
    /// Embeds the same nested list as the search tab, with a button below that keeps its own height
    /// while the list grows. The bars and the backdrop are turned off because the tab is shown
    /// inside the hub, which asks for both bars itself.
    /// </summary>
    [Template(FactionJoinTabScreen.PREFAB_NAME)]
    static SceneObject JoinTab() =>
        Page<FactionJoinTabScreen>(
            page =>
                [
                    Embed(FactionSearchNested.PREFAB_NAME).Grow().Into(out page.list),
                    Button("AllFactions", "!!FACTION_SEARCH_ALL", page.OnClickAllFactions, ButtonStyle.Secondary),
                ],
            PageBars.None,
            backdrop: false
        );

    /// <summary>
    /// In layout this is the join tab without its button. What the list first shows is therefore up
    /// to FactionSearchTabScreen, which reaches it through page.list.
    /// </summary>
    [Template(FactionSearchTabScreen.PREFAB_NAME)]
    static SceneObject SearchTab() =>
        Page<FactionSearchTabScreen>(
            page => [Embed(FactionSearchNested.PREFAB_NAME).Grow().Into(out page.list)],
            PageBars.None,
            backdrop: false
        );

    /// <summary>
    /// The search parts without a page around them, so both tabs can embed them. The results title,
    /// the hint and the empty notice start hidden, and here the hint does so too, unlike on the
    /// full search page. The field and its two buttons are kept together as searchBarParent, so
    /// they can be hidden in one step and the list can take their room.
    /// </summary>
    [Template(FactionSearchNested.PREFAB_NAME)]
    static SceneObject SearchList() =>
        Make<FactionSearchNested>(list =>
            Column(
                    Row(
                            Field(
                                    "SearchField",
                                    "!!FACTION_SEARCH_PLACEHOLDER",
                                    limit: FactionEditNested.maxNameCharCount
                                )
                                .Into(out list.searchField)
                                .Grow(),
                            IconButton("SearchButton", "Search", list.OnClickSearch, ButtonStyle.Primary),
                            IconButton("Clear", "Dismiss", list.OnClickClearSearchResults)
                        )
                        .Gap(Theme.Gap)
                        .Into(out list.searchBarParent),
                    Label("!!FACTION_SEARCH_RESULTS_TITLE", Theme.Caption).Hidden().Into(out list.currentSearchParent),
                    Label("!!FACTION_SEARCH_INFO", Theme.Note).Hidden().Into(out list.searchInfoParent),
                    Well(Label("!!FACTION_SEARCH_NONE", Theme.Body, Theme.Muted).Centred())
                        .Hidden()
                        .Into(out list.resultNotFoundParent),
                    CellList(FactionSearchNested.TileCell, TileHeight + Theme.Gap)
                        .Grow()
                        .Into(out list.factionScrollerController)
                )
                .Gap(Theme.Gap)
        );

    // The form.

    [Template(FactionCreateTabScreen.PREFAB_NAME)]
    static SceneObject CreateTab() =>
        Page<FactionCreateTabScreen>(
            page => [Embed(FactionEditNested.PREFAB_NAME).Grow().Into(out page.factionEdit)],
            PageBars.None,
            backdrop: false
        );

    /// <summary>
    /// Embeds the same form as the create tab, but as a page of its own, so it leaves room for the
    /// title bar. The form is built with Create shown and Confirm hidden; for editing, the swap has
    /// to come from the controllers, as nothing here makes it.
    /// </summary>
    [Template(FactionEditController.PREFAB_NAME)]
    static SceneObject EditScreen() =>
        Page<FactionEditController>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Embed(FactionEditNested.PREFAB_NAME).Grow().Into(out screen.factionEdit),
            ]
        );

    /// <summary>
    /// One form serves both creating and editing. The text fields are made as locals first and
    /// stored in the form only by the Into calls further down, so form.factionName,
    /// form.messageOfTheDay and form.recruitingMessage must not be used before the body is built.
    /// </summary>
    [Template(FactionEditNested.PREFAB_NAME)]
    static SceneObject Form() =>
        Make<FactionEditNested>(form =>
        {
            var name = Field("FactionName", "!!FACTION_NAME_PLACEHOLDER", form.OnFactionNameChanged);
            var motd = Field("MessageOfTheDay", "!!FACTION_MOTD", form.OnMessageOfTheDayChanged, lines: 2);
            var recruiting = Field(
                "RecruitingMessage",
                "!!FACTION_RECRUITING_MESSAGE",
                form.OnRecruitingMessageChanged,
                lines: 2
            );
            // Field returns a node, so its text component has to be fetched from the object to
            // reach Filters. The exclamation mark checks nothing: if the object had no TextField,
            // this line would throw while the form is being built. Add keeps any filters that are
            // already there.
            motd.SceneObject.Get<TextField>()!.Filters.Add(form.OnValidateMessageOfTheDay);
            recruiting.SceneObject.Get<TextField>()!.Filters.Add(form.OnValidateRecruitingMessage);
            // The tap is set on the stack rather than on the embedded avatar, so the whole emblem
            // opens the logo choice. The badge is laid over it and stays hidden until the form
            // shows it.
            var emblem = Stack(Embed(FramedAvatar.PREFAB_NAME).Size(EmblemSize).Into(out form.framedAvatar))
                .Named("Emblem")
                .OnClick(form.OnClickLogo)
                .Over(BadgeSpot().Hidden().Into(out form.avatarBadging));
            // The order of the three Status calls is also the order of the entries they add to the
            // form's collections: Open, then Closed, then RequestOnly. Moving one changes which
            // index stands for which status. The create button is handed over as its art, as a
            // button and as the root for tooltips, all one node, and a tap while it is greyed goes
            // to OnClickCreateGreyed instead of OnClickCreate.
            var body = Column(
                Row(
                        emblem,
                        Column(
                                name.Into(out form.factionName),
                                Label("", Theme.Caption).Align(Alignment.Right).Into(out form.nameCharCount),
                                Label("", Theme.Note).Lines(3).Into(out form.factionNameValidation)
                            )
                            .Gap(LineGap)
                            .Grow()
                    )
                    .Gap(Theme.Margin),
                Section("!!FACTION_MOTD"),
                motd.Into(out form.messageOfTheDay),
                Label("", Theme.Caption).Align(Alignment.Right).Into(out form.messageOfTheDayCharCount),
                Section("!!FACTION_RECRUITING_MESSAGE"),
                recruiting.Into(out form.recruitingMessage),
                Label("", Theme.Caption).Align(Alignment.Right).Into(out form.recruitingMessageCharCount),
                Section("!!FACTION_RECRUITMENT_TITLE"),
                Row(
                        IconButton("PrevStatus", "ChevronLeft", form.OnClickPrevRecruitmentStatus, ButtonStyle.Quiet),
                        Status(form, "Open", form.OnClickRecruitmentOpen),
                        Status(form, "Closed", form.OnClickRecruitmentClosed),
                        Status(form, "RequestOnly", form.OnClickRecruitmentRequestOnly),
                        IconButton("NextStatus", "ChevronRight", form.OnClickNextRecruitmentStatus, ButtonStyle.Quiet)
                    )
                    .Gap(LineGap),
                Row(
                        Icon("Timer", SmallIcon, Theme.Bad),
                        Label("", Theme.Small, Theme.Bad).Into(out form.CooldownTimerText)
                    )
                    .Gap(LineGap)
                    .Hidden()
                    .Into(out form.CooldownTimerParent),
                PurchaseButton("CreateFaction", "!!BUTTON_CREATE", form.OnClickCreate)
                    .WhenGreyed(form.OnClickCreateGreyed)
                    .Into(out form.purchaseButtonArt)
                    .Into(out form.createButton)
                    .Into(out form.toolTipRoot),
                Button("Confirm", "!!BUTTON_CONFIRM", form.OnClickConfirm).Hidden().Into(out form.confirmButton)
            );
            // The sections can be taller than the screen, so the body scrolls. The padding belongs
            // to the body, inside the scroll, and moves with the content.
            return Scroll(Axis.Vertical, body.Gap(Theme.Gap).Pad(0, Theme.Gap)).Fill();
        });

    /// <summary>
    /// Builds one recruitment choice and adds one part of it to each of four collections, so the
    /// same index means the same choice in each. If they start empty, RecruitmentSelectTitles[2] is
    /// the title of RequestOnly, the third call. Dropping one Into would leave that collection
    /// short and break the match. The highlight comes first in the stack, so it lies under the
    /// texts, and it starts hidden; the texts are empty until the form fills them.
    /// </summary>
    static Node Status(FactionEditNested form, string name, Action onClick) =>
        Stack(
                Image("control/tab").Hidden().Into(form.RecruitmentSelectHighlights),
                Column(
                        Label("", Theme.Small).Centred().Into(form.RecruitmentSelectTitles),
                        Label("", Theme.Caption).Centred().Lines(2).Into(form.RecruitmentSelectSubTitles)
                    )
                    .Gap(LineGap)
                    .Pad(LineGap)
            )
            .Named(name)
            .On("surface/well")
            .Height(StatusHeight)
            .Grow()
            .OnClick(onClick)
            .Into(form.RecruitmentSelectButtons);

    // The details.

    [Template(FactionDetailsController.PREFAB_NAME)]
    static SceneObject DetailsPopup() =>
        Popup<FactionDetailsController>(
            "!!NAV_TITLE_FACTION_DETAIL",
            popup =>
                [
                    Make<FactionDetailsView>(view =>
                            DetailsBody(
                                view,
                                new(
                                    popup.OnClickJoin,
                                    popup.OnClickRequest,
                                    view.OnClickEdit,
                                    view.OnClickMassMessage,
                                    popup.OnClickQuit,
                                    view.OnClickPerks,
                                    view.OnClickSearch,
                                    view.OnClickInfo,
                                    view.OnClickGoToFeud,
                                    view.OnClickEditRecruitingMessage
                                ),
                                PopupListHeight
                            )
                        )
                        .Into(out popup.details),
                ]
        );

    /// <summary>
    /// Join and quit go to the tab, the other taps to the view, as in the popup. The request action
    /// is null, so the request button is still built and handed to the view, but without a tap. A
    /// list height of 0 lets the members take the remaining room, which also needs the Grow on the
    /// view here.
    /// </summary>
    [Template(FactionDetailsTabScreen.PREFAB_NAME)]
    static SceneObject DetailsTab() =>
        Page<FactionDetailsTabScreen>(
            tab =>
                [
                    Make<FactionDetailsView>(view =>
                            DetailsBody(
                                view,
                                new(
                                    tab.OnClickJoin,
                                    null,
                                    view.OnClickEdit,
                                    view.OnClickMassMessage,
                                    tab.OnClickQuit,
                                    view.OnClickPerks,
                                    view.OnClickSearch,
                                    view.OnClickInfo,
                                    view.OnClickGoToFeud,
                                    view.OnClickEditRecruitingMessage
                                ),
                                0
                            )
                        )
                        .Grow()
                        .Into(out tab.details),
                ],
            PageBars.None,
            backdrop: false
        );

    /// <summary>
    /// Brings the taps to DetailsBody, since some belong to the surrounding popup or tab and others
    /// to the view. The arguments are passed by position and share one delegate type, so two
    /// swapped ones would still compile and send a button to the wrong method. A new action has to
    /// be added at the same position in both builders.
    /// </summary>
    sealed record DetailsActions(
        Action? Join,
        Action? Request,
        Action Edit,
        Action MassMessage,
        Action Quit,
        Action Perks,
        Action Search,
        Action Info,
        Action Feud,
        Action EditRecruiting
    );

    /// <summary>
    /// Lays out the details for the popup and the tab and fills the view's fields on the way. The
    /// join and request buttons, the closed notice, the cooldown, the search button and the row
    /// with edit and leave start hidden, so a view that has not been filled offers none of them.
    /// </summary>
    static Node DetailsBody(FactionDetailsView view, DetailsActions act, float listHeight)
    {
        // The members' frame is laid over them, and stays over whatever the list brings in.
        var roster = Stack(
            Make<FactionRosterController>(list => MixedList().Into(out list.MScrollers))
                .Named("Members")
                .Fill()
                .Into(out view.rosterController),
            Image("frame/slate").Fill().Faded(FrameFade).Into(out view.overlapFaxFrame)
        );
        // A height above zero is fixed: the popup passes 360. The tab passes 0, and the roster
        // takes what is left. Both calls change the roster node in place, so their results are not
        // kept.
        if (listHeight > 0)
            roster.Height(listHeight);
        else
            roster.Grow();
        // The roster comes last, so when it grows it takes the space below the other rows. The
        // faction tile is handed over only through the group around it, so the view has to find
        // the tile's controller under factionTile_Root. The trophy row is both the tooltip's root
        // and FreudTrophyObject, which means that hiding the trophy also hides the tooltip's
        // anchor.
        return Column(
                Group("TileRoot", Embed(FactionTileController.PREFAB_NAME).Fill())
                    .Height(TileHeight)
                    .Into(out view.factionTile_Root),
                // The faction's level, the bar to the next and its experience, each figure named.
                Row(
                        Label("!!FACTION_DETAILS_LEVEL", Theme.Caption, Theme.Muted),
                        Label("", Theme.Strong).Into(out view.currentLevel),
                        Bar("amber").Grow().Height(Theme.Gap).Into(out view.xpProgressImage),
                        Label("", Theme.Strong).Into(out view.nextLevel),
                        Label("", Theme.Caption).Into(out view.xpProgress),
                        Label("!!FACTION_DETAILS_XP", Theme.Caption, Theme.Muted),
                        IconButton("Perks", "Star", act.Perks, ButtonStyle.Quiet)
                    )
                    .Gap(Theme.Gap),
                Row(
                        Tag("").Into(out view.factionType),
                        Row(
                                Image().Size(TrophySize).Into(view.FreudTrophyImage),
                                Label("", Theme.Note).Lines(2).Grow().Into(out view.TrophyHelpText)
                            )
                            .Gap(Theme.Gap)
                            .Grow()
                            .OnClick(act.Info)
                            .Into(out view.toolTipRoot)
                            .Hidden()
                            .Into(out view.FreudTrophyObject)
                    )
                    .Gap(Theme.Gap),
                Row(
                        // Held to its box by its layout element, it ends in an ellipsis there rather than shrinking.
                        Label("", Theme.Note)
                            .Lines()
                            .Set<Label>(label => label.AutoSize = false)
                            .OnClick(act.EditRecruiting)
                            .Grow()
                            .Into(out view.recruitingMessage)
                            .Into(out view.recruitingMessageLayoutElement),
                        Button(
                                "ExpandMessage",
                                view.OnClickExpandMassage,
                                ButtonStyle.Quiet,
                                Icon("ChevronRight", SmallIcon).Into(out view.recruitingMessageArrow)
                            )
                            .Size(Theme.ControlHeight)
                            .Hidden()
                            .Into(out view.recruitingMessageButton)
                    )
                    .Gap(Theme.Gap),
                Button("JoinFaction", "!!ALLIANCE_JOIN", act.Join)
                    .Hidden()
                    .Into(out view.joinParent)
                    .Into(out view.joinButton),
                Button("RequestJoin", "!!FACTION_JOIN_REQUEST", act.Request)
                    .Hidden()
                    .Into(out view.requestParent)
                    .Into(out view.requestButton)
                    .Into(out view.requestLabel),
                Group("TrophySpacerClosed").Height(TrophySpacer).Hidden().Into(out view.TrophySpacerClosed),
                Well(
                        Label("!!FACTION_RECRUITMENT_CLOSED_HINT", Theme.Body, Theme.Muted)
                            .Centred()
                            .Into(out view.closedHintText)
                    )
                    .Hidden()
                    .Into(out view.closedParent),
                Row(
                        Icon("Timer", SmallIcon, Theme.Bad),
                        Label("", Theme.Small, Theme.Bad).Into(out view.CooldownTimerText)
                    )
                    .Gap(LineGap)
                    .Hidden()
                    .Into(out view.CooldownTimerParent),
                Row(
                        Button("Edit", "!!BUTTON_EDIT", act.Edit, ButtonStyle.Secondary)
                            .Over(BadgeSpot().Hidden().Into(out view.goEditBadge))
                            .Into(out view.goEditButton)
                            .Grow(),
                        Button("MassMessage", "!!FACTION_MASS_MESSAGE", act.MassMessage, ButtonStyle.Secondary)
                            .Into(out view.goMassMessageButton)
                            .Grow(),
                        Button("Feud", "!!FACTION_FEUD", act.Feud, ButtonStyle.Secondary)
                            .Into(out view.goFeudButton)
                            .Grow(),
                        Button("Leave", "!!ALLIANCE_LEAVE", act.Quit, ButtonStyle.Danger)
                            .Into(out view.goLeaveButton)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out view.buttonParent),
                Group("TrophySpacerSearch").Height(TrophySpacer).Hidden().Into(out view.TrophySpacerSearch),
                Button("FindFactions", "!!FACTION_FIND_OTHERS", act.Search, ButtonStyle.Secondary)
                    .Hidden()
                    .Into(out view.searchParent),
                roster
            )
            .Gap(Theme.Gap);
    }

    // The members.

    [Template(FactionMemberTileData.Tile)]
    static SceneObject MemberCell() => Member(detail: false);

    /// <summary>
    /// A second template name for the same layout, so a list can ask for either cell by name.
    /// </summary>
    [Template(FactionMemberTileData.DetailTile)]
    static SceneObject MemberDetailCell() => Member(detail: true);

    /// <summary>
    /// The detail flag changes nothing but the node's name, so a layout change here reaches both
    /// cells. The name label goes to memberName and also into myTexts, and the tag goes into
    /// myObjs; the tag is built visible, so the controller has to hide it where it does not apply.
    /// The power figure has its own tap inside the tappable row, and that same small row is the
    /// tooltip's target.
    /// </summary>
    static Node Member(bool detail) =>
        Make<FactionMemberTileController>(tile =>
            ListRow(
                    Embed(FramedAvatar.PREFAB_NAME).Size(MemberAvatar).Into(out tile.framedAvatar),
                    Column(
                            Row(
                                    Label("", Theme.Strong)
                                        .Verbatim()
                                        .Grow()
                                        .Into(out tile.memberName)
                                        .Into(tile.myTexts),
                                    Tag("!!ZAR_YOU").Into(tile.myObjs)
                                )
                                .Gap(Theme.Gap),
                            Row(
                                    Label("", Theme.Caption).Into(out tile.role),
                                    Label("", Theme.Caption).Into(out tile.level),
                                    Label("", Theme.Caption).Grow().Into(out tile.lastOnline)
                                )
                                .Gap(Theme.Gap)
                        )
                        .Gap(LineGap)
                        .Grow(),
                    Column(
                            Row(Icon("Flash", SmallIcon, Theme.Amber), Label("", Theme.Small).Into(out tile.power))
                                .Gap(LineGap)
                                .OnClick(tile.OnTapTotalTalent)
                                .Into(out tile.tooltipTarget),
                            Row(Icon("Heart", SmallIcon, Theme.Muted), Label("", Theme.Small).Into(out tile.teamwork))
                                .Gap(LineGap)
                        )
                        .Gap(LineGap)
                )
                .Named(detail ? "MemberDetail" : "Member")
                .Height(MemberHeight)
                .OnClick(tile.OnClick)
        );

    // The perks.

    [Template(FactionPerksController.PREFAB_NAME)]
    static SceneObject Perks() =>
        Popup<FactionPerksController>(
            "!!NAV_TITLE_FACTION_PERKS",
            popup => [PerksList(PerksListHeight).Into(out popup.list)]
        );

    /// <summary>
    /// Grow is needed at two levels: here it makes the list's node fill the page, and inside
    /// PerksList the 0 makes the cells fill that node. Without this one the cells would have no
    /// spare room to grow into.
    /// </summary>
    [Template(FactionPerksTabScreen.PREFAB_NAME)]
    static SceneObject PerksTab() =>
        Page<FactionPerksTabScreen>(page => [PerksList(0).Grow().Into(out page.list)], PageBars.None, backdrop: false);

    /// <summary>
    /// The same member list as in the details, but without the frame over it and growing to fill
    /// the page.
    /// </summary>
    [Template(FactionRosterTabScreen.PREFAB_NAME)]
    static SceneObject RosterTab() =>
        Page<FactionRosterTabScreen>(
            page =>
                [
                    Make<FactionRosterController>(list => MixedList().Into(out list.MScrollers))
                        .Named("Members")
                        .Grow()
                        .Into(out page.roster),
                ],
            PageBars.None,
            backdrop: false
        );

    /// <summary>
    /// Serves the popup, which passes 420, and the tab, which passes 0. Only a height above zero is
    /// used as such; otherwise the cells grow.
    /// </summary>
    static Node PerksList(float height)
    {
        // The lambda fills the fields of FactionPerksList while it builds. Make gives back the
        // node, so a caller can still size it and take the component from it with Into.
        var node = Make<FactionPerksList>(list =>
        {
            // Rows are spaced at 64 plus Theme.Gap while the perk cell is 64 high, which leaves
            // the gap between them. Held in a local so its height can be settled before it is
            // placed.
            var cells = CellList(FactionPerksList.PerkTile, PerkHeight + Theme.Gap)
                .Into(out list.perksScrollerController);
            // The height goes to the cells, not to the whole node, so in the popup the progress
            // row and the gap come on top of the 420.
            if (height > 0)
                cells.Height(height);
            else
                cells.Grow();
            // The progress row sits outside the cells, so it stays in view while the perks scroll.
            return Column(
                    Row(
                            Label("", Theme.Heading).Into(out list.xpToNextLevel),
                            Bar("amber").Grow().Height(Theme.Gap).Into(out list.xpProgressImage),
                            Label("", Theme.Caption).Into(out list.xpProgress)
                        )
                        .Gap(Theme.Gap),
                    cells
                )
                .Gap(Theme.Gap);
        });
        return node;
    }

    /// <summary>
    /// Later layers lie over earlier ones: the panel, the highlight, the half-transparent night
    /// colour, then the texts, so greying out darkens the background but not the words. The three
    /// backgrounds are all built visible, and the tile's controller has to choose among them.
    /// OffsetRoot is the row of texts alone, so moving it leaves the backgrounds in place.
    /// </summary>
    [Template(FactionPerksList.PerkTile)]
    static SceneObject PerkCell() =>
        Make<ScrollerTileCellView>(_ =>
            Make<FactionPerkTileController>(tile =>
                    Stack(
                            Box(Theme.Panel, Theme.CellRadius).Into(out tile.backgroundDefault),
                            Image("surface/highlight").Into(out tile.backgroundHighlight),
                            Box(Theme.Night.WithAlpha(0.5f), Theme.CellRadius).Into(out tile.backgroundGrayOut),
                            Row(
                                    Label("", Theme.Heading).Centred().Width(LevelWidth).Into(out tile.factionLevel),
                                    Label("", Theme.Body).Lines(2).Grow().Into(out tile.perks)
                                )
                                .Gap(Theme.Gap)
                                .Pad(Theme.Gap, 0)
                                .Fill()
                                .Into(out tile.OffsetRoot)
                        )
                        .Height(PerkHeight)
                )
                .Named("Perk")
        );

    // The blocked players.

    [Template(BlockedUserListController.PREFAB_NAME)]
    static SceneObject BlockedPopup() =>
        Popup<BlockedUserListController>(
            "!!BLOCKED_USERS",
            popup => [BlockedList(out popup.list).Height(PopupListHeight)]
        );

    /// <summary>
    /// The same list as in the popup, but growing to fill the page below the room for the title bar
    /// instead of being held to 360.
    /// </summary>
    [Template(BlockedUserStackController.PREFAB_NAME)]
    static SceneObject BlockedPage() =>
        Page<BlockedUserStackController>(page =>
            [Space(Theme.ControlHeight).Named("TitleBarRoom"), BlockedList(out page.list).Grow()]
        );

    /// <summary>
    /// A lambda may not use an out parameter, so inside it the component goes by the name blocked,
    /// and list is set by the last Into once Make has returned. The empty notice starts visible and
    /// has to be hidden when there are players to show. The scrolled column starts without rows;
    /// the hidden entry stands beside the scroll, not in it, so it does not count as one.
    /// </summary>
    static Node BlockedList(out BlockedUserList list) =>
        Make<BlockedUserList>(blocked =>
                Column(
                        Label("!!BLOCKED_USERS_NONE", Theme.Body, Theme.Muted).Centred().Into(out blocked.emptyNotice),
                        Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out blocked.ScrollView)).Grow(),
                        Embed(YQUIBlockedUserItem.PREFAB_NAME).Hidden().Into(out blocked.PrefabBlockedUserEntry)
                    )
                    .Gap(Theme.Gap)
            )
            .Into(out list);
}
