using ScottPlot;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>The PNG chart: a histogram of the scores above one of the turns, one series per setup.</summary>
internal static class SimulationChart
{
    public const int WIDTH = 1000;
    public const int HEIGHT = 900;
    public const int BINS = 30;

    public static void Save(string path, IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var chart = new Multiplot();
        chart.AddPlots(2);
        Histogram(chart.GetPlot(0), "Score per match", "score", columns, results, m => m.score);
        Histogram(chart.GetPlot(1), "Turns per match", "turns dealt", columns, results, m => m.turns);
        chart.SavePng(path, WIDTH, HEIGHT);
    }

    private static void Histogram(Plot plot, string title, string axis, IReadOnlyList<SimulationColumn> columns,
        IReadOnlyList<SimulationResult> results, Func<MatchReport, int> value)
    {
        plot.Title(title);
        plot.XLabel(axis);
        plot.YLabel("matches");
        int max = Math.Max(1, results.SelectMany(r => r.Matches).Select(value).DefaultIfEmpty(0).Max());
        double width = Math.Max(1.0, Math.Ceiling((max + 1) / (double)BINS));
        for (int i = 0; i < columns.Count; i++)
        {
            var counts = new double[BINS];
            foreach (MatchReport match in results[i].Matches)
                counts[Math.Min(BINS - 1, (int)(value(match) / width))]++;
            double[] positions = Enumerable.Range(0, BINS).Select(b => (b + 0.5) * width).ToArray();
            var bars = plot.Add.Bars(positions, counts);
            bars.LegendText = columns[i].label;
            foreach (var bar in bars.Bars) bar.Size = width * 0.9 / columns.Count;
            // Side by side within a bin, so setups do not hide each other.
            for (int b = 0; b < bars.Bars.Count; b++)
                bars.Bars[b].Position = positions[b] - width * 0.45 + width * 0.9 * (i + 0.5) / columns.Count;
        }
        // Beside the data, not over it: the default corner would hide the last bins' bars.
        if (columns.Count > 1) plot.ShowLegend(Edge.Right);
    }
}
