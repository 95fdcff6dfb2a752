using System.Text.Json;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Services.Analytics;

/// <summary>
/// One run's analytics: the ready flag, the queue of events logged before it, and where sent events
/// go (a JSON-lines file in the data folder, and a list for tests).
/// </summary>
public sealed class AnalyticsState
{
    public const string FILE_NAME = "analytics.jsonl";

    public bool firebaseReadyToUse;
#pragma warning disable IDE1006 // The queue keeps the name the analytics code has always given it.
    public readonly List<FirebaseCustomEventData> m_FireBaseCustomEventQueue = new();
#pragma warning restore IDE1006
    public readonly List<FirebaseCustomEventData> sent = new();
    public readonly Dictionary<string, string> userProperties = new();
    private bool m_WriteRefused;

    internal void Send(Platform.Engine engine, FirebaseCustomEventData data)
    {
        sent.Add(data);
        if (engine.DataDirectory is null) return;
        var record = new Dictionary<string, object?>
        {
            ["time"] = engine.Clock.utcNow.ToString("o"),
            ["event"] = data.eventName,
        };
        if (data.parameters is not null)
        {
            var values = new Dictionary<string, object?>();
            foreach (AnalyticsParameter p in data.parameters) values[p.name] = p.number is { } n ? n : p.text;
            record["parameters"] = values;
        }
        // Analytics must never stop the game: a refused line is dropped, and said once a run.
        string? refused = OutsideLines.TryAppend(Path.Combine(engine.DataDirectory, FILE_NAME), JsonSerializer.Serialize(record, PlainJsonContext.Default.DictionaryStringObject));
        if (refused is not null && !m_WriteRefused)
        {
            m_WriteRefused = true;
            Logger.w("Analytics events cannot be written to " + FILE_NAME + " (" + refused + "); they are left out of it this run.");
        }
    }
}
