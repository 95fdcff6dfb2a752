namespace Tenfold.Tests.Platform;

/// <summary>
/// Measures what a piece of work allocates on the calling thread. With other tests running in parallel
/// the runtime's per-thread counter now and then jumps by a few kilobytes that nothing in the measured
/// work allocated, once and not again. So the work is measured up to five times and the smallest figure
/// counts: an allocation the work really makes shows in every measurement.
/// </summary>
internal static class ThreadAllocations
{
    private const int TRIES = 5;

    /// <summary>Bytes <paramref name="work"/> allocated on this thread; it must do the same each time it runs.</summary>
    public static long Of(Action work)
    {
        long smallest = long.MaxValue;
        for (int attempt = 0; attempt < TRIES && smallest > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return smallest;
    }
}
