using System.Collections.Concurrent;
using System.Diagnostics;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Paints every picture the game makes on a thread of its own, in the order they are made (the play
/// scene builds the board, the tray and the header before its screens and popups), so the window finds
/// them painted when it first shows them. A picture asked for before its turn is painted by the asker,
/// or waited for if this thread is already at it; one the window will show soon (it lies hidden under the
/// loading screen) can be moved to the front. A picture goes on the graphics card only when first shown:
/// under a software renderer the card's copy lives in the process too, so none is made ahead.
/// </summary>
internal sealed class PicturePainter : IDisposable
{
    private const int QUIET_MILLISECONDS = 500;
    private const int LOGGED_BATCH = 10;

    private readonly ConcurrentQueue<Texture> m_Waiting = new();
    private readonly ConcurrentQueue<Texture> m_Hurried = new();
    // One count for every picture in either queue.
    private readonly SemaphoreSlim m_Queued = new(0);
    private readonly HashSet<int> m_HurriedIds = new();
    private readonly Thread m_Thread;
    private readonly IDisposable m_Listening;
    private readonly Action<string>? m_Log;
    private readonly long m_Started = Stopwatch.GetTimestamp();
    private volatile bool m_Closing;

    // The batch under way: pictures painted since the last quiet spell.
    private long m_PaintingTicks;
    private long m_Finished;
    private int m_Count;
    private long m_Bytes;

    public PicturePainter(Action<string>? log)
    {
        m_Log = log;
        m_Thread = new Thread(Run) { IsBackground = true, Name = "Picture painter" };
        m_Listening = PaintAhead.Listen(Offer);
        m_Thread.Start();
    }

    /// <summary>Paints this picture next (window thread only); once per picture, and never one painted before.</summary>
    public void Hurry(Texture texture)
    {
        if (texture.paintedOnce || !texture.canRepaint || !m_HurriedIds.Add(texture.id)) return;
        m_Hurried.Enqueue(texture);
        m_Queued.Release();
    }

    public void Dispose()
    {
        m_Listening.Dispose();
        m_Closing = true;
        m_Queued.Release();
        m_Thread.Join();
        m_Queued.Dispose();
    }

    private void Offer(Texture texture)
    {
        m_Waiting.Enqueue(texture);
        m_Queued.Release();
    }

    private void Run()
    {
        while (!m_Closing)
        {
            if (!m_Queued.Wait(QUIET_MILLISECONDS))
            {
                LogBatch();
                continue;
            }
            if (!m_Hurried.TryDequeue(out Texture? texture) && !m_Waiting.TryDequeue(out texture)) continue;
            if (texture.paintedOnce) continue;
            long started = Stopwatch.GetTimestamp();
            try { PaintAhead.PaintNow(texture); }
            catch (Exception ex)
            {
                // The window thread paints it again when it is shown, and reports the fault there.
                m_Log?.Invoke($"Picture \"{texture.name}\" could not be painted ahead: {ex.GetType().Name}: {ex.Message}");
                continue;
            }
            m_Finished = Stopwatch.GetTimestamp();
            m_PaintingTicks += m_Finished - started;
            m_Count++;
            m_Bytes += texture.width * texture.height * 4L;
        }
    }

    // A batch ends when no picture came for a while: start-up's, and later ones worth knowing about.
    private void LogBatch()
    {
        if (m_Count >= LOGGED_BATCH)
            m_Log?.Invoke($"Pictures painted ahead: {m_Count} ({m_Bytes / 1048576.0:F1} MB of pixels) in {Stopwatch.GetElapsedTime(0, m_PaintingTicks).TotalMilliseconds:F0} ms of painting, "
                + $"the last {Stopwatch.GetElapsedTime(m_Started, m_Finished).TotalMilliseconds:F0} ms after the window's drawing began.");
        m_Count = 0;
        m_Bytes = 0;
        m_PaintingTicks = 0;
    }
}
