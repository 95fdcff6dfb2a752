namespace Tenfold.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, in sorting order (higher on top).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }

    internal override void OnAttached() => engine.Drawables.sprites.Add(this);
    internal override void OnDetached() => engine.Drawables.MarkDirty();
}
