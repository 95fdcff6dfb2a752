namespace Tenfold.Content.Sound;

/// <summary>
/// The loudness of a sound over its length: a linear attack, an exponential decay towards the sustain
/// level, and a release that reaches silence exactly at the end, so no sound stops with a click.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A struck sound: quick rise, then an exponential fall with the given time constant.</summary>
    public static Envelope Strike(float attack, float decay, float release = 0.01f) => new(attack, decay, 0f, release);

    /// <summary>A held sound: attack, decay to the sustain level, and release.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release);

    /// <summary>A swell: a long rise and fall with no decay in between.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>The level from 0 to 1 at time <paramref name="t"/> of a sound lasting <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else level = decay > 0f ? sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay) : sustain;
        float left = length - t;
        if (release > 0f && left < release)
        {
            float x = left / release;
            level *= x * x * (3f - 2f * x);
        }
        return level;
    }
}
