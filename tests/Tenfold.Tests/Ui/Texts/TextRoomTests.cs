/*
 * Checks that translated text fits the room it is given. For each language, window shape and
 * arrangement a fresh PlaySession is built, switched to the language by Use and taken through the
 * states that States lists; after each one Overflows measures the scene's texts. The states share
 * one session and run in order, and nothing here closes one before the next is shown, so their
 * order is part of the test. Faults are gathered over the whole run and reported in one assertion.
 * The tutorial and hint texts are checked apart, straight through TextFit, without a session.
 */
using Tenfold.Boosters;
using Tenfold.Game;
using Tenfold.Game.Tutorial;
using Tenfold.Model;
using Tenfold.Common;
using Tenfold.Content.Texts;
using Tenfold.Model.Statistics;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Platform.Ui;
using Tenfold.Services.Leaderboard;
using Tenfold.Tests.Game;
using Tenfold.Ui.Leaderboard;
using Tenfold.Ui.Statistics;

namespace Tenfold.Tests.Ui.Texts;

/// <summary>
/// Every screen and popup laid out in every language at every window shape the layout tests use: no
/// text is wider than its box, and none is shrunk below the least size a fitted text may have (past it
/// a text must break into lines, and a word too long for its box at that size is a fault of the file).
/// </summary>
public class TextRoomTests
{
    /// <summary>
    /// Read by name through MemberData, so it has to stay public and static; a language added to
    /// Languages.All becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Codes => new(Languages.All.Select(l => l.code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_of_every_screen_fits_its_box_at_every_window_shape(string code)
    {
        var faults = new List<string>();
        foreach ((int width, int height) in LayoutTests.Shapes)
        foreach (Arrangement arrangement in Enum.GetValues<Arrangement>())
        {
            // The arrangement has to be in the settings before the session is built, as they are
            // handed to its constructor.
            GameSettings settings = GameSettings.Defaults();
            settings.Set(ScreenArrangement.SETTING, arrangement == Arrangement.Landscape ? "landscape" : "portrait");
            using var play = new PlaySession(screenWidth: width, screenHeight: height, settings: settings);
            Use(play, code);
            string shape = $"{code} {width}x{height} {arrangement}";
            foreach ((string state, Action show) in States(play))
            {
                show();
                // A step runs between showing and measuring, so the scene has had a frame in which
                // to take up the new texts.
                play.host.Step();
                // Overflows is lazy, but AddRange runs it to its end here, before the next state
                // changes the labels it reads.
                faults.AddRange(Overflows(play.engine).Select(f => $"{shape}, {state}: {f}"));
            }
        }
        // The count takes in each fault found; only the message is cut, to 40 different lines.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(40)));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_tutorials_words_fit_the_band_across_the_board(string code)
    {
        TextBook book = TextBook.Load(Languages.Named(code)!, null, _ => { });
        // These texts are found by key prefix, so a new "tutorial." or "hint." key is covered
        // without a change here.
        foreach (string key in book.texts.Keys.Where(k => k.StartsWith("tutorial.", StringComparison.Ordinal) || k.StartsWith("hint.", StringComparison.Ordinal)))
        {
            (string text, float size) = TextFit.Fit(book[key], TutorialCaption.LETTER_HEIGHT, TutorialCaption.TEXT_WIDTH);
            // Fit may return a smaller size than it was asked for, down to LEAST_SCALE times the
            // letter height; the 0.001 takes up float rounding.
            Assert.True(size >= TutorialCaption.LETTER_HEIGHT * TextFit.LEAST_SCALE - 0.001f, $"{code} {key} set at {size}");
            // The fitted text can hold line breaks, so each line is measured alone at the size Fit
            // chose.
            Assert.All(text.Split('\n'), line => Assert.True(TextFit.Width(line, size) <= TutorialCaption.TEXT_WIDTH + 0.001f, $"{code} {key}: {line}"));
        }
    }

    internal static void Use(PlaySession play, string code)
    {
        var warnings = new List<string>();
        play.engine.Get<GameTexts>().Use(TextBook.Load(Languages.Named(code)!, null, warnings.Add));
        // A warning while loading fails the test here, before any layout is measured with an
        // incomplete book.
        Assert.Empty(warnings);
        play.host.Step();
    }

    // The states that set texts of their own: each is shown, then every text of the scene is measured.
    private static IEnumerable<(string state, Action show)> States(PlaySession play)
    {
        PlaySceneParts parts = play.game.parts;
        Engine engine = play.engine;
        yield return ("the play scene", () => { });
        yield return ("the pause popup", () => parts.pausePopup.Show(null));
        // CLASSIC is asked about twice, with a six-digit score and with 0, so the question is
        // measured with a long number and without a score to speak of.
        foreach ((PreloadGameType type, int score) in new[] { (PreloadGameType.CLASSIC, 123456), (PreloadGameType.CLASSIC, 0), (PreloadGameType.VIDEO_1, 0), (PreloadGameType.VIDEO_2, 0), (PreloadGameType.VIDEO_3, 5) })
            yield return ($"the question before {type} at {score}", () => parts.pausePopup.m_ReplayConfirm!.Ask(type, score, () => { }));
        yield return ("the continue screen", () => parts.continueScreen.Show(1234567, _ => { }));
        yield return ("the game over, short of the best", () => parts.gameOver.Show(1, 1234567));
        yield return ("the game over, one point short", () => parts.gameOver.Show(99, 100));
        // Both calls belong to one action, so the new-best mark is already set when the scene is
        // stepped and measured.
        yield return ("the game over, a new best", () => { parts.gameOver.Show(1234567, 1234567); parts.gameOver.MarkNewBest(999999); });
        yield return ("the high score", () => { parts.highscore.SetScores(1234567, 999999); parts.highscore.Show(null); });
        yield return ("the first high score", () => { parts.highscore.SetScores(150, 0); parts.highscore.Show(null); });
        yield return ("the rating popup", () => parts.rating.Show(null));
        yield return ("the toasts", () => parts.gameOver.Share());
        foreach (BoosterType booster in new[] { BoosterType.ROTATE, BoosterType.SWITCH, BoosterType.BOMB })
            yield return ($"the free {booster}", () => engine.FindObjectOfType<GUIRewardedVideoPopup>()!.InitBoosterType(booster));
        // The name is made of wide letters to press on its column; the same row serves as a list
        // entry and as the last argument.
        var row = new LeaderboardRow(1, "Wwwwwwwwwwwwwwww", 1234567, new DateTime(2026, 9, 30, 12, 0, 0, DateTimeKind.Utc), true);
        yield return ("the leaderboard", () => engine.FindObjectOfType<GUILeaderboard>()!.Show(new LeaderboardPage("b", "Wwwwwwwwwwwwwwww", [row], row)));
        yield return ("the empty leaderboard", () => engine.FindObjectOfType<GUILeaderboard>()!.Show(new LeaderboardPage("b", null, [], null)));
        // The check handed to Ask returns the message whatever name it gets, so each message can
        // be measured in the form.
        foreach (string problem in new[] { PlayerNames.EMPTY_MESSAGE, PlayerNames.TOO_LONG_MESSAGE, PlayerNames.CONTROL_MESSAGE })
            yield return ($"the sign-in saying {problem}", () => engine.FindObjectOfType<GUISignIn>()!.Ask(["Ann"], _ => problem, _ => { }));
        // The figures are large on purpose: 3600 * 1234 + 59 * 60 is 4445940, which read as
        // seconds is 1234 hours and 59 minutes.
        yield return ("the statistics", () => engine.FindObjectOfType<GUIStatistics>()!.Show(
            new PlayerFigures(12345, 1234567, 123456, 123456, 123456, 12, 3600 * 1234 + 59 * 60, 12345, 365, [1, 2], [("2026-09-30", 5)],
                [new RecentMatch("f", "2026-09-30T12:34:56Z", 1234567, true, false), new RecentMatch("g", "2026-09-30T12:34:56Z", 1234567, false, true)]),
            _ => { }));
    }

    /// <summary>Every text of the scene that runs past its box, or was shrunk past the least size, with the sizes.</summary>
    internal static IEnumerable<string> Overflows(Engine engine)
    {
        foreach (GameObject node in engine.objects)
        {
            if (node.GetComponent<UiText>() is not { } label || label.text.Length == 0) continue;
            float room = LocalText.BoxWidth(node.GetComponent<UiRect>());
            // An infinite width leaves nothing to run past; such a label skips the size check
            // below as well.
            if (float.IsInfinity(room)) continue;
            // Lines are measured one by one, since a broken text needs only its widest line to
            // fit.
            foreach (string line in label.parsed.plain.Split('\n'))
            {
                float width = TextFit.Width(line, label.fontSize);
                // Half a unit is allowed for rounding: in a box of 200 a line of 200.4 passes and
                // one of 200.6 is a fault.
                if (width > room + 0.5f) yield return $"\"{line}\" ({node.name}) is {width:F0} wide in a box of {room:F0}";
            }
            // Only a LocalText knows the full size its label started from, so other labels are
            // checked for width alone. One label can give both kinds of fault.
            if (node.GetComponent<LocalText>() is { } local && label.fontSize < local.fullSize * TextFit.LEAST_SCALE - 0.01f)
                yield return $"\"{label.text}\" ({node.name}) is set at {label.fontSize:F1}, under the least {local.fullSize * TextFit.LEAST_SCALE:F1}";
        }
    }
}
