using Tenfold.Platform.Audio;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Platform;

public class AudioTests
{
    /// <summary>
    /// Ten milliseconds of silence: 441 samples at 44100 a second. Only the name matters to these
    /// tests.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 44100);

    [Fact]
    public void One_shots_overlap_and_are_recorded_with_their_volume_while_silent_ones_are_skipped()
    {
        using HeadlessHost host = TestHosts.Empty();
        AudioChannels audio = host.engine.Audio;

        audio.PlayOneShot(Clip("click"));
        audio.PlayOneShot(Clip("chime"), 0.5f);
        audio.PlayOneShot(Clip("loud"), 3f);
        audio.PlayOneShot(Clip("muted"), 0f);
        audio.PlayOneShot(null);

        // The muted clip and the null clip leave no entry, and the volume of 3 arrives as 1.
        Assert.Equal(new[] { ("click", 1f, false, false), ("chime", 0.5f, false, false), ("loud", 1f, false, false) },
            host.audio.played);
    }

    [Fact]
    public void A_volume_outside_0_to_1_is_clamped_with_one_warning_line_per_sound()
    {
        using HeadlessHost host = TestHosts.Empty();
        AudioChannels audio = host.engine.Audio;

        audio.PlayOneShot(Clip("loud"), 3f);
        audio.PlayOneShot(Clip("loud"), 3f);
        // NaN counts as out of range and becomes 0. Unlike a silent one-shot, this second-channel
        // play is still recorded.
        audio.PlayOnSecondChannel(Clip("odd"), loop: false, volume: float.NaN);

        Assert.Equal(new[] { ("loud", 1f, false, false), ("loud", 1f, false, false), ("odd", 0f, true, false) }, host.audio.played);
        // Three bad volumes give two lines, because the repeat of "loud" is not reported again.
        Assert.Equal(new[] { "Volume 3 for sound \"loud\" is outside 0 to 1; 1 is used.", "Volume NaN for sound \"odd\" is outside 0 to 1; 0 is used." },
            host.log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message));
    }

    [Theory]
    [InlineData("0.5", 0.5f, null)]
    [InlineData("1", 1f, null)]
    [InlineData("3", 1f, "Setting \"sound_volume\" is 3, outside 0 to 1; 1 is used.")]
    [InlineData("-0.5", 0f, "Setting \"sound_volume\" is -0.5, outside 0 to 1; 0 is used.")]
    [InlineData("loud", 1f, "Setting \"sound_volume\" is \"loud\", not a number from 0 to 1; 1 is used.")]
    public void The_sound_volume_setting_scales_every_sound_and_a_bad_one_is_clamped_with_one_warning(string setting, float volume, string? warning)
    {
        GameSettings settings = GameSettings.Defaults();
        // The setting has to be in place before the host is built with it.
        settings.Set(AudioChannels.VOLUME_SETTING, setting);
        using var host = new HeadlessHost(new SceneCatalog(), new HeadlessOptions { settings = settings });

        host.engine.Audio.PlayOneShot(Clip("chime"), 0.5f);
        host.engine.Audio.PlayOneShot(Clip("chime"));

        Assert.Equal(volume, host.engine.Audio.masterVolume);
        // The setting multiplies the call's own volume, so "0.5" gives 0.25 and 0.5. For "-0.5"
        // the master is 0, both products are 0 and the filter leaves an empty list, as silent
        // one-shots are not recorded.
        Assert.Equal(new[] { ("chime", 0.5f * volume, false, false), ("chime", volume, false, false) }.Where(p => p.Item2 > 0f), host.audio.played);
        // One warning at most, although two sounds were played: the message concerns the setting,
        // not each sound.
        Assert.Equal(warning is null ? Array.Empty<string>() : new[] { warning },
            host.log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message));
    }

    [Fact]
    public void The_second_channel_plays_one_clip_at_a_time_can_loop_and_stops_once()
    {
        using HeadlessHost host = TestHosts.Empty();
        AudioChannels audio = host.engine.Audio;
        AudioClip music = Clip("music"), jingle = Clip("jingle");

        audio.PlayOnSecondChannel(music, loop: true, volume: 0.25f);
        Assert.Same(music, audio.secondChannelClip);
        Assert.True(audio.secondChannelLoops);
        // Starting a clip while another plays replaces it, along with its loop flag.
        audio.PlayOnSecondChannel(jingle, loop: false);
        Assert.Same(jingle, audio.secondChannelClip);
        Assert.False(audio.secondChannelLoops);
        audio.StopSecondChannel();
        audio.StopSecondChannel();

        Assert.Null(audio.secondChannelClip);
        // The single stop covers the whole test: neither replacing the music nor stopping an
        // already empty channel adds to the count.
        Assert.Equal(1, host.audio.stops);
        Assert.Equal(new[] { ("music", 0.25f, true, true), ("jingle", 1f, true, false) }, host.audio.played);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void In_the_background_or_minimised_the_output_is_silenced_one_shots_are_dropped_and_a_loop_still_starts_on_its_beat(bool muted, bool minimised)
    {
        using HeadlessHost host = TestHosts.Empty();
        AudioChannels audio = host.engine.Audio;

        audio.muted = muted;
        audio.minimised = minimised;
        audio.PlayOneShot(Clip("click"));
        audio.PlayOnSecondChannel(Clip("jingle"), loop: false);
        audio.PlayOnSecondChannel(Clip("tick"), loop: true);

        Assert.True(host.audio.silenced);
        Assert.Equal(new[] { ("tick", 1f, true, true) }, host.audio.played);
        audio.muted = false;
        Assert.Equal(minimised, host.audio.silenced);
        audio.minimised = false;
        Assert.False(host.audio.silenced);
        Assert.Equal(0, host.audio.stops);
    }
}
