using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>Tolerant reads of the tray record's values: a value of the wrong kind counts as absent.</summary>
internal static class TrayJson
{
    public const int MAX_STARS = 10;

    public static int? Int(JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        if (value.TryGetValue(out int i)) return i;
        if (value.TryGetValue(out double d) && double.IsFinite(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return null;
    }

    /// <summary>An angle of 0, 90, 180 or 270; anything else is ANGLE_0.</summary>
    public static BlockAngle Angle(JsonNode? node) => Int(node) switch
    {
        90 => BlockAngle.ANGLE_90,
        180 => BlockAngle.ANGLE_180,
        270 => BlockAngle.ANGLE_270,
        _ => BlockAngle.ANGLE_0,
    };

    /// <summary>The "x"/"y" pairs of a star list, skipping broken entries, at most ten.</summary>
    public static List<GridCoordinate> Stars(JsonNode? node)
    {
        var stars = new List<GridCoordinate>();
        if (node is not JsonArray array) return stars;
        foreach (JsonNode? entry in array)
        {
            if (stars.Count >= MAX_STARS) break;
            if (entry is JsonObject star && Int(star["x"]) is { } x && Int(star["y"]) is { } y) stars.Add(new GridCoordinate(x, y));
        }
        return stars;
    }
}
