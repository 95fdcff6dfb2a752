using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The placement of an accepted drop: the glide, the landing with its lines and stars, then the next
/// tray and the fit check that ends the turn.
/// </summary>
internal sealed class PlacementFlow
{
    public const float CELL_GROW_DURATION = 0.1f;
    public const float AFTER_PLACE_DELAY = 0.1f;
    public const float AFTER_BREAK_DELAY = 0.2f;

    private readonly GameManager m_Game;
    private readonly PlaySceneParts m_Parts;
    private readonly TurnFlow m_Turn;
    private readonly CameraShaker m_Shaker;

    private readonly List<GridElement> m_PlacingElements = new(10);
    private readonly List<GridElement> m_PlacingStarElements = new(10);
    private readonly List<Vector3> m_StarPositions = new(3);
    private readonly List<GridCoordinate> m_BreakingCoordinates = new(100);

    // The piece on its way to the board, until it has landed. A focus loss lands it at once, so a
    // window closed during the glide keeps the piece in the saved match instead of losing it.
    private Block? m_LandingBlock;
    private int m_LandingLines;
    private Vector3 m_LandingTarget;
    private GridElementTypeData? m_LandingType;

    public PlacementFlow(GameManager game, PlaySceneParts parts, TurnFlow turn, CameraShaker shaker)
    {
        m_Game = game;
        m_Parts = parts;
        m_Turn = turn;
        m_Shaker = shaker;
    }

    /// <summary>A dropped piece is still gliding or growing onto its cells.</summary>
    public bool isLanding => m_LandingBlock is not null;

    public IEnumerator DoPlaceBlock(int index)
    {
        Block block = m_Parts.spawner.GetBlock(index)!;
        m_Parts.spawner.RemoveBlock(index);
        GridElementTypeData typeData = block.typeData!;

        // The landing is copied here: a return of another piece or a focus change during the glide
        // clears the shared drag state, and must not take the lines or their points away from this one.
        m_PlacingElements.Clear();
        m_PlacingElements.AddRange(m_Turn.checkingElements);
        m_BreakingCoordinates.Clear();
        m_BreakingCoordinates.AddRange(m_Turn.willBreakElementCoordinates);
        m_LandingLines = m_Turn.brokenLines;
        m_Turn.UnhighlightCheckingElements();
        m_Turn.checkingElements.Clear();
        GameManager.GetGridCellGotStarByBlock(block, m_PlacingElements, m_PlacingStarElements);
        m_Parts.input.EnableTouch(false);

        bool clears = m_BreakingCoordinates.Count > 0;
        if (clears) m_Game.engine.Get<SoundManager>().PlayBreakSingleBlock();
        else m_Game.engine.Get<SoundManager>().PlayPlacedBlock();
        m_Parts.score.AddScore(block.relativeGridCoordinates.Count);

        m_LandingBlock = block;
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

        m_Turn.willBreakElementCoordinates.Clear();
        m_BreakingCoordinates.Clear();
        m_PlacingElements.Clear();
        m_PlacingStarElements.Clear();
        m_Turn.brokenLines = 0;

        if (m_Parts.tutorial.pTutorialQueueCount <= 0 && !m_Parts.spawner.AnyBlockLeft())
        {
            m_Parts.spawner.SpawnAllBlocks();
            m_Parts.spawner.ShowBlocks();
        }
        yield return m_Game.DoHandleTutorial();
        yield return DoEndOfTurnCheck();
    }

    /// <summary>
    /// The end of a turn: when a tray piece fits somewhere the turn is over; else the continue offer or
    /// the loss. Runs with the placement flag set, so no booster or pause cuts across it.
    /// </summary>
    public IEnumerator DoEndOfTurnCheck()
    {
        m_Turn.isPlacing = true;
        if (m_Turn.CheckAvailableSpaceForBlocks())
        {
            m_Turn.isPlacing = false;
            yield break;
        }
        yield return m_Game.matchFlow.DoContinueCheck();
    }

    /// <summary>
    /// Puts the gliding piece on its cells, then scores and breaks the lines it completes. Does nothing
    /// when no piece is on its way.
    /// </summary>
    public void LandBlock()
    {
        if (m_LandingBlock is not { } block || m_LandingType is not { } typeData) return;
        m_LandingBlock = null;
        m_LandingType = null;

        foreach (GridElement cell in m_PlacingElements) cell.FillWithData(typeData);
        foreach (GridElement cell in m_PlacingStarElements) cell.FillStar();
        m_Parts.input.EnableTouch(true);
        m_Parts.boosterController.ConfirmPlacedRotatedBlock(block);
        block.Reset();
        m_Game.engine.Pool.Despawn(block.gameObject);
        if (m_BreakingCoordinates.Count == 0) return;

        m_Parts.score.AddScoreText(m_LandingLines, m_LandingTarget, typeData.type);
        m_Parts.score.AddHighlightText(m_LandingLines, m_LandingTarget);
        m_Shaker.ShakeForLines(m_LandingLines);
        m_StarPositions.Clear();
        foreach (GridCoordinate c in m_BreakingCoordinates)
        {
            if (m_Parts.board.GetElement(c.x, c.y) is not { } cell) continue;
            if (cell.containStar) m_StarPositions.Add(cell.transform.position);
            cell.Break(typeData);
        }
        if (m_StarPositions.Count > 0)
        {
            Logger.d("Stars collected: " + m_StarPositions.Count);
            m_Parts.boosterController.CollectStars(new List<Vector3>(m_StarPositions));
        }
    }
}
