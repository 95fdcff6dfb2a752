using System.Numerics;

namespace Tenfold.Platform;

/// <summary>An axis-aligned rectangle; <see cref="x"/>, <see cref="y"/> is its lower-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}
