/*
 * Keeps one signed-in user in memory and in the device's preferences, and tells the account system
 * who it is. At creation the saved user is read back, and CheckLogin waits for that before it
 * reports an ID. Login clears the old user, shows a notice and then runs Emulate, which builds a
 * user and a token; Complete stores them, saves, calls the caller back and links the account. The
 * user properties, Save and Link read _appleUserInfo, so it must be filled before they are used.
 */
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVNCore.JWT;

namespace ZVNCore;

/// <summary>
/// The phone maker's sign-in, under the key "siwa". A real one exists only on official builds for that maker's phones:
/// here it is always emulated from this device's identifier, and calls no platform service.
/// </summary>
public sealed class ZVNSignInWithAppleManager : ZVNSingleton<ZVNSignInWithAppleManager>
{
    public const string APPLE_ID_ALIAS_PREFIX = "ai_";
    public const string SERVICE_TAG = "siwa";
    public const string SERVICE_LOC_NAME = "!!APPLE";
    public const string Key = SERVICE_TAG;
    const string SavedUserKey = "SavedAppleIdUserInfo";
    const int TokenLifetimeSeconds = 6000;

    /// <summary>
    /// Saved as a number by Describe and cast back by Read, so the order of the members is part of
    /// the stored format: a new one belongs at the end. A record without the key reads as 0,
    /// LikelyReal.
    /// </summary>
    public enum UserDetectionStatus
    {
        LikelyReal,
        Unknown,
        Unsupported,
    }

    public enum CredentialState
    {
        Revoked,
        Authorized,
        NotFound,
    }

    /// <summary>What a sign-in tells of its user.</summary>
    public struct UserInfo
    {
        public string? userId;
        public string? email;
        public string? displayName;
        public string? idToken;
        public string? error;
        public UserDetectionStatus userDetectionStatus;
    }

    /// <summary>
    /// The default value, with null strings, means that nobody is signed in; IsLoggedIn goes by
    /// userId alone.
    /// </summary>
    UserInfo _appleUserInfo;
    bool _initialized;

    /// <summary>Declared for the service's start; nothing sets it.</summary>
    public Action? initializedCallback;

    public ISignInService SIWA => SignInServices.Apple;

    public bool IsLoggedIn => !string.IsNullOrEmpty(_appleUserInfo.userId);

    public string? UserID => _appleUserInfo.userId;

    public string? Email => _appleUserInfo.email;

    public string? Username => _appleUserInfo.displayName;

    /// <summary>
    /// A missing and an empty token both read as null, so a caller has one case to test.
    /// </summary>
    public string? AppleIdToken => string.IsNullOrEmpty(_appleUserInfo.idToken) ? null : _appleUserInfo.idToken;

    /// <summary>
    /// The prefix marks where the ID comes from: user "fake00.ab12.fake" gives
    /// "ai_fake00.ab12.fake", and no user gives null, not a bare prefix.
    /// </summary>
    public string? UserIDAsZVNAlias => string.IsNullOrEmpty(UserID) ? null : APPLE_ID_ALIAS_PREFIX + UserID;

    protected override void OnCreate()
    {
        _initialized = false;
        base.OnCreate();
        LoadSaved();
    }

    /// <summary>The login's own question: which account, if any, is signed in.</summary>
    public static void CheckLogin() => Instance.StartRoutine(Instance.ReportWhenLoaded());

    public static void DoLogin() => Instance.Login();

    public static void Logout() => Instance.LogoutAndForget();

    public void LogoutAndForget()
    {
        // Unlinking comes first, while the user's data is still there; Reset then clears both
        // memory and preferences.
        AuthManager.Instance.UnlinkAuthAccount(SERVICE_TAG);
        Reset();
    }

