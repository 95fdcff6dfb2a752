using System.Numerics;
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
    internal Prefab? m_ExplosionTemplate;

    private Transform? m_Transform;
    private Vector3 m_OriginalPosition;
    private bool m_HandMoving;
    private bool m_ShouldMove;
    private bool m_HandReleased;
    private bool m_ShouldMoveBack;
    // Kept for the likeness with a piece: a bomb is never placed.
    private bool m_ShouldBePlaced;
    private Vector3 m_LastTargetPosition;
    private Vector3 m_TargetPosition;

    /// <summary>The bomb's resting place in world space.</summary>
    public Vector3 originalPosition => m_OriginalPosition;

    internal bool handMoving => m_HandMoving;
    internal bool shouldMove => m_ShouldMove;
    internal bool shouldMoveBack => m_ShouldMoveBack;
    internal Vector3 targetPosition => m_TargetPosition;

    private Transform VTransform => m_Transform ??= transform;

    public void Configure() { }

    /// <summary>Places the bomb at a local position in the tray and records it as its resting place.</summary>
    public void ConfigureOriginalPosition(Vector3 localPos)
    {
        VTransform.localPosition = localPos;
        m_OriginalPosition = VTransform.position;
    }

    /// <summary>The finger touched the bomb: it floats above the finger.</summary>
    public void HandleSelected(Vector3 worldPos)
    {
        m_HandMoving = false;
        m_HandReleased = false;
        m_ShouldMoveBack = false;
        m_ShouldBePlaced = false;
        m_ShouldMove = true;
        m_TargetPosition = HoldPoint(worldPos);
        m_LastTargetPosition = m_TargetPosition;
        Scale(1f, 0.2f);
    }

    public void HandleMoving(Vector3 worldPos)
    {
        m_TargetPosition = HoldPoint(worldPos);
        if (Vector3.Distance(m_TargetPosition, m_LastTargetPosition) >= Pieces.Block.DRAG_THRESHOLD)
        {
            if (!m_HandMoving) Scale(1f, 0.05f);
            m_HandMoving = true;
        }
        m_ShouldMove = true;
    }

    public void HandleRelease() => m_HandReleased = true;

    /// <summary>Goes back to its resting place in the middle slot.</summary>
    public void MoveBack()
    {
        m_ShouldMoveBack = true;
        m_TargetPosition = m_OriginalPosition;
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
        if (m_ExplosionTemplate is not null) engine.Pool.Spawn(m_ExplosionTemplate, VTransform.position);
        m_ShouldMove = false;
        m_ShouldMoveBack = false;
        engine.Pool.Despawn(gameObject);
    }

    public void Reset()
    {
        m_ShouldMove = false;
        m_ShouldMoveBack = false;
    }

    protected internal override void LateUpdate()
    {
        if (!m_ShouldMove) return;
        Transform t = VTransform;
        Vector3 position = t.position;
        float distanceSqr = Vector3.DistanceSquared(position, m_TargetPosition);
        t.position = VectorMath.MoveTowards(position, m_TargetPosition, CurrentSpeed() * engine.Clock.deltaTime);
        if (distanceSqr <= Pieces.Block.MOVE_BACK_SNAP_SQR && m_ShouldMoveBack)
        {
            t.position = m_TargetPosition;
            m_ShouldMove = false;
            m_ShouldMoveBack = false;
        }
    }

    private float CurrentSpeed()
    {
        if (!m_HandReleased) return m_HandMoving ? Pieces.Block.SPEED_DRAGGED : Pieces.Block.SPEED_HELD;
        if (m_ShouldBePlaced) return Pieces.Block.SPEED_PLACING;
        if (m_ShouldMoveBack) return Pieces.Block.SPEED_RETURNING;
        return Pieces.Block.SPEED_DRIFTING;
    }

    private Vector3 HoldPoint(Vector3 worldPos) =>
        new(worldPos.X, worldPos.Y + Pieces.Block.HoldOffsetY(engine.Touches.fromMouse, 0f), worldPos.Z);
}
