using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Vellcourt.Server.Hosting;

/// <summary>How many requests one address may make: a burst of them, and then so many a second.</summary>
public sealed record RequestLimit(int Burst, int PerSecond);

/// <summary>
/// A caller as the limits know him: by his address (<see cref="AddressLimits.KeyOf"/>), or by none when he is on the
/// server's own computer, which they do not hold; and by his game's session once it has logged in.
/// </summary>
readonly record struct Caller(string? Address, string? Session)
{
    public static Caller Of(IPAddress? address, string? session) =>
        new(
            address is null ? ""
                : AddressLimits.IsLocal(address) ? null
                : AddressLimits.KeyOf(address),
            session
        );
}

/// <summary>
/// Holds each address to its <see cref="ServerOptions.RequestsPerAddress"/>, and each game that has logged in to the
/// same limit of its own (<see cref="PlayingSessions"/>), with all the games behind one address held together to
/// <see cref="PlayersPerAddress"/> times it. A request over a limit is answered 429, with the seconds to wait in
/// Retry-After and an error in the envelope, and never reaches the pipeline; a command on a game's channel socket
/// counts as one of its requests. Callers on this computer are not held: every game on it comes from the loopback's
/// one address.
/// </summary>
sealed class AddressLimits : IDisposable
{
    /// <summary>How many players behind one address (a household, a school) may play at once at the full limit each.</summary>
    public const int PlayersPerAddress = 16;

    /// <summary>
    /// The new players that one household may make at once, and then one every <see cref="NewPlayerEvery"/>: enough
    /// for a household's or a school's first evening, where one address once made 165 a minute, each a save of its
    /// own that is never deleted.
    /// </summary>
    public const int NewPlayersAtOnce = 20;

    public static readonly TimeSpan NewPlayerEvery = TimeSpan.FromMinutes(3);

    readonly PartitionedRateLimiter<Caller> limiter;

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

    public AddressLimits(RequestLimit limit)
    {
        var shared = limit with
        {
            Burst = limit.Burst * PlayersPerAddress,
            PerSecond = limit.PerSecond * PlayersPerAddress,
        };
        // A chain takes from each limiter in turn, and what an earlier one gave is spent even when a later one refuses:
        // the game's own limit comes first, so that one game over it spends nothing of what its address's other games
        // share.
        limiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<Caller, string>(caller =>
                caller.Address is null ? RateLimitPartition.GetNoLimiter("")
                : caller.Session is { } session ? Bucket("session " + session, limit)
                : Bucket("address " + caller.Address, limit)
            ),
            PartitionedRateLimiter.Create<Caller, string>(caller =>
                caller.Address is { } address
                    ? Bucket("address " + address, shared)
                    : RateLimitPartition.GetNoLimiter("")
            )
        );
    }

    /// <summary>Counts one request of the caller's, outside the web host's: true if it is within his limits.</summary>
    public bool Admit(Caller caller)
    {
        using var lease = limiter.AttemptAcquire(caller);
        return lease.IsAcquired;
    }

    /// <summary>Counts a new player made from the address: true if its household may make another now.</summary>
    public bool AdmitNewPlayer(IPAddress? address)
    {
        using var lease = newPlayers.AttemptAcquire(HouseholdOf(address));
        return lease.IsAcquired;
    }

    /// <summary>Holds every request to the limits, before the pipeline.</summary>
    public void AddTo(IServiceCollection services, PlayingSessions playing) =>
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = limiter.WithTranslatedKey(
                (HttpContext http) => Caller.Of(http.Connection.RemoteIpAddress, playing.Of(http)),
                leaveOpen: true
            );
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = async (rejected, _) =>
            {
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after)
                    ? (int)Math.Ceiling(after.TotalSeconds)
                    : 1;
                await (
                    Reply.Error(StatusCodes.Status429TooManyRequests, TooMany) with
                    {
                        Headers = new() { ["Retry-After"] = Math.Max(1, wait).ToString(CultureInfo.InvariantCulture) },
                    }
                ).WriteTo(rejected.HttpContext.Response);
            };
        });

    /// <summary>What a request or a command over its limits is told.</summary>
    public const string TooMany = "Too many requests.";

    public void Dispose()
    {
        limiter.Dispose();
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
