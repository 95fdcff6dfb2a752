/*
 * Starts the server as a separate process and judges it by what a user at a terminal sees: exit
 * code, output and files on disk. The first three tests let the process end by itself and read its
 * streams after WaitForExit. The last one kills a listening server, then opens the same folder
 * with a RunningServer to look at what was kept.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Tenfold.Server.Hosting;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Tests;

/// <summary>The server program as a designer starts it: its messages, exit codes and data through a kill.</summary>
public partial class ServerProgramTests
{
    /// <summary>
    /// An upper limit for a process to end or to report that it listens; a quicker one is not held
    /// up.
    /// </summary>
    private static readonly TimeSpan s_Start = TimeSpan.FromSeconds(60);

    private static string Folder() => Path.Combine(Path.GetTempPath(), "tenfold-program-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void A_taken_port_ends_the_server_with_a_clear_line_and_its_exit_code()
    {
        // The listener takes a free port and holds it until the test ends, so the server is
        // certain to find it in use.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        using var server = new ServerProcess(["--urls", $"http://127.0.0.1:{port}", "--data-dir", Folder()]);
        Assert.True(server.WaitForExit(s_Start));
        Assert.Equal(ExitCodes.PORT_TAKEN, server.exitCode);
        Assert.Contains($"the address is taken (http://127.0.0.1:{port})", server.stderr, StringComparison.Ordinal);
        // Stack trace lines begin with "   at ", so this checks that no exception is dumped on the
        // user.
        Assert.DoesNotContain("   at ", server.stderr + server.stdout, StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_folder_of_the_keys_that_sign_the_dashboards_logins_is_the_server_users_alone()
    {
        // A taken port ends the server straight after its set-up, which makes the folder.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        string data = Folder();
        using var server = new ServerProcess(["--urls", $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}", "--data-dir", data]);
        Assert.True(server.WaitForExit(s_Start));

        // Read, write and execute for the owner and nothing for group or others, which is mode
        // 700.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(data, "keys")));
    }

    [Fact]
    public void A_database_that_cannot_be_opened_ends_the_server_with_a_clear_line_and_its_exit_code()
    {
        // GetTempFileName creates a file, so the path exists but cannot serve as a directory.
        string notAFolder = Path.GetTempFileName();
        using var sqlite = new ServerProcess(["--urls", "http://127.0.0.1:0", "--data-dir", notAFolder]);
        // Both processes run side by side, and the short connection timeout bounds the wait for
        // the PostgreSQL one.
        using var postgres = new ServerProcess(["--urls", "http://127.0.0.1:0", "--data-dir", Folder(),
            "--database", "Host=127.0.0.1;Port=1;Username=nobody;Password=secret-word;Database=tenfold;Timeout=3"]);
        Assert.True(sqlite.WaitForExit(s_Start));
        Assert.True(postgres.WaitForExit(s_Start));
        Assert.Equal((ExitCodes.DATABASE, ExitCodes.DATABASE), (sqlite.exitCode, postgres.exitCode));
        Assert.Contains("the database cannot be opened (" + Path.Combine(notAFolder, "tenfold-server.db"), sqlite.stderr, StringComparison.Ordinal);
        Assert.Contains("the database cannot be opened (PostgreSQL database \"tenfold\" on 127.0.0.1:1)", postgres.stderr, StringComparison.Ordinal);
        // The message names database, host and port, but the password of the connection string
        // must not reach either stream.
        Assert.DoesNotContain("secret-word", postgres.stderr + postgres.stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", sqlite.stderr + postgres.stderr, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Events_the_server_answered_for_stay_stored_through_a_kill_and_the_password_command_sets_a_login()
    {
        string folder = Folder();
        using (var setPassword = new ServerProcess(["set-password", "--user", "designer", "--data-dir", folder], input: "correct horse battery"))
        {
            Assert.True(setPassword.WaitForExit(s_Start));
            Assert.Equal(0, setPassword.exitCode);
        }
        using (var short_ = new ServerProcess(["set-password", "--user", "designer", "--data-dir", folder], input: "short"))
        {
            Assert.True(short_.WaitForExit(s_Start));
            // The refused password must also leave the first one in place, which the login check
            // at the end relies on.
            Assert.Equal(ExitCodes.USAGE, short_.exitCode);
        }

        int stored = 0;
        using (var server = new ServerProcess(["--urls", "http://127.0.0.1:0", "--data-dir", folder]))
        {
            Assert.True(await server.WaitForOutputAsync("Tenfold server listening on", s_Start), server.stderr);
            // Output arrives in whole lines, so once the text has been seen the address after it
            // is complete.
            var address = new Uri(ListeningOn().Match(server.stdout).Groups[1].Value);
            using var client = new HttpClient { BaseAddress = address };
            string now = DateTime.UtcNow.ToString("o");
            for (int b = 0; b < 10; b++)
            {
                // Ids run from event-00-000 to event-09-049, so no two of the 500 events are
                // duplicates.
                string batch = EventBatchReaderTests.Batch("install-0001",
                    Enumerable.Range(0, 50).Select(i => EventBatchReaderTests.Event($"event-{b:00}-{i:000}", time: now)).ToArray());
                HttpResponseMessage answer = await client.PostAsync("/v1/events", new StringContent(batch, Encoding.UTF8, "application/json"));
                // Only an answered batch is added to the count, so the kill below comes after the
                // server has vouched for all 500.
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                stored += 50;
            }
            server.Kill();
        }
        // The folder given here overrides RunningServer's own, so this server opens the killed
        // one's database.
        await using RunningServer after = await RunningServer.StartAsync(TestDatabases.SQLITE, "--data-dir", folder);
        Assert.Equal(stored, await after.Get<EventStore>().CountAsync());
        Assert.Equal(LoginResult.Ok, await after.Get<UserStore>().CheckAsync("designer", "correct horse battery"));
    }

    /// <summary>
    /// The group stops at a semicolon, comma or blank, which leaves the bare address for the Uri.
    /// </summary>
    [GeneratedRegex("listening on (http://[^;, ]+)")]
    private static partial Regex ListeningOn();
}
