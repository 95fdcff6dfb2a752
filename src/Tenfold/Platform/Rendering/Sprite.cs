using System.Numerics;

namespace Tenfold.Platform.Rendering;

/// <summary>A region of a texture with a size in world units (pixels / pixelsPerUnit) and a pivot.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float pixelsPerUnit, Rect? rect = null, Vector2? pivot = null)
    {
        this.name = name;
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string name { get; }
    public Texture texture { get; }
    /// <summary>The pixel region of the texture, x and y from its top-left corner.</summary>
    public Rect rect { get; }
    public float pixelsPerUnit { get; }
    /// <summary>The point the sprite turns about, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
