using System.Numerics;
using Tenfold.Platform;

namespace Tenfold.Boards.Pieces;

/// <summary>
/// How a held thing follows the finger, as a tray piece and the bomb both do: held and dragged towards
/// the point above the finger, sent back to its resting place (snapping there once close), or gliding
/// to a target and telling of its arrival once; each at its own speed, moved once a frame.
/// </summary>
public sealed class DragMotion
{
    public const float SPEED_DRAGGED = 150f;
    public const float SPEED_HELD = 60f;
    public const float SPEED_PLACING = 4f;
    public const float SPEED_RETURNING = 60f;
    public const float SPEED_DRIFTING = 3f;
    /// <summary>Squared distance within which a returning thing snaps onto its resting place.</summary>
    public const float MOVE_BACK_SNAP_SQR = 0.4f;
    /// <summary>Squared distance within which a glide reports its arrival.</summary>
    public const float PLACE_ARRIVAL_SQR = 0.05f;
    /// <summary>How far the finger must move from the selection point before it counts as a drag.</summary>
    public const float DRAG_THRESHOLD = 0.2f;

    private Vector3 m_LastTarget;
    private Action? m_OnArrived;

    public bool handMoving { get; private set; }
    public bool shouldMove { get; set; }
    public bool handReleased { get; private set; }
    public bool shouldMoveBack { get; private set; }
    public bool shouldBePlaced { get; private set; }
    public Vector3 target { get; private set; }

    /// <summary>Picked up: nothing is under way, the target is the hold point.</summary>
    public void Select(Vector3 holdPoint)
    {
        handMoving = false;
        handReleased = false;
        shouldMoveBack = false;
        shouldBePlaced = false;
        target = holdPoint;
        m_LastTarget = holdPoint;
    }

    /// <summary>The finger moved to a new hold point; true once it is a drag.</summary>
    public bool Follow(Vector3 holdPoint)
    {
        target = holdPoint;
        return handMoving || Vector3.Distance(holdPoint, m_LastTarget) >= DRAG_THRESHOLD;
    }

    /// <summary>The finger moved far enough: from now on it is a drag.</summary>
    public void StartDrag()
    {
        handMoving = true;
        shouldMove = true;
    }

    public void Release() => handReleased = true;

    public void MoveBack(Vector3 restingPlace)
    {
        shouldMoveBack = true;
        target = restingPlace;
    }

    public void Place(Vector3 at, Action? onArrived)
    {
        target = at;
        shouldBePlaced = true;
        m_OnArrived = onArrived;
    }

    public void Stop()
    {
        shouldMove = false;
        shouldMoveBack = false;
    }

    /// <summary>One frame's movement of the transform towards the target.</summary>
    public void Step(Transform t, float deltaTime)
    {
        if (!shouldMove) return;
        Vector3 position = t.position;
        float distanceSqr = Vector3.DistanceSquared(position, target);
        t.position = VectorMath.MoveTowards(position, target, Speed() * deltaTime);
        if (distanceSqr <= MOVE_BACK_SNAP_SQR && shouldMoveBack)
        {
            t.position = target;
            Stop();
        }
        if (distanceSqr <= PLACE_ARRIVAL_SQR && shouldBePlaced)
        {
            // Not snapped: it drifts on to the target until it is taken away.
            shouldBePlaced = false;
            m_OnArrived?.Invoke();
        }
    }

    private float Speed()
    {
        if (!handReleased) return handMoving ? SPEED_DRAGGED : SPEED_HELD;
        if (shouldBePlaced) return SPEED_PLACING;
        if (shouldMoveBack) return SPEED_RETURNING;
        return SPEED_DRIFTING;
    }
}
