/*
 * Builds the swap board's screen under its prefab name, with a back header and no page bars.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Legacy;

static class LegacyBoardScreenTemplate
{
    [Template(LegacyBoardScreen.PREFAB_NAME)]
    static SceneObject Build() =>
        Page<LegacyBoardScreen>(screen => [Header("!!LEGACY_BOARD", screen.Back)], PageBars.None);
}
