namespace Tenfold.Services.RemoteConfig;

/// <summary>How the most recent fetch stands.</summary>
public enum LastFetchStatus
{
    /// <summary>No fetch has been asked for yet.</summary>
    None = 0,
    Success = 1,
    Failure = 2,
    /// <summary>A fetch is running.</summary>
    Pending = 3,
}
