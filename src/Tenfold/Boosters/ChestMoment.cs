using Tenfold.Model;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>
/// The chest's opening as a moment of its own: over the dimmed board a large chest pops up, its lid
/// opens in a burst of light at the same beat as the small chest's, and its reward is named in words.
/// The won icon rises out of it and flies from there down to its button, over nothing in the header.
/// </summary>
public sealed class ChestMoment : BaseBehaviour
{
    public const float DIM_ALPHA = 0.6f;
    public const float LID_OPEN_AT = BoosterController.CHEST_OPEN_DELAY;
    public const float WORDS_AT = BoosterController.CHEST_OPEN_DELAY + BoosterController.BOX_OPENING_DELAY;
    public const float FADE_AT = WORDS_AT + BoosterController.ICON_FLIGHT_START;
    public const float FADE_SECONDS = 0.3f;

    internal readonly SpriteRenderer m_Dim;
    internal readonly Transform m_Rays;
    internal readonly SpriteRenderer m_RaysRenderer;
    internal readonly Transform m_Chest;
    internal readonly Transform m_Lid;
    internal readonly SpriteRenderer m_Light;
    internal readonly Transform m_Words;
    internal readonly WorldText m_WordsText;
    /// <summary>Where the lid sits on the shut chest.</summary>
    public required Vector3 lidRest { get; init; }
    /// <summary>Where the won icon comes out, relative to the moment's middle.</summary>
    public required Vector3 iconOffset { get; init; }
    /// <summary>What the moment is centred over each time it plays (the board, wherever the arrangement put it).</summary>
    public Transform? over { get; init; }

    private Sequence? m_Sequence;

    public ChestMoment(SpriteRenderer dim, Transform rays, SpriteRenderer raysRenderer, Transform chest, Transform lid, SpriteRenderer light, Transform words, WorldText wordsText)
    {
        m_Dim = dim;
        m_Rays = rays;
        m_RaysRenderer = raysRenderer;
        m_Chest = chest;
        m_Lid = lid;
        m_Light = light;
        m_Words = words;
        m_WordsText = wordsText;
    }

    public bool isPlaying => gameObject.activeSelf;
    public string rewardWords => m_WordsText.text;
    public Vector3 iconPosition => transform.position + iconOffset;

    /// <summary>The words for a booster won from the chest.</summary>
    public static string WordsFor(GameTexts texts, BoosterType type) => type switch
    {
        BoosterType.BOMB => texts["chest.bomb"],
        BoosterType.SWITCH => texts["chest.switch"],
        BoosterType.ROTATE => texts["chest.rotate"],
        _ => "",
    };

    public void Play(BoosterType type)
    {
        if (m_Sequence is { isActive: true }) engine.Tweens.Kill(m_Sequence);
        if (over is not null) transform.position = over.position;
        gameObject.SetActive(true);
        m_WordsText.text = WordsFor(engine.Get<GameTexts>(), type);
        m_Dim.color = m_Dim.color.WithAlpha(0f);
        m_RaysRenderer.color = m_RaysRenderer.color.WithAlpha(0f);
        m_Chest.localScale = Vector3.Zero;
        m_Words.localScale = Vector3.Zero;
        m_Lid.localAngle = 0f;
        m_Lid.localPosition = lidRest;
        m_Light.color = m_Light.color.WithAlpha(0f);
        m_Rays.localAngle = 0f;

        m_Sequence = engine.Tweens.Sequence()
            .Insert(0f, m_Dim.TweenAlpha(DIM_ALPHA, 0.25f))
            .Insert(0f, m_Chest.TweenScale(Vector3.One, 0.45f).SetEase(Ease.OutBack))
            .Insert(0.2f, m_RaysRenderer.TweenAlpha(0.9f, 0.4f))
            .Insert(0f, m_Rays.TweenRotate(-60f, FADE_AT + FADE_SECONDS).SetEase(Ease.Linear))
            .Insert(LID_OPEN_AT, m_Lid.TweenRotate(ChestBuilder.LID_OPEN_ANGLE, 0.3f).SetEase(Ease.OutBack))
            .Insert(LID_OPEN_AT, m_Lid.TweenLocalMove(lidRest + new Vector3(0f, ChestBuilder.LID_LIFT * 0.5f, 0f), 0.3f).SetEase(Ease.OutBack))
            .Insert(LID_OPEN_AT, m_Light.TweenAlpha(1f, 0.3f))
            .Insert(WORDS_AT, m_Words.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutElastic))
            .Insert(FADE_AT, m_Dim.TweenAlpha(0f, FADE_SECONDS))
            .Insert(FADE_AT, m_RaysRenderer.TweenAlpha(0f, FADE_SECONDS))
            .Insert(FADE_AT, m_Chest.TweenScale(Vector3.Zero, FADE_SECONDS).SetEase(Ease.InBack))
            .Insert(FADE_AT, m_Words.TweenScale(Vector3.Zero, FADE_SECONDS).SetEase(Ease.InBack))
            .OnComplete(() =>
            {
                m_Sequence = null;
                gameObject.SetActive(false);
            });
    }
}
