using System.Numerics;
using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Game.Tutorial;

/// <summary>
/// The first-time player's guided placements: loads the steps, shades the screen except for a lit
/// window over the target cells, and animates a hand that shows what to do. The game manager drives
/// the steps. Everything is drawn in the world, over the play field, so the window lines up with the
/// board's cells at every window shape.
/// </summary>
public sealed class TutorialController : BaseBehaviour, IOverlay
{
    public static readonly IReadOnlyList<string> TUTORIAL_FILE_NAME_LIST = new[] { "Board_Tutorial_1", "Board_Tutorial_2", "Board_Tutorial_3" };
    public const string HAND_ANIMATION_ID = "hand_animation_seq";
    public const float HAND_SCALE = 1.2f;
    public const float HAND_PRESSED_SCALE = 1.1f;
    public const float HAND_APPROACH_DURATION = 1f;
    public const float HAND_DRAG_DURATION = 1.5f;
    public const float HAND_RETURN_DURATION = 2f;
    public const float HAND_PRESS_RETURN_DURATION = 1f;
    public const float HAND_PRESS_DURATION = 0.5f;
    /// <summary>Where the hand rests, from the point it shows: one unit right and one unit down.</summary>
    public static readonly Vector2 HAND_REST_OFFSET = new(1f, -1f);
    /// <summary>How far each shade panel reaches past the window; more than any window shows.</summary>
    public const float SHADE_REACH = 200f;

    internal readonly GameObject m_TutorialLayout;
    internal readonly Transform m_HighlightRectTrans;
    internal readonly Transform m_HandRectTrans;
    internal readonly SpriteRenderer m_HighlightFrame;
    internal readonly SpriteRenderer m_Hand;
    /// <summary>The four panels that shade the board round the step's window: above, below, left, right.</summary>
    public required Transform[] shadePanels { get; init; }
    /// <summary>The words of a step, and the one-time words about stars and the chest.</summary>
    public TutorialCaption? caption { get; init; }
    internal readonly Camera m_Camera;
    internal readonly BlockConfigures m_Shapes;

    public TutorialController(GameObject tutorialLayout, Transform highlightRectTrans, Transform handRectTrans, SpriteRenderer highlightFrame, SpriteRenderer hand, Camera camera, BlockConfigures shapes)
    {
        m_TutorialLayout = tutorialLayout;
        m_HighlightRectTrans = highlightRectTrans;
        m_HandRectTrans = handRectTrans;
        m_HighlightFrame = highlightFrame;
        m_Hand = hand;
        m_Camera = camera;
        m_Shapes = shapes;
    }

    private Queue<TutorialData> m_TutorialQueue = new();
    private Vector2 m_HighlightSize;

    public int pTutorialQueueCount => m_TutorialQueue.Count;

    /// <summary>The overlay is up.</summary>
    public bool isShown => m_TutorialLayout.activeSelf;

    public bool isHandShown => m_HandRectTrans.gameObject.activeSelf;

    /// <summary>The words on show now, or empty.</summary>
    public string captionText => caption?.text ?? "";

    /// <summary>The lit window's centre and size in world units.</summary>
    public Rect highlightRect => new(m_HighlightRectTrans.position.X - m_HighlightSize.X / 2f,
        m_HighlightRectTrans.position.Y - m_HighlightSize.Y / 2f, m_HighlightSize.X, m_HighlightSize.Y);

    /// <summary>Where the hand's picture lies now, in world units.</summary>
    public Rect handRect
    {
        get
        {
            Sprite sprite = m_Hand.sprite!;
            Vector2 size = sprite.size * m_HandRectTrans.lossyScale.X;
            Vector2 corner = m_HandRectTrans.position.ToVector2() - sprite.pivot * size;
            return new Rect(corner.X, corner.Y, size.X, size.Y);
        }
    }

    /// <summary>Hides the overlay and the hand, and queues the steps unless the tutorial was shown already.</summary>
    public void Configure()
    {
        HideHand();
        m_TutorialLayout.SetActive(false);
        m_TutorialQueue = new Queue<TutorialData>();
        if (DidShowTutorial()) return;
        foreach (string name in TUTORIAL_FILE_NAME_LIST)
        {
            if (engine.Resources.Load(name) is not { } text) continue;
            if (TutorialStepReader.Read(text, m_Shapes, out string? problem) is not { } step)
            {
                Logger.w($"The tutorial step {name} is skipped: it {problem}.");
                continue;
            }
            Logger.d("Target: " + TargetsJson(step.targetPositions));
            m_TutorialQueue.Enqueue(step);
        }
    }

    public bool DidShowTutorial() => engine.Prefs.GetInt(Consts.PREFS_SHOWN_TUTORIAL, 0) == 1;

    /// <summary>The next step, taken off the queue; null when none is left.</summary>
    public TutorialData? GetTutorial() => m_TutorialQueue.TryDequeue(out TutorialData? step) ? step : null;

