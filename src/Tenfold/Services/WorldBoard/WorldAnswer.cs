namespace Tenfold.Services.WorldBoard;

/// <summary>What the server answered a submission.</summary>
public enum WorldAnswerKind
{
    /// <summary>Played again and counted (or counted before, when an answer was lost on the way).</summary>
    Counted = 0,
    /// <summary>Played again and refused with a reason: sending it again would change nothing.</summary>
    NotCounted = 1,
    /// <summary>Not answered (no network, a busy or limited server): sent again later.</summary>
    Retry = 2,
    /// <summary>The server does not know this installation (its data was reset, or its key changed): register again, then send again.</summary>
    Register = 3,
}

/// <summary>A server's answer to one submission: its kind, the score counted, the reason code and the sentence for the player.</summary>
public sealed record WorldAnswer(WorldAnswerKind kind, int score, string reason, string message, TimeSpan? retryAfter = null);
