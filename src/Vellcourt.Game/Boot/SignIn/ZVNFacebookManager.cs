/*
 * Keeps one social network session on top of the library that SignInServices supplies. Init starts
 * the library and, when a session already exists, fetches the profile before it reports ready;
 * Login waits for that start, signs in and then fetches the profile too. The profile texts are
 * static, while portraits are cached in the instance. Work that must wait for the main thread or
 * the next frame is left in flags, which OnUpdate picks up. FBUtil builds the picture query and
 * reads its reply.
 */
using System.Globalization;
using System.Net;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Features;

namespace ZVNCore;

/// <summary>The social network's session: its start, the sign-in with read permissions, the player's profile and picture.</summary>
public class ZVNFacebookManager : ZVNSingleton<ZVNFacebookManager>
{
    const string ProfileQuery = "me?fields=id,name,email,first_name,last_name,gender";
    const int AvatarSize = 128;

    public enum AppRequestActionType
    {
        none,
        send,
        askfor,
        turn,
    }

    public sealed record AppRequestInfo(
        string? requestID,
        string? appName,
        string? appNamespace,
        string? appID,
        string? toID,
        string? toName,
        string? fromID,
        string? fromName,
        string? message,
        string? createdTime,
        AppRequestActionType actionType
    );

    /// <summary>
    /// Set in OnCreate, which therefore has to run on the main thread; Logout compares against it.
    /// </summary>
    static int mainThreadId;
    static string myFacebookUserID = "";
    static string myFacebookEmail = "";
    static string myFacebookName = "";
    static string myFacebookLastName = "";
    static string myFacebookFirstName = "";
    static string myFacebookBirthday = "";
    static string myFacebookGender = "";
    /// <summary>
    /// A single slot for all profile queries: a second GetMyInfo replaces the callback of one still
    /// waiting, so queries should not overlap.
    /// </summary>
    static Action<string?, JsonMap?>? facebookcallback;

    Action<bool, string?>? loginCallback;
    /// <summary>
    /// This class's own view of the session. IsLoggedIn also needs the library to agree, so neither
    /// alone is enough.
    /// </summary>
    bool isLoggedIn;
    /// <summary>
    /// A sign-out asked for on another thread, which OnUpdate carries out.
    /// </summary>
    bool logout;
    bool initializing;
    bool initialized;
    Action? initializedCallback;
    int loginOrigin;
    /// <summary>
    /// Asks OnUpdate to load the picture; set after a profile reply and again when a download
    /// brings no texture.
    /// </summary>
    bool LoadProfileAvatar;

    [NotCopied]
    readonly List<(string facebookUserID, Texture portrait)> portraitCache = [];

    protected static IFacebookSdk Sdk => SignInServices.Facebook;

    /// <summary>The signed-in user's id, or null.</summary>
    public static string? CurrentUserId => Sdk.AccessToken?.UserId;

    public bool IsInitialized => initialized;

