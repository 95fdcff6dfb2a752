using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Platform.Services.Ads;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Common;

namespace Tenfold.Tests.Services.Ads;

/// <summary>
/// The ad manager alone in a headless host (no game around it), over a scripted mobile-ads network
/// and the house network's mediation and bid faces; consent is given unless the test says otherwise.
/// Frames are 1/64 s, so times add up exactly.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const float FRAME = 1f / 64f;

    public AdRig(ScriptedMobileAds? mobile = null, PrefsStore? prefs = null, IConsentService? consent = null, bool tutorialDone = true,
        int screenWidth = 720, params (string key, string value)[] settings)
    {
        GameSettings values = GameSettings.Defaults();
        values.Set(AdSettingsReader.CONSENT, "given");
        values.Set(AdSettingsReader.LOAD_SECONDS, QuietAds.NEVER_SECONDS);
        foreach (var (key, value) in settings) values.Set(key, value);
        prefs ??= new PrefsStore();
        if (tutorialDone) prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        host = new HeadlessHost(new SceneCatalog(), new HeadlessOptions { frameSeconds = FRAME, prefs = prefs, settings = values, screenWidth = screenWidth });
        this.mobile = mobile ?? new ScriptedMobileAds();
        services = host.engine.Get<AdServices>();
        services.mobileAds = this.mobile;
        services.consent = consent;
        ads = AdManager.Instance;
        ads.Init();
    }

    public HeadlessHost host { get; }
    public Engine engine => host.engine;
    public ScriptedMobileAds mobile { get; }
    public AdServices services { get; }
    public AdManager ads { get; }
    public HouseMediation mediation => (HouseMediation)services.mediation!;
    public HouseBids bids => (HouseBids)services.bids!;
    public float now => engine.Clock.realtimeSinceStartup;

    /// <summary>Steps until the manager is initialised and its first requests (4 s after) have gone out.</summary>
    public AdRig Started()
    {
        Assert.True(host.RunUntil(() => ads.HasInitialized, 5f), "the ad manager never initialised");
        host.RunSeconds(AdManager.FIRST_REQUEST_GAP * 2 + 0.1f);
        return this;
    }

    public List<string> attribution => engine.Get<AttributionState>().sent;
    public int Count(string attributionEvent) => attribution.Count(e => e == attributionEvent);
    public IEnumerable<string> log => host.log.lines.Select(l => l.message);

    /// <summary>The outcomes of rewarded videos raised so far.</summary>
    public List<bool> ListenToVideos()
    {
        var outcomes = new List<bool>();
        ads.onWatchVideoReward += outcomes.Add;
        return outcomes;
    }

    public void Dispose() => host.Dispose();
}
