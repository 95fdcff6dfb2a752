using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tenfold.Server.Storage;

/// <summary>
/// Opens connections to the server's database. SQLite takes one writer at a time, so writes go through
/// <see cref="WriteAsync"/>, which queues them in the process instead of letting them collide on the
/// file's lock; PostgreSQL takes them side by side.
/// </summary>
public sealed class ServerDatabase : IDisposable
{
    // Columns are snake_case, properties PascalCase.
    static ServerDatabase() => Dapper.DefaultTypeMap.MatchNamesWithUnderscores = true;

    private readonly string m_ConnectionString;
    private readonly SemaphoreSlim m_Writer = new(1, 1);
    private readonly NpgsqlDataSource? m_Postgres;

    private ServerDatabase(DatabaseKind kind, string connectionString, string where)
    {
        Kind = kind;
        m_ConnectionString = connectionString;
        Where = where;
        if (kind == DatabaseKind.Postgres) m_Postgres = NpgsqlDataSource.Create(connectionString);
    }

    public DatabaseKind Kind { get; }

    /// <summary>Where the data is, for messages: the file, or the host and database (never the password).</summary>
    public string Where { get; }

    /// <summary>A PostgreSQL connection string, or a SQLite file in the data folder when none is given.</summary>
    public static ServerDatabase Create(string? connectionString, string dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(connectionString))
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString);
            return new ServerDatabase(DatabaseKind.Postgres, connectionString, $"PostgreSQL database \"{builder.Database}\" on {builder.Host}:{builder.Port}");
        }
        string file = Path.Combine(dataDirectory, "tenfold-server.db");
        var sqlite = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new ServerDatabase(DatabaseKind.Sqlite, sqlite.ToString(), file);
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (m_Postgres is not null) return await m_Postgres.OpenConnectionAsync(cancel).ConfigureAwait(false);
        var connection = new SqliteConnection(m_ConnectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        using DbCommand pragmas = connection.CreateCommand();
        // WAL lets the dashboard read while events are written; NORMAL still keeps every committed
        // transaction through a killed process (only a power cut can lose the last ones).
        pragmas.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;";
        await pragmas.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return connection;
    }

    /// <summary>Runs a write in one transaction, committed when <paramref name="write"/> returns.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken cancel = default)
    {
        bool serial = Kind == DatabaseKind.Sqlite;
        if (serial) await m_Writer.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            DbConnection connection = await OpenAsync(cancel).ConfigureAwait(false);
            await using (connection.ConfigureAwait(false))
            {
                DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
                await using (transaction.ConfigureAwait(false))
                {
                    T result = await write(connection, transaction).ConfigureAwait(false);
                    await transaction.CommitAsync(cancel).ConfigureAwait(false);
                    return result;
                }
            }
        }
        finally
        {
            if (serial) m_Writer.Release();
        }
    }

    public void Dispose()
    {
        m_Postgres?.Dispose();
        m_Writer.Dispose();
    }
}
