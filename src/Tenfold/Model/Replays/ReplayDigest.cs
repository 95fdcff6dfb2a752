using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tenfold.Model.Replays;

/// <summary>Short digests of the rules a match was dealt by, so a replay names them without carrying them.</summary>
public static class ReplayDigest
{
    public static string Of(RoadMap? roadMap) =>
        roadMap is null ? "none" : Hash(JsonSerializer.Serialize(ReplayRoadMap.Of(roadMap), ReplayJsonContext.Default.ReplayRoadMap));

    public static string Of(ReplayGroups groups) => Hash(JsonSerializer.Serialize(groups, ReplayJsonContext.Default.ReplayGroups));

    /// <summary>The groups of a dealer's records: the ids the fit suggestion may offer and the once-a-turn ones.</summary>
    public static ReplayGroups GroupsOf(IReadOnlyList<ShapeRecord> records) => new()
    {
        fit = records.Where(r => r.canUseForFit).Select(r => r.shape.id).ToArray(),
        unique = records.Where(r => r.uniqueInOneSpawn).Select(r => r.shape.id).ToArray(),
    };

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
