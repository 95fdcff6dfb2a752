namespace Tenfold.Server.Tests;

/// <summary>A test that needs PostgreSQL: skipped with the reason where there is none, failed in a CI run.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestDatabases.postgresMissing is { } reason && !TestDatabases.isCi) Skip = "No PostgreSQL for the tests: " + reason;
    }
}
