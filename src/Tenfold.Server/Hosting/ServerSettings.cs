using System.Globalization;
using Tenfold.Server.World;

namespace Tenfold.Server.Hosting;

/// <summary>
/// The server's settings, from appsettings.json, TENFOLD_ environment variables and the command line
/// (<c>--database</c>, <c>--data-dir</c>, <c>--urls</c>, <c>--RateLimits:PerInstallPerMinute</c>, ...).
/// </summary>
public sealed class ServerSettings
{
    public const string DEFAULT_URL = "http://127.0.0.1:5088";

    public string DataDirectory { get; init; } = DefaultDataDirectory();
    /// <summary>A PostgreSQL connection string; empty keeps the data in SQLite in the data folder.</summary>
    public string Database { get; init; } = "";
    /// <summary>Requests one installation may make a minute to the game's endpoints.</summary>
    public int PerInstallPerMinute { get; init; } = 120;
    /// <summary>Requests one address may make a minute to the game's endpoints (many players can share one address).</summary>
    public int PerAddressPerMinute { get; init; } = 6000;
    /// <summary>Matches played per difficulty by the simulation of an uploaded version.</summary>
    public int SimulationMatches { get; init; } = 200;
    /// <summary>The world board's settings.</summary>
    public WorldSettings World { get; init; } = WorldSettings.Default;

    public static ServerSettings From(IConfiguration configuration) => new()
    {
        DataDirectory = Text(configuration, "data-dir") ?? DefaultDataDirectory(),
        Database = Text(configuration, "database") ?? configuration.GetConnectionString("Tenfold") ?? "",
        PerInstallPerMinute = Number(configuration, "RateLimits:PerInstallPerMinute", 120),
        PerAddressPerMinute = Number(configuration, "RateLimits:PerAddressPerMinute", 6000),
        SimulationMatches = Number(configuration, "SimulationMatches", 200),
        World = new WorldSettings(
            TimeSpan.FromMilliseconds(Number(configuration, "World:BoardRefreshMilliseconds", 2000, zero: true)),
            Number(configuration, "World:NameChangesADay", 3),
            Number(configuration, "World:Verifiers", Environment.ProcessorCount),
            TimeSpan.FromMilliseconds(Number(configuration, "World:VerifyQueueMilliseconds", 5000)),
            Text(configuration, "World:SecretKey")),
    };

    /// <summary>Beside the game's folder, never inside it: <c>~/.local/share/tenfold-server</c> on Linux.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tenfold-server");

    private static string? Text(IConfiguration configuration, string key) =>
        configuration[key] is { Length: > 0 } value ? value : null;

    private static int Number(IConfiguration configuration, string key, int fallback, bool zero = false) =>
        int.TryParse(configuration[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && (value > 0 || (zero && value == 0)) ? value : fallback;
}
