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
    const float CardStripHeight = 132;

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
}
