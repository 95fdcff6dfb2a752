using Tenfold.Content.Sound;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Audio.Metering;
using Tenfold.Ui.Sound;

namespace Tenfold.Tests.Ui;

public class SoundLevelTests
{
    private const float ROLE_SPREAD_DB = 3f;

    // What each sound is for, as a player meets it; loudness is matched within a role.
    private static readonly (string role, string[] clips)[] s_Roles =
    {
        ("feedback", new[] { "click", "tick_timer", "broken_block_collision", "turn_block" }),
        ("placement", new[] { "placed_block", "placed_failed", "spin", "booster_icon_flying",
            "add_star_0", "add_star_1", "add_star_2", "add_star_3", "add_star_4", "add_star_5" }),
        ("clear", new[] { "break_block", "bomb", "good", "great", "perfect" }),
        ("celebration", new[] { "highscore", "lose", "firework", "got_spin", "box_opening", "start_game" }),
    };

    private static AudioClip Clip(string name) => SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Single(c => c.name == name);

    private static SoundFigures Figures(string name) => SoundMeter.Measure(Clip(name).Decode(), SoundBuffer.SAMPLE_RATE);

    /// <summary>Loudness as heard: the sound manager plays two clips below full volume.</summary>
    private static float Played(string name) => Figures(name).loudness + 20f * MathF.Log10(name switch
    {
        "box_opening" => SoundManager.BOX_OPENING_VOLUME,
        "start_game" => SoundManager.START_GAME_VOLUME,
        _ => 1f,
    });

    [Fact]
    public void Every_sound_is_in_one_role_and_the_sounds_of_a_role_are_matched_in_loudness_as_played()
    {
        Assert.Equal(SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Select(c => c.name).Order(),
            s_Roles.SelectMany(r => r.clips).Order());
        foreach ((string role, string[] clips) in s_Roles)
        {
            float[] levels = clips.Select(Played).ToArray();
            Assert.True(levels.Max() - levels.Min() <= ROLE_SPREAD_DB,
                $"{role}: {string.Join(", ", clips.Zip(levels, (c, l) => $"{c} {l:F1}"))}");
        }
    }

    [Fact]
    public void Roles_rise_from_the_clicks_to_the_celebrations_with_the_loss_under_the_fanfare()
    {
        float[] medians = s_Roles.Select(r => r.clips.Select(Played).Order().ElementAt(r.clips.Length / 2)).ToArray();

        for (int i = 1; i < medians.Length; i++) Assert.True(medians[i] > medians[i - 1] + 1f, string.Join(", ", medians));
        Assert.True(Played("lose") < Played("highscore") - 0.5f, $"lose {Played("lose"):F1}, highscore {Played("highscore"):F1}");
    }

    [Theory]
    [InlineData("placed_failed")]
    [InlineData("placed_block")]
    [InlineData("bomb")]
    [InlineData("break_block")]
    [InlineData("firework")]
    [InlineData("click")]
    [InlineData("tick_timer")]
    public void Feedback_still_carries_through_a_laptop_speaker(string name)
    {
        Assert.True(Figures(name).smallSpeakerDrop < 6f, $"{name} loses {Figures(name).smallSpeakerDrop:F1} dB through a 250 Hz high-pass");
    }

    [Fact]
    public void The_refused_drop_through_a_laptop_speaker_is_louder_than_a_click()
    {
        Assert.True(Figures("placed_failed").smallSpeakerLoudness > Figures("click").smallSpeakerLoudness + 1f,
            $"refused {Figures("placed_failed").smallSpeakerLoudness:F1}, click {Figures("click").smallSpeakerLoudness:F1}");
    }

    [Fact]
    public void The_crackle_sparkles_with_little_energy_above_8_kHz()
    {
        AudioClip firework = Clip("firework");
        float[] tail = firework.Decode()[(int)(0.3f * firework.sampleRate)..];

        Assert.InRange(SoundMeter.ShareAbove(tail, SoundMeter.HISS_HZ, firework.sampleRate), 0f, 0.15f);
        Assert.InRange(Figures("break_block").shareAbove8k, 0f, 0.1f);
    }

    [Fact]
    public void The_booster_whoosh_lasts_the_whole_flight_and_is_heard_to_its_arrival()
    {
        AudioClip whoosh = Clip("booster_icon_flying");
        int window = (int)(SoundMeter.WINDOW_SECONDS * whoosh.sampleRate);

        Assert.Equal(EffectRecipes.FLIGHT_SECONDS, whoosh.length, 0.01f);
        float first = SoundMeter.Loudness(whoosh.Decode().AsSpan(..window), whoosh.sampleRate);
        float last = SoundMeter.Loudness(whoosh.Decode().AsSpan(^window..), whoosh.sampleRate);
        Assert.True(last > first, $"first 400 ms {first:F1}, last {last:F1}");
    }

    [Fact]
    public void No_pile_of_sounds_reaches_full_scale_and_the_sweep_sounds_like_one_fuller_spin()
    {
        IReadOnlyList<(string name, float[] samples)> piles = SoundPiles.RenderAll();

        Assert.All(piles, p => Assert.True(SoundMeter.PeakDb(p.samples) <= SoftLimiter.CEILING_DB + 0.01f, $"{p.name} peaks at {SoundMeter.PeakDb(p.samples):F2} dBFS"));
        float sweep = SoundMeter.Loudness(piles.Single(p => p.name == "pile_replay_sweep").samples, SoundBuffer.SAMPLE_RATE);
        Assert.InRange(sweep - Played("spin"), 0.5f, 3f);
    }
}
