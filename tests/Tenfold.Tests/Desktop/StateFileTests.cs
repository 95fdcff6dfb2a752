/*
 * Checks StateFileWriter, which writes a state only when it differs from the last one written, and
 * the option that names its file. The writer tests cover skipped writes, a reader working at the
 * same time, and recovery after a failure. The option tests go through the launch options parser
 * and expect either a full path or one line of error. Warnings are gathered in a list, which shows
 * how often a failure is told.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Launch;

namespace Tenfold.Tests.Desktop;

/// <summary>The --state-file option and the writer that keeps the file up to date.</summary>
public sealed class StateFileTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-state-").FullName;
    private readonly List<string> m_Warnings = new();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string PathIn(string name) => Path.Combine(m_Folder, name);

    private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void The_file_is_written_when_the_state_changes_and_left_alone_while_it_stays_the_same()
    {
        string path = PathIn("state.json");
        using var writer = new StateFileWriter(path, m_Warnings.Add);

        Assert.True(writer.Write(Json("{\"score\":1}")));
        Assert.Equal("{\"score\":1}", File.ReadAllText(path));
        // Deleting the file makes a skipped write visible: the writer compares with the state it
        // last wrote, not with what is on disk, so the file stays away.
        File.Delete(path);
        Assert.False(writer.Write(Json("{\"score\":1}")));
        Assert.False(File.Exists(path));

        Assert.True(writer.Write(Json("{\"score\":12}")));
        // The new state is one character shorter. Writing over the old text without cutting it off
        // would leave a second closing brace at the end.
        Assert.True(writer.Write(Json("{\"score\":2}")));
        Assert.Equal("{\"score\":2}", File.ReadAllText(path));
        // Nothing else may be left in the folder beside the state file.
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(m_Folder).Select(Path.GetFileName));
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public async Task A_reader_polling_the_file_only_ever_sees_a_whole_state()
    {
        string path = PathIn("state.json");
        using var writer = new StateFileWriter(path, m_Warnings.Add);
        // The large state gives a reader time to catch a half-written file. The loop alternates it
        // with a tiny one and swaps the x's for the first digit of i, so 17 fills it with ones.
        string big = "{\"cells\":\"" + new string('x', 200_000) + "\"}";
        writer.Write(Json(big));
        using var stop = new CancellationTokenSource();
        int reads = 0;
        // Only the reader task adds to this plain list, and the test looks at it after awaiting
        // that task, so it needs no lock.
        var broken = new List<string>();

        Task reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string text;
                try { text = File.ReadAllText(path); }
                catch (IOException) { continue; }
                // Only reads that got a text are counted; one that met an IOException is simply
                // tried again.
                Interlocked.Increment(ref reads);
                try { JsonDocument.Parse(text).Dispose(); }
                catch (JsonException) { broken.Add(text.Length.ToString(CultureInfo.InvariantCulture)); }
            }
        });
        // Enough writes to overlap many reads, however late the reader starts.
        for (int i = 0; i < 300 || (Volatile.Read(ref reads) < 50 && i < 100_000); i++) writer.Write(Json(i % 2 == 0 ? "{\"n\":" + i + "}" : big.Replace("x", i.ToString(CultureInfo.InvariantCulture)[..1])));
        // At least 300 writes are done by now. The loop also waits for 50 reads but gives up at
        // 100,000 writes, which the check on the reads below would then report.
        stop.Cancel();
        await reader;

        Assert.True(reads >= 50);
        Assert.Empty(broken);
    }

    [Fact]
    public void A_write_that_fails_is_told_once_and_tried_again_after_the_next_frame()
    {
        string folder = PathIn("gone");
        Directory.CreateDirectory(folder);
        using var writer = new StateFileWriter(Path.Combine(folder, "state.json"), m_Warnings.Add);
        // The folder goes away after the writer is made, so it is the write that fails and not the
        // construction.
        Directory.Delete(folder);

        Assert.False(writer.Write(Json("{\"a\":1}")));
        Assert.False(writer.Write(Json("{\"a\":1}")));
        Assert.Contains("Could not write the state file", Assert.Single(m_Warnings));

        Directory.CreateDirectory(folder);
        // The same state is written this time, which shows that a failed write is not remembered
        // as done.
        Assert.True(writer.Write(Json("{\"a\":1}")));
        Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(folder, "state.json")));
    }

    private static (int? exit, LaunchOptions? options, string error) Parse(params string[] args)
    {
        var error = new StringWriter();
        int? exit = LaunchOptionsParser.Parse(args, new StringWriter(), error, out LaunchOptions? options);
        return (exit, options, error.ToString());
    }

    [Fact]
    public void The_option_gives_the_files_full_path_and_without_it_there_is_none()
    {
        Assert.Null(Parse().options!.stateFile);
        // A relative name is resolved against the current directory, while the full path below
        // comes back unchanged, space included.
        Assert.Equal(Path.GetFullPath("state.json"), Parse("--state-file", "state.json").options!.stateFile);
        string inFolder = PathIn("a state.json");
        Assert.Equal(inFolder, Parse("--state-file", inFolder).options!.stateFile);
    }

    [Theory]
    [InlineData("missing-folder", "does not exist")]
    [InlineData("a-folder", "is a folder")]
    [InlineData("blank", "needs a file name")]
    public void A_state_file_that_cannot_be_written_where_it_is_named_is_told_in_one_line_with_exit_code_2(string what, string told)
    {
        // Attribute arguments must be constants and the temporary folder is known only at run
        // time, so each label is turned into its path here.
        string arg = what switch
        {
            "missing-folder" => Path.Combine(m_Folder, "no-such-folder", "state.json"),
            "a-folder" => m_Folder,
            _ => " ",
        };

        var (exit, options, error) = Parse("--state-file", arg);

        Assert.Equal(2, exit);
        Assert.Null(options);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tenfold: --state-file", line);
        Assert.Contains(told, line);
    }
}
