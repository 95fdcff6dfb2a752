/*
 * Draws 300 random boards and checks that the fast fit search picks the same placement as the slow
 * reference search. Each board is built twice, on the fixture's board and in a bare MatchGrid, so
 * FitSearch runs once on its own and once on the spawner's match data. All three results must
 * agree on whether a line can be completed and, if so, on shape, angle, position and line count.
 */
using Tenfold.Boards;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Spawning;
using Tenfold.Tests.Spawning;

namespace Tenfold.Tests.Model;

/// <summary>The model's fit suggestion, with its shortcuts, against the cell-by-cell search on many boards, directly and as the spawner calls it.</summary>
public class FitSearchAgainstCellByCellTests
{
    [Fact]
    public void On_random_boards_of_every_fill_both_searches_choose_the_same_placement()
    {
        using var f = new SpawnerFixture(canFit: Tenfold.Common.PrefsDefaults.BLOCK_FOR_FIT_STRING);
        var reference = new CellByCellFitSearch();
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var dealer = new Dealer(MatchModelSource.Catalogue, null, fit, unique);
        // The fixed seed gives the same boards on every run, so a failing one can be reproduced.
        var random = new GameRandom(42);
        int withLines = 0;
        for (int board = 0; board < 300; board++)
        {
            // Fills from sparse to nearly full, and rows and columns one or two cells short of full.
            float fill = board % 10 / 10f;
            var rows = new string[Board.GRID_NUMBER];
            for (int r = 0; r < rows.Length; r++)
                rows[r] = string.Concat(Enumerable.Range(0, Board.GRID_NUMBER).Select(_ => random.value < fill ? '#' : '.'));
            // Removing any two of ten leaves eight, so the row always becomes "####..####".
            if (board % 3 == 0) rows[random.Range(0, 10)] = new string('#', 10).Remove(random.Range(0, 9), 2).Insert(4, "..");
            f.match.Grid.Reset();
            f.board.ResetAllElements();
            f.Draw(rows);
            // The text's first row is the top of the board, so row 0 goes to y = 9.
            var grid = new MatchGrid();
            for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < Board.GRID_NUMBER; x++)
                if (rows[r][x] == '#') grid.FillCell(x, Board.GRID_NUMBER - 1 - r, 3, false);

            bool expected = reference.FindBlockForBestMatching(f.board, f.spawner.blockSpawnDataList,
                out int id, out BlockAngle angle, out int x0, out int y0, out int lines);
            bool actual = FitSearch.Find(grid, MatchModelSource.Catalogue, dealer.Records, out FitPlacement found);
            bool bySpawner = FitSearch.Find(f.match.Grid, f.match.Catalogue, f.match.Dealer.Records, out FitPlacement bySpawnerFound);

            Assert.Equal(expected, actual);
            Assert.Equal(expected, bySpawner);
            if (bySpawner) Assert.Equal((id, angle, x0, y0, lines), (bySpawnerFound.shapeId, bySpawnerFound.angle, bySpawnerFound.x, bySpawnerFound.y, bySpawnerFound.lines));
            if (!expected) continue;
            withLines++;
            Assert.Equal((id, angle, x0, y0, lines), (found.shapeId, found.angle, found.x, found.y, found.lines));
        }
        // Guards against a run in which hardly any board offered a placement to compare.
        Assert.True(withLines > 100, $"only {withLines} boards had a line to complete");
    }
}
