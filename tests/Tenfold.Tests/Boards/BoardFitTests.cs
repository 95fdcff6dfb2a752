/*
 * Checks how the board builds its cells, which cell a world position belongs to and when a shape
 * fits. Shapes are lists of offsets from an anchor cell. CheckIfAvailableForBlock looks for an
 * anchor anywhere on the board, while CheckIfBlockFitSlots tries just the anchors it is given. The
 * tests prepare a board with FillAllBut, which leaves the named cells empty, and the last one
 * compares the search with the plain rule in CellByCell on random boards.
 */
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

public class BoardFitTests
{
    private static readonly GridCoordinate[] One = { new(0, 0) };
    private static readonly GridCoordinate[] BarOfTwo = { new(0, 0), new(1, 0) };

    [Fact]
    public void Building_makes_one_column_per_frame_and_reports_the_frame_after_the_last()
    {
        using var f = new BoardFixture(configure: false);
        // -1 means the callback has not come yet; the loop below runs on it.
        int doneAtFrame = -1, startFrame = f.engine.Clock.frameCount;
        f.board.Configure(() => doneAtFrame = f.engine.Clock.frameCount);

        var columnsPerFrame = new List<int>();
        // The limit of 20 passes turns a build that never reports into a failed assert instead of
        // an endless loop.
        while (doneAtFrame < 0 && columnsPerFrame.Count < 20)
        {
            columnsPerFrame.Add(Enumerable.Range(0, 10).Count(x => f.board.GetElement(x, 9) is not null));
            f.host.Step();
        }

        // The count is taken before each step, so the first column exists as soon as Configure
        // returns and the tenth after nine steps; the tenth step brings the report.
        Assert.Equal(Enumerable.Range(1, 10), columnsPerFrame);
        Assert.Equal(startFrame + 10, doneAtFrame);
        Assert.All(f.AllCells(), c =>
        {
            Assert.True(c.isEmpty);
            Assert.Equal(new Vector3(c.coordinate.x - 4.5f, c.coordinate.y - 4.5f, 0f), c.transform.localPosition);
            Assert.Same(f.board.m_Container, c.transform.parent);
        });
        Assert.Equal(new int[9], f.board.colourTally);
    }

    /// <summary>
    /// The expected cell is the local position plus 5, rounded down: -0.5 gives 4 and 4.999 gives
    /// 9. The lower edge belongs to the board and the upper does not. At -5.01, cutting towards
    /// zero would wrongly give column 0.
    /// </summary>
    [Theory]
    [InlineData(-5.0f, 0.0f, true, 0, 5)]
    [InlineData(4.999f, 4.999f, true, 9, 9)]
    [InlineData(5.0f, 0.0f, false, 0, 0)]
    [InlineData(0.0f, 5.0f, false, 0, 0)]
    [InlineData(-5.01f, 0.0f, false, 0, 0)]
    [InlineData(-0.5f, -4.5f, true, 4, 0)]
    [InlineData(float.NaN, 0f, false, 0, 0)]
    public void World_positions_map_to_the_cell_whose_square_holds_them(float localX, float localY, bool over, int x, int y)
    {
        using var f = new BoardFixture();
        // Going through the container keeps the data in board units wherever the board stands; the
        // depth of 3 must not affect the result.
        Vector3 world = f.board.m_Container.TransformPoint(new Vector3(localX, localY, 3f));

        Assert.Equal(over, f.board.TryGetElementByWorldPosition(world, out GridElement? element));
        if (over) Assert.Equal(new GridCoordinate(x, y), element!.coordinate);
        else Assert.Null(element);
    }

    [Fact]
    public void Cells_outside_the_board_do_not_exist()
    {
        using var f = new BoardFixture();
        Assert.Null(f.board.GetElement(-1, 0));
        Assert.Null(f.board.GetElement(0, 10));
        Assert.NotNull(f.board.GetElement(9, 9));
    }

    [Fact]
    public void On_a_board_with_only_the_top_right_cell_empty_a_single_fits_there_and_a_bar_nowhere()
    {
        using var f = new BoardFixture();
        f.FillAllBut((9, 9));

        Assert.True(f.board.CheckIfAvailableForBlock(One));
        Assert.False(f.board.CheckIfAvailableForBlock(BarOfTwo));
        Block single = f.Piece("Block_1");
        Assert.True(f.board.CheckIfBlockFitSlots(single, f.Cells((9, 9))));
        // The one free cell is next door, but it is not among the anchors given, so the answer is
        // no.
        Assert.False(f.board.CheckIfBlockFitSlots(single, f.Cells((8, 9))));
    }

