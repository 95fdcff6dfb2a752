using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Services.Analytics;

/// <summary>
/// The attribution service: named milestone and ad-funnel events, written as JSON lines to
/// attribution.jsonl in the data folder, tagged with the configured host. Each call names the engine whose data folder and clock it uses.
/// </summary>
public static class Attribution
{
    public const string FILE_NAME = "attribution.jsonl";

    /// <summary>Points the service at its host (a prefix and a host name from the settings).</summary>
    public static void SetHost(Engine engine, string prefix, string hostName)
    {
        AttributionState state = engine.Get<AttributionState>();
        state.host = prefix + hostName;
    }

    public static void LogEvent(Engine engine, string eventName, IReadOnlyDictionary<string, string>? values = null)
    {
        AttributionState state = engine.Get<AttributionState>();
        state.sent.Add(eventName);
        Logger.d("Attribution event: " + eventName);
        engine.Get<ServicesAnalytics>().Offer(engine, eventName, values?.Select(v => AnalyticsParameter.Text(v.Key, v.Value)).ToList());
        if (engine.DataDirectory is null) return;
        var record = new Dictionary<string, object?>
        {
            ["time"] = engine.Clock.utcNow.ToString("o"),
            ["host"] = state.host,
            ["event"] = eventName,
            ["values"] = values ?? new Dictionary<string, string>(),
        };
        state.Write(engine, record);
    }
}
