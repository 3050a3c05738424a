using Vellcourt.Core;
using Vellcourt.Hub;

namespace Vellcourt.Piloting;

static class CoreSamples
{
    [Sample("Core/Languages")]
    static void Languages(Showcase stage) =>
        stage.Show<SwitchLanguageScreen>(SwitchLanguageScreen.PREFAB_NAME).CancelReload();
}
