using FsCheck;
using FsCheck.Fluent;
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Spawning;

namespace Tenfold.Tests.Model;

/// <summary>
/// The fit suggestion and the greedy bot go straight to the placements that can complete a line; on
/// generated boards and trays they must choose exactly what a plain search over every anchor, shape and
/// angle chooses, or a seeded simulation would no longer repeat.
/// </summary>
public class SearchShortcutPropertyTests
{
    private const int CASES = 2000;
    private static readonly ShapeCatalogue s_Catalogue = MatchModelSource.Catalogue;

    [Fact]
    public void The_fit_suggestion_chooses_what_trying_every_placement_chooses()
    {
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var dealer = new Dealer(s_Catalogue, null, fit, unique);
        int withLines = 0;
        Check(board =>
        {
            var grid = board.Grid();
            bool found = FitSearch.Find(grid, s_Catalogue, dealer.Records, out FitPlacement actual);
            FitPlacement? expected = PlainFitSearch(grid.Occupied, dealer.Records);
            Assert.Equal(expected, found ? actual : null);
            if (found) withLines++;
        });
        Assert.True(withLines > CASES / 4, $"only {withLines} of {CASES} boards had a line to complete");
    }

    [Fact]
    public void The_greedy_bot_chooses_what_trying_every_placement_chooses()
    {
        SimulationSetup setup = BuiltInSetups.For(1);
        int clearing = 0;
        Check(board =>
        {
            Match match = Simulator.NewMatch(setup, 1);
            foreach ((int x, int y) in board.Cells()) match.Grid.FillCell(x, y, 3, false);
            for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++) match.SetPiece(slot, board.tray[slot]);
            bool chose = new GreedyBot().Choose(match, out BotMove actual);
            (BotMove move, int lines)? expected = PlainGreedy(match.Grid.Occupied, board.tray);
            Assert.Equal(expected?.move, chose ? actual : null);
            if (expected?.lines > 0) clearing++;
        });
        Assert.True(clearing > CASES / 10, $"only {clearing} of {CASES} trays could clear a line");
    }

    /// <summary>A board from sparse to nearly full, often with rows and columns a few cells short, and a tray of any shapes (a slot may be empty).</summary>
    internal sealed record GeneratedBoard(UInt128 occupied, TrayPiece?[] tray)
    {
        public MatchGrid Grid()
        {
            var grid = new MatchGrid();
            foreach ((int x, int y) in Cells()) grid.FillCell(x, y, 3, false);
            return grid;
        }

        public IEnumerable<(int x, int y)> Cells()
        {
            for (int y = 0; y < GridMask.SIZE; y++)
            for (int x = 0; x < GridMask.SIZE; x++)
                if (GridMask.Has(occupied, x, y)) yield return (x, y);
        }

        public override string ToString() =>
            string.Join("/", Enumerable.Range(0, GridMask.SIZE).Reverse()
                .Select(y => string.Concat(Enumerable.Range(0, GridMask.SIZE).Select(x => GridMask.Has(occupied, x, y) ? '#' : '.'))))
            + " tray " + string.Join(", ", tray.Select(p => p is { } piece ? $"{piece.shapeId}@{(int)piece.angle}" : "-"));
    }

    private static void Check(Action<GeneratedBoard> body)
    {
        Gen<GeneratedBoard> boards = Gen.Choose(0, 10).SelectMany(fill => Gen.Choose(0, int.MaxValue - 1).Select(seed => Generate(fill, seed)));
        Prop.ForAll(boards.ToArbitrary(), body).Check(Config.QuickThrowOnFailure.WithMaxTest(CASES).WithQuietOnSuccess(true));
    }

    private static GeneratedBoard Generate(int fill, int seed)
    {
        var random = new Random(seed);
        UInt128 occupied = UInt128.Zero;
        for (int cell = 0; cell < GridMask.CELLS; cell++)
            if (random.Next(10) < fill) occupied |= UInt128.One << cell;
        // Lines one to five cells short of full, where placements complete lines and the searches differ most.
        for (int line = random.Next(4); line > 0; line--)
        {
            UInt128 cells = random.Next(2) == 0 ? GridMask.Rows[random.Next(GridMask.SIZE)] : GridMask.Columns[random.Next(GridMask.SIZE)];
            occupied |= cells;
            for (int gap = 1 + random.Next(5); gap > 0; gap--)
                occupied &= ~(UInt128.One << PickCell(cells & occupied, random));
        }
        // A full line is cleared as it fills: a board between turns has none.
        for (int i = 0; i < GridMask.SIZE; i++)
        {
            if ((occupied & GridMask.Rows[i]) == GridMask.Rows[i]) occupied &= ~(UInt128.One << PickCell(GridMask.Rows[i], random));
            if ((occupied & GridMask.Columns[i]) == GridMask.Columns[i]) occupied &= ~(UInt128.One << PickCell(GridMask.Columns[i], random));
        }
        var tray = new TrayPiece?[Dealer.SLOT_COUNT];
        for (int slot = 0; slot < tray.Length; slot++)
        {
            if (random.Next(6) == 0) continue;
            int shape = random.Next(s_Catalogue.Count);
            tray[slot] = new TrayPiece(shape, s_Catalogue[shape].id, ModelAngle.At(random.Next(ModelAngle.COUNT)), 1 + random.Next(8), 0);
        }
        return new GeneratedBoard(occupied, tray);
    }

    private static int PickCell(UInt128 cells, Random random)
    {
        int pick = random.Next(GridMask.Count(cells));
        for (int cell = 0; ; cell++)
            if ((cells & (UInt128.One << cell)) != UInt128.Zero && pick-- == 0) return cell;
    }

    /// <summary>Every anchor column by column, every fit-usable shape and angle: the most lines, then the fewest cells, the first found.</summary>
    private static FitPlacement? PlainFitSearch(UInt128 occupied, IReadOnlyList<ShapeRecord> records)
    {
        FitPlacement? best = null;
        int bestCells = 0;
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
        {
            if (GridMask.Has(occupied, x, y)) continue;
            for (int s = 0; s < records.Count; s++)
            {
                ShapeDefinition shape = records[s].shape;
                if (!records[s].canUseForFit || shape.CellCount > FitSearch.MAX_CELLS) continue;
                foreach (BlockAngle angle in shape.availableAngles)
                {
                    UInt128 mask = s_Catalogue.Mask(s, angle, x, y);
                    if (mask == UInt128.Zero || (occupied & mask) != UInt128.Zero) continue;
                    int lines = FullLines(occupied | mask, out _);
                    if (lines == 0 || lines < (best?.lines ?? 0) || (lines == best?.lines && shape.CellCount >= bestCells)) continue;
                    best = new FitPlacement(s, shape.id, angle, x, y, lines);
                    bestCells = shape.CellCount;
                }
            }
        }
        return best;
    }

    /// <summary>Every slot, then every anchor row by row: the most lines, then the most open board after the clear, the first found.</summary>
    private static (BotMove move, int lines)? PlainGreedy(UInt128 occupied, TrayPiece?[] tray)
    {
        (BotMove move, int lines)? best = null;
        int bestValue = -1;
        for (int slot = 0; slot < tray.Length; slot++)
        {
            if (tray[slot] is not { } piece) continue;
            for (int y = 0; y < GridMask.SIZE; y++)
            for (int x = 0; x < GridMask.SIZE; x++)
            {
                UInt128 mask = s_Catalogue.Mask(piece.shape, piece.angle, x, y);
                if (mask == UInt128.Zero || (occupied & mask) != UInt128.Zero) continue;
                int lines = FullLines(occupied | mask, out UInt128 cleared);
                int value = lines * 1000 + EmptyPairs((occupied | mask) & ~cleared);
                if (value <= bestValue) continue;
                bestValue = value;
                best = (new BotMove(slot, x, y), lines);
            }
        }
        return best;
    }

    /// <summary>Pairs of empty cells side by side or one above the other, cell by cell.</summary>
    private static int EmptyPairs(UInt128 board)
    {
        int pairs = 0;
        for (int y = 0; y < GridMask.SIZE; y++)
        for (int x = 0; x < GridMask.SIZE; x++)
        {
            if (GridMask.Has(board, x, y)) continue;
            if (x + 1 < GridMask.SIZE && !GridMask.Has(board, x + 1, y)) pairs++;
            if (y + 1 < GridMask.SIZE && !GridMask.Has(board, x, y + 1)) pairs++;
        }
        return pairs;
    }

    /// <summary>The full rows and columns of a board, counted and together; the generated boards have none before a placement.</summary>
    private static int FullLines(UInt128 board, out UInt128 cells)
    {
        cells = UInt128.Zero;
        int lines = 0;
        for (int i = 0; i < GridMask.SIZE; i++)
        {
            if ((board & GridMask.Rows[i]) == GridMask.Rows[i]) { lines++; cells |= GridMask.Rows[i]; }
            if ((board & GridMask.Columns[i]) == GridMask.Columns[i]) { lines++; cells |= GridMask.Columns[i]; }
        }
        return lines;
    }
}
