/*
 * Pins down how the command line becomes launch options. Every test goes through one helper that
 * runs the parser with captured writers and returns the exit code, the options and both texts. A
 * null exit code means the program goes on and the options are there; 0 after the help and 2 after
 * a bad command line mean it ends, and the options are null. Bad input has to come back as one
 * line on the error writer, not as an exception.
 */
using Tenfold.Desktop.Launch;

namespace Tenfold.Tests.Desktop;

public class LaunchOptionsTests
{
    /// <summary>
    /// Each call gets its own writers, so the tests can check that a message went to the right one
    /// and that the other stayed empty.
    /// </summary>
    private static (int? exit, LaunchOptions? options, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int? exit = LaunchOptionsParser.Parse(args, output, error, out LaunchOptions? options);
        return (exit, options, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_options_give_the_defaults()
    {
        var (exit, options, _, error) = Parse();

        Assert.Null(exit);
        Assert.Equal("", error);
        Assert.Equal(LaunchOptions.DefaultDataDirectory(), options!.dataDirectory);
        // The line above compares the parser with the same method it may take its default from;
        // this one also fixes the folder's name.
        Assert.EndsWith(Path.DirectorySeparatorChar + "tenfold", options.dataDirectory);
        Assert.Equal((540, 960), (options.windowWidth, options.windowHeight));
        Assert.Null(options.seed);
        Assert.Null(options.quitAfterSeconds);
        Assert.False(options.debug);
        Assert.Null(options.settingsFile);
        Assert.Null(options.remoteConfigSource);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values are picked for their edges: a negative seed that could pass for an option, a
        // capital X between width and height, a fraction of a second, and a file name with a
        // space.
        var (exit, options, _, _) = Parse(
            "--data-dir", "some/folder", "--seed", "-42", "--window-size", "720X1280", "--quit-after", "2.5",
            "--debug", "--no-ads", "--settings", "my settings.json", "--remote-config", "https://example.org/config.json");

        Assert.Null(exit);
        // The data folder is made absolute against the working directory, while the settings file
        // below is kept just as it was typed.
        Assert.Equal(Path.GetFullPath("some/folder"), options!.dataDirectory);
        Assert.Equal(-42, options.seed);
        Assert.Equal((720, 1280), (options.windowWidth, options.windowHeight));
        Assert.Equal(2.5, options.quitAfterSeconds);
        Assert.True(options.debug);
        Assert.True(options.noAds);
        Assert.Equal("my settings.json", options.settingsFile);
        Assert.Equal("https://example.org/config.json", options.remoteConfigSource);
    }

    /// <summary>
    /// Besides unknown, missing and repeated options, these cover values that parse but can't be
    /// used: 99999999999 is beyond an int, 1e999 becomes infinity as a double, and 100x960 is well
    /// formed but refused. The row with two bad options must still give a single line, and a
    /// command name is not accepted after an option.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("stray-argument")]
    [InlineData("--seed")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--window-size", "540")]
    [InlineData("--window-size", "540x")]
    [InlineData("--window-size", "-540x960")]
    [InlineData("--window-size", "100x960")]
    [InlineData("--window-size", "540x960x2")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after", "1e999")]
    [InlineData("--data-dir", "")]
    [InlineData("--settings", " ")]
    [InlineData("--window-size", "1x1", "--seed", "x")]
    [InlineData("--seed", "3", "simulate")]
    public void A_bad_command_line_is_told_in_one_line_with_exit_code_2(params string[] args)
    {
        var (exit, options, output, error) = Parse(args);

        Assert.Equal(2, exit);
        Assert.Null(options);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tenfold: ", line);
        // A stack trace's lines start this way, so an exception's text printed as the message
        // would be caught here.
        Assert.DoesNotContain("   at ", line);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        // GetTempFileName creates the file as well, so the path really exists as a file when the
        // parser looks at it.
        string file = Path.GetTempFileName();
        try
        {
            var (exit, _, _, error) = Parse("--data-dir", file);
            Assert.Equal(2, exit);
            Assert.Contains("is a file", error);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Help_lists_every_option_and_ends_the_program_with_0()
    {
        // Help counts as success but still returns an exit code, so the caller stops and starts no
        // game.
        var (exit, options, output, _) = Parse("--help");

        Assert.Equal(0, exit);
        Assert.Null(options);
        foreach (string name in new[] { "--data-dir", "--seed", "--window-size", "--quit-after", "--debug", "--no-ads", "--settings", "--remote-config" })
            Assert.Contains(name, output);
        // The whitespace after each name keeps a longer command that merely begins the same from
        // matching.
        Assert.Matches(@"Commands:\s+simulate\s", output);
        Assert.Matches(@"\n\s+sounds\s", output);
        // The window's size at a first launch is fitted to the screen: 540x960 is only its largest.
        Assert.Contains("at most 540x960", System.Text.RegularExpressions.Regex.Replace(output, @"\s+", " "));
    }

    [Fact]
    public void A_data_folder_starting_with_an_at_sign_is_a_folder_not_a_response_file()
    {
        // Some command-line parsers replace an argument like this with the contents of the file it
        // names. Here it must stay a plain relative path, made absolute like the others.
        var (exit, options, _, _) = Parse("--data-dir", "@saves");

        Assert.Null(exit);
        Assert.Equal(Path.GetFullPath("@saves"), options!.dataDirectory);
    }

    /// <summary>
    /// Windows reserves these names whatever their case or extension, so con.json is refused like
    /// CON. The rows also cover a space or dot after the name, a device in the middle of a path,
    /// the device prefix, and a superscript digit. Backslash paths have to be recognised on systems
    /// where the backslash is no separator too.
    /// </summary>
    [Theory]
    [InlineData("--state-file", "NUL")]
    [InlineData("--state-file", "con.json")]
    [InlineData("--state-file", "Com1")]
    [InlineData("--state-file", "lpt9.state.json")]
    [InlineData("--state-file", "aux .json")]
    [InlineData("--state-file", @"\\.\COM3")]
    [InlineData("--data-dir", "prn")]
    [InlineData("--data-dir", "saves/NUL/tenfold")]
    [InlineData("--data-dir", @"C:\Games\com²")]
    [InlineData("--data-dir", "CON.")]
    public void A_device_name_is_refused_on_every_system_in_one_line_with_exit_code_2(string option, string value)
    {
        var (exit, options, _, error) = Parse(option, value);

        Assert.Equal(2, exit);
        Assert.Null(options);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"tenfold: {option} ", line);
        Assert.Contains("names the device", line);
    }

    /// <summary>
    /// Reserved ports have one digit from 1 to 9, which leaves COM10 and LPT0 free, and in "my
    /// con.json" the whole part before the dot counts, not its last word.
    /// </summary>
    [Theory]
    [InlineData("console.json")]
    [InlineData("COM10")]
    [InlineData("LPT0")]
    [InlineData("nullable")]
    [InlineData("my con.json")]
    public void A_name_that_only_begins_like_a_device_is_an_ordinary_name(string name)
    {
        // The suffix tries each name as the beginning of a folder's name too, so both path options
        // are covered by one call.
        var (exit, options, _, _) = Parse("--state-file", name, "--data-dir", name + "-folder");

        Assert.Null(exit);
        Assert.Equal(Path.GetFullPath(name), options!.stateFile);
    }
}
