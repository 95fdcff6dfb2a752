using System.Diagnostics;
using System.Text.Json;

namespace Tenfold.Tests.Window;

/// <summary>Waiting on the game's state file (--state-file) instead of on fixed sleeps.</summary>
internal static class StateFileWaits
{
    /// <summary>Reads the state file until it passes the check; fails the test with the last state when it never does.</summary>
    public static JsonElement WaitForState(string path, GameProcess game, Func<JsonElement, bool> check, string what, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        string last = "(no state file yet)";
        while (clock.Elapsed < timeout)
        {
            if (game.hasExited) break;
            if (File.Exists(path))
            {
                // Replaced whole by a rename: a read always gives one complete object.
                last = File.ReadAllText(path);
                JsonElement state = JsonDocument.Parse(last).RootElement.Clone();
                if (check(state)) return state;
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"The state never showed {what}. Last state: {last}\n{game.Describe()}");
    }

    /// <summary>The middle of a state-file rectangle [x, y, w, h], in window pixels.</summary>
    public static (int x, int y) Middle(JsonElement rect) =>
        (rect[0].GetInt32() + rect[2].GetInt32() / 2, rect[1].GetInt32() + rect[3].GetInt32() / 2);
}
