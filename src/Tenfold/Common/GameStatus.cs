using Tenfold.Platform;

namespace Tenfold.Common;

/// <summary>
/// How a service that lives beside the play scene finds the game: through its engine, and only when a
/// game is there (the ad and leaderboard managers also run alone, in tests and before the scene).
/// </summary>
public static class GameStatus
{
    public static IGameStatus? Of(Engine engine) => engine.FindObjectOfType<IGameStatus>();
}
