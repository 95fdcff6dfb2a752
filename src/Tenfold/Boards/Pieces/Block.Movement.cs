using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;

namespace Tenfold.Boards.Pieces;

/// <summary>Selection, drag, release, turning and the per-frame movement of a piece.</summary>
public sealed partial class Block
{
    /// <summary>A held piece floats this far above the finger, so the finger does not hide it.</summary>
    public const float HOLD_OFFSET_Y = 3.5f;
    /// <summary>Under a mouse pointer, which hides nothing, the held piece's lowest cell floats this far above the pointer's tip.</summary>
    public const float MOUSE_LOWEST_CELL_Y = 1f;
    /// <summary>How far the finger must move from the selection point before the piece counts as dragged.</summary>
    public const float DRAG_THRESHOLD = 0.2f;
    public const float TRAY_SCALE = 0.5f;
    public const float SPEED_DRAGGED = 150f;
    public const float SPEED_HELD = 60f;
    public const float SPEED_PLACING = 4f;
    public const float SPEED_RETURNING = 60f;
    public const float SPEED_DRIFTING = 3f;
    /// <summary>Squared distance within which a returning piece snaps onto its resting place.</summary>
    public const float MOVE_BACK_SNAP_SQR = 0.4f;
    /// <summary>Squared distance within which a placement glide reports its arrival.</summary>
    public const float PLACE_ARRIVAL_SQR = 0.05f;

    internal bool handMoving => m_HandMoving;
    internal bool shouldMove => m_ShouldMove;
    internal bool handReleased => m_HandReleased;
    internal bool shouldMoveBack => m_ShouldMoveBack;
    internal bool shouldBePlaced => m_ShouldBePlaced;
    internal Vector3 targetPosition => m_TargetPosition;

    /// <summary>The finger touched the piece: it grows to full size and floats above the finger.</summary>
    public void HandleSelected(Vector3 worldPos)
    {
        m_HandMoving = false;
        m_HandReleased = false;
        m_ShouldMoveBack = false;
        m_ShouldBePlaced = false;
        m_TargetPosition = HoldPoint(worldPos);
        m_LastTargetPosition = m_TargetPosition;
        if (m_IsRotateMode) return;

        m_ShouldMove = true;
        ScaleWithChildren(1f, 0.9f, 0.2f);
        RefreshSprites();
        SetSortingOrder(HELD_SORTING_ORDER);
        ShowShadows(true);
    }

    public void HandleMoving(Vector3 worldPos)
    {
        m_TargetPosition = HoldPoint(worldPos);
        if (Vector3.Distance(m_TargetPosition, m_LastTargetPosition) < DRAG_THRESHOLD && !m_HandMoving)
        {
            if (!m_IsRotateMode) m_ShouldMove = true;
            return;
        }
        if (!m_HandMoving)
        {
            ScaleWithChildren(1f, 0.85f, 0.05f);
            // A drag in rotate mode lifts the piece like any other.
            SetSortingOrder(HELD_SORTING_ORDER);
            ShowShadows(true);
        }
        m_HandMoving = true;
        m_ShouldMove = true;
    }

    /// <summary>The finger was lifted; true for a tap (no drag) in rotate mode, which asks for a quarter turn.</summary>
    public bool HandleRelease()
    {
        m_HandReleased = true;
        if (!m_IsRotateMode || m_HandMoving)
        {
            SetSortingOrder(NORMAL_SORTING_ORDER);
            ShowShadows(false);
            if (m_HandMoving) return false;
        }
        return m_IsRotateMode;
    }

    /// <summary>Returns to the resting place in the tray at tray size.</summary>
    public void MoveBack()
    {
        m_ShouldMoveBack = true;
        m_TargetPosition = m_OriginalPosition;
        UnhighlightAllElements();
        ShowShadows(false);
        ScaleWithChildren(TRAY_SCALE, 1f, 0.2f);
    }

    /// <summary>Glides to the target and calls back once on arrival.</summary>
    public void PlaceBlock(Vector3 targetPos, Action? onPlacedBlock)
    {
        m_TargetPosition = targetPos;
        m_ShouldBePlaced = true;
        m_OnPlacedBlock = onPlacedBlock;
    }

    /// <summary>
    /// Turns the piece to an angle. Stars stay on the cells that carried them. With the animation the
    /// piece swings a quarter turn clockwise into place.
    /// </summary>
    public void Rotate(BlockAngle angle, bool withAnimation)
    {
        m_StarFlags.Clear();
        for (int i = 0; i < m_RelativeGridCoordinates.Count; i++) m_StarFlags.Add(m_StarCoordinates.Contains(m_RelativeGridCoordinates[i]));
        m_RelativeGridCoordinates.Clear();
        m_StarCoordinates.Clear();

        BlockAngle delta = BlockRotation.Delta(m_Angle, angle);
        for (int i = 0; i < elementTransforms.Count; i++)
        {
            Transform cell = elementTransforms[i];
            cell.localPosition = BlockRotation.Turn(cell.localPosition, delta);
            GridCoordinate relative = Measure(cell.localPosition, elementTransforms[0].localPosition);
            m_RelativeGridCoordinates.Add(relative);
            if (m_StarFlags[i]) m_StarCoordinates.Add(relative);
        }
        m_Angle = angle;

        if (withAnimation)
        {
            transform.localAngle = 90f;
            transform.TweenRotate(0f, SWING_DURATION);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!m_ShouldMove) return;
        Transform t = transform;
        Vector3 position = t.position;
        float distanceSqr = Vector3.DistanceSquared(position, m_TargetPosition);
        t.position = VectorMath.MoveTowards(position, m_TargetPosition, CurrentSpeed() * engine.Clock.deltaTime);

        if (distanceSqr <= MOVE_BACK_SNAP_SQR && m_ShouldMoveBack)
        {
            t.position = m_TargetPosition;
            m_ShouldMove = false;
            m_ShouldMoveBack = false;
        }
        if (distanceSqr <= PLACE_ARRIVAL_SQR && m_ShouldBePlaced)
        {
            // Not snapped: the piece drifts on to the target until the game manager takes it away.
            m_ShouldBePlaced = false;
            m_OnPlacedBlock?.Invoke();
        }
    }

    private float CurrentSpeed()
    {
        if (!m_HandReleased) return m_HandMoving ? SPEED_DRAGGED : SPEED_HELD;
        if (m_ShouldBePlaced) return SPEED_PLACING;
        if (m_ShouldMoveBack) return SPEED_RETURNING;
        return SPEED_DRIFTING;
    }

    /// <summary>
    /// How far above the pointer a held piece's middle floats: well clear of a finger, or with a mouse
    /// just clear of the pointer's tip, so the pointer points at the landing.
    /// </summary>
    public static float HoldOffsetY(bool mouse, float lowestCellY) => mouse ? MOUSE_LOWEST_CELL_Y - lowestCellY : HOLD_OFFSET_Y;

    private Vector3 HoldPoint(Vector3 worldPos)
    {
        float lowest = float.PositiveInfinity;
        foreach (Transform cell in elementTransforms) lowest = MathF.Min(lowest, cell.localPosition.Y);
        float offset = HoldOffsetY(engine.Touches.fromMouse, float.IsFinite(lowest) ? lowest : 0f);
        return new Vector3(worldPos.X, worldPos.Y + offset, worldPos.Z);
    }
}
