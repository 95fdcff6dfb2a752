using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Ui.Sound;

/// <summary>
/// Silences the game while its window has no focus, when the player wants that ("mute_in_background",
/// on by default): the setting of the same name gives the default, the pause popup's switch the
/// player's own choice, kept in the preferences.
/// </summary>
public sealed class BackgroundMute : BaseBehaviour
{
    public const string KEY = "mute_in_background";

    public static bool IsOn(Engine engine) =>
        engine.Prefs.GetInt(KEY, engine.Settings.Get(KEY, "true") == "false" ? 0 : 1) == 1;

    public static void Switch(Engine engine) => engine.Prefs.SetInt(KEY, IsOn(engine) ? 0 : 1);

    protected internal override void OnApplicationFocus(bool hasFocus) => engine.Audio.muted = !hasFocus && IsOn(engine);
}
