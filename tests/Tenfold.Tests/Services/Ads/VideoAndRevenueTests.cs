/*
 * Puts the ad manager through rewarded videos, interstitials, app-open ads and banners inside an
 * AdRig and checks what it stores and reports. ScriptedMobileAds plays the Admob side; where a
 * test wants Applovin instead, it holds the Admob loads and names Applovin in the priority
 * settings. Results are read from the preferences, the analytics and attribution states and the
 * rig's own records. Settings and stored preferences must be in place before Started runs, and
 * load counts are compared with one taken after it, because start-up itself asks for ads.
 */
using System.Globalization;
using Tenfold.Platform.Services.Ads;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Services.Ads.House;
using Tenfold.Services.Analytics;

namespace Tenfold.Tests.Services.Ads;

/// <summary>The rewarded cycle through both networks, the daily counters, held ads and what paid impressions report.</summary>
public class VideoAndRevenueTests
{
    /// <summary>
    /// Both endings go through the same steps and differ only in the outcome: watched gives true,
    /// closed early gives false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_first_networks_video_reports_on_the_next_frame_and_the_next_video_is_asked_for(bool watched, bool rewarded)
    {
        var mobile = new ScriptedMobileAds { videoOutcome = watched };
        using AdRig rig = new AdRig(mobile).Started();
        List<bool> outcomes = rig.ListenToVideos();
        // Start-up has already loaded the video that is about to be shown, so only the growth from
        // here on counts.
        int loads = mobile.loads.Count(l => l == "rewarded");

        rig.ads.ShowRewardedVideo();
        // The scripted ad has rewarded and closed inside the show call, so a list that is still
        // empty proves that the manager holds the outcome back until a frame runs.
        Assert.Empty(outcomes);
        rig.host.Step();

        Assert.Equal(new[] { rewarded }, outcomes);
        Assert.Equal(loads + 1, mobile.loads.Count(l => l == "rewarded"));
        // One is expected in both cases: a video closed early uses up the daily allowance just as
        // a watched one does.
        Assert.Equal(1, rig.engine.Prefs.GetInt(AdManager.WatchedTodayKey(AdProvider.Admob), 0));
        Assert.Equal(1, rig.Count(AdManager.AF_REWARDED_AD_ELIGIBLE));
    }

    /// <summary>
    /// The video lasts 2 seconds. Closed after 1 second it gives false; left alone it runs out
    /// within the 3 further seconds allowed and gives true.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_house_video_through_the_mediation_network_rewards_only_when_it_runs_out(bool waitForTheEnd, bool rewarded)
    {
        using AdRig rig = new AdRig(new ScriptedMobileAds { rewarded = ScriptedLoad.Hold },
            settings: new[] { (AdSettingsReader.LOAD_SECONDS, "0"), (AdSettingsReader.VIDEO_SECONDS, "2"), (AdSettingsReader.REWARDED_PRIORITY, "Applovin") }).Started();
        List<bool> outcomes = rig.ListenToVideos();

        rig.ads.ShowRewardedVideo();
        AdCard card = rig.engine.FindObjectOfType<AdCard>()!;
        Assert.Equal((HouseAdKind?)HouseAdKind.Rewarded, card.kind);
        Assert.Equal("Applovin", card.network);
        // Game time stands still while the card is up, yet the video below still runs to its end,
        // so its length must not be counted in scaled time.
        Assert.Equal(0f, rig.engine.Clock.timeScale);
        rig.host.RunSeconds(1f);
        if (!waitForTheEnd) card.Close();
        Assert.True(rig.host.RunUntil(() => outcomes.Count > 0, 3f));

        Assert.Equal(new[] { rewarded }, outcomes);
        Assert.False(card.isShown);
        Assert.Equal(1f, rig.engine.Clock.timeScale);
        // The key is spelled out here, so a change of the stored name, which would lose saved
        // counts, fails the test.
        Assert.Equal(1, rig.engine.Prefs.GetInt("prefs_watched_video_today_applovin", 0));
        // Loaded, shown, and the next one loaded at once.
        Assert.Equal((2, 1), (rig.Count(AdManager.AF_REWARDED_API_CALLED), rig.Count(AdManager.AF_REWARDED_AD_DISPLAYED)));
        // The house network pays nothing: no revenue is ever reported for it.
        Assert.Empty(rig.engine.Get<AttributionState>().revenues);
        Assert.DoesNotContain(rig.engine.Get<AnalyticsState>().sent, e => e.eventName == "ad_impression");
    }

