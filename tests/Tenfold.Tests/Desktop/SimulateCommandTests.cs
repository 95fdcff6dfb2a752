using System.Globalization;
using System.Text.RegularExpressions;
using Tenfold.Desktop.Simulate;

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
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, error);
    }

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
        Assert.StartsWith("tenfold simulate: doc.json", line);
        Assert.Contains(expected, line);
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
        File.WriteAllText(compare, new Tenfold.Platform.Services.TextResources().Load(Tenfold.Spawning.RemoteConfigure.ROADMAP_RESOURCE)!);
        string outDir = Path.Combine(m_Folder, "out");

        (int exit, string output, string error) = Run("--matches", "20", "--seed", "3", "--difficulty", "1", "--compare", compare, "--out", outDir);

        Assert.True(exit == 0, error);
        string last = output.TrimEnd().Split('\n')[^1].Trim();
        Match figures = Regex.Match(last, @"^(\d+) matches, (\d+) placements, [\d,]+ placements a second$");
        Assert.True(figures.Success, last);
        Assert.Equal("40", figures.Groups[1].Value);
        Assert.Contains("easier.json d1", output);
        Assert.Contains("score median", output);

        string[] matches = File.ReadAllLines(Path.Combine(outDir, SimulationExport.MATCHES_FILE));
        Assert.Equal(41, matches.Length);
        // The same seeds on the same road map: the two columns played the same matches.
        Assert.Equal(matches[1].Split(',')[1..], matches[21].Split(',')[1..]);
        Assert.Equal(long.Parse(figures.Groups[2].Value, CultureInfo.InvariantCulture), matches.Skip(1).Sum(l => long.Parse(l.Split(',')[5], CultureInfo.InvariantCulture)));
        Assert.Contains("score median", File.ReadAllText(Path.Combine(outDir, SimulationExport.SUMMARY_FILE)));
        var chart = System.Xml.Linq.XDocument.Load(Path.Combine(outDir, SimulationExport.CHART_FILE));
        System.Xml.Linq.XNamespace svg = "http://www.w3.org/2000/svg";
        Assert.Equal(svg + "svg", chart.Root!.Name);
        // Two histograms of two setups each: every match is counted once in each, whatever bin it falls in.
        int counted = chart.Descendants(svg + "rect").Select(r => r.Element(svg + "title")).Where(t => t is not null).Sum(t => int.Parse(t!.Value, CultureInfo.InvariantCulture));
        Assert.Equal(2 * 40, counted);
        Assert.Contains(chart.Descendants(svg + "text"), t => t.Value == "easier.json d1");
    }
}
