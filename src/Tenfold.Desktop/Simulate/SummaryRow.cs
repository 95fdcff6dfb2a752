namespace Tenfold.Desktop.Simulate;

/// <summary>
/// One row of the summary: the console shows its parts in one cell ("score p10 / p90" as "a / b"),
/// summary.csv gives each part a row of its own with the plain number (a percentage's name says "%").
/// </summary>
internal sealed record SummaryRow(string figure, FigureFormat format, (string csvName, double value)[] parts)
{
    public static SummaryRow Single(string figure, FigureFormat format, double value) =>
        new(figure, format, [(format == FigureFormat.Percent ? figure + " (%)" : figure, value)]);

    /// <summary>The cell the console table shows.</summary>
    public string shown => string.Join(" / ", parts.Select(p => SimulationFigures.Shown(p.value, format)));
}
