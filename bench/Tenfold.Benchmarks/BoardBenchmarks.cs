using BenchmarkDotNet.Attributes;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Platform.Hosting;
using Tenfold.Model;

namespace Tenfold.Benchmarks;

/// <summary>
/// The board tests that run on every finger movement and after every placement, on a nearly full board:
/// every cell filled but the bottom row's right half and one hole in five columns. A bar of five landing
/// there completes the bottom row; a 2 by 2 square fits nowhere, so the fit test tries every anchor.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private static readonly GridCoordinate[] s_Square = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };

    private HeadlessHost m_Host = null!;
    private Board m_Board = null!;
    private List<GridElement> m_Landing = null!;
    private GridElement[] m_Scratch = null!;
    private GridElementTypeData m_Colour = null!;

    [GlobalSetup]
    public void SetUp()
    {
        (m_Host, m_Board) = BenchBoard.Build();

        (int x, int y)[] holes = { (5, 0), (6, 0), (7, 0), (8, 0), (9, 0), (5, 5), (6, 3), (7, 7), (8, 2), (9, 8) };
        GridElementTypeData red = GridElementTypeConfigures.Default.GetDataByType(GridElementType.Red);
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
            if (!holes.Contains((x, y))) m_Board.GetElement(x, y)!.FillWithData(red);
        m_Landing = holes.Take(5).Select(h => m_Board.GetElement(h.x, h.y)!).ToList();
        m_Scratch = m_Landing.ToArray();
        m_Colour = GridElementTypeConfigures.Default.GetDataByType(GridElementType.Cyan);
        if (m_Board.CheckIfAvailableForBlock(s_Square)) throw new InvalidOperationException("The square should fit nowhere.");
    }

    [GlobalCleanup]
    public void CleanUp() => m_Host.Dispose();

    [Benchmark]
    public int LineTestWithPreview()
    {
        m_Host.engine.MakeCurrent();
        return m_Board.HandleBreakingElements(m_Landing, m_Colour, out int lines).Count + lines;
    }

    [Benchmark]
    public int LineTestWithoutPreview()
    {
        m_Board.CheckElementsCanBreak(m_Scratch, m_Scratch.Length, out int lines);
        return lines;
    }

    [Benchmark]
    public bool FitAnywhere() => m_Board.CheckIfAvailableForBlock(s_Square);
}
