/*
 * Hosts the server inside the test process so that tests can reach it both over HTTP and through
 * its service container. StartAsync makes a folder and, for PostgreSQL, a database, then builds,
 * prepares and starts the app before wrapping it. DisposeAsync undoes this in reverse, so each
 * instance should be held in an "await using".
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Tenfold.Server.Hosting;

namespace Tenfold.Server.Tests;

/// <summary>
/// A real server in this process on a loopback port it binds itself (port 0: the system picks, and the
/// server keeps it), on a fresh SQLite folder or a fresh PostgreSQL database.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication m_App;
    private readonly string m_Folder;
    private readonly string? m_Postgres;

    private RunningServer(WebApplication app, string folder, string? postgres, Uri address)
    {
        m_App = app;
        m_Folder = folder;
        m_Postgres = postgres;
        this.address = address;
        client = new HttpClient { BaseAddress = address };
    }

    public Uri address { get; }
    public HttpClient client { get; }
    public string dataDirectory => m_Folder;
    public string? postgres => m_Postgres;
    public IServiceProvider services => m_App.Services;

    public T Get<T>() where T : notnull => m_App.Services.GetRequiredService<T>();

    /// <param name="kind">sqlite or postgres.</param>
    /// <param name="settings">More settings, as "--Key=value".</param>
    public static async Task<RunningServer> StartAsync(string kind, params string[] settings)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tenfold-server-test-" + Guid.NewGuid().ToString("N")[..12]);
        string? postgres = kind == TestDatabases.POSTGRES ? await TestDatabases.CreatePostgresAsync() : null;
        var args = new List<string>
        {
            "--urls", "http://127.0.0.1:0", "--data-dir", folder, "--SimulationMatches=20",
            "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Warning",
        };
        if (postgres is not null) args.AddRange(["--database", postgres]);
        // The caller's settings come last because a later value for the same key wins. A test can
        // thus pass its own "--data-dir" or "--database"; such a folder or database stays the
        // caller's to remove.
        args.AddRange(settings);
        WebApplication app = ServerApp.Build([.. args]);
        await ServerApp.PrepareAsync(app);
        await app.StartAsync();
        // Port 0 becomes a real port only once the app has started, so the address is read back
        // here and not taken from the arguments.
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, folder, postgres, new Uri(bound));
    }

    public async ValueTask DisposeAsync()
    {
        client.Dispose();
        await m_App.StopAsync();
        await m_App.DisposeAsync();
        if (m_Postgres is not null) await TestDatabases.DropPostgresAsync(m_Postgres);
        // Pooled SQLite connections keep the database file open, which can block the deletion
        // below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(m_Folder, recursive: true); }
        catch (IOException) { /* a temporary folder left behind */ }
    }
}
