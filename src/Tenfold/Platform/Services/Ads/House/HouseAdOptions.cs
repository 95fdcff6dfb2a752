namespace Tenfold.Platform.Services.Ads.House;

/// <summary>How the house network behaves: how long a load takes, how often one fills, how long its video runs.</summary>
public sealed record HouseAdOptions
{
    public const float DEFAULT_LOAD_SECONDS = 0.8f;
    public const float DEFAULT_FILL_RATE = 1f;
    public const float DEFAULT_VIDEO_SECONDS = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float INTERSTITIAL_CLOSE_DELAY = 3f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float loadSeconds { get; init; } = DEFAULT_LOAD_SECONDS;
    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public float fillRate { get; init; } = DEFAULT_FILL_RATE;
    /// <summary>Real seconds the rewarded video runs before it grants its reward.</summary>
    public float videoSeconds { get; init; } = DEFAULT_VIDEO_SECONDS;
}
