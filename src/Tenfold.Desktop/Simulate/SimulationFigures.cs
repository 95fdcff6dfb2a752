using System.Globalization;
using Tenfold.Model;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>The figures of a simulation as rows of text, shared by the console table and the CSV file.</summary>
internal static class SimulationFigures
{
    /// <summary>
    /// Indexed by colour number, which starts at 1; the empty entry 0 keeps the numbers and indexes
    /// equal.
    /// </summary>
    public static readonly string[] ColourNames = { "", "Blue", "Yellow", "Red", "Pink", "Green", "Cyan", "Purple", "Orange" };

    /// <summary>The summary rows of one result, shared by the console table and summary.csv.</summary>
    public static List<SummaryRow> Summary(SimulationResult result)
    {
        var rows = new List<SummaryRow> { SummaryRow.Single("matches", FigureFormat.Count, result.Matches.Count) };
        AddSpread(rows, result, "score", m => m.score);
        AddSpread(rows, result, "turns", m => m.turns);
        AddSpread(rows, result, "lines", m => m.lines);
        AddSpread(rows, result, "placements", m => m.placements);
        rows.Add(SummaryRow.Single("fit suggestions dealt", FigureFormat.Count, result.Dealt.FitsDealt));
        rows.Add(SummaryRow.Single("fit suggestions a match", FigureFormat.Ratio,
            result.Matches.Count == 0 ? double.NaN : (double)result.Dealt.FitsDealt / result.Matches.Count));
        IReadOnlyDictionary<int, int> stalls = result.StallsByRule();
        DealRule[] rules = result.Setup.roadMap.rules;
        for (int r = -1; r < rules.Length; r++)
            if (stalls.TryGetValue(r, out int count))
                rows.Add(SummaryRow.Single($"stalled under {RuleName(rules, r)}", FigureFormat.Percent, PercentOf(count, result.Matches.Count)));
        int capped = result.Matches.Count(m => !m.stalled);
        if (capped > 0) rows.Add(SummaryRow.Single($"stopped at {result.Setup.maxPlacements} placements", FigureFormat.Count, capped));
        return rows;
    }

    public static string RuleName(DealRule[] rules, int index) => index < 0 ? "no rule" : $"rule {index + 1} ({rules[index]})";

    /// <summary>Whether a rule lists a shape for any slot.</summary>
    public static bool Allows(DealRule rule, int shapeId) => rule.slotIds.Any(ids => ids.Contains(shapeId));

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    public static string Percent(long part, long whole) => Shown(PercentOf(part, whole), FigureFormat.Percent);

    /// <summary>A figure as the console shows it: counts grouped by thousands, shares with two decimals, percentages with one and a sign.</summary>
    public static string Shown(double value, FigureFormat format) => double.IsNaN(value) ? "-" : format switch
    {
        FigureFormat.Count => value.ToString("N0", CultureInfo.InvariantCulture),
        FigureFormat.Ratio => value.ToString("0.00", CultureInfo.InvariantCulture),
        _ => value.ToString("0.0", CultureInfo.InvariantCulture) + " %",
    };

    /// <summary>A figure as a CSV cell: the plain number, in full, for a spreadsheet to read; empty when there is none.</summary>
    public static string Plain(double value) => double.IsNaN(value) ? "" : value.ToString("R", CultureInfo.InvariantCulture);

    private static double PercentOf(long part, long whole) => whole == 0 ? double.NaN : 100.0 * part / whole;

    private static void AddSpread(List<SummaryRow> rows, SimulationResult result, string name, Func<MatchReport, int> value)
    {
        rows.Add(SummaryRow.Single($"{name} median", FigureFormat.Count, result.Percentile(value, 0.5)));
        rows.Add(new SummaryRow($"{name} p10 / p90", FigureFormat.Count,
            [($"{name} p10", result.Percentile(value, 0.1)), ($"{name} p90", result.Percentile(value, 0.9))]));
        rows.Add(SummaryRow.Single($"{name} p99", FigureFormat.Count, result.Percentile(value, 0.99)));
    }
}
