/*
 * Turns the game's text settings into one AdConfiguration for the ad networks and the house ads.
 * Read calls a small parser for each typed value, and the parsers share one list of complaints:
 * one that rejects a text adds an entry and returns its default, so reading goes on. Once the
 * whole configuration is built, Read hands the joined list to warn. A key that is absent gives its
 * default without a complaint, and the network identifiers are taken as text without a check.
 */
using System.Globalization;
using Tenfold.Platform.Services;
using Tenfold.Platform.Services.Ads.House;

namespace Tenfold.Services.Ads;

/// <summary>
/// Reads the ad settings. A value that does not parse, names an unknown network or lies out of range
/// falls back to its default on its own; all such values are told together in one warning line.
/// </summary>
public static class AdSettingsReader
{
    public const string BANNER_PRIORITY = "ad_banner_priority";
    public const string INTERSTITIAL_PRIORITY = "ad_interstitial_priority";
    public const string REWARDED_PRIORITY = "ad_rewarded_priority";
    public const string APP_OPEN_PRIORITY = "ad_app_open_priority";
    public const string REWARDED_PER_DAY = "ad_rewarded_per_day";
    public const string LOAD_SECONDS = "house_ad_load_seconds";
    public const string FILL_RATE = "house_ad_fill_rate";
    public const string VIDEO_SECONDS = "house_ad_video_seconds";
    public const string REMOVE_ADS = "remove_ads";
    public const string CONSENT = "ad_consent";
    public const int DEFAULT_REWARDED_PER_DAY = 20;

    private static readonly AdProvider[] s_BothNetworks = { AdProvider.Admob, AdProvider.Applovin };
    /// <summary>
    /// App-open ads default to Admob alone, since the Applovin controller answers every such
    /// request with false.
    /// </summary>
    private static readonly AdProvider[] s_AppOpenNetworks = { AdProvider.Admob };

    public static AdConfiguration Read(GameSettings settings, Action<string> warn)
    {
        var bad = new List<string>();
        var config = new AdConfiguration
        {
            adSetting = new AdSetting
            {
                BannerAdPriority = Priority(settings, BANNER_PRIORITY, s_BothNetworks, bad),
                InterstitialAdPriority = Priority(settings, INTERSTITIAL_PRIORITY, s_BothNetworks, bad),
                RewardedVideoAdPriority = Priority(settings, REWARDED_PRIORITY, s_BothNetworks, bad),
                AppOpenAdPriority = Priority(settings, APP_OPEN_PRIORITY, s_AppOpenNetworks, bad),
                RewardedVideoPerDay = (int)Number(settings, REWARDED_PER_DAY, DEFAULT_REWARDED_PER_DAY, 0, 1_000_000, bad, whole: true),
            },
            unitSettings = new BaseAdUnitSetting[]
            {
                new AdmobAdUnitSetting
                {
                    Provider = AdProvider.Admob,
                    GameId = settings.Get("admob_app_id"),
                    BannerId = settings.Get("admob_banner_unit"),
                    InterstitialId = settings.Get("admob_interstitial_unit"),
                    RewardedVideoId = settings.Get("admob_rewarded_unit"),
                    AppOpenAdId = settings.Get("admob_app_open_unit"),
                },
                new BaseAdUnitSetting
                {
                    Provider = AdProvider.Applovin,
                    GameId = settings.Get("applovin_sdk_key"),
                    BannerId = settings.Get("applovin_banner_unit"),
                    InterstitialId = settings.Get("applovin_interstitial_unit"),
                    RewardedVideoId = settings.Get("applovin_rewarded_unit"),
                },
            },
            bidAppKey = settings.Get("amazon_app_key"),
            bidBannerSlot = settings.Get("amazon_banner_slot"),
            bidInterstitialSlot = settings.Get("amazon_interstitial_slot"),
            house = new HouseAdOptions
            {
                loadSeconds = Number(settings, LOAD_SECONDS, HouseAdOptions.DEFAULT_LOAD_SECONDS, 0f, float.MaxValue, bad),
                fillRate = Number(settings, FILL_RATE, HouseAdOptions.DEFAULT_FILL_RATE, 0f, 1f, bad),
                videoSeconds = Number(settings, VIDEO_SECONDS, HouseAdOptions.DEFAULT_VIDEO_SECONDS, 0f, float.MaxValue, bad),
            },
            removeAds = Flag(settings, REMOVE_ADS, bad),
            consentPreset = Consent(settings, bad),
        };
        if (bad.Count > 0) warn("Ad settings not understood, their defaults apply: " + string.Join("; ", bad) + ".");
        return config;
    }

