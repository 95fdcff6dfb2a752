using System.Numerics;
using Tenfold.Game.Input;

namespace Tenfold.Game;

/// <summary>The turn of play as input and the other components reach it; the turn and the placement flows do the work.</summary>
public sealed partial class GameManager : IPlayFieldCommands
{
    public void SelectBlock(int index, Vector3 worldPos) => turn.SelectBlock(index, worldPos);
    public void MoveBlock(int index, Vector3 worldPos) => turn.MoveBlock(index, worldPos);
    public void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled) => turn.UnselectBlock(index, worldPos, hasCanceled);
    public void MoveBackBlock(int index) => turn.MoveBackBlock(index);

    /// <summary>Greys the tray pieces that fit nowhere at their current angle; true when one fits.</summary>
    public bool CheckAvailableSpaceForBlocks() => turn.CheckAvailableSpaceForBlocks();
}
