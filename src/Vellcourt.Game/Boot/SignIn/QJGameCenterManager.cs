using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The platform's games service as the login knows it, under the key "gp", and its achievements screen.</summary>
public sealed class QJGameCenterManager : ZVNGameCenterManager
{
    public const string Key = "gp";

    /// <summary>Set when the player turned the service down, so that it is not offered at every start.</summary>
    public const string DeclineSignInKey = "DeclineGooglePlaySignIn";

    public const string UsingKey = "UsingGooglePlay";

    /// <summary>The game-services singleton, made as this class; none when another class holds the place.</summary>
    public static new QJGameCenterManager? Instance =>
        GetInstance(typeOverride: typeof(QJGameCenterManager)) as QJGameCenterManager;

    /// <summary>
    /// A computer has no platform games service: the settings do not offer its sign-in, and the login never asks it.
    /// </summary>
    public override bool IsGameCenterAvailable() => false;

    protected override void OnStart()
    {
        if (Scenes.FindAll<QJGameCenterManager>(includeInactive: true).Count > 1)
        {
            SceneObject.Destroy();
            return;
        }
        if (!Preferences.Has(UsingKey))
            Preferences.SetInt(UsingKey, 1);
        SceneObject.KeepAcrossScenes();
        base.OnStart();
        StartRoutine(SignInNextFrame());
    }

    IEnumerator SignInNextFrame()
    {
        yield return null;
        if (!Preferences.Has(UsingKey) || Preferences.GetInt(UsingKey) > 0)
        {
            Init();
            Log.Info("GGGGG GameCenterInit() called");
        }
    }

    /// <summary>The login's question: the platform's id of the signed-in player, unless the player declined.</summary>
    public static void CheckLogin()
    {
        var manager = Instance;
        var id =
            manager is not null
            && manager.IsGameCenterAvailable()
            && PlatformLoginMode != LoginMode.NEVER
            && manager.IsSignedIn()
                ? manager.GetPlatformID()
                : null;
        AuthManager.Instance.AddAuthenticationId(Key, id);
    }

    public static void Login()
    {
        if (PlatformLoginMode != LoginMode.NEVER)
            Link();
    }

    /// <summary>Signs in if need be, then links the account to this player.</summary>
    public static void Link()
    {
        if (Instance is not { } manager || !manager.IsGameCenterAvailable())
            return;
        if (PlatformLoginMode == LoginMode.NEVER)
            PlatformLoginMode = LoginMode.AUTOMATIC;
        if (manager.IsSignedIn())
            AuthManager.Instance.LinkAuthAccount(Key, manager.GetPlatformID());
        else if (!manager.IsSigningIn)
            manager.SignIn(success =>
            {
                // A menu's tap that signs nobody in says so, as Facebook's does, rather than doing nothing.
                if (success)
                    AuthManager.Instance.LinkAuthAccount(Key, manager.GetPlatformID());
                else
                    LinkedSignIn.SayUnavailable();
            });
    }

    public static void Logout()
    {
        AuthManager.Instance.UnlinkAuthAccount(Key);
        Instance?.SignOut();
        PlatformLoginMode = LoginMode.NEVER;
    }

    public override bool SignOut()
    {
        if (!base.SignOut())
            return false;
        Preferences.SetInt(UsingKey, 0);
        Preferences.Save();
        return true;
    }

    public override void UserAuthenticatedCallback(bool success)
    {
        Log.Info($"UserAuthenticatedCallback success={(success ? "True" : "False")}");
        Preferences.SetInt(UsingKey, success ? 1 : 0);
        Log.Info($"{(success ? "GGGGG PlayerPref set to " : "GGGGG Callback fail ")}{Preferences.GetInt(UsingKey)}");
        Preferences.Save();
        base.UserAuthenticatedCallback(success);
    }

    public void ShowAchievementsUI()
    {
        Log.Info("QJGameCenterManager: ShowAchievementsUI()");
        if (IsSignedIn())
        {
            Log.Info("QJGameCenterManager: ShowAchievementsUI():  Signed in, showing platform achievements UI");
            ShowPlatformAchievements();
            return;
        }
        if (OperatingSystem.IsIOS())
        {
            ShowNotLoggedInPrompt();
            return;
        }
        // Without the service there is nothing to sign in to: the player is told where his achievements are.
        if (!IsGameCenterAvailable())
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!SIGN_IN_UNAVAILABLE_TITLE"),
                ZVNLocalization.Get("!!ACHIEVEMENTS_UNAVAILABLE_BODY")
            );
            return;
        }
        Log.Info("QJGameCenterManager: ShowAchievementsUI():  Not signed in, initiating sign in");
        OnLoginResponse -= OnAchievementsSignIn;
        OnLoginResponse += OnAchievementsSignIn;
        JUWaitIndicator.Instance.Show();
        SignIn();
    }

    public static void ShowNotLoggedInPrompt()
    {
        Log.Warning("QJGameCenterManager: Auth Failed, Prompt Simple Pop-Up");
        var service = ZVNLocalization.Get("!!GOOGLE_PLAY");
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!ACHIEVEMENTS_NOT_LOGGED_IN_TITLE").Replace("{0}", service),
            ZVNLocalization.Get("!!ACHIEVEMENTS_NOT_LOGGED_IN_BODY").Replace("{0}", service)
        );
    }

    void OnAchievementsSignIn(bool success)
    {
        OnLoginResponse -= OnAchievementsSignIn;
        JUWaitIndicator.Instance.Hide();
        if (success)
            ShowPlatformAchievements();
        else
            ShowNotLoggedInPrompt();
    }

    void ShowPlatformAchievements() => Service.ShowAchievements();
}
