/*
 * These tests pin the text form in which a board is saved and how it is loaded back, including
 * from damaged text. They put a record into the host's prefs, or pass a parsed node straight to
 * the board, load it, then compare the cells through Snapshot and the log through its warning
 * count. Good and Grid build record text, so one bad entry can be placed among good ones. Loading
 * goes in record order: the cells before a bad entry stay on the board, and the rest are dropped.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Platform.Services;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

public class BoardRecordTests
{
    /// <summary>
    /// The exact text the board must write: type 3 is Red and 8 is Orange, with x = 0 ahead of x =
    /// 7.
    /// </summary>
    private const string TWO_CELLS =
        "{\"grid\":[{\"coordX\":0,\"coordY\":3,\"type\":3,\"containStar\":true},{\"coordX\":7,\"coordY\":0,\"type\":8,\"containStar\":false}]}";

    /// <summary>
    /// Walks AllCells, so x is the outer order and y the inner one, and writes each filled cell as
    /// x,y:type with a star mark. TWO_CELLS gives "0,3:3* 7,0:8".
    /// </summary>
    private static string Snapshot(BoardFixture f) => string.Join(' ', f.AllCells().Where(c => !c.isEmpty)
        .Select(c => $"{c.coordinate.x},{c.coordinate.y}:{(int)c.typeData!.type}{(c.containStar ? "*" : "")}"));

    private static int Warnings(BoardFixture f) => f.host.log.lines.Count(l => l.level == LogLevel.Warning);

    [Fact]
    public void The_record_lists_filled_cells_column_by_column_in_the_agreed_form_and_reads_back_the_same()
    {
        using var f = new BoardFixture();
        // Filled in the reverse of the record's order, so the expected text can only come from a
        // scan of the board and not from the order of filling.
        f.grid.FillCell(7, 0, (int)GridElementType.Orange, false);
        f.grid.FillCell(0, 3, (int)GridElementType.Red, true);
        f.board.ShowGrid();

        f.board.SaveBoardData();
        Assert.Equal(TWO_CELLS, PrefsUtils.GetString(Consts.PREFS_BOARD_SAVED_DATA, "missing"));

        using var other = new BoardFixture();
        other.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, TWO_CELLS);
        other.board.LoadBoardData();
        Assert.Equal(Snapshot(f), Snapshot(other));
        Assert.Equal(TWO_CELLS, other.board.GetBoardData());
        Assert.Equal(GridElementState.FILLED, other.Cell(7, 0).state);
        Assert.Same(BoardFixture.Colour(GridElementType.Red).iconWithStar, other.Cell(0, 3).m_ForegroundRenderer.sprite);
    }

    [Fact]
    public void An_empty_board_is_an_empty_object_and_an_empty_record_loads_nothing()
    {
        using var f = new BoardFixture();
        Assert.Equal("{}", f.board.GetBoardData());
        // One board takes all four records in turn, so the checks after the loop cover the sum of
        // them: a single cell or warning from any record fails the test.
        foreach (string record in new[] { "", "{}", "{\"grid\":[]}", "{\"grid\":null}" })
        {
            f.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, record);
            f.board.LoadBoardData();
        }
        Assert.All(f.AllCells(), c => Assert.True(c.isEmpty));
        Assert.Equal(0, Warnings(f));
    }

    [Fact]
    public void A_colour_outside_the_catalogue_loads_as_the_second_colour_grey_stays_grey_and_a_missing_star_is_none()
    {
        using var f = new BoardFixture();
        // Types 42 and -5 both become 1, while 0 is a real colour and stays. The first and third
        // entries have no containStar, which reads as false and is written out in full on the next
        // save.
        f.board.LoadBoardDataByJsonNode(JsonNode.Parse(
            "{\"grid\":[{\"coordX\":2,\"coordY\":2,\"type\":42},{\"coordX\":3,\"coordY\":2,\"type\":-5,\"containStar\":true},"
            + "{\"coordX\":4,\"coordY\":2,\"type\":0}]}"));

        Assert.Equal("2,2:1 3,2:1* 4,2:0", Snapshot(f));
        Assert.Equal(0, Warnings(f));
        Assert.Contains("{\"coordX\":4,\"coordY\":2,\"type\":0,\"containStar\":false}", f.board.GetBoardData());
    }

    /// <summary>
    /// Each row holds the record, the Snapshot expected after loading and a fragment of the
    /// warning. Text that does not parse keeps nothing, even when only its end is cut off. With a
    /// bad entry between Good(1, 1) and Good(2, 2), only "1,1:2" remains, because loading stops
    /// there and does not skip ahead.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "not JSON at all", "", "is not JSON" },
        { "{\"grid\":[{\"coordX\":1,\"coordY\":1,\"type\":2", "", "is not JSON" },
        { "[1, 2, 3]", "", "not a JSON object" },
        { "null", "", "not a JSON object" },
        { "{\"grid\":{\"coordX\":1}}", "", "not an array" },
        { Grid(Good(1, 1), "{\"coordX\":10,\"coordY\":0,\"type\":1}", Good(2, 2)), "1,1:2", "outside the board at (10, 0)" },
        { Grid(Good(1, 1), "{\"coordX\":4,\"coordY\":-1,\"type\":1}"), "1,1:2", "outside the board at (4, -1)" },
        { Grid(Good(1, 1), Good(5, 5), "{\"coordX\":\"3\",\"coordY\":0,\"type\":1}"), "1,1:2 5,5:2", "coordX" },
        { Grid(Good(1, 1), "{\"coordX\":3,\"coordY\":0,\"type\":\"red\"}"), "1,1:2", "\"type\"" },
        { Grid(Good(1, 1), "{\"coordX\":3,\"coordY\":0,\"type\":2.5}"), "1,1:2", "\"type\"" },
        { Grid(Good(1, 1), "{\"coordX\":3,\"coordY\":0,\"type\":1,\"containStar\":1}"), "1,1:2", "containStar" },
        { Grid(Good(1, 1), "42"), "1,1:2", "not an object" },
        { Grid(Good(1, 1), "{\"coordX\":99999999999,\"coordY\":0,\"type\":1}"), "1,1:2", "coordX" },
        { new string('[', 5000) + new string(']', 5000), "", "is not JSON" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_stops_at_the_bad_cell_keeps_the_cells_before_it_and_logs_one_line(string record, string kept, string problem)
    {
        using var f = new BoardFixture();
        f.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, record);

        f.board.LoadBoardData();

        Assert.Equal(kept, Snapshot(f));
        // The filter takes warnings and anything more severe, so an extra error line would also
        // break the rule of one line per damaged record.
        var warning = Assert.Single(f.host.log.lines, l => l.level >= LogLevel.Warning);
        Assert.Contains(problem, warning.message);
    }

    [Fact]
    public void A_huge_array_loads_the_first_hundred_cells_and_no_more()
    {
        using var f = new BoardFixture();
        var cells = new StringBuilder("{\"grid\":[");
        // The first 100 entries cover the board once in Red: i = 37 gives n = 37 and so cell (3,
        // 7). Later entries all aim at (0, 0) with type 5, so loading even one of them could show
        // there as a colour other than Red.
        for (int i = 0; i < 200_000; i++)
        {
            if (i > 0) cells.Append(',');
            // The 101st entry would be a fresh cell; the record is not a board any more by then.
            int n = i < 100 ? i : 0;
            cells.Append(Good(n / 10, n % 10, i < 100 ? 3 : 5));
        }
        cells.Append("]}");
        f.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, cells.ToString());

        f.board.LoadBoardData();

        Assert.All(f.AllCells(), c => Assert.Equal(GridElementType.Red, c.typeData?.type));
        var warning = Assert.Single(f.host.log.lines, l => l.level >= LogLevel.Warning);
        // Entries are counted from zero, so "cell 100" names the 101st, the first one refused.
        Assert.Contains("cell 100", warning.message);
    }

    [Fact]
    public void After_the_board_greys_out_the_saved_board_is_gone()
    {
        using var f = new BoardFixture();
        f.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, TWO_CELLS);
        f.board.LoadBoardData();
        bool done = false;
        f.board.HandleLose(() => done = true);
        Assert.True(f.host.RunUntil(() => done, 3f));
        Assert.Equal("", f.host.prefs.GetString(Consts.PREFS_BOARD_SAVED_DATA, "missing"));

        // Clears what the first load put on the board, so that the check below shows the second
        // load adds nothing.
        f.board.ResetAllElements();
        f.board.LoadBoardData();
        Assert.All(f.AllCells(), c => Assert.True(c.isEmpty));
    }

    /// <summary>
    /// Doubled braces come out as single ones in an interpolated string. The default type 2 is why
    /// kept cells read "1,1:2" in the rows above.
    /// </summary>
    private static string Good(int x, int y, int type = 2) => $"{{\"coordX\":{x},\"coordY\":{y},\"type\":{type},\"containStar\":false}}";

    /// <summary>
    /// Joins the entries as raw text without checking them, which lets a row pass in "42" or a cell
    /// with a wrong field.
    /// </summary>
    private static string Grid(params string[] cells) => "{\"grid\":[" + string.Join(',', cells) + "]}";
}
