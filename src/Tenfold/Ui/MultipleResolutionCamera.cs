using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Ui;

/// <summary>
/// Widens the game camera's view on screens narrower than 9:16 so the board always fits across;
/// otherwise shows 20 units of height; in the landscape arrangement it shows just the world that
/// arrangement needs, so the board is as tall as the window allows.
/// </summary>
public sealed class MultipleResolutionCamera : BaseBehaviour
{
    public const float REFERENCE_ASPECT = 0.5625f;
    public const float VISIBLE_WIDTH = 10.5f;
    public const float DEFAULT_HALF_HEIGHT = 10f;

    // The camera on this object, found as it wakes.
    private Camera? m_Camera;
    /// <summary>An arrangement this camera keeps whatever the window's shape; none: the one in force.</summary>
    public Arrangement? fixedArrangement { get; set; }

    private int m_FittedWidth, m_FittedHeight;

    protected internal override void LateUpdate()
    {
        if (engine.Screen.width != m_FittedWidth || engine.Screen.height != m_FittedHeight) Fit();
    }

    protected override void Awake()
    {
        m_Camera ??= GetComponent<Camera>();
        Fit();
    }

    /// <summary>Sets the camera's half-height for its current aspect; again whenever the window is resized.</summary>
    public void Fit()
    {
        m_FittedWidth = engine.Screen.width;
        m_FittedHeight = engine.Screen.height;
        if (m_Camera is null) return;
        m_Camera.orthographicSize = HalfHeightFor(m_Camera.aspect, arrangement);
    }

    /// <summary>The arrangement the camera shows.</summary>
    public Arrangement arrangement => fixedArrangement ?? ScreenArrangement.Of(engine);

    /// <summary>The half-height for an arrangement: portrait shows 20 units (more on narrow screens); landscape just the world it takes.</summary>
    public static float HalfHeightFor(float aspect, Arrangement arrangement) => arrangement == Arrangement.Portrait
        ? HalfHeightFor(aspect)
        : MathF.Max(ScreenArrangement.LANDSCAPE_HEIGHT, ScreenArrangement.LANDSCAPE_WIDTH / aspect) * 0.5f;

    public static float HalfHeightFor(float aspect) =>
        aspect < REFERENCE_ASPECT ? VISIBLE_WIDTH / aspect * 0.5f : DEFAULT_HALF_HEIGHT;
}
