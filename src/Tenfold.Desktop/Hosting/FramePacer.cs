using System.Diagnostics;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Keeps the frame loop to the game's frame rate by sleeping, not spinning, between frames, and decides
/// which frames are worth drawing: one that looks different from the last drawn, or a repaint now and
/// then so a window uncovered by another shows the game again. An idle window then costs next to
/// nothing, while the game's own frame (input, time, routines) still runs at the full rate, so every
/// timed thing stays on time and a change is drawn in the frame it happens. It also tells when the
/// player is away, for the game to hold its endless ambient loops still.
/// </summary>
internal sealed class FramePacer
{
    public const double REPAINT_SECONDS = 1.0;
    /// <summary>With no input or window change for this long, the player is taken to be away.</summary>
    public const double AWAY_SECONDS = 8.0;

    private readonly Func<long> m_Now;
    private long m_FrameStart;
    private long m_NextFrame;
    private long m_LastDraw = long.MinValue;
    private long m_LastActivity;

    public FramePacer(Func<long>? now = null)
    {
        m_Now = now ?? Stopwatch.GetTimestamp;
        m_FrameStart = m_NextFrame = m_LastActivity = m_Now();
    }

    /// <summary>Whether nothing has come from the player or the window for <see cref="AWAY_SECONDS"/>.</summary>
    public bool isAway => m_Now() - m_LastActivity >= AWAY_SECONDS * Stopwatch.Frequency;

    /// <summary>The player did something (moved the pointer, pressed a key) or the window changed.</summary>
    public void NoteActivity() => m_LastActivity = m_Now();

    /// <summary>Starts a frame; returns the seconds since the previous one began.</summary>
    public float BeginFrame()
    {
        long now = m_Now();
        float delta = (float)((now - m_FrameStart) / (double)Stopwatch.Frequency);
        m_FrameStart = now;
        return delta;
    }

    /// <summary>Whether this frame is drawn: it changed the picture, or the window asks for it, or a repaint is due.</summary>
    public bool ShouldDraw(bool changed)
    {
        long now = m_Now();
        if (!changed && m_LastDraw != long.MinValue && now - m_LastDraw < REPAINT_SECONDS * Stopwatch.Frequency) return false;
        m_LastDraw = now;
        return true;
    }

    /// <summary>
    /// How long to sleep before the next frame at <paramref name="frameRate"/> frames a second. The
    /// frames keep to a fixed beat, so a sleep that overran is made up in the next one.
    /// </summary>
    public TimeSpan TimeToNextFrame(int frameRate)
    {
        long period = Stopwatch.Frequency / Math.Max(1, frameRate);
        long now = m_Now();
        m_NextFrame += period;
        // Far behind (a long frame, a stalled machine): start the beat again from now.
        if (m_NextFrame < now - period) m_NextFrame = now;
        return m_NextFrame > now ? TimeSpan.FromSeconds((m_NextFrame - now) / (double)Stopwatch.Frequency) : TimeSpan.Zero;
    }
}
