/*
 * Carries the world board's limits as one immutable value, from which WorldService sizes its
 * verifier semaphore and queue wait.
 */
namespace Tenfold.Server.World;

/// <summary>The world board's settings (<c>--World:...</c>).</summary>
public sealed record WorldSettings(TimeSpan boardRefresh, int nameChangesADay, int verifiers, TimeSpan verifyQueueWait, string? secretKey)
{
    /// <summary>
    /// The processor count is read once, at type initialization; WorldService raises a verifier
    /// count below 1 to 1.
    /// </summary>
    public static readonly WorldSettings Default = new(TimeSpan.FromSeconds(2), 3, Environment.ProcessorCount, TimeSpan.FromSeconds(5), null);
}
