/*
 * Builds the fight card's interface as trees of nodes, each made around the component that drives
 * it. As a tree is put together, Into hands the finished nodes to that component's fields and the
 * click handlers are bound to its methods, so a tree and its class have to change together. The
 * hub holds one tier tile and one team tile in its two rows. The rewards popup gets its list from
 * NodeList, which holds a single RewardsNode that FightCardRewardsScreen copies for each bout.
 * Texts and pictures that depend on the card start empty here.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The fight card's hub, its tier and team tiles, its rewards screen and its complete screen.</summary>
static class FightCardTemplates
{
    const float TierTileWidth = 160;
    /// <summary>
    /// Also the height of the hub's tier scroller, so a taller tile gets a taller strip with no
    /// second edit.
    /// </summary>
    const float TierTileHeight = 132;
    /// <summary>
    /// One size for the hub's difficulty badge, the icon in a tier tile and the icon beside the
    /// tier's name on the rewards screen.
    /// </summary>
    const float TierIcon = 48;
    /// <summary>
    /// The tag saying what holds a character is this less Theme.Margin, so it narrows with the
    /// tile.
    /// </summary>
    const float TeamTileWidth = 96;
    /// <summary>
    /// The portrait starts Theme.Gap from the top and takes 72 of these 120, which leaves 48 less
    /// that gap for the rating docked at the bottom.
    /// </summary>
    const float TeamTileHeight = 120;
    const float Portrait = 72;
    /// <summary>
    /// Shared by the hub's banner picture and the headline block of the complete screen, so
    /// changing it moves both.
    /// </summary>
    const float BannerHeight = 96;
    /// <summary>
    /// Fixed, so that the list scrolls inside it instead of stretching the popup with each bout
    /// added.
    /// </summary>
    const float RewardsListHeight = 520;
    /// <summary>
    /// Sets the height of the prize block and is passed to the rays behind the headline as well,
    /// although those sit in a block of BannerHeight.
    /// </summary>
    const float PrizeArea = 136;
    const float CheckSize = 24;
    const float AccentHeight = 3;
    /// <summary>
    /// A node 500 wide grows by 10 at this scale. Scaling takes no room from its neighbours, so a
    /// much larger value would run over the gap between bouts.
    /// </summary>
    const float HighlightScale = 1.02f;

    /// <summary>
    /// The tier tile and the team tile are each built once, inside the row they belong to, and both
    /// tile and row are handed to the hub. The create and edit buttons share OnClickTeam and sit in
    /// the same row as separate fields, so the hub can show them independently. The Sim button has
    /// a second handler for clicks while it is greyed, and the Join button carries its own caption,
    /// price icon and price text in place of a plain label.
    /// </summary>
    [Screen(FightCardHubScreen.PREFAB_NAME, Title = "!!FC_GAUNTLET")]
    static SceneObject Hub() =>
        Page<FightCardHubScreen>(hub =>
            [
                Image().Fill(-Theme.Margin).Faded(0.35f).Into(out hub.img_Background),
                // The title strip lies over the page's top.
                Space(Theme.ControlHeight),
                Row(
                        Stack(
                                Image().Fill().Into(out hub.img_DifficultyGradient),
                                Image().Fill(Theme.Gap).Into(out hub.img_DifficultyIcon)
                            )
                            .Size(TierIcon, TierIcon),
                        Column(
                                Label("!!FC_HUB_CHOOSE_TIER", Theme.Heading),
                                Pill(Icon("Clock", 16), Label("", Theme.Small).Into(out hub.val_Timer))
                            )
                            .Gap(Theme.Gap)
                            .Grow()
                    )
                    .Gap(Theme.Gap),
                Scroll(Axis.Horizontal, Row(TierTile().Into(out hub.tierTile)).Gap(Theme.Gap).Into(out hub.tierGrid))
                    .Height(TierTileHeight)
                    .Into(out hub.tierScroller),
                Panel(
                    Image().Height(BannerHeight).Into(out hub.img_Banner),
                    Label("", Theme.Strong, Theme.Amber).Centred().Lines(2).Into(out hub.val_ChasePrize),
                    Button("ViewAll", "!!FC_VIEW_REWARDS", hub.OnClickViewAll, ButtonStyle.Secondary)
                ),
                Panel(
                    Row(
                            Label("!!FC_HUB_TEAM", Theme.Heading).Grow(),
                            // Its own formation's boosts are in, as in the team editor: not what its tiles add up to.
                            Label("!!FC_HUB_TEAM_OVR", Theme.Small, Theme.Muted),
                            Label("--", Theme.Title, Theme.Amber).Into(out hub.val_OVR)
                        )
                        .Gap(Theme.Gap),
                    Row(TeamTile().Into(out hub.characterTile)).Gap(Theme.Gap).Centred().Into(out hub.characterGrid),
                    Row(
                            // With more than one team to field, the stepper between them stands beside the change.
                            Embed(Teams.TeamsSelectorWidget.PREFAB_NAME).Hidden().Into(out hub.teamSelector),
                            Button("CreateTeam", "!!FC_CREATE_TEAM", hub.OnClickTeam, ButtonStyle.Secondary)
                                .Grow()
                                .Into(out hub.createTeamButton),
                            Button("EditTeam", "!!FC_EDIT_TEAM", hub.OnClickTeam, ButtonStyle.Secondary)
                                .Grow()
                                .Into(out hub.editTeamButton)
                        )
                        .Gap(Theme.Gap)
                ),
                Label("", Theme.Note, Theme.Muted).Centred().Lines(3).Into(out hub.val_Feedback),
                Spacer(),
                Row(
                        Button("Sim", "!!SIM", hub.OnClickSim, ButtonStyle.Secondary)
                            .Grow()
                            .WhenGreyed(hub.OnClickSimGreyed)
                            .Into(out hub.simButton),
                        Button(
                                "Join",
                                hub.OnClickJoin,
                                ButtonStyle.Primary,
                                Label("!!FC_JOIN_FC", Theme.Heading with { Material = null }).Named("Caption"),
                                Icon(null, 24).Into(out hub.joinPriceIcon),
                                Label("", Theme.Strong).Into(out hub.joinPriceText)
                            )
                            .Height(Theme.LargeButtonHeight)
                            .Grow(2)
                            .Into(out hub.joinButton)
                    )
                    .Gap(Theme.Gap),
            ]
        );

    /// <summary>
    /// Later children of a stack lie over earlier ones. Both surfaces fill the tile and neither is
    /// hidden here, so which one is seen rests with the tile's component. The tick is laid over the
    /// stack, not placed in the column, so showing or hiding it doesn't shift the icon and name.
    /// The click is bound to the whole stack.
    /// </summary>
    static Node TierTile() =>
        Make<FightCardTierTile>(tile =>
                Stack(
                        Image("surface/tile_special").Fill().Into(out tile.BG_Selected),
                        Image("surface/tile").Fill().Into(out tile.BG_Unselected),
                        Column(
                                Image().Size(TierIcon, TierIcon).Into(out tile.img_TierIcon),
                                Label("", Theme.Strong).Centred().Into(out tile.val_TierName),
                                Row(
                                        Label("!!FC_MAX_OVR", Theme.Caption).Into(out tile.lbl_MaxOVR),
                                        Label("", Theme.Small).Into(out tile.val_MaxOVR)
                                    )
                                    .Gap(Theme.Gap)
                                    .Centred()
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                            .Centred()
                            .Fill()
                    )
                    .Size(TierTileWidth, TierTileHeight)
                    .Over(
                        Icon("Checkmark", CheckSize, Theme.Good)
                            .At(Alignment.TopRight, Theme.Gap, Theme.Gap)
                            .Into(out tile.check)
                    )
                    .OnClick(tile.OnClickTier)
            )
            .Named("TierTile");

    /// <summary>
    /// Order matters here: the class picture covers the base surface, the frame covers the
    /// portrait, and the held wash comes last so that it dims everything beneath it. The tag lies
    /// inside the wash, so switching heldRoot shows or hides both together, and OVR_Root does the
    /// same for the rating and its row.
    /// </summary>
    static Node TeamTile() =>
        Make<FightCardCharcaterTile>(tile =>
                Stack(
                        Image("surface/tile").Fill().Into(out tile.colorize),
                        Image().Fill().Into(out tile.img_ClassBG),
                        Image("surface/well").Fill(Theme.Gap).Into(out tile.basicBG),
                        Image().Size(Portrait, Portrait).At(Alignment.Top, 0, Theme.Gap).Into(out tile.img_Portrait),
                        Image().Fill().Into(out tile.img_TierFrame),
                        Row(Label("", Theme.Strong).Into(out tile.val_OVR))
                            .Dock(Alignment.Bottom, Theme.Gap)
                            .Centred()
                            .Into(out tile.OVR_Root),
                        // The feud holds him: a wash over him, and the roster's word for what holds him.
                        Box(Theme.Night.WithAlpha(0.45f), Theme.TileRadius)
                            .Fill()
                            .Over(
                                Tag("", Theme.Muted)
                                    .Width(TeamTileWidth - Theme.Margin)
                                    .At(Alignment.Centre)
                                    .Into(out tile.val_HeldBy)
                            )
                            .Hidden()
                            .Named("Held")
                            .Into(out tile.heldRoot)
                    )
                    .Size(TeamTileWidth, TeamTileHeight)
            )
            .Named("TeamTile");

    /// <summary>
    /// Registered under the same constant that RaiseFightCardRewards pushes. Both arrows are added
    /// to one list, not assigned to fields, and the screen hides them through that list once the
    /// card is joined. The banner starts hidden; the auto-scroll fills in its text and shows it
    /// only when the run is complete.
    /// </summary>
    [Template(FightCardRewardsScreen.PREFAB_NAME)]
    static SceneObject Rewards() =>
        Popup<FightCardRewardsScreen>(
            "!!FC_REWARDS",
            popup =>
                [
                    Image().Fill().Faded(0.25f).Into(out popup.img_BG),
                    Stack(
                        Image("surface/well").Fill().Into(out popup.tierBG),
                        Row(
                                IconButton("Prev", "ArrowLeft", popup.OnClickPrev).Into(popup.arrowButtons),
                                Row(
                                        Image().Size(TierIcon, TierIcon).Into(out popup.img_Tier),
                                        Label("", Theme.Heading).Grow().Into(out popup.val_TierName)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow()
                                    .Into(out popup.currentTierBG),
                                IconButton("Next", "ArrowRight", popup.OnClickNext).Into(popup.arrowButtons)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Gap)
                            .Into(out popup.tierMask)
                    ),
                    Label("", Theme.Note, Theme.Muted).Centred().Into(out popup.val_GameWinPay),
                    NodeList(popup),
                    Pill(Label("", Theme.Strong, Theme.Amber).Into(out popup.bannerText))
                        .Hidden()
                        .Into(out popup.bannerAttach),
                ]
        );

    /// <summary>The tier's bouts, which fade out as the tier changes and back in with the next one's.</summary>
    static Node NodeList(FightCardRewardsScreen popup)
    {
        // The one node built here is a pattern, not a bout: on opening, the screen switches it off
        // and moves it out of NodeGrid, because each refill destroys the grid's children. Bouts
        // are then added from last to first, which puts the last at the top of the column, where
        // the scroll position is 1. With five bouts, the third (index 2) scrolls to 2 / 4 = 0.5.
        var list = Scroll(
                Axis.Vertical,
                Column(RewardsNode().Into(out popup.NodePrefab)).Gap(Theme.Gap).Into(out popup.NodeGrid)
            )
            .Height(RewardsListHeight)
            .Into(out popup.scroller);
        // Both fades act on the whole scroller, so the list is kept in a local they can name. The
        // screen waits for the first to end before it destroys the old bouts, and plays the second
        // after adding the new ones; without the second, the list would stay faded out.
        return list.Animates(out popup.switchStartTween, Motion.Fade(list, 1, 0))
            .Animates(out popup.switchFinishTween, Motion.Fade(list, 0, 1, Motion.EnterSeconds));
    }

    /// <summary>
    /// Whatever is set here is what each bout's copy starts from. The accent bar's Theme.Line is
    /// the colour the tile remembers as its own on first display, and returns to whenever the bout
    /// isn't the current one. The tick isn't hidden here, since UpdateDisplayState sets it each
    /// time a tile is filled.
    /// </summary>
    static Node RewardsNode() =>
        Make<FightCardRewardsTile>(tile =>
            {
                // Kept in a local so that both motions scale the panel together with the gold
                // frame laid over it. UpdateDisplayState plays exactly one of them: the current
                // bout goes from 1 to HighlightScale, and the others are set to 1.
                var node = Panel(
                        Image("surface/highlight", Theme.Line).Height(AccentHeight).Into(tile.highlightableColorize),
                        Row(
                                Label("", Theme.Strong).Grow().Into(out tile.val_NodeName),
                                Icon("Checkmark", CheckSize, Theme.Good).Into(out tile.obj_cleared)
                            )
                            .Gap(Theme.Gap),
                        // Every bout's prizes start under its name, a line of two as a line of four.
                        Grid(Items.ItemTileTemplate.Side, Items.ItemTileTemplate.Side)
                            .Gap(Theme.Gap)
                            .Align(Alignment.TopLeft)
                            .Into(out tile.ItemGrid)
                    )
                    .Over(Image("frame/gold").Fill().Hidden().Into(out tile.obj_highlight));
                // The current bout stands out a little, and settles back when it no longer is.
                return node.Animates(out tile.highlightTween, Motion.Scale(node, 1, HighlightScale))
                    .Animates(out tile.normalTween, Motion.Scale(node, 1, 1));
            })
            .Named("RewardsNode");

    /// <summary>
    /// The reward row, the shard tile and its check fill the same block, with the check last so
    /// that it lies on top. Both buttons call Back and differ only in caption and style, so a
    /// change to Back affects collecting and leaving alike.
    /// </summary>
    [Template(FightCardCompleteScreen.PREFAB_NAME)]
    static SceneObject Complete() =>
        Popup<FightCardCompleteScreen>(
            "!!FC_GAUNTLET",
            popup =>
                [
                    Image().Fill().Faded(0.25f).Into(out popup.img_BG),
                    Stack(
                            Rays(PrizeArea, Theme.Amber).At(Alignment.Centre).Into(out popup.obj_VictoryFX),
                            Label("", Theme.Display).Centred().Into(out popup.headline)
                        )
                        .Height(BannerHeight),
                    Stack(
                            Row().Centred().Fill().Into(out popup.rewardAttachPoint),
                            Embed(Economy.GachaShardRewardTile.PREFAB_NAME).Fill().Into(out popup.gachaShardRewardTile),
                            Embed(ClearCheck.PREFAB_NAME).Fill().Into(out popup.shardClearCheck)
                        )
                        .Height(PrizeArea)
                        .Into(out popup.prizeArea),
                    Button("Collect", "!!FC_COLLECT_PRIZE", popup.Back).Into(out popup.primaryButton),
                    Button("Leave", "!!FC_LEAVE_CARD", popup.Back, ButtonStyle.Secondary).Into(out popup.passiveButton),
                ]
        );
}
