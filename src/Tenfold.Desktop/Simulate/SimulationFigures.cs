/*
 * Reduces one SimulationResult to named, already formatted figures and holds the names and formats
 * that the reports share. Summary builds the rows in a fixed order, using AddSpread for each
 * measured quantity; rows for stalls and capped matches appear only when they occurred. Callers
 * that compare several results must therefore match rows by figure name, not by position. Numbers
 * use the invariant culture, so output does not change with the machine's locale.
 */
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

    /// <summary>(figure, value) rows of one result.</summary>
    public static List<(string figure, string value)> Summary(SimulationResult result)
    {
        var rows = new List<(string, string)> { ("matches", Number(result.Matches.Count)) };
        AddSpread(rows, result, "score", m => m.score);
        AddSpread(rows, result, "turns", m => m.turns);
        AddSpread(rows, result, "lines", m => m.lines);
        AddSpread(rows, result, "placements", m => m.placements);
        rows.Add(("fit suggestions dealt", Number(result.Dealt.FitsDealt)));
        rows.Add(("fit suggestions a match", Share(result.Dealt.FitsDealt, result.Matches.Count)));
        IReadOnlyDictionary<int, int> stalls = result.StallsByRule();
        DealRule[] rules = result.Setup.roadMap.rules;
        // Starts at -1, the key for stalls under no rule. Rules without a stall add no row.
        for (int r = -1; r < rules.Length; r++)
            if (stalls.TryGetValue(r, out int count))
                rows.Add(($"stalled under {RuleName(rules, r)}", Percent(count, result.Matches.Count)));
        // A match that did not stall counts as stopped by the placement limit. The limit is part
        // of the row's name, so setups with different limits get separate rows.
        int capped = result.Matches.Count(m => !m.stalled);
        if (capped > 0) rows.Add(($"stopped at {result.Setup.maxPlacements} placements", Number(capped)));
        return rows;
    }

    public static string RuleName(DealRule[] rules, int index) => index < 0 ? "no rule" : $"rule {index + 1} ({rules[index]})";

    /// <summary>Whether a rule lists a shape for any slot.</summary>
    public static bool Allows(DealRule rule, int shapeId) => rule.slotIds.Any(ids => ids.Contains(shapeId));

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Multiplying by 100.0 first makes the division floating-point: 1 of 8 gives "12.5 %". A zero
    /// whole gives "-".
    /// </summary>
    public static string Percent(long part, long whole) =>
        whole == 0 ? "-" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    private static string Share(long part, long whole) =>
        whole == 0 ? "-" : ((double)part / whole).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The name prefix keeps the figures apart, which callers rely on when they key rows by figure.
    /// </summary>
    private static void AddSpread(List<(string, string)> rows, SimulationResult result, string name, Func<MatchReport, int> value)
    {
        rows.Add(($"{name} median", Number(result.Percentile(value, 0.5))));
        rows.Add(($"{name} p10 / p90", $"{Number(result.Percentile(value, 0.1))} / {Number(result.Percentile(value, 0.9))}"));
        rows.Add(($"{name} p99", Number(result.Percentile(value, 0.99))));
    }
}
