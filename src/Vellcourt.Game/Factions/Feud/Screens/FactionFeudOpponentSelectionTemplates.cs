/*
 * Builds the object trees for the faction tile and for the opponent selection popup. The out
 * arguments and Into calls store the built nodes in the fields of the tile script or the
 * controller, which fill in the texts and grids later. The player's card and both rival cards come
 * from the same Card method and differ only in their number of rows. Cell size, scroll height and
 * card height all derive from CardCell, so a change of tile scale carries through to each of them.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>The opponent cards, and the faction tile that heads each.</summary>
public static partial class FactionFeudTemplates
{
    /// <summary>A character's cell on a card: the tile at four-fifths of its size, so that two lines of them fit.</summary>
    static readonly Vector2 CardCell = new(CharacterTileWidth * CardTileScale, CharacterTileHeight * CardTileScale);

    /// <summary>
    /// Gives a cell of 80 by 102.4. The controller's CellFor works the scale back out of the cell,
    /// 80 / 100 = 0.8, so the tile fills its cell exactly.
    /// </summary>
    const float CardTileScale = 0.8f;
    /// <summary>
    /// Width and height have to agree with TileSize in FactionFeudOpponentSelectionController. If
    /// they differed, the cell would have another shape than the tile, and the scaled tile would
    /// leave a strip of it empty.
    /// </summary>
    const float CharacterTileWidth = 100;
    const float CharacterTileHeight = 128;

    /// <summary>The player's card lays his players in two lines, a rival's in three, each growing sideways.</summary>
    const int PlayerCardRows = 2;

    /// <summary>
    /// The controller passes the same row counts to FillGrid as plain numbers, 2 for the player and
    /// 3 for a rival, and GridWidthFactor chooses its table by them. Changing a count here means
    /// changing it there too.
    /// </summary>
    const int RivalCardRows = 3;

    /// <summary>
    /// Lays out one line from left to right: list number, logo, a growing column with name, level,
    /// members, power and rank, and then the war score. The texts start empty for the tile script
    /// to fill. The tag that marks the player's own faction starts hidden, so it appears only once
    /// something switches it on.
    /// </summary>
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

    /// <summary>
    /// The popup's own title is empty because Populate writes into titleText. The member half
    /// starts visible and the character half hidden, and Populate then sets both by mode. The rival
    /// cards lie in a Stack, one over the other, so Step can swap them in place; B starts hidden,
    /// and the empty oppCenter marks where ShowFirst puts A. The stack has a fixed height to which
    /// both cards are stretched. The character grid is stored twice, as a layout and as an object,
    /// while its scroll area serves as the mode root, so hiding that hides the grid with it.
    /// </summary>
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
                                out screen.playerWrestlerGrid,
                                PlayerCardRows
                            ),
                            Row(
                                    IconButton("Prev", "ChevronLeft", screen.onClickPrev, ButtonStyle.Secondary)
                                        .Into(out screen.prevButton),
                                    Stack(
                                            Card(
                                                    out screen.oppA_Name,
                                                    out screen.oppA_Talent,
                                                    out screen.oppA_Superstars,
                                                    out screen.opponentWrestlerGridA,
                                                    RivalCardRows
                                                )
                                                .Fill()
                                                .Into(out screen.oppARoot),
                                            Card(
                                                    out screen.oppB_Name,
                                                    out screen.oppB_Talent,
                                                    out screen.oppB_Superstars,
                                                    out screen.opponentWrestlerGridB,
                                                    RivalCardRows
                                                )
                                                .Fill()
                                                .Hidden()
                                                .Into(out screen.oppBRoot),
                                            Space(0).Into(out screen.oppCenter)
                                        )
                                        .Height(CardHeight(RivalCardRows))
                                        .Grow(),
                                    IconButton("Next", "ChevronRight", screen.onClickNext, ButtonStyle.Secondary)
                                        .Into(out screen.nextButton)
                                )
                                .Gap(Theme.Gap)
                        )
                        .Gap(Theme.Gap)
                        .Into(out screen.modeMemberSelection_Root),
                    Scroll(
                            Axis.Vertical,
                            Grid(SquadCell * 3, SquadCell * 4)
                                .Into(out screen.selectWrestlerGrid)
                                .Into(out screen.selectWrestlerTileRoot)
                        )
                        .Height(CardGridHeight)
                        .Hidden()
                        .Into(out screen.modeWrestlerSelection_Root),
                    Button("Close", "!!BUTTON_CLOSE", screen.OnClickBack, ButtonStyle.Secondary)
                        .Into(out screen.closeButton),
                    Embed(WrestlerTileScript.PREFAB_NAME).Hidden().Into(out screen.wrestlerItemPrefab),
                ]
        );

    /// <summary>A card's height: its heading over its lines of characters.</summary>
    static float CardHeight(int rows) => CardHeadingHeight + rows * (CardCell.Y + TightGap) + 2 * Theme.Gap;

    /// <summary>
    /// The room CardHeight leaves for the heading row. For a rival's three rows the height is 28 +
    /// 3 * 102.4 = 335.2, plus three tight gaps and two normal ones. Card gives its scroll area the
    /// same rows * (CardCell.Y + TightGap), so the two expressions have to change together or the
    /// lines no longer fit the card.
    /// </summary>
    const float CardHeadingHeight = 28;

    /// <summary>
    /// A member's card: his name, power and fit players over every one of his characters, in lines that grow sideways
    /// and scroll. One line had cut a rival's third card and the player's fifth.
    /// </summary>
    static Node Card(
        out ZVNTextComponent name,
        out ZVNTextComponent talent,
        out ZVNTextComponent fit,
        out LayoutRect grid,
        int rows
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
            Scroll(Axis.Horizontal, CharacterLines(rows).Into(out grid)).Height(rows * (CardCell.Y + TightGap))
        );

    /// <summary>
    /// Makes the empty grid that the controller's FillGrid later fills. The number of rows is
    /// fixed, so more characters add columns to the right, which is why Card wraps it in a
    /// horizontal scroll: seven characters in three rows need three columns.
    /// </summary>
    static Node CharacterLines(int rows)
    {
        var lines = Grid(CardCell.X, CardCell.Y);
        // Relies on Grid having attached a GridLayout. CellFor reads the cell size from this same
        // layout, and without one it would place tiles unscaled.
        var layout = lines.SceneObject.Get<GridLayout>()!;
        (layout.Rows, layout.Spacing, layout.Alignment) = (rows, new(TightGap), Alignment.TopLeft);
        return lines;
    }
}