    /// <summary>
    /// Dates are read as day/month/year. With a local day of 01/01/2026, 31/12/2025 lies one day
    /// back and resets, while 01/01/2026 keeps the counts. Text that does not parse resets too,
    /// even 2026-01-01, which names the same day in another format.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("22/12/2025", true)]
    [InlineData("31/12/2025", true)]
    [InlineData("01/01/2026", false)]
    [InlineData("not a date", true)]
    [InlineData("2026-01-01", true)]
    public void The_daily_counters_start_again_once_a_whole_day_lies_since_the_stored_date(string stored, bool reset)
    {
        // The store is filled before the rig starts, because the stored date is compared and the
        // counters are reset during start-up.
        var prefs = new PrefsStore();
        prefs.SetString(AdManager.PREFS_LAST_WATCHED_VIDEO_DATE, stored);
        // Five equals the daily limit set below, so Admob is at its limit if the count is kept and
        // free again if it is reset.
        prefs.SetInt("prefs_watched_video_today_admob", 5);
        prefs.SetInt("prefs_watched_video_today_fan", 2);
        // The host's clock starts at 2026-01-01 00:00 UTC; the date is read in local time.
        using var rig = new AdRig(prefs: prefs, settings: (AdSettingsReader.REWARDED_PER_DAY, "5"));
        string today = rig.engine.Clock.localNow.ToString(AdManager.DATE_FORMAT, CultureInfo.InvariantCulture);
        if (stored == "01/01/2026" && today != stored) return; // a time zone where the clock's start is still the last day of 2025
        rig.Started();

        // The fallback of -1 tells a stored zero from a missing key: a reset has to write 0, not
        // remove the entry.
        Assert.Equal(reset ? 0 : 5, prefs.GetInt("prefs_watched_video_today_admob", -1));
        Assert.Equal(reset ? 0 : 2, prefs.GetInt("prefs_watched_video_today_fan", -1));
        Assert.Equal(reset ? today : stored, prefs.GetString(AdManager.PREFS_LAST_WATCHED_VIDEO_DATE, ""));
        Assert.Equal(!reset, rig.ads.DidReachRewardedVideoLimitPerDay(AdProvider.Admob));
        // Applovin has no stored count, so it stays under the limit in every case; the limit is
        // judged per network.
        Assert.False(rig.ads.DidReachRewardedVideoLimitPerDay(AdProvider.Applovin));
    }

    [Fact]
    public void A_held_interstitial_answers_at_once_while_it_can_be_shown_and_is_replaced_once_it_was()
    {
        var mobile = new ScriptedMobileAds();
        using AdRig rig = new AdRig(mobile).Started();
        var controller = rig.ads.m_AdControllers![AdProvider.Admob];
        int loads = mobile.loads.Count(l => l == "interstitial");

        bool? answer = null;
        // No frame runs before the assertion, so the answer must come within this call, and the
        // unchanged load count shows that the ad in hand was used for it.
        controller.RequestInterstitial(ok => answer = ok);
        Assert.Equal((true, loads), (answer!.Value, mobile.loads.Count(l => l == "interstitial")));

        controller.ShowInterstitial();
        // Only rewarded scripted ads close by themselves, so this one stays open. Having been
        // shown, it can't be shown again, and that makes the next request replace it.
        ScriptedMobileAds.ScriptedAd first = mobile.ads.Single(a => a.shown);
        controller.RequestInterstitial(ok => answer = ok);

        Assert.True(first.destroyed);
        // With the used ad destroyed, exactly one new load takes its place.
        Assert.Equal(loads + 1, mobile.loads.Count(l => l == "interstitial"));
    }

