using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>What the three sign-in services share: they report their account to the login, and link it from a menu.</summary>
static class LinkedSignIn
{
    public static void ReportAccount(string key, ISignInService service, Func<string, string>? idOf = null) =>
        AuthManager.Instance.AddAuthenticationId(
            key,
            service.CurrentAccountId is { } id ? idOf?.Invoke(id) ?? id : null
        );

    public static void SignIn(string key, ISignInService service, Func<string, string>? idOf = null)
    {
        if (!service.IsAvailable)
        {
            SayUnavailable();
            return;
        }
        service.SignIn(id =>
        {
            if (id is not null)
                AuthManager.Instance.LinkAuthAccount(key, idOf?.Invoke(id) ?? id);
        });
    }

    public static void SayUnavailable()
    {
        if (SimplePopupController.HasInstance)
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!SIGN_IN_UNAVAILABLE_TITLE"),
                ZVNLocalization.Get("!!SIGN_IN_UNAVAILABLE_DESC")
            );
        else
            Log.Info("No sign-in service on this platform.");
    }
}
