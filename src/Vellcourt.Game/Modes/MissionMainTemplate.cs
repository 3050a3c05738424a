/*
 * Builds the node trees of the missions screen and of a single mission tile, and wires each part
 * to the controller that will drive it. Into stores a finished node in a controller field or adds
 * it to a controller list, so the trees carry layout and click handlers while the controllers
 * later fill in text, pictures and visibility. The screen's Build assembles the page from Badged,
 * EventList, LegacyPanel and RewardTile, and keeps one hidden mission tile from
 * MissionTileTemplate.Tile as its tile template. That same Tile method also serves the two
 * registered tile templates, plain and special. Nodes that a tween must target are held in locals
 * first, so that the tween and the tree refer to the same object.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>
/// The missions screen: the tabs with their badges, the header and reset counter, the tiles or the events, and Claim
/// all over the foot of the list with the reveal of what it paid.
/// </summary>
static class MissionMainTemplate
{
    /// <summary>
    /// One value for the four fades between missions and events, so the list that leaves and the
    /// list that comes keep the same pace. The fades of Claim all don't use it.
    /// </summary>
    const float TabSlide = 0.12f;
    const float SpinnerSide = 32;
    /// <summary>
    /// Tied to the progress limit of the older missions, so LegacyPanel builds one check for each
    /// step that can be reached. Raising the limit adds checks without a change here.
    /// </summary>
    const int CheckmarkCount = MissionRewardInfo.PROGRESS_MAX;
    const float CheckmarkSide = 20;
    const float BagSide = 64;

    /// <summary>
    /// The name is the controller's own constant, so the template and whoever opens the screen by
    /// that constant can't drift apart.
    /// </summary>
    [Screen(MissionMainController.PREFAB_NAME, Title = "!!NAV_TITLE_ACTIVITIES")]
    static SceneObject Build() =>
        Page<MissionMainController>(screen =>
        {
            // The list and its empty note share one stack, so a tab fade on this node takes both
            // along. The note is not hidden here, unlike the other optional parts, so the
            // controller decides when it goes.
            var missions = Stack(
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(0, Theme.Gap).Into(out screen.rowParent))
                        .Into(out screen.missionScroll),
                    Label("!!MISSION_EMPTY", Theme.Note).Centred().Into(out screen.emptyRoot)
                )
                .Fill()
                .Into(out screen.nonZARScrollerRoot);
            // The events fill the same room as the missions and start hidden, so the page opens on
            // the missions; the two event fades further down work on this node.
            var events = EventList(screen).Fill().Hidden().Into(out screen.ZARScrollerRoot);
            // Starts empty. It is kept apart from the strip around it because the controller needs
            // the row to put prizes in and the strip to scroll them.
            var prizes = Row().Gap(Theme.Gap).Align(Alignment.Centre).Into(out screen.claimAllRewardLayoutGrid);
            // Held in a local because hideClaimAllTween fades this panel alone and then hides it,
            // leaving the button below it in place. The strip is one prize tile high plus a
            // margin.
            var paid = Panel(
                    Label("!!MISSION_REWARDS_COLLECTED", Theme.Subheading).Centred(),
                    // A few prizes stand in the middle of the strip, under the title.
                    CentredStrip(prizes)
                        .Height(ItemTileTemplate.Side + Theme.Margin)
                        .Into(out screen.claimAllRewardLayoutScrollRect)
                )
                .Hidden()
                .Into(out screen.claimAllRewardsGroup);
            // The button, the spinner with its caption and the refusal note lie in one stack and
            // all start hidden, so changing from one to another doesn't move the layout. The
            // button is stored in two fields, one as the holder and one as the label; both lead to
            // the same control. Docked at the bottom, the column lies over the foot of whichever
            // list is showing.
            var claimAll = Column(
                    paid,
                    Stack(
                        Button("ClaimAll", "!!BUTTON_CLAIM", screen.OnClickClaimAll)
                            .Hidden()
                            .Into(out screen.claimAllButtonHolder)
                            .Into(out screen.claimAllLabel),
                        Row(
                                Spinner().Size(SpinnerSide).Hidden().Into(out screen.claimingSpinner),
                                Label("!!MISSION_CLAIMING", Theme.Strong).Hidden().Into(out screen.claimingLabel)
                            )
                            .Gap(Theme.Gap)
                            .Centred(),
                        Label("!!MISSION_UNABLE_CLAIM", Theme.Strong, Theme.Bad)
                            .Centred()
                            .Hidden()
                            .Into(out screen.unableClaimLabel)
                    )
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap)
                .Dock(Alignment.Bottom)
                .Named("ClaimAllOverlay");
            // The entries run from the top of the page down, with the growing stack taking the
            // height that the title room, tabs and header leave. The six tweens are attached to
            // that stack but act on the locals built above, so replacing one of those nodes means
            // replacing it in its tween as well. The older panel and the two template tiles at the
            // end are hidden and take no part in the page at first.
            return
            [
                // The title bar with its back button sits over the top of the page.
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Tabs(
                    Badged(
                        Tab("FirstTime", "!!MISSION_TAB_FTUE", screen.OnClickTab_Ftue_Missions).Into(out screen.tabFtue)
                    ),
                    Badged(Tab("Daily", "!!MISSION_TAB_DAILY", screen.OnClickTab_Missions).Into(out screen.tabDaily)),
                    Badged(
                        Tab("Weekly", "!!MISSION_TAB_WEEKLY", screen.OnClickTab_WeeklyMissions)
                            .Into(out screen.tabWeekly)
                    ),
                    Badged(
                        Tab("Achievements", "!!MISSION_TAB_ACHIEVEMENTS", screen.OnClickTab_Achievements)
                            .Into(out screen.tabAchievements)
                    ),
                    Badged(Tab("Events", "!!MISSION_TAB_EVENTS", screen.OnClickTab_ZAR).Into(out screen.tabEvents))
                ),
                Row(
                        Label("", Theme.Strong).Grow().Into(out screen.missionsText),
                        Row(
                                Label("", Theme.Caption).Into(out screen.val_TopCounterDesc),
                                Label("", Theme.Strong, Theme.Amber).Into(out screen.val_TopCounter)
                            )
                            .Gap(Theme.Gap)
                            .Into(out screen.timerRoot),
                        IconButton("MissionInfo", "Info", screen.OnClickInfo, ButtonStyle.Quiet)
                            .Into(out screen.toolTipRoot)
                    )
                    .Gap(Theme.Gap),
                Stack(missions, events, claimAll)
                    .Grow()
                    .Animates(out screen.switchTabHideTween, Motion.Fade(missions, 1, 0, TabSlide))
                    .Animates(out screen.switchTabShowTween, Motion.Fade(missions, 0, 1, TabSlide))
                    .Animates(out screen.hideZAREventList, Motion.Fade(events, 1, 0, TabSlide))
                    .Animates(out screen.showZAREventList, Motion.Fade(events, 0, 1, TabSlide))
                    .Animates(out screen.showClaimAllTween, Motion.Fade(claimAll, 0, 1))
                    .Animates(out screen.hideClaimAllTween, Motion.Fade(paid, 1, 0).ThenHidden()),
                LegacyPanel(screen),
                MissionTileTemplate.Tile().Hidden().Into(out screen.tileTemplate),
                RewardTile().Hidden().Into(out screen.claimAllRewardPrefab),
            ];
        });

    /// <summary>A tab with the badge of what waits on it.</summary>
    static Node Badged(Node tab) =>
        tab.Over(
            Group("Badge").Size(StackBubbleSpawner.NaturalWidth).At(Alignment.TopRight).With(new StackBubbleSpawner())
        );

    /// <summary>A prize of Claim all's reveal, turned over in its turn.</summary>
    static Node RewardTile() =>
        Make<SimRewardTileScript>(tile =>
            {
                // The prize hangs on a node of its own so that the pop scales the prize and leaves
                // the halo, its neighbour in the stack, at full size.
                var attach = Group("Attach").Size(ItemTileTemplate.Side).Into(out tile.rewardAttachNode);
                return Stack(attach, Halo().Fill().Hidden().Into(out tile.findItemHighlight))
                    .Size(ItemTileTemplate.Side)
                    .Animates(out tile.revealTween, Motion.Pop(attach));
            })
            .Named("ClaimAllReward");

    /// <summary>The older missions' grab bag and list, kept out of sight until a bag is given to work towards.</summary>
    static Node LegacyPanel(MissionMainController screen)
    {
        // Built before the panel because the loop has to fill it; the finished row is then placed
        // under the reward text as progressGroup.
        var checks = Row().Gap(Theme.Gap);
        // Checks join progressCheckmarks in the order they stand in the row, so index 0 is the
        // first check and the controller can show the first n for a progress of n.
        for (var i = 0; i < CheckmarkCount; i++)
            checks.Add(Icon("GreenCheck", CheckmarkSide).Hidden().Into(screen.progressCheckmarks));
        // The button has no field on the screen: it is reached through showClaimTween and
        // hideClaimTween, which is why it needs a local that both can name.
        var claim = Button("ClaimBag", "!!BUTTON_CLAIM", screen.OnClickClaimGrabBag).Hidden();
        // The picture starts empty and hidden, and a click on it asks about the bag rather than
        // claiming it. The list of older missions stands below the bag in the same panel, so
        // hiding the panel hides both.
        return Panel(
                Row(
                        Image(null)
                            .Size(BagSide)
                            .Hidden()
                            .Into(out screen.rewardImage)
                            .OnClick(screen.OnClickClaimGrabBagInfo),
                        Column(
                                Label("", Theme.Strong).Into(out screen.rewardNameText),
                                Label("", Theme.Small).Into(out screen.completionRewardText),
                                checks.Into(out screen.progressGroup)
                            )
                            .Grow(),
                        claim
                    )
                    .Gap(Theme.Gap),
                Column().Gap(Theme.Gap).Into(out screen.missionListGrid)
            )
            .Hidden()
            .Named("OlderMissions")
            .Animates(out screen.showClaimTween, Motion.Pop(claim))
            .Animates(out screen.hideClaimTween, Motion.Fade(claim, 1, 0));
    }

    /// <summary>The scored events, a tile each, that the events tab shows in place of missions.</summary>
    static Node EventList(MissionMainController screen)
    {
        // Created before the tree because the Into calls write straight into its fields. The same
        // instance then goes to the screen and, through With, onto the stack; a second instance in
        // either place would have no list and no tile to copy.
        var nested = new ZAREventListNestedController();
        screen.zarEventListNestedController = nested;
        return Stack(
                Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(Theme.Gap).Into(out nested.scrollListContent)),
                ZAREventListTemplate.Tile().Hidden().Into(out nested.scrollListTilePrefab)
            )
            .With(nested);
    }
}

/// <summary>A mission: what to do, the progress bar, what the milestone pays, and Go, Show me or Claim.</summary>
static class MissionTileTemplate
{
    /// <summary>The column of the buttons: room for the widest of their captions.</summary>
    const float ActionWidth = 120;

    /// <summary>The most prizes a milestone shows.</summary>
    const int RewardHolderCount = 3;

    /// <summary>The room of one prize; its tile is scaled to fit by the number of prizes.</summary>
    const float RewardSide = 76;
    /// <summary>
    /// Equal to RewardSide, so the portrait row and the prize row, which share one stack, take the
    /// same height and the tile doesn't shift when one replaces the other.
    /// </summary>
    const float PortraitSide = 76;
    const float LogoSide = 32;
    const float AccentWidth = 5;
    /// <summary>
    /// A pulse to 1.05 makes a bar 200 wide grow to 210. The glow and the progress bar share the
    /// value.
    /// </summary>
    const float PulseScale = 1.05f;
    /// <summary>
    /// The gap in the caption row, between the title, the mission type and the NEW tag.
    /// </summary>
    const float ComplimentGap = 4;

    /// <summary>The room of the count beside the bar, as wide on every tile so that the bars end in one line.</summary>
    const float CountWidth = 80;

    /// <summary>
    /// Registered under the name that MissionTileCell.GetPrefabName returns by default, so the
    /// row's cell, not the list, picks its template.
    /// </summary>
    [Template(MissionTileCell.PlainPrefabName)]
    static SceneObject Build() => Tile();

    /// <summary>
    /// The same tree with the same controller, so whatever fills a plain tile fills this one too.
    /// It differs in the height, the text style of the description and the node's name.
    /// </summary>
    [Template(Hub.SpecialMissionTileCell.PrefabName)]
    static SceneObject BuildSpecial() => Tile(special: true);

    /// <summary>
    /// Builds the tile around a new controller, setting its colours first and then its parts. It is
    /// public because the missions screen also embeds a copy as its own template. A field added to
    /// the controller without a default has to be given its node here, since Populate uses most of
    /// them without a null check.
    /// </summary>
    public static Node Tile(bool special = false) =>
        Make<MissionTileController>(tile =>
            {
                (tile.defaultBarColor, tile.completeBarColor, tile.fadedBarColor) = (
                    Theme.Amber,
                    Theme.Good,
                    Theme.Line
                );
                (tile.titleTextColor, tile.completedTitleTextColor) = (Theme.Text, Theme.Good);
                (tile.descTextColor, tile.completedDescTextColor, tile.fadedDescTextColor) = (
                    Theme.Text,
                    Theme.Text,
                    Theme.Muted
                );
                // Stored twice: once to set how full it is, once in the list of parts tinted by
                // state. The accent strip on the left edge joins that list below, so bar and strip
                // change colour together.
                var bar = Bar("white").Grow().Into(out tile.progressFillBar).Into(tile.typeColoredBarImages);
                // The height is fixed, so the tile keeps its layout while its prize holders are
                // still hidden.
                var rewards = Row().Gap(Theme.Gap).Height(RewardSide).Into(out tile.RewardsRoot);
                // RewardHolders and RewardHoldersAttachPoints are filled in step, and Populate
                // relies on index i meaning the same prize in both. The outer holder keeps the
                // room of one prize and is shown or hidden; the inner node has the full size of an
                // item tile and is the one scaled and faded.
                for (var i = 0; i < RewardHolderCount; i++)
                    rewards.Add(
                        Group(
                                "Reward" + i,
                                Group("Attach")
                                    .Size(ItemTileTemplate.Side)
                                    .At(Alignment.Centre)
                                    .Into(tile.RewardHoldersAttachPoints)
                            )
                            .Size(RewardSide)
                            .Hidden()
                            .Into(tile.RewardHolders)
                    );
                // Shares a stack with the prizes and starts hidden; ShowCharacter swaps the two
                // and loads the pictures, which are empty until then.
                var character = Row(
                        Image(null).Size(PortraitSide).Into(out tile.img_Portrait),
                        Image(null).Size(LogoSide).Into(out tile.img_TeamLogo)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out tile.chacaterRootObj);
                // The check lies over the button inside one holder, so hiding the holder takes
                // both away and the check can be switched on its own.
                var claim = Stack(
                        Button("Claim", "!!BUTTON_CLAIM", tile.OnClickClaim),
                        Embed(ClearCheck.PREFAB_NAME)
                            .Size(ClaimCheckSide)
                            .At(Alignment.Centre)
                            .Into(out tile.claimCheck)
                    )
                    .Hidden()
                    .Into(out tile.ClaimButtonHolder);
                // Grows to take the width that the fixed button column leaves. For the mission
                // type it is the inner icon that is stored, not the group around it, so the
                // controller has to go through the icon's parent to hide the group.
                var content = Column(
                        Row(
                                Label("", Theme.Caption).Hidden().Into(out tile.title),
                                Group("MissionType", Icon(null, 20).Into(out tile.img_MissionType)).Hidden(),
                                Tag("!!NEW", Theme.Amber).Hidden().Into(out tile.NewLabel)
                            )
                            .Gap(ComplimentGap),
                        Label("", special ? Theme.Subheading : Theme.Strong).Lines(2).Into(out tile.description),
                        Label("!!MISSION_FTUE_HINT", Theme.Caption).Hidden().Into(out tile.val_Hint),
                        Row(bar, Label("", Theme.Small).Width(CountWidth).Into(out tile.progress)).Gap(Theme.Gap),
                        Stack(rewards, character)
                    )
                    .Gap(Theme.Gap)
                    .Grow();
                // The buttons and the done check share one column of fixed width, so the text and
                // the bar keep their width whichever of them shows. Only Go starts visible;
                // ApplyState sets them for each row.
                var actions = Stack(
                        Button("Go", "!!MISSION_GO", tile.OnClickGo, ButtonStyle.Secondary)
                            .Into(out tile.GoButtonHolder),
                        Button("ShowMe", "!!MISSION_SHOW_ME", tile.OnClickShowMe, ButtonStyle.Secondary)
                            .Hidden()
                            .Into(out tile.ShowMeButtonHolder),
                        claim,
                        Icon("GreenCheck", 40).Hidden().Into(out tile.CollectedChecks)
                    )
                    .Width(ActionWidth);
                // A local because two tweens need it and because its place in the stack below
                // matters: over the frames, under the text.
                var glow = Halo().Fill().Hidden().Into(out tile.completeBG);
                // Later entries lie over earlier ones: the three frames, the accent strip, the
                // glow, the content, then the tag. SetBGStyle shows one of the three frames. The
                // reset tweens fade the glow from 1 to 1 and scale the bar from 1 to 1, which
                // moves nothing but writes back the values a pulse may have left changed.
                return Stack(
                        Image("surface/row").Fill().Into(tile.DefaultFrames),
                        Box(Theme.Good.WithAlpha(0.14f), Theme.CellRadius).Fill().Hidden().Into(tile.CompletedFrames),
                        Box(Theme.Line.WithAlpha(0.2f), Theme.CellRadius).Fill().Hidden().Into(tile.CollectedFrames),
                        Box(Theme.Amber, Theme.CellRadius)
                            .Width(AccentWidth)
                            .Dock(Alignment.Left)
                            .Into(tile.typeColoredBarImages),
                        glow,
                        Row(content, actions).Gap(Theme.Gap).Pad(Theme.Margin, Theme.Gap).Fill(),
                        Tag("!!MISSION_COMPLETE", Theme.Good)
                            .At(Alignment.TopRight, -Theme.Gap, -Theme.Gap)
                            .Hidden()
                            .Into(out tile.completeButton)
                    )
                    .Height(special ? SpecialHeight : TileHeight)
                    .Into(out tile.MainContent)
                    .Animates(out tile.PulseCompleteEffectTween, Motion.Pop(glow, PulseScale))
                    .Animates(out tile.ResetCompleteEffectTween, Motion.Fade(glow, 1, 1))
                    .Animates(out tile.PulseProgressCompleteEffectTween, Motion.Pop(bar, PulseScale))
                    .Animates(out tile.ResetProgressCompleteEffectTween, Motion.Scale(bar, 1, 1));
            })
            .Named(special ? "MissionSpecialTile" : "MissionTile");

    /// <summary>
    /// Both heights are fixed, so a row's size doesn't depend on how many lines its description
    /// fills. The special tile gets 16 more, with its larger description.
    /// </summary>
    const float TileHeight = 172;
    const float SpecialHeight = 188;
    const float ClaimCheckSide = 44;
}
