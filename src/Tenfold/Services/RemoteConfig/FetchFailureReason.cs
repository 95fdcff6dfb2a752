namespace Tenfold.Services.RemoteConfig;

/// <summary>Why the most recent fetch failed.</summary>
public enum FetchFailureReason
{
    None = 0,
    /// <summary>Unreachable, timed out, too large, not a JSON object, an error status, or no source.</summary>
    Error = 1,
    /// <summary>The server asked us to come back later (429 with Retry-After).</summary>
    Throttled = 2,
}
