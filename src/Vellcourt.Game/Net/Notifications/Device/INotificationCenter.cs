namespace ZVNNotifications;

/// <summary>A notification as the operating system takes it.</summary>
public sealed record DeviceNotification(
    string Title,
    string Body,
    DateTime FireTime,
    string SmallIcon,
    string? LargeIcon
)
{
    public bool Expandable { get; init; }

    /// <summary>Handed back to the game when the notification is tapped.</summary>
    public string? IntentData { get; init; }
}

/// <summary>A phone's notification service.</summary>
public interface INotificationCenter
{
    void RegisterChannel(string id, string name, string description, bool highImportance);

    bool IsChannelEnabled(string id);

    void Post(DeviceNotification notification, string channelId);

    void Cancel(int number);

    void CancelAll();
}
