using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// The new-best celebration: the trophy pops in over turning rays while the title letters bounce in
/// one by one and the new best counts up beneath it from the best it beat, fireworks burst and confetti falls; after 3.8 seconds everything shrinks away and the
/// caller is told.
/// </summary>
public sealed class GUIHighscore : BaseBehaviour, IOverlay
{
    public const string HIGHLIGHT_ROTATE_ID = "highscore_highlight_rotate";
    public const float HIGHLIGHT_TURN_SECONDS = 10f;
    public const float CUP_START_SCALE = 0.6f;
    public const float LETTER_IN_AT = 0.2f;
    public const float LETTER_OUT_AT = 3.0f;
    public const float LETTER_STAGGER = 0.02f;
    /// <summary>
    /// The cup's exit sets the length: 3.5 + 0.3 = 3.8 seconds. Up to 31 title letters fit within
    /// that, as the last exit then ends at 3.0 + 0.02 * 30 + 0.2 = 3.8.
    /// </summary>
    public const float CUP_OUT_AT = 3.5f;
    public const float PAPER_ON_AT = 0.3f;
    public const float COUNT_FROM = 0.45f;
    public const float COUNT_SECONDS = 1.8f;

    internal UiRect? m_CupContainer;
    internal UiImage? m_ShadowImage;
    internal UiRect? m_Highlight;
    internal UiRect[] m_TitleLetters = Array.Empty<UiRect>();
    /// <summary>Makes the title's letters for a word; called again when the language has changed since.</summary>
    internal Func<string, UiRect[]>? m_BuildTitle;
    internal int m_TitleVersion = -1;
    internal GameObject? m_FireworkObject;
    internal GameObject? m_PaperObject;
    internal Canvas? m_Canvas;
    internal CanvasScaler? m_CanvasScaler;
    internal UiText? m_BestText;
    // The size the builder gave; a long number is set smaller to stay on screen.
    private float? m_BestSize;
    internal UiText? m_BeatenText;

    private Sequence? m_Sequence;

    /// <summary>What the builder hands the celebration; every part is required, so one left out fails the build.</summary>
    public sealed class Parts
    {
        public required Canvas canvas { get; init; }
        public required CanvasScaler canvasScaler { get; init; }
        public required UiImage shadow { get; init; }
        public required UiRect highlight { get; init; }
        public required UiRect cup { get; init; }
        public required UiText best { get; init; }
        public required UiText beaten { get; init; }
        /// <summary>Makes the title's letters for a word; called again when the language has changed since.</summary>
        public required Func<string, UiRect[]> buildTitle { get; init; }
        public required UiRect[] titleLetters { get; init; }
        /// <summary>The texts' version the letters were made for.</summary>
        public required int titleVersion { get; init; }
        public required GameObject firework { get; init; }
        public required GameObject paper { get; init; }
    }

    public void Wire(Parts parts)
    {
        m_Canvas = parts.canvas;
        m_CanvasScaler = parts.canvasScaler;
        m_ShadowImage = parts.shadow;
        m_Highlight = parts.highlight;
        m_CupContainer = parts.cup;
        m_BestText = parts.best;
        m_BeatenText = parts.beaten;
        m_BuildTitle = parts.buildTitle;
        m_TitleLetters = parts.titleLetters;
        m_TitleVersion = parts.titleVersion;
        m_FireworkObject = parts.firework;
        m_PaperObject = parts.paper;
    }
    private int m_Best;
    private int m_PreviousBest;
    private int m_ShownBest;

    /// <summary>The number the trophy counts up to, from the best it beats.</summary>
    public string shownBest => m_BestText?.text ?? "";

    public bool isShown => m_Canvas is { enabled: true };

    /// <summary>The new best and the one it beats (0 for a first best), counted up under the trophy by the next <see cref="Show"/>.</summary>
    public void SetScores(int best, int previousBest)
    {
        m_Best = best;
        // Keeps the difference shown by Show from going negative: best 500 with previous 700
        // stores 500. A negative previous best becomes 0 and counts as a first best. Math.Clamp
        // throws if best itself is below 0.
        m_PreviousBest = Math.Clamp(previousBest, 0, best);
    }

