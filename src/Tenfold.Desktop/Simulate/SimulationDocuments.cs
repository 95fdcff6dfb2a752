using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Spawning;

namespace Tenfold.Desktop.Simulate;

/// <summary>
/// Turns the options into the setups to play: the road maps of the built-in documents or of the given
/// files, one setup per difficulty and road-map document. A document that cannot be read or decoded is
/// a problem told in one line.
/// </summary>
internal static class SimulationDocuments
{
    /// <summary>Documents larger than this are not spawn documents.</summary>
    public const long MAX_BYTES = 4 * 1024 * 1024;

    public static bool TryLoad(SimulateOptions options, out List<SimulationColumn> columns, out string problem)
    {
        columns = new List<SimulationColumn>();
        problem = "";
        TextResources builtIn = TextResources.BuiltIn;
        if (!TryText(options.groupsFile, builtIn, RemoteConfigure.BLOCK_GROUP_RESOURCE, out string groupsText, out problem)) return false;
        var groups = new List<BlockGroup>();
        if (!Decode(() => (BlockGroupDecoder.TryDecode(groupsText, groups, out string reason), reason), Name(options.groupsFile, "built-in block groups"), out problem))
            return false;

        var documents = new List<(string name, string? file)> { (Name(options.roadmapFile, "built-in road map"), options.roadmapFile) };
        if (options.compareFile is { } compare) documents.Add((Name(compare, ""), compare));
        var roadmapsByDocument = new List<(string name, List<RulesByDifficulty> roadmaps)>();
        foreach ((string name, string? file) in documents)
        {
            if (!TryText(file, builtIn, RemoteConfigure.ROADMAP_RESOURCE, out string text, out problem)) return false;
            var roadmaps = new List<RulesByDifficulty>();
            int id = 0;
            if (!Decode(() => (SpawnRoadmapDecoder.Decode(text, groups, roadmaps, ref id, out string reason), reason), name, out problem)) return false;
            roadmapsByDocument.Add((name, roadmaps));
        }

        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        foreach ((string name, List<RulesByDifficulty> roadmaps) in roadmapsByDocument)
        {
            IEnumerable<RulesByDifficulty> chosen = options.difficulty is { } d ? roadmaps.Where(r => r.difficulty == d) : roadmaps;
            var picked = chosen.ToList();
            if (picked.Count == 0)
            {
                problem = $"{name} has no road map for difficulty {options.difficulty}.";
                return false;
            }
            foreach (RulesByDifficulty roadmap in picked)
            {
                RoadMap model = MatchModelSource.ToRoadMap(roadmap);
                string label = documents.Count > 1 ? $"{name} d{roadmap.difficulty}" : $"difficulty {roadmap.difficulty}";
                columns.Add(new SimulationColumn(label, new SimulationSetup(MatchModelSource.Catalogue, model, fit, unique, options.bot)));
            }
        }
        return true;
    }

    private static string Name(string? file, string builtIn) => file is null ? builtIn : Path.GetFileName(file);

    private static bool TryText(string? file, TextResources builtIn, string resource, out string text, out string problem)
    {
        problem = "";
        if (file is null)
        {
            text = builtIn.Load(resource) ?? "";
            return true;
        }
        text = "";
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                problem = $"{file} does not exist.";
                return false;
            }
            if (info.Length > MAX_BYTES)
            {
                problem = $"{file} is larger than {MAX_BYTES / (1024 * 1024)} MB; it is not a spawn document.";
                return false;
            }
            text = File.ReadAllText(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{file} cannot be read: {ex.Message}";
            return false;
        }
    }

    /// <summary>
    /// Runs a decoder; its reason for refusing a document becomes the problem. The decoder also logs the
    /// reason, through the engine on the thread: it runs beside a quiet engine of its own, so the problem
    /// is told once, in one line.
    /// </summary>
    private static bool Decode(Func<(bool decoded, string reason)> decode, string name, out string problem)
    {
        problem = "";
        (bool decoded, string reason) outcome = QuietEngine.Run(decode);
        if (outcome.decoded) return true;
        problem = $"{name} does not decode: {(outcome.reason.Length > 0 ? outcome.reason : "it holds no road map")}";
        return false;
    }
}
