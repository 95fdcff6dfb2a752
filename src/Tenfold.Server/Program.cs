using Tenfold.Server.Hosting;
using Tenfold.Server.Load;

namespace Tenfold.Server;

/// <summary>
/// The game's server. <c>serve</c> (the default) serves the game and the dashboard; <c>set-password</c>
/// sets a dashboard user's password (read from the standard input); <c>load</c> runs a bounded load test, <c>load-world</c> one of the world board.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        string command = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "serve";
        string[] rest = args.Length > 0 && !args[0].StartsWith('-') ? args[1..] : args;
        return command switch
        {
            "serve" => await ServeCommand.RunAsync(rest).ConfigureAwait(false),
            "set-password" => await SetPasswordCommand.RunAsync(rest).ConfigureAwait(false),
            "load" => await LoadCommand.RunAsync(rest).ConfigureAwait(false),
            "load-world" => await WorldLoadCommand.RunAsync(rest).ConfigureAwait(false),
            _ => Usage(command),
        };
    }

    private static int Usage(string command)
    {
        Console.Error.WriteLine($"Unknown command \"{command}\". Commands: serve [--urls URL] [--data-dir DIR] [--database CONNECTION]; "
            + "set-password --user NAME (the password is read from the standard input); load [--database CONNECTION] [--players N] [--seconds S]; "
            + "load-world [--database CONNECTION] [--players N] [--seconds S] [--rate N] [--moves N] [--board-scores N].");
        return ExitCodes.USAGE;
    }
}
