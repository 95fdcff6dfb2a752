using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Input;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;
using Tenfold.Spawning;
using Tenfold.Ui.Sound;

namespace Tenfold.Game;

/// <summary>The turn of play: holding a tray piece, previewing its landing, and placing it.</summary>
public sealed partial class GameManager : IPlayFieldCommands
{
    public const float CELL_GROW_DURATION = 0.1f;
    public const float AFTER_PLACE_DELAY = 0.1f;
    public const float AFTER_BREAK_DELAY = 0.2f;
    public const float SHAKE_DURATION = 0.3f;

    private readonly List<GridElement> m_PlacingElements = new(10);
    private readonly List<GridElement> m_PlacingStarElements = new(10);
    private readonly List<Vector3> m_StarPositions = new(3);
    private readonly List<GridCoordinate> m_BreakingCoordinates = new(100);

    public void SelectBlock(int index, Vector3 worldPos)
    {
        if (m_BoosterController.enabledBomb)
        {
            if (index == 1 && m_Spawner.GetBlockBomb() is { } bomb)
            {
                SoundManager.Instance.PlayChooseBlock();
                HandleSelectedBomb(bomb, worldPos);
            }
            return;
        }
        if (m_Spawner.GetBlock(index) is not { } block) return;
        SoundManager.Instance.PlayChooseBlock();
        m_Spawner.HandleSelectedBlock();
        block.HandleSelected(worldPos);
        if (m_CurrentTutorialData is not null) m_Tutorial.HideHand();
    }

    public void MoveBlock(int index, Vector3 worldPos)
    {
        if (m_BoosterController.enabledBomb)
        {
            if (index == 1) HandleMovingBomb(worldPos);
            return;
        }
        if (m_Spawner.GetBlock(index) is not { } block) return;
        block.HandleMoving(worldPos);
        if (m_PlacingBlock) return;

        m_Board.UnhighlightAllElements();
        m_CheckingElements.Clear();
        m_WillBreakElementCoordinates.Clear();
        m_CanPlaceBlock = false;
        // Cells are found where the piece is now, before this frame's movement.
        for (int i = 0; i < block.elementTransforms.Count; i++)
        {
            if (m_Board.TryGetElementByWorldPosition(block.elementTransforms[i].position, out GridElement? cell)
                && cell is not null && cell.isEmpty && !m_CheckingElements.Contains(cell))
                m_CheckingElements.Add(cell);
        }
        if (m_CheckingElements.Count != block.elementTransforms.Count || block.typeData is null) return;

        HighlightCheckingElements(block.typeData);
        if (m_CurrentTutorialData is not null && !m_CurrentTutorialData.Matches(m_CheckingElements)) return;

        HashSet<GridCoordinate> willBreak = m_Board.HandleBreakingElements(m_CheckingElements, block.typeData, out m_BrokenLines);
        foreach (GridCoordinate c in willBreak) m_WillBreakElementCoordinates.Add(c);
        m_CanPlaceBlock = true;
    }

