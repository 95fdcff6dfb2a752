using BenchmarkDotNet.Attributes;
using Tenfold.Model;
using Tenfold.Scenes;

namespace Tenfold.Benchmarks;

/// <summary>
/// The match's tests that run on every finger movement and after every placement, on a nearly full
/// board: every cell filled but the bottom row's right half and one hole in five columns. A bar of five
/// landing there completes the bottom row; a 3 by 3 square fits nowhere, so the fit test tries every anchor.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private Match m_Match = null!;

    [GlobalSetup]
    public void SetUp()
    {
        m_Match = GamePlayScene.NewMatch(1);
        (int x, int y)[] holes = { (5, 0), (6, 0), (7, 0), (8, 0), (9, 0), (5, 5), (6, 3), (7, 7), (8, 2), (9, 8) };
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
            if (!holes.Contains((x, y))) m_Match.Grid.FillCell(x, y, 3, false);
        m_Match.SetPiece(0, new TrayPiece(m_Match.Catalogue.IndexOfName("Block_5_1"), 5, 0, 2, 0));
        m_Match.SetPiece(1, new TrayPiece(m_Match.Catalogue.IndexOfName("Block_4"), 4, 0, 2, 0));
        if (m_Match.PieceFits(1)) throw new InvalidOperationException("The square should fit nowhere.");
    }

    [Benchmark]
    public int LandingPreview() => m_Match.Preview(0, 5, 0, out UInt128 cells) + GridMask.Count(cells);

    [Benchmark]
    public bool FitAnywhere() => m_Match.PieceFits(1);
}
