/*
 * Starts the game once on a prepared store and drives it with clicks, reading the outcome from the
 * state file the game writes. Each click is followed by a wait for its effect, so a lost click
 * fails at its own step. The first part opens and closes the pause popup three times. The second
 * turns on rotate mode and turns the first tray piece, whose angle adds up from click to click.
 */
using System.Text.Json;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// Clicks with no pause between press and release (a touchpad's tap, a quick hand), which arrive
/// between two frames: each must still reach the game as one whole tap.
/// </summary>
[Trait(WineTraitDiscoverer.WINE, WineTraitDiscoverer.PLAYED)]
public class QuickClickWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Limits each wait on its own, not the test as a whole.
    /// </summary>
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(5);
    private readonly WindowFixture m_Fixture;

    public QuickClickWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    private static string[] Shown(JsonElement state) => state.GetProperty("shown").EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>
    /// Reads slot 0 only, which must hold a piece: an empty slot is null in the state, and
    /// GetProperty would throw on it.
    /// </summary>
    private static int Angle(JsonElement state) => state.GetProperty("tray")[0].GetProperty("angle").GetInt32();

    [WindowFact]
    public void Quick_clicks_open_and_close_the_pause_popup_every_time_and_turn_a_tray_piece_once_per_click()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // An L of three cells: every quarter turn shows as a new angle.
        start.SetString(Consts.PREFS_BLOCK_SAVED_DATA,
            "{\"blocks\":[{\"numberId\":10,\"type\":1,\"blockAngle\":0},{\"numberId\":1,\"type\":3,\"blockAngle\":0}," +
            "{\"numberId\":1,\"type\":5,\"blockAngle\":0}],\"spawnedCount\":1}");
        // Must come before the start, since the game is another process and sees these values only
        // through the data folder.
        start.Flush();

        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement ready = WaitForPlay(statePath, game);
        (int x, int y) pause = Middle(ready.GetProperty("targets").GetProperty("Pause Button"));

        for (int round = 1; round <= 3; round++)
        {
            m_Fixture.QuickClick(window, pause.x, pause.y);
            JsonElement open = WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIPausePopup.Resume", out _),
                $"the pause popup open, round {round}", STEP_TIMEOUT);
            (int x, int y) resume = Middle(open.GetProperty("buttons").GetProperty("GUIPausePopup.Resume"));
            m_Fixture.QuickClick(window, resume.x, resume.y);
            // Both conditions matter: the next round clicks the pause button again, so it has to
            // be back among the targets as well as the popup gone.
            WaitForState(statePath, game, s => Shown(s).Length == 0 && s.GetProperty("targets").TryGetProperty("Pause Button", out _),
                $"the pause popup closed, round {round}", STEP_TIMEOUT);
        }

        (int x, int y) rotate = Middle(ready.GetProperty("targets").GetProperty("Use Rotate"));
        m_Fixture.QuickClick(window, rotate.x, rotate.y);
        WaitForState(statePath, game, s => s.GetProperty("boosters").GetProperty("rotateMode").GetBoolean(), "rotate mode", STEP_TIMEOUT);
        (int x, int y) piece = Middle(ready.GetProperty("tray")[0].GetProperty("rect"));
        m_Fixture.QuickClick(window, piece.x, piece.y);
        WaitForState(statePath, game, s => Angle(s) == 90, "the piece turned once", STEP_TIMEOUT);
        // A double click, both clicks within one frame: two turns.
        m_Fixture.QuickClick(window, piece.x, piece.y, count: 2);
        // The angle goes from 90 by two quarter turns to 270. If one of the two clicks were lost
        // it would stay at 180 and the wait would time out.
        JsonElement turned = WaitForState(statePath, game, s => Angle(s) == 270, "the piece turned twice more", STEP_TIMEOUT);
        // A score still at zero shows that no click on the piece was taken for a drop.
        Assert.Equal(0, turned.GetProperty("score").GetInt32());
    }
}
