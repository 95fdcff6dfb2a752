using System.Text.Json.Nodes;

namespace Tenfold.Services.RemoteConfig;

/// <summary>What a fetch brought back, made off the main thread and handed over whole.</summary>
internal sealed class FetchResult
{
    private FetchResult() { }

    public JsonObject? values { get; private init; }
    public bool canceled { get; private init; }
    public bool throttled { get; private init; }
    /// <summary>Retry-After as a number of seconds, when the server gave one.</summary>
    public TimeSpan? retryAfter { get; private init; }
    /// <summary>Retry-After as a date, when the server gave one.</summary>
    public DateTimeOffset? retryAt { get; private init; }
    public string error { get; private init; } = "";
    /// <summary>Lines about damaged values that were left out of the values, for the main thread to log.</summary>
    public IReadOnlyList<string> warnings { get; private init; } = [];

    public bool succeeded => values is not null;

    public static FetchResult Success(JsonObject values, IReadOnlyList<string> warnings) => new() { values = values, warnings = warnings };
    public static FetchResult Failure(string error) => new() { error = error };
    public static FetchResult Canceled() => new() { canceled = true, error = "the fetch was cancelled" };

    public static FetchResult Throttled(TimeSpan? retryAfter, DateTimeOffset? retryAt, string error) =>
        new() { throttled = true, retryAfter = retryAfter, retryAt = retryAt, error = error };
}
