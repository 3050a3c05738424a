/*
 * Runs a sign-in through the current IGameService and remembers in the preferences whether to try
 * again. SignIn settles at once when sign-in is ruled out or already done, and otherwise waits for
 * the service's answer. Each outcome ends in callOnLoginResponse, which clears the signing-in
 * flag, raises OnLoginResponse and may store NEVER. AuthenticationSucceeded and
 * AuthenticationFailed reach the same end without a SignIn callback.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>Signs the player in to the platform's game service, and does not ask again after a refusal.</summary>
public class ZVNGameCenterManager : ZVNSingleton<ZVNGameCenterManager>
{
    const string LoginModeKey = "DeclineGooglePlaySignIn";

    public enum LoginMode
    {
        /// <summary>
        /// A failure leaves this mode as it is, so the next SignIn tries again; under AUTOMATIC one
        /// failure turns the mode into NEVER.
        /// </summary>
        ALWAYS = -1,
        AUTOMATIC = 0,
        NEVER = 1,
    }

    public event Action<bool>? OnLoginResponse;

    public static LoginMode PlatformLoginMode
    {
        get => (LoginMode)Preferences.GetInt(LoginModeKey);
        set => Preferences.SetInt(LoginModeKey, (int)value);
    }

    bool _PlatformSigningIn;

    public bool IsSigningIn => _PlatformSigningIn;

    [field: NotCopied]
    protected internal IGameService Service { get; internal set; } = new AbsentGameService();

    /// <summary>
    /// False here, so SignIn reaches the service only in a subclass that overrides this.
    /// </summary>
    public virtual bool IsGameCenterAvailable() => false;

    public bool IsSignedIn() => Service.User is not null;

    public string GetPlatformID() => Service.User?.Id ?? "";

    public string GetAlias() => Service.User?.Name ?? "";

    public void Init() => SignIn();

    public void SignIn(Action<bool>? callback = null)
    {
        // Set before the branches because each may finish at once, as AbsentGameService does; set
        // later, it would stay true after the answer.
        _PlatformSigningIn = true;
        if (PlatformLoginMode == LoginMode.NEVER || !IsGameCenterAvailable())
        {
            var available = IsGameCenterAvailable() ? "true" : "false";
            Log.Warning(
                $"Skipping platform login due to platform mode setting or platform sign on not being available: PlatformLoginMode = LoginMode.{PlatformLoginMode.ToString()}; IsGameCenterAvailable() = {available}"
            );
            Finish(false);
        }
        else if (IsSignedIn())
        {
            Log.Info("ZVNGameCenterManager: Init:  local user already authenticated");
            Finish(true);
        }
        else
        {
            Log.Info("ZVNGameCenterManager: Init;  Not Authenticated, Decline Key Not Present -- Prompt Auth");
            Service.Authenticate(OnAnswer);
        }

        void OnAnswer(bool success)
        {
            Log.Info($"Platform authentication:  success {success}");
            if (success)
                Log.Info($"Platform info:  user id {GetPlatformID()}, user name {GetAlias()}");
            Finish(success);
        }

        void Finish(bool success)
        {
            // The caller's callback runs before OnLoginResponse, while IsSigningIn is still true.
            callback?.Invoke(success);
            callOnLoginResponse(success);
        }
    }

    public virtual bool SignOut()
    {
        if (!IsSignedIn())
            return false;

        Service.SignOut();
        return true;
    }

    public virtual void UserAuthenticatedCallback(bool success) => callOnLoginResponse(success);

    public void AuthenticationSucceeded(string param)
    {
        Log.Info($"ZVNGameCenterManager.AuthenticationSucceeded   param={param}");
        UserAuthenticatedCallback(true);
    }

    public void AuthenticationFailed(string param)
    {
        Log.Info($"ZVNGameCenterManager.AuthenticationFailed   param={param}");
        UserAuthenticatedCallback(false);
    }

    /// <summary>
    /// Activates the service that is in place at this moment; assigning Service later does not
    /// activate the new one.
    /// </summary>
    protected override void OnStart() => Service.Activate();

    void callOnLoginResponse(bool success)
    {
        _PlatformSigningIn = false;
        Log.Info($"ZVNGameCenterManager: callOnLoginReponse; Success: {success}");
        OnLoginResponse?.Invoke(success);
        // The mode is read after the event, so a handler that sets ALWAYS keeps NEVER from being
        // written. A skipped sign-in also counts as a failure here.
        if (success || PlatformLoginMode != LoginMode.AUTOMATIC)
            return;

        PlatformLoginMode = LoginMode.NEVER;
        Log.Info("ZVNGameCenterManager: Writing platform login decline flag since first login attempt failed");
    }
}
