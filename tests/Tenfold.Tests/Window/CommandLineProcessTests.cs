/*
 * Launches the program with bad options, unusable data folders or no reachable display, and checks
 * its exit code and its single line on standard error. Each run goes through the static
 * WindowFixture.Launch, so these tests need neither the shared window collection nor its fixture.
 * Exit code 2 stands for input the program rejects, 1 for a display it cannot open.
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
        // The message has to quote the offending text: the option itself when it is unknown,
        // otherwise its value, such as "seven" for --seed.
        Assert.Contains(args[0].StartsWith("--no", StringComparison.Ordinal) ? args[0] : args[^1], line);
        Assert.Equal("", game.stdout);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("log is a folder")]
    public void A_data_folder_that_cannot_be_used_gives_one_line_and_exit_code_2(string how)
    {
        string root = Directory.CreateTempSubdirectory("tenfold-baddata-").FullName;
        // The game is declared inside the try block, so it is disposed, and killed if still
        // running, before the finally block deletes the folder.
        try
        {
            string data = Path.Combine(root, "data");
            if (how == "under a file")
            {
                // A plain file takes the place of the data folder's parent, so no folder can be
                // created beneath it. The other case puts a folder where tenfold.log would go.
                File.WriteAllText(data, "a file");
                data = Path.Combine(data, "inside");
            }
            else Directory.CreateDirectory(Path.Combine(data, "tenfold.log"));

            using GameProcess game = WindowFixture.Launch(null, "--data-dir", data, "--quit-after", "1");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
            Assert.True(game.exitCode == 2, game.Describe());
            Assert.StartsWith("tenfold: cannot use the data folder", Assert.Single(GameProcess.Lines(game.stderr)));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void Without_a_reachable_display_the_program_says_so_in_one_line_and_exits_1(string? display)
    {
        string data = Directory.CreateTempSubdirectory("tenfold-nodisplay-").FullName;
        try
        {
            using GameProcess game = WindowFixture.Launch(display, "--data-dir", data, "--quit-after", "1");

            // Should a display be reachable after all, --quit-after ends the run and the exit code
            // check fails, instead of the game playing on.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
            Assert.True(game.exitCode == 1, game.Describe());
            Assert.StartsWith("tenfold: cannot open the game window", Assert.Single(GameProcess.Lines(game.stderr)));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
