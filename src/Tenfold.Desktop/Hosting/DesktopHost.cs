using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tenfold.Content.Lettering;
using Tenfold.Content.Sound;
using Tenfold.Common;
using Tenfold.Desktop.Audio;
using Tenfold.Desktop.Input;
using Tenfold.Desktop.Launch;
using Tenfold.Desktop.Rendering;
using Tenfold.Desktop.Services;
using Tenfold.Desktop.Windowing;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// The window the player sees: it opens the data folder, the log and the store, then runs the game's
/// scenes at the frame rate the game asks for, feeding the mouse and keyboard in and drawing each
/// frame, until the window is closed, the game quits or the time given on the command line is up.
/// </summary>
internal sealed class DesktopHost
{
    public const string WINDOW_TITLE = "Tenfold";
    public const int STARTUP_FAILED = 1;
    // A frame further apart from the last than this many periods is late (at 60 a second: 2 ms over).
    private const float LATE_FRAME = 1.12f;

    private readonly LaunchOptions m_Options;
    private readonly MouseTouches m_Mouse = new();
    private readonly KeyboardKeys m_Keys = new();
    private DesktopWindow? m_Window;
    private readonly TypedText m_Text = new();

    private DesktopHost(LaunchOptions options) => m_Options = options;

    public static int Run(LaunchOptions options) => new DesktopHost(options).Run();

