using System.Text.Json;
using Tenfold.Game.Replays;
using Tenfold.Platform;

namespace Tenfold.Game.Automation;

/// <summary>"replay" in the state file: the replay the window plays (moves played and in all, score, speed, paused, done, the problem that stopped it), or null.</summary>
internal static class ReplaySnapshot
{
    public static void Write(Utf8JsonWriter w, Engine engine)
    {
        ReplayViewer? viewer = engine.FindObjectOfType<ReplayViewer>();
        if (viewer is null)
        {
            w.WriteNull("replay");
            return;
        }
        w.WriteStartObject("replay");
        w.WriteNumber("played", viewer.player.Played);
        w.WriteNumber("moves", viewer.player.Count);
        w.WriteNumber("score", viewer.player.Match.Score.Total);
        w.WriteNumber("speed", viewer.speed);
        w.WriteBoolean("paused", viewer.paused);
        w.WriteBoolean("done", viewer.isDone);
        w.WriteString("problem", viewer.problem);
        w.WriteEndObject();
    }
}
