using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;

namespace Tenfold.Services.Analytics;

/// <summary>
/// Sends the game's events to the game's server in batches, from a queue in the data folder that
/// survives a kill. It works on its own thread: the game only hands it lines, so play never waits on
/// the network. It sends only while the player's consent is given, and forgets the queue when consent
/// is refused. A failed send is retried after a pause that doubles each time (up to five minutes); a
/// batch the server refuses as malformed is dropped, since it would be refused again; past its cap the
/// queue drops its oldest events. Each kind of loss is told once, in one warning.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const string QUEUE_FILE = "analytics_queue.jsonl";
    public const int MAX_QUEUED = 5000;
    public const int BATCH_SIZE = 50;
    public const string INSTALL_HEADER = "X-Tenfold-Install";
    public static readonly TimeSpan FIRST_RETRY = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LAST_RETRY = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);

    private const int NOT_ASKED = 0, GIVEN = 1, REFUSED = 2;

    private static readonly HttpClient s_Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Uri m_Address;
    private readonly string m_InstallId;
    private readonly string m_Envelope;
    private readonly AnalyticsQueueFile m_File;
    private readonly int m_MaxQueued;
    private readonly int m_BatchSize;
    private readonly TimeSpan m_FirstRetry;
    private readonly ConcurrentQueue<string> m_Incoming = new();
    private readonly ConcurrentQueue<string> m_Warnings = new();
    private readonly SemaphoreSlim m_Wake = new(0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Task m_Worker;
    private volatile int m_Consent;
    private volatile int m_Queued;
    private long m_Sent;
    private bool m_ToldFull, m_ToldRefused;

    /// <param name="address">The server's events address.</param>
    /// <param name="dataDirectory">Where the queue file is kept; null keeps the queue in memory only.</param>
    /// <param name="installId">This installation's random identifier.</param>
    /// <param name="gameVersion">The game's version.</param>
    /// <param name="variant">The configuration variant in force in this run.</param>
    /// <param name="difficulty">The difficulty in force in this run.</param>
    /// <param name="maxQueued">The most events kept waiting.</param>
    /// <param name="batchSize">The most events sent at once.</param>
    /// <param name="firstRetry">The first pause after a failed send.</param>
    public AnalyticsUploader(Uri address, string? dataDirectory, string installId, string gameVersion, string variant, int difficulty,
        int maxQueued = MAX_QUEUED, int batchSize = BATCH_SIZE, TimeSpan? firstRetry = null)
    {
        m_Address = address;
        m_InstallId = installId;
        m_File = new AnalyticsQueueFile(dataDirectory is null ? null : Path.Combine(dataDirectory, QUEUE_FILE));
        m_MaxQueued = maxQueued;
        m_BatchSize = batchSize;
        m_FirstRetry = firstRetry ?? FIRST_RETRY;
        m_Envelope = Envelope(installId, gameVersion, variant, difficulty);
        m_Worker = Task.Run(RunAsync);
    }

    /// <summary>Events the server has taken in this run.</summary>
    public long sentCount => Interlocked.Read(ref m_Sent);
    /// <summary>Events waiting, as the worker last counted them.</summary>
    public int queuedCount => m_Queued;

    /// <summary>Hands over one event line (see <see cref="AnalyticsEventLine"/>); returns at once.</summary>
    public void Enqueue(string line)
    {
        m_Incoming.Enqueue(line);
        m_Wake.Release();
    }

    /// <summary>The player's answer: true sends, false forgets the queue, null (not asked yet) keeps it waiting.</summary>
    public void SetConsent(bool? given)
    {
        int value = given switch { true => GIVEN, false => REFUSED, null => NOT_ASKED };
        if (m_Consent == value) return;
        m_Consent = value;
        m_Wake.Release();
    }

    /// <summary>A warning for the main thread's log, or null.</summary>
    public string? TakeWarning() => m_Warnings.TryDequeue(out string? warning) ? warning : null;

    /// <summary>Stops the worker; the events not sent stay in the queue file for the next run.</summary>
    public void Dispose()
    {
        m_Stop.Cancel();
        try { m_Worker.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { /* the worker ends on its own */ }
    }

    private async Task RunAsync()
    {
        List<string> queue = m_File.Load();
        TimeSpan pause = m_FirstRetry;
        long nextTry = 0;
        try
        {
            while (!m_Stop.IsCancellationRequested)
            {
                TakeIncoming(queue);
                if (m_Consent == REFUSED && queue.Count > 0)
                {
                    queue.Clear();
                    m_File.Replace(queue);
                }
                m_Queued = queue.Count;
                bool due = m_Consent == GIVEN && queue.Count > 0 && Environment.TickCount64 >= nextTry;
                if (due)
                {
                    int take = Math.Min(m_BatchSize, queue.Count);
                    (HttpStatusCode? status, TimeSpan? retryAfter) = await SendAsync(queue.GetRange(0, take)).ConfigureAwait(false);
                    if (status is { } code && (int)code is >= 200 and < 300)
                    {
                        Interlocked.Add(ref m_Sent, take);
                        queue.RemoveRange(0, take);
                        m_File.Replace(queue);
                        pause = m_FirstRetry;
                        nextTry = 0;
                        continue;
                    }
                    if (status is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge or HttpStatusCode.UnsupportedMediaType)
                    {
                        queue.RemoveRange(0, take);
                        m_File.Replace(queue);
                        Warn(ref m_ToldRefused, $"The game server refused a batch of {take} analytics events as malformed; they are dropped.");
                        continue;
                    }
                    TimeSpan wait = retryAfter is { } r && r > pause ? r : pause;
                    nextTry = Environment.TickCount64 + (long)wait.TotalMilliseconds;
                    pause = pause * 2 > LAST_RETRY ? LAST_RETRY : pause * 2;
                }
                TimeSpan sleep = m_Consent == GIVEN && queue.Count > 0
                    ? TimeSpan.FromMilliseconds(Math.Max(20, nextTry - Environment.TickCount64))
                    : Timeout.InfiniteTimeSpan;
                await m_Wake.WaitAsync(sleep, m_Stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (m_Stop.IsCancellationRequested) { /* stopping */ }
        finally
        {
            TakeIncoming(queue);
        }
    }

    /// <summary>New events join the queue and its file; past the cap the oldest leave it.</summary>
    private void TakeIncoming(List<string> queue)
    {
        var fresh = new List<string>();
        while (m_Incoming.TryDequeue(out string? line)) fresh.Add(line);
        if (fresh.Count == 0) return;
        queue.AddRange(fresh);
        if (queue.Count > m_MaxQueued)
        {
            int dropped = queue.Count - m_MaxQueued;
            queue.RemoveRange(0, dropped);
            m_File.Replace(queue);
            Warn(ref m_ToldFull, string.Create(CultureInfo.InvariantCulture,
                $"The analytics queue is full ({m_MaxQueued} events waiting for the game server): the oldest are dropped."));
        }
        else m_File.Append(fresh);
        m_Queued = queue.Count;
    }

    private async Task<(HttpStatusCode? status, TimeSpan? retryAfter)> SendAsync(List<string> lines)
    {
        var body = new StringBuilder(m_Envelope.Length + lines.Sum(l => l.Length + 1) + 4);
        body.Append(m_Envelope).Append(string.Join(',', lines)).Append("]}");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token);
        limit.CancelAfter(TIMEOUT);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, m_Address) { Content = new StringContent(body.ToString(), Encoding.UTF8, "application/json") };
            request.Headers.TryAddWithoutValidation(INSTALL_HEADER, m_InstallId);
            using HttpResponseMessage response = await s_Http.SendAsync(request, limit.Token).ConfigureAwait(false);
            return (response.StatusCode, response.Headers.RetryAfter?.Delta);
        }
        catch (Exception) when (!m_Stop.IsCancellationRequested)
        {
            // Whatever went wrong on the way, the events stay queued for the next try; the worker lives on.
            return (null, null);
        }
    }

    private void Warn(ref bool told, string warning)
    {
        if (told) return;
        told = true;
        m_Warnings.Enqueue(warning);
    }

    /// <summary>The batch's opening, up to its events array; the events and "]}" follow.</summary>
    private static string Envelope(string installId, string gameVersion, string variant, int difficulty)
    {
        using var buffer = new MemoryStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("install", installId);
            writer.WriteString("game_version", gameVersion);
            writer.WriteString("variant", variant);
            writer.WriteNumber("difficulty", difficulty);
            writer.WriteEndObject();
        }
        string whole = Encoding.UTF8.GetString(buffer.ToArray());
        return whole[..^1] + ",\"events\":[";
    }
}
