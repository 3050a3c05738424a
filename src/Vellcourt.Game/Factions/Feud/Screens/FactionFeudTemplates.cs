using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The feud's hub, its brawl board, war moments, opponent cards, popups, tray and tiles.</summary>
public static class FactionFeudTemplates
{
    public const string MemberLineupTile = "frontEnd_factionfeud_member_lineup_tile";
    public const string MemberTile = "frontEnd_factionfeud_member_tile";
    public const string FactionTile = "frontEnd_factionfeud_faction_tile";
    public const string TicketTile = "frontEnd_factionfeud_ticket_tile";
    public const string LiveFeedTile = "frontEnd_factionfeud_live_feed_tile";
    public const string MatchSummaryTile = "frontEnd_factionfeud_match_summary_tile";
    const string StrikeRow = "frontEnd_factionfeud_strike_row";
    const string Squad = "frontEnd_factionfeud_squad";
    const string SquadCharacter = "frontEnd_factionfeud_squad_character";

    const float LogoSize = 56;
    const float SmallIcon = 18;
    const float PlateHeight = 92;
    const float BoardRowHeight = 28;
    const float SquadCell = 30;
    const float HealthHeight = 4;
    const float FlagSize = 20;
    const float TicketTileHeight = 64;
    const float TicketIcon = 40;
    const float FeedPortrait = 48;
    const float TrophySize = 96;
    const float CardGridHeight = 176;
    const float CardStripHeight = 132;
    const float RewardsHeight = 120;
    const float TightGap = 4;

    static readonly Color[] ClaimColours = [Theme.Amber, Theme.Blue, Theme.Green, Theme.Purple, Theme.Red];

    // The hub.

    [Screen(FactionFeudController.PREFAB_NAME, Title = "!!FF_TITLE")]
    static SceneObject Hub() =>
        Page<FactionFeudController>(hub =>
        {
            var showTop = new Node[FactionFeudController.BoardRows];
            var body = Column(TopBar(hub), Board(hub), Team(hub), Main(hub)).Gap(Theme.Gap).Fill();
            body.Animates(out var show, Motion.Fade(body, 0, 1))
                .Animates(out var hide, Motion.Fade(body, 1, 0))
                .Animates(out hub.LoseFocusTween, Motion.Fade(body, 1, 0.6f))
                .Animates(out hub.RegainFocusTween, Motion.Fade(body, 0.6f, 1));
            hub.FrontPageShowTweenControllers.Add(show);
            hub.FrontPageHideTweenControllers.Add(hide);
            return
            [
                Stack(
                        Image().Fill().Faded(0.3f).Into(out hub.BackgroundODL),
                        body,
                        Group("BrawlTileParent").Fill().Into(out hub.BrawlTileParent),
                        IconButton("TeamChat", "Chat", hub.OnClickShowTeamChat, ButtonStyle.Secondary)
                            .Hidden()
                            .Over(Badge().Hidden().Into(out hub.chatStackRoot).Into(out hub.ChatStack))
                            .At(Alignment.TopRight, 0, 0)
                            .Into(out hub.Button_TeamChat),
                        Group("Chat").Fill().Into(out hub.chatControllerRoot)
                    )
                    .Grow(),
            ];
        });

    static Node TopBar(FactionFeudController hub) =>
        Row(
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

    static Node Board(FactionFeudController hub)
    {
        var rows = Column().Gap(TightGap);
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
            row.Into(hub.topFactionCanvasGroups)
                .Animates(out var show, Motion.Fade(row, 0, 1))
                .Animates(out var hide, Motion.Fade(row, 1, 0));
            hub.ShowTopTweens.Add(show);
            hub.HideTopTweens.Add(hide);
            rows.Add(row);
        }
        return Panel(
                Label("!!FF_TOP_FACTIONS", Theme.Subheading),
                Stack(rows, Label("!!FF_NO_LB_DATA", Theme.Note).Centred().Hidden().Into(out hub.val_NoLBData))
            )
            .Into(out hub.LeaderboardBoxRoot);
    }

