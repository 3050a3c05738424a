using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>The upsell popup: a message, what would be bought or what does not fit, and the button that settles it.</summary>
static class CityUpsellPopupTemplate
{
    [Template(CityUpsellPopup.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<CityUpsellPopupScreen>(
            "!!CITY_NOT_ENOUGH_GEN_TITLE",
            popup =>
            {
                var message = Label("", Theme.Body).Centred().Into(out popup.val_Message);
                var items = Row()
                    .Gap(Theme.Gap)
                    .Align(Alignment.Centre)
                    .Height(ItemTileTemplate.Side)
                    .Into(out popup.itemAttach);
                var overLimit = Row(
                        Image().Size(48).Into(out popup.overLimitIcon),
                        Icon("PeopleTeam", 48, Theme.Muted).Into(out popup.crewIcon).Hidden(),
                        Label("", Theme.Title).Into(out popup.val_OverLimitCount)
                    )
                    .Gap(Theme.Gap)
                    .Align(Alignment.Centre)
                    .Into(out popup.overLimitRoot);
                var buy = PurchaseButton("Buy", "!!BUTTON_BUY", popup.OnClickPurchase)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out popup.purchaseButton);
                var route = ActionButton("Route", "!!CONTINUE", popup.OnClickRoute)
                    .Height(Theme.LargeButtonHeight)
                    .Hidden()
                    .Into(out popup.routeButton);
                var expand = Button(
                        "IncreaseCap",
                        "!!CITY_OVERLIMIT_CREW_EXPAND",
                        popup.OnTapIncreaseCap,
                        ButtonStyle.Secondary
                    )
                    .Height(Theme.ControlHeight)
                    .Hidden()
                    .Into(out popup.increaseCapButton);
                return [Column(message, items, overLimit, expand, buy, route).Gap(2 * Theme.Gap)];
            }
        );
}
