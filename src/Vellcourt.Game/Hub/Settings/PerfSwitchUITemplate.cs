/*
 * Builds the performance panel as a column, tying each toggle to a handler of its PerfSwitchUI and
 * storing the toggle in that panel's field through Into. ShowSwitches uses all four fields, so a
 * toggle built without its Into would leave a null there.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

static class PerfSwitchUITemplate
{
    [Template("Settings/PerfSwitches")]
    static SceneObject Build() =>
        Make<PerfSwitchUI>(panel =>
            Column(
                Section("!!PERF_TITLE"),
                Toggle("LowerFPS", "!!PERF_LOWER_FPS", panel.OnLowerFPSChanged).Into(out panel.TglLowerFPS),
                Toggle("LowerQuality", "!!PERF_LOWER_QUALITY", panel.OnLowerCharQualityChanged)
                    .Into(out panel.TglLowerCharQuality),
                Toggle("NoCloth", "!!PERF_NO_CLOTH", panel.OnClothChanged).Into(out panel.TglClothPhysics),
                Toggle("NoCrowd", "!!PERF_NO_CROWD", panel.OnCrowdChanged).Into(out panel.TglCrowd),
                Button("Reset", "!!PERF_RESET", panel.OnClickReset, ButtonStyle.Secondary)
            )
        );
}
