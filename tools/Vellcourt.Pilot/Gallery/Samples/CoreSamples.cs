using Vellcourt.Core;
using Vellcourt.Hub;

namespace Vellcourt.Piloting;

static class CoreSamples
{
    /// <summary>
    /// The language chooser with the languages that ship, the current one ticked. Its button in the settings waits on
    /// a feature gate that the shipped tables keep shut, so it is shown here with its toggles made, in place of its
    /// bare template's empty list too.
    /// </summary>
    [Sample("Core/Languages")]
    [Sample(SwitchLanguageScreen.PREFAB_NAME)]
    static void Languages(Showcase stage) =>
        stage.Show<SwitchLanguageScreen>(SwitchLanguageScreen.PREFAB_NAME).CancelReload();
}
