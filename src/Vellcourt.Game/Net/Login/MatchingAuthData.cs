using ZVNCore;

namespace Vellcourt.Net;

/// <summary>An account that the server found for this device or for one of its services' ids.</summary>
public sealed class MatchingAuthData
{
    public string? Id;
    public string? UserId;
    public string? Name;
    public string? DeviceId;
    public string? DeviceInfo;
    public string? Created;
    public string? LastUpdated;
    public HBServer.LoginType LoginType;
    public int Level;
    public int RosterCount;
    public string? FavoriteCharacterCategory;

    /// <summary>Filled by the client: the service's name, or a text key.</summary>
    public string? AuthServiceName;

    /// <summary>Filled by the client: "device", a service's key, or "generic".</summary>
    public string? AuthServiceKey;

    public static MatchingAuthData From(JsonMap record) =>
        new()
        {
            Id = Text(record, nameof(Id)),
            UserId = Text(record, nameof(UserId)),
            Name = Text(record, nameof(Name)),
            DeviceId = Text(record, nameof(DeviceId)),
            DeviceInfo = Text(record, nameof(DeviceInfo)),
            Created = Text(record, nameof(Created)),
            LastUpdated = Text(record, nameof(LastUpdated)),
            LoginType = (HBServer.LoginType)Number(record, nameof(LoginType)),
            Level = Number(record, nameof(Level)),
            RosterCount = Number(record, nameof(RosterCount)),
            FavoriteCharacterCategory = Text(record, nameof(FavoriteCharacterCategory)),
        };

    internal static string? Text(JsonMap record, string name) =>
        record.GetValueOrDefault(name) is { } value ? Json.TextOf(value) : null;

    static int Number(JsonMap record, string name) =>
        record.GetValueOrDefault(name) is long or int or double ? Convert.ToInt32(record[name]) : 0;
}

/// <summary>What the login made of one id that it was given.</summary>
public sealed record AuthData(
    string? auth_id,
    string? device_id,
    string? device_info,
    string? auth_user_id,
    string? user_id,
    string? success
)
{
    public static AuthData From(JsonMap record) =>
        new(
            MatchingAuthData.Text(record, nameof(auth_id)),
            MatchingAuthData.Text(record, nameof(device_id)),
            MatchingAuthData.Text(record, nameof(device_info)),
            MatchingAuthData.Text(record, nameof(auth_user_id)),
            MatchingAuthData.Text(record, nameof(user_id)),
            MatchingAuthData.Text(record, nameof(success))
        );
}
