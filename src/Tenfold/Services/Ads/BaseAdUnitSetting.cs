namespace Tenfold.Services.Ads;

/// <summary>One network's configured key and ad unit identifiers.</summary>
public class BaseAdUnitSetting
{
    /// <summary>Whether the network is in use; not consulted while the game runs.</summary>
    public bool UsingThisNetwork { get; init; } = true;
    public AdProvider Provider { get; init; }
    /// <summary>The network's application key (the mediation service's SDK key).</summary>
    public string GameId { get; init; } = "";
    public string BannerId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    public string RewardedVideoId { get; init; } = "";
    public string AppOpenAdId { get; init; } = "";
}
