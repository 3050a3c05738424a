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
/// Holds each address to its <see cref="ServerOptions.RequestsPerAddress"/>, and each game that has logged in to the
/// same limit of its own (<see cref="PlayingSessions"/>), with all the games behind one address held together to
/// <see cref="PlayersPerAddress"/> times it. A request over a limit is answered 429, with the seconds to wait in
/// Retry-After and an error in the envelope, and never reaches the pipeline. Callers on this computer are not held:
/// every game on it comes from the loopback's one address.
/// </summary>
static class AddressLimits
{
    /// <summary>How many players behind one address (a household, a school) may play at once at the full limit each.</summary>
    public const int PlayersPerAddress = 16;

    public static void AddAddressLimits(
        this IServiceCollection services,
        RequestLimit limit,
        PlayingSessions playing
    ) =>
        services.AddRateLimiter(limiter =>
        {
            var shared = limit with
            {
                Burst = limit.Burst * PlayersPerAddress,
                PerSecond = limit.PerSecond * PlayersPerAddress,
            };
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(http =>
                    IsLocal(http) ? RateLimitPartition.GetNoLimiter("") : Bucket(AddressOf(http), shared)
                ),
                PartitionedRateLimiter.Create<HttpContext, string>(http =>
                    IsLocal(http) ? RateLimitPartition.GetNoLimiter("")
                    : playing.Of(http) is { } session ? Bucket("session " + session, limit)
                    : Bucket(AddressOf(http), limit)
                )
            );
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (rejected, _) =>
            {
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after)
                    ? (int)Math.Ceiling(after.TotalSeconds)
                    : 1;
                await (
                    Reply.Error(StatusCodes.Status429TooManyRequests, "Too many requests.") with
                    {
                        Headers = new() { ["Retry-After"] = Math.Max(1, wait).ToString(CultureInfo.InvariantCulture) },
                    }
                ).WriteTo(rejected.HttpContext.Response);
            };
        });

    static bool IsLocal(HttpContext http) => http.Connection.RemoteIpAddress is { } address && IsLocal(address);

    static string AddressOf(HttpContext http) =>
        "address " + (http.Connection.RemoteIpAddress is { } address ? KeyOf(address) : "");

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
