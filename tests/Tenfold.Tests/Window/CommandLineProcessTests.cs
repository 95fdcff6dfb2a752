/*
 * Launches the program in ways that keep it from starting and checks how it reports that: exit
 * code 2 for a bad option or data folder, 1 when the window cannot be opened, each with a single
 * line on standard error. The tests need no display and clean up the temporary folders they make.
 * Where the arguments are good, --quit-after is passed too, so that a program that did start would
 * not run on.
 */
namespace Tenfold.Tests.Window;

/// <summary>The real program where it cannot start: one line on standard error, no window needed.</summary>
public class CommandLineProcessTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--seed", "seven")]
    [InlineData("--window-size", "540by960")]
    [InlineData("--state-file", "/no-such-folder-for-tenfold/state.json")]
    public void A_bad_option_gives_one_line_on_standard_error_and_exit_code_2(params string[] args)
    {
        using GameProcess game = WindowFixture.Launch(null, args);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        Assert.True(game.exitCode == 2, game.Describe());
        string line = Assert.Single(GameProcess.Lines(game.stderr));
        Assert.StartsWith("tenfold: ", line);
        // The line has to name what was wrong: the option itself for "--no-such-option", otherwise
        // its value, such as "seven" for --seed.
        Assert.Contains(args[0].StartsWith("--no", StringComparison.Ordinal) ? args[0] : args[^1], line);
        Assert.Equal("", game.stdout);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_exit_code_2()
    {
        string root = Directory.CreateTempSubdirectory("tenfold-baddata-").FullName;
        try
        {
            string data = Path.Combine(root, "data");
            // A plain file stands where a folder is needed, so "data/inside" cannot be created
            // below it.
            File.WriteAllText(data, "a file");
            data = Path.Combine(data, "inside");

            using GameProcess game = WindowFixture.Launch(null, "--data-dir", data, "--quit-after", "1");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
            Assert.True(game.exitCode == 2, game.Describe());
            Assert.StartsWith("tenfold: cannot use the data folder", Assert.Single(GameProcess.Lines(game.stderr)));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_told_as_a_warning_and_the_start_goes_on()
    {
        string data = Directory.CreateTempSubdirectory("tenfold-badlog-").FullName;
        try
        {
            // A folder with the log's own name makes opening the log for writing fail.
            Directory.CreateDirectory(Path.Combine(data, "tenfold.log"));

            // No display: the start goes on past its log to the window, which is where it stops.
            using GameProcess game = WindowFixture.Launch(null, "--data-dir", data, "--quit-after", "1");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
            // Code 1 and not 2 shows that the start got past the log and stopped at the window.
            Assert.True(game.exitCode == 1, game.Describe());
            Assert.StartsWith("tenfold: cannot open the game window", Assert.Single(GameProcess.Lines(game.stderr)));
            // The log trouble is found among the warnings, apart from the one error line counted
            // above.
            Assert.Contains(game.warnings, w => w.Contains("tenfold.log cannot be written", StringComparison.Ordinal));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// Null launches without a display; ":4321" names one that is expected not to exist. Both must
    /// end in the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void Without_a_reachable_display_the_program_says_so_in_one_line_and_exits_1(string? display)
    {
        string data = Directory.CreateTempSubdirectory("tenfold-nodisplay-").FullName;
        try
        {
            using GameProcess game = WindowFixture.Launch(display, "--data-dir", data, "--quit-after", "1");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
            Assert.True(game.exitCode == 1, game.Describe());
            Assert.StartsWith("tenfold: cannot open the game window", Assert.Single(GameProcess.Lines(game.stderr)));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
