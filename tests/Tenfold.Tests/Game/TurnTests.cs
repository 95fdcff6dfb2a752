using Tenfold.Boards.Pieces;
using Tenfold.Game;

namespace Tenfold.Tests.Game;

public class TurnTests
{
    [Fact]
    public void A_piece_dropped_on_empty_cells_fills_them_and_scores_its_cells()
    {
        using var play = new PlaySession();
        Block block = play.game.spawner.GetBlock(0)!;
        int cells = block.relativeGridCoordinates.Count;
        var offsets = block.relativeGridCoordinates.ToList();
        Assert.True(play.Drag(0, 4, 4));
        play.Settle();

        Assert.Null(play.game.spawner.GetBlock(0));
        foreach (var o in offsets) Assert.False(play.board.GetElement(4 + o.x, 4 + o.y)!.isEmpty);
        Assert.Equal(cells, play.game.scoreController.currentScore);
    }
}
