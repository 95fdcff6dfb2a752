using Tenfold.Content.Texts;
using Tenfold.Platform;
using Tenfold.Platform.Services;

namespace Tenfold.Common;

/// <summary>
/// The language the game speaks, one per engine (<c>engine.Get&lt;GameTexts&gt;()</c>): every text a
/// player sees is read here by key. It starts in English; the host sets the player's language before the
/// play scene is built. A choice made in the pause popup is remembered in the preferences and changes
/// every text at once: <see cref="version"/> moves on, and each <see cref="LocalText"/> sets its text again.
/// </summary>
public sealed class GameTexts
{
    public const string PREFS_LANGUAGE = "prefs_language";

    /// <summary>The book in use; English until the host or the player picks another.</summary>
    public TextBook book { get; private set; } = TextBook.English;
    public Language language => book.language;
    /// <summary>Moves on at every change of language, so what shows a text knows to set it again.</summary>
    public int version { get; private set; }
    /// <summary>How the language was found: "option", "chosen", "system" or "default".</summary>
    public string source { get; private set; } = "default";

    public string this[string key] => book[key];

    public string Format(string key, params string[] values) => book.Format(key, values);

    public string Number(long value) => book.Number(value);

    /// <summary>
    /// Picks the language at start-up: the one the command line forces, else the one the player chose in
    /// the pause popup, else the first of the system's languages the game ships in, else English.
    /// </summary>
    public void Start(Engine engine, string? forced, IEnumerable<string?> systemTags)
    {
        if (Languages.Named(forced) is { } option) Use(engine, option, "option");
        else if (Languages.Named(engine.Prefs.GetString(PREFS_LANGUAGE, "")) is { } chosen) Use(engine, chosen, "chosen");
        else
        {
            Language system = Languages.FirstOf(systemTags);
            Use(engine, system, system == Languages.English ? "default" : "system");
        }
    }

    /// <summary>The player's choice: used at once and remembered for the next start.</summary>
    public void Choose(Engine engine, Language language)
    {
        engine.Prefs.SetString(PREFS_LANGUAGE, language.code);
        engine.Prefs.Save();
        Use(engine, language, "chosen");
    }

    /// <summary>Reads that language's texts (English, with one warning, when its file cannot be used) and shows them everywhere.</summary>
    public void Use(Engine engine, Language language, string how)
    {
        book = TextBook.Load(language, engine.DataDirectory, message => engine.Log.Write(LogLevel.Warning, message));
        source = how;
        version++;
    }

    /// <summary>Shows an already read book (tests, and a host that read it itself).</summary>
    public void Use(TextBook texts)
    {
        book = texts;
        version++;
    }
}
