using Tenfold.Platform.Rendering;

namespace Tenfold.Platform.Ui;

/// <summary>A picture (or a plain tinted rectangle) filling its element's rectangle.</summary>
public sealed class UiImage : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public FillMethod fillMethod { get; set; }
    /// <summary>0 to 1; used with a fill method.</summary>
    public float fillAmount { get; set; } = 1f;
    /// <summary>Whether a pointer over it counts as over the interface.</summary>
    public bool raycastTarget { get; set; } = true;
    public bool preserveAspect { get; set; }
}
