using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Tenfold.Server.Load;

/// <summary>
/// The simulated players: each fetches the configuration as the game does (then with its entity tag),
/// and sends batches of events until the time is up, each batch answered before the next is sent, as
/// the game's uploader does. With a rate, each player keeps to its share of it on a fixed schedule
/// (the players' starts spread over one interval); a player behind its schedule sends at once.
/// </summary>
public static class LoadPlayers
{
    private static readonly string[] s_Names = ["start_game", "end_game", "use_bomb", "start_tut_1", "comple_tut_1", "af_inters_displayed"];

    public static async Task<LoadFigures> RunAsync(Uri address, LoadOptions options)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.players, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        using var client = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
        // Warm-up, not timed: every player opens its connection and sends one batch, as a game does at start,
        // so the run measures the server at work rather than connections being made and code compiled.
        var warmUp = new LoadFigures();
        long warmEnd = Stopwatch.GetTimestamp() + (long)(0.001 * Stopwatch.Frequency);
        LoadOptions once = options with { rate = 0 };
        foreach (LoadFigures f in await Task.WhenAll(Enumerable.Range(0, options.players).Select(p => Task.Run(() => PlayAsync(client, p, once, 0, warmEnd, firstSequence: 1_000_000_000L)))).ConfigureAwait(false))
            warmUp.Add(f);

        long started = Stopwatch.GetTimestamp();
        long end = started + (long)(options.seconds * (double)Stopwatch.Frequency);
        Task<LoadFigures>[] players = Enumerable.Range(0, options.players).Select(p => Task.Run(() => PlayAsync(client, p, options, started, end))).ToArray();
        LoadFigures[] each = await Task.WhenAll(players).ConfigureAwait(false);
        var total = new LoadFigures();
        foreach (LoadFigures f in each) total.Add(f);
        total.seconds = (each.Max(f => f.lastAnswer) - started) / (double)Stopwatch.Frequency;
        total.warmUpAccepted = warmUp.accepted;
        total.failures += warmUp.failures;
        return total;
    }

    private static async Task<LoadFigures> PlayAsync(HttpClient client, int player, LoadOptions options, long started, long end, long firstSequence = 0)
    {
        int batchSize = options.batch;
        var figures = new LoadFigures();
        // Seconds between one player's batches, so that all of them together offer the rate.
        double interval = options.rate > 0 ? options.players * (double)batchSize / options.rate : 0;
        long next = started + (long)(interval * player / options.players * Stopwatch.Frequency);
        string install = $"load-install-{player:00000}";
        string? tag = null;
        long sequence = firstSequence;
        int sinceFetch = 0;
        string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        do
        {
            if (interval > 0)
            {
                long wait = next - Stopwatch.GetTimestamp();
                if (wait > 0) await Task.Delay(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency)).ConfigureAwait(false);
                else figures.behind++;
                next += (long)(interval * Stopwatch.Frequency);
                if (Stopwatch.GetTimestamp() >= end) break;
            }
            if (sinceFetch++ % 20 == 0)
            {
                using var fetch = new HttpRequestMessage(HttpMethod.Get, "/v1/config?install=" + install);
                if (tag is not null) fetch.Headers.IfNoneMatch.Add(new EntityTagHeaderValue(tag));
                long t0 = Stopwatch.GetTimestamp();
                try
                {
                    using HttpResponseMessage answer = await client.SendAsync(fetch).ConfigureAwait(false);
                    await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                    figures.fetchMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    figures.fetches++;
                    if (answer.StatusCode == HttpStatusCode.NotModified) figures.notModified++;
                    tag = answer.Headers.ETag?.Tag ?? tag;
                }
                catch (HttpRequestException) { figures.failures++; }
            }
            var body = new StringBuilder(128 + batchSize * 120);
            body.Append("{\"install\":\"").Append(install).Append("\",\"game_version\":\"1.0.0\",\"variant\":\"v1\",\"difficulty\":0,\"events\":[");
            for (int i = 0; i < batchSize; i++)
            {
                if (i > 0) body.Append(',');
                string name = s_Names[(int)(sequence % s_Names.Length)];
                body.Append("{\"id\":\"").Append(install).Append('-').Append(sequence++).Append("\",\"name\":\"").Append(name)
                    .Append("\",\"time\":\"").Append(time).Append("\",\"params\":{\"level\":\"").Append(sequence % 100).Append("\"}")
                    .Append(name == "end_game" ? ",\"score\":" + (sequence % 5000) + ",\"rule\":2" : "").Append('}');
            }
            body.Append("]}");
            long t1 = Stopwatch.GetTimestamp();
            try
            {
                using HttpResponseMessage answer = await client.PostAsync("/v1/events", new StringContent(body.ToString(), Encoding.UTF8, "application/json")).ConfigureAwait(false);
                string text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
                figures.batchMs.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
                figures.batches++;
                if (answer.IsSuccessStatusCode && JsonNode.Parse(text)?["stored"]?.GetValue<int>() is { } stored) figures.accepted += stored;
                else figures.failures++;
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException) { figures.failures++; }
            figures.lastAnswer = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < end);
        return figures;
    }
}
