using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

static class LegalPopupTemplate
{
    [Template(LegalPopupViewController.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<LegalPopupViewController>(
            "!!LEGAL_TITLE",
            popup =>
                [
                    Well(
                            Scroll(
                                    Axis.Vertical,
                                    Column(
                                        Label("!!LEGAL_BODY", Theme.Body).Into(out popup.body),
                                        Label("!!LEGAL_PRIVACY", Theme.Body)
                                    )
                                )
                                .Height(300)
                        )
                        .Named("Terms"),
                    SignInButtons.Build().Into(out popup.signIn),
                    Checkbox("Agree", "!!LEGAL_AGREE", popup.OnTapCheckmark).Into(out popup.checkBox),
                    Button("Accept", "!!LEGAL_ACCEPT", popup.OnTapAccept).Into(out popup.acceptButton),
                ],
            closable: false
        );
}
