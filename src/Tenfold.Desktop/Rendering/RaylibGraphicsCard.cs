/*
 * Copies raw RGBA pixels, four bytes each, into Raylib textures, refreshes them in place and frees
 * them. It keeps no record of the handles, so the caller holds on to what Upload returned and
 * passes it back.
 */
using Raylib_cs;

namespace Tenfold.Desktop.Rendering;

/// <summary>The window's graphics card through Raylib: smooth (bilinear) sampling, edges clamped.</summary>
internal sealed class RaylibGraphicsCard : IGraphicsCard
{
    public unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        Texture2D gpu;
        // The array stays pinned only inside this block, so the Image pointing at it must not be
        // used afterwards.
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public unsafe void Update(Texture2D gpu, byte[] pixels)
    {
        fixed (byte* data = pixels) Raylib.UpdateTexture(gpu, data);
    }

    public void Unload(Texture2D gpu) => Raylib.UnloadTexture(gpu);
}
