namespace Tenfold.Server.Config;

/// <summary>How an upload went: refused with the reason, or stored as a version with its simulation read-out.</summary>
public sealed record UploadResult(bool Stored, string Reason, long Version, IReadOnlyList<SimulationReadout> Readout);
