using Tenfold.Platform.Audio;

namespace Tenfold.Content.Sound;

/// <summary>
/// The little tunes: fanfare, loss, jingles, the three cheers and the star notes, all in C (the loss in
/// C minor). Cheers are sung vowels with bells, rising in pitch and length with the praise.
/// </summary>
public static class MusicalRecipes
{
    /// <summary>A brassy arpeggio up to a held major chord, with bells on the chord.</summary>
    public static AudioClip Highscore(string name)
    {
        var brass = new SoundBuffer(1.4f);
        int[] run = { Pitch.C5, Pitch.C5 + 4, Pitch.C5 + 7 };
        for (int i = 0; i < run.Length; i++)
            AddBrass(brass, 0.09f * i, 0.12f, Pitch.Hz(run[i]), Envelope.Adsr(0.01f, 0.08f, 0.6f, 0.05f), 0.5f);
        Envelope held = Envelope.Adsr(0.015f, 0.25f, 0.55f, 0.45f);
        foreach (int note in new[] { Pitch.C5, Pitch.C6, Pitch.C6 + 4, Pitch.C6 + 7 })
            AddBrass(brass, 0.27f, 1.13f, Pitch.Hz(note), held, note == Pitch.C5 ? 0.3f : 0.35f);
        brass.Filter(FilterMode.LowPass, PitchSweep.Constant(3200f), 0.8f);

        var s = new SoundBuffer(1.4f);
        s.Mix(brass, 0f, 1f);
        s.AddBell(0.27f, Pitch.Hz(Pitch.C7), 0.3f, 0.25f);
        s.AddBell(0.36f, Pitch.Hz(Pitch.C7 + 7), 0.25f, 0.2f);
        return s.ToClip(name, SoundLevels.CELEBRATION);
    }

    /// <summary>A gentle falling phrase in C minor; the last note sags as it fades.</summary>
    public static AudioClip Lose(string name)
    {
        var s = new SoundBuffer(1.6f);
        int[] phrase = { Pitch.C4 + 7, Pitch.C4 + 3, Pitch.C4 + 2 }; // G4, E flat 4, D4
        for (int i = 0; i < phrase.Length; i++)
            AddMellow(s, 0.3f * i, 0.28f, PitchSweep.Constant(Pitch.Hz(phrase[i])), Envelope.Adsr(0.02f, 0.15f, 0.7f, 0.08f), 0.6f);
        float c4 = Pitch.Hz(Pitch.C4);
        AddMellow(s, 0.9f, 0.7f, PitchSweep.Glide(c4, c4 * 0.94f), Envelope.Adsr(0.02f, 0.4f, 0.5f, 0.5f), 0.7f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(1800f));
        return s.ToClip(name, SoundLevels.LOSE);
    }

    /// <summary>A quick upward sparkle of bells over a high shimmer.</summary>
    public static AudioClip GotSpin(string name)
    {
        var s = new SoundBuffer(0.7f);
        int[] notes = { Pitch.C7 - 5, Pitch.C7, Pitch.C7 + 4, Pitch.C7 + 7 };
        for (int i = 0; i < notes.Length; i++) s.AddBell(0.045f * i, Pitch.Hz(notes[i]), 0.18f, 0.45f - 0.05f * i);
        s.AddNoise(0f, 0.6f, Envelope.Swell(0.02f, 0.4f), 0.05f, FilterMode.HighPass, PitchSweep.Constant(7000f), seed: 111);
        return s.ToClip(name, SoundLevels.CELEBRATION);
    }

    /// <summary>
    /// Three quick, bright stabs that build a C major chord and hold it under a bell: a "here we go".
    /// The sound manager plays it softly, so it is made dense, held and driven to stand with the
    /// other jingles at that volume.
    /// </summary>
    public static AudioClip StartGame(string name)
    {
        var s = new SoundBuffer(0.8f);
        int[] notes = { Pitch.C5 + 7, Pitch.C6, Pitch.C6 + 4 }; // G5, C6, E6
        for (int i = 0; i < notes.Length; i++)
        {
            float start = 0.07f * i, length = 0.8f - start;
            s.AddTone(start, length, Waveform.SoftSquare, PitchSweep.Constant(Pitch.Hz(notes[i])), Envelope.Adsr(0.003f, 0.08f, 0.55f, 0.3f), 0.4f);
            s.AddPluck(start, Pitch.Hz(notes[i]), 0.25f, 0.4f);
        }
        s.Saturate(2.5f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(4500f));
        s.AddBell(0.21f, Pitch.Hz(Pitch.C7), 0.18f, 0.3f);
        return s.ToClip(name, SoundLevels.CELEBRATION, SoundLevels.START_GAME_VOLUME);
    }

