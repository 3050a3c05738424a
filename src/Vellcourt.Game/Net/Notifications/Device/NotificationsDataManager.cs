using ZVNCore;

namespace ZVNNotifications;

/// <summary>The texts and looks of one local notification.</summary>
public sealed class NotificationData : LoadableDataV2
{
    [Column("title")]
    public string Title { get; private set; } = "";

    [Column("message")]
    public string Message { get; private set; } = "";

    /// <summary>The small icon, then the large one.</summary>
    [Column("badgeIcon")]
    public List<string>? BadgeIcon { get; private set; }

    [Column("expandable")]
    public bool Expandable { get; private set; }

    /// <summary>The kind that a player can switch off, and the channel that it is posted on.</summary>
    [Column("type")]
    public string Type { get; private set; } = "";

    [Column("data")]
    public string? Data { get; private set; }
}

public sealed class NotificationsDataManager()
    : DataManagerV2<NotificationsDataManager, NotificationData>("Notifications")
{
    public static readonly Dictionary<string, Dictionary<string, NotificationData>> DataDict = [];

    public static event Action? OnPostLoad;

    public override void Unload()
    {
        base.Unload();
        DataDict.Clear();
    }

    protected override void PostLoad()
    {
        base.PostLoad();
        DataDict[Json.TextOf(DataDict.Count)] = Database;
        OnPostLoad?.Invoke();
    }
}
