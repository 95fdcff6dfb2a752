using Tenfold.Model;
using Tenfold.Model.Replays;

namespace Tenfold.Spawning;

/// <summary>
/// The rules a replay is played by: its own road map and groups when it carries them, else the
/// built-in ones its digests name. A replay of other rules (an older rules version, or built-in
/// documents this game no longer ships) cannot be checked and is told so, not called wrong.
/// </summary>
public readonly record struct ReplayRules(RoadMap? roadMap, ReplayGroups groups)
{
    /// <summary>
    /// The rules of a replay; false with <paramref name="otherRules"/> (it cannot be checked) or
    /// <paramref name="problem"/> (it is damaged) when there are none to play it by.
    /// </summary>
    public static bool TryResolve(ReplayDocument replay, out ReplayRules rules, out string otherRules, out string problem)
    {
        rules = default;
        otherRules = problem = "";
        if (replay.rules != ReplayDocument.RULES)
        {
            otherRules = $"it was played under rules {replay.rules}, and this game plays rules {ReplayDocument.RULES}";
            return false;
        }
        RoadMap? roadMap;
        if (replay.roadMap is { } kept)
        {
            roadMap = kept.ToRoadMap(out problem);
            if (roadMap is null) return false;
            if (ReplayDigest.Of(roadMap) != replay.roadMapDigest)
            {
                problem = "the road map it carries does not match its digest";
                return false;
            }
        }
        else
        {
            roadMap = BuiltInDealing.RoadMapFor(replay.difficulty);
            if (ReplayDigest.Of(roadMap) != replay.roadMapDigest)
            {
                otherRules = $"it was dealt by a built-in road map this game does not ship (digest {replay.roadMapDigest})";
                return false;
            }
        }
        ReplayGroups groups = replay.groups ?? BuiltInDealing.Groups;
        if (ReplayDigest.Of(groups) != replay.groupsDigest)
        {
            if (replay.groups is null) otherRules = $"it was dealt by built-in groups this game does not ship (digest {replay.groupsDigest})";
            else problem = "the groups it carries do not match their digest";
            return false;
        }
        rules = new ReplayRules(roadMap, groups);
        return true;
    }
}
