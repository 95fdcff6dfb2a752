using Tenfold.Game;
using Tenfold.Platform.Hosting;

namespace Tenfold.Tests.Game;

public class GameStartUpTests
{
    [Fact]
    public void Start_up_reaches_play_with_a_dealt_tray()
    {
        using var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { startScene = GameScenes.PRELOAD });
        Assert.True(host.RunUntil(() => GameManager.s_InstanceExists && GameManager.Instance.pState == GameState.Playing, 20f));
        GameManager game = GameManager.Instance;
        Assert.Equal(TaskState.Idle, game.pTaskState);
        Assert.True(game.spawner.AnyBlockLeft());
        foreach (var line in host.log.lines.Where(l => l.level != Tenfold.Platform.Services.LogLevel.Debug)) Console.WriteLine(line);
    }
}
