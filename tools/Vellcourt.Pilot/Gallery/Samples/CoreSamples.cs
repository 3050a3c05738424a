using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

static class CoreSamples
{
    [Sample("Core/Languages")]
    static void Languages(Showcase stage) =>
        Templates.Get<SwitchLanguageScreen>(SwitchLanguageScreen.PREFAB_NAME).Instantiate(stage.Canvas.Transform).CancelReload();
}
