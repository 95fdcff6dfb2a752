/*
 * Decodes the block groups first, because the road map decoder takes them as input, then joins the
 * chosen road map with the shared catalogue and default id lists. A resource that fails to decode
 * fails the calling test at once.
 */
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Platform.Services;
using Tenfold.Spawning;

namespace Tenfold.Tests.Model;

/// <summary>Simulation setups of the built-in road maps, one per difficulty.</summary>
internal static class BuiltInSetups
{
    public static SimulationSetup For(int difficulty, BotKind bot = BotKind.Greedy)
    {
        TextResources resources = TextResources.BuiltIn;
        var groups = new List<BlockGroup>();
        Assert.True(BlockGroupDecoder.TryDecode(resources.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE)!, groups));
        var roadmaps = new List<RulesByDifficulty>();
        int id = 0;
        Assert.True(SpawnRoadmapDecoder.Decode(resources.Load(RemoteConfigure.ROADMAP_RESOURCE)!, groups, roadmaps, ref id));
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        // Single throws when no road map, or more than one, has this difficulty.
        RoadMap roadMap = MatchModelSource.ToRoadMap(roadmaps.Single(r => r.difficulty == difficulty));
        return new SimulationSetup(MatchModelSource.Catalogue, roadMap, fit, unique, bot);
    }
}
