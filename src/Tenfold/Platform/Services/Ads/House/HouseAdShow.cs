namespace Tenfold.Platform.Services.Ads.House;

/// <summary>
/// One full-screen house ad to put on screen, and what to tell its network: when it opened, when the
/// video earned its reward, and when it closed.
/// </summary>
public sealed class HouseAdShow
{
    public required HouseAdKind kind { get; init; }
    /// <summary>The network that shows it, as the game knows it ("Admob", "Applovin").</summary>
    public required string network { get; init; }
    /// <summary>Real seconds before the close button appears.</summary>
    public float closeDelaySeconds { get; init; }
    /// <summary>For a rewarded video: real seconds it runs before the reward.</summary>
    public float videoSeconds { get; init; }
    public Action? onOpened { get; init; }
    public Action? onRewarded { get; init; }
    public Action? onClosed { get; init; }
}
