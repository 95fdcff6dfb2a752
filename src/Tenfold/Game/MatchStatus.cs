using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The match state and the busy flag, kept in one place: the game manager reads them every frame, and
/// the start-up, the turn and the match flow move them.
/// </summary>
public sealed class MatchStatus
{
    public GameState state { get; set; } = GameState.StartUp;
    public TaskState taskState { get; set; } = TaskState.Idle;
}
