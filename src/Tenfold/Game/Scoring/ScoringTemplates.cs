/*
 * Paints words into sprites, keeps them in static caches, and builds the objects that show them.
 * Word and Badge return the cached sprite for a text, painting it at its first request. The two
 * prefabs hold the recipes ScoreController spawns its pop-ups from. Controller joins these, the
 * English pictures and a newly built badge into the score controller of one match; PraiseWords can
 * later replace the pictures through Word and Badge.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Ui.Header;

namespace Tenfold.Game.Scoring;

/// <summary>The scoring visuals: floating points, the three praise words and the new-best badge.</summary>
public static class ScoringTemplates
{
    public const int POPUP_ORDER = 60;
    public const float SCORE_TEXT_SIZE = 0.95f;

    /// <summary>
    /// Painted at first use, not when the class loads. Each text must equal its case in Word (or
    /// the test in Badge), or the same word would be painted again into a dictionary.
    /// </summary>
    private static readonly Lazy<Sprite> s_Good = new(() => Praise("good"));
    private static readonly Lazy<Sprite> s_Great = new(() => Praise("great!"));
    private static readonly Lazy<Sprite> s_Perfect = new(() => Praise("perfect!"));
    private static readonly Lazy<Sprite> s_NewBest = new(() => BadgeOf("new best!"));

    /// <summary>
    /// Praise and badge are painted in different colours, so each has its own cache: the same text
    /// may stand in both. Keys are compared exactly, case included, and entries stay until the
    /// process ends.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> s_Words = new(StringComparer.Ordinal);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> s_Badges = new(StringComparer.Ordinal);

    /// <summary>A praise word of any language, painted once by the same code as the English ones.</summary>
    public static Sprite Word(string word) => word switch
    {
        "good" => Good,
        "great!" => Great,
        "perfect!" => Perfect,
        _ => s_Words.GetOrAdd(word, Praise),
    };

    /// <summary>The new-best badge's words in any language.</summary>
    public static Sprite Badge(string words) => words == "new best!" ? s_NewBest.Value : s_Badges.GetOrAdd(words, BadgeOf);

    public static Sprite Good => s_Good.Value;
    public static Sprite Great => s_Great.Value;
    public static Sprite Perfect => s_Perfect.Value;

    public static readonly Prefab FloatingScore = new("FloatingScore", engine =>
    {
        var score = new GameObject(engine, "FloatingScore");
        WorldText text = score.AddComponent<WorldText>();
        text.fontSize = SCORE_TEXT_SIZE;
        text.bold = true;
        // Over light cells and the dark board alike.
        text.outline = true;
        text.sortingOrder = POPUP_ORDER;
        // Added after the WorldText, which FloatingScore looks up in Awake; without one its Show
        // returns at once and nothing appears.
        score.AddComponent<FloatingScore>();
        return score;
    });

    public static readonly Prefab HighlightText = new("HighlightText", engine =>
    {
        var praise = new GameObject(engine, "HighlightText");
        SpriteRenderer renderer = praise.AddComponent<SpriteRenderer>();
        // One above the points, so the praise word is drawn over them where a clear shows both.
        renderer.sortingOrder = POPUP_ORDER + 1;
        praise.AddComponent<HighlightText>();
        return praise;
    });

    /// <summary>The scene's score keeper with its views: the header, the floating points, the praise words and the new-best badge.</summary>
    public static ScoreController Controller(Engine engine, Model.Match match, Camera camera, GUIMenu menu) => new(match)
    {
        worldCamera = camera,
        menu = menu,
        floatingScore = FloatingScore,
        praiseText = HighlightText,
        goodPicture = Good,
        greatPicture = Great,
        perfectPicture = Perfect,
        newBestBadge = NewBestBadge(engine, menu.transform),
    };

    /// <summary>The "new best!" badge under the header, with its "new_best_show" pop.</summary>
    public static Animator NewBestBadge(Engine engine, Transform header)
    {
        var badge = new GameObject(engine, "NewBestBadge", header);
        badge.transform.localPosition = new Vector3(0f, -1.25f, 0f);
        SpriteRenderer renderer = badge.AddComponent<SpriteRenderer>();
        renderer.sprite = s_NewBest.Value;
        renderer.sortingOrder = POPUP_ORDER;
        // Transparent until the state is played; the badge is hidden by its alpha alone.
        renderer.color = Color.white.WithAlpha(0f);
        Animator animator = badge.AddComponent<Animator>();
        // Runs at each play. The last play left the badge at full scale and transparent, so both
        // are set back before the tweens start. The pop lasts 0.45 + 1.4 + 0.4 = 2.25 seconds and
        // ends transparent again.
        animator.AddState(ScoreController.NEW_BEST_STATE, () =>
        {
            renderer.color = Color.white;
            badge.transform.localScale = Vector3.Zero;
            return engine.Tweens.Sequence()
                .Append(badge.transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack))
                .AppendInterval(1.4f)
                .Append(renderer.TweenAlpha(0f, 0.4f));
        });
        return animator;
    }

    private static Sprite BadgeOf(string words) => BlockLetters.Render(words, Color.FromRgb(0xFFF1A8), Palette.Gold, Color.FromRgb(0x5A2A00), 8);

    private static Sprite Praise(string word) =>
        BlockLetters.Render(word, Color.FromRgb(0xFFE66B), Color.FromRgb(0xFF8A1F), Color.FromRgb(0x4A1C00), 12);
}
