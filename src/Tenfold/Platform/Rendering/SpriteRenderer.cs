using System.Numerics;

namespace Tenfold.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, in sorting order (higher on top).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }

    /// <summary>
    /// How much of the sprite is drawn, from its left edge (0 to 1): a bar's fill shows only its left
    /// part, at the same place and scale the whole sprite would have.
    /// </summary>
    public float fillAmount { get; set; } = 1f;

    /// <summary>The world area the whole sprite covers at its place and scale (turning ignored); empty without a sprite.</summary>
    public Rect worldBounds
    {
        get
        {
            Vector2 position = transform.position.ToVector2();
            if (sprite is not { } s) return new Rect(position.X, position.Y, 0f, 0f);
            Vector3 scale = transform.lossyScale;
            var size = new Vector2(s.size.X * MathF.Abs(scale.X), s.size.Y * MathF.Abs(scale.Y));
            Vector2 corner = position - size * s.pivot;
            return new Rect(corner.X, corner.Y, size.X, size.Y);
        }
    }

    internal override void OnAttached() => engine.Drawables.sprites.Add(this);
    internal override void OnDetached() => engine.Drawables.MarkDirty();
}
