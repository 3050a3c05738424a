using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The social network's sign-in as the login knows it, under the key "fb"; its account ids are "fb_" and the user.</summary>
public sealed class QJFacebookManager : ZVNFacebookManager
{
    public const string SERVICE_TAG = "fb";
    public const string SERVICE_LOC_NAME = "!!FACEBOOK";
    public const string Key = SERVICE_TAG;

    public static readonly string[] PERMISSIONS = ["email", "public_profile"];

    /// <summary>The social network's manager, made as this class; none when another class holds the place.</summary>
    public static new QJFacebookManager? Instance =>
        GetInstance(typeOverride: typeof(QJFacebookManager)) as QJFacebookManager;

    public void Init() => Init(NothingMore);

    public override string? GetURLSchemeSuffix() => null;

    /// <summary>The login's question: the account that is signed in, once the library has started.</summary>
    public static void CheckLogin()
    {
        if (Instance is { } manager)
            manager.StartRoutine(manager.ReportWhenReady());
        else
            AuthManager.Instance.AddAuthenticationId(Key, null);
    }

    /// <summary>The login never signs in on its own.</summary>
    public static void DoLogin() { }

    /// <summary>Signs in from a menu, then links the account to this player.</summary>
    public static void Link()
    {
        if (Instance is not { } manager)
            return;
        manager.Login(
            0,
            PERMISSIONS,
            (success, _) =>
            {
                if (!success)
                {
                    LinkedSignIn.SayUnavailable();
                    return;
                }
                TrackFacebookConnect(
                    GetMyFirstName(),
                    GetMyLastName(),
                    GetMyGender(),
                    GetMyUserID(),
                    "",
                    GetMyBirthday()
                );
                AuthManager.Instance.LinkAuthAccount(Key, FbIdToken);
            }
        );
    }

    /// <summary>Tells the player that this computer signs nobody in with the social network.</summary>
    public static void SayUnavailable() => LinkedSignIn.SayUnavailable();

    public static void Unlink(Action done)
    {
        if (Instance is { } manager && manager.IsLoggedIn())
            manager.Logout();
        AuthManager.Instance.UnlinkAuthAccount(Key);
        done();
    }

    IEnumerator ReportWhenReady()
    {
        yield return Wait.Until(() => IsInitialized);
        AuthManager.Instance.AddAuthenticationId(Key, IsLoggedIn() ? FbIdToken : null);
    }

    static void NothingMore() { }
}
