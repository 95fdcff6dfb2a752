using Tenfold.Spawning;

namespace Tenfold.Server.Config;

/// <summary>A configuration the game would take: its text as served, and what its documents decode to.</summary>
public sealed record CheckedConfig(string text, IReadOnlyList<RulesByDifficulty> roadmaps, IReadOnlyList<int> fitIds, IReadOnlyList<int> uniqueIds);
