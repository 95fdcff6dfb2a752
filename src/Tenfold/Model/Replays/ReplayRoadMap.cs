/*
 * Copies a road map's rules into plain lists and arrays for a replay, and builds a road map from
 * them again, refusing the whole map at the first malformed rule.
 */
namespace Tenfold.Model.Replays;

/// <summary>A road map as a replay keeps it: its difficulty and rules.</summary>
public sealed class ReplayRoadMap
{
    public int difficulty { get; set; }
    public List<ReplayRule> rules { get; set; } = new();

    public static ReplayRoadMap Of(RoadMap roadMap) => new()
    {
        difficulty = roadMap.difficulty,
        rules = roadMap.rules.Select(r => new ReplayRule
        {
            start = r.startTurn, end = r.endTurn, repeat = r.repeatOnTurn, fitEvery = r.spawnCountForFit,
            slots = r.slotIds.Select(ids => ids.ToArray()).ToArray(),
            caps = r.caps.Select(c => new[] { c.id, c.cap }).ToArray(),
        }).ToList(),
    };

    /// <summary>The road map, or null with the reason when a rule is not sound.</summary>
    public RoadMap? ToRoadMap(out string problem)
    {
        problem = "";
        var list = new DealRule[rules.Count];
        for (int i = 0; i < rules.Count; i++)
        {
            ReplayRule? r = rules[i];
            // Stored data can hold nulls or arrays of the wrong length; the cap pairs must be
            // checked here because c[0] and c[1] are read below.
            if (r is null || r.slots is not { Length: Dealer.SLOT_COUNT } slots || slots.Any(s => s is null) || r.caps is null || r.caps.Any(c => c is not { Length: 2 }))
            {
                problem = $"rule {i + 1} of the road map is not sound";
                return null;
            }
            // Keeps the stored order, which RoadMap.RuleFor relies on: the first covering rule
            // wins, and the last may be open-ended.
            list[i] = new DealRule(r.start, r.end, r.repeat, r.fitEvery, slots, r.caps.Select(c => (c[0], c[1])).ToArray());
        }
        return new RoadMap(difficulty, list);
    }
}
