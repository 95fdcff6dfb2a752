/*
 * Runs the whole game in a PlaySession per test and checks how the pause popup, rating popup, quit
 * panel and privacy page open, stack and close. A test acts by key press, canvas tap or direct
 * call, lets the host run long enough for the animation to settle, then reads the popup's status.
 * Beside the status it looks at whether the board may be touched, and at what reached the outside:
 * saved settings, log lines, opened addresses, the quit request. Sessions are not shared, so no
 * test depends on another's order.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Input;
using Tenfold.Platform.Services;
using Tenfold.Platform.Ui;
using Tenfold.Tests.Game;
using Tenfold.Ui;
using Tenfold.Ui.Popups;
using Tenfold.Common;

namespace Tenfold.Tests.Ui;

/// <summary>The pause, rating and quit popups in the whole game, driven by taps and the back key.</summary>
public class PopupTests
{
    private static GUIPausePopup Pause(PlaySession play) => play.game.parts.pausePopup;
    private static GUIRating Rating(PlaySession play) => play.game.parts.rating;
    /// <summary>
    /// The quit panel is reached through the pause popup, which holds the reference to it.
    /// </summary>
    private static GUIQuit Quit(PlaySession play) => Pause(play).m_Quit!;

    /// <summary>
    /// Presses the key and then runs the host, because a popup's status settles only as frames
    /// pass. Callers pass 1.2 seconds when the slower quit panel has to slide, and 0 when they want
    /// to step the next frame themselves.
    /// </summary>
    private static void Escape(PlaySession play, float thenSeconds = 0.3f)
    {
        play.engine.Keys.Press(KeyInput.ESCAPE);
        play.host.RunSeconds(thenSeconds);
    }

    /// <summary>
    /// Goes through world coordinates instead of TapCanvas, since the button is found as a scene
    /// object and pressed at its own position.
    /// </summary>
    private static void TapPauseButton(PlaySession play)
    {
        Vector2 at = play.engine.FindObject("Pause Button")!.transform.position.ToVector2();
        play.host.PressWorld(at);
        // Puts frames between press and release, so the two reach the game as separate events.
        play.host.Step(2);
        play.host.ReleaseWorld(at);
        play.host.RunSeconds(0.3f);
    }

    [Fact]
    public void Esc_and_the_pause_button_open_the_pause_popup_during_play_with_touch_off_and_Esc_closes_it_again()
    {
        using var play = new PlaySession();
        Escape(play);
        Assert.Equal(StatusEnums.Shown, Pause(play).pStatus);
        Assert.False(play.game.input.canTouch);
        // The same key now finds the popup open, so it must close it and hand touch back.
        Escape(play);
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);
        Assert.True(play.game.input.canTouch);

        TapPauseButton(play);
        Assert.Equal(StatusEnums.Shown, Pause(play).pStatus);
        play.TapCanvas(PopupsBuilder.RESUME_BUTTON);
        play.host.RunSeconds(0.3f);
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);
        Assert.True(play.game.input.canTouch);
    }

    [Fact]
    public void Esc_closes_the_topmost_of_the_quit_panel_the_rating_popup_and_the_pause_popup_one_at_a_time()
    {
        using var play = new PlaySession();
        Escape(play);
        // The round buttons lie one ROUND_SPACING apart: the one right of ROUND_ROW opens the
        // rating popup, the one left of it is the sound switch.
        play.TapCanvas(PopupsBuilder.ROUND_ROW + new Vector2(PopupsBuilder.ROUND_SPACING, 0f));
        play.host.RunSeconds(0.3f);
        Assert.Equal((StatusEnums.Shown, GUIRating.Type.FromPause), (Rating(play).pStatus, Rating(play).type));
        play.TapCanvas(PopupsBuilder.QUIT_BUTTON);
        // Can be checked without running any time, because isOpen turns true at the tap itself
        // when the quit button is really hit.
        Assert.False(Quit(play).isOpen, "the rating popup lies over the pause popup's quit button");

        // One press may close only the rating popup. Touch stays off, as the pause popup beneath
        // is still up.
        Escape(play);
        Assert.Equal((StatusEnums.Hided, StatusEnums.Shown), (Rating(play).pStatus, Pause(play).pStatus));
        Assert.False(play.game.input.canTouch);
        play.TapCanvas(PopupsBuilder.QUIT_BUTTON);
        play.host.RunSeconds(1.2f);
        Assert.Equal(GUIQuit.State.SHOWING, Quit(play).state);

        Escape(play, 1.2f);
        // HIDING alone proves little, since the panel also reports it while sliding in. Together
        // with isOpen being false it means closed.
        Assert.Equal(GUIQuit.State.HIDING, Quit(play).state);
        Assert.False(Quit(play).isOpen);
        Assert.Equal(StatusEnums.Shown, Pause(play).pStatus);
        Escape(play);
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);
        Assert.True(play.game.input.canTouch);
    }

    [Theory]
    [InlineData(false, false)] // the piece is still held
    [InlineData(true, false)]  // the piece is gliding to the board
    [InlineData(true, true)]   // the piece completes a line, which clears
    public void A_pause_asked_for_during_a_turn_opens_as_soon_as_the_turn_ends(bool released, bool clears)
    {
        // Only the clearing case starts with saved cells in the row; the other two pass none.
        SavedCell[] row = clears ? PlaySession.Row(0, 4, 5).ToArray() : Array.Empty<SavedCell>();
        using var play = new PlaySession(Tenfold.Tests.Boosters.BoosterPlay.KnownTray(row));
        // Drags the piece of slot 0 to column 4, row 0. With release false it stays under the
        // finger, so the turn is still open.
        Assert.True(play.Drag(0, 4, 0, release: released));
        // Asks twice in the same turn, by button and by key. Neither may open the popup yet, which
        // the check one step later confirms.
        play.game.OnPressedPauseButton();
        Escape(play, 0f);
        play.host.Step();
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);

        // The held piece is let go where it is now, which ends the turn; the other cases end by
        // themselves.
        if (!released) play.host.ReleaseWorld(play.game.spawner.GetBlock(0)!.transform.position.ToVector2());
        // Stops on the first frame the popup leaves Hided, so the checks that follow see the game
        // at the moment of opening: no placement running and the finger up.
        Assert.True(play.host.RunUntil(() => Pause(play).pStatus != StatusEnums.Hided, 3f));
        Assert.False(play.game.isPlacingBlock);
        Assert.Equal(Tenfold.Game.Input.FingerTouchState.RELEASED, play.game.input.currentTouchState);
        // The target cell is empty again only if the line cleared; otherwise the placed piece
        // still fills it.
        Assert.Equal(clears, play.board.GetElement(4, 0)!.isEmpty);
        // Asked twice, opened once: closing it leaves play running.
        Pause(play).Hide();
        // A second remembered request would reopen the popup within this second.
        play.host.RunSeconds(1f);
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);
        Assert.True(play.game.input.canTouch);
    }

    [Fact]
    public void The_pause_popup_does_not_open_while_a_placement_runs_or_after_the_match_is_lost()
    {
        using PlaySession play = StalledMatch.Start();
        Assert.True(play.Drag(0, StalledMatch.Holes[0].x, StalledMatch.Holes[0].y));
        // Confirms the placement is under way, as the refusal below would otherwise prove nothing.
        Assert.True(play.game.isPlacingBlock);
        play.game.ShowPausePopup();
        play.host.Step();
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);

        Assert.True(play.RunToGameOver());
        // After the loss both ways in, key and button, must leave the popup hidden.
        Escape(play);
        play.game.OnPressedPauseButton();
        play.host.RunSeconds(0.3f);
        Assert.Equal(StatusEnums.Hided, Pause(play).pStatus);
    }

    [Fact]
    public void The_sound_switch_flips_the_setting_and_shows_the_matching_icon()
    {
        using var play = new PlaySession();
        Escape(play);
        Assert.Same(Pause(play).m_SoundOnSprite, Pause(play).m_SoundIcon!.sprite);
        Vector2 sound = PopupsBuilder.ROUND_ROW - new Vector2(PopupsBuilder.ROUND_SPACING, 0f);

        play.TapCanvas(sound);
        // The fallback is the opposite of the expected value, here 1 against 0 and further down 0
        // against 1, so a setting that was never written fails the check.
        Assert.Equal(0, play.host.prefs.GetInt(Consts.PREFS_SOUND_SWITCH, 1));
        Assert.Same(Pause(play).m_SoundOffSprite, Pause(play).m_SoundIcon!.sprite);
        play.TapCanvas(sound);
        Assert.Equal(1, play.host.prefs.GetInt(Consts.PREFS_SOUND_SWITCH, 0));
        Assert.Same(Pause(play).m_SoundOnSprite, Pause(play).m_SoundIcon!.sprite);
    }

    /// <summary>
    /// The columns are the address, whether the browser opens it, whether a warning is logged, and
    /// whether the page inside the game appears. An address with another scheme or none gives both
    /// a warning and the page.
    /// </summary>
    [Theory]
    [InlineData("https://tenfold.example.com/privacy", true, false, false)]
    [InlineData("http://tenfold.example.com/privacy?lang=en", true, false, false)]
    [InlineData("javascript:alert(1)", false, true, true)]
    [InlineData("file:///etc/passwd", false, true, true)]
    [InlineData("ftp://tenfold.example.com/privacy", false, true, true)]
    [InlineData("tenfold.example.com/privacy", false, true, true)]
    // No address configured, as in the built-in settings: the page inside the game, and nothing to warn about.
    [InlineData("", false, false, true)]
    [InlineData("  ", false, false, true)]
    public void The_privacy_policy_opens_only_an_http_or_https_address_and_otherwise_shows_the_page_inside_the_game(
        string address, bool opens, bool warns, bool showsPage)
    {
        using var play = new PlaySession();
        // Set after the session has started, so the address has to be read when the button is
        // pressed.
        play.engine.Settings.Set(WebAddress.PRIVACY_POLICY_URL_KEY, address);
        Escape(play);
        play.TapCanvas(PopupsBuilder.POLICY_BUTTON + new Vector2(16f, 0f));
        play.host.RunSeconds(0.3f);

        Assert.Equal(ScreenType.POLICY, play.game.screenType);
        // The address must arrive unchanged, query included, and exactly once; a refused one must
        // leave the list empty.
        Assert.Equal(opens ? new[] { address } : Array.Empty<string>(), play.host.platform.openedUrls);
        Assert.Equal(warns, play.host.log.lines.Any(l => l.level == LogLevel.Warning && l.message.Contains(WebAddress.PRIVACY_POLICY_URL_KEY)));
        GUIPrivacyPage page = play.engine.FindObjectOfType<GUIPrivacyPage>()!;
        Assert.Equal(showsPage, page.pStatus == StatusEnums.Shown);
        // With the browser opened there is no page to close, so those cases end here.
        if (!showsPage) return;
        Assert.Equal(play.engine.DataDirectory ?? "", page.folderShown);

        // Its button closes it and leaves the pause popup open beneath.
        play.TapCanvas(PlayerPagesBuilder.PRIVACY_CLOSE_BUTTON);
        play.host.RunSeconds(0.3f);
        Assert.Equal((StatusEnums.Hided, StatusEnums.Shown), (page.pStatus, Pause(play).pStatus));
    }

    [Fact]
    public void A_long_data_folder_is_broken_into_lines_that_fit_the_privacy_page()
    {
        string root = Path.Combine(Path.GetTempPath(), "tenfold-privacy-" + Guid.NewGuid().ToString("N"));
        // The run of 60 letters has no space in it, so breaking at spaces alone cannot split that
        // part.
        string folder = Path.Combine(root, "a folder with a rather long name", "Application Data Of Somebody", new string('x', 60), "tenfold");
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try, so the session is disposed before the finally block deletes
            // its data folder.
            using var play = new PlaySession(dataDirectory: folder);
            GUIPrivacyPage page = play.engine.FindObjectOfType<GUIPrivacyPage>()!;
            page.Show();
            play.host.RunSeconds(0.3f);

            // folderShown keeps the path whole; only the text on the page carries the line breaks.
            Assert.Equal(folder, page.folderShown);
            UiText text = page.m_FolderText!;
            string[] lines = text.text.Split('\n');
            Assert.True(lines.Length > 1, "the folder is too long for one line");
            // More lines make each one narrower but the block taller, so height and width are both
            // checked against the space reserved for the folder.
            Assert.True(GUIPrivacyPage.Height(text.text, text.fontSize) <= GUIPrivacyPage.FOLDER_HEIGHT, "the folder runs into the lines round it");
            Assert.All(lines, line => Assert.True(TextFit.Width(line, text.fontSize) <= GUIPrivacyPage.FOLDER_WIDTH, $"\"{line}\" runs off the page"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// pressedStar counts from 0, so 4 is the fifth star and 1 the second. The store opens only
    /// when the fifth star meets a configured address.
    /// </summary>
    [Theory]
    [InlineData(4, "https://tenfold.example.com/store", true)]
    [InlineData(1, "https://tenfold.example.com/store", false)]
    [InlineData(4, "", false)]
    public void Rating_starts_with_no_star_thanks_every_rating_opens_the_store_for_five_and_is_not_asked_again(
        int pressedStar, string store, bool opensStore)
    {
        using var play = new PlaySession();
        play.engine.Settings.Set(WebAddress.STORE_URL_KEY, store);
        play.game.ShowRating(GUIRating.Type.FromPause);
        play.host.RunSeconds(0.3f);
        Assert.All(Rating(play)._starButtons, s => Assert.False(s.isLit));
        Assert.Equal(0, Rating(play).currentSelectedStar);
        // Rate waits for a star.
        play.TapCanvas(PopupsBuilder.RATE_BUTTON);
        play.host.RunSeconds(0.3f);
        Assert.Equal(StatusEnums.Shown, Rating(play).pStatus);

        // Star 2 sits in the middle: index 4 is tapped two spacings to its right, index 1 one
        // spacing to its left.
        play.TapCanvas(new Vector2((pressedStar - 2) * PopupsBuilder.STAR_SPACING, 10f));
        Assert.Equal(Enumerable.Range(0, GUIRating.STAR_COUNT).Select(i => i <= pressedStar), Rating(play)._starButtons.Select(s => s.isLit));
        // The selection is a count, not an index: star index 1 lights two stars and gives 2, while
        // 0 means none chosen.
        Assert.Equal(pressedStar + 1, Rating(play).currentSelectedStar);
        play.TapCanvas(PopupsBuilder.RATE_BUTTON);
        // The second press comes before any time has run. Since the store may be opened just once,
        // it must have no effect.
        play.TapCanvas(PopupsBuilder.RATE_BUTTON);
        play.host.RunSeconds(0.3f);

        Assert.Equal(StatusEnums.Hided, Rating(play).pStatus);
        // Once the rating is given, the stars no longer react to presses.
        Assert.All(Rating(play)._starButtons, s => Assert.False(s.hasCallback));
        if (opensStore)
        {
            Assert.Equal(new[] { play.engine.Settings.Get(WebAddress.STORE_URL_KEY) }, play.host.platform.openedUrls);
            Assert.Equal(ScreenType.RATING, play.game.screenType);
        }
        else Assert.Empty(play.host.platform.openedUrls);
        GUIToast toast = play.engine.FindObjectOfType<GUIToast>()!;
        Assert.True(toast.isShown);
        Assert.Equal("Thank you for rating Tenfold!", toast.message);
        // The prompt after the third match is for players who have not answered.
        Assert.True(play.engine.Prefs.GetBool(Consts.PREFS_ASKED_RATING, false));
    }

    [Theory]
    [InlineData(GUIRating.Type.Normal, true)]
    [InlineData(GUIRating.Type.FromGameOver, false)]
    [InlineData(GUIRating.Type.FromPause, false)]
    public void A_rating_popup_gives_back_the_touch_of_what_lies_beneath_it(GUIRating.Type type, bool touchAfter)
    {
        using var play = new PlaySession();
        // Each kind as it comes up in play: over the pause popup, over a lost match, or on its own.
        if (type == GUIRating.Type.FromPause) play.game.ShowPausePopup();
        // Stands for the lost match, in which touch is already off before the popup opens.
        if (type == GUIRating.Type.FromGameOver) play.game.input.EnableTouch(false);
        play.game.ShowRating(type);
        play.host.RunSeconds(0.3f);
        Assert.False(play.game.input.canTouch);
        Rating(play).RemindLaterPressed();
        play.host.RunSeconds(0.3f);
        // Touch returns only for Normal. After a loss it was off beforehand, and under FromPause
        // the pause popup is still open.
        Assert.Equal(touchAfter, play.game.input.canTouch);
    }

    [Fact]
    public void The_quit_panel_slides_in_with_its_buttons_and_its_quit_ends_the_program()
    {
        using var play = new PlaySession();
        Escape(play);
        play.TapCanvas(PopupsBuilder.QUIT_BUTTON);
        Assert.True(Quit(play).isOpen);
        // isOpen changes at once, but the state reaches SHOWING only when the slide has ended.
        Assert.Equal(GUIQuit.State.HIDING, Quit(play).state);
        play.host.RunSeconds(0.5f);
        Assert.All(Quit(play).m_Buttons, b => Assert.True(b.transform.localScale.Y < 1.3f));
        play.host.RunSeconds(0.6f);

        Assert.Equal(GUIQuit.State.SHOWING, Quit(play).state);
        Assert.Equal(0f, Quit(play).m_Container!.anchoredPosition.X, 3);
        // Compared exactly, so the animation has to finish on the resting scale itself and not
        // merely near it.
        Assert.All(Quit(play).m_Buttons, b => Assert.Equal(new Vector3(GUIQuit.BUTTON_REST_SCALE), b.transform.localScale));
        Assert.False(play.host.platform.quitRequested);
        // The panel's quit button is tapped at fixed canvas coordinates, which must follow if the
        // layout moves it.
        play.TapCanvas(new Vector2(135f, -120f));
        Assert.True(play.host.platform.quitRequested);
    }
}
