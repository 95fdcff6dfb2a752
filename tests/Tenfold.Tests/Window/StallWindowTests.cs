/*
 * Starts the game on a prepared save with one switch booster in hand, places a piece so that the
 * match stalls, and checks that it waits instead of ending. Giving up through the hint's button
 * must then lead to the game-over screen. The test follows the game through its state file and
 * acts on it with the pointer.
 */
using System.Text.Json;
using Tenfold.Boosters;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>A stalled match held open by a booster that could save it, in the real window.</summary>
public class StallWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(20);
    private readonly WindowFixture m_Fixture;

    public StallWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    public void A_stall_with_a_switch_held_waits_with_its_line_and_give_up_pressed_with_the_pointer_ends_the_match()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        PrefsStore prefs = StalledMatch.Prefs();
        // The held switch is what keeps the stalled match open. The save has to be on disk before
        // StartGame launches the process.
        prefs.SetInt(BoosterController.PREFS_SWITCH_COUNT, 1);
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement ready = WaitForPlay(statePath, game);

        (int x, int y) hole = StalledMatch.Holes[0];
        DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[0].GetProperty("rect")), CellPoint(ready, hole.x, hole.y), slot: 0);
        // Waits for the button as well as the hint, since its rectangle is measured and pressed
        // below.
        JsonElement waiting = WaitForState(statePath, game, s => Shows(s, "StallHint") && s.GetProperty("buttons").TryGetProperty("StallHint.GiveUp", out _),
            "the stall hint with its Give up button", STEP_TIMEOUT);
        Assert.Equal("Playing", waiting.GetProperty("state").GetString());
        // The line lies between the booster row and the tray, clear of both.
        (int _, int giveUpY) = Middle(waiting.GetProperty("buttons").GetProperty("StallHint.GiveUp"));
        // Screen y grows downwards, so a larger value means lower in the window.
        Assert.True(giveUpY > Middle(waiting.GetProperty("targets").GetProperty("Use Switch")).y, "the line is above the booster row");
        // Slot 1 is measured because the piece of slot 0 has just been dragged onto the board.
        Assert.True(giveUpY < waiting.GetProperty("tray")[1].GetProperty("rect")[1].GetInt32(), "the line is over the tray");

        PressUntil(m_Fixture, window, statePath, game, "StallHint.GiveUp", s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.Replay", out _),
            "the game-over screen after giving up", TimeSpan.FromSeconds(30));
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
    }
}
