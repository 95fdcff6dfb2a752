using Tenfold.Model.Replays;
using Tenfold.Server.Config;
using Tenfold.Server.Storage;
using Tenfold.Spawning;

namespace Tenfold.Server.World;

/// <summary>
/// The dealing documents this server has stored (every configuration version, served or not yet), by
/// their replay digest, with the time the first version holding each was stored: a replay that carries
/// documents the server never had, or began before they existed, is not counted. Read again when a
/// digest is asked for that is not known, at most once every <see cref="REFRESH"/>.
/// </summary>
public sealed class KnownDocuments : IDisposable
{
    public static readonly TimeSpan REFRESH = TimeSpan.FromSeconds(5);

    private readonly ConfigStore m_Store;
    private readonly TimeProvider m_Time;
    private readonly SemaphoreSlim m_Loading = new(1, 1);
    private readonly HashSet<long> m_Read = [];
    private Dictionary<string, long> m_FirstStored = new(StringComparer.Ordinal);
    private DateTimeOffset m_LoadedAt = DateTimeOffset.MinValue;

    public KnownDocuments(ConfigStore store, TimeProvider time)
    {
        m_Store = store;
        m_Time = time;
    }

    /// <summary>When the first version holding a document of that digest was stored (Unix ms), or null when none did.</summary>
    public async Task<long?> FirstStoredAsync(string digest)
    {
        if (Volatile.Read(ref m_FirstStored).TryGetValue(digest, out long ms)) return ms;
        if (m_Time.GetUtcNow() - m_LoadedAt < REFRESH) return null;
        await m_Loading.WaitAsync().ConfigureAwait(false);
        try
        {
            if (m_Time.GetUtcNow() - m_LoadedAt >= REFRESH) await LoadAsync().ConfigureAwait(false);
        }
        finally
        {
            m_Loading.Release();
        }
        return m_FirstStored.TryGetValue(digest, out ms) ? ms : null;
    }

    public void Dispose() => m_Loading.Dispose();

    private async Task LoadAsync()
    {
        var known = new Dictionary<string, long>(m_FirstStored, StringComparer.Ordinal);
        foreach (ConfigVersion listed in await m_Store.ListAsync(10_000).ConfigureAwait(false))
        {
            if (!m_Read.Add(listed.Id)) continue;
            if (await m_Store.GetAsync(listed.Id).ConfigureAwait(false) is not { } version) continue;
            if (!ConfigChecker.TryCheck(version.Document, out CheckedConfig? config, out _)) continue;
            var digests = config!.roadmaps.Select(r => ReplayDigest.Of(MatchModelSource.ToRoadMap(r))).ToList();
            digests.Add(ReplayDigest.Of(new ReplayGroups { fit = [.. config.fitIds], unique = [.. config.uniqueIds] }));
            foreach (string digest in digests)
                if (!known.TryGetValue(digest, out long first) || version.CreatedMs < first) known[digest] = version.CreatedMs;
        }
        Volatile.Write(ref m_FirstStored, known);
        m_LoadedAt = m_Time.GetUtcNow();
    }
}
