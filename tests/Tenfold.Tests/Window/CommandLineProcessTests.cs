namespace Tenfold.Tests.Window;

/// <summary>The real program given bad options: one line on standard error and exit code 2, no window needed.</summary>
public class CommandLineProcessTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--seed", "seven")]
    [InlineData("--window-size", "540by960")]
    public void A_bad_option_gives_one_line_on_standard_error_and_exit_code_2(params string[] args)
    {
        using GameProcess game = WindowFixture.Launch(null, args);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        Assert.True(game.exitCode == 2, game.Describe());
        string line = Assert.Single(GameProcess.Lines(game.stderr));
        Assert.StartsWith("tenfold: ", line);
        Assert.Contains(args[0].StartsWith("--no") ? args[0] : args[^1], line);
        Assert.Equal("", game.stdout);
    }
}
