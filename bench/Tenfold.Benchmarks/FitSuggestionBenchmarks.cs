using BenchmarkDotNet.Attributes;
using Tenfold.Boards;
using Tenfold.Boards.Shapes;
using Tenfold.Platform.Hosting;
using Tenfold.Spawning;
using Tenfold.Model;

namespace Tenfold.Benchmarks;

/// <summary>
/// The fit suggestion of a fit turn as the spawner calls it: the board copied into the match model's
/// masks, then the mask search. The empty board was the slowest for the cell-by-cell search it
/// replaced; for the mask search it is the quickest, and <see cref="ModelBenchmarks"/> holds the
/// slowest boards found for it. The half-full board is a typical mid-match one. The can-fit list is the
/// default one, or every shape of the catalogue (the most a remote list can ask for).
/// </summary>
[MemoryDiagnoser]
public class FitSuggestionBenchmarks
{
    private static readonly HashSet<int> s_DefaultCanFit = new() { 2, 3, 4, 5, 6, 7, 8, 9, 18, 10, 11, 12, 13, 14, 15, 16 };

    private HeadlessHost m_Host = null!;
    private Board m_Board = null!;
    private readonly FitSuggestion m_Fit = new();
    private List<BlockSpawnData> m_Records = null!;

    [Params("empty", "half")]
    public string board { get; set; } = "empty";

    [Params("default", "all")]
    public string canFit { get; set; } = "default";

    [GlobalSetup]
    public void SetUp()
    {
        (m_Host, m_Board) = BenchBoard.Build();

        if (board == "half")
        {
            // Every other cell of the lower half filled, and one row a cell short of full.
            const int red = (int)GridElementType.Red;
            for (int x = 0; x < Board.GRID_NUMBER; x++)
            for (int y = 0; y < 5; y++)
                if ((x + y) % 2 == 0) m_Board.matchGrid.FillCell(x, y, red, false);
            for (int x = 0; x < Board.GRID_NUMBER - 1; x++) m_Board.matchGrid.FillCell(x, 7, red, false);
        }

        BlockConfigures catalogue = BlockConfigures.CreateDefault(m_Host.engine);
        m_Records = catalogue.blocks.Select(shape => new BlockSpawnData(shape, canFit == "all" || s_DefaultCanFit.Contains(shape.id), false)).ToList();
    }

    [GlobalCleanup]
    public void CleanUp() => m_Host.Dispose();

    [Benchmark]
    public int FindBlockForBestMatching()
    {
        m_Fit.FindBlockForBestMatching(m_Board, m_Records, out int id, out _, out _, out _, out int lines);
        return id + lines;
    }
}
