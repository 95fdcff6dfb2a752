using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Game;

namespace Tenfold.Scenes;

/// <summary>The game's two scenes: "Preload", which loads "GamePlay" at once, and the play scene.</summary>
public static class GameScenes
{
    public const string PRELOAD = "Preload";

    public static SceneCatalog Create() => new SceneCatalog()
        .Add(PRELOAD, engine => new GameObject(engine, "Preload").AddComponent<Preload>())
        .Add(Preload.GAMEPLAY_SCENE, GamePlayScene.Build);

    /// <summary>The scenes of <c>tenfold replay FILE</c>: the first scene is the replay's own, and the game's are not built.</summary>
    public static SceneCatalog ForReplay(Model.Replays.ReplayPlayer replay) => new SceneCatalog()
        .Add(PRELOAD, engine => ReplayScene.Build(engine, replay));
}
