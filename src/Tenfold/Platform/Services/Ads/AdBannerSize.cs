namespace Tenfold.Platform.Services.Ads;

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdBannerSize(int width, int height)
{
    /// <summary>The standard fixed banner.</summary>
    public static readonly AdBannerSize Banner = new(320, 50);
    public static readonly AdBannerSize Leaderboard = new(728, 90);
}
