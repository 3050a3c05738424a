/*
 * Builds the feud's hub screen as a tree of nodes and hands the parts that change later to the
 * controller. Hub is the entry: it calls a builder for each section, lays the sections out in one
 * column, and stacks the chat, the brawl buttons and the team card over it. The section builders
 * all take the same FactionFeudController and fill its fields and lists through Into and Animates,
 * so most texts start blank here and are driven from there. Card lines, member plates and tickets
 * are built once, as templates beside the grid that holds them. A tween needs a node that already
 * exists, which is why many nodes go into a local variable first.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The feud's hub: its top bar, the brawl board's place, the team, the front page and its tokens.</summary>
public static partial class FactionFeudTemplates
{
    /// <summary>
    /// The name under which TicketTemplate registers the token row, so that it can be asked for
    /// apart from the hub.
    /// </summary>
    public const string TicketTile = "frontEnd_factionfeud_ticket_tile";
    const float FlagSize = 20;
    const float TicketTileHeight = 64;
    const float TicketIcon = 40;
    const float TeamInfoRowHeight = 40;

    // The brawl page's buttons stand one button and a gap below the title row's.
    const float BrawlButtonDrop = Theme.ControlHeight + Theme.Gap;

    // The back button's place in the title row, whose logos stand taller than it (an offset upward is positive).
    const float BackTop = -(LogoSize - Theme.ControlHeight) / 2;

    [Screen(FactionFeudController.PREFAB_NAME, Title = "!!FF_TITLE")]
    static SceneObject Hub() =>
        Page<FactionFeudController>(hub =>
        {
            var showTop = new Node[FactionFeudController.BoardRows];
            var body = Column(TopBar(hub), Board(hub), Team(hub), Main(hub)).Gap(Theme.Gap).Fill();
            // The fades run on the column alone. The back button, the chat, the brawl buttons and
            // the team's card are its siblings in the stack, so they keep their full strength
            // while the sections fade out or dim to 0.6 on a loss of focus. Anything that should
            // dim with the page has to go into this column.
            body.Animates(out var show, Motion.Fade(body, 0, 1))
                .Animates(out var hide, Motion.Fade(body, 1, 0))
                .Animates(out hub.LoseFocusTween, Motion.Fade(body, 1, 0.6f))
                .Animates(out hub.RegainFocusTween, Motion.Fade(body, 0.6f, 1));
            // Showing and hiding the page go into lists, which can hold further tweens to play
            // along with these; the two focus fades have a field each.
            hub.FrontPageShowTweenControllers.Add(show);
            hub.FrontPageHideTweenControllers.Add(hide);
            // Later children of the stack lie over earlier ones. The back button therefore has to
            // come after BrawlTileParent to stay in reach while the brawl board is up, and the
            // team's card comes last so that its scrim covers the chat and the buttons too.
            return
            [
                Stack(
                        Image().Fill().Faded(0.3f).Into(out hub.BackgroundODL),
                        body,
                        Group("BrawlTileParent").Fill().Into(out hub.BrawlTileParent),
                        // The feud's own title row stands where the title strip would, so the screen carries the way
                        // back itself; it stays over the brawl board, which takes the title row's place.
                        IconButton("Back", "ChevronLeft", hub.OnClickBack).At(Alignment.TopLeft, 0, BackTop),
                        IconButton("TeamChat", "Chat", hub.OnClickShowTeamChat, ButtonStyle.Secondary)
                            .Hidden()
                            .Over(Badge().Hidden().Into(out hub.chatStackRoot).Into(out hub.ChatStack))
                            .At(Alignment.TopRight, 0, 0)
                            .Into(out hub.Button_TeamChat),
                        BrawlPageButtons(hub),
                        Group("Chat").Fill().Into(out hub.chatControllerRoot),
                        TeamInfo(hub)
                    )
                    .Grow(),
            ];
        });

    /// <summary>
    /// The brawl page's own buttons, under the way back and the chat: the team's card and the feud's rules. The board's
    /// own row keeps its scoring help.
    /// </summary>
    static Node BrawlPageButtons(FactionFeudController hub) =>
        Group(
                "BrawlPageButtons",
                IconButton("InfoBrawl", "Info", hub.OnClickInfoBrawl, ButtonStyle.Secondary)
                    .At(Alignment.TopLeft, 0, BackTop - BrawlButtonDrop),
                IconButton("HelpBrawl", "Question", hub.OnClickHelpBrawl, ButtonStyle.Secondary)
                    .At(Alignment.TopRight, 0, -BrawlButtonDrop)
            )
            .Fill()
            .Hidden()
            .Into(out hub.brawlPageButtons);

    /// <summary>The team's card over the hub: the team's name and standing, its figures, and a line for each place.</summary>
    static Node TeamInfo(FactionFeudController hub)
    {
        // The card closes by its own close button, the button at its foot or a tap on the scrim,
        // and all three call OnClickHideTeamInfo. The single line in the grid is hidden and serves
        // as the template, so as built the card shows no places. The body label under the grid
        // also starts blank.
        var card = Kit.Card(
                Label("!!FF_TEAM_INFO_TITLE", Theme.Title),
                hub.OnClickHideTeamInfo,
                Row(
                        Image().Size(LogoSize).Into(out hub.img_TeamInfoLogo),
                        Column(
                                Label("", Theme.Subheading).Verbatim().Into(out hub.val_TeamInfoName),
                                Label("", Theme.Small, Theme.Muted).Verbatim().Into(out hub.val_TeamInfoStatus)
                            )
                            .Gap(TightGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap),
                Column(
                        Detail("!!ALLIANCE_MEMBERS", Label("", Theme.Strong).Into(out hub.val_TeamInfoMembers)),
                        Detail("!!FF_TEAM_INFO_TALENT", Label("", Theme.Strong).Into(out hub.val_TeamInfoTalent)),
                        Detail(
                            "!!FF_WAR_SCORE",
                            Label("", Theme.Strong, Theme.Amber).Into(out hub.val_TeamInfoWarScore)
                        )
                    )
                    .Gap(TightGap),
                Column(TeamInfoRow().Hidden().Into(out hub.teamInfoRowTemplate))
                    .Gap(TightGap)
                    .Into(out hub.teamInfoRowGrid),
                Label("", Theme.Note, Theme.Muted).Centred().Verbatim().Into(out hub.val_TeamInfoBody),
                Button("CloseTeamInfo", "!!BUTTON_CLOSE", hub.OnClickHideTeamInfo, ButtonStyle.Secondary)
            )
            .At(Alignment.Centre);
        // The negative inset carries the group out over the page's margin, so the scrim reaches
        // further than the hub's own area. The card follows the scrim and so lies on top of it.
        var root = Group("TeamInfo", Scrim().OnClick(hub.OnClickHideTeamInfo), card)
            .Fill(-Theme.Margin)
            .Hidden()
            .Into(out hub.teamInfoRoot);
        // The reveal is added last because it works on the finished root and on the card inside
        // it; the controller gets the pair of tweens and plays them instead of switching the root
        // itself.
        return root.Reveals(root, out hub.ShowTeamInfoPopupTween!, out hub.HideTeamInfoPopupTween!, card);
    }

    /// <summary>
    /// One place's line on the team's card. Talent and war score share scoresRoot with their icons,
    /// so the figures can be put away in one step, leaving only the name and the tag. The tag
    /// starts hidden, as it fits one line at most.
    /// </summary>
    static Node TeamInfoRow() =>
        Make<FactionFeudTeamInfoRow>(row =>
                ListRow(
                        Label("", Theme.Strong).Verbatim().Grow().Into(out row.val_Name),
                        Tag("!!FF_YOU").Hidden().Into(out row.youFlag),
                        Row(
                                Icon("Flash", SmallIcon, Theme.Amber),
                                Label("", Theme.Small).Into(out row.val_Talent),
                                Icon("Trophy", SmallIcon, Theme.Amber),
                                Label("", Theme.Small).Into(out row.val_WarScore)
                            )
                            .Gap(TightGap)
                            .Into(out row.scoresRoot)
                    )
                    .Gap(Theme.Gap)
                    .Height(TeamInfoRowHeight)
            )
            .Named("TeamInfoRow");

    /// <summary>
    /// BackPlace is an empty square of a button's size. The real back button stands in Hub's stack,
    /// outside this row, and without the square the feud's logo would slide underneath it. If the
    /// back button changes size, this has to follow.
    /// </summary>
    static Node TopBar(FactionFeudController hub) =>
        Row(
                Group("BackPlace").Size(Theme.ControlHeight),
                Image().Size(LogoSize).Into(out hub.FFLogoImage),
                Column(
                        Label("", Theme.Heading).Into(out hub.val_FeudTitle),
                        Row(
                                Label("", Theme.Small, Theme.Muted).Into(out hub.val_FrontPageTimerType),
                                Label("", Theme.Small, Theme.Amber).Into(out hub.val_FrontPageTimer)
                            )
                            .Gap(TightGap)
                    )
                    .Gap(TightGap)
                    .Grow(),
                Image().Size(LogoSize).Into(out hub.TrophyODL),
                IconButton("Help", "Question", hub.OnClickHelpMain, ButtonStyle.Secondary).Into(out hub.helpRoot)
            )
            .Gap(Theme.Gap)
            .Into(out hub.TopBarRoot);

    /// <summary>
    /// Builds the table of top factions with a fixed number of rows. Each row adds its labels, its
    /// tag and itself to the controller's lists in the order of the loop, so index i means the same
    /// row in every list and in both tween arrays. Adding to one list only for some rows would
    /// shift the later entries against the others.
    /// </summary>
    static Node Board(FactionFeudController hub)
    {
        var rows = Column().Gap(TightGap);
        // The controller has a separate field for each row's tween, so the loop gathers them here
        // and they are dealt out afterwards. That needs BoardRows to be at least 4: with 3,
        // reading shows[3] would throw. A fifth row would need fields of its own.
        UITweenController[] shows = new UITweenController[FactionFeudController.BoardRows],
            hides = new UITweenController[FactionFeudController.BoardRows];
        for (var i = 0; i < FactionFeudController.BoardRows; i++)
        {
            var row = Row(
                    Label("", Theme.Strong).Width(LogoSize).Into(hub.val_TopFactionNum),
                    Label("", Theme.Strong).Verbatim().Grow().Into(hub.val_TopFaction),
                    Tag("!!FF_YOU").Hidden().Into(hub.MyTopFactionYouFlag),
                    Label("", Theme.Strong, Theme.Amber).Into(hub.val_TopFactionWarScore)
                )
                .Gap(Theme.Gap)
                .Height(BoardRowHeight);
            // Each row has its own pair of fades, so the places can come in one after another
            // instead of the whole table at once.
            row.Into(hub.topFactionCanvasGroups)
                .Animates(out shows[i], Motion.Fade(row, 0, 1))
                .Animates(out hides[i], Motion.Fade(row, 1, 0));
            rows.Add(row);
        }
        (hub.ShowTop1Tween, hub.ShowTop2Tween, hub.ShowTop3Tween, hub.ShowTop4Tween) = (
            shows[0],
            shows[1],
            shows[2],
            shows[3]
        );
        (hub.HideTop1Tween, hub.HideTop2Tween, hub.HideTop3Tween, hub.HideTop4Tween) = (
            hides[0],
            hides[1],
            hides[2],
            hides[3]
        );
        // The notice for an empty table shares a stack with the rows, so it appears in their place
        // and adds no height to the panel. It starts hidden and is switched on from the
        // controller.
        return Panel(
                Label("!!FF_TOP_FACTIONS", Theme.Subheading),
                Stack(rows, Label("!!FF_NO_LB_DATA", Theme.Note).Centred().Hidden().Into(out hub.val_NoLBData))
            )
            .Into(out hub.LeaderboardBoxRoot);
    }

    /// <summary>
    /// The team's panel: faction, multiplier, search notice and the grid of plates. The
    /// multiplier's node is handed over twice, as the text to write and as the root for its
    /// tooltip, so a change to one is a change to the other.
    /// </summary>
    static Node Team(FactionFeudController hub)
    {
        // The team's score multiplier springs in when there is one and is put away when it is reset, so that no bare
        // "0X" stands beside the faction while nobody's line-up counts. A reset plays after every draw of the grid, so
        // it holds the multiplier away rather than shrinking it from full size each time.
        var multiplier = Label("0X", Theme.Heading, Theme.Amber).Into(out hub.val_FactionWarScoreMultiplier);
        multiplier
            .Animates(out hub.ResetMultiplierTween, Motion.Scale(multiplier, 0, 0))
            .Animates(out hub.PopMultiplierTween, Motion.Scale(multiplier, 0, 1, Motion.EnterSeconds, Ease.OutBack));
        // Neither tween has played when the screen is first drawn, so the scale is set by hand to
        // the value the reset ends on. Without this the "0X" would stand at full size until the
        // first reset.
        multiplier.Rect.LocalScale = new(0, 0, 1);
        var searching = Row(Spinner(), Label("!!FF_SEARCHING", Theme.Strong, Theme.Amber)).Gap(Theme.Gap).Hidden();
        // The search row starts hidden and takes part in the panel only while it is revealed; the
        // plates below it are a separate child and stay as they are.
        searching.Reveals(searching, out hub.ShowSearchGroupTween!, out hub.HideSearchGroupTween!);
        return Panel(
                Row(
                        Image().Size(LogoSize).Into(out hub.PendingFactionImage),
                        Column(
                                Label("", Theme.Subheading).Verbatim().Into(out hub.val_FactionFleet),
                                Label("", Theme.Small, Theme.Muted).Into(out hub.val_PendingTeam)
                            )
                            .Grow(),
                        multiplier.OnClick(hub.OnClickMultiplierInfo).Into(out hub.mutliplierToolTipRoot),
                        IconButton("TeamInfo", "Info", hub.OnClickTeamInfo, ButtonStyle.Quiet)
                    )
                    .Gap(Theme.Gap),
                searching,
                Column(Embed(MemberLineupTile).Hidden().Into(out hub.pendingTileTemplate))
                    .Gap(TightGap)
                    .Into(out hub.pendingTeamGrid)
            )
            .Into(out hub.TeamBoxRoot);
    }

    static Node Main(FactionFeudController hub)
    {
        // The fades are a pair for changing the line: hide it, write the new text while it is at
        // 0, then show it.
        var info = Label("", Theme.Note).Centred().Lines(2).Into(out hub.val_MainInfo);
        info.Animates(out hub.UpdateTextShowTween, Motion.Fade(info, 0, 1))
            .Animates(out hub.UpdateTextHideTween, Motion.Fade(info, 1, 0));
        var tokens = Scroll(Axis.Vertical, Column(Ticket().Hidden().Into(out hub.ticketType_Template)).Gap(TightGap));
        // Inside is the scrolled content, not the window around it. Tickets have to be added
        // there, next to the hidden template, or they would neither scroll nor be spaced by the
        // column.
        tokens.Inside.Into(out hub.ticketType_Grid);
        var flyout = Panel(
                tokens.Grow(),
                Button("CloseTokens", "!!BUTTON_CLOSE", hub.OnClickCloseFactionFeudToken, ButtonStyle.Secondary),
                Icon("CaretDown", FlagSize, Theme.Text).Into(out hub.ticketFlyoutArrow)
            )
            .Hidden()
            .Into(out hub.ticketFlyoutAnimRoot);
        // The token row sits low on the page, so the flyout opens upwards from it, over the team above.
        flyout.Span(new(0, 1), new(1, 1));
        // The span ties the flyout to the top edge of the row over its full width, and a pivot at
        // its own bottom edge makes it grow upwards from there. Over a row 80 high, a flyout 300
        // high covers 80 to 380, measured from the row's foot. A pivot of 1 would hang it down
        // over the row itself.
        flyout.Rect.Pivot = new(0.5f, 0);
        // Hiding ends by switching the flyout off, not just by fading it to 0, so an unseen panel
        // is not left lying over the team's plates and taking their taps.
        flyout
            .Animates(out hub.ShowTicketFlyoutTween, Motion.Pop(flyout))
            .Animates(out hub.HideTicketFlyoutTween, Playing.ThenHidden, Motion.Fade(flyout, 1, 0));
        // The front page's column. Unlike the one in Team, the plate embedded here is not hidden,
        // so it shows as soon as the page does. TeamBoxPlaceholder has no size and is hidden, and
        // so takes up no room as built. The token row is both the button that changes the token
        // and the anchor of the flyout, which is laid over it.
        return Column(
                Row(
                        Label("!!FF_TITLE_JOIN_TEAM", Theme.Subheading).Grow().Into(out hub.val_MainBoxTitle),
                        IconButton("InfoMain", "Info", hub.OnClickInfoMain, ButtonStyle.Quiet)
                    )
                    .Gap(Theme.Gap),
                info,
                Column(Embed(MemberLineupTile).Into(out hub.MemberLineupTileTemplate))
                    .Into(out hub.MemberLineupTileRoot),
                Space(0).Hidden().Into(out hub.TeamBoxPlaceholder),
                Row(
                        Icon(null, TicketIcon).Into(out hub.img_CurrentTicketIcon),
                        Column(
                                Label("", Theme.Strong).Into(out hub.val_CurrentTicketName),
                                Label("", Theme.Note).Lines(2).Into(out hub.val_CurrentTicketDesc)
                            )
                            .Grow(),
                        Label("", Theme.Strong, Theme.Amber).Into(out hub.val_CurrentTicketPrice)
                    )
                    .Gap(Theme.Gap)
                    .On("surface/well")
                    .Pad(Theme.Gap)
                    .OnClick(hub.OnClickChangeFactionFeudToken)
                    .Over(flyout)
                    .Into(out hub.ticketFlyoutRefRoot),
                Button("Leaderboard", "!!FF_LEADERBOARD", hub.OnClickLeaderboard, ButtonStyle.Secondary)
                    .Into(out hub.Button_StatssScores)
            )
            .Gap(Theme.Gap)
            .Into(out hub.MainBoxRoot);
    }

    /// <summary>
    /// Registers the same row that Main hides in the flyout as its template, so a change in Ticket
    /// reaches both.
    /// </summary>
    [Template(TicketTile)]
    static SceneObject TicketTemplate() => Ticket();

    /// <summary>
    /// The tap goes to the tile's own component, not to the hub, so each copy answers for the token
    /// it shows. The row has a fixed height, and its description may take two lines within it.
    /// </summary>
    static Node Ticket() =>
        Make<FactionFeudTicketTypeTileScript>(tile =>
                ListRow(
                        Icon(null, TicketIcon).Into(out tile.ticketIcon),
                        Column(
                                Label("", Theme.Strong).Into(out tile.ticketName),
                                Label("", Theme.Note).Lines(2).Into(out tile.ticketBuffDesc)
                            )
                            .Grow(),
                        Label("", Theme.Strong, Theme.Amber).Into(out tile.ticketAmount)
                    )
                    .Height(TicketTileHeight)
                    .OnClick(tile.OnClick)
            )
            .Named("TicketTile");
}
