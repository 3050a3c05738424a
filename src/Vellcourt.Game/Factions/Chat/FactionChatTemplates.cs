/*
 * Builds the node trees of the faction's hub, its chat tab and the cells of the chat list.
 * Builders marked Screen or Template are registered under a name, and Cell or Templates.Get
 * fetches them by that name. While a tree is built, Into writes its nodes into the fields of the
 * component that owns it, so the screen code finds its widgets ready. The owner and its
 * controllers must therefore exist before the tree that fills them is composed. Private helpers
 * such as Header, Bar and RequestPanel each build one section of the tab and fill that section's
 * fields.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The faction's screen, its chat tab and the cells of its two lists.</summary>
static class FactionChatTemplates
{
    /// <summary>
    /// Each of these names is used twice, once in the Template attribute of its builder and once
    /// where the template is fetched. Both sides go through the constant, so a new kind of cell
    /// needs a constant, a builder and an entry in NewChatList.
    /// </summary>
    public const string MineCell = "frontEnd_faction_chat_mine";
    public const string OthersCell = "frontEnd_faction_chat_other";
    public const string SystemCell = "frontEnd_faction_chat_system";
    public const string JoinCell = "frontEnd_faction_chat_join";
    public const string SpacerCell = "frontEnd_faction_chat_spacer";
    /// <summary>
    /// Fetched by Bar, which hands the template to the channel bar as the pattern for its buttons.
    /// </summary>
    public const string ChannelButton = "frontEnd_faction_channel_button";

    /// <summary>
    /// Space between closely related rows, such as a line's title and its text.
    /// </summary>
    const float LineGap = 4;
    const float TightGap = 2;
    /// <summary>
    /// Inner padding shared by the header panel, the speech bubbles and the join cells, so that
    /// their contents start at the same inset.
    /// </summary>
    const float CellPad = 12;

    /// <summary>Where a line's speech bubble leaves room on the far side.</summary>
    const float BubbleInset = 48;
    /// <summary>
    /// Size of the avatar in a join request, which has to fit into JoinHeight.
    /// </summary>
    const float AvatarSize = 48;
    const float CrestSize = 56;

    // A line is as tall as its words, up to two rows; the other kinds of cell have a height of their own.
    const float NewsHeight = 56;
    /// <summary>
    /// With the avatar at 48, a height of 80 leaves 32 for the padding above and below it together;
    /// a larger avatar or padding needs a larger value here.
    /// </summary>
    const float JoinHeight = 80;

    /// <summary>
    /// The hub holds no content of its own: it lays a bar of tab buttons over an area for the
    /// pages, and the tab manager puts the screens named in its list there. A new tab is a new
    /// entry in that list, naming a registered screen.
    /// </summary>
    [Screen(FactionChatHubScreen.PREFAB_NAME, Title = "!!FACTION_CHAT_HUB")]
    static SceneObject Hub() =>
        Page<FactionChatHubScreen>(
            hub =>
            {
                // Kept in a local as well as in the hub's field, because the manager still needs
                // two nodes that are only created below.
                var manager = hub.tabManager = new UITabManager
                {
                    dynamicallyGenerateTabButtons = true,
                    tabs =
                    [
                        TabPage("Chat", "!!FACTION_TAB_CHAT", FactionChatHubScreen.CHAT_TAB),
                        TabPage("Details", "!!FACTION_TAB_DETAILS", FactionChatHubScreen.DETAILS_TAB),
                        TabPage("Roster", "!!FACTION_TAB_ROSTER", FactionChatHubScreen.ROSTER_TAB),
                        TabPage("Perks", "!!FACTION_TAB_PERKS", FactionChatHubScreen.PERKS_TAB),
                    ],
                };
                // The bar starts without buttons; the manager is set to generate them from its
                // tabs, so none are listed here.
                var buttons = TabBar().Into(out SceneObject bar);
                // Gives the manager the place for the buttons it generates.
                manager.tabLayoutGroup = bar;
                // Grow lets the pages take the height that the button bar leaves. The manager is
                // attached to this node as a component.
                var pages = Group("Pages").Grow().Into(out LayoutRect pageRect).With(manager);
                // The tab screens are placed under this rectangle, so it must be set before the
                // first tab is opened.
                manager.tabScreenParent = pageRect;
                // The order is the layout from top to bottom: buttons first, then the page.
                return [buttons, pages];
            },
            PageBars.Both
        );

    /// <summary>
    /// Composes the tab from top to bottom: header, channel bar, the two lists on top of one
    /// another, and the input of the channel on show. FactionChatTabScreen only switches these
    /// nodes on and off and fills them; it creates none of them.
    /// </summary>
    [Screen(FactionChatHubScreen.CHAT_TAB, Title = "!!FACTION_TAB_CHAT")]
    static SceneObject ChatTab() =>
        Make<FactionChatTabScreen>(tab =>
        {
            // Both controllers are made before the tree, because the tree writes each list's
            // scroller into its controller and attaches the controller to the list's node.
            var chat = tab.chatController = NewChatList();
            // Shares the spacer with the chat list but takes its other cells from the request
            // templates. System, join and achievement cells are not set, as those belong to the
            // chat.
            var requests = tab.requestController = new FactionRequestController
            {
                spacerCellViewPrefab = Cell<ChatCellView>(SpacerCell),
                playerCellViewPrefab = Cell<ChatCellView>(FactionRequestTemplates.MineRequestCell),
                otherCellViewPrefab = Cell<ChatCellView>(FactionRequestTemplates.OthersRequestCell),
            };
            // The tab starts on the requests: the chat's list and input are hidden and the
            // requests' are not, until updateChannel switches them. Both lists and both empty
            // notices lie in one Stack and so share one area, which grows to fill what header, bar
            // and input leave. Whoever changes the starting channel must change the Hidden calls
            // on the list and on the input together.
            var body = Column(
                    Header(tab),
                    Bar(tab.factionChannelBar = new FactionChannelBar()),
                    Stack(
                            List().Into(out chat.scroller).With(chat).Into(out tab.chatListRoot).Hidden(),
                            List().Into(out requests.scroller).With(requests).Into(out tab.requestListRoot),
                            Empty("!!FACTION_CHAT_EMPTY").Into(out tab.NoChatDisplay),
                            Empty("!!FACTION_REQUEST_EMPTY").Into(out tab.NoRequestDisplay)
                        )
                        .Grow(),
                    ChatInput(tab).Into(out tab.chatInputRoot).Hidden(),
                    RequestPanel(tab).Into(out tab.requestInputRoot)
                )
                .Gap(Theme.Gap)
                .Fill();
            // The intro fade and the two channel tweens all work on the whole body, so header and
            // bar take part in a channel change along with the lists. The two reveal tweens end up
            // in the fields that updateChannel plays, hide first and show after it.
            return body.Animates(out tab.introTween, Motion.Fade(body, 0, 1))
                .Reveals(body, out tab.ChannelRefresh_Show, out tab.ChannelRefresh_Hide);
        });

    /// <summary>A list of the faction's room, with its kinds of cells.</summary>
    public static FactionChatController NewChatList() =>
        new()
        {
            spacerCellViewPrefab = Cell<ChatCellView>(SpacerCell),
            playerCellViewPrefab = Cell<ChatCellView>(MineCell),
            otherCellViewPrefab = Cell<ChatCellView>(OthersCell),
            systemCellViewPrefab = Cell<ChatCellView>(SystemCell),
            requestJoinCellViewPrefab = Cell<ChatCellView>(JoinCell),
            achievementCellViewPrefab = Cell<ChatCellView>(FactionAchievementTileController.PREFAB_NAME),
        };

    /// <summary>
    /// Fetches a registered template and takes the wanted component from it. The result is declared
    /// non-null, so the path must name a template that really carries a T; a wrong pairing would
    /// only show up later, when a list uses the cell.
    /// </summary>
    static T Cell<T>(string path)
        where T : Component => Templates.Get(path).Get<T>()!;

    /// <summary>The faction's name, members and power, which open its details, and its message of the day.</summary>
    static Node Header(FactionChatTabScreen tab) =>
        Panel(
                Row(
                        Embed(FramedAvatar.PREFAB_NAME).Size(CrestSize).Into(out tab.factionCrest),
                        Column(
                                Label("", Theme.Subheading).Verbatim().Into(out tab.val_FactionName),
                                Row(
                                        // Those online of all its members, in words: the join list's members
                                        // over room must not be taken for it.
                                        Icon("PeopleTeam", 18, Theme.Muted),
                                        Label("", Theme.Small).Into(out tab.val_FactionMembers),
                                        Icon("Flash", 18, Theme.Muted),
                                        Label("", Theme.Small).Into(out tab.val_FactionPower)
                                    )
                                    .Gap(LineGap)
                            )
                            .Gap(TightGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .OnClick(tab.OnClickFactionTile)
                    .Into(out tab.factionTileButton),
                Row(
                        Label("", Theme.Note).Lines(2).Grow().Into(out tab.val_Motd),
                        IconButton("EditMotd", "Edit", tab.OnClickMotd)
                            .WhenGreyed(tab.OnClickMotdGreyed)
                            .Into(out tab.motdButton)
                    )
                    .Gap(Theme.Gap),
                Embed(AllianceFactionFeudTrayScript.PREFAB_NAME).Hidden().Into(out tab.feudTray)
            )
            .Gap(Theme.Gap)
            .Pad(CellPad);

    /// <summary>The two channels and, on the requests, the filter of open ones.</summary>
    static Node Bar(FactionChannelBar bar) =>
        Row(
                TabBar("Channels").Into(out bar.buttonGrid).Grow(),
                Button(
                        "Filter",
                        bar.OnClickFilter,
                        ButtonStyle.Secondary,
                        Label("", Theme.Small).Into(out bar.val_filterOption).Into(bar.colorizedText)
                    )
                    .Width(Theme.ActionWidth)
                    .Over(Image("shape/outline12", Theme.Amber).Fill().Hidden().Into(out bar.SelectedRoot))
                    .Into(out bar.filterBox),
                Space(Theme.ActionWidth).Height(Theme.ButtonHeight).Hidden().Into(out bar.filterBoxInactive)
            )
            .Gap(Theme.Gap)
            .With(bar)
            .Set<FactionChannelBar>(owner => owner.buttonTemplate = Templates.Get(ChannelButton));

    /// <summary>
    /// One button of the channel bar. The mark of the chosen channel lies under the caption and
    /// starts hidden, and the badge sits over both, so that neither covers it. The button carries
    /// no caption text yet; its label is kept in a field to be filled at run time.
    /// </summary>
    [Template(ChannelButton)]
    static SceneObject ChannelTab() =>
        Make<FactionChannelButton>(button =>
                Stack(
                        Image("control/tab").Fill().Hidden().Into(out button.selectedMark),
                        Label("", TabText).Centred().Into(out button.caption)
                    )
                    .OnClick(button.OnClick)
                    .Over(BadgeSpot().Into(out button.badge))
            )
            .Named("Channel")
            // Made at run time inside the bar, the buttons share its width evenly.
            .With<LayoutElement>(element => element.FlexibleWidth = 1);

    /// <summary>
    /// A notice for a list without cells. It starts hidden, since whether a list is empty is known
    /// only once its controller reports it; the tab's ShowNoChat and ShowNoRequest then turn it on.
    /// </summary>
    static Node Empty(string text) =>
        Well(Row(Icon("Chat", 40, Theme.Muted)).Centred(), Label(text, Theme.Body, Theme.Muted).Centred())
            .Gap(Theme.Gap)
            .At(Alignment.Centre)
            .Hidden();

    /// <summary>
    /// The field takes its limit from the chat channel, so what can be typed and what the channel
    /// calls its longest text stay the same number. Enter and the Send button both end in the tab's
    /// OnClickSend. The field grows while the button keeps a fixed width.
    /// </summary>
    static Node ChatInput(FactionChatTabScreen tab) =>
        Row(
                Field(
                        "ChatInput",
                        "!!FACTION_CHAT_HINT",
                        limit: FactionChatChannel.MaxTextLength,
                        onSubmitted: tab.OnSubmitChat
                    )
                    .Into(out tab.chatInput)
                    .Grow(),
                Button("Send", "!!FACTION_CHAT_SEND", tab.OnClickSend).Width(Theme.ActionWidth).Into(out tab.sendButton)
            )
            .Gap(Theme.Gap);

    /// <summary>The player's own request, or how long until the next, and the buttons that make one.</summary>
    static Node RequestPanel(FactionChatTabScreen tab) =>
        Column(
                Panel(
                        Row(
                                Tile(Image(null).Into(out tab.activeItemIcon), null),
                                Column(
                                        Row(
                                                Label("!!FACTION_REQUEST_ACTIVE", Theme.Small).Grow(),
                                                Label("", Theme.Small, Theme.Muted).Into(out tab.val_ActiveTimer)
                                            )
                                            .Gap(Theme.Gap),
                                        Kit.Bar("good").Into(out tab.activeProgressBar),
                                        Label("", Theme.Small).Into(out tab.val_ActiveProgress)
                                    )
                                    .Gap(LineGap)
                                    .Grow()
                            )
                            .Gap(Theme.Gap)
                    )
                    .Pad(Theme.Gap)
                    .Hidden()
                    .Into(out tab.activeRequestPanel),
                Row(
                        Label("!!FACTION_REQUEST_COOLDOWN", Theme.Small, Theme.Muted).Grow(),
                        Label("", Theme.Small).Into(out tab.val_CooldownTimer)
                    )
                    .Hidden()
                    .Into(out tab.cooldownPanel),
                Row(
                    Button("AskShards", "!!FACTION_REQUEST_BUTTON", tab.OnClickRequest).Into(out tab.requestButton),
                    Button("AskHeal", "!!FACTION_REQUEST_HEAL_BUTTON", tab.OnClickHealRequest, ButtonStyle.Secondary)
                )
            )
            .Gap(Theme.Gap)
            .Into(out tab.requestRoot);

    /// <summary>
    /// Just an empty node with the plain ChatCellView, which is there because Cell asks every
    /// template of the list for that component. The node sets no height here.
    /// </summary>
    [Template(SpacerCell)]
    static SceneObject Spacer() => Make<ChatCellView>(_ => new Node("Spacer")).Named("Spacer");

    /// <summary>
    /// Both kinds of chat line come from Line, so a change there alters the two alike. The flag
    /// decides the side of the empty inset, the colour of the title and the node's name: the
    /// player's own line has 48 free on its left. The other side's slot is passed as null.
    /// </summary>
    [Template(MineCell)]
    static SceneObject Mine() => Line(mine: true);

    /// <summary>
    /// With the flag off, the inset moves to the right, so the bubble stands on the left and its
    /// title takes the normal text colour.
    /// </summary>
    [Template(OthersCell)]
    static SceneObject Others() => Line(mine: false);

    /// <summary>A line in a bubble: the player's own on the right in amber, others' on the left.</summary>
    static SceneObject Line(bool mine) =>
        Make<FactionChatMessageCellView>(cell =>
                Row(
                        mine ? Space(BubbleInset) : null,
                        Column(
                                Row(
                                        Label("", Theme.Small, mine ? Theme.Amber : Theme.Text)
                                            .Verbatim()
                                            .Grow()
                                            .Into(out cell.title),
                                        Label("", Theme.Caption).Into(out cell.timeStamp)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Body).Verbatim().Lines(2).Into(out cell.message)
                            )
                            .Gap(LineGap)
                            .Pad(CellPad, Theme.Gap)
                            .On("surface/panel")
                            .OnClick(cell.OnClickChatMessage)
                            .Into(out cell.MessageButton)
                            .Grow(),
                        mine ? null : Space(BubbleInset)
                    )
                    .Stretched()
            )
            .Named(mine ? "MyLine" : "TheirLine");

    /// <summary>
    /// News about the faction stands centred without a bubble and cannot be clicked. Unlike a chat
    /// line, whose height follows its words, the cell has the fixed NewsHeight, so message and time
    /// have to fit into 56 together with the gap and the padding.
    /// </summary>
    [Template(SystemCell)]
    static SceneObject News() =>
        Make<FactionSystemCellView>(cell =>
                Column(
                        Label("", Theme.Note).Centred().Into(out cell.message),
                        Label("", Theme.Caption).Centred().Into(out cell.timeStamp)
                    )
                    .Gap(TightGap)
                    .Pad(Theme.Margin, LineGap)
                    .Height(NewsHeight)
            )
            .Named("News");

    /// <summary>
    /// The whole cell is one click target, with no separate accept or reject buttons; what follows
    /// a click is up to the cell view's OnClick. Avatar, title, time and message are left blank
    /// here and reach the view as fields. The height is fixed, as with the news, so a longer
    /// message does not make the cell taller.
    /// </summary>
    [Template(JoinCell)]
    static SceneObject JoinRequest() =>
        Make<FactionRequestJoinCellView>(cell =>
                Row(
                        Embed(FramedAvatar.PREFAB_NAME).Size(AvatarSize).Into(out cell.framedAvatar),
                        Column(
                                Row(
                                        Label("", Theme.Small, Theme.Amber).Grow().Into(out cell.title),
                                        Label("", Theme.Caption).Into(out cell.timeStamp)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Note).Into(out cell.message)
                            )
                            .Gap(LineGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Pad(CellPad, Theme.Gap)
                    .On("surface/well")
                    .OnClick(cell.OnClick)
                    .Height(JoinHeight)
            )
            .Named("JoinRequest");
}
