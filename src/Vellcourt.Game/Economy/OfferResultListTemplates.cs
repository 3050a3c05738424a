using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The popup of a bought offer's rewards: a line of text over a grid of reward tiles, four to a row.</summary>
static class OfferResultListTemplates
{
    const float Cell = OfferResultListPopup.TileSize;

    [Template(OfferResultListPopup.prefabName)]
    static SceneObject Popup() =>
        Popup<OfferResultListPopup>(
            "!!OFFER_PURCHASED_TITLE",
            popup =>
                [
                    Label("", Theme.Body).Centred().Into(out popup.val_Desc),
                    Scroll(
                            Axis.Vertical,
                            Grid(Cell, Cell + NamedItemTile.NameHeight)
                                .Width(OfferResultListPopup.Columns * (Cell + Theme.Gap) - Theme.Gap)
                                .Into(out popup.grid_Rewards)
                        )
                        .Height(OfferResultListPopup.ViewHeight(1))
                        .Into(out popup.scroller),
                ]
        );
}
