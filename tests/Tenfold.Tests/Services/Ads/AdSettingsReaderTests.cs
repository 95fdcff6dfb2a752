/*
 * Feeds key and value strings to AdSettingsReader and checks the AdConfiguration and the warnings
 * that come back. Every test goes through Read, which lays its overrides on the default settings,
 * so a test names only the keys it cares about. Between them they cover the defaults, rejected
 * values, the accepted limits and an empty list.
 */
using Tenfold.Platform.Services;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Services.Ads;

namespace Tenfold.Tests.Services.Ads;

public class AdSettingsReaderTests
{
    /// <summary>
    /// Starts from fresh defaults on each call, so tests share no settings. The reader reports
    /// through a callback, here the list's Add, which lets a test count the warnings as well as
    /// read them.
    /// </summary>
    private static (AdConfiguration config, List<string> warnings) Read(params (string key, string value)[] values)
    {
        GameSettings settings = GameSettings.Defaults();
        foreach (var (key, value) in values) settings.Set(key, value);
        var warnings = new List<string>();
        return (AdSettingsReader.Read(settings, warnings.Add), warnings);
    }

    [Fact]
    public void The_built_in_settings_list_both_networks_for_every_kind_but_app_open_ads_and_warn_of_nothing()
    {
        var (config, warnings) = Read();

        Assert.Empty(warnings);
        AdProvider[] both = { AdProvider.Admob, AdProvider.Applovin };
        Assert.Equal(both, config.adSetting.BannerAdPriority);
        Assert.Equal(both, config.adSetting.InterstitialAdPriority);
        Assert.Equal(both, config.adSetting.RewardedVideoAdPriority);
        Assert.Equal(new[] { AdProvider.Admob }, config.adSetting.AppOpenAdPriority);
        // The options compare by value, so one assertion covers the whole set and fails if the
        // reader's defaults drift from those of the type.
        Assert.Equal(new HouseAdOptions(), config.house);
        // A null preset means that the settings give no answer on consent, which is different from
        // a refusal.
        Assert.Equal((false, (bool?)null), (config.removeAds, config.consentPreset));
        Assert.Equal(new[] { AdProvider.Admob, AdProvider.Applovin }, config.unitSettings.Select(u => u.Provider));
    }

    [Fact]
    public void Bad_values_fall_back_one_by_one_and_are_told_together_in_one_warning_line()
    {
        // One unknown name discards the whole list: "Admob,Nowhere" gives the default pair, not
        // Admob alone. A number is no network name, a fill rate may not exceed 1, and the daily
        // count must be whole. The lower-case "applovin" is the one good value here, as names
        // ignore case.
        var (config, warnings) = Read(
            (AdSettingsReader.BANNER_PRIORITY, "Admob,Nowhere"),
            (AdSettingsReader.INTERSTITIAL_PRIORITY, "applovin"),
            (AdSettingsReader.REWARDED_PRIORITY, "4"),
            (AdSettingsReader.LOAD_SECONDS, "-1"),
            (AdSettingsReader.FILL_RATE, "1.5"),
            (AdSettingsReader.VIDEO_SECONDS, "soon"),
            (AdSettingsReader.REWARDED_PER_DAY, "2.5"),
            (AdSettingsReader.REMOVE_ADS, "yes"),
            (AdSettingsReader.CONSENT, "maybe"));

        // Single fails on a second warning, so all eight bad keys have to share one line.
        string warning = Assert.Single(warnings);
        foreach (string key in new[] { AdSettingsReader.BANNER_PRIORITY, AdSettingsReader.REWARDED_PRIORITY, AdSettingsReader.LOAD_SECONDS,
                     AdSettingsReader.FILL_RATE, AdSettingsReader.VIDEO_SECONDS, AdSettingsReader.REWARDED_PER_DAY, AdSettingsReader.REMOVE_ADS, AdSettingsReader.CONSENT })
            Assert.Contains(key, warning);
        Assert.DoesNotContain(AdSettingsReader.INTERSTITIAL_PRIORITY, warning);
        Assert.Equal(new[] { AdProvider.Admob, AdProvider.Applovin }, config.adSetting.BannerAdPriority);
        // The good value is kept although its neighbours were rejected, so a bad key does not
        // reset the others.
        Assert.Equal(new[] { AdProvider.Applovin }, config.adSetting.InterstitialAdPriority);
        Assert.Equal(new[] { AdProvider.Admob, AdProvider.Applovin }, config.adSetting.RewardedVideoAdPriority);
        Assert.Equal(new HouseAdOptions(), config.house);
        Assert.Equal(AdSettingsReader.DEFAULT_REWARDED_PER_DAY, config.adSetting.RewardedVideoPerDay);
        Assert.Equal((false, (bool?)null), (config.removeAds, config.consentPreset));
    }

    /// <summary>
    /// A load time of 0 and fill rates of exactly 0 and 1 are inside the allowed range, whereas -1
    /// and 1.5 are rejected in the test above. The strings use a point as the decimal sign.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "0.5", 0f, 0f, 0.5f)]
    [InlineData("2.5", "1", "30", 2.5f, 1f, 30f)]
    public void Edge_values_of_the_house_network_are_taken(string load, string fill, string video, float loadSeconds, float fillRate, float videoSeconds)
    {
        var (config, warnings) = Read((AdSettingsReader.LOAD_SECONDS, load), (AdSettingsReader.FILL_RATE, fill), (AdSettingsReader.VIDEO_SECONDS, video));

        Assert.Empty(warnings);
        Assert.Equal(new HouseAdOptions { loadSeconds = loadSeconds, fillRate = fillRate, videoSeconds = videoSeconds }, config.house);
    }

    [Fact]
    public void An_empty_list_switches_a_kind_off_without_a_warning()
    {
        var (config, warnings) = Read((AdSettingsReader.APP_OPEN_PRIORITY, ""));

        Assert.Empty(warnings);
        // The default for this kind is Admob, so an empty result shows that the value was taken
        // and did not fall back.
        Assert.Empty(config.adSetting.AppOpenAdPriority);
    }
}
