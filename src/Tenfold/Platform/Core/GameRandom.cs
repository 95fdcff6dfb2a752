namespace Tenfold.Platform;

/// <summary>
/// The shared uniform generator. Integer draws include the lower bound and exclude the upper one;
/// float draws lie between both bounds, both included. Seeded only by the host.
/// </summary>
public sealed class GameRandom
{
    private readonly Random m_Random;

#pragma warning disable RS0030 // the one place that may construct a generator
    public GameRandom(int? seed) => m_Random = seed is { } s ? new Random(s) : new Random();
#pragma warning restore RS0030

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : m_Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (float)(m_Random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
