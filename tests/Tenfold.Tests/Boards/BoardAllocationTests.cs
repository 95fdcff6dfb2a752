using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Tests.Platform;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

/// <summary>The tests that run on every finger movement and every tray check allocate nothing.</summary>
public class BoardAllocationTests
{
    private const int CALLS = 10_000;

    [Fact]
    public void The_line_tests_and_the_fit_test_allocate_nothing_on_a_nearly_full_board()
    {
        using var f = new BoardFixture();
        // Full but for the bottom row's right half and one hole in some columns: a bar of five completes
        // row 0 only, and a square fits nowhere, so the fit test scans every anchor.
        f.FillAllBut((5, 0), (6, 0), (7, 0), (8, 0), (9, 0), (5, 5), (6, 3), (7, 7), (8, 2), (9, 8), (2, 4));
        var landing = f.Cells((5, 0), (6, 0), (7, 0), (8, 0), (9, 0));
        GridElement[] scratch = landing.ToArray();
        var square = new[] { new GridCoordinate(0, 0), new GridCoordinate(1, 0), new GridCoordinate(0, 1), new GridCoordinate(1, 1) };
        GridElementTypeData colour = BoardFixture.Colour(GridElementType.Cyan);

        Assert.Equal(10, f.board.HandleBreakingElements(landing, colour, out int lines).Count);
        Assert.Equal(1, lines);
        f.board.CheckElementsCanBreak(scratch, scratch.Length, out lines);
        Assert.Equal(1, lines);
        Assert.False(f.board.CheckIfAvailableForBlock(square));

        long allocated = ThreadAllocations.Of(() =>
        {
            for (int i = 0; i < CALLS; i++)
            {
                f.board.HandleBreakingElements(landing, colour, out _);
                f.board.CheckElementsCanBreak(scratch, scratch.Length, out _);
                f.board.CheckIfAvailableForBlock(square);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_piece_following_the_finger_allocates_nothing_per_frame()
    {
        using var f = new BoardFixture(configure: false);
        f.host.recordDrawing = false;
        Block block = f.Piece("Block_17_1");
        block.HandleSelected(Vector3.Zero);
        block.HandleMoving(new Vector3(1f, 0f, 0f));
        f.host.Step(30);

        long allocated = ThreadAllocations.Of(() =>
        {
            for (int frame = 0; frame < 600; frame++)
            {
                block.HandleMoving(new Vector3(MathF.Sin(frame * 0.05f) * 4f, -6f + frame * 0.01f, 0f));
                f.host.Step();
            }
        });

        Assert.True(block.handMoving);
        Assert.Equal(0, allocated);
    }
}
