/*
 * Keeps configuration versions and the one roll-out row that says which of them is served.
 * AddAsync only stores a version; players get it once SetRolloutAsync names its id. SeedAsync
 * fills both tables at the start. Writes go through the database's WriteAsync, so they are
 * committed before the caller has its result, while each read opens and disposes its own
 * connection.
 */
using Dapper;

namespace Tenfold.Server.Storage;

/// <summary>The configuration versions and the roll-out, in the database.</summary>
public sealed class ConfigStore
{
    private readonly ServerDatabase m_Database;

    public ConfigStore(ServerDatabase database) => m_Database = database;

    /// <summary>
    /// Returns the id the database gave the new row, taken from RETURNING in the same statement.
    /// That id is what SetRolloutAsync and GetAsync expect.
    /// </summary>
    public Task<long> AddAsync(string document, string simulation, string author, string note) =>
        m_Database.WriteAsync((c, t) => c.ExecuteScalarAsync<long>(
            "INSERT INTO config_versions (created_ms, author, note, document, simulation) VALUES (@now, @author, @note, @document, @simulation) RETURNING id",
            new { now = Now(), author, note, document, simulation }, t));

    /// <summary>
    /// Gives null for an unknown id. Columns such as created_ms reach CreatedMs through the
    /// underscore matching that ServerDatabase switches on.
    /// </summary>
    public async Task<ConfigVersion?> GetAsync(long id)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.QuerySingleOrDefaultAsync<ConfigVersion>(
                "SELECT id, created_ms, author, note, document, simulation FROM config_versions WHERE id = @id", new { id }).ConfigureAwait(false);
    }

    /// <summary>The newest versions first, without their documents.</summary>
    public async Task<IReadOnlyList<ConfigVersion>> ListAsync(int limit = 50)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        // Document comes back as an empty string here; use GetAsync when the text itself is
        // needed.
        await using (connection.ConfigureAwait(false))
            return (await connection.QueryAsync<ConfigVersion>(
                "SELECT id, created_ms, author, note, '' AS document, simulation FROM config_versions ORDER BY id DESC LIMIT @limit", new { limit }).ConfigureAwait(false)).AsList();
    }

    /// <summary>
    /// Null until SeedAsync or SetRolloutAsync has written the row with id 1.
    /// </summary>
    public async Task<Rollout?> GetRolloutAsync()
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.QuerySingleOrDefaultAsync<Rollout>(
                "SELECT base_version, variant_version, variant_percent, updated_ms FROM rollout WHERE id = 1").ConfigureAwait(false);
    }

    /// <summary>Serves <paramref name="baseVersion"/> to everyone but the given share, who get the variant.</summary>
    public Task<int> SetRolloutAsync(long baseVersion, long? variantVersion, int variantPercent) =>
        m_Database.WriteAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO rollout (id, base_version, variant_version, variant_percent, updated_ms) VALUES (1, @baseVersion, @variantVersion, @variantPercent, @now)
            ON CONFLICT (id) DO UPDATE SET base_version = excluded.base_version, variant_version = excluded.variant_version,
                variant_percent = excluded.variant_percent, updated_ms = excluded.updated_ms
            """,
            new { baseVersion, variantVersion, variantPercent = Math.Clamp(variantPercent, 0, 100), now = Now() }, t));

    /// <summary>
    /// On a database with no version yet, stores the first one and serves it: done in one transaction,
    /// so two servers starting together on one database store it once.
    /// </summary>
    public Task<bool> SeedAsync(string document, string simulation) =>
        m_Database.WriteAsync(async (c, t) =>
        {
            // PostgreSQL runs writes side by side, so without this lock two servers could both
            // count zero rows. The second now waits for the first to commit, then counts one row
            // and stops. SQLite writes are already queued by WriteAsync.
            if (m_Database.Kind == DatabaseKind.Postgres)
                await c.ExecuteAsync("LOCK TABLE rollout IN EXCLUSIVE MODE", transaction: t).ConfigureAwait(false);
            // The test looks at the roll-out, not at the versions. Returning false still commits
            // the empty transaction, which releases the lock.
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM rollout", transaction: t).ConfigureAwait(false) > 0) return false;
            // The id is needed at once, as base_version of the row below.
            long id = await c.ExecuteScalarAsync<long>(
                "INSERT INTO config_versions (created_ms, author, note, document, simulation) VALUES (@now, 'server', 'the game''s built-in configuration', @document, @simulation) RETURNING id",
                new { now = Now(), document, simulation }, t).ConfigureAwait(false);
            // A null variant at 0 percent leaves everyone on the base version. If this insert
            // fails, the version stored above is rolled back with it.
            await c.ExecuteAsync("INSERT INTO rollout (id, base_version, variant_version, variant_percent, updated_ms) VALUES (1, @id, NULL, 0, @now)",
                new { id, now = Now() }, t).ConfigureAwait(false);
            return true;
        });

    /// <summary>
    /// UTC milliseconds since the Unix epoch, by the server's clock rather than the database's.
    /// </summary>
    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
