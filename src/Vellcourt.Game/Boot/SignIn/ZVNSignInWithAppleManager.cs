using Vellcourt.Boot;

namespace ZVNCore;

/// <summary>The phone maker's sign-in, under the key "siwa".</summary>
public static class ZVNSignInWithAppleManager
{
    public const string Key = "siwa";

    static ISignInService Service => SignInServices.Apple;

    public static void CheckLogin() => LinkedSignIn.ReportAccount(Key, Service);

    public static void DoLogin() => LinkedSignIn.SignIn(Key, Service);

    public static void Logout()
    {
        AuthManager.Instance.UnlinkAuthAccount(Key);
        Service.SignOut();
    }
}