    /// <summary>Two sung notes, a fourth apart, on "oh".</summary>
    public static AudioClip Good(string name) =>
        Cheer(name, 0.55f, Vowel.Oh, new[] { Pitch.C4 + 7, Pitch.C5 }, 0.16f, new[] { Pitch.C6 });

    /// <summary>Three sung notes up a major chord, on "ay".</summary>
    public static AudioClip Great(string name) =>
        Cheer(name, 0.7f, Vowel.Ay, new[] { Pitch.C5, Pitch.C5 + 4, Pitch.C5 + 7 }, 0.12f, new[] { Pitch.C6 + 4, Pitch.C6 + 7 });

    /// <summary>Four sung notes up to the octave, on "ah", held with vibrato under a shower of bells.</summary>
    public static AudioClip Perfect(string name) =>
        Cheer(name, 1f, Vowel.Ah, new[] { Pitch.C5, Pitch.C5 + 4, Pitch.C5 + 7, Pitch.C6 }, 0.1f,
            new[] { Pitch.C7, Pitch.C7 + 4, Pitch.C7 + 7, Pitch.C7 + 12 });

    /// <summary>
    /// The game-over count-up's ticks: a soft, round tap with a little pitch, one per step up the C major
    /// pentatonic scale from G4, so the count climbs as the score does. Almost all of it lies between
    /// 400 Hz and 3 kHz: no hiss to pile up, nothing a small speaker loses.
    /// </summary>
    public static AudioClip CountUpTick(string name, int step)
    {
        var s = new SoundBuffer(0.09f);
        float hz = Pitch.Hz(Pitch.Pentatonic(Pitch.C4 + 7, step));
        s.AddTone(0f, 0.09f, Waveform.Triangle, PitchSweep.Settle(hz * 1.03f, hz, 0.004f), Envelope.Strike(0.002f, 0.025f, 0.03f), 1f);
        s.AddTone(0f, 0.04f, Waveform.Sine, PitchSweep.Constant(hz * 2f), Envelope.Strike(0.0015f, 0.012f), 0.3f);
        s.Filter(FilterMode.LowPass, PitchSweep.Constant(3000f));
        return s.ToClip(name, SoundLevels.FEEDBACK);
    }

    /// <summary>The star notes: one per step up the C major pentatonic scale from C6.</summary>
    public static AudioClip AddStar(string name, int step)
    {
        var s = new SoundBuffer(0.35f);
        float hz = Pitch.Hz(Pitch.Pentatonic(Pitch.C6, step));
        s.AddPluck(0f, hz, 0.3f, 0.6f);
        s.AddBell(0f, hz * 2f, 0.1f, 0.35f);
        return s.ToClip(name, SoundLevels.PLACEMENT);
    }

    private static AudioClip Cheer(string name, float seconds, Vowel vowel, int[] notes, float step, int[] bells)
    {
        var s = new SoundBuffer(seconds);
        float excitement = notes.Length / 4f;
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float start = step * i;
            float length = last ? seconds - start : step + 0.02f;
            Envelope envelope = last ? Envelope.Adsr(0.02f, 0.15f, 0.6f, length * 0.5f) : Envelope.Adsr(0.015f, 0.08f, 0.7f, 0.03f);
            float hz = Pitch.Hz(notes[i]);
            float vibrato = last ? 0.01f + 0.01f * excitement : 0.006f;
            s.AddVoice(start, length, hz, vowel, envelope, 0.6f, scoop: 1f, vibrato: vibrato);
            // A second, slightly sharp singer an octave up makes a small, bright choir.
            s.AddVoice(start, length, hz * 2.003f, vowel, envelope, 0.2f, scoop: 1f, vibrato: vibrato);
        }
        float bellStart = step * (notes.Length - 1);
        for (int i = 0; i < bells.Length; i++) s.AddBell(bellStart + 0.05f * i, Pitch.Hz(bells[i]), 0.12f + 0.05f * excitement, 0.25f);
        return s.ToClip(name, SoundLevels.CLEAR);
    }

    private static void AddBrass(SoundBuffer s, float start, float length, float hz, Envelope envelope, float gain)
    {
        // Two square voices a few cents apart beat slowly, like a small section rather than one horn.
        s.AddTone(start, length, Waveform.SoftSquare, PitchSweep.Constant(hz * 0.998f), envelope, gain * 0.5f, vibrato: 0.004f);
        s.AddTone(start, length, Waveform.SoftSquare, PitchSweep.Constant(hz * 1.002f), envelope, gain * 0.5f, vibrato: 0.004f, vibratoHz: 5f);
    }

    private static void AddMellow(SoundBuffer s, float start, float length, PitchSweep pitch, Envelope envelope, float gain)
    {
        s.AddTone(start, length, Waveform.Triangle, pitch, envelope, gain, vibrato: 0.004f);
        s.AddTone(start, length, Waveform.SoftSquare, pitch, envelope, gain * 0.25f);
    }
}
