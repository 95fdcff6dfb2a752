using Tenfold.Server.Storage;

namespace Tenfold.Server.Config;

/// <summary>
/// What the config endpoint serves, read from the database and kept for a moment: a roll-out made on
/// another server sharing the database reaches this one within <see cref="REFRESH"/>, and one made here
/// at once.
/// </summary>
public sealed class ConfigCatalogue : IDisposable
{
    public static readonly TimeSpan REFRESH = TimeSpan.FromSeconds(2);

    private readonly ConfigStore m_Store;
    private readonly TimeProvider m_Time;
    private readonly SemaphoreSlim m_Loading = new(1, 1);
    private ServedConfig? m_Served;
    private DateTimeOffset m_LoadedAt;

    public ConfigCatalogue(ConfigStore store, TimeProvider time)
    {
        m_Store = store;
        m_Time = time;
    }

    public async Task<ServedConfig?> GetAsync()
    {
        ServedConfig? served = Volatile.Read(ref m_Served);
        if (served is not null && m_Time.GetUtcNow() - m_LoadedAt < REFRESH) return served;
        await m_Loading.WaitAsync().ConfigureAwait(false);
        try
        {
            if (m_Served is not null && m_Time.GetUtcNow() - m_LoadedAt < REFRESH) return m_Served;
            Rollout? rollout = await m_Store.GetRolloutAsync().ConfigureAwait(false);
            if (rollout is null) return null;
            ConfigVersion? current = await m_Store.GetAsync(rollout.BaseVersion).ConfigureAwait(false);
            ConfigVersion? variant = rollout.VariantVersion is { } v ? await m_Store.GetAsync(v).ConfigureAwait(false) : null;
            if (current is null) return null;
            Volatile.Write(ref m_Served, new ServedConfig(current.Id, current.Document, variant?.Id, variant?.Document, rollout.VariantPercent));
            m_LoadedAt = m_Time.GetUtcNow();
            return m_Served;
        }
        finally
        {
            m_Loading.Release();
        }
    }

    public void Dispose() => m_Loading.Dispose();

    /// <summary>Forgets what was read, after a roll-out made here.</summary>
    public void Invalidate() => Volatile.Write(ref m_Served, null);
}
