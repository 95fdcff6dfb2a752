using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Input;

namespace Tenfold.Game;

/// <summary>The turn of play as input and the other components reach it; the turn and the placement flows do the work.</summary>
public sealed partial class GameManager : IPlayFieldCommands
{
    public void SelectBlock(int index, Vector3 worldPos) => turn.SelectBlock(index, worldPos);
    public void MoveBlock(int index, Vector3 worldPos) => turn.MoveBlock(index, worldPos);
    public void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled) => turn.UnselectBlock(index, worldPos, hasCanceled);
    public void MoveBackBlock(int index) => turn.MoveBackBlock(index);
    public void MoveBackAllBlocks() => turn.MoveBackAllBlocks();

    /// <summary>Greys the tray pieces that fit nowhere at their current angle; true when one fits.</summary>
    public bool CheckAvailableSpaceForBlocks() => turn.CheckAvailableSpaceForBlocks();

    public void HighlightCheckingElements(GridElementTypeData typeData) => turn.HighlightCheckingElements(typeData);
    public void UnhighlightCheckingElements() => turn.UnhighlightCheckingElements();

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
    public void ShakeCamera(int brokenLines) => shaker.ShakeForLines(brokenLines);
}
