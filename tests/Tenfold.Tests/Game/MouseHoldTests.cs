/*
 * Holds a tray piece over an empty board and checks where it hangs, which cells it previews and
 * where it lands. The press, move and release go through the headless host, with a flag choosing
 * between mouse and finger. The previewed cells are saved before the release and must equal the
 * filled ones afterwards.
 */
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;

namespace Tenfold.Tests.Game;

public class MouseHoldTests
{
    private const int SINGLE = 1, SQUARE_3 = 4, TALL_2X3 = 18;

    /// <summary>
    /// Yields coordinates column by column, so two results can be compared in order. The query is
    /// lazy, hence the ToList below that fixes the preview before the release changes the board.
    /// </summary>
    private static IEnumerable<GridCoordinate> Cells(PlaySession play, Func<GridElement, bool> which) =>
        from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10)
        let cell = play.board.GetElement(x, y)! where which(cell) select cell.coordinate;

    [Theory]
    [InlineData(SINGLE, true)]
    [InlineData(SQUARE_3, true)]
    [InlineData(TALL_2X3, true)]
    [InlineData(SQUARE_3, false)]
    public void A_piece_held_under_the_mouse_hangs_its_lowest_cell_one_cell_above_the_pointer_and_lands_where_its_preview_shows(
        int shape, bool mouse)
    {
        using var play = new PlaySession(PlaySession.SavedMatch(Array.Empty<SavedCell>(), new SavedPiece(shape), new SavedPiece(SINGLE), new SavedPiece(SINGLE)));
        play.engine.Touches.fromMouse = mouse;
        Block block = play.game.spawner.GetBlock(0)!;
        Vector2 pointer = play.CellCenter(4, 2).ToVector2();
        play.host.PressWorld(block.originalPosition.ToVector2());
        play.host.Step();
        play.host.MoveWorld(pointer);
        // Gives the piece time to catch up with the pointer before its position is measured.
        play.host.RunSeconds(1f);

        float lowest = block.elementTransforms.Min(t => t.position.Y);
        if (mouse) Assert.Equal(pointer.Y + Block.MOUSE_LOWEST_CELL_Y, lowest, 3);
        // A finger hides what is under it: the piece's middle stays well above it.
        else Assert.Equal(pointer.Y + Block.HOLD_OFFSET_Y, block.transform.position.Y, 3);
        List<GridCoordinate> previewed = Cells(play, c => c.state == GridElementState.EMPTY_HIGHLIGHT).ToList();
        Assert.Equal(block.elementTransforms.Count, previewed.Count);

        play.host.ReleaseWorld(pointer);
        play.host.Step();
        play.Settle();
        Assert.Equal(previewed, Cells(play, c => !c.isEmpty));
    }
}
