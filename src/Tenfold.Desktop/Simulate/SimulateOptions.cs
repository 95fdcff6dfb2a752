using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>The options of the simulate command; a missing file means the built-in document.</summary>
internal sealed record SimulateOptions(int matches, int seed, int? difficulty, string? roadmapFile, string? groupsFile,
    string? compareFile, BotKind bot, string? outDirectory);
