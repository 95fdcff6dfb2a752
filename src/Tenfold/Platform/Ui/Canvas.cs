namespace Tenfold.Platform.Ui;

/// <summary>
/// The root of a screen-space interface layer. Enabled canvases are drawn after the world, in sorting
/// order; their size in canvas units comes from the <see cref="CanvasScaler"/> on the same object.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            return scaler is { enabled: true } ? scaler.ScaleFor(engine.Screen.width, engine.Screen.height) : 1f;
        }
    }

    /// <summary>The canvas's own rectangle in canvas units, from (0, 0).</summary>
    public Rect rect
    {
        get
        {
            float scale = scaleFactor;
            return new Rect(0, 0, engine.Screen.width / scale, engine.Screen.height / scale);
        }
    }

    internal override void OnAttached() => engine.Drawables.canvases.Add(this);
    internal override void OnDetached() => engine.Drawables.MarkDirty();
}
