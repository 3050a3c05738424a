/*
 * Decides which notifications reach the provider held in Impl, and sets up the channels for them.
 * EnableNotificationsFromBlueprint waits for the notification table if it is still empty, then
 * EnableBlueprintNotifications sets up one channel per type. ScheduleLocalNotifications cancels
 * the old set, gathers what the features offer and hands it to Schedule, which drops switched-off
 * types and, unless the player allows them, night hours. Those choices live in
 * disabledNotificationTypes and EnableLateNightNotifications, which are saved to and loaded from a
 * JsonMap.
 */
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;
using ZVNNotifications;

namespace Vellcourt.Features;

/// <summary>Schedules the notifications that the features ask for, within what the player has allowed.</summary>
public sealed class ZVNNotificationsManager : ZVNSingleton<ZVNNotificationsManager>
{
    public const string DEFAULT_CATEGORY_ID = "default";
    /// <summary>
    /// Hours of the local clock. Schedule counts both bounds as night, so daytime runs from 9:00 to
    /// 20:59.
    /// </summary>
    public const int LATE_NIGHT_START = 21;
    public const int LATE_NIGHT_END = 8;

    const string DisabledTypesKey = "DisabledNotificationTypes";
    const string LateNightKey = "EnableLateNightNotifications";

    IProvider? impl;

    /// <summary>
    /// Raised by FireOnNotificationsEnabled. Handlers given to RegisterOnNotificationsEnabled go to
    /// the provider instead.
    /// </summary>
    public event Action? OnNotificationsEnabled;

    /// <summary>The name of the next channel to be registered.</summary>
    public static string? DEFAULT_CATEGORY_NAME { get; private set; }
    public static string? DEFAULT_CATEGORY_DESCRIPTION { get; private set; }

    /// <summary>By notification type: true where the player has switched the type off.</summary>
    public Dictionary<string, bool> disabledNotificationTypes { get; } = [];

    public bool EnableLateNightNotifications { get; set; }

    /// <summary>
    /// The player data is tested first, so until it is initialized the loading and session managers
    /// are not asked.
    /// </summary>
    public static bool IsReady =>
        PlayerInfoScript.InstanceOrNull?.IsInitialized == true
        && LoadingManager.IsDoneLoading()
        && SessionManager.Instance.IsReady();

    /// <summary>
    /// The first use creates a stub if no provider has been set. Setting another one later only
    /// swaps the reference; channels registered on the earlier one are not carried over.
    /// </summary>
    public IProvider Impl
    {
        get
        {
            if (impl is null)
            {
                impl = SceneObject.Add<ZVNNotificationsProviderStub>();
                Log.Info($"In ZVNNotificationsManager, Impl was null, now an instance of {impl.GetType().Name}");
            }
            return impl;
        }
        internal set => impl = value;
    }

    static NotificationsDataManager Table => NotificationsDataManager.Instance;

    public bool IsEnabled() => Impl.IsEnabled();

    public bool IsNotificationTypeDisabledInOS(string type) => Impl.IsNotificationTypeDisabledInOS(type);

    public void RegisterOnNotificationsEnabled(Action handler) => Impl.RegisterOnNotificationsEnabled(handler);

    public void EnableNotifications()
    {
        LogCall(nameof(EnableNotifications));
        Impl.EnableNotifications();
    }

    public bool Initialize(string defaultCategoryId, string defaultCategoryName, string defaultCategoryDescription)
    {
        LogCall(nameof(Initialize), defaultCategoryId, defaultCategoryName, defaultCategoryDescription);
        return Impl.Initialize(defaultCategoryId, defaultCategoryName, defaultCategoryDescription);
    }

    public void RegisterCategory(string id, string name, string description, bool highImportance)
    {
        LogCall(nameof(RegisterCategory), id, name, description, highImportance);
        Impl.RegisterCategory(id, name, description, highImportance);
    }

