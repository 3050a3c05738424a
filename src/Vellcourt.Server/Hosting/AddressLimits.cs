using System.Globalization;
using System.Net;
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

    static bool IsLocal(HttpContext http) =>
        http.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);

    static string AddressOf(HttpContext http) => "address " + http.Connection.RemoteIpAddress;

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
