using Tenfold.Common;
using Tenfold.Desktop.Launch;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;
using Tenfold.Scenes;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Start-up's work on the way to the game's first frame: the engine and its first scenes (the preload
/// scene's one frame, which builds the play scene), built on a thread of their own once the window is
/// open and its size known, while the window thread opens the sound device and draws the splash (the
/// <see cref="LaunchBasics"/> are opened before the window). The window thread takes the engine over before its first frame there. The worker calls no
/// native code: the window, its drawing and the sound device stay on the window thread.
/// </summary>
internal sealed class LaunchWork
{
    private readonly LaunchOptions m_Options;
    private readonly Task<Engine> m_Engine;

    private LaunchWork(LaunchOptions options, LaunchBasics basics, IAudioOutput audio, int screenWidth, int screenHeight)
    {
        m_Options = options;
        m_Engine = Task.Factory.StartNew(() => Build(basics, audio, screenWidth, screenHeight), TaskCreationOptions.LongRunning);
    }

    /// <summary>Starts building the engine for a window of this size, and with it the play scene.</summary>
    public static LaunchWork BuildEngine(LaunchOptions options, LaunchBasics basics, IAudioOutput audio, int screenWidth, int screenHeight) =>
        new(options, basics, audio, screenWidth, screenHeight);

    /// <summary>The engine, waited for and made current on the calling thread (the window thread).</summary>
    public Engine TakeEngine()
    {
        Engine engine = m_Engine.GetAwaiter().GetResult();
        engine.MakeCurrent();
        return engine;
    }

    private Engine Build(LaunchBasics basics, IAudioOutput audio, int screenWidth, int screenHeight)
    {
        var engine = new Engine(new EngineOptions
        {
            prefs = basics.prefs,
            log = basics.log,
            audio = audio,
            platform = basics.platform,
            scenes = m_Options.replay is { } replay ? GameScenes.ForReplay(replay) : GameScenes.Create(),
            settings = basics.settings,
            seed = m_Options.seed,
            dataDirectory = m_Options.dataDirectory,
            startUtc = DateTime.UtcNow,
            screenWidth = screenWidth,
            screenHeight = screenHeight,
        });
        try
        {
            basics.log.Write(LogLevel.Debug, $"Tenfold started: data folder {m_Options.dataDirectory}, window {engine.Screen.width}x{engine.Screen.height}"
                + (m_Options.seed is { } seed ? $", seed {seed}" : ""));
            engine.Touches.fromMouse = true;
            // The language is set before the first scene is built, so every text is made in it.
            engine.Get<GameTexts>().Start(engine, m_Options.language, SystemLanguage.Tags());
            try { engine.LoadSceneNow(GameScenes.PRELOAD); }
            catch (Exception ex) { DesktopHost.Report(basics.log, ex); }
            // The preload scene's frame: its one component asks for the play scene, built at the frame's end.
            // It reads no input and draws nothing the window would show differently from the splash.
            try { engine.Frame(0f); }
            catch (Exception ex) { DesktopHost.Report(basics.log, ex); }
        }
        finally { engine.LeaveCurrent(); }
        return engine;
    }
}
