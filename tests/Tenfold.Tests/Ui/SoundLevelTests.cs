/*
 * Checks how loud the sounds are against each other, measured with SoundMeter on decoded clips and
 * on rendered piles of overlapping sounds. The table of roles drives most tests: sounds within a
 * role must match, and the roles must rise from feedback to celebration. Played and
 * PlayedMomentary add the playback volume to the measured loudness, so comparisons hold for what a
 * player hears and not for the raw clip. The piles are rendered once and shared, while clip
 * figures are measured again on each request.
 */
using Tenfold.Content.Sound;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Audio.Metering;
using Tenfold.Ui.Sound;

namespace Tenfold.Tests.Ui;

public class SoundLevelTests
{
    /// <summary>
    /// The largest gap allowed between the loudest and the softest sound of one role, not a
    /// distance from a mean.
    /// </summary>
    private const float ROLE_SPREAD_DB = 3f;

    // What each sound is for, as a player meets it; loudness is matched within a role.
    private static readonly (string role, string[] clips)[] s_Roles =
    {
        ("feedback", new[] { "click", "tick_timer", "broken_block_collision", "turn_block" }
            .Concat(Enumerable.Range(0, SoundLibrary.COUNT_UP_STEPS).Select(i => "count_up_" + i)).ToArray()),
        ("placement", new[] { "placed_block", "placed_failed", "spin", "booster_icon_flying",
            "add_star_0", "add_star_1", "add_star_2", "add_star_3", "add_star_4", "add_star_5" }),
        ("clear", new[] { "break_block", "bomb", "good", "great", "perfect" }),
        ("celebration", new[] { "highscore", "lose", "firework", "got_spin", "box_opening", "start_game" }),
    };

    /// <summary>
    /// These also belong to the clear role; they are named apart because placement sounds are held
    /// under them and not under the whole role.
    /// </summary>
    private static readonly string[] s_Cheers = { "good", "great", "perfect" };

    private static IEnumerable<AudioClip> AllClips => SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Concat(SoundLibrary.CountUpTicks);

    /// <summary>
    /// Single makes a misspelt or duplicated name fail at once.
    /// </summary>
    private static AudioClip Clip(string name) => AllClips.Single(c => c.name == name);

    private static SoundFigures Figures(string name) => SoundMeter.Measure(Clip(name).Decode(), SoundBuffer.SAMPLE_RATE);

    /// <summary>Short-term (400 ms) loudness as heard: the sound manager plays two clips below full volume.</summary>
    private static float Played(string name) => Figures(name).loudness + PlaybackDb(name);

    /// <summary>Momentary (100 ms) loudness as heard.</summary>
    private static float PlayedMomentary(string name) => Figures(name).momentaryLoudness + PlaybackDb(name);

    /// <summary>
    /// Turns a linear volume into decibels that can be added to a loudness: a volume of 1 gives 0
    /// dB, 0.5 about -6 dB and 0.3 about -10.5 dB.
    /// </summary>
    private static float PlaybackDb(string name) => 20f * MathF.Log10(name switch
    {
        "box_opening" => SoundManager.BOX_OPENING_VOLUME,
        "start_game" => SoundManager.START_GAME_VOLUME,
        _ => 1f,
    });

    private static IReadOnlyList<(string name, float[] samples)> Piles => s_Piles.Value;
    /// <summary>
    /// xUnit builds a new test object for each test, so the static Lazy is what keeps the piles
    /// from being rendered again. Tests must not change the shared samples.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(string name, float[] samples)>> s_Piles = new(SoundPiles.RenderAll);

    private static float[] Pile(string name) => Piles.Single(p => p.name == name).samples;

    [Fact]
    public void Every_sound_is_in_one_role_and_the_sounds_of_a_role_are_matched_in_loudness_as_played_over_400_and_over_100_ms()
    {
        // Comparing sorted lists catches a clip without a role, a clip in two roles and a role
        // entry without a clip. A new clip therefore needs a place in the table.
        Assert.Equal(AllClips.Select(c => c.name).Order(), s_Roles.SelectMany(r => r.clips).Order());
        foreach ((string role, string[] clips) in s_Roles)
        foreach ((string window, Func<string, float> level) in new (string, Func<string, float>)[] { ("400 ms", Played), ("100 ms", PlayedMomentary) })
        {
            // Both windows are needed: a short click can match over 400 ms and still stand out
            // over 100 ms.
            float[] levels = clips.Select(level).ToArray();
            Assert.True(levels.Max() - levels.Min() <= ROLE_SPREAD_DB,
                $"{role} over {window}: {string.Join(", ", clips.Zip(levels, (c, l) => $"{c} {l:F1}"))}");
        }
    }

    [Fact]
    public void Every_placement_sound_stays_under_every_cheer_over_400_and_over_100_ms()
    {
        string[] placements = s_Roles.Single(r => r.role == "placement").clips;
        foreach ((string window, Func<string, float> level) in new (string, Func<string, float>)[] { ("400 ms", Played), ("100 ms", PlayedMomentary) })
        {
            // Comparing the loudest placement with the softest cheer covers every pair of the two
            // groups.
            string loudest = placements.MaxBy(level)!, softestCheer = s_Cheers.MinBy(level)!;
            Assert.True(level(loudest) < level(softestCheer), $"over {window}: {loudest} {level(loudest):F1}, {softestCheer} {level(softestCheer):F1}");
        }
    }

