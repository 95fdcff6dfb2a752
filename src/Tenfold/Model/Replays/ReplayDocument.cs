using System.Text.Json.Serialization;

namespace Tenfold.Model.Replays;

/// <summary>
/// A replay as it is stored: the seed and the state the match began from, the rules it was dealt by
/// (their digests, and the documents themselves when they are not the built-in ones), every move in
/// order, and what the match claims (its score, lines, biggest clear, time). The README describes the
/// file; <see cref="ReplayReader"/> reads it carefully and <see cref="ReplayPlayer"/> plays it.
/// </summary>
public sealed class ReplayDocument
{
    /// <summary>The layout of this file; a reader refuses a newer one.</summary>
    public const int FORMAT = 1;
    /// <summary>The rules of play replays are checked by; a replay of other rules is not called wrong.</summary>
    public const int RULES = 1;

    [JsonRequired]
    public int format { get; set; } = FORMAT;
    public int rules { get; set; } = RULES;
    public string game { get; set; } = "";
    public int seed { get; set; }
    public int difficulty { get; set; }
    /// <summary>The UTC day of a daily challenge ("yyyy-MM-dd"); null for an ordinary match.</summary>
    public string? daily { get; set; }
    /// <summary>When the match began, UTC, ISO 8601.</summary>
    public string started { get; set; } = "";
    public string roadMapDigest { get; set; } = "";
    public string groupsDigest { get; set; } = "";
    /// <summary>The road map dealt by, when it is not the built-in one of its difficulty.</summary>
    public ReplayRoadMap? roadMap { get; set; }
    /// <summary>The dealing id lists, when they are not the built-in ones.</summary>
    public ReplayGroups? groups { get; set; }
    [JsonRequired]
    public ReplayStart start { get; set; } = new();
    /// <summary>The moves in order, one short line each (see <see cref="MatchMove"/>).</summary>
    [JsonRequired]
    public List<string> moves { get; set; } = new();
    /// <summary>The generator's draws after the last move: where a resumed match picks up.</summary>
    public long draws { get; set; }
    public int score { get; set; }
    public int lines { get; set; }
    public int biggestClear { get; set; }
    public double seconds { get; set; }
    /// <summary>Boosters spent: Rotate's charges, Switches and Bombs.</summary>
    public int boostersUsed { get; set; }
    /// <summary>The match is over (lost); false while it is still in play.</summary>
    public bool finished { get; set; }
    /// <summary>The best score before the match began.</summary>
    public int bestBefore { get; set; }
    /// <summary>The match set a best score when it ended; such replays are always kept.</summary>
    public bool best { get; set; }
}
