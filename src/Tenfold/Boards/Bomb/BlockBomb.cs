using System.Numerics;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boards.Bomb;

/// <summary>
/// The bomb piece that the Bomb booster puts in the middle tray slot. It is held, dragged and sent back
/// like a piece, floating above the finger, but never glides onto the board: dropped there it explodes.
/// </summary>
public sealed class BlockBomb : BaseBehaviour
{
    /// <summary>The blast shown where the bomb goes off; none: no blast.</summary>
    public Prefab? explosion { get; init; }

    private Transform? m_Transform;
    // The resting place in the tray container: the tray moves with the arrangement, so the world place is worked out when asked.
    private Vector3 m_OriginalLocal;
    // Held, dragged and sent back as a piece is; a bomb never glides onto the board.
    private readonly DragMotion m_Motion = new();

    /// <summary>The bomb's resting place in world space.</summary>
    public Vector3 originalPosition => VTransform.parent is { } tray ? tray.TransformPoint(m_OriginalLocal) : m_OriginalLocal;

    internal bool handMoving => m_Motion.handMoving;
    internal bool shouldMove => m_Motion.shouldMove;
    internal bool shouldMoveBack => m_Motion.shouldMoveBack;
    internal Vector3 targetPosition => m_Motion.target;

    private Transform VTransform => m_Transform ??= transform;

    /// <summary>Places the bomb at a local position in the tray and records it as its resting place.</summary>
    public void ConfigureOriginalPosition(Vector3 localPos)
    {
        VTransform.localPosition = localPos;
        m_OriginalLocal = localPos;
    }

    /// <summary>The finger touched the bomb: it floats above the finger.</summary>
    public void HandleSelected(Vector3 worldPos)
    {
        m_Motion.Select(HoldPoint(worldPos));
        m_Motion.shouldMove = true;
        Scale(1f, 0.2f);
    }

    public void HandleMoving(Vector3 worldPos)
    {
        if (m_Motion.Follow(HoldPoint(worldPos)))
        {
            if (!m_Motion.handMoving) Scale(1f, 0.05f);
            m_Motion.StartDrag();
        }
        m_Motion.shouldMove = true;
    }

    public void HandleRelease() => m_Motion.Release();

    /// <summary>Goes back to its resting place in the middle slot.</summary>
    public void MoveBack()
    {
        m_Motion.MoveBack(originalPosition);
        Scale(1f, 0.2f);
    }

    /// <summary>Tweens the bomb's scale uniformly; calls back when it completes.</summary>
    public void Scale(float scale, float duration, Action? onComplete = null)
    {
        engine.Tweens.Kill(VTransform);
        VTransform.TweenScale(scale, duration).OnComplete(onComplete);
    }

    /// <summary>The blast's effect where the bomb is, then the bomb goes back to the pool.</summary>
    public void Explode()
    {
        if (explosion is not null) engine.Pool.Spawn(explosion, VTransform.position);
        m_Motion.Stop();
        engine.Pool.Despawn(gameObject);
    }

    protected internal override void LateUpdate()
    {
        // On its way home it heads for where the tray is now: a resized window may have moved it.
        if (m_Motion.shouldMoveBack) m_Motion.MoveBack(originalPosition);
        m_Motion.Step(VTransform, engine.Clock.deltaTime);
    }

    private Vector3 HoldPoint(Vector3 worldPos) =>
        new(worldPos.X, worldPos.Y + Pieces.Block.HoldOffsetY(engine.Touches.fromMouse, 0f), worldPos.Z);
}
