using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The social network's sign-in, under the key "fb"; its account ids carry the prefix "fb_".</summary>
public sealed class QJFacebookManager : ZVNSingleton<QJFacebookManager>
{
    public const string Key = "fb";

    static ISignInService Service => SignInServices.Facebook;

    public bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;

    public static string AccountIdOf(string userId) => "fb_" + userId;

    public static void CheckLogin() => LinkedSignIn.ReportAccount(Key, Service, AccountIdOf);

    public static void DoLogin() => LinkedSignIn.SignIn(Key, Service, AccountIdOf);

    public static void Logout() => ZVNFacebookManager.Logout();

    /// <summary>Signs in from a menu and links the account to this player.</summary>
    public static void Link() => DoLogin();

    /// <summary>Signs out of the service and takes its account off this player.</summary>
    public static void Unlink(Action done)
    {
        Logout();
        AuthManager.Instance.UnlinkAuthAccount(Key);
        done();
    }
}
