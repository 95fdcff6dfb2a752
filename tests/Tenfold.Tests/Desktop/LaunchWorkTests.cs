/*
 * Runs the real start-up sequence without a window: parse the options, open the data folder's
 * basics, build the engine, take it over on the test's thread and run frames. One test follows the
 * game's state from before its first frame to after it; the other compares what the log file keeps
 * with what the console shows. Each test has a temporary data folder of its own and, at the end,
 * leaves the engine, disposes the log and deletes the folder, in that order.
 */
using Tenfold.Common;
using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Launch;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Desktop;

/// <summary>Start-up's work beside the window's opening: the engine and the play scene built on workers, taken over by the window thread.</summary>
public sealed class LaunchWorkTests
{
    [Fact]
    public void The_engine_is_built_with_the_play_scene_on_a_worker_and_runs_its_first_frame_on_the_thread_that_takes_it()
    {
        string data = Directory.CreateTempSubdirectory("tenfold-launch-").FullName;
        // Declared outside the try, so that the clean-up can release whatever was reached when a
        // step in between throws.
        Engine? taken = null;
        LaunchBasics? basics = null;
        try
        {
            Assert.Null(LaunchOptionsParser.Parse(new[] { "--data-dir", data, "--seed", "7" }, TextWriter.Null, TextWriter.Null, out LaunchOptions? options));
            basics = LaunchBasics.Open(options!) ?? throw new InvalidOperationException("The data folder could not be used.");
            // The size differs from the default 540x960, so the screen check below fails if the
            // size passed here is dropped on the way.
            LaunchWork launch = LaunchWork.BuildEngine(options!, basics, new SilentAudio(), 600, 1000);

            taken = launch.TakeEngine();

            // Taking the engine also makes it the current one on this thread, which the Instance
            // lookup further down relies on.
            Assert.Same(taken, Engine.CurrentOrNull);
            Assert.Equal((600, 1000), (taken.Screen.width, taken.Screen.height));
            GameManager game = taken.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("The play scene was not built.");
            Assert.Equal(Preload.GAMEPLAY_SCENE, taken.activeSceneName);
            // Building the scene must not start the game's routine: it stays idle until a frame is
            // run.
            Assert.Equal(TaskState.Idle, game.pTaskState);

            // The game's first frame, here: the start-up routine begins and reaches its services through this thread's engine.
            taken.Frame(1f / 60f);
            Assert.Equal(TaskState.Running, game.pTaskState);
            Assert.Same(game, GameManager.Instance);
            // Read from the basics' own preferences, so this shows both that the first frame
            // counted the launch once and that the engine writes to the store opened before it.
            Assert.Equal(1, basics.prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0));
        }
        finally
        {
            // The engine leaves the thread first, so that a later test there doesn't find it as
            // current. The log goes before the folder because its file lies inside, and Windows
            // won't delete a file that is still open.
            taken?.LeaveCurrent();
            basics?.log.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_gets_warnings_and_errors_only_unless_debug_is_asked_for_and_the_log_file_keeps_every_line(bool debug)
    {
        string data = Directory.CreateTempSubdirectory("tenfold-launch-").FullName;
        var console = new StringWriter();
        Engine? taken = null;
        LaunchBasics? basics = null;
        try
        {
            string[] args = debug ? new[] { "--data-dir", data, "--debug" } : new[] { "--data-dir", data };
            Assert.Null(LaunchOptionsParser.Parse(args, TextWriter.Null, TextWriter.Null, out LaunchOptions? options));
            basics = LaunchBasics.Open(options!, console) ?? throw new InvalidOperationException("The data folder could not be used.");
            taken = LaunchWork.BuildEngine(options!, basics, new SilentAudio(), 600, 1000).TakeEngine();
            // Half a second of game time, so the log also holds what the game writes by itself,
            // ahead of the two lines below.
            for (int frame = 0; frame < 30; frame++) taken.Frame(1f / 60f);
            Logger.w("a warning");
            Logger.e("an error");

            string[] shown = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            // Read while the log is still open, so lines must reach the file without waiting for
            // it to be disposed.
            string[] kept = File.ReadAllLines(Path.Combine(data, LogSink.LOG_FILE));
            Assert.Contains(kept, l => l.Contains("[debug] Tenfold started", StringComparison.Ordinal));
            Assert.Equal(debug, shown.Any(l => l.Contains("[debug]", StringComparison.Ordinal)));
            Assert.Contains(shown, l => l.EndsWith("[warning] a warning", StringComparison.Ordinal));
            Assert.Contains(shown, l => l.EndsWith("[error] an error", StringComparison.Ordinal));
            // Compares whole lines in order: with debug on the two must be identical, and without
            // it the console must equal the file minus its debug lines, with nothing else lost,
            // added or worded differently.
            Assert.Equal(kept.Where(l => debug || !l.Contains("[debug]", StringComparison.Ordinal)), shown);
        }
        finally
        {
            taken?.LeaveCurrent();
            basics?.log.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }
}
