using System.Globalization;
using System.Text.Json;
using Tenfold.Platform.Storage;

namespace Tenfold.Services.Leaderboard;

/// <summary>
/// leaderboard.json in the data folder, the one place it is read and written:
/// <c>{"signedIn": id or null, "players": [{"id", "name"}], "boards": {boardId: [{"player", "score", "posted"}]}}</c>.
/// Only a plain file of modest size is read. A file that is not such a document is set aside as
/// leaderboard.json.corrupt and the board starts empty; entries that break the rules (unknown fields,
/// scores out of range, names that are not allowed, unknown players) are dropped. Either way one
/// warning line says so. Writing goes through a temporary file that replaces the old one whole.
/// </summary>
public static class LeaderboardFile
{
    public const string FILE_NAME = "leaderboard.json";
    public const string CORRUPT_SUFFIX = ".corrupt";
    public const long MAX_BYTES = OutsideFileLimits.LEADERBOARD;
    /// <summary>No match can score more than the game's score counter holds.</summary>
    public const long MAX_SCORE = int.MaxValue;

    private static readonly string[] s_PlayerFields = { "id", "name" };
    private static readonly string[] s_EntryFields = { "player", "score", "posted" };

    /// <summary>Reads the board of a data folder; a missing file is an empty board.</summary>
    public static LeaderboardData Load(string path, Action<string> warn)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return new LeaderboardData();
        try
        {
            if (new FileInfo(path).LinkTarget is not null) throw new FormatException("it is not a plain file");
            // Through the careful reader: a pipe or device is refused without waiting, and a text that is not valid loses only its own value.
            OutsideText read = OutsideFile.ReadText(path, OutsideFileLimits.LEADERBOARD);
            if (read.status == OutsideReadStatus.Missing) return new LeaderboardData();
            if (!read.isRead) throw new FormatException(read.problem);
            if (!OutsideJson.TryClean(read.text, "The leaderboard file", warn, out byte[] clean, out _, out string problem, maxDepth: 8))
                throw new FormatException(problem);
            using JsonDocument document = JsonDocument.Parse(clean, new JsonDocumentOptions { MaxDepth = 8 });
            LeaderboardData data = Read(document.RootElement, out int dropped);
            if (dropped > 0) warn($"The leaderboard file had {dropped} entries that break its rules; they were left out.");
            return data;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            string aside = path + CORRUPT_SUFFIX;
            OutsideFile.SetAside(path, CORRUPT_SUFFIX);
            warn($"The leaderboard file could not be read ({ex.Message}); it was kept as {Path.GetFileName(aside)} and the board starts empty.");
            return new LeaderboardData();
        }
    }

    /// <summary>Writes the board (temporary file, flush, rename). Throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static void Save(string path, LeaderboardData data)
    {
        FileReplacer.files.Write(path, stream =>
        {
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(w, data);
        });
    }

    private static void Write(Utf8JsonWriter w, LeaderboardData data)
    {
        w.WriteStartObject();
        if (data.signedInId is { } id) w.WriteString("signedIn", id);
        else w.WriteNull("signedIn");
        // Players go out in list order, most recently signed in first. AddPlayer appends on
        // reading, so that order survives a round trip.
        w.WriteStartArray("players");
        foreach (LeaderboardPlayer p in data.players)
        {
            w.WriteStartObject();
            w.WriteString("id", p.id);
            w.WriteString("name", p.name);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("boards");
        foreach (var (board, entries) in data.boards)
        {
            w.WriteStartArray(board);
            foreach (LeaderboardEntry e in entries)
            {
                w.WriteStartObject();
                w.WriteString("player", e.playerId);
                w.WriteNumber("score", e.score);
                // The round-trip format keeps the full precision of the time, which Ranking needs
                // to order equal scores.
                w.WriteString("posted", e.postedUtc.ToString("o", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Builds the data from a parsed document and counts what it leaves out. It throws
    /// FormatException when the root, players, boards or a single board has the wrong JSON kind.
    /// </summary>
    private static LeaderboardData Read(JsonElement root, out int dropped)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        var data = new LeaderboardData();
        dropped = 0;
        JsonElement players = default, boards = default;
        string? signedIn = null;
        // The fields are only collected here, since JSON may hold them in any order. Players must
        // be added before boards, whose entries need a known player, and the signed-in identifier
        // is checked last.
        foreach (JsonProperty field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case "signedIn":
                    if (field.Value.ValueKind == JsonValueKind.String) signedIn = field.Value.GetString();
                    else if (field.Value.ValueKind != JsonValueKind.Null) dropped++;
                    break;
                case "players": players = Expect(field.Value, JsonValueKind.Array, field.Name); break;
                case "boards": boards = Expect(field.Value, JsonValueKind.Object, field.Name); break;
                default: dropped++; break;
            }
        }
        // A missing field leaves the default element, whose kind is Undefined, so it is skipped
        // without counting as dropped.
        if (players.ValueKind == JsonValueKind.Array)
            foreach (JsonElement p in players.EnumerateArray())
                if (ReadPlayer(p) is not { } player || !data.AddPlayer(player)) dropped++;
        if (boards.ValueKind == JsonValueKind.Object)
            foreach (JsonProperty board in boards.EnumerateObject())
                foreach (JsonElement e in Expect(board.Value, JsonValueKind.Array, board.Name).EnumerateArray())
                {
                    // Post sorts and trims as it does in play. An entry it trims, or one repeating
                    // a player's score on that board, does not count as dropped.
                    if (ReadEntry(e) is { } entry && data.Find(entry.playerId) is not null) data.Post(board.Name, entry);
                    else dropped++;
                }
        // An identifier that matches no loaded player is counted and leaves nobody signed in.
        if (signedIn is not null && data.Find(signedIn) is null) dropped++;
        else data.signedInId = signedIn;
        return data;
    }

    private static JsonElement Expect(JsonElement value, JsonValueKind kind, string name) =>
        value.ValueKind == kind ? value : throw new FormatException($"\"{name}\" is not {(kind == JsonValueKind.Array ? "an array" : "an object")}");

    private static LeaderboardPlayer? ReadPlayer(JsonElement p)
    {
        if (!HasOnly(p, s_PlayerFields)) return null;
        if (Text(p, "id") is not { Length: > 0 } id || Text(p, "name") is not { } stored) return null;
        string? name = PlayerNames.Clean(stored, out _);
        // A stored name must already be in its cleaned form: one that Clean would alter is
        // refused, not corrected, and the player's scores are then dropped as well.
        return name == stored ? new LeaderboardPlayer(id, name) : null;
    }

    private static LeaderboardEntry? ReadEntry(JsonElement e)
    {
        if (!HasOnly(e, s_EntryFields) || Text(e, "player") is not { } player) return null;
        // TryGetInt64 throws on a value that is not a number, so the kind is checked first.
        if (!e.TryGetProperty("score", out JsonElement scoreValue) || scoreValue.ValueKind != JsonValueKind.Number
            || !scoreValue.TryGetInt64(out long score) || score <= 0 || score > MAX_SCORE) return null;
        if (Text(e, "posted") is not { } postedText
            || !DateTime.TryParse(postedText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime posted))
            return null;
        return new LeaderboardEntry(player, score, posted);
    }

    /// <summary>
    /// Refuses unknown fields but not missing ones, which the callers find as they read each value.
    /// It must run before Text, because TryGetProperty throws on anything but an object.
    /// </summary>
    private static bool HasOnly(JsonElement value, string[] fields) =>
        value.ValueKind == JsonValueKind.Object && value.EnumerateObject().All(f => fields.Contains(f.Name));

    private static string? Text(JsonElement value, string field) =>
        value.TryGetProperty(field, out JsonElement text) && text.ValueKind == JsonValueKind.String ? text.GetString() : null;
}
