/*
 * Builds the scene objects of the collect popup in code: one template for the popup itself and one
 * for a single hourly rate entry. Each builder receives the new component, lays out its children
 * and stores the parts that change in the component's fields through Into, so later code reaches
 * them without searching the tree. Labels made with empty text and rows made without children are
 * placeholders that hold nothing until that code fills them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.City;

/// <summary>The collect popup: how full the producers are, what they hold, their hourly output and the collect button.</summary>
static class CityCollectPopupTemplate
{
    /// <summary>
    /// Public, unlike the sizes below, so that code outside the class can name the rate entry by
    /// the same path that its template is registered under.
    /// </summary>
    public const string RateEntryPath = "UI_FrontEnd_City_CollectRate";
    const float RateIcon = 32;
    const float TimerHeight = 56;
    const float GlowSize = 160;

    [Template(CityCollectPopup.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<CityCollectPopup>(
            "!!CITY_COLLECT",
            popup =>
            {
                // The timer row and the description share one place in the stack, so code that
                // shows one has to hide the other or their texts overlap. The background and the
                // glow come first to lie behind them.
                var timer = Stack(
                        Box(Theme.Control, (int)Theme.CellRadius).Fill().Into(out popup.timerBackground),
                        Glow(Theme.Good, GlowSize).At(Alignment.Centre, 0, 0).Into(out popup.glow),
                        Row(
                                Label("!!CITY_COLLECT_FULL_IN", Theme.Caption).Into(out popup.val_TimerLabel),
                                Label("", Theme.Strong).Into(out popup.val_Timer)
                            )
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre),
                        Label("!!CITY_COLLECT_DESC", Theme.Strong).Centred().Into(out popup.val_Description)
                    )
                    .Height(TimerHeight);
                var fill = Row(
                        Bar("good").Grow().Into(out popup.collectFillBar),
                        Label("", Theme.Strong).Into(out popup.val_Percent)
                    )
                    .Gap(Theme.Gap);
                // Fixed at the height of one item tile, so the popup keeps its size whether the
                // grid has rewards or the empty message stands in the same place.
                var rewards = Stack(
                        Row().Gap(Theme.Gap).Align(Alignment.Centre).Into(out popup.rewardGrid),
                        Label("!!CITY_COLLECT_EMPTY", Theme.Body).Centred().Into(out popup.emptyMessage)
                    )
                    .Height(ItemTileTemplate.Side);
                var rates = Column(
                    Label("!!CITY_COLLECT_RATES", Theme.Caption).Centred(),
                    Row().Gap(Theme.WideGap).Align(Alignment.Centre).Into(out popup.rateHolder)
                );
                var collect = ActionButton("Collect", "!!BUTTON_COLLECT", popup.OnClickClaim)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out popup.collectButton);
                return [Column(timer, fill, rewards, Well(rates), collect).Gap(Theme.WideGap)];
            }
        );

    /// <summary>One currency's output an hour: its icon and the amount.</summary>
    [Template(RateEntryPath)]
    static SceneObject Rate() =>
        Make<CityCollectRate>(rate =>
            Row(Image().Size(RateIcon).Into(out rate.icon), Label("", Theme.Strong).Into(out rate.val_Rate))
                .Gap(Theme.Gap)
                .Hug()
        );
}
