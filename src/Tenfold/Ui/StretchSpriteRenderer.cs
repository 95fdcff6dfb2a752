using System.Numerics;
using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Ui;

/// <summary>Scales a background sprite so it covers the camera's whole view with a 5 % margin.</summary>
public sealed class StretchSpriteRenderer : BaseBehaviour
{
    public const float MARGIN = 1.05f;

    /// <summary>The camera whose view the picture covers; none: the main camera.</summary>
    public Camera? fitCamera { get; init; }
    private Camera? m_Camera;
    // The picture on this object, found as it starts.
    private SpriteRenderer? m_Renderer;

    private float m_FittedHalfHeight, m_FittedAspect;

    // Follows the camera rather than the screen, so it refits after the camera has.
    protected internal override void LateUpdate()
    {
        if (m_Camera is not null && (m_Camera.orthographicSize != m_FittedHalfHeight || m_Camera.aspect != m_FittedAspect)) Fit();
    }

    protected override void Start()
    {
        m_Camera ??= fitCamera ?? engine.mainCamera;
        m_Renderer ??= GetComponent<SpriteRenderer>();
        Fit();
    }

    /// <summary>Stretches for the camera's current view; again whenever the window is resized.</summary>
    public void Fit()
    {
        if (m_Camera is null || m_Renderer?.sprite is not { } sprite) return;
        m_FittedHalfHeight = m_Camera.orthographicSize;
        m_FittedAspect = m_Camera.aspect;
        float scale = ScaleFor(sprite.size, 2f * m_Camera.orthographicSize, m_Camera.aspect);
        transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The uniform scale that covers a view of the given height and aspect.</summary>
    public static float ScaleFor(Vector2 spriteSize, float viewHeight, float viewAspect)
    {
        float spriteAspect = spriteSize.X / spriteSize.Y;
        float scale = viewAspect >= spriteAspect ? viewHeight * viewAspect / spriteSize.X : viewHeight / spriteSize.Y;
        return scale * MARGIN;
    }
}
