/*
 * Measures a server under event load and checks that nothing it accepted was lost. RunAsync starts
 * the child with StartServer, learns its port from WaitForAddressAsync, lets LoadPlayers send the
 * load and prints the figures. This process opens the same database as the child, so it counts the
 * stored events itself instead of asking the server. The finally block ends the child on success
 * and on failure alike.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tenfold.Server.Hosting;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Load;

/// <summary>
/// A bounded load run on loopback: starts a server of its own (a child process, so its memory is its
/// own), lets simulated players fetch the configuration and send batches of events as fast as it
/// answers for a fixed time, then counts what the database holds against what the server accepted.
/// The per-address limit is raised for the run, since every player comes from 127.0.0.1.
/// </summary>
public static partial class LoadCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (!LoadOptions.TryParse(args, out LoadOptions options, out string problem))
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.USAGE;
        }
        // The folder and the database are opened here with the same options that StartServer
        // passes on; the comparison of accepted and stored events depends on both processes using
        // one database.
        Directory.CreateDirectory(options.dataDirectory);
        using ServerDatabase database = ServerDatabase.Create(options.database, options.dataDirectory);
        using Process server = StartServer(options);
        try
        {
            Uri address = await WaitForAddressAsync(server).ConfigureAwait(false);
            var store = new EventStore(database);
            // Counted before any player starts, since the database may already hold events from
            // earlier use.
            long before = await store.CountAsync().ConfigureAwait(false);
            Console.WriteLine($"Load: {options.players} players, batches of {options.batch}, {(options.rate > 0 ? $"{options.rate} events a second offered" : "as fast as answered")}, {options.seconds} s, on {database.Where} (server process {server.Id}).");

            using var memory = new MemorySampler(server.Id);
            LoadFigures figures = await LoadPlayers.RunAsync(address, options).ConfigureAwait(false);
            long peak = memory.Stop();
            // The warm-up events were stored after the first count but are not in
            // figures.accepted, so they are taken off too. With 1,000 events before, 25,000 from
            // the warm-up and 1,226,000 now, 1,200,000 belong to the timed run.
            long stored = await store.CountAsync().ConfigureAwait(false) - before - figures.warmUpAccepted;

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                Batches: {figures.batches:N0} sent, {figures.failures:N0} failed, {figures.behind:N0} sent late (behind the schedule); config fetches: {figures.fetches:N0} ({figures.notModified:N0} not modified).
                Events: {figures.accepted:N0} accepted by the server, {stored:N0} in the database: {stored / figures.seconds:N0} stored a second over {figures.seconds:0.0} s.
                Batch latency: p50 {figures.BatchPercentile(0.5):0.0} ms, p99 {figures.BatchPercentile(0.99):0.0} ms, max {figures.BatchPercentile(1):0.0} ms; config p99 {figures.FetchPercentile(0.99):0.0} ms.
                Server memory: peak resident {peak / (1024.0 * 1024):0} MiB.
                Lost: {figures.accepted - stored:N0} (accepted but not stored).
                """));
            // One failed request is enough to fail the run, even when the counts agree;
            // LoadPlayers adds the warm-up's failures to the total.
            return figures.accepted == stored && figures.failures == 0 ? ExitCodes.OK : ExitCodes.FAILED;
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Starts this same program again with the serve command; the caller owns the process and must
    /// kill it. WorldLoadCommand uses it too, and the arguments in more come after the fixed ones.
    /// </summary>
    internal static Process StartServer(LoadOptions options, params string[] more)
    {
        string self = typeof(LoadCommand).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument; a program with its own executable takes serve directly.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(self);
        // Port 0 lets the system pick a free port, so a run does not collide with another server;
        // WaitForAddressAsync reads the chosen one.
        foreach (string arg in new[] { "serve", "--urls", "http://127.0.0.1:0", "--data-dir", options.dataDirectory,
                     "--RateLimits:PerAddressPerMinute=100000000", "--RateLimits:PerInstallPerMinute=1000000", "--Logging:LogLevel:Default=Warning" })
            start.ArgumentList.Add(arg);
        foreach (string arg in more) start.ArgumentList.Add(arg);
        if (options.database.Length > 0) { start.ArgumentList.Add("--database"); start.ArgumentList.Add(options.database); }
        Process process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        // Errors are read continuously, since a redirected pipe that nobody empties would block
        // the child once full.
        process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) Console.Error.WriteLine("server: " + line); };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Reads the child's output line by line up to the first that names an address. If the output
    /// ends first, the child has failed and an InvalidOperationException follows; after 120 seconds
    /// the read is cancelled and throws.
    /// </summary>
    internal static async Task<Uri> WaitForAddressAsync(Process server)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        while (await server.StandardOutput.ReadLineAsync(limit.Token).ConfigureAwait(false) is { } line)
            if (ListeningOn().Match(line) is { Success: true } m) return new Uri(m.Groups[1].Value);
        throw new InvalidOperationException("the server ended before it listened");
    }

    [GeneratedRegex("listening on (http://[^;, ]+)")]
    private static partial Regex ListeningOn();
}
