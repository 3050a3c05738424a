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
/// Holds each address to its <see cref="ServerOptions.RequestsPerAddress"/>. A request over the limit is answered 429,
/// with the seconds to wait in Retry-After and an error in the envelope, and never reaches the pipeline. Callers on
/// this computer are not held: every game on it comes from the loopback's one address, so its limit would be shared by
/// all of them, and the games of a few players launching at once would be refused their files and replies.
/// </summary>
static class AddressLimits
{
    public static void AddAddressLimits(this IServiceCollection services, RequestLimit limit) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
                http.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address)
                    ? RateLimitPartition.GetNoLimiter("")
                    : RateLimitPartition.GetTokenBucketLimiter(
                        http.Connection.RemoteIpAddress?.ToString() ?? "",
                        _ => new TokenBucketRateLimiterOptions
                        {
                            TokenLimit = limit.Burst,
                            TokensPerPeriod = limit.PerSecond,
                            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                            QueueLimit = 0,
                            AutoReplenishment = true,
                        }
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
}
