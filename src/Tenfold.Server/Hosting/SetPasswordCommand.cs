/*
 * Sets one user's password from a terminal or a script, without starting the server to listen.
 * RunAsync checks the name and the password first, so a usage error returns before the app is
 * built or the database touched. It then builds the app from the remaining arguments, prepares it
 * and hands the password to UserStore. The exit code tells a caller whether the usage or the
 * database was at fault.
 */
using System.Data.Common;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Hosting;

/// <summary>
/// Sets a dashboard user's password. The password comes from the standard input, never from the command
/// line, where other users of the machine could read it; it is stored only as a salted hash.
/// </summary>
public static class SetPasswordCommand
{
    public const int MIN_LENGTH = 10;

    public static async Task<int> RunAsync(string[] args)
    {
        // A missing --user, one without a value and a blank name all give an empty string, which
        // the length check refuses.
        int at = Array.IndexOf(args, "--user");
        string user = at >= 0 && at + 1 < args.Length ? args[at + 1].Trim() : "";
        if (user.Length is 0 or > 64)
        {
            Console.Error.WriteLine("set-password needs --user NAME (at most 64 characters); the password is read from the standard input.");
            return ExitCodes.USAGE;
        }
        // Build gets the arguments without --user and its value: "--user ann --data-dir d" leaves
        // "--data-dir d". The slice from at + 2 stays in range because an accepted name proves
        // that a value follows.
        string[] serverArgs = at >= 0 ? [.. args[..at], .. args[(at + 2)..]] : args;
        if (!Console.IsInputRedirected) Console.Error.Write($"Password for {user}: ");
        // End of input gives null, read as an empty password and refused below. Only line endings
        // are trimmed, so spaces at either end count as part of the password.
        string password = (Console.In.ReadLine() ?? "").TrimEnd('\r', '\n');
        if (password.Length < MIN_LENGTH || password.Length > 256)
        {
            Console.Error.WriteLine($"The password must have {MIN_LENGTH} to 256 characters.");
            return ExitCodes.USAGE;
        }
        WebApplication app = ServerApp.Build(serverArgs);
        await using (app.ConfigureAwait(false))
        {
            // Fetched before the try because the catch names the database's place in its message.
            ServerDatabase database = app.Services.GetRequiredService<ServerDatabase>();
            try
            {
                await ServerApp.PrepareAsync(app).ConfigureAwait(false);
                await app.Services.GetRequiredService<UserStore>().SetPasswordAsync(user, password).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is DbException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Console.Error.WriteLine($"Tenfold server: the database cannot be opened ({database.Where}): {ex.Message.ReplaceLineEndings(" ")}");
                return ExitCodes.DATABASE;
            }
            Console.WriteLine($"The password of \"{user}\" is set.");
            return ExitCodes.OK;
        }
    }
}
