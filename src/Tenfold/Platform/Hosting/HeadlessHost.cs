using System.Numerics;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Platform.Hosting;

/// <summary>
/// Runs the engine without a window on a manual clock: each step is one frame of a fixed length, and
/// what would be drawn and heard is recorded, so a test can play a whole match frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static readonly DateTime s_StartUtc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public HeadlessHost(SceneCatalog scenes, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        // The store may warn while it opens, before the engine and its clock exist.
        log = options.dataDirectory is null
            ? LogSink.InMemory()
            : new LogSink(options.dataDirectory, null, () => engine?.Clock.utcNow ?? s_StartUtc);
        prefs = options.prefs ?? (options.dataDirectory is null
            ? new PrefsStore()
            : PrefsStore.Open(options.dataDirectory, w => log.Write(LogLevel.Warning, w)));
        platform = new RecordingPlatform();
        engine = new Engine(new EngineOptions
        {
            prefs = prefs,
            log = log,
            audio = audio,
            platform = platform,
            scenes = scenes,
            resources = options.resources ?? TextResources.BuiltIn,
            settings = options.settings ?? GameSettings.Defaults(),
            seed = options.seed,
            dataDirectory = options.dataDirectory,
            startUtc = s_StartUtc,
            screenWidth = options.screenWidth,
            screenHeight = options.screenHeight,
        });
        frameSeconds = options.frameSeconds;
        if (options.startScene is { } first) engine.LoadSceneNow(first);
    }

    public Engine engine { get; }
    public PrefsStore prefs { get; }
    public LogSink log { get; }
    public RecordingAudio audio { get; } = new();
    public RecordingPlatform platform { get; }

    /// <summary>What the last frame drew.</summary>
    public DrawList drawn { get; } = new();

    /// <summary>Seconds each step advances (real and, at time scale 1, scene time).</summary>
    public float frameSeconds { get; set; }

    /// <summary>Whether each step records its drawing (off for pure logic runs).</summary>
    public bool recordDrawing { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(frameSeconds);
            if (recordDrawing) SceneDrawer.Build(engine, drawn);
        }
    }

    /// <summary>Steps frames until the given real seconds have passed.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses finger 0 (or another) at a world point of the main camera.</summary>
    public void PressWorld(Vector2 world, int fingerId = 0) => engine.Touches.Press(fingerId, ToScreen(world));
    public void MoveWorld(Vector2 world, int fingerId = 0) => engine.Touches.Move(fingerId, ToScreen(world));
    public void ReleaseWorld(Vector2 world, int fingerId = 0) => engine.Touches.Release(fingerId, ToScreen(world));

    public Vector2 ToScreen(Vector2 world)
    {
        Camera camera = engine.mainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        Vector3 screen = camera.WorldToScreenPoint(world.ToVector3());
        return new Vector2(screen.X, screen.Y);
    }

    public void SetFocus(bool focus) => engine.SetFocus(focus);

    /// <summary>Ends the run as closing the window does.</summary>
    public void Quit() => engine.Shutdown();

    // The log's file is closed here: code that runs later on this thread must not find this engine
    // still current and write to it.
    public void Dispose()
    {
        engine.LeaveCurrent();
        log.Dispose();
    }
}
