using System.Text;
using Tenfold.Model;

namespace Tenfold.Desktop.Simulate;

/// <summary>
/// A shape drawn in one line of text, its rows from the top separated by " / ", "#" for a cell and "."
/// for a gap: "##. / .##". The template names follow the authoring order, not the ids, so the report
/// shows what a shape looks like instead.
/// </summary>
internal static class ShapePicture
{
    public static string Of(ShapeDefinition shape)
    {
        (int x, int y)[] cells = shape.Cells(0);
        int left = cells.Min(c => c.x), right = cells.Max(c => c.x);
        int bottom = cells.Min(c => c.y), top = cells.Max(c => c.y);
        var rows = new List<string>(top - bottom + 1);
        for (int y = top; y >= bottom; y--)
        {
            var row = new StringBuilder(right - left + 1);
            for (int x = left; x <= right; x++) row.Append(cells.Contains((x, y)) ? '#' : '.');
            rows.Add(row.ToString());
        }
        return string.Join(" / ", rows);
    }
}
