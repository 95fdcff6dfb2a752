using System.Numerics;
using Tenfold.Boards.Pieces;
using Tenfold.Tests.Platform;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

/// <summary>The tests that run on every finger movement and every tray check allocate nothing.</summary>
public class BoardAllocationTests
{
    private const int CALLS = 10_000;

    [Fact]
    public void The_landing_preview_and_the_fit_tests_allocate_nothing_on_a_nearly_full_board()
    {
        // Full but for the bottom row's right half and one hole in some columns: a bar of five completes
        // row 0 only, and a square fits nowhere, so the fit test scans every anchor.
        ShapeCatalogue catalogue = Tenfold.Spawning.MatchModelSource.Catalogue;
        var (fit, unique) = Tenfold.Spawning.MatchModelSource.DefaultIdLists();
        var match = new Match(catalogue, new Dealer(catalogue, null, fit, unique), new Tenfold.Platform.GameRandom(1), 3);
        (int x, int y)[] holes = [(5, 0), (6, 0), (7, 0), (8, 0), (9, 0), (5, 5), (6, 3), (7, 7), (8, 2), (9, 8), (2, 4)];
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 10; y++)
            if (!holes.Contains((x, y))) match.Grid.FillCell(x, y, 3, false);
        match.SetPiece(0, new TrayPiece(catalogue.IndexOfName("Block_5_1"), 0, 0, 2, 0));
        match.SetPiece(1, new TrayPiece(catalogue.IndexOfName("Block_4"), 0, 0, 2, 0));

        Assert.Equal(1, match.Preview(0, 5, 0, out UInt128 lineCells));
        Assert.Equal(10, GridMask.Count(lineCells));
        Assert.False(match.PieceFits(1));

        long allocated = ThreadAllocations.Of(() =>
        {
            for (int i = 0; i < CALLS; i++)
            {
                match.Preview(0, 5, 0, out _);
                match.PieceFits(1);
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
