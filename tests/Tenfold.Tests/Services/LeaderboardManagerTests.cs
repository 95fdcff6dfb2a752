/*
 * Plays the whole game on a temporary data folder and checks sign-in, score posts and the
 * leaderboard screen through widgets, log lines and the saved board. A test that needs known
 * players writes the board first and then calls Start, which stores the preferences and opens a
 * session on the same folder; silent sign-in happens during that start, so the board has to be
 * there already. The test then opens the screen directly or from the pause popup, types or taps,
 * and runs the host before it reads the result. Manager reads a static instance, so it is used
 * only after Start.
 */
using System.Numerics;
using System.Text.Json;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Input;
using Tenfold.Platform.Storage;
using Tenfold.Services.Leaderboard;
using Tenfold.Tests.Game;
using Tenfold.Ui.Leaderboard;
using Tenfold.Ui.Popups;
using Tenfold.Common;
using static Tenfold.Tests.Game.Automation.StateSnapshotTests;

namespace Tenfold.Tests.Services;

/// <summary>
/// Signing in, posting and the leaderboard screen in the whole game, with the board of a data folder:
/// silent sign-in at start-up, the leaderboard button signed in and signed out, the sign-in dialog
/// typed into, picked from and cancelled, and a post that cannot be kept.
/// </summary>
public sealed class LeaderboardManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder
    /// or a board.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-leaderboard-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its session, a using local, has already been
    /// disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Prepares a player who is past the tutorial and has the given best score. The preferences are
    /// flushed before the session is made, because the session opens its own store from the folder.
    /// </summary>
    private PlaySession Start(int best = 0)
    {
        PrefsStore prefs = PrefsStore.Open(m_Folder, _ => { });
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, best);
        prefs.Flush();
        return new PlaySession(dataDirectory: m_Folder);
    }

    private static LeaderboardManager Manager => LeaderboardManager.Instance;
    private static GUISignIn Dialog(PlaySession play) => play.engine.FindObjectOfType<GUISignIn>()!;
    private static GUILeaderboard Screen(PlaySession play) => play.engine.FindObjectOfType<GUILeaderboard>()!;
    private static bool Waiting(PlaySession play) => play.game.parts.waitingScreen.isShown;
    private static List<string> Lines(PlaySession play) => play.host.log.lines.Select(l => l.message).ToList();
    /// <summary>
    /// Needs a page, so it can be read only once the screen has been opened.
    /// </summary>
    private static (string, long)[] Rows(PlaySession play) => Screen(play).page!.rows.Select(r => (r.name, r.score)).ToArray();

    /// <summary>
    /// Taps the leaderboard button of the pause popup. What opens depends on the player: signed
    /// out, as in the tests that call this, it is the sign-in dialog.
    /// </summary>
    private static void OpenFromPause(PlaySession play)
    {
        play.game.ShowPausePopup();
        play.host.RunSeconds(0.5f);
        play.TapCanvas(PopupsBuilder.ROUND_ROW);
        play.host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Sends the text first, then the keys, and only then steps the host, so the whole input
    /// arrives within one step.
    /// </summary>
    private static void Type(PlaySession play, string text, params TypedKeyKind[] keys)
    {
        play.engine.Text.Type(text);
        foreach (TypedKeyKind key in keys) play.engine.Text.Press(key);
        play.host.Step();
    }

    /// <summary>
    /// No board is written beforehand, so there is no earlier player to sign in.
    /// </summary>
    [Fact]
    public void On_a_first_launch_silent_sign_in_fails_and_a_post_is_answered_false_at_once_with_nothing_kept()
    {
        using PlaySession play = Start();

        Assert.Contains("*** Failed to authenticate with Canceled", Lines(play));
        Assert.False(Manager.hasInitialized);
        // Starts as null so that an answer of false can be told from no answer. The host is not
        // stepped before the check, so the callback must run inside PostScore.
        bool? answer = null;
        Manager.PostScore(500, ok => answer = ok);
        Assert.False(answer);
        // A refused post must not leave a board file behind either.
        Assert.False(File.Exists(LeaderboardFiles.PathIn(m_Folder)));
        Assert.DoesNotContain(Lines(play), l => l.Contains("report score", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_player_signed_in_last_is_signed_in_silently_and_a_lost_matchs_post_reaches_the_board()
    {
        // Write signs the names in from last to first, so Ann, at the head of the list, is the one
        // the board remembers.
        LeaderboardFiles.Write(m_Folder, new[] { "Ann", "Bob" });
        using PlaySession play = Start();

        LeaderboardPlayer ann = Manager.platform.localUser!;
        Assert.Contains($"Authenticated. Hello, Ann ({ann.id})", Lines(play));
        Assert.True(Manager.hasInitialized && Manager.IsAuthenticated());
        bool? answer = null;
        Manager.PostScore(640, ok => answer = ok);
        Assert.True(answer);
        Assert.Contains("Reported score successfully", Lines(play));
        // Reads the file back from disk, which proves that the post was saved and not just held in
        // memory. Single also fails if a second entry was written.
        Assert.Equal((ann.id, 640L), LeaderboardFile.Load(LeaderboardFiles.PathIn(m_Folder), _ => { }).Entries(Manager.leaderboardId).Select(e => (e.playerId, e.score)).Single());
    }

    [Fact]
    public void The_button_while_signed_in_with_no_best_opens_the_screen_without_a_post_and_closing_it_returns_to_the_normal_screen()
    {
        LeaderboardFiles.Write(m_Folder, new[] { "Ann" }, ("Ann", 300));
        using PlaySession play = Start(best: 0);

        play.game.ShowLeaderboard();
        // The screen type changes within the call itself, while the board appears only after the
        // host has run; the waiting screen covers the gap.
        Assert.Equal(ScreenType.LEADERBOARD, play.game.screenType);
        Assert.True(Waiting(play));
        play.host.RunSeconds(0.5f);

        Assert.True(Screen(play).isShown);
        Assert.False(Waiting(play));
        Assert.Equal(new[] { ("Ann", 300L) }, Rows(play));
        // With a best of 0 there is nothing to post, so neither a success nor a failure may be
        // logged.
        Assert.DoesNotContain(Lines(play), l => l.Contains("report score", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(ScreenType.LEADERBOARD, play.game.screenType);

        play.engine.Keys.Press(KeyInput.ESCAPE);
        play.host.RunSeconds(0.5f);
        Assert.False(Screen(play).isShown);
        Assert.Equal(ScreenType.NORMAL, play.game.screenType);
        Assert.Equal(GameState.Playing, play.game.pState);
    }

    [Fact]
    public void The_button_while_signed_out_asks_for_a_name_then_posts_the_best_and_opens_the_screen_over_the_pause_popup()
    {
        using PlaySession play = Start(best: 1200);
        OpenFromPause(play);
        Assert.True(Dialog(play).isShown && Waiting(play));
        Assert.Empty(Dialog(play).offeredNames);

        // Only spaces: the dialog stays with a message, which the next key clears.
        Type(play, "   ", TypedKeyKind.Enter);
        Assert.True(Dialog(play).isShown);
        Assert.Equal(PlayerNames.EMPTY_MESSAGE, Dialog(play).message);
        // Three backspaces remove the three spaces typed before.
        Type(play, "", TypedKeyKind.Backspace, TypedKeyKind.Backspace, TypedKeyKind.Backspace);
        // The die is one character to the player but two UTF-16 units. A single backspace has to
        // remove both, or half a character would remain after "Bo".
        Type(play, "Bo🎲", TypedKeyKind.Backspace);
        Assert.Equal(("Bo", ""), (Dialog(play).typedName, Dialog(play).message));
        // "Bo" and "b" make "Bob", and 13 of the 20 x's bring the name to 16 characters. The other
        // seven are dropped and the message appears.
        Type(play, "b" + new string('x', 20));
        Assert.Equal(("Bob" + new string('x', 13), PlayerNames.TOO_LONG_MESSAGE), (Dialog(play).typedName, Dialog(play).message));
        // Takes the 13 x's away again, so that Enter signs in "Bob".
        Type(play, "", Enumerable.Repeat(TypedKeyKind.Backspace, 13).Append(TypedKeyKind.Enter).ToArray());
        play.host.RunSeconds(0.5f);

        List<string> lines = Lines(play);
        // The post goes under the signed-in player's id, so sign-in has to succeed first.
        Assert.True(lines.IndexOf("Authentication successful") < lines.IndexOf("Reported score successfully"));
        Assert.True(Manager.hasInitialized);
        Assert.True(Screen(play).isShown);
        Assert.Equal("Bob", Screen(play).page!.playerName);
        Assert.Equal(new[] { ("Bob", 1200L) }, Rows(play));
        Assert.False(Dialog(play).isShown || Waiting(play));
        // The popup the player came from stays open beneath the board.
        Assert.Equal(StatusEnums.Shown, play.game.parts.pausePopup.pStatus);
        // None of the longer or unfinished names typed on the way may have become a player.
        Assert.Equal("Bob", Assert.Single(LeaderboardFile.Load(LeaderboardFiles.PathIn(m_Folder), _ => { }).players).name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_sign_in_hides_the_waiting_screen_shows_nothing_and_leaves_the_pause_popup_open(bool byButton)
    {
        using PlaySession play = Start(best: 1200);
        OpenFromPause(play);
        // A name is typed but not confirmed, so that cancelling has something to throw away.
        Type(play, "Ann");
        Assert.True(play.engine.Text.isCaptured, "typing into the dialog is no shortcut");

        if (byButton) play.TapCanvas(LeaderboardScreensBuilder.CANCEL_BUTTON);
        else play.engine.Keys.Press(KeyInput.ESCAPE);
        play.host.RunSeconds(0.5f);

        // Every one of these must be false, including the text capture: if it stayed on, later
        // keys would still go to the dialog.
        Assert.False(Dialog(play).isShown || Waiting(play) || Screen(play).isShown || play.engine.Text.isCaptured);
        Assert.Equal(StatusEnums.Shown, play.game.parts.pausePopup.pStatus);
        Assert.Contains("Authentication failed", Lines(play));
        Assert.False(Manager.IsAuthenticated() || Manager.hasInitialized);
        Assert.Equal(ScreenType.NORMAL, play.game.screenType);
        Assert.False(File.Exists(LeaderboardFiles.PathIn(m_Folder)));

        // The button works again afterwards.
        play.TapCanvas(PopupsBuilder.ROUND_ROW);
        play.host.RunSeconds(0.5f);
        Assert.True(Dialog(play).isShown);
        // The "Ann" typed before the cancel is not carried over.
        Assert.Equal("", Dialog(play).typedName);
    }

    [Fact]
    public void The_dialog_offers_the_names_known_here_and_a_picked_one_is_signed_in_with_its_rows_standing_out()
    {
        // Both players are known but neither is remembered as signed in, so silent sign-in fails
        // and the dialog has names to offer.
        LeaderboardFiles.Write(m_Folder, new[] { "Ann", "Bob" }, signedIn: false, ("Ann", 900), ("Bob", 400));
        using PlaySession play = Start(best: 0);
        Assert.Contains("*** Failed to authenticate with Canceled", Lines(play));
        OpenFromPause(play);
        Assert.Equal(new[] { "Ann", "Bob" }, Dialog(play).offeredNames);

        // The offered names lie side by side, and the second is 280 canvas units to the right of
        // the first.
        Vector2 secondPick = LeaderboardScreensBuilder.FIRST_PICK + new Vector2(280f, 0f);
        play.TapCanvas(secondPick);
        play.host.RunSeconds(0.5f);

        Assert.Equal("Bob", Manager.platform.localUser!.name);
        Assert.Equal(new[] { ("Ann", 900L), ("Bob", 400L) }, Rows(play));
        LeaderboardRowWidgets[] rows = Screen(play).m_Rows;
        // Gold marks the rows of the signed-in player: Bob has the second row, so Ann's stays
        // white.
        Assert.Equal((Color.white, Palette.Gold), (rows[0].name.color, rows[1].name.color));
        // Two scores fill two rows; the widgets beyond them are switched off, not left blank.
        Assert.False(rows[2].root.activeSelf);
        // Bob's best is already in the list, so the extra row beneath it is not needed.
        Assert.False(Screen(play).m_PlayerBest!.root.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Change_player_asks_who_plays_and_opens_the_board_for_the_new_player_or_for_the_same_one_when_cancelled(bool confirmed)
    {
        LeaderboardFiles.Write(m_Folder, new[] { "Ann" }, ("Ann", 300));
        using PlaySession play = Start(best: 800);
        play.game.ShowLeaderboard();
        play.host.RunSeconds(0.5f);
        // A best made while no one was signed in goes to the first player who opens the board.
        Assert.Equal(new[] { ("Ann", 800L), ("Ann", 300L) }, Rows(play));

        play.TapCanvas(LeaderboardScreensBuilder.CHANGE_PLAYER_BUTTON);
        play.host.RunSeconds(0.5f);
        Assert.True(Dialog(play).isShown && Waiting(play));
        // The board gives way to the dialog while the name is asked for and comes back after
        // either answer.
        Assert.False(Screen(play).isShown);
        Assert.Equal(new[] { "Ann" }, Dialog(play).offeredNames);
        // Bob is not among the offered names, so Enter creates him. Escape leaves Ann signed in.
        if (confirmed) Type(play, "Bob", TypedKeyKind.Enter);
        else play.engine.Keys.Press(KeyInput.ESCAPE);
        play.host.RunSeconds(0.5f);

        string player = confirmed ? "Bob" : "Ann";
        Assert.True(Screen(play).isShown);
        // The page must name the same player as the platform, so a board still drawn for the
        // previous one would fail here.
        Assert.Equal(player, Screen(play).page!.playerName);
        Assert.Equal(player, Manager.platform.localUser!.name);
        Assert.True(Manager.hasInitialized);
        // Ann made the best: the new player gets no row of it, and Ann's is not repeated.
        Assert.Equal(new[] { ("Ann", 800L), ("Ann", 300L) }, Rows(play));
        Assert.Equal(ScreenType.LEADERBOARD, play.game.screenType);
    }

    [Fact]
    public void A_new_player_signed_in_after_another_lost_a_match_holds_only_the_scores_they_make()
    {
        // Ann is known but has no scores, so the rows seen later come only from posts made in this
        // test.
        LeaderboardFiles.Write(m_Folder, new[] { "Ann" });
        using PlaySession play = Start(best: 640);
        // Ann's match ended with that best, which the lose routine posted.
        Manager.PostScore(640, null);

        play.game.ShowLeaderboard();
        play.host.RunSeconds(0.5f);
        play.TapCanvas(LeaderboardScreensBuilder.CHANGE_PLAYER_BUTTON);
        play.host.RunSeconds(0.5f);
        Type(play, "Cat", TypedKeyKind.Enter);
        play.host.RunSeconds(0.5f);
        // The stored best is still 640 when Cat signs in, yet no row of it appears under her name:
        // it has already been posted for Ann.
        Assert.Equal(new[] { ("Ann", 640L) }, Rows(play));

        Manager.PostScore(90, null);
        // The board is closed and opened again before the rows are read, so that they include the
        // score posted while it was up.
        play.engine.Keys.Press(KeyInput.ESCAPE);
        play.host.RunSeconds(0.5f);
        play.game.ShowLeaderboard();
        play.host.RunSeconds(0.5f);
        Assert.Equal(new[] { ("Ann", 640L), ("Cat", 90L) }, Rows(play));
    }

    [Fact]
    public void A_players_best_outside_the_ten_is_shown_under_the_list_and_the_state_file_gives_the_rows()
    {
        (string, long)[] scores = Enumerable.Range(1, 10).Select(i => ("Top", 1000L + i)).Append(("Ann", 50L)).ToArray();
        // Top holds ten scores from 1001 to 1010 and Ann one of 50, so hers comes eleventh, just
        // outside the list. Ann is named first and is therefore the one signed in.
        LeaderboardFiles.Write(m_Folder, new[] { "Ann", "Top" }, scores);
        using PlaySession play = Start(best: 0);
        // The state has no board until the screen is opened.
        Assert.Equal(JsonValueKind.Null, Capture(play).GetProperty("leaderboard").ValueKind);

        play.game.ShowLeaderboard();
        play.host.RunSeconds(0.5f);

        GUILeaderboard screen = Screen(play);
        // No row is gold, because none of the ten belongs to Ann.
        Assert.All(screen.m_Rows, r => Assert.Equal(Color.white, r.name.color));
        Assert.True(screen.m_PlayerBest!.root.activeSelf);
        Assert.Equal(("Ann", "50"), (screen.m_PlayerBest.name.text, screen.m_PlayerBest.score.text));
        JsonElement board = Capture(play).GetProperty("leaderboard");
        Assert.Equal("Ann", board.GetProperty("player").GetString());
        Assert.Equal(10, board.GetProperty("rows").GetArrayLength());
        // The highest score comes first, 1000 + 10, and a row is written as a bare pair of name
        // and score.
        Assert.Equal("[\"Top\",1010]", board.GetProperty("rows")[0].GetRawText());
    }

    [Fact]
    public void A_post_that_cannot_be_kept_is_answered_false_and_the_screen_still_opens()
    {
        // Ann is signed in silently, so opening the board goes straight to posting her best of
        // 700.
        LeaderboardFiles.Write(m_Folder, new[] { "Ann" });
        // A folder where the temporary file must go: the board cannot be written.
        Directory.CreateDirectory(LeaderboardFiles.PathIn(m_Folder) + ".tmp");
        using PlaySession play = Start(best: 700);

        play.game.ShowLeaderboard();
        play.host.RunSeconds(0.5f);

        Assert.Contains("Failed to report score", Lines(play));
        // The failed save is reported as a warning, besides the line about the post itself.
        Assert.Contains(play.host.log.lines, l => l.level == Tenfold.Platform.Services.LogLevel.Warning && l.message.StartsWith("The leaderboard could not be saved", StringComparison.Ordinal));
        Assert.True(Screen(play).isShown);
        // The waiting screen must go away after a failed post as well, or it would stay over the
        // board.
        Assert.False(Waiting(play));
    }
}
