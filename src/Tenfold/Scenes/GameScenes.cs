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
}
