/*
 * Drives the game's uploader against a RunningServer and, in the last test, against a bare
 * listener that drops connections. Events are enqueued as lines, and consent decides whether they
 * are sent, kept or forgotten. The uploader works in the background, so the tests poll with
 * Eventually until counts settle and use fixed delays where they must show that nothing happens.
 * The queue file in the uploader's folder carries unsent events from one instance to the next.
 */
using System.Net;
using System.Net.Sockets;
using Dapper;
using Tenfold.Server.Storage;
using Tenfold.Services.Analytics;

namespace Tenfold.Server.Tests;

/// <summary>The game's analytics uploader against a real server.</summary>
public class UploaderTests
{
    /// <summary>
    /// The zero-padded id makes text order equal number order, which the ORDER BY in the full queue
    /// test needs.
    /// </summary>
    private static string Line(int i, string name = "start_game") =>
        AnalyticsEventLine.Write($"event-{i:00000}", name, DateTime.UtcNow, [AnalyticsParameter.Text("level", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);

    private static AnalyticsUploader Uploader(RunningServer server, string folder, int maxQueued = AnalyticsUploader.MAX_QUEUED) =>
        new(new Uri(server.address, "/v1/events"), folder, "install-uploader", "1.0.0", "v1", 0, maxQueued);

    private static string Folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tenfold-uploader-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public async Task With_consent_every_event_arrives_once_in_batches_and_the_queue_empties()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        string folder = Folder();
        using AnalyticsUploader uploader = Uploader(server, folder);
        uploader.SetConsent(true);
        for (int i = 0; i < 120; i++) uploader.Enqueue(Line(i));
        // Both conditions are needed: the server can have stored the last batch before the
        // uploader has its answer and empties the queue.
        Assert.True(await Eventually.TrueAsync(async () => await server.Get<EventStore>().CountAsync() == 120 && uploader.queuedCount == 0));
        Assert.Equal(120, uploader.sentCount);
        Assert.False(File.Exists(Path.Combine(folder, AnalyticsUploader.QUEUE_FILE)));
        var row = await (await server.Get<ServerDatabase>().OpenAsync()).QuerySingleAsync<(string install, string variant, string parameters)>(
            "SELECT install_id, variant, params FROM events WHERE event_id = 'event-00007'");
        // The level is written as a text parameter, so it is stored as "7" in quotes and not as a
        // number.
        Assert.Equal(("install-uploader", "v1", "{\"level\":\"7\"}"), row);
    }

    [Fact]
    public async Task Without_consent_nothing_is_sent_the_queue_survives_the_run_and_a_refusal_forgets_it()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        string folder = Folder();
        string file = Path.Combine(folder, AnalyticsUploader.QUEUE_FILE);
        using (AnalyticsUploader unanswered = Uploader(server, folder))
        {
            // SetConsent is not called here: the player has not answered, which must keep events
            // on disk without sending them.
            for (int i = 0; i < 30; i++) unanswered.Enqueue(Line(i));
            Assert.True(await Eventually.TrueAsync(() => Task.FromResult(File.Exists(file) && File.ReadAllLines(file).Length == 30)));
            // Nothing signals that no request was made, so the test leaves time for one to show up
            // in the store.
            await Task.Delay(300);
            Assert.Equal(0, await server.Get<EventStore>().CountAsync());
        }
        // The next run: a half-written last line, as a kill in the middle of a write leaves it, is dropped.
        File.AppendAllText(file, "{\"id\": \"event-9");
        // A new instance on the same folder must pick up the 30 whole lines left by the last one.
        // A count of 30 also shows that the cut line did not block them.
        using (AnalyticsUploader next = Uploader(server, folder))
        {
            next.SetConsent(true);
            Assert.True(await Eventually.TrueAsync(async () => await server.Get<EventStore>().CountAsync() == 30 && next.queuedCount == 0));
        }
        using (AnalyticsUploader refused = Uploader(server, folder))
        {
            for (int i = 100; i < 110; i++) refused.Enqueue(Line(i));
            // Waits until the ten events are really queued; a refusal given earlier would have
            // nothing to forget.
            Assert.True(await Eventually.TrueAsync(() => Task.FromResult(refused.queuedCount == 10)));
            refused.SetConsent(false);
            Assert.True(await Eventually.TrueAsync(() => Task.FromResult(refused.queuedCount == 0 && !File.Exists(file))));
        }
        // The ten refused events, 100 to 109, never reached the server.
        Assert.Equal(30, await server.Get<EventStore>().CountAsync());
    }

    [Fact]
    public async Task A_full_queue_drops_its_oldest_events_with_one_warning()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        using AnalyticsUploader uploader = Uploader(server, Folder(), maxQueued: 10);
        for (int i = 0; i < 25; i++) uploader.Enqueue(Line(i));
        // Of events 0 to 24 the queue keeps the newest ten, 15 to 24.
        Assert.True(await Eventually.TrueAsync(() => Task.FromResult(uploader.queuedCount == 10)));
        for (int i = 25; i < 30; i++) uploader.Enqueue(Line(i));
        // The queue holds ten before and after these five events, so its count cannot show when
        // they were taken in; hence a fixed pause.
        await Task.Delay(200);
        Assert.Contains("queue is full", uploader.TakeWarning(), StringComparison.Ordinal);
        // Taking the warning clears it, and the 20 dropped events must not have left a second one.
        Assert.Null(uploader.TakeWarning());
        uploader.SetConsent(true);
        Assert.True(await Eventually.TrueAsync(async () => await server.Get<EventStore>().CountAsync() == 10));
        var ids = await (await server.Get<ServerDatabase>().OpenAsync()).QueryAsync<string>("SELECT event_id FROM events ORDER BY event_id");
        // Ids 20 to 29 are the newest ten of the 30 enqueued.
        Assert.Equal(Enumerable.Range(20, 10).Select(i => $"event-{i:00000}"), ids);
    }

    [Fact]
    public async Task A_server_that_fails_is_tried_again_after_pauses_that_grow()
    {
        // A listener of our own that takes each connection and drops it at once.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int attempts = 0;
        using var stop = new CancellationTokenSource();
        Task accepting = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using TcpClient client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref attempts);
                // Lingering for zero seconds makes the close a reset, so the uploader sees a
                // failed connection at once and not a slow one.
                client.Client.LingerState = new LingerOption(true, 0);
            }
        });
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v1/events");
        // A first pause of 100 ms lets several doublings fit into a short test.
        using (var uploader = new AnalyticsUploader(address, null, "install-uploader", "1.0.0", "v1", 0, firstRetry: TimeSpan.FromMilliseconds(100)))
        {
            uploader.SetConsent(true);
            uploader.Enqueue(Line(1));
            // The tries happen while the test sleeps, and the counter is shared with the accepting
            // task, hence the interlocked write and volatile read.
            await Task.Delay(1600);
            // 100, 200, 400 and 800 ms apart: about five tries in 1.6 s, where retrying at once would make hundreds.
            Assert.InRange(Volatile.Read(ref attempts), 2, 8);
            // A failed try must leave the event in the queue and must not count it as sent.
            Assert.Equal(1, uploader.queuedCount);
            Assert.Equal(0, uploader.sentCount);
        }
        await stop.CancelAsync();
        listener.Stop();
        // The listener ends by its cancellation, or quietly when the stop came between two connections.
        try { await accepting; }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
    }
}
