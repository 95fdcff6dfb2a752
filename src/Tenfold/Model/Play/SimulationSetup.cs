namespace Tenfold.Model.Play;

/// <summary>What a simulation plays: the catalogue, a road map, the dealing id lists, the bot and the player's launch count.</summary>
public sealed record SimulationSetup(ShapeCatalogue catalogue, RoadMap roadMap, IReadOnlyList<int> fitIds, IReadOnlyList<int> uniqueIds,
    BotKind bot = BotKind.Greedy, int launches = 3, int maxPlacements = 20_000);
