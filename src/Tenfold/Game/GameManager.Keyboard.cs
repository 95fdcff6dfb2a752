using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Input;
using Tenfold.Platform;

namespace Tenfold.Game;

/// <summary>The play field as the keyboard sees it: which slots can be picked up and where to hold them.</summary>
public sealed partial class GameManager : IKeyboardField
{
    private const int BOMB_SLOT = 1;

    public bool HasPiece(int index) => m_BoosterController.enabledBomb
        ? index == BOMB_SLOT && m_Spawner.GetBlockBomb() is not null
        : m_Spawner.GetBlock(index) is not null;

    public Vector3 PointerOver(int index, GridCoordinate cell)
    {
        int x = Math.Clamp(cell.x, 0, Board.GRID_NUMBER - 1), y = Math.Clamp(cell.y, 0, Board.GRID_NUMBER - 1);
        Vector3 target = m_Board.GetElement(x, y)?.transform.position ?? Vector3.Zero;
        bool mouse = engine.Touches.fromMouse;
        if (m_BoosterController.enabledBomb || m_Spawner.GetBlock(index) is not { elementTransforms.Count: > 0 } block)
            return target - new Vector3(0f, Block.HoldOffsetY(mouse, 0f), 0f);
        float lowest = float.PositiveInfinity;
        foreach (Transform element in block.elementTransforms) lowest = MathF.Min(lowest, element.localPosition.Y);
        // Held, a piece is at full size: its cells sit at their local offsets from its middle.
        Vector3 first = block.elementTransforms[0].localPosition;
        return target - first - new Vector3(0f, Block.HoldOffsetY(mouse, lowest), 0f);
    }

    public Vector2 boardScreenCenter
    {
        get
        {
            Vector3 screen = m_Camera.WorldToScreenPoint(m_Board.m_Container.position);
            return new Vector2(screen.X, screen.Y);
        }
    }

    public bool rotateMode => m_BoosterController.enabledRotate;
    public bool bombArmed => m_BoosterController.enabledBomb;
    public bool isPlacing => m_PlacingBlock;
}
