/*
 * Lays out the gacha screens: details with odds and pulls, the results overlay, the weight list
 * and the row for a single odd. Each template is registered under its controller's prefab name and
 * fills that controller's fields as it builds. Texts, prices and rows are left empty, because
 * GachaDetailController.Show writes them once the gacha is known and instantiates an odds row for
 * each reward.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>A gacha's details: its text, its odds in a scrolling list, and the two pulls with their prices.</summary>
static class GachaDetailTemplates
{
    /// <summary>
    /// Shared by the odds list and the weight list: five button heights are visible and the rest
    /// scrolls.
    /// </summary>
    const float OddsHeight = 5 * Theme.ButtonHeight;
    const float PriceIcon = Theme.WideGap * 2;
    const float ResultsRays = 620;
    const float LogoHeight = 2 * Theme.ButtonHeight;

    /// <summary>A pull button's word, in capitals as every button's caption is, and a size smaller to leave its price room.</summary>
    static readonly TypeStyle ButtonWord = Theme.Subheading with { Material = null };

    /// <summary>
    /// The title is empty because Show sets it to the gacha's name, and the logo has no picture
    /// because Show loads one only for a featured gacha and hides it otherwise. Both price icons
    /// start as cash and are added to the priceIcons list, so Show can swap the two together when
    /// the gacha asks for another currency. A cost of 50 reads 50 on the first button and 500 on
    /// the second, which is hidden for the first-time flow's free pull.
    /// </summary>
    [Template(GachaDetailController.PREFAB_NAME)]
    static SceneObject Details() =>
        Popup<GachaDetailController>(
            "",
            popup =>
                [
                    Icon(null, LogoHeight).Into(out popup.img_Logo),
                    Label("", Theme.Body).Centred().Into(out popup.val_Description),
                    Section("!!GACHA_ODDS"),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out popup.oddsRoot)).Height(OddsHeight),
                    Row(
                        Button(
                                "PullOne",
                                popup.OnClickPullOne,
                                ButtonStyle.Secondary,
                                Label("!!GACHA_PULL_ONE", ButtonWord),
                                Price(
                                    Icon("prize/cash", PriceIcon).Into(popup.priceIcons),
                                    Label("", Theme.Strong).Into(out popup.val_PullOnePrice)
                                )
                            )
                            .Grow()
                            .Into(out popup.pullOneButton),
                        Button(
                                "PullTen",
                                popup.OnClickPullTen,
                                ButtonStyle.Primary,
                                Label("!!GACHA_PULL_TEN", ButtonWord),
                                Price(
                                    Icon("prize/cash", PriceIcon).Into(popup.priceIcons),
                                    Label("", Theme.Strong).Into(out popup.val_PullTenPrice)
                                )
                            )
                            .Grow()
                            .Into(out popup.pullTenButton)
                    ),
                ]
        );

    /// <summary>
    /// The whole overlay takes taps through OnClickScreen, apart from the Continue button's own
    /// OnClickContinue. Grid cells are as wide as an item tile but as tall as a named one, which
    /// leaves room for the name.
    /// </summary>
    [Template(GachaResultController.PREFAB_NAME)]
    static SceneObject Results() =>
        Overlay<GachaResultController>(screen =>
            Stack(
                    RevealScrim(),
                    Rays(ResultsRays, Theme.Amber.WithAlpha(0.25f)).At(Alignment.Centre),
                    Column(
                            Label("!!GACHA_RESULTS_TITLE", Theme.Title, Theme.Amber).Centred(),
                            Label("!!GACHA_RESULTS_DESC", Theme.Body).Centred(),
                            Grid(ItemTileTemplate.Side, NamedItemTile.Height)
                                .Gap(Theme.Gap)
                                .Align(Alignment.Centre)
                                .Into(out screen.tileRoot),
                            Button("Continue", "!!BUTTON_CONTINUE", screen.OnClickContinue)
                                .Into(out screen.continueButton)
                        )
                        .Gap(Theme.WideGap)
                        .Centred()
                        .Fill(Theme.Margin)
                )
                .Fill()
                .OnClick(screen.OnClickScreen)
        );

    [Template(GachaProbabilityListController.PREFAB_NAME)]
    static SceneObject WeightList() =>
        Popup<GachaProbabilityListController>(
            "!!GACHA_ODDS",
            popup => [Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out popup.rowRoot)).Height(OddsHeight)]
        );

    /// <summary>
    /// The name grows to take the spare width, which keeps the chance at the row's end. Populate
    /// writes both: 0.125 reads 12.5, while a chance under 0.01 gets a second decimal, so 0.0025
    /// reads 0.25.
    /// </summary>
    [Template(GachaDetailController.ODDS_ROW)]
    static SceneObject OddsRow() =>
        Make<GachaOddsRow>(row =>
            ListRow(
                Label("", Theme.Body).Grow().Into(out row.val_Name),
                Label("", Theme.Strong).Into(out row.val_Chance)
            )
        );
}
