using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Services.Ads;
using Tenfold.Services.RemoteConfig;

namespace Tenfold.Services.Analytics;

/// <summary>
/// The analytics side of the game's server: with the setting <c>services_url</c> set, every event the
/// game sends is also handed to an <see cref="AnalyticsUploader"/>, which sends it while the player's
/// consent is given. Without the setting nothing here does anything.
/// </summary>
public sealed class ServicesAnalytics : IDisposable
{
    private bool m_Started;
    private AnalyticsUploader? m_Uploader;

    /// <summary>The uploader of this run, once an event has started it; null while the game is offline.</summary>
    public AnalyticsUploader? uploader => m_Uploader;

    /// <summary>Reads the score and the rule in force of the match that just ended, for the dashboard; set by the game.</summary>
    public Func<MatchFacts?>? matchFacts { get; set; }

    internal void Offer(Engine engine, FirebaseCustomEventData data) => Offer(engine, data.eventName, data.parameters);

    internal void Offer(Engine engine, string name, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        AnalyticsUploader? uploader = Start(engine);
        if (uploader is null) return;
        uploader.SetConsent(Consent(engine));
        MatchFacts? facts = name == "end_game" ? matchFacts?.Invoke() : null;
        uploader.Enqueue(AnalyticsEventLine.Write(Guid.NewGuid().ToString("N"), name, engine.Clock.utcNow, parameters, facts));
        while (uploader.TakeWarning() is { } warning) Logger.w(warning);
    }

    public void Dispose() => m_Uploader?.Dispose();

    /// <summary>The player's consent: the settings' answer when they give one, else the stored answer of the consent form.</summary>
    public static bool? Consent(Engine engine)
    {
        switch (engine.Settings.Get(AdSettingsReader.CONSENT).Trim())
        {
            case "given": return true;
            case "refused": return false;
        }
        return engine.Prefs.GetInt(AdManager.PREFS_AD_CONSENT, 0) switch { 1 => true, 2 => false, _ => null };
    }

    private AnalyticsUploader? Start(Engine engine)
    {
        if (m_Started) return m_Uploader;
        m_Started = true;
        if (ServicesAddress.Parse(engine.Settings.Get(ServicesAddress.SETTING)) is not { } server) return null;
        // The variant and difficulty in force were fetched in an earlier run; this run's fetch takes effect at the next.
        string variant = engine.DataDirectory is { } folder ? new ConfigCache(Path.Combine(folder, ServicesAddress.CACHE_FILE)).Variant() : "none";
        int difficulty = engine.Prefs.GetInt(Consts.PREFS_DIFFICULTY, PrefsDefaults.DIFFICULTY);
        string version = typeof(ServicesAnalytics).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        m_Uploader = new AnalyticsUploader(new Uri(ServicesAddress.EventsAddress(server)), engine.DataDirectory, engine.Platform.deviceId,
            version, variant, Math.Max(0, difficulty));
        return m_Uploader;
    }
}
