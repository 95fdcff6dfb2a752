/*
 * Measures how fast the server verifies and stores finished matches, and optionally how fast it
 * reads a large board. RunAsync makes the replays before the server starts, so making them does
 * not compete with it for the processor. It then registers the players, sends a warm-up match each
 * and runs the timed schedule, comparing the server's answers with the rows in scores.
 * BoardReadsAsync comes last, because it fills the database with extra players. All requests share
 * one HttpClient, and the child server is killed at the end in every case.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Dapper;
using Tenfold.Model.Replays;
using Tenfold.Server.Hosting;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Load;

/// <summary>
/// A bounded load run of the world board on loopback: a server process of its own, players that
/// register and send finished matches (each a different one, made beforehand) at their share of the
/// rate for a fixed time, every one played again by the server; then the scores in the database are
/// counted against those the server counted. With <c>--board-scores N</c> it then fills the all-time
/// board to N players straight in the database and times board reads of players spread over it.
/// </summary>
public static class WorldLoadCommand
{
    /// <summary>
    /// Returns OK only when every timed match was counted and stored and, if asked for, every board
    /// read succeeded.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        int moves = 150, boardScores = 0, reads = 5000, readers = 4;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Only an option followed by a plain number is taken here. "--moves abc" goes to rest,
            // where LoadOptions refuses it as unknown, so a mistake still ends in the usage
            // message.
            if (i + 1 < args.Length && args[i] is "--moves" or "--board-scores" or "--reads" or "--readers" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                // Numbers out of range are pulled to the nearest limit, not refused as in
                // LoadOptions: "--readers 1000" runs with 256.
                if (args[i] == "--moves") moves = Math.Clamp(n, 1, 5000);
                else if (args[i] == "--reads") reads = Math.Clamp(n, 1, 1_000_000);
                else if (args[i] == "--readers") readers = Math.Clamp(n, 1, 256);
                else boardScores = Math.Clamp(n, 0, 10_000_000);
                i++;
            }
            else rest.Add(args[i]);
        }
        if (!LoadOptions.TryParse([.. rest], out LoadOptions options, out string problem))
        {
            Console.Error.WriteLine(problem + " (load-world also takes --moves N, --board-scores N, --reads N, --readers N)");
            return ExitCodes.USAGE;
        }
        // LoadOptions fills in defaults meant for events, so rest is searched to see what the user
        // really gave; only options left out get the values for matches.
        if (!rest.Contains("--rate")) options = options with { rate = 1200 };
        if (!rest.Contains("--players")) options = options with { players = 200 };
        if (!rest.Contains("--seconds")) options = options with { seconds = 30 };
        Directory.CreateDirectory(options.dataDirectory);
        using ServerDatabase database = ServerDatabase.Create(options.database, options.dataDirectory);

        // Enough matches for the whole schedule, one for the warm-up and one spare: 1200 / 200 *
        // 30 = 180, plus 2, is 182 each and 36,400 in all. Without a rate the need is unknown, so
        // each player gets 2000 and stops early if they run out.
        int perPlayer = options.rate > 0 ? (int)Math.Ceiling((double)options.rate / options.players * options.seconds) + 2 : 2000;
        Console.WriteLine($"Making {options.players * perPlayer:N0} finished matches of at least {moves} moves...");
        var made = Stopwatch.StartNew();
        string[][] replays = new string[options.players][];
        long totalMoves = 0;
        // Each p fills only its own row of replays; totalMoves is the one value the threads share,
        // hence the Interlocked add.
        Parallel.For(0, options.players, p =>
        {
            replays[p] = new string[perPlayer];
            for (int k = 0; k < perPlayer; k++)
            {
                // The seed is different for each player and match: with 182 each, player 0 has
                // seeds 1 to 182 and player 1 starts at 183.
                ReplayDocument replay = LoadReplays.Make(1 + p * perPlayer + k, moves, greedy: false);
                Interlocked.Add(ref totalMoves, replay.moves.Count);
                replays[p][k] = ReplayReader.Write(replay);
            }
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Made in {made.Elapsed.TotalSeconds:0.0} s: {totalMoves / (double)(options.players * perPlayer):0} moves and {replays.Sum(r => r.Sum(t => t.Length)) / (options.players * perPlayer):N0} bytes a match on average."));

        using Process server = LoadCommand.StartServer(options);
        try
        {
            Uri address = await LoadCommand.WaitForAddressAsync(server).ConfigureAwait(false);
            Console.WriteLine($"World load: {options.players} players, {(options.rate > 0 ? $"{options.rate} matches a second offered" : "as fast as answered")}, {options.seconds} s, on {database.Where} (server process {server.Id}, {Environment.ProcessorCount} cores).");
            using var memory = new MemorySampler(server.Id);
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.players + 64, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
            using var client = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };

            (string install, byte[] secret)[] players = await Task.WhenAll(Enumerable.Range(0, options.players).Select(_ => RegisterAsync(client))).ConfigureAwait(false);
            // Warm-up, not timed: one match each, so the run measures the server at work.
            foreach (bool ok in await Task.WhenAll(players.Select((p, i) => SubmitAsync(client, p, replays[i][0]))).ConfigureAwait(false))
                if (!ok) Console.Error.WriteLine("A warm-up match was not counted.");
            // Counted after the warm-up, so its scores are part of before and need no subtraction
            // later.
            long before = await CountAsync(database).ConfigureAwait(false);

            var latencies = new ConcurrentBag<double>();
            // Shared by all player tasks and changed only through Interlocked while they run.
            long counted = 0, refused = 0, behind = 0, lastAnswer = 0;
            long started = Stopwatch.GetTimestamp();
            long end = started + (long)(options.seconds * (double)Stopwatch.Frequency);
            // Seconds between two matches of one player: 200 players at 1200 a second send one
            // every 1/6 s each. Zero means no schedule.
            double interval = options.rate > 0 ? options.players / (double)options.rate : 0;
            await Task.WhenAll(players.Select((player, p) => Task.Run(async () =>
            {
                // The starts are spread over one interval so that the players do not all send at
                // once; player 100 of 200 begins half an interval, about 83 ms, after the first.
                long next = started + (long)(interval * p / options.players * Stopwatch.Frequency);
                // Match 0 was used up by the warm-up.
                for (int k = 1; k < perPlayer; k++)
                {
                    if (interval > 0)
                    {
                        long wait = next - Stopwatch.GetTimestamp();
                        if (wait > 0) await Task.Delay(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency)).ConfigureAwait(false);
                        else Interlocked.Increment(ref behind);
                        // The next time moves on from the schedule, not from now, so a player that
                        // fell behind sends without waiting until it has caught up and the offered
                        // rate holds.
                        next += (long)(interval * Stopwatch.Frequency);
                    }
                    // Tested after the wait, so no match is begun past the end; those already sent
                    // are still awaited and counted.
                    if (Stopwatch.GetTimestamp() >= end) break;
                    long t0 = Stopwatch.GetTimestamp();
                    bool ok = await SubmitAsync(client, player, replays[p][k]).ConfigureAwait(false);
                    latencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    Interlocked.Increment(ref ok ? ref counted : ref refused);
                    Interlocked.Exchange(ref lastAnswer, Stopwatch.GetTimestamp());
                }
            }))).ConfigureAwait(false);
            // The rate is taken up to the last answer rather than the planned end, since answers
            // may arrive after it.
            double seconds = (Interlocked.Read(ref lastAnswer) - started) / (double)Stopwatch.Frequency;
            long stored = await CountAsync(database).ConfigureAwait(false) - before;
            List<double> sorted = [.. latencies.OrderBy(x => x)];
            // The sampler is stopped while this text is built, so the peak leaves out the board
            // reads that may follow.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                Matches: {counted:N0} counted, {refused:N0} not counted or failed, {behind:N0} sent late; {stored:N0} scores in the database: {stored / seconds:N0} verified and stored a second over {seconds:0.0} s.
                Submission latency: p50 {P(sorted, 0.5):0.0} ms, p99 {P(sorted, 0.99):0.0} ms, max {P(sorted, 1):0.0} ms.
                Server memory: peak resident {memory.Stop() / (1024.0 * 1024):0} MiB. Lost: {counted - stored:N0}.
                """));
            bool sound = refused == 0 && counted == stored;
            // The &= operator does not short-circuit, so the board part runs even when the matches
            // have already failed the run.
            if (boardScores > 0) sound &= await BoardReadsAsync(client, database, boardScores, reads, readers, players[0].install).ConfigureAwait(false);
            return sound ? ExitCodes.OK : ExitCodes.FAILED;
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Asks the server for a new installation and decodes the secret that SubmitAsync signs with.
    /// An answer without these fields throws, which ends the run, since a player without a secret
    /// cannot send scores.
    /// </summary>
    private static async Task<(string, byte[])> RegisterAsync(HttpClient client)
    {
        using HttpResponseMessage answer = await client.PostAsync("/v1/installs", null).ConfigureAwait(false);
        JsonNode node = JsonNode.Parse(await answer.Content.ReadAsStringAsync().ConfigureAwait(false))!;
        return (node["install"]!.GetValue<string>(), Convert.FromBase64String(node["secret"]!.GetValue<string>()));
    }

    /// <summary>
    /// Sends one replay and tells whether the server answered with success. A failed connection or
    /// a timeout gives false instead of an exception, so one lost request is counted and the other
    /// players go on.
    /// </summary>
    private static async Task<bool> SubmitAsync(HttpClient client, (string install, byte[] secret) player, string replay)
    {
        // The signature is made over these exact bytes, which are also the body; encoding or
        // formatting the replay again between the two would make them differ.
        byte[] body = Encoding.UTF8.GetBytes(replay);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add("X-Tenfold-Install", player.install);
        request.Headers.Add("X-Tenfold-Signature", Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(player.secret, body)));
        try
        {
            using HttpResponseMessage answer = await client.SendAsync(request).ConfigureAwait(false);
            await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Counts the scores of all players, so a caller needs a count from before its run to find what
    /// the run added.
    /// </summary>
    private static async Task<long> CountAsync(ServerDatabase database)
    {
        var connection = await database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM scores").ConfigureAwait(false);
    }

    /// <summary>Fills the all-time board to <paramref name="scores"/> players in the database, then times reads of players spread over it.</summary>
    private static async Task<bool> BoardReadsAsync(HttpClient client, ServerDatabase database, int scores, int reads, int readers, string known)
    {
        var fill = Stopwatch.StartNew();
        // Both inserts use the connection and transaction passed in; the second reads the installs
        // that the first has just added.
        await database.WriteAsync(async (c, t) =>
        {
            // Gives the numbers 1 to scores in each database's own way: generate_series in
            // PostgreSQL, a recursive query in SQLite.
            string series = database.Kind == DatabaseKind.Postgres
                ? "SELECT g AS n FROM generate_series(1, @scores) AS g"
                : "WITH RECURSIVE s(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM s WHERE n < @scores) SELECT n FROM s";
            // The 'filler-' prefix ties three steps together: the next insert selects by it and
            // the reads below build their ids from it, so change it in all of them. The long
            // timeout allows for millions of rows.
            await c.ExecuteAsync($"INSERT INTO installs (install_id, name, created_ms) SELECT 'filler-' || n, 'filler ' || n, 0 FROM ({series}) AS f", new { scores }, t, commandTimeout: 600).ConfigureAwait(false);
            // The multiplication and remainder scatter the scores over 0 to 1,000,002 without a
            // random source: num 1 gets 7919 and num 200 gets 583,797. Nothing is added to scores,
            // only to the board.
            await c.ExecuteAsync(
                "INSERT INTO board_best (board, install_num, score, score_id, at_ms) SELECT 'all', i.num, (i.num * 7919) % 1000003, 0, i.num FROM installs i WHERE i.install_id LIKE 'filler-%'",
                transaction: t, commandTimeout: 600).ConfigureAwait(false);
            return 0;
        }).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Board: {scores:N0} more players put on the all-time board in {fill.Elapsed.TotalSeconds:0.0} s."));
        // The first read after the fill loads the board's ranks into the server's memory.
        var first = Stopwatch.StartNew();
        // Timed apart from the other reads so that loading does not distort their percentiles. An
        // error status throws here and ends the run.
        await client.GetStringAsync("/v1/boards/all?install=" + known).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First read (loads the ranks): {first.Elapsed.TotalMilliseconds:0} ms."));
        var latencies = new ConcurrentBag<double>();
        int failures = 0;
        // The fixed seed repeats the same choice of players for the same options. The ids are
        // drawn before the clock starts, by one thread, because this Random must not be shared
        // between the readers. Next excludes its upper bound, so scores + 1 lets the last filler
        // be chosen.
        var random = new Random(7);
        string[] installs = [.. Enumerable.Range(0, reads).Select(_ => "filler-" + random.Next(1, scores + 1).ToString(CultureInfo.InvariantCulture))];
        // Starts at -1 because Increment returns the new value: the first reader gets index 0. The
        // readers share this counter, so each index is read once and a fast reader simply takes
        // more.
        int nextRead = -1;
        var took = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, readers).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref nextRead)) < reads)
            {
                long t0 = Stopwatch.GetTimestamp();
                using HttpResponseMessage answer = await client.GetAsync("/v1/boards/all?install=" + installs[i]).ConfigureAwait(false);
                string text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
                latencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                // A success status is not enough: the answer must also mark the asking player's
                // own place, or the read counts as failed.
                if (!answer.IsSuccessStatusCode || !text.Contains("\"you\":true", StringComparison.Ordinal)) Interlocked.Increment(ref failures);
            }
        }))).ConfigureAwait(false);
        List<double> sorted = [.. latencies.OrderBy(x => x)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Board reads: {reads:N0} by {readers} readers in {took.Elapsed.TotalSeconds:0.0} s ({reads / took.Elapsed.TotalSeconds:N0} a second), each with the top 100 and the reader's own place: p50 {P(sorted, 0.5):0.00} ms, p99 {P(sorted, 0.99):0.00} ms, max {P(sorted, 1):0.0} ms; {failures} failed."));
        return failures == 0;
    }

    /// <summary>
    /// The nearest-rank percentile of a list already in ascending order: for 5 values, share 0.5
    /// gives ceil(2.5) - 1 = index 2, the third value, and share 1 the largest. An empty list gives
    /// 0.
    /// </summary>
    private static double P(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];
}
