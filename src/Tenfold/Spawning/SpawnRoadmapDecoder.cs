using System.Text.Json.Nodes;
using Tenfold.Common;

namespace Tenfold.Spawning;

/// <summary>
/// Decodes the road-map document: {"id", "roadmaps": [{"difficulty", "road_map": [rule, ...]}, ...]},
/// resolving each rule's slot texts through the block groups.
/// </summary>
internal static class SpawnRoadmapDecoder
{
    /// <summary>
    /// Empties <paramref name="roadmaps"/> and fills it, sorted by difficulty (document order among
    /// equals). True when at least one road map was decoded. A failure logs "Parse rule error: " and
    /// ends decoding; what was decoded before it stays in the list.
    /// </summary>
    public static bool Decode(string text, IReadOnlyList<BlockGroup> groups, List<RulesByDifficulty> roadmaps, ref int spawnRuleId) =>
        Decode(text, groups, roadmaps, ref spawnRuleId, out _);

    /// <summary>As the other overload, also giving the logged reason of a failure ("" for a document with no road map).</summary>
    public static bool Decode(string text, IReadOnlyList<BlockGroup> groups, List<RulesByDifficulty> roadmaps, ref int spawnRuleId, out string problem)
    {
        problem = "";
        roadmaps.Clear();
        try
        {
            JsonObject root = SpawnJson.AsObject(SpawnJson.Parse(text), "the road-map document");
            spawnRuleId = SpawnJson.ReadInt(root, "id");
            foreach (JsonNode? item in SpawnJson.ReadArray(root, "roadmaps"))
            {
                JsonObject entry = SpawnJson.AsObject(item, "a road map");
                var roadmap = new RulesByDifficulty { difficulty = SpawnJson.ReadInt(entry, "difficulty") };
                foreach (JsonNode? ruleNode in SpawnJson.ReadArray(entry, "road_map"))
                    roadmap.rules.Add(DecodeRule(SpawnJson.AsObject(ruleNode, "a rule"), groups));
                roadmaps.Add(roadmap);
            }
        }
        catch (FormatException ex)
        {
            problem = "Parse rule error: " + ex.Message;
            Logger.e(problem);
            return false;
        }
        List<RulesByDifficulty> sorted = roadmaps.OrderBy(r => r.difficulty).ToList();
        roadmaps.Clear();
        roadmaps.AddRange(sorted);
        return roadmaps.Count > 0;
    }

    private static SpawnByTurnRule DecodeRule(JsonObject item, IReadOnlyList<BlockGroup> groups)
    {
        var rule = new SpawnByTurnRule
        {
            startTurn = SpawnJson.ReadInt(item, "Start"),
            endTurn = SpawnJson.ReadInt(item, "End"),
            repeatOnTurn = SpawnJson.ReadInt(item, "Repeat"),
            spawnCountForFit = SpawnJson.ReadInt(item, "Interval_spwan_turn"),
            leftGroupIds = SpawnJson.ReadText(item, "Left"),
            midGroupIds = SpawnJson.ReadText(item, "Mid"),
            rightGroupIds = SpawnJson.ReadText(item, "Right"),
        };
        ResolveGroups(rule.leftGroupIds, groups, rule.leftBlockIds);
        ResolveGroups(rule.midGroupIds, groups, rule.midBlockIds);
        ResolveGroups(rule.rightGroupIds, groups, rule.rightBlockIds);
        if (item.ContainsKey("BlockNumber")) ReadCaps(SpawnJson.ReadText(item, "BlockNumber"), rule.spawnCountLimitByIdArray);
        return rule;
    }

    /// <summary>
    /// Appends the shapes of every named group that exists; parts that are not integers or name no group
    /// are skipped. One group keeps its repeats; several are merged with repeats removed, first kept.
    /// </summary>
    internal static void ResolveGroups(string text, IReadOnlyList<BlockGroup> groups, List<int> ids)
    {
        string[] parts = text.Split(',');
        foreach (string part in parts)
        {
            if (!SpawnJson.TryParseInt(part, out int groupId)) continue;
            foreach (BlockGroup group in groups)
            {
                if (group.id != groupId) continue;
                ids.AddRange(group.childrenIdArray);
                break;
            }
        }
        if (parts.Length <= 1) return;
        var seen = new HashSet<int>();
        ids.RemoveAll(id => !seen.Add(id));
    }

    /// <summary>Pairs "id-cap" separated by commas; parts that do not split into exactly two pieces are skipped.</summary>
    private static void ReadCaps(string text, List<SpawnCountLimitById> caps)
    {
        foreach (string part in text.Split(','))
        {
            string[] pieces = part.Split('-');
            if (pieces.Length != 2) continue;
            caps.Add(new SpawnCountLimitById { id = ParseCapPiece(pieces[0], part), spawnCountLimit = ParseCapPiece(pieces[1], part) });
        }
    }

    private static int ParseCapPiece(string piece, string part) =>
        SpawnJson.TryParseInt(piece, out int value)
            ? value
            : throw new FormatException($"the cap \"{part}\" in \"BlockNumber\" is not two integers");
}
