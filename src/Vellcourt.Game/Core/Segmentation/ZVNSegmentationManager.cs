/*
 * Brings the segmentation provider up in stages and keeps the player's attributes, user ID and
 * variables along the way. Init picks and initialises the provider, then a routine waits for a
 * device token, a user ID and a logged-in session before StartProvider hands everything over. The
 * provider reports back through callbacks, and OnServiceRunning then opens the way for events and
 * attribute updates. Attributes set earlier are collected, and the setters for token and user ID
 * also trigger the one-time retrieval of attributes through Begin.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>
/// Starts the segmentation service once the player is logged in, keeps their attributes and the known variables, and
/// holds events back until the service runs.
/// </summary>
public sealed partial class ZVNSegmentationManager : ZVNSingleton<ZVNSegmentationManager>
{
    /// <summary>
    /// Changing this key loses sight of the user IDs that earlier launches stored under it.
    /// </summary>
    public const string UserIdPrefsKey = "ZP.PushNotificationService.UserId";

    const float RetrySeconds = 4.5f;

    readonly Dictionary<string, ZVNSegmentationVariable> variables = [];
    readonly JsonMap userAttributes = [];
    /// <summary>
    /// Changes not yet handed to the provider, while userAttributes holds the full set.
    /// </summary>
    JsonMap pendingUserAttributes = [];
    string? userId;
    string? deviceToken;
    bool isProduction;
    /// <summary>
    /// Three stages that must not be mixed up: isActive means that the provider agreed to
    /// initialise, isStarted that Provider.Start has returned, and IsServiceRunning that a start or
    /// a later forced refresh was reported as done.
    /// </summary>
    bool isActive;
    bool isStarted;
    bool hasRetrievedUserAttributes;

    public event Action<bool>? OnProviderStarted;
    public event Action? OnVariablesLoaded;
    public event Action? OnContentDownloaded;

    public enum Gender
    {
        Unknown,
        Male,
        Female,
        Other,
    }

    public ZVNSegmentationProvider? segmentationProvider { get; set; }
    public Action<JsonMap, Action?>? UserAttributesRetriever { get; set; }
    public Action<JsonMap>? UserAttributesPersister { get; set; }
    public bool IsInitialized { get; private set; }
    public bool IsServiceRunning { get; private set; }
    public bool AreVariablesLoaded { get; private set; }
    public bool IsContentDownloaded { get; private set; }

    ZVNSegmentationProvider Provider =>
        segmentationProvider ?? throw new InvalidOperationException("Segmentation has not been initialised.");

    public void Init(bool? isProduction = null, string? deviceToken = null)
    {
        if (IsInitialized)
        {
            Log.Info("ZVNSegmentationManager already initialized");
            return;
        }
        GameInit();
        // Set before the provider is asked, so a provider that declines is not asked again by a
        // second Init; isActive then stays false and events are dropped.
        IsInitialized = true;
        if (Preferences.Has(UserIdPrefsKey))
            userId = Preferences.GetString(UserIdPrefsKey);
        if (!Provider.Initialize(OnProviderStartedInternal))
            return;
        isActive = true;
        this.isProduction = isProduction ?? true;
        // Has to follow isActive = true, since SetDeviceToken stores the token for the start only
        // while active. Without a stored token StartAfterLogin would go on waiting.
        SetDeviceToken(deviceToken ?? ThisDevice.UniqueIdentifier);
        StartRoutine(StartAfterLogin());
    }

    /// <summary>
    /// A provider assigned beforehand is kept; the default is made only when there is none.
    /// </summary>
    public void GameInit() => segmentationProvider ??= new ZVNLeanplumManager();

    public void Begin()
    {
        if (UserAttributesRetriever is null || hasRetrievedUserAttributes)
            return;
        // Set before the call, so a retriever that sets the token or the user ID, and so comes
        // back to Begin, does not run twice. With no retriever assigned the flag stays false, and
        // a later Begin can still use one.
        hasRetrievedUserAttributes = true;
        UserAttributesRetriever(userAttributes, null);
    }

    public string? GetUserId() => userId;

    public string? GetDeviceToken() => deviceToken;

    public bool IsUserIdReady() => !string.IsNullOrEmpty(userId);

    public void SetDeviceToken(string? token)
    {
        if (string.IsNullOrWhiteSpace(token))
            return;
        SetUserAttribute("device_token", token);
        // Once started, a new token changes only the attribute; GetDeviceToken goes on returning
        // the one used for the start.
        if (!isActive || isStarted)
            return;
        deviceToken = token;
        Begin();
    }

    public void SetProfileUserId(string? id)
    {
        if (!isActive || string.IsNullOrEmpty(id))
            return;
        // Stored for the next launch, where Init reads it back. Before the start, setting the
        // field is also what lets the wait in StartAfterLogin go on.
        Preferences.SetString(UserIdPrefsKey, userId = id);
        if (isStarted)
            Provider.SetUserId(id);
        else
            Begin();
    }

    public void AddVariable(string name, string defaultValue) =>
        variables[name] = Provider.AddVariable(name, defaultValue);

    public bool HasVariable(string name) => variables.ContainsKey(name);

    public Dictionary<string, ZVNSegmentationVariable> GetAllVariables() => Provider.GetAllVariables();

    /// <summary>
    /// An undefined name logs a warning and gives null; a defined one gives its default when the
    /// provider's text is missing or blank.
    /// </summary>
    public string? GetVariableValue(string name)
    {
        if (!variables.TryGetValue(name, out var variable))
            Log.Warning($"Attempt to get variable [{name}] that wasn't defined with Segmentation Manager");
        return variable?.GetValue();
    }

    public void SetUserAttribute(string name, object? value)
    {
        // Equals compares type as well as value: a stored int 5 stops another int 5, but a long 5
        // counts as a change and is saved and sent.
        if (userAttributes.TryGetValue(name, out var known) && Equals(known, value))
            return;
        userAttributes[name] = pendingUserAttributes[name] = value;
        UserAttributesPersister?.Invoke(userAttributes);
        if (!isActive || !IsServiceRunning)
            return;
        // The map is swapped for a new one rather than cleared, so later changes can't reach into
        // the map the provider was given. It carries this change and those gathered while the
        // service was not running.
        var unsent = pendingUserAttributes;
        pendingUserAttributes = [];
        Provider.SetUserAttributes(unsent);
    }

    public void SetProfileCustom(string name, object? value) => SetUserAttribute(name, value);

    public void SetProfileAge(int age) => SetUserAttribute("age", age);

    public void SetProfileGender(Gender gender) => SetUserAttribute("gender", $"{gender}");

    /// <summary>The callback is never called while the service is not running.</summary>
    public void ForceContentUpdate(Action? callback)
    {
        if (isActive && IsServiceRunning)
            Provider.ForceContentUpdate(callback);
    }

    /// <summary>The game starts its road again: what the service asks for next goes as at a first start.</summary>
    public void BeginRun() => segmentationProvider?.BeginRun();

    /// <summary>Calls an action after some real time.</summary>
    public void DeferredCall(float seconds, Action action)
    {
        StartRoutine(Later());

        IEnumerator Later()
        {
            yield return Wait.RealSeconds(seconds);
            action();
        }
    }

    /// <summary>Hands the player to the service. Called for a player who is logged in.</summary>
    internal void StartProvider()
    {
        SetUserAttribute("GameVersionName", ThisDevice.AppVersion);
        // A null or empty subdomain name is reported as "unknown".
        SetUserAttribute("Environment", HBSettings.SERVER_SUBDOMAIN_NAME is [_, ..] name ? name : "unknown");
        GameSegmentationManager.Instance.AddVariablesFromGameSegmentationDataManager();
        Provider.Start(
            isProduction,
            userId!,
            deviceToken!,
            userAttributes,
            OnVariablesLoadedInternal,
            OnContentArrived
        );
        isStarted = true;
        // Start was given the full set, so sending these again would only repeat it.
        pendingUserAttributes.Clear();
    }

    IEnumerator StartAfterLogin()
    {
        yield return Wait.Until(() =>
            deviceToken is not null
            && IsUserIdReady()
            && SessionManager.InstanceOrNull is not null
            && SessionManager.Instance.session?.PlayerIsLoggedIn() == true
        );
        StartProvider();
    }

    void OnProviderStartedInternal(bool success)
    {
        if (success)
        {
            OnServiceRunning();
            return;
        }
        Log.Warning(
            "OnProviderStartedInternal: Short-circuiting variables update and trying forced refresh in 4.5s due to success = false"
        );
        // Goes straight to the provider, because the public ForceContentUpdate does nothing until
        // the service runs. If the refresh completes, OnServiceRunning follows as after a good
        // start.
        DeferredCall(RetrySeconds, () => Provider.ForceContentUpdate(OnServiceRunning));
    }

    void OnServiceRunning()
    {
        // Comes first because OnVariablesLoadedInternal ignores calls without it. Events that
        // listeners track from here on go out directly, ahead of the held ones.
        IsServiceRunning = true;
        OnVariablesLoadedInternal();
        OnProviderStarted?.Invoke(true);
        SendHeldBack();
    }

    void OnVariablesLoadedInternal()
    {
        if (!isActive || !isStarted)
            return;
        if (!IsServiceRunning)
        {
            Log.Info(
                "ZVNSegmentationManagerCore.OnVariablesLoadedInternal: Ignoring variables updated callback because `startSucceeded` hasn't been set or is false."
            );
            return;
        }
        AreVariablesLoaded = true;
        OnVariablesLoaded?.Invoke();
    }

    void OnContentArrived()
    {
        IsContentDownloaded = true;
        OnContentDownloaded?.Invoke();
    }
}
