namespace Tenfold.Content.Sound;

/// <summary>
/// A tone's pitch over its length: constant, gliding evenly in musical steps from one pitch to another,
/// or falling quickly onto a target the way a struck drum settles.
/// </summary>
public readonly record struct PitchSweep(float fromHz, float toHz, float settle)
{
    public static PitchSweep Constant(float hz) => new(hz, hz, 0f);

    /// <summary>An even glide over the whole length (equal musical intervals per second).</summary>
    public static PitchSweep Glide(float fromHz, float toHz) => new(fromHz, toHz, 0f);

    /// <summary>Starts at <paramref name="fromHz"/> and approaches <paramref name="toHz"/> with a time constant.</summary>
    public static PitchSweep Settle(float fromHz, float toHz, float timeConstant) => new(fromHz, toHz, timeConstant);

    public float At(float t, float length)
    {
        if (fromHz == toHz) return toHz;
        if (settle > 0f) return toHz + (fromHz - toHz) * MathF.Exp(-t / settle);
        float x = length > 0f ? Math.Clamp(t / length, 0f, 1f) : 1f;
        return fromHz * MathF.Pow(toHz / fromHz, x);
    }
}
