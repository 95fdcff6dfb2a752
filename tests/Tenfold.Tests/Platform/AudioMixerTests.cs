using Tenfold.Content.Sound;
using Tenfold.Platform.Audio;

namespace Tenfold.Tests.Platform;

public class AudioMixerTests
{
    private const int RATE = AudioMixer.SAMPLE_RATE;
    /// <summary>
    /// Samples in one rendered frame, which turns a frame index into an index in the rendered
    /// array.
    /// </summary>
    private const int FRAME = RATE / OfflineRender.FRAMES_PER_SECOND;

    /// <summary>
    /// The sine starts at phase zero, so a clip opens at silence; the sample count is seconds *
    /// RATE cut down to a whole number.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float amplitude, float seconds) => new(name,
        Enumerable.Range(0, (int)(seconds * RATE)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / RATE)).ToArray(), RATE);

    private static float[] Render(AudioMixer mixer, float tailSeconds, params Action[] frames) =>
        OfflineRender.Render(mixer, frames, tailSeconds);

    [Fact]
    public void Every_clip_of_the_game_played_alone_comes_out_sample_for_sample()
    {
        foreach (AudioClip clip in SoundLibrary.Effects.Concat(SoundLibrary.AddStars))
        {
            var mixer = new AudioMixer();
            // The tail is as long as the clip, so the render reaches past the last sample even
            // though the clip starts in the only frame.
            float[] heard = Render(mixer, clip.length, () => mixer.PlayOneShot(clip, 0.7f));
            float[] samples = clip.Decode();

            // Exact equality holds only if the volume is the one factor applied: any rounding or
            // gain from the master stage would show here.
            for (int i = 0; i < samples.Length; i++)
                Assert.True(heard[i] == 0.7f * samples[i], $"{clip.name} differs at sample {i}");
            Assert.All(heard.Skip(samples.Length), v => Assert.Equal(0f, v));
        }
    }

    [Fact]
    public void A_clip_keeps_its_samples_to_within_half_a_16_bit_step_clipping_what_is_past_full_scale()
    {
        // Covers exact ends, ordinary fractions, a value too small for one step (1e-6 becomes 0),
        // values past full scale (1.7 becomes 1, -3 becomes -1) and NaN, which becomes 0.
        float[] given = { 0f, 1f, -1f, 0.3f, -0.123456f, 1e-6f, 1.7f, -3f, float.NaN };

        float[] kept = new AudioClip("kept", given, RATE).Decode();

        float[] expected = { 0f, 1f, -1f, 0.3f, -0.123456f, 0f, 1f, -1f, 0f };
        for (int i = 0; i < given.Length; i++) Assert.Equal(expected[i], kept[i], 0.5f / AudioClip.FULL_SCALE);
    }

    [Fact]
    public void Many_requests_for_one_clip_in_one_frame_start_a_few_softer_copies_a_little_apart()
    {
        AudioClip tick = Tone("tick", 1000f, 0.1f, 0.05f);
        var mixer = new AudioMixer();

        float[] heard = Render(mixer, 0.2f, () => { for (int i = 0; i < 19; i++) mixer.PlayOneShot(tick, 1f); });

        // Rounded to whole samples, since copies can only start on a sample.
        int stagger = (int)MathF.Round(AudioMixer.COPY_STAGGER_SECONDS * RATE);
        var expected = new float[heard.Length];
        float[] samples = tick.Decode();
        // Copy k starts k * stagger samples late at COPY_GAIN to the power k, so copy 0 is at full
        // volume. The 19 requests yield only MAX_COPIES_PER_FRAME copies; the rest add nothing.
        for (int copy = 0; copy < AudioMixer.MAX_COPIES_PER_FRAME; copy++)
        for (int i = 0; i < samples.Length; i++)
            expected[copy * stagger + i] += MathF.Pow(AudioMixer.COPY_GAIN, copy) * samples[i];
        for (int i = 0; i < heard.Length; i++) Assert.Equal(expected[i], heard[i], 1e-6f);
    }

    [Fact]
    public void Requests_in_following_frames_all_sound_until_one_clip_has_four_copies_and_then_the_oldest_fades()
    {
        // A constant level of 0.1 makes the output a count of sounding copies: 0.4 means four. At
        // a full second long, no copy ends by itself during the test.
        AudioClip hum = new("hum", Enumerable.Repeat(0.1f, RATE).ToArray(), RATE);
        var mixer = new AudioMixer();
        Action play = () => mixer.PlayOneShot(hum, 1f);

        float[] heard = Render(mixer, 0.1f, play, play, play, play, play);

        // Four frames in, four copies sound; the fifth fades the first out over a few milliseconds. Each
        // copy may be off by the clip's 16-bit rounding.
        Assert.Equal(0.4f, heard[4 * FRAME - 1], 1e-4f);
        // Ten samples beyond the fade the first copy is gone, leaving 0.5 - 0.1 = 0.4.
        Assert.Equal(0.4f, heard[4 * FRAME + (int)(AudioMixer.FADE_SECONDS * RATE) + 10], 1e-4f);
        // While the newest copy comes in, the oldest goes down smoothly rather than being cut.
        float[] handOver = heard.Skip(4 * FRAME).Take((int)(AudioMixer.FADE_SECONDS * RATE)).ToArray();
        Assert.Equal(0.5f, handOver[0], 1e-3f);
        // The lower bound of 0 means the level never rises; the upper one spreads the 0.1 drop
        // over at least a hundred samples.
        for (int i = 1; i < handOver.Length; i++) Assert.InRange(handOver[i - 1] - handOver[i], 0f, 0.001f);
    }

    [Fact]
    public void The_master_keeps_a_pile_under_full_scale_and_a_quiet_sound_after_it_passes_untouched()
    {
        AudioClip loud = Tone("loud", 220f, 0.8f, 0.3f);
        AudioClip alsoLoud = Tone("also_loud", 330f, 0.8f, 0.3f);
        AudioClip quiet = Tone("quiet", 440f, 0.2f, 0.3f);
        var mixer = new AudioMixer();
        var frames = new Action[80];
        Array.Fill(frames, () => { });
        // The three peaks could add up to 0.8 + 0.8 + 0.2 = 1.8, well past full scale, so the
        // limiter has to act.
        frames[0] = () => { mixer.PlayOneShot(loud, 1f); mixer.PlayOneShot(alsoLoud, 1f); mixer.PlayOneShot(quiet, 1f); };
        // A second after the pile, the master has recovered completely.
        frames[79] = () => mixer.PlayOneShot(quiet, 1f);

        float[] heard = OfflineRender.Render(mixer, frames, 0.4f);

        float ceiling = SoundBuffer.DbToGain(SoftLimiter.CEILING_DB);
        Assert.True(heard.Max(MathF.Abs) <= ceiling + 1e-6f, $"peak {heard.Max(MathF.Abs)}");
        Assert.True(heard.Take(loud.sampleCount).Max(MathF.Abs) > 0.8f * ceiling, "the pile was squashed far below the ceiling");
        int second = 79 * FRAME;
        float[] quietSamples = quiet.Decode();
        // Compared exactly, so the limiter's gain must be back at 1 and not merely close to it.
        for (int i = 0; i < quietSamples.Length; i++) Assert.True(heard[second + i] == quietSamples[i], $"the quiet tone pumps at {i}");
    }

    [Fact]
    public void The_second_channel_loops_without_a_seam_and_stopping_it_fades_rather_than_cuts()
    {
        // 0.1 s at 100 Hz is ten whole cycles, so the end of the clip runs straight into its start
        // and a seam could only come from the mixer.
        AudioClip beat = Tone("beat", 100f, 0.5f, 0.1f);
        var mixer = new AudioMixer();
        var frames = new Action[30];
        Array.Fill(frames, () => { });
        frames[0] = () => mixer.PlayOnSecondChannel(beat, 1f, loop: true);
        frames[20] = () => mixer.StopSecondChannel();

        float[] heard = OfflineRender.Render(mixer, frames, 0.1f);

        float[] beatSamples = beat.Decode();
        for (int i = 0; i < 20 * FRAME; i++) Assert.Equal(beatSamples[i % beatSamples.Length], heard[i], 1e-6f);
        // Allows the whole of frame 20, where the stop is requested, and then the fade length
        // before silence is demanded.
        int fadeEnd = 21 * FRAME + (int)(AudioMixer.FADE_SECONDS * RATE);
        Assert.All(heard.Skip(fadeEnd), v => Assert.Equal(0f, v));
        // Largest difference between neighbouring samples from the stop to the end of the fade.
        // The tone itself moves by at most about 314 / RATE per sample, while a cut near a peak
        // would jump by up to 0.5.
        float step = heard.Skip(20 * FRAME).Take(fadeEnd - 20 * FRAME).Zip(heard.Skip(20 * FRAME + 1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(step < 0.02f, $"stopping jumps by {step}");
    }

    [Fact]
    public void Silencing_fades_everything_out_lets_the_loop_run_on_unheard_and_brings_it_back_on_its_beat()
    {
        AudioClip beat = Tone("beat", 100f, 0.5f, 0.1f);
        AudioClip phrase = Tone("phrase", 300f, 0.3f, 2f);
        var mixer = new AudioMixer();
        var frames = new Action[60];
        Array.Fill(frames, () => { });
        frames[0] = () => { mixer.PlayOnSecondChannel(beat, 1f, loop: true); mixer.PlayOneShot(phrase, 1f); };
        frames[10] = () => mixer.SetSilenced(true);
        frames[20] = () => mixer.PlayOneShot(phrase, 1f);
        frames[30] = () => mixer.SetSilenced(false);

        float[] heard = OfflineRender.Render(mixer, frames, 0.1f);

        int fade = (int)(AudioMixer.SILENCE_FADE_SECONDS * RATE);
        float[] beatSamples = beat.Decode();
        // Silent from the end of the fade until the sound comes back: the phrase asked for meanwhile too.
        Assert.All(heard.Skip(11 * FRAME + fade).Take(30 * FRAME - 11 * FRAME - fade), v => Assert.Equal(0f, v));
        float step = heard.Skip(10 * FRAME).Take(2 * fade).Zip(heard.Skip(10 * FRAME + 1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(step < 0.05f, $"going silent jumps by {step}");
        // Back again, only the loop sounds, on the beat it kept while unheard; the phrase cut off does not return.
        int back = 31 * FRAME + fade;
        for (int i = back; i < 50 * FRAME; i++) Assert.Equal(beatSamples[i % beatSamples.Length], heard[i], 1e-6f);
    }

    [Fact]
    public void Stopping_everything_fades_out_the_loop_and_every_one_shot_and_later_sounds_play_as_usual()
    {
        AudioClip beat = Tone("beat", 100f, 0.5f, 0.1f);
        AudioClip phrase = Tone("phrase", 300f, 0.3f, 2f);
        var mixer = new AudioMixer();
        var frames = new Action[40];
        Array.Fill(frames, () => { });
        frames[0] = () => { mixer.PlayOnSecondChannel(beat, 1f, loop: true); mixer.PlayOneShot(phrase, 1f); };
        frames[10] = mixer.StopAll;
        frames[30] = () => mixer.PlayOneShot(phrase, 1f);

        float[] heard = OfflineRender.Render(mixer, frames, 0.1f);

        int fade = (int)(AudioMixer.SILENCE_FADE_SECONDS * RATE);
        Assert.All(heard.Skip(11 * FRAME + fade).Take(30 * FRAME - 11 * FRAME - fade), v => Assert.Equal(0f, v));
        float[] phraseSamples = phrase.Decode();
        for (int i = 0; i < 9 * FRAME; i++) Assert.Equal(phraseSamples[i], heard[30 * FRAME + i], 1e-6f);
    }
}
