using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Services.Analytics;

/// <summary>
/// The attribution service: named milestone and ad-funnel events, written as JSON lines to
/// attribution.jsonl in the data folder, tagged with the configured host.
/// </summary>
public static class Attribution
{
    public const string FILE_NAME = "attribution.jsonl";

    /// <summary>Points the service at its host (a prefix and a host name from the settings).</summary>
    public static void SetHost(string prefix, string hostName)
    {
        AttributionState state = Engine.Current.Get<AttributionState>();
        state.host = prefix + hostName;
    }

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string>? values = null)
    {
        Engine engine = Engine.Current;
        AttributionState state = engine.Get<AttributionState>();
        state.sent.Add(eventName);
        Logger.d("Attribution event: " + eventName);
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