    private int Run()
    {
        // A data folder that cannot be used is a bad option like any other: one line, exit code 2.
        if (LaunchBasics.Open(m_Options) is not { } basics) return LaunchOptionsParser.USAGE_ERROR;
        LogSink log = basics.log;
        using var logScope = log;
        RendererThreads.Limit();
        // Its connection stays open while the game runs: the X server must not reset under the window's start.
        using DisplayCheck display = DisplayCheck.Run();
        long checking = Stopwatch.GetTimestamp();
        string? problem = display.problem ?? OpenGlCheck.Problem(display.connection);
        log.Write(LogLevel.Debug, $"Display and OpenGL checked in {Stopwatch.GetElapsedTime(checking).TotalMilliseconds:F1} ms.");
        if (problem is not null)
        {
            StartupFailure.Tell($"tenfold: cannot open the game window: {problem}.");
            return STARTUP_FAILED;
        }
        // The sounds are made on workers while the window opens and the loading screen runs; the first
        // is heard when the board fades in.
        _ = SoundLibrary.Prepare();
        // The letters are painted while the window opens; the first frame needs them for the logo.
        Task<double> typeface = Task.Run(() =>
        {
            long started = Stopwatch.GetTimestamp();
            _ = Typeface.Default;
            return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        });
        Raylib.SetTraceLogLevel(m_Options.debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        DesktopWindow? window = DesktopWindow.Open(m_Options, WINDOW_TITLE, basics.Warn);
        if (window is null)
        {
            Console.Error.WriteLine("tenfold: could not open a window (is a display available?)");
            return STARTUP_FAILED;
        }
        m_Window = window;
        // The window library is loaded now, so the folder it came from is known.
        _ = Task.Run(() => OldUnpackedFolders.Remove(message => log.Write(LogLevel.Debug, message)));
        // Escape belongs to the game (it is the back button), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        // The drawer's painter hears of every picture made from now on, the play scene's among them.
        var drawer = new RaylibDrawer(message => log.Write(LogLevel.Debug, message));
        IAudioOutput audio = AudioDevice.Open(log, m_Options.debug);
        // The engine and the play scene are built on a worker while this thread draws the splash.
        LaunchWork launch = LaunchWork.BuildEngine(m_Options, basics, audio, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long waited = Stopwatch.GetTimestamp();
        log.Write(LogLevel.Debug, $"Typeface painted: {Typeface.Default.glyphCount} letters in {typeface.Result:F1} ms, "
            + $"{Stopwatch.GetElapsedTime(waited).TotalMilliseconds:F1} ms of it after the window was open.");
        DrawSplash(drawer);
        using var signals = new QuitSignals();
        try
        {
            Engine engine = launch.TakeEngine();
            window.arrangementSetting = engine.Settings.Get(ScreenArrangement.SETTING);
            using StateFileWriter? stateFile = m_Options.stateFile is { } statePath ? new StateFileWriter(statePath, basics.Warn) : null;
            bool ended = false;
            // The closing save, made once: after the loop, or at once when the system ends the session.
            void End()
            {
                if (ended) return;
                ended = true;
                engine.Shutdown();
                window.Remember();
                WriteState(stateFile, engine, log);
                GCMemoryInfo memory = GC.GetGCMemoryInfo();
                log.Write(LogLevel.Debug, $"Managed memory at the end: {memory.HeapSizeBytes / 1048576.0:F1} MB of heap ({memory.GenerationInfo[3].SizeAfterBytes / 1048576.0:F1} MB of it large objects), "
                    + $"{memory.TotalCommittedBytes / 1048576.0:F1} MB committed.");
                log.Write(LogLevel.Debug, "Tenfold ended.");
                QuitSignals.Ended();
            }
            using var missedClicks = new MissedClicks(OperatingSystem.IsWindows()
                ? WindowsWindowHook.TryOpen(window.handle, End)
                : X11ButtonEvents.TryOpen());
            // The preload scene's frame ran on the worker: the state shows the play scene built, as after any frame.
            WriteState(stateFile, engine, log);
            Loop(engine, basics.platform, audio as RaylibAudio, drawer, signals, missedClicks, log, stateFile);
            End();
        }
        finally
        {
            drawer.Dispose();
            AudioDevice.Close(audio);
            Raylib.CloseWindow();
        }
        return 0;
    }

    // Until the play scene is built (its objects, not its pictures: those are painted on a thread of
    // their own) the window shows the loading screen's picture instead of staying black.
    private static void DrawSplash(RaylibDrawer drawer)
    {
        int height = Raylib.GetScreenHeight();
        DrawList splash = SplashScreen.Build(Raylib.GetScreenWidth(), height);
        Raylib.BeginDrawing();
        drawer.Draw(splash, height);
        Raylib.EndDrawing();
    }

    private void Loop(Engine engine, DesktopPlatform platform, RaylibAudio? audio, RaylibDrawer drawer, QuitSignals signals,
        MissedClicks missedClicks, LogSink log, StateFileWriter? stateFile)
    {
        double limit = (m_Options.quitAfterSeconds ?? double.PositiveInfinity) * Stopwatch.Frequency;
        long quitAfterTicks = limit >= long.MaxValue ? long.MaxValue : (long)limit;
        long started = Stopwatch.GetTimestamp();
        var pacer = new FramePacer();
        // The window's title is the game's name in the game's language, set again when the language changes.
        int titleVersion = -1;
        var frame = new DesktopFrame(stateFile, ex => Report(log, ex));
        Vector2 lastMouse = default;
        // With --debug, a frame that came late is logged with what the one before it spent its time on.
        long gameTicks = 0, drawTicks = 0;
        int lastCollections = 0;
        // The loop keeps the beat itself, so frames that are not drawn wait as well.
        Raylib.SetTargetFPS(0);
        // The window library would stop the loop while the window is minimised; the game keeps its own
        // time instead (its countdowns and saves go on), draws nothing and is silent meanwhile.
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        while (!Raylib.WindowShouldClose() && !platform.quitRequested && !signals.requested
               && Stopwatch.GetTimestamp() - started < quitAfterTicks)
        {
            float delta = pacer.BeginFrame();
            if (engine.Existing<GameTexts>() is { } texts && texts.version != titleVersion)
            {
                titleVersion = texts.version;
                Raylib.SetWindowTitle(texts["window.title"]);
            }
            int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            if (m_Options.debug && delta * engine.Screen.targetFrameRate > LATE_FRAME)
                log.Write(LogLevel.Debug, $"Late frame: {delta * 1000f:F1} ms since the last, which spent {Stopwatch.GetElapsedTime(0, gameTicks).TotalMilliseconds:F1} ms "
                    + $"on the game and {Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds:F1} ms drawing; {collections - lastCollections} collections.");
            lastCollections = collections;
            long frameStarted = Stopwatch.GetTimestamp();
            drawTicks = 0;
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            bool windowChanged = width != engine.Screen.width || height != engine.Screen.height;
            if (windowChanged) engine.Screen.Resize(width, height);

            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != engine.Audio.minimised) log.Write(LogLevel.Debug, minimised ? "Window minimised." : "Window restored.");
            engine.Audio.minimised = minimised;
            bool focused = Raylib.IsWindowFocused() && !minimised;
            if (focused != engine.hasFocus)
            {
                windowChanged = true;
                if (!focused)
                {
                    m_Mouse.Cancel(engine.Touches);
                    missedClicks.Reset();
                }
                log.Write(LogLevel.Debug, focused ? "Window focus gained." : "Window focus lost.");
                try { engine.SetFocus(focused); }
                catch (Exception ex) { Report(log, ex); }
            }
            Vector2 mouse = Raylib.GetMousePosition();
            bool left = Raylib.IsMouseButtonDown(MouseButton.Left), right = Raylib.IsMouseButtonDown(MouseButton.Right);
            (int quickLeft, int quickRight) = missedClicks.Update(left, right, Raylib.IsCursorOnScreen());
            m_Mouse.Feed(engine.Touches, left, right, new Vector2(mouse.X, height - mouse.Y), quickLeft, quickRight);
            m_Keys.Feed(engine.Keys);
            m_Window?.Update(m_Keys.fullscreenAsked);
            if (windowChanged || left || right || quickLeft + quickRight > 0 || mouse != lastMouse || Raylib.GetMouseWheelMove() != 0f
                || m_Keys.fedAny)
                pacer.NoteActivity();
            lastMouse = mouse;
            engine.Tweens.holdEndlessLoops = pacer.isAway;
            m_Text.Feed(engine.Text, m_Keys);

            try { engine.Frame(delta); }
            catch (Exception ex) { Report(log, ex); }
            audio?.Update();
            frame.AfterGame(engine, width, height, windowChanged);
            long drawStarted = Stopwatch.GetTimestamp();
            gameTicks = drawStarted - frameStarted;

            ChangedAreas changed = frame.changed;
            if (!minimised && pacer.ShouldDraw(!changed.isEmpty))
            {
                frame.Drawn(height);
                Raylib.BeginDrawing();
                // A repaint with nothing changed shows the whole window again: another window may have covered it.
                drawer.Draw(frame.drawList, width, height, changed, wholeWindow: windowChanged || changed.isEmpty);
                Raylib.EndDrawing();
                drawTicks = Stopwatch.GetTimestamp() - drawStarted;
            }
            else Raylib.PollInputEvents();
            TimeSpan rest = pacer.TimeToNextFrame(engine.Screen.targetFrameRate);
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
    }

    private static void WriteState(StateFileWriter? stateFile, Engine engine, LogSink log)
    {
        if (stateFile is null) return;
        try { stateFile.Update(engine); }
        catch (Exception ex) { Report(log, ex); }
    }

    /// <summary>A fault in the game's code is logged and reported; the window carries on with the next frame.</summary>
    internal static void Report(LogSink log, Exception ex)
    {
        log.Write(LogLevel.Error, $"{ex.GetType().Name}: {ex.Message}");
        log.CrashException(ex);
    }

    internal static string OneLine(string text) => PrintableText.Of(text.ReplaceLineEndings(" "), LaunchOptionsParser.MAX_ERROR_LENGTH);
}
