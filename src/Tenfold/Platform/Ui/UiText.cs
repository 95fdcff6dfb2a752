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
    /// <summary>A dark outline and a soft shadow round the letters, for text over busy pictures; large text has them anyway.</summary>
    public bool outline { get; set; }
    public bool raycastTarget { get; set; }

    internal RichText parsed => m_Parsed ??= RichText.Parse(m_Text);
}
