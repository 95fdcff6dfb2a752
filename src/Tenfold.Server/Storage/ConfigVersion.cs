namespace Tenfold.Server.Storage;

/// <summary>One stored version of the remote configuration, with the read-out of its simulation (JSON).</summary>
public sealed class ConfigVersion
{
    public long Id { get; set; }
    public long CreatedMs { get; set; }
    public string Author { get; set; } = "";
    public string Note { get; set; } = "";
    public string Document { get; set; } = "";
    public string Simulation { get; set; } = "";
}
