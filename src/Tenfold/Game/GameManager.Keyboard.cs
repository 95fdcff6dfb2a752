/*
 * Translates between board cells and the pointer positions that hold a piece or the bomb over
 * them, for play by keys. KeepOnBoard limits a cell so that the whole piece fits, and PointerOver
 * turns a cell into the place the pointer must be. While the bomb is armed the tray pieces are
 * left out of account and only the middle slot can be picked up.
 */
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Input;
using Tenfold.Model;
using Tenfold.Platform;

namespace Tenfold.Game;

/// <summary>The play field as the keyboard sees it: which slots can be picked up and where to hold them.</summary>
public sealed partial class GameManager : IKeyboardField
{
    private const int BOMB_SLOT = 1;

    public bool HasPiece(int index) => parts.boosterController.enabledBomb
        ? index == BOMB_SLOT && parts.spawner.GetBlockBomb() is not null
        : parts.spawner.GetBlock(index) is not null;

    public Vector3 PointerOver(int index, GridCoordinate cell)
    {
        int x = Math.Clamp(cell.x, 0, Board.GRID_NUMBER - 1), y = Math.Clamp(cell.y, 0, Board.GRID_NUMBER - 1);
        Vector3 target = parts.board.GetElement(x, y)?.transform.position ?? Vector3.Zero;
        bool mouse = engine.Touches.fromMouse;
        // The bomb, or a slot without cells, is aimed by its own middle, so only the hold offset
        // is taken off.
        if (parts.boosterController.enabledBomb || parts.spawner.GetBlock(index) is not { elementTransforms.Count: > 0 } block)
            return target - new Vector3(0f, Block.HoldOffsetY(mouse, 0f), 0f);
        float lowest = float.PositiveInfinity;
        foreach (Transform element in block.elementTransforms) lowest = MathF.Min(lowest, element.localPosition.Y);
        // Held, a piece is at full size: its cells sit at their local offsets from its middle.
        Vector3 first = block.elementTransforms[0].localPosition;
        // A held piece's first cell lies at pointer + hold offset + first; solving for the pointer
        // gives this. With target (2, 3), first (-0.5, 0.5) and an offset of 2, the pointer goes
        // to (2.5, 0.5).
        return target - first - new Vector3(0f, Block.HoldOffsetY(mouse, lowest), 0f);
    }

    public GridCoordinate KeepOnBoard(int index, GridCoordinate cell)
    {
        int minX = 0, minY = 0, maxX = 0, maxY = 0;
        // The armed bomb's square is cut at the edges: only its middle cell must be on the board.
        if (!parts.boosterController.enabledBomb && parts.spawner.GetBlock(index) is { } block)
        {
            foreach (GridCoordinate offset in block.relativeGridCoordinates)
            {
                (minX, maxX) = (Math.Min(minX, offset.x), Math.Max(maxX, offset.x));
                (minY, maxY) = (Math.Min(minY, offset.y), Math.Max(maxY, offset.y));
            }
        }
        int last = Board.GRID_NUMBER - 1;
        // With last = 9 and x offsets from 0 to 2, x is kept within 0 to 7. Math.Max stops the
        // upper bound falling below the lower one, for which Math.Clamp would throw.
        return new GridCoordinate(Math.Clamp(cell.x, -minX, Math.Max(-minX, last - maxX)), Math.Clamp(cell.y, -minY, Math.Max(-minY, last - maxY)));
    }

    public void ShowHeldByKeys(int index)
    {
        if (parts.boosterController.enabledBomb || turn.isPlacing) return;
        parts.spawner.GetBlock(index)?.ShowKeyHold(turn.canLand, parts.gridElementTypeConfigures.GetDataByType(GridElementType.Gray));
    }

    public Vector2 boardScreenCenter
    {
        get
        {
            Vector3 screen = parts.camera.WorldToScreenPoint(parts.board.m_Container.position);
            return new Vector2(screen.X, screen.Y);
        }
    }

    public bool rotateMode => parts.boosterController.enabledRotate;
    public bool bombArmed => parts.boosterController.enabledBomb;
    public bool isPlacing => turn.isPlacing;
}
