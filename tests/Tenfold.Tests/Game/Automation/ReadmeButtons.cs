using System.Text.RegularExpressions;

namespace Tenfold.Tests.Game.Automation;

/// <summary>
/// The button names the README documents for tools, read from its table of buttons by screen or popup,
/// so a test can hold the game to what players' scripts were promised.
/// </summary>
internal static partial class ReadmeButtons
{
    private const string HEADING = "### Buttons in the state file";

    private static readonly Lazy<IReadOnlyDictionary<string, string[]>> s_ByOverlay = new(() => Parse(File.ReadAllLines(FindReadme())));

    /// <summary>Each documented screen or popup and its buttons, in the README's order.</summary>
    public static IReadOnlyDictionary<string, string[]> ByOverlay => s_ByOverlay.Value;

    /// <summary>The table's rows under the heading: "| `"Overlay"` | `"Overlay.Button"`, ... |".</summary>
    internal static IReadOnlyDictionary<string, string[]> Parse(IReadOnlyList<string> lines)
    {
        int start = lines.ToList().IndexOf(HEADING);
        if (start < 0) throw new InvalidDataException("The README has no \"" + HEADING + "\" section.");
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (string line in lines.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')))
        {
            string[] cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length != 4) throw new InvalidDataException("A row of the README's button table has other than two cells: " + line);
            string[] overlay = Quoted(cells[1]);
            if (overlay.Length != 1) continue; // the header and its rule
            if (!table.TryAdd(overlay[0], Quoted(cells[2]))) throw new InvalidDataException("The README lists " + overlay[0] + " twice.");
        }
        return table.Count > 0 ? table : throw new InvalidDataException("The README's button table is empty.");
    }

    private static string[] Quoted(string cell) => QuotedName().Matches(cell).Select(m => m.Groups[1].Value).ToArray();

    [GeneratedRegex("`\"([^\"`]+)\"`")]
    private static partial Regex QuotedName();

    private static string FindReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "Tenfold.slnx"))) return readme;
        }
        throw new FileNotFoundException("No README.md beside Tenfold.slnx above " + AppContext.BaseDirectory);
    }
}
