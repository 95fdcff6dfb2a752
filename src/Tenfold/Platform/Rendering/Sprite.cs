using System.Numerics;

namespace Tenfold.Platform.Rendering;

/// <summary>A region of a texture with a size in world units (pixels / pixelsPerUnit) and a pivot.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float pixelsPerUnit, Rect? rect = null, Vector2? pivot = null, ThreeSlice? threeSlice = null)
    {
        this.name = name;
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.threeSlice = threeSlice;
    }

    public string name { get; }
    public Texture texture { get; }
    /// <summary>The pixel region of the texture, x and y from its top-left corner.</summary>
    public Rect rect { get; }
    public float pixelsPerUnit { get; }
    /// <summary>The point the sprite turns about, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 pivot { get; }

    /// <summary>For a sprite stored narrow: its caps, and the width it stands for; drawn in three slices.</summary>
    public ThreeSlice? threeSlice { get; }

    /// <summary>The width in pixels the sprite is drawn at whole: its region's, or the width a narrow one stands for.</summary>
    public float fullWidth => threeSlice?.fullWidth ?? rect.width;

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(fullWidth / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