    protected override void OnCreate()
    {
        base.OnCreate();
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Only the first call starts the library. A later one runs its completion at once, even while
    /// the start is still going on, so such a completion must check IsInitialized before it relies
    /// on readiness.
    /// </summary>
    public void Init(Action? completion = null)
    {
        if (initialized || initializing)
        {
            completion?.Invoke();
            return;
        }
        initializedCallback = completion;
        initializing = true;
        Sdk.Init(OnSdkReady);
    }

    void OnSdkReady()
    {
        (initializing, initialized) = (false, true);
        // Without an earlier session there is no profile to wait for, and the start is complete.
        if (!Sdk.IsLoggedIn)
        {
            Finish();
            return;
        }
        (initializing, initialized) = (true, false);
        // The state was put back to initializing just before this, so that LoginTask and others
        // that wait for readiness hold on until the profile reply has come.
        GetMyInfo((_, _) => Finish());

        void Finish()
        {
            (initializing, initialized) = (false, true);
            // Emptied before the call, so that the completion runs once only.
            var done = initializedCallback;
            initializedCallback = null;
            done?.Invoke();
        }
    }

    /// <param name="alternative">Not used.</param>
    public void Login(
        int origin,
        IReadOnlyList<string> permissions,
        Action<bool, string?> callback,
        bool alternative = false
    ) => StartRoutine(LoginTask(origin, permissions, callback));

    IEnumerator LoginTask(int origin, IReadOnlyList<string> permissions, Action<bool, string?> callback)
    {
        // Stored for the class's use; it does not affect the sign-in below.
        loginOrigin = origin;
        if (!initialized && !initializing)
            Init();
        // Covers both a start made just above and one already under way, including its profile
        // query.
        yield return Wait.While(() => initializing);
        if (!initialized)
            yield break;
        loginCallback = callback;
        Sdk.LogIn(
            permissions,
            error =>
            {
                // The library's state decides, not the error text. The caller hears of success
                // only after the profile query, and a query error makes it a failure.
                if (Sdk.IsLoggedIn)
                {
                    GetMyInfo((queryError, _) => CallBack(queryError is null, queryError));
                    return;
                }
                isLoggedIn = false;
                CallBack(false, error);
            }
        );

        void CallBack(bool success, string? error)
        {
            // The slot is emptied before the call, so that a callback that starts another login
            // can't have its new entry wiped afterwards.
            var waiting = loginCallback;
            loginCallback = null;
            waiting?.Invoke(success, error);
        }
    }

    public virtual void Logout()
    {
        // The library is called on the main thread only. From another thread the sign-out waits
        // for the next OnUpdate, and until then IsLoggedIn can still be true.
        if (Environment.CurrentManagedThreadId == mainThreadId)
            DoLogout();
        else
            logout = true;
    }

    public virtual void DoLogout()
    {
        Sdk.LogOut();
        isLoggedIn = false;
    }

    public bool IsLoggedIn() => Sdk.IsLoggedIn && isLoggedIn;

    /// <summary>
    /// The account id that the login uses: user "42" gives "fb_42", and no token gives null.
    /// </summary>
    public static string? FbIdToken => Sdk.AccessToken is { } token ? "fb_" + token.UserId : null;

    public static string? GetAccessToken() => Sdk.AccessToken?.Token;

    public static string GetMyUserID() => myFacebookUserID;

    public static string GetMyEmail() => myFacebookEmail;

    public static string GetMyName() => myFacebookName;

    public static string GetMyLastName() => myFacebookLastName;

    public static string GetMyFirstName() => myFacebookFirstName;

    public static string GetMyBirthday() => myFacebookBirthday;

    public static string GetMyGender() => myFacebookGender;

    /// <summary>
    /// Find returns an empty tuple when no entry matches, so the portrait is null until the
    /// download has finished.
    /// </summary>
    public Texture? GetMyPortrait() => portraitCache.Find(entry => entry.facebookUserID == myFacebookUserID).portrait;

    public void SetLoginOrigin(int code) => loginOrigin = code;

    public virtual string? GetURLSchemeSuffix() => null;

    public void Reset() => Logout();

    public virtual void ShowAppRequestsDialog(
        string title,
        string message,
        AppRequestActionType actionType,
        string? objectId,
        string[]? recipients,
        string[]? suggestions
    ) { }

    public void DeleteAppRequest(string requestId, Action<bool>? callback) { }

    public void GetAppRequests(Action<List<AppRequestInfo>?, object?> callback, object? parameter) =>
        callback(null, parameter);

    public static object? GetValueFromDict(JsonMap? map, string key) => map?.GetValueOrDefault(key);

    /// <summary>
    /// Reads "a=1&amp;b=2" into two entries, with names and values URL-decoded. A piece without "="
    /// is skipped, and the last of two equal names wins. Null or empty text gives null, not an
    /// empty map.
    /// </summary>
    public static Dictionary<string, string>? ParseFacebookDialogURL(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        Dictionary<string, string> values = [];
        foreach (var part in text.Split('&'))
        {
            if (part.Split('=') is [var key, var value, ..])
                values[WebUtility.UrlDecode(key)] = WebUtility.UrlDecode(value);
        }
        return values;
    }

    /// <summary>The player's profile from the social graph; the callback hears the error, if any, and the reply.</summary>
    public void GetMyInfo(Action<string?, JsonMap?> callback)
    {
        facebookcallback = callback;
        Sdk.Get(ProfileQuery, OnProfile);
    }

    /// <summary>
    /// A reply with an "error" entry or without an "id" blanks the profile texts, passes an error
    /// on and leaves isLoggedIn as it was. A full reply replaces every profile text and marks the
    /// session as signed in before the callback runs, so the callback can already read both.
    /// </summary>
    void OnProfile(string? sdkError, JsonMap? result)
    {
        string? error = null;
        if (sdkError is not null)
        {
            isLoggedIn = true;
            result = null;
        }
        else if (result is null)
            error = ZVNLocalization.Get("!!FB_GET_INVALID_RESPONSE");
        else if (result.ContainsKey("error"))
        {
            error =
                (result["error"] as JsonMap)?.GetValueOrDefault("message") as string
                ?? ZVNLocalization.Get("!!FB_UNKNOWN_ERROR");
            ClearProfile();
        }
        else if (!result.ContainsKey("id"))
        {
            error = "response did not contain ID";
            ClearProfile();
        }
        else
        {
            myFacebookUserID = Json.TextOf(result["id"]);
            // A field missing from the reply becomes empty text and does not keep its former
            // value. ProfileQuery does not ask for "birthday", for one.
            myFacebookEmail = Text("email");
            myFacebookName = Text("name");
            myFacebookLastName = Text("last_name");
            myFacebookFirstName = Text("first_name");
            myFacebookBirthday = Text("birthday");
            myFacebookGender = Text("gender");
            LoadProfileAvatar = true;
        }
        if (error is null)
            isLoggedIn = true;
        facebookcallback?.Invoke(error, result);

        string Text(string key) => result!.GetValueOrDefault(key) is { } value ? Json.TextOf(value) : "";
    }

    void ClearProfile()
    {
        myFacebookEmail = myFacebookName = myFacebookLastName = myFacebookFirstName = "";
        myFacebookBirthday = myFacebookGender = "";
        LoadProfileAvatar = true;
    }

    protected override void OnUpdate()
    {
        if (LoadProfileAvatar)
        {
            // Cleared before the load, because a download that fails sets the flag again; clearing
            // it afterwards could lose that request.
            LoadProfileAvatar = false;
            LoadAvatar();
        }
        if (logout)
        {
            logout = false;
            DoLogout();
        }
    }

    void LoadAvatar()
    {
        if (!Sdk.IsLoggedIn)
            return;
        Sdk.Get(
            FBUtil.GetPictureURL("me", AvatarSize, AvatarSize),
            (error, result) =>
            {
                if (error is not null)
                {
                    FBUtil.LogError(error);
                    return;
                }
                // Neither a failed query nor a reply without an address is tried again; only a
                // download without a texture is.
                if (FBUtil.DeserializePictureURLObject(result) is not { } address)
                    return;
                ZVNFacebookPortraitManager.Instance.Download(
                    address,
                    (texture, _) =>
                    {
                        // Raising the flag makes the next OnUpdate start over with a new query for
                        // the address; nothing here limits the number of tries.
                        if (texture is null)
                            LoadProfileAvatar = true;
                        else
                            portraitCache.Add((myFacebookUserID, texture));
                    }
                );
            }
        );
    }

    public static void TrackFacebookConnect(
        string? firstName,
        string? lastName,
        string? gender,
        string? id,
        string? email,
        string? birthday
    )
    {
        Log.Info(
            $"Track Facebook Connect: firstname= {firstName} lastname= {lastName} gender= {gender} id= {id} email= {(string.IsNullOrEmpty(email) ? "" : "(withheld)")} birthday= {birthday}"
        );
        // Missing gender gives U, "Male" or "male" gives M, and any other text than the two known
        // words gives O.
        var code = string.IsNullOrEmpty(gender)
            ? Gender.U
            : gender.ToLowerInvariant() switch
            {
                "male" => Gender.M,
                "female" => Gender.F,
                _ => Gender.O,
            };
        // No birthday leaves the default date, whose year is 1; that year is the sign to send 0,
        // 0, 0 below. The invariant culture reads the month first, so "06/15/1990" is sent as
        // 1990, 6, 15. Text that is no date throws a FormatException.
        var born = string.IsNullOrEmpty(birthday) ? default : DateTime.Parse(birthday, CultureInfo.InvariantCulture);
        GameAnalytics.Instance.TrackConnect(
            ConnectionType.Facebook,
            firstName,
            lastName,
            code,
            born.Year == 1 ? 0 : born.Year,
            born.Year == 1 ? 0 : born.Month,
            born.Year == 1 ? 0 : born.Day,
            id,
            email
        );
    }
}

/// <summary>Addresses and replies of the social graph.</summary>
public static class FBUtil
{
    public static string GetPictureURL(string facebookId, int? width = null, int? height = null, string? type = null)
    {
        // Starting with a bare "g" lets each option begin with "&", whichever are left out. For
        // "me", 128 and 128 the result is "/me/picture?g&width=128&height=128&redirect=false".
        var query = "?g";
        if (width is { } w)
            query += $"&width={w}";
        if (height is { } h)
            query += $"&height={h}";
        if (type is not null)
            query += $"&type={type}";
        // With redirect=false the service replies with JSON that holds the picture's address, not
        // with the picture; DeserializePictureURLObject relies on that.
        return $"/{facebookId}/picture{query}&redirect=false";
    }

    /// <summary>
    /// Reads data.url; a missing map, a missing entry or a value of another type gives null, not an
    /// exception.
    /// </summary>
    public static string? DeserializePictureURLObject(JsonMap? result) =>
        (result?.GetValueOrDefault("data") as JsonMap)?.GetValueOrDefault("url") as string;

    public static void LogError(string text) => Log.Error(text);
}