    public void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled)
    {
        if (m_BoosterController.enabledBomb)
        {
            if (index == 1) HandlePlacedBomb(worldPos, hasCanceled);
            return;
        }
        if (m_Spawner.GetBlock(index) is not { } block) return;
        block.HandleRelease();
        if (!m_CanPlaceBlock || m_PlacingBlock || hasCanceled || m_CheckingElements.Count == 0)
        {
            SoundManager.Instance.PlayPlacedFailed();
            UnhighlightCheckingElements();
            // The lines a landing would have cleared are previewed too; none may stay lit after a return.
            // While a piece is landing, the lit lines are its own and stay until they break.
            if (!m_PlacingBlock) m_Board.UnhighlightAllElements();
            block.MoveBack();
            m_CheckingElements.Clear();
            m_WillBreakElementCoordinates.Clear();
            m_BrokenLines = 0;
            if (m_CurrentTutorialData is not null) m_Tutorial.ReplayHint();
            return;
        }
        m_PlacedBlockCount++;
        m_CanPlaceBlock = false;
        m_PlacingBlock = true;
        StartRoutine(DoPlaceBlock(index));
        if (m_CurrentTutorialData is not null) m_Tutorial.HideOverlay();
    }

    public void MoveBackBlock(int index)
    {
        if (m_Spawner.GetBlock(index) is not { } block) return;
        UnhighlightCheckingElements();
        // The lines a landing would have cleared are previewed too; none may stay lit after a return.
        if (!m_PlacingBlock) m_Board.UnhighlightAllElements();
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
            if (m_Spawner.GetBlock(i) is not { } block) continue;
            if (m_Board.CheckIfAvailableForBlock(block.relativeGridCoordinates))
            {
                block.Activate();
                any = true;
            }
            else block.Deactivate();
        }
        return any;
    }

    public void HighlightCheckingElements(Boards.Cells.GridElementTypeData typeData)
    {
        foreach (GridElement cell in m_CheckingElements) cell.Highlight(typeData);
    }

    public void UnhighlightCheckingElements()
    {
        foreach (GridElement cell in m_CheckingElements) cell.Unhighlight();
    }

    /// <summary>The board cells under the piece's star cells, where the piece is now.</summary>
    public void GetGridCellGotStarByBlock(Block block, List<GridElement> into)
    {
        into.Clear();
        foreach (Vector3 star in block.starWorldPositions)
            if (m_Board.TryGetElementByWorldPosition(star, out GridElement? cell) && cell is not null) into.Add(cell);
    }

    /// <summary>Shakes the camera for multi-line clears, harder the more lines.</summary>
    public void ShakeCamera(int brokenLines)
    {
        if (brokenLines < 2) return;
        (float strength, int vibrato) = brokenLines switch
        {
            2 => (0.1f, 20),
            3 => (0.115f, 25),
            _ => (0.13f, 30),
        };
        engine.Tweens.Kill(m_Camera.transform);
        // A shake still under way ends first, so the camera always comes back to where it stood.
        engine.Tweens.Kill(m_Camera.transform, complete: true);
        m_Camera.transform.TweenShakePosition(SHAKE_DURATION, strength, vibrato);
    }

    private IEnumerator DoPlaceBlock(int index)
    {
        Block block = m_Spawner.GetBlock(index)!;
        m_Spawner.RemoveBlock(index);
        GridElementTypeData typeData = block.typeData!;

        // The landing is copied here: a return of another piece or a focus change during the glide
        // clears the shared drag state, and must not take the lines or their points away from this one.
        m_PlacingElements.Clear();
        m_PlacingElements.AddRange(m_CheckingElements);
        int brokenLines = m_BrokenLines;
        m_BreakingCoordinates.Clear();
        m_BreakingCoordinates.AddRange(m_WillBreakElementCoordinates);
        UnhighlightCheckingElements();
        m_CheckingElements.Clear();
        GetGridCellGotStarByBlock(block, m_PlacingStarElements);
        m_Input.EnableTouch(false);

        if (m_BreakingCoordinates.Count > 0) SoundManager.Instance.PlayBreakSingleBlock();
        else SoundManager.Instance.PlayPlacedBlock();
        m_Score.AddScore(block.relativeGridCoordinates.Count);

        Vector3 target = block.transform.position + (m_PlacingElements[0].transform.position - block.elementTransforms[0].position);
        bool arrived = false;
        block.PlaceBlock(target, () => arrived = true);
        while (!arrived) yield return null;

        bool grown = false;
        block.ScaleWithChildren(1f, 1f, CELL_GROW_DURATION, () => grown = true);
        while (!grown) yield return null;

        foreach (GridElement cell in m_PlacingElements) cell.FillWithData(typeData);
        foreach (GridElement cell in m_PlacingStarElements) cell.FillStar();
        m_Input.EnableTouch(true);
        m_BoosterController.ConfirmPlacedRotatedBlock(index, block.blockAngle);
        block.Reset();
        engine.Pool.Despawn(block.gameObject);

        if (m_BreakingCoordinates.Count == 0) yield return Wait.Seconds(AFTER_PLACE_DELAY);
        else
        {
            m_Score.AddScoreText(brokenLines, target, typeData.type);
            m_Score.AddHighlightText(brokenLines, target);
            ShakeCamera(brokenLines);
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

        if (CheckAvailableSpaceForBlocks())
        {
            m_PlacingBlock = false;
            yield break;
        }
        yield return DoContinueCheck();
    }
}
