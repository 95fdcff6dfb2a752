/*
 * Keeps each paid impression in the engine's AttributionState and, given a data folder, appends it
 * to the file Attribution.LogEvent writes, under the key ad_revenue instead of event.
 */
using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Services.Analytics;

/// <summary>The attribution service's ad-revenue call: one paid impression, written beside its named events.</summary>
public static class AttributionRevenue
{
    public const string MEDIATION_APPLOVIN_MAX = "applovin_max";
    public const string MEDIATION_GOOGLE_ADMOB = "google_admob";

    public static void LogAdRevenue(Engine engine, string networkName, string mediationNetwork, double revenue, string currency,
        IReadOnlyDictionary<string, string> additional)
    {
        AttributionState state = engine.Get<AttributionState>();
        // Comes before the folder check, so an engine without a data folder still keeps the
        // impression in memory.
        state.revenues.Add((networkName, revenue, currency));
        Logger.d($"Attribution ad revenue: {networkName} {revenue} {currency}");
        if (engine.DataDirectory is null) return;
        // A Dictionary passed as additional is used as it is; another kind is copied, and null
        // throws here.
        var record = new Dictionary<string, object?>
        {
            ["time"] = engine.Clock.utcNow.ToString("o"),
            ["host"] = state.host,
            ["ad_revenue"] = networkName,
            ["mediation"] = mediationNetwork,
            ["revenue"] = revenue,
            ["currency"] = currency,
            ["values"] = additional as Dictionary<string, string> ?? new Dictionary<string, string>(additional),
        };
        // A refused line is dropped without an exception; its single warning is shared with
        // LogEvent through the state.
        state.Write(engine, record);
    }
}
