/*
 * Exercises when AdManager asks for ads, shows them or holds them back, using an AdRig that runs
 * the manager without a game. The scripted mobile-ads network stands behind Admob and the house
 * mediation behind Applovin. Unless a test overrides the load time, the rig keeps the house
 * network from filling, so the scripted one decides what loads. Most tests call Started first,
 * which runs past initialisation and the first requests, and then move the clock on by whole
 * intervals.
 */
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Common;

namespace Tenfold.Tests.Services.Ads;

/// <summary>The show policy of the ad manager: removed ads, the interstitial interval, priorities and per-network windows.</summary>
public class AdPolicyTests
{
    [Fact]
    public void Removed_ads_request_and_show_no_banner_interstitial_or_app_open_ad_while_rewarded_videos_still_work()
    {
        var prefs = new PrefsStore();
        // Has to be stored before the rig is built, because the rig's constructor already calls
        // Init on the manager.
        prefs.SetInt(Consts.PREFS_DID_REMOVE_ADS, 1);
        using AdRig rig = new AdRig(prefs: prefs).Started();
        List<bool> outcomes = rig.ListenToVideos();
        // Runs past a periodic check, so the list of loads covers the repeated requests as well as
        // the first ones.
        rig.host.RunSeconds(AdManager.PERIODIC_CHECK_INTERVAL + 1f);

        Assert.Equal(new[] { "rewarded" }, rig.mobile.loads.Distinct());
        rig.ads.ShowInterstitial();
        rig.ads.ShowAppOpenAd();
        rig.ads.ShowRewardedVideo();
        // The outcome is not raised inside ShowRewardedVideo; it arrives with the next step.
        Assert.Empty(outcomes);
        rig.host.Step();

        Assert.Equal(new[] { true }, outcomes);
        // Counts cannot be negative, so a sum of 0 proves that neither call even reported an ad as
        // eligible.
        Assert.Equal(0, rig.Count(AdManager.AF_INTERS_AD_ELIGIBLE) + rig.Count(AdManager.AF_AOA_AD_ELIGIBLE));
        Assert.False(rig.ads.isShowingBanner);
    }

    [Fact]
    public void The_first_interstitial_shows_at_once_and_the_next_waits_the_interval_counted_from_the_end_of_the_last()
    {
        using AdRig rig = new AdRig().Started();
        Assert.True(rig.ads.IsInterstitialLoaded());

        rig.ads.ShowInterstitial();
        Assert.Equal(1, rig.ads.shownInterstitialCount);
        // The ad stays open for 20 s. The attempt 10 s after closing is thus 30 s after showing,
        // and its refusal proves that the 30 s interval runs from the close. Another 21 s makes
        // about 31 s from the close, and the ad shows.
        rig.host.RunSeconds(20f);
        rig.mobile.ads.First(a => a.shown).Close();
        rig.host.Step();
        Assert.True(rig.ads.IsInterstitialLoaded(), "the next interstitial is asked for when one closes");

        rig.host.RunSeconds(10f);
        rig.ads.ShowInterstitial();
        Assert.Equal(1, rig.ads.shownInterstitialCount);
        Assert.Contains(rig.log, l => l.StartsWith("Not enough time for showing next interstitial! Last shown: ", StringComparison.Ordinal) && l.EndsWith(", interval: 30", StringComparison.Ordinal));

        rig.host.RunSeconds(21f);
        rig.ads.ShowInterstitial();
        Assert.Equal(2, rig.ads.shownInterstitialCount);
        // All three calls count as eligible, including the one that the interval refused.
        Assert.Equal(3, rig.Count(AdManager.AF_INTERS_AD_ELIGIBLE));
    }

    [Fact]
    public void With_only_the_second_network_of_the_list_loaded_its_interstitial_is_the_one_shown()
    {
        using AdRig rig = new AdRig(settings: (AdSettingsReader.INTERSTITIAL_PRIORITY, "Applovin,Admob")).Started();
        // Applovin is asked first and does not fill, so its whole request window has to pass
        // before Admob gets its turn.
        rig.host.RunSeconds(AdManager.REQUEST_TIMEOUT + 1f);
        Assert.True(rig.ads.IsInterstitialLoaded());

        rig.ads.ShowInterstitial();

        // A shown ad can no longer be shown, so the only scripted ad in that state must be the one
        // the manager picked.
        Assert.True(rig.mobile.ads.Single(a => !a.CanShowAd()).shown);
        Assert.Equal(1, rig.ads.shownInterstitialCount);
    }

