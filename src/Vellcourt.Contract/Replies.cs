using System.Text.Json.Serialization;

namespace Vellcourt.Contract;

// The replies of the way in, whose shape is fixed: the server builds each record, and the game reads its members by
// the names that the record gives them. The game reads them one member at a time, as it always has, so that a member
// missing or of another type leaves the others standing.

/// <summary>What <see cref="Routes.Time.Now"/> answers: the server's clock, as round-trip text in UTC.</summary>
public sealed record ServerClock([property: JsonPropertyName(ServerClock.ServerTimeName)] string ServerTime)
{
    public const string ServerTimeName = "server_time";
}

/// <summary>What <see cref="Routes.Account.PreAuth"/> answers: the nonce that the session's first signed request signs with.</summary>
public sealed record PreAuthorized(
    [property: JsonPropertyName(PreAuthorized.NonceName)] string Nonce,
    [property: JsonPropertyName(PreAuthorized.AdidInUseName)] bool AdidInUse
)
{
    public const string NonceName = "nonce";
    public const string AdidInUseName = "adid_in_use";
}

/// <summary>What <see cref="Routes.Account.PerformLogin"/> answers: the device's player and the login's token.</summary>
public sealed record LoggedIn(
    [property: JsonPropertyName(LoggedIn.UserIdName)] string UserId,
    [property: JsonPropertyName(LoggedIn.IsNewName)] bool IsNew,
    [property: JsonPropertyName(LoggedIn.SessionTokenName)] string SessionToken,
    [property: JsonPropertyName(LoggedIn.SessionTokenTimeName)] long SessionTokenTime,
    [property: JsonPropertyName(LoggedIn.CountryCodeName)] string CountryCode,
    [property: JsonPropertyName(LoggedIn.ExternalIpName)] string ExternalIp
)
{
    public const string UserIdName = "user_id";
    public const string IsNewName = "is_new";
    public const string SessionTokenName = "session_token";
    public const string SessionTokenTimeName = "session_token_time";
    public const string CountryCodeName = "country_code";
    public const string ExternalIpName = "external_ip";
}

/// <summary>
/// What <see cref="Routes.Multiplayer.Settings"/> answers: the channels' publish and subscribe keys, each scrambled by
/// the installation.
/// </summary>
public sealed record ChannelKeys(
    [property: JsonPropertyName(ChannelKeys.PublishName)] string Publish,
    [property: JsonPropertyName(ChannelKeys.SubscribeName)] string Subscribe
)
{
    public const string PublishName = "pnpub";
    public const string SubscribeName = "pnsub";
}

/// <summary>
/// One mailbox's counts, as <see cref="Routes.Mail.GetMailCounts"/> answers them for each: how many mails, how many
/// unread, and how many rewards wait to be claimed, read or not.
/// </summary>
public sealed record MailboxCount(
    [property: JsonPropertyName(MailboxCount.TotalName)] int Total,
    [property: JsonPropertyName(MailboxCount.UnreadName)] int Unread,
    [property: JsonPropertyName(MailboxCount.RewardsName)] int Rewards,
    [property: JsonPropertyName(MailboxCount.UnreadRewardsName)] int UnreadRewards
)
{
    public const string TotalName = "total";
    public const string UnreadName = "unread";
    public const string RewardsName = "rewards";
    public const string UnreadRewardsName = "unread_rewards";
}
