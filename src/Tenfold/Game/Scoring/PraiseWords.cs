/*
 * Runs on the score controller's own game object and swaps its three praise pictures, plus the
 * badge's sprite if there is one, whenever the version of the game texts differs from the last one
 * painted. Follow applies the current texts at once; LateUpdate then repeats the check.
 */
using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Game.Scoring;

/// <summary>Keeps the painted praise words and the new-best badge in the game's language, painting them anew when it changes.</summary>
public sealed class PraiseWords : Component
{
    private ScoreController? m_Score;
    private SpriteRenderer? m_Badge;
    private int m_Version = -1;

    public static PraiseWords Follow(ScoreController score, SpriteRenderer? badge)
    {
        PraiseWords words = score.gameObject.AddComponent<PraiseWords>();
        words.m_Score = score;
        words.m_Badge = badge;
        words.Apply();
        return words;
    }

    protected internal override void LateUpdate() => Apply();

    private void Apply()
    {
        GameTexts texts = engine.Get<GameTexts>();
        // With no score yet the version stays unrecorded, so the Apply that Follow makes after
        // setting m_Score still paints.
        if (m_Score is null || texts.version == m_Version) return;
        m_Version = texts.version;
        m_Score.goodPicture = ScoringTemplates.Word(texts["praise.good"]);
        m_Score.greatPicture = ScoringTemplates.Word(texts["praise.great"]);
        m_Score.perfectPicture = ScoringTemplates.Word(texts["praise.perfect"]);
        if (m_Badge is not null) m_Badge.sprite = ScoringTemplates.Badge(texts["praise.new_best"]);
    }
}
