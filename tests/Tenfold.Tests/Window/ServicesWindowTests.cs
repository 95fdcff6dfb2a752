/*
 * Runs the server inside the test process and starts the game twice, as a separate process, on one
 * data folder. During the first run an uploaded road map travels from the server into the game's
 * preferences, and the second run deals from it. Events go the other way and are read back from
 * the server's database. The order matters: the rollout must be in place before the first start,
 * and the first game must have exited before its preferences are read and edited. Arrivals have no
 * fixed moment, so they are polled for through Eventually.
 */
using System.Text.Json;
using Dapper;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Tenfold.Common;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Server.Config;
using Tenfold.Server.Hosting;
using Tenfold.Server.Storage;
using Tenfold.Services.RemoteConfig;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real game pointed at the real server (services_url): the road map a designer rolled out reaches
/// the game and deals its next start, and the game's events arrive at the server with its install id
/// and the variant it plays.
/// </summary>
public class ServicesWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>Small pieces only (group 1: shapes 1, 2, 3 and 10), no fit suggestion.</summary>
    private const string SMALL_PIECES = """
        {"id": 77, "roadmaps": [{"difficulty": 0, "road_map": [
          {"Start": 1, "End": 10, "Repeat": 0, "Interval_spwan_turn": 0, "Left": "1", "Mid": "1", "Right": "1"},
          {"Start": 11, "End": -1, "Repeat": 1, "Interval_spwan_turn": 0, "Left": "1", "Mid": "1", "Right": "1"}]}]}
        """;

    private readonly WindowFixture m_Fixture;

    public ServicesWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    public async Task A_game_pointed_at_the_server_takes_the_rolled_out_road_map_and_its_events_arrive()
    {
        string serverFolder = m_Fixture.NewDataDirectory();
        WebApplication server = ServerApp.Build(["--urls", "http://127.0.0.1:0", "--data-dir", serverFolder, "--SimulationMatches=10",
            "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning"]);
        // Disposal covers a failed assertion too; the StopAsync at the end is reached only when
        // everything passed.
        await using (server)
        {
            await ServerApp.PrepareAsync(server);
            await server.StartAsync();
            // Port 0 in the arguments lets the system pick a free port, so the real address is
            // known only after StartAsync and is read back from the server here.
            string address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            UploadResult upload = await server.Services.GetRequiredService<ConfigUploads>().UploadRoadmapAsync(SMALL_PIECES, null, "designer", "small pieces");
            Assert.True(upload.Stored, upload.Reason);
            await server.Services.GetRequiredService<ConfigStore>().SetRolloutAsync(upload.Version, null, 0);
            // The rollout was written through the store, so the catalogue is told to drop what it
            // holds before the game first asks for its configuration.
            server.Services.GetRequiredService<ConfigCatalogue>().Invalidate();

            string data = m_Fixture.NewDataDirectory();
            string settings = Path.Combine(data, "services.json");
            // The new dictionary copies the quiet ad values, so adding the server's address leaves
            // the shared set unchanged.
            File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, string>(Services.Ads.QuietAds.Values) { [ServicesAddress.SETTING] = address },
                PlainJsonContext.Default.DictionaryStringString));
            string statePath = Path.Combine(data, "state.json");

            // The first start fetches the configuration: stored, to deal by at the next start.
            using (GameProcess first = m_Fixture.StartGame(data, "--settings", settings, "--state-file", statePath))
            {
                ulong window = m_Fixture.WaitForWindow(first);
                WaitForPlay(statePath, first);
                Assert.True(await Eventually(() => File.Exists(Path.Combine(data, ServicesAddress.CACHE_FILE))), "no configuration came:\n" + first.Describe());
                // The first launch's own events were logged before analytics was ready; they go out from its queue.
                ServerDatabase events = server.Services.GetRequiredService<ServerDatabase>();
                // The install id is not known yet, so this counts the event from any install; only
                // one game has run against this server's new folder. The message is built before
                // Assert.True is called, so Stored queries the database even when the event
                // arrived.
                Assert.True(await Eventually(async () =>
                {
                    await using var connection = await events.OpenAsync();
                    return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM events WHERE name = 'first_loading_complete'") > 0;
                }), "the first launch's events did not arrive; the server holds " + await Stored(events) + "\n" + first.Describe());
                m_Fixture.RequestClose(window);
                Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), first.Describe());
            }
            PrefsStore prefs = PrefsStore.Open(data, _ => { });
            // Compared as text, so even a change of whitespace on the way from upload to
            // preferences would fail here.
            Assert.Equal(SMALL_PIECES, prefs.GetString(Consts.PREFS_SPAWN_ROADMAP, ""));
            string install = File.ReadAllText(Path.Combine(data, DeviceIdentity.FILE_NAME)).Trim();

            // The second start deals by it: a new match's tray holds only the small pieces, and its events name the variant it plays.
            File.Delete(statePath);
            // With the saved match left in place, the second start could resume a tray dealt
            // before the road map arrived. The state file is deleted for a like reason: both runs
            // use one path, and WaitForPlay could read the first run's state.
            prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
            prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, "");
            prefs.Flush();
            using (GameProcess second = m_Fixture.StartGame(data, "--settings", settings, "--state-file", statePath))
            {
                ulong window = m_Fixture.WaitForWindow(second);
                JsonElement playing = WaitForPlay(statePath, second);
                // Tray entries that are not JSON objects hold no piece to read an id from and are
                // skipped. Assert.All passes on an empty array, so NotEmpty has to come first.
                int[] dealt = playing.GetProperty("tray").EnumerateArray().Where(t => t.ValueKind == JsonValueKind.Object).Select(t => t.GetProperty("id").GetInt32()).ToArray();
                Assert.NotEmpty(dealt);
                Assert.All(dealt, id => Assert.Contains(id, new[] { 1, 2, 3, 10 }));
                ServerDatabase database = server.Services.GetRequiredService<ServerDatabase>();
                // Version 3, for example, gives "v3".
                string variant = "v" + upload.Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The install id is shared by both runs, so the variant is part of the condition;
                // the id alone could match events of the first run.
                Assert.True(await Eventually(async () =>
                {
                    await using var connection = await database.OpenAsync();
                    return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM events WHERE install_id = @install AND variant = @variant",
                        new { install, variant }) > 0;
                }), "no event of the second run arrived; the server holds " + await Stored(database) + "\n" + second.Describe());
                m_Fixture.RequestClose(window);
                Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), second.Describe());
            }
            // Covers both runs together, as they share the install id.
            await using var check = await server.Services.GetRequiredService<ServerDatabase>().OpenAsync();
            var names = (await check.QueryAsync<string>("SELECT DISTINCT name FROM events WHERE install_id = @install", new { install })).ToList();
            Assert.Contains("first_start_loading", names);
            Assert.Contains("first_loading_complete", names);
            await server.StopAsync();
        }
    }

    /// <summary>
    /// Lists the events in order of receipt as install/variant/name, for failure messages. Dapper
    /// fills the tuple by column position, so the SELECT must keep the tuple's order.
    /// </summary>
    private static async Task<string> Stored(ServerDatabase database)
    {
        await using var connection = await database.OpenAsync();
        var rows = await connection.QueryAsync<(string install, string variant, string name)>("SELECT install_id, variant, name FROM events ORDER BY received_ms");
        return string.Join(", ", rows.Select(r => $"{r.install}/{r.variant}/{r.name}"));
    }

    /// <summary>
    /// Checks about every 100 ms for 30 seconds, then once more, so a condition that came true
    /// during the last delay still counts. An exception from the condition is not caught and ends
    /// the wait at once.
    /// </summary>
    private static async Task<bool> Eventually(Func<Task<bool>> condition)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < end)
        {
            if (await condition()) return true;
            await Task.Delay(100);
        }
        return await condition();
    }

    private static Task<bool> Eventually(Func<bool> condition) => Eventually(() => Task.FromResult(condition()));
}
