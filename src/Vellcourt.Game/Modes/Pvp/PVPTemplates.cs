/*
 * Builds the scene objects of the versus mode in code: a hub page, a battle log page, a
 * leaderboard page, a prize popup, and the badge, rows and nested views they use. No builder calls
 * another; each is registered under the name in its Screen or Template attribute and is reached by
 * that name through Templates.Get, Embed or a list's row path. A builder lambda receives the view
 * script, lays out its controls, and stores them in the script's fields through Into while binding
 * clicks to its handlers. The scripts then fill in text, pictures and visibility, so most labels
 * and images start blank and many parts start hidden. The height constants tie rows to the lists
 * that hold them and must change together.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>
/// The versus screens: the hub with its league badge, fame track and three sub-panels; the battle log; the boards; and
/// the league prizes. Their rows are built here too.
/// </summary>
static class PVPTemplates
{
    /// <summary>
    /// Separates lines that belong together, and also enters the height sums: BadgeHeight counts it
    /// once, and a battle log row spends it twice, between its three lines. A change here therefore
    /// moves more than spacing.
    /// </summary>
    const float LineGap = 4;
    const float TightGap = 2;
    const float BadgeIconSize = 64;
    const float SmallIcon = 20;
    const float LogoSize = 40;
    const float AvatarSize = 48;
    const float RankWidth = 48;
    const float PointsWidth = 96;
    /// <summary>
    /// A fixed height for the clipped header card. Its two lines, the gap between them and the
    /// margin around them have to fit within 136, since whatever goes past is cut off rather than
    /// pushing the page down.
    /// </summary>
    const float HeaderHeight = 136;
    const float LogRowHeight = 224;
    /// <summary>
    /// Serves as both the cell height given to the leaderboard page's list and the height BoardRow
    /// sets on itself, so the two agree. Unlike the log and prize rows, no gap is taken off, so
    /// neighbouring rows touch.
    /// </summary>
    const float BoardRowHeight = 64;
    /// <summary>
    /// One badge plus the gap below it. PrizeRow takes the same gap off again, so the badge gets
    /// exactly BadgeHeight, as on the hub. BadgeHeight is declared further down, which is fine
    /// because constants don't depend on their order.
    /// </summary>
    const float PrizeRowHeight = BadgeHeight + Theme.Gap;
    /// <summary>
    /// Follows the portrait tile's own height, so the log row shows the tiles unscaled.
    /// LogRowHeight is a plain number and does not follow it.
    /// </summary>
    const float PortraitHeight = WrestlerTileTemplate.Height;
    /// <summary>
    /// Length of one fade, out or in. A tab change that plays the fade out and then the fade in
    /// takes 0.12 + 0.12 = 0.24 seconds.
    /// </summary>
    const float TabFadeSeconds = 0.12f;
    /// <summary>
    /// How far to the side, in layout units, a league badge starts or ends when one badge replaces
    /// another. The sign is added where the motions are made: minus for left, plus for right.
    /// </summary>
    const float BadgeSlide = 80;
    const float BadgeSlideSeconds = 0.25f;

    /// <summary>The league badge with a row of prizes under its name.</summary>
    const float BadgeHeight = 2 * Theme.ControlHeight + LineGap + ItemTileTemplate.Side + 3 * Theme.Gap;

    /// <summary>A badge that shows no prizes, over the leaderboard, is as tall as its name and band.</summary>
    const float PrizelessBadgeHeight = BadgeHeight - ItemTileTemplate.Side - Theme.Gap;

    /// <summary>Three leagues of the prize list in view at once.</summary>
    const float PrizeListHeight = 3 * PrizeRowHeight;

    /// <summary>
    /// The two nested names are each used twice, by the Template attribute that registers the view
    /// and by Templates.Get in the hub. Sharing the constant keeps registration and lookup on the
    /// same name.
    /// </summary>
    public const string LogNested = PVPBattleLogNestedView.PREFAB_NAME;
    public const string BoardNested = PVPLeaderboardNestedView.PREFAB_NAME;

    /// <summary>
    /// Sets the hub's three prefab references first, then builds the header, league badge, buttons
    /// and sub-panels as locals, and finally sets them out in page order. Locals are needed where a
    /// piece is used again after it is made: bodies and change are both targets of their own
    /// motions.
    /// </summary>
    [Screen(PVPHubPanel.PREFAB_NAME, Title = "!!NAV_TITLE_PVP")]
    static SceneObject Hub() =>
        Page<PVPHubPanel>(
            hub =>
            {
                // The badge and the two nested views are handed over as prefabs rather than
                // embedded. The hub page itself holds only empty groups for them: leagueRoot,
                // BattleLogTab_Root and LeaderboardTab_Root.
                hub.LeagueTilePrefab = Templates.Get(PVPLeagueTileScript.PREFAB_NAME);
                hub.BattleLogPrefab = Templates.Get(LogNested);
                hub.LeaderboardPrefab = Templates.Get(BoardNested);
                // The season art comes first in the stack so that it lies behind the text, and at
                // half strength so that the text stays readable. The user name takes the spare
                // width of its line, which pushes the rank and points to the right edge. The
                // faction avatar starts hidden inside val_FactionRoot, so the avatar can be shown
                // alone or the whole faction group switched at once.
                var header = Stack(
                        Image(null).Fill().Faded(0.5f).Into(out hub.img_SeasonArt),
                        Column(
                                Row(
                                        Image(null).Size(LogoSize).Into(out hub.img_TeamLogo),
                                        Column(
                                                Label("!!PVP_SEASON_ENDS", Theme.Caption, Theme.Muted),
                                                Row(
                                                        Icon("Timer", SmallIcon, Theme.Amber),
                                                        Label("", Theme.Heading, Theme.Amber).Into(out hub.val_Timer)
                                                    )
                                                    .Gap(LineGap)
                                            )
                                            .Gap(TightGap)
                                            .Grow(),
                                        IconButton("Rules", "Info", hub.OnClickTournamentRules, ButtonStyle.Quiet)
                                    )
                                    .Gap(Theme.Gap),
                                Row(
                                        Label("", Theme.Strong).Grow().Verbatim().Into(out hub.val_UserName),
                                        Row(
                                                Embed(FramedAvatar.PREFAB_NAME)
                                                    .Size(SmallIcon + Theme.Gap)
                                                    .Hidden()
                                                    .Into(out hub.factionAvatar),
                                                Label("", Theme.Small, Theme.Muted).Into(out hub.val_FactionName)
                                            )
                                            .Gap(LineGap)
                                            .Into(out hub.val_FactionRoot),
                                        Label("!!RANK_COLON", Theme.Caption).Into(out hub.lbl_Rank),
                                        Label("", Theme.Heading).Into(out hub.val_Rank),
                                        Icon(null, SmallIcon + LineGap).Into(out hub.img_Elo),
                                        Label("", Theme.Heading, Theme.Amber).Into(out hub.val_Elo)
                                    )
                                    .Gap(Theme.Gap)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Margin)
                    )
                    .On("surface/panel")
                    .Clipped()
                    .Height(HeaderHeight);

                // The league change message starts fully transparent instead of hidden, so it
                // stays unseen until newLeagueTween, a banner motion with a hold of 0.9 seconds,
                // brings it up. It is kept in a local because the motion needs the label itself as
                // its target.
                var change = Label("", Theme.Heading, Theme.Amber).Centred().Faded(0).Into(out hub.LeagueChangeText);
                // The group for the badge is empty but the stack has a fixed height, so the
                // buttons and tabs below do not shift when a badge is put in or swapped. The
                // height is BadgeHeight because the badge fills whatever holds it and here has its
                // row of prizes.
                var league = Stack(
                        Group("LeagueRoot").Fill().Into(out hub.leagueRoot),
                        change.Size(0, Theme.ControlHeight).Dock(Alignment.Top)
                    )
                    .Height(BadgeHeight);

                // Each button sits in a stack so that an attention marker can lie over it. The
                // stack carries the height and the share of the width, and the button fills it;
                // both stacks grow, so the two divide the row between them.
                var buttons = Row(
                        Stack(
                                Button("SetDefence", "!!PVP_SET_DEFENSE", hub.OnClickDefensiveSS, ButtonStyle.Secondary)
                                    .Fill()
                                    .Into(out hub.setDefButton),
                                BadgeSpot().Into(out hub.SetDefAttract)
                            )
                            .Height(Theme.ButtonHeight)
                            .Grow(),
                        Stack(
                                ActionButton("Battle", "!!PVP_BATTLE", hub.OnClickOffensiveSS)
                                    .Fill()
                                    .Into(out hub.playButton),
                                BadgeSpot().Into(out hub.BattleAttract)
                            )
                            .Height(Theme.ButtonHeight)
                            .Grow()
                    )
                    .Gap(Theme.Gap);

                // The only sub-panel built in full here. It is also the only one not hidden, so
                // the hub opens on it.
                var rewards = Column(
                        Row(
                                Section("!!PVP_FAME_TRACK").Grow(),
                                Button("Milestones", "!!PVP_MILESTONES", hub.OnClickMilestones, ButtonStyle.Secondary)
                            )
                            .Gap(Theme.Gap),
                        MilestoneRewardTrackTemplate.EmbeddedBesideAction().Into(out hub.milestoneRewardTrack)
                    )
                    .Gap(Theme.Gap)
                    .Fill()
                    .Into(out hub.RewardsTab_Root);
                // The three sub-panels lie on top of one another and one is meant to show at a
                // time. The tab fades run on this whole stack, not on a single panel, so one pair
                // of motions serves every change: fade the stack from 1 to 0, switch which root is
                // visible, then fade from 0 to 1. Since the stack grows, it takes the height the
                // rest of the page leaves over.
                var bodies = Stack(
                        rewards,
                        Group("BattleLogTab").Fill().Hidden().Into(out hub.BattleLogTab_Root),
                        Group("LeaderboardTab").Fill().Hidden().Into(out hub.LeaderboardTab_Root)
                    )
                    .Grow()
                    .Named("SubPanels");
                // The sections stand a small gap apart: at the page's gap the fame track's claim button ran off the
                // foot of the page.
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Column(
                            header,
                            league,
                            buttons,
                            Tabs(
                                Tab("Rewards", "!!PVP_TAB_REWARDS", hub.OnClickRewardTab).Into(hub.tabManager),
                                Stack(
                                        Tab("BattleLog", "!!PVP_TAB_BATTLE_LOG", hub.OnClickBattleLogTab)
                                            .Fill()
                                            .Into(hub.tabManager),
                                        Badge("!").Hidden().At(Alignment.TopRight).Into(out hub.battleLogBadge)
                                    )
                                    .Grow(),
                                Tab("Leaderboard", "!!PVP_TAB_LEADERBOARD", hub.OnClickLeaderboardTab)
                                    .Into(hub.tabManager)
                            ),
                            bodies
                                .Animates(out hub.SwitchTabStartTween, Motion.Fade(bodies, 1, 0, TabFadeSeconds))
                                .Animates(out hub.SwitchTabFinishTween, Motion.Fade(bodies, 0, 1, TabFadeSeconds))
                        )
                        .Gap(Theme.Gap)
                        .Grow(),
                    change.Animates(out hub.newLeagueTween, Motion.Banner(change, 0.7f, hold: 0.9f)),
                ];
            },
            // The bottom bar stays away over the hub, so its tabs take the page down to its margin.
            PageBars.Top
        );

    /// <summary>
    /// The league badge shared by the hub, the leaderboard page and the prize list. Its card fills
    /// its holder and sets no height of its own, so each user has to supply one: BadgeHeight with
    /// prizes, PrizelessBadgeHeight without. Fields passed to Into without out, such as
    /// ColorTintList and img_HeaderBG, belong to the script already and receive the control; those
    /// with out are assigned by the call.
    /// </summary>
    [Template(PVPLeagueTileScript.PREFAB_NAME)]
    static SceneObject LeagueTile() =>
        Make<PVPLeagueTileScript>(badge =>
            {
                // A neutral header colour for the script to start from. The header image itself is
                // handed over separately, through img_HeaderBG.
                badge.headerBGColor = Theme.Muted;
                // The league's plate is a band behind its name, stretched to the name's row: drawn in proportion
                // across the whole badge it stood as a box over the prizes.
                var plate = Image(null)
                    .Set<Image>(image => image.PreserveAspect = false)
                    .Fill()
                    .Faded(0.35f)
                    .Into(out badge.LeagueNameBG);
                // The row holds a single hidden slot, one item tile wide and high. BadgeHeight
                // reserves ItemTileTemplate.Side for this row, so larger slots would need a taller
                // badge.
                var awards = Row(Group("AwardSlot").Size(ItemTileTemplate.Side).Hidden().Into(out badge.awardParent))
                    .Gap(Theme.Gap)
                    .Into(out badge.awardHolder);
                // The slot just built doubles as the pattern for awards. This line has to follow
                // the row above, because the Into call there is what assigns awardParent; placed
                // earlier, it would copy a reference not yet set. As the slot is hidden, a copy
                // made from it must be switched on before it shows.
                badge.AwardPrefab = badge.awardParent;
                // Three parts side by side: icon, texts and two buttons. Only the text column
                // grows, so the icon and buttons keep their size and the league name gets the
                // rest. Inside the name's stack the plate comes first, to lie behind the name and
                // the "you" tag.
                var body = Row(
                        Stack(
                                Box(Theme.Navy, Theme.TileRadius).Fill().Into(badge.ColorTintList),
                                Image(null).Fill().Into(out badge.LeagueIcon)
                            )
                            .Size(BadgeIconSize),
                        Column(
                                Stack(
                                    plate,
                                    Row(
                                            Label("", Theme.Title).Grow().Into(out badge.LeagueName),
                                            Tag("!!PVP_YOU", Theme.Amber).Hidden().Into(out badge.YouObject)
                                        )
                                        .Gap(Theme.Gap)
                                ),
                                Label("", Theme.Caption, Theme.Muted).Into(out badge.LeagueNumber),
                                Row(
                                        Icon(null, SmallIcon).Into(out badge.img_Elo),
                                        Label("", Theme.Strong).Into(out badge.FameRange)
                                    )
                                    .Gap(LineGap),
                                Label("", Theme.Small, Theme.Muted).Hidden().Into(out badge.val_LeagueNameCopy)
                            )
                            .Gap(TightGap)
                            .Grow(),
                        Column(
                                IconButton("Board", "Trophy", badge.OnClickLeaderboard)
                                    .Into(out badge.LeaderboardButton),
                                IconButton("LeaguePrizes", "Gift", badge.OnClickPrizes).Into(out badge.PrizesButton)
                            )
                            .Gap(LineGap)
                    )
                    .Gap(Theme.Gap);
                // Accounts for the sum in BadgeHeight: padding above and below plus the gap
                // between body and awards make three Theme.Gap, the awards take one tile side, and
                // two control heights with one LineGap remain for the body, whose button column is
                // two buttons parted by LineGap. Without prizes, the tile side and one gap fall
                // away.
                var card = Stack(
                        Image("surface/panel").Fill().Into(badge.img_HeaderBG),
                        Column(body, awards).Gap(Theme.Gap).Pad(Theme.Gap).Fill()
                    )
                    .Fill();
                // Four motions cover both directions of a swap. To move on to the next badge, for
                // instance, the old one leaves with an offset of -80 while the new one enters from
                // +80, each in 0.25 seconds, so both travel the same way. They move the card
                // rather than its holder, so the layout around the badge stays still.
                return card.Animates(
                        out badge.EnterFromLeftTween,
                        Motion.SwapIn(card, new(-BadgeSlide, 0), BadgeSlideSeconds)
                    )
                    .Animates(out badge.EnterFromRightTween, Motion.SwapIn(card, new(BadgeSlide, 0), BadgeSlideSeconds))
                    .Animates(out badge.ExitLeftTween, Motion.SwapOut(card, new(-BadgeSlide, 0), BadgeSlideSeconds))
                    .Animates(out badge.ExitRightTween, Motion.SwapOut(card, new(BadgeSlide, 0), BadgeSlideSeconds));
            })
            .Named("LeagueBadge");

    /// <summary>
    /// The full battle log page, with defence and attack tabs over one list. Both tabs share the
    /// Scroller, so a tab change means refilling it, for which there are separate hide and show
    /// fades. The tabs go into fields of their own here, not into a tab manager as on the hub.
    /// </summary>
    [Screen(PVPBattleLogController.PREFAB_NAME, Title = "!!NAV_TITLE_BATTLE_LOG")]
    static SceneObject BattleLog() =>
        Page<PVPBattleLogController>(
            log =>
            {
                // Kept in a local because the fades below target the list alone. The empty-list
                // message beside it in the stack is therefore not faded and must be shown or
                // hidden through EmptyListObject; EmptyListText refers to that same label.
                var list = CellList(PVPBattleLogController.TilePath, LogRowHeight).Grow().Into(out log.Scroller);
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Tabs(
                        Tab("Defence", "!!PVP_LOG_DEFENCE", log.OnClickDefTab).Into(out log.defTab),
                        Tab("Attack", "!!PVP_LOG_ATTACK", log.OnClickOffTab).Into(out log.offTab)
                    ),
                    Stack(
                            list.Fill(),
                            Label("!!PVP_LOG_NO_DEFENCES", Theme.Body, Theme.Muted)
                                .Centred()
                                .Fill()
                                .Hidden()
                                .Into(out log.EmptyListObject)
                                .Into(out log.EmptyListText)
                        )
                        .Grow()
                        .Animates(out log.HideList, Motion.Fade(list, 1, 0, TabFadeSeconds))
                        .Animates(out log.ShowList, Motion.Fade(list, 0, 1, TabFadeSeconds)),
                ];
            },
            PageBars.Both
        );

    /// <summary>
    /// The battle log as the hub's sub-panel. It uses the same row template and cell height as the
    /// full page, so a change to the row affects both. It has no tabs and no fades: the hub's own
    /// fade covers it, and a button below the list leads on through OnClickAllMatches.
    /// </summary>
    [Template(LogNested)]
    static SceneObject BattleLogTab() =>
        Make<PVPBattleLogNestedView>(view =>
                Column(
                        Stack(
                                CellList(PVPBattleLogController.TilePath, LogRowHeight).Fill().Into(out view.Scroller),
                                Label("!!PVP_LOG_NO_DEFENCES", Theme.Body, Theme.Muted)
                                    .Centred()
                                    .Fill()
                                    .Hidden()
                                    .Into(out view.EmptyListObject)
                            )
                            .Grow(),
                        Button("AllMatches", "!!PVP_LOG_ALL", view.OnClickAllMatches, ButtonStyle.Secondary)
                    )
                    .Gap(Theme.Gap)
                    .Fill()
            )
            .Named("BattleLogView");

    /// <summary>
    /// One match of the log, registered under the path that both log lists name. The card is one
    /// Theme.Gap shorter than its cell, which is what separates neighbouring cards.
    /// </summary>
    [Template(PVPBattleLogController.TilePath)]
    static SceneObject BattleLogRow() =>
        Make<PVPBattleLogTileScript>(tile =>
            {
                // The portrait row below is built empty. This tile is the pattern given to the
                // script for the rival's characters, with OppPortraitBladeGroup as the row to hold
                // them.
                tile.OppCharacterTileTemplate = Templates.Get(WrestlerTileScript.PREFAB_NAME);
                // The win and loss groups share one place, with the win group visible at first.
                // The script has to set both for each match, or the two would overlap or show the
                // wrong result. The fixed width, 96 + 48 = 144, keeps the player names aligned
                // from row to row however long the points text is.
                var result = Stack(
                        Row(
                                Tag("!!PVP_WIN", Theme.Good),
                                Label("", Theme.Strong, Theme.Good).Into(out tile.UserRankPoint_Win)
                            )
                            .Gap(LineGap)
                            .Into(out tile.WinGroup),
                        Row(
                                Tag("!!PVP_LOSS", Theme.Bad),
                                Label("", Theme.Strong, Theme.Bad).Into(out tile.UserRankPoint_Loss)
                            )
                            .Gap(LineGap)
                            .Hidden()
                            .Into(out tile.LoseGroup)
                    )
                    .Width(PointsWidth + RankWidth);
                // Three lines in a card of fixed height: result and rival, score with logos, then
                // portraits. The name and the time are the parts that grow, so the points and the
                // revenge button are pushed to the right. Revenge starts hidden and has to be
                // shown per match. The portrait line is clipped, so tiles beyond the card's width
                // are cut off instead of spilling out.
                return Panel(
                        Row(
                                result,
                                Label("", Theme.Strong).Grow().Verbatim().Into(out tile.PlayerName),
                                Icon(null, SmallIcon).Into(tile.imgs_Elo),
                                Label("", Theme.Strong).Into(out tile.RankPoint)
                            )
                            .Gap(Theme.Gap),
                        Row(
                                Image(null).Size(LogoSize).Into(out tile.PlayerTeamLogo),
                                Label("", Theme.Heading).Into(out tile.PlayerScore),
                                Label("-", Theme.Heading, Theme.Muted),
                                Label("", Theme.Heading).Into(out tile.OppScore),
                                Image(null).Size(LogoSize).Into(out tile.OppTeamLogo),
                                Label("", Theme.Small, Theme.Muted).Grow().Into(out tile.BattleDayTime),
                                Button("Revenge", "!!PVP_REVENGE", tile.OnClickRevenge)
                                    .Hidden()
                                    .Into(out tile.RevengeButton)
                            )
                            .Gap(Theme.Gap)
                            .Height(LogoSize),
                        // The rival's five at full size, on a row of their own: the card is as wide as five tiles.
                        Row().Gap(LineGap).Height(PortraitHeight).Clipped().Into(out tile.OppPortraitBladeGroup)
                    )
                    .Gap(LineGap)
                    .Pad(Theme.Gap)
                    .Height(LogRowHeight - Theme.Gap);
            })
            .Named("BattleLogRow");

    /// <summary>
    /// The full leaderboard page: season timer, the player's league badge, the board, and a bottom
    /// menu. The badge holder and the menu start hidden. FindMe and Top each have a root field,
    /// with Top hidden at first, so the script can show one in place of the other.
    /// </summary>
    [Screen(PVPLeaderboardController.PREFAB_NAME, Title = "!!NAV_TITLE_LEADERBOARD")]
    static SceneObject Leaderboard() =>
        Page<PVPLeaderboardController>(
            screen =>
            {
                screen.LeagueTitlePrefab = Templates.Get(PVPLeagueTileScript.PREFAB_NAME);
                // The board object has to exist before the list is built, since the list is stored
                // in its Scrollers field. It is then attached with With to the stack around the
                // list, so the screen's Board field and the attached component are the same
                // object.
                var board = new BoardList();
                screen.Board = board;
                // The list carries an extra AuxBeginDrag component, as does the nested board's
                // list. The local is also the target of boardShowTween, which fades in the rows
                // but leaves the timer, badge and menu alone.
                var list = CellList(PVPLeaderboardController.TilePath, BoardRowHeight)
                    .With(new AuxBeginDrag())
                    .Into(out board.Scrollers);
                // The badge of the manager's league stands here over his own stretch of the board.
                var top = Stack()
                    .Named("League")
                    .Height(PrizelessBadgeHeight)
                    .Hidden()
                    .Into(out screen.LeagueTitleObject);
                return
                [
                    Space(Theme.ControlHeight).Named("TitleBarRoom"),
                    Row(
                            Icon("Timer", SmallIcon, Theme.Amber),
                            Label("", Theme.Strong, Theme.Amber).Into(out screen.SeasonTimeLeft)
                        )
                        .Gap(LineGap)
                        .Centred(),
                    top,
                    Stack(list.Fill())
                        .Grow()
                        .With(board)
                        .Animates(out screen.boardShowTween, Motion.Fade(list, 0, 1, TabFadeSeconds)),
                    Row(
                            Button("World", "!!PVP_BOARD_GLOBAL", screen.OnClickGlobal, ButtonStyle.Secondary).Grow(),
                            Button("Faction", "!!PVP_BOARD_FACTION", screen.OnClickFaction, ButtonStyle.Secondary)
                                .Grow(),
                            Button("FindMe", "!!PVP_BOARD_FIND_ME", screen.OnClickFindMe, ButtonStyle.Secondary)
                                .Grow()
                                .Into(out screen.findMeButtonRoot),
                            Button("Top", "!!PVP_BOARD_TOP", screen.OnClickTop, ButtonStyle.Secondary)
                                .Grow()
                                .Hidden()
                                .Into(out screen.topButtonRoot),
                            Button("Prizes", "!!PVP_PRIZES", screen.OnClickPrizes).Grow()
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out screen.BottomMenuObject),
                ];
            },
            PageBars.Both
        );

    /// <summary>
    /// The leaderboard as the hub's sub-panel. Its list is a MixedList, built without a row path or
    /// cell height, so unlike on the full page the kinds of row and their sizes are not settled
    /// here. The region and world tabs start hidden as a group under tabRoot. FindMe and Top are
    /// both always laid out here and have no fields; of the buttons, only the prizes one can be
    /// reached by the script.
    /// </summary>
    [Template(BoardNested)]
    static SceneObject LeaderboardTab() =>
        Make<PVPLeaderboardNestedView>(view =>
                Column(
                        Tabs(
                                Tab("Region", "!!GEOTAG_LOCAL", view.OnClickRegion).Into(view.tabManager),
                                Tab("World", "!!PVP_BOARD_GLOBAL", view.OnClickWorld).Into(view.tabManager)
                            )
                            .Hidden()
                            .Into(out view.tabRoot),
                        Stack(
                                MixedList().With(new AuxBeginDrag()).Fill().Into(out view.Scrollers),
                                Label("!!PVP_BOARD_EMPTY", Theme.Body, Theme.Muted)
                                    .Centred()
                                    .Fill()
                                    .Hidden()
                                    .Into(out view.lbl_Empty)
                            )
                            .Grow(),
                        Row(
                                Button("FindMe", "!!PVP_BOARD_FIND_ME", view.OnClickFindMe, ButtonStyle.Secondary)
                                    .Grow(),
                                Button("Top", "!!PVP_BOARD_TOP", view.OnClickTop, ButtonStyle.Secondary).Grow(),
                                Button("League", "!!PVP_BOARD_LEAGUE", view.OnClickLeagueBoard, ButtonStyle.Secondary)
                                    .Grow(),
                                Button("Faction", "!!PVP_BOARD_FACTION", view.OnClickFaction, ButtonStyle.Secondary)
                                    .Grow(),
                                Button("RankPrizes", "!!PVP_PRIZES", view.OnClickPrizes)
                                    .Grow()
                                    .Into(out view.RewardsButtonRoot)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Gap(Theme.Gap)
                    .Fill()
            )
            .Named("LeaderboardView");

    /// <summary>
    /// One player's row on the board. The amber box is first in the stack so that it tints the row
    /// from behind, and stays hidden until MySelfGroup is shown. UserName and PlayerUserName occupy
    /// the same spot, so only one should be visible at a time. List cells are commonly reused, so
    /// each of these switches should be set both ways whenever a row is filled. The click handler
    /// is on the outer stack and covers the whole row.
    /// </summary>
    [Template(PVPLeaderboardController.TilePath)]
    static SceneObject BoardRow() =>
        Make<PVPLeaderboardTileScript>(tile =>
                Stack(
                        Box(Theme.Amber.WithAlpha(0.18f), Theme.CellRadius).Fill().Hidden().Into(out tile.MySelfGroup),
                        Row(
                                Label("", Theme.Heading).Centred().Width(RankWidth).Into(out tile.UserRank),
                                Embed(FramedAvatar.PREFAB_NAME).Size(AvatarSize).Into(out tile.framedAvatar),
                                Column(
                                        Stack(
                                            Label("", Theme.Strong).Verbatim().Into(out tile.UserName),
                                            Label("", Theme.Strong).Verbatim().Hidden().Into(out tile.PlayerUserName)
                                        ),
                                        Label("", Theme.Small, Theme.Muted)
                                            .Verbatim()
                                            .Hidden()
                                            .Into(out tile.UserAlliance)
                                    )
                                    .Gap(TightGap)
                                    .Grow(),
                                Row(
                                        Label("", Theme.Strong).Into(out tile.UserRankPoint),
                                        Icon(null, SmallIcon).Into(out tile.img_PointsIcon)
                                    )
                                    .Gap(LineGap)
                                    .Align(Alignment.Right)
                                    .Width(PointsWidth)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap, LineGap)
                            .Fill()
                    )
                    .Height(BoardRowHeight)
                    .OnClick(tile.OnClick)
            )
            .Named("BoardRow");

    /// <summary>
    /// The league prize popup: the current league and its range at the top, the season time, then a
    /// list three leagues high that scrolls for the rest. The list goes into two fields, Scroller
    /// and scrollRect, which both refer to the same control. Its rows come from PrizeRow, which
    /// only wraps the shared league badge, so a change to the badge shows up here too.
    /// </summary>
    [Template(PVPLeaderboardRewardController.PREFAB_NAME)]
    static SceneObject Prizes() =>
        Popup<PVPLeaderboardRewardController>(
            "!!PVP_REWARD_LEADERBOARD",
            popup =>
                [
                    Row(
                            Image(null).Size(LogoSize).Into(out popup.LeagueIcon),
                            Column(
                                    Label("", Theme.Subheading).Into(out popup.LeagueName),
                                    Row(
                                            Icon("Trophy", SmallIcon, Theme.Amber),
                                            Label("", Theme.Strong).Into(out popup.RankPointRange)
                                        )
                                        .Gap(LineGap)
                                )
                                .Gap(TightGap)
                                .Grow(),
                            IconButton("Help", "Info", popup.OnClickInfo, ButtonStyle.Quiet).Into(out popup.toolTipRoot)
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Small, Theme.Amber).Into(out popup.SeasonTimeLeft),
                    CellList(PVPLeaderboardRewardController.TilePath, PrizeRowHeight)
                        .Height(PrizeListHeight)
                        .Into(out popup.Scroller)
                        .Into(out popup.scrollRect),
                    Button("Back", "!!BUTTON_OK", popup.OnClickBack, ButtonStyle.Secondary),
                ]
        );

    /// <summary>A league of the prize list: its badge with its prizes.</summary>
    [Template(PVPLeaderboardRewardController.TilePath)]
    static SceneObject PrizeRow() =>
        Make<ScrollerTileCellView>(_ => Embed(PVPLeagueTileScript.PREFAB_NAME).Height(PrizeRowHeight - Theme.Gap))
            .Named("PrizeRow");
}
