/*
 * Checks how the language of the game's texts is chosen, changed and kept. The first test goes
 * through the pause popup in a running session, then looks for texts and title images left in the
 * old language, and finally starts a second GameTexts on the same engine to see the stored choice
 * come back. The other test runs GameTexts.Start on its own with each source of a language present
 * or missing.
 */
using Tenfold.Common;
using Tenfold.Content.Texts;
using Tenfold.Platform.Input;
using Tenfold.Platform.Storage;
using Tenfold.Platform.Ui;
using Tenfold.Tests.Game;
using Tenfold.Ui.Popups;

namespace Tenfold.Tests.Ui.Texts;

/// <summary>The pause popup's language switch changes every text at once and is remembered; the start-up order of the choices.</summary>
public class LanguageSwitchTests
{
    [Fact]
    public void The_language_button_changes_every_text_and_title_at_once_and_the_next_start_keeps_it()
    {
        using var play = new PlaySession();
        play.engine.Keys.Press(KeyInput.ESCAPE);
        play.host.RunSeconds(0.3f);
        Assert.Equal("Language: English", Label(play, "Language Button Label"));

        play.TapCanvas(PopupsBuilder.LANGUAGE_BUTTON);

        GameTexts texts = play.engine.Get<GameTexts>();
        Assert.Equal("de", texts.language.code);
        Assert.Equal("de", play.host.prefs.GetString(GameTexts.PREFS_LANGUAGE, ""));
        Assert.Equal(("Sprache: Deutsch", "WEITER"), (Label(play, "Language Button Label"), Label(play, "Resume Button Label")));
        // No text anywhere in the scene is left in English where German says it otherwise.
        HashSet<string> english = TextBook.English.texts.Where(t => t.Value != texts[t.Key]).Select(t => t.Value).ToHashSet();
        // A local function, so each call looks at the scene as it is then. It matches whole texts
        // of active objects; words that are the same in both languages were left out of the set.
        string[] Stale() => play.engine.objects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<UiText>()?.text ?? "").Where(english.Contains).ToArray();
        Assert.Empty(Stale());
        // What was hidden (the quit panel is switched off whole) takes the language as it comes back.
        play.TapCanvas(PopupsBuilder.QUIT_BUTTON);
        play.host.RunSeconds(0.5f);
        Assert.True(play.engine.FindObject("Quit Panel")!.activeInHierarchy);
        Assert.Equal("Spiel verlassen?", Label(play, "Quit Question"));
        Assert.Empty(Stale());
        // Titles are images, so the sprite name is compared with the current text of the title's
        // key. Hidden objects are included here, unlike in Stale.
        string[] staleTitles = play.engine.objects.Select(o => o.GetComponent<LocalTitle>()).OfType<LocalTitle>()
            .Where(t => t.GetComponent<UiImage>()!.sprite!.name != "letters_" + texts[t.key]).Select(t => t.key).ToArray();
        Assert.Empty(staleTitles);

        var next = new GameTexts();
        // The French system tag would win if the choice had not been stored, so getting German
        // back proves that it was.
        next.Start(play.engine, forced: null, systemTags: ["fr_FR.UTF-8"]);
        Assert.Equal(("de", "chosen"), (next.language.code, next.source));
    }

    /// <summary>
    /// Each row removes one source. In the third, Japanese is passed over for the next system tag;
    /// in the last, neither the stored "xx" nor the tag "C" gives a language, so English remains.
    /// </summary>
    public static TheoryData<string?, string?, string[], string, string> Orders => new()
    {
        { "it", "de", ["fr_FR"], "it", "option" },
        { null, "de", ["fr_FR"], "de", "chosen" },
        { null, null, ["ja_JP", "fr_FR"], "fr", "system" },
        { null, "xx", ["C"], "en", "default" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_command_line_wins_over_the_players_choice_which_wins_over_the_system(string? forced, string? chosen, string[] system, string code, string source)
    {
        var prefs = new PrefsStore();
        // Null leaves the key unset, to stand for a player who has not chosen yet.
        if (chosen is not null) prefs.SetString(GameTexts.PREFS_LANGUAGE, chosen);
        using var play = new PlaySession(prefs, untilPlaying: false);
        var texts = new GameTexts();
        texts.Start(play.engine, forced, system);
        Assert.Equal((code, source), (texts.language.code, texts.source));
    }

    /// <summary>
    /// A renamed object makes this throw, so a missing label cannot pass as an empty one.
    /// </summary>
    private static string Label(PlaySession play, string name) => play.engine.FindObject(name)!.GetComponent<UiText>()!.text;
}
