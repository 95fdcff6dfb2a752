using System.Collections.Concurrent;

namespace Tenfold.Services.WorldBoard;

/// <summary>
/// Sends every lost match's replay to the world board from a queue folder in the data folder, on a
/// thread of its own, so play never waits on the network. A replay stays in the queue until the server
/// has answered it (counted or refused with a reason), so a kill or a missing network loses none, and
/// the server counts a match sent again after a lost answer only once. At its first contact it
/// registers the installation and keeps the identity; a failed send is tried again after a pause that
/// doubles, up to five minutes (or after the server's Retry-After).
/// </summary>
public sealed class WorldSubmitter : IDisposable
{
    public const string QUEUE_FOLDER = "world_queue";
    public static readonly TimeSpan FIRST_RETRY = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LAST_RETRY = TimeSpan.FromMinutes(5);
    private const int MAX_REGISTRATIONS = 3;

    private readonly WorldBoardClient m_Client;
    private readonly string? m_Folder;
    private readonly string? m_Queue;
    private readonly TimeSpan m_FirstRetry;
    private readonly ConcurrentDictionary<string, string> m_InMemory = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> m_Warnings = new();
    private readonly SemaphoreSlim m_Wake = new(0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Task m_Worker;
    private volatile WorldIdentity? m_Identity;
    private volatile WorldOutcome? m_Last;
    private volatile string? m_Name;
    private volatile int m_Pending;
    private volatile bool m_Idle;
    private string? m_NameSent;

    /// <param name="client">The server's calls.</param>
    /// <param name="dataDirectory">The data folder; null keeps the queue in memory only.</param>
    /// <param name="firstRetry">The first pause after a failed send.</param>
    public WorldSubmitter(WorldBoardClient client, string? dataDirectory, TimeSpan? firstRetry = null)
    {
        m_Client = client;
        m_Folder = dataDirectory;
        m_Queue = dataDirectory is null ? null : Path.Combine(dataDirectory, QUEUE_FOLDER);
        m_FirstRetry = firstRetry ?? FIRST_RETRY;
        m_Identity = WorldIdentity.Load(dataDirectory);
        m_Last = WorldOutcome.Load(dataDirectory);
        m_Pending = Queued().Count;
        m_Worker = Task.Run(RunAsync);
    }

    /// <summary>This installation's id on the server, once registered.</summary>
    public string? install => m_Identity?.install;
    public WorldOutcome? lastOutcome => m_Last;
    /// <summary>Why the server refused the name the player goes by; null once a name is taken.</summary>
    public string? nameRefused => m_NameRefused;

    private volatile string? m_NameRefused;
    /// <summary>Matches waiting to be sent, as the worker last counted them.</summary>
    public int pendingCount => m_Pending;
    /// <summary>Nothing is waiting and the worker sleeps, having seen every match handed to it.</summary>
    public bool isIdle => m_Idle && m_Pending == 0 && Volatile.Read(ref m_Seen) == Volatile.Read(ref m_Handed);

    private int m_Handed, m_Seen;

    /// <summary>Puts a finished match's replay in the queue (written through before this returns) and wakes the worker.</summary>
    public void Enqueue(string name, string replay)
    {
        try
        {
            if (m_Queue is null) m_InMemory[name] = replay;
            else
            {
                Directory.CreateDirectory(m_Queue);
                string path = Path.Combine(m_Queue, name);
                File.WriteAllText(path + ".tmp", replay);
                File.Move(path + ".tmp", path, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_InMemory[name] = replay;
            m_Warnings.Enqueue("The world board's queue cannot be written (" + ex.Message + "); this match is sent from memory in this run only.");
        }
        Interlocked.Increment(ref m_Handed);
        m_Idle = false;
        m_Wake.Release();
    }

    /// <summary>The name the player goes by; sent before the next match.</summary>
    public void SetName(string? name)
    {
        if (name == m_Name) return;
        m_Name = name;
        m_Idle = false;
        m_Wake.Release();
    }

    /// <summary>A warning for the main thread's log, or null.</summary>
    public string? TakeWarning() => m_Warnings.TryDequeue(out string? warning) ? warning : null;

    public void Dispose()
    {
        m_Stop.Cancel();
        try { m_Worker.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { /* the worker ends on its own */ }
    }

    private List<string> Queued()
    {
        var names = new List<string>(m_InMemory.Keys);
        if (m_Queue is not null && Directory.Exists(m_Queue))
        {
            try
            {
                names.AddRange(Directory.EnumerateFiles(m_Queue, "*.json").Select(Path.GetFileName).OfType<string>());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* nothing to send from a folder that cannot be read */ }
        }
        names.Sort(StringComparer.Ordinal);
        return names.Distinct().ToList();
    }

    private async Task RunAsync()
    {
        TimeSpan pause = m_FirstRetry;
        int registrations = 0;
        try
        {
            while (!m_Stop.IsCancellationRequested)
            {
                int handed = Volatile.Read(ref m_Handed);
                List<string> queued = Queued();
                m_Pending = queued.Count;
                string? name = m_Name;
                bool work = queued.Count > 0 || (name is not null && name != m_NameSent);
                if (!work)
                {
                    Volatile.Write(ref m_Seen, handed);
                    m_Idle = true;
                    await m_Wake.WaitAsync(Timeout.InfiniteTimeSpan, m_Stop.Token).ConfigureAwait(false);
                    continue;
                }
                m_Idle = false;
                (bool done, TimeSpan? retryAfter) = await StepAsync(queued, name, () => registrations++ < MAX_REGISTRATIONS).ConfigureAwait(false);
                if (done)
                {
                    pause = m_FirstRetry;
                    continue;
                }
                TimeSpan wait = retryAfter is { } r && r > pause ? r : pause;
                pause = pause * 2 > LAST_RETRY ? LAST_RETRY : pause * 2;
                await Task.Delay(wait, m_Stop.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (m_Stop.IsCancellationRequested) { /* stopping: the queue waits for the next run */ }
    }

    /// <summary>One step of work: registering, naming, or sending the oldest match; false (with the server's wait) when it must be tried again later.</summary>
    private async Task<(bool done, TimeSpan? retryAfter)> StepAsync(List<string> queued, string? name, Func<bool> mayRegister)
    {
        CancellationToken stop = m_Stop.Token;
        if (m_Identity is not { } identity)
        {
            if (!mayRegister()) return (false, LAST_RETRY);
            if (await m_Client.RegisterAsync(stop).ConfigureAwait(false) is not { } fresh) return (false, null);
            if (!fresh.Save(m_Folder) && m_Folder is not null) m_Warnings.Enqueue("The world board's identity cannot be kept in the data folder; it lasts this run only.");
            m_Identity = fresh;
            m_NameSent = null;
            return (true, null);
        }
        if (name is not null && name != m_NameSent)
        {
            string? refused = await m_Client.NameAsync(identity, name, stop).ConfigureAwait(false);
            if (refused == "") return (false, null);
            if (refused is not null) m_Warnings.Enqueue($"The world board refused the name \"{name}\": {refused}");
            m_NameRefused = refused;
            m_NameSent = name;
            return (true, null);
        }
        string match = queued[0];
        // A file that cannot be read now is tried again later, never dropped.
        if (Read(match) is not { } replay) return (false, null);
        WorldAnswer answer = await m_Client.SubmitAsync(identity, replay, stop).ConfigureAwait(false);
        switch (answer.kind)
        {
            case WorldAnswerKind.Counted:
            case WorldAnswerKind.NotCounted:
                var outcome = new WorldOutcome(match, answer.kind == WorldAnswerKind.Counted, answer.score, answer.reason, answer.message);
                outcome.Save(m_Folder);
                m_Last = outcome;
                Remove(match);
                return (true, null);
            case WorldAnswerKind.Register:
                m_Identity = null;
                return (true, null);
            default:
                return (false, answer.retryAfter);
        }
    }

    private string? Read(string match)
    {
        if (m_InMemory.TryGetValue(match, out string? kept)) return kept;
        try
        {
            return File.ReadAllText(Path.Combine(m_Queue!, match));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Remove(string match)
    {
        m_InMemory.TryRemove(match, out _);
        if (m_Queue is null) return;
        try { File.Delete(Path.Combine(m_Queue, match)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* sent again later: the server counts it once */ }
    }
}
