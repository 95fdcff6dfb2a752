/*
 * Supplies fallbacks named after the keys in Consts without their PREFS_ prefix; editing one
 * changes behaviour only where no value is stored yet.
 */
namespace Tenfold.Common;

/// <summary>The defaults readers pass for the keys whose default is shared by several readers.</summary>
public static class PrefsDefaults
{
    public const int INTERSTITIAL_INTERVAL = 30;
    public const bool ENABLE_RESUME_ADS = true;
    public const bool ENABLE_APP_OPEN_AD = true;
    public const bool ENABLE_APP_OPEN_AD_FIRST_OPEN = false;
    public const bool ENABLE_CONTINUE_POPUP = true;
    public const bool ENABLE_HIGHSCORE_SCREEN = true;
    public const int ENABLE_SOUND_SELECT_BLOCK = 0;
    /// <summary>
    /// Not in numeric order: 18 stands between 9 and 10.
    /// </summary>
    public const string BLOCK_FOR_FIT_STRING = "2,3,4,5,6,7,8,9,18,10,11,12,13,14,15,16";
    public const string NOT_MORE_BLOCK_IN_ONE_SPAWN = "4,5,7,8";
    public const int SOUND_SWITCH = 1;
    public const int MUSIC_SWITCH = 1;
    public const int DIFFICULTY = 0;
}
