/*
 * Turns finished simulations into three CSV texts and a chart, all written by Write into one
 * folder. Columns and results are parallel lists: entry i of one belongs to entry i of the other,
 * and each builder pairs them by index. Every CSV is built whole in memory, and its lines pass
 * through Row, which quotes cells where needed. Numbers are formatted with the invariant culture,
 * so a decimal comma can never split a cell.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>
/// Writes a simulation's figures to a folder: summary.csv (the table's figures side by side),
/// matches.csv (one row a match), dealt.csv (shapes per rule, colours) and chart.svg (score and turn
/// histograms).
/// </summary>
internal static class SimulationExport
{
    public const string SUMMARY_FILE = "summary.csv";
    public const string MATCHES_FILE = "matches.csv";
    public const string DEALT_FILE = "dealt.csv";
    public const string CHART_FILE = "chart.svg";

    /// <summary>
    /// The directory must already exist, since File.WriteAllText does not create it; files of the
    /// same names are overwritten. The files are written one after another, so an exception leaves
    /// the earlier ones in place.
    /// </summary>
    public static void Write(string directory, IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        File.WriteAllText(Path.Combine(directory, SUMMARY_FILE), Summary(columns, results));
        File.WriteAllText(Path.Combine(directory, MATCHES_FILE), Matches(columns, results));
        File.WriteAllText(Path.Combine(directory, DEALT_FILE), Dealt(columns, results));
        SimulationChart.Save(Path.Combine(directory, CHART_FILE), columns, results);
    }

    private static readonly string[] s_SummaryHeader = ["figure"];
    private static readonly string[] s_MatchesHeader =
        ["setup", "match", "score", "turns", "lines", "placements", "fit_suggestions", "stall_rule", "stalled"];
    private static readonly string[] s_DealtHeader = ["setup", "rule", "kind", "id", "name", "dealt", "allowed_by_rule"];
    /// <summary>
    /// Characters that would end a cell or a line, plus the quote itself. A cell holding one is
    /// wrapped in quotes with its inner quotes doubled: a"b,c becomes "a""b,c".
    /// </summary>
    private static readonly SearchValues<char> s_NeedsQuotes = SearchValues.Create(",\"\n\r");

    private static string Summary(IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var csv = new StringBuilder();
        Row(csv, s_SummaryHeader.Concat(columns.Select(c => c.label)));
        // One lookup per result, from CSV name to plain number. ToDictionary throws on a repeated
        // key, so the part names within one result's summary must be unique.
        var byColumn = results.Select(r => SimulationFigures.Summary(r).SelectMany(row => row.parts)
            .ToDictionary(part => part.csvName, part => SimulationFigures.Plain(part.value))).ToList();
        // Takes the union of names in first-seen order, because stall and cap rows exist only for
        // some results. A result without the figure gets an empty cell, which keeps the columns
        // aligned.
        foreach (string figure in results.SelectMany(r => SimulationFigures.Summary(r).SelectMany(row => row.parts).Select(part => part.csvName)).Distinct())
            Row(csv, new[] { figure }.Concat(byColumn.Select(c => c.GetValueOrDefault(figure, ""))));
        return csv.ToString();
    }

    private static string Matches(IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var csv = new StringBuilder();
        Row(csv, s_MatchesHeader);
        for (int i = 0; i < columns.Count; i++)
        {
            IReadOnlyList<MatchReport> matches = results[i].Matches;
            for (int m = 0; m < matches.Count; m++)
            {
                // Matches are numbered from 0, but rules from 1: stallRule + 1 turns index 0 into
                // 1 and the "no rule" index -1 into 0.
                MatchReport r = matches[m];
                Row(csv, new[] { columns[i].label, Text(m), Text(r.score), Text(r.turns), Text(r.lines), Text(r.placements),
                    Text(r.fitsDealt), Text(r.stallRule + 1), r.stalled ? "1" : "0" });
            }
        }
        return csv.ToString();
    }

    private static string Dealt(IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var csv = new StringBuilder();
        Row(csv, s_DealtHeader);
        for (int i = 0; i < columns.Count; i++)
        {
            SimulationResult result = results[i];
            var rules = result.Setup.roadMap.rules;
            // Starts at -1 to include shapes dealt under no rule. ShapesByRule keeps those in row
            // 0, so rule index r is read from row r + 1, the same number the CSV shows.
            for (int r = -1; r < rules.Length; r++)
            for (int s = 0; s < result.Setup.catalogue.Count; s++)
            {
                long count = result.Dealt.ShapesByRule[r + 1, s];
                if (count == 0) continue;
                var shape = result.Setup.catalogue[s];
                // The r >= 0 test must come first: it keeps rules[-1] from being read and gives
                // "no rule" rows a 0.
                string allowed = r >= 0 && SimulationFigures.Allows(rules[r], shape.id) ? "1" : "0";
                Row(csv, new[] { columns[i].label, Text(r + 1), "shape", Text(shape.id), shape.name, Text(count), allowed });
            }
            // Colour rows leave the rule and allowed cells empty to fill the same seven columns.
            // Index 0 is skipped, as its name is blank.
            for (int c = 1; c < result.Dealt.Colours.Length; c++)
                Row(csv, new[] { columns[i].label, "", "colour", Text(c), SimulationFigures.ColourNames[c], Text(result.Dealt.Colours[c]), "" });
        }
        return csv.ToString();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Row(StringBuilder csv, IEnumerable<string> cells) => csv.AppendLine(string.Join(",", cells.Select(Quote)));

    // A label or a figure may hold a comma ("p10 / p90" does not, a file name may).
    private static string Quote(string cell) =>
        cell.AsSpan().IndexOfAny(s_NeedsQuotes) < 0 ? cell : "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
