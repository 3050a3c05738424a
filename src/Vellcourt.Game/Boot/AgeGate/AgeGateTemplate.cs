/*
 * Builds the popup that AgeGateController drives, as one layout holding the parts of every mode.
 * From top to bottom it stacks the scrolling texts, the age field, the two link buttons and the
 * answer buttons. Each Into call stores a part in a controller field, and the controller's
 * PushRoutine later shows or hides those parts to suit the mode.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class AgeGateTemplate
{
    /// <summary>
    /// The title, the OK caption and the empty details label are only starting values, which
    /// PushRoutine overwrites on each push. The OK button is captured twice, once as the button
    /// that OnUpdate enables and once as the label whose text changes with the mode. The scroll
    /// area is likewise split into viewport and content, because the viewport's height is worked
    /// out from the content's. A part added for one mode needs a controller field and a switch
    /// there.
    /// </summary>
    [Template(AgeGateController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<AgeGateController>(
            "!!AGE_ENTRY_TITLE",
            gate =>
                [
                    Scroll(
                            Axis.Vertical,
                            Column(
                                    Label("", Theme.Body).Into(out gate.val_details),
                                    Label("!!CONSENT_MIDDLE_TEXT", Theme.Body).Into(out gate.MiddleText),
                                    Label("!!CONSENT_BOTTOM_TEXT", Theme.Note).Into(out gate.BottomText)
                                )
                                .Into(out gate.scrollviewContent)
                        )
                        .Named("Body")
                        .Into(out gate.scrollviewViewport),
                    Column(
                            Label("!!AGE_ENTRY_PROMPT", Theme.Small),
                            Field("AgeField", "!!AGE_ENTRY_PLACEHOLDER", limit: 3).Into(out gate.ageInputField)
                        )
                        .Named("AgeEntry")
                        .Into(out gate.AgeEntry_Root),
                    Row(
                            Button(
                                    "PrivacyPolicy",
                                    "!!PRIVACY_POLICY",
                                    gate.OnClickPrivacyPolicy,
                                    ButtonStyle.Secondary
                                )
                                .Grow()
                                .Into(out gate.Button_PP),
                            Button("Terms", "!!TERMS_OF_SERVICE", gate.OnClickTOS, ButtonStyle.Secondary)
                                .Grow()
                                .Into(out gate.Button_TOS)
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Button("OptOut", "!!BUTTON_DECLINE", gate.OnClickDecline, ButtonStyle.Secondary)
                                .Grow()
                                .Into(out gate.Button_OptOut),
                            Button("OK", "!!BUTTON_OK", gate.OnClickOkay)
                                .Grow()
                                .Into(out gate.OK_Button)
                                .Into(out gate.val_okButtonText)
                        )
                        .Gap(Theme.Gap),
                ]
        );
}
