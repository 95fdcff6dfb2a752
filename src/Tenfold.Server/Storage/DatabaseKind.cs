namespace Tenfold.Server.Storage;

/// <summary>Which database the server keeps its data in.</summary>
public enum DatabaseKind
{
    /// <summary>One file in the server's data folder: one server process.</summary>
    Sqlite = 0,
    /// <summary>A PostgreSQL database that several server processes can share.</summary>
    Postgres = 1,
}
