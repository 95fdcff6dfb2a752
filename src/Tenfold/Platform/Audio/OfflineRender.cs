namespace Tenfold.Platform.Audio;

/// <summary>
/// Renders a mixer offline, frame by frame at the game's 60 frames a second: what each frame asks
/// for starts when the frame ends, exactly as in the window, so a file holds what a player hears.
/// </summary>
public static class OfflineRender
{
    public const int FRAMES_PER_SECOND = 60;

    /// <summary>
    /// Runs <paramref name="frames"/> (each asks the mixer for its sounds), then renders on for
    /// <paramref name="tailSeconds"/>. The limiter's look-ahead delay is taken off the front.
    /// </summary>
    public static float[] Render(AudioMixer mixer, IReadOnlyList<Action> frames, float tailSeconds)
    {
        int perFrame = AudioMixer.SAMPLE_RATE / FRAMES_PER_SECOND;
        int length = frames.Count * perFrame + (int)(tailSeconds * AudioMixer.SAMPLE_RATE);
        var output = new float[length + mixer.latency];
        int written = 0;
        foreach (Action frame in frames)
        {
            frame();
            mixer.EndFrame();
            mixer.Render(output.AsSpan(written, perFrame));
            written += perFrame;
        }
        mixer.Render(output.AsSpan(written));
        return output[mixer.latency..];
    }
}
