using Tenfold.Platform;

namespace Tenfold.Common;

/// <summary>How the play scene is arranged: one column for tall windows, the board beside the rest for wide ones.</summary>
public enum Arrangement
{
    /// <summary>From the top: header, star bar and chest, board, booster row, tray.</summary>
    Portrait,
    /// <summary>The board on the left as tall as the window allows; the header, star bar, boosters and tray in a column on its right.</summary>
    Landscape,
}

/// <summary>
/// Which arrangement a window gets, and how much of the world the landscape one needs. The setting
/// <see cref="SETTING"/> ("portrait" or "landscape") holds one arrangement whatever the window's shape.
/// </summary>
public static class ScreenArrangement
{
    public const string SETTING = "layout";
    /// <summary>Windows at least this much wider than tall (a little under 4:3) are arranged side by side.</summary>
    public const float LANDSCAPE_FROM = 1.3f;
    /// <summary>The world the landscape arrangement needs, in units, margins included: the camera always shows at least this.</summary>
    public const float LANDSCAPE_WIDTH = 23f;
    public const float LANDSCAPE_HEIGHT = 12.6f;

    public static Arrangement For(float aspect, string setting = "") => setting switch
    {
        "portrait" => Arrangement.Portrait,
        "landscape" => Arrangement.Landscape,
        _ => aspect >= LANDSCAPE_FROM ? Arrangement.Landscape : Arrangement.Portrait,
    };

    /// <summary>The arrangement in force for the engine's screen and settings.</summary>
    public static Arrangement Of(Engine engine) => For(engine.Screen.aspect, engine.Settings.Get(SETTING));

    /// <summary>
    /// The interface canvas's reference height side by side: a little shorter than the tall one's, so the
    /// popups, which are laid out for the tall canvas, fill most of a wide window's height and their
    /// texts are as large as on the default tall window.
    /// </summary>
    public const float LANDSCAPE_CANVAS_HEIGHT = 1080f;
}
