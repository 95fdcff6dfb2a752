using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>
/// What the window tests share: a display to open windows on (an Xvfb of a known size started here,
/// or the current display when <see cref="USE_DISPLAY_VARIABLE"/> asks for it), the built program,
/// real pointer events (xdotool), close requests and screenshots (ImageMagick's import). One per test
/// class: the classes run at once, each on an Xvfb of its own with its own programs and data folders,
/// a few at a time (<see cref="AT_ONCE_VARIABLE"/>); the tests of one class run one after another.
/// </summary>
public sealed class WindowFixture : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// How many window test classes may run at once (a whole number from 1). By default a third of the
    /// processors, at most 6: each game draws with the software renderer on several threads, and a
    /// machine loaded past that slows frames enough to miss the tests' waits. On the current display, or
    /// under Wine (whose services belong to the one display they were started on), one at a time.
    /// </summary>
    public const string AT_ONCE_VARIABLE = "TENFOLD_WINDOW_TESTS_AT_ONCE";

    /// <summary>
    /// Set to 1, the window tests open their windows on the current display (to watch them) instead of
    /// an Xvfb of their own. The tests assume the game's default 540x960 window, which opens whole only
    /// on a screen with room for it.
    /// </summary>
    public const string USE_DISPLAY_VARIABLE = "TENFOLD_USE_DISPLAY";

    /// <summary>The screen of the Xvfb started here: a 540x960 window fits it whole, as on a tall monitor.</summary>
    public const int XVFB_WIDTH = 1280, XVFB_HEIGHT = 1280;

    public static readonly TimeSpan WINDOW_TIMEOUT = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan TOOL_TIMEOUT = TimeSpan.FromSeconds(20);
    private static readonly Lazy<string?> s_Unavailable = new(FindProblem);

    private static readonly Lazy<SemaphoreSlim> s_Turns = new(() => new SemaphoreSlim(AtOnce()));
    // Under Wine every class plays on one Xvfb, started once and ended with the test run.
    private static readonly Lazy<string> s_SharedXvfb = new(StartSharedXvfb);

    private Process? m_Xvfb;
    private readonly List<string> m_Folders = new();
    private int m_TurnHeld;

    /// <summary>
    /// Waits for a turn without holding a test thread (a class waiting in its constructor would hold
    /// one, and enough of them would leave none for the classes that have a turn), then opens the display.
    /// </summary>
    public async Task InitializeAsync()
    {
        if (s_Unavailable.Value is { } problem) throw new InvalidOperationException("Window tests cannot run here: " + problem);
        await s_Turns.Value.WaitAsync().ConfigureAwait(false);
        m_TurnHeld = 1;
        if (useCurrentDisplay) display = Environment.GetEnvironmentVariable("DISPLAY")!;
        else if (SharesOneDisplay()) display = s_SharedXvfb.Value;
        else (m_Xvfb, display) = StartXvfb();
        string[] geometry = GameProcess.Lines(System.Text.Encoding.UTF8.GetString(Run("xdotool", "getdisplaygeometry").output))[0].Split(' ');
        screenSize = (int.Parse(geometry[0], CultureInfo.InvariantCulture), int.Parse(geometry[1], CultureInfo.InvariantCulture));
    }

    public Task DisposeAsync()
    {
        Dispose();
        return Task.CompletedTask;
    }

    /// <summary>The X display the game's windows open on, such as ":1".</summary>
    public string display { get; private set; } = "";

    /// <summary>The size of that display's screen in pixels.</summary>
    public (int width, int height) screenSize { get; private set; }

    /// <summary>True when the tests were told to use the current display rather than an Xvfb of their own.</summary>
    public static bool useCurrentDisplay => Environment.GetEnvironmentVariable(USE_DISPLAY_VARIABLE) == "1";

    /// <summary>True when the environment says this is a CI run, where a missing display is a failure.</summary>
    public static bool isCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why windows cannot be opened here, or null when they can.</summary>
    public static string? unavailable => s_Unavailable.Value;

    /// <summary>
    /// Names the program the tests start in place of the one built beside them: a published players' build
    /// (started as it is) or another <c>Tenfold.Desktop.dll</c> (started with <c>dotnet</c>).
    /// </summary>
    public const string PROGRAM_VARIABLE = "TENFOLD_PROGRAM";

    /// <summary>
    /// The desktop program under test: the one <see cref="PROGRAM_VARIABLE"/> names, else the built
    /// Tenfold.Desktop.dll.
    /// </summary>
    public static string programPath
    {
        get
        {
            string? chosen = Environment.GetEnvironmentVariable(PROGRAM_VARIABLE);
            string path = !string.IsNullOrEmpty(chosen)
                ? Path.GetFullPath(chosen)
                : typeof(WindowFixture).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopProgram").Value!;
            if (!File.Exists(path))
                throw new FileNotFoundException(string.IsNullOrEmpty(chosen)
                    ? $"The desktop program is not built at {path}."
                    : $"{PROGRAM_VARIABLE} names {path}, which does not exist.");
            return path;
        }
    }

    /// <summary>Starts the program with the given arguments, on <paramref name="onDisplay"/> (none: no display at all).</summary>
    public static GameProcess Launch(string? onDisplay, params string[] args) => Launch(onDisplay, new Dictionary<string, string>(), args);

    /// <summary>
    /// Set for every program the tests start (<see cref="Tenfold.Desktop.Program.QUICK_START_VARIABLE"/>): the
    /// fixed start-up phases take a tenth of their time. A test that looks at the start-up passes the
    /// variable as "0" in its environment to see the players' one.
    /// </summary>
    public const string QUICK_START_VARIABLE = Tenfold.Desktop.Program.QUICK_START_VARIABLE;

    /// <summary>Starts the program as <see cref="Launch(string?, string[])"/> does, with more environment variables.</summary>
    public static GameProcess Launch(string? onDisplay, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string program = programPath;
        // A .dll needs the dotnet host, a Windows program Wine; a published program starts by itself.
        bool assembly = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        bool windows = program.EndsWith(".exe", StringComparison.OrdinalIgnoreCase);
        if (windows) StartWine(onDisplay);
        var start = windows ? WineStart(onDisplay, program) : new ProcessStartInfo(assembly ? "dotnet" : program);
        if (assembly) start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(windows ? WinePath(arg) : arg);
        if (onDisplay is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = onDisplay;
        start.Environment[QUICK_START_VARIABLE] = "1";
        foreach ((string name, string value) in environment) start.Environment[name] = value;
        return new GameProcess(start);
    }

    private static readonly object s_WineLock = new();
    private static string? s_WineDisplay;

    /// <summary>The Wine prefix of the tests, their own unless TENFOLD_WINEPREFIX names one: its server is ended and started anew.</summary>
    public static string winePrefix =>
        Environment.GetEnvironmentVariable("TENFOLD_WINEPREFIX") is { Length: > 0 } chosen ? chosen : Path.Combine(Path.GetTempPath(), "tenfold-wine");

    /// <summary>A Wine program's start on <paramref name="onDisplay"/>, in the tests' prefix, with Wine's own messages off.</summary>
    public static ProcessStartInfo WineStart(string? onDisplay, params string[] args)
    {
        var start = new ProcessStartInfo("wine") { UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["WINEPREFIX"] = winePrefix;
        start.Environment["WINEDEBUG"] = "-all";
        // A program that crashes under Wine ends at once with its code: Wine's own debugger would otherwise
        // wait on it, and with it the test and the stage, until the stage's time runs out.
        start.Environment["WINEDLLOVERRIDES"] = "winedbg.exe=d";
        if (onDisplay is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = onDisplay;
        return start;
    }

    /// <summary>
    /// Wine's server and its services, started anew on <paramref name="onDisplay"/> with nothing of the
    /// test's output: its desktop belongs to the display it was started on (a game on another display
    /// crashes opening its window), and services started by the game's own process would keep its
    /// output open after it ends, so the test would wait for ever.
    /// </summary>
    public static void StartWine(string? onDisplay)
    {
        lock (s_WineLock)
        {
            if (onDisplay is null || s_WineDisplay == onDisplay) return;
            ProcessStartInfo start = WineStart(onDisplay);
            start.FileName = "sh";
            foreach (string arg in new[] { "-c", "wineserver -k; wineserver -w; wine cmd /c exit </dev/null >/dev/null 2>&1" }) start.ArgumentList.Add(arg);
            using Process process = Process.Start(start)!;
            if (!process.WaitForExit(120_000))
            {
                process.Kill();
                throw new TimeoutException("Wine did not start within 120 s.");
            }
            s_WineDisplay = onDisplay;
        }
    }

    /// <summary>Wine's services were ended (a test ended the session): the next start begins them again.</summary>
    public static void WineEnded()
    {
        lock (s_WineLock) s_WineDisplay = null;
    }

    /// <summary>True when the program under test is the Windows build, played under Wine.</summary>
    public static bool underWine => programPath.EndsWith(".exe", StringComparison.OrdinalIgnoreCase);

    /// <summary>A path of this machine as the Windows program under Wine names it (Wine's drive Z: is the root).</summary>
    public static string WinePath(string arg) => arg.StartsWith('/') ? "Z:" + arg.Replace('/', '\\') : arg;

    /// <summary>
    /// Starts the game on this fixture's display with its own data folder. Unless the arguments name
    /// their own --settings, ads are quiet (<see cref="Services.Ads.QuietAds"/>): no consent form, no ad.
    /// </summary>
    public GameProcess StartGame(string dataDirectory, params string[] args) =>
        args.Contains("--settings")
            ? StartGameWithAds(dataDirectory, args)
            : StartGameWithAds(dataDirectory, new[] { "--settings", Services.Ads.QuietAds.WriteFile(dataDirectory) }.Concat(args).ToArray());

    /// <summary>Starts the game with quiet ads as <see cref="StartGame(string, string[])"/> does, with more environment variables.</summary>
    public GameProcess StartGame(IReadOnlyDictionary<string, string> environment, string dataDirectory, params string[] args) =>
        Launch(display, environment, new[] { "--data-dir", dataDirectory, "--settings", Services.Ads.QuietAds.WriteFile(dataDirectory) }.Concat(args).ToArray());

    /// <summary>Starts the game with its ads as the settings in the arguments (or the built-in ones) make them.</summary>
    public GameProcess StartGameWithAds(string dataDirectory, params string[] args) =>
        Launch(display, new[] { "--data-dir", dataDirectory }.Concat(args).ToArray());

    /// <summary>
    /// A fresh folder, removed when the test run ends. It holds a returning player's <c>prefs.json</c>
    /// (the tutorial done), so the game plays a match at once; with <paramref name="firstLaunch"/> it is
    /// empty, as on a new player's first launch.
    /// </summary>
    public string NewDataDirectory(bool firstLaunch = false)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tenfold-window-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        lock (m_Folders) m_Folders.Add(folder);
        if (!firstLaunch) File.WriteAllText(Path.Combine(folder, PrefsStore.FILE_NAME), RETURNING_PLAYER_PREFS);
        return folder;
    }

    /// <summary>The preferences of a player who has been through the tutorial.</summary>
    public const string RETURNING_PLAYER_PREFS = "{\"int\": {\"" + Consts.PREFS_SHOWN_TUTORIAL + "\": 1}}";

    /// <summary>The game's visible window, waited for; fails the test when the game ends or never shows one.</summary>
    public ulong WaitForWindow(GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WINDOW_TIMEOUT)
        {
            if (game.hasExited) throw new InvalidOperationException("The game ended before its window showed:\n" + game.Describe());
            var (exit, output, _) = Run("xdotool", "search", "--onlyvisible", "--pid", game.id.ToString(CultureInfo.InvariantCulture));
            string? first = exit == 0 && GameProcess.Lines(System.Text.Encoding.UTF8.GetString(output)) is [var line, ..] ? line : null;
            if (first is not null && ulong.TryParse(first, out ulong window)) return window;
            Thread.Sleep(200);
        }
        throw new TimeoutException($"No window within {WINDOW_TIMEOUT.TotalSeconds} s:\n" + game.Describe());
    }

    /// <summary>What the window shows now (0 for the whole screen).</summary>
    public PpmImage Screenshot(ulong window)
    {
        string target = window == 0 ? "root" : window.ToString(CultureInfo.InvariantCulture);
        var (exit, output, error) = Run("import", "-window", target, "-depth", "8", "ppm:-");
        if (exit != 0) throw new InvalidOperationException($"import failed ({exit}): {error}");
        return PpmImage.Parse(output);
    }

    /// <summary>Takes screenshots until one passes the check; the last one is returned either way.</summary>
    public PpmImage ScreenshotUntil(ulong window, Func<PpmImage, bool> check, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        PpmImage shot = Screenshot(window);
        while (!check(shot) && clock.Elapsed < timeout)
        {
            Thread.Sleep(250);
            shot = Screenshot(window);
        }
        return shot;
    }

    /// <summary>Asks the window to close as its close button would.</summary>
    public void RequestClose(ulong window) => X11Window.RequestClose(display, window);

    /// <summary>Gives the keyboard focus to the window, or with 0 to the screen itself (taking it from every window).</summary>
    public void Focus(ulong window)
    {
        if (window == 0)
        {
            string root = GameProcess.Lines(System.Text.Encoding.UTF8.GetString(Run("xdotool", "search", "--maxdepth", "0", "--name", "").output))[0];
            Xdotool("windowfocus", root);
        }
        // --sync waits until the server has moved the focus: a key sent at once could otherwise go to the
        // window that had it (a window just switched to fullscreen is mapped anew and loses it).
        else Xdotool("windowfocus", "--sync", Id(window));
    }

    /// <summary>Moves the pointer to (x, y) in the window, from its top-left corner.</summary>
    public void MovePointer(ulong window, int x, int y) => Xdotool("mousemove", "--window", Id(window), Num(x), Num(y));

    public void PointerDown(int button = 1) => Xdotool("mousedown", Num(button));

    public void PointerUp(int button = 1) => Xdotool("mouseup", Num(button));

    /// <summary>A tap at (x, y) as a hand makes it: down, a pause of a few frames, up.</summary>
    public void Tap(ulong window, int x, int y, int holdMilliseconds = 100)
    {
        MovePointer(window, x, y);
        PointerDown();
        Thread.Sleep(holdMilliseconds);
        PointerUp();
    }

    /// <summary>Clicks at (x, y) with no pause between press and release, or between the clicks.</summary>
    public void QuickClick(ulong window, int x, int y, int count = 1)
    {
        MovePointer(window, x, y);
        Xdotool("click", "--repeat", Num(count), "--delay", "0", "1");
    }

    public void Xdotool(params string[] args)
    {
        var (exit, _, error) = Run("xdotool", args);
        if (exit != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({exit}): {error}");
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref m_Xvfb, null) is { } xvfb) End(xvfb);
        lock (m_Folders)
            foreach (string folder in m_Folders)
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { /* a folder left in the temporary area is harmless */ }
        lock (m_Folders) m_Folders.Clear();
        if (Interlocked.Exchange(ref m_TurnHeld, 0) == 1) s_Turns.Value.Release();
    }

    private static int AtOnce()
    {
        if (useCurrentDisplay || SharesOneDisplay()) return 1;
        if (int.TryParse(Environment.GetEnvironmentVariable(AT_ONCE_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out int chosen) && chosen > 0)
            return chosen;
        return Math.Clamp(Environment.ProcessorCount / 3, 1, 6);
    }

    /// <summary>True under Wine, whose services belong to the display they were started on: every class then plays on one.</summary>
    private static bool SharesOneDisplay()
    {
        try { return underWine; }
        catch (FileNotFoundException) { return false; }
    }

    private static string StartSharedXvfb()
    {
        (Process xvfb, string number) = StartXvfb();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => End(xvfb);
        return number;
    }

    private static void End(Process xvfb)
    {
        try { if (!xvfb.HasExited) xvfb.Kill(); xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { /* already gone */ }
        xvfb.Dispose();
    }

    /// <summary>Runs one of the X tools on this fixture's display.</summary>
    public (int exit, byte[] output, string error) Run(string tool, params string[] args) => RunOn(display, tool, args);

    private static (int exit, byte[] output, string error) RunOn(string onDisplay, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = onDisplay;
        using Process process = Process.Start(start)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        Task copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        if (!process.WaitForExit(TOOL_TIMEOUT))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish within {TOOL_TIMEOUT.TotalSeconds} s.");
        }
        copy.Wait(TOOL_TIMEOUT);
        return (process.ExitCode, output.ToArray(), error.Result);
    }

    private static bool DisplayWorks(string onDisplay)
    {
        try { return RunOn(onDisplay, "xdotool", "getdisplaygeometry").exit == 0; }
        catch (Exception ex) when (ex is TimeoutException or System.ComponentModel.Win32Exception) { return false; }
    }

    private static (Process, string) StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: the server picks a free display and prints its number on standard output.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{XVFB_WIDTH}x{XVFB_HEIGHT}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        Process xvfb = Process.Start(start)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        Task<string?> line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            if (!xvfb.HasExited) xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not start a display.");
        }
        return (xvfb, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return "the window tests drive X11 and run on Linux only";
        foreach (string tool in new[] { "xdotool", "import" })
            if (!OnPath(tool)) return $"{tool} is not installed";
        if (useCurrentDisplay)
        {
            string? current = Environment.GetEnvironmentVariable("DISPLAY");
            return !string.IsNullOrEmpty(current) && DisplayWorks(current) ? null
                : $"{USE_DISPLAY_VARIABLE}=1 asks for the current display, and DISPLAY names none that answers";
        }
        return OnPath("Xvfb") ? null : $"Xvfb is not installed (or set {USE_DISPLAY_VARIABLE}=1 to use the current display)";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    private static string Id(ulong window) => window.ToString(CultureInfo.InvariantCulture);
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
