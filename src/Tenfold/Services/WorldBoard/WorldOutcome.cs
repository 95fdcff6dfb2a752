using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;

namespace Tenfold.Services.WorldBoard;

/// <summary>
/// What became of the last match sent to the world board: counted with its score, or not counted with
/// the server's reason. Kept in <see cref="FILE"/> so the leaderboard screen can say so in a later run.
/// </summary>
public sealed record WorldOutcome(string match, bool counted, int score, string reason, string message)
{
    public const string FILE = "world_last.json";

    public static WorldOutcome? Load(string? folder)
    {
        if (folder is null) return null;
        OutsideText text = OutsideFile.ReadText(Path.Combine(folder, FILE), 16 * 1024);
        if (!text.isRead) return null;
        try
        {
            JsonNode? node = JsonNode.Parse(text.text);
            return node is JsonObject o
                ? new WorldOutcome(o["match"]?.GetValue<string>() ?? "", o["counted"]?.GetValue<bool>() ?? false, o["score"]?.GetValue<int>() ?? 0,
                    o["reason"]?.GetValue<string>() ?? "", o["message"]?.GetValue<string>() ?? "")
                : null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public void Save(string? folder)
    {
        if (folder is null) return;
        string path = Path.Combine(folder, FILE);
        try
        {
            File.WriteAllText(path + ".tmp", new JsonObject { ["match"] = match, ["counted"] = counted, ["score"] = score, ["reason"] = reason, ["message"] = message }.ToJsonString());
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* told again by the next match */ }
    }
}