    public void Login(Action<CredentialState, UserInfo, string?>? completion = null)
    {
        // The old user goes before the notice is shown, so until Complete runs nobody is signed
        // in, even if the notice is still open.
        Reset();
        SimplePopupController.Instance.ShowMessage(
            "Simluated Sign In",
            "Authentic Sign In With Apple ID is only allowed on official submission builds on iOS devices.  We will now simulate a successful sign-in based on device ID, however account recovery flows cannot be tested using this simulated method as the device ID is random and unique to each installation of the app regardless of same device.",
            () => StartRoutine(Emulate((state, info, error) => Complete(state, info, error, completion)))
        );
    }

    public void Reset()
    {
        _appleUserInfo = default;
        Preferences.Delete(SavedUserKey);
    }

    public void Save()
    {
        // Without a user nothing is written, and this method leaves an earlier record in place;
        // deleting it is Reset's work.
        if (string.IsNullOrEmpty(_appleUserInfo.userId))
            return;
        // The token and the address stay out of the log.
        Log.Info($"Saving Apple user info: {Json.Serialize(Describe(_appleUserInfo, masked: true))}");
        Preferences.SetString(SavedUserKey, Json.Serialize(Describe(_appleUserInfo, masked: false)));
    }

    public void Link(Action? completion = null) =>
        AuthManager.Instance.LinkAuthAccount(SERVICE_TAG, string.IsNullOrEmpty(UserID) ? null : UserID);

