namespace Tenfold.Services.Leaderboard;

/// <summary>Where the player signs in: a dialog that asks for a name or offers the names already known.</summary>
public interface ISignInPrompt
{
    /// <summary>
    /// Asks for a name. Each name the player confirms goes to <paramref name="trySignIn"/>, which answers
    /// null when it signed the player in or else the message to show (the prompt then stays open).
    /// <paramref name="onClosed"/> is called once, with true after a sign-in and false when cancelled.
    /// </summary>
    void Ask(IReadOnlyList<string> knownNames, Func<string, string?> trySignIn, Action<bool> onClosed);
}
