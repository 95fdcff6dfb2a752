using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Game;

namespace Tenfold.Spawning;

/// <summary>The tray record: written at a focus loss, read at start-up and replays, cleared at a loss.</summary>
public sealed partial class BlockSpawner
{
    private static readonly JsonObject s_EmptySlotMarker = new() { ["numberId"] = -1, ["type"] = -1, ["blockAngle"] = 0 };

    /// <summary>Stores the tray (or the empty text when no slot holds a piece); the caller flushes.</summary>
    public void SaveBlocks()
    {
        var blocks = new JsonArray();
        bool any = false;
        foreach (Block? block in m_Blocks)
        {
            if (block is null) blocks.Add(s_EmptySlotMarker.DeepClone());
            else
            {
                blocks.Add(block.ToJSON());
                any = true;
            }
        }
        var counts = new JsonArray();
        var angles = new JsonArray();
        foreach (BlockSpawnData record in m_BlockSpawnDataList)
        {
            counts.Add(record.spawnedCountOnARow);
            angles.Add((int)record.lastSpawnAngle);
        }
        var root = new JsonObject
        {
            ["blocks"] = blocks,
            ["spawnedCount"] = spawnedCount,
            ["allBlockSpawnedCount"] = counts,
            ["lastSpawnedAngles"] = angles,
        };
        PrefsUtils.SetString(Consts.PREFS_BLOCK_SAVED_DATA, any ? root.ToJsonString() : "");
    }

    /// <summary>Rebuilds the tray from the record, or deals a first turn when there is none (or it cannot be read).</summary>
    public void LoadSavedBlocks()
    {
        string text = PrefsUtils.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        if (text.Length == 0) { SpawnAllBlocks(); return; }
        if (ParseRecord(text) is not { } root)
        {
            SpawnAllBlocks();
            return;
        }
        spawnedCount = TrayJson.Int(root["spawnedCount"]) ?? 0;
        LoadBlocksByJsonNode(root);
        UpdateCurrentSpawnRule();
        if (root["allBlockSpawnedCount"] is JsonArray counts && counts.Count == m_BlockSpawnDataList.Count)
            for (int i = 0; i < counts.Count; i++)
                m_BlockSpawnDataList[i].spawnedCountOnARow = TrayJson.Int(counts[i]) ?? m_BlockSpawnDataList[i].spawnedCountOnARow;
        if (root["lastSpawnedAngles"] is JsonArray angles && angles.Count == m_BlockSpawnDataList.Count)
            for (int i = 0; i < angles.Count; i++)
                m_BlockSpawnDataList[i].lastSpawnAngle = TrayJson.Angle(angles[i]);
    }

    /// <summary>Fills the three slots from the "blocks" list; slots the list does not reach get fresh pieces.</summary>
    public void LoadBlocksByJsonNode(JsonObject dataNode)
    {
        JsonArray entries = dataNode["blocks"] as JsonArray ?? new JsonArray();
        int made = 0;
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            ReturnSlotPiece(i);
            if (i < entries.Count)
            {
                JsonObject entry = entries[i] as JsonObject ?? new JsonObject();
                int id = entry.ContainsKey("numberId") ? TrayJson.Int(entry["numberId"]) ?? FALLBACK_SHAPE_ID : FALLBACK_SHAPE_ID;
                var type = (GridElementType)(TrayJson.Int(entry["type"]) ?? 0);
                BlockAngle angle = TrayJson.Angle(entry["blockAngle"]);
                // An all-marker list still leaves one piece, in the last slot, so the tray is never empty.
                if (id <= 0 && (made > 0 || i < SLOT_COUNT - 1)) continue;
                if (id >= 1) made++;
                BlockData shape = m_BlockConfigures.GetBlockById(id) ?? m_BlockConfigures.blocks[0];
                Block block = MakePiece(shape.template, id, type, angle, TrayJson.Stars(entry["starCoords"]));
                PlaceInSlot(i, block);
            }
            else
            {
                BlockSpawnData record = GetRandomBlock(i, out GridElementType colour, out BlockAngle angle, false);
                Block block = SpawnBlock(record.template, record.id, colour, angle, Array.Empty<GridCoordinate>());
                record.lastSpawnAngle = angle;
                record.spawnedCountOnARow++;
                UpdateCurrentSpawnRule();
                PlaceInSlot(i, block);
            }
        }
    }

    /// <summary>A lost match leaves no tray to restore.</summary>
    public void HandleLose()
    {
        PrefsUtils.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        PrefsUtils.Save();
    }

    private static JsonObject? ParseRecord(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject root && root["blocks"] is JsonArray) return root;
            Logger.w("The saved tray is not a tray record; a fresh tray is dealt.");
        }
        catch (JsonException ex)
        {
            Logger.w("The saved tray could not be read (" + ex.Message + "); a fresh tray is dealt.");
        }
        return null;
    }
}
