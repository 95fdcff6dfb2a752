namespace Tenfold.Services.RemoteConfig;

/// <summary>How a fetch ended, as the caller of <see cref="RemoteConfigService.Poll"/> sees it.</summary>
public enum FetchOutcome
{
    Completed = 0,
    Faulted = 1,
    Canceled = 2,
}
