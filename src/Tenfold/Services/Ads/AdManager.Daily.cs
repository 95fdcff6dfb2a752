using System.Globalization;

namespace Tenfold.Services.Ads;

/// <summary>The rewarded videos shown today through each network, counted and reset when a new day starts.</summary>
public sealed partial class AdManager
{
    public const string DATE_FORMAT = "dd/MM/yyyy";
    private static readonly AdProvider[] s_CountedProviders =
        { AdProvider.Admob, AdProvider.UnityAds, AdProvider.FacebookAudienceNetwork, AdProvider.IronSource, AdProvider.Applovin };

    /// <summary>The key that names a network in its counter's key; the empty text for any other value.</summary>
    public static string GetPrefsKeyByProvider(AdProvider provider) => provider switch
    {
        AdProvider.Admob => "admob",
        AdProvider.UnityAds => "unity",
        AdProvider.FacebookAudienceNetwork => "fan",
        AdProvider.IronSource => "iron",
        AdProvider.Applovin => "applovin",
        _ => "",
    };

    public static string WatchedTodayKey(AdProvider provider) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", PREFS_WATCHED_VIDEO_TODAY, GetPrefsKeyByProvider(provider));

    public bool DidReachRewardedVideoLimitPerDay(AdProvider provider) =>
        engine.Prefs.GetInt(WatchedTodayKey(provider), 0) >= m_AdSetting.RewardedVideoPerDay;

    /// <summary>
    /// Sets the five counters to 0 and stores today's date when a whole day has passed since the stored
    /// one, or when none is stored. A date that does not read as one counts as none, so a damaged value
    /// cannot stop the daily reset for good.
    /// </summary>
    internal void ResetDailyRewardedVideoCounters()
    {
        string stored = engine.Prefs.GetString(PREFS_LAST_WATCHED_VIDEO_DATE, "");
        DateTime now = engine.Clock.localNow;
        bool readable = DateTime.TryParseExact(stored, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime last);
        if (readable && (now - last.Date).TotalHours < 24) return;
        foreach (AdProvider provider in s_CountedProviders) engine.Prefs.SetInt(WatchedTodayKey(provider), 0);
        engine.Prefs.SetString(PREFS_LAST_WATCHED_VIDEO_DATE, now.ToString(DATE_FORMAT, CultureInfo.InvariantCulture));
    }
}
