/*
 * Builds the revive offer as a popup of an icon, a prompt and two buttons, handing the popup the
 * screen name and button art it holds as fields while its content is put together.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The offer to revive the team: what it means, and its price on the button.</summary>
static class ResurrectionPopupTemplate
{
    /// <summary>
    /// The popup is built with closable false, so the content itself carries both answers: Decline
    /// runs CloseScreen and Revive runs YesClicked.
    /// </summary>
    [Template(ResurrectionPopup.prefabName)]
    static SceneObject Build() =>
        Popup<ResurrectionPopup>(
            "!!RESURRECT_TITLE",
            popup =>
            {
                popup.currencyPurchaseScreenPrefab = StoreMain.PREFAB_NAME;
                // Building this list also fills restoreButtonArt, through the out argument on the
                // Revive button.
                return
                [
                    Row(Icon("Flash", 64, Theme.Amber)).Centred().Height(96),
                    Label("!!RESURRECT_PROMPT", Theme.Body).Centred().Lines(3),
                    Row(
                            Button("Decline", "!!RESURRECT_DECLINE", popup.CloseScreen, ButtonStyle.Secondary).Grow(),
                            PurchaseButton("Revive", "!!RESURRECT_ACCEPT", popup.YesClicked)
                                .Into(out popup.restoreButtonArt)
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                ];
            },
            closable: false
        );
}
