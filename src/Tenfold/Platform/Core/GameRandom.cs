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
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        drawCount++;
        return m_Random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => InRange(min, max, value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value
    {
        get
        {
            drawCount++;
            return ToUnit(m_Random.Next(0, int.MaxValue));
        }
    }

    /// <summary>
    /// The draws taken so far. Each takes one step of the seeded sequence, so a generator of the same
    /// seed that skips this many draws continues exactly where this one is (a replay picks up mid-match).
    /// </summary>
    public long drawCount { get; private set; }

    /// <summary>Takes and forgets this many draws.</summary>
    public void Skip(long draws)
    {
        for (long i = 0; i < draws; i++) Range(0, 2);
    }

    /// <summary>The largest raw draw behind <see cref="value"/>; it maps to exactly 1.</summary>
    internal const int MAX_RAW = int.MaxValue - 1;

    internal static float ToUnit(int raw) => (float)(raw / (double)MAX_RAW);

    /// <summary>The point a fraction of the way from min to max, never past either end.</summary>
    internal static float InRange(float min, float max, float unit)
    {
        // In float arithmetic min + (max - min) can round one step past max.
        float v = min + (max - min) * unit;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }
}
