using Tenfold.Model;
using Tenfold.Spawning;

namespace Tenfold.Tests.Model;

/// <summary>The plain rules on small boards: fit tests, the line test, the fit suggestion's choice and damaged records.</summary>
public class MatchRulesTests
{
    private static readonly ShapeCatalogue s_Catalogue = MatchModelSource.Catalogue;

    private static int Shape(string name) => s_Catalogue.IndexOfName(name);

    private static MatchGrid Board(params (int x, int y)[] cells)
    {
        var grid = new MatchGrid();
        foreach ((int x, int y) in cells) grid.FillCell(x, y, 3, false);
        return grid;
    }

    private static IEnumerable<(int x, int y)> Row(int y, params int[] gaps) =>
        Enumerable.Range(0, 10).Where(x => !gaps.Contains(x)).Select(x => (x, y));

    private static IEnumerable<(int x, int y)> Column(int x, params int[] gaps) =>
        Enumerable.Range(0, 10).Where(y => !gaps.Contains(y)).Select(y => (x, y));

    [Fact]
    public void A_piece_completing_a_row_and_a_column_counts_both_and_previews_their_nineteen_cells()
    {
        MatchGrid grid = Board(Row(3, 5).Concat(Column(5, 3)).Distinct().ToArray());
        UInt128 one = s_Catalogue.Mask(Shape("Block_1"), 0, 5, 3);

        Assert.Equal(2, grid.PreviewCompletedLines(one, out UInt128 cells));
        Assert.Equal(19, GridMask.Count(cells));
        Assert.Equal(2, grid.CountCompletedLines(s_Catalogue, ShapeCatalogue.Slot(Shape("Block_1"), 0, GridMask.Index(5, 3)), grid.NearLines(s_Catalogue)));
    }

    [Fact]
    public void A_full_line_the_piece_does_not_cross_is_not_counted()
    {
        // A loaded record may hold a full row; only the lines through the piece's cells count.
        MatchGrid grid = Board(Row(0).ToArray());
        UInt128 one = s_Catalogue.Mask(Shape("Block_1"), 0, 4, 6);
        Assert.Equal(0, grid.PreviewCompletedLines(one, out UInt128 cells));
        Assert.Equal(UInt128.Zero, cells);
    }

    [Fact]
    public void A_shape_fits_only_where_all_its_cells_are_on_the_board_and_empty()
    {
        int bar = Shape("Block_5_1");
        // Every row has a filled cell in the middle: four free cells either side, too few for the bar lying flat.
        MatchGrid grid = Board(Column(4).Concat(Column(5)).ToArray());
        Assert.False(grid.FitsAnywhere(s_Catalogue, bar, BlockAngle.ANGLE_0));
        Assert.True(grid.FitsAnywhere(s_Catalogue, bar, BlockAngle.ANGLE_90));
        Assert.Equal(UInt128.Zero, s_Catalogue.Mask(bar, BlockAngle.ANGLE_0, 6, 0));
        Assert.False(grid.Fits(s_Catalogue.Mask(bar, BlockAngle.ANGLE_90, 4, 9)));
    }

    [Fact]
    public void The_fit_suggestion_takes_the_most_lines_and_then_the_fewest_cells()
    {
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var dealer = new Dealer(s_Catalogue, null, fit, unique);

        Assert.False(FitSearch.Find(new MatchGrid(), s_Catalogue, dealer.Records, out _));

        // Row 0 misses two cells: the two-cell bar completes it; longer bars would too, with more cells.
        Assert.True(FitSearch.Find(Board(Row(0, 3, 4).ToArray()), s_Catalogue, dealer.Records, out FitPlacement one));
        Assert.Equal((2, 1, 3, 0), (one.shapeId, one.lines, one.x, one.y));

        // Two rows each missing the same three columns: the 3x3 square and the 2x3 block turned flat both
        // complete the two, the block with fewer cells; either beats the three-cell bar's one line.
        Assert.True(FitSearch.Find(Board(Row(0, 3, 4, 5).Concat(Row(1, 3, 4, 5)).ToArray()), s_Catalogue, dealer.Records, out FitPlacement two));
        Assert.Equal(("Block_18_1", BlockAngle.ANGLE_90, 2, 3, 1), (s_Catalogue[two.shape].name, two.angle, two.lines, two.x, two.y));
    }

    public static TheoryData<string> DamagedBoards => new()
    {
        "not json", "[]", "{\"grid\": 3}", "{\"grid\":[{\"coordX\":10,\"coordY\":0,\"type\":1}]}",
        "{\"grid\":[{\"coordX\":1,\"coordY\":1,\"type\":0}]}", "{\"grid\":[{\"coordX\":1,\"type\":2}]}",
    };

    [Theory]
    [MemberData(nameof(DamagedBoards))]
    public void A_damaged_board_record_is_refused_and_leaves_an_empty_board(string record)
    {
        MatchGrid grid = Board((0, 0), (1, 1));
        Assert.False(MatchRecords.ReadBoard(record, grid));
        Assert.Equal(UInt128.Zero, grid.Occupied);
        Assert.Equal("{}", MatchRecords.WriteBoard(grid));
    }

    [Theory]
    [InlineData("{\"blocks\": 1}")]
    [InlineData("{\"blocks\":[{\"numberId\":2}],\"spawnedCount\":1}")]
    [InlineData("{\"blocks\":[],\"spawnedCount\":\"x\"}")]
    public void A_damaged_tray_record_is_refused_and_leaves_an_empty_tray(string record)
    {
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var dealer = new Dealer(s_Catalogue, null, fit, unique);
        var tray = new TrayPiece?[3] { new TrayPiece(0, 1, 0, 2, 0), null, null };
        Assert.False(MatchRecords.ReadTray(record, tray, dealer, s_Catalogue));
        Assert.All(tray, slot => Assert.Null(slot));
    }
}
