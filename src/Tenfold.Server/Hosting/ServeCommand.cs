/*
 * Runs the server from build to shutdown and returns the process exit code. ServerApp.Build
 * assembles it, PrepareAsync readies the database, and only then does StartAsync open the port, so
 * no request meets an unprepared schema. Failures of the kinds caught here are told on standard
 * error; others leave RunAsync as exceptions.
 */
using System.Data.Common;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Hosting;

/// <summary>Starts the server; a database that cannot be opened or a taken port ends it with one line and its own exit code.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication app = ServerApp.Build(args);
        // Disposes the app on each way out, the early error returns included.
        await using (app.ConfigureAwait(false))
        {
            // Resolved before the try block because the error line and the start message both need
            // database.Where.
            ServerDatabase database = app.Services.GetRequiredService<ServerDatabase>();
            try
            {
                await ServerApp.PrepareAsync(app).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is DbException or IOException or UnauthorizedAccessException or InvalidOperationException or TimeoutException)
            {
                Console.Error.WriteLine($"Tenfold server: the database cannot be opened ({database.Where}): {OneLine(ex.Message)}");
                return ExitCodes.DATABASE;
            }
            try
            {
                // A taken port shows up as an IOException. The filter looks for the socket error
                // directly inside it, or else for the wording of the message, since the socket
                // error may be nested deeper.
                await app.StartAsync().ConfigureAwait(false);
            }
            catch (IOException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } || ex.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase))
            {
                Console.Error.WriteLine($"Tenfold server: the address is taken ({app.Configuration["urls"] ?? ServerSettings.DEFAULT_URL}); stop what uses it or pass another with --urls.");
                return ExitCodes.PORT_TAKEN;
            }
            // Read after the start because only then are the bound addresses known, such as the
            // port chosen when port 0 was asked for.
            string[] addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToArray() ?? [];
            Console.WriteLine($"Tenfold server listening on {string.Join(", ", addresses)}; data in {database.Where}.");
            if (!await app.Services.GetRequiredService<UserStore>().AnyAsync().ConfigureAwait(false))
                Console.WriteLine("No dashboard user yet: set one with \"set-password --user NAME\" (the password is read from the standard input).");
            await app.WaitForShutdownAsync().ConfigureAwait(false);
            return ExitCodes.OK;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
