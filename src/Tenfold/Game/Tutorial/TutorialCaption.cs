using System.Numerics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Game.Tutorial;

/// <summary>
/// A short line of words on a dark band across the play field: what a tutorial step asks, or, once,
/// what a new thing on the field is for. It takes no touches.
/// </summary>
public sealed class TutorialCaption : BaseBehaviour
{
    public const float LETTER_HEIGHT = 0.42f;
    public const float LINE_HEIGHT = 0.6f;
    public const float BAND_WIDTH = 10.4f;
    public const float BAND_PADDING = 0.45f;
    /// <summary>The room the words have on the band.</summary>
    public const float TEXT_WIDTH = BAND_WIDTH - 2f * BAND_PADDING;
    public const float FADE_SECONDS = 0.25f;
    public const float BAND_ALPHA = 0.82f;

    internal readonly WorldText m_Text;
    internal readonly SpriteRenderer m_Band;
    private Sequence? m_Fade;

    public TutorialCaption(WorldText text, SpriteRenderer band)
    {
        m_Text = text;
        m_Band = band;
    }

    public bool isShown => gameObject.activeSelf;
    /// <summary>The words shown, as they were given (before any line breaks the fitting added).</summary>
    public string text => isShown ? m_Words : "";
    private string m_Words = "";

    /// <summary>Shows the words centred on a world point until <see cref="Hide"/> or other words.</summary>
    public void Show(string words, Vector3 at)
    {
        StopFade();
        Place(words, at);
        SetAlpha(1f);
    }

    /// <summary>Shows the words for some seconds, then fades them out.</summary>
    public void ShowFor(string words, Vector3 at, float seconds)
    {
        StopFade();
        Place(words, at);
        SetAlpha(0f);
        m_Fade = engine.Tweens.Sequence()
            .Insert(0f, m_Text.TweenAlpha(1f, FADE_SECONDS))
            .Insert(0f, m_Band.TweenAlpha(BAND_ALPHA, FADE_SECONDS))
            .Insert(FADE_SECONDS + seconds, m_Text.TweenAlpha(0f, FADE_SECONDS))
            .Insert(FADE_SECONDS + seconds, m_Band.TweenAlpha(0f, FADE_SECONDS))
            .OnComplete(() =>
            {
                m_Fade = null;
                gameObject.SetActive(false);
            });
    }

    public void Hide()
    {
        StopFade();
        gameObject.SetActive(false);
    }

    private void Place(string words, Vector3 at)
    {
        m_Words = words;
        // Words longer in some language than the band is wide are set smaller, then broken at spaces.
        (string fitted, float size) = TextFit.Fit(words, LETTER_HEIGHT, TEXT_WIDTH);
        m_Text.text = fitted;
        m_Text.fontSize = size;
        int lines = 1 + fitted.Count(c => c == '\n');
        transform.position = at;
        m_Band.transform.localScale = new Vector3(BAND_WIDTH, lines * LINE_HEIGHT + BAND_PADDING, 1f);
        // The words' lines sit round the band's middle.
        m_Text.transform.localPosition = new Vector3(0f, (lines - 1) * LINE_HEIGHT / 2f - LETTER_HEIGHT * 0.1f, 0f);
        gameObject.SetActive(true);
    }

    private void SetAlpha(float alpha)
    {
        m_Text.color = m_Text.color.WithAlpha(alpha);
        m_Band.color = m_Band.color.WithAlpha(alpha * BAND_ALPHA);
    }

    private void StopFade()
    {
        if (m_Fade is { isActive: true }) engine.Tweens.Kill(m_Fade);
        m_Fade = null;
    }
}
