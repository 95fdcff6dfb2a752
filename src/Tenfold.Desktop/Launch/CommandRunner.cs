using System.CommandLine;

namespace Tenfold.Desktop.Launch;

/// <summary>
/// Runs one of the program's commands under a root of its own, which keeps the game's options out of the
/// command and the command's out of the game's. A line it cannot read is told in one line that names the
/// command, with the usage error's exit code.
/// </summary>
internal static class CommandRunner
{
    public static int Run(Command command, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand { command };
        // "@file" arguments are not response files here, as for the game's own line.
        ParseResult parsed = root.Parse(args.ToArray(), new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"tenfold {command.Name}: {string.Join(" ", parsed.Errors.Select(e => e.Message.Trim()).Distinct())} (see {command.Name} --help)");
            return LaunchOptionsParser.USAGE_ERROR;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }
}
