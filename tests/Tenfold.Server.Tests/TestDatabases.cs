using Npgsql;

namespace Tenfold.Server.Tests;

/// <summary>
/// The databases the server's tests run on: SQLite always; PostgreSQL when TENFOLD_TEST_POSTGRES names
/// a server (a connection string whose user may create databases; `.ci/run` starts one). Without it the
/// PostgreSQL cases are skipped with the reason, except in a CI run (CI set), where they fail.
/// </summary>
public static class TestDatabases
{
    public const string VARIABLE = "TENFOLD_TEST_POSTGRES";
    public const string SQLITE = "sqlite", POSTGRES = "postgres";

    public static string? postgres => Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } text ? text : null;

    public static bool isCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why the PostgreSQL cases cannot run here, or null.</summary>
    public static string? postgresMissing => postgres is null ? $"{VARIABLE} is not set (a connection string to a PostgreSQL server)" : null;

    /// <summary>The kinds to run a database test on: PostgreSQL too when it is set, or when CI must fail without it.</summary>
    public static TheoryData<string> All
    {
        get
        {
            var kinds = new TheoryData<string> { SQLITE };
            if (postgresMissing is null || isCi) kinds.Add(POSTGRES);
            return kinds;
        }
    }

    /// <summary>A new, empty PostgreSQL database for one server: its connection string.</summary>
    public static async Task<string> CreatePostgresAsync()
    {
        string server = postgres ?? throw new InvalidOperationException($"No PostgreSQL server for the tests: {postgresMissing}.");
        string name = "tenfold_test_" + Guid.NewGuid().ToString("N")[..16];
        await using (var connection = new NpgsqlConnection(server))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(server) { Database = name, Pooling = true }.ToString();
    }

    public static async Task DropPostgresAsync(string connectionString)
    {
        string name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
