using Dapper;

namespace Tenfold.Server.Storage;

/// <summary>
/// The dashboard's users: a password kept only as a salted hash, and a lock-out after repeated wrong
/// passwords that ends by itself after a while.
/// </summary>
public sealed class UserStore
{
    public const int MAX_FAILURES = 5;
    public static readonly TimeSpan LOCK_OUT = TimeSpan.FromMinutes(15);

    private readonly ServerDatabase m_Database;
    private readonly TimeProvider m_Time;

    public UserStore(ServerDatabase database, TimeProvider? time = null)
    {
        m_Database = database;
        m_Time = time ?? TimeProvider.System;
    }

    public Task SetPasswordAsync(string name, string password) =>
        m_Database.WriteAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO dashboard_users (name, password_hash, failed_logins, locked_until_ms) VALUES (@name, @hash, 0, 0)
            ON CONFLICT (name) DO UPDATE SET password_hash = excluded.password_hash, failed_logins = 0, locked_until_ms = 0
            """, new { name, hash = PasswordHasher.Hash(password) }, t));

    public async Task<bool> AnyAsync()
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM dashboard_users").ConfigureAwait(false) > 0;
    }

    /// <summary>Checks a login. A locked user is refused even with the right password until the lock ends.</summary>
    public Task<LoginResult> CheckAsync(string name, string password) =>
        m_Database.WriteAsync(async (c, t) =>
        {
            long now = m_Time.GetUtcNow().ToUnixTimeMilliseconds();
            var row = await c.QuerySingleOrDefaultAsync<(string hash, long failed, long lockedUntil)>(
                "SELECT password_hash, failed_logins, locked_until_ms FROM dashboard_users WHERE name = @name", new { name }, t).ConfigureAwait(false);
            if (row.hash is null)
            {
                // The same work as a real check, so a wrong name takes as long as a wrong password.
                PasswordHasher.Verify(password, PasswordHasher.DUMMY);
                return LoginResult.Wrong;
            }
            if (row.lockedUntil > now) return LoginResult.LockedOut;
            if (PasswordHasher.Verify(password, row.hash))
            {
                await c.ExecuteAsync("UPDATE dashboard_users SET failed_logins = 0, locked_until_ms = 0 WHERE name = @name", new { name }, t).ConfigureAwait(false);
                return LoginResult.Ok;
            }
            long failed = row.failed + 1;
            long lockedUntil = failed >= MAX_FAILURES ? now + (long)LOCK_OUT.TotalMilliseconds : 0;
            await c.ExecuteAsync("UPDATE dashboard_users SET failed_logins = @failed, locked_until_ms = @lockedUntil WHERE name = @name",
                new { name, failed = failed >= MAX_FAILURES ? 0 : failed, lockedUntil }, t).ConfigureAwait(false);
            return failed >= MAX_FAILURES ? LoginResult.LockedOut : LoginResult.Wrong;
        });
}
