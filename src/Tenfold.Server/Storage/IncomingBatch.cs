namespace Tenfold.Server.Storage;

/// <summary>A checked batch: who sent it (a random install id, no personal data), with which game and configuration.</summary>
public sealed record IncomingBatch(string InstallId, string GameVersion, string Variant, int? Difficulty, IReadOnlyList<IncomingEvent> Events);
