using Tenfold.Platform.Audio;
using Tenfold.Platform.Hosting;

namespace Tenfold.Tests.Platform;

public class AudioTests
{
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

        Assert.Equal(new[] { ("click", 1f, false, false), ("chime", 0.5f, false, false), ("loud", 1f, false, false) },
            host.audio.played);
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
        audio.PlayOnSecondChannel(jingle, loop: false);
        Assert.Same(jingle, audio.secondChannelClip);
        Assert.False(audio.secondChannelLoops);
        audio.StopSecondChannel();
        audio.StopSecondChannel();

        Assert.Null(audio.secondChannelClip);
        Assert.Equal(1, host.audio.stops);
        Assert.Equal(new[] { ("music", 0.25f, true, true), ("jingle", 1f, true, false) }, host.audio.played);
    }
}
