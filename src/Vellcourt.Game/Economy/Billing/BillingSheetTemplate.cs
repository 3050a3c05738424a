/*
 * Lays out the billing sheet, whose name and price stay blank until BillingSheet.PushRoutine fills
 * them from the product and package being bought; the other texts are fixed keys.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

static class BillingSheetTemplate
{
    /// <summary>
    /// Both buttons end in the sheet's Answer, which heeds the first call alone, so a second tap
    /// cannot approve or decline again.
    /// </summary>
    [Template(BillingSheet.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<BillingSheet>(
            "!!BILLING_SHEET_TITLE",
            sheet =>
                [
                    Well(
                        Row(
                            Icon("prize/cash", Theme.ControlHeight),
                            Label("", Theme.Subheading).Into(out sheet.val_Name).Grow(),
                            Label("", Theme.Strong).Into(out sheet.val_Price)
                        )
                    ),
                    Label("!!BILLING_SHEET_NO_MONEY", Theme.Note).Centred(),
                    Row(
                        Button("Cancel", "!!BUTTON_CANCEL", sheet.OnClickCancel, ButtonStyle.Secondary),
                        Button("Confirm", "!!BILLING_SHEET_CONFIRM", sheet.OnClickConfirm)
                    ),
                ]
        );
}
