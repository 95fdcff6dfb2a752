using System.Globalization;

namespace Tenfold.Common;

/// <summary>
/// Numbers as players read them: scores grouped by thousands ("4,607", as the shared line has them),
/// and counts with a word that agrees with them ("1 match", "2 matches").
/// </summary>
public static class NumberText
{
    public static string Score(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The count and its word: the singular for exactly one, the plural otherwise.</summary>
    public static string Counted(int count, string singular, string plural) => Score(count) + " " + (count == 1 ? singular : plural);
}
