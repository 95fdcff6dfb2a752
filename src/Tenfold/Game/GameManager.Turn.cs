using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Input;
using Tenfold.Platform.Tweening;
using Tenfold.Spawning;
using Tenfold.Ui.Sound;

namespace Tenfold.Game;

/// <summary>The turn of play: holding a tray piece, previewing its landing, and placing it.</summary>
public sealed partial class GameManager : IPlayFieldCommands
{
    public const float SHAKE_DURATION = 0.3f;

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
            ReplayTutorialHint();
            return;
        }
        m_PlacedBlockCount++;
        m_CanPlaceBlock = false;
        m_PlacingBlock = true;
        StartRoutine(DoPlaceBlock(index));
        if (m_CurrentTutorialData is not null) m_Tutorial.Hide();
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

    /// <summary>
    /// The landing cells that take the piece's stars. The landing lists one cell per piece cell, in the
    /// piece's cell order, so each star goes with its own cell: where the piece stands at the release may
    /// be most of a cell away from where the landing was found, after a quick last movement.
    /// </summary>
    public static void GetGridCellGotStarByBlock(Block block, IReadOnlyList<GridElement> landing, List<GridElement> into)
    {
        into.Clear();
        for (int i = 0; i < landing.Count && i < block.relativeGridCoordinates.Count; i++)
            if (block.IsStarCell(i)) into.Add(landing[i]);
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
        ShakeCameraAlone(SHAKE_DURATION, strength, vibrato);
    }

    // A shake that starts while another runs would take the shaken place as its rest and leave the camera
    // there: the running one is finished first.
    private void ShakeCameraAlone(float duration, float strength, int vibrato)
    {
        engine.Tweens.Kill(m_Camera.transform, complete: true);
        m_Camera.transform.TweenShakePosition(duration, strength, vibrato);
    }
}
