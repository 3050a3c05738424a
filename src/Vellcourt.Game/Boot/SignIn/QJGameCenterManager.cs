namespace Vellcourt.Boot;

/// <summary>The games service of the platform, under the key "gp".</summary>
public static class QJGameCenterManager
{
    public const string Key = "gp";

    /// <summary>Set when the player turned the service down, so that it is not offered at every start.</summary>
    public const string DeclineSignInKey = "DeclineGooglePlaySignIn";

    public const string UsingKey = "UsingGooglePlay";

    static ISignInService Service => SignInServices.GooglePlay;

    public static void CheckLogin() => LinkedSignIn.ReportAccount(Key, Service);

    public static void Login() => LinkedSignIn.SignIn(Key, Service);

    /// <summary>Signs in from a menu and links the account to this player.</summary>
    public static void Link() => LinkedSignIn.SignIn(Key, Service);

    /// <summary>Unlinks the account from the player first, then signs out of the service.</summary>
    public static void Logout()
    {
        AuthManager.Instance.UnlinkAuthAccount(Key);
        Service.SignOut();
    }
}
