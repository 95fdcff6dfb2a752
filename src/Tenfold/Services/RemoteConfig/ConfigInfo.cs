namespace Tenfold.Services.RemoteConfig;

/// <summary>The state of the last fetch: its status, why it failed, and the times that go with it.</summary>
/// <param name="lastFetchStatus">How the last fetch ended.</param>
/// <param name="lastFetchFailureReason">Why the last fetch failed; nothing when it did not.</param>
/// <param name="fetchTime">When the last successful fetch ended (engine clock, UTC).</param>
/// <param name="throttledEndTime">Until when the server asked not to be fetched from again (UTC).</param>
/// <param name="lastError">What went wrong with the last failed fetch, for the log; empty otherwise.</param>
public sealed record ConfigInfo(
    LastFetchStatus lastFetchStatus,
    FetchFailureReason lastFetchFailureReason,
    DateTime fetchTime,
    DateTime throttledEndTime,
    string lastError)
{
    public static readonly ConfigInfo Initial =
        new(LastFetchStatus.None, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue, "");
}
