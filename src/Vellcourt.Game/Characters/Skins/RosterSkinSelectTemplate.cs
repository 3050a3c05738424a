/*
 * Lays out the looks screen and wires it to its controller in one pass: as the nodes are made,
 * Into stores them in the controller's fields, and the buttons take its methods as handlers.
 * Labels are built empty, and the boost list, the two tile templates and the back button are built
 * hidden, so the layout alone shows no looks or boosts. The info column and the back button lie
 * over the stage picture as separate groups with their own show and hide tweens, which is how one
 * can leave while the other comes.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The looks screen: the look he wears and his count of looks over his model on the stage, then, below his feet, the
/// boosts his looks give and a strip of looks to tap. The eye hides everything but the model.
/// </summary>
static class RosterSkinSelectTemplate
{
    const float TileStripHeight = 160;
    const float TightGap = 4;
    const float SmallButton = 36;

    [Screen(RosterSkinSelectController.PREFAB_NAME, Title = "!!SKINS_TITLE")]
    static SceneObject Build() =>
        Screen<RosterSkinSelectController>(screen =>
        {
            // The spacer takes the free height between the name row and the boosts, which keeps
            // the middle of the screen clear and the tile strip at the bottom. The boost list
            // starts hidden inside a scroll view of height 0, so it takes no room until it is
            // given a height. The tile template sits beside the strip and not in its row, so it is
            // no entry of the strip itself.
            var info = Column(
                    Row(
                            Label("", Theme.Heading).Grow().Into(out screen.currentEquippedSkinName),
                            Pill(Icon("Sparkle", 18, Theme.Amber), Label("", Theme.Strong).Into(out screen.skinsOwned)),
                            IconButton("SkinsInfo", "Info", screen.OnClickInfo, ButtonStyle.Quiet)
                                .Size(SmallButton)
                                .Into(out screen.skinInfoTarget),
                            IconButton("ViewMode", "Eye", screen.OnClickViewMode, ButtonStyle.Quiet).Size(SmallButton)
                        )
                        .Gap(Theme.Gap),
                    Spacer(),
                    Column(
                            Button(
                                    "Boosts",
                                    screen.OnClickBoosts,
                                    ButtonStyle.Secondary,
                                    Icon("Flash", 20, Theme.Amber),
                                    Label("", Theme.Small).Into(out screen.skinBoostButtonLabel)
                                )
                                .Into(out screen.skinBoostButton)
                                .WhenGreyed(screen.OnClickNoBoosts),
                            // As tall as its lines, which the screen sets each frame, so the button stays down by
                            // the looks rather than sharing the free space over his model.
                            Scroll(Axis.Vertical, Column().Gap(TightGap).Hidden().Into(out screen.skinBoostContainer))
                                .Height(0)
                                .Into(out screen.skinBoostScrollView)
                        )
                        .Gap(TightGap),
                    Panel(
                        Strip(Row().Gap(Theme.Gap).Into(out screen.skinTileContainer)).Height(TileStripHeight),
                        Embed(SkinsCell.PREFAB_NAME).Hidden().Into(out screen.skinTileTemplate)
                    ),
                    BoostTile().Hidden().Into(out screen.skinBoostTileTemplate)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .Fill(new Edges(0, Theme.TopBarHeight + Theme.ControlHeight, 0, Theme.BottomBarHeight));
            // Kept in a variable because the tree, its reveal tweens and its own fade below all
            // need the same node. It starts hidden as well as transparent, as opacity 0 alone
            // would leave an unseen button in the layout.
            var viewBack = IconButton("LeaveViewMode", "ChevronLeft", screen.OnClickBack)
                .At(Alignment.TopLeft, Theme.Margin, Theme.TopBarHeight)
                .Faded(0)
                .Hidden();
            // Children are drawn in order, so the stage picture must come first to lie behind the
            // column and the button. It covers the whole screen and therefore takes no pointer
            // input itself.
            return Group(
                    "Skins",
                    new Node("StageView")
                        .With(new RawImage { ReceivesPointer = false })
                        .Into(out screen.stageView)
                        .Fill(),
                    info,
                    viewBack
                )
                .Reveals(info, out screen.ShowInfoTween, out screen.HideInfoTween)
                .Reveals(viewBack, out screen.ShowViewModeTween, out screen.HideViewModeTween)
                .Animates(out screen.HideViewModeButtonTween, Motion.Fade(viewBack, 1, 0));
        });

    /// <summary>
    /// Builds one boost line, used above as the hidden template. The description grows into the
    /// width that the two short labels leave, and the divider is handed to the script so that it
    /// can be switched apart from the text.
    /// </summary>
    static Node BoostTile() =>
        Make<RosterSkinSelectBoostTileScript>(tile =>
                Column(
                        Row(
                                Label("", Theme.Caption).Into(out tile.boostStatus),
                                Label("", Theme.Strong).Into(out tile.boostStatusCount),
                                Label("", Theme.Small).Grow().Into(out tile.boostDescription)
                            )
                            .Gap(Theme.Gap),
                        Divider().Into(out tile.divLine)
                    )
                    .Gap(TightGap)
                    .On("surface/well")
                    .Pad(Theme.Gap)
            )
            .Named("SkinBoost");
}
