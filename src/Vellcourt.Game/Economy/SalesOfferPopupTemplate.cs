/*
 * Lays out the sales popup and fills the fields that SalesOfferPopupController works through. The
 * name, description, cash amount and price are empty labels here; the controller's Populate writes
 * them and puts tiles in SingleTileSlot and TileGrid. The two tiles at the end of the list are
 * hidden patterns for those copies. They sit outside the slot and the grid because Populate
 * destroys the children of both before refilling them.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The sales popup: the offer's name and words, its cash, its first bonus large and the rest in a row.</summary>
static class SalesOfferPopupTemplate
{
    [Template(SalesOfferPopupController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<SalesOfferPopupController>(
            "!!SALES_OFFER_TITLE",
            popup =>
                [
                    Label("", Theme.Heading).Centred().Into(out popup.OfferName),
                    Label("", Theme.Note).Centred().Into(out popup.OfferDescription),
                    Row(
                            Icon("prize/cash", Theme.LargeButtonHeight),
                            Label("", Theme.Display).Into(out popup.HardCurrencyAmountLabel)
                        )
                        .Gap(Theme.Gap)
                        .Centred(),
                    Row(
                            Column().Centred().Named("SingleTileSlot").Into(out popup.SingleTileSlot),
                            Row().Gap(Theme.Gap).Into(out popup.TileGrid)
                        )
                        .Gap(Theme.WideGap)
                        .Centred(),
                    Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                    Row(
                        Button("Close", "!!BUTTON_CANCEL", popup.OnClickClose, ButtonStyle.Secondary),
                        Button("Buy", "", popup.OnClickBuy).Into(out popup.OfferPrice)
                    ),
                    Tile(popup, single: true).Hidden().Into(out popup.SingleTilePrefab),
                    Tile(popup, single: false).Hidden().Into(out popup.TilePrefab),
                ]
        );

    /// <summary>
    /// Builds one pattern tile. The single flag ends up in isSingle, which
    /// SalesOfferTileScript.Populate reads: a reward of 3 items leaves the name blank on the single
    /// tile but is named on a bonus tile. Copies start hidden like their pattern, so Populate has
    /// to activate them.
    /// </summary>
    static Node Tile(SalesOfferPopupController popup, bool single) =>
        Make<SalesOfferTileScript>(tile =>
                Column(
                        Column().Centred().Into(out tile.RewardTileSpawnPoint),
                        Label("", Theme.Small).Centred().Into(out tile.ItemNameNoDesc)
                    )
                    .Gap(Theme.Gap)
                    .Hug()
            )
            .Set<SalesOfferTileScript>(tile => tile.isSingle = single)
            .Named(single ? "SingleTile" : "BonusTile");
}
