using Tenfold.Desktop.Launch;
using Tenfold.Model.Replays;
using Tenfold.Spawning;

namespace Tenfold.Desktop.Replays;

/// <summary>
/// <c>tenfold replay FILE [options]</c>: opens the window on a replay instead of the game, played move
/// by move (pause, x2 and x4, step, quit by key and by button). The game's options still apply (the
/// window size, --state-file); the replay keeps nothing and leaves the player's saved match alone.
/// A file that cannot be read or played is told in one line with exit code 2.
/// </summary>
internal static class ReplayCommand
{
    public const string NAME = "replay";

    public static bool IsAskedFor(IReadOnlyList<string> args) => args.Count > 0 && args[0] == NAME;

    public static int? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out LaunchOptions? options)
    {
        options = null;
        if (args.Count >= 2 && args[1] is "--help" or "-h" or "-?")
        {
            output.WriteLine("Usage: tenfold replay FILE [options]");
            output.WriteLine("Plays a replay in the window: Space pauses, Right or N steps, 1, 2, 4 or F set the speed, Esc or Q quits.");
            output.WriteLine("The game's options (see --help) apply to the window.");
            return 0;
        }
        if (args.Count < 2 || args[1].StartsWith('-'))
        {
            error.WriteLine($"tenfold {NAME}: the replay FILE is needed (see {NAME} --help)");
            return LaunchOptionsParser.USAGE_ERROR;
        }
        if (VerifyCommand.Load(args[1], out ReplayRules rules, out string problem) is not { } replay
            || ReplayPlayer.Open(replay, MatchModelSource.Catalogue, rules.roadMap, rules.groups, out problem) is not { } player)
        {
            error.WriteLine($"tenfold {NAME}: {problem}");
            return VerifyCommand.UNREADABLE;
        }
        int? exit = LaunchOptionsParser.Parse(args.Skip(2).ToList(), output, error, out LaunchOptions? parsed);
        if (exit is not null) return exit;
        options = parsed! with { replay = player };
        return null;
    }
}
