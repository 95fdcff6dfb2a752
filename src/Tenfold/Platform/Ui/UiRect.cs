using System.Numerics;

namespace Tenfold.Platform.Ui;

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// an offset from the anchor point and a size added to the anchored span; the object's transform
/// scale and rotation apply about the pivot. Units are canvas units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches to fill the parent exactly.</summary>
    public UiRect Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle within a parent rectangle, before this element's own scale and rotation.</summary>
    public Rect RectIn(Rect parent)
    {
        float minX = parent.x + parent.width * anchorMin.X;
        float minY = parent.y + parent.height * anchorMin.Y;
        float maxX = parent.x + parent.width * anchorMax.X;
        float maxY = parent.y + parent.height * anchorMax.Y;
        float width = maxX - minX + sizeDelta.X;
        float height = maxY - minY + sizeDelta.Y;
        // The pivot sits at the anchor point (blended between the anchors) plus the offset.
        float pivotX = minX + (maxX - minX) * pivot.X + anchoredPosition.X;
        float pivotY = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y;
        return new Rect(pivotX - width * pivot.X, pivotY - height * pivot.Y, width, height);
    }
}
