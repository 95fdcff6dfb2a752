using System.Text.Json;
using Tenfold.Services.Leaderboard;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// The leaderboard in the real program, driven through the state file with real pointer and key
/// events: on a first launch (no player yet) a lost match's leaderboard button asks for a name, which
/// is typed; the score shows in the list; play goes on; and at the next launch the player is signed in
/// silently and the next lost match is posted without a dialog.
/// </summary>
public class LeaderboardWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan EXIT_TIMEOUT = TimeSpan.FromSeconds(30);
    private readonly WindowFixture m_Fixture;

    public LeaderboardWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    public void A_first_lost_match_signs_in_a_typed_name_from_the_game_over_screen_and_the_next_launch_posts_without_asking()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        StalledWindowMatch.Write(data, highScore: 0, lastScore: 20);

        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            LoseTheMatch(window, game, statePath);
            WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.ShowLeaderboard", out _),
                "the game-over screen", STEP_TIMEOUT);
            Assert.Contains("*** Failed to authenticate with Canceled", game.log);

            // The screen still coming in may miss the first tap on a loaded machine.
            PressUntil(m_Fixture, window, statePath, game, "GUIGameOver.ShowLeaderboard",
                s => s.GetProperty("buttons").TryGetProperty("GUISignIn.Confirm", out _), "the sign-in dialog", STEP_TIMEOUT);
            m_Fixture.Focus(window);
            m_Fixture.Xdotool("type", "--delay", "80", "Tess");
            // Held as a hand holds a key.
            m_Fixture.Xdotool("keydown", "Return");
            Thread.Sleep(80);
            m_Fixture.Xdotool("keyup", "Return");

            JsonElement board = WaitForState(statePath, game, s => s.GetProperty("leaderboard").ValueKind == JsonValueKind.Object
                && s.GetProperty("buttons").TryGetProperty("GUILeaderboard.Close", out _), "the leaderboard screen", STEP_TIMEOUT);
            Assert.Equal("Tess", board.GetProperty("leaderboard").GetProperty("player").GetString());
            Assert.Equal("[[\"Tess\",21]]", board.GetProperty("leaderboard").GetProperty("rows").GetRawText());
            Assert.False(Shows(board, "GUISignIn"));

            PressUntil(m_Fixture, window, statePath, game, "GUILeaderboard.Close", s => !Shows(s, "GUILeaderboard")
                && s.GetProperty("leaderboard").ValueKind == JsonValueKind.Null && Shows(s, "GUIGameOver"), "the game-over screen again", STEP_TIMEOUT);
            PressUntil(m_Fixture, window, statePath, game, "GUIGameOver.Replay", s => s.GetProperty("state").GetString() == "Playing"
                && s.GetProperty("shown").GetArrayLength() == 0, "the next match", STEP_TIMEOUT);
            Close(window, game);
        }

        StalledWindowMatch.Write(data, highScore: 21, lastScore: 40);
        // The last run's state must not pass for the next one's.
        File.Delete(statePath);
        using (GameProcess again = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(again);
            LoseTheMatch(window, again, statePath);
            JsonElement over = WaitForState(statePath, again, s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.Replay", out _),
                "the second game-over screen", STEP_TIMEOUT);
            Assert.False(Shows(over, "GUISignIn"));
            Assert.Matches(@"Authenticated\. Hello, Tess \(local-1\)", again.log);
            Assert.Contains("Reported score successfully", again.log);
            Close(window, again);
        }

        LeaderboardData kept = LeaderboardFile.Load(Path.Combine(data, LeaderboardFile.FILE_NAME), _ => { });
        Assert.Equal("Tess", Assert.Single(kept.players).name);
        Assert.Equal(new[] { 41L, 21L }, kept.Entries(LeaderboardSetting.DEFAULT_ID).Select(e => e.score));
    }

    [WindowFact]
    public void A_quick_enter_in_the_sign_in_field_signs_in_and_leaves_the_game_over_screen_alone()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        StalledWindowMatch.Write(data, highScore: 0, lastScore: 20);

        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        LoseTheMatch(window, game, statePath);
        WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.ShowLeaderboard", out _), "the game-over screen", STEP_TIMEOUT);
        PressUntil(m_Fixture, window, statePath, game, "GUIGameOver.ShowLeaderboard",
            s => s.GetProperty("buttons").TryGetProperty("GUISignIn.Confirm", out _), "the sign-in dialog", STEP_TIMEOUT);
        m_Fixture.Focus(window);
        m_Fixture.Xdotool("type", "--delay", "80", "Quin");
        // Pressed and let go again within one frame, as a quick finger does.
        m_Fixture.Xdotool("key", "--delay", "0", "Return");

        JsonElement board = WaitForState(statePath, game, s => s.GetProperty("leaderboard").ValueKind == JsonValueKind.Object,
            "the leaderboard screen", STEP_TIMEOUT);
        Assert.Equal("Quin", board.GetProperty("leaderboard").GetProperty("player").GetString());
        Assert.True(Shows(board, "GUIGameOver"), "the Enter replayed the match behind the dialog");
        Assert.NotEqual("Playing", board.GetProperty("state").GetString());
        Close(window, game);
    }

    /// <summary>Drops the one-cell piece into column 3, where it fits; nothing fits after it.</summary>
    private void LoseTheMatch(ulong window, GameProcess game, string statePath)
    {
        JsonElement ready = WaitForPlay(statePath, game);
        DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[0].GetProperty("rect")), CellPoint(ready, 3, 5), slot: 0);
    }

    private void Close(ulong window, GameProcess game)
    {
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(EXIT_TIMEOUT), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
    }
}
