using System.Globalization;
using System.Text.Json.Nodes;
using Tenfold.Server.Storage;

namespace Tenfold.Server.World;

/// <summary>One place on a board as the game shows it: the rank, the name, the best score, its replay and when it was counted.</summary>
public sealed record BoardPlace(int rank, string name, int score, long replay, long atMs, bool you)
{
    public static BoardPlace Of(int rank, BoardRow row, bool you = false) =>
        new(rank, row.Name ?? NoName(row.InstallNum), row.Score, row.ScoreId, row.AtMs, you);

    /// <summary>Places as the board's answer writes them.</summary>
    public static string Json(IEnumerable<BoardPlace> places) =>
        new JsonArray([.. places.Select(p => (JsonNode)new JsonObject
        {
            ["rank"] = p.rank, ["name"] = p.name, ["score"] = p.score, ["replay"] = p.replay, ["at"] = p.atMs, ["you"] = p.you,
        })]).ToJsonString();

    /// <summary>A player who chose no name yet.</summary>
    public static string NoName(long num) => string.Create(CultureInfo.InvariantCulture, $"Player {num}");
}

/// <summary>A board as it is served: how many players it holds, its top, and the asking player's place with those around it.</summary>
public sealed record BoardView(string board, int players, IReadOnlyList<BoardPlace> top, string topJson, BoardPlace? own, IReadOnlyList<BoardPlace> around);
