using Tenfold.Common;
using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Launch;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Audio;

namespace Tenfold.Tests.Desktop;

/// <summary>Start-up's work beside the window's opening: the engine and the play scene built on workers, taken over by the window thread.</summary>
public sealed class LaunchWorkTests
{
    [Fact]
    public void The_engine_is_built_with_the_play_scene_on_a_worker_and_runs_its_first_frame_on_the_thread_that_takes_it()
    {
        string data = Directory.CreateTempSubdirectory("tenfold-launch-").FullName;
        Engine? taken = null;
        LaunchBasics? basics = null;
        try
        {
            Assert.Null(LaunchOptionsParser.Parse(new[] { "--data-dir", data, "--seed", "7" }, TextWriter.Null, TextWriter.Null, out LaunchOptions? options));
            basics = LaunchBasics.Open(options!) ?? throw new InvalidOperationException("The data folder could not be used.");
            LaunchWork launch = LaunchWork.BuildEngine(options!, basics, new SilentAudio(), 600, 1000);

            taken = launch.TakeEngine();

            Assert.Same(taken, Engine.CurrentOrNull);
            Assert.Equal((600, 1000), (taken.Screen.width, taken.Screen.height));
            GameManager game = taken.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("The play scene was not built.");
            Assert.Equal(Preload.GAMEPLAY_SCENE, taken.activeSceneName);
            Assert.Equal(TaskState.Idle, game.pTaskState);

            // The game's first frame, here: the start-up routine begins and reaches its services through this thread's engine.
            taken.Frame(1f / 60f);
            Assert.Equal(TaskState.Running, game.pTaskState);
            Assert.Same(game, GameManager.Instance);
            Assert.Equal(1, basics.prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0));
        }
        finally
        {
            taken?.LeaveCurrent();
            basics?.log.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }
}
