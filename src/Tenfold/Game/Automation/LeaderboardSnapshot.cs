using System.Text.Json;
using Tenfold.Platform;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.Leaderboard;

namespace Tenfold.Game.Automation;

/// <summary>
/// The state file's "leaderboard": while the leaderboard screen is up, the signed-in player's name
/// (or null), the board on screen (this computer's by its id, everyone's as "world:all", "world:week"
/// or "world:daily") and the rows on screen as [name, score]; null otherwise.
/// </summary>
internal static class LeaderboardSnapshot
{
    public const string RECORD = "leaderboard";

    public static void Write(Utf8JsonWriter w, Engine engine)
    {
        if (engine.FindObjectOfType<GUILeaderboard>() is not { isShown: true, page: { } page })
        {
            w.WriteNull(RECORD);
            return;
        }
        w.WriteStartObject(RECORD);
        if (page.playerName is { } name) w.WriteString("player", name);
        else w.WriteNull("player");
        w.WriteString("board", page.boardId);
        w.WriteStartArray("rows");
        foreach (LeaderboardRow row in page.rows)
        {
            w.WriteStartArray();
            w.WriteStringValue(row.name);
            w.WriteNumberValue(row.score);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
