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

    internal override void OnAttached() => engine.Drawables.sprites.Add(this);
    internal override void OnDetached() => engine.Drawables.MarkDirty();
}
