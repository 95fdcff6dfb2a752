using Tenfold.Model.Replays;

namespace Tenfold.Game.Replays;

/// <summary>The replay the statistics screen asked to watch, handed from the play scene to the replay scene, which takes it.</summary>
public sealed class ReplayToWatch
{
    /// <summary>The scene that plays a replay in the game.</summary>
    public const string SCENE = "Replay";

    public ReplayPlayer? player { get; set; }
}