    [Fact]
    public void A_paid_app_open_impression_logs_its_value_in_units_and_reports_the_revenue()
    {
        var mobile = new ScriptedMobileAds();
        using AdRig rig = new AdRig(mobile).Started();
        Assert.True(rig.ads.IsAppOpenAdLoaded());
        rig.ads.ShowAppOpenAd();

        // The network pays in millionths of a unit: 12345 micros become 12345 / 1,000,000 =
        // 0.012345 dollars in both reports below.
        mobile.ads.Single(a => a.shown).Pay(12345, "USD");

        AnalyticsState analytics = rig.engine.Get<AnalyticsState>();
        // The event may have been sent or may still wait in the queue, so both lists are searched;
        // Single also fails if it was logged twice.
        FirebaseCustomEventData impression = analytics.sent.Concat(analytics.m_FireBaseCustomEventQueue).Single(e => e.eventName == "ad_impression");
        // Order matters to the indexes used below: currency comes before value here, while the
        // mediated impression has value first.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value" }, impression.parameters!.Select(p => p.name));
        Assert.Equal(new string?[] { "Admob", "ScriptedSource", "scripted-instance", "aoa", "USD", null }, impression.parameters!.Select(p => p.text));
        Assert.Equal(0.012345, impression.parameters![5].number!.Value, 9);
        Assert.Equal(("Admob", 0.012345, "USD"), rig.engine.Get<AttributionState>().revenues.Single());
        Assert.Equal(new[] { AdManager.AF_AOA_API_CALLED, AdManager.AF_AOA_AD_ELIGIBLE, AdManager.AF_AOA_DISPLAYED },
            rig.attribution.Where(e => e.StartsWith("af_aoa", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_paid_mediated_banner_impression_goes_to_analytics_at_once_with_its_platform_and_dollars()
    {
        using AdRig rig = new AdRig().Started();
        var info = new MediationAdInfo("banner-unit", "BANNER", "SomeNetwork", "p1", "bottom", 0.5, new MediationWaterfall("w", "", 1, Array.Empty<MediationNetworkResponse>()));

        // Raising the event directly needs no banner on screen. The revenue is already in dollars,
        // so 0.5 must pass through without the micros division.
        rig.mediation.events.RaiseBannerRevenuePaid("banner-unit", info);

        // Only the sent list is searched, so an event left waiting in the queue would fail here.
        FirebaseCustomEventData impression = rig.engine.Get<AnalyticsState>().sent.Single(e => e.eventName == "ad_impression");
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, impression.parameters!.Select(p => p.name));
        // The platform is reported as "AppLovin", spelled unlike the "Applovin" of the settings
        // and the ad card.
        Assert.Equal(new string?[] { "AppLovin", "SomeNetwork", "banner-unit", "BANNER", null, "USD" }, impression.parameters!.Select(p => p.text));
        Assert.Equal(0.5, impression.parameters![4].number);
        Assert.Equal(("AppLovin", 0.5, "USD"), rig.engine.Get<AttributionState>().revenues.Single());
        Assert.Contains(rig.log, l => l.EndsWith("Banner AdRevenuePaidEvent", StringComparison.Ordinal));
    }

    /// <summary>
    /// A screen 720 wide asks for a 320x50 banner bid, one 800 wide for 728x90.
    /// </summary>
    [Theory]
    [InlineData(720, "banner 320x50 slot-b")]
    [InlineData(800, "banner 728x90 slot-b")]
    public void The_mediation_network_bids_before_its_first_interstitial_only_and_before_each_banner_at_the_screens_size(int width, string bannerBid)
    {
        using var rig = new AdRig(new ScriptedMobileAds { banner = ScriptedLoad.Hold, interstitial = ScriptedLoad.Hold }, screenWidth: width,
            settings: new[] { ("amazon_banner_slot", "slot-b"), ("amazon_interstitial_slot", "slot-i"), (AdSettingsReader.LOAD_SECONDS, "0"),
                (AdSettingsReader.BANNER_PRIORITY, "Applovin"), (AdSettingsReader.INTERSTITIAL_PRIORITY, "Applovin") });
        rig.Started();
        var controller = rig.ads.m_AdControllers![AdProvider.Applovin];
        rig.ads.ShowInterstitial();
        rig.host.Step(2);
        // This is a further request after the first interstitial was shown, yet the list below
        // holds a single interstitial bid.
        controller.RequestInterstitial(_ => { });

        Assert.Equal(new[] { bannerBid, "interstitial slot-i" }, rig.bids.requests);
        // The answer to the bid must have been handed on to the mediation network as an extra
        // parameter, not merely received.
        Assert.IsType<BidResponse>(rig.mediation.extraParameters["/" + Tenfold.Services.Ads.Controllers.Applovin.AMAZON_AD_RESPONSE]);
    }
}
