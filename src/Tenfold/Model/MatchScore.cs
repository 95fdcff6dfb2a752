namespace Tenfold.Model;

/// <summary>
/// The score of a match in its two parts: a point per placed cell (and any other points outside line
/// clears, such as a blast's), and the line points of each clear. Sums stop at the largest int
/// rather than wrap, so a saved score near it never turns negative.
/// </summary>
public sealed class MatchScore
{
    public int PlacementPoints { get; private set; }
    public int LinePoints { get; private set; }
    public int Lines { get; private set; }
    public int Total { get; private set; }

    /// <summary>Line points for lines cleared together: 0, 100, 300, 600, 1000, 1500, then 400 a line.</summary>
    public static int LineScore(int lines) => lines switch
    {
        <= 0 => 0,
        1 => 100,
        2 => 300,
        3 => 600,
        4 => 1000,
        5 => 1500,
        _ => 400 * lines,
    };

    public void AddPlacement(int cells)
    {
        PlacementPoints = Add(PlacementPoints, cells);
        Total = Add(Total, cells);
    }

    public void AddLines(int lines)
    {
        int points = LineScore(lines);
        LinePoints = Add(LinePoints, points);
        Lines = Add(Lines, Math.Max(0, lines));
        Total = Add(Total, points);
    }

    /// <summary>Starts from a saved total (a resumed match), whose parts are not known.</summary>
    public void Restore(int total)
    {
        PlacementPoints = total;
        LinePoints = 0;
        Lines = 0;
        Total = total;
    }

    private static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
