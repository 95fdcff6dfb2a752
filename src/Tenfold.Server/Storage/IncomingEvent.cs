namespace Tenfold.Server.Storage;

/// <summary>
/// One checked event of a batch: its id, name, parameters as a JSON object text, when it happened, and
/// for the end of a match its score and the position (from 1) of the rule in force when it stalled.
/// </summary>
public sealed record IncomingEvent(string Id, string Name, string Params, long EventMs, int? Score = null, int? Rule = null);
