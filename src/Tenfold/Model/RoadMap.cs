namespace Tenfold.Model;

/// <summary>The rules of one difficulty, matched in order.</summary>
public sealed record RoadMap(int difficulty, DealRule[] rules)
{
    /// <summary>
    /// The rule for a counter. At or past the start of an open-ended last rule the counter first jumps
    /// back to its repeat value (so that rule itself is never chosen); then the first rule covering the
    /// counter, or null.
    /// </summary>
    public DealRule? RuleFor(ref int counter)
    {
        if (rules.Length == 0) return null;
        DealRule last = rules[^1];
        if (last.IsOpenEnded && counter >= last.startTurn) counter = last.repeatOnTurn;
        foreach (DealRule rule in rules)
            if (rule.Covers(counter)) return rule;
        return null;
    }

    /// <summary>The position of a rule in this road map, or -1.</summary>
    public int IndexOf(DealRule? rule) => rule is null ? -1 : Array.IndexOf(rules, rule);
}
