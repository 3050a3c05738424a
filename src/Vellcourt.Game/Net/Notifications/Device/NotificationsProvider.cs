/*
 * Holds the state that providers have in common and leaves the work on the device to the
 * subclasses. Initialize stores the default category and registers it through the subclass's
 * RegisterCategory; EnableNotifications then sets the flag and tells the listeners. The default
 * category's id doubles as the mark that Initialize has run.
 */
using Vellcourt.Engine;
using Vellcourt.Features;

namespace ZVNNotifications;

/// <summary>What all providers share: the default category, and being switched on.</summary>
public abstract class NotificationsProvider : Component, IProvider
{
    bool _enabled;

    public event Action? OnNotificationsEnabled;

    public string? DEFAULT_CATEGORY_ID { get; private set; }
    public string? DEFAULT_CATEGORY_NAME { get; private set; }
    public string? DEFAULT_CATEGORY_DESCRIPTION { get; private set; }

    public bool IsInitialized => DEFAULT_CATEGORY_ID is not null;

    public bool IsEnabled() => _enabled;

    public void RegisterOnNotificationsEnabled(Action action) => action();

    public virtual void EnableNotifications()
    {
        // The flag is set before anyone is told, so a listener that asks IsEnabled gets true.
        _enabled = true;
        OnNotificationsEnabled?.Invoke();
        ZVNNotificationsManager.Instance.FireOnNotificationsEnabled();
    }

    public virtual bool Initialize(
        string defaultCategoryId,
        string defaultCategoryName,
        string defaultCategoryDescription
    )
    {
        (DEFAULT_CATEGORY_ID, DEFAULT_CATEGORY_NAME, DEFAULT_CATEGORY_DESCRIPTION) = (
            defaultCategoryId,
            defaultCategoryName,
            defaultCategoryDescription
        );
        // The fields are filled by now, so IsInitialized is already true when the subclass's
        // RegisterCategory runs.
        RegisterCategory(defaultCategoryId, defaultCategoryName, defaultCategoryDescription, highImportance: false);
        return true;
    }

    public abstract void RegisterCategory(string id, string name, string description, bool highImportance);

    public abstract void RequestAuthorization();

    public abstract void CancelNotification(string id);

    public abstract void CancelAllNotifications();

    public abstract void ScheduleNotification(string notificationId, int secondsUntilShown);

    public abstract void ScheduleNotification(
        string message,
        int secondsUntilShown,
        string category,
        string title,
        string? subtitle,
        string? iconName
    );

    public abstract bool IsNotificationTypeDisabledInOS(string type);
}
