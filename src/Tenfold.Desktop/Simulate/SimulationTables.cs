/*
 * Prints simulation results to the console as Spectre.Console tables. Write sends one summary
 * table, then one shape table per setup, then one colour table; columns[i] must describe
 * results[i]. The texts and percentages come from SimulationFigures, so the summary shows the same
 * figures as the CSV export. Labels, figure names and rule names are escaped because Spectre reads
 * square brackets as markup.
 */
using Spectre.Console;
using Tenfold.Model;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>The console report: the figures side by side, then per setup what was dealt under each rule, then the colours.</summary>
internal static class SimulationTables
{
    public static void Write(IAnsiConsole console, IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        console.Write(Summary(columns, results));
        for (int i = 0; i < columns.Count; i++) console.Write(Shapes(columns[i], results[i]));
        console.Write(Colours(columns, results));
    }

    private static Table Summary(IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var table = new Table().Title("Matches").AddColumn("figure");
        foreach (SimulationColumn column in columns) table.AddColumn(new TableColumn(Markup.Escape(column.label)).RightAligned());
        // Keyed by the row's figure name, which must be unique within a result or ToDictionary
        // throws.
        var byColumn = results.Select(r => SimulationFigures.Summary(r).ToDictionary(row => row.figure, row => row.shown)).ToList();
        // Rows in first-seen order: the stall rows differ from road map to road map.
        IEnumerable<string> figures = results.SelectMany(r => SimulationFigures.Summary(r).Select(row => row.figure)).Distinct();
        // A figure that a result lacks shows "-", the same sign SimulationFigures.Shown gives for
        // a value that does not exist.
        foreach (string figure in figures)
            table.AddRow(new[] { Markup.Escape(figure) }.Concat(byColumn.Select(c => c.GetValueOrDefault(figure, "-"))).ToArray());
        return table;
    }

    private static Table Shapes(SimulationColumn column, SimulationResult result)
    {
        DealRule[] rules = result.Setup.roadMap.rules;
        // The shape's id and picture never wrap: the share columns give way first.
        var table = new Table().Title($"Shapes dealt under each rule, {Markup.Escape(column.label)} (! = not among the rule's shapes)")
            .AddColumn(new TableColumn("id").RightAligned().NoWrap()).AddColumn(new TableColumn("shape").NoWrap());
        // One column per rule, after id and shape. The row loop below adds its cells in the same
        // order, so both loops must change together.
        for (int r = 0; r < rules.Length; r++) table.AddColumn(new TableColumn(Markup.Escape(SimulationFigures.RuleName(rules, r))).RightAligned());
        ShapeCatalogue catalogue = result.Setup.catalogue;
        long[,] dealt = result.Dealt.ShapesByRule;
        // Every catalogue shape gets a row, even one never dealt, whose share cells then stay
        // blank.
        for (int s = 0; s < catalogue.Count; s++)
        {
            var cells = new List<string> { catalogue[s].id.ToString(System.Globalization.CultureInfo.InvariantCulture), ShapePicture.Of(catalogue[s]) };
            for (int r = 0; r < rules.Length; r++)
            {
                // Row 0 of the array counts shapes dealt under no rule, hence r + 1. Those shapes
                // have no column in this table.
                long count = dealt[r + 1, s];
                // The share is of what was dealt under this rule, not of the whole simulation: 5
                // of 200 gives "2.5 %". A zero count is left blank rather than shown as "0.0 %".
                string share = count == 0 ? "" : SimulationFigures.Percent(count, result.Dealt.DealtUnder(r));
                // Marks a shape that was dealt although no slot of the rule lists it, so the
                // example above would read "! 2.5 %" in yellow.
                if (count > 0 && !SimulationFigures.Allows(rules[r], catalogue[s].id)) share = "[yellow]! " + share + "[/]";
                cells.Add(share);
            }
            table.AddRow(cells.ToArray());
        }
        return table;
    }

    private static Table Colours(IReadOnlyList<SimulationColumn> columns, IReadOnlyList<SimulationResult> results)
    {
        var table = new Table().Title("Colours dealt").AddColumn("colour");
        foreach (SimulationColumn column in columns) table.AddColumn(new TableColumn(Markup.Escape(column.label)).RightAligned());
        // Starts at 1 because name 0 is blank. The index is shared with Dealt.Colours, which
        // therefore needs an entry for each name in ColourNames.
        for (int c = 1; c < SimulationFigures.ColourNames.Length; c++)
        {
            var cells = new List<string> { SimulationFigures.ColourNames[c] };
            // Each percentage is of that result's own colour total, so setups with different
            // numbers of matches stay comparable. A total of zero shows "-".
            foreach (SimulationResult result in results)
                cells.Add(SimulationFigures.Percent(result.Dealt.Colours[c], result.Dealt.Colours.Sum()));
            table.AddRow(cells.ToArray());
        }
        return table;
    }
}
