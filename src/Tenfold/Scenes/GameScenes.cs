using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Game;
using Tenfold.Game.Replays;

namespace Tenfold.Scenes;

/// <summary>The game's two scenes: "Preload", which loads "GamePlay" at once, and the play scene.</summary>
public static class GameScenes
{
    public const string PRELOAD = "Preload";

    public static SceneCatalog Create() => new SceneCatalog()
        .Add(PRELOAD, engine => new GameObject(engine, "Preload").AddComponent<Preload>())
        .Add(Preload.GAMEPLAY_SCENE, GamePlayScene.Build)
        .Add(ReplayScene.NAME, BuildWatchedReplay);

    // A replay watched from the statistics screen: BACK returns to the play scene, which resumes the saved match.
    private static void BuildWatchedReplay(Engine engine)
    {
        ReplayToWatch handed = engine.Get<ReplayToWatch>();
        if (handed.player is not { } player)
        {
            engine.LoadScene(Preload.GAMEPLAY_SCENE);
            return;
        }
        handed.player = null;
        ReplayScene.Build(engine, player, Preload.GAMEPLAY_SCENE);
    }

    /// <summary>The scenes of <c>tenfold replay FILE</c>: the first scene is the replay's own, and the game's are not built.</summary>
    public static SceneCatalog ForReplay(Model.Replays.ReplayPlayer replay) => new SceneCatalog()
        .Add(PRELOAD, engine => ReplayScene.Build(engine, replay));
}
