using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>
/// Shows a text of the game's language on its label and keeps it there: when the language changes (or
/// what the text says, through <see cref="Show"/>) the label is set again, and a text on the interface is
/// fitted to its box, set smaller down to <see cref="TextFit.LEAST_SCALE"/> of its size and then broken
/// at spaces, so no language's long words run past it.
/// </summary>
public sealed class LocalText : Component
{
    private Func<GameTexts, string> m_Compose = _ => "";
    private UiText? m_Label;
    private WorldText? m_WorldLabel;
    private float m_FullSize;
    private int m_Version = -1;
    private float m_Width = float.NaN;
    private string m_Composed = "";

    /// <summary>The letter height the label was made with: the size a text that fits is shown at.</summary>
    public float fullSize => m_FullSize;

    /// <summary>Keeps the text of <paramref name="key"/> on the label.</summary>
    public static LocalText Bind(UiText label, string key) => Bind(label, texts => texts[key]);

    public static LocalText Bind(UiText label, Func<GameTexts, string> compose)
    {
        LocalText local = label.gameObject.GetComponent<LocalText>() ?? label.gameObject.AddComponent<LocalText>();
        local.m_Label = label;
        local.m_FullSize = label.fontSize;
        local.Show(compose);
        return local;
    }

    public static LocalText Bind(WorldText label, Func<GameTexts, string> compose)
    {
        LocalText local = label.gameObject.GetComponent<LocalText>() ?? label.gameObject.AddComponent<LocalText>();
        local.m_WorldLabel = label;
        local.m_FullSize = label.fontSize;
        local.Show(compose);
        return local;
    }

    /// <summary>The binding of a label, made for it when it has none (its text is then kept as it stands until shown anew).</summary>
    public static LocalText Of(UiText label)
    {
        if (label.gameObject.GetComponent<LocalText>() is { } local) return local;
        string shown = label.text;
        return Bind(label, _ => shown);
    }

    /// <summary>Shows what <paramref name="compose"/> says now, and again at each change of language.</summary>
    public void Show(Func<GameTexts, string> compose)
    {
        m_Compose = compose;
        m_Version = -1;
        Apply();
    }

    protected override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    /// <summary>Sets the label again when the language, the text or the width of its box has changed.</summary>
    public void Apply()
    {
        GameTexts texts = engine.Get<GameTexts>();
        float width = m_Label is null ? float.PositiveInfinity : BoxWidth(m_Label.gameObject.GetComponent<UiRect>());
        if (texts.version == m_Version && width.Equals(m_Width)) return;
        m_Version = texts.version;
        m_Width = width;
        m_Composed = m_Compose(texts);
        if (m_WorldLabel is not null) m_WorldLabel.text = m_Composed;
        if (m_Label is null) return;
        (string text, float size) = TextFit.Fit(m_Composed, m_FullSize, width);
        m_Label.text = text;
        m_Label.fontSize = size;
    }

    /// <summary>
    /// The width of a box in canvas units: its own size, plus its share of its parent's when it is
    /// stretched (a button's caption fills the button). A box stretched over a whole canvas has no
    /// known width here and is not fitted.
    /// </summary>
    public static float BoxWidth(UiRect? rect)
    {
        if (rect is null) return float.PositiveInfinity;
        float span = rect.anchorMax.X - rect.anchorMin.X;
        if (span == 0f) return rect.sizeDelta.X;
        float parent = BoxWidth(rect.transform.parent?.gameObject.GetComponent<UiRect>());
        return span * parent + rect.sizeDelta.X;
    }

    /// <summary>The text as composed, before any line breaks the fitting added.</summary>
    public string composed => m_Composed;
}
