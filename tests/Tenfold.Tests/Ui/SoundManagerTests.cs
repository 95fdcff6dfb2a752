/*
 * Checks SoundManager against a headless host that records what is played and stopped instead of
 * sounding it. Most tests call a play method and compare the host's full list of clip, volume,
 * channel and loop flag, so an extra or missing sound fails too. The stored switches decide
 * whether anything is heard, and tests set them through the host's preferences. Time passes only
 * through the host's Step, which matters for the sounds that are limited in rate. The last test
 * looks at the manager built by the real scenes.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Ui.Sound;
using Tenfold.Common;
using Tenfold.Scenes;

namespace Tenfold.Tests.Ui;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the manager is
    /// built on its engine. xUnit makes a new object for each test case, which gives each one fresh
    /// preferences and an empty record.
    /// </summary>
    private readonly HeadlessHost m_Host = new(new SceneCatalog());
    private readonly SoundManager m_Sound;

    public SoundManagerTests() => m_Sound = SoundBuilder.Build(m_Host.engine);

    public void Dispose() => m_Host.Dispose();

    private List<(string clip, float volume, bool secondChannel, bool loop)> Played => m_Host.audio.played;

    /// <summary>
    /// Finds a public method without parameters by name, so the tables can list operations as text.
    /// A wrong name fails when the test runs, not when it is compiled.
    /// </summary>
    private void Call(string operation) => typeof(SoundManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(m_Sound, null);

    /// <summary>
    /// Writes the stored value directly, so it stops nothing that is playing, unlike SwitchSound.
    /// </summary>
    private void SetSound(bool on) => m_Host.prefs.SetInt(Consts.PREFS_SOUND_SWITCH, on ? 1 : 0);

    /// <summary>
    /// The tick and the piece pick-up are absent here because one loops on the second channel and
    /// the other depends on a remote switch; both have tests of their own.
    /// </summary>
    [Theory]
    [InlineData("PlayClick", "click", 1f)]
    [InlineData("PlayPlacedBlock", "placed_block", 1f)]
    [InlineData("PlayBreakSingleBlock", "break_block", 1f)]
    [InlineData("PlayPlacedFailed", "placed_failed", 1f)]
    [InlineData("PlayTurnBlock", "turn_block", 1f)]
    [InlineData("PlayHighscore", "highscore", 1f)]
    [InlineData("PlayLose", "lose", 1f)]
    [InlineData("PlaySpin", "spin", 1f)]
    [InlineData("PlayFireWork", "firework", 1f)]
    [InlineData("PlayParticleCollision", "broken_block_collision", 0.5f)]
    [InlineData("PlayGotSpin", "got_spin", 1f)]
    [InlineData("PlayBomb", "bomb", 1f)]
    [InlineData("PlayBoxOpening", "box_opening", 0.5f)]
    [InlineData("PlayBoosterIconFlying", "booster_icon_flying", 1f)]
    [InlineData("PlayStartGame", "start_game", 0.3f)]
    [InlineData("PlayVoiceGood", "good", 1f)]
    [InlineData("PlayVoiceGreat", "great", 1f)]
    [InlineData("PlayVoicePerfect", "perfect", 1f)]
    public void Each_effect_plays_its_clip_once_as_a_one_shot_at_its_volume(string operation, string clip, float volume)
    {
        Call(operation);

        // The two false values stand for the first channel and no loop.
        Assert.Equal(new[] { (clip, volume, false, false) }, Played);
        Assert.Equal(0, m_Host.audio.stops);
    }

    public static TheoryData<string> EveryEffect() => new()
    {
        "PlayClick", "PlayChooseBlock", "PlayPlacedBlock", "PlayBreakSingleBlock", "PlayPlacedFailed", "PlayHighscore",
        "PlayLose", "PlaySpin", "PlayFireWork", "PlayParticleCollision", "PlayTickTimer", "PlayGotSpin", "PlayBomb",
        "PlayBoxOpening", "PlayBoosterIconFlying", "PlayStartGame", "PlayVoiceGood", "PlayVoiceGreat", "PlayVoicePerfect",
        "PlayTurnBlock",
    };

    [Theory]
    [MemberData(nameof(EveryEffect))]
    public void With_sound_off_no_effect_plays(string operation)
    {
        // Without this the pick-up sound would be silent for its own reason and would prove
        // nothing about the sound switch.
        m_Host.prefs.SetInt(Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, 1);
        SetSound(false);

        Call(operation);
        // Takes an index, so Call cannot reach it and it is tried alongside each effect.
        m_Sound.PlayAddStar(0);

        Assert.Empty(Played);
        Assert.Null(m_Host.engine.Audio.secondChannelClip);
    }

    [Fact]
    public void The_tick_loops_on_the_second_channel_until_stopped_and_effects_on_either_channel_do_not_cut_it()
    {
        m_Sound.PlayTickTimer();
        m_Sound.PlayAddStar(1);
        m_Sound.PlayClick();
        // The second click in the same frame is heard as well: clicks are not limited in rate as
        // the landing ticks are.
        m_Sound.PlayClick();

        Assert.Equal(new[]
        {
            ("tick_timer", 1f, true, true), ("add_star_1", 1f, false, false), ("click", 1f, false, false), ("click", 1f, false, false),
        }, Played);
        Assert.Equal("tick_timer", m_Host.engine.Audio.secondChannelClip?.name);
        Assert.Equal(0, m_Host.audio.stops);

        m_Sound.StopTickTimer();

        Assert.Equal(1, m_Host.audio.stops);
        // Stopping must clear the clip and the loop flag, not just halt the sound, or the channel
        // would still look busy.
        Assert.Null(m_Host.engine.Audio.secondChannelClip);
        Assert.False(m_Host.engine.Audio.secondChannelLoops);
    }

    [Fact]
    public void Switching_sound_off_silences_at_once_everything_playing_the_tick_too_and_switching_it_back_on_restarts_nothing()
    {
        m_Sound.PlayTickTimer();
        m_Sound.PlayLose();
        // Nothing is stored yet and sound counts as on, so the first switch turns it off.
        m_Sound.SwitchSound();

        Assert.False(m_Sound.IsSoundOn());
        Assert.Equal(1, m_Host.audio.stopAlls);
        Assert.Null(m_Host.engine.Audio.secondChannelClip);

        m_Sound.SwitchSound();
        // Leaves 90 frames in which a remembered tick could start again; the record must still
        // hold the two sounds from before the switch.
        m_Host.Step(90);
        m_Sound.StopTickTimer();

        Assert.True(m_Sound.IsSoundOn());
        Assert.Equal(1, m_Host.audio.stopAlls);
        Assert.Equal(new[] { ("tick_timer", 1f, true, true), ("lose", 1f, false, false) }, Played);
    }

    [Fact]
    public void The_count_up_ticks_at_most_eight_times_a_second_climbing_from_the_lowest_note_to_the_top()
    {
        const int frames = 120;
        for (int frame = 0; frame < frames; frame++)
        {
            // Progress runs from exactly 0 to exactly 1, because the last frame is 119 and the
            // divisor is 119.
            m_Sound.PlayCountUp(frame / (frames - 1f));
            m_Host.Step();
        }

        int[] steps = Played.Select(p => int.Parse(p.clip["count_up_".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Sixteen ticks in 120 frames is one per 7.5 frames; the range allows one more or less for
        // where the first and last fall.
        Assert.InRange(steps.Length, 15, 17);
        Assert.Equal(0, steps[0]);
        // The last tick heard may come a few frames before progress reaches 1, so the note below
        // the top is accepted too.
        Assert.InRange(steps[^1], m_Sound.countUpClips.Length - 2, m_Sound.countUpClips.Length - 1);
        // Sorting must change nothing, so notes may repeat but not fall back.
        Assert.Equal(steps.Order(), steps);
    }

    [Fact]
    public void A_burst_of_landing_ticks_is_heard_as_a_few_soft_ones()
    {
        for (int frame = 0; frame < 9; frame++)
        {
            // Nine frames with four calls each make 36 requests, of which two or three may sound.
            for (int bit = 0; bit < 4; bit++) m_Sound.PlayParticleCollision();
            m_Host.Step();
        }

        Assert.InRange(Played.Count, 2, 3);
        Assert.All(Played, p => Assert.Equal(("broken_block_collision", SoundManager.PARTICLE_VOLUME), (p.clip, p.volume)));
    }

    [Fact]
    public void A_sound_switch_that_is_neither_0_nor_1_means_off_and_is_told_once()
    {
        m_Host.prefs.SetInt(Consts.PREFS_SOUND_SWITCH, 5);

        m_Sound.PlayClick();
        m_Sound.PlayBomb();

        Assert.Empty(Played);
        // Two plays read the bad value, yet Single allows just one warning about it.
        Assert.Single(m_Host.log.lines, l => l.level == LogLevel.Warning && l.message.Contains("\"prefs_sound_switch\" holds 5"));
    }

    [Fact]
    public void Turning_sound_on_during_the_countdown_does_not_start_the_tick()
    {
        SetSound(false);
        // The request made while sound is off must be dropped, not kept for later, so the 120
        // frames after switching on stay silent.
        m_Sound.PlayTickTimer();
        m_Host.Step(30);
        m_Sound.SwitchSound();
        m_Host.Step(120);

        Assert.True(m_Sound.IsSoundOn());
        Assert.Empty(Played);
        Assert.Null(m_Host.engine.Audio.secondChannelClip);
    }

    /// <summary>
    /// Six clips give the valid indexes 0 to 5. Values below play the first and values above play
    /// the last, where an unchecked index would throw.
    /// </summary>
    [Theory]
    [InlineData(-5, "add_star_0")]
    [InlineData(-1, "add_star_0")]
    [InlineData(0, "add_star_0")]
    [InlineData(3, "add_star_3")]
    [InlineData(5, "add_star_5")]
    [InlineData(6, "add_star_5")]
    [InlineData(int.MaxValue, "add_star_5")]
    public void PlayAddStar_clamps_the_index_to_the_star_clips(int index, string clip)
    {
        m_Sound.PlayAddStar(index);

        Assert.Equal(new[] { (clip, 1f, false, false) }, Played);
    }

    [Fact]
    public void PlayAddStar_without_star_clips_plays_nothing()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        // Added to a bare object instead of going through SoundBuilder, so no clips have been
        // handed to it. It needs its own host, whose record is the one checked.
        SoundManager bare = new GameObject(host.engine, "Sound").AddComponent(new SoundManager());

        bare.PlayAddStar(2);

        Assert.Empty(host.audio.played);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Picking_up_a_piece_is_heard_only_when_the_remote_switch_is_1(int? remoteSwitch, bool heard)
    {
        // Null means the key is left out, which differs from storing 0 even though both are silent
        // here.
        if (remoteSwitch is { } value) m_Host.prefs.SetInt(Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, value);

        m_Sound.PlayChooseBlock();

        // Shares its clip with the landing tick but plays at full volume instead of half.
        Assert.Equal(heard ? new[] { ("broken_block_collision", 1f, false, false) } : [], Played);
    }

    /// <summary>
    /// A missing value counts as on, while a stored 2 counts as off and therefore switches to 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 1)]
    public void The_sound_switch_reads_on_only_for_1_and_switching_stores_the_other_state_without_flushing(int? stored, bool on, int afterSwitch)
    {
        if (stored is { } value) m_Host.prefs.SetInt(Consts.PREFS_SOUND_SWITCH, value);
        // Clears the dirty mark left by the set-up, so the mark checked at the end can come only
        // from SwitchSound.
        m_Host.prefs.Flush();

        Assert.Equal(on, m_Sound.IsSoundOn());
        m_Sound.SwitchSound();

        Assert.Equal(afterSwitch, m_Host.prefs.GetInt(Consts.PREFS_SOUND_SWITCH, -1));
        Assert.True(m_Host.prefs.isDirty);
    }

    [Fact]
    public void The_music_switch_is_read_but_the_music_hooks_play_nothing()
    {
        Assert.True(m_Sound.IsMusicOn());
        m_Host.prefs.SetInt(Consts.PREFS_MUSIC_SWITCH, 0);
        Assert.False(m_Sound.IsMusicOn());

        // Music is switched on again first, so the silence below cannot be put down to the switch.
        m_Host.prefs.SetInt(Consts.PREFS_MUSIC_SWITCH, 1);
        m_Sound.PlayBackground();
        m_Sound.PauseBackground();

        Assert.Empty(Played);
        Assert.Equal(0, m_Host.audio.stops);
    }

    [Fact]
    public void The_play_scene_holds_the_sound_manager_with_each_clip_in_its_own_field()
    {
        using var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { startScene = GameScenes.PRELOAD });
        // The host starts in the preload scene, and these frames take it on to the play scene that
        // holds the manager.
        host.Step(3);
        SoundManager sound = SoundManager.Instance;

        Assert.Equal(GamePlayScene.SOUND_MANAGER, sound.name);
        // Reflection picks up a newly added clip property by its type, but the count below must
        // then be raised. The arrays of star and count-up clips have another type and are not
        // included.
        PropertyInfo[] clips = typeof(SoundManager).GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.PropertyType == typeof(AudioClip)).ToArray();
        Assert.Equal(19, clips.Length);
        foreach (PropertyInfo clip in clips)
        {
            // boosterIconFlyingClip holds "booster_icon_flying".
            string expected = Regex.Replace(clip.Name[..^4], "(?<=[a-z])([A-Z])", "_$1").ToLowerInvariant();
            // An unset property gives null here and fails with the expected name shown.
            Assert.Equal(expected, (clip.GetValue(sound) as AudioClip)?.name);
        }
        // Order counts as well as content, since PlayAddStar picks by position.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "add_star_" + i), sound.addStarClips.Select(c => c.name));
    }
}
