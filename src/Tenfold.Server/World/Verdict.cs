namespace Tenfold.Server.World;

/// <summary>
/// What playing a submitted replay again found: the score the rules give it and the key that names the
/// match (its seed, start and moves), or the reason it is not counted with the detail that says where.
/// </summary>
public sealed record Verdict(int score, string matchKey, string? daily, int moves, RefusalReason? refusal, string detail)
{
    public bool counted => refusal is null;

    public static Verdict Refused(RefusalReason reason, string detail) => new(0, "", null, 0, reason, detail);
}