    public void RequestAuthorization()
    {
        LogCall(nameof(RequestAuthorization));
        Impl.RequestAuthorization();
    }

    public void CancelNotification(string id) => Impl.CancelNotification(id);

    public void CancelAllNotifications()
    {
        if (IsReady)
            Impl.CancelAllNotifications();
    }

    public void ScheduleNotification(string? notificationID, int secondsUntilShown)
    {
        // A blank id is dropped without a log line; the overload below treats a blank message the
        // same way.
        if (!string.IsNullOrWhiteSpace(notificationID))
            Impl.ScheduleNotification(notificationID, secondsUntilShown);
    }

    public void ScheduleNotification(
        string? msg,
        int secondsUntilShown,
        string category,
        string title,
        string subtitle,
        string iconName
    )
    {
        if (!string.IsNullOrWhiteSpace(msg))
            Impl.ScheduleNotification(msg, secondsUntilShown, category, title, subtitle, iconName);
    }

    public void FireOnNotificationsEnabled()
    {
        Log.Info("In ZVNNotificationsManager.FireOnNotificationsEnabled(): Calling OnNotificationsEnabled");
        OnNotificationsEnabled?.Invoke();
    }

    /// <summary>A notification that the table does not know counts as switched off.</summary>
    public bool IsNotificationDisabled(string? notificationID) =>
        Table.GetData(notificationID, allowNull: true) is not { } row
        || disabledNotificationTypes.GetValueOrDefault(row.Type);

    /// <summary>Replaces all that is scheduled. Called when the game goes to the background.</summary>
    public void ScheduleLocalNotifications()
    {
        if (!IsReady)
            return;

        // Cancelling comes before the player's wish is tested, so switching notifications off also
        // clears those already scheduled.
        CancelAllNotifications();
        var isWanted =
            TutorialController.Instance.IsFTUEComplete
            && PlayerInfoScript.Instance.SaveData.PlayerData.LocalNotificationsEnabled;
        if (isWanted && GameFeatureManager.InstanceOrNull is not null)
            Schedule(
                GameFeatureManager.Instance.GetFeatures().SelectMany(feature => feature.GetLocalNotificationData()),
                Time.LocalNow
            );
    }

    /// <summary>Registers a channel for each type of notification, now or as soon as their table is loaded.</summary>
    public void EnableNotificationsFromBlueprint()
    {
        // Detaching first means that repeated calls leave at most one subscription, so one load of
        // the table does not set up the channels twice.
        NotificationsDataManager.OnPostLoad -= EnableBlueprintNotifications;
        if (Table.GetDataCount() > 0)
            EnableBlueprintNotifications();
        else
            NotificationsDataManager.OnPostLoad += EnableBlueprintNotifications;
    }

    /// <summary>A reload tears this manager down and loads the tables again; its successor listens for them.</summary>
    protected override void OnDestroy()
    {
        NotificationsDataManager.OnPostLoad -= EnableBlueprintNotifications;
        base.OnDestroy();
    }

    public void EnableBlueprintNotifications()
    {
        AddTableTypes();
        // Each kind of notification gets a channel of its own. The provider is set up once, with the first kind as its
        // default channel; the others are registered beside it, and a kind that several rows share only once.
        var initialize = !Impl.IsEnabled();
        // With rows of types A, B, A and a provider not yet enabled, A goes to Initialize and B to
        // RegisterCategory. If the provider is already enabled, both go to RegisterCategory.
        foreach (var type in Table.GetDatabase().Select(row => row.Type).Distinct())
        {
            var key = "!!NOTIFICATION_TYPE_" + type.ToUpperInvariant();
            DEFAULT_CATEGORY_NAME = ZVNLocalization.Get(key);
            DEFAULT_CATEGORY_DESCRIPTION = ZVNLocalization.Get(key + "_DESC");
            if (initialize)
                Initialize(type, DEFAULT_CATEGORY_NAME, DEFAULT_CATEGORY_DESCRIPTION);
            else
                RegisterCategory(type, DEFAULT_CATEGORY_NAME, DEFAULT_CATEGORY_DESCRIPTION, highImportance: false);
            initialize = false;
        }
        EnableNotifications();
        // Makes this a single run: a later load of the table does nothing here until
        // EnableNotificationsFromBlueprint subscribes again.
        NotificationsDataManager.OnPostLoad -= EnableBlueprintNotifications;
    }

