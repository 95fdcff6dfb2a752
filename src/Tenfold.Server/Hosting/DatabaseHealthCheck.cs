/*
 * Reports the database as healthy when a connection opens and Migrations.PingAsync returns true. A
 * false ping or one of the listed exceptions becomes an unhealthy result, while others,
 * cancellation included, leave the method.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Hosting;

/// <summary>Healthy while the database answers a query.</summary>
public sealed class DatabaseHealthCheck : IHealthCheck
{
    private readonly ServerDatabase m_Database;

    public DatabaseHealthCheck(ServerDatabase database) => m_Database = database;

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            var connection = await m_Database.OpenAsync(cancellationToken).ConfigureAwait(false);
            // Closes the connection after the ping, whether it succeeds, fails or throws.
            await using (connection.ConfigureAwait(false))
                return await Migrations.PingAsync(connection).ConfigureAwait(false) ? HealthCheckResult.Healthy() : HealthCheckResult.Unhealthy("the database gave a wrong answer");
        }
        catch (Exception ex) when (ex is System.Data.Common.DbException or IOException or TimeoutException or InvalidOperationException)
        {
            // A fixed text, so the exception's own message does not enter the health result.
            return HealthCheckResult.Unhealthy("the database does not answer");
        }
    }
}
