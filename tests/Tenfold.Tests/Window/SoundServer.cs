using System.Diagnostics;
using System.Globalization;

namespace Tenfold.Tests.Window;

/// <summary>
/// A PulseAudio server of the test's own, at user level, with one null sink: the game plays into it as
/// into a sound card, and <see cref="Recorder"/> records the sink's monitor, so a test hears exactly
/// what reached the device. Everything lives in a temporary folder and ends with the server.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string SINK = "tenfold_test";
    public const int RATE = 44100;
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(20);
    private static readonly Lazy<string?> s_Unavailable = new(() =>
        new[] { "pulseaudio", "pactl", "parec" }.FirstOrDefault(tool => !OnPath(tool)) is { } missing ? $"{missing} is not installed" : null);

    private readonly string m_Folder;
    private readonly Process m_Server;

    /// <summary>Why no sound server can be started here, or null when one can.</summary>
    public static string? unavailable => s_Unavailable.Value;

    private SoundServer(string folder, Process server)
    {
        m_Folder = folder;
        m_Server = server;
        environment = new Dictionary<string, string> { ["PULSE_SERVER"] = address };
    }

    /// <summary>Where clients reach the server.</summary>
    public string address => "unix:" + Path.Combine(m_Folder, "native");

    /// <summary>What a program started beside the server needs in its environment to play into it.</summary>
    public IReadOnlyDictionary<string, string> environment { get; }

    /// <summary>Starts the server and waits until it answers.</summary>
    public static SoundServer Start()
    {
        if (unavailable is { } problem) throw new InvalidOperationException("No sound server can be started: " + problem);
        string folder = Path.Combine(Path.GetTempPath(), "tenfold-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        foreach (string sub in new[] { "run", "home", "state" }) Directory.CreateDirectory(Path.Combine(folder, sub));
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -n: none of the machine's own configuration; only the null sink and a socket of our own, open
        // to any client, so nothing of the user's sound set-up is touched or needed.
        foreach (string arg in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr", "--log-level=error",
                     "-L", $"module-null-sink sink_name={SINK} rate={RATE} channels=2 format=float32le",
                     "-L", $"module-native-protocol-unix socket={Path.Combine(folder, "native")} auth-anonymous=1",
                 })
            start.ArgumentList.Add(arg);
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "home");
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "run");
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(folder, "state");
        Process server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var sound = new SoundServer(folder, server);
        var clock = Stopwatch.StartNew();
        while (!sound.Answers())
        {
            if (server.HasExited || clock.Elapsed > START_TIMEOUT)
            {
                sound.Dispose();
                throw new InvalidOperationException($"pulseaudio did not start within {START_TIMEOUT.TotalSeconds} s.");
            }
            Thread.Sleep(100);
        }
        return sound;
    }

    /// <summary>How many programs play into the server now.</summary>
    public int playingClients => Tool("pactl", "list", "short", "sink-inputs").output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>Starts recording the sink's monitor.</summary>
    public Recorder Record() => new(this);

    public void Dispose()
    {
        try
        {
            if (!m_Server.HasExited) m_Server.Kill(entireProcessTree: true);
            m_Server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { /* already gone */ }
        m_Server.Dispose();
        try { Directory.Delete(m_Folder, recursive: true); }
        catch (IOException) { /* a folder left in the temporary area is harmless */ }
        catch (UnauthorizedAccessException) { /* as above */ }
    }

    private bool Answers() => Tool("pactl", "info").exit == 0;

    private (int exit, string output) Tool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--server=" + address);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "");
        }
        return (process.ExitCode, output.Result);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// The sink's monitor as it is recorded, kept in memory as the left channel's samples (the game plays
    /// the same mix on both). <see cref="now"/> is how many samples have come, so a test marks the
    /// moment of what it does on the recording's own time line.
    /// </summary>
    public sealed class Recorder : IDisposable
    {
        private readonly Process m_Parec;
        private readonly List<float> m_Left = new();
        private readonly Thread m_Reader;

        internal Recorder(SoundServer server)
        {
            var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[]
                     {
                         "--server=" + server.address, "--device=" + SINK + ".monitor", "--format=float32le",
                         "--rate=" + RATE.ToString(CultureInfo.InvariantCulture), "--channels=2", "--latency-msec=20", "--raw",
                     })
                start.ArgumentList.Add(arg);
            m_Parec = Process.Start(start)!;
            m_Parec.ErrorDataReceived += (_, _) => { };
            m_Parec.BeginErrorReadLine();
            m_Reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
            m_Reader.Start();
        }

        /// <summary>Samples recorded so far: the position of this moment on the recording.</summary>
        public int now { get { lock (m_Left) return m_Left.Count; } }

        /// <summary>The recording from <paramref name="from"/> to <paramref name="to"/> (samples).</summary>
        public float[] Between(int from, int to)
        {
            lock (m_Left) return m_Left.GetRange(from, Math.Max(0, Math.Min(to, m_Left.Count) - from)).ToArray();
        }

        /// <summary>Waits until the recording has reached <paramref name="position"/> (or a few seconds have passed).</summary>
        public void WaitFor(int position)
        {
            var clock = Stopwatch.StartNew();
            while (now < position && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        }

        public static int Samples(double seconds) => (int)(seconds * RATE);

        public void Dispose()
        {
            try
            {
                if (!m_Parec.HasExited) m_Parec.Kill(entireProcessTree: true);
                m_Parec.WaitForExit(5000);
            }
            catch (InvalidOperationException) { /* already gone */ }
            m_Reader.Join(5000);
            m_Parec.Dispose();
        }

        private void Read()
        {
            Stream stream = m_Parec.StandardOutput.BaseStream;
            var buffer = new byte[8192];
            int kept = 0;
            try
            {
                while (true)
                {
                    int read = stream.Read(buffer, kept, buffer.Length - kept);
                    if (read <= 0) return;
                    kept += read;
                    int frames = kept / 8;
                    lock (m_Left)
                        for (int i = 0; i < frames; i++) m_Left.Add(BitConverter.ToSingle(buffer, i * 8));
                    int rest = kept - frames * 8;
                    Array.Copy(buffer, frames * 8, buffer, 0, rest);
                    kept = rest;
                }
            }
            catch (IOException) { /* the recorder was stopped */ }
            catch (ObjectDisposedException) { /* as above */ }
        }
    }
}
