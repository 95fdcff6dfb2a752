using Tenfold.Server.Storage;

namespace Tenfold.Server.World;

/// <summary>
/// The world board's work: registering installations, their names, and every submitted match played
/// again before its score is kept. Verification is work for the processor: at most one per core runs
/// at once, and a burst waits in line for up to the queue's wait (then it is answered "busy, try later").
/// </summary>
public sealed class WorldService : IDisposable
{
    private readonly WorldStore m_Store;
    private readonly ReplayVerifier m_Verifier;
    private readonly TimeProvider m_Time;
    private readonly WorldSettings m_Settings;
    private readonly SemaphoreSlim m_Verifiers;

    public WorldService(WorldStore store, ReplayVerifier verifier, TimeProvider time, WorldSettings settings)
    {
        m_Store = store;
        m_Verifier = verifier;
        m_Time = time;
        m_Settings = settings;
        m_Verifiers = new SemaphoreSlim(Math.Max(1, settings.verifiers));
    }

    public WorldSettings settings => m_Settings;

    /// <summary>What became of a submission.</summary>
    public sealed record Outcome(bool counted, bool busy, Verdict verdict, ScoreStored stored, long scoreId);

    /// <summary>Plays the replay again and keeps its score when it is sound; a refusal is kept for the dashboard.</summary>
    public async Task<Outcome> SubmitAsync(WorldInstall install, string replay, CancellationToken cancel)
    {
        if (install.Removed != 0) return await RefuseAsync(install.InstallId, Verdict.Refused(RefusalReason.RemovedPlayer, "")).ConfigureAwait(false);
        if (!await m_Verifiers.WaitAsync(m_Settings.verifyQueueWait, cancel).ConfigureAwait(false))
            return new Outcome(false, true, Verdict.Refused(RefusalReason.TooLong, "the server is busy"), default, 0);
        Verdict verdict;
        try
        {
            verdict = await m_Verifier.VerifyAsync(replay).ConfigureAwait(false);
        }
        finally
        {
            m_Verifiers.Release();
        }
        if (!verdict.counted) return await RefuseAsync(install.InstallId, verdict).ConfigureAwait(false);
        DateTimeOffset now = m_Time.GetUtcNow();
        (ScoreStored stored, long id) = await m_Store.AddScoreAsync(install.Num, verdict.matchKey, verdict.score, verdict.daily,
            BoardPeriods.For(verdict.daily, now), replay, now.ToUnixTimeMilliseconds()).ConfigureAwait(false);
        if (stored == ScoreStored.DuplicateOfAnother)
            return await RefuseAsync(install.InstallId, Verdict.Refused(RefusalReason.Duplicate, "another player sent this match first")).ConfigureAwait(false);
        return new Outcome(true, false, verdict, stored, id);
    }

    private async Task<Outcome> RefuseAsync(string installId, Verdict verdict)
    {
        await m_Store.AddRefusalAsync(installId, verdict.refusal!.code, verdict.detail, m_Time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        return new Outcome(false, false, verdict, default, 0);
    }

    public void Dispose() => m_Verifiers.Dispose();
}
