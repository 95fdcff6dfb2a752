/*
 * Builds the SVG text piece by piece in one StringBuilder, which Svg creates and passes to each
 * Histogram call. The two histograms are stacked, each in a panel half the picture's height, and
 * differ only in their titles and in the figure they take from a match. Histogram sorts the
 * matches into bins, then draws the grid and labels, the bars with their legend, and the base
 * line. Since SVG paints in document order, what is appended later lies on top. The result at an
 * index must belong to the column at the same index.
 */
using System.Globalization;
using System.Security;
using System.Text;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>
/// The chart as an SVG picture (any browser shows it): a histogram of the scores and one of the turns
/// dealt, one series of bars per setup. Written by our own code, so the players' program carries no
/// chart or font libraries for a tool only the simulator uses.
/// </summary>
internal static class SimulationChart
{
    public const int WIDTH = 1000;
    public const int HEIGHT = 900;
    public const int BINS = 30;
    private const int PANEL_HEIGHT = HEIGHT / 2, LEFT = 70, RIGHT = 20, LEGEND = 190, TOP = 40, BOTTOM = 50;
    /// <summary>
    /// Used in turn by column index; a seventh setup gets the first colour again.
    /// </summary>
    private static readonly string[] s_Colours = ["#3b7ddd", "#e8a317", "#d64545", "#3aa655", "#8e5bd6", "#1fb5c4"];

    public static void Save(string path, IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results) =>
        File.WriteAllText(path, Svg(columns, results));

    public static string Svg(IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{WIDTH}\" height=\"{HEIGHT}\" viewBox=\"0 0 {WIDTH} {HEIGHT}\" font-family=\"sans-serif\" font-size=\"13\">\n");
        svg.Append("<rect width=\"100%\" height=\"100%\" fill=\"white\"/>\n");
        Histogram(svg, 0, "Score per match", "score", columns, results, m => m.score);
        Histogram(svg, PANEL_HEIGHT, "Turns per match", "turns dealt", columns, results, m => m.turns);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Histogram(StringBuilder svg, int top, string title, string axis, IReadOnlyList<SimulationColumn> columns,
        IReadOnlyList<SimulationResult> results, Func<MatchReport, int> value)
    {
        // All setups share this maximum, and so the same bins. The floor of 1 and the default of 0
        // cover results without matches.
        int max = Math.Max(1, results.SelectMany(r => r.Matches).Select(value).DefaultIfEmpty(0).Max());
        // A bin spans a whole number of points. The + 1 makes room for the maximum itself: with a
        // maximum of 30, 31 / 30 rounds up to 2 and the value 30 falls in bin 15, whereas a width
        // of 1 would need a bin 30, past the last one, 29.
        double width = Math.Max(1.0, Math.Ceiling((max + 1) / (double)BINS));
        var counts = new int[columns.Count][];
        for (int i = 0; i < columns.Count; i++)
        {
            counts[i] = new int[BINS];
            // Values must not be negative, as only the upper end is held inside the array.
            foreach (MatchReport match in results[i].Matches) counts[i][Math.Min(BINS - 1, (int)(value(match) / width))]++;
        }
        // The tallest bar of all setups fills the plot, so heights compare between setups. At
        // least 1, as it is a divisor below.
        int highest = Math.Max(1, counts.SelectMany(c => c).DefaultIfEmpty(0).Max());
        // The legend goes beside the bars, not over them: the last bins would hide under a corner.
        int right = columns.Count > 1 ? LEGEND : RIGHT;
        double plotWidth = WIDTH - LEFT - right, plotHeight = PANEL_HEIGHT - TOP - BOTTOM, bottom = top + TOP + plotHeight;
        double binWidth = plotWidth / BINS;

        Text(svg, LEFT + plotWidth / 2, top + 24, title, "middle", "font-size=\"16\" font-weight=\"bold\"");
        Text(svg, LEFT + plotWidth / 2, top + PANEL_HEIGHT - 12, axis, "middle");
        Text(svg, 18, top + TOP + plotHeight / 2, "matches", "middle", $"transform=\"rotate(-90 18 {F(top + TOP + plotHeight / 2)})\"");
        for (int tick = 0; tick <= 4; tick++)
        {
            // SVG's y grows downwards, so heights are taken off the bottom edge. The plot is 450 -
            // 40 - 50 = 360 high, which puts tick 2 of 4 at 180 above it.
            double y = bottom - plotHeight * tick / 4;
            svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{LEFT}\" y1=\"{F(y)}\" x2=\"{WIDTH - right}\" y2=\"{F(y)}\" stroke=\"#e4e4e4\"/>\n");
            Text(svg, LEFT - 6, y + 4, F(Math.Round(highest * tick / 4.0)), "end");
        }
        // Labels the left edge of each fifth bin with its value. The label at the right edge ends
        // there instead of being centred, so it does not run on into the legend or the margin.
        for (int b = 0; b <= BINS; b += 5) Text(svg, LEFT + b * binWidth, bottom + 18, F(b * width), b == BINS ? "end" : "middle");
        for (int i = 0; i < columns.Count; i++)
        {
            string colour = s_Colours[i % s_Colours.Length];
            // Side by side within a bin, so setups do not hide each other.
            double barWidth = binWidth * 0.9 / columns.Count;
            for (int b = 0; b < BINS; b++)
            {
                if (counts[i][b] == 0) continue;
                double height = plotHeight * counts[i][b] / highest;
                // The bars take 90% of a bin, with 5% left free on either side. With two setups a
                // bin is 740 / 30 = 24.7 wide and each bar 11.1.
                double x = LEFT + b * binWidth + binWidth * 0.05 + barWidth * i;
                svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(x)}\" y=\"{F(bottom - height)}\" width=\"{F(barWidth)}\" height=\"{F(height)}\" fill=\"{colour}\"><title>{counts[i][b]}</title></rect>\n");
            }
            if (columns.Count > 1)
            {
                double legend = top + TOP + 8 + 18 * i;
                svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{WIDTH - right + 16}\" y=\"{F(legend)}\" width=\"12\" height=\"12\" fill=\"{colour}\"/>\n");
                Text(svg, WIDTH - right + 34, legend + 11, columns[i].label, "start");
            }
        }
        svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{LEFT}\" y1=\"{F(bottom)}\" x2=\"{WIDTH - right}\" y2=\"{F(bottom)}\" stroke=\"#444\"/>\n");
    }

    /// <summary>
    /// The text is escaped, so a label with &amp; or &lt; keeps the SVG well formed. The extra
    /// attributes go in as they are and must already be valid.
    /// </summary>
    private static void Text(StringBuilder svg, double x, double y, string text, string anchor, string extra = "") =>
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{F(x)}\" y=\"{F(y)}\" text-anchor=\"{anchor}\" {extra}>{SecurityElement.Escape(text)}</text>\n");

    /// <summary>
    /// At most one decimal and always a point, as a decimal comma would break the SVG's numbers:
    /// 12.34 gives "12.3" and 5 gives "5".
    /// </summary>
    private static string F(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
