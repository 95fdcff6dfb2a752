using System.Numerics;
using Raylib_cs;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Draws a picture stored narrow as its three parts: the caps at their size and the middle stretched
/// between them. The parts share the vertices where they meet, so no seam opens or overlaps at any size
/// or turn; the outer corners are placed exactly as a whole quad's are.
/// </summary>
internal static class ThreeSliceDrawer
{
    public static void Draw(Texture2D texture, in DrawCommand command, SliceStops stops, int screenHeight)
    {
        Rectangle dest = RaylibDrawer.Destination(command, screenHeight);
        Platform.Rect source = command.source;
        // Along the quad, from its left edge: where each part starts, and the source column there.
        Span<float> along = [0f, stops.screen1, stops.screen2, dest.Width];
        Span<float> columns = [source.x, stops.source1, stops.source2, source.xMax];
        Span<Vector2> top = stackalloc Vector2[4];
        Span<Vector2> bottom = stackalloc Vector2[4];
        Corners(dest, -command.angle, along, top, bottom);

        float u = 1f / texture.Width, v0 = source.y / texture.Height, v1 = (source.y + source.height) / texture.Height;
        Raylib_cs.Color tint = RaylibDrawer.ToRaylib(command.color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < 3; i++)
        {
            if (along[i + 1] <= along[i]) continue;
            float left = columns[i] * u, right = columns[i + 1] * u;
            Rlgl.TexCoord2f(left, v0);
            Rlgl.Vertex2f(top[i].X, top[i].Y);
            Rlgl.TexCoord2f(left, v1);
            Rlgl.Vertex2f(bottom[i].X, bottom[i].Y);
            Rlgl.TexCoord2f(right, v1);
            Rlgl.Vertex2f(bottom[i + 1].X, bottom[i + 1].Y);
            Rlgl.TexCoord2f(right, v0);
            Rlgl.Vertex2f(top[i + 1].X, top[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The top and bottom corners at each stop along a quad turned about its centre by <paramref name="rotation"/>
    /// degrees (clockwise on screen), with the arithmetic the library's own textured quad uses.
    /// </summary>
    internal static void Corners(Rectangle dest, float rotation, ReadOnlySpan<float> along, Span<Vector2> top, Span<Vector2> bottom)
    {
        float dx = -dest.Width / 2f, dy = -dest.Height / 2f;
        if (rotation == 0f)
        {
            float x = dest.X + dx, y = dest.Y + dy;
            for (int i = 0; i < along.Length; i++)
            {
                float at = i == 0 ? x : x + along[i];
                top[i] = new Vector2(at, y);
                bottom[i] = new Vector2(at, y + dest.Height);
            }
            return;
        }
        float sin = MathF.Sin(rotation * (MathF.PI / 180f)), cos = MathF.Cos(rotation * (MathF.PI / 180f));
        for (int i = 0; i < along.Length; i++)
        {
            float ax = i == 0 ? dx : dx + along[i];
            top[i] = new Vector2(dest.X + ax * cos - dy * sin, dest.Y + ax * sin + dy * cos);
            bottom[i] = new Vector2(dest.X + ax * cos - (dy + dest.Height) * sin, dest.Y + ax * sin + (dy + dest.Height) * cos);
        }
    }
}
