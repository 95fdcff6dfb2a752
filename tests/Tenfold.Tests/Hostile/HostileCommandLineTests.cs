/*
 * Passes harmful arguments to LaunchOptionsParser.Parse and checks the exit code, the options and
 * the error text together. A refusal gives exit code 2, no options and a single error line, while
 * an accepted command line gives a null exit code and no error text. OutsideFolder supplies the
 * paths and is disposed after each test.
 */
using Tenfold.Desktop.Launch;

namespace Tenfold.Tests.Hostile;

/// <summary>Command lines made to harm: paths that are not plain files, and values full of terminal controls or far too long.</summary>
public sealed class HostileCommandLineTests : IDisposable
{
    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Keeps only the error text; the writer for normal output is thrown away.
    /// </summary>
    private static (int? exit, LaunchOptions? options, string error) Parse(params string[] args)
    {
        var error = new StringWriter();
        int? exit = LaunchOptionsParser.Parse(args, new StringWriter(), error, out LaunchOptions? options);
        return (exit, options, error.ToString());
    }

    [Theory]
    [InlineData("pipe", "named pipe")]
    [InlineData("endless device", "device")]
    [InlineData("empty device", "device")]
    [InlineData("folder", "folder")]
    public void A_state_file_path_naming_anything_but_a_plain_file_is_refused_in_one_line(string kind, string told)
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string path = m_Folder["state.json"];
        m_Folder.Put(path, kind);

        var (exit, options, error) = Parse("--state-file", path);

        Assert.Equal(2, exit);
        Assert.Null(options);
        // Dropping empty entries removes the piece after the closing line break, so Single really
        // counts the lines written.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(told, line);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("new")]
    public void A_state_file_path_naming_a_plain_file_or_nothing_yet_is_taken(string kind)
    {
        string path = m_Folder["state.json"];
        if (kind == "plain") m_Folder.Put(path, "plain");

        var (exit, options, error) = Parse("--state-file", path);

        Assert.Null(exit);
        Assert.Equal("", error);
        Assert.Equal(path, options!.stateFile);
    }

    [Theory]
    [InlineData("--seed")]
    [InlineData("--window-size")]
    [InlineData("--quit-after")]
    [InlineData("--frobnicate")]
    public void An_error_line_shows_control_characters_escaped_and_a_huge_value_cut_short(string option)
    {
        // Printed raw, the line break in the middle would split the message in two, and the
        // 100,000 digits would flood it.
        string hostile = "\u001b[2J\u001b]0;owned\u0007\r\n" + new string('9', 100_000);

        // For --frobnicate the hostile text is itself the argument, which tests the
        // unknown-argument message; the other options receive it as their value.
        var (exit, _, error) = Parse(option == "--frobnicate" ? [hostile] : [option, hostile]);

        Assert.Equal(2, exit);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains("\\u001B[2J", line);
        Assert.InRange(line.Length, 20, LaunchOptionsParser.MAX_ERROR_LENGTH + 100);
    }
}
