using System.Threading.RateLimiting;
using Tenfold.Server.Api;

namespace Tenfold.Server.Hosting;

/// <summary>
/// The game's endpoints (under /v1) are limited per installation (its install id) and per address, each
/// a window of one minute; past either a request gets 429 with Retry-After. The dashboard has its own
/// guard (the login's lock-out).
/// </summary>
public static class GameRateLimits
{
    public static PartitionedRateLimiter<HttpContext> Create(int perInstallPerMinute, int perAddressPerMinute)
    {
        // A registration has no install id yet: only its address is limited.
        var perInstall = PartitionedRateLimiter.Create<HttpContext, string>(context => IsGame(context) && !IsRegistration(context)
            ? RateLimitPartition.GetFixedWindowLimiter("i:" + InstallOf(context), _ => Window(perInstallPerMinute))
            : RateLimitPartition.GetNoLimiter(""));
        var perAddress = PartitionedRateLimiter.Create<HttpContext, string>(context => IsGame(context)
            ? RateLimitPartition.GetFixedWindowLimiter("a:" + (context.Connection.RemoteIpAddress?.ToString() ?? "-"), _ => Window(perAddressPerMinute))
            : RateLimitPartition.GetNoLimiter(""));
        return PartitionedRateLimiter.CreateChained(perInstall, perAddress);
    }

    private static bool IsGame(HttpContext context) => context.Request.Path.StartsWithSegments("/v1", StringComparison.Ordinal);

    private static bool IsRegistration(HttpContext context) => context.Request.Path.Equals("/v1/installs", StringComparison.Ordinal);

    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = permits,
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>The install id the game sends in a header (and in the config request's query); requests without one share one partition.</summary>
    private static string InstallOf(HttpContext context)
    {
        string install = context.Request.Headers[GameEndpoints.INSTALL_HEADER].ToString();
        if (install.Length == 0) install = context.Request.Query["install"].ToString();
        return EventBatchReader.IsId(install) ? install : "-";
    }
}
