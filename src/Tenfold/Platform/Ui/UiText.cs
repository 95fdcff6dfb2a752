using Tenfold.Platform.Rendering;

namespace Tenfold.Platform.Ui;

/// <summary>A text in its element's rectangle; supports <c>&lt;color=#RRGGBB&gt;</c> tags.</summary>
public sealed class UiText : Component
{
    private string m_Text = "";
    private RichText? m_Parsed;

    public string text
    {
        get => m_Text;
        set { if (m_Text != value) { m_Text = value ?? ""; m_Parsed = null; } }
    }

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize { get; set; } = 40f;
    public Color color { get; set; } = Color.white;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;
    public bool bold { get; set; }
    public bool raycastTarget { get; set; }

    internal RichText parsed => m_Parsed ??= RichText.Parse(m_Text);
}
