using Raylib_cs;
using Texture = Tenfold.Platform.Rendering.Texture;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Our textures on the graphics card: each uploaded once by its id, again when its version moves on,
/// and released some time after the game let go of it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SWEEP_FRAMES = 600;

    private readonly Dictionary<int, Entry> m_Entries = new();
    private readonly List<int> m_Dead = new();
    private int m_Frames;

    public Texture2D Get(Texture texture)
    {
        if (m_Entries.TryGetValue(texture.id, out Entry? entry))
        {
            if (entry.version != texture.version)
            {
                Update(entry.gpu, texture);
                entry.version = texture.version;
            }
            return entry.gpu;
        }
        entry = new Entry(Upload(texture), texture);
        m_Entries[texture.id] = entry;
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
            Raylib.UnloadTexture(m_Entries[id].gpu);
            m_Entries.Remove(id);
        }
        m_Dead.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in m_Entries.Values) Raylib.UnloadTexture(entry.gpu);
        m_Entries.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static unsafe void Update(Texture2D gpu, Texture texture)
    {
        fixed (byte* pixels = texture.pixels) Raylib.UpdateTexture(gpu, pixels);
    }

    private sealed class Entry
    {
        public Entry(Texture2D gpu, Texture owner)
        {
            this.gpu = gpu;
            this.owner = new WeakReference<Texture>(owner);
            version = owner.version;
        }

        public readonly Texture2D gpu;
        public readonly WeakReference<Texture> owner;
        public int version;
    }
}
