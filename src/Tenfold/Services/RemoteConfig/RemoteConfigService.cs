using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Services.RemoteConfig;

/// <summary>
/// Our remote configuration: fetches a JSON object of remote keys from a source (an http or https
/// address, or a file), reports how the fetch went, activates the fetched values and reads a key as a
/// boolean, a number or a text. The fetch itself runs off the main thread; its result is taken in only
/// by <see cref="Poll"/>, which the owner calls on the main thread every frame, so nothing here is
/// touched from two threads.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(5);
    public const int DEFAULT_MAX_BYTES = OutsideFileLimits.REMOTE_CONFIG;

    private readonly Func<DateTime> m_UtcNow;
    private readonly ConfigCache? m_Cache;
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Dictionary<string, JsonNode?> m_Defaults = new(StringComparer.Ordinal);
    private Task<FetchResult>? m_Running;
    private JsonObject? m_Fetched;
    private JsonObject m_Active = new();

    /// <param name="source">An http(s) address or a file path; empty means no source.</param>
    /// <param name="utcNow">The engine's clock, read on the main thread only.</param>
    /// <param name="timeout">How long a fetch may take; five seconds when not given.</param>
    /// <param name="maxBytes">The largest configuration read; a longer one fails the fetch.</param>
    /// <param name="cache">Keeps an http answer with its entity tag, so an unchanged configuration is not sent again.</param>
    public RemoteConfigService(string source, Func<DateTime> utcNow, TimeSpan? timeout = null, int maxBytes = DEFAULT_MAX_BYTES, ConfigCache? cache = null)
    {
        m_Cache = cache;
        this.source = source ?? "";
        m_UtcNow = utcNow;
        this.timeout = timeout ?? DEFAULT_TIMEOUT;
        this.maxBytes = maxBytes;
    }

    public string source { get; }
    public TimeSpan timeout { get; }
    public int maxBytes { get; }
    public ConfigInfo info { get; private set; } = ConfigInfo.Initial;
    public bool isFetching => m_Running is not null;

    /// <summary>The values a typed read gives for keys the active configuration lacks.</summary>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        foreach (var (key, value) in defaults) m_Defaults[key] = RemoteValueReader.FromDefault(value);
    }

    /// <summary>
    /// Starts a fetch and returns at once; the status is Pending until <see cref="Poll"/> takes the
    /// result. While one fetch runs, a second call joins it. With no source, or while the server's
    /// throttling lasts, the fetch has already ended when this returns (Poll reports it).
    /// </summary>
    public void Fetch()
    {
        if (m_Running is not null) return;
        if (string.IsNullOrWhiteSpace(source))
            m_Running = Task.FromResult(FetchResult.Failure("no remote configuration source is set"));
        else if (info.lastFetchFailureReason == FetchFailureReason.Throttled && m_UtcNow() < info.throttledEndTime)
            m_Running = Task.FromResult(FetchResult.Throttled(null, info.throttledEndTime, "the server asked us to wait"));
        else
        {
            string from = source;
            TimeSpan limit = timeout;
            int cap = maxBytes;
            CancellationToken stop = m_Stop.Token;
            ConfigCache? cache = m_Cache;
            m_Running = Task.Run(() => RemoteConfigFetcher.FetchAsync(from, limit, cap, stop, cache));
        }
        info = info with { lastFetchStatus = LastFetchStatus.Pending };
    }

    /// <summary>
    /// Main thread: when the running fetch has ended, takes its result in (status, times, fetched
    /// values) and returns how it ended; null while nothing has ended.
    /// </summary>
    public FetchOutcome? Poll()
    {
        if (m_Running is not { IsCompleted: true } task) return null;
        m_Running = null;
        FetchResult result = task.IsCompletedSuccessfully
            ? task.Result
            : FetchResult.Failure(task.Exception?.GetBaseException().Message ?? "the fetch stopped");
        DateTime now = m_UtcNow();
        if (result.succeeded)
        {
            foreach (string warning in result.warnings) Logger.w(warning);
            m_Fetched = result.values;
            info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.None, now, DateTime.MinValue, "");
            return FetchOutcome.Completed;
        }
        if (result.throttled)
        {
            DateTime end = result.retryAt?.UtcDateTime ?? now + (result.retryAfter ?? TimeSpan.Zero);
            info = info with
            {
                lastFetchStatus = LastFetchStatus.Failure,
                lastFetchFailureReason = FetchFailureReason.Throttled,
                throttledEndTime = end,
                lastError = result.error,
            };
            return FetchOutcome.Faulted;
        }
        info = info with
        {
            lastFetchStatus = LastFetchStatus.Failure,
            lastFetchFailureReason = FetchFailureReason.Error,
            lastError = result.error,
        };
        return result.canceled ? FetchOutcome.Canceled : FetchOutcome.Faulted;
    }

    /// <summary>Makes the last fetched values the ones the reads see; false when nothing new was fetched.</summary>
    public bool Activate()
    {
        if (m_Fetched is null) return false;
        m_Active = m_Fetched;
        m_Fetched = null;
        return true;
    }

    /// <summary>Whether the active configuration names the key.</summary>
    public bool Contains(string key) => m_Active.TryGetPropertyValue(key, out JsonNode? node) && node is not null;

    /// <summary>The key as a boolean (true/false, a number other than 0, or a text such as "true" or "1").</summary>
    public bool GetBoolean(string key) =>
        Read(key, "a boolean", RemoteValueReader.TryBoolean, out bool value) ? value : false;

    /// <summary>The key as a number (a number, a text holding one, or a boolean as 1 or 0).</summary>
    public double GetNumber(string key) =>
        Read(key, "a number", RemoteValueReader.TryNumber, out double value) ? value : 0d;

    /// <summary>The key as a text; an object or array given for it reads as its JSON text.</summary>
    public string GetText(string key) =>
        Read(key, "a text", RemoteValueReader.TryText, out string value) ? value : "";

    public void Dispose() => m_Stop.Cancel();

    private delegate bool TryRead<T>(JsonNode? node, out T value);

    /// <summary>The active value when it has the asked-for kind, else the key's default, else nothing.</summary>
    private bool Read<T>(string key, string kind, TryRead<T> read, out T value)
    {
        if (m_Active.TryGetPropertyValue(key, out JsonNode? node) && node is not null)
        {
            if (read(node, out value)) return true;
            Logger.w($"Remote value \"{key}\" is not {kind} ({node.ToJsonString()}); its default is used.");
        }
        return read(m_Defaults.GetValueOrDefault(key), out value);
    }
}
