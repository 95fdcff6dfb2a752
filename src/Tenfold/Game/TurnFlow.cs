using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Spawning;
using Tenfold.Ui.Sound;


namespace Tenfold.Game;

/// <summary>
/// The turn of play up to the drop: holding a tray piece, previewing its landing on the board with the
/// lines it would complete, and sending it back or handing an accepted drop to the placement.
/// </summary>
internal sealed class TurnFlow
{
    private readonly GameManager m_Game;
    private readonly PlaySceneParts m_Parts;

    private readonly List<GridElement> m_CheckingElements = new();
    private readonly HashSet<GridCoordinate> m_WillBreakElementCoordinates = new();
    private int m_BrokenLines;
    private bool m_CanPlaceBlock;
    private bool m_PlacingBlock;
    private int m_PlacedBlockCount;

    public TurnFlow(GameManager game, PlaySceneParts parts)
    {
        m_Game = game;
        m_Parts = parts;
    }

    /// <summary>A placement turn is running, from an accepted drop to the end of its fit check.</summary>
    public bool isPlacing { get => m_PlacingBlock; set => m_PlacingBlock = value; }
    public int placedBlockCount => m_PlacedBlockCount;

    /// <summary>The empty cells under the held piece, in the piece's cell order.</summary>
    public List<GridElement> checkingElements => m_CheckingElements;
    public HashSet<GridCoordinate> willBreakElementCoordinates => m_WillBreakElementCoordinates;
    public int brokenLines { get => m_BrokenLines; set => m_BrokenLines = value; }

    /// <summary>No piece has been placed yet and no preview is kept.</summary>
    public void ResetForStartUp()
    {
        m_CheckingElements.Clear();
        m_WillBreakElementCoordinates.Clear();
        m_BrokenLines = 0;
    }

    public void ResetPlacedCount() => m_PlacedBlockCount = 0;

    /// <summary>A new match: placing allowed again, no placement running, nothing placed yet.</summary>
    public void ResetForNewMatch()
    {
        m_CanPlaceBlock = true;
        m_PlacingBlock = false;
        m_PlacedBlockCount = 0;
    }

    /// <summary>Forgets the landing preview (a tutorial step lays a board of its own).</summary>
    public void ClearPreview()
    {
        m_CheckingElements.Clear();
        m_WillBreakElementCoordinates.Clear();
    }

    public void SelectBlock(int index, Vector3 worldPos)
    {
        BlockSpawner spawner = m_Parts.spawner;
        if (m_Parts.boosterController.enabledBomb)
        {
            if (index == 1 && spawner.GetBlockBomb() is { } bomb)
            {
                m_Game.engine.Get<SoundManager>().PlayChooseBlock();
                m_Game.boosterFlow.HandleSelectedBomb(bomb, worldPos);
            }
            return;
        }
        if (spawner.GetBlock(index) is not { } block) return;
        m_Game.engine.Get<SoundManager>().PlayChooseBlock();
        spawner.HandleSelectedBlock();
        block.HandleSelected(worldPos);
        if (m_Game.currentTutorialData is not null) m_Parts.tutorial.HideHand();
    }

    public void MoveBlock(int index, Vector3 worldPos)
    {
        if (m_Parts.boosterController.enabledBomb)
        {
            if (index == 1) m_Game.boosterFlow.HandleMovingBomb(worldPos);
            return;
        }
        if (m_Parts.spawner.GetBlock(index) is not { } block) return;
        block.HandleMoving(worldPos);
        if (m_PlacingBlock) return;

        Boards.Board board = m_Parts.board;
        board.UnhighlightAllElements();
        m_CheckingElements.Clear();
        m_WillBreakElementCoordinates.Clear();
        m_CanPlaceBlock = false;
        // Cells are found where the piece is now, before this frame's movement.
        for (int i = 0; i < block.elementTransforms.Count; i++)
        {
            if (board.TryGetElementByWorldPosition(block.elementTransforms[i].position, out GridElement? cell)
                && cell is not null && cell.isEmpty && !m_CheckingElements.Contains(cell))
                m_CheckingElements.Add(cell);
        }
        if (m_CheckingElements.Count != block.elementTransforms.Count || block.typeData is null) return;

        HighlightCheckingElements(block.typeData);
        if (m_Game.currentTutorialData is { } step && !step.Matches(m_CheckingElements)) return;

        HashSet<GridCoordinate> willBreak = board.HandleBreakingElements(m_CheckingElements, block.typeData, out m_BrokenLines);
        foreach (GridCoordinate c in willBreak) m_WillBreakElementCoordinates.Add(c);
        m_CanPlaceBlock = true;
    }

    public void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled)
    {
        if (m_Parts.boosterController.enabledBomb)
        {
            if (index == 1) m_Game.boosterFlow.HandlePlacedBomb(worldPos, hasCanceled);
            return;
        }
        if (m_Parts.spawner.GetBlock(index) is not { } block) return;
        Boards.Shapes.BlockAngle angleBefore = block.blockAngle;
        block.HandleRelease();
        if (!m_CanPlaceBlock || m_PlacingBlock || hasCanceled || m_CheckingElements.Count == 0)
        {
            // A tap in rotate mode turned the piece: that has a light sound of its own, not the refusal's buzz.
            if (block.blockAngle != angleBefore) m_Game.engine.Get<SoundManager>().PlayTurnBlock();
            else m_Game.engine.Get<SoundManager>().PlayPlacedFailed();
            UnhighlightCheckingElements();
            // The lines a landing would have cleared are previewed too; none may stay lit after a return.
            // While a piece is landing, the lit lines are its own and stay until they break.
            if (!m_PlacingBlock) m_Parts.board.UnhighlightAllElements();
            block.MoveBack();
            m_CheckingElements.Clear();
            m_WillBreakElementCoordinates.Clear();
            m_BrokenLines = 0;
            m_Game.ReplayTutorialHint();
            return;
        }
        m_PlacedBlockCount++;
        m_CanPlaceBlock = false;
        m_PlacingBlock = true;
        m_Game.StartRoutine(m_Game.placementFlow.DoPlaceBlock(index));
        if (m_Game.currentTutorialData is not null) m_Parts.tutorial.Hide();
    }

    public void MoveBackBlock(int index)
    {
        if (m_Parts.spawner.GetBlock(index) is not { } block) return;
        UnhighlightCheckingElements();
        // The lines a landing would have cleared are previewed too; none may stay lit after a return.
        if (!m_PlacingBlock) m_Parts.board.UnhighlightAllElements();
        block.MoveBack();
        m_CheckingElements.Clear();
        m_BrokenLines = 0;
    }

    public void MoveBackAllBlocks()
    {
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++) MoveBackBlock(i);
    }

    /// <summary>Greys the tray pieces that fit nowhere at their current angle; true when one fits.</summary>
    public bool CheckAvailableSpaceForBlocks()
    {
        bool any = false;
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++)
        {
            if (m_Parts.spawner.GetBlock(i) is not { } block) continue;
            if (m_Parts.board.CheckIfAvailableForBlock(block.relativeGridCoordinates))
            {
                block.Activate();
                any = true;
            }
            else block.Deactivate();
        }
        return any;
    }

    public void HighlightCheckingElements(GridElementTypeData typeData)
    {
        foreach (GridElement cell in m_CheckingElements) cell.Highlight(typeData);
    }

    public void UnhighlightCheckingElements()
    {
        foreach (GridElement cell in m_CheckingElements) cell.Unhighlight();
    }
}
