/*
 * Plays bot matches for each column of the simulation and reports the figures. Options are parsed
 * first, then the columns are loaded and the output folder is made, so a mistake in any of them
 * ends the run with an exit code before a match is played. The columns are played one after
 * another, each on a background task whose progress the calling thread polls. The results are
 * gathered in the order of the columns, and the table and the export are handed both lists
 * together.
 */
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>
/// The simulate command: plays seeded matches of the plain model with a bot on every core, shows a
/// progress bar, then a table of the figures, and ends with a line of matches, placements and
/// placements a second. With --out the figures go to CSV files and an SVG chart as well.
/// </summary>
internal static class SimulateCommand
{
    public const string NAME = "simulate";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (SimulateOptionsParser.Parse(args, output, error, out SimulateOptions? options) is { } exit) return exit;
        if (!SimulationDocuments.TryLoad(options!, out List<SimulationColumn> columns, out string problem))
            return Fail(error, problem);
        if (options!.outDirectory is { } outDir && !TryCreate(outDir, out problem)) return Fail(error, problem);

        IAnsiConsole console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        var results = new List<SimulationResult>();
        var clock = Stopwatch.StartNew();
        console.Progress().AutoClear(true).Start(context =>
        {
            foreach (SimulationColumn column in columns)
            {
                ProgressTask task = context.AddTask(column.label, maxValue: options.matches);
                // Declared inside the loop, so each column counts from zero. Matches may finish on
                // several threads at once, hence the Interlocked increment and the Volatile read.
                int done = 0;
                // Wait(100) gives up after 100 ms while the task still runs, which sets the pace
                // of the bar. If the task fails, Wait throws an AggregateException, which is not
                // caught here.
                Task<SimulationResult> run = Task.Run(() =>
                    Simulator.Run(column.setup, options.matches, options.seed, onMatchDone: () => Interlocked.Increment(ref done)));
                while (!run.Wait(100)) task.Value = Volatile.Read(ref done);
                // The last matches can finish after the last poll, so the bar is filled by hand.
                task.Value = options.matches;
                results.Add(run.Result);
            }
        });
        clock.Stop();

        SimulationTables.Write(console, columns, results);
        if (options.outDirectory is { } dir)
        {
            try
            {
                SimulationExport.Write(dir, columns, results);
                console.MarkupLine($"Figures and chart written to [bold]{Markup.Escape(dir)}[/].");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The table is already printed by now; only the closing line is left out.
                return Fail(error, $"the figures cannot be written to {dir}: {ex.Message}");
            }
        }
        long placements = results.Sum(r => r.Placements);
        // The floor keeps the division below from dividing by zero.
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:N0} matches, {1:N0} placements, {2:N0} placements a second",
            results.Sum(r => r.Matches.Count), placements, placements / seconds));
        return 0;
    }

    private static int Fail(TextWriter error, string problem)
    {
        error.WriteLine("tenfold simulate: " + problem);
        return SimulateOptionsParser.USAGE_ERROR;
    }

    private static bool TryCreate(string directory, out string problem)
    {
        problem = "";
        try
        {
            // Asked first to give a plainer message than the exception would. A folder that
            // already exists is fine, as CreateDirectory then does nothing.
            if (File.Exists(directory))
            {
                problem = $"--out \"{directory}\" is a file, not a folder.";
                return false;
            }
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--out \"{directory}\" cannot be made: {ex.Message}";
            return false;
        }
    }
}