    [Fact]
    public void Shapes_with_negative_offsets_fit_only_where_every_cell_lands_inside()
    {
        using var f = new BoardFixture();
        // A Z piece reaches one row down from its anchor: the bottom row can never be its anchor.
        GridCoordinate[] z = { new(0, 0), new(1, 0), new(1, -1), new(2, -1) };
        // Anchored at (0, 1) the piece covers exactly the first four cells. The three further
        // along the bottom row are a lure: from (5, 0) it would need (6, -1).
        f.FillAllBut((0, 1), (1, 1), (1, 0), (2, 0), (5, 0), (6, 0), (7, 0));
        Assert.True(f.board.CheckIfAvailableForBlock(z));

        f.Cell(0, 1).FillWithData(BoardFixture.Colour(GridElementType.Red));
        Assert.False(f.board.CheckIfAvailableForBlock(z));
        // A shape without cells fits as long as some cell is empty to anchor it, and not on a full
        // board.
        Assert.True(f.board.CheckIfAvailableForBlock(Array.Empty<GridCoordinate>()));
        f.FillAllBut();
        Assert.False(f.board.CheckIfAvailableForBlock(Array.Empty<GridCoordinate>()));
    }

    [Fact]
    public void Fit_at_given_anchors_needs_one_anchor_per_cell_and_tries_them_in_order()
    {
        using var f = new BoardFixture();
        Block bar = f.Piece("Block_2_1");
        Assert.False(f.board.CheckIfBlockFitSlots(bar, f.Cells()));
        // The bar would fit at (0, 0), but one anchor for two cells is refused.
        Assert.False(f.board.CheckIfBlockFitSlots(bar, f.Cells((0, 0))));
        Assert.True(f.board.CheckIfBlockFitSlots(bar, f.Cells((0, 0), (1, 0))));
        // The second anchor works even though the piece would overhang from the first.
        Assert.True(f.board.CheckIfBlockFitSlots(bar, f.Cells((9, 0), (3, 3))));
        Assert.False(f.board.CheckIfBlockFitSlots(bar, f.Cells((9, 0), (9, 1))));
    }

    // The board moves a shape by shifting its mask: a shift that wrapped a cell into the next row, or a
    // shape wider than the room left, would show here against the plain cell-by-cell rule.
    [Theory]
    [InlineData(3, 0.3)]
    [InlineData(8, 0.6)]
    [InlineData(13, 0.85)]
    public void The_fit_anywhere_test_agrees_with_trying_every_empty_anchor_cell_by_cell(int seed, double density)
    {
        using var f = new BoardFixture();
        // The fixed seed gives the same boards on each run, so a failure can be repeated.
        var random = new Random(seed);
        // Every default shape in every angle, then three edge cases: one that does not cover its
        // own anchor, one that spans the full width to the left and so fits from column 9 alone,
        // and one eleven rows tall that can fit nowhere.
        var shapes = BlockConfigures.CreateDefault(f.engine).blocks
            .SelectMany(b => Enum.GetValues<BlockAngle>().Select(a => (IReadOnlyList<GridCoordinate>)b.GetChildrenCoordinates(a)))
            .Append(new GridCoordinate[] { new(1, 1) })
            .Append(new GridCoordinate[] { new(0, 0), new(-9, 0) })
            .Append(new GridCoordinate[] { new(0, 0), new(0, 10) })
            .ToList();
        for (int board = 0; board < 20; board++)
        {
            f.board.ResetAllElements();
            var red = BoardFixture.Colour(GridElementType.Red);
            foreach (GridElement cell in f.AllCells())
                if (random.NextDouble() < density) cell.FillWithData(red);
            foreach (IReadOnlyList<GridCoordinate> shape in shapes)
                Assert.True(CellByCell(f, shape) == f.board.CheckIfAvailableForBlock(shape),
                    $"board {board}: {string.Join(" ", shape)} fits {CellByCell(f, shape)} cell by cell");
        }
    }

    private static bool CellByCell(BoardFixture f, IReadOnlyList<GridCoordinate> shape)
    {
        for (int ax = 0; ax < Board.GRID_NUMBER; ax++)
        for (int ay = 0; ay < Board.GRID_NUMBER; ay++)
        {
            // The anchor has to be empty even when the shape, like the lone (1, 1), does not cover
            // it.
            if (!f.Cell(ax, ay).isEmpty) continue;
            // GetElement gives null outside the board, which fails the pattern, so an overhanging
            // cell rules the anchor out just as a filled one does.
            if (shape.All(c => f.board.GetElement(ax + c.x, ay + c.y) is { isEmpty: true })) return true;
        }
        return false;
    }
}
