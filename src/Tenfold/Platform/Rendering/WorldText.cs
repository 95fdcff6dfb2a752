namespace Tenfold.Platform.Rendering;

/// <summary>A line of text in world space (floating scores, read-outs), with a height in world units.</summary>
public sealed class WorldText : Component
{
    private string m_Text = "";
    private RichText? m_Parsed;

    public string text
    {
        get => m_Text;
        set { if (m_Text != value) { m_Text = value ?? ""; m_Parsed = null; } }
    }

    /// <summary>Letter height in world units, before the transform's scale.</summary>
    public float fontSize { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;
    public int sortingOrder { get; set; }
    public bool bold { get; set; }
    /// <summary>A dark outline and a soft shadow round the letters, for text over busy pictures; large text has them anyway.</summary>
    public bool outline { get; set; }

    internal RichText parsed => m_Parsed ??= RichText.Parse(m_Text);

    internal override void OnAttached() => engine.Drawables.texts.Add(this);
    internal override void OnDetached() => engine.Drawables.MarkDirty();
}
