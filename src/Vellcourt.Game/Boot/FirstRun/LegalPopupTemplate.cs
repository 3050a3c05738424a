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
                    Row(
                            SignIn("Facebook", "Person", "!!FACEBOOK", popup.OnFBConnectClicked, out popup.facebookButton)
                                .Over(Mark(out popup.facebookMark)),
                            SignIn(
                                    "GooglePlay",
                                    "Play",
                                    "!!GOOGLE_PLAY",
                                    popup.OnGCConnectClicked,
                                    out popup.googlePlayButton
                                )
                                .Over(Mark(out popup.googlePlayMark)),
                            SignIn("SIWA", "LockClosed", "!!APPLE_ID_LOGIN", popup.OnAppleConnectClicked, out popup.appleButton)
                                .Over(Mark(out popup.appleMark))
                        )
                        .Gap(Theme.Gap)
                        .Centred()
                        .Into(out popup.signInRow),
                    Checkbox("Agree", "!!LEGAL_AGREE", popup.OnTapCheckmark).Into(out popup.checkBox),
                    Button("Accept", "!!LEGAL_ACCEPT", popup.OnTapAccept).Into(out popup.acceptButton),
                ],
            closable: false
        );

    static Node SignIn(string name, string icon, string text, Action onClick, out Button button) =>
        IconButton(name, icon, onClick, ButtonStyle.Secondary, text).Into(out button);

    static Node Mark(out SceneObject mark) =>
        Icon("GreenCheck", 24).Size(24, 24).At(Alignment.TopRight, -4, 4).Hidden().Into(out mark);
}
