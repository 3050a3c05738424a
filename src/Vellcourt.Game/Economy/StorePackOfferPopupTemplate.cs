/*
 * Builds the widget tree of the cash pack popup and binds its parts to the popup's fields through
 * Into. Blank labels, the empty picture and the hidden spinner are starting states that the popup
 * fills or shows as products arrive. The cash tile stays hidden as a prefab, which the popup
 * instantiates under the hidden HeldTile group to carry the purchase.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The cash pack offer: why it is offered, the pack and its price, and the way to every pack.</summary>
static class StorePackOfferPopupTemplate
{
    const float PackSide = 96;

    /// <summary>
    /// The popup uses descLabel, the cash group with its picture and amount, and both buttons
    /// without null checks, so their bindings must stay. GetMore is bound twice: getMoreButton
    /// switches its input, val_Price writes its caption, "--" until a pack is chosen.
    /// </summary>
    [Template(StorePackOfferPopup.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<StorePackOfferPopup>(
            "",
            popup =>
                [
                    Label("", Theme.Body).Centred().Into(out popup.descLabel),
                    Stack(
                        Well(
                                Column(
                                        Icon(null, PackSide).Into(out popup.CashImage),
                                        Label("", Theme.Display).Centred().Into(out popup.CashAmount)
                                    )
                                    .Align(Alignment.Centre)
                            )
                            .Into(out popup.cashGroupObject),
                        Row(Spinner()).Centred().Hidden().Into(out popup.busyRoot)
                    ),
                    Group("HeldTile").Hidden().Into(out popup.tileRoot),
                    StoreTileTemplates.CashTile().Hidden().Into(out popup.cashTilePrefab),
                    Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                    Row(
                        Button("ViewMore", "!!STORE_VIEW_ALL_PACKS", popup.OnClickViewHCPacks, ButtonStyle.Secondary)
                            .Into(out popup.viewMorePacksButton),
                        Button("GetMore", "", popup.OnGetMoreClick)
                            .Into(out popup.getMoreButton)
                            .Into(out popup.val_Price)
                    ),
                ]
        );
}
