using System.Diagnostics;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program without the libraries it needs. Where the window would get no OpenGL 3.3: one line naming what is missing and exit
/// code 1, where the window library would crash; without the sound libraries, one warning. A library is taken away by an empty file of its name
/// first on the library path, which the loader cannot load and does not look past.
/// </summary>
public sealed class MissingLibraryProcessTests : IDisposable, IClassFixture<WindowFixture>
{
    private readonly WindowFixture m_Fixture;
    private readonly string m_Hidden = Directory.CreateTempSubdirectory("tenfold-hidden-libraries-").FullName;
    private readonly string m_Data = Directory.CreateTempSubdirectory("tenfold-noopengl-").FullName;

    public MissingLibraryProcessTests(WindowFixture fixture) => m_Fixture = fixture;

    public void Dispose()
    {
        Directory.Delete(m_Hidden, recursive: true);
        Directory.Delete(m_Data, recursive: true);
    }

    [WindowTheory]
    [InlineData("libXext.so.6", "libxext6")]
    [InlineData("libX11-xcb.so.1", "libx11-xcb1")]
    [InlineData("libXxf86vm.so.1", "libxxf86vm1")]
    [InlineData("libGLX.so.0", "libglx0")]
    public void A_missing_library_is_named_with_its_debian_package(string library, string package)
    {
        File.WriteAllBytes(Path.Combine(m_Hidden, library), []);

        string line = FailingStart(m_Fixture.display, ("LD_LIBRARY_PATH", m_Hidden));

        Assert.Contains(library, line);
        Assert.Contains(package, line);
    }

    [WindowFact]
    public void A_driver_that_offers_less_than_opengl_3_3_is_told_as_such()
    {
        string line = FailingStart(m_Fixture.display, ("MESA_GL_VERSION_OVERRIDE", "3.0"));

        Assert.Contains("no OpenGL 3.3", line);
    }

    [WindowFact]
    public void A_display_without_opengl_is_told_as_such()
    {
        using Process xvfb = Process.Start(new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-extension", "GLX" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            Task<string?> read = xvfb.StandardOutput.ReadLineAsync();
            string? number = read.Wait(TimeSpan.FromSeconds(20)) ? read.Result : null;
            Assert.False(string.IsNullOrEmpty(number), "Xvfb without GLX did not start");

            string line = FailingStart(":" + number);

            Assert.Contains("GLX extension is missing", line);
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
    }

    [WindowFact]
    public void Without_the_sound_libraries_the_game_plays_silent_and_says_so_once()
    {
        File.WriteAllBytes(Path.Combine(m_Hidden, "libasound.so.2"), []);
        File.WriteAllBytes(Path.Combine(m_Hidden, "libpulse.so.0"), []);

        using GameProcess game = Start(m_Fixture.display, ("LD_LIBRARY_PATH", m_Hidden));

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
        string warning = Assert.Single(game.warnings, w => w.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("the game runs without sound", warning);
    }

    /// <summary>The game's start must end at once with exit code 1 and one line on standard error, which is returned.</summary>
    private string FailingStart(string display, params (string name, string value)[] environment)
    {
        using GameProcess game = Start(display, environment);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        Assert.True(game.exitCode == 1, game.Describe());
        string line = Assert.Single(GameProcess.Lines(game.stderr), l => !l.StartsWith("libGL error", StringComparison.Ordinal));
        Assert.StartsWith("tenfold: cannot open the game window: ", line);
        return line;
    }

    /// <summary>Starts the game for five seconds in its own data folder, with extra variables.</summary>
    private GameProcess Start(string display, params (string name, string value)[] environment) =>
        WindowFixture.Launch(display, environment.ToDictionary(e => e.name, e => e.value), "--data-dir", m_Data, "--quit-after", "5");
}
