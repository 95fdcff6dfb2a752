using BenchmarkDotNet.Attributes;
using Tenfold.Tests.Game;

namespace Tenfold.Benchmarks;

/// <summary>
/// One frame of the headless host with a piece held and moved across the board: the drag evaluation,
/// the landing preview and the line preview run every frame.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private DragWorkload? m_Drag;

    [GlobalSetup]
    public void SetUp() => m_Drag = DragWorkload.Start();

    [GlobalCleanup]
    public void CleanUp() => m_Drag?.Dispose();

    [Benchmark]
    public void DragFrame()
    {
        m_Drag!.host.engine.MakeCurrent();
        m_Drag.Frame();
    }
}
