/*
 * The contract between the game and a device's notification service: it is initialized with a
 * default category, given further ones, switched on, and then asked to schedule or cancel.
 */
namespace ZVNNotifications;

/// <summary>Shows notifications on the device while the game is away.</summary>
public interface IProvider
{
    event Action? OnNotificationsEnabled;

    void RegisterOnNotificationsEnabled(Action action);

    void EnableNotifications();

    bool Initialize(string defaultCategoryId, string defaultCategoryName, string defaultCategoryDescription);

    bool IsEnabled();

    void RegisterCategory(string id, string name, string description, bool highImportance);

    void RequestAuthorization();

    void CancelNotification(string id);

    void CancelAllNotifications();

    /// <summary>Schedules a row of the notifications table.</summary>
    void ScheduleNotification(string notificationId, int secondsUntilShown);

    /// <summary>
    /// Takes the texts and the category from the caller, so no row of the table is needed.
    /// </summary>
    void ScheduleNotification(
        string message,
        int secondsUntilShown,
        string category,
        string title,
        string? subtitle,
        string? iconName
    );

    bool IsNotificationTypeDisabledInOS(string type);
}
