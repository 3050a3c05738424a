/*
 * Builds the object trees for a player's move list and for the details of one move, each
 * registered under the prefab name in its Template attribute. Every builder receives the new
 * component and fills its fields through Into while the tree is made, so a controller finds its
 * scroller, labels and roots ready before it populates them. Labels given an empty text and the
 * empty groups are placeholders that the controllers fill later. The headings that the list rows
 * ask for by name come from here as well.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The list of every move of a player, as a screen with his card and as a page; its headings; and the details of one
/// move, with his poster, the button that takes it into his game and the bag that sells what it needs.
/// </summary>
static class MoveListTemplates
{
    const float CardWidth = 100;
    const float CardHeight = 128;
    /// <summary>
    /// Also sets the height of the row beside the poster, so a taller poster gives the bag, tip and
    /// button more room.
    /// </summary>
    const float PosterWidth = 120;
    const float PosterHeight = 160;
    /// <summary>
    /// Takes 96 of the row's 160, which leaves 64 for the tip, the button and the gaps when the bag
    /// is shown. Its square picture is smaller by one margin.
    /// </summary>
    const float BagHeight = 96;

    /// <summary>
    /// Page with a type argument is the builder from Kit, not the parameterless Page method below.
    /// The Card group stays empty here because the controller's Setup instantiates the character
    /// tile into it.
    /// </summary>
    [Template(RosterSuperstarMoveController.PREFAB_NAME)]
    static SceneObject Screen() =>
        Page<RosterSuperstarMoveController>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Row(
                        Group("Card").Size(CardWidth, CardHeight).Into(out screen.WrestlerTileRoot),
                        Column(
                                Label("", Theme.Title).Into(out screen.mSSName),
                                Label("", Theme.Strong).Into(out screen.mSSSubtitle)
                            )
                            .Gap(Theme.Gap)
                            .Grow()
                    )
                    .Gap(Theme.Margin),
                MixedList().Into(out screen.mScroller).Grow(),
            ]
        );

    /// <summary>
    /// Carries no card or name, since its controller has only a scroller to fill.
    /// </summary>
    [Template(RosterSuperstarMoveController_TabScreen.PREFAB_NAME)]
    static SceneObject Page() =>
        Make<RosterSuperstarMoveController_TabScreen>(page =>
            Column(MixedList().Into(out page.mScroller).Grow()).Pad(Theme.Margin).On("surface/panel").Fill()
        );

    /// <summary>
    /// The scroller's draw callback takes a ScrollerTileCellView and looks up MoveInfoSectionScript
    /// on the cell, so the heading needs both components. MoveTileSection.GetPrefabName returns
    /// this same constant, which ties the row data to this template.
    /// </summary>
    [Template(MoveTileSection.PREFAB_NAME)]
    static SceneObject Section() =>
        Make<MoveInfoSectionScript>(section =>
                Column(Label("", Theme.Heading, Theme.Amber).Into(out section.sectionName), Divider()).Gap(Theme.Gap)
            )
            .With(new ScrollerTileCellView());

    /// <summary>
    /// The bag starts hidden twice, on its outer group and on the clickable row inside, so both
    /// must be activated before it can be seen. A doubled Into hands one object to two fields:
    /// hiding the poster through either tooltip root hides it for the other.
    /// </summary>
    [Template(RosterSuperstarMoveUpgradeController.PREFAB_NAME)]
    static SceneObject Details() =>
        Popup<RosterSuperstarMoveUpgradeController>(
            "!!MOVEDETAILS",
            popup =>
                [
                    Column().Named("Move").Into(out popup.MoveTileRoot),
                    Row(
                            Stack(Image(null).Fill().Into(out popup.mSS_TP_Poster))
                                .On("surface/well")
                                .Size(PosterWidth, PosterHeight)
                                .OnClick(popup.OnClickPosterInfo)
                                .Into(out popup.toolTipRoot_SSPoster)
                                .Into(out popup.toolTipRoot_ColorPoster),
                            Column(
                                    Group(
                                            "Bag",
                                            Row(
                                                    Image(null)
                                                        .Size(BagHeight - Theme.Margin)
                                                        .Into(out popup.NOTP_BagImage),
                                                    Label("!!GET_MORE", Theme.Strong)
                                                )
                                                .Gap(Theme.Gap)
                                                .On("surface/well")
                                                .Fill()
                                                .OnClick(popup.OnProcessGrabBagTile)
                                                .Hidden()
                                                .Into(out popup.NOTP_BagTile_Prefab)
                                        )
                                        .Height(BagHeight)
                                        .Hidden()
                                        .Into(out popup.NOTP_Tile_Root),
                                    Label("!!MOVE_UPGRADE_TIP", Theme.Note, Theme.Muted)
                                        .Lines(4)
                                        .Into(out popup.NOTP_Default_Tile_Root),
                                    Spacer(),
                                    Button("Equip", "!!BTN_EQUIP", popup.OnClickEquip)
                                        .Into(out popup.BtnEquip)
                                        .Into(out popup.mEquipButtonText)
                                )
                                .Gap(Theme.Gap)
                                .Grow()
                        )
                        .Gap(Theme.Margin)
                        .Height(PosterHeight),
                    IconButton("UpgradeInfo", "Info", popup.OnClickUpgradeInfo, ButtonStyle.Quiet)
                        .Into(out popup.toolTipRoot_UpgradeButton),
                ]
        );
}
