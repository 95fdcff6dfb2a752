using System.CommandLine;
using Tenfold.Desktop.Launch;
using Tenfold.Model.Replays;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;

namespace Tenfold.Desktop.Replays;

/// <summary>
/// <c>tenfold verify FILE</c>: plays a replay on the match model alone, with no window, and prints the
/// score it reaches and whether it is the score the replay claims. Exit 0 when it is, 1 when it is not,
/// 2 when the file cannot be read or checked (damaged, a move that does not fit, or other rules).
/// </summary>
internal static class VerifyCommand
{
    public const string NAME = "verify";
    public const int MATCHES = 0;
    public const int DIFFERS = 1;
    public const int UNREADABLE = 2;

    public static bool IsAskedFor(IReadOnlyList<string> args) => args.Count > 0 && args[0] == NAME;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var file = new Argument<string>("FILE") { Description = "The replay file (a match kept in the replays folder of the data folder)" };
        var command = new Command(NAME, "Plays a replay without a window and tells whether it reaches the score it claims (exit 0 yes, 1 no, 2 cannot be read).")
        {
            file,
        };
        command.SetAction(result => Verify(result.GetValue(file)!, output, error));
        return CommandRunner.Run(command, args, output, error);
    }

    /// <summary>Reads a replay file with care; null with the one line that says why it cannot be used.</summary>
    public static ReplayDocument? Load(string path, out ReplayRules rules, out string problem)
    {
        rules = default;
        OutsideText text = OutsideFile.ReadText(path, ReplayReader.MAX_BYTES);
        if (!text.isRead)
        {
            problem = $"{Path.GetFileName(path)} cannot be read: {(text.status == OutsideReadStatus.Missing ? "there is no such file" : text.problem)}";
            return null;
        }
        if (ReplayReader.Read(text.text, out problem) is not { } replay)
        {
            problem = $"{Path.GetFileName(path)}: {problem}";
            return null;
        }
        if (!ReplayRules.TryResolve(replay, out rules, out string otherRules, out problem))
        {
            problem = otherRules.Length > 0
                ? $"{Path.GetFileName(path)} is not checked: {otherRules}; it is not wrong, only older than this game"
                : $"{Path.GetFileName(path)}: {problem}";
            return null;
        }
        return replay;
    }

    private static int Verify(string path, TextWriter output, TextWriter error)
    {
        if (Load(path, out ReplayRules rules, out string problem) is not { } replay)
        {
            error.WriteLine("tenfold verify: " + problem);
            return UNREADABLE;
        }
        ReplayCheck check = ReplayPlayer.PlayAll(replay, MatchModelSource.Catalogue, rules.roadMap, rules.groups);
        if (!check.played)
        {
            error.WriteLine($"tenfold verify: {Path.GetFileName(path)}: {check.problem}");
            return UNREADABLE;
        }
        bool same = check.score == replay.score;
        output.WriteLine(same
            ? $"score {check.score} after {check.movesPlayed} moves: matches the replay's claim"
            : $"score {check.score} after {check.movesPlayed} moves: the replay claims {replay.score}, which does not match");
        return same ? MATCHES : DIFFERS;
    }
}
