/*
 * Builds the class wheel popup, with a picture above two alternative gem layouts: a three-way ring
 * plus a two-way one, or a single five-way ring. RPSPopupController.PushRoutine loads the picture
 * and then shows just one of the layouts, depending on a feature gate.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

static class RPSPopupTemplate
{
    /// <summary>
    /// The five-way layout starts visible and the other hidden, until PushRoutine sets both. Each
    /// Cycle call repeats its first gem at the end to close the ring: four gems give seven icons,
    /// as all but the first bring an arrow.
    /// </summary>
    [Template(RPSPopupController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<RPSPopupController>(
            "!!RPS_TITLE",
            popup =>
                [
                    Row(Image(null).Size(240).Into(out popup.WheelSprite)).Centred(),
                    Column(
                            Section("!!RPS_THREE_WAY"),
                            Cycle("gem/red", "gem/green", "gem/blue", "gem/red"),
                            Section("!!RPS_TWO_WAY"),
                            Cycle("gem/yellow", "gem/purple", "gem/yellow")
                        )
                        .Gap(Theme.Gap)
                        .Hidden()
                        .Into(out popup.obj_32Wheels),
                    Column(
                            Section("!!RPS_FIVE_WAY"),
                            Cycle("gem/red", "gem/green", "gem/blue", "gem/yellow", "gem/purple", "gem/red")
                        )
                        .Gap(Theme.Gap)
                        .Into(out popup.obj_5PointWheel),
                    Label("!!RPS_HINT", Theme.Note).Centred(),
                    Button("Close", "!!BUTTON_OK", popup.OnClickBack),
                ]
        );

    /// <summary>Classes in a ring, each beating the next.</summary>
    static Node Cycle(params string[] gems) =>
        Row([
                .. gems.SelectMany(
                    (gem, at) => at == 0 ? new[] { Icon(gem, 40) } : [Icon("icon/ArrowRight", 20), Icon(gem, 40)]
                ),
            ])
            .Gap(6)
            .Centred();
}
