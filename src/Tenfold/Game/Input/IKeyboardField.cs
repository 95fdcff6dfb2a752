using System.Numerics;
using Tenfold.Boards.Cells;

namespace Tenfold.Game.Input;

/// <summary>What the keyboard needs to know of the play field to hold things over it as a finger would.</summary>
public interface IKeyboardField
{
    /// <summary>Whether slot <paramref name="index"/> has something to pick up now (with the bomb armed, only its slot does).</summary>
    bool HasPiece(int index);

    /// <summary>Where a finger would be to hold slot <paramref name="index"/>'s piece with its first cell over a board cell.</summary>
    Vector3 PointerOver(int index, GridCoordinate cell);

    /// <summary>The cell nearest to <paramref name="cell"/> where slot <paramref name="index"/>'s piece, with its first cell there, lies wholly on the board.</summary>
    GridCoordinate KeepOnBoard(int index, GridCoordinate cell);

    /// <summary>Slot <paramref name="index"/>'s piece is held by the keys over the board this frame: it shows so.</summary>
    void ShowHeldByKeys(int index);

    /// <summary>The board's middle in screen pixels: where an interface laid over play would catch a press.</summary>
    Vector2 boardScreenCenter { get; }

    bool rotateMode { get; }
    bool bombArmed { get; }
    bool isPlacing { get; }
}
