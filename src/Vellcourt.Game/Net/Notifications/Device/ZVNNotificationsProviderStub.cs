/*
 * Stands in for a device service by logging each request, while the base class still keeps the
 * default category and the enabled flag. It also checks the order of calls: Initialize must come
 * once, and before EnableNotifications. A call out of order is logged and answered with false, and
 * leaves the state as it was.
 */
using Vellcourt.Engine;

namespace ZVNNotifications;

/// <summary>For platforms without notifications: writes to the log what would have been done.</summary>
public sealed class ZVNNotificationsProviderStub : NotificationsProvider
{
    public override bool Initialize(
        string defaultCategoryId,
        string defaultCategoryName,
        string defaultCategoryDescription
    )
    {
        // Tested first, so a repeated call after enabling is reported as a repeat and the first
        // default category stays in place.
        if (IsInitialized)
        {
            Log.Warning("ZVNNotifications: Order of operations problem: Initialize() should only be called once.");
            return false;
        }
        // Reached only without a default category, when EnableNotifications has run too early; the
        // provider then stays uninitialized.
        if (IsEnabled())
        {
            Log.Error(
                "ZVNNotifications: Order of operations problem: Initialize() must be called before EnableNotifications()"
            );
            return false;
        }
        Note("Initializing local/push notification provider");
        // The base registers the default category through the override below, so a successful
        // start writes a second line to the log.
        return base.Initialize(defaultCategoryId, defaultCategoryName, defaultCategoryDescription);
    }

    public override void EnableNotifications()
    {
        Note("Enabling local and push notifications");
        base.EnableNotifications();
    }

    public override void RegisterCategory(string id, string name, string description, bool highImportance) =>
        Note(
            $"Registering notification category with id {id}, name {name}, desc: {description}, importance: {(highImportance ? "HIGH" : "Default")} "
        );

    public override void RequestAuthorization() =>
        Note("Requesting authorization for local and push notifications from provider");

    public override void CancelNotification(string id) =>
        Note($"Canceling scheduled and displayed notification with id {id}");

    public override void CancelAllNotifications() => Note("Canceling all scheduled and displayed notifications");

    public override void ScheduleNotification(string notificationId, int secondsUntilShown) =>
        Note($"Scheduling local notification: notificationID {notificationId}");

    public override void ScheduleNotification(
        string message,
        int secondsUntilShown,
        string category,
        string title,
        string? subtitle,
        string? iconName
    ) =>
        Note(
            $"Scheduling local notification: msg {message}, secondsUntilShown {secondsUntilShown}, category {category}, title {title}, subtitle {subtitle}, icon {iconName}"
        );

    /// <summary>
    /// No type counts as switched off here, so callers that ask first go on to schedule, and their
    /// requests show up in the log.
    /// </summary>
    public override bool IsNotificationTypeDisabledInOS(string type) => false;

    static void Note(string what) => Log.Info($"ZVNNotifications: {what}");
}