    /// <summary>Plays the celebration, then calls <paramref name="onCompleted"/>.</summary>
    public void Show(Action? onCompleted)
    {
        if (m_Sequence is { isActive: true }) engine.Tweens.Kill(m_Sequence);
        SetCanvasEnabled(true);
        if (m_ShadowImage is not null)
        {
            m_ShadowImage.color = Color.black.WithAlpha(0f);
            m_ShadowImage.enabled = true;
        }
        if (m_CupContainer is not null) m_CupContainer.transform.localScale = new Vector3(CUP_START_SCALE, CUP_START_SCALE, 1f);
        m_FireworkObject?.SetActive(true);
        m_PaperObject?.SetActive(false);
        engine.Get<SoundManager>().PlayFireWork();
        RepaintTitle();
        foreach (UiRect letter in m_TitleLetters) letter.transform.localScale = Vector3.Zero;

        if (m_Highlight is not null)
        {
            Tweener.Kill(HIGHLIGHT_ROTATE_ID);
            m_Highlight.transform.localAngle = 0f;
            m_Highlight.transform.TweenRotate(-360f, HIGHLIGHT_TURN_SECONDS).SetEase(Ease.Linear).SetLoops(-1).SetId(HIGHLIGHT_ROTATE_ID);
        }

        ShowBest(m_PreviousBest);
        int best = m_Best, previous = m_PreviousBest;
        if (m_BeatenText is not null)
            LocalText.Of(m_BeatenText).Show(texts => previous > 0
                ? texts.Format("highscore.more", texts.Number(best - previous), texts.Number(previous))
                : texts["highscore.first"]);

        Sequence sequence = engine.Tweens.Sequence();
        sequence.Insert(COUNT_FROM, Tweener.To(() => m_ShownBest, ShowBest, m_Best, COUNT_SECONDS).SetEase(Ease.OutCubic));
        if (m_ShadowImage is not null) sequence.Insert(0f, m_ShadowImage.TweenAlpha(1f, 0.2f));
        if (m_CupContainer is not null) sequence.Insert(0f, m_CupContainer.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        sequence.InsertCallback(PAPER_ON_AT, () => m_PaperObject?.SetActive(true));
        int count = m_TitleLetters.Length;
        for (int i = 0; i < count; i++)
        {
            Transform letter = m_TitleLetters[i].transform;
            sequence.Insert(LETTER_IN_AT + LETTER_STAGGER * i, letter.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic));
            sequence.Insert(LETTER_OUT_AT + LETTER_STAGGER * (count - 1 - i), letter.TweenScale(0f, 0.2f).SetEase(Ease.InBack));
        }
        if (m_CupContainer is not null) sequence.Insert(CUP_OUT_AT, m_CupContainer.transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        if (m_ShadowImage is not null) sequence.Insert(CUP_OUT_AT, m_ShadowImage.TweenAlpha(0f, 0.2f));
        sequence.OnComplete(() =>
        {
            m_Sequence = null;
            if (m_ShadowImage is not null) m_ShadowImage.enabled = false;
            SetCanvasEnabled(false);
            m_FireworkObject?.SetActive(false);
            m_PaperObject?.SetActive(false);
            Tweener.Kill(HIGHLIGHT_ROTATE_ID);
            onCompleted?.Invoke();
        });
        m_Sequence = sequence;
    }

    private void ShowBest(int value)
    {
        m_ShownBest = value;
        if (m_BestText is not null) TextFit.SetShrunk(m_BestText, Number(value), m_BestSize ??= m_BestText.fontSize);
    }

    private string Number(int value) => engine.Get<GameTexts>().Number(value);

    // The title is painted in the language of the moment it is shown.
    private void RepaintTitle()
    {
        GameTexts texts = engine.Get<GameTexts>();
        if (m_BuildTitle is null || texts.version == m_TitleVersion) return;
        m_TitleVersion = texts.version;
        if (m_TitleLetters.Length > 0 && m_TitleLetters[0].transform.parent is { } row) GameObject.Destroy(row.gameObject);
        m_TitleLetters = m_BuildTitle(texts["highscore.title"]);
    }

    private void SetCanvasEnabled(bool value)
    {
        if (m_Canvas is not null) m_Canvas.enabled = value;
        if (m_CanvasScaler is not null) m_CanvasScaler.enabled = value;
    }
}
