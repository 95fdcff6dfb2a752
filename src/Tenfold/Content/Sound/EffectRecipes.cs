using Tenfold.Platform.Audio;

namespace Tenfold.Content.Sound;

/// <summary>
/// The play's noises: clicks, knocks, bursts, whooshes and booms. Pitched parts keep to C major so they
/// sit with the musical effects that often play over them.
/// </summary>
public static class EffectRecipes
{
    public static AudioClip Click(string name)
    {
        var s = new SoundBuffer(0.06f);
        s.AddClick(0f, Pitch.Hz(Pitch.C7 - 5), 0.006f, 1f, seed: 11); // G6
        s.AddTone(0f, 0.05f, Waveform.Sine, PitchSweep.Constant(Pitch.Hz(Pitch.C6 - 5)), Envelope.Strike(0.001f, 0.01f), 0.3f);
        return s.ToClip(name, -4f);
    }

    /// <summary>A soft wooden tock: a struck wood mode, its upper partial and a felt-like front.</summary>
    public static AudioClip PlacedBlock(string name)
    {
        var s = new SoundBuffer(0.16f);
        float hz = Pitch.Hz(Pitch.C5 + 4); // E5
        s.AddTone(0f, 0.15f, Waveform.Sine, PitchSweep.Settle(hz * 1.06f, hz, 0.01f), Envelope.Strike(0.001f, 0.03f, 0.04f), 1f);
        s.AddTone(0f, 0.06f, Waveform.Sine, PitchSweep.Constant(hz * 2.4f), Envelope.Strike(0.0008f, 0.012f), 0.35f);
        s.AddTone(0f, 0.12f, Waveform.Sine, PitchSweep.Settle(hz * 0.6f, hz * 0.5f, 0.01f), Envelope.Strike(0.001f, 0.02f, 0.04f), 0.4f);
        s.AddNoise(0f, 0.008f, Envelope.Strike(0.0005f, 0.002f, 0.003f), 0.4f, FilterMode.LowPass, PitchSweep.Constant(3000f), seed: 21);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(4000f));
        return s.ToClip(name, -3f);
    }

    /// <summary>A low, dull buzz with a thud: two close, beating square tones, muffled.</summary>
    public static AudioClip PlacedFailed(string name)
    {
        var s = new SoundBuffer(0.3f);
        Envelope buzz = Envelope.Adsr(0.005f, 0.08f, 0.4f, 0.1f);
        s.AddTone(0f, 0.3f, Waveform.SoftSquare, PitchSweep.Glide(110f, 92f), buzz, 0.45f);
        s.AddTone(0f, 0.3f, Waveform.SoftSquare, PitchSweep.Glide(116.5f, 97f), buzz, 0.35f);
        s.AddTone(0f, 0.25f, Waveform.Sine, PitchSweep.Settle(75f, 50f, 0.04f), Envelope.Strike(0.002f, 0.06f, 0.06f), 0.8f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(700f), 0.9f);
        return s.ToClip(name, -5f);
    }

    /// <summary>A bright, crunchy burst of breaking blocks, with a chime on top.</summary>
    public static AudioClip BreakBlock(string name)
    {
        var s = new SoundBuffer(0.5f);
        s.AddNoise(0f, 0.14f, Envelope.Strike(0.001f, 0.035f, 0.05f), 1f, FilterMode.BandPass, PitchSweep.Glide(2600f, 1200f), 1.2f, seed: 31);
        s.AddCrackle(0f, 0.16f, 900f, 200f, 0.7f, seed: 32);
        s.AddTone(0f, 0.15f, Waveform.Sine, PitchSweep.Settle(180f, 90f, 0.02f), Envelope.Strike(0.001f, 0.04f, 0.05f), 0.5f);
        s.AddBell(0.02f, Pitch.Hz(Pitch.C7 - 5), 0.12f, 0.35f); // G6
        s.AddBell(0.05f, Pitch.Hz(Pitch.C7), 0.1f, 0.25f);
        return s.ToClip(name, -2f);
    }

    /// <summary>The smallest tick: a broken piece touching something, or a piece being picked up.</summary>
    public static AudioClip BrokenBlockCollision(string name)
    {
        var s = new SoundBuffer(0.03f);
        s.AddClick(0f, Pitch.Hz(Pitch.C7 + 7), 0.0025f, 1f, seed: 41); // G7
        return s.ToClip(name, -10f);
    }

    /// <summary>A short ratchet over a rising whoosh.</summary>
    public static AudioClip Spin(string name)
    {
        var s = new SoundBuffer(0.3f);
        s.AddNoise(0f, 0.3f, Envelope.Swell(0.12f, 0.16f), 0.6f, FilterMode.BandPass, PitchSweep.Glide(700f, 3200f), 1.5f, seed: 51);
        float t = 0f;
        for (int k = 0; k < 7; k++)
        {
            s.AddClick(t, 1200f + 150f * k, 0.004f, 0.7f, seed: 52 + (uint)k);
            t += 0.045f - 0.004f * k;
        }
        return s.ToClip(name, -5f);
    }

    /// <summary>A firework: the pop of the shell, then a crackling tail that thins out.</summary>
    public static AudioClip Firework(string name)
    {
        var s = new SoundBuffer(1.3f);
        s.AddNoise(0f, 0.15f, Envelope.Strike(0.001f, 0.03f, 0.05f), 1f, FilterMode.LowPass, PitchSweep.Glide(3000f, 500f), seed: 61);
        s.AddTone(0f, 0.3f, Waveform.Sine, PitchSweep.Settle(150f, 55f, 0.03f), Envelope.Strike(0.001f, 0.06f, 0.1f), 0.9f);
        s.AddCrackle(0.12f, 1.15f, 300f, 20f, 0.6f, seed: 62);
        return s.ToClip(name, -2f);
    }

    /// <summary>
    /// One clock tick, exactly one beat at 60 beats a minute, so that looping it ticks once a second.
    /// </summary>
    public static AudioClip TickTimer(string name)
    {
        var s = new SoundBuffer(1f);
        s.AddClick(0f, Pitch.Hz(Pitch.C7 + 4), 0.004f, 0.8f, seed: 71); // E7
        s.AddTone(0f, 0.06f, Waveform.Sine, PitchSweep.Constant(Pitch.Hz(Pitch.C6 + 4)), Envelope.Strike(0.0008f, 0.008f), 0.5f);
        s.AddTone(0f, 0.1f, Waveform.Sine, PitchSweep.Constant(Pitch.Hz(Pitch.C5 + 9)), Envelope.Strike(0.001f, 0.015f), 0.25f); // A5
        return s.ToClip(name, -5f);
    }

    /// <summary>A deep boom: a falling sine under a roar of darkening noise, driven a little hot.</summary>
    public static AudioClip Bomb(string name)
    {
        var s = new SoundBuffer(1.5f);
        s.AddTone(0f, 1.5f, Waveform.Sine, PitchSweep.Settle(110f, 38f, 0.12f), Envelope.Strike(0.002f, 0.45f, 0.4f), 1f);
        s.AddNoise(0f, 1.2f, Envelope.Strike(0.001f, 0.3f, 0.4f), 0.9f, FilterMode.LowPass, PitchSweep.Settle(2500f, 150f, 0.25f), seed: 81);
        s.AddCrackle(0.05f, 0.6f, 200f, 10f, 0.25f, seed: 82);
        s.Saturate(2f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(5000f));
        return s.ToClip(name, -3f);
    }

    /// <summary>A chest lid: a wooden creak, a knock as it opens, and a sparkle of what is inside.</summary>
    public static AudioClip BoxOpening(string name)
    {
        var s = new SoundBuffer(1.1f);
        var creak = new SoundBuffer(0.45f);
        creak.AddTone(0f, 0.45f, Waveform.SoftSquare, PitchSweep.Glide(90f, 150f), Envelope.Adsr(0.05f, 0.2f, 0.6f, 0.12f), 1f, vibrato: 0.08f, vibratoHz: 11f);
        creak.Filter(FilterMode.BandPass, PitchSweep.Constant(950f), 3f);
        s.Mix(creak, 0f, 0.7f);
        s.AddTone(0.38f, 0.15f, Waveform.Sine, PitchSweep.Settle(330f, 294f, 0.01f), Envelope.Strike(0.001f, 0.03f, 0.05f), 0.5f);
        int[] sparkle = { Pitch.C7, Pitch.C7 + 4, Pitch.C7 + 7, Pitch.C7 + 12 };
        for (int i = 0; i < sparkle.Length; i++) s.AddBell(0.42f + 0.06f * i, Pitch.Hz(sparkle[i]), 0.15f, 0.3f);
        s.AddNoise(0.4f, 0.6f, Envelope.Swell(0.1f, 0.4f), 0.08f, FilterMode.HighPass, PitchSweep.Constant(6000f), seed: 91);
        return s.ToClip(name, -3f);
    }

    /// <summary>A rising whoosh with a faint whistle riding on it.</summary>
    public static AudioClip BoosterIconFlying(string name)
    {
        var s = new SoundBuffer(0.55f);
        s.AddNoise(0f, 0.55f, Envelope.Swell(0.35f, 0.18f), 1f, FilterMode.BandPass, PitchSweep.Glide(500f, 4500f), 2f, seed: 101);
        s.AddTone(0f, 0.55f, Waveform.Sine, PitchSweep.Glide(Pitch.Hz(Pitch.C5), Pitch.Hz(Pitch.C7 - 5)), Envelope.Swell(0.35f, 0.18f), 0.15f);
        return s.ToClip(name, -5f);
    }
}