    [Fact]
    public void Roles_rise_from_the_clicks_to_the_celebrations_with_the_loss_under_the_fanfare()
    {
        // The median keeps one unusual clip from moving its role. With an even count it is the
        // upper middle one: of 10 placement sounds, index 5 is the sixth softest. The order of the
        // table matters here, since the loop below expects each role to lie more than 1 dB above
        // the one before.
        float[] medians = s_Roles.Select(r => r.clips.Select(Played).Order().ElementAt(r.clips.Length / 2)).ToArray();

        for (int i = 1; i < medians.Length; i++) Assert.True(medians[i] > medians[i - 1] + 1f, string.Join(", ", medians));
        Assert.True(Played("lose") < Played("highscore") - 0.5f, $"lose {Played("lose"):F1}, highscore {Played("highscore"):F1}");
    }

    /// <summary>Every click, tick and answer to a move, and the deepest sounds of the game.</summary>
    public static TheoryData<string> SmallSpeakerSounds()
    {
        var names = new TheoryData<string>();
        // The four added names come from the other two roles, so no sound is listed twice.
        foreach (string name in s_Roles.Where(r => r.role is "feedback" or "placement").SelectMany(r => r.clips)
                     .Concat(new[] { "break_block", "bomb", "firework", "lose" }))
            names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SmallSpeakerSounds))]
    public void Feedback_and_the_deepest_sounds_keep_their_character_through_a_small_speaker(string name)
    {
        // A small speaker plays next to nothing under 300 Hz: the sound must carry above that.
        Assert.True(Figures(name).smallSpeakerDrop <= 3f, $"{name} loses {Figures(name).smallSpeakerDrop:F1} LU through a 300 Hz high-pass");
    }

    [Fact]
    public void The_refused_drop_through_a_laptop_speaker_is_louder_than_a_click()
    {
        // Measured without playback volume and after the small-speaker filter, so low notes that
        // such a speaker drops do not help the refused drop.
        Assert.True(Figures("placed_failed").smallSpeakerLoudness > Figures("click").smallSpeakerLoudness + 1f,
            $"refused {Figures("placed_failed").smallSpeakerLoudness:F1}, click {Figures("click").smallSpeakerLoudness:F1}");
    }

    [Fact]
    public void The_crackle_sparkles_with_little_energy_above_8_kHz()
    {
        AudioClip firework = Clip("firework");
        // The first 0.3 seconds are cut off so that the opening burst does not dilute or raise the
        // share measured in the crackle.
        float[] tail = firework.Decode()[(int)(0.3f * firework.sampleRate)..];

        Assert.InRange(SoundMeter.ShareAbove(tail, SoundMeter.HISS_HZ, firework.sampleRate), 0f, 0.15f);
        Assert.InRange(Figures("break_block").shareAbove8k, 0f, 0.1f);
    }

    [Fact]
    public void The_booster_whoosh_lasts_the_whole_flight_and_is_heard_to_its_arrival()
    {
        AudioClip whoosh = Clip("booster_icon_flying");
        // Turns the window into samples. The clip must be at least this long, or the slices below
        // would throw.
        int window = (int)(SoundMeter.WINDOW_SECONDS * whoosh.sampleRate);

        Assert.Equal(EffectRecipes.FLIGHT_SECONDS, whoosh.length, 0.01f);
        float first = SoundMeter.Loudness(whoosh.Decode().AsSpan(..window), whoosh.sampleRate);
        float last = SoundMeter.Loudness(whoosh.Decode().AsSpan(^window..), whoosh.sampleRate);
        // The level has to rise towards the arrival, so a whoosh that fades out early fails even
        // at the right length.
        Assert.True(last > first, $"first 400 ms {first:F1}, last {last:F1}");
    }

    [Fact]
    public void No_pile_of_sounds_reaches_full_scale_and_the_sweep_sounds_like_one_fuller_spin()
    {
        // Checks the peak of the whole mix, since sounds that are each below the ceiling can add
        // up above it. The 0.01 dB allows for rounding.
        Assert.All(Piles, p => Assert.True(SoundMeter.PeakDb(p.samples) <= SoftLimiter.CEILING_DB + 0.01f, $"{p.name} peaks at {SoundMeter.PeakDb(p.samples):F2} dBFS"));
        float sweep = SoundMeter.Loudness(Pile("pile_replay_sweep"), SoundBuffer.SAMPLE_RATE);
        // For scale, two equal but unrelated sounds together are about 3 dB louder than one, so
        // the sweep may gain no more than that, yet must gain something.
        Assert.InRange(sweep - Played("spin"), 0.5f, 3f);
    }

    [Fact]
    public void The_longest_count_up_stays_well_under_the_fanfare_over_400_and_over_100_ms()
    {
        float[] countUp = Pile("pile_game_over_count_up");
        float shortTerm = SoundMeter.Loudness(countUp, SoundBuffer.SAMPLE_RATE);
        // The same samples in the shorter window, which shows single ticks that the longer one
        // averages away.
        float momentary = SoundMeter.Loudness(countUp, SoundBuffer.SAMPLE_RATE, SoundMeter.MOMENTARY_WINDOW_SECONDS);

        Assert.True(shortTerm < Played("highscore") - 3f, $"count-up {shortTerm:F1}, fanfare {Played("highscore"):F1} over 400 ms");
        Assert.True(momentary < PlayedMomentary("highscore") - 3f, $"count-up {momentary:F1}, fanfare {PlayedMomentary("highscore"):F1} over 100 ms");
    }

    [Fact]
    public void The_ticks_of_the_bits_landing_after_a_clear_add_little_to_the_break()
    {
        float withTicks = SoundMeter.Loudness(Pile("pile_clear_with_landing_ticks"), SoundBuffer.SAMPLE_RATE, SoundMeter.MOMENTARY_WINDOW_SECONDS);

        // The lower bound sits just under zero because added ticks can cancel a little of the
        // break; the upper one keeps them from being heard as a second event.
        Assert.InRange(withTicks - PlayedMomentary("break_block"), -0.1f, 1f);
    }
}
