using Raylib_cs;

namespace Tenfold.Desktop.Rendering;

/// <summary>What the texture cache asks of the graphics card: put pixels there, change them, take them off.</summary>
internal interface IGraphicsCard
{
    Texture2D Upload(byte[] pixels, int width, int height);

    void Update(Texture2D gpu, byte[] pixels);

    void Unload(Texture2D gpu);
}
