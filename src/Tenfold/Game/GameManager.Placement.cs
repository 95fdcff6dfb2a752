using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>The placement of an accepted drop: the glide, the landing with its lines, then the next tray and the fit check.</summary>
public sealed partial class GameManager
{
    public const float CELL_GROW_DURATION = 0.1f;
    public const float AFTER_PLACE_DELAY = 0.1f;
    public const float AFTER_BREAK_DELAY = 0.2f;

    private readonly List<GridElement> m_PlacingElements = new(10);
    private readonly List<GridElement> m_PlacingStarElements = new(10);
    private readonly List<Vector3> m_StarPositions = new(3);
    private readonly List<GridCoordinate> m_BreakingCoordinates = new(100);

    // The piece on its way to the board, until it has landed. A focus loss lands it at once, so a
    // window closed during the glide keeps the piece in the saved match instead of losing it.
    private Block? m_LandingBlock;
    private int m_LandingIndex;
    private int m_LandingLines;
    private Vector3 m_LandingTarget;
    private GridElementTypeData? m_LandingType;

    private IEnumerator DoPlaceBlock(int index)
    {
        Block block = m_Spawner.GetBlock(index)!;
        m_Spawner.RemoveBlock(index);
        GridElementTypeData typeData = block.typeData!;

        // The landing is copied here: a return of another piece or a focus change during the glide
        // clears the shared drag state, and must not take the lines or their points away from this one.
        m_PlacingElements.Clear();
        m_PlacingElements.AddRange(m_CheckingElements);
        m_BreakingCoordinates.Clear();
        m_BreakingCoordinates.AddRange(m_WillBreakElementCoordinates);
        m_LandingLines = m_BrokenLines;
        UnhighlightCheckingElements();
        m_CheckingElements.Clear();
        GetGridCellGotStarByBlock(block, m_PlacingElements, m_PlacingStarElements);
        m_Input.EnableTouch(false);

        bool clears = m_BreakingCoordinates.Count > 0;
        if (clears) SoundManager.Instance.PlayBreakSingleBlock();
        else SoundManager.Instance.PlayPlacedBlock();
        m_Score.AddScore(block.relativeGridCoordinates.Count);

        m_LandingBlock = block;
        m_LandingIndex = index;
        m_LandingType = typeData;
        m_LandingTarget = block.transform.position + (m_PlacingElements[0].transform.position - block.elementTransforms[0].position);
        bool arrived = false;
        block.PlaceBlock(m_LandingTarget, () => arrived = true);
        while (!arrived && m_LandingBlock is not null) yield return null;

        if (m_LandingBlock is not null)
        {
            bool grown = false;
            block.ScaleWithChildren(1f, 1f, CELL_GROW_DURATION, () => grown = true);
            while (!grown && m_LandingBlock is not null) yield return null;
        }
        LandBlock();

        if (!clears) yield return Wait.Seconds(AFTER_PLACE_DELAY);
        else
        {
            yield return Wait.Seconds(AFTER_BREAK_DELAY);
            yield return Wait.Seconds(AFTER_PLACE_DELAY);
        }

        m_WillBreakElementCoordinates.Clear();
        m_BreakingCoordinates.Clear();
        m_PlacingElements.Clear();
        m_PlacingStarElements.Clear();
        m_BrokenLines = 0;

        if (m_Tutorial.pTutorialQueueCount <= 0 && !m_Spawner.AnyBlockLeft())
        {
            m_Spawner.SpawnAllBlocks();
            m_Spawner.ShowBlocks();
        }
        HandleTutorial();
        yield return DoEndOfTurnCheck();
    }

    /// <summary>
    /// The end of a turn: when a tray piece fits somewhere the turn is over; else the continue offer or
    /// the loss. Runs with the placement flag set, so no booster or pause cuts across it.
    /// </summary>
    private IEnumerator DoEndOfTurnCheck()
    {
        m_PlacingBlock = true;
        if (CheckAvailableSpaceForBlocks())
        {
            m_PlacingBlock = false;
            yield break;
        }
        yield return DoContinueCheck();
    }

    /// <summary>
    /// Puts the gliding piece on its cells, then scores and breaks the lines it completes. Does nothing
    /// when no piece is on its way.
    /// </summary>
    private void LandBlock()
    {
        if (m_LandingBlock is not { } block || m_LandingType is not { } typeData) return;
        m_LandingBlock = null;
        m_LandingType = null;

        foreach (GridElement cell in m_PlacingElements) cell.FillWithData(typeData);
        foreach (GridElement cell in m_PlacingStarElements) cell.FillStar();
        m_Input.EnableTouch(true);
        m_BoosterController.ConfirmPlacedRotatedBlock(block);
        block.Reset();
        engine.Pool.Despawn(block.gameObject);
        if (m_BreakingCoordinates.Count == 0) return;

        m_Score.AddScoreText(m_LandingLines, m_LandingTarget, typeData.type);
        m_Score.AddHighlightText(m_LandingLines, m_LandingTarget);
        ShakeCamera(m_LandingLines);
        m_StarPositions.Clear();
        foreach (GridCoordinate c in m_BreakingCoordinates)
        {
            if (m_Board.GetElement(c.x, c.y) is not { } cell) continue;
            if (cell.containStar) m_StarPositions.Add(cell.transform.position);
            cell.Break(typeData);
        }
        if (m_StarPositions.Count > 0)
        {
            Logger.d("Stars collected: " + m_StarPositions.Count);
            m_BoosterController.CollectStars(new List<Vector3>(m_StarPositions));
        }
    }
}
