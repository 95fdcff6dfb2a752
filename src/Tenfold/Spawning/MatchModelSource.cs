using Tenfold.Boards.Shapes;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>The plain match model's data taken from the game's own: the shape catalogue, the road maps and the dealing id lists.</summary>
public static class MatchModelSource
{
    private static readonly Lazy<ShapeCatalogue> s_Catalogue = new(() => BuildCatalogue(BlockShapes.All));

    /// <summary>The authored shapes, in catalogue order (id = index + 1), with their cells turned to every angle.</summary>
    public static ShapeCatalogue Catalogue => s_Catalogue.Value;

    public static ShapeCatalogue BuildCatalogue(IReadOnlyList<BlockShape> shapes)
    {
        var definitions = new List<ShapeDefinition>(shapes.Count);
        for (int i = 0; i < shapes.Count; i++)
        {
            BlockShape shape = shapes[i];
            var byAngle = new (int x, int y)[ModelAngle.COUNT][];
            for (int a = 0; a < ModelAngle.COUNT; a++)
                byAngle[a] = Array.ConvertAll(shape.cells, c => ModelAngle.Turn((c.x, c.y), ModelAngle.At(a)));
            definitions.Add(new ShapeDefinition(i + 1, shape.name, byAngle,
                shape.availableAngles, shape.differentAngleEachTurn));
        }
        return new ShapeCatalogue(definitions);
    }

    public static RoadMap ToRoadMap(RulesByDifficulty roadmap) =>
        new(roadmap.difficulty, roadmap.rules.Select(ToRule).ToArray());

    /// <summary>A dealer for the road map and id lists the game's remote configuration holds now.</summary>
    public static Dealer CreateDealer(RemoteConfigure configure) =>
        new(Catalogue, configure.currentRulesByDifficulty is { } current ? ToRoadMap(current) : null,
            configure.canFitBlockIdArray, configure.uniqueBlockIdInOneSpawnArray);

    /// <summary>The default id lists of the fit suggestion and of the one-a-turn shapes.</summary>
    public static (List<int> fit, List<int> unique) DefaultIdLists()
    {
        var fit = new List<int>();
        var unique = new List<int>();
        SpawnJson.AppendIntegers(Common.PrefsDefaults.BLOCK_FOR_FIT_STRING, fit);
        SpawnJson.AppendIntegers(Common.PrefsDefaults.NOT_MORE_BLOCK_IN_ONE_SPAWN, unique);
        return (fit, unique);
    }

    private static DealRule ToRule(SpawnByTurnRule rule) => new(rule.startTurn, rule.endTurn, rule.repeatOnTurn, rule.spawnCountForFit,
        [rule.leftBlockIds.ToArray(), rule.midBlockIds.ToArray(), rule.rightBlockIds.ToArray()],
        rule.spawnCountLimitByIdArray.Select(c => (c.id, c.spawnCountLimit)).ToArray());
}