    /// <summary>Network names separated by commas; an empty text is an empty list (that kind is switched off).</summary>
    private static List<AdProvider> Priority(GameSettings settings, string key, AdProvider[] fallback, List<string> bad)
    {
        // An absent key and a present one without names differ: the first takes the fallback, the
        // second gives an empty list. The fallback is copied into a new list, so a caller that
        // edits its list leaves the shared array alone.
        if (!settings.keys.Contains(key)) return new List<AdProvider>(fallback);
        string text = settings.Get(key);
        var list = new List<AdProvider>();
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Enum.TryParse also accepts numbers: "4" would pass as Applovin and "-1" as a value
            // without a name. The digit test stops the first and IsDefined the second. Names match
            // in any letter case.
            if (!Enum.TryParse(part, ignoreCase: true, out AdProvider provider) || !Enum.IsDefined(provider) || part.All(char.IsAsciiDigit))
            {
                bad.Add($"{key} \"{text}\" (unknown network \"{part}\")");
                // One bad name discards the whole list: "applovin, foo" gives the default order,
                // not a list with Applovin alone.
                return new List<AdProvider>(fallback);
            }
            // The written order is the order of preference, and a repeated name stays in twice.
            list.Add(provider);
        }
        return list;
    }

    /// <summary>
    /// Both bounds are inclusive, and the decimal sign is a point whatever the device's culture.
    /// With whole set, "20" and "2e1" both give 20, while "20.5" falls back. Read can cast the
    /// result to int without loss, because whole floats up to 1,000,000 are exact.
    /// </summary>
    private static float Number(GameSettings settings, string key, float fallback, float min, float max, List<string> bad, bool whole = false)
    {
        if (!settings.keys.Contains(key)) return fallback;
        string text = settings.Get(key);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            && value >= min && value <= max && (!whole || value == MathF.Floor(value)))
            return value;
        // A fill rate of "1.5" is told as "needs a number from 0 to 1". A max of float.MaxValue
        // means no upper bound and is worded as "up".
        bad.Add($"{key} \"{text}\" (needs {(whole ? "a whole number" : "a number")} from {min.ToString(CultureInfo.InvariantCulture)}"
                + (max < float.MaxValue ? " to " + max.ToString(CultureInfo.InvariantCulture) : " up") + ")");
        return fallback;
    }

    /// <summary>
    /// The match is exact, so "True" or "1" is reported and counts as false. An absent key is false
    /// without a report.
    /// </summary>
    private static bool Flag(GameSettings settings, string key, List<string> bad)
    {
        string text = settings.Get(key, "false");
        if (text is "true" or "false") return text == "true";
        bad.Add($"{key} \"{text}\" (needs true or false)");
        return false;
    }

    /// <summary>
    /// Null means that no answer is preset. An unknown text also gives null, so a typing error
    /// cannot count as consent.
    /// </summary>
    private static bool? Consent(GameSettings settings, List<string> bad)
    {
        string text = settings.Get(CONSENT, "");
        switch (text)
        {
            case "": return null;
            case "given": return true;
            case "refused": return false;
            default:
                bad.Add($"{CONSENT} \"{text}\" (needs \"given\", \"refused\" or nothing)");
                return null;
        }
    }
}
