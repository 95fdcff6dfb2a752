using Tenfold.Content.Art;
using Tenfold.Common;
using Tenfold.Platform;

namespace Tenfold.Ui;

/// <summary>
/// The colour-symbols choice: the setting "colour_symbols" gives the default, the player's switch in
/// the pause popup is kept in the preferences and wins over it.
/// </summary>
public static class ColourSymbols
{
    public const string SETTING_KEY = "colour_symbols";
    public const string PREFS_KEY = "prefs_colour_symbols";

    public static bool IsOn(Engine engine) => engine.Prefs.GetInt(PREFS_KEY, -1) switch
    {
        1 => true,
        0 => false,
        _ => string.Equals(engine.Settings.Get(SETTING_KEY, "false").Trim(), "true", StringComparison.OrdinalIgnoreCase),
    };

    /// <summary>At start-up: shows the symbols when chosen. The pictures start without them, and an engine that
    /// does not want them leaves alone the pictures other engines of the process may share.</summary>
    public static void Apply(Engine engine)
    {
        if (IsOn(engine)) BlockArt.ShowSymbols(true);
    }

    /// <summary>Flips the player's choice, keeps it and shows it; returns the new state.</summary>
    public static bool Switch(Engine engine)
    {
        bool on = !IsOn(engine);
        engine.Prefs.SetInt(PREFS_KEY, on ? 1 : 0);
        BlockArt.ShowSymbols(on);
        return on;
    }

    public static string Label(GameTexts texts, bool on) => texts[on ? "pause.symbols_on" : "pause.symbols_off"];
}
