/*
 * These tests run the board's timed routines, greying out after a loss and the sweep before a new
 * match, on the headless host's clock. Each one starts a routine with a callback, steps the host,
 * and checks both what the cells show and when the callback arrives. Nothing timed moves on
 * between steps, so a check made right after the call sees the state before the first frame. The
 * match's grid is separate from what the board shows, so tests that replay reset f.grid themselves
 * where the board must end up with new contents.
 */
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Platform.Services;
using Tenfold.Tests.Platform;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

public class BoardRoutineTests
{
    [Fact]
    public void Greying_takes_each_filled_cell_in_turn_column_by_column_with_one_row_order_then_half_a_second()
    {
        using var f = new BoardFixture();
        // The rows are y = 9 down to y = 6, so the star is at (2, 8) and the seven marks match the
        // count below.
        f.Draw("R..R......", "..*.......", ".G...G....", "......O..U");
        const int filled = 7;
        var greyedOrder = new List<GridCoordinate>();
        bool done = false;
        float start = f.engine.Clock.time;
        float end = -1f;

        // The end time is taken inside the callback, so the measured span does not include the
        // rest of the test loop.
        f.board.HandleLose(() => { done = true; end = f.engine.Clock.time; });
        for (int frame = 0; frame < 200 && !done; frame++)
        {
            // Looks at the overlays before each step and notes a cell the first time its overlay
            // has a picture. The pause after the last cell leaves frames in which that cell is
            // still seen.
            foreach (GridElement c in f.AllCells())
                if (c.m_GrayRenderer.sprite is not null && !greyedOrder.Contains(c.coordinate)) greyedOrder.Add(c.coordinate);
            f.host.Step();
        }

        Assert.True(done);
        Assert.Equal(filled, greyedOrder.Count);
        Assert.True(f.AllCells().Where(c => c.isEmpty).All(c => c.m_GrayRenderer.sprite is null));
        Assert.Same(BoardFixture.Colour(GridElementType.Gray).iconWithStar, f.Cell(2, 8).m_GrayRenderer.sprite);
        // Columns come one after another, and every column follows the same row order.
        var columns = greyedOrder.Select(c => c.x).ToList();
        // Counts the places where the column changes and compares that with the number of
        // different columns. Columns 3, 3, 0 give two and two; 3, 0, 3 would give three changes
        // for two columns and fail, since a column was visited again.
        Assert.Equal(columns.Distinct().Count(), columns.Select((x, i) => i == 0 || columns[i - 1] != x).Count(b => b));
        var rowRank = new Dictionary<int, int>();
        foreach (var column in greyedOrder.GroupBy(c => c.x))
        {
            var rows = column.Select(c => c.y).ToList();
            for (int i = 1; i < rows.Count; i++)
            {
                if (rowRank.TryGetValue(rows[i - 1], out int a) && rowRank.TryGetValue(rows[i], out int b)) Assert.True(a < b);
            }
            foreach (int y in rows) rowRank.TryAdd(y, rowRank.Count);
        }
        float seconds = end - start;
        // Each wait can only end on a frame, so the upper bound allows one extra frame per cell
        // and two more for the start and the end.
        Assert.InRange(seconds, filled * Board.LOSE_CELL_SECONDS + Board.LOSE_END_SECONDS,
            filled * (Board.LOSE_CELL_SECONDS + TestHosts.FRAME) + Board.LOSE_END_SECONDS + 2 * TestHosts.FRAME);
    }

    [Fact]
    public void Clearing_for_a_new_match_sweeps_nineteen_diagonals_in_one_frame_and_empties_the_board()
    {
        using var f = new BoardFixture();
        f.Draw("RGRGRGRGRG", "*.........");
        f.Cell(0, 0).FillWithData(BoardFixture.Colour(GridElementType.Cyan));
        bool done = false;

        f.board.Replay(PreloadGameType.CLASSIC, () => done = true);
        // A 10 by 10 board has 10 + 10 - 1 = 19 diagonals, one spin for each. The count is already
        // full before any step, while the callback needs one.
        Assert.Equal(19, f.spinRequests);
        Assert.False(done);
        f.host.Step();
        Assert.True(done);

        f.host.RunSeconds(0.32f);
        Assert.All(f.AllCells(), c =>
        {
            Assert.True(c.isEmpty);
            Assert.False(c.containStar);
            Assert.Null(c.m_ForegroundRenderer.sprite);
        });
        // The cells are empty before they are back at full size, so scale is checked later than
        // contents. The spin count must not have grown meanwhile.
        f.host.RunSeconds(0.3f);
        Assert.All(f.AllCells(), c => Assert.Equal(1f, c.transform.localScale.X));
        Assert.Equal(19, f.spinRequests);
    }

    [Theory]
    [InlineData(PreloadGameType.VIDEO_1, Board.VIDEO_1_BOARD)]
    [InlineData(PreloadGameType.VIDEO_2, Board.VIDEO_2_BOARD)]
    [InlineData(PreloadGameType.VIDEO_3, Board.VIDEO_3_BOARD)]
    public void A_scripted_opening_gets_its_board_half_a_second_after_the_sweep(PreloadGameType type, string resource)
    {
        using var f = new BoardFixture();
        f.Draw("RRRRRRRRRR");
        bool done = false;

        // A replay empties the match's grid; the board sweeps what it showed away.
        f.grid.Reset();
        f.board.Replay(type, () => done = true);
        // Still empty at 0.45 seconds and done within 0.2 more, which brackets the half-second
        // wait.
        f.host.RunSeconds(0.45f);
        Assert.All(f.AllCells(), c => Assert.True(c.isEmpty));
        Assert.True(f.host.RunUntil(() => done, 0.2f));

        // Loads the same resource through the saved-record path on a second board and compares the
        // two records. The check against "{}" keeps two empty boards from passing as equal.
        using var expected = new BoardFixture();
        expected.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, TextResources.BuiltIn.Load(resource)!);
        expected.board.LoadBoardData();
        Assert.Equal(expected.board.GetBoardData(), f.board.GetBoardData());
        Assert.NotEqual("{}", f.board.GetBoardData());
        Assert.Equal(0, f.host.log.lines.Count(l => l.level >= LogLevel.Warning));
    }

    [Fact]
    public void A_missing_scripted_board_opens_on_an_empty_board()
    {
        // An assembly without our resources stands in for a build that lost them.
        using var f = new BoardFixture(resources: new TextResources(typeof(Assert).Assembly));
        f.Draw("RRRRRRRRRR");
        bool done = false;
        f.grid.Reset();
        f.board.Replay(PreloadGameType.VIDEO_3, () => done = true);
        // The callback must come even though there is no board to load, or whoever waits for the
        // replay would hang.
        Assert.True(f.host.RunUntil(() => done, 1f));
        f.host.RunSeconds(0.3f);
        Assert.Equal("{}", f.board.GetBoardData());
    }
}
