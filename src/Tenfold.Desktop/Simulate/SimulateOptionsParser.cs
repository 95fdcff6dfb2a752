/*
 * Turns the arguments of the simulate command into a SimulateOptions, or into an exit code when
 * there is nothing to run. Parse declares the options, lets System.CommandLine match them and then
 * decides in a fixed order: errors first, then an action such as help, and only then the options
 * record. Whole and ParseBot read single values and report a bad one by adding an error to the
 * result, which Parse prints. The caller may use the options only when the returned code is null.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>Reads the simulate command's options; a mistake is told in one line and gives exit code 2.</summary>
internal static class SimulateOptionsParser
{
    /// <summary>
    /// Also the exit code SimulateCommand gives when a document cannot be loaded or the output
    /// cannot be written.
    /// </summary>
    public const int USAGE_ERROR = 2;
    public const int DEFAULT_MATCHES = 1000;
    public const int MAX_MATCHES = 10_000_000;

    /// <summary>Null when the command should run with <paramref name="options"/>, otherwise the exit code to end with.</summary>
    public static int? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out SimulateOptions? options)
    {
        // Stays null on each path that returns an exit code.
        options = null;
        var matches = new Option<int>("--matches")
        {
            Description = "Matches to play for each road map and difficulty", HelpName = "N", DefaultValueFactory = _ => DEFAULT_MATCHES,
            CustomParser = r => Whole(r, "--matches", 1, MAX_MATCHES),
        };
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the first match; match i deals from seed + i", HelpName = "S", DefaultValueFactory = _ => 1,
            CustomParser = r => Whole(r, "--seed", int.MinValue, int.MaxValue),
        };
        // Nullable and without a default: leaving it out gives null, which stands for every
        // difficulty, while 0 remains a value one can ask for.
        var difficulty = new Option<int?>("--difficulty")
        {
            Description = "The road map's difficulty to play (default: every difficulty of the road map, side by side)", HelpName = "D",
            CustomParser = r => Whole(r, "--difficulty", int.MinValue, int.MaxValue),
        };
        // The file and folder options have no default either, so GetValue gives null for those
        // left out.
        var roadmap = new Option<string>("--roadmap") { Description = "A road-map document in place of the built-in one", HelpName = "FILE" };
        var groups = new Option<string>("--groups") { Description = "A block-group document in place of the built-in one", HelpName = "FILE" };
        var compare = new Option<string>("--compare") { Description = "A second road-map document, played with the same seeds beside the first", HelpName = "FILE" };
        var bot = new Option<BotKind>("--bot")
        {
            Description = "greedy (clears most, keeps the board open) or random (any placement that fits)", HelpName = "greedy|random",
            DefaultValueFactory = _ => BotKind.Greedy, CustomParser = ParseBot,
        };
        var outDir = new Option<string>("--out") { Description = "Folder for the CSV figures and the SVG chart", HelpName = "DIR" };

        var command = new Command(SimulateCommand.NAME, "Plays many seeded matches with a bot and reports how hard a road map is.")
        {
            matches, seed, difficulty, roadmap, groups, compare, bot, outDir,
        };
        // A root of its own, as the sounds command has: the help then says "simulate [options]".
        var root = new RootCommand { command };
        // The command's name is put back in front because the root expects it before the options.
        // Without a response file replacer, an argument that starts with @ is taken as it stands
        // instead of being read as a file of arguments.
        ParseResult result = root.Parse(args.Prepend(SimulateCommand.NAME).ToArray(), new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            // The messages are joined into one line, and a message that occurs twice is told once.
            error.WriteLine($"tenfold simulate: {string.Join(" ", result.Errors.Select(e => e.Message.Trim()).Distinct())} (see simulate --help)");
            return USAGE_ERROR;
        }
        // No action is set on the commands here, so one found at this point comes from the
        // library, as for help. It writes to the given writers, and its exit code ends the
        // command.
        if (result.Action is not null) return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        options = new SimulateOptions(result.GetValue(matches), result.GetValue(seed), result.GetValue(difficulty),
            result.GetValue(roadmap), result.GetValue(groups), result.GetValue(compare), result.GetValue(bot), result.GetValue(outDir));
        return null;
    }

    /// <summary>
    /// Reads a whole number from min to max, both included, in the invariant culture. Text that is
    /// no number and a number too large for an int fail alike in TryParse.
    /// </summary>
    private static int Whole(ArgumentResult result, string name, int min, int max)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value)
            && value >= min && value <= max)
            return value;
        // A minimum of int.MinValue marks an option without a range worth naming. So "--matches 0"
        // is told "from 1 to 10000000", while "--seed abc" is only told that a whole number is
        // needed.
        result.AddError(min == int.MinValue
            ? $"{name} needs a whole number, not \"{text}\"."
            : $"{name} needs a whole number from {min} to {max}, not \"{text}\".");
        // Only fills the return value: the added error makes Parse stop before it reads the
        // option.
        return 0;
    }

    private static BotKind ParseBot(ArgumentResult result)
    {
        // The case of the letters does not matter: "Greedy" and "GREEDY" are both taken.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        switch (text.ToLowerInvariant())
        {
            case "greedy": return BotKind.Greedy;
            case "random": return BotKind.Random;
            default:
                result.AddError($"--bot is greedy or random, not \"{text}\".");
                return BotKind.Greedy;
        }
    }
}