    static Node Team(FactionFeudController hub)
    {
        var multiplier = Label("0X", Theme.Heading, Theme.Amber).Into(out hub.val_FactionWarScoreMultiplier);
        multiplier
            .Animates(out hub.ResetMultiplierTween, Motion.Scale(multiplier, 1, 1))
            .Animates(out hub.PopMultiplierTween, Motion.Pop(multiplier, 1.3f));
        var searching = Row(Spinner(), Label("!!FF_SEARCHING", Theme.Strong, Theme.Amber)).Gap(Theme.Gap).Hidden();
        searching.Reveals(searching, out hub.ShowSearchGroupTween!, out hub.HideSearchGroupTween!);
        return Panel(
                Row(
                        Image().Size(LogoSize).Into(out hub.PendingFactionImage),
                        Column(
                                Label("", Theme.Subheading).Verbatim().Into(out hub.val_FactionFleet),
                                Label("", Theme.Small, Theme.Muted).Into(out hub.val_PendingTeam)
                            )
                            .Grow(),
                        multiplier.OnClick(hub.OnClickMultiplierInfo).Into(out hub.mutliplierToolTipRoot)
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
        var info = Label("", Theme.Note).Centred().Lines(2).Into(out hub.val_MainInfo);
        info.Animates(out hub.UpdateTextShowTween, Motion.Fade(info, 0, 1))
            .Animates(out hub.UpdateTextHideTween, Motion.Fade(info, 1, 0));
        var flyout = Panel(
                Image("shape/pointer").Size(FlagSize).Into(out hub.ticketFlyoutArrow),
                Scroll(Axis.Vertical, Column(Ticket().Hidden().Into(out hub.ticketType_Template)).Gap(TightGap))
                    .Grow()
                    .Inside.Into(out hub.ticketType_Grid),
                Button("CloseTokens", "!!BUTTON_CLOSE", hub.OnClickCloseFactionFeudToken, ButtonStyle.Secondary)
            )
            .Hidden()
            .Into(out hub.ticketFlyoutAnimRoot);
        flyout
            .Animates(out hub.ShowTicketFlyoutTween, Motion.Pop(flyout))
            .Animates(out hub.HideTicketFlyoutTween, Playing.ThenHidden, Motion.Fade(flyout, 1, 0));
        return Column(
                Label("!!FF_TITLE_JOIN_TEAM", Theme.Subheading).Into(out hub.val_MainBoxTitle),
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
                    .Into(out hub.ticketFlyoutRefRoot),
                flyout,
                Button("Leaderboard", "!!FF_LEADERBOARD", hub.OnClickLeaderboard, ButtonStyle.Secondary)
                    .Into(out hub.Button_StatssScores)
            )
            .Gap(Theme.Gap)
            .Into(out hub.MainBoxRoot);
    }

    [Template(TicketTile)]
    static SceneObject TicketTemplate() => Ticket();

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

    // A member's plate.

    [Template(MemberLineupTile)]
    static SceneObject Plate() =>
        Make<FactionFeudMemberLineupTileScript>(tile =>
            {
                (tile.BGColor_NotJoined, tile.BGColor_Joined, tile.BGColor_Empty) = (
                    Theme.Panel,
                    Theme.Control,
                    Theme.Navy
                );
                var content = Column(
                        Row(
                                Label("", Theme.Strong).Verbatim().Grow().Into(out tile.val_MemberName),
                                Icon(null, SmallIcon).Into(out tile.img_TicketBoostIcon),
                                Tag("!!FF_YOU").Into(out tile.MyTileBadge),
                                IconButton("Leave", "Dismiss", tile.OnClickLeaveButton, ButtonStyle.Danger)
                                    .Into(out tile.LeaveButton)
                            )
                            .Gap(TightGap),
                        Row(
                                Icon("Flash", SmallIcon, Theme.Amber),
                                Label("", Theme.Small).Into(out tile.val_TalentScore),
                                Icon("PeopleTeam", SmallIcon, Theme.Muted),
                                Label("", Theme.Small).Into(out tile.val_SuperStarCount),
                                Spacer(),
                                Multiplier(tile),
                                Row(
                                        Icon("Trophy", SmallIcon, Theme.Amber),
                                        Label("", Theme.Small).Into(out tile.val_WarScore)
                                    )
                                    .Gap(TightGap)
                                    .Into(out tile.WarScoreTotalRoot)
                            )
                            .Gap(TightGap),
                        Label("", Theme.Caption).Into(out tile.val_PlateLine)
                    )
                    .Gap(TightGap)
                    .Grow()
                    .Into(out tile.ContentRoot)
                    .Into(out tile.ContentCanvas);
                content
                    .Animates(out tile.PopMultiplierTween, Motion.Pop(content, 0.96f))
                    .Animates(out tile.ResetMultiplierTween, Motion.Scale(content, 1, 1));
                var pips = Row().Gap(TightGap);
                for (var i = 0; i < FactionFeudMemberLineupTileScript.Pips; i++)
                    pips.Add(
                        Stack(
                                Image("shape/circle", Theme.Line).Size(SmallIcon),
                                Image("shape/circle", Theme.Amber).Size(SmallIcon).Hidden().Into(tile.PipFills),
                                Icon("Checkmark", SmallIcon, Theme.Good).Hidden().Into(tile.PipChecks),
                                Icon("Dismiss", SmallIcon, Theme.Bad).Hidden().Into(tile.PipXs)
                            )
                            .Size(SmallIcon)
                    );
                return Stack(
                        Image("surface/row").Fill().Into(out tile.Background).Into(tile.TintImages),
                        Image("surface/highlight").Fill().Faded(0.2f).Into(out tile.Highlight),
                        Row(
                                content,
                                Column(Label("!!FF_WAITING", Theme.Caption).Centred())
                                    .Grow()
                                    .Hidden()
                                    .Into(out tile.WaitingRoot),
                                Row(
                                        Label("!!FF_EMPTY", Theme.Caption)
                                            .Centred()
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.lbl_Empty),
                                        Button("Setup", "!!FF_SETUP_LINEUP", tile.OnClickTile, ButtonStyle.Secondary)
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.EmptySetupButton),
                                        Button(
                                                "Join",
                                                tile.OnClickTile,
                                                ButtonStyle.Primary,
                                                Label("!!FF_JOIN", Theme.Heading with { Material = null })
                                                    .Named("Caption"),
                                                Icon(null, SmallIcon).Into(out tile.JoinButtonIcon),
                                                Label("", Theme.Strong).Into(out tile.val_JoinPrice)
                                            )
                                            .Grow()
                                            .Hidden()
                                            .Into(out tile.EmptyJoinButton)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow()
                                    .Into(out tile.UnClaimedRoot),
                                Column(
                                        Label("", Theme.Caption, Theme.Amber).Into(out tile.val_ClaimingMemberName),
                                        Label("", Theme.Strong).Verbatim().Into(out tile.val_BottomLine),
                                        Row(
                                                Label("!!FF_FIGHTING", Theme.Caption)
                                                    .Into(out tile.LinkFightingLabelObject),
                                                Button("Fight", "!!FF_GO", tile.OnClickLinkGo)
                                                    .Into(out tile.LinkGoButtonObject)
                                            )
                                            .Gap(Theme.Gap)
                                            .Into(out tile.LinkRoot)
                                    )
                                    .Hidden()
                                    .Grow()
                                    .Into(out tile.ClaimedRoot),
                                pips.Hidden().Into(out tile.BattlePipRoot)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                            .Fill()
                    )
                    .Height(PlateHeight)
                    .OnClick(tile.OnClickTile);
            })
            .Named("LineupTile");

    /// <summary>The plate's multiplier, which pops when it changes; its tweens touch it alone.</summary>
    static Node Multiplier(FactionFeudMemberLineupTileScript tile)
    {
        var value = Label("", Theme.Small, Theme.Amber).Into(out tile.val_WarScoreMultiplier);
        return Row(value)
            .Into(out tile.WarScoreMultiplierRoot)
            .Animates(out tile.PopMultiplierTween, Motion.Pop(value, 0.8f))
            .Animates(out tile.ResetMultiplierTween, Motion.Scale(value, 1, 1));
    }

    [Template(MemberTile)]
    static SceneObject MemberRow() =>
        Make<FactionFeudMemberTileScript>(tile =>
                ListRow(
                        Label("", Theme.Strong).Width(LogoSize).Into(out tile.Val_ListNum),
                        Column(
                                Label("", Theme.Strong).Verbatim().Into(out tile.Val_MemberName),
                                Row(
                                        Label("", Theme.Caption).Into(out tile.Val_MemberRole),
                                        Label("", Theme.Caption).Into(out tile.Val_MemberLevel),
                                        Label("", Theme.Caption).Into(out tile.Val_LastOnline)
                                    )
                                    .Gap(Theme.Gap),
                                Label("", Theme.Small, Theme.Muted).Into(out tile.Val_Superstars)
                            )
                            .Grow(),
                        Column(
                                Row(
                                    Icon("Flash", SmallIcon, Theme.Amber),
                                    Label("", Theme.Small).Into(out tile.Val_TalentScore)
                                ),
                                Row(
                                    Icon("Trophy", SmallIcon, Theme.Amber).Into(out tile.WarScoreIcon),
                                    Label("", Theme.Small).Into(out tile.Val_WarScore),
                                    Icon("Star", SmallIcon, Theme.Amber).Into(out tile.FeudWarScoreIcon),
                                    Label("", Theme.Small).Into(out tile.Val_FeudWarScore)
                                )
                            )
                            .Gap(TightGap),
                        Tag("!!FF_YOU").Hidden().Into(out tile.MyFlag)
                    )
                    .OnClick(tile.onClickMember)
            )
            .Named("MemberTile");

    [Template(FactionTile)]
    static SceneObject FactionRow() =>
        Make<FactionFeudFactionTileScript>(tile =>
                ListRow(
                    Label("", Theme.Strong).Into(out tile.val_ListNum),
                    Image().Size(LogoSize).Into(out tile.factionImage),
                    Column(
                            Label("", Theme.Subheading).Verbatim().Into(out tile.val_FactionName),
                            Row(
                                    Tag("").Into(out tile.val_FactionLevel),
                                    Label("", Theme.Caption).Into(out tile.val_FactionMembers)
                                )
                                .Gap(Theme.Gap),
                            Row(
                                    Icon("Flash", SmallIcon, Theme.Amber),
                                    Label("", Theme.Small).Into(out tile.val_Power),
                                    Label("", Theme.Small, Theme.Muted).Into(out tile.val_Rank)
                                )
                                .Gap(TightGap)
                        )
                        .Grow(),
                    Row(Icon("Trophy", SmallIcon, Theme.Amber), Label("", Theme.Heading).Into(out tile.val_WarScore))
                        .Gap(TightGap),
                    Tag("!!FF_YOU").Hidden().Into(out tile.MyFactionFlag)
                )
            )
            .Named("FactionTile");

    // The brawl board.

    [Template(FactionFeudBrawlTileScript.PREFAB_NAME)]
    static SceneObject BrawlBoard() =>
        Make<FactionFeudBrawlTileScript>(board =>
            {
                var root = Column(
                        Row(
                                Side(
                                    out board.allyFactionIcon,
                                    out board.allyFactionName,
                                    out board.allyFactionBrawlScore
                                ),
                                Column(
                                        Label("!!FF_VS", Theme.Title, Theme.Amber).Centred(),
                                        Label("", Theme.Small).Centred().Into(out board.brawlTimerText)
                                    )
                                    .Hug(),
                                Side(out board.oppFactionIcon, out board.oppFactionName, out board.oppFactionBrawlScore)
                            )
                            .Gap(Theme.Gap),
                        Scroll(Axis.Vertical, Column(Row_(board)).Gap(Theme.Gap).Into(out board.feudTileListParent))
                            .Grow(),
                        Row(
                                IconButton("Info", "Question", board.OnClickInfo, ButtonStyle.Secondary),
                                IconButton("Leaderboard", "Trophy", board.OnClickLeaderboard, ButtonStyle.Secondary),
                                IconButton("Chat", "Chat", board.OnClickTeamChat, ButtonStyle.Secondary)
                                    .Over(Badge().Into(out board.ChatStack)),
                                Button("Battle", "!!FF_BATTLE", board.OnClickBattle)
                                    .Grow()
                                    .Into(out board.battleButtonArt)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Gap(Theme.Gap)
                    .Fill()
                    .Into(out board.BrawlTileRoot);
                return Stack(root)
                    .Animates(out board.introTween, Motion.Fade(root, 0, 1))
                    .Animates(out board.outroTween, Motion.Fade(root, 1, 0));
            })
            .Named("BrawlBoard");

    static Node Side(out Image icon, out ZVNTextComponent name, out ZVNTextComponent score) =>
        Column(
                Image().Size(LogoSize).Into(out icon),
                Label("", Theme.Strong).Verbatim().Centred().Into(out name),
                Label("0", Theme.Title, Theme.Amber).Centred().Into(out score)
            )
            .Grow();

    static Node Row_(FactionFeudBrawlTileScript board) => Embed(StrikeRow).Hidden().Into(out board.feudMemberTile);

    [Template(StrikeRow)]
    static SceneObject StrikeRowTemplate() =>
        Row(Embed(Squad + "/group").Grow(), Embed(Squad + "/group").Grow()).Gap(Theme.Gap).Named("StrikeRow");

    [Template(Squad + "/group")]
    static SceneObject StrikeGroup() =>
        Make<FactionFeudStrikeGroupScript>(group =>
                Column(
                        Row(
                                Label("", Theme.Small).Verbatim().Grow().Into(out group.playerName),
                                Label("", Theme.Small, Theme.Amber).Into(out group.playerScore)
                            )
                            .Gap(TightGap),
                        Column(Embed(Squad).Hidden().Into(out group.squadTilePrefab))
                            .Gap(TightGap)
                            .Into(out group.squadListParent)
                    )
                    .On("surface/well")
                    .Pad(TightGap)
                    .Gap(TightGap)
            )
            .Named("StrikeGroup");

    [Template(Squad)]
    static SceneObject SquadTemplate() =>
        Make<FactionFeudBrawlVortakListScript>(squad =>
            {
                squad.playerColors.AddRange(ClaimColours);
                var mark = Row(
                        Label("", Theme.Caption).Into(out squad.attackLabelText),
                        Label("", Theme.Caption, Theme.Amber).Verbatim().Into(out squad.val_OpposingCharacterName)
                    )
                    .Gap(TightGap)
                    .Hidden();
                var body = Stack(
                        Image("shape/outline8", Theme.Line).Fill().Into(squad.colorImages),
                        Column(
                                Row(
                                        Grid(
                                                SquadCell,
                                                SquadCell,
                                                Embed(SquadCharacter).Hidden().Into(out squad.JTileDefaultObj),
                                                Embed(SquadCharacter + "/injured")
                                                    .Hidden()
                                                    .Into(out squad.JTileDeadObj),
                                                Image("shape/round8", Theme.Navy).Hidden().Into(out squad.JTileEmptyObj)
                                            )
                                            .Gap(TightGap)
                                            .Grow()
                                            .Into(out squad.JlistTransform),
                                        Label("", Theme.Small, Theme.Amber).Into(out squad.powerText)
                                    )
                                    .Gap(TightGap),
                                mark
                            )
                            .Pad(TightGap)
                    )
                    .OnClick(squad.OnClickSquad);
                return body.Animates(out squad.attackTween, Motion.Fade(mark, 0, 1))
                    .Animates(out squad.releaseTween, Playing.ThenHidden, Motion.Fade(mark, 1, 0));
            })
            .Named("Squad");

    [Template(SquadCharacter)]
    static SceneObject SquadCharacterTemplate() => SquadFace(Theme.Control);

    [Template(SquadCharacter + "/injured")]
    static SceneObject InjuredCharacterTemplate() => SquadFace(Theme.Bad.WithAlpha(0.5f));

    static Node SquadFace(Color colour) =>
        Make<FactionFeudBrawlVortakTileScript>(tile =>
                Stack(
                        Image("shape/round8", colour).Fill(),
                        Label("", Theme.Caption).Centred().Fill().Into(out tile.val_Talent),
                        Icon("Flash", SmallIcon / 2, Theme.Amber)
                            .At(Alignment.TopRight, 0, 0)
                            .Into(out tile.boostIndicatorObj),
                        Column(Bar("good").Height(HealthHeight).Into(out tile.healthBarFill))
                            .Height(HealthHeight)
                            .Dock(Alignment.Bottom, 0)
                            .Into(out tile.healthBarObj)
                    )
                    .Size(SquadCell, SquadCell)
            )
            .Named("SquadCharacter");

    [Template(FactionFeudBrawlHelpScript.PREFAB_NAME)]
    static SceneObject BrawlHelp() =>
        Popup<FactionFeudBrawlHelpScript>(
            "!!FF_BRAWL_INFO_TITLE",
            help =>
                [
                    Detail("!!FF_BRAWL_INFO_DAMAGE", Label("", Theme.Strong, Theme.Amber).Into(help.ScoreAmtTexts))
                        .Into(out help.ScoreDesc1Text),
                    Detail("!!FF_BRAWL_INFO_ONE_STAR", Label("", Theme.Strong, Theme.Amber).Into(help.ScoreAmtTexts)),
                    Detail("!!FF_BRAWL_INFO_TWO_STARS", Label("", Theme.Strong, Theme.Amber).Into(help.ScoreAmtTexts)),
                    Detail(
                        "!!FF_BRAWL_INFO_THREE_STARS",
                        Label("", Theme.Strong, Theme.Amber).Into(help.ScoreAmtTexts)
                    ),
                    Detail("!!FF_BRAWL_INFO_MATCH_FOUR", Label("", Theme.Strong, Theme.Amber).Into(help.ScoreAmtTexts)),
                    Detail("!!FF_BRAWL_INFO_MATCH_FIVE", Label("", Theme.Strong, Theme.Amber).Into(help.ScoreAmtTexts)),
                ]
        );

    // The popups.

    [Template(FactionFeudModalsScript.PREFAB_NAME)]
    static SceneObject Modals() =>
        Popup<FactionFeudModalsScript>(
            "",
            popup =>
                [
                    Label("", Theme.Title).Centred().Into(out popup.titleText),
                    Label("", Theme.Body).Centred().Into(out popup.bodyText),
                    Column(
                            Row(
                                    Image().Size(TrophySize).Into(popup.TrophyODL),
                                    Label("!!FF_RULES_BODY", Theme.Note).Grow()
                                )
                                .Gap(Theme.Gap),
                            Label("!!FF_RULES_BODY_2", Theme.Note)
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out popup.FeudRulesRoot),
                    Row(
                            Label("", Theme.Small, Theme.Muted).Hidden().Into(out popup.timerMsgText),
                            Label("", Theme.Small, Theme.Amber).Hidden().Into(out popup.timerText)
                        )
                        .Gap(TightGap),
                    Label("", Theme.Note).Centred().Hidden().Into(out popup.body2Text),
                    Button("Quit", "!!FC_QUIT", popup.OnClickQuit, ButtonStyle.Danger).Into(out popup.buttonQuitObject),
                    Button("Leave", "!!FF_LEAVE", popup.OnClickLeave).Into(out popup.buttonLeaveObject),
                    Button("Loot", "!!FC_GET_SS", popup.OnClickLoot).Into(out popup.buttonLootObject),
                    PriceButton("Heal", "!!FF_HEAL", popup.OnClickHeal, "Heart", out popup.healButtonArt)
                        .Into(out popup.buttonHealObject),
                    Button(
                            "HealAndBuy",
                            popup.OnClickBuyAndHeal,
                            ButtonStyle.Good,
                            Label("!!FF_HEAL", Theme.Heading with { Material = null }).Named("Caption"),
                            Icon("Heart", SmallIcon),
                            Label("", Theme.Strong).Into(out popup.healAndBuyHealButtonArt),
                            Icon("prize/cash", SmallIcon),
                            Label("", Theme.Strong).Into(out popup.healAndBuyCashButtonArt)
                        )
                        .Into(out popup.buttonHealAndBuyObject),
                    PriceButton(
                            "HealOnlyBuy",
                            "!!FF_HEAL",
                            popup.OnClickBuyAndHeal,
                            "prize/cash",
                            out popup.healOnlyBuyCashButtonArt
                        )
                        .Into(out popup.buttonHealOnlyBuyObject),
                    PriceButton("Join", "!!FF_JOIN", popup.OnClickJoin, "prize/ticket", out popup.joinButtonArt)
                        .Into(out popup.buttonJoinObject),
                    PriceButton("Buy", "!!FC_BUY", popup.OnClickBuy, "prize/cash", out popup.buyButtonArt)
                        .Into(out popup.buttonBuyObject),
                    Button("Feud", "!!FF_GO", popup.OnClickClose).Hidden().Into(out popup.buttonFeudObject),
                ]
        );

    static Node PriceButton(string name, string caption, Action onClick, string icon, out ZVNTextComponent price) =>
        Button(
            name,
            onClick,
            ButtonStyle.Good,
            Label(caption, Theme.Heading with { Material = null }).Named("Caption"),
            Icon(icon, SmallIcon),
            Label("", Theme.Strong).Into(out price)
        );

    // The war's moments.

    [Template(FactionFeudWarAnimsScript.PREFAB_NAME)]
    static SceneObject WarAnims() =>
        Screen<FactionFeudWarAnimsScript>(anims =>
        {
            var title = Label("", Theme.Display, Theme.Amber).Centred().Into(out anims.val_Title);
            var faction = Column(
                    Embed(FactionTile).Into(out anims.FactionTile),
                    Row(
                            Label("!!FF_ATTACK_TIMER", Theme.Caption).Into(out anims.val_BrawlPageTimerType),
                            Label("", Theme.Small, Theme.Amber).Into(out anims.val_BrawlPageTimer)
                        )
                        .Gap(TightGap)
                        .Hidden()
                        .Into(out anims.FactionTileTimerRoot),
                    Row(Label("!!FF_WAR_SCORE", Theme.Caption)).Into(out anims.FactionTileWarScoreRoot)
                )
                .Into(out anims.FactionBlockRoot);
            var members = Scroll(Axis.Vertical, Column().Gap(TightGap).Into(out anims.memberGrid))
                .Height(CardGridHeight)
                .Into(out anims.MembersBlockRoot);
            var score = Row(
                    Label("!!FF_TOTAL_WAR_SCORE", Theme.Subheading).Grow(),
                    Label("0", Theme.Title, Theme.Amber).Into(out anims.val_TotalWarScore)
                )
                .Into(out anims.ScorePlateBlockRoot);
            var winner = Column(
                    Image().Size(TrophySize).Into(out anims.TophyArt),
                    Label("", Theme.Title, Theme.Amber).Centred().Into(out anims.val_TrophyPlace),
                    Label("", Theme.Body).Centred().Into(out anims.val_TrophyDesc)
                )
                .Into(out anims.WinnerBlockRoot);
            var rewards = Column(
                    Label("!!FF_CONGRATS", Theme.Heading).Centred().Into(out anims.CongratsRoot),
                    Embed(FactionFeudLeaderboardTrophyTileScript.PREFAB_NAME)
                        .Height(RewardsHeight)
                        .Into(out anims.RewardScrollTile)
                )
                .Into(out anims.RewardsBlockRoot);
            var tap = Label("!!TAP_TO_CONTINUE", Theme.Strong).Centred().Into(out anims.TapToContinueRoot);
            var body = Column(
                    Space(Theme.TopBarHeight),
                    Column(title).Into(out anims.TitleBlockRoot),
                    faction,
                    Glow(Theme.Amber, LogoSize).Hidden().Into(out anims.FactionIconSmokeFX),
                    members,
                    score,
                    Row().Hidden().Into(out anims.StatBlockRoot),
                    winner,
                    rewards,
                    Spacer(),
                    tap,
                    Embed(MemberLineupTile).Hidden().Into(out anims.FactionMemberTileTemplate)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .Fill();
            var screen = Stack(Image().Fill().Faded(0.4f).Into(out anims.ODLBackground), body)
                .On(Theme.Night.WithAlpha(0.9f))
                .Fill()
                .OnClick(anims.OnClickTap);
            return screen
                .Animates(out anims.ShowTitleBlockTween, Motion.Pop(title))
                .Animates(out anims.ShowFactionTileTween, Motion.Fade(faction, 0, 1))
                .Animates(out anims.HideFactionTileTween, Motion.Fade(faction, 1, 0))
                .Animates(out anims.ShowMembersBlockTween, Motion.Fade(members, 0, 1))
                .Animates(out anims.HideMembersBlockTween, Motion.Fade(members, 1, 0))
                .Animates(out anims.OpponentFoundTween, Motion.Fade(members, 0, 1))
                .Animates(out anims.ShowScorePlateBlockTween, Motion.Pop(score))
                .Animates(out anims.ShowWinnerBlockTween, Motion.Pop(winner))
                .Animates(out anims.ShowRewardsBlockTween, Motion.Fade(rewards, 0, 1))
                .Animates(out anims.ShowTapToContinueTween, Motion.Fade(tap, 0, 1));
        });

    // The opponent cards.

    [Template(FactionFeudOpponentSelectionController.PREFAB_NAME)]
    static SceneObject OpponentSelection() =>
        Popup<FactionFeudOpponentSelectionController>(
            "",
            screen =>
                [
                    Label("", Theme.Title).Centred().Into(out screen.titleText),
                    Group("MemberBackground").Into(out screen.bgMemberSelection_Root),
                    Group("CharacterBackground").Hidden().Into(out screen.bgWrestlerSelection_Root),
                    Column(
                            Card(
                                out screen.player_Name,
                                out screen.player_Talent,
                                out screen.player_Superstars,
                                out screen.playerWrestlerGrid
                            ),
                            Row(
                                    IconButton("Prev", "ChevronLeft", screen.onClickPrev, ButtonStyle.Secondary)
                                        .Into(out screen.prevButton),
                                    Stack(
                                            Card(
                                                    out screen.oppA_Name,
                                                    out screen.oppA_Talent,
                                                    out screen.oppA_Superstars,
                                                    out screen.opponentWrestlerGridA
                                                )
                                                .Fill()
                                                .Into(out screen.oppARoot),
                                            Card(
                                                    out screen.oppB_Name,
                                                    out screen.oppB_Talent,
                                                    out screen.oppB_Superstars,
                                                    out screen.opponentWrestlerGridB
                                                )
                                                .Fill()
                                                .Hidden()
                                                .Into(out screen.oppBRoot),
                                            Space(0).Into(out screen.oppCenter)
                                        )
                                        .Height(CardGridHeight)
                                        .Grow(),
                                    IconButton("Next", "ChevronRight", screen.onClickNext, ButtonStyle.Secondary)
                                        .Into(out screen.nextButton)
                                )
                                .Gap(Theme.Gap)
                        )
                        .Gap(Theme.Gap)
                        .Into(out screen.modeMemberSelection_Root),
                    Scroll(Axis.Vertical, Grid(SquadCell * 3, SquadCell * 4).Into(out screen.selectWrestlerGrid))
                        .Height(CardGridHeight)
                        .Hidden()
                        .Into(out screen.modeWrestlerSelection_Root),
                    Button("Close", "!!BUTTON_CLOSE", screen.OnClickBack, ButtonStyle.Secondary)
                        .Into(out screen.closeButton),
                    Embed(WrestlerTileScript.PREFAB_NAME).Hidden().Into(out screen.wrestlerItemPrefab),
                ]
        );

    static Node Card(
        out ZVNTextComponent name,
        out ZVNTextComponent talent,
        out ZVNTextComponent fit,
        out LayoutRect grid
    ) =>
        Panel(
            Row(
                    Label("", Theme.Subheading).Verbatim().Grow().Into(out name),
                    Icon("Flash", SmallIcon, Theme.Amber),
                    Label("", Theme.Small).Into(out talent),
                    Icon("PeopleTeam", SmallIcon, Theme.Muted),
                    Label("", Theme.Small).Into(out fit)
                )
                .Gap(TightGap),
            Strip(Row().Gap(TightGap).Into(out grid)).Height(CardStripHeight)
        );

    // The faction screen's tray.

    [Template(AllianceFactionFeudTrayScript.PREFAB_NAME)]
    static SceneObject Tray() =>
        Make<AllianceFactionFeudTrayScript>(tray =>
                Stack(
                        Image().Fill().Faded(0.3f).Into(out tray.BannerODL),
                        Row(
                                Image().Size(LogoSize).Into(out tray.EventLogoODL),
                                Column(
                                        Label("", Theme.Strong).Lines(2).Into(out tray.val_Message),
                                        Row(
                                                Row(
                                                        Label("", Theme.Caption).Into(out tray.val_TimerInfo),
                                                        Label("", Theme.Small, Theme.Amber).Into(out tray.val_Timer)
                                                    )
                                                    .Gap(TightGap)
                                                    .Into(out tray.timerRoot),
                                                Row(Label("", Theme.Small, Theme.Amber).Into(out tray.val_Rank))
                                                    .Into(out tray.rankRoot)
                                            )
                                            .Gap(Theme.Gap),
                                        Label("", Theme.Caption).Into(out tray.val_Instruction)
                                    )
                                    .Gap(TightGap)
                                    .Grow()
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                            .Fill()
                    )
                    .On("surface/well")
                    .Height(Theme.TallButtonHeight)
                    .OnClick(tray.onClickTray)
                    .Into(out tray.trayCanvas)
            )
            .Named("FeudTray");

    // The dormant widgets.

    [Template(LiveFeedTile)]
    static SceneObject LiveFeed() =>
        Make<FactionFeudLiveFeedTileScript>(feed =>
            {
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
                return body.Animates(out feed.ShowTween, Motion.Fade(body, 0, 1))
                    .Animates(out feed.HideTween, Motion.Fade(body, 1, 0))
                    .Animates(out feed.TickerShowTween, Motion.Pop(body, 0.98f));
            })
            .Named("LiveFeed");

    [Template(MatchSummaryTile)]
    static SceneObject MatchSummary() =>
        Make<FactionFeudMatchSummaryTileScript>(tile =>
                Row(
                        Image().Size(FeedPortrait).Into(out tile.wrestlerPortrait),
                        Column(
                                Bar("good").Into(out tile.healthBar),
                                Label("", Theme.Small).Into(out tile.val_hitPoints)
                            )
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .On("surface/well")
                    .Pad(Theme.Gap)
            )
            .Named("MatchSummary");
}
