namespace Tenfold.Services.Leaderboard;

/// <summary>The answer to a silent sign-in.</summary>
public enum SignInStatus
{
    Success,
    /// <summary>No player was signed in here before: the player has to sign in themselves.</summary>
    Canceled,
    /// <summary>The remembered player is no longer known on this computer.</summary>
    InternalError,
}
