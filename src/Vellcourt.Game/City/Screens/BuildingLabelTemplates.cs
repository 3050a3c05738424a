/*
 * Builds in code the node trees for a building's label, its menu and its small panels and
 * tooltips. The methods are not called from this class: a Template attribute ties each one to the
 * PREFAB_NAME of the component that it makes. Inside, the builder is given the new component, and
 * Into(out ...) stores nodes in its fields while the tree is put together, so dropping a part from
 * the layout also takes it from the component. Texts that vary are left empty and parts that show
 * only at times start hidden, for the component to fill and show.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>
/// A building's label (its name and level, its bar and the bubble of what it made), its menu's ring of buttons,
/// and the small panels and tooltips around a building.
/// </summary>
static class BuildingLabelTemplates
{
    /// <summary>
    /// The level badge takes 32 of this and the bar grows into the rest, 136 less the gap between
    /// them.
    /// </summary>
    const float LabelWidth = 168;
    const float BarHeight = Theme.ControlHeight / 2;
    /// <summary>
    /// Also sets how far the bubble is lifted above the name, so a larger bubble still clears it.
    /// </summary>
    const float Bubble = 56;
    const float BubbleIcon = 36;
    const float LevelBadge = 32;
    const float Vignette = 160;
    /// <summary>
    /// Sets the side of a menu button, the width of its caption and, through RingDrop, how far the
    /// ring is lowered, so a change here moves the menu as well.
    /// </summary>
    const float ItemSide = 88;

    /// <summary>
    /// Opacity of the plate under a menu button's caption, where 1 would hide the map behind it
    /// completely.
    /// </summary>
    const float CaptionBacking = 0.8f;

    // How far below its building's middle the ring sits, to leave the building's name and bar in sight.
    const float RingDrop = ItemSide;
    const float ItemIcon = 36;
    const float SmallIcon = 24;
    /// <summary>
    /// The idle worker's icon of 24 swells to 1.12 times its size, 26.88, over one beat and then
    /// goes back.
    /// </summary>
    const float IdleSwell = 1.12f;
    const float IdleBeat = 0.6f;
    const float Picture = 96;
    const float TooltipWidth = 320;
    const float TightGap = 2;
    const float Inset = 4;
    /// <summary>
    /// Shared by the lock in the locked panel, the icon in the rewards tooltip and the building's
    /// picture in a worker's row, so all of them change together.
    /// </summary>
    const float Thumb = 48;
    /// <summary>
    /// The benefit list scrolls inside this height, so a long list does not stretch the panel.
    /// </summary>
    const float BenefitHeight = 192;

    /// <summary>
    /// Texts are made with Kit.Label in full, because this class's own Label method hides the one
    /// from the static import and takes no arguments. The halo, the name and the bubble are kept in
    /// variables, since the tweens at the end must act on the same nodes that the layout places.
    /// </summary>
    [Template(BuildingTextView.PREFAB_NAME)]
    static SceneObject Label() =>
        Make<BuildingTextView>(label =>
        {
            // Three fields get this one node, so hiding, fading or scaling through any of them
            // acts on the whole halo. It is laid over the label and takes no room in its layout.
            var vignette = Image("light/halo", Theme.Amber)
                .Size(Vignette)
                .At(Alignment.Centre)
                .Hidden()
                .Into(out label.vignetteRoot)
                .Into(out label.vignetteCancasGroup)
                .Into(out label.VignetteScaleOffset);
            // LevelLabel is the text alone and LevelParent the round badge around it, so hiding
            // the parent takes both away.
            var level = Stack(Kit.Label("", Theme.Strong).Centred().Into(out label.LevelLabel))
                .Size(LevelBadge)
                .On("shape/circle", Theme.Panel)
                .Into(out label.LevelParent);
            // The time left reads on the bar itself, over its fill, so that neither the bar nor the building under
            // construction can hide it.
            var bar = Stack(
                    Box(Theme.Navy, (int)Theme.CellRadius).Fill(),
                    Box(Theme.Amber, (int)Theme.CellRadius)
                        .Size(0, BarHeight)
                        .At(Alignment.Left)
                        .Into(out label.progressFillRect),
                    Image("light/sparkle", Theme.Amber).Fill().Hidden().Into(out label.progressFillPulse),
                    Kit.Label("", Theme.Caption).Centred().Outlined().Fill().Into(out label.TimerLabel)
                )
                .Height(BarHeight)
                .Into(out label.progressTrackRect)
                .Hidden()
                .Into(out label.ProgressBarParent);
            // The three backgrounds fill the same space and only the normal one shows at first. To
            // change the bubble's state, one has to be shown and the others hidden, because they
            // cover each other.
            var normal = Image("surface/pill").Fill();
            var error = Image("button/danger").Fill().Hidden();
            var full = Image("button/primary").Fill().Hidden();
            // The backgrounds are handed over without out, so they go to the collections that the
            // label already has instead of replacing its fields. The icon comes after them in the
            // button in order to be drawn on top. The whole bubble starts hidden, and so does the
            // badge spot laid over it.
            var bubble = Button(
                    "Collect",
                    label.OnClickCollectNow,
                    ButtonStyle.Quiet,
                    Stack(
                            normal.Into(label.normalBackgrounds),
                            error.Into(label.errorBackgrounds),
                            full.Into(label.fullBackgrounds)
                        )
                        .Fill(),
                    Image().Size(BubbleIcon).Into(out label.img_ResourceIcon)
                )
                .Size(Bubble)
                .Over(BadgeSpot().Hidden().Into(out label.stackSpawner))
                .Hidden()
                .Into(out label.resourceRoot);
            var name = Kit.Label("", Theme.Strong).Centred().Outlined().Into(out label.NameLabel);
            // The bubble floats above the name, out of the label's layout: in it, every bubble that came and went
            // moved the name and the level badge up and down, onto the building below.
            var head = Column(name)
                .Align(Alignment.Centre)
                .Over(bubble.At(Alignment.Top, 0, Bubble + Theme.Gap))
                .Into(out label.AnchorHead);
            // The badge gets a row of its own, so AnchorLeft is a different node from LevelParent
            // and stays in place when the badge is hidden.
            var left = Row(level).Into(out label.AnchorLeft);
            // The halo and the bubble are hidden once their fade-out ends. The name's fade-out has
            // no such step: it stops at opacity 0 but keeps its line in the column, so the badge
            // and bar below it do not move up. The error tween only tints the bubble and leaves it
            // in view.
            return Column(head, Row(left, bar.Grow()).Gap(Theme.Gap))
                .Width(LabelWidth)
                .Gap(Theme.Gap)
                .Over(vignette)
                .Animates(out label.ShowVignetteTween, Motion.Fade(vignette, 0, 1))
                .Animates(out label.HideVignetteTween, Playing.ThenHidden, Motion.Fade(vignette, 1, 0))
                .Animates(out label.ShowNameTween, Motion.Fade(name, 0, 1))
                .Animates(out label.HideNameTween, Motion.Fade(name, 1, 0))
                .Animates(out label.ShowResourceTipTween, Motion.Pop(bubble))
                .Animates(out label.HideResourceTipTween, Playing.ThenHidden, Motion.Fade(bubble, 1, 0))
                .Animates(out label.ResourceTipErrorTween, Motion.Tint(bubble, Theme.Bad, Theme.Text));
        });

    /// <summary>
    /// The ring is built empty, and ItemsParent is where its buttons belong; the MenuItem template
    /// below makes one such button.
    /// </summary>
    [Template(BuildingMenuView.PREFAB_NAME)]
    static SceneObject Menu() =>
        Make<BuildingMenuView>(menu =>
        {
            // A negative y lowers the ring: it sits 88, the side of one button, below the
            // building's middle.
            menu.ParentOffset = new(0, -RingDrop, 0);
            // The main building's larger highlight reaches a button's height further down; the ring goes below it.
            menu.MainBuildingDrop = ItemSide;
            // As wide as its buttons and centred on the building; the menu keeps it inside the screen.
            var ring = Row().Gap(Theme.Gap).Align(Alignment.Centre).At(Alignment.Centre).Into(out menu.ItemsParent);
            // The outer node fills its parent so that the ring can be centred in it. Both tweens
            // act on the ring alone, which leaves the outer node's size and place as they are.
            return new Node("Menu")
                .Fill()
                .Over(ring)
                .Animates(out menu.IntroTween!, Motion.Pop(ring))
                .Animates(out menu.OutroTween!, Motion.Fade(ring, 1, 0));
        });

    /// <summary>
    /// The click belongs to the whole column, so a tap on the caption counts as much as one on the
    /// icon. The Button has to be added before Into(out item.button), since there is none to hand
    /// over until then. The reward and cost amounts both sit 4 from the bottom edge and start
    /// hidden; shown together, one would be printed over the other. Each amount's text and root are
    /// the same node, so showing the root is enough.
    /// </summary>
    [Template(BuildingMenuItemView.PREFAB_NAME)]
    static SceneObject MenuItem() =>
        Make<BuildingMenuItemView>(item =>
            Column(
                    Stack(
                            Image(item.spr_Blue).Fill().Into(out item.img_Button),
                            Image().Size(ItemIcon).Into(out item.img_Icon),
                            Kit.Label("", Theme.Small)
                                .Hidden()
                                .At(Alignment.Bottom, 0, Inset)
                                .Into(out item.val_RewardAmt)
                                .Into(out item.rewardAmtRoot),
                            Kit.Label("", Theme.Small)
                                .Hidden()
                                .At(Alignment.Bottom, 0, Inset)
                                .Into(out item.val_CostAmt)
                                .Into(out item.costAmtRoot)
                        )
                        .Size(ItemSide)
                        .Into(out item.toolTipRoot),
                    // On a plate of its own: bare words on the map ran over what lay under them, such as an empty lot.
                    Stack(Kit.Label("", Theme.Caption).Centred().Into(out item.val_ButtonName))
                        .On("shape/pill", Theme.Night.WithAlpha(CaptionBacking))
                        .Pad(TightGap, TightGap)
                )
                .Width(ItemSide)
                .Gap(TightGap)
                .With<HitArea>()
                .With<Button>()
                .Into(out item.button)
                .OnClick(item.OnClick)
        );

    /// <summary>
    /// The popup is made with closable: false, so Cancel is the one button in the panel that ends
    /// the move, and it does so through OnClickCancel. Making the popup closable would add a way
    /// out that does not pass through that handler here.
    /// </summary>
    [Template(MoveBuildingPanel.PREFAB_NAME)]
    static SceneObject Move() =>
        Popup<MoveBuildingPanel>(
            "!!CITY_MOVE_BUILDING",
            panel =>
                [
                    Column(
                            Kit.Label("!!CITY_MOVE_BUILDING_DESC", Theme.Note, Theme.Muted).Centred(),
                            Button("Cancel", "!!BUTTON_CANCEL", panel.OnClickCancel, ButtonStyle.Secondary)
                                .Height(Theme.ControlHeight)
                        )
                        .Gap(Theme.WideGap),
                ],
            closable: false
        );

    /// <summary>
    /// The name, the description and the requirement are filled in by the panel, and the
    /// requirement has room for two lines. goButton is handed out too, so the panel can change or
    /// hide it, while the done button is not and stays as built.
    /// </summary>
    [Template(LockedBuildingPanel.PREFAB_NAME)]
    static SceneObject Locked() =>
        Popup<LockedBuildingPanel>(
            "!!CITY_BUILDING_LOCKED",
            panel =>
                [
                    Column(
                            Icon("LockClosed", Thumb, Theme.Muted),
                            Kit.Label("", Theme.Heading).Centred().Into(out panel.val_BuildingName),
                            Kit.Label("", Theme.Note, Theme.Muted).Centred().Into(out panel.val_BuildingDesc),
                            Kit.Label("", Theme.Strong, Theme.Bad).Centred().Lines(2).Into(out panel.val_Requirement),
                            Button("Go", "!!BUTTON_GO", panel.OnClickGo)
                                .Height(Theme.ControlHeight)
                                .Into(out panel.goButton),
                            Button("Outside", "!!BUTTON_DONE", panel.OnClickOutside, ButtonStyle.Quiet)
                                .Height(Theme.ControlHeight)
                        )
                        .Gap(Theme.WideGap),
                ]
        );

    /// <summary>
    /// The current and the highest level are separate labels around a fixed slash, as in 3/10, so
    /// each can be set alone and the highest keeps its muted colour. The benefits are one text
    /// inside the scroll area, not a row for each benefit.
    /// </summary>
    [Template(BuildingInfoPanel.PREFAB_NAME)]
    static SceneObject Info() =>
        Popup<BuildingInfoPanel>(
            "!!BUTTON_INFO",
            panel =>
                [
                    Column(
                            Kit.Label("", Theme.Heading).Centred().Into(out panel.val_BuildingName),
                            Row(
                                    Kit.Label("", Theme.Title).Into(out panel.val_CurrentLevel),
                                    Kit.Label("/", Theme.Title, Theme.Muted),
                                    Kit.Label("", Theme.Title, Theme.Muted).Into(out panel.val_MaxLevel)
                                )
                                .Gap(Theme.Gap)
                                .Align(Alignment.Centre),
                            Scroll(Kit.Label("", Theme.Body).Verbatim().Into(out panel.val_BenefitList))
                                .Height(BenefitHeight),
                            Button("Outside", "!!BUTTON_DONE", panel.OnClickOutside, ButtonStyle.Quiet)
                                .Height(Theme.ControlHeight)
                        )
                        .Gap(Theme.WideGap),
                ]
        );

    /// <summary>
    /// The upper row holds the icon and a description of up to three lines, which grows into the
    /// width that the icon leaves. rewardGrid is an empty column for the lines of the table, and
    /// RewardsRow below builds one such line. With a fixed width and no fixed height, the tooltip
    /// gets taller as lines are added.
    /// </summary>
    [Template(BuildingRewardsTableToolTip.PREFAB_NAME)]
    static SceneObject RewardsTable() =>
        Make<BuildingRewardsTableToolTip>(tip =>
            Column(
                    Row(
                            Image().Size(Thumb).Into(out tip.img_RewardIcon),
                            Kit.Label("", Theme.Small).Lines(3).Grow().Into(out tip.val_Desc)
                        )
                        .Gap(Theme.Gap),
                    Column().Gap(TightGap).Into(out tip.rewardGrid)
                )
                .Width(TooltipWidth)
                .Gap(Theme.Gap)
                .Pad(Theme.WideGap)
                .On("surface/panel")
        );

    /// <summary>
    /// The spacer takes the free width between the two texts, which pushes the level to the left
    /// edge and the reward to the right, so the rewards line up from row to row whatever their
    /// length.
    /// </summary>
    [Template(BuildingRewardsTableToolTipItem.PREFAB_NAME)]
    static SceneObject RewardsRow() =>
        Make<BuildingRewardsTableToolTipItem>(row =>
            Row(
                    Kit.Label("", Theme.Small, Theme.Muted).Into(out row.val_Level),
                    Spacer(),
                    Kit.Label("", Theme.Strong).Into(out row.val_Reward)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// workerGrid starts empty and is the place for the rows that WorkerRow builds. The offer below
    /// it is hidden as one block: upsellRoot holds both the text and its button, so showing that
    /// node brings up the two together, and while it is hidden the tooltip shows the workers alone.
    /// </summary>
    [Template(WorkerStatusTooltip.PREFAB_NAME)]
    static SceneObject Workers() =>
        Make<WorkerStatusTooltip>(tip =>
            Column(
                    Column().Gap(Theme.Gap).Into(out tip.workerGrid),
                    Column(
                            Kit.Label("", Theme.Small).Lines(2).Into(out tip.val_upsellDesc),
                            Button("Upsell", "!!BUTTON_GO", tip.OnClickUpsell, ButtonStyle.Secondary)
                                .Height(Theme.ControlHeight)
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out tip.upsellRoot)
                )
                .Width(TooltipWidth)
                .Gap(Theme.Gap)
                .Pad(Theme.WideGap)
                .On("surface/panel")
        );

    /// <summary>
    /// The row holds two states of one worker: IdeRoot shows at first and ProgressRoot is hidden.
    /// Whoever switches must show one and hide the other, or both appear one above the other. Each
    /// block has its divider inside, so the line goes with it. The bar's fill starts at width 0,
    /// fixed to the left of its track, so a job half done needs half the width of progBarTrackRect.
    /// The click handler is on the inner row and leaves the divider out. The idle tween is given as
    /// a function, because the icon has no variable to name it by.
    /// </summary>
    [Template(WorkerStatusTooltipTile.PREFAB_NAME)]
    static SceneObject WorkerRow() =>
        Make<WorkerStatusTooltipTile>(row =>
            Column(
                    Column(
                            Row(
                                    Icon("Person", SmallIcon, Theme.Muted)
                                        .Animates(
                                            out row.WorkerIdleTween,
                                            self => Motion.Scale(self, 1, IdleSwell, IdleBeat).BackAndForth()
                                        ),
                                    Kit.Label("!!CITY_BUILDER_IDLE", Theme.Small, Theme.Muted).Grow(),
                                    Kit.Label("", Theme.Caption, Theme.Amber)
                                        .Into(out row.val_SecondWorkerIdleTimeLeft)
                                        .Hidden()
                                        .Into(out row.SecondWorkerIdleTimeLeftRoot)
                                )
                                .Gap(Theme.Gap),
                            Divider().Into(out row.divIdleLine)
                        )
                        .Gap(Theme.Gap)
                        .Into(out row.IdeRoot),
                    Column(
                            Row(
                                    Image().Size(Thumb).Into(out row.img_Building),
                                    Column(
                                            Kit.Label("", Theme.Small).Into(out row.val_BuildingMessage),
                                            Stack(
                                                    Box(Theme.Navy, (int)Theme.CellRadius).Fill(),
                                                    Box(Theme.Amber, (int)Theme.CellRadius)
                                                        .Size(0, BarHeight)
                                                        .At(Alignment.Left)
                                                        .Into(out row.progBarFillRect)
                                                )
                                                .Height(BarHeight)
                                                .Into(out row.progBarTrackRect),
                                            Kit.Label("", Theme.Caption).Into(out row.val_progTimer),
                                            Kit.Label("", Theme.Caption, Theme.Amber)
                                                .Into(out row.val_SecondWorkerProgressTimeLeft)
                                                .Hidden()
                                                .Into(out row.SecondWorkerProgressTimeLeftRoot)
                                        )
                                        .Gap(TightGap)
                                        .Grow()
                                )
                                .Gap(Theme.Gap)
                                .OnClick(row.OnClickGo),
                            Divider().Into(out row.divLine)
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out row.ProgressRoot)
                )
                .Gap(Theme.Gap)
        );
}
