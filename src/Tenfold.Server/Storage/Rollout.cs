namespace Tenfold.Server.Storage;

/// <summary>What is served: the version in force, and a variant going to a share of the players.</summary>
public sealed class Rollout
{
    public long BaseVersion { get; set; }
    public long? VariantVersion { get; set; }
    public int VariantPercent { get; set; }
    public long UpdatedMs { get; set; }
}
