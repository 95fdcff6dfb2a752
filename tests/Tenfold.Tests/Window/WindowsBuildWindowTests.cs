using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Tenfold.Common;
using Tenfold.Platform.Storage;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// What only the Windows build does, played under Wine: its program file, a save while another
/// program holds prefs.json open, the end of the session, the OpenGL check and the unpacked folders.
/// </summary>
public class WindowsBuildWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(10);
    private readonly WindowFixture m_Fixture;

    public WindowsBuildWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    private static string Cells(JsonElement state) => state.GetProperty("board").GetProperty("cells").GetRawText();

    /// <summary>A returning player's match whose left slot holds a blue 2 by 2 square.</summary>
    private string MatchWithASquare()
    {
        string data = m_Fixture.NewDataDirectory();
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        start.SetString(Consts.PREFS_BLOCK_SAVED_DATA,
            "{\"blocks\":[{\"numberId\":9,\"type\":1,\"blockAngle\":0},{\"numberId\":1,\"type\":3,\"blockAngle\":0}," +
            "{\"numberId\":3,\"type\":5,\"blockAngle\":0}],\"spawnedCount\":1}");
        start.Flush();
        return data;
    }

    /// <summary>Drags the square onto the board's middle and waits until the board shows it.</summary>
    private JsonElement PlaceTheSquare(ulong window, string statePath, GameProcess game, JsonElement ready)
    {
        DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[0].GetProperty("rect")), Middle(ready.GetProperty("board").GetProperty("rect")), slot: 0);
        return WaitForState(statePath, game, s => s.GetProperty("board").GetProperty("cells").GetArrayLength() == 4, "the square placed", STEP_TIMEOUT);
    }

    [WineFact]
    public void The_program_file_is_a_windowed_program_carrying_the_games_icon_and_version_information()
    {
        byte[] program = File.ReadAllBytes(WindowFixture.programPath);
        int header = BinaryPrimitives.ReadInt32LittleEndian(program.AsSpan(0x3C));
        const int GUI = 2;
        Assert.Equal(GUI, BinaryPrimitives.ReadUInt16LittleEndian(program.AsSpan(header + 24 + 68)));

        // The resources are the program's own section, not the bundle the program carries after it.
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(program.AsSpan(header + 6));
        int first = header + 24 + BinaryPrimitives.ReadUInt16LittleEndian(program.AsSpan(header + 20));
        int resource = Enumerable.Range(0, sections).Select(i => first + 40 * i)
            .Single(s => program.AsSpan(s, 8).StartsWith(".rsrc"u8));
        int start = BinaryPrimitives.ReadInt32LittleEndian(program.AsSpan(resource + 20));
        ReadOnlySpan<byte> resources = program.AsSpan(start, BinaryPrimitives.ReadInt32LittleEndian(program.AsSpan(resource + 16)));
        byte[] icon = File.ReadAllBytes(IconPath());
        int largest = BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(6 + 16 * 5 + 12));
        Assert.True(resources.IndexOf(icon.AsSpan(largest, 256)) >= 0, "the game's icon is not among the program's resources");
        // The host's own resources name only the runtime; the game's version information names the game.
        Assert.True(resources.IndexOf(System.Text.Encoding.Unicode.GetBytes("Tenfold")) >= 0, "no version information names the game");
    }

    [WineFact]
    public void A_turn_played_while_another_program_holds_prefs_json_open_is_kept_for_the_next_launch()
    {
        string data = MatchWithASquare();
        string statePath = Path.Combine(data, "state.json");
        string prefs = Path.Combine(data, PrefsStore.FILE_NAME);
        string marker = Path.Combine(data, "held");
        string placedCells;

        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement ready = WaitForPlay(statePath, game);
            // cmd keeps its redirection open while "set /p" waits for a line, and shares the file for reading
            // only, as a scanner that holds a file does: neither a rename over it nor a write into it is let through.
            using Process holder = Hold(m_Fixture.display, prefs, marker);
            try
            {
                // The holder's start may have taken the keyboard focus; a window without it lets go of the pointer.
                m_Fixture.Focus(window);
                JsonElement placed = PlaceTheSquare(window, statePath, game, ready);
                placedCells = Cells(placed);
                Assert.True(game.WaitForLine("Could not save preferences", STEP_TIMEOUT), "the save during play was not refused:\n" + game.Describe());

                m_Fixture.RequestClose(window);
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
                Assert.True(game.exitCode == 0, game.Describe());
            }
            finally { Release(holder); }
        }

        using (GameProcess again = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            m_Fixture.WaitForWindow(again);
            JsonElement back = WaitForPlay(statePath, again);
            Assert.Equal(placedCells, Cells(back));
            Assert.Contains(again.warnings, w => w.Contains("taken up", StringComparison.Ordinal));
            again.Kill();
        }
    }

    [WineFact]
    public void Ending_the_session_makes_the_closing_save_before_the_program_is_ended()
    {
        string data = MatchWithASquare();
        string statePath = Path.Combine(data, "state.json");

        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement placed = PlaceTheSquare(window, statePath, game, WaitForPlay(statePath, game));
        File.Delete(Path.Combine(data, "window.json"));

        // Wine's own log-off: every window is told the session ends, then every program is ended.
        RunWine(m_Fixture.display, "wineboot", "--end-session");
        WindowFixture.WineEnded();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        Assert.True(File.Exists(Path.Combine(data, "window.json")), "the window's place was not saved:\n" + game.Describe());
        Assert.Contains(GameProcess.Lines(game.log), l => l.EndsWith("Tenfold ended.", StringComparison.Ordinal));
        string board = PrefsStore.Open(data, _ => { }).GetString(Consts.PREFS_BOARD_SAVED_DATA, "");
        Assert.Equal(4, JsonDocument.Parse(board).RootElement.GetProperty("grid").GetArrayLength());
        Assert.Equal(4, placed.GetProperty("board").GetProperty("cells").GetArrayLength());
    }

    /// <summary>
    /// F11 on Windows, as far as it holds under Wine every time: the window fills the screen and the next
    /// launch is told so. Coming back from a launch that starts full screen is left to the Linux test,
    /// since under Wine that launch now and then misses the key that comes straight after it.
    /// </summary>
    [WineFact]
    public void F11_fills_the_screen_the_layout_refits_and_the_window_remembers_it()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");

        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement before = WaitForPlay(statePath, game);
        m_Fixture.Focus(window);
        m_Fixture.Xdotool("key", "--delay", "80", "F11");
        JsonElement after = WaitForState(statePath, game, s => s.GetProperty("board").GetProperty("rect")[2].GetInt32() > before.GetProperty("board").GetProperty("rect")[2].GetInt32(),
            "the board refitted to the screen", STEP_TIMEOUT);
        m_Fixture.RequestClose(window);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        Assert.True(saved.RootElement.GetProperty("fullscreen").GetBoolean(), game.Describe());
        Assert.Equal(540, saved.RootElement.GetProperty("width").GetInt32());
        Assert.True(after.GetProperty("board").GetProperty("rect")[2].GetInt32() > 480);
    }

    [WineFact]
    public void A_driver_without_opengl_3_3_gets_one_line_naming_it_instead_of_a_crash()
    {
        string data = m_Fixture.NewDataDirectory();

        // Wine hands OpenGL to Mesa, which then offers no more than 3.0, as a basic display driver offers 1.1.
        using GameProcess game = WindowFixture.Launch(m_Fixture.display, new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" },
            "--data-dir", data, "--quit-after", "5");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Describe());
        Assert.True(game.exitCode == 1, game.Describe());
        string line = Assert.Single(GameProcess.Lines(game.stderr), l => l.StartsWith("tenfold: ", StringComparison.Ordinal));
        Assert.Contains("OpenGL 3.3 is needed", line);
        Assert.Contains("offers 3.0", line);
    }

    [WineFact]
    public void A_start_removes_the_folder_an_earlier_version_unpacked_into()
    {
        string versions = Path.Combine(WindowFixture.winePrefix, "drive_c", "users", Environment.UserName, "Temp", ".net", "Tenfold.Desktop");
        string earlier = Path.Combine(versions, "an-earlier-version");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "raylib.dll"), "an earlier version's library");

        using GameProcess game = m_Fixture.StartGame(m_Fixture.NewDataDirectory(), "--quit-after", "5");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
        Assert.False(Directory.Exists(earlier), "the earlier version's folder is still there:\n" + game.Describe());
        Assert.NotEmpty(Directory.GetDirectories(versions));
    }

    private static string IconPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Tenfold.Desktop/Icons/tenfold.ico"));

    private static Process Hold(string display, string file, string marker)
    {
        string command = $"(echo held> {WindowFixture.WinePath(marker)}) & (set /p line= >> {WindowFixture.WinePath(file)})";
        ProcessStartInfo start = WindowFixture.WineStart(display, "cmd", "/c", command);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        Process holder = Process.Start(start)!;
        holder.OutputDataReceived += (_, _) => { };
        holder.ErrorDataReceived += (_, _) => { };
        holder.BeginOutputReadLine();
        holder.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(marker) && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        Assert.True(File.Exists(marker), "cmd never opened the file to hold it");
        // The marker is written just before the file is opened.
        Thread.Sleep(500);
        return holder;
    }

    private static void Release(Process holder)
    {
        holder.StandardInput.WriteLine("let go");
        holder.StandardInput.Close();
        if (!holder.WaitForExit(10_000)) holder.Kill(entireProcessTree: true);
        holder.Dispose();
    }

    private static void RunWine(string display, params string[] args)
    {
        using Process process = Process.Start(WindowFixture.WineStart(display, args))!;
        Assert.True(process.WaitForExit(30_000), $"wine {string.Join(' ', args)} did not finish");
    }
}
