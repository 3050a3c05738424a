/*
 * Builds the scene tree of the heal popup and hands its parts to the controller: each Into stores
 * a built element in a controller field, and the taps go to the controller's own handlers. Cancel
 * and heal start visible, play on and buy start hidden, until the controller's Refresh sets all
 * four for the state it shows.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The heal popup: what the heal takes, then the buttons that fit: heal, buy and heal, cancel, or play on.</summary>
static class CharacterHealModalTemplate
{
    /// <summary>
    /// Keyed by the same constant that OpenHealModal pushes. The heal and buy buttons each fill two
    /// fields, the art for price and icon and the root to show or hide; Refresh uses both without a
    /// null check.
    /// </summary>
    [Template(CharacterHealModalController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<CharacterHealModalController>(
            "!!HEAL_FULL_TITLE",
            modal =>
                [
                    Row(
                            Icon("Heart", Theme.ControlHeight, Theme.Bad),
                            Label("", Theme.Body).Lines(6).Grow().Into(out modal.valImproveDescription)
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Button("Cancel", "!!BUTTON_CANCEL", modal.OnTapCancel, ButtonStyle.Secondary)
                                .Grow()
                                .Into(out modal.cancelRoot),
                            Button("PlayOn", "!!HEAL_PLAY_ON", modal.OnTapBattle, ButtonStyle.Secondary)
                                .Grow()
                                .Hidden()
                                .Into(out modal.goRoot),
                            PurchaseButton("Heal", "!!HEAL", modal.OnTapHeal)
                                .Grow()
                                .Into(out modal.healButtonArt)
                                .Into(out modal.healRoot),
                            PurchaseButton("BuyAndHeal", "!!HEAL_BUY_AND_HEAL", modal.OnTapBuyAndFullHeal)
                                .Grow()
                                .Hidden()
                                .Into(out modal.buyButtonArt)
                                .Into(out modal.buyRoot)
                        )
                        .Gap(Theme.Gap),
                ]
        );
}
