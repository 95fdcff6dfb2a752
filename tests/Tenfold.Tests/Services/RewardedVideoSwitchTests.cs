using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Services.Ads;
using Tenfold.Tests.Platform;

namespace Tenfold.Tests.Services;

/// <summary>The ad layer's test switch: a rewarded video that is ready and ends as the test chose, a frame later as a real one would.</summary>
public class RewardedVideoSwitchTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void A_shown_video_reports_its_outcome_once_on_the_next_frame(bool ready, bool watched, bool rewarded)
    {
        using HeadlessHost host = TestHosts.Empty();
        AdManager ads = AdManager.Instance;
        ads.m_TestRewardedVideoReady = ready;
        ads.m_TestRewardedVideoWatched = watched;
        var outcomes = new List<bool>();
        ads.onWatchVideoReward += outcomes.Add;
        host.Step();

        Assert.Equal(ready, ads.IsRewardedVideoLoaded());
        ads.ShowRewardedVideo();
        Assert.Empty(outcomes);
        host.Step(3);

        Assert.Equal(new[] { rewarded }, outcomes);
    }
}
