using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Spawning;

namespace Tenfold.Game.Tutorial;

/// <summary>
/// Reads one step resource: <c>{"board": {board record}, "blocks": {"blocks": [tray pieces]},
/// "targetPositions": [{"coordX": 4, "coordY": 4}, ...]}</c>. The guided piece is the middle slot's; a
/// step is only accepted when that piece, at the angle it is dealt, covers exactly the target cells and
/// the step's board leaves them empty, so a new player can always finish it.
/// </summary>
public static class TutorialStepReader
{
    public const int GUIDED_SLOT = 1;

    private static readonly JsonDocumentOptions s_Options = new() { AllowDuplicateProperties = false };

    /// <summary>The step, or null with the reason it cannot be played.</summary>
    public static TutorialData? Read(string text, BlockConfigures shapes, out string? problem)
    {
        JsonObject root;
        try
        {
            if (JsonNode.Parse(text, documentOptions: s_Options) is not JsonObject parsed)
            {
                problem = "is not a JSON object";
                return null;
            }
            root = parsed;
        }
        catch (JsonException ex)
        {
            problem = "is not JSON (" + ex.Message + ")";
            return null;
        }
        if (root["board"] is not JsonObject board)
        {
            problem = "has no \"board\" object";
            return null;
        }
        if (root["blocks"] is not JsonObject tray || tray["blocks"] is not JsonArray pieces)
        {
            problem = "has no \"blocks\" object holding a \"blocks\" list";
            return null;
        }
        List<GridCoordinate>? targets = ReadTargets(root["targetPositions"], out problem);
        if (targets is null) return null;
        problem = CheckBoardLeavesTargets(board, targets) ?? CheckPieceReaches(pieces, targets, shapes);
        if (problem is not null) return null;
        // Detached copies: the step keeps nothing of the parsed document.
        return new TutorialData((JsonObject)board.DeepClone(), (JsonObject)tray.DeepClone(), targets);
    }

    private static List<GridCoordinate>? ReadTargets(JsonNode? node, out string? problem)
    {
        problem = null;
        if (node is not JsonArray list || list.Count == 0)
        {
            problem = "names no target cell";
            return null;
        }
        var targets = new List<GridCoordinate>(list.Count);
        foreach (JsonNode? entry in list)
        {
            if (entry is not JsonObject cell || TrayJson.Int(cell["coordX"]) is not { } x || TrayJson.Int(cell["coordY"]) is not { } y)
            {
                problem = "has a target without whole-number \"coordX\" and \"coordY\"";
                return null;
            }
            if ((uint)x >= Board.GRID_NUMBER || (uint)y >= Board.GRID_NUMBER)
            {
                problem = $"has a target outside the board at ({x}, {y})";
                return null;
            }
            var target = new GridCoordinate(x, y);
            if (targets.Contains(target))
            {
                problem = $"names the target ({x}, {y}) twice";
                return null;
            }
            targets.Add(target);
        }
        return targets;
    }

    private static string? CheckBoardLeavesTargets(JsonObject board, List<GridCoordinate> targets)
    {
        if (board["grid"] is not JsonArray grid) return null;
        foreach (JsonNode? entry in grid)
            if (entry is JsonObject cell && TrayJson.Int(cell["coordX"]) is { } x && TrayJson.Int(cell["coordY"]) is { } y
                && targets.Contains(new GridCoordinate(x, y)))
                return $"fills its own target cell ({x}, {y})";
        return null;
    }

    private static string? CheckPieceReaches(JsonArray pieces, List<GridCoordinate> targets, BlockConfigures shapes)
    {
        if (pieces.Count <= GUIDED_SLOT || pieces[GUIDED_SLOT] is not JsonObject piece
            || TrayJson.Int(piece["numberId"]) is not { } id || id < 1)
            return "has no piece in the middle slot";
        if (shapes.GetBlockById(id) is not { } shape || shape.id != id) return $"has a piece of unknown shape {id}";
        List<GridCoordinate> cells = shape.GetChildrenCoordinates(TrayJson.Angle(piece["blockAngle"]));
        if (cells.Count != targets.Count) return $"has a piece of {cells.Count} cells for {targets.Count} targets";
        // The piece's first cell lands on one target; every other cell must then land on another.
        foreach (GridCoordinate anchor in targets)
            if (cells.TrueForAll(c => targets.Contains(new GridCoordinate(anchor.x + c.x, anchor.y + c.y)))) return null;
        return "has a piece that cannot cover its targets at the angle it is dealt";
    }
}
