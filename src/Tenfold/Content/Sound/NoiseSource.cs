namespace Tenfold.Content.Sound;

/// <summary>
/// White noise from a fixed seed (xorshift), so every clip comes out the same in every run. Sound is made
/// once per process, outside any game, and never draws on the game's random generator.
/// </summary>
public struct NoiseSource
{
    private uint m_State;

    public NoiseSource(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value from 0 (included) to 1 (excluded).</summary>
    public float NextUnit()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State >> 8) * (1f / (1 << 24));
    }

    /// <summary>A value from -1 to 1.</summary>
    public float Next() => NextUnit() * 2f - 1f;
}
