namespace Tenfold.Server.Load;

/// <summary>What the simulated players saw: counts, and each request's time in milliseconds.</summary>
public sealed class LoadFigures
{
    public long batches, failures, fetches, notModified, accepted, behind;
    public double seconds;
    /// <summary>Events of the untimed warm-up batches: stored too, but outside the timed figures.</summary>
    public long warmUpAccepted;
    /// <summary>When the last answer came (a Stopwatch timestamp).</summary>
    public long lastAnswer;
    public readonly List<double> batchMs = new(), fetchMs = new();

    public double BatchPercentile(double share) => Percentile(batchMs, share);
    public double FetchPercentile(double share) => Percentile(fetchMs, share);

    public void Add(LoadFigures other)
    {
        batches += other.batches;
        failures += other.failures;
        fetches += other.fetches;
        notModified += other.notModified;
        accepted += other.accepted;
        behind += other.behind;
        batchMs.AddRange(other.batchMs);
        fetchMs.AddRange(other.fetchMs);
    }

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int rank = (int)Math.Ceiling(share * values.Count) - 1;
        return values[Math.Clamp(rank, 0, values.Count - 1)];
    }
}
