using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>
/// Chooses whether the interface canvas follows the screen's width or height (against a shorter
/// reference side by side), and keeps the content of its child "SafeArea" inside the display's safe area.
/// </summary>
public sealed class CanvasResize : BaseBehaviour
{
    public const string SAFE_AREA_NAME = "SafeArea";
    /// <summary>Extra lift for a safe area that starts above the bottom edge (a gesture bar).</summary>
    public const float BOTTOM_INSET_LIFT = 25f;

    // The canvas and its scaler on this object, and its safe-area child, found as it wakes.
    private Canvas? m_Canvas;
    private CanvasScaler? m_CanvasScaler;
    private UiRect? m_SafeArea;
    /// <summary>An arrangement this canvas keeps whatever the window's shape; none: the one in force.</summary>
    public Arrangement? fixedArrangement { get; set; }
    /// <summary>The height the canvas's content needs, in canvas units: side by side the canvas is never shorter than it with a margin.</summary>
    public float contentHeight { get; set; }

    private int m_FittedWidth, m_FittedHeight;

    protected internal override void LateUpdate()
    {
        if (engine.Screen.width != m_FittedWidth || engine.Screen.height != m_FittedHeight) Fit();
    }

    protected override void Awake()
    {
        m_Canvas ??= GetComponent<Canvas>();
        m_CanvasScaler ??= GetComponent<CanvasScaler>();
        m_SafeArea ??= transform.Find(SAFE_AREA_NAME)?.gameObject.GetComponent<UiRect>();
        Fit();
    }

    /// <summary>Applies the match and the safe area for the current screen; again whenever the window is resized.</summary>
    public void Fit()
    {
        m_FittedWidth = engine.Screen.width;
        m_FittedHeight = engine.Screen.height;
        int width = engine.Screen.width, height = engine.Screen.height;
        if (m_CanvasScaler is not null)
        {
            m_CanvasScaler.matchWidthOrHeight = MatchFor(width, height);
            bool landscape = (fixedArrangement ?? ScreenArrangement.Of(engine)) == Arrangement.Landscape;
            m_CanvasScaler.referenceHeight = landscape
                ? MathF.Max(ScreenArrangement.LANDSCAPE_CANVAS_HEIGHT, contentHeight + 2f * KeepInsideCanvas.EDGE_MARGIN)
                : UiFactory.REFERENCE_HEIGHT;
        }
        if (m_SafeArea is not null)
        {
            (Vector2 min, Vector2 max) = SafeAnchors(engine.Screen.safeArea, width, height);
            m_SafeArea.anchorMin = min;
            m_SafeArea.anchorMax = max;
            m_SafeArea.sizeDelta = Vector2.Zero;
            m_SafeArea.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>1 (follow height) when height / width is at most 1.5, else 0 (follow width).</summary>
    public static float MatchFor(float screenWidth, float screenHeight) =>
        screenHeight / screenWidth <= 1.5f ? 1f : 0f;

    /// <summary>The safe-area child's anchors for a safe rectangle in pixels on a canvas of W by H pixels.</summary>
    public static (Vector2 min, Vector2 max) SafeAnchors(Rect safe, float canvasWidth, float canvasHeight)
    {
        float y = safe.y > 0f ? safe.y + BOTTOM_INSET_LIFT : safe.y;
        return (new Vector2(safe.x / canvasWidth, y / canvasHeight),
                new Vector2((safe.x + safe.width) / canvasWidth, (y + safe.height) / canvasHeight));
    }
}
