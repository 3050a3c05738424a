using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

/// <summary>
/// The row that links the account's sign-in services, each with a mark while it is linked. It shows only where account
/// management is open, and the phone maker's sign-in is not offered on this platform.
/// </summary>
public sealed class SignInButtons : Component
{
    public SceneObject facebookMark = null!;
    public SceneObject googlePlayMark = null!;
    public SceneObject appleMark = null!;
    public Button appleButton = null!;

    public readonly bool isSIWAAvailable = false;

    protected override void OnStart() => SetActive(FeatureGateManager.IsFeatureActive(FeatureGate.account_management));

    protected override void OnUpdate() => RefreshMarks();

    public void RefreshMarks()
    {
        var auth = AuthManager.Instance;
        facebookMark.SetActive(auth.IsServiceAutoLoggedIn(QJFacebookManager.Key));
        googlePlayMark.SetActive(auth.IsServiceAutoLoggedIn(QJGameCenterManager.Key));
        appleMark.SetActive(isSIWAAvailable && auth.IsServiceAutoLoggedIn(ZVNSignInWithAppleManager.Key));
        appleButton.SetActive(isSIWAAvailable);
    }

    public void OnFBConnectClicked()
    {
        if (AuthManager.Instance.IsServiceAutoLoggedIn(QJFacebookManager.Key))
            QJFacebookManager.Unlink(() => { });
        else
            QJFacebookManager.Link();
    }

    public void OnGCConnectClicked()
    {
        Preferences.Delete(QJGameCenterManager.DeclineSignInKey);
        if (AuthManager.Instance.IsServiceAutoLoggedIn(QJGameCenterManager.Key))
            QJGameCenterManager.Logout();
        else
            QJGameCenterManager.Link();
    }

    public void OnAppleConnectClicked() { }

    public static Node Build() =>
        Make<SignInButtons>(row =>
                Row(
                        Service("Facebook", "Person", "!!FACEBOOK", row.OnFBConnectClicked, out _)
                            .Over(Mark(out row.facebookMark)),
                        Service("GooglePlay", "Play", "!!GOOGLE_PLAY", row.OnGCConnectClicked, out _)
                            .Over(Mark(out row.googlePlayMark)),
                        Service(
                                "SIWA",
                                "LockClosed",
                                "!!APPLE_ID_LOGIN",
                                row.OnAppleConnectClicked,
                                out row.appleButton
                            )
                            .Over(Mark(out row.appleMark))
                    )
                    .Gap(Theme.Gap)
                    .Centred()
            )
            .Named("SignIn");

    static Node Service(string name, string icon, string text, Action onClick, out Button button) =>
        IconButton(name, icon, onClick, ButtonStyle.Secondary, text).Into(out button);

    static Node Mark(out SceneObject mark) =>
        Icon("GreenCheck", 24).Size(24, 24).At(Alignment.TopRight, -4, 4).Hidden().Into(out mark);
}
