using System.Text.Json;
using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Platform.Storage;

namespace Tenfold.Services.Analytics;

/// <summary>One run's attribution state.</summary>
public sealed class AttributionState
{
    public string host = "";
    public readonly List<string> sent = new();
    /// <summary>Paid impressions reported: network, revenue, currency.</summary>
    public readonly List<(string network, double revenue, string currency)> revenues = new();
    private bool m_WriteRefused;

    /// <summary>Adds a record to attribution.jsonl in the data folder; a refused line is dropped, and said once a run.</summary>
    internal void Write(Engine engine, Dictionary<string, object?> record)
    {
        if (engine.DataDirectory is null) return;
        // Attribution must never stop the game.
        string? refused = OutsideLines.TryAppend(Path.Combine(engine.DataDirectory, Attribution.FILE_NAME),
            JsonSerializer.Serialize(record, PlainJsonContext.Default.DictionaryStringObject));
        if (refused is null || m_WriteRefused) return;
        m_WriteRefused = true;
        Logger.w("Attribution records cannot be written to " + Attribution.FILE_NAME + " (" + refused + "); they are left out of it this run.");
    }
}
