using BenchmarkDotNet.Attributes;
using Tenfold.Platform.Hosting;
using Tenfold.Tests.Platform;

namespace Tenfold.Benchmarks;

/// <summary>
/// The cost of one frame of the headless host (update, routines, tweens and recording the draw list):
/// the play scene idle, with fifty tweens and fifty routines running, and paused under the pause popup.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? m_Idle;
    private HeadlessHost? m_Busy;
    private HeadlessHost? m_Paused;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetUpIdle() => m_Idle = FrameWorkloads.IdlePlayScene();

    [GlobalSetup(Target = nameof(BusyFrame))]
    public void SetUpBusy() => m_Busy = FrameWorkloads.BusyPlayScene();

    [GlobalSetup(Target = nameof(PausedFrame))]
    public void SetUpPaused() => m_Paused = FrameWorkloads.PausedPlayScene();

    [GlobalCleanup]
    public void CleanUp()
    {
        m_Idle?.Dispose();
        m_Busy?.Dispose();
        m_Paused?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame()
    {
        m_Idle!.engine.MakeCurrent();
        m_Idle.Step();
    }

    [Benchmark]
    public void BusyFrame()
    {
        m_Busy!.engine.MakeCurrent();
        m_Busy.Step();
    }

    [Benchmark]
    public void PausedFrame()
    {
        m_Paused!.engine.MakeCurrent();
        m_Paused.Step();
    }
}
