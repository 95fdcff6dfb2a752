using Tenfold.Common;
namespace Tenfold.Game;

/// <summary>The first scene's only component: it loads the play scene.</summary>
public sealed class Preload : BaseBehaviour
{
    public const string GAMEPLAY_SCENE = "GamePlay";

    protected override void Awake() => engine.LoadScene(GAMEPLAY_SCENE);
}
