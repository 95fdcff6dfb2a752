/*
 * Writes simulation read-outs as a JSON array for storage and reads them back for the dashboard's
 * version table. Write and Read agree on the key names by spelling alone, so a key renamed in one
 * must be renamed in the other, and texts stored under the former name would then read as 0.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Server.Config;

/// <summary>The simulation read-out as it is stored beside a version.</summary>
public static class SimulationJson
{
    public static string Write(IReadOnlyList<SimulationReadout> readouts)
    {
        var array = new JsonArray();
        foreach (SimulationReadout r in readouts)
            array.Add(new JsonObject
            {
                ["difficulty"] = r.difficulty, ["matches"] = r.matches, ["median_score"] = r.medianScore,
                ["p10_score"] = r.p10Score, ["p90_score"] = r.p90Score, ["median_turns"] = r.medianTurns,
                ["most_stalls_rule"] = r.mostStallsRule, ["seconds"] = r.seconds,
            });
        return array.ToJsonString();
    }

    /// <summary>The stored read-out; an empty list for text that is not one.</summary>
    public static IReadOnlyList<SimulationReadout> Read(string text)
    {
        var list = new List<SimulationReadout>();
        try
        {
            if (JsonNode.Parse(text) is not JsonArray array) return list;
            foreach (JsonNode? node in array)
            {
                // An entry that is not an object is skipped, and the rest are still read.
                if (node is not JsonObject o) continue;
                list.Add(new SimulationReadout(Int(o, "difficulty"), Int(o, "matches"), Int(o, "median_score"), Int(o, "p10_score"),
                    Int(o, "p90_score"), Int(o, "median_turns"), Int(o, "most_stalls_rule"), o["seconds"]?.GetValue<double>() ?? 0));
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // All or nothing for malformed values: if the second entry fails, the first, already
            // added, is dropped too.
            list.Clear();
        }
        return list;
    }

    /// <summary>
    /// An absent or null key gives 0; a value of another kind throws, which Read answers with an
    /// empty list.
    /// </summary>
    private static int Int(JsonObject o, string key) => o[key]?.GetValue<int>() ?? 0;
}
