using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Spawning;

/// <summary>The tray record: written at a focus loss, read at start-up and replays, cleared at a loss.</summary>
public sealed partial class BlockSpawner
{
    /// <summary>Stores the tray (or the empty text when no slot holds a piece), written from the match's tray; the caller flushes.</summary>
    public void SaveBlocks() => engine.Prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, GetBlocksData());

    /// <summary>The tray record: the match's tray, the spawn counter and the per-shape counts and angles.</summary>
    public string GetBlocksData() =>
        AnyBlockLeft() ? MatchRecords.WriteTray(m_Match.Tray, spawnedCount, modelRecords, modelCatalogue) : "";

    /// <summary>
    /// Rebuilds the tray from the record, or deals a first turn when there is none. A record that is not
    /// a JSON object with a "blocks" array counts as none and is logged; damaged values inside a record
    /// fall back one by one (see <see cref="LoadBlocksByJsonNode"/>).
    /// </summary>
    public void LoadSavedBlocks()
    {
        string text = engine.Prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        if (text.Length == 0 || ParseRecord(text) is not { } root)
        {
            SpawnAllBlocks();
            return;
        }
        int counter = TrayJson.Int(root["spawnedCount"]) ?? 0;
        if (counter < 0)
        {
            Logger.w("The saved tray has a negative spawn counter; it counts from 0.");
            counter = 0;
        }
        spawnedCount = counter;
        LoadBlocksByJsonNode(root);
        UpdateCurrentSpawnRule();
        if (root["allBlockSpawnedCount"] is JsonArray counts && counts.Count == m_BlockSpawnDataList.Count)
            for (int i = 0; i < counts.Count; i++)
                m_BlockSpawnDataList[i].spawnedCountOnARow = TrayJson.Int(counts[i]) is int count and >= 0 ? count : m_BlockSpawnDataList[i].spawnedCountOnARow;
        if (root["lastSpawnedAngles"] is JsonArray angles && angles.Count == m_BlockSpawnDataList.Count)
            for (int i = 0; i < angles.Count; i++)
                m_BlockSpawnDataList[i].lastSpawnAngle = TrayJson.Angle(angles[i]);
    }

    /// <summary>
    /// Reads the three slots from the "blocks" list into the match's tray and shows them; slots the list does not reach get fresh pieces. An
    /// entry that is not an object counts as an empty slot; an unknown shape id becomes the catalogue's
    /// first shape, a colour that is not a piece colour the catalogue's fallback colour, an angle other
    /// than 0, 90, 180 or 270 ANGLE_0; star cells that are not cells of the piece are dropped.
    /// </summary>
    public void LoadBlocksByJsonNode(JsonObject dataNode)
    {
        JsonArray entries = dataNode["blocks"] as JsonArray ?? new JsonArray();
        int made = 0;
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            ReturnSlotPiece(i);
            m_Match.SetPiece(i, null);
            if (i < entries.Count)
            {
                JsonObject? entry = entries[i] as JsonObject;
                if (entry is null) Logger.w("A saved tray slot is not a piece; it stays empty.");
                int id = entry is null ? -1 : TrayJson.Int(entry["numberId"]) ?? FALLBACK_SHAPE_ID;
                int type = entry is null ? -1 : TrayJson.Int(entry["type"]) ?? 0;
                BlockAngle angle = TrayJson.Angle(entry?["blockAngle"]);
                // An all-marker list still leaves one piece, in the last slot, so the tray is never empty.
                if (id <= 0 && (made > 0 || i < SLOT_COUNT - 1)) continue;
                if (id >= 1) made++;
                BlockData shape = RestoredShape(id);
                GridElementTypeData colour = RestoredColour(type);
                List<GridCoordinate> stars = TrayJson.Stars(entry?["starCoords"]);
                DropForeignStars(stars, shape.GetChildrenCoordinates(angle));
                m_Match.SetPiece(i, PieceOf(shape.id, (int)colour.type, angle, stars));
                ShowDealtPiece(i, m_Match.Tray[i]!.Value);
            }
            else
            {
                // A fresh draw needs a rule; at start-up none is in force before the record's own is chosen.
                if (m_CurrentSpawnRule is null) UpdateCurrentSpawnRule();
                BlockSpawnData record = GetRandomBlock(i, out GridElementType colour, out BlockAngle angle, false);
                int[] tally = colourTally;
                if ((uint)colour < (uint)tally.Length) tally[(int)colour] += record.model.shape.CellCount;
                record.lastSpawnAngle = angle;
                record.spawnedCountOnARow = Saturating.Increment(record.spawnedCountOnARow);
                UpdateCurrentSpawnRule();
                m_Match.SetPiece(i, PieceOf(record.id, (int)colour, angle, []));
                ShowDealtPiece(i, m_Match.Tray[i]!.Value);
            }
        }
        m_Match.CheckStalled();
    }

    /// <summary>The match's piece of a shape id at an angle in a colour, with stars on the given cells of it.</summary>
    private TrayPiece PieceOf(int id, int colour, BlockAngle angle, List<GridCoordinate> stars)
    {
        int shape = Math.Max(0, modelCatalogue.IndexOf(id));
        (int x, int y)[] cells = modelCatalogue[shape].Cells(angle);
        int starCells = 0;
        foreach (GridCoordinate star in stars)
        {
            int cell = Array.IndexOf(cells, (star.x, star.y));
            if (cell >= 0) starCells |= 1 << cell;
        }
        return new TrayPiece(shape, modelCatalogue[shape].id, angle, colour, starCells);
    }

    private BlockData RestoredShape(int id)
    {
        BlockData shape = m_BlockConfigures.GetBlockById(id) ?? m_BlockConfigures.blocks[0];
        if (id >= 1 && shape.id != id) Logger.w("The saved tray names an unknown shape " + id + "; the first shape takes its place.");
        return shape;
    }

    private GridElementTypeData RestoredColour(int type)
    {
        bool pieceColour = type >= 1 && type <= m_TypeConfigures.GetBlockTypeCount();
        // An empty-slot marker restored as the last piece carries no colour of its own.
        if (!pieceColour && type != -1) Logger.w("The saved tray has a piece of colour " + type + "; it gets the fallback colour.");
        return m_TypeConfigures.GetDataByType(pieceColour ? (GridElementType)type : (GridElementType)(-1));
    }

    /// <summary>Keeps only stars on cells of the piece, each once, so no star lands beside the piece.</summary>
    private static void DropForeignStars(List<GridCoordinate> stars, List<GridCoordinate> cells)
    {
        int before = stars.Count;
        var seen = new HashSet<GridCoordinate>();
        stars.RemoveAll(star => !cells.Contains(star) || !seen.Add(star));
        if (stars.Count != before) Logger.w("The saved tray has star cells outside its piece; they are dropped.");
    }

    /// <summary>A lost match leaves no tray to restore.</summary>
    public void HandleLose()
    {
        engine.Prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        engine.Prefs.Save();
    }

    private static JsonObject? ParseRecord(string text)
    {
        if (!OutsideJson.TryParse(text, "The saved tray", Logger.w, out JsonNode? node, out string problem))
        {
            Logger.w("The saved tray could not be read (" + problem + "); a fresh tray is dealt.");
            return null;
        }
        if (node is JsonObject root && root["blocks"] is JsonArray) return root;
        Logger.w("The saved tray is not a tray record; a fresh tray is dealt.");
        return null;
    }
}
