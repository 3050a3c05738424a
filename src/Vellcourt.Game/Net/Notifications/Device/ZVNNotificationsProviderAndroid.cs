/*
 * Translates the provider's calls into calls on the phone's notification center, with a category
 * serving as the channel of the same id. Notifications come either from a table row, whose title
 * and message are localized here, or from finished texts that are posted as given. While no center
 * is set, the calls post and cancel nothing.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;

namespace ZVNNotifications;

/// <summary>Posts notifications through the phone's service.</summary>
public sealed class ZVNNotificationsProviderAndroid : NotificationsProvider
{
    const string DefaultIcon = "icon_notify_small";

    /// <summary>Set by a host that has such a service. The desktop has none, and every channel counts as switched off.</summary>
    public static INotificationCenter? Center { get; set; }

    public override void RegisterCategory(string id, string name, string description, bool highImportance) =>
        Center?.RegisterChannel(id, name, description, highImportance);

    public override void RequestAuthorization() { }

    public override void CancelNotification(string id)
    {
        // The center knows notifications by number, so an id that is not an integer is ignored.
        if (int.TryParse(id, CultureInfo.InvariantCulture, out var number))
            Center?.Cancel(number);
    }

    public override void CancelAllNotifications() => Center?.CancelAll();

    public override void ScheduleNotification(string notificationId, int secondsUntilShown)
    {
        // An unknown id is logged and dropped, so a missing row does not stop the caller.
        if (NotificationsDataManager.Instance.GetData(notificationId, allowNull: true) is not { } row)
        {
            Log.Error($"Tried to schedule an invalid notificationID: {notificationId}");
            return;
        }

        // The icon list is read by position: with one entry that is the small icon and the large
        // one stays null, and without a list the small one is the default.
        var notification = new DeviceNotification(
            ZVNLocalization.Get(row.Title),
            ZVNLocalization.Get(row.Message),
            Time.LocalNow.AddSeconds(secondsUntilShown),
            SmallIcon: row.BadgeIcon?.FirstOrDefault() ?? DefaultIcon,
            LargeIcon: row.BadgeIcon?.ElementAtOrDefault(1)
        );
        Center?.Post(notification with { Expandable = row.Expandable, IntentData = row.Data }, row.Type);
    }

    public override void ScheduleNotification(
        string message,
        int secondsUntilShown,
        string category,
        string title,
        string? subtitle,
        string? iconName
    ) =>
        Center?.Post(
            new DeviceNotification(title, message, Time.LocalNow.AddSeconds(secondsUntilShown), DefaultIcon, iconName),
            category
        );

    /// <summary>
    /// A missing center yields null, which is not true either, so the type counts as disabled.
    /// </summary>
    public override bool IsNotificationTypeDisabledInOS(string type) => Center?.IsChannelEnabled(type) != true;
}