    [Theory]
    [InlineData(ScriptedLoad.FailAtOnce)]
    [InlineData(ScriptedLoad.Hold)]
    public void A_network_that_fails_at_once_or_never_answers_hands_over_to_the_next_fifteen_seconds_after_it_was_asked(ScriptedLoad first)
    {
        var mobile = new ScriptedMobileAds { rewarded = first };
        // A load time of 0 lets the house network fill without delay, so the measured gap is the
        // wait for the first network and not the second one's loading. Started is not called, as
        // it would run past the moment of the first request.
        using var rig = new AdRig(mobile, settings: (AdSettingsReader.LOAD_SECONDS, "0"));
        float asked = -1f, loaded = -1f;
        // The condition is evaluated as the host runs and doubles as a stopwatch: -1 means not
        // seen yet, and each time is taken only once.
        Assert.True(rig.host.RunUntil(() =>
        {
            if (asked < 0f && mobile.loads.Contains("rewarded")) asked = rig.now;
            if (loaded < 0f && rig.mediation.IsRewardedAdReady("")) loaded = rig.now;
            return loaded >= 0f;
        }, 30f));

        // Two frames of slack, 2/64 s or 0.03125 s, allow for the polling. An immediate failure
        // has to wait out the window just as silence does.
        Assert.InRange(loaded - asked, AdManager.REQUEST_TIMEOUT, AdManager.REQUEST_TIMEOUT + 2 * AdRig.FRAME);
    }

    [Fact]
    public void A_late_answer_from_an_abandoned_network_does_not_end_the_request_under_way()
    {
        var mobile = new ScriptedMobileAds { rewarded = ScriptedLoad.Hold };
        using AdRig rig = new AdRig(mobile).Started();
        rig.host.RunSeconds(AdManager.REQUEST_TIMEOUT + 1f);
        Assert.True(rig.ads.m_RequestingRewardedVideo, "the second network is being waited for");

        // Only the held rewarded request is answered, after its window has ended and the second
        // network has been asked.
        mobile.AnswerPending(true, "rewarded");
        rig.host.Step(3);

        Assert.True(rig.ads.m_RequestingRewardedVideo);
        Assert.True(rig.ads.IsRewardedVideoLoaded(), "the video it brought is still there to show");
    }

    [Fact]
    public void A_priority_list_naming_no_network_with_a_controller_serves_nothing_and_says_so_once()
    {
        using AdRig rig = new AdRig(settings: (AdSettingsReader.REWARDED_PRIORITY, "UnityAds, IronSource")).Started();
        // Three more checks go by, so a warning repeated on each check would break the Single
        // assertion below.
        rig.host.RunSeconds(3 * AdManager.PERIODIC_CHECK_INTERVAL);

        Assert.DoesNotContain("rewarded", rig.mobile.loads);
        Assert.Single(rig.log, l => l.Contains("RewardedVideo priority list names no network with a controller"));
        Assert.False(rig.ads.IsRewardedVideoLoaded());
    }

    [Fact]
    public void Before_the_tutorial_no_banner_or_app_open_ad_is_asked_for_and_after_it_the_periodic_check_asks_for_the_banner()
    {
        using AdRig rig = new AdRig(tutorialDone: false).Started();
        rig.host.RunSeconds(AdManager.PERIODIC_CHECK_INTERVAL + 1f);
        Assert.DoesNotContain("banner", rig.mobile.loads);
        Assert.DoesNotContain("appopen", rig.mobile.loads);

        // Stands in for the end of the tutorial. It opens the way for banners only, so app-open
        // ads are still not asked for at the end.
        rig.ads.pAllowingBanner = true;
        rig.host.RunSeconds(AdManager.PERIODIC_CHECK_INTERVAL + 0.1f);

        Assert.Contains("banner", rig.mobile.loads);
        Assert.True(rig.ads.isShowingBanner);
        Assert.DoesNotContain("appopen", rig.mobile.loads);
    }

    [Fact]
    public void The_banner_goes_on_screen_only_in_frames_in_which_no_finger_works_the_game()
    {
        using AdRig rig = new AdRig();
        Assert.True(rig.host.RunUntil(() => rig.ads.IsBannerLoaded(), 5f));
        // Takes the banner off before the flag is cleared, so the five steps prove that the flag
        // alone keeps a loaded banner from coming back. One step after it is set again, the banner
        // is up.
        rig.ads.HideBanner();
        rig.ads.pCanShowBanner = false;
        rig.host.Step(5);
        Assert.False(rig.ads.isShowingBanner);

        rig.ads.pCanShowBanner = true;
        rig.host.Step();
        Assert.True(rig.ads.isShowingBanner);
    }
}
