/*
 * Checks how the board finds complete rows and columns around the cells a piece is about to land
 * on. The tests fill a fresh BoardFixture board, leave the landing cells empty and ask for lines
 * as if those cells were filled. HandleBreakingElements returns the coordinates of the completed
 * lines, outputs their count and paints a preview on them; CheckElementsCanBreak outputs only the
 * count and paints nothing.
 */
using Tenfold.Boards.Cells;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

public class BoardLineTests
{
    private static readonly GridElementTypeData Green = BoardFixture.Colour(GridElementType.Green);
    private static readonly GridElementTypeData Red = BoardFixture.Colour(GridElementType.Red);

    [Fact]
    public void Completing_a_row_and_a_column_at_once_counts_two_lines_and_nineteen_cells()
    {
        using var f = new BoardFixture();
        // Row 4 and column 6 are full but for their crossing (6, 4) and (7, 4); a bar of two lands on both.
        for (int i = 0; i < 10; i++)
        {
            // Row 4 gets eight cells and column 6 gets nine, so only (6, 4) and (7, 4) stay open.
            if (i != 6 && i != 7) f.Cell(i, 4).FillWithData(Red);
            if (i != 4) f.Cell(6, i).FillWithData(Red);
        }
        var landing = f.Cells((6, 4), (7, 4));

        var cleared = f.board.HandleBreakingElements(landing, Green, out int lines);

        Assert.Equal(2, lines);
        // Ten cells of the row plus ten of the column, less the crossing (6, 4), which must be
        // counted once.
        Assert.Equal(19, cleared.Count);
        Assert.Contains(new GridCoordinate(6, 4), cleared);
        // Order of discovery: the row through the first landing cell, then its column.
        Assert.Equal(Enumerable.Range(0, 10).Select(x => new GridCoordinate(x, 4))
            .Concat(Enumerable.Range(0, 10).Where(y => y != 4).Select(y => new GridCoordinate(6, y))), cleared.ToList());
        Assert.All(f.AllCells(), c => Assert.Equal(BrokenElementState.NONE, c.brokenState));
    }

    [Fact]
    public void Two_rows_completed_through_two_landing_cells_count_two_lines_and_twenty_cells_previewed()
    {
        using var f = new BoardFixture();
        for (int x = 0; x < 10; x++)
        {
            if (x != 3) f.Cell(x, 0).FillWithData(Red);
            if (x != 3) f.Cell(x, 1).FillWithData(Red);
        }
        // One star among the filled cells makes the preview below use both pictures of the landing
        // colour.
        f.Cell(5, 1).FillStar();
        var landing = f.Cells((3, 1), (3, 0));

        var cleared = f.board.HandleBreakingElements(landing, Green, out int lines);

        Assert.Equal(2, lines);
        // Two rows share no cell, so the full 20 remain. Column 3 holds just the two landing cells
        // and adds no line.
        Assert.Equal(20, cleared.Count);
        foreach (GridCoordinate c in cleared)
        {
            GridElement cell = f.Cell(c.x, c.y);
            // Only column 3 was left empty, so its cells preview at half alpha while the filled
            // ones stay opaque.
            bool landingCell = c.x == 3;
            Assert.Equal(landingCell ? GridElementState.EMPTY_HIGHLIGHT : GridElementState.FILLED_HIGHLIGHT, cell.state);
            Assert.Same(cell.containStar ? Green.iconWithStar : Green.icon, cell.m_ForegroundRenderer.sprite);
            Assert.Equal(landingCell ? 0.5f : 1f, cell.m_ForegroundRenderer.color.a);
        }
        Assert.True(f.Cell(5, 1).containStar);

        f.board.UnhighlightAllElements();
        // Filled cells also end in NORMAL, not FILLED, so this state does not say that a cell is
        // empty.
        Assert.All(f.AllCells(), c => Assert.Equal(GridElementState.NORMAL, c.state));
        Assert.Same(Red.iconWithStar, f.Cell(5, 1).m_ForegroundRenderer.sprite);
        Assert.Null(f.Cell(3, 0).m_ForegroundRenderer.sprite);
    }

    [Fact]
    public void A_landing_that_completes_nothing_returns_an_empty_set_and_changes_no_cell()
    {
        using var f = new BoardFixture();
        f.Draw("RRRRRRRRR.", "RRRRRRRRR.");
        var landing = f.Cells((9, 0));
        // Highlighted by the test itself, so the check at the end shows that the call neither
        // removes this preview nor adds another.
        landing[0].Highlight(Green);

        var cleared = f.board.HandleBreakingElements(landing, Green, out int lines);

        Assert.Empty(cleared);
        Assert.Equal(0, lines);
        // FILLED is left out because Draw put eighteen red cells into that state.
        Assert.Equal(new[] { new GridCoordinate(9, 0) },
            f.AllCells().Where(c => c.state != GridElementState.NORMAL && c.state != GridElementState.FILLED).Select(c => c.coordinate));
    }

    [Fact]
    public void The_result_set_is_the_board_own_and_is_emptied_by_the_next_test()
    {
        using var f = new BoardFixture();
        f.Draw("RRRRRRRRR.");
        var first = f.board.HandleBreakingElements(f.Cells((9, 9)), Green, out _);
        // Has to be checked before the second call: both calls return the same set, so a caller
        // that needs the coordinates later must copy them.
        Assert.Equal(10, first.Count);
        var second = f.board.HandleBreakingElements(f.Cells((0, 0)), Green, out int lines);
        Assert.Same(first, second);
        Assert.Empty(second);
        Assert.Equal(0, lines);
    }

    [Fact]
    public void The_line_test_without_preview_counts_lines_on_the_first_cells_only_and_touches_no_picture()
    {
        using var f = new BoardFixture();
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 3; y++)
            if (x != 9) f.Cell(x, y).FillWithData(Red);
        // The second argument limits how many entries count. The first three complete rows 0, 1
        // and 2 one by one; (0, 9) lies beyond the largest count passed.
        GridElement[] scratch = { f.Cell(9, 0), f.Cell(9, 1), f.Cell(9, 2), f.Cell(0, 9) };

        f.board.CheckElementsCanBreak(scratch, 3, out int three);
        f.board.CheckElementsCanBreak(scratch, 1, out int one);
        f.board.CheckElementsCanBreak(scratch, 0, out int none);

        Assert.Equal(3, three);
        Assert.Equal(1, one);
        Assert.Equal(0, none);
        Assert.All(f.AllCells(), c =>
        {
            Assert.Equal(BrokenElementState.NONE, c.brokenState);
            Assert.NotEqual(GridElementState.FILLED_HIGHLIGHT, c.state);
            Assert.NotEqual(GridElementState.EMPTY_HIGHLIGHT, c.state);
        });
    }

    [Fact]
    public void Resetting_empties_every_cell_and_takes_the_grey_overlay_away()
    {
        using var f = new BoardFixture();
        f.Draw("RG*OU");
        var gray = BoardFixture.Colour(GridElementType.Gray);
        foreach (GridElement c in f.AllCells()) if (!c.isEmpty) c.HandleLose(gray.icon, gray.iconWithStar);
        f.host.RunSeconds(0.1f);

        f.board.ResetAllElements();
        // Time runs on after the reset so that a fade begun by HandleLose would show here if it
        // put the overlay back.
        f.host.RunSeconds(0.5f);

        Assert.All(f.AllCells(), c =>
        {
            Assert.True(c.isEmpty);
            Assert.False(c.containStar);
            Assert.Null(c.m_ForegroundRenderer.sprite);
            Assert.Null(c.m_GrayRenderer.sprite);
        });
    }
}