    /// <summary>
    /// Shows the overlay with the window's centre at a world point and its size in pixels of the
    /// 720-wide screen (the game manager's <c>UnitToPixel</c>).
    /// </summary>
    public void Show(Vector2 targetPos, float width, float height)
    {
        float unitsPerPixel = 2f * m_Camera.orthographicSize * m_Camera.aspect / GameManager.TARGET_WIDTH;
        m_HighlightSize = new Vector2(width, height) * unitsPerPixel;
        m_HighlightRectTrans.position = targetPos.ToVector3();
        m_HighlightFrame.sprite = TutorialArt.Frame(m_HighlightSize.X, m_HighlightSize.Y);
        PlaceShade(targetPos, m_HighlightSize / 2f);
        m_TutorialLayout.SetActive(true);
    }

    public void Hide()
    {
        HideHand();
        caption?.Hide();
        m_TutorialLayout.SetActive(false);
    }

    /// <summary>Shows what the step asks at a world point, until the step ends.</summary>
    public void ShowStepCaption(string words, Vector3 at) => caption?.Show(words, at);

    /// <summary>
    /// Where a step's words go when the hand points below the board: just above the lit window, or
    /// below it when the window is near the board's top.
    /// </summary>
    public Vector3 AboveWindow(Vector2 boardTopCentre)
    {
        Rect window = highlightRect;
        const float gap = 0.9f;
        float above = window.y + window.height + gap;
        float y = above + 0.5f <= boardTopCentre.Y ? above : window.y - gap;
        return new Vector3(boardTopCentre.X, y, 0f);
    }

    /// <summary>Shows words for a while at a world point, outside any step.</summary>
    public void ShowHint(string words, Vector3 at, float seconds) => caption?.ShowFor(words, at, seconds);

    public void HideHand()
    {
        engine.Tweens.Kill(HAND_ANIMATION_ID);
        m_HandRectTrans.gameObject.SetActive(false);
    }

    /// <summary>The hand presses on the piece, drags it to the window and lets go, over and over.</summary>
    public void AnimateMovingHand(Vector2 blockPosition)
    {
        Vector3 rest = StartHand(blockPosition);
        engine.Tweens.Sequence()
            .Append(m_HandRectTrans.TweenMove(blockPosition.ToVector3(), HAND_APPROACH_DURATION))
            .Append(m_HandRectTrans.TweenScale(HAND_PRESSED_SCALE, HAND_PRESS_DURATION).SetEase(Ease.OutBack))
            .Append(m_HandRectTrans.TweenMove(m_HighlightRectTrans.position, HAND_DRAG_DURATION))
            .Append(m_HandRectTrans.TweenScale(HAND_SCALE, HAND_PRESS_DURATION).SetEase(Ease.OutBack))
            .Append(m_HandRectTrans.TweenMove(rest, HAND_RETURN_DURATION))
            .SetLoops(-1)
            .SetPlaysWhileAway()
            .SetId(HAND_ANIMATION_ID);
    }

    /// <summary>The hand taps one point, over and over.</summary>
    public void AnimatePressingHand(Vector2 targetPosition)
    {
        Vector3 rest = StartHand(targetPosition);
        engine.Tweens.Sequence()
            .Append(m_HandRectTrans.TweenMove(targetPosition.ToVector3(), HAND_APPROACH_DURATION))
            .Append(m_HandRectTrans.TweenScale(HAND_PRESSED_SCALE, HAND_PRESS_DURATION).SetEase(Ease.OutBack))
            .Append(m_HandRectTrans.TweenScale(HAND_SCALE, HAND_PRESS_DURATION).SetEase(Ease.OutBack))
            .Append(m_HandRectTrans.TweenMove(rest, HAND_PRESS_RETURN_DURATION))
            .SetLoops(-1)
            .SetPlaysWhileAway()
            .SetId(HAND_ANIMATION_ID);
    }

    private Vector3 StartHand(Vector2 point)
    {
        HideHand();
        m_HandRectTrans.gameObject.SetActive(true);
        Vector3 rest = (point + HAND_REST_OFFSET).ToVector3();
        m_HandRectTrans.position = rest;
        m_HandRectTrans.localScale = new Vector3(HAND_SCALE, HAND_SCALE, 1f);
        return rest;
    }

    // Four panels meet at the window's edges and reach far past the screen's, so only the window is clear.
    private void PlaceShade(Vector2 center, Vector2 half)
    {
        const float reach = SHADE_REACH;
        Place(shadePanels[0], center + new Vector2(0f, half.Y + reach / 2f), new Vector2(2f * (half.X + reach), reach));
        Place(shadePanels[1], center - new Vector2(0f, half.Y + reach / 2f), new Vector2(2f * (half.X + reach), reach));
        Place(shadePanels[2], center - new Vector2(half.X + reach / 2f, 0f), new Vector2(reach, 2f * half.Y));
        Place(shadePanels[3], center + new Vector2(half.X + reach / 2f, 0f), new Vector2(reach, 2f * half.Y));
    }

    private static void Place(Transform panel, Vector2 center, Vector2 size)
    {
        panel.position = center.ToVector3();
        panel.localScale = new Vector3(size.X, size.Y, 1f);
    }

    private static string TargetsJson(List<GridCoordinate> targets)
    {
        var list = new JsonArray();
        foreach (GridCoordinate c in targets) list.Add((JsonNode)new JsonObject { ["coordX"] = c.x, ["coordY"] = c.y });
        return list.ToJsonString();
    }
}
