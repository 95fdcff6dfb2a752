using Tenfold.Platform.Audio;

namespace Tenfold.Content.Sound;

/// <summary>
/// The play's noises: clicks, knocks, bursts, whooshes and booms. Pitched parts keep to C major so they
/// sit with the musical effects that often play over them.
/// </summary>
public static class EffectRecipes
{
    /// <summary>How long a won booster icon flies to its button.</summary>
    public const float FLIGHT_SECONDS = 1.5f;

    public static AudioClip Click(string name)
    {
        var s = new SoundBuffer(0.07f);
        s.AddClick(0f, Pitch.Hz(Pitch.C7 - 5), 0.006f, 1f, seed: 11); // G6
        s.AddTone(0f, 0.06f, Waveform.Sine, PitchSweep.Constant(Pitch.Hz(Pitch.C6 - 5)), Envelope.Strike(0.001f, 0.014f), 0.45f);
        return s.ToClip(name, SoundLevels.FEEDBACK);
    }

    /// <summary>A soft wooden tock: a struck wood mode, its upper partial and a felt-like front.</summary>
    public static AudioClip PlacedBlock(string name)
    {
        var s = new SoundBuffer(0.2f);
        float hz = Pitch.Hz(Pitch.C5 + 4); // E5
        s.AddTone(0f, 0.19f, Waveform.Sine, PitchSweep.Settle(hz * 1.06f, hz, 0.01f), Envelope.Strike(0.001f, 0.045f, 0.05f), 1f);
        s.AddTone(0f, 0.06f, Waveform.Sine, PitchSweep.Constant(hz * 2.4f), Envelope.Strike(0.0008f, 0.012f), 0.35f);
        s.AddTone(0f, 0.12f, Waveform.Sine, PitchSweep.Settle(hz * 0.6f, hz * 0.5f, 0.01f), Envelope.Strike(0.001f, 0.02f, 0.04f), 0.4f);
        s.AddNoise(0f, 0.008f, Envelope.Strike(0.0005f, 0.002f, 0.003f), 0.4f, FilterMode.LowPass, PitchSweep.Constant(3000f), seed: 21);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(4000f));
        return s.ToClip(name, SoundLevels.PLACEMENT);
    }

    /// <summary>
    /// "Not there": two short, beating buzzes over a soft thud. The buzz sits in the middle of the
    /// range, where a laptop speaker still plays it; the faint thud only adds weight on bigger speakers.
    /// </summary>
    public static AudioClip PlacedFailed(string name)
    {
        var s = new SoundBuffer(0.3f);
        Envelope buzz = Envelope.Adsr(0.004f, 0.04f, 0.6f, 0.03f);
        for (int k = 0; k < 2; k++)
        {
            float start = 0.13f * k, fall = 1f - 0.06f * k;
            // A minor second apart, the two beat some twenty times a second: plainly "wrong". They sit a
            // fourth above middle C, so a small speaker that loses the lowest octave still gives their buzz.
            s.AddTone(start, 0.11f, Waveform.SoftSquare, PitchSweep.Glide(Pitch.Hz(Pitch.C4 + 6) * fall, Pitch.Hz(Pitch.C4 + 5) * fall), buzz, 0.4f);
            s.AddTone(start, 0.11f, Waveform.SoftSquare, PitchSweep.Glide(Pitch.Hz(Pitch.C4 + 7) * fall, Pitch.Hz(Pitch.C4 + 6) * fall), buzz, 0.3f);
        }
        s.Filter(FilterMode.BandPass, PitchSweep.Constant(1200f), 0.6f);
        s.AddTone(0f, 0.2f, Waveform.Sine, PitchSweep.Settle(90f, 60f, 0.04f), Envelope.Strike(0.002f, 0.05f, 0.05f), 0.05f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(3000f));
        return s.ToClip(name, SoundLevels.PLACEMENT);
    }

    /// <summary>A quarter turn of a piece: a light flick of two quick taps rising a fourth, over a breath of air.</summary>
    public static AudioClip TurnBlock(string name)
    {
        var s = new SoundBuffer(0.12f);
        s.AddClick(0f, Pitch.Hz(Pitch.C6 + 7), 0.005f, 0.7f, seed: 121); // G6
        s.AddClick(0.035f, Pitch.Hz(Pitch.C7), 0.006f, 0.8f, seed: 122);
        s.AddNoise(0f, 0.07f, Envelope.Swell(0.03f, 0.04f), 0.12f, FilterMode.BandPass, PitchSweep.Glide(1200f, 3200f), 1.2f, seed: 123);
        return s.ToClip(name, SoundLevels.FEEDBACK);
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
        return s.ToClip(name, SoundLevels.CLEAR);
    }

    /// <summary>The smallest tick: a broken piece touching something, or a piece being picked up.</summary>
    public static AudioClip BrokenBlockCollision(string name)
    {
        var s = new SoundBuffer(0.04f);
        s.AddClick(0f, Pitch.Hz(Pitch.C7 + 7), 0.0025f, 1f, seed: 41); // G7
        s.AddClick(0f, Pitch.Hz(Pitch.C7), 0.004f, 0.5f, seed: 42);
        return s.ToClip(name, SoundLevels.FEEDBACK);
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
        return s.ToClip(name, SoundLevels.PLACEMENT);
    }

    /// <summary>
    /// A firework: the crack of the shell (a bright snap on a low pop), then a crackling tail that thins
    /// out and sparkles rather than hisses.
    /// </summary>
    public static AudioClip Firework(string name)
    {
        var s = new SoundBuffer(1.3f);
        s.AddNoise(0f, 0.15f, Envelope.Strike(0.001f, 0.03f, 0.05f), 1f, FilterMode.LowPass, PitchSweep.Glide(3000f, 500f), seed: 61);
        s.AddNoise(0f, 0.12f, Envelope.Strike(0.0005f, 0.025f, 0.04f), 1.2f, FilterMode.BandPass, PitchSweep.Glide(1800f, 900f), 1.2f, seed: 63);
        s.AddTone(0f, 0.3f, Waveform.Sine, PitchSweep.Settle(150f, 55f, 0.03f), Envelope.Strike(0.001f, 0.06f, 0.1f), 0.5f);
        s.AddCrackle(0.12f, 1.15f, 160f, 12f, 0.9f, seed: 62);
        return s.ToClip(name, SoundLevels.CELEBRATION);
    }

    /// <summary>
    /// One clock tick, exactly one beat at 60 beats a minute, so that looping it ticks once a second.
    /// </summary>
    public static AudioClip TickTimer(string name)
    {
        var s = new SoundBuffer(1f);
        s.AddClick(0f, Pitch.Hz(Pitch.C7 + 4), 0.004f, 0.8f, seed: 71); // E7
        s.AddTone(0f, 0.06f, Waveform.Sine, PitchSweep.Constant(Pitch.Hz(Pitch.C6 + 4)), Envelope.Strike(0.0008f, 0.012f), 0.5f);
        s.AddTone(0f, 0.1f, Waveform.Sine, PitchSweep.Constant(Pitch.Hz(Pitch.C5 + 9)), Envelope.Strike(0.001f, 0.02f), 0.3f); // A5
        return s.ToClip(name, SoundLevels.FEEDBACK);
    }

    /// <summary>
    /// A deep boom: a falling sine under a roar of darkening noise, driven a little hot, with a crunch
    /// in the middle of the range so that a laptop speaker still gives the blast.
    /// </summary>
    public static AudioClip Bomb(string name)
    {
        var s = new SoundBuffer(1.5f);
        s.AddTone(0f, 1.5f, Waveform.Sine, PitchSweep.Settle(110f, 38f, 0.12f), Envelope.Strike(0.002f, 0.45f, 0.4f), 0.45f);
        s.AddNoise(0f, 1.2f, Envelope.Strike(0.001f, 0.3f, 0.4f), 0.9f, FilterMode.LowPass, PitchSweep.Settle(2500f, 150f, 0.25f), seed: 81);
        s.AddNoise(0f, 0.9f, Envelope.Strike(0.001f, 0.22f, 0.35f), 2.8f, FilterMode.BandPass, PitchSweep.Settle(1400f, 450f, 0.3f), 0.7f, seed: 83);
        s.AddCrackle(0.05f, 0.6f, 200f, 10f, 0.35f, seed: 82);
        s.Saturate(2f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(5000f));
        return s.ToClip(name, SoundLevels.CLEAR);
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
        return s.ToClip(name, SoundLevels.CELEBRATION, SoundLevels.BOX_OPENING_VOLUME);
    }

    /// <summary>
    /// A rising whoosh with a faint whistle riding on it, as long as the icon's flight to its button
    /// and swelling as it arrives.
    /// </summary>
    public static AudioClip BoosterIconFlying(string name)
    {
        var s = new SoundBuffer(FLIGHT_SECONDS);
        Envelope swell = Envelope.Swell(FLIGHT_SECONDS * 0.7f, FLIGHT_SECONDS * 0.3f);
        s.AddNoise(0f, FLIGHT_SECONDS, swell, 1f, FilterMode.BandPass, PitchSweep.Glide(400f, 4000f), 2f, seed: 101);
        s.AddTone(0f, FLIGHT_SECONDS, Waveform.Sine, PitchSweep.Glide(Pitch.Hz(Pitch.C5), Pitch.Hz(Pitch.C7 - 5)), swell, 0.15f);
        return s.ToClip(name, SoundLevels.PLACEMENT);
    }
}