    /// <summary>Switches notifications on with one channel for all of them.</summary>
    public void EnableNotification()
    {
        // A name or description already set, for instance by EnableBlueprintNotifications, is
        // kept. The default texts are looked up only where one is empty.
        if (string.IsNullOrEmpty(DEFAULT_CATEGORY_NAME))
            DEFAULT_CATEGORY_NAME = ZVNLocalization.Get("!!DEFAULT_NOTIFICATIONS_CATEGORY_NAME", "Game Notifications");
        if (string.IsNullOrEmpty(DEFAULT_CATEGORY_DESCRIPTION))
            DEFAULT_CATEGORY_DESCRIPTION = ZVNLocalization.Get(
                "!!DEFAULT_NOTIFICATIONS_CATEGORY_DESCRIPTION",
                "Important messages to enhance your game experience."
            );
        Initialize(DEFAULT_CATEGORY_ID, DEFAULT_CATEGORY_NAME, DEFAULT_CATEGORY_DESCRIPTION);
        EnableNotifications();
    }

    public void SaveNotificationDisable(JsonMap dict)
    {
        // Only the switched-off types are written, and with none the key is not written at all.
        // LoadNotificationDisable accepts a map without it.
        JsonList disabled = [.. disabledNotificationTypes.Where(type => type.Value).Select(type => type.Key)];
        if (disabled.Count > 0)
            dict[DisabledTypesKey] = disabled;
        dict[LateNightKey] = EnableLateNightNotifications;
    }

    public void LoadNotificationDisable(JsonMap dict)
    {
        AddTableTypes();
        // A missing key changes nothing, and entries that are not strings are skipped. Loading
        // only switches types off; a type absent from the list keeps the value it had.
        if (dict.GetValueOrDefault(DisabledTypesKey) is IEnumerable disabled)
        {
            foreach (var type in disabled.OfType<string>())
                disabledNotificationTypes[type] = true;
        }
        EnableLateNightNotifications = VQUtils.LoadBool(dict, LateNightKey);
    }

    internal void Schedule(IEnumerable<LocalNotification?> notifications, DateTime localNow)
    {
        // OfType also drops the null entries that the sequence may hold.
        foreach (var (id, seconds) in notifications.OfType<LocalNotification>())
        {
            // The hour that counts is the one at which the notification would appear. At 20:30, a
            // delay of 3600 seconds gives 21:30, which is night; 43200 gives 8:30, still night;
            // 45000 gives 9:00, which is day. A night-time notification is dropped, not moved to
            // the morning.
            var isDaytime = localNow.AddSeconds(seconds).Hour is > LATE_NIGHT_END and < LATE_NIGHT_START;
            if (!IsNotificationDisabled(id) && (isDaytime || EnableLateNightNotifications))
                ScheduleNotification(id, seconds);
        }
    }

    void AddTableTypes()
    {
        // TryAdd leaves existing entries alone, so running this again after a load keeps what the
        // player has switched off.
        foreach (var row in Table.GetDatabase())
            disabledNotificationTypes.TryAdd(row.Type, false);
    }

    static void LogCall(string method, params object[] arguments)
    {
        // The spaces belong to the list, so a call without arguments is logged with plain empty
        // brackets.
        var list = arguments.Length > 0 ? $" {string.Join(", ", arguments)} " : "";
        Log.Info($"In ZVNNotificationsManager.{method}(): Calling Impl.{method}({list})");
    }
}