    public static void TrackAppleIdConnect(string? id, string? email)
    {
        var hasEmail = !string.IsNullOrEmpty(email);
        Log.Info($"Track AppleId Connect (Not Yet Implemented): id={id}{(hasEmail ? ", email=\"(withheld)\"" : "")}");
        var parameters = new JsonMap { ["id"] = id };
        // Without an address the key is left out, not sent empty.
        if (hasEmail)
            parameters["email"] = email;
        GameAnalytics.Instance.TrackConnect(ConnectionType.AppleId, parameters);
    }

    /// <summary>The emulated user: this device's identifier, with a token made from the built-in one.</summary>
    public static string EmulatedUserId(string deviceId) =>
        $"fake00.{new string([.. deviceId.Where(letter => letter is not ('-' or '_' or '.' or '='))]).ToLowerInvariant()}.fake";

    /// <summary>
    /// Reports null when nobody is signed in, so the account system gets an answer either way once
    /// LoadSaved has finished.
    /// </summary>
    IEnumerator ReportWhenLoaded()
    {
        yield return Wait.Until(() => _initialized);
        AuthManager.Instance.AddAuthenticationId(SERVICE_TAG, string.IsNullOrEmpty(UserID) ? null : UserID);
    }

    void LoadSaved()
    {
        if (Preferences.Has(SavedUserKey))
        {
            var saved = Preferences.GetString(SavedUserKey);
            Log.Info("Loading saved Apple user info: (kept on this device)");
            try
            {
                // A null from ParseMap becomes a FormatException, so text that is no object ends
                // in the same warning as a badly typed value. Read throws before the assignment,
                // so _appleUserInfo keeps the value it had.
                _appleUserInfo = Read(Json.ParseMap(saved) ?? throw new FormatException("It is no JSON object."));
            }
            catch (Exception error) when (error is FormatException or InvalidCastException)
            {
                Log.Warning($"Unable to deserialize saved Apple ID user info: Exception: {error.Message}");
            }
        }
        // Set after a missing or unreadable record too; otherwise ReportWhenLoaded would wait
        // without end.
        _initialized = true;
    }

    IEnumerator Emulate(Action<CredentialState, UserInfo, string?> done)
    {
        JsonWebToken token;
        UserInfo info;
        try
        {
            token = new JsonWebToken(TemplateToken.Text);
            // Separators are dropped and letters lowered, so a device "AB-12.cd" gives
            // "fake00.ab12cd.fake", the same user at each sign-in for as long as the identifier
            // stays the same.
            var user = EmulatedUserId(ThisDevice.UniqueIdentifier);
            info = new UserInfo
            {
                userId = user,
                email = "",
                displayName = "Simulated Login",
                userDetectionStatus = UserDetectionStatus.Unknown,
            };
            // Whole seconds since 1970 from the server's clock, so a wrong clock on the device
            // does not shift the token's times.
            var now = (uint)new DateTimeOffset(VQUtils.ServerTimeUtc).ToUnixTimeSeconds();
            // The template's claims are overwritten in place: audience, subject and times become
            // this app's, this user's and the present. With now at 1,000,000 the token is issued
            // then and expires at 1,006,000.
            var claims = token.Payload.claims;
            (claims["aud"], claims["sub"], claims["auth_time"]) = (HBSettings.BundleIdentifier, user, now);
            (claims["exp"], claims["iat"]) = (now + TokenLifetimeSeconds, now);
            // Written out after the claims are set, as the text must carry the new values.
            info.idToken = token.ToString();
        }
        catch (Exception error) when (error is FormatException or ArgumentException)
        {
            // The routine ends here without calling done, so nothing is stored and the user stays
            // cleared.
            Log.Warning($"The emulated sign-in failed: {error.Message}");
            yield break;
        }
        // Imitates the delay of a real service, from 0.08 to about 1.2 seconds. It stands after
        // the try because C# allows no yield return inside a try that has a catch.
        yield return Wait.RealSeconds(ZVNRandom.GetValue(80, 1199) / 1000f);
        done(CredentialState.Revoked, info, null);
    }

    void Complete(
        CredentialState state,
        UserInfo info,
        string? error,
        Action<CredentialState, UserInfo, string?>? completion
    )
    {
        try
        {
            // Stored first, because UserID, Email, Save and Link below read the field and not the
            // parameter.
            _appleUserInfo = info;
            Log.Info(
                $"SignInWithAppleId Login result (error: \"{error}\"): idToken {(string.IsNullOrEmpty(info.idToken) ? "null" : "(withheld)")}"
            );
            // Parsed to find an address: Emulate leaves email empty, so a non-empty "email" claim
            // of the token fills it in.
            var token = new JsonWebToken(info.idToken ?? "");
            if (
                string.IsNullOrEmpty(_appleUserInfo.email)
                && token.Payload.claims.GetValueOrDefault("email") is string { Length: > 0 } email
            )
                _appleUserInfo.email = email;
            TrackAppleIdConnect(UserID, Email);
            // Saved after the address is filled in, so the stored record holds it too.
            Save();
            // The field is passed, not info: UserInfo is a struct, so the copy in info lacks an
            // address added above. The caller hears of the sign-in before the account is linked.
            completion?.Invoke(state, _appleUserInfo, error);
            Link();
        }
        catch (Exception failure) when (failure is FormatException or ArgumentException)
        {
            Log.Warning($"The sign-in's token could not be read: {failure.Message}");
        }
    }

    /// <summary>
    /// The keys here and in Read must match, or a saved field comes back null. Masking replaces
    /// non-empty values alone, so the log still shows whether an address or token was there.
    /// </summary>
    static JsonMap Describe(UserInfo info, bool masked) =>
        new()
        {
            ["userId"] = info.userId,
            ["email"] = masked && !string.IsNullOrEmpty(info.email) ? "(withheld)" : info.email,
            ["displayName"] = info.displayName,
            ["idToken"] = masked && !string.IsNullOrEmpty(info.idToken) ? "(withheld)" : info.idToken,
            ["error"] = info.error,
            ["userDetectionStatus"] = (int)info.userDetectionStatus,
        };

    /// <summary>
    /// A missing key or a value that is not text gives null for that field instead of failing the
    /// whole record.
    /// </summary>
    static UserInfo Read(JsonMap saved) =>
        new()
        {
            userId = saved.GetValueOrDefault("userId") as string,
            email = saved.GetValueOrDefault("email") as string,
            displayName = saved.GetValueOrDefault("displayName") as string,
            idToken = saved.GetValueOrDefault("idToken") as string,
            error = saved.GetValueOrDefault("error") as string,
            userDetectionStatus = (UserDetectionStatus)
                Convert.ToInt32(saved.GetValueOrDefault("userDetectionStatus") ?? 0),
        };
}
