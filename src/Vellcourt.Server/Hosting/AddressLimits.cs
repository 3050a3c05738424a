using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Hosting;

/// <summary>How many requests one address may make: a burst of them, and then so many a second.</summary>
public sealed record RequestLimit(int Burst, int PerSecond);

/// <summary>
/// A caller as the limits know him: by his address (<see cref="AddressLimits.KeyOf"/>), or by none when he is on the
/// server's own computer, which they do not hold; and by his game: its session once it has logged in, its connection
/// before.
/// </summary>
readonly record struct Caller(string? Address, string? Game)
{
    public static Caller Of(IPAddress? address, string? game) =>
        new(
            address is null ? ""
                : AddressLimits.IsLocal(address) ? null
                : AddressLimits.KeyOf(address),
            game
        );
}

/// <summary>
/// Holds each game to the address's <see cref="ServerOptions.RequestsPerAddress"/>: a game that has logged in by its
/// session (<see cref="PlayingSessions"/>), any other request by its connection, so that one caller's flood is not
/// charged to the next one behind his address. All the games behind one address are held together to
/// <see cref="PlayersPerAddress"/> times it; when they have spent that, a game that has spent less than half of its
/// own may still draw on as much again, kept for such games, so that a few at their own limits do not turn away a
/// housemate who asks little. A request over a limit is answered 429, with the seconds to wait in Retry-After and an
/// error in the envelope, and never reaches the pipeline; a command on a game's channel socket counts as one of its
/// requests. Callers on this computer are not held: every game on it comes from the loopback's one address.
/// </summary>
sealed class AddressLimits : IDisposable
{
    /// <summary>How many players behind one address (a household, a school) may play at once at the full limit each.</summary>
    public const int PlayersPerAddress = 16;

    readonly RequestLimit limit;

    /// <summary>Each game's own limit, which comes first: what a game sends over it spends nothing of the address's.</summary>
    readonly PartitionedRateLimiter<Caller> games;

    /// <summary>What the games behind an address share.</summary>
    readonly PartitionedRateLimiter<string> shared;

    /// <summary>As much again, for the games behind an address that ask little once the shared is spent.</summary>
    readonly PartitionedRateLimiter<string> kept;

    public AddressLimits(RequestLimit limit)
    {
        this.limit = limit;
        var together = limit with
        {
            Burst = limit.Burst * PlayersPerAddress,
            PerSecond = limit.PerSecond * PlayersPerAddress,
        };
        games = PartitionedRateLimiter.Create<Caller, string>(caller =>
            caller.Game is { } game ? Bucket("game " + game, limit) : Bucket("address " + caller.Address, limit)
        );
        shared = PartitionedRateLimiter.Create<string, string>(address => Bucket(address, together));
        kept = PartitionedRateLimiter.Create<string, string>(address => Bucket(address, together));
    }

    /// <summary>Counts one request of the caller's: none if it is within his limits, or how long he should wait.</summary>
    public TimeSpan? Refuse(Caller caller)
    {
        if (caller.Address is not { } address)
            return null;
        using (var own = games.AttemptAcquire(caller))
            if (!own.IsAcquired)
                return own.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(1);
        using (var together = shared.AttemptAcquire(address))
            if (together.IsAcquired)
                return null;
        if (games.GetStatistics(caller)?.CurrentAvailablePermits < limit.Burst / 2)
            return TimeSpan.FromSeconds(1);
        using var asksLittle = kept.AttemptAcquire(address);
        return asksLittle.IsAcquired ? null : TimeSpan.FromSeconds(1);
    }

    /// <summary>Counts one request of the caller's, outside the web host's: true if it is within his limits.</summary>
    public bool Admit(Caller caller) => Refuse(caller) is null;

    /// <summary>Holds every request to the limits, before the pipeline.</summary>
    public async Task Hold(HttpContext http, RequestDelegate next, PlayingSessions playing)
    {
        var game = playing.Of(http) ?? "connection " + http.Connection.Id;
        if (Refuse(Caller.Of(http.Connection.RemoteIpAddress, game)) is not { } wait)
        {
            await next(http);
            return;
        }
        await (
            Reply.Error(StatusCodes.Status429TooManyRequests, TooMany) with
            {
                Headers = new()
                {
                    ["Retry-After"] = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds))
                        .ToString(CultureInfo.InvariantCulture),
                },
            }
        ).WriteTo(http.Response);
    }

    /// <summary>
    /// The new players that one household may make at once, and then one every <see cref="NewPlayerEvery"/>: enough
    /// for a household's or a school's first evening, where one address once made 165 a minute, each a save of its
    /// own that is never deleted.
    /// </summary>
    public const int NewPlayersAtOnce = 20;

    public static readonly TimeSpan NewPlayerEvery = TimeSpan.FromMinutes(3);

    readonly PartitionedRateLimiter<string> newPlayers = PartitionedRateLimiter.Create<string, string>(household =>
        household == ""
            ? RateLimitPartition.GetNoLimiter("")
            : RateLimitPartition.GetTokenBucketLimiter(
                household,
                _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = NewPlayersAtOnce,
                    TokensPerPeriod = 1,
                    ReplenishmentPeriod = NewPlayerEvery,
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }
            )
    );

    /// <summary>Counts a new player made from the address: true if its household may make another now.</summary>
    public bool AdmitNewPlayer(IPAddress? address)
    {
        using var lease = newPlayers.AttemptAcquire(HouseholdOf(address));
        return lease.IsAcquired;
    }

    /// <summary>What a request or a command over its limits is told.</summary>
    public const string TooMany = "Too many requests.";

    public void Dispose()
    {
        games.Dispose();
        shared.Dispose();
        kept.Dispose();
        newPlayers.Dispose();
    }

    /// <summary>Whether a caller is on the server's own computer, which no limit of an address holds.</summary>
    internal static bool IsLocal(IPAddress address) => IPAddress.IsLoopback(Plain(address));

    /// <summary>
    /// The address as its limits know it. An IPv6 caller goes by his network's first 64 bits, the least that a
    /// household is given: within them he may take a new address for every connection.
    /// </summary>
    internal static string KeyOf(IPAddress address)
    {
        address = Plain(address);
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var network = address.GetAddressBytes();
        Array.Clear(network, 8, 8);
        return new IPAddress(network) + "/64";
    }

    /// <summary>
    /// The household that the caller is of, as the caps on all that the server holds rank them: an IPv4 address, an
    /// IPv6 network's first 56 bits, the most that a household is given, and "" for this computer. When the server is
    /// full, what the household holding the most holds gives way first, so that a few networks cannot close it.
    /// </summary>
    internal static string HouseholdOf(IPAddress? address)
    {
        if (address is null || IsLocal(address))
            return "";
        address = Plain(address);
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var network = address.GetAddressBytes();
        Array.Clear(network, 7, 9);
        return new IPAddress(network) + "/56";
    }

    /// <summary>An IPv4 caller of a server that listens on both kinds comes as an IPv6 address that wraps his own.</summary>
    static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    static RateLimitPartition<string> Bucket(string key, RequestLimit limit) =>
        RateLimitPartition.GetTokenBucketLimiter(
            key,
            _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = limit.Burst,
                TokensPerPeriod = limit.PerSecond,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            }
        );
}
