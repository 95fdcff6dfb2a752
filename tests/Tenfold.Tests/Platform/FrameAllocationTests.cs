/*
 * Demands that a hundred frames of the play scene allocate nothing, whether idle, busy or paused.
 * FrameWorkloads builds and warms up the host before measuring starts, and the checks afterwards
 * show that the scene was still doing its full work, so that a zero cannot come from an idle or
 * broken scene.
 */
using Tenfold.Platform.Hosting;
using Tenfold.Services.Ads;

namespace Tenfold.Tests.Platform;

public class FrameAllocationTests
{
    public static TheoryData<string> Workloads => new() { "idle", "busy", "paused" };

    [Theory]
    [MemberData(nameof(Workloads))]
    public void A_warmed_up_frame_allocates_nothing(string workload)
    {
        using HeadlessHost host = workload switch
        {
            "idle" => FrameWorkloads.IdlePlayScene(),
            "busy" => FrameWorkloads.BusyPlayScene(),
            _ => FrameWorkloads.PausedPlayScene(),
        };
        int tweens = host.engine.Tweens.activeCount, routines = host.engine.Routines.runningCount;

        long allocated = ThreadAllocations.Of(() => host.Step(100));

        Assert.Equal(0, allocated);
        // The workload was still running in full while it was measured.
        Assert.Equal(tweens, host.engine.Tweens.activeCount);
        // Compared with the counts taken before measuring.
        Assert.Equal(routines, host.engine.Routines.runningCount);
        // AddTweens makes 48 object tweens plus the bar and the label, and BusyRoutines starts one
        // routine plus 49 in its loop: fifty of each at least.
        if (workload == "busy") Assert.True(tweens >= FrameWorkloads.TWEENS && routines >= FrameWorkloads.ROUTINES, $"{tweens} tweens, {routines} routines");
        Assert.True(host.drawn.commands.Count > 100);
        if (workload == "paused") Assert.Contains(host.drawn.commands, c => c.slices is not null && c.owner == "Pause Panel Face");
        // The ad layer was there in full: a banner on screen, the next ads loaded, nothing being requested.
        AdManager ads = AdManager.Instance;
        Assert.True(ads.isShowingBanner && ads.IsInterstitialLoaded() && ads.IsRewardedVideoLoaded());
        Assert.False(ads.m_RequestingBanner || ads.m_RequestingInterstitial || ads.m_RequestingRewardedVideo);
    }
}
