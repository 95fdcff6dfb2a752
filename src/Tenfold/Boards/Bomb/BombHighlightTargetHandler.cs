using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Boards.Bomb;

/// <summary>
/// Draws the bomb's target frame: four corner markers at the corners of the 5 by 5 square under the
/// bomb, each one shown only where it falls on the board, and the filled cells inside lit up.
/// </summary>
public sealed class BombHighlightTargetHandler : BaseBehaviour
{
    /// <summary>Where a hidden corner waits, far outside the view.</summary>
    public static readonly Vector3 ORIGINAL_POSITION = new(-1000f, -1000f, 0f);
    /// <summary>The board's area is a little wider than its ten cells, so a corner on its right or top edge counts as on it.</summary>
    public const float BOARD_RECT_SIZE = 10.1f;
    // Corners are sums of cell centres and half squares; rounding must not push one that lies on the
    // board's left or bottom edge off it.
    private const float EDGE_TOLERANCE = 0.001f;

    internal readonly Transform _topLeftCorner, _topRightCorner, _bottomLeftCorner, _bottomRightCorner;
    internal readonly Board m_Board;
    /// <summary>A soft square over the part of the blast that lies on the board, so its reach shows between the corners.</summary>
    /// <summary>The shade over the cells the blast would clear; none: the corners alone.</summary>
    public SpriteRenderer? blastArea { get; init; }
    private Rect m_BoardRect;

    public BombHighlightTargetHandler(Board board, Transform topLeftCorner, Transform topRightCorner, Transform bottomLeftCorner, Transform bottomRightCorner)
    {
        m_Board = board;
        _topLeftCorner = topLeftCorner;
        _topRightCorner = topRightCorner;
        _bottomLeftCorner = bottomLeftCorner;
        _bottomRightCorner = bottomRightCorner;
    }

    public Transform topLeftCorner => _topLeftCorner;
    public Transform topRightCorner => _topRightCorner;
    public Transform bottomLeftCorner => _bottomLeftCorner;
    public Transform bottomRightCorner => _bottomRightCorner;

    public void Init()
    {
        Hide();
        Vector3 firstCell = m_Board.GetElement(0, 0)?.transform.position ?? m_Board.transform.TransformPoint(new Vector3(-4.5f, -4.5f, 0f));
        m_BoardRect = new Rect(firstCell.X - 0.5f, firstCell.Y - 0.5f, BOARD_RECT_SIZE, BOARD_RECT_SIZE);
    }

    public void Hide()
    {
        _topLeftCorner.position = ORIGINAL_POSITION;
        _topRightCorner.position = ORIGINAL_POSITION;
        _bottomLeftCorner.position = ORIGINAL_POSITION;
        _bottomRightCorner.position = ORIGINAL_POSITION;
        if (blastArea is not null) blastArea.transform.position = ORIGINAL_POSITION;
    }

    /// <summary>Frames the target square and lights its filled cells; with none, the frame hides.</summary>
    public void Highlight(IReadOnlyList<GridElement> affectedElements, Rect affectedRect)
    {
        if (affectedElements.Count == 0)
        {
            Hide();
            return;
        }
        Place(_topLeftCorner, affectedRect.x, affectedRect.yMax);
        Place(_topRightCorner, affectedRect.xMax, affectedRect.yMax);
        Place(_bottomLeftCorner, affectedRect.x, affectedRect.y);
        Place(_bottomRightCorner, affectedRect.xMax, affectedRect.y);
        if (blastArea is not null)
        {
            // The ten cells, without the extra width that lets a corner on the right or top edge count as on the board.
            float left = MathF.Max(affectedRect.x, m_BoardRect.x), bottom = MathF.Max(affectedRect.y, m_BoardRect.y);
            float right = MathF.Min(affectedRect.xMax, m_BoardRect.x + Board.GRID_NUMBER), top = MathF.Min(affectedRect.yMax, m_BoardRect.y + Board.GRID_NUMBER);
            blastArea.transform.position = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
            blastArea.transform.localScale = new Vector3(right - left, top - bottom, 1f);
        }
        foreach (GridElement element in affectedElements)
            if (element.typeData is { } own) element.Highlight(own);
    }

    private void Place(Transform corner, float x, float y)
    {
        bool inside = x >= m_BoardRect.x - EDGE_TOLERANCE && x < m_BoardRect.xMax && y >= m_BoardRect.y - EDGE_TOLERANCE && y < m_BoardRect.yMax;
        corner.position = inside ? new Vector3(x, y, 0f) : ORIGINAL_POSITION;
    }
}
