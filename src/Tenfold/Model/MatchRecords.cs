/*
 * Turns a match's board and tray into JSON text and back. Each write method has a matching read
 * method that relies on the same keys and order, so the two must change together. Writing only
 * reads the model, while reading fills the grid, tray and dealer the caller passes in. Both
 * readers clear their target first, accept empty text as an empty state, and turn a parsing or
 * conversion failure into a false result.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Model;

/// <summary>
/// The board and tray records of a match, in the form the game stores them: the board as
/// {"grid":[{"coordX","coordY","type","containStar"}, ...]} (x then y ascending; {} when empty), the
/// tray as {"blocks":[piece or empty marker] x3, "spawnedCount", "allBlockSpawnedCount", "lastSpawnedAngles"}
/// ("" when the tray is empty).
/// </summary>
public static class MatchRecords
{
    public static string WriteBoard(MatchGrid grid)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // bytes are read below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            bool any = false;
            for (int x = 0; x < GridMask.SIZE; x++)
            for (int y = 0; y < GridMask.SIZE; y++)
            {
                if (!grid.IsFilled(x, y)) continue;
                // The array opens at the first filled cell only, which is what makes an empty
                // board come out as {}.
                if (!any) writer.WriteStartArray("grid");
                any = true;
                writer.WriteStartObject();
                writer.WriteNumber("coordX", x);
                writer.WriteNumber("coordY", y);
                writer.WriteNumber("type", grid.Colour(x, y));
                writer.WriteBoolean("containStar", grid.HasStar(x, y));
                writer.WriteEndObject();
            }
            if (any) writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Fills an emptied grid from a board record; false, with the grid left empty, when the record is not sound.</summary>
    public static bool ReadBoard(string text, MatchGrid grid)
    {
        grid.Reset();
        if (text.Length == 0) return true;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) return false;
            // A board without cells has no "grid" key, so its absence is a valid empty board and
            // not an error.
            if (root["grid"] is null) return true;
            if (root["grid"] is not JsonArray cells || cells.Count > GridMask.CELLS) return false;
            foreach (JsonNode? cell in cells)
            {
                int x = (int)cell!["coordX"]!, y = (int)cell["coordY"]!, type = (int)cell["type"]!;
                // A cell without "containStar" reads as having no star; the other three fields are
                // required, and a missing one ends in the catch.
                bool star = cell["containStar"] is { } s && (bool)s;
                // The cast to uint covers both bounds at once: -1 becomes 4294967295 and fails the
                // same test as a too large coordinate. The exception leads to the catch, which
                // also undoes cells already filled.
                if ((uint)x >= GridMask.SIZE || (uint)y >= GridMask.SIZE || type < 1) throw new FormatException("a cell off the board or uncoloured");
                grid.FillCell(x, y, type, star);
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or NullReferenceException)
        {
            grid.Reset();
            return false;
        }
    }

    public static string WriteTray(TrayPiece?[] tray, Dealer dealer, ShapeCatalogue catalogue) =>
        WriteTray(tray, dealer.SpawnedCount, dealer.Records, catalogue);

    /// <summary>The tray record of a tray, the spawn counter and the per-shape dealing records (in catalogue order).</summary>
    public static string WriteTray(IReadOnlyList<TrayPiece?> tray, int spawnedCount, IReadOnlyList<ShapeRecord> records, ShapeCatalogue catalogue)
    {
        var blocks = new JsonArray();
        bool any = false;
        foreach (TrayPiece? slot in tray)
        {
            if (slot is not { } piece)
            {
                // An empty slot still takes an entry, so later pieces keep their slot index. The
                // cast to JsonNode selects the plain Add overload instead of the generic Add<T>.
                blocks.Add((JsonNode)new JsonObject { ["numberId"] = -1, ["type"] = -1, ["blockAngle"] = 0 });
                continue;
            }
            any = true;
            var entry = new JsonObject { ["numberId"] = piece.shapeId, ["type"] = piece.colour, ["blockAngle"] = ModelAngle.Degrees(piece.angle) };
            var stars = new JsonArray();
            foreach ((int x, int y) in piece.StarOffsets(catalogue)) stars.Add((JsonNode)new JsonObject { ["x"] = x, ["y"] = y });
            if (stars.Count > 0) entry["starCoords"] = stars;
            blocks.Add((JsonNode)entry);
        }
        // Without pieces the counters are not recorded either, and ReadTray leaves the dealer
        // untouched for such a record.
        if (!any) return "";
        var counts = new JsonArray();
        var angles = new JsonArray();
        // Both lists carry no shape ids: an entry belongs to a shape by position alone, so the
        // order of the records must stay the same between writing and reading.
        foreach (ShapeRecord record in records)
        {
            counts.Add((JsonNode)record.countOnARow);
            angles.Add((JsonNode)ModelAngle.Degrees(record.lastAngle));
        }
        return new JsonObject
        {
            ["blocks"] = blocks,
            ["spawnedCount"] = spawnedCount,
            ["allBlockSpawnedCount"] = counts,
            ["lastSpawnedAngles"] = angles,
        }.ToJsonString();
    }

    /// <summary>
    /// Restores the tray and the dealing state from a tray record: the counter, the rule in force, the
    /// per-shape counts and angles. False when the record is not sound; the tray is then left empty.
    /// </summary>
    public static bool ReadTray(string text, TrayPiece?[] tray, Dealer dealer, ShapeCatalogue catalogue)
    {
        Array.Clear(tray);
        if (text.Length == 0) return true;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root || root["blocks"] is not JsonArray blocks) return false;
            // A shorter list leaves the remaining slots empty, and entries beyond the tray are
            // ignored.
            for (int slot = 0; slot < Math.Min(tray.Length, blocks.Count); slot++)
            {
                JsonNode entry = blocks[slot]!;
                int shape = catalogue.IndexOf((int)entry["numberId"]!);
                // An id the catalogue does not find, as with the empty marker, leaves this slot
                // null without rejecting the record.
                if (shape < 0) continue;
                BlockAngle angle = ModelAngle.FromDegrees((int)entry["blockAngle"]!);
                (int x, int y)[] cells = catalogue[shape].Cells(angle);
                // Bit i marks a star on the i-th cell of the shape at its saved angle, so a star
                // on cells[2] adds 4.
                int starCells = 0;
                if (entry["starCoords"] is JsonArray stars)
                    foreach (JsonNode? star in stars)
                        starCells |= 1 << Array.IndexOf(cells, ((int)star!["x"]!, (int)star["y"]!));
                // Offsets outside the shape give index -1, and 1 << -1 sets bit 31 because int
                // shifts use only the low five bits. The mask removes that bit, dropping such
                // stars.
                tray[slot] = new TrayPiece(shape, catalogue[shape].id, angle, (int)entry["type"]!, starCells & ~int.MinValue);
            }
            dealer.SpawnedCount = Math.Max(0, (int)root["spawnedCount"]!);
            // The record holds no rule, so this has to follow the restored counter.
            dealer.UpdateRule();
            // Counts are matched by position, so a list of another length is skipped whole and the
            // dealer's present values stay.
            if (root["allBlockSpawnedCount"] is JsonArray counts && counts.Count == dealer.Records.Count)
                for (int i = 0; i < counts.Count; i++) dealer.Records[i].countOnARow = (int)counts[i]!;
            // Going through the index forces a quarter turn: 270 gives index 3 and returns as 270,
            // while 45 gives index 0 and becomes 0.
            if (root["lastSpawnedAngles"] is JsonArray angles && angles.Count == dealer.Records.Count)
                for (int i = 0; i < angles.Count; i++) dealer.Records[i].lastAngle = ModelAngle.At(ModelAngle.Index(ModelAngle.FromDegrees((int)angles[i]!)));
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or NullReferenceException)
        {
            Array.Clear(tray);
            return false;
        }
    }
}
