/*
 * Fills whichever of the four ad services are still null and leaves provided ones in place. The
 * house versions share one network object, which outlives scene loads; when nothing is missing,
 * Install returns before creating it, so a repeat call adds nothing.
 */
using Tenfold.Platform;
using Tenfold.Platform.Services.Ads;
using Tenfold.Platform.Services.Ads.House;

namespace Tenfold.Services.Ads.House;

/// <summary>Fills the ad services a host or test did not provide with the game's own house network.</summary>
public static class HouseAds
{
    public const string NETWORK_OBJECT = "House Ad Network";

    public static AdServices Install(Engine engine, AdConfiguration config)
    {
        AdServices services = engine.Get<AdServices>();
        if (services.consent is not null && services.mobileAds is not null && services.mediation is not null && services.bids is not null)
            return services;
        var holder = new GameObject(engine, NETWORK_OBJECT) { survivesSceneLoad = true };
        HouseAdNetwork network = holder.AddComponent<HouseAdNetwork>();
        // Options and display go in first, so the network has both before a service is built on
        // it.
        network.options = config.house;
        network.display = new HouseAdViews(engine);
        services.consent ??= new HouseConsent(network, engine.Prefs, AdManager.PREFS_AD_CONSENT, config.consentPreset);
        services.mobileAds ??= new HouseMobileAds(network, nameof(AdProvider.Admob));
        services.mediation ??= new HouseMediation(network, nameof(AdProvider.Applovin));
        services.bids ??= new HouseBids(network);
        return services;
    }
}
