/*
 * Drives SimulateCommand.Run in process, with string writers for its two outputs, and judges it by
 * exit code, printed text and written files. The refusal tests feed it bad options or documents
 * and expect exit code 2 with one line of error. The others play real matches, or ask for help,
 * and read the report, the CSV files and the SVG chart back. Documents and results live in a
 * temporary folder that each test instance owns and Dispose removes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tenfold.Desktop.Simulate;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Desktop;

/// <summary>The simulate command as a user runs it: mistakes in one line with exit code 2, a run with its report and files.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-simulate-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private static (int exit, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = SimulateCommand.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    public static TheoryData<string[], string> BadOptions => new()
    {
        { new[] { "--matches", "0" }, "--matches needs a whole number from 1" },
        { new[] { "--matches", "many" }, "--matches needs a whole number" },
        { new[] { "--bot", "clever" }, "--bot is greedy or random" },
        { new[] { "--frobnicate" }, "--frobnicate" },
        { new[] { "--difficulty", "7", "--matches", "1" }, "no road map for difficulty 7" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_is_told_in_one_line_with_exit_code_2(string[] args, string expected)
    {
        (int exit, string output, string error) = Run(args);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Dropping empty entries takes away the piece after the closing newline, so Single counts
        // only lines with text.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The first text is cut off and is no JSON at all. The others are well-formed JSON with the
    /// wrong content, so they have to be refused by what they hold and not by their syntax.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        { "--roadmap", "{\"id\": 1, \"roadmaps\": [", "does not decode" },
        { "--roadmap", "{\"id\": 1, \"roadmaps\": []}", "does not decode" },
        { "--groups", "{\"Id\": 1}", "does not decode: Parse group error" },
        { "--compare", "[]", "does not decode" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_document_that_does_not_decode_is_told_in_one_line_with_its_reason(string option, string text, string expected)
    {
        string file = Path.Combine(m_Folder, "doc.json");
        File.WriteAllText(file, text);
        (int exit, string output, string error) = Run(option, file, "--matches", "1");
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The file name follows the prefix directly, so the message names the document without its
        // folder.
        Assert.StartsWith("tenfold simulate: doc.json", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void An_engine_another_test_left_on_the_thread_with_its_log_closed_takes_none_of_the_decoders_lines()
    {
        // As a test that made an engine and closed its log leaves the test runner's thread.
        var sink = new LogSink(m_Folder, new StringWriter(), () => DateTime.UnixEpoch);
        // Making the engine also makes it the thread's current one, which the check after the run
        // relies on. It has to be undone in the finally block, or the engine would stay behind for
        // whatever test runs next on this thread.
        var engine = new Engine(new EngineOptions
        {
            prefs = new PrefsStore(), log = sink, audio = new SilentAudio(), platform = new RecordingPlatform(), scenes = new SceneCatalog(),
        });
        // Closed before the run, so the command meets a current engine whose log has already
        // ended.
        sink.Dispose();
        string file = Path.Combine(m_Folder, "doc.json");
        File.WriteAllText(file, "{\"Id\": 1}");
        try
        {
            (int exit, _, string error) = Run("--groups", file, "--matches", "1");

            Assert.Equal(2, exit);
            Assert.Contains("does not decode: Parse group error", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // The reason has to reach the command's own error output and not the log of the engine
            // that happens to be current.
            Assert.Empty(sink.lines);
            // The run must also leave the current engine as it found it.
            Assert.Same(engine, Engine.CurrentOrNull);
        }
        finally { engine.LeaveCurrent(); }
    }

    [Fact]
    public void A_missing_document_is_told_in_one_line()
    {
        (int exit, _, string error) = Run("--roadmap", Path.Combine(m_Folder, "none.json"));
        Assert.Equal(2, exit);
        Assert.Contains("does not exist", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_run_against_a_second_road_map_reports_both_and_writes_the_figures_and_the_chart()
    {
        string compare = Path.Combine(m_Folder, "easier.json");
        // The compared document is the program's own road map saved under another name. Both
        // setups should therefore play alike, which lets the rows of one be checked against the
        // rows of the other.
        File.WriteAllText(compare, new Tenfold.Platform.Services.TextResources().Load(Tenfold.Spawning.RemoteConfigure.ROADMAP_RESOURCE)!);
        string outDir = Path.Combine(m_Folder, "out");

        (int exit, string output, string error) = Run("--matches", "20", "--seed", "3", "--difficulty", "1", "--compare", compare, "--out", outDir);

        Assert.True(exit == 0, error);
        // The index from the end picks the closing line, and Trim takes off a carriage return
        // where the platform writes one.
        string last = output.TrimEnd().Split('\n')[^1].Trim();
        // Every number of the last line grouped the same way.
        Match figures = Regex.Match(last, @"^(\d{1,3}(?:,\d{3})*) matches, (\d{1,3}(?:,\d{3})*) placements, \d{1,3}(?:,\d{3})* placements a second$");
        Assert.True(figures.Success, last);
        // Twenty matches on each of two road maps make 40.
        Assert.Equal("40", figures.Groups[1].Value);
        Assert.Contains("easier.json d1", output);
        Assert.Contains("score median", output);

        string[] matches = File.ReadAllLines(Path.Combine(outDir, SimulationExport.MATCHES_FILE));
        // One header and 40 rows: rows 1 to 20 belong to the first setup and 21 to 40 to the
        // second, so rows 1 and 21 are the same match. Their first cells are left out of the
        // comparison.
        Assert.Equal(41, matches.Length);
        // The same seeds on the same road map: the two columns played the same matches.
        Assert.Equal(matches[1].Split(',')[1..], matches[21].Split(',')[1..]);
        // The placements in the closing line must equal the sum of the sixth column over the match
        // rows. Only the printed figure may hold group separators, as in 1,234; the cells are
        // parsed without allowing them.
        Assert.Equal(long.Parse(figures.Groups[2].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture), matches.Skip(1).Sum(l => long.Parse(l.Split(',')[5], CultureInfo.InvariantCulture)));
        // summary.csv holds plain numbers a spreadsheet reads: no grouping, no percent signs, a row per figure.
        string[] summary = File.ReadAllLines(Path.Combine(outDir, SimulationExport.SUMMARY_FILE));
        Assert.Contains(summary, l => l.StartsWith("score p10,", StringComparison.Ordinal));
        // The header row and the label in front of each row are skipped. An empty cell is
        // accepted, and the Float style refuses both group separators and percent signs.
        Assert.All(summary.Skip(1), line => Assert.All(line.Split(',')[1..], cell =>
            Assert.True(cell.Length == 0 || double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"\"{cell}\" in: {line}")));
        var chart = System.Xml.Linq.XDocument.Load(Path.Combine(outDir, SimulationExport.CHART_FILE));
        System.Xml.Linq.XNamespace svg = "http://www.w3.org/2000/svg";
        // The namespace is part of each element's name in LINQ to XML, so the searches below find
        // nothing without it.
        Assert.Equal(svg + "svg", chart.Root!.Name);
        // Two histograms of two setups each: every match is counted once in each, whatever bin it falls in.
        int counted = chart.Descendants(svg + "rect").Select(r => r.Element(svg + "title")).Where(t => t is not null).Sum(t => int.Parse(t!.Value, CultureInfo.InvariantCulture));
        // A bar carries its count in a title child, and rectangles without one are left out of the
        // sum. Two histograms of 40 matches give 80, so a match that fell outside the bins would
        // show as a lower sum.
        Assert.Equal(2 * 40, counted);
        Assert.Contains(chart.Descendants(svg + "text"), t => t.Value == "easier.json d1");
    }

    [Fact]
    public void The_shape_table_keeps_each_shape_on_one_line_with_its_id_and_its_picture()
    {
        (int exit, string output, string error) = Run("--matches", "5", "--difficulty", "1");

        // The error text is the assertion's message, so a failed run shows its own reason.
        Assert.True(exit == 0, error);
        string[] lines = output.Split('\n');
        Assert.DoesNotContain(lines, l => l.Contains("Block_", StringComparison.Ordinal));
        // Shape 15 is the four-cell step; 10 the three-cell corner; 18 the two by three block.
        Assert.Contains(lines, l => Regex.IsMatch(l, @"│\s+15 │ ##\. / \.##\s"));
        // A slash parts the rows of the picture, # is a filled cell and a dot an empty one.
        // Matching the id and the picture with one pattern on one line proves that they stand
        // together.
        Assert.Contains(lines, l => Regex.IsMatch(l, @"│\s+10 │ #\. / ##\s"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"│\s+18 │ ## / ## / ##\s"));
    }

    [Fact]
    public void Help_says_the_commands_own_usage_and_each_default_once()
    {
        (int exit, string output, _) = Run("--help");

        Assert.Equal(0, exit);
        Assert.Contains(" simulate [options]", output);
        // Runs of white space become one space, so a phrase wrapped over two lines of the help
        // still matches.
        string text = Regex.Replace(output, @"\s+", " ");
        Assert.Single(Regex.Matches(text, "1000"));
        // Both ways of writing a default are counted together, so stating it once in each form
        // fails as well.
        Assert.Single(Regex.Matches(text, @"default: 1\]|default 1\)"));
        Assert.Single(Regex.Matches(text, "the default|default: Greedy", RegexOptions.IgnoreCase));
    }
}
