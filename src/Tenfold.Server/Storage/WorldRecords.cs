namespace Tenfold.Server.Storage;

/// <summary>An installation known to the world board.</summary>
public sealed class WorldInstall
{
    public long Num { get; set; }
    public string InstallId { get; set; } = "";
    public string? Name { get; set; }
    public string NameDay { get; set; } = "";
    public int NameChanges { get; set; }
    public long CreatedMs { get; set; }
    public int Removed { get; set; }
}

/// <summary>One place on a board: the player's best there.</summary>
public sealed class BoardRow
{
    public long InstallNum { get; set; }
    public string InstallId { get; set; } = "";
    public string? Name { get; set; }
    public int Score { get; set; }
    public long ScoreId { get; set; }
    public long AtMs { get; set; }
}

/// <summary>A submission that was not counted, for the dashboard.</summary>
public sealed class RefusalRow
{
    public string InstallId { get; set; } = "";
    public string Reason { get; set; } = "";
    public string Detail { get; set; } = "";
    public long AtMs { get; set; }
}

/// <summary>A designer's removal, as the audit log keeps it.</summary>
public sealed class AuditRow
{
    public long AtMs { get; set; }
    public string Who { get; set; } = "";
    public string Action { get; set; } = "";
    public string Target { get; set; } = "";
}

/// <summary>How storing a verified score went.</summary>
public enum ScoreStored
{
    /// <summary>A new score, on its boards.</summary>
    Counted = 0,
    /// <summary>This installation had already sent this match (an answer lost on the way): counted once.</summary>
    AlreadyCounted = 1,
    /// <summary>Another installation sent this match first.</summary>
    DuplicateOfAnother = 2,
}
