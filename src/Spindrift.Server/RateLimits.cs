using System.Threading.RateLimiting;
using Spindrift.Server.Identity;

namespace Spindrift.Server;

/// <summary>The server's rate limits, one window a minute each: submissions by key and by address, registrations by
/// address, and the board queries by address in a bucket of their own, so a flood of submissions never uses up the
/// queries' allowance.</summary>
public static class RateLimits
{
    /// <summary>The chained limiter for the options' numbers.</summary>
    public static PartitionedRateLimiter<HttpContext> For(ServerOptions options) => PartitionedRateLimiter.CreateChained(
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "-";
            return HttpMethods.IsPost(context.Request.Method)
                ? Window("post " + address, options.PostsPerAddressPerMinute)
                : Window("get " + address, options.QueriesPerAddressPerMinute);
        }),
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var key = context.Request.Headers[PlayerKey.KeyHeader].ToString();
            return HttpMethods.IsPost(context.Request.Method) && context.Request.Path.StartsWithSegments("/v1/runs") && key.Length > 0
                ? Window("key " + key, options.SubmitsPerKeyPerMinute)
                : RateLimitPartition.GetNoLimiter("");
        }));

    private static RateLimitPartition<string> Window(string partition, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(partition, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
