using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Boards;

/// <summary>
/// The board save record, written from the match's grid and read back into it: <c>{"grid":[{"coordX":0,"coordY":0,"type":1,"containStar":false}, ...]}</c>,
/// one object per filled cell, x then y ascending; an empty board is <c>{}</c>. The scripted and tutorial
/// boards use the same form.
/// </summary>
public sealed partial class Board
{
    /// <summary>A record can name each cell once; anything past this many entries is not a board.</summary>
    public const int MAX_RECORD_CELLS = GRID_NUMBER * GRID_NUMBER;

    public void SaveBoardData() => engine.Prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, GetBoardData());

    /// <summary>Fills the board from the record in the preferences store, if there is one.</summary>
    public void LoadBoardData()
    {
        string text = engine.Prefs.GetString(Consts.PREFS_BOARD_SAVED_DATA, "");
        if (text.Length > 0) LoadBoardDataFromText(text, "The saved board");
    }

    /// <summary>The record of the board's grid, written by the match model's own record writer.</summary>
    public string GetBoardData() => MatchRecords.WriteBoard(matchGrid);

    /// <summary>
    /// Fills cells from a parsed board record, without emptying the board first. A bad entry stops the
    /// loading there with one warning; the cells filled before it stay.
    /// </summary>
    public void LoadBoardDataByJsonNode(JsonNode? rootNode)
    {
        if (rootNode is null)
        {
            Logger.w("The board record is empty (null); nothing was loaded.");
            return;
        }
        string text;
        try { text = rootNode.ToJsonString(); }
        catch (InvalidOperationException ex)
        {
            Logger.w($"The board record cannot be read ({ex.Message}); nothing was loaded.");
            return;
        }
        // Kept to one code path: the record is read as a checked document either way.
        LoadBoardDataFromText(text, "The board record");
    }

    private void LoadBoardDataFromText(string text, string source)
    {
        if (!OutsideJson.TryClean(text, source, Logger.w, out byte[] clean, out _, out string problem))
        {
            Logger.w($"{source} is not JSON ({problem}); nothing was loaded.");
            return;
        }
        using JsonDocument document = JsonDocument.Parse(clean);
        LoadBoardData(document.RootElement, source);
    }

    private void LoadBoardData(JsonElement root, string source)
    {
        if (m_Grid is not { } grid)
        {
            Logger.e($"{source} was not loaded: the board is not built yet.");
            return;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Logger.w($"{source} is not a JSON object; nothing was loaded.");
            return;
        }
        if (!root.TryGetProperty("grid", out JsonElement cells) || cells.ValueKind == JsonValueKind.Null) return;
        if (cells.ValueKind != JsonValueKind.Array)
        {
            Logger.w($"{source} has a \"grid\" that is not an array; nothing was loaded.");
            return;
        }
        int index = 0;
        foreach (JsonElement entry in cells.EnumerateArray())
        {
            string? problem = ReadCell(entry, out int x, out int y, out int type, out bool star);
            if (index >= MAX_RECORD_CELLS) problem = $"goes past the {MAX_RECORD_CELLS} cells a board has";
            if (problem is not null)
            {
                Logger.w($"{source} stopped loading at cell {index}: it {problem}. The {index} cells before it were kept.");
                return;
            }
            // Read into the match's grid, then shown: a star already on a cell stays, as the grid keeps it.
            GridElementTypeData data = m_TypeConfigures.GetDataByType((GridElementType)type);
            matchGrid.FillCell(x, y, (int)data.type, star);
            grid[x, y].Show(data, matchGrid.HasStar(x, y));
            index++;
        }
    }

    /// <summary>Reads one cell object; the problem with it, or null when it is sound.</summary>
    private static string? ReadCell(JsonElement entry, out int x, out int y, out int type, out bool star)
    {
        x = y = type = 0;
        star = false;
        if (entry.ValueKind != JsonValueKind.Object) return "is not an object";
        if (!TryReadInt(entry, "type", out type)) return "has no whole-number \"type\"";
        if (entry.TryGetProperty("containStar", out JsonElement starValue))
        {
            if (starValue.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "has a \"containStar\" that is not true or false";
            star = starValue.GetBoolean();
        }
        if (!TryReadInt(entry, "coordX", out x) || !TryReadInt(entry, "coordY", out y)) return "has no whole-number \"coordX\" and \"coordY\"";
        if ((uint)x >= GRID_NUMBER || (uint)y >= GRID_NUMBER) return $"lies outside the board at ({x}, {y})";
        return null;
    }

    private static bool TryReadInt(JsonElement entry, string key, out int value)
    {
        value = 0;
        return entry.TryGetProperty(key, out JsonElement element)
            && element.ValueKind == JsonValueKind.Number
            && element.TryGetInt32(out value);
    }
}
