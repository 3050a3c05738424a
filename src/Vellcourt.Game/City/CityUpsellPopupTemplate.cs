/*
 * Builds the scene tree of the upsell popup and wires it to its CityUpsellPopupScreen. Popup lays
 * out the whole column and calls Builders for the part about buildings and builders. Each node
 * that the screen must reach later is stored in one of its fields through Into, and the buttons
 * take the screen's own methods as handlers. Labels start empty and the optional parts start
 * hidden, so the tree holds the layout and leaves the choice of what to show to the screen.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>The upsell popup: a message, what would be bought or what does not fit, and the button that settles it.</summary>
static class CityUpsellPopupTemplate
{
    const float BuildingSide = 96;
    /// <summary>
    /// Shared by the track and its fill, so that the fill covers the full height of the track.
    /// </summary>
    const float BarHeight = 14;
    const float HostSide = 48;
    const float WorkerIcon = 64;

    /// <summary>
    /// The call inside has a type argument, so it binds to the generic Popup of Kit and is not a
    /// recursion.
    /// </summary>
    [Template(CityUpsellPopup.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<CityUpsellPopupScreen>(
            "!!CITY_NOT_ENOUGH_GEN_TITLE",
            popup =>
            {
                var message = Label("", Theme.Body).Centred().Into(out popup.val_Message);
                // The fixed height is that of one item tile, so the row keeps its place even while
                // nothing is attached.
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
                // Starts hidden while the buy button starts visible, so the popup offers the
                // purchase until the screen swaps them.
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
                return [Column(message, Builders(popup), items, overLimit, expand, buy, route).Gap(2 * Theme.Gap)];
            }
        );

    /// <summary>The builder view: the building being raised with its bar and timer, the idle builder, the second builder.</summary>
    static Node Builders(CityUpsellPopupScreen popup)
    {
        // The fill starts at width 0 and is held at the left edge, so it grows to the right as its
        // width is set. The track is handed out as well, since it spans the full width that the
        // fill is measured against.
        var bar = Column(
                Stack(
                        Box(Theme.Navy, (int)Theme.CellRadius).Fill(),
                        Box(Theme.Amber, (int)Theme.CellRadius)
                            .Size(0, BarHeight)
                            .At(Alignment.Left)
                            .Into(out popup.progressFill)
                    )
                    .Height(BarHeight)
                    .Into(out popup.progressTrack),
                Label("", Theme.Strong).Centred().Into(out popup.val_ProgressTimer)
            )
            .Gap(Theme.Gap)
            .Into(out popup.progressRoot);
        var worker = Row(
                Label("", Theme.Strong).Grow().Into(out popup.val_WorkerDuration),
                PurchaseButton("BuyBuilder", "!!BUTTON_BUY", popup.OnClickBuyBuilder)
                    .Height(Theme.ControlHeight)
                    .Into(out popup.buyBuilderButton)
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out popup.workerConversionRoot);
        // The button has no field of its own, so it appears and disappears with this row.
        var contract = Row(
                Image().Size(HostSide).Into(out popup.cashContractIcon),
                Label("", Theme.Strong).Grow().Into(out popup.val_CashContractName),
                Button("CashContract", "!!BUTTON_GO", popup.OnClickCashContract, ButtonStyle.Secondary)
                    .Height(Theme.ControlHeight)
            )
            .Gap(Theme.Gap)
            .Hidden()
            .Into(out popup.cashContractRoot);
        // Hidden as a whole at the start: showing the idle worker, the worker row or the contract
        // row has no visible effect until this root is shown too.
        return Column(
                Image().Size(BuildingSide).Into(out popup.buildingImage),
                Label("", Theme.Strong).Centred().Into(out popup.val_BuildingMessage),
                Icon("Person", WorkerIcon, Theme.Muted).Hidden().Into(out popup.idleWorker),
                bar,
                worker,
                contract
            )
            .Gap(Theme.Gap)
            .Align(Alignment.Centre)
            .Hidden()
            .Into(out popup.buildingRoot);
    }
}
