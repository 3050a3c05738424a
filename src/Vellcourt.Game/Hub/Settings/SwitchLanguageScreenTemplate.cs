/*
 * Builds the language popup from a scrolling toggle group, a hidden checkbox and an OK button. The
 * checkbox stands outside the group because InitToggles destroys the group's children and then
 * copies the checkbox for each language.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

static class SwitchLanguageScreenTemplate
{
    [Template(SwitchLanguageScreen.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<SwitchLanguageScreen>(
            "!!CHANGE_LANGUAGE",
            screen =>
                [
                    Scroll(Axis.Vertical, Column().With(new ToggleGroup()).Into(out screen.TglGroup))
                        .Height(140)
                        .Into(out screen.scroller),
                    Checkbox("Language", "!!LANG_NAME_EN").Hidden().Into(out screen.TglTemplate),
                    Button("OK", "!!LANGUAGE_APPLY", screen.OnClickOK),
                ]
        );
}
