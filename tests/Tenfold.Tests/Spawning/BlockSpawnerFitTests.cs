using System.Globalization;
using Tenfold.Model;
using Tenfold.Tests.Platform;
using static Tenfold.Model.BlockAngle;

namespace Tenfold.Tests.Spawning;

/// <summary>The fit suggestion over the tray's records: the placement of a can-fit shape that completes the most lines.</summary>
public class BlockSpawnerFitTests
{
    private const string EMPTY_ROW = "..........";

    public static TheoryData<string, string[], int, BlockAngle, int, int, int> Boards => new()
    {
        // One cell short of the bottom row: the one-cell shape at (9, 0).
        { "1,2,3", Rows(("XXXXXXXXX.", 0)), 1, ANGLE_0, 9, 0, 1 },
        // A bar of three completes row 5 (found first); one cell completes row 0 later: fewer cells win the tie.
        { "1,3", Rows(("...XXXXXXX", 5), ("XXXXXXXXX.", 0)), 1, ANGLE_0, 9, 0, 1 },
        // The same with only the bar allowed: the bar.
        { "3", Rows(("...XXXXXXX", 5), ("XXXXXXXXX.", 0)), 3, ANGLE_0, 0, 5, 1 },
        // Equal lines and cells: the first found in x then y order, (0, 9) before (9, 0).
        { "1", Rows(("XXXXXXXXX.", 0), (".XXXXXXXXX", 9)), 1, ANGLE_0, 0, 9, 1 },
        // Two lines beat one line with fewer cells: the bar fills row 5 and, with column 0 otherwise full, column 0.
        { "1,3", Rows(("...XXXXXXX", 5), ("XXXXXXXXX.", 0)).Concat(Column0Except(5)).ToArray(), 3, ANGLE_0, 0, 5, 2 },
        // A column three short: the bar turned a quarter, anchored at its top cell.
        { "3", Column0Except(3, 4, 5), 3, ANGLE_90, 0, 5, 1 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_best_placement_completes_the_most_lines_with_the_fewest_cells_first_found_on_ties(
        string canFit, string[] fills, int id, BlockAngle angle, int x, int y, int lines)
    {
        using var f = new SpawnerFixture(canFit: canFit);
        Fill(f, fills);

        Assert.True(Find(f, out FitPlacement best));
        Assert.Equal((id, angle, x, y, lines), (best.shapeId, best.angle, best.x, best.y, best.lines));
    }

    [Theory]
    // Nothing completes a line on an empty board.
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18", false)]
    // One hole left: the one-cell shape would complete two lines, but it may not be offered.
    [InlineData("2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18", true)]
    public void Without_a_line_completing_placement_nothing_is_found(string canFit, bool oneHole)
    {
        using var f = new SpawnerFixture(canFit: canFit);
        if (oneHole) Fill(f, Rows(("XXXXXXXXX.", 0)).Concat(Enumerable.Range(1, 9).Select(r => "XXXXXXXXXX@" + r)).ToArray());

        Assert.False(Find(f, out _));
    }

    [Fact]
    public void The_search_allocates_nothing_however_often_it_runs()
    {
        using var f = new SpawnerFixture(canFit: "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18");
        // An empty board is the slowest: every anchor is empty and nearly every candidate lands.
        Assert.False(Find(f, out _));

        long emptyBoard = AllocatedBy(() => Find(f, out _));
        Fill(f, Rows(("XXXXXXXXX.", 0)));
        Assert.True(Find(f, out _));
        long oneLine = AllocatedBy(() => Find(f, out _));

        Assert.Equal((0, 0), (emptyBoard, oneLine));
    }

    /// <summary>The fit suggestion as the match's dealer asks it, over the tray's own records.</summary>
    private static bool Find(SpawnerFixture f, out FitPlacement best) =>
        FitSearch.Find(f.match.Grid, f.match.Catalogue, f.match.Dealer.Records, out best);

    private static long AllocatedBy(Func<bool> search) => ThreadAllocations.Of(() =>
    {
        for (int i = 0; i < 200; i++) search();
    });

    /// <summary>Board rows as "pattern@y".</summary>
    private static string[] Rows(params (string pattern, int y)[] rows) => rows.Select(r => r.pattern + "@" + r.y).ToArray();

    /// <summary>Column 0 filled except the given rows, as one-cell rows.</summary>
    private static string[] Column0Except(params int[] holes) =>
        Enumerable.Range(0, 10).Where(y => !holes.Contains(y)).Select(y => "X" + "@" + y).ToArray();

    private static void Fill(SpawnerFixture f, string[] fills)
    {
        foreach (string fill in fills)
        {
            string[] parts = fill.Split('@');
            int y = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var rows = Enumerable.Repeat(EMPTY_ROW, 10).ToArray();
            rows[9 - y] = parts[0];
            f.Draw(rows);
        }
    }
}
