using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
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
    public const float DRAG_THRESHOLD = DragMotion.DRAG_THRESHOLD;
    public const float TRAY_SCALE = 0.5f;

    internal bool handMoving => m_Motion.handMoving;
    internal bool shouldMove => m_Motion.shouldMove;
    internal bool handReleased => m_Motion.handReleased;
    internal bool shouldMoveBack => m_Motion.shouldMoveBack;
    internal bool shouldBePlaced => m_Motion.shouldBePlaced;
    internal Vector3 targetPosition => m_Motion.target;

    /// <summary>The finger touched the piece: it grows to full size and floats above the finger.</summary>
    public void HandleSelected(Vector3 worldPos)
    {
        m_Motion.Select(HoldPoint(worldPos));
        if (m_IsRotateMode) return;

        m_Motion.shouldMove = true;
        ScaleWithChildren(1f, 0.9f, 0.2f);
        RefreshSprites();
        SetSortingOrder(HELD_SORTING_ORDER);
        ShowShadows(true);
    }

    public void HandleMoving(Vector3 worldPos)
    {
        if (!m_Motion.Follow(HoldPoint(worldPos)))
        {
            if (!m_IsRotateMode) m_Motion.shouldMove = true;
            return;
        }
        if (!m_Motion.handMoving)
        {
            ScaleWithChildren(1f, 0.85f, 0.05f);
            // A drag in rotate mode lifts the piece like any other.
            SetSortingOrder(HELD_SORTING_ORDER);
            ShowShadows(true);
        }
        m_Motion.StartDrag();
    }

    /// <summary>The finger was lifted; true for a tap (no drag) in rotate mode, which asks for a quarter turn.</summary>
    public bool HandleRelease()
    {
        m_Motion.Release();
        if (!m_IsRotateMode || m_Motion.handMoving)
        {
            SetSortingOrder(NORMAL_SORTING_ORDER);
            ShowShadows(false);
            if (m_Motion.handMoving) return false;
        }
        return m_IsRotateMode;
    }

    /// <summary>Returns to the resting place in the tray at tray size.</summary>
    public void MoveBack()
    {
        m_Motion.MoveBack(originalPosition);
        EndKeyHold();
        UnhighlightAllElements();
        ShowShadows(false);
        ScaleWithChildren(TRAY_SCALE, 1f, 0.2f);
    }

    /// <summary>Glides to the target and calls back once on arrival.</summary>
    public void PlaceBlock(Vector3 targetPos, Action? onPlacedBlock)
    {
        EndKeyHold();
        m_Motion.Place(targetPos, onPlacedBlock);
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
        // On its way home it heads for where the tray is now: a resized window may have moved it.
        if (m_Motion.shouldMoveBack) m_Motion.MoveBack(originalPosition);
        m_Motion.Step(transform, engine.Clock.deltaTime);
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
