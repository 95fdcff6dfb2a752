using System.Diagnostics;
using Raylib_cs;
using Texture = Tenfold.Platform.Rendering.Texture;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Our textures on the graphics card: each uploaded once by its id, again when its version moves on,
/// and released some time after the game let go of it. Once a picture is on the card its pixels are let
/// go (those that can be painted again), so a picture is not held twice.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SWEEP_FRAMES = 600;
    // A first showing slower than this (painting on the spot included) is logged: a frame lasts 16 ms.
    private static readonly long s_SlowTicks = Stopwatch.Frequency / 250;

    private readonly IGraphicsCard m_Card;
    private readonly Action<string>? m_Log;
    private readonly Dictionary<int, Entry> m_Entries = new();
    private readonly List<int> m_Dead = new();
    private int m_Frames;

    public TextureCache(IGraphicsCard card, Action<string>? log = null)
    {
        m_Card = card;
        m_Log = log;
    }

    public Texture2D Get(Texture texture)
    {
        if (m_Entries.TryGetValue(texture.id, out Entry? entry))
        {
            int version = texture.version;
            if (entry.version != version)
            {
                m_Card.Update(entry.gpu, texture.pixels);
                entry.version = version;
                texture.ReleasePixels();
            }
            return entry.gpu;
        }
        // The version is read before the pixels, so a change made meanwhile is uploaded next time.
        long started = Stopwatch.GetTimestamp();
        bool painted = texture.hasPixels;
        entry = new Entry(texture);
        entry.gpu = m_Card.Upload(texture.pixels, texture.width, texture.height);
        m_Entries[texture.id] = entry;
        texture.ReleasePixels();
        long took = Stopwatch.GetTimestamp() - started;
        if (took > s_SlowTicks)
            m_Log?.Invoke($"Picture \"{texture.name}\" ({texture.width}x{texture.height}) took {Stopwatch.GetElapsedTime(0, took).TotalMilliseconds:F1} ms "
                + (painted ? "to upload" : "to paint (or wait for) and upload") + " when first shown.");
        return entry.gpu;
    }

    /// <summary>Once a frame: now and then, releases textures that no longer exist in the game.</summary>
    public void EndFrame()
    {
        if (++m_Frames < SWEEP_FRAMES) return;
        m_Frames = 0;
        foreach (var (id, entry) in m_Entries)
            if (!entry.owner.TryGetTarget(out _)) m_Dead.Add(id);
        foreach (int id in m_Dead)
        {
            m_Card.Unload(m_Entries[id].gpu);
            m_Entries.Remove(id);
        }
        m_Dead.Clear();
    }

    /// <summary>
    /// The card lost what it held (a new graphics context): every picture is uploaded again when next drawn,
    /// painted again first if its pixels were let go.
    /// </summary>
    public void ContextLost() => m_Entries.Clear();

    public void Dispose()
    {
        foreach (Entry entry in m_Entries.Values) m_Card.Unload(entry.gpu);
        m_Entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(Texture owner)
        {
            this.owner = new WeakReference<Texture>(owner);
            version = owner.version;
        }

        public Texture2D gpu;
        public readonly WeakReference<Texture> owner;
        public int version;
    }
}
