using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Platform.Services;

namespace Tenfold.Spawning;

/// <summary>
/// The dealing data the game ships with, in the match model's form: the road map of each difficulty
/// and the dealing id lists. A replay names these by digest instead of carrying them.
/// </summary>
public static class BuiltInDealing
{
    private static readonly Lazy<IReadOnlyList<RoadMap>> s_RoadMaps = new(Decode);

    public static IReadOnlyList<RoadMap> RoadMaps => s_RoadMaps.Value;

    /// <summary>The built-in road map of a difficulty, or null when there is none.</summary>
    public static RoadMap? RoadMapFor(int difficulty) => RoadMaps.FirstOrDefault(r => r.difficulty == difficulty);

    /// <summary>The road map of the daily challenge: the built-in one of the lowest difficulty, whatever the configuration says.</summary>
    public static RoadMap? DailyRoadMap => RoadMaps.Count > 0 ? RoadMaps.MinBy(r => r.difficulty) : null;

    public static ReplayGroups Groups
    {
        get
        {
            (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
            return new ReplayGroups { fit = [.. fit], unique = [.. unique] };
        }
    }

    private static List<RoadMap> Decode()
    {
        TextResources resources = TextResources.BuiltIn;
        var groups = new List<BlockGroup>();
        var roadmaps = new List<RulesByDifficulty>();
        int id = 0;
        if (!BlockGroupDecoder.TryDecode(resources.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE) ?? "", groups)
            || !SpawnRoadmapDecoder.Decode(resources.Load(RemoteConfigure.ROADMAP_RESOURCE) ?? "", groups, roadmaps, ref id))
            return [];
        return roadmaps.Select(MatchModelSource.ToRoadMap).ToList();
    }
}
