/*
 * Checks configuration delivery, event intake, rate limits and the sharing of one database between
 * two servers. Most tests start a RunningServer, send requests through its client and compare
 * status codes, headers and exact JSON. Where a state has no game endpoint here, such as a rollout
 * or the number of stored events, they go to the server's own services. Tests fed by
 * TestDatabases.All run once for each kind of database, while the rate limit tests use SQLite
 * alone.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Tenfold.Server.Config;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Tests;

/// <summary>The game's endpoints on a real server, on each database.</summary>
public class ServerTests
{
    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task The_configuration_is_served_with_an_entity_tag_and_a_variant_goes_to_its_share(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind);
        HttpResponseMessage first = await server.client.GetAsync("/v1/config?install=install-0001");
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("\"v1\"", first.Headers.ETag!.Tag);
        JsonObject served = JsonNode.Parse(await first.Content.ReadAsStringAsync())!.AsObject();
        Assert.Equal(ConfigUploads.BuiltInDocument(), served.ToJsonString());

        using var again = new HttpRequestMessage(HttpMethod.Get, "/v1/config?install=install-0001");
        // Sending back the tag already held must give 304 with an empty body.
        again.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"v1\""));
        HttpResponseMessage notModified = await server.client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
        Assert.Empty(await notModified.Content.ReadAsByteArrayAsync());

        UploadResult upload = await server.Get<ConfigUploads>().UploadRoadmapAsync(Documents.EASY_ROADMAP, null, "tester", "easy");
        Assert.True(upload.Stored, upload.Reason);
        // Version 1 stays the main one and the upload goes to 50 percent of installations.
        await server.Get<ConfigStore>().SetRolloutAsync(1, upload.Version, 50);
        // The rollout was written straight to the store, so the catalogue is told to drop what it
        // holds; otherwise the requests below could still get the old state.
        server.Get<ConfigCatalogue>().Invalidate();

        var tags = new Dictionary<string, int>();
        for (int i = 0; i < 200; i++)
        {
            string install = $"install-{i:0000}";
            using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/config?install=" + install);
            // Each request claims to hold v1. An installation left on v1 therefore gets 304, and
            // one that gets the variant gets 200 with the new document.
            request.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"v1\""));
            HttpResponseMessage response = await server.client.SendAsync(request);
            // The test asks the same picker for the expected side, so each answer is checked by
            // itself and not just the total.
            bool variant = VariantPicker.GetsVariant(install, 50);
            Assert.Equal(variant ? HttpStatusCode.OK : HttpStatusCode.NotModified, response.StatusCode);
            string tag = response.Headers.ETag!.Tag;
            Assert.Equal(variant ? $"\"v{upload.Version}\"" : "\"v1\"", tag);
            // The variant header must be present on 304 answers as well, since this line runs for
            // both cases.
            Assert.Equal(variant ? $"v{upload.Version}" : "v1", response.Headers.GetValues("X-Tenfold-Variant").Single());
            tags[tag] = tags.GetValueOrDefault(tag) + 1;
        }
        // About 100 of 200 are expected at 50 percent. The ids are fixed, so the number does not
        // change from run to run.
        Assert.InRange(tags[$"\"v{upload.Version}\""], 70, 130);
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Each_event_is_stored_once_and_a_malformed_batch_stores_nothing(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind);
        string now = DateTime.UtcNow.ToString("o");
        // The third event repeats the first one's id within the batch: three accepted, two stored,
        // one duplicate.
        string batch = EventBatchReaderTests.Batch("install-0001",
            EventBatchReaderTests.Event("event-0001", time: now), EventBatchReaderTests.Event("event-0002", time: now), EventBatchReaderTests.Event("event-0001", time: now));

        HttpResponseMessage first = await server.client.PostAsync("/v1/events", Json(batch));
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("{\"accepted\":3,\"stored\":2,\"duplicates\":1}", await first.Content.ReadAsStringAsync());
        // The same batch again, as after an answer lost on the way: nothing new.
        HttpResponseMessage resent = await server.client.PostAsync("/v1/events", Json(batch));
        Assert.Equal("{\"accepted\":3,\"stored\":0,\"duplicates\":3}", await resent.Content.ReadAsStringAsync());

        // The first event is sound and the second has a name with a blank. The answer must point
        // at events[1], counted from zero, and event-0003 must not be stored either.
        string broken = EventBatchReaderTests.Batch("install-0001", EventBatchReaderTests.Event("event-0003", time: now), EventBatchReaderTests.Event("event-0004", "Bad Name", now));
        HttpResponseMessage refused = await server.client.PostAsync("/v1/events", Json(broken));
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        string message = await refused.Content.ReadAsStringAsync();
        Assert.Contains("events[1]", message, StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", message, StringComparison.Ordinal);

        // 300,000 blanks are refused for their size with 413, not as bad JSON with 400.
        HttpResponseMessage huge = await server.client.PostAsync("/v1/events", Json(new string(' ', 300_000)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        // The body is the valid batch from above, so the content type is the sole cause of the
        // refusal.
        HttpResponseMessage notJson = await server.client.PostAsync("/v1/events", new StringContent(batch, Encoding.UTF8, "text/plain"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, notJson.StatusCode);

        // Still the two events of the first batch: the resent, broken, huge and mistyped requests
        // added nothing.
        Assert.Equal(2, await server.Get<EventStore>().CountAsync());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Batches_sent_at_once_with_shared_ids_store_each_id_once_and_their_answers_add_up(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // 40 batches of 50, each overlapping the next by half: 1025 distinct ids.
        IncomingBatch Batch(int b) => new("install-0001", "1.0.0", "v1", 0,
            Enumerable.Range(b * 25, 50).Select(i => new IncomingEvent($"event-{i:00000}", "start_game", "{}", now)).ToList());
        // The batches go straight to the store on pool threads, so neighbours compete for the same
        // ids. Batch 0 holds 0 to 49, batch 1 holds 25 to 74, and batch 39 ends at 1024.
        int[] stored = await Task.WhenAll(Enumerable.Range(0, 40).Select(b => Task.Run(() => server.Get<EventStore>().AddAsync(Batch(b)))));
        // 2000 events are sent. The sum is 1025 only if each shared id is reported as stored by
        // exactly one of its two batches.
        Assert.Equal(1025, stored.Sum());
        Assert.Equal(1025, await server.Get<EventStore>().CountAsync());
    }

    [Fact]
    public async Task An_installation_past_its_rate_gets_429_with_a_time_to_come_back()
    {
        // A limit of 3 makes the fourth and fifth request of the loop the refused ones.
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE, "--RateLimits:PerInstallPerMinute=3");
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < 5; i++) codes.Add((await server.client.GetAsync("/v1/config?install=install-busy1")).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], codes);
        HttpResponseMessage limited = await server.client.GetAsync("/v1/config?install=install-busy1");
        Assert.NotNull(limited.Headers.RetryAfter);
        // Another installation on the same address is not held back.
        Assert.Equal(HttpStatusCode.OK, (await server.client.GetAsync("/v1/config?install=install-calm1")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.client.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task Many_installations_from_one_address_past_its_rate_get_429()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE, "--RateLimits:PerAddressPerMinute=3");
        var codes = new List<HttpStatusCode>();
        // Each request names another installation, so none comes near a limit of its own and the
        // shared address is what runs out.
        for (int i = 0; i < 4; i++) codes.Add((await server.client.GetAsync($"/v1/config?install=install-many{i}")).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], codes);
        // The dashboard is guarded by its login, not by the game's limits.
        Assert.Equal(HttpStatusCode.OK, (await server.client.GetAsync("/dashboard/login")).StatusCode);
    }

    [PostgresFact]
    public async Task Two_servers_on_one_PostgreSQL_database_share_versions_and_events()
    {
        // The test creates the database itself because both servers must use it and neither may
        // drop it.
        string database = await TestDatabases.CreatePostgresAsync();
        try
        {
            string folder = Path.Combine(Path.GetTempPath(), "tenfold-two-" + Guid.NewGuid().ToString("N")[..8]);
            // The SQLite kind keeps RunningServer from creating a database of its own; the
            // "--database" setting then points the server at the shared one.
            await using RunningServer first = await RunningServer.StartAsync(TestDatabases.SQLITE, "--database", database, "--data-dir", folder + "a");
            await using RunningServer second = await RunningServer.StartAsync(TestDatabases.SQLITE, "--database", database, "--data-dir", folder + "b");
            UploadResult upload = await first.Get<ConfigUploads>().UploadRoadmapAsync(Documents.HARD_ROADMAP, null, "tester", "");
            // The upload becomes the main version with no variant, so any installation must get
            // it.
            await first.Get<ConfigStore>().SetRolloutAsync(upload.Version, null, 0);
            // Nothing tells the second server about the change. It has to notice by itself within
            // REFRESH, and 200 ms are added as a margin.
            await Task.Delay(ConfigCatalogue.REFRESH + TimeSpan.FromMilliseconds(200));
            HttpResponseMessage fromSecond = await second.client.GetAsync("/v1/config?install=install-0001");
            Assert.Equal($"\"v{upload.Version}\"", fromSecond.Headers.ETag!.Tag);

            string now = DateTime.UtcNow.ToString("o");
            await first.client.PostAsync("/v1/events", Json(EventBatchReaderTests.Batch("install-0001", EventBatchReaderTests.Event("event-0001", time: now))));
            HttpResponseMessage twice = await second.client.PostAsync("/v1/events", Json(EventBatchReaderTests.Batch("install-0001",
                EventBatchReaderTests.Event("event-0001", time: now), EventBatchReaderTests.Event("event-0002", time: now))));
            // event-0001 came in through the first server, so the second must count it as a
            // duplicate and store just event-0002.
            Assert.Equal("{\"accepted\":2,\"stored\":1,\"duplicates\":1}", await twice.Content.ReadAsStringAsync());
            Assert.Equal(2, await first.Get<EventStore>().CountAsync());
        }
        finally
        {
            // Both servers are disposed at the end of the try block, before the database is
            // dropped here.
            await TestDatabases.DropPostgresAsync(database);
        }
    }
}
