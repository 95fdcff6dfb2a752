/*
 * Draws labelled values as a bar chart in inline SVG, scaled to the largest value. Bars stand on
 * the line y = height, with the value written above each and the label below in the extra
 * labelSpace.
 */
using System.Globalization;
using System.Text;

namespace Tenfold.Server.Dashboard;

/// <summary>Bar charts as inline SVG, drawn on the server: no script, no front-end build.</summary>
public static class SvgChart
{
    public static string Bars(IReadOnlyList<(string label, double value)> bars, string id, int height = 180)
    {
        if (bars.Count == 0) return "<p>Nothing yet.</p>";
        const int barWidth = 36, gap = 10, labelSpace = 34, top = 18;
        // Each bar takes 46 units and a last gap closes the row: three bars give 3 * 46 + 10 =
        // 148.
        int width = bars.Count * (barWidth + gap) + gap;
        // The floor of 1 keeps the division below defined when every value is 0.
        double max = Math.Max(1, bars.Max(b => b.value));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg id=\"{Html.E(id)}\" width=\"{width}\" height=\"{height + labelSpace}\" role=\"img\" xmlns=\"http://www.w3.org/2000/svg\">");
        for (int i = 0; i < bars.Count; i++)
        {
            (string label, double value) = bars[i];
            // SVG's y axis runs downwards, so a bar starts at height - h. At height 180 the
            // largest value gets 162, leaving 18 above it for its number; half that value gets 81
            // and starts at y = 99.
            double h = Math.Round(value / max * (height - top), 1);
            int x = gap + i * (barWidth + gap);
            svg.Append(CultureInfo.InvariantCulture,
                $"<rect x=\"{x}\" y=\"{height - h}\" width=\"{barWidth}\" height=\"{h}\" fill=\"#5b4bd6\"><title>{Html.E(label)}: {value}</title></rect>");
            svg.Append(CultureInfo.InvariantCulture,
                $"<text x=\"{x + barWidth / 2}\" y=\"{height - h - 4}\" font-size=\"10\" text-anchor=\"middle\">{value}</text>");
            svg.Append(CultureInfo.InvariantCulture,
                $"<text x=\"{x + barWidth / 2}\" y=\"{height + 14}\" font-size=\"10\" text-anchor=\"middle\">{Html.E(label)}</text>");
        }
        return svg.Append("</svg>").ToString();
    }
}
